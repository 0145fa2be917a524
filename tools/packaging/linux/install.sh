#!/bin/sh
# Adds Haunted House Escape to your desktop's application menu, started from this folder.
# Nothing outside your home folder is touched; ./uninstall.sh takes it out again.
set -e
here="$(cd "$(dirname "$0")" && pwd)"
id=@APP_ID@
data="${XDG_DATA_HOME:-$HOME/.local/share}"
mkdir -p "$data/applications" "$data/metainfo"
for dir in "$here"/icons/hicolor/*/apps; do
  size="$(basename "$(dirname "$dir")")"
  mkdir -p "$data/icons/hicolor/$size/apps"
  cp "$dir"/* "$data/icons/hicolor/$size/apps/"
done
# The menu starts the program where it is now; quoted, so a folder with spaces works.
sed "s|^Exec=.*|Exec=\"$here/haunted-escape\"|" "$here/$id.desktop" > "$data/applications/$id.desktop"
cp "$here/$id.metainfo.xml" "$data/metainfo/$id.metainfo.xml"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$data/applications" || true
command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$data/icons/hicolor" || true
echo "Haunted House Escape is in your application menu (started from $here)."
