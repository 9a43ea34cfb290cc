#!/bin/sh
# Installs Brain Pairs for you alone: the game in ~/.local/lib/brain-pairs, the brain-pairs launcher in ~/.local/bin,
# and in your data home (${XDG_DATA_HOME:-~/.local/share}) the menu entry, the icons and the software centre's
# description. Every path is written to the manifest before it is made, and a failed install takes back all it did:
# either everything is installed or nothing is. uninstall.sh removes exactly what the manifest lists.
set -eu
id=io.github.brainpairsgame.BrainPairs
here=$(cd "$(dirname "$0")" && pwd)
# A relative XDG_DATA_HOME is invalid and must be ignored.
case ${XDG_DATA_HOME:-} in /*) data=$XDG_DATA_HOME ;; *) data=$HOME/.local/share ;; esac
bin=$HOME/.local/bin
lib=$HOME/.local/lib/brain-pairs
manifest=$lib/installed-files

case $HOME$data in
  *'
'*) echo "install: a folder name with a line break cannot go in a menu entry" >&2; exit 1 ;;
esac

# An earlier install goes first, so an update leaves nothing of the old version behind.
if [ -f "$manifest" ]; then sh "$lib/uninstall.sh" --quiet >/dev/null; fi

done=no
journal=
rollback() {
  [ "$done" = yes ] && return
  echo "install: stopped; taking back what was installed" >&2
  [ -n "$journal" ] || return 0
  # Backwards, so files go before the folders made for them; read first, as the journal goes with the game's folder.
  list=$(tac "$journal")
  printf '%s\n' "$list" | while IFS= read -r path; do
    case $path in
      "$lib" | "$lib"/*) ;;
      */) rmdir -- "$path" 2>/dev/null || true ;;
      *) rm -f -- "$path" ;;
    esac
  done
  rm -rf -- "$lib"
  # The folders made for the game's folder, deepest first.
  printf '%s\n' "$list" | while IFS= read -r path; do
    case $path in */) rmdir -- "$path" 2>/dev/null || true ;; esac
  done
}
trap rollback EXIT
trap 'exit 1' HUP INT TERM

# The folders missing on the way to a folder, outermost first.
missing() {
  set -- "$1" ""
  while [ ! -d "$1" ]; do set -- "$(dirname "$1")" "$1
$2"; done
  printf '%s' "$2"
}

# Each folder the install makes is listed (with a trailing /) before it is made, so it can be taken back if left empty.
made() {
  missing "$1" | while IFS= read -r dir; do
    [ -n "$dir" ] || continue
    printf '%s/\n' "$dir" >> "$journal"
    mkdir -- "$dir"
  done
}

# The game's folder first: it holds the manifest, written as the install goes. A folder left without one by an
# install that was cut short is the game's own and goes.
if [ -e "$lib" ] && [ ! -f "$manifest" ]; then rm -rf -- "$lib"; fi
above=$(missing "$(dirname "$lib")")
mkdir -p -- "$lib"
journal=$manifest
printf '%s\n' "$lib" > "$journal"
printf '%s\n' "$above" | while IFS= read -r dir; do [ -z "$dir" ] || printf '%s/\n' "$dir" >> "$journal"; done

for f in "$here"/*; do
  case $(basename "$f") in share|install.sh) continue ;; esac
  cp -R -- "$f" "$lib/"
done

# Each file: listed, then copied.
put() {
  made "$(dirname "$2")"
  printf '%s\n' "$2" >> "$journal"
  cp -- "$1" "$2"
}

made "$bin"
printf '%s\n' "$bin/brain-pairs" >> "$journal"
ln -sfn -- "$lib/brain-pairs" "$bin/brain-pairs"

for icon in "$here"/share/icons/hicolor/*/apps/"$id".*; do
  size=$(basename "$(dirname "$(dirname "$icon")")")
  put "$icon" "$data/icons/hicolor/$size/apps/$(basename "$icon")"
done
put "$here/share/metainfo/$id.metainfo.xml" "$data/metainfo/$id.metainfo.xml"

# The menu entry starts the launcher by its full path (~/.local/bin is not on every PATH), quoted and escaped by the
# desktop entry's rules: inside the quotes \ " ` $ take a backslash, % is doubled, and then every backslash is doubled
# again because the value itself is an escaped string.
exec_path=$(printf '%s' "$bin/brain-pairs" | sed -e 's/[\\"`$]/\\&/g' -e 's/%/%%/g' -e 's/\\/\\\\/g')
entry=$data/applications/$id.desktop
made "$(dirname "$entry")"
printf '%s\n' "$entry" >> "$journal"
# GLib looks for the program named first before it turns %% back into %, and so would find none: a path with a % in
# it is started through env, which it finds, and which gets the path as it really is.
case $bin in *%*) run=env' ' ;; *) run= ;; esac
# Read and written line by line: no sed replacement here, which would eat the backslashes.
while IFS= read -r line || [ -n "$line" ]; do
  case $line in
    Exec=*) printf 'Exec=%s"%s"\n' "$run" "$exec_path" ;;
    *) printf '%s\n' "$line" ;;
  esac
done < "$here/share/applications/$id.desktop" > "$entry"

# Icon themes look again when their folder changes.
touch "$data/icons/hicolor" 2>/dev/null || true
done=yes
echo "Brain Pairs is installed: start it from your desktop's menu, or run $bin/brain-pairs"
case ":${PATH:-}:" in *":$bin:"*) ;; *) echo "(add $bin to your PATH to start it by name from a terminal)" ;; esac
