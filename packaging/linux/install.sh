#!/bin/sh
# Installs Arrowdrift for the current user, without root: the program into ~/.local/lib/arrowdrift
# with a command `arrowdrift` in ~/.local/bin, and the menu entry, icons and metainfo into
# ~/.local/share (or $XDG_DATA_HOME). Installing again replaces the earlier install.
# Remove it with ~/.local/lib/arrowdrift/uninstall.sh (or the uninstall.sh beside this file).
set -eu

here=$(cd "$(dirname "$0")" && pwd)
app_id=net.arrowdrift.Arrowdrift

if [ -z "${HOME:-}" ] || [ "${HOME#/}" = "$HOME" ]; then
  echo "install.sh: HOME must be set to an absolute folder" >&2
  exit 1
fi
case $HOME in
  *'
'*) echo "install.sh: HOME must not contain a line break" >&2; exit 1 ;;
esac
share_dir=${XDG_DATA_HOME:-}
if [ -z "$share_dir" ] || [ "${share_dir#/}" = "$share_dir" ]; then
  share_dir=$HOME/.local/share
fi
bin_dir=$HOME/.local/bin
program_dir=$HOME/.local/lib/arrowdrift
manifest=$program_dir/installed-files

if [ -f "$manifest" ]; then
  sh "$here/uninstall.sh" --quiet
fi

mkdir -p "$program_dir" "$bin_dir"
: > "$manifest.new"

# Copies one file beside its place first, then renames it, so a running game is never overwritten.
place() {
  mkdir -p "$(dirname "$2")"
  cp "$1" "$2.new"
  chmod "$3" "$2.new"
  mv -f "$2.new" "$2"
  printf '%s\n' "$2" >> "$manifest.new"
}

place "$here/program/Arrowdrift" "$program_dir/Arrowdrift" 755
place "$here/program/libraylib.so" "$program_dir/libraylib.so" 644
place "$here/program/fonts/DejaVuSans.ttf" "$program_dir/fonts/DejaVuSans.ttf" 644
place "$here/program/fonts/DejaVuSans-LICENSE.txt" "$program_dir/fonts/DejaVuSans-LICENSE.txt" 644
place "$here/uninstall.sh" "$program_dir/uninstall.sh" 755

ln -sfn "$program_dir/Arrowdrift" "$bin_dir/arrowdrift.new"
mv -f "$bin_dir/arrowdrift.new" "$bin_dir/arrowdrift"
printf '%s\n' "$bin_dir/arrowdrift" >> "$manifest.new"

# The menu starts the installed program by its full path, so it works even where ~/.local/bin
# is not on the desktop's PATH; a path that would need quoting keeps the plain command name.
entry=$here/share/applications/$app_id.desktop
menu_by_path=false
case $bin_dir in
  *[!A-Za-z0-9._/+@-]*)
    menu_by_path=true
    place "$entry" "$share_dir/applications/$app_id.desktop" 644 ;;
  *)
    sed -e "s|^Exec=arrowdrift\$|Exec=$bin_dir/arrowdrift|" -e "s|^TryExec=arrowdrift\$|TryExec=$bin_dir/arrowdrift|" \
      "$entry" > "$program_dir/entry.desktop"
    place "$program_dir/entry.desktop" "$share_dir/applications/$app_id.desktop" 644
    rm -f "$program_dir/entry.desktop" ;;
esac

place "$here/share/metainfo/$app_id.metainfo.xml" "$share_dir/metainfo/$app_id.metainfo.xml" 644
for icon in "$here"/share/icons/hicolor/*/apps/$app_id.png; do
  size=$(basename "$(dirname "$(dirname "$icon")")")
  place "$icon" "$share_dir/icons/hicolor/$size/apps/$app_id.png" 644
done
# Icon caches look at the theme folder's time to notice new icons.
touch "$share_dir/icons/hicolor"

printf '%s\n' "$manifest" >> "$manifest.new"
mv -f "$manifest.new" "$manifest"

echo "Arrowdrift is installed: start it from the menu or with $bin_dir/arrowdrift"
case ":${PATH:-}:" in
  *":$bin_dir:"*) ;;
  *)
    if [ "$menu_by_path" = true ]; then
      echo "($bin_dir is not on your PATH; add it there for the menu entry to find the game)"
    else
      echo "($bin_dir is not on your PATH; the menu entry works all the same)"
    fi ;;
esac
