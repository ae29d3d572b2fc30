#!/usr/bin/env bash
# Draws the app's pictures from plain shapes with ImageMagick. The PNGs are committed; run this
# again only to change them.
set -euo pipefail
out="$(dirname "$0")/../src/ModCourier.App/Scenes/images"
mkdir -p "$out"

# The pack's picture: a lantern glowing on a night sky.
convert -size 480x480 gradient:'#1E3550'-'#0E1822' \
  \( -size 480x480 radial-gradient:'#F2A54199'-'#F2A54100' \) -compose over -composite \
  -fill '#F7F1D8' -draw 'circle 90,80 92,82' -draw 'circle 400,60 402,62' -draw 'circle 360,150 361,151' \
  -draw 'circle 60,200 61,201' -draw 'circle 420,260 421,261' -draw 'circle 130,420 131,421' \
  -stroke '#3A2A14' -strokewidth 10 -fill none -draw 'arc 190,90 290,190 180,360' \
  -stroke none -fill '#3A2A14' -draw 'roundrectangle 170,140 310,160 6,6' \
  -fill '#FFD27A' -draw 'roundrectangle 180,160 300,330 18,18' \
  -fill '#FFF3C9' -draw 'roundrectangle 205,185 275,305 14,14' \
  -fill '#3A2A14' -draw 'roundrectangle 165,330 315,352 6,6' \
  -stroke '#3A2A14' -strokewidth 6 -draw 'line 240,160 240,330' -draw 'line 180,245 300,245' \
  -alpha set -background none \
  \( +clone -alpha extract -fill black -colorize 100 -fill white -draw 'roundrectangle 0,0 479,479 48,48' \) \
  -compose copyopacity -composite -resize 320x320 "$out/lantern-pack.png"

# Preview tiles: lantern blocks in three colours of light.
tile() {
  convert -size 200x200 xc:'#243646' \
    -fill "$2" -draw 'roundrectangle 30,30 170,170 16,16' \
    -fill "$3" -draw 'roundrectangle 60,60 140,140 10,10' \
    -stroke '#14202B' -strokewidth 8 -draw 'line 100,30 100,170' -draw 'line 30,100 170,100' \
    "$out/$1.png"
}
tile block-amber '#E8902B' '#FFE3A3'
tile block-frost '#4FA3D9' '#D6F0FF'
tile block-moss '#5FAE63' '#DDF5D0'

# Step badges for the import guide.
for n in 1 2 3; do
  convert -size 96x96 xc:none -fill '#F2A541' -draw 'circle 48,48 48,4' \
    -fill '#14202B' -font DejaVu-Sans-Bold -pointsize 52 -gravity center -annotate +0+2 "$n" \
    "$out/step-$n.png"
done

# The window icon.
convert "$out/lantern-pack.png" -resize 64x64 "$out/icon.png"
