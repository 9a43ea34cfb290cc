#!/usr/bin/env bash
# Makes the archives a player downloads: dist/brain-pairs-VERSION-RID.tar.gz (a .zip for Windows), each holding
# the published game, the README, the licence and the notices of what we ship. Linux's also holds a desktop entry,
# the icon in several sizes and install.sh / uninstall.sh for ~/.local; macOS's holds the game as Brain Pairs.app
# (build/macos-app.sh), and Windows' exe carries the icon.
#   build/package.sh                 every platform: linux-x64 win-x64 osx-x64 osx-arm64
#   build/package.sh linux-x64       just these
#   VERSION=1.2.0 build/package.sh   another version than the one in Directory.Build.props (a release tag)
set -euo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
cd "$root"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

project=src/BrainPairs.Desktop/BrainPairs.Desktop.csproj
version=${VERSION:-$(dotnet msbuild "$project" -getProperty:Version)}
[[ "$version" =~ ^[0-9]+\.[0-9]+\.[0-9]+([-.+][0-9A-Za-z.-]+)?$ ]] || { echo "package: '$version' is not a version" >&2; exit 2; }
rids=("$@")
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-x64 osx-arm64)
dist=$root/dist
stage=$dist/stage
packages=$(dotnet nuget locals global-packages -l | sed 's/^global-packages: *//')
mkdir -p "$stage"

# The licence texts the packages bring, after our list of what we ship.
notices() {
  local rid=$1 skia runtime dotnet_root
  cat build/notices.md
  skia=$(sed -n 's/.*Include="SkiaSharp" Version="\([^"]*\)".*/\1/p' Directory.Packages.props)
  for f in "$packages/skiasharp/$skia/LICENSE.txt" "$packages/skiasharp.nativeassets.linux/$skia/THIRD-PARTY-NOTICES.txt"; do
    [ -f "$f" ] && printf '\n## %s\n\n```\n%s\n```\n' "SkiaSharp: $(basename "$f")" "$(cat "$f")"
  done
  scottplot=$(sed -n 's/.*Include="ScottPlot" Version="\([^"]*\)".*/\1/p' Directory.Packages.props)
  for f in "$packages/scottplot/$scottplot/Notices/LICENSE.txt" "$packages/scottplot/$scottplot/Notices/NOTICES.txt"; do
    [ -f "$f" ] && printf '\n## %s\n\n```\n%s\n```\n' "ScottPlot: $(basename "$f")" "$(cat "$f")"
  done
  harfbuzz=$(ls -d "$packages/harfbuzzsharp"/*/ 2>/dev/null | sort -V | tail -n 1)
  [ -f "${harfbuzz}LICENSE.txt" ] && printf '\n## %s\n\n```\n%s\n```\n' "HarfBuzzSharp: LICENSE.txt" "$(cat "${harfbuzz}LICENSE.txt")"
  runtime=$(ls -d "$packages/microsoft.netcore.app.runtime.$rid"/*/ 2>/dev/null | sort -V | tail -n 1)
  dotnet_root=$(dirname "$(readlink -f "$(command -v dotnet)")")
  for f in "${runtime}LICENSE.TXT" "${runtime}THIRD-PARTY-NOTICES.TXT" "$dotnet_root/LICENSE.txt" "$dotnet_root/ThirdPartyNotices.txt"; do
    [ -f "$f" ] && { printf '\n## %s\n\n```\n%s\n```\n' ".NET: $(basename "$f")" "$(cat "$f")"; }
  done
  return 0
}

for rid in "${rids[@]}"; do
  name=brain-pairs-$version-$rid
  out=$stage/$name
  rm -rf "$out"
  case $rid in
    # Linux is compiled ahead of time: no runtime to load and JIT at start.
    linux-x64) mode=(-p:PublishAot=true) ;;
    win-*|osx-*|linux-*) mode=(--self-contained -p:PublishAot=false -p:PublishTrimmed=true) ;;
    *) echo "package: unknown platform $rid" >&2; exit 2 ;;
  esac
  echo "== $name"
  extra=()
  # The icons of the exe and the app, drawn by the game's own icon writer run on this machine.
  if [[ $rid == win-* ]]; then
    dotnet run --project "$project" -c Release -- --write-ico "$stage/brain-pairs.ico" </dev/null >/dev/null
    extra=(-p:GameIcon="$stage/brain-pairs.ico")
  elif [[ $rid == osx-* ]]; then
    dotnet run --project "$project" -c Release -- --write-icns "$stage/brain-pairs.icns" </dev/null >/dev/null
  fi
  dotnet publish "$project" -c Release -r "$rid" "${mode[@]}" "${extra[@]}" -p:Version="$version" -p:DebugType=none -o "$out" </dev/null
  find "$out" \( -name '*.pdb' -o -name '*.dbg' \) -delete
  cp README.md LICENSE "$out/"
  notices "$rid" > "$out/THIRD-PARTY-NOTICES.md"

  if [[ $rid == linux-* ]]; then
    # The icon comes from the game's own picture, drawn by the game just built.
    "$out/BrainPairs.Desktop" --write-icons "$out/share/icons" >/dev/null
    mkdir -p "$out/share/applications"
    cp build/linux/brain-pairs.desktop "$out/share/applications/"
    install -m 755 build/linux/brain-pairs build/linux/install.sh build/linux/uninstall.sh "$out/"
    tar -C "$stage" -czf "$dist/$name.tar.gz" "$name"
    echo "   $dist/$name.tar.gz"
  elif [[ $rid == win-* ]]; then
    rm -f "$dist/$name.zip"
    if command -v zip >/dev/null; then (cd "$stage" && zip -qr "$dist/$name.zip" "$name")
    else (cd "$stage" && python3 -m zipfile -c "$dist/$name.zip" "$name"); fi
    echo "   $dist/$name.zip"
  else
    bash build/macos-app.sh "$out" "$rid" "$version" "$stage/brain-pairs.icns"
    tar -C "$stage" -czf "$dist/$name.tar.gz" "$name"
    echo "   $dist/$name.tar.gz"
  fi
done
