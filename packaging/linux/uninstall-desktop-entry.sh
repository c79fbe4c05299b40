#!/bin/sh
# Takes away what install-desktop-entry.sh added: the menu entry and the icons. The game's folder (this one)
# is yours to delete afterwards; saved progress stays in the data folder (~/.local/share/dotpath).
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
apps=$data/applications

removed=0
for entry in "$apps/org.dotpath.Dotpath.desktop" "$apps/dotpath.desktop"; do
  # An older install script named the entry dotpath.desktop; either is ours only if it starts the game.
  if [ -f "$entry" ] && grep -q '^Exec=.*dotpath' "$entry"; then
    rm -f "$entry"
    removed=1
  fi
done
for png in "$here"/icons/dotpath-*.png; do
  size=${png##*/dotpath-}
  size=${size%.png}
  icon=$data/icons/hicolor/${size}x${size}/apps/dotpath.png
  if [ -f "$icon" ]; then
    rm -f "$icon"
    # The size folders too, when nothing else is in them; the theme folder above them is left as it is.
    rmdir "${icon%/dotpath.png}" "${icon%/apps/dotpath.png}" 2>/dev/null || true
  fi
done
if command -v update-desktop-database >/dev/null 2>&1 && [ -d "$apps" ]; then
  update-desktop-database -q "$apps" || true
fi
if [ "$removed" -eq 1 ]; then
  echo "Dotpath removed from the application menu. Delete $here to remove the game itself."
else
  echo "Dotpath was not in the application menu. Delete $here to remove the game itself."
fi
