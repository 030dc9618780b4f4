#!/usr/bin/env bash
# Screenshots of the level moments from two builds, side by side, to see that a change to the drawing
# kept the picture: each pair is staged the same way (the same level, moment, window and frame cap)
# and put in one picture, the older build on the left, with the difference's share of pixels printed.
#
# Usage: tools/compare-shots.sh OUT_DIR BEFORE [AFTER]
#   BEFORE, AFTER  a git commit (built into a temporary worktree) or a folder holding a built
#                  Gullwing.Shots.dll; AFTER defaults to this worktree, built now
#   SHOTS          "LEVEL:MOMENT ..." to take, default level 1 and level 4, take-off, route and landing,
#                  and level 3 over open water
#   WINDOW         the window size, default 1280x720
# Files are OUT_DIR/levelL-MOMENT.png (the pair) and OUT_DIR/levelL-MOMENT-{before,after}.png.
set -euo pipefail
cd "$(dirname "$0")/.."
out=${1:?usage: tools/compare-shots.sh OUT_DIR BEFORE [AFTER]}
before=${2:?usage: tools/compare-shots.sh OUT_DIR BEFORE [AFTER]}
after=${3:-}
shots=${SHOTS:-"1:takeoff 1:route 1:landing 4:takeoff 4:route 4:landing 3:route"}
window=${WINDOW:-1280x720}
font=$(ls "$(pwd)"/src/Game/content/fonts/*.ttf | head -1)
mkdir -p "$out"
out=$(cd "$out" && pwd)
work=$(mktemp -d /tmp/gullwing-compare.XXXXXX)
cleanup() {
  [[ -d "$work/tree" ]] && git worktree remove --force "$work/tree" >/dev/null 2>&1
  rm -rf "$work"
}
trap cleanup EXIT

# The folder of a built shot program for a commit or a folder.
built() {
  local what=$1 name=$2
  if [[ -z "$what" ]]; then
    dotnet build tools/Gullwing.Shots -c Release -v q -nologo >/dev/null
    echo "$(pwd)/tools/Gullwing.Shots/bin/Release/net10.0"
  elif [[ -f "$what/Gullwing.Shots.dll" ]]; then
    (cd "$what" && pwd)
  else
    git worktree add -q --detach "$work/tree" "$what"
    dotnet build "$work/tree/tools/Gullwing.Shots" -c Release -v q -nologo >/dev/null
    cp -r "$work/tree/tools/Gullwing.Shots/bin/Release/net10.0" "$work/$name"
    git worktree remove --force "$work/tree"
    echo "$work/$name"
  fi
}

before_bin=$(built "$before" before)
after_bin=$(built "$after" after)

shoot() {
  local bin=$1 level=$2 moment=$3 file=$4
  (cd "$bin" && GULLWING_LEVEL=$level xvfb-run -a -s "-screen 0 ${window}x24" dotnet Gullwing.Shots.dll \
    level-shot "$moment" en -- --data-dir "$work/data-$level-$moment-$RANDOM" --window "$window" \
    --screenshot-after 5 --screenshot-path "$file" >/dev/null 2>&1) || echo "level $level $moment: the run failed" >&2
}

for shot in $shots; do
  level=${shot%%:*} moment=${shot#*:}
  name="level$level-$moment"
  shoot "$before_bin" "$level" "$moment" "$out/$name-before.png" &
  shoot "$after_bin" "$level" "$moment" "$out/$name-after.png"
  wait
  [[ -f "$out/$name-before.png" && -f "$out/$name-after.png" ]] || continue
  montage -label before "$out/$name-before.png" -label after "$out/$name-after.png" \
    -tile 2x1 -geometry +6+6 -pointsize 20 -font "$font" "$out/$name.png"
  # The share of pixels that differ by more than a tenth: staged flights drift by a frame or two,
  # so this is a pointer to where to look, not a verdict.
  differing=$(compare -metric AE -fuzz 10% "$out/$name-before.png" "$out/$name-after.png" null: 2>&1 || true)
  pixels=$(( ${window%x*} * ${window#*x} ))
  awk -v n="$name" -v d="${differing%% *}" -v p="$pixels" 'BEGIN { printf "%-18s %5.1f %% of pixels differ\n", n, 100 * d / p }'
done
