#!/usr/bin/env bash
# Renders the app's icon at the menu's sizes from its scalable drawing (needs rsvg-convert, from
# librsvg2-bin). The PNGs are committed; run this again only after changing modcourier.svg.
set -euo pipefail
icons="$(dirname "$0")/../src/ModCourier.Desktop/Icon"
for size in 128 256; do
  rsvg-convert -w "$size" -h "$size" "$icons/modcourier.svg" -o "$icons/modcourier-$size.png"
done
