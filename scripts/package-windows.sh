#!/usr/bin/env bash
# Builds the Windows packages from Linux (run through `package.sh --windows`):
#   artifacts/arrowdrift-<version>-win-x64.zip        portable: unzip anywhere and run Arrowdrift.exe
#   artifacts/arrowdrift-<version>-win-x64-setup.exe  the per-user installer (NSIS's makensis)
# Prints both paths, the installer's last.
set -euo pipefail
root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"

missing=()
command -v makensis >/dev/null 2>&1 || missing+=(nsis)
command -v zip >/dev/null 2>&1 || missing+=(zip)
if (( ${#missing[@]} > 0 )); then
  echo "package.sh --windows needs: ${missing[*]}; install with: sudo apt-get install ${missing[*]}" >&2
  exit 1
fi

version=$(dotnet msbuild "$root/src/Arrowdrift.Desktop/Arrowdrift.Desktop.csproj" -getProperty:Version)
if [[ ! $version =~ ^[0-9]+\.[0-9]+\.[0-9]+$ ]]; then
  echo "package.sh: the version in Directory.Build.props is not of the form 1.2.3: '$version'" >&2
  exit 1
fi

name=arrowdrift-$version-win-x64
work=$root/artifacts/package-windows
stage=$work/$name
rm -rf "$work"
mkdir -p "$work"
bash "$root/scripts/publish-windows.sh" "$stage" >/dev/null

# The same files in the same order give the same zip.
zip_file=$root/artifacts/$name.zip
rm -f "$zip_file.new"
(cd "$work" && find "$name" -type f | LC_ALL=C sort | TZ=UTC zip -X -q -D "$zip_file.new" -@)
mv -f "$zip_file.new" "$zip_file"

# The installer's two file lists: what it puts in place and what its uninstaller takes away again.
files_in=$work/files-in.nsh
files_out=$work/files-out.nsh
: > "$files_in"
: > "$files_out"
folders=$(cd "$stage" && find . -mindepth 1 -type d | LC_ALL=C sort -r)
while IFS= read -r file; do
  relative=${file#./}
  windows=${relative//\//\\}
  folder=$(dirname "$relative")
  if [[ $folder == . ]]; then
    printf 'SetOutPath "$INSTDIR"\n' >> "$files_in"
  else
    printf 'SetOutPath "$INSTDIR\\%s"\n' "${folder//\//\\}" >> "$files_in"
  fi
  printf 'File "%s"\n' "$stage/$relative" >> "$files_in"
  printf 'Delete "$INSTDIR\\%s"\n' "$windows" >> "$files_out"
done < <(cd "$stage" && find . -type f | LC_ALL=C sort)
while IFS= read -r folder; do
  [[ -n $folder ]] && printf 'RMDir "$INSTDIR\\%s"\n' "${folder#./}" >> "$files_out"
done <<< "$folders"
printf 'SetOutPath "$INSTDIR"\n' >> "$files_in"
size_kb=$(du -sk "$stage" | cut -f1)

setup=$root/artifacts/$name-setup.exe
makensis -V2 -INPUTCHARSET UTF8 \
  -DVERSION="$version" -DICON="$root/artifacts/windows-build/Arrowdrift.ico" -DOUTFILE="$setup.new" \
  -DSIZE_KB="$size_kb" -DFILES_IN="$files_in" -DFILES_OUT="$files_out" \
  "$root/packaging/windows/arrowdrift.nsi" >&2
mv -f "$setup.new" "$setup"
rm -rf "$work"
echo "$zip_file"
echo "$setup"
