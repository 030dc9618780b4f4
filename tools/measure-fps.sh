#!/usr/bin/env bash
# Frame rates of the game as ratios against a bare Raylib-cs loop (clear, a few shapes and text, no
# vsync, no frame cap) that runs beside it, at the same time and window size, each under its own
# virtual display: on a shared machine the absolute figures swing, the ratios hold.
#
# Usage:
#   tools/measure-fps.sh [fps] [MOMENT...]   ratios for each moment at 1280x720 and 1920x1080
#                                            (SIZES="1280x720" to choose; RUN_SECONDS=10 per run)
#   tools/measure-fps.sh alone [MOMENT...]  the game's own frame rate in each moment, run alone (no
#                                            bare loop beside it: what a player of this machine sees)
#   tools/measure-fps.sh launch             launch to first drawn frame, game / bare, 7 alternating runs:
#                                            the game's boot frame (its colour, drawn as the window
#                                            opens) and its first scene's own frame, each against the
#                                            bare loop's first frame
#   tools/measure-fps.sh changes            longest frame of menu -> level 1, level 1 -> menu and a
#                                            restart of level 1, five of each
#
# A moment is a line of MOMENTS below: its name and the arguments of the shot programs
# that stage it (see tools/Gullwing.Shots). Add a line to measure another moment.
set -euo pipefail
cd "$(dirname "$0")/.."

MOMENTS="
menu      menu-shot main en
takeoff   level-shot takeoff en
sea       level-shot route en
landing   level-shot landing en
hangar    menu-shot store1 en
settings  menu-shot settings en
levels    menu-shot levels en
rec-on    recorder-shot fly-on en
rec-off   recorder-shot fly-off en
"

SECONDS_PER_RUN=${RUN_SECONDS:-10}
SIZES=${SIZES:-"1280x720 1920x1080"}

dotnet build tools/Gullwing.Shots -c Release -v q >/dev/null
runner=tools/Gullwing.Shots/bin/Release/net10.0/Gullwing.Shots.dll
game=tools/Gullwing.Shots/bin/Release/net10.0/Gullwing.dll
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

# xvfb-run with a screen of the given size.
on_display() { local size=$1; shift; xvfb-run -a -s "-screen 0 ${size}x24" "$@"; }

