#!/bin/sh
# Adds Meadowlot to the desktop's application menu for this user, pointing at this folder.
set -eu
here="$(cd "$(dirname "$(readlink -f "$0")")" && pwd)"
data="${XDG_DATA_HOME:-$HOME/.local/share}"
mkdir -p "$data/applications" "$data/icons/hicolor/256x256/apps"
cp "$here/meadowlot.png" "$data/icons/hicolor/256x256/apps/meadowlot.png"
sed "s|^Exec=.*|Exec=\"$here/meadowlot\"|" "$here/meadowlot.desktop" > "$data/applications/meadowlot.desktop"
echo "Meadowlot is in the application menu (from $data/applications/meadowlot.desktop)"
