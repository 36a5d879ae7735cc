#!/usr/bin/env bash
# Builds the four release archives and checks them as a player would meet them:
#  - Linux: unpacked in an empty folder, run with no .NET SDK on the PATH under a virtual display (Xvfb), a few
#    hundred frames of the main menu and of "GamePlay", each ending with exit code 0 and a screenshot that shows
#    something; --version names the version in the archive's name; the desktop files are there.
#  - Windows and macOS, which cannot run here: the executable (or the app bundle), the native Raylib library and
#    the game's resources are in the archive, for the right processor.
# Needs what packaging/release.sh needs, plus Xvfb, unzip and python3. Exits non-zero on the first fault.
#
#   packaging/check-release.sh [WORK_DIR]
set -euo pipefail
cd "$(dirname "$0")/.."
root=$(pwd)
work=${1:-$(mktemp -d /tmp/aquila-release-check.XXXXXX)}
mkdir -p "$work"
work=$(cd "$work" && pwd)
xvfb_pid=
cleanup() { [[ -n $xvfb_pid ]] && kill "$xvfb_pid" 2>/dev/null || true; }
trap cleanup EXIT

fail() { echo "release check: FAILED: $*" >&2; exit 1; }
ok() { echo "  ok: $*"; }

t0=$SECONDS
bash packaging/release.sh --out "$work/archives"
publish_s=$((SECONDS - t0))
cd "$work/archives"

