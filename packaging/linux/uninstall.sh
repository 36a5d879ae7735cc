#!/bin/sh
# Takes away what install.sh put under ~/.local. Your saves and screenshots stay where they are
# (${XDG_DATA_HOME:-~/.local/share}/aquila): delete that folder yourself to start afresh.
set -eu
case ${HOME:-} in /*) ;; *) echo "${0##*/}: HOME is not set to a folder." >&2; exit 1 ;; esac
data=${XDG_DATA_HOME:-$HOME/.local/share}
case $data in /*) ;; *) data=$HOME/.local/share ;; esac
lib=$HOME/.local/lib/aquila
id=org.aquilagame.Aquila

# Only our own link: a different "aquila" someone put in ~/.local/bin is left alone.
if [ -L "$HOME/.local/bin/aquila" ] && [ "$(readlink "$HOME/.local/bin/aquila")" = "$lib/Aquila" ]; then
  rm -f "$HOME/.local/bin/aquila"
fi
rm -f "$data/applications/$id.desktop" "$data/metainfo/$id.metainfo.xml"
rm -f "$data"/icons/hicolor/*/apps/$id.png
rm -rf "$lib"

# Desktops watch the menu folder themselves; a new time on the icon folder tells them to look there again. No icon
# cache is written: a cache in the home folder that nothing keeps up to date would hide other programs' icons later.
touch "$data/icons/hicolor" 2>/dev/null || true

echo "Aquila is uninstalled. Your saves are still in $data/aquila."
