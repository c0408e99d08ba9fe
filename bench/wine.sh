#!/usr/bin/env bash
# The Windows build under Wine against an empty Raylib-cs window built and run the same way (the
# waiting floor, published for win-x64 self-contained, trimmed and ReadyToRun like the game), in
# paired runs (game, floor, game, floor …) on its own Xvfb with openbox and a fresh Wine prefix.
# Per run: milliseconds from the launch to the window first showing anything but black (read
# from its pixels with ImageMagick every few tens of milliseconds), peak resident memory of the
# program's process, and CPU seconds per second over 20 s with nothing moving (the menu, from
# 10 s after the launch; no sound device, so no music), the program's own and wineserver's.
# Options: --pairs N (default 3). Figures are measured under Wine on Linux, not on Windows.
set -euo pipefail
root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
pairs=3
if [[ ${1:-} == --pairs ]]; then pairs=$2; fi
for tool in wine wineserver wineboot Xvfb openbox xdotool import; do
  command -v "$tool" >/dev/null || { echo "bench/wine.sh needs $tool (apt-get install wine64 xvfb openbox xdotool imagemagick)" >&2; exit 2; }
done

work=${TMPDIR:-/tmp}/arrowdrift-bench-wine
rm -rf "$work"
mkdir -p "$work"
game=$(bash "$root/scripts/publish-windows.sh" "$work/game" | tail -1)/Arrowdrift.exe
dotnet publish "$root/bench/Arrowdrift.Bench.Floor/Arrowdrift.Bench.Floor.csproj" -c Release -r win-x64 --self-contained \
  -p:PublishAot=false -p:PublishTrimmed=true -p:PublishReadyToRun=true -p:OutputType=WinExe \
  --artifacts-path "$root/artifacts/bench-wine-build" -o "$work/floor" --nologo -v quiet -clp:ErrorsOnly >&2
floor=$work/floor/Arrowdrift.Bench.Floor.exe

exec {display_pipe}<> <(:)
Xvfb -displayfd "$display_pipe" -screen 0 1280x1024x24 -nolisten tcp >/dev/null 2>&1 &
xvfb=$!
read -r number <&"$display_pipe"
export DISPLAY=:$number WINEPREFIX=$work/prefix WINEDEBUG=-all WINEDLLOVERRIDES="mscoree,mshtml=" LP_NUM_THREADS=2
openbox >/dev/null 2>&1 &
openbox=$!
cleanup() {
  wineserver -k >/dev/null 2>&1 || true
  kill "$openbox" "$xvfb" 2>/dev/null || true
}
trap cleanup EXIT
mkdir -p "$WINEPREFIX"
# In the foreground of its own job, so its process is known and its CPU can be read.
wineserver -f -p >/dev/null 2>&1 &
server=$!
sleep 0.5
wineboot -i >/dev/null 2>&1

ticks=$(getconf CLK_TCK)
cpu_of() { awk '{print $14 + $15}' "/proc/$1/stat"; }

# One run: prints "first-ms peak-kib cpu-per-s wineserver-cpu-per-s".
measure() {
  local start pid window picture before server_before after server_after peak
  start=$(date +%s%N)
  wine "$@" >/dev/null 2>&1 &
  pid=$!
  window=""
  while [[ -z $window ]]; do
    window=$(xdotool search --all --pid "$pid" --name 'Arrowdrift' 2>/dev/null | head -1 || true)
    sleep 0.005
  done
  while true; do
    picture=$(import -window "$window" -colorspace gray -format '%[fx:maxima]' info: 2>/dev/null || true)
    [[ -n $picture && $picture != 0 ]] && break
  done
  local first=$(( ($(date +%s%N) - start) / 1000000 ))
  sleep $(( 10 - (($(date +%s%N) - start) / 1000000000) ))
  before=$(cpu_of "$pid"); server_before=$(cpu_of "$server")
  sleep 20
  after=$(cpu_of "$pid"); server_after=$(cpu_of "$server")
  peak=$(awk '/VmHWM/ {print $2}' "/proc/$pid/status")
  kill "$pid"; wait "$pid" 2>/dev/null || true
  sleep 1
  awk -v f="$first" -v p="$peak" -v a="$((after - before))" -v s="$((server_after - server_before))" -v t="$ticks" \
    'BEGIN { printf "%d %d %.4f %.4f\n", f, p, a / t / 20, s / t / 20 }'
}

# The game's window opens at its default size; the floor's the same, with the same window flags
# (resizable, always run, high DPI).
flags=$(( 0x4 | 0x100 | 0x2000 ))
echo "run first-frame-ms peak-rss-kib cpu-s/s wineserver-cpu-s/s"
for pair in $(seq 1 "$pairs"); do
  rm -rf "$WINEPREFIX"/drive_c/users/*/AppData/Roaming/Arrowdrift
  echo "game $(measure "$game")"
  echo "floor $(measure "$floor" waiting 538 922 "$flags")"
done
