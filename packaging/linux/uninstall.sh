#!/bin/sh
# Removes what install.sh installed for the current user, file by file from the list it kept.
# Saved games, settings and the log are the player's own and stay.
set -eu

quiet=false
[ "${1:-}" = "--quiet" ] && quiet=true

if [ -z "${HOME:-}" ] || [ "${HOME#/}" = "$HOME" ]; then
  echo "uninstall.sh: HOME must be set to an absolute folder" >&2
  exit 1
fi
program_dir=$HOME/.local/lib/arrowdrift
manifest=$program_dir/installed-files

if [ ! -f "$manifest" ]; then
  echo "uninstall.sh: Arrowdrift is not installed for this user (no $manifest)" >&2
  exit 1
fi

# Only files this install put in place are listed; nothing outside ~/.local and the data folder.
share_dir=${XDG_DATA_HOME:-}
if [ -z "$share_dir" ] || [ "${share_dir#/}" = "$share_dir" ]; then
  share_dir=$HOME/.local/share
fi
while IFS= read -r path; do
  case $path in
    "$HOME/.local/"*|"$share_dir/"*)
      if [ -f "$path" ] || [ -L "$path" ]; then
        rm -f -- "$path"
      fi ;;
    *) echo "uninstall.sh: leaving $path, which is not where install.sh puts files" >&2 ;;
  esac
done < "$manifest"
rm -f -- "$manifest"
rmdir -- "$program_dir/fonts" 2>/dev/null || true
rmdir -- "$program_dir" 2>/dev/null || true

if [ "$quiet" = false ]; then
  echo "Arrowdrift is uninstalled. Your saved games and settings are kept."
fi
