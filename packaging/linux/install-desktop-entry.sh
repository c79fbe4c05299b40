#!/bin/sh
# Adds Dotpath to this user's application menu, pointing at the folder this script is in; its icons go into
# the user's hicolor theme. uninstall-desktop-entry.sh beside it takes both away again.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
apps=$data/applications
entry=$apps/org.dotpath.Dotpath.desktop

# The desktop entry spec quotes an Exec path in double quotes, with \ " ` and $ escaped by a backslash
# (and that backslash doubled again, since the whole value is read as a string first).
exec_path=$(printf '%s' "$here/dotpath" | sed -e 's/[\\"`$]/\\\\&/g')
mkdir -p "$apps"
tmp=$entry.tmp
while IFS= read -r line; do
  case $line in
    Exec=*) printf 'Exec="%s"\n' "$exec_path" ;;
    *) printf '%s\n' "$line" ;;
  esac
done < "$here/org.dotpath.Dotpath.desktop" > "$tmp"
mv "$tmp" "$entry"

for png in "$here"/icons/dotpath-*.png; do
  size=${png##*/dotpath-}
  size=${size%.png}
  mkdir -p "$data/icons/hicolor/${size}x${size}/apps"
  cp "$png" "$data/icons/hicolor/${size}x${size}/apps/dotpath.png"
done
if command -v update-desktop-database >/dev/null 2>&1; then
  update-desktop-database -q "$apps" || true
fi
if command -v gtk-update-icon-cache >/dev/null 2>&1 && [ -f "$data/icons/hicolor/index.theme" ]; then
  gtk-update-icon-cache -q -t "$data/icons/hicolor" || true
fi
echo "Dotpath added to the application menu ($entry)."