linux=$(ls aquila-*-linux-x64.tar.gz 2>/dev/null) || fail "no Linux archive"
name=${linux%.tar.gz}
version=${name#aquila-}; version=${version%-linux-x64}
echo
echo "Checking the release of Aquila $version"

# --- sizes and checksums ---
bytes=$(stat -c %s "$linux")
((bytes <= 40 * 1000 * 1000)) || fail "$linux is $bytes bytes, over the 40 MB a download should be"
ok "$linux is $((bytes / 1000)) kB (at most 40 MB)"
sha256sum -c --quiet SHA256SUMS || fail "SHA256SUMS does not match the archives"
ok "SHA256SUMS matches all $(wc -l <SHA256SUMS) archives"

# --- Linux: unpack and play ---
unpacked=$work/unpacked
rm -rf "$unpacked"; mkdir -p "$unpacked"
tar -xzf "$linux" -C "$unpacked"
[[ $(ls "$unpacked") == "$name" ]] || fail "the Linux archive does not unpack into one folder named $name"
game=$unpacked/$name
for f in Aquila README.md HOW-TO-START.txt install.sh uninstall.sh libraylib.so "resources/Mivo Ids.json" \
         share/applications/org.aquilagame.Aquila.desktop share/metainfo/org.aquilagame.Aquila.metainfo.xml; do
  [[ -e $game/$f ]] || fail "the Linux archive lacks $f"
done
for x in Aquila install.sh uninstall.sh; do [[ -x $game/$x ]] || fail "$x is not executable"; done
for s in 16 24 32 48 64 128 256 512; do
  icon=$game/share/icons/hicolor/${s}x${s}/apps/org.aquilagame.Aquila.png
  [[ -f $icon ]] || fail "no ${s}x${s} icon"
  python3 "$root/packaging/examine.py" --size "$s" "$icon" >/dev/null || fail "the ${s}x${s} icon is not a picture of that size"
done
grep -q "^Exec=aquila$" "$game/share/applications/org.aquilagame.Aquila.desktop" || fail "the desktop entry runs something else"
grep -q "<release version=\"$version\"" "$game/share/metainfo/org.aquilagame.Aquila.metainfo.xml" || fail "the AppStream file names another version"
ok "the Linux archive holds the game, the README, how to start, the desktop entry, AppStream data and 8 icons"

# A display of our own, on the first free number from 140.
display=
for n in $(seq 140 199); do
  [[ -e /tmp/.X$n-lock || -e /tmp/.X11-unix/X$n ]] && continue
  display=:$n; break
done
[[ -n $display ]] || fail "no free X display number"
Xvfb "$display" -screen 0 1280x720x24 -nolisten tcp >"$work/xvfb.log" 2>&1 &
xvfb_pid=$!
for _ in $(seq 50); do [[ -e /tmp/.X11-unix/X${display#:} ]] && break; sleep 0.1; done
[[ -e /tmp/.X11-unix/X${display#:} ]] || fail "Xvfb did not start: $(cat "$work/xvfb.log")"

# As a player's machine: no SDK, no .NET variables, a home of its own; only what the game needs.
home=$work/home
mkdir -p "$home"
empty_path=$work/no-tools
mkdir -p "$empty_path"
player() { env -i HOME="$home" PATH="$empty_path" DISPLAY="$display" LANG=C.UTF-8 "$@"; }
player sh -c 'command -v dotnet' >/dev/null 2>&1 && fail "dotnet is on the player's PATH"

out=$(cd "$game" && player ./Aquila --version)
[[ $out == "Aquila $version" ]] || fail "--version says '$out', not 'Aquila $version'"
ok "--version: $out"

play() { # label scene-args...
  local label=$1; shift
  local shot=$work/$label.png log=$work/$label.log rc=0
  (cd "$game" && player ./Aquila --frames 300 --screenshot "$shot" "$@") >"$log" 2>&1 || rc=$?
  # A crash while the window opens, before the game's first frame, has been seen on loaded machines: it gets one
  # more start, said aloud in the log so it is not lost; a second crash, or any other failure, fails the check.
  if ((rc > 128)) && ! grep -q "Screenshot saved" "$log"; then
    echo "  warning: $label died by signal $((rc - 128)) while starting; starting it once more" >&2
    rc=0
    (cd "$game" && player ./Aquila --frames 300 --screenshot "$shot" "$@") >"$log" 2>&1 || rc=$?
  fi
  if ((rc != 0)); then cat "$log" >&2; fail "$label ended with exit code $rc"; fi
  python3 "$root/packaging/examine.py" --not-blank "$shot" >"$work/$label.stats" || { cat "$log" >&2; fail "$label's screenshot is blank: $(cat "$work/$label.stats")"; }
  ok "$label: 300 frames, exit code 0, screenshot $(cat "$work/$label.stats")"
}
play main-menu
play gameplay --scene GamePlay
[[ -d $home/.local/share/aquila ]] || fail "the game kept no saves in the XDG data folder"
ok "saves kept in \$HOME/.local/share/aquila"

# install.sh and uninstall.sh, in a home of their own.
ihome=$work/install-home
mkdir -p "$ihome/.local/share/aquila"
echo keep >"$ihome/.local/share/aquila/saved.json"
(cd "$game" && env -i HOME="$ihome" PATH=/usr/bin:/bin sh ./install.sh) >"$work/install.log" 2>&1 || { cat "$work/install.log" >&2; fail "install.sh failed"; }
for f in .local/lib/aquila/Aquila .local/bin/aquila .local/share/applications/org.aquilagame.Aquila.desktop \
         .local/share/metainfo/org.aquilagame.Aquila.metainfo.xml .local/share/icons/hicolor/256x256/apps/org.aquilagame.Aquila.png; do
  [[ -e $ihome/$f ]] || fail "install.sh did not put $f in place"
done
grep -qxF "Exec=\"$ihome/.local/lib/aquila/Aquila\"" "$ihome/.local/share/applications/org.aquilagame.Aquila.desktop" \
  || fail "the installed menu entry does not run the installed game"
[[ $(env -i HOME="$ihome" PATH="$empty_path" "$ihome/.local/bin/aquila" --version) == "Aquila $version" ]] || fail "the installed 'aquila' does not run"
if command -v desktop-file-validate >/dev/null; then
  desktop-file-validate "$ihome/.local/share/applications/org.aquilagame.Aquila.desktop" || fail "the installed menu entry is not valid"
fi
env -i HOME="$ihome" PATH=/usr/bin:/bin sh "$ihome/.local/lib/aquila/uninstall.sh" >>"$work/install.log" 2>&1 || { cat "$work/install.log" >&2; fail "uninstall.sh failed"; }
left=$(cd "$ihome" && find . -type f -o -type l | grep -v '^./.local/share/aquila/' || true)
[[ -z $left ]] || fail "uninstall.sh left $left"
[[ $(cat "$ihome/.local/share/aquila/saved.json") == keep ]] || fail "uninstall.sh touched the saves"
ok "install.sh puts the game, the command, the menu entry, the icons and AppStream data under ~/.local; uninstall.sh takes them away and keeps the saves"

# --- Windows ---
win=$(ls aquila-*-win-x64.zip 2>/dev/null) || fail "no Windows archive"
winname=${win%.zip}
listing=$(unzip -Z1 "$win")
for f in Aquila.exe raylib.dll "resources/Mivo Ids.json" README.md HOW-TO-START.txt; do
  grep -qxF "$winname/$f" <<<"$listing" || fail "the Windows archive lacks $f"
done
unzip -p "$win" "$winname/Aquila.exe" >"$work/Aquila.exe"
python3 "$root/packaging/examine.py" --pe-gui-with-icon "$work/Aquila.exe" >/dev/null || fail "Aquila.exe is not a Windows program with the eagle icon"
ok "$win: Aquila.exe (x64, windowed, with its icon), raylib.dll, the resources"

# --- macOS ---
for arch in x64 arm64; do
  mac=$(ls aquila-*-osx-$arch.tar.gz 2>/dev/null) || fail "no macOS $arch archive"
  macname=${mac%.tar.gz}
  listing=$(tar -tzvf "$mac")
  contents=$macname/Aquila.app/Contents
  for f in MacOS/Aquila MacOS/libraylib.dylib "MacOS/resources/Mivo Ids.json" Info.plist Resources/Aquila.icns; do
    grep -qF " $contents/$f" <<<"$listing" || fail "the macOS $arch archive lacks Aquila.app/Contents/$f"
  done
  grep -E " $contents/MacOS/Aquila\$" <<<"$listing" | grep -q '^-rwx' || fail "the macOS $arch program is not executable"
  mkdir -p "$work/mac-$arch"
  tar -xzf "$mac" -C "$work/mac-$arch" "$contents/MacOS/Aquila" "$contents/MacOS/libraylib.dylib" "$contents/Info.plist" "$contents/Resources/Aquila.icns"
  python3 "$root/packaging/examine.py" --macho "$arch" "$work/mac-$arch/$contents/MacOS/Aquila" "$work/mac-$arch/$contents/MacOS/libraylib.dylib" >/dev/null \
    || fail "the macOS $arch program or library is not for $arch"
  grep -q "<string>Aquila $version</string>" "$work/mac-$arch/$contents/Info.plist" || fail "the macOS $arch Info.plist names another version"
  [[ $(head -c 4 "$work/mac-$arch/$contents/Resources/Aquila.icns") == icns ]] || fail "Aquila.icns is not an icon family"
  ok "$mac: Aquila.app with its program and libraylib.dylib for $arch, Info.plist, Aquila.icns, the resources"
done

echo "release check: passed (the four publishes and packing took ${publish_s} s, the whole check $((SECONDS - t0)) s)"
