#!/usr/bin/env bash
# Makes the archives a player downloads: dist/brain-pairs-VERSION-RID.tar.gz (a .zip for Windows), each holding
# the published game, a player's README, the licence and the notices of what we ship. Linux's also holds the desktop
# entry, the icon (PNG sizes and SVG), the software centre's metainfo and install.sh / uninstall.sh; beside it goes
# dist/io.github.brainpairsgame.BrainPairs.json, the Flatpak manifest that builds from that archive.
# macOS's holds the game as Brain Pairs.app (build/macos-app.sh), and Windows' exe carries the icon.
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

# ---- notices: our list of what we ship, then each package at the version this build resolved (from the assets file
# the publish just wrote, never the cache's newest), with the licence files that package brings.
assets=src/BrainPairs.Desktop/obj/project.assets.json
resolved() {
  local rid=$1
  jq -r --arg t "net10.0/$rid" '.targets[$t] | to_entries[] | select(.value.type == "package") | .key | sub("/"; " ")' "$assets"
  # The runtime packs the publish took the runtime (and, ahead of time, its compiler's runtime) from; not the ones
  # restored for frameworks the game does not use.
  jq -r '.project.frameworks[].downloadDependencies[]? | "\(.name) \(.version | ltrimstr("[") | sub(",.*"; ""))"' "$assets" \
    | grep -E '^(Microsoft\.NETCore\.App\.(Runtime|Host)\.|Microsoft\.DotNet\.ILCompiler |runtime\.[^ ]*\.Microsoft\.DotNet\.ILCompiler )'
}
notices() {
  local rid=$1 id ver dir f name sum seen
  cat build/notices.md
  printf '\n## The versions in this build (%s)\n\n| Package | Version |\n|---|---|\n' "$rid"
  # ILLink.Tasks is the trimmer, a build step: nothing of it is shipped.
  resolved "$rid" | grep -v '^Microsoft\.NET\.ILLink\.Tasks ' | sort -f -u | while read -r id ver; do printf '| %s | %s |\n' "$id" "$ver"; done
  seen=$(mktemp)
  resolved "$rid" | grep -v '^Microsoft\.NET\.ILLink\.Tasks ' | sort -f -u | while read -r id ver; do
    dir=$packages/$(printf '%s' "$id" | tr 'A-Z' 'a-z')/$ver
    [ -d "$dir" ] || { echo "package: $id $ver is not in $packages" >&2; exit 1; }
    for f in "$dir"/* "$dir"/Notices/*; do
      name=$(basename "$f" | tr 'A-Z' 'a-z')
      case $name in license.txt|third-party-notices.txt|notices.txt) ;; *) continue ;; esac
      [ -f "$f" ] || continue
      sum=$(md5sum < "$f" | cut -c1-32)
      if first=$(grep -m 1 "^$sum " "$seen"); then
        printf '\n## %s %s: %s\n\nThe same text as %s above.\n' "$id" "$ver" "$(basename "$f")" "${first#* }"
      else
        printf '\n## %s %s: %s\n\n```\n%s\n```\n' "$id" "$ver" "$(basename "$f")" "$(cat "$f")"
        echo "$sum $id $ver: $(basename "$f")" >> "$seen"
      fi
    done
  done
  rm -f "$seen"
}
# ---- end of notices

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
  # ---- debugging parts: the runtime's data access for debuggers (twice on Windows), its debugging interface, the crash
  # dump writer and the symbol reader. The SDK has no switch to leave them out of a self-contained folder; the game
  # never loads them.
  find "$out" -maxdepth 1 \( -name 'mscordaccore*' -o -name 'libmscordaccore*' -o -name 'mscordbi*' -o -name 'libmscordbi*' \
    -o -name 'createdump' -o -name 'createdump.exe' -o -name 'Microsoft.DiaSymReader.Native.*' \) -delete
  # ---- end of debugging parts
  # The player's README for this platform; the developer's stays in the repository.
  case $rid in linux-*) readme=linux ;; win-*) readme=windows ;; *) readme=macos ;; esac
  cp "build/player/README-$readme.md" "$out/README.md"
  cp LICENSE "$out/"
  notices "$rid" > "$out/THIRD-PARTY-NOTICES.md"

  if [[ $rid == linux-* ]]; then
    # ---- Linux desktop files, named after the application ID
    app_id=io.github.brainpairsgame.BrainPairs
    # The icon comes from the game's own picture, drawn by the game just built.
    "$out/BrainPairs.Desktop" --write-icons "$out/share/icons" >/dev/null
    mkdir -p "$out/share/applications" "$out/share/metainfo"
    cp "build/linux/$app_id.desktop" "$out/share/applications/"
    # The release is dated by the last commit, so the same source gives the same archive.
    released=$(git log -1 --format=%cs 2>/dev/null || date -u +%F)
    sed -e "s/@VERSION@/$version/" -e "s/@DATE@/$released/" "build/linux/$app_id.metainfo.xml" > "$out/share/metainfo/$app_id.metainfo.xml"
    install -m 755 build/linux/brain-pairs build/linux/install.sh build/linux/uninstall.sh "$out/"
    tar -C "$stage" -czf "$dist/$name.tar.gz" "$name"
    echo "   $dist/$name.tar.gz"
    # The Flatpak manifest for this archive, beside it.
    jq --arg path "$name.tar.gz" --arg sha "$(sha256sum "$dist/$name.tar.gz" | cut -c1-64)" \
      '.modules[0].sources[0] |= (.path = $path | .sha256 = $sha)' \
      "build/flatpak/$app_id.json" > "$dist/$app_id.json"
    echo "   $dist/$app_id.json"
    # ---- end of Linux desktop files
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
