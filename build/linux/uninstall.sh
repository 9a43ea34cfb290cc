#!/bin/sh
# Removes what install.sh put in place, as its manifest lists it, and nothing else: your progress, settings and log
# stay in their folders. A folder the install made goes too when nothing else is left in it.
set -eu
id=io.github.brainpairsgame.BrainPairs
lib=$HOME/.local/lib/brain-pairs
manifest=$lib/installed-files
if [ ! -f "$manifest" ]; then
  echo "Brain Pairs is not installed under $HOME/.local"
  exit 0
fi
# Backwards: files before the folders made for them, inner folders before outer ones.
tac "$manifest" | while IFS= read -r path; do
  case $path in
    "$lib" | "$lib"/*) ;;
    # Only ever a folder the install made, and only when empty.
    */) rmdir -- "$path" 2>/dev/null || true ;;
    # Only the game's own names, whatever else a manifest might say (the last two from before the application ID).
    */brain-pairs | */"$id".* | */brain-pairs.desktop | */brain-pairs.png) rm -f -- "$path" ;;
  esac
done
if [ "${1:-}" != "--quiet" ]; then
  case ${XDG_DATA_HOME:-} in /*) data=$XDG_DATA_HOME ;; *) data=$HOME/.local/share ;; esac
  echo "Brain Pairs is uninstalled. Your progress stays in $data/brain-pairs: delete that folder to forget it."
fi
# Last, as this script itself lives in the game's folder; then the folders made to hold it, if empty.
made() { if grep -q -x -F -- "$1/" "$manifest"; then echo yes; else echo no; fi; }
exec sh -c 'rm -rf -- "$1"; [ "$2" = no ] || rmdir -- "$3" 2>/dev/null; [ "$4" = no ] || rmdir -- "$5" 2>/dev/null; true' \
  sh "$lib" "$(made "$HOME/.local/lib")" "$HOME/.local/lib" "$(made "$HOME/.local")" "$HOME/.local"
