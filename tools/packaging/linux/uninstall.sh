#!/bin/sh
# Takes Haunted House Escape out of your application menu. The game's folder, your saves and
# settings stay where they are: delete the folder to remove the game itself.
set -e
id=@APP_ID@
data="${XDG_DATA_HOME:-$HOME/.local/share}"
rm -f "$data/applications/$id.desktop" "$data/metainfo/$id.metainfo.xml"
# Earlier builds added the menu entry under the program's own name.
rm -f "$data/applications/haunted-escape.desktop" "$data/icons/hicolor/scalable/apps/haunted-escape.svg"
for icon in "$data"/icons/hicolor/*/apps/"$id".png "$data"/icons/hicolor/*/apps/"$id".svg; do
  rm -f "$icon"
done
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$data/applications" || true
command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$data/icons/hicolor" || true
echo "Haunted House Escape is no longer in your application menu."
