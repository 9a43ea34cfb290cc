#!/usr/bin/env bash
# Tries the Linux archive as a player would, on a private home: unpack, install.sh, start the game from its
# desktop entry with no .NET on the PATH, see its first frame, uninstall.sh, and find nothing left behind.
#   build/check-linux-package.sh [ARCHIVE]   (default: the newest dist/brain-pairs-*-linux-x64.tar.gz)
# Needs a display: run it under xvfb-run.
set -euo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
archive=${1:-$(ls -t "$root"/dist/brain-pairs-*-linux-x64.tar.gz 2>/dev/null | head -n 1)}
[ -f "$archive" ] || { echo "check: no Linux archive; run build/package.sh linux-x64 first" >&2; exit 1; }
fail() { echo "check: $*" >&2; exit 1; }

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
mkdir -p "$work/home" "$work/data" "$work/unpacked" "$work/path"
tar -C "$work/unpacked" -xzf "$archive"
folder=$(echo "$work"/unpacked/*)
for f in brain-pairs BrainPairs.Desktop README.md LICENSE THIRD-PARTY-NOTICES.md install.sh uninstall.sh \
         share/applications/brain-pairs.desktop share/icons/hicolor/48x48/apps/brain-pairs.png; do
  [ -e "$folder/$f" ] || fail "the archive lacks $f"
done

# A PATH with only what the scripts call: no dotnet, no SDK.
for tool in sh dirname readlink basename mkdir cp ln rm sed mktemp touch cat; do ln -s "$(command -v $tool)" "$work/path/$tool"; done
run() { env -i HOME="$work/home" PATH="$work/path" DISPLAY="${DISPLAY:-}" XAUTHORITY="${XAUTHORITY:-}" XDG_DATA_HOME="$work/data" "${extra[@]}" "$@"; }
extra=()

version=$(run "$folder/brain-pairs" --version) || fail "--version failed"
echo "check: $version"
run sh "$folder/install.sh" >/dev/null || fail "install.sh failed"
entry=$work/home/.local/share/applications/brain-pairs.desktop
[ -f "$entry" ] || fail "no desktop entry installed"
exec_line=$(sed -n 's/^Exec=//p' "$entry")
command=${exec_line#\"}; command=${command%\"}
[ -x "$command" ] || fail "the desktop entry starts $exec_line, which is not there"

shot=$work/first-frame.png
extra=(BRAINPAIRS_TEST_FRAMES=30 BRAINPAIRS_TEST_SCREENSHOT="$shot")
run "$command" >/dev/null 2>"$work/stderr" \
  || { cat "$work/stderr" >&2; fail "the installed game did not run"; }
extra=()
grep -q "First frame drawn" "$work/data/brain-pairs/diagnostic.log" || fail "no first frame in the log"
# A blank frame compresses to almost nothing; the menu is a picture.
[ -f "$shot" ] && [ "$(stat -c %s "$shot")" -gt 20000 ] || fail "the first frame looks blank"
echo "check: $(grep -o 'First frame drawn.*' "$work/data/brain-pairs/diagnostic.log" | head -n 1)"

run sh "$work/home/.local/lib/brain-pairs/uninstall.sh" >/dev/null || fail "uninstall.sh failed"
# The sound system keeps a note of its own in ~/.config/pulse when the game opens audio: not ours to remove.
left=$(find "$work/home" \( -type f -o -type l \) ! -path "$work/home/.config/pulse/*")
[ -z "$left" ] || fail "uninstall left: $left"
echo "check: installed, started from its desktop entry without .NET, uninstalled cleanly"
