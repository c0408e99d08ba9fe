#!/usr/bin/env bash
# The cost of a drawn game frame, this tree's build against an earlier commit's, at 540x960 on
# software GL: the two builds run in turns on one display (its own Xvfb when DISPLAY is unset).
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

before="${TMPDIR:-/tmp}/arrowdrift-before-$(git -C "$root" rev-parse --short "$baseline")"
if [ ! -f "$before/src/Arrowdrift.Desktop/bin/Release/net10.0/Arrowdrift.dll" ]; then
  rm -rf "$before"
  mkdir -p "$before"
  git -C "$root" archive "$baseline" | tar -x -C "$before"
  dotnet build "$before/src/Arrowdrift.Desktop" -c Release --nologo -v quiet -clp:ErrorsOnly
fi
for project in src/Arrowdrift.Desktop bench/Arrowdrift.Bench; do
  dotnet build "$root/$project" -c Release --nologo -v quiet -clp:ErrorsOnly
done

exec dotnet "$root/bench/Arrowdrift.Bench/bin/Release/net10.0/Arrowdrift.Bench.dll" frames \
  --game "$root/src/Arrowdrift.Desktop/bin/Release/net10.0/Arrowdrift.dll" \
  --baseline "$before/src/Arrowdrift.Desktop/bin/Release/net10.0/Arrowdrift.dll" \
  --pairs "$pairs"
