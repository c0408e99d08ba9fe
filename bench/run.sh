#!/usr/bin/env bash
# Builds the game, the floors and the harness in Release, then measures every figure: headless
# allocations and frame times, the game in a window against the floors in paired runs on one
# display (its own Xvfb with openbox when DISPLAY is unset), and two-minute sessions from process
# start with music on a paced sound stand-in. Options: --pairs N (default 3); `bench/run.sh
# sessions [--pairs N]` runs only the sessions. The game and the floors are measured as players
# get them, published natively (scripts/publish-native.sh); --jit measures the JIT builds instead.
# The sessions and the first paint run the shipped game; the figures that need a scene opened,
# every frame drawn, marks or a recorded frame run the bench host (bench/Arrowdrift.Bench.Host),
# the same game built the same way with the benchmarks' aids around it.
set -euo pipefail

root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
if [ -z "${DISPLAY:-}" ] && ! command -v Xvfb >/dev/null; then
  echo "bench/run.sh needs a display: set DISPLAY, or install Xvfb (apt-get install xvfb)" >&2
  exit 2
fi
for tool in xdotool xprop; do
  if ! command -v "$tool" >/dev/null; then
    echo "bench/run.sh needs $tool to minimize the window (apt-get install xdotool x11-utils)" >&2
    exit 2
  fi
done

mode=all
if [ "${1:-}" = "sessions" ]; then
  mode=sessions
  shift
fi
build=native
arguments=()
for argument in "$@"; do
  if [ "$argument" = "--jit" ]; then build=jit; else arguments+=("$argument"); fi
done

dotnet build "$root/bench/Arrowdrift.Bench" -c Release --nologo -v quiet -clp:ErrorsOnly
if [ "$build" = native ]; then
  native="$root/artifacts/bench-native"
  game="$(bash "$root/scripts/publish-native.sh" "$native/game" | tail -1)/Arrowdrift"
  host="$(bash "$root/scripts/publish-native.sh" "$native/host" "$root/bench/Arrowdrift.Bench.Host/Arrowdrift.Bench.Host.csproj" | tail -1)/Arrowdrift.Bench.Host"
  dotnet publish "$root/bench/Arrowdrift.Bench.Floor/Arrowdrift.Bench.Floor.csproj" -c Release -r linux-x64 \
    -p:PublishAot=true --artifacts-path "$root/artifacts/bench-native-build" -o "$native/floor" --nologo -v quiet -clp:ErrorsOnly
  floor="$native/floor/Arrowdrift.Bench.Floor"
else
  for project in src/Arrowdrift.Desktop bench/Arrowdrift.Bench.Host bench/Arrowdrift.Bench.Floor; do
    dotnet build "$root/$project" -c Release --nologo -v quiet -clp:ErrorsOnly
  done
  game="$root/src/Arrowdrift.Desktop/bin/Release/net10.0/Arrowdrift.dll"
  host="$root/bench/Arrowdrift.Bench.Host/bin/Release/net10.0/Arrowdrift.Bench.Host.dll"
  floor="$root/bench/Arrowdrift.Bench.Floor/bin/Release/net10.0/Arrowdrift.Bench.Floor.dll"
fi
echo "measuring the $build build: $game (and its bench host $host) against $floor"

exec dotnet "$root/bench/Arrowdrift.Bench/bin/Release/net10.0/Arrowdrift.Bench.dll" "$mode" \
  --game "$game" --host "$host" --floor "$floor" --work "${TMPDIR:-/tmp}/arrowdrift-bench" "${arguments[@]}"
