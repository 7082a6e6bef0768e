#!/usr/bin/env bash
# Figures for the desktop host, side by side with a bare MonoGame program that only clears the same
# 1440 x 720 window: time from process start to the first drawn frame, frames per second with vsync
# off (demo scene), draw calls per frame and peak memory. Runs each program a few times, alternating,
# and reports the medians.
#
#   bench/desktop/run.sh [runs] [seconds]
#
# Needs an X display (DISPLAY) or Xvfb; starts its own Xvfb when DISPLAY is not set.
set -euo pipefail

runs=${1:-3}
seconds=${2:-6}
repo=$(cd "$(dirname "$0")/../.." && pwd)
work=$(mktemp -d /tmp/playhouse-bench.XXXXXX)
trap 'rm -rf "$work"; [ -n "${xvfb:-}" ] && kill "$xvfb" 2>/dev/null || true' EXIT

if [ -z "${DISPLAY:-}" ]; then
  command -v Xvfb >/dev/null || { echo "no DISPLAY and no Xvfb (apt-get install xvfb)" >&2; exit 1; }
  for n in $(seq 91 99); do [ -e /tmp/.X11-unix/X$n ] || break; done
  Xvfb ":$n" -screen 0 1920x1080x24 -nolisten tcp >/dev/null 2>&1 & xvfb=$!
  export DISPLAY=":$n"
  for _ in $(seq 50); do [ -e /tmp/.X11-unix/X$n ] && break; sleep 0.1; done
fi

# Both programs are published ahead-of-time compiled (ReadyToRun), the way the game ships, so the
# figures compare the programs and not the JIT.
publish() { # project output
  dotnet publish "$1" -c Release -r linux-x64 --self-contained false -p:PublishReadyToRun=true \
    -v q -nologo -o "$2" >"$2.log" 2>&1 || { cat "$2.log"; exit 1; }
}
echo "publishing (release, ReadyToRun) ..." >&2
publish "$repo/src/desktop/Playhouse.Desktop.csproj" "$work/game"
publish "$repo/bench/desktop/BareWindow/BareWindow.csproj" "$work/bare"
game="$work/game/Playhouse"
bare="$work/bare/BareWindow"

export ALSOFT_DRIVERS=null
data="$work/data"
for i in $(seq "$runs"); do
  "$bare" "$seconds" 2>/dev/null | grep first-frame >>"$work/bare.txt"
  "$game" --scene Demo --windowed --no-vsync --mute --no-ads --stats --data-dir "$data" \
    --quit-after "$seconds" 2>/dev/null | grep first-frame >>"$work/game.txt"
done

median() { # field file
  sed -n "s/.*$1=\([0-9.]*\).*/\1/p" "$2" | sort -n | awk '{a[NR]=$1} END {print a[int((NR+1)/2)]}'
}
printf '%-22s %12s %12s %8s\n' "median of $runs runs" "Playhouse" "bare" "ratio"
for f in first-frame-ms fps draw-calls peak-memory-mb; do
  g=$(median "$f" "$work/game.txt"); b=$(median "$f" "$work/bare.txt")
  ratio=$(awk -v g="$g" -v b="$b" 'BEGIN { if (b > 0) printf "%.2f", g / b; else print "-" }')
  printf '%-22s %12s %12s %8s\n' "$f" "$g" "$b" "$ratio"
done
echo "targets: first frame <= 1.3 x bare; fps >= 0.4 x bare; draw calls <= 8" >&2
