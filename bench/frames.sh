#!/usr/bin/env bash
# The cost of a drawn game frame, this tree's build against an earlier commit's, at 540x960 on
# software GL: the two builds run in turns on one display (its own Xvfb when DISPLAY is unset).
# This tree is measured through its bench host (bench/Arrowdrift.Bench.Host), the game with the
# benchmarks' aids around it, built as the game is.
# Options: --pairs N (default 5), --baseline REV (default 505a8c8, the last commit that drew the
# board's still parts quad by quad).
set -euo pipefail

root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
baseline=505a8c8
pairs=5
while [ $# -gt 0 ]; do
  case "$1" in
    --baseline) baseline="$2"; shift 2 ;;
    --pairs) pairs="$2"; shift 2 ;;
    *) echo "unknown option $1" >&2; exit 2 ;;
  esac
done
if [ -z "${DISPLAY:-}" ] && ! command -v Xvfb >/dev/null; then
  echo "bench/frames.sh needs a display: set DISPLAY, or install Xvfb (apt-get install xvfb)" >&2
  exit 2
fi

# Builds from before the bench host held the benchmark aids in the game itself and read the
# same switches; a later baseline is measured through its own bench host.
before="${TMPDIR:-/tmp}/arrowdrift-before-$(git -C "$root" rev-parse --short "$baseline")"
baseline_project() {
  if [ -d "$before/bench/Arrowdrift.Bench.Host" ]; then echo bench/Arrowdrift.Bench.Host; else echo src/Arrowdrift.Desktop; fi
}
baseline_program() {
  if [ -d "$before/bench/Arrowdrift.Bench.Host" ]; then
    echo "$before/bench/Arrowdrift.Bench.Host/bin/Release/net10.0/Arrowdrift.Bench.Host.dll"
  else
    echo "$before/src/Arrowdrift.Desktop/bin/Release/net10.0/Arrowdrift.dll"
  fi
}
if [ ! -f "$(baseline_program)" ]; then
  rm -rf "$before"
  mkdir -p "$before"
  git -C "$root" archive "$baseline" | tar -x -C "$before"
  dotnet build "$before/$(baseline_project)" -c Release --nologo -v quiet -clp:ErrorsOnly
fi
for project in bench/Arrowdrift.Bench.Host bench/Arrowdrift.Bench; do
  dotnet build "$root/$project" -c Release --nologo -v quiet -clp:ErrorsOnly
done

exec dotnet "$root/bench/Arrowdrift.Bench/bin/Release/net10.0/Arrowdrift.Bench.dll" frames \
  --host "$root/bench/Arrowdrift.Bench.Host/bin/Release/net10.0/Arrowdrift.Bench.Host.dll" \
  --baseline "$(baseline_program)" \
  --pairs "$pairs"
