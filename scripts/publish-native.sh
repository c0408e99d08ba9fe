#!/usr/bin/env bash
# Builds the game as one native program with no .NET needed to run it: the executable
# `Arrowdrift` and the raylib library beside it, in the folder given (default
# artifacts/native/linux-x64). Trim and native-compilation warnings fail the build.
# Prints the folder on its last line. A second argument names another program that runs the
# game (bench/Arrowdrift.Bench.Host), built exactly the same way.
set -euo pipefail
root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
out="${1:-$root/artifacts/native/linux-x64}"
project="${2:-$root/src/Arrowdrift.Desktop/Arrowdrift.Desktop.csproj}"

rm -rf "$out"
# Its own build folders: the native build's settings never rebuild the libraries under src/*/bin,
# which the JIT game and the tests run from, even while they run.
dotnet publish "$project" -c Release -r linux-x64 \
  -p:PublishAot=true --artifacts-path "$root/artifacts/native-build" -o "$out" --nologo -v quiet -clp:ErrorsOnly >&2
# Debug symbols stay out of what is run and shipped.
rm -f "$out"/*.dbg "$out"/*.pdb
echo "$out"
