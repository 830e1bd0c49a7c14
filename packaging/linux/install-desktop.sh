#!/bin/sh
# Adds RoadCrew to the desktop's application menu for this user: the menu entry (pointing at the
# program in this folder) and the icons. Run it again after moving the folder; --remove takes it out.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
apps="$data/applications"
icons="$data/icons/hicolor"
if [ "${1:-}" = "--remove" ]; then
  rm -f "$apps/roadcrew.desktop"
  for f in "$icons"/*/apps/roadcrew.png; do [ -e "$f" ] && rm -f "$f"; done
  echo "RoadCrew removed from the application menu."
  exit 0
fi
mkdir -p "$apps"
for dir in "$here"/icons/hicolor/*/apps; do
  size=$(basename "$(dirname "$dir")")
  mkdir -p "$icons/$size/apps"
  cp "$dir/roadcrew.png" "$icons/$size/apps/roadcrew.png"
done
# Exec takes the program's full path, quoted as the desktop entry format asks.
exec_path=$(printf '%s' "$here/roadcrew" | sed 's/[\\"`$]/\\&/g')
sed "s|^Exec=.*|Exec=\"$exec_path\"|" "$here/roadcrew.desktop" > "$apps/roadcrew.desktop"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database "$apps" >/dev/null 2>&1 || true
command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$icons" >/dev/null 2>&1 || true
echo "RoadCrew added to the application menu ($apps/roadcrew.desktop)."
