#!/bin/sh
# Adds Dotpath to the desktop's application menu for this user, pointing at the folder this script is in.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
apps=${XDG_DATA_HOME:-$HOME/.local/share}/applications
icons=${XDG_DATA_HOME:-$HOME/.local/share}/icons/hicolor/256x256/apps
mkdir -p "$apps" "$icons"
cp "$here/dotpath.png" "$icons/dotpath.png"
sed "s|^Exec=.*|Exec=\"$here/dotpath\"|" "$here/dotpath.desktop" > "$apps/dotpath.desktop"
echo "Dotpath added to the application menu ($apps/dotpath.desktop)."
