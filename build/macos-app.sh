#!/usr/bin/env bash
# Makes a published macOS folder into the app a Finder double-click opens: FOLDER/Brain Pairs.app with the program and
# its libraries in Contents/MacOS (thinned to the archive's one architecture), the icon in Contents/Resources and an
# Info.plist whose minimum system is the newest any shipped binary asks for. The docs stay beside the app.
#   build/macos-app.sh FOLDER RID VERSION ICNS
set -euo pipefail
out=$1 rid=$2 version=$3 icns=$4
case $rid in osx-arm64) arch=arm64 ;; osx-x64) arch=x86_64 ;; *) echo "macos-app: $rid is not a macOS platform" >&2; exit 2 ;; esac
# Debian's llvm package names its tools by version.
tool() { command -v "llvm-$1" || ls /usr/bin/llvm-"$1"-* 2>/dev/null | sort -V | tail -n 1; }
lipo=$(tool lipo) otool=$(tool otool)
exe=BrainPairs.Desktop
app="$out/Brain Pairs.app"
rm -rf "$app"
mkdir -p "$app/Contents/MacOS" "$app/Contents/Resources"
find "$out" -mindepth 1 -maxdepth 1 ! -name 'Brain Pairs.app' ! -name README.md ! -name LICENSE ! -name THIRD-PARTY-NOTICES.md \
  -exec mv -t "$app/Contents/MacOS" {} +
[ -f "$app/Contents/MacOS/$exe" ] || { echo "macos-app: no $exe in $out" >&2; exit 1; }
cp "$icns" "$app/Contents/Resources/BrainPairs.icns"

minimum=0
for f in "$app/Contents/MacOS"/*; do
  [ "$(head -c 4 "$f" | od -An -tx1 | tr -d ' ')" = cafebabe ] || [ "$(head -c 4 "$f" | od -An -tx1 | tr -d ' ')" = cffaedfe ] || continue
  if [ -n "$lipo" ] && "$lipo" -info "$f" | grep -q '^Architectures in the fat file'; then
    # A universal library carries the other architecture for nothing.
    "$lipo" -thin "$arch" "$f" -output "$f.thin"
    chmod --reference="$f" "$f.thin"
    mv "$f.thin" "$f"
  fi
  if [ -n "$otool" ]; then
    os=$("$otool" -l "$f" | awk '/LC_BUILD_VERSION/ { b = 1 } /LC_VERSION_MIN_MACOSX/ { v = 1 }
      !done && ((b && $1 == "minos") || (v && $1 == "version")) { print $2; done = 1 }')
    [ -n "$os" ] && minimum=$(printf '%s\n%s\n' "$minimum" "$os" | sort -V | tail -n 1)
  fi
done
[ "$minimum" != 0 ] || { echo "macos-app: no llvm-otool to read the binaries' minimum system; install llvm" >&2; exit 1; }
chmod 755 "$app/Contents/MacOS/$exe"

short=${version%%[-+]*}
cat > "$app/Contents/Info.plist" <<PLIST
<?xml version="1.0" encoding="UTF-8"?>
<!DOCTYPE plist PUBLIC "-//Apple//DTD PLIST 1.0//EN" "http://www.apple.com/DTDs/PropertyList-1.0.dtd">
<plist version="1.0">
<dict>
  <key>CFBundleName</key><string>Brain Pairs</string>
  <key>CFBundleDisplayName</key><string>Brain Pairs</string>
  <key>CFBundleIdentifier</key><string>io.github.brainpairsgame.BrainPairs</string>
  <key>CFBundleExecutable</key><string>$exe</string>
  <key>CFBundleIconFile</key><string>BrainPairs</string>
  <key>CFBundlePackageType</key><string>APPL</string>
  <key>CFBundleInfoDictionaryVersion</key><string>6.0</string>
  <key>CFBundleShortVersionString</key><string>$short</string>
  <key>CFBundleVersion</key><string>$short</string>
  <key>LSMinimumSystemVersion</key><string>$minimum</string>
  <key>LSApplicationCategoryType</key><string>public.app-category.puzzle-games</string>
  <key>NSHighResolutionCapable</key><true/>
</dict>
</plist>
PLIST
echo "   Brain Pairs.app for $arch, macOS $minimum or later"
