#!/usr/bin/env bash
# Tries the Linux archive as a player would, on private homes: validates its desktop entry, metainfo and Flatpak
# manifest, then for each home of a table (spaces, $, %, quotes, backslashes in its path; XDG_DATA_HOME set or not)
# unpacks, runs install.sh, starts the game from the installed entry with no .NET on the PATH, sees its first frame,
# runs uninstall.sh and finds nothing left but the player's own files. Installs that fail half way (a file where a
# folder must go) must leave nothing behind either.
#   build/check-linux-package.sh [ARCHIVE]   (default: the newest dist/brain-pairs-*-linux-x64.tar.gz)
# Needs a display (run it under xvfb-run), desktop-file-validate, appstreamcli, gio and jq.
set -euo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
archive=${1:-$(ls -t "$root"/dist/brain-pairs-*-linux-x64.tar.gz 2>/dev/null | head -n 1)}
[ -f "$archive" ] || { echo "check: no Linux archive; run build/package.sh linux-x64 first" >&2; exit 1; }
fail() { echo "check: $*" >&2; exit 1; }
id=io.github.brainpairsgame.BrainPairs

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
mkdir -p "$work/unpacked" "$work/path"
tar -C "$work/unpacked" -xzf "$archive"
folder=$(echo "$work"/unpacked/*)
for f in brain-pairs BrainPairs.Desktop README.md LICENSE THIRD-PARTY-NOTICES.md install.sh uninstall.sh \
         share/applications/$id.desktop share/metainfo/$id.metainfo.xml \
         share/icons/hicolor/48x48/apps/$id.png share/icons/hicolor/scalable/apps/$id.svg; do
  [ -e "$folder/$f" ] || fail "the archive lacks $f"
done
grep -q '^# Brain Pairs' "$folder/README.md" && ! grep -q 'For developers' "$folder/README.md" \
  || fail "the archive's README is not the player's"

# The desktop entry by the desktop-entry rules. A validator older than version 1.5 of them does not know the two
# lines that came with it, so those two are checked here and the rest by the validator.
validate_entry() {
  local entry=$1 copy=$work/validate/$id.desktop
  grep -qx 'Version=1.5' "$entry" && grep -qx 'SingleMainWindow=true' "$entry" || fail "$entry lacks Version=1.5 or SingleMainWindow=true"
  mkdir -p "$work/validate"
  printf '[Desktop Entry]\nType=Application\nVersion=1.5\nName=x\nExec=x\n' > "$work/validate/probe.desktop"
  if ! desktop-file-validate "$work/validate/probe.desktop" >/dev/null 2>&1; then
    grep -v -x -e 'Version=1.5' -e 'SingleMainWindow=true' "$entry" > "$copy"
  else
    cp "$entry" "$copy"
  fi
  desktop-file-validate "$copy" || fail "desktop-file-validate rejects $entry"
}
validate_entry "$folder/share/applications/$id.desktop"
appstreamcli validate --no-net "$folder/share/metainfo/$id.metainfo.xml" || fail "appstreamcli rejects the metainfo"
version=$("$folder/brain-pairs" --version | awk '{print $NF}')
grep -q "<release version=\"$version\" date=\"[0-9-]*\"" "$folder/share/metainfo/$id.metainfo.xml" \
  || fail "the metainfo's release is not $version"

# The Flatpak manifest made beside the archive names this archive by its checksum.
manifest=$(dirname "$archive")/$id.json
[ -f "$manifest" ] || fail "no Flatpak manifest beside the archive"
[ "$(jq -r '.modules[0].sources[0].sha256' "$manifest")" = "$(sha256sum "$archive" | cut -c1-64)" ] \
  || fail "the Flatpak manifest's checksum is not the archive's"

# Every package the build resolved is named, with its version, in the notices. The assets file holds the last
# platform published; the packages it lists for every platform are the same. The compilers are build steps.
while read -r package ver; do
  grep -q -F "| $package | $ver |" "$folder/THIRD-PARTY-NOTICES.md" || fail "the notices lack $package $ver"
done < <(jq -r '.targets["net10.0"] | to_entries[] | select(.value.type == "package") | .key | sub("/"; " ")' \
  "$root/src/BrainPairs.Desktop/obj/project.assets.json" | grep -v -e '^Microsoft\.NET\.ILLink\.Tasks ' -e 'ILCompiler ')
grep -q -F "| Raylib-cs |" "$folder/THIRD-PARTY-NOTICES.md" || fail "the notices list no versions"

# A PATH with only what the scripts call: no dotnet, no SDK.
for tool in sh dirname readlink basename mkdir cp ln rm rmdir sed mktemp touch cat tac grep ls env; do
  ln -s "$(command -v $tool)" "$work/path/$tool"
done
gio=$(command -v gio) || fail "gio is missing (Debian: libglib2.0-bin)"

# Everything left under a home after an uninstall must be the player's own: the game's data, settings and state
# folders (and the folders above them), the sound system's note of its own, the game's cache of rasters and the
# cache folder gio makes (empty but for that).
leftovers() {
  local home=$1 data=$2 p
  find "$home" "$data" -mindepth 1 2>/dev/null | while IFS= read -r p; do
    case $p in
      "$data/brain-pairs" | "$data/brain-pairs/"* | "$home/.config/brain-pairs" | "$home/.config/brain-pairs/"* \
        | "$home/.local/state/brain-pairs" | "$home/.local/state/brain-pairs/"* | "$home/.config/pulse" | "$home/.config/pulse/"* \
        | "$home/.cache/brain-pairs" | "$home/.cache/brain-pairs/"*) ;;
      "$home/.cache") [ -d "$p" ] && [ -z "$(ls -A "$p" | grep -v -x brain-pairs)" ] || echo "$p" ;;
      *) case "$data/brain-pairs/ $home/.config/brain-pairs/ $home/.local/state/brain-pairs/ $home/.config/pulse/" in
           *"$p/"*) [ -d "$p" ] && [ ! -L "$p" ] || echo "$p" ;;
           *) echo "$p" ;;
         esac ;;
    esac
  done
}

# One player: HOME and XDG_DATA_HOME ("" leaves it unset); BLOCK names a path made a regular file first; TIMES
# installs over the install before.
n=0
check_home() {
  local name=$1 xdg=$2 block=${3:-} times=${4:-1} home data entry log env_data=()
  n=$((n + 1))
  home=$work/homes/$n/$name
  mkdir -p "$home"
  if [ -n "$xdg" ]; then data=$work/homes/$n/$xdg; mkdir -p "$data"; env_data=(XDG_DATA_HOME="$data"); else data=$home/.local/share; fi
  run() { env -i HOME="$home" PATH="$work/path" DISPLAY="${DISPLAY:-}" XAUTHORITY="${XAUTHORITY:-}" "${env_data[@]}" "$@"; }

  if [ -n "$block" ]; then
    mkdir -p "$(dirname "$data/$block")"
    : > "$data/$block"
    if run sh "$folder/install.sh" >"$work/out" 2>&1; then fail "[$name] install.sh succeeded over the regular file $block"; fi
    left=$(leftovers "$home" "$data" | grep -v -x -F "$data/$block" || true)
    [ -z "$left" ] || fail "[$name] the failed install left: $left"
    run sh "$folder/uninstall.sh" | grep -q "not installed" || fail "[$name] after a failed install, uninstall.sh finds an install"
    echo "check: [$name] an install blocked at $block took back all it did"
    return
  fi

  for _ in $(seq 1 "$times"); do
    run sh "$folder/install.sh" >"$work/out" 2>&1 || { cat "$work/out" >&2; fail "[$name] install.sh failed"; }
  done
  entry=$data/applications/$id.desktop
  [ -f "$entry" ] || fail "[$name] no desktop entry in $data/applications"
  [ -f "$data/metainfo/$id.metainfo.xml" ] && [ -f "$data/icons/hicolor/scalable/apps/$id.svg" ] \
    || fail "[$name] no metainfo or scalable icon under $data"
  validate_entry "$entry"

  # Started as the desktop starts it: gio reads the entry and its Exec line by the desktop-entry rules.
  log=$home/.local/state/brain-pairs/diagnostic.log
  run BRAINPAIRS_TEST_FRAMES=30 "$gio" launch "$entry" >"$work/out" 2>&1 || { cat "$work/out" >&2; fail "[$name] gio launch failed"; }
  for _ in $(seq 1 600); do grep -q "info: Closed" "$log" 2>/dev/null && break; sleep 0.1; done
  grep -q "First frame drawn" "$log" 2>/dev/null || { cat "$work/out" >&2; fail "[$name] the game started from its entry drew no frame"; }
  [ -d "$data/brain-pairs" ] || fail "[$name] the game kept no data folder in $data"

  run sh "$home/.local/lib/brain-pairs/uninstall.sh" >/dev/null || fail "[$name] uninstall.sh failed"
  left=$(leftovers "$home" "$data")
  [ -z "$left" ] || fail "[$name] uninstall left: $left"
  echo "check: [$name] installed, started from its entry, uninstalled; only the player's files are left"
}

check_home "plain" ""
check_home "plain-xdg" "data home"
check_home 'a home with spaces' ""
check_home 'dollar $HOME $(false) `false`' 'xdg $PATH'
check_home 'percent 100% %f %u %%' 'data %F'
check_home "quotes \"double\" 'single'" ""
check_home 'back\slash \\ \n \"' 'data\\home \s'
check_home "installed twice" "" "" 2
check_home "blocked-icons" "" icons
check_home "blocked-entry" "blocked data" applications
check_home "blocked-metainfo" "" metainfo
echo "check: installed, started from its desktop entry without .NET and uninstalled cleanly in $n homes"
