#!/usr/bin/env bash
# Makes self-contained builds of the game that run without a .NET SDK: one folder and one archive per platform.
#
#   build/publish.sh                      # linux-x64, win-x64 and osx-arm64
#   build/publish.sh linux-x64            # only the platforms named
#   build/publish.sh --check linux-x64    # and runs the linux-x64 build headless to prove it starts
#
# Output: artifacts/publish/Offroad-<platform>/ and artifacts/publish/Offroad-<platform>.tar.gz (.zip for Windows).
# OUT=DIR puts them elsewhere.
set -euo pipefail
cd "$(dirname "$0")/.."
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

out=${OUT:-artifacts/publish}
check=false
platforms=()
for arg in "$@"; do
    case "$arg" in
        --check) check=true ;;
        linux-x64|win-x64|osx-arm64) platforms+=("$arg") ;;
        -h|--help) sed -n '2,9p' "$0" | sed 's/^# \{0,1\}//'; exit 0 ;;
        *) echo "publish.sh: unknown platform or option '$arg' (linux-x64, win-x64, osx-arm64, --check)" >&2; exit 2 ;;
    esac
done
[ ${#platforms[@]} -gt 0 ] || platforms=(linux-x64 win-x64 osx-arm64)
mkdir -p "$out"
out=$(cd "$out" && pwd)

# The native libraries each platform's build must carry: the window/render/audio library and the store's database.
native_libraries() {
    case "$1" in
        linux-x64) echo "libraylib.so libe_sqlite3.so" ;;
        win-x64) echo "raylib.dll e_sqlite3.dll" ;;
        osx-arm64) echo "libraylib.dylib libe_sqlite3.dylib" ;;
    esac
}

archive() {
    local platform=$1 name=$2
    rm -f "$out/$name.tar.gz" "$out/$name.zip"
    if [ "$platform" = win-x64 ]; then
        if command -v zip >/dev/null 2>&1; then
            (cd "$out" && zip -qr "$name.zip" "$name")
        else
            (cd "$out" && python3 -m zipfile -c "$name.zip" "$name")
        fi
        echo "$out/$name.zip"
    else
        tar -C "$out" -czf "$out/$name.tar.gz" "$name"
        echo "$out/$name.tar.gz"
    fi
}

publish() {
    local platform=$1 name="Offroad-$1"
    local folder="$out/$name"
    echo "== $platform"
    rm -rf "$folder"
    # Trimming removes only unused parts of the .NET libraries (partial mode): the game's own assemblies and the
    # physics, window and database libraries are kept whole, since the engine finds behaviours' hooks by reflection.
    dotnet publish src/Offroad/Offroad.csproj -c Release -r "$platform" --self-contained \
        -p:PublishTrimmed=true -p:TrimMode=partial -o "$folder" -nologo -v quiet
    for lib in $(native_libraries "$platform"); do
        if [ ! -f "$folder/$lib" ]; then
            echo "publish.sh: $platform build lacks its native library $lib" >&2
            exit 1
        fi
    done
    [ "$platform" = win-x64 ] || chmod +x "$folder/Offroad"
    echo "$folder ($(du -sh "$folder" | cut -f1))"
    archive "$platform" "$name"
}

# Runs the build as a player's machine would: no dotnet on the path, no DOTNET_ROOT, a data folder of its own.
check_starts() {
    local folder="$out/Offroad-linux-x64" data log
    data=$(mktemp -d)
    log="$data/run.log"
    echo "== starting $folder/Offroad headless"
    if ! env -i PATH=/usr/bin:/bin HOME="$data" "$folder/Offroad" --headless --seconds 3 --data-dir "$data" >"$log" 2>&1; then
        cat "$log"
        echo "publish.sh: the published game exited with an error" >&2
        exit 1
    fi
    cat "$log"
    if ! grep -q "^scene MainMenu at" "$log"; then
        echo "publish.sh: the published game did not reach the main menu in 3 seconds" >&2
        exit 1
    fi
    # Headless never loads the window library; a window run (under a virtual display when there is no display)
    # proves the bundled one loads and draws.
    local shot="$data/window.png" display=()
    if [ -z "${DISPLAY:-}" ]; then
        if ! command -v xvfb-run >/dev/null 2>&1; then
            echo "== no display and no xvfb-run: the window run is left out"
            rm -rf "$data"
            return
        fi
        display=(xvfb-run -a -s "-screen 0 1280x720x24")
    fi
    echo "== starting $folder/Offroad in a window"
    "${display[@]}" sh -c 'exec env -i PATH=/usr/bin:/bin HOME="$1" DISPLAY="$DISPLAY" XAUTHORITY="${XAUTHORITY:-}" \
        "$2" --seconds 3 --screenshot "$3" --data-dir "$1"' sh "$data" "$folder/Offroad" "$shot" >"$log" 2>&1 || true
    if [ ! -s "$shot" ]; then
        cat "$log"
        echo "publish.sh: the published game did not draw a frame in a window" >&2
        exit 1
    fi
    grep -v "^ALSA lib" "$log" || true
    rm -rf "$data"
}

for platform in "${platforms[@]}"; do publish "$platform"; done
if $check; then
    if [[ " ${platforms[*]} " != *" linux-x64 "* ]]; then
        echo "publish.sh: --check runs the linux-x64 build; name linux-x64 too" >&2
        exit 2
    fi
    check_starts
fi
