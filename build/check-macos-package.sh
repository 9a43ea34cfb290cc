#!/usr/bin/env bash
# Checks the macOS archives without a Mac: each holds Brain Pairs.app with its program, icon and Info.plist, the plist
# has the keys Finder and the Dock read and a minimum system no lower than any binary asks for, and every binary is
# of the archive's one architecture with its exec bit kept.
#   build/check-macos-package.sh [ARCHIVE...]   (default: the newest dist/brain-pairs-*-osx-*.tar.gz of each kind)
set -euo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
archives=("$@")
if [ ${#archives[@]} -eq 0 ]; then
  for rid in osx-x64 osx-arm64; do
    a=$(ls -t "$root"/dist/brain-pairs-*-"$rid".tar.gz 2>/dev/null | head -n 1)
    [ -n "$a" ] && archives+=("$a")
  done
fi
[ ${#archives[@]} -gt 0 ] || { echo "check: no macOS archive; run build/package.sh osx-x64 osx-arm64 first" >&2; exit 1; }
fail() { echo "check: $*" >&2; exit 1; }
tool() { command -v "llvm-$1" || ls /usr/bin/llvm-"$1"-* 2>/dev/null | sort -V | tail -n 1; }
lipo=$(tool lipo) otool=$(tool otool)
[ -n "$lipo" ] && [ -n "$otool" ] || fail "llvm-lipo and llvm-otool are needed (Debian: the llvm package)"
command -v python3 >/dev/null || fail "python3 is needed to read the plist"

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
for archive in "${archives[@]}"; do
  case $archive in *osx-arm64*) arch=arm64 ;; *osx-x64*) arch=x86_64 ;; *) fail "$archive is not a macOS archive" ;; esac
  rm -rf "$work/unpacked"; mkdir "$work/unpacked"
  tar -C "$work/unpacked" -xzf "$archive"
  app=$(echo "$work"/unpacked/*/"Brain Pairs.app")
  [ -d "$app" ] || fail "$(basename "$archive") holds no Brain Pairs.app"
  for f in Contents/Info.plist Contents/MacOS/BrainPairs.Desktop Contents/MacOS/BrainPairs.Desktop.dll Contents/MacOS/libraylib.dylib \
           Contents/MacOS/libSkiaSharp.dylib Contents/Resources/BrainPairs.icns; do
    [ -e "$app/$f" ] || fail "the app lacks $f"
  done
  [ -x "$app/Contents/MacOS/BrainPairs.Desktop" ] || fail "the program lost its exec bit"
  [ "$(head -c 4 "$app/Contents/Resources/BrainPairs.icns")" = icns ] || fail "BrainPairs.icns is not an icon file"

  # The binaries: the archive's architecture only, and the newest system any of them needs.
  needed=0
  for f in "$app/Contents/MacOS"/*; do
    magic=$(head -c 4 "$f" | od -An -tx1 | tr -d ' ')
    [ "$magic" = cffaedfe ] || [ "$magic" = cafebabe ] || continue
    info=$("$lipo" -info "$f")
    [[ $info == "Non-fat file:"*"architecture: $arch"* ]] || fail "$(basename "$f") is not $arch alone: $info"
    os=$("$otool" -l "$f" | awk '/LC_BUILD_VERSION/ { b = 1 } /LC_VERSION_MIN_MACOSX/ { v = 1 }
      !done && ((b && $1 == "minos") || (v && $1 == "version")) { print $2; done = 1 }')
    [ -n "$os" ] && needed=$(printf '%s\n%s\n' "$needed" "$os" | sort -V | tail -n 1)
  done

  python3 - "$app/Contents/Info.plist" "$needed" <<'PY' || fail "$(basename "$archive"): the Info.plist is wrong"
import plistlib, sys
with open(sys.argv[1], "rb") as f:
    p = plistlib.load(f)
want = {"CFBundleName": "Brain Pairs", "CFBundleExecutable": "BrainPairs.Desktop", "CFBundlePackageType": "APPL",
        "CFBundleIdentifier": "io.github.brainpairsgame.BrainPairs", "CFBundleIconFile": "BrainPairs", "NSHighResolutionCapable": True}
bad = [f"{k}={p.get(k)!r}, not {v!r}" for k, v in want.items() if p.get(k) != v]
for k in ("CFBundleShortVersionString", "CFBundleVersion", "LSMinimumSystemVersion"):
    if not p.get(k): bad.append(f"{k} is missing")
if p.get("LSMinimumSystemVersion") != sys.argv[2]:
    bad.append(f"LSMinimumSystemVersion {p.get('LSMinimumSystemVersion')} but the binaries need {sys.argv[2]}")
for b in bad: print("plist:", b, file=sys.stderr)
sys.exit(1 if bad else 0)
PY
  echo "check: $(basename "$archive"): Brain Pairs.app, $arch only, macOS $needed or later"
done
