#!/usr/bin/env bash
# The game full screen at each of several display sizes, each on an Xvfb of its own, one table row a size:
#
#   bench/desktop/screens.sh [SIZE[:none] ...]
#
#   rest-mb     resident memory in the garden at rest, sampled every second for REST seconds (from two
#               seconds after start): first / last / max, and the growth from first to last in %
#   walk-mb     peak resident memory over a walk through every scene (--walk WALK)
#   fps/bare    the garden's frame rate with vsync off against the bare window's at the same size,
#               over RUNS paired runs of FPS seconds each: min / median / max
#
# and saves a screenshot of Garden, GroundFloor and MainScene at each size into a folder it prints.
# SIZE:none is that size with no window manager (the game sizes its window to the screen itself); the
# rest are under openbox. The default sizes are 1024x768 1366x768 1920x1080 1920x1200 2560x1080
# 2560x1440 3840x2160, then 1920x1080:none 2560x1440:none. Seconds and runs come from the environment:
# REST=60 RUNS=3 FPS=5 WALK=2:1.5; a quick look is REST=10 RUNS=1 WALK=1:0.5 bench/desktop/screens.sh 2560x1440.
set -euo pipefail

rest=${REST:-60}
runs=${RUNS:-3}
fps_seconds=${FPS:-5}
walk=${WALK:-2:1.5}
sizes=("$@")
[ ${#sizes[@]} -gt 0 ] || sizes=(1024x768 1366x768 1920x1080 1920x1200 2560x1080 2560x1440 3840x2160 1920x1080:none 2560x1440:none)
repo=$(cd "$(dirname "$0")/../.." && pwd)
work=$(mktemp -d /tmp/playhouse-screens.XXXXXX)
shots=$(mktemp -d /tmp/playhouse-screens-shots.XXXXXX)
. "$repo/bench/desktop/lib.sh"
trap 'end_displays; rm -rf "$work"' EXIT

publish_both
find_scenes

# Resident memory of the game at rest in the garden, one figure in MB a second: "first last max growth%".
at_rest() {
  "$game" --mute --no-ads --data-dir "$work/data" --scene Garden --quit-after $((rest + 3)) >/dev/null 2>&1 &
  local pid=$! samples=()
  sleep 2
  for _ in $(seq "$rest"); do
    samples+=("$(awk '/^VmRSS:/ { printf "%.0f", $2 / 1024 }' "/proc/$pid/status" 2>/dev/null || true)")
    sleep 1
  done
  wait "$pid" || true
  printf '%s\n' "${samples[@]}" | awk 'NF { v[++n] = $1; if ($1 > m) m = $1 }
    END { if (n == 0) print "- - - -"; else printf "%d %d %d %+.1f\n", v[1], v[n], m, (v[n] - v[1]) / v[1] * 100 }'
}

walk_seconds=${walk%%:*}
walk_quit=$(awk -v n=${#scenes[@]} -v s="$walk_seconds" 'BEGIN { print n * s + 0.5 }')

printf '%-16s %28s %8s %22s\n' "size" "rest-mb first/last/max +%" "walk-mb" "fps/bare min/med/max"
for wanted in "${sizes[@]}"; do
  size=${wanted%%:*}
  wm=openbox; [ "$wanted" != "$size" ] && wm=${wanted#*:}
  echo "$size, $wm ..." >&2
  start_display "$size" "$wm"
  read -r first last most growth < <(at_rest)
  peak=$(play --walk "$walk" --quit-after "$walk_quit" | field peak-memory-mb)
  : >"$work/fps"
  for _ in $(seq "$runs"); do
    b=$("$bare" "$fps_seconds" | field fps)
    g=$(play --scene Garden --no-vsync --quit-after "$fps_seconds" | field fps)
    echo "$g $b" >>"$work/fps"
  done
  read -r _ ratio < <(ratios "$work/fps")
  for scene in Garden GroundFloor MainScene; do
    play --scene "$scene" --screenshot "2:$shots/$size-$wm-$scene.png" --quit-after 2.5 >/dev/null
  done
  end_displays
  printf '%-16s %28s %8s %22s\n' "$size $wm" "$first / $last / $most $growth" "$peak" "$ratio"
done
echo "screenshots: $shots"
