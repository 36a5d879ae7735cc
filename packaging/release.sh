#!/usr/bin/env bash
# Builds the players' archives: for each system a self-contained, trimmed, ReadyToRun build of the game with the
# README and a "how to start" text, one archive per platform, then prints each one's size and SHA-256.
#
#   packaging/release.sh [--out DIR] [RID ...]
#
# RIDs: linux-x64 win-x64 osx-x64 osx-arm64 (the default is all four). Archives land in DIR (default
# out/release), named aquila-VERSION-RID.tar.gz (.zip for Windows), with SHA256SUMS beside them. The version comes
# from the repository (see src/Aquila.Desktop/Version.targets); AQUILA_VERSION=... settles it from outside.
# Needs the .NET SDK, tar and gzip, and zip for the Windows archive.
set -euo pipefail
cd "$(dirname "$0")/.."
root=$(pwd)

out=out/release
rids=()
while (($#)); do
  case $1 in
    --out) out=${2:?--out needs a folder}; shift 2 ;;
    -h|--help) sed -n '2,10p' "$0" | sed 's/^# \{0,1\}//'; exit 0 ;;
    linux-x64|win-x64|osx-x64|osx-arm64) rids+=("$1"); shift ;;
    *) echo "release.sh: unknown argument '$1' (RIDs: linux-x64 win-x64 osx-x64 osx-arm64)" >&2; exit 2 ;;
  esac
done
((${#rids[@]})) || rids=(linux-x64 win-x64 osx-x64 osx-arm64)
for rid in "${rids[@]}"; do
  if [[ $rid == win-* ]] && ! command -v zip >/dev/null; then
    echo "release.sh: the Windows archive needs 'zip' (Debian: apt-get install zip)" >&2; exit 1
  fi
done

mkdir -p "$out"
out=$(cd "$out" && pwd)
work=$out/work
rm -rf "$work"
mkdir -p "$work"

id=org.aquilagame.Aquila
# What the bundled Raylib library for macOS is built for (its LC_BUILD_VERSION); the runtime itself asks for 12.
min_macos=15.0

started=$SECONDS
version=$(dotnet msbuild src/Aquila.Desktop -nologo -t:ComputeAquilaVersion -getProperty:AquilaVersion)
version=${version//[$'\r\n ']/}
[[ $version =~ ^[0-9A-Za-z.+-]+$ ]] || { echo "release.sh: no usable version ('$version')" >&2; exit 1; }
short_version=$(grep -oE '^[0-9]+(\.[0-9]+){0,2}' <<<"$version")
# The archives' dates: the commit's, so two builds of one commit pack alike; now, outside a clone.
epoch=$(git log -1 --format=%ct 2>/dev/null || date +%s)
date_iso=$(date -u -d "@$epoch" +%Y-%m-%d)
echo "Aquila $version"

echo "Drawing the icons"
dotnet run --project tools/Aquila.IconMaker -c Release -- "$work/icons" "$id" >/dev/null

# Fills in a text template's @WORDS@.
fill() {
  sed -e "s|@VERSION@|$version|g" -e "s|@SHORT_VERSION@|$short_version|g" -e "s|@DATE@|$date_iso|g" \
      -e "s|@MIN_MACOS@|$min_macos|g" -e "s|@ARCH@|${arch:-}|g" -e "s|@MACS@|${macs:-}|g" "$1"
}

# Reproducible-ish tarballs: names sorted, one owner, the commit's date.
pack_tar() { # archive folder-in-stage
  tar --sort=name --owner=0 --group=0 --numeric-owner --mtime="@$epoch" -C "$stage" -cf - "$2" | gzip -9n >"$1"
}

archives=()
for rid in "${rids[@]}"; do
  t0=$SECONDS
  pub=$work/$rid/publish
  extra=()
  [[ $rid == win-* ]] && extra+=("-p:AquilaWindowsIcon=$work/icons/$id.ico")
  echo "Publishing $rid"
  dotnet publish src/Aquila.Desktop -c Release -r "$rid" -p:AquilaRelease=true -p:AquilaVersion="$version" \
    "${extra[@]}" -o "$pub" -nologo -clp:NoSummary -v:quiet
  # Every file readable by all, the programs runnable by all, whatever the umask of the machine that built it.
  chmod -R u+rwX,go+rX,go-w "$pub"

  name=aquila-$version-$rid
  stage=$work/$rid/stage
  top=$stage/$name
  mkdir -p "$top"
  case $rid in
    linux-*)
      cp -R "$pub/." "$top/"
      fill packaging/linux/HOW-TO-START.txt >"$top/HOW-TO-START.txt"
      install -m 755 packaging/linux/install.sh packaging/linux/uninstall.sh "$top/"
      mkdir -p "$top/share/applications" "$top/share/metainfo" "$top/share/icons"
      cp packaging/linux/$id.desktop "$top/share/applications/"
      fill packaging/linux/$id.metainfo.xml >"$top/share/metainfo/$id.metainfo.xml"
      cp -R "$work/icons/hicolor" "$top/share/icons/"
      ;;
    osx-*)
      if [[ $rid == osx-arm64 ]]; then arch="Apple silicon"; macs="Macs with Apple silicon (M1 and later)"
      else arch="Intel"; macs="Intel Macs"; fi
      macs="$macs running macOS ${min_macos%.0} or later"
      app=$top/Aquila.app/Contents
      mkdir -p "$app/MacOS" "$app/Resources"
      cp -R "$pub/." "$app/MacOS/"
      fill packaging/macos/Info.plist >"$app/Info.plist"
      printf 'APPL????' >"$app/PkgInfo"
      cp "$work/icons/$id.icns" "$app/Resources/Aquila.icns"
      fill packaging/macos/HOW-TO-START.txt >"$top/HOW-TO-START.txt"
      ;;
    win-*)
      cp -R "$pub/." "$top/"
      # Notepad copes with either line ending nowadays; other viewers on Windows still want CR LF.
      fill packaging/windows/HOW-TO-START.txt | sed 's/$/\r/' >"$top/HOW-TO-START.txt"
      ;;
  esac
  cp README.md "$top/README.md"

  if [[ $rid == win-* ]]; then
    archive=$out/$name.zip
    rm -f "$archive"
    (cd "$stage" && find "$name" -exec touch -h -d "@$epoch" {} + && find "$name" | LC_ALL=C sort | zip -q -X -9 "$archive" -@)
  else
    archive=$out/$name.tar.gz
    pack_tar "$archive" "$name"
  fi
  archives+=("$archive")
  echo "  $rid in $((SECONDS - t0)) s"
done

(cd "$out" && sha256sum "${archives[@]##*/}" >SHA256SUMS)
echo
echo "Archives in $out ($((SECONDS - started)) s):"
for a in "${archives[@]}"; do
  bytes=$(stat -c %s "$a")
  printf '  %-52s %5.1f MB (%d bytes)  sha256 %s\n' "${a##*/}" "$(awk -v b="$bytes" 'BEGIN { print b / 1000000 }')" \
    "$bytes" "$(sha256sum "$a" | cut -d' ' -f1)"
done
