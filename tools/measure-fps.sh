#!/usr/bin/env bash
# Frames per second of level 1 at 1280x720 under a virtual display, as the game itself counts them
# over its steady frames (after start-up), for three moments: the take-off run looking over the
# island, the flight over the sea towards a ring, and the final approach; then the hangar with its
# turning aircraft, beside the level's figures.
# Usage: tools/measure-fps.sh   (needs xvfb-run; builds the test assembly in Release)
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet build tests/Desktop.Tests -c Release -v q >/dev/null
runner=tests/Desktop.Tests/bin/Release/net10.0/Gullwing.Desktop.Tests.dll
for moment in takeoff route landing; do
  dir=$(mktemp -d)
  xvfb-run -a -s "-screen 0 1280x720x24" dotnet "$runner" level-shot "$moment" en -- \
    --data-dir "$dir" --screenshot-after 12 --screenshot-path "$dir/shot.png" >/dev/null 2>&1
  echo "$moment: $(grep -ho 'steady: .*' "$dir"/logs/*.log | tail -1)"
  rm -rf "$dir"
done
dir=$(mktemp -d)
xvfb-run -a -s "-screen 0 1280x720x24" dotnet "$runner" menu-shot store1 en -- \
  --data-dir "$dir" --screenshot-after 12 --screenshot-path "$dir/shot.png" >/dev/null 2>&1
echo "hangar: $(grep -ho 'steady: .*' "$dir"/logs/*.log | tail -1)"
rm -rf "$dir"
