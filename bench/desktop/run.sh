#!/usr/bin/env bash
# The desktop figures, each beside a bare MonoGame window that only clears itself (bench/desktop/BareWindow),
# full screen and in a 1440 x 720 window. Every game run is paired with a bare run made just before it, and
# each figure is given as the game's median and as the ratio game / bare over the pairs: min / median / max.
#
#   bench/desktop/run.sh [runs] [seconds] [rounds]
#
#   start       first complete frame of the first scene after process start; CPU use on the idle menu,
#               both programs paced at 60 Hz (the bare one by MonoGame's own clock)
#   SCENE       for every scene file: frames per second with vsync off (one game step a frame), draw
#               calls and blended area (in screens) per frame, the share of the screen drawn again per
#               frame; and frames per second when every frame is drawn whole
#   walk        every scene in turn, [rounds] times, each made ready 1.5 s ahead (as a delayed exit is):
#               peak resident memory, memory at the end of each round, the most frames and ms any scene
#               took after its load to be drawn sharp; warning 0 does two rounds with no warning at all
#
# Needs an X display (DISPLAY) or Xvfb; starts its own Xvfb (1920 x 1080, with openbox) when DISPLAY is not
# set, or when SIZE or WM is given: SIZE=2560x1440 for another display size, WM=none for no window manager
# (then full screen is the game's own window sized to the screen), e.g. SIZE=3840x2160 WM=none bench/desktop/run.sh 3.
set -euo pipefail

runs=${1:-5}
seconds=${2:-5}
rounds=${3:-10}
repo=$(cd "$(dirname "$0")/../.." && pwd)
work=$(mktemp -d /tmp/playhouse-bench.XXXXXX)
. "$repo/bench/desktop/lib.sh"
trap 'end_displays; rm -rf "$work"' EXIT

display_as_asked

publish_both
find_scenes

# file: one line per run, "game bare" for the figure, in $work/pairs/<name>
pair() { # name field game-line bare-line
  mkdir -p "$work/pairs"
  printf '%s %s\n' "$(field "$2" <<<"$3")" "$(field "$2" <<<"$4")" >>"$work/pairs/$1"
}

for r in $(seq "$runs"); do
  echo "round $r of $runs ..." >&2
  for mode in full window; do
    flag=(); bareflag=()
    [ "$mode" = window ] && { flag=(--windowed); bareflag=(--windowed); }
    b=$("$bare" "$seconds" --paced "${bareflag[@]}")
    g=$(play "${flag[@]}" --quit-after $((seconds + 7)))
    pair "start.$mode.first-frame-ms" first-frame-ms "$g" "$b"
    pair "start.$mode.idle-cpu-percent" idle-cpu-percent "$g" "$(sed 's/cpu-percent/idle-cpu-percent/' <<<"$b")"
    for s in "${scenes[@]}"; do
      b=$("$bare" "$seconds" "${bareflag[@]}")
      g=$(play "${flag[@]}" --scene "$s" --no-vsync --quit-after "$seconds")
      pair "$s.$mode.fps" fps "$g" "$b"
      pair "$s.$mode.draw-calls" draw-calls "$g" "$b"
      pair "$s.$mode.blended-screens" blended-screens "$g" "$b"
      pair "$s.$mode.redrawn-screens" redrawn-screens "$g" "$b"
      # Every frame drawn whole, as on a driver that cannot show part of a frame: the worst case.
      g=$(play "${flag[@]}" --scene "$s" --no-vsync --whole-frames --quit-after "$seconds")
      pair "$s.$mode.fps-whole-frames" fps "$g" "$b"
    done
  done
done

walk_seconds=2
for mode in full window; do
  flag=(); [ "$mode" = window ] && flag=(--windowed)
  for warn in 1.5 0; do
    # Two rounds tell how long a cold scene takes; the memory figures come from the full walk.
    r=$rounds; [ "$warn" = 0 ] && r=2
    echo "walk, $mode, warning $warn s, $r rounds ..." >&2
    line=$(play "${flag[@]}" --walk "$walk_seconds:$warn" --quit-after "$(awk -v n=${#scenes[@]} -v r="$r" -v s=$walk_seconds 'BEGIN { print n * r * s + 0.5 }')")
    echo "$mode $warn $line" >>"$work/walks"
  done
done

printf '\n%-40s %10s %22s\n' "figure (median of $runs paired runs)" "game" "game/bare min/med/max"
while IFS= read -r f; do
  printf '%-40s %s\n' "$f" "$(ratios "$work/pairs/$f")"
done < <(ls "$work/pairs" | sort)
printf '\nbare window peak memory: full %s MB, window %s MB\n' \
  "$("$bare" 2 | field peak-memory-mb)" "$("$bare" 2 --windowed | field peak-memory-mb)"
printf '\n%-8s %-5s %s\n' mode warn "walk over ${#scenes[@]} scenes x $rounds rounds"
while read -r mode warn line; do
  printf '%-8s %-5s peak-memory-mb=%s round-memory-mb=%s sharp-frames-max=%s sharp-ms-max=%s\n' "$mode" "$warn" \
    "$(field peak-memory-mb <<<"$line")" "$(sed -n 's/.*round-memory-mb=\([0-9,]*\).*/\1/p' <<<"$line")" \
    "$(field sharp-frames-max <<<"$line")" "$(field sharp-ms-max <<<"$line")"
done <"$work/walks"
echo
echo "targets: first frame <= 1.5 x bare; idle CPU <= 1.5 x bare; fps >= 0.6 x bare; draw calls <= 8;" \
  "blended <= 1.5 screens; peak memory <= 250 MB full screen, rounds within 5 %; a scene made ready sharp in its first frame" >&2
