#!/usr/bin/env bash
# Runs both benchmarks and prints their results against their goals:
#   1. one headless player frame on the home scene: time and bytes allocated per frame;
#   2. CPU seconds per second of the app idling in a real window against a plain Raylib loop
#      that redraws every frame (under Xvfb when there is no display).
# Usage: bench/run.sh [SECONDS per idle measurement, default 10]
set -euo pipefail
cd "$(dirname "$0")/.."
seconds=${1:-10}
for project in bench/ModCourier.Bench bench/PlainLoop src/ModCourier.Desktop; do
  dotnet build -c Release --nologo -v quiet "$project" >/dev/null
done
bench=bench/ModCourier.Bench/bin/Release/net10.0/ModCourier.Bench.dll
dotnet "$bench" frame
idle=(dotnet "$bench" idle src/ModCourier.Desktop/bin/Release/net10.0/ModCourier.Desktop.dll bench/PlainLoop/bin/Release/net10.0/PlainLoop.dll "$seconds")
if [ -n "${DISPLAY:-}" ]; then
  "${idle[@]}"
else
  xvfb-run -a -s "-screen 0 1024x1024x24" "${idle[@]}"
fi
