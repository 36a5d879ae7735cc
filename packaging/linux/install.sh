#!/bin/sh
# Puts Aquila in your desktop's menu, for you alone (nothing outside your home folder is touched):
#   the game               ~/.local/lib/aquila/
#   the command "aquila"   ~/.local/bin/aquila
#   the menu entry         ~/.local/share/applications/org.aquilagame.Aquila.desktop
#   the icon               ~/.local/share/icons/hicolor/NxN/apps/org.aquilagame.Aquila.png
#   the software centre's  ~/.local/share/metainfo/org.aquilagame.Aquila.metainfo.xml
# Run it again to update; ./uninstall.sh takes it all away again (your saves stay).
set -eu
case ${HOME:-} in /*) ;; *) echo "${0##*/}: HOME is not set to a folder." >&2; exit 1 ;; esac
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
case $data in /*) ;; *) data=$HOME/.local/share ;; esac
lib=$HOME/.local/lib/aquila
bin=$HOME/.local/bin
id=org.aquilagame.Aquila

if [ ! -x "$here/Aquila" ]; then
  echo "install.sh: run it from the unpacked Aquila folder (no Aquila program beside it)." >&2
  exit 1
fi

# A fresh copy of the game, so the unpacked folder can be deleted afterwards.
if [ "$here" != "$lib" ]; then
  rm -rf "$lib.new"
  mkdir -p "$lib.new"
  cp -R "$here/." "$lib.new/"
  rm -rf "$lib"
  mv "$lib.new" "$lib"
fi

mkdir -p "$bin" "$data/applications" "$data/metainfo"
ln -sf "$lib/Aquila" "$bin/aquila"
# The menu entry names the program by its full path: ~/.local/bin is not on every desktop session's PATH.
sed "s|^Exec=.*|Exec=\"$lib/Aquila\"|" "$here/share/applications/$id.desktop" > "$data/applications/$id.desktop"
cp "$here/share/metainfo/$id.metainfo.xml" "$data/metainfo/"
for dir in "$here"/share/icons/hicolor/*/apps; do
  size=$(basename "$(dirname "$dir")")
  mkdir -p "$data/icons/hicolor/$size/apps"
  cp "$dir/$id.png" "$data/icons/hicolor/$size/apps/"
done

# Desktops watch the menu folder themselves; a new time on the icon folder tells them to look there again. No icon
# cache is written: a cache in the home folder that nothing keeps up to date would hide other programs' icons later.
touch "$data/icons/hicolor" 2>/dev/null || true

echo "Aquila is installed: find it in your desktop's menu, or run 'aquila' ($bin/aquila)."
case ":$PATH:" in *":$bin:"*) ;; *) echo "($bin is not on your PATH: the menu entry works all the same.)" ;; esac
