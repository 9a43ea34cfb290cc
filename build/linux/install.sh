#!/bin/sh
# Installs Brain Pairs for you alone, under ~/.local: the game in lib/brain-pairs, the brain-pairs launcher in
# bin, the menu entry in share/applications and the icon in share/icons. uninstall.sh removes exactly these.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
prefix=$HOME/.local
lib=$prefix/lib/brain-pairs
manifest=$lib/installed-files

# An earlier install goes first, so an update leaves nothing of the old version behind.
if [ -f "$manifest" ]; then sh "$lib/uninstall.sh" --quiet >/dev/null; fi

mkdir -p "$lib" "$prefix/bin" "$prefix/share/applications"
list=$(mktemp)
trap 'rm -f "$list"' EXIT
echo "$lib" >> "$list"

for f in "$here"/*; do
  case $(basename "$f") in share|install.sh) continue ;; esac
  cp -R "$f" "$lib/"
done

ln -sfn "$lib/brain-pairs" "$prefix/bin/brain-pairs"
echo "$prefix/bin/brain-pairs" >> "$list"

# The menu entry starts the launcher by its full path: ~/.local/bin is not on every PATH.
entry=$prefix/share/applications/brain-pairs.desktop
exec_path=$(printf '%s' "$prefix/bin/brain-pairs" | sed 's/[\\"`$]/\\&/g')
sed "s|^Exec=.*|Exec=\"$exec_path\"|" "$here/share/applications/brain-pairs.desktop" > "$entry"
echo "$entry" >> "$list"

for icon in "$here"/share/icons/hicolor/*/apps/brain-pairs.png; do
  size=$(basename "$(dirname "$(dirname "$icon")")")
  mkdir -p "$prefix/share/icons/hicolor/$size/apps"
  cp "$icon" "$prefix/share/icons/hicolor/$size/apps/brain-pairs.png"
  echo "$prefix/share/icons/hicolor/$size/apps/brain-pairs.png" >> "$list"
done
# Icon themes look again when their folder changes.
touch "$prefix/share/icons/hicolor" 2>/dev/null || true

cp "$list" "$manifest"
echo "Brain Pairs is installed: start it from your desktop's menu, or run $prefix/bin/brain-pairs"
case ":$PATH:" in *":$prefix/bin:"*) ;; *) echo "(add $prefix/bin to your PATH to start it by name from a terminal)" ;; esac
