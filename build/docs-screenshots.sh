#!/usr/bin/env bash
# Remakes the README's screenshots with the game itself: a mission under way and the garage, in a 1280x720 window
# (under a virtual display when there is no display). Run it after a visible change and commit docs/*.png.
set -euo pipefail
cd "$(dirname "$0")/.."
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

dotnet build src/Offroad/Offroad.csproj -c Release -nologo -v quiet
game=src/Offroad/bin/Release/net10.0/Offroad.dll
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT

shoot() {
    local file=$1; shift
    # A fresh data folder each time: the screenshots show what a new player sees.
    local folder
    folder=$(mktemp -d -p "$data")
    if [ -z "${DISPLAY:-}" ]; then
        xvfb-run -a -s "-screen 0 1280x720x24" dotnet "$game" --no-ads --data-dir "$folder" --screenshot "$file" "$@"
    else
        dotnet "$game" --no-ads --data-dir "$folder" --screenshot "$file" "$@"
    fi
    [ -s "$file" ] || { echo "docs-screenshots.sh: $file was not written" >&2; exit 1; }
}

mkdir -p docs
shoot docs/gameplay.png --scene OutdoorGameplay --autodrive --seconds 8
shoot docs/garage.png --scene Garage --seconds 3
echo "docs/gameplay.png docs/garage.png"
