#!/usr/bin/env bash
# Runs the benchmarks and prints their results against their goals:
#   1. one headless player frame on the home scene: time and bytes allocated per frame;
#   2. CPU seconds per second of the app idling in a real window against a plain Raylib loop
#      that redraws every frame, offline and waiting on a configuration server that never answers;
#   3. time from process start to the first picture, the app against a bare Raylib-cs window
#      (bench/PlainLoop), both published ahead of time, and both as `dotnet run` builds them (JIT);
#   4. how late the splash hands over and a tap reaches its scene, in a real window;
#   5. what recording adds to a headless frame, and how fast five recorded minutes replay.
# Window benchmarks run on the display in DISPLAY, else all on one Xvfb display started for them.
# Usage: bench/run.sh [SECONDS per idle measurement, default 10] [STARTS for 3, default 15] [STARTS for 4, default 10]
# The exit code is 1 when a goal was missed.
set -euo pipefail
cd "$(dirname "$0")/.."
if [ -z "${DISPLAY:-}" ]; then
  exec xvfb-run -a -s "-screen 0 1024x1024x24 -noreset" bash bench/run.sh "$@"
fi
seconds=${1:-10}
starts=${2:-15}
timed=${3:-10}
out=$(mktemp -d)
trap 'rm -rf "$out"' EXIT
for project in bench/ModCourier.Bench bench/PlainLoop src/ModCourier.Desktop; do
  dotnet build -c Release --nologo -v quiet "$project" >/dev/null
done
for project in bench/PlainLoop src/ModCourier.Desktop; do
  dotnet build --nologo -v quiet "$project" >/dev/null                                  # what dotnet run builds
  dotnet publish -c Release -r linux-x64 --nologo -v quiet -o "$out/$(basename "$project")" "$project" >/dev/null
done
bench=bench/ModCourier.Bench/bin/Release/net10.0/ModCourier.Bench.dll
app=src/ModCourier.Desktop/bin
plain=bench/PlainLoop/bin
windows() {
  dotnet "$bench" idle "dotnet $app/Release/net10.0/ModCourier.Desktop.dll" "dotnet $plain/Release/net10.0/PlainLoop.dll" "$seconds" || failed=1
  dotnet "$bench" start "$out/ModCourier.Desktop/ModCourier.Desktop" "$out/PlainLoop/PlainLoop" \
    "$app/Debug/net10.0/ModCourier.Desktop" "$plain/Debug/net10.0/PlainLoop" "$starts" || failed=1
  dotnet "$bench" timing "$app/Release/net10.0/ModCourier.Desktop" "$timed" || failed=1
  return ${failed:-0}
}
echo "load before: $(uptime)"
dotnet "$bench" frame
status=0
windows || status=$?
dotnet "$bench" record || status=1
echo "load after: $(uptime)"
exit $status
