#!/bin/sh
# Puts Quillmere in the desktop's application menu for this user: the menu entry and the icons, pointing at the
# game in this folder. Run it again after moving the folder; with --remove it takes them out again.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
if [ "${1:-}" = --remove ]; then
  rm -f "$data/applications/quillmere.desktop"
  for icon in "$here"/icons/hicolor/*/apps/quillmere.png; do
    size=$(basename "$(dirname "$(dirname "$icon")")")
    rm -f "$data/icons/hicolor/$size/apps/quillmere.png"
  done
  echo "Quillmere is out of the application menu."
  exit 0
fi
mkdir -p "$data/applications"
for icon in "$here"/icons/hicolor/*/apps/quillmere.png; do
  size=$(basename "$(dirname "$(dirname "$icon")")")
  mkdir -p "$data/icons/hicolor/$size/apps"
  cp "$icon" "$data/icons/hicolor/$size/apps/quillmere.png"
done
# The menu starts the game by its full path, quoted as desktop entries quote.
sed "s|^Exec=.*|Exec=\"$here/quillmere\"|" "$here/quillmere.desktop" > "$data/applications/quillmere.desktop"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database "$data/applications" >/dev/null 2>&1 || true
echo "Quillmere is in the application menu (Games)."
