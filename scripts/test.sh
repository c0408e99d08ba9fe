#!/usr/bin/env bash
# Runs every test of the solution: unit, behaviour and real-window tests.
# The window tests need an X server and a few X tools; they are installed when this runs as
# root on a Debian-like system, and otherwise the run stops and says what to install.
# Window tests are never skipped for want of tools.
set -euo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")/.."

# The package test also builds the native game (gcc links it) and checks the menu entry and
# the metainfo with the desktop's validators. The Windows packages are built with NSIS and zip,
# shipped with DejaVu Sans, checked with icoutils and run under Wine.
window_tools=(Xvfb xdotool openbox wmctrl import aplay desktop-file-validate appstreamcli gcc
  wine makensis zip unzip wrestool icotool)
window_packages=(xvfb xdotool openbox wmctrl imagemagick alsa-utils desktop-file-utils appstream gcc
  wine64 nsis zip unzip icoutils fonts-dejavu-core)
shipped_font=/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf

missing_window_tools() {
  local tool
  for tool in "${window_tools[@]}"; do
    command -v "$tool" >/dev/null 2>&1 || printf '%s ' "$tool"
  done
  [[ -f $shipped_font ]] || printf '%s ' "$shipped_font"
}

missing=$(missing_window_tools)
if [[ -n $missing ]]; then
  if [[ $(id -u) -eq 0 ]] && command -v apt-get >/dev/null 2>&1; then
    echo "Installing the window-test tools (missing: ${missing% })"
    apt-get update
    DEBIAN_FRONTEND=noninteractive apt-get install -y "${window_packages[@]}"
    missing=$(missing_window_tools)
  fi
  if [[ -n $missing ]]; then
    echo "error: the window tests need tools that are not installed: ${missing% }" >&2
    echo "Install with: sudo apt-get update && sudo DEBIAN_FRONTEND=noninteractive apt-get install -y ${window_packages[*]}" >&2
    exit 1
  fi
fi

dotnet restore
dotnet build -c Release --no-restore

results=TestResults/all
rm -rf "$results"
mkdir -p "$results"
status=0

# The code's layout and style as .editorconfig asks, over the whole solution; it only checks and
# changes no file. It runs beside the tests; a difference fails the run, and the tests' results
# still show.
format_message="error: the code's format or style differs from .editorconfig (above); run 'dotnet format' and commit what it changes"
(
  started=$SECONDS code=0
  dotnet format --verify-no-changes --no-restore >"$results/format.log" 2>&1 || code=$?
  echo "$code" >"$results/format.code"
  echo "$((SECONDS - started))" >"$results/format.seconds"
) &
format_pid=$!

# The window tests drive one pointer and keyboard per X display, so inside one test process they
# run one after another. They are split into shards, each its own process with its own Xvfb and
# folders, and the shards run side by side. The last shard takes every window test no other shard
# names, so a new test class is never left out.
window_project=tests/Arrowdrift.EndToEnd
window_shards=(
  "kill:Arrowdrift.EndToEnd.Reliability.KillWindowTests"
  "shutdown:Arrowdrift.EndToEnd.Reliability.ShutdownWindowTests Arrowdrift.EndToEnd.Reliability.CorruptStoreWindowTests"
  "reliability:Arrowdrift.EndToEnd.Reliability.WindowLifeTests Arrowdrift.EndToEnd.Reliability.NotAFileWindowTests"
  "history:Arrowdrift.EndToEnd.Reliability.KillUndoWindowTests Arrowdrift.EndToEnd.Reliability.QuitMidCycleWindowTests Arrowdrift.EndToEnd.Reliability.SecondInstanceWindowTests"
  "statistics:Arrowdrift.EndToEnd.Screens.StatisticsWindowTests Arrowdrift.EndToEnd.Sound"
  "screens:Arrowdrift.EndToEnd.Screens.ScreenshotWindowTests Arrowdrift.EndToEnd.Screens.SettingsWindowTests Arrowdrift.EndToEnd.Screens.SessionWindowTests Arrowdrift.EndToEnd.Screens.LinkNoteWindowTests"
  "startup:Arrowdrift.EndToEnd.Startup Arrowdrift.EndToEnd.Play.ReadingTheGameWindowTests"
  "play:Arrowdrift.EndToEnd.Play.KnowYourMoveWindowTests Arrowdrift.EndToEnd.Play.PlacementWindowTests Arrowdrift.EndToEnd.Play.GameOverWindowTests Arrowdrift.EndToEnd.Play.BoardWindowTests"
  "shortcuts:Arrowdrift.EndToEnd.Shortcuts"
  "desktop:Arrowdrift.EndToEnd.Desktop.KeyboardOnlyTests Arrowdrift.EndToEnd.Packaging Arrowdrift.EndToEnd.Desktop.LandscapeWindowTests"
  "wine:Arrowdrift.EndToEnd.Windows"
  "daily:Arrowdrift.EndToEnd.Daily"
)

