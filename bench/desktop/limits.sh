#!/usr/bin/env bash
# The start, memory and frame figures alone, quicker than run.sh: each against the bare window in the same run.
#
#   bench/desktop/limits.sh [runs] [rounds]
#
#   first frame     process start to the first complete frame, full screen and in a 1440 x 720 window, each
#                   game run paired with a bare run just before it: game / bare, min / median / max of [runs]
#   walk            every scene in turn for 2 s, [rounds] times, each announced 1.5 s ahead (full screen and
#                   windowed): peak and per-round resident memory, the managed heap's share, texture memory,
#                   the longest frame after the first second, full collections and their pauses; full screen
#                   twice, the first time drawing the art the start did not (a family's first play) and again
#                   with all of it in the raster cache (a family coming back)
#   cold walk       two rounds with no warning: the most frames and ms a scene took to be drawn sharp, with the
#                   raster cache filled by the walks before it, and again with an empty one
#
# Every run but the last shares one data folder, and so one raster cache: the first starts fill it (one full
# screen and one in the window, before the pairs, not counted), as a family's first start in each does, since
# the window draws the art at another size; the figures are those of the starts after.
# CORES pins both programs to these cores (taskset -c CORES), so a shared machine disturbs them less;
# SIZE and WM as in run.sh. The machine's load is printed with the figures.
set -euo pipefail

runs=${1:-5}
rounds=${2:-10}
repo=$(cd "$(dirname "$0")/../.." && pwd)
work=$(mktemp -d /tmp/playhouse-limits.XXXXXX)
. "$repo/bench/desktop/lib.sh"
trap 'end_displays; rm -rf "$work"' EXIT

display_as_asked

publish_both
find_scenes
pin=(); [ -n "${CORES:-}" ] && pin=(taskset -c "$CORES")
load_before=$(cut -d' ' -f1-3 /proc/loadavg)

mkdir -p "$work/pairs"
"${pin[@]}" "$game" --mute --no-ads --data-dir "$work/data" --quit-after 3 >/dev/null 2>&1
"${pin[@]}" "$game" --mute --no-ads --data-dir "$work/data" --windowed --quit-after 3 >/dev/null 2>&1
for r in $(seq "$runs"); do
  echo "first frame, run $r of $runs ..." >&2
  for mode in full window; do
    flag=(); [ "$mode" = window ] && flag=(--windowed)
    b=$("${pin[@]}" "$bare" 3 --paced "${flag[@]}")
    g=$("${pin[@]}" "$game" --mute --no-ads --stats --data-dir "$work/data" "${flag[@]}" --quit-after 3 2>/dev/null | grep first-frame)
    printf '%s %s\n' "$(field first-frame-ms <<<"$g")" "$(field first-frame-ms <<<"$b")" >>"$work/pairs/$mode"
  done
done

walk() { # mode warning rounds [data folder]
  local flag=(); [ "$1" = window ] && flag=(--windowed)
  "${pin[@]}" "$game" --mute --no-ads --stats --data-dir "${4:-$work/data}" "${flag[@]}" --walk "2:$2" \
    --quit-after "$(awk -v n=${#scenes[@]} -v r="$3" 'BEGIN { print n * r * 2 + 0.5 }')" 2>/dev/null | grep first-frame
}
pick() { # line: the walk's own figures
  tr ' ' '\n' | grep -E '^(peak-memory-mb|round-memory-mb|round-managed-mb|textures-mb-max|longest-frame-ms|full-collections|collection-pause-ms|sharp-frames-max|sharp-ms-max|cache-hits|cache-misses)=' | tr '\n' ' '
}

echo "walks ..." >&2
full=$(walk full 1.5 "$rounds" | pick)
full_again=$(walk full 1.5 "$rounds" | pick)
window=$(walk window 1.5 "$rounds" | pick)
cold=$(walk full 0 2 | pick)
cold_empty=$(walk full 0 2 "$work/empty" | pick)
bare_full=$("${pin[@]}" "$bare" 2 | field peak-memory-mb)
bare_window=$("${pin[@]}" "$bare" 2 --windowed | field peak-memory-mb)

printf '\n%-28s %10s %22s\n' "first frame ($runs pairs)" "game ms" "game/bare min/med/max"
for mode in full window; do printf '%-28s %s\n' "$mode" "$(ratios "$work/pairs/$mode")"; done
printf '\nwalk, %s scenes x %s rounds, warned 1.5 s\n' "${#scenes[@]}" "$rounds"
printf '  full    %s\n  again   %s\n  window  %s\n' "$full" "$full_again" "$window"
printf 'cold walk, 2 rounds, full: %s\n' "$cold"
printf 'cold walk, 2 rounds, full, raster cache empty: %s\n' "$cold_empty"
printf 'bare window peak memory: full %s MB, window %s MB\n' "$bare_full" "$bare_window"
printf 'load (1, 5, 15 min): before %s, after %s%s\n' "$load_before" "$(cut -d' ' -f1-3 /proc/loadavg)" "${CORES:+, pinned to cores $CORES}"
