#!/usr/bin/env bash
# Renders the README's pictures from the shipped levels at fixed frames, in a window on a virtual
# display: the menu, the City and River levels driven by their route scripts, and the yard.
# Needs xvfb-run (apt-get install xvfb libgl1-mesa-dri). Run from anywhere: ./tools/readme-pictures.sh
set -euo pipefail
cd "$(dirname "$0")/.."

dotnet build -c Release src/Busline.Desktop -v quiet -nologo
game=src/Busline.Desktop/bin/Release/net10.0/busline
routes=tests/Busline.Tests/stops/routes
out=docs/pictures
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT
mkdir -p "$out"

shot() {  # name, then the game's arguments
    local name=$1; shift
    xvfb-run -a -s "-screen 0 1280x720x24" "$game" --data-dir "$data/$name" --seed 1 "$@" --screenshot "$out/$name.png" > /dev/null
    echo "$out/$name.png"
}

# The route scripts drive with the hint overlay up; a tap on it first shows the level whole.
with_tap() { { cat "$1"; printf '\n5 pointer 640 237 down\n6 pointer 640 237 up\n'; } > "$data/$(basename "$1")"; echo "$data/$(basename "$1")"; }

shot menu  --scene 0 --frames 90
shot city  --scene 1 --input "$(with_tap "$routes/city-route.input")" --frames 2400
shot river --scene 2 --input "$(with_tap "$routes/river-route.input")" --frames 3300
shot yard  --scene 3 --frames 90
