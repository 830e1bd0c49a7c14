#!/usr/bin/env bash
# Draws the program icon (a road under construction: amber tile, a road running into the distance,
# a traffic cone) and writes the PNG sizes of the hicolor theme and the Windows .ico.
# Needs ImageMagick (apt-get install imagemagick). Run from the repository root.
set -euo pipefail
out=assets/icon
mkdir -p "$out"
master=$(mktemp --suffix=.png)
convert -size 256x256 xc:none \
  -fill '#1f2a36' -draw 'roundrectangle 8,8 247,247 44,44' \
  -fill '#f2a900' -draw 'roundrectangle 14,14 241,241 38,38' \
  -fill '#ffd34d' -draw 'roundrectangle 14,14 241,110 38,38' -draw 'rectangle 14,70 241,110' \
  -fill '#39424d' -draw 'polygon 40,241 216,241 146,104 110,104' \
  -fill '#f4f4f4' -draw 'polygon 124,230 132,230 131,204 125,204' \
               -draw 'polygon 125,188 131,188 130,166 126,166' \
               -draw 'polygon 126,152 130,152 129.5,136 126.5,136' \
               -draw 'polygon 126.8,124 129.2,124 129,114 127,114' \
  -fill '#ffffff' -draw 'line 42,240 111,105' -draw 'line 214,240 145,105' \
  -fill '#e8590c' -draw 'polygon 170,226 226,226 206,136 190,136' \
  -fill '#ffffff' -draw 'polygon 180,196 216,196 211,174 185,174' \
  -fill '#c2410c' -draw 'roundrectangle 160,222 236,236 4,4' \
  -fill '#1f2a36' -draw 'rectangle 52,84 57,112' -draw 'rectangle 95,84 100,112' \
  -fill '#ffffff' -draw 'roundrectangle 40,62 112,86 5,5' \
  -fill '#d9261c' -draw 'polygon 46,62 58,62 46,86 40,86 40,74' -draw 'polygon 70,62 82,62 70,86 58,86' \
                 -draw 'polygon 94,62 106,62 94,86 82,86' -draw 'polygon 112,70 112,86 106,86' \
  "$master"
for s in 16 24 32 48 64 128 256; do
  mkdir -p "$out/hicolor/${s}x${s}/apps"
  convert "$master" -resize ${s}x${s} -strip "$out/hicolor/${s}x${s}/apps/roadcrew.png"
done
convert "$out/hicolor/16x16/apps/roadcrew.png" "$out/hicolor/24x24/apps/roadcrew.png" \
  "$out/hicolor/32x32/apps/roadcrew.png" "$out/hicolor/48x48/apps/roadcrew.png" \
  "$out/hicolor/64x64/apps/roadcrew.png" "$out/hicolor/256x256/apps/roadcrew.png" "$out/roadcrew.ico"
rm -f "$master"
echo "icons written to $out"
