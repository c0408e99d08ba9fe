#!/usr/bin/env bash
# The long reliability runs, each the long form of a test the suite runs short:
#   - the bot soak: 10,000 placements on the headless host, the managed heap sampled
#     (ARROWDRIFT_SOAK_PLACEMENTS, ARROWDRIFT_SOAK_SEED to change them);
#   - the real game killed with SIGKILL 200 times, its preference file checked after each kill;
#   - a ten-minute window session under Xvfb, resident memory sampled.
# The window runs need the same X tools as scripts/test.sh; run that once first if they are missing.
set -euo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")/.."

for tool in Xvfb xdotool openbox wmctrl import; do
  if ! command -v "$tool" >/dev/null 2>&1; then
    echo "error: the window runs need $tool; run bash scripts/test.sh once (it installs the tools) or install: xvfb xdotool openbox wmctrl imagemagick" >&2
    exit 1
  fi
done

export ARROWDRIFT_SOAK_PLACEMENTS=${ARROWDRIFT_SOAK_PLACEMENTS:-10000}
export ARROWDRIFT_LONG=1

dotnet build -c Release

status=0
echo "== bot soak: $ARROWDRIFT_SOAK_PLACEMENTS placements"
dotnet test tests/Arrowdrift.Game.Tests -c Release --no-build \
  --filter "FullyQualifiedName~Arrowdrift.Game.Tests.Reliability.SoakTests" \
  --logger "console;verbosity=detailed" || status=1
echo "== kills and the long window session"
dotnet test tests/Arrowdrift.EndToEnd -c Release --no-build \
  --filter "FullyQualifiedName~Arrowdrift.EndToEnd.Reliability.KillWindowTests|FullyQualifiedName~Arrowdrift.EndToEnd.Reliability.WindowLifeTests" \
  --logger "console;verbosity=detailed" || status=1

if (( status != 0 )); then
  echo "soak: FAILED" >&2
  exit 1
fi
echo "soak: all long runs passed"
