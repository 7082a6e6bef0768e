# Pieces the desktop benchmark scripts share; sourced, not run. The caller sets $repo and $work (a
# folder of its own, removed at the end) and calls end_displays when it exits.

display_pids=()

# start_display SIZE WM: a private Xvfb of SIZE (e.g. 2560x1440), with openbox unless WM is "none"
# (without a window manager, full screen does not fill the screen by itself: the game sizes its window),
# made the DISPLAY of what follows. The displays started are stopped by end_displays.
start_display() {
  command -v Xvfb >/dev/null || { echo "no Xvfb (apt-get install xvfb)" >&2; exit 1; }
  local fd="$work/display.$$.$RANDOM"
  Xvfb -displayfd 3 -screen 0 "$1x24" -nolisten tcp 3>"$fd" >/dev/null 2>&1 & display_pids+=($!)
  for _ in $(seq 100); do [ -s "$fd" ] && break; sleep 0.1; done
  export DISPLAY=":$(tr -d '[:space:]' <"$fd")"
  if [ "$2" != none ]; then
    command -v openbox >/dev/null || { echo "no openbox (apt-get install openbox), or WM=none" >&2; exit 1; }
    openbox >/dev/null 2>&1 & display_pids+=($!)
    sleep 0.5
  fi
}

# A display of its own when none is set or when SIZE or WM asks for one: SIZE (1920x1080 by default), under
# openbox wherever it is installed (full screen needs a window manager to fill the screen) unless WM=none.
display_as_asked() {
  if [ -z "${DISPLAY:-}" ] || [ -n "${SIZE:-}" ] || [ -n "${WM:-}" ]; then
    start_display "${SIZE:-1920x1080}" "${WM:-$(command -v openbox >/dev/null && echo openbox || echo none)}"
  fi
}

# Stops the displays started so far, window managers first.
end_displays() {
  local i
  for ((i = ${#display_pids[@]} - 1; i >= 0; i--)); do
    kill "${display_pids[i]}" 2>/dev/null && wait "${display_pids[i]}" 2>/dev/null || true
  done
  display_pids=()
}

# Both programs are published ahead-of-time compiled (ReadyToRun), the way the game ships, so the
# figures compare the programs and not the JIT. Sets $game and $bare.
publish_both() {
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
}

# Every scene file's name, sorted, into $scenes.
find_scenes() {
  scenes=()
  while IFS= read -r f; do scenes+=("$(basename "$f" .yaml)"); done < <(ls "$repo/content/scenes/"*.yaml | sort)
}

# The game with these options; prints its --stats line.
play() { "$game" --mute --no-ads --stats --data-dir "$work/data" "$@" 2>/dev/null | grep first-frame; }

# The number after NAME= in the line read.
field() { sed -n "s/.*$1=\([0-9.]*\).*/\1/p"; }

# ratios FILE: of lines "game bare", prints "median min/median/max" of game and of game/bare.
ratios() {
  awk '{ g[NR] = $1; if ($2 > 0) r[NR] = $1 / $2; else r[NR] = -1 }
       function sort(a, n,   i, j, t) { for (i = 2; i <= n; i++) for (j = i; j > 1 && a[j-1] > a[j]; j--) { t = a[j]; a[j] = a[j-1]; a[j-1] = t } }
       END { n = NR; sort(g, n); sort(r, n); m = int((n + 1) / 2)
             if (r[1] < 0) printf "%10s %22s\n", g[m], "-"
             else printf "%10s %8.2f /%5.2f /%5.2f\n", g[m], r[1], r[m], r[n] }' "$1"
}
