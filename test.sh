#!/usr/bin/env bash
# The one test command: installs what a fresh machine lacks (when run as root), starts a virtual
# display for the window tests when there is none, runs every test project, and ends with one line
# "N passed, N failed, N skipped".
set -uo pipefail
cd "$(dirname "$0")"

need_packages=()
command -v Xvfb >/dev/null || need_packages+=(xvfb)
command -v openbox >/dev/null || need_packages+=(openbox)
command -v xdotool >/dev/null || need_packages+=(xdotool)
command -v xdpyinfo >/dev/null || need_packages+=(x11-utils)
command -v import >/dev/null || need_packages+=(imagemagick)
[ -e /usr/share/fonts/truetype/dejavu/DejaVuSans.ttf ] || need_packages+=(fonts-dejavu-core)
# The window tests draw with Mesa's software renderer when there is no GPU.
ldconfig -p 2>/dev/null | grep -q 'libGL.so.1' || need_packages+=(libgl1)
ls /usr/lib/*/dri/swrast_dri.so >/dev/null 2>&1 || need_packages+=(libgl1-mesa-dri)
ldconfig -p 2>/dev/null | grep -q 'libfontconfig.so.1' || need_packages+=(libfontconfig1)
ldconfig -p 2>/dev/null | grep -q 'libfreetype.so.6' || need_packages+=(libfreetype6)
if [ ${#need_packages[@]} -gt 0 ]; then
    if [ "$(id -u)" -eq 0 ] && command -v apt-get >/dev/null; then
        echo "test.sh: installing ${need_packages[*]}" >&2
        apt-get update -qq >/dev/null 2>&1
        DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends "${need_packages[@]}" >/dev/null 2>&1 \
            || echo "test.sh: could not install ${need_packages[*]}; window tests may be skipped" >&2
    else
        echo "test.sh: missing ${need_packages[*]}; window tests may be skipped" >&2
    fi
fi

started=()
cleanup() { for pid in "${started[@]}"; do kill "$pid" 2>/dev/null; done; }
trap cleanup EXIT
if [ -z "${DISPLAY:-}" ] && command -v Xvfb >/dev/null; then
    # Xvfb picks a free display number itself and writes it to the file.
    number_file=$(mktemp)
    Xvfb -displayfd 3 -screen 0 1920x1080x24 -nolisten tcp 3>"$number_file" >/dev/null 2>&1 &
    started+=($!)
    for _ in $(seq 100); do [ -s "$number_file" ] && break; sleep 0.1; done
    export DISPLAY=":$(tr -d '[:space:]' <"$number_file")"
    rm -f "$number_file"
    for _ in $(seq 50); do xdpyinfo >/dev/null 2>&1 && break; sleep 0.1; done
    if command -v openbox >/dev/null; then
        openbox >/dev/null 2>&1 &
        started+=($!)
    fi
fi

if ! dotnet build Playhouse.sln -c Release -warnaserror -nologo -v q >build.log 2>&1; then
    cat build.log
    echo "0 passed, 1 failed"
    exit 1
fi
rm -f build.log

# counts TRX: "N passed, N failed, N skipped" from one project's results
counts() {
    local counters p f total executed
    counters=$(grep -o '<Counters [^>]*>' "$1")
    p=$(sed -n 's/.* passed="\([0-9]*\)".*/\1/p' <<<"$counters")
    f=$(sed -n 's/.* failed="\([0-9]*\)".*/\1/p' <<<"$counters")
    total=$(sed -n 's/.* total="\([0-9]*\)".*/\1/p' <<<"$counters")
    executed=$(sed -n 's/.* executed="\([0-9]*\)".*/\1/p' <<<"$counters")
    # A skipped test is counted in the total but not as executed.
    echo "${p:-0} passed, ${f:-0} failed, $(( ${total:-0} - ${executed:-0} )) skipped"
}

# The console logger names each test as it ends. Failures are shown with their message; of the window
# tests, each class is named at its first result, so a run of many minutes shows where it is.
progress() {
    local project=$1 line class more=0
    local -A seen=()
    while IFS= read -r line; do
        if [[ $line =~ ^[[:space:]]*(Passed|Failed|Skipped)\ ([^ ]+) ]]; then
            class=${BASH_REMATCH[2]%%(*}
            class=${class%.*}
            [ "${BASH_REMATCH[1]}" = Passed ] || echo "$line"
            if [[ $class == *.Window.* && -z ${seen[$class]:-} ]]; then
                seen[$class]=1
                echo "test.sh: $project: ${class##*.}"
            fi
        elif [[ $line == *"Error Message:"* ]]; then
            echo "$line"; more=2
        elif [ "$more" -gt 0 ]; then
            echo "$line"; more=$((more - 1))
        elif [[ $line =~ error|Passed!|Failed! ]]; then
            echo "$line"
        fi
    done
}

results=$(mktemp -d)
status=0
for project in tests/platform tests/game tests/desktop; do
    name=$(basename "$project")
    echo "test.sh: $name: started"
    began=$SECONDS
    dotnet test "$project" -c Release --no-build --nologo \
        --logger "trx;LogFileName=$name.trx" --logger "console;verbosity=normal" --results-directory "$results" 2>&1 \
        | tee "$results/$name.log" | progress "$name" || true
    [ "${PIPESTATUS[0]}" -eq 0 ] || status=1
    if [ -e "$results/$name.trx" ]; then
        echo "test.sh: $name: ended after $((SECONDS - began)) s ($(counts "$results/$name.trx"))"
    else
        echo "test.sh: $name: ended after $((SECONDS - began)) s with no results"
    fi
done

passed=0; failed=0; skipped=0
for trx in "$results"/*.trx; do
    [ -e "$trx" ] || continue
    read -r p _ f _ s _ <<<"$(counts "$trx")"
    passed=$((passed + p)); failed=$((failed + f)); skipped=$((skipped + s))
done
trx_count=$(ls "$results"/*.trx 2>/dev/null | wc -l)
if [ "$trx_count" -lt 3 ]; then
    echo "test.sh: a test project did not report results" >&2
    failed=$((failed + 3 - trx_count)); status=1
fi
rm -rf "$results"
echo "$passed passed, $failed failed, $skipped skipped"
[ "$failed" -eq 0 ] && [ $status -eq 0 ]
