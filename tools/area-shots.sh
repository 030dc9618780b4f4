#!/usr/bin/env bash
# Flies the camera round each level's mission area and saves a screenshot at every stop, to look for
# the world's edge: from every point of the rim (a warning's straying beyond it), looking outward, at
# several heights up to the ceiling, no frame may show the end of the sea or the void past it.
#
# Usage: tools/area-shots.sh OUT_DIR [LEVELS] [BEARINGS] [HEIGHTS]
#   LEVELS   levels to fly, default "1 2 3 4 5 6"
#   BEARINGS points on the rim, degrees from north, default "0 45 90 135 180 225 270 315"
#   HEIGHTS  metres, default "60 150" (150 is the ceiling)
# Files are OUT_DIR/levelL-bBEARING-hHEIGHT.png. Four runs go at a time, each under its own virtual
# display. Needs xvfb-run; builds the test project in Release first.
set -euo pipefail
cd "$(dirname "$0")/.."
out=${1:?usage: tools/area-shots.sh OUT_DIR [LEVELS] [BEARINGS] [HEIGHTS]}
levels=${2:-1 2 3 4 5 6}
bearings=${3:-0 45 90 135 180 225 270 315}
heights=${4:-60 150}
mkdir -p "$out"
out=$(cd "$out" && pwd)
dotnet build tools/Gullwing.Shots -c Release -v quiet -nologo > /dev/null
bin=$(pwd)/tools/Gullwing.Shots/bin/Release/net10.0

work=$(mktemp -d /tmp/gullwing-area.XXXXXX)
trap 'rm -rf "$work"' EXIT

shot() {
  local level=$1 bearing=$2 height=$3
  local name="level$level-b$bearing-h$height"
  if ! (cd "$bin" && GULLWING_LEVEL=$level GULLWING_BEARING=$bearing GULLWING_HEIGHT=$height \
    xvfb-run -a -s "-screen 0 1280x720x24" dotnet Gullwing.Shots.dll level-shot rim en -- \
    --data-dir "$work/$name" --screenshot-after 4 --screenshot-path "$out/$name.png" --frame-cap off \
    > "$work/$name.log" 2>&1); then
    echo "$name: the run failed:"
    cat "$work/$name.log"
  fi
}

running=0
for level in $levels; do
  for bearing in $bearings; do
    for height in $heights; do
      shot "$level" "$bearing" "$height" &
      running=$((running + 1))
      if (( running >= 4 )); then
        wait -n
        running=$((running - 1))
      fi
    done
  done
done
wait
ls "$out"/*.png | wc -l | xargs echo "screenshots in $out:"
