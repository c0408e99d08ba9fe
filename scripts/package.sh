#!/usr/bin/env bash
# Builds the installable package artifacts/arrowdrift-<version>-linux-x64.tar.gz: the native
# game (no .NET needed to run it) with raylib, the font it draws its text in, the menu entry,
# the icons in the hicolor sizes, the AppStream metainfo, and install.sh / uninstall.sh for the
# user's ~/.local. Prints the package's path on its last line.
# With --windows it builds the Windows ones instead (scripts/package-windows.sh):
# artifacts/arrowdrift-<version>-win-x64.zip and artifacts/arrowdrift-<version>-win-x64-setup.exe.
set -euo pipefail
root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
app_id=net.arrowdrift.Arrowdrift

case "${1:-}" in
  --windows) exec bash "$root/scripts/package-windows.sh" ;;
  "") ;;
  *) echo "usage: package.sh [--windows]" >&2; exit 2 ;;
esac
font_folder=${ARROWDRIFT_FONT_FOLDER:-/usr/share/fonts/truetype/dejavu}
font_licence=${ARROWDRIFT_FONT_LICENCE:-/usr/share/doc/fonts-dejavu-core/copyright}
if [[ ! -f $font_folder/DejaVuSans.ttf || ! -f $font_licence ]]; then
  echo "package.sh: the shipped font is missing ($font_folder/DejaVuSans.ttf, $font_licence);" \
    "install it with: sudo apt-get install fonts-dejavu-core" >&2
  exit 1
fi

version=$(dotnet msbuild "$root/src/Arrowdrift.Desktop/Arrowdrift.Desktop.csproj" -getProperty:Version)
if [[ ! $version =~ ^[0-9]+\.[0-9]+\.[0-9]+$ ]]; then
  echo "package.sh: the version in Directory.Build.props is not of the form 1.2.3: '$version'" >&2
  exit 1
fi
# The release date is that of the last commit, so the same sources give the same metainfo.
date=$(git -C "$root" log -1 --format=%cs 2>/dev/null || date -u +%F)

name=arrowdrift-$version-linux-x64
work=$root/artifacts/package
stage=$work/$name
rm -rf "$work"
mkdir -p "$stage/program" "$stage/share/applications" "$stage/share/metainfo"

bash "$root/scripts/publish-native.sh" "$work/native" >/dev/null
cp "$work/native/Arrowdrift" "$work/native/libraylib.so" "$stage/program/"
mkdir -p "$stage/program/fonts"
cp "$font_folder/DejaVuSans.ttf" "$stage/program/fonts/"
cp "$font_licence" "$stage/program/fonts/DejaVuSans-LICENSE.txt"
rm -rf "$work/native"

dotnet build "$root/tools/Arrowdrift.IconWriter" -c Release --nologo -v quiet -clp:ErrorsOnly >&2
dotnet "$root/tools/Arrowdrift.IconWriter/bin/Release/net10.0/Arrowdrift.IconWriter.dll" \
  "$stage/share/icons/hicolor" "$app_id"

cp "$root/packaging/linux/$app_id.desktop" "$stage/share/applications/"
sed -e "s/@VERSION@/$version/" -e "s/@DATE@/$date/" \
  "$root/packaging/linux/$app_id.metainfo.xml" > "$stage/share/metainfo/$app_id.metainfo.xml"
install -m 755 "$root/packaging/linux/install.sh" "$root/packaging/linux/uninstall.sh" "$stage/"

package=$root/artifacts/$name.tar.gz
tar -C "$work" --owner=0 --group=0 --numeric-owner -czf "$package.new" "$name"
mv -f "$package.new" "$package"
rm -rf "$work"
echo "$package"
