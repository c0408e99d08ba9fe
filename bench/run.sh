#!/usr/bin/env bash
# Builds the game, the two floors and the harness in Release, then measures every figure:
# headless allocations and frame times, and the game in a window against the floors, paired
# runs on one display (its own Xvfb when DISPLAY is unset). Options: --pairs N (default 3).
set -euo pipefail

root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
if [ -z "${DISPLAY:-}" ] && ! command -v Xvfb >/dev/null; then
  echo "bench/run.sh needs a display: set DISPLAY, or install Xvfb (apt-get install xvfb)" >&2
  exit 2
fi

for project in src/Arrowdrift.Desktop bench/Arrowdrift.Bench.Floor bench/Arrowdrift.Bench; do
  dotnet build "$root/$project" -c Release --nologo -v quiet -clp:ErrorsOnly
done

exec dotnet "$root/bench/Arrowdrift.Bench/bin/Release/net10.0/Arrowdrift.Bench.dll" all \
  --game "$root/src/Arrowdrift.Desktop/bin/Release/net10.0/Arrowdrift.dll" \
  --floor "$root/bench/Arrowdrift.Bench.Floor/bin/Release/net10.0/Arrowdrift.Bench.Floor.dll" \
  --work "${TMPDIR:-/tmp}/arrowdrift-bench" \
  "$@"
