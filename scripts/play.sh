#!/usr/bin/env bash
# Builds and starts the game. When no source, project or build setting has changed since the
# last build this script made, it starts the built game at once instead of asking the build
# again. Arguments go to the game (for example --version).
set -euo pipefail
root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
cd "$root"

output=src/Arrowdrift.Desktop/bin/Release/net10.0
game=$output/Arrowdrift.dll
stamp_file=$output/.play-stamp

# What the build reads, by path, size and modification time: cheap to list, and any edit shows.
inputs_stamp() {
  find Directory.Build.props Directory.Packages.props global.json .editorconfig src -path '*/bin' -prune -o -path '*/obj' -prune -o -type f \
    \( -name '*.cs' -o -name '*.csproj' -o -name '*.props' -o -name '*.targets' -o -name '*.json' -o -name '.editorconfig' \) \
    -printf '%p %s %T@\n' 2>/dev/null | LC_ALL=C sort | md5sum | cut -d' ' -f1
}

stamp=$(inputs_stamp)
if [[ -f $game && -f $stamp_file && $(<"$stamp_file") == "$stamp" ]]; then
  exec dotnet "$game" "$@"
fi

# One line while the build runs, instead of the build tool's summary; should the build fail, all
# it said is shown. Build messages go to standard error, so what the game prints stays apart.
echo "Building…" >&2
if ! log=$(DOTNET_NOLOGO=1 DOTNET_CLI_TELEMETRY_OPTOUT=1 dotnet build src/Arrowdrift.Desktop -c Release --nologo -v quiet -clp:ErrorsOnly 2>&1); then
  printf '%s\n' "$log" >&2
  echo "The build failed; the game was not started." >&2
  exit 1
fi
printf '%s\n' "$stamp" > "$stamp_file"
exec dotnet "$game" "$@"
