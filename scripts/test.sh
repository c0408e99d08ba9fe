#!/usr/bin/env bash
# Runs every test of the solution: unit, behaviour and real-window tests.
# The window tests need an X server and a few X tools; they are installed when this runs as
# root on a Debian-like system, and otherwise the run stops and says what to install.
# Window tests are never skipped for want of tools.
set -euo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")/.."

# The package test also builds the native game (gcc links it) and checks the menu entry and
# the metainfo with the desktop's validators.
window_tools=(Xvfb xdotool openbox wmctrl import aplay desktop-file-validate appstreamcli gcc)
window_packages=(xvfb xdotool openbox wmctrl imagemagick alsa-utils desktop-file-utils appstream gcc)

missing_window_tools() {
  local tool
  for tool in "${window_tools[@]}"; do
    command -v "$tool" >/dev/null 2>&1 || printf '%s ' "$tool"
  done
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
status=0
dotnet test Arrowdrift.sln -c Release --no-build --logger trx --results-directory "$results" || status=$?

# Sum the counters of every project's results file.
count() {
  local name=$1 file total=0 value
  for file in "$results"/*.trx; do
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

if (( status != 0 || failed > 0 )); then
  exit 1
fi
