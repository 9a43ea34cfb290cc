#!/bin/sh
# Removes what install.sh put under ~/.local, and nothing else: your progress in the data folder stays.
set -eu
prefix=$HOME/.local
lib=$prefix/lib/brain-pairs
manifest=$lib/installed-files
if [ ! -f "$manifest" ]; then
  echo "Brain Pairs is not installed under $prefix"
  exit 0
fi
while IFS= read -r path; do
  # Only ever what the install wrote, and only under ~/.local.
  case $path in "$prefix"/*) ;; *) continue ;; esac
  [ "$path" = "$lib" ] || rm -f -- "$path"
done < "$manifest"
if [ "${1:-}" != "--quiet" ]; then
  echo "Brain Pairs is uninstalled. Your progress stays in ${XDG_DATA_HOME:-$HOME/.local/share}/brain-pairs: delete that folder to forget it."
fi
# Last, as this script may itself live in that folder.
exec rm -rf -- "$lib"
