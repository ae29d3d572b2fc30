#!/usr/bin/env bash
# Takes pictures of the main screens from the real window under Xvfb, walking the app with
# xdotool the way a person taps through it, and puts them side by side in docs/screenshots.
# Needs: xvfb, xdotool, imagemagick. Usage: tools/screenshots.sh [API level, default 28]
set -euo pipefail
cd "$(dirname "$0")/.."
api=${1:-28}
out=docs/screenshots
work=$(mktemp -d)
trap 'kill $app $xvfb 2>/dev/null || true; rm -rf "$work"' EXIT

dotnet build -c Release --nologo -v quiet src/ModCourier.Desktop >/dev/null
display=:$((RANDOM % 400 + 100))
Xvfb "$display" -screen 0 1024x1024x24 -noreset >/dev/null 2>&1 & xvfb=$!
export DISPLAY=$display
for _ in $(seq 50); do xdpyinfo >/dev/null 2>&1 && break; sleep 0.1; done

dotnet src/ModCourier.Desktop/bin/Release/net10.0/ModCourier.Desktop.dll \
  --device "$work/device" --log "$work/player.log" --offline --api-level "$api" --window 450x800 & app=$!

wait_log() { for _ in $(seq 200); do grep -q -- "$1" "$work/player.log" 2>/dev/null && return; sleep 0.05; done; echo "no '$1' in the log" >&2; exit 1; }
# The window is 450 x 800 pixels: 1.25 pixels a unit of the 360 x 640 frame. After a tap the
# pointer leaves the frame, so that no button is photographed in its hover look.
tap() { xdotool mousemove --window "$window" "$(( $1 * 5 / 4 ))" "$(( $2 * 5 / 4 ))" click 1 mousemove --window "$window" 8 8; }
shot() { sleep "${2:-0.4}"; import -window "$window" "$out/$1.png"; }

wait_log "scene 0 loaded"
window=$(xdotool search --sync --pid "$app" --name '^ModCourier$' | head -1)
shot 0-splash 0.6
wait_log "scene 1 loaded"; shot 1-home
tap 180 374; wait_log "scene 2 loaded"; shot 2-about 1.8
tap 250 365; tap 180 536; wait_log "scene 3 loaded"; shot 3-preview
tap 180 536; wait_log "scene 4 loaded"; shot 4-how-to-import
tap 180 536; wait_log "scene 5 loaded"; sleep 1.6
tap 180 446; wait_log "toast:"; shot 5-install 0.3
kill "$app"
montage "$out"/[0-5]-*.png -tile 6x1 -geometry 300x533+8+8 -background '#0B1117' "$out/main-screens.png"
echo "pictures in $out"
