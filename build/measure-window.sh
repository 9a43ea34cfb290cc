#!/usr/bin/env bash
# Publishes the player's build (Native AOT) and the floor window (an empty window of the same Raylib-cs) and
# measures both under Xvfb in one run, interleaved: every figure of the window table, medians of the runs.
#   build/measure-window.sh                  5 runs, boards 4, 6, 8 and 10
#   build/measure-window.sh --runs 3 --boards 10
#   build/measure-window.sh --cold           every start with an empty cache folder, as a first start
# Needs Xvfb, xdotool and what the Linux build needs (clang or gcc, zlib1g-dev).
set -euo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
out=${MEASURE_OUT:-$(mktemp -d /tmp/bp-window.XXXX)}
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
dotnet publish "$root/src/BrainPairs.Desktop/BrainPairs.Desktop.csproj" -c Release -r linux-x64 -p:PublishAot=true -o "$out/game" >/dev/null </dev/null
dotnet publish "$root/bench/window/floor/floor-window.csproj" -c Release -r linux-x64 -p:PublishAot=true -o "$out/floor" >/dev/null </dev/null
python3 "$root/bench/window/measure.py" "$out/game/BrainPairs.Desktop" "$out/floor/floor-window" "$@"
