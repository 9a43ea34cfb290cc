#!/usr/bin/env bash
# Tries the Windows archive as a player would, under Wine in a private prefix: unzip, first frame drawn (in the log and
# on screen), a quick click on Play starts a level, text in a real font, progress under %LOCALAPPDATA%, a second start
# exits 3 and leaves the running game alone, and closing the window (WM_CLOSE) exits 0.
#   build/check-windows-package.sh [ARCHIVE]   (default: the newest dist/brain-pairs-*-win-x64.zip)
# Needs wine, wine64, xdotool, unzip and a display: run it under xvfb-run.
set -euo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
archive=${1:-$(ls -t "$root"/dist/brain-pairs-*-win-x64.zip 2>/dev/null | head -n 1)}
[ -f "$archive" ] || { echo "check: no Windows archive; run build/package.sh win-x64 first" >&2; exit 1; }
fail() { echo "check: $*" >&2; [ -f "${log:-}" ] && sed 's/^/  log: /' "$log" >&2; exit 1; }
for tool in wine xdotool unzip; do command -v $tool >/dev/null || fail "$tool is not installed"; done

work=$(mktemp -d)
game=
cleanup() { [ -n "$game" ] && kill "$game" 2>/dev/null; wineserver -k 2>/dev/null || true; rm -rf "$work"; }
trap cleanup EXIT
# A prefix of its own, made without offering to install Wine's Mono or browser engine; nothing of Wine's own said.
export WINEPREFIX=$work/prefix WINEARCH=win64 WINEDEBUG=-all
WINEDLLOVERRIDES="mscoree=;mshtml=" timeout 180 wineboot -i >/dev/null 2>&1 || fail "wineboot could not make a prefix"
unzip -q "$archive" -d "$work/unpacked"
folder=$(echo "$work"/unpacked/*)
exe="$folder/BrainPairs.exe"
[ -f "$exe" ] || fail "the archive lacks BrainPairs.exe"
data="$WINEPREFIX/drive_c/users/$(id -un)/AppData/Local/brain-pairs"
log=$data/diagnostic.log
windows() { echo "Z:${1//\//\\}"; }

# 1. The first frame, drawn and on screen.
(cd "$folder" && BRAINPAIRS_TEST_FRAMES=30 BRAINPAIRS_TEST_SCREENSHOT="$(windows "$work/first-frame.png")" \
  timeout 120 wine "$exe" >"$work/stdout" 2>"$work/stderr") || fail "the game did not run ($(tail -n 3 "$work/stderr"))"
grep -q "First frame drawn" "$log" || fail "no first frame in the log"
[ -f "$work/first-frame.png" ] && [ "$(stat -c %s "$work/first-frame.png")" -gt 20000 ] || fail "the first frame looks blank"
echo "check: $(grep -o 'First frame drawn.*' "$log" | head -n 1)"
grep -q "Text in " "$log" || fail "no text face named in the log"
! grep -q "No system font found" "$log" || fail "text falls back to raylib's pixel font"
! grep -q "Quick clicks may be missed" "$log" || fail "quick clicks would be missed"
echo "check: $(grep -o 'Text in .*' "$log" | head -n 1)"

# 2. A player's start: a quick click on Play starts a level, and the progress is stored.
echo '{"seen":"2026-01-01T00:00:00Z"}' > "$data/how-to-play.json"
(cd "$folder" && exec wine "$exe" >"$work/stdout" 2>"$work/stderr") & game=$!
for _ in $(seq 1 600); do [ "$(grep -c 'First frame drawn' "$log")" -ge 2 ] && break; kill -0 $game 2>/dev/null || break; sleep 0.1; done
[ "$(grep -c 'First frame drawn' "$log")" -ge 2 ] || fail "the player's start drew no first frame"
window=$(xdotool search --onlyvisible --name '^Brain Pairs$' | head -n 1)
[ -n "$window" ] || fail "no window titled Brain Pairs"
eval "$(xdotool getwindowgeometry --shell "$window")"
read -r cw ch < <(grep -o 'Window [0-9]*x[0-9]*' "$log" | tail -n 1 | sed 's/Window //; s/x/ /')
# The design space (1080 x 1920) letterboxed into the client area, which sits at the bottom of the X window.
x=$(awk -v w="$cw" -v h="$ch" -v W="$WIDTH" 'BEGIN { s = (w / 1080 < h / 1920) ? w / 1080 : h / 1920; printf "%d", (W - w) / 2 + (w - 1080 * s) / 2 + 540 * s }')
y=$(awk -v w="$cw" -v h="$ch" -v H="$HEIGHT" 'BEGIN { s = (w / 1080 < h / 1920) ? w / 1080 : h / 1920; printf "%d", (H - h) + (h - 1920 * s) / 2 + 1245 * s }')
sleep 2
xdotool mousemove --window "$window" "$x" "$y" click 1
for _ in $(seq 1 200); do grep -qs LevelNumber "$data/analytics-game.jsonl" && break; sleep 0.1; done
grep -qs LevelNumber "$data/analytics-game.jsonl" || fail "the quick click on Play started no level"
for _ in $(seq 1 100); do [ -s "$data/preferences.json" ] && break; sleep 0.1; done
[ -s "$data/preferences.json" ] || fail "no progress stored under %LOCALAPPDATA%\\brain-pairs"
echo "check: a quick click on Play started a level; progress stored in %LOCALAPPDATA%\\brain-pairs"

# 3. A second start leaves the running game alone.
set +e
(cd "$folder" && timeout 60 wine "$exe" >"$work/second" 2>&1); second=$?
set -e
[ "$second" -eq 3 ] || fail "a second start exited $second, not 3 ($(cat "$work/second"))"
kill -0 $game 2>/dev/null || fail "the running game ended at the second start"

# 4. The window's close control ends the game cleanly.
xdotool windowactivate "$window" 2>/dev/null || true
xdotool key --window "$window" alt+F4 2>/dev/null
set +e
for _ in $(seq 1 200); do kill -0 $game 2>/dev/null || break; sleep 0.1; done
kill -0 $game 2>/dev/null && fail "the game did not close"
wait $game; closed=$?; game=
set -e
[ "$closed" -eq 0 ] || fail "closing the window exited $closed, not 0"
grep -q "Closed" "$log" || fail "no clean close in the log"
echo "check: the Windows build ran under $(wine --version): first frame, a quick click, saved, second start 3, closed 0"
