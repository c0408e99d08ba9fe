#!/usr/bin/env bash
# Builds the game for Windows (x64) from here: a self-contained GUI program (no .NET needed to
# run it, no console window), trimmed and compiled ahead to ReadyToRun code, with the game's
# icon and version resources, raylib.dll, and the font the game draws its text in (DejaVu Sans,
# with its licence). The folder given (default artifacts/windows/win-x64) is printed on the
# last line. Trim warnings fail the build.
set -euo pipefail
root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
out="${1:-$root/artifacts/windows/win-x64}"
project="${2:-$root/src/Arrowdrift.Desktop/Arrowdrift.Desktop.csproj}"
font_folder=${ARROWDRIFT_FONT_FOLDER:-/usr/share/fonts/truetype/dejavu}
font_licence=${ARROWDRIFT_FONT_LICENCE:-/usr/share/doc/fonts-dejavu-core/copyright}

if [[ ! -f $font_folder/DejaVuSans.ttf || ! -f $font_licence ]]; then
  echo "publish-windows.sh: the shipped font is missing ($font_folder/DejaVuSans.ttf, $font_licence);" \
    "install it with: sudo apt-get install fonts-dejavu-core" >&2
  exit 1
fi

build=$root/artifacts/windows-build
mkdir -p "$build"
# In its own build folders too, so it never races the Linux package's build of the same tool.
dotnet build "$root/tools/Arrowdrift.IconWriter" -c Release --artifacts-path "$build/icon-writer" --nologo -v quiet -clp:ErrorsOnly >&2
dotnet "$build/icon-writer/bin/Arrowdrift.IconWriter/release/Arrowdrift.IconWriter.dll" --ico "$build/Arrowdrift.ico"

rm -rf "$out"
# Its own build folders, as for the native Linux build: src/*/bin stays the JIT game's.
dotnet publish "$project" -c Release -r win-x64 -p:WindowsIcon="$build/Arrowdrift.ico" \
  --artifacts-path "$build" -o "$out" --nologo -v quiet -clp:ErrorsOnly >&2
rm -f "$out"/*.pdb "$out"/*.dbg
mkdir -p "$out/fonts"
cp "$font_folder/DejaVuSans.ttf" "$out/fonts/"
cp "$font_licence" "$out/fonts/DejaVuSans-LICENSE.txt"
echo "$out"