run_tests() {
  local name=$1
  shift
  local started=$SECONDS code=0
  dotnet test "$@" -c Release --no-build --logger trx --results-directory "$results/$name" \
    >"$results/$name.log" 2>&1 || code=$?
  echo "$code" >"$results/$name.code"
  echo "$((SECONDS - started))" >"$results/$name.seconds"
}

named_prefixes=()
pids=()
names=()
for shard in "${window_shards[@]}"; do
  name=${shard%%:*}
  filter=""
  for prefix in ${shard#*:}; do
    filter+="${filter:+|}FullyQualifiedName~$prefix"
    named_prefixes+=("$prefix")
  done
  run_tests "window-$name" "$window_project" --filter "$filter" &
  pids+=($!)
  names+=("window-$name")
done
rest=""
for prefix in "${named_prefixes[@]}"; do
  rest+="${rest:+&}FullyQualifiedName!~$prefix"
done
run_tests window-rest "$window_project" --filter "$rest" &
pids+=($!)
names+=(window-rest)
run_tests units tests/Arrowdrift.Platform.Tests &
pids+=($!)
names+=(units)
run_tests ads tests/Arrowdrift.Ads.Tests &
pids+=($!)
names+=(ads)
run_tests behaviour tests/Arrowdrift.Game.Tests &
pids+=($!)
names+=(behaviour)
run_tests architecture tests/Arrowdrift.Architecture.Tests &
pids+=($!)
names+=(architecture)

for index in "${!pids[@]}"; do
  wait "${pids[$index]}" || true
  name=${names[$index]}
  echo "===== $name: exit $(cat "$results/$name.code"), $(cat "$results/$name.seconds") s"
  cat "$results/$name.log"
  if [[ $(cat "$results/$name.code") != 0 ]]; then
    status=1
  fi
done

wait "$format_pid" || true
format_status=$(cat "$results/format.code")
echo "===== format: exit $format_status, $(cat "$results/format.seconds") s"
cat "$results/format.log"
if (( format_status != 0 )); then
  echo "$format_message" >&2
fi

# Sum the counters of every project's results file.
count() {
  local name=$1 file total=0 value
  for file in "$results"/*/*.trx; do
    [[ -e $file ]] || continue
    value=$(grep -o "<Counters [^>]*" "$file" | grep -o " $name=\"[0-9]*\"" | grep -o '[0-9]\+' || true)
    total=$((total + ${value:-0}))
  done
  echo "$total"
}

passed=$(count passed)
failed=$(( $(count failed) + $(count error) + $(count timeout) + $(count aborted) ))
skipped=$(count notExecuted)

summary="Tests: $passed passed, $failed failed"
if (( skipped > 0 )); then
  summary+=", $skipped skipped"
fi
echo "$summary"

if (( format_status != 0 )); then
  echo "$format_message" >&2
fi

if (( status != 0 || failed > 0 || format_status != 0 )); then
  exit 1
fi