measure_fps() {
  local wanted=("$@")
  printf '%-10s %-10s %10s %10s %7s\n' moment size "game fps" "bare fps" ratio
  for size in $SIZES; do
    while read -r name args; do
      [[ -z "$name" ]] && continue
      if [[ ${#wanted[@]} -gt 0 && ! " ${wanted[*]} " =~ " $name " ]]; then continue; fi
      local dir="$work/$name-$size"
      mkdir -p "$dir"
      # shellcheck disable=SC2086
      on_display "$size" dotnet "$runner" $args -- --data-dir "$dir" --window "$size" \
        --frame-cap off --quit-after "$SECONDS_PER_RUN" >/dev/null 2>&1 &
      local game_pid=$!
      on_display "$size" dotnet "$runner" bare-loop "$size" "$SECONDS_PER_RUN" >"$dir/bare.txt" 2>/dev/null
      wait "$game_pid" || true
      local g b
      g=$(grep -ho 'steady: [0-9]*' "$dir"/logs/*.log | tail -1 | grep -o '[0-9]*$' || echo 0)
      b=$(grep -o 'bare: [0-9]*' "$dir/bare.txt" | grep -o '[0-9]*$' || echo 0)
      printf '%-10s %-10s %10s %10s %7s\n' "$name" "$size" "$g" "$b" \
        "$(awk -v g="$g" -v b="$b" 'BEGIN { if (b > 0) printf "%.2f", g / b; else print "-" }')"
    done <<<"$MOMENTS"
  done
}

measure_launch() {
  local runs=7 size=1280x720
  printf '%-4s %15s %15s %12s %6s\n' run "boot frame ms" "scene frame ms" "bare ms" load
  local gs=() bs=() ss=()
  for i in $(seq 1 $runs); do
    local dir="$work/launch-$i"
    mkdir -p "$dir"
    on_display "$size" dotnet "$runner" bare-loop "$size" 0.3 >"$dir/bare.txt" 2>/dev/null
    on_display "$size" dotnet "$game" --data-dir "$dir" --quit-after 0.3 >/dev/null 2>&1 || true
    local g b
    g=$(grep -ho 'first frame drawn [0-9]*' "$dir"/logs/*.log | grep -o '[0-9]*$' || echo 0)
    b=$(grep -o 'first frame after [0-9]*' "$dir/bare.txt" | grep -o '[0-9]*$' || echo 0)
    # The game's first frame is its boot frame; the first scene's own frame follows.
    s=$(grep -ho 'first scene frame drawn [0-9]*' "$dir"/logs/*.log | grep -o '[0-9]*$' || echo 0)
    gs+=("$g"); bs+=("$b"); ss+=("$s")
    printf '%-4s %15s %15s %12s %6s\n' "$i" "$g" "$s" "$b" "$(cut -d' ' -f1 /proc/loadavg)"
  done
  local gm bm
  gm=$(printf '%s\n' "${gs[@]}" | sort -n | sed -n "$(( (runs + 1) / 2 ))p")
  bm=$(printf '%s\n' "${bs[@]}" | sort -n | sed -n "$(( (runs + 1) / 2 ))p")
  local sm
  sm=$(printf '%s\n' "${ss[@]}" | sort -n | sed -n "$(( (runs + 1) / 2 ))p")
  echo "median of $runs: bare loop's first frame $bm ms"
  echo "  game's boot frame (first drawn frame)  $gm ms, $(awk -v g="$gm" -v b="$bm" 'BEGIN { printf "%.2f", g / b }') times the bare loop's"
  echo "  game's first scene frame               $sm ms, $(awk -v g="$sm" -v b="$bm" 'BEGIN { printf "%.2f", g / b }') times the bare loop's"
}

measure_changes() {
  local dir="$work/changes"
  mkdir -p "$dir"
  on_display 1280x720 dotnet "$runner" scene-changes 5 -- --data-dir "$dir" --frame-cap off --quit-after 150 >/dev/null 2>&1 || true
  local log
  log=$(ls "$dir"/logs/*.log | tail -1)
  # The game starts through the notice and the splash; then the changes come in the order
  # menu -> level, level -> level (restart), level -> menu: the last 15 are those.
  grep -o 'scene change to .*' "$log" | tail -n 15 | awk '
    { match($0, /longest frame [0-9.]+/); ms = substr($0, RSTART + 14, RLENGTH - 14) + 0
      kind = (NR % 3 == 1) ? "menu -> level 1" : (NR % 3 == 2) ? "restart level 1" : "level 1 -> menu"
      if (ms > worst[kind]) worst[kind] = ms; n[kind]++; all = (ms > all) ? ms : all; each[kind] = each[kind] sprintf(" %.0f", ms) }
    END { for (k in worst) printf "%-16s longest frame %6.1f ms over %d changes (each:%s)\n", k, worst[k], n[k], each[k]
          printf "%-16s longest frame %6.1f ms\n", "all", all }'
}

measure_alone() {
  local wanted=("$@")
  printf '%-10s %-10s %10s %6s\n' moment size "game fps" load
  for size in $SIZES; do
    while read -r name args; do
      [[ -z "$name" ]] && continue
      if [[ ${#wanted[@]} -gt 0 && ! " ${wanted[*]} " =~ " $name " ]]; then continue; fi
      local dir="$work/alone-$name-$size"
      mkdir -p "$dir"
      # shellcheck disable=SC2086
      on_display "$size" dotnet "$runner" $args -- --data-dir "$dir" --window "$size" \
        --frame-cap off --quit-after "$SECONDS_PER_RUN" >/dev/null 2>&1 || true
      local g
      g=$(grep -ho 'steady: [0-9]*' "$dir"/logs/*.log | tail -1 | grep -o '[0-9]*$' || echo 0)
      printf '%-10s %-10s %10s %6s\n' "$name" "$size" "$g" "$(cut -d' ' -f1 /proc/loadavg)"
    done <<<"$MOMENTS"
  done
}

case "${1:-fps}" in
  alone) shift; measure_alone "$@" ;;
  launch) measure_launch ;;
  changes) measure_changes ;;
  fps) shift || true; measure_fps "$@" ;;
  *) measure_fps "$@" ;;
esac
