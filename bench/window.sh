#!/usr/bin/env bash
# The window's cost beside raylib's own: builds the game and the bare reference program in
# bench/BareWindow (Release), runs both on one virtual display at 1280 x 800, alternating, and
# prints CPU per frame, start-up wall time, peak memory and their ratios, for level 1, level 3-89
# and the menu; then the CPU of a still frame (a settled level, the level page) and of a frame
# while a piece keeps turning (a real click on it every 0.3 s) at 1280 x 800 and 2560 x 1440
# beside the bare program at the same size; then the frames per second of level 1 with all cores
# but two kept busy.
#
#   bench/window.sh [FRAMES] [ROUNDS]      (600 frames, 3 rounds: the median of each figure;
#                                          START_ROUNDS=9 one-frame runs for the start-up;
#                                          GAME=PROGRAM for a packaged game;
#                                          ONLY=still for the still and turning frames alone,
#                                          ONLY=turning for the turning frames alone)
#
# Needs Xvfb, xdotool and GNU time (/usr/bin/time). CPU per frame leaves start-up out: it is the CPU of a
# run of FRAMES frames less that of a run of one frame, over FRAMES - 1. Both programs are the
# Release builds a player runs, compiled ahead (ReadyToRun) in the same way (build/ReadyToRun.targets).
set -euo pipefail
cd "$(dirname "$0")/.."
FRAMES=${1:-600}
ROUNDS=${2:-3}
OUT=$(mktemp -d /tmp/waterworks-window-bench.XXXXXX)
BUSY=()
cleanup() {
    for pid in "${BUSY[@]}"; do kill "$pid" 2>/dev/null || true; done
    [[ -n "${XVFB:-}" ]] && kill "$XVFB" 2>/dev/null || true
    rm -rf "$OUT"
}
trap cleanup EXIT

# GAME=PROGRAM measures another build of the game instead, such as the program of an unpacked
# package (tools/package.sh).
if [[ -z "${GAME:-}" ]]; then
    dotnet build src/Waterworks -c Release -v q -nologo >/dev/null
    GAME=src/Waterworks/bin/Release/net10.0/Waterworks
fi
dotnet build bench/BareWindow -c Release -v q -nologo >/dev/null
BARE=bench/BareWindow/bin/Release/net10.0/BareWindow

# One display for every run, found free by asking Xvfb itself.
for d in $(seq 90 130); do
    if [[ ! -e /tmp/.X$d-lock ]]; then DISPLAY_NO=$d; break; fi
done
Xvfb ":$DISPLAY_NO" -screen 0 1280x800x24 -nolisten tcp >/dev/null 2>&1 &
XVFB=$!
export DISPLAY=":$DISPLAY_NO"
for _ in $(seq 50); do xdpyinfo >/dev/null 2>&1 && break; sleep 0.1; done

# A fresh data folder whose window is the bare program's: 1280 x 800 at the top left.
fresh() {
    local dir="$OUT/data-$RANDOM$RANDOM"
    mkdir -p "$dir"
    printf '{"WindowX":0,"WindowY":0,"WindowWidth":1280,"WindowHeight":800}\n' >"$dir/prefs.json"
    echo "$dir"
}

# Runs a program; prints "cpu-seconds wall-seconds peak-KiB".
measure() {
    /usr/bin/time -f "%U %S %e %M" -o "$OUT/time" "$@" >/dev/null 2>&1 || true
    awk '{ printf "%.3f %.3f %d\n", $1 + $2, $3, $4 }' "$OUT/time"
}

game() { # scenario frames
    local data; data=$(fresh)
    case "$1" in
        level-1) measure "$GAME" --data-dir "$data" --world 1 --level 1 --unlocked --frames "$2" ;;
        level-3-89) measure "$GAME" --data-dir "$data" --world 3 --level 89 --unlocked --frames "$2" ;;
        menu) measure "$GAME" --data-dir "$data" --frames "$2" ;;
    esac
}
bare() { measure "$BARE" --frames "$2"; }

median() { sort -g | awk '{ v[NR] = $1 } END { print (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }

# For each program and scenario: per round, the long run and the one-frame run, alternating;
# then more one-frame runs, alternating, so the start-up figure is the median of START_ROUNDS
# (a third of a second each, and the bare program's wanders by a fifth between runs).
START_ROUNDS=${START_ROUNDS:-9}
run_all() {
    local scenario=$1
    : >"$OUT/$scenario.game"; : >"$OUT/$scenario.bare"; : >"$OUT/$scenario.game.start"; : >"$OUT/$scenario.bare.start"
    for _ in $(seq "$ROUNDS"); do
        for who in game bare; do
            read -r cpu _ rss < <($who "$scenario" "$FRAMES")
            read -r cpu1 wall1 _ < <($who "$scenario" 1)
            echo "$cpu $cpu1 $wall1 $rss" >>"$OUT/$scenario.$who"
            echo "$wall1" >>"$OUT/$scenario.$who.start"
        done
    done
    for _ in $(seq $(( START_ROUNDS > ROUNDS ? START_ROUNDS - ROUNDS : 0 ))); do
        for who in game bare; do
            read -r _ wall1 _ < <($who "$scenario" 1)
            echo "$wall1" >>"$OUT/$scenario.$who.start"
        done
    done
}

figure() { # file column-expression
    awk "{ print $2 }" "$1" | median
}

printf '\n%-34s %12s %12s %8s %8s\n' "figure" "game" "bare window" "ratio" "target"
row() { # label game bare unit target
    printf '%-34s %12s %12s %8s %8s\n' "$1" "$2$4" "$3$4" "$(awk -v a="$2" -v b="$3" 'BEGIN { printf (b > 0 ? "%.2f" : "-"), a / b }')" "$5"
}
for scenario in level-1 level-3-89 menu; do
    [[ "${ONLY:-}" == still || "${ONLY:-}" == turning ]] && break
    run_all "$scenario"
    g="$OUT/$scenario.game"; b="$OUT/$scenario.bare"
    per=$(( FRAMES - 1 ))
    row "CPU per frame, $scenario ($FRAMES)" "$(figure "$g" "(\$1 - \$2) * 1000 / $per" | xargs printf '%.2f')" \
        "$(figure "$b" "(\$1 - \$2) * 1000 / $per" | xargs printf '%.2f')" " ms" "<= 1.2"
    row "start, first frame, exit: wall" "$(median <"$g.start")" "$(median <"$b.start")" " s" "<= 1.5"
    row "peak memory (RSS)" "$(figure "$g" '$4 / 1024' | xargs printf '%.0f')" "$(figure "$b" '$4 / 1024' | xargs printf '%.0f')" " MiB" "<= 1.35"
done

# A still frame: the CPU of every thread of the running program over STILL_SECONDS once it has
# settled (the level page walked to by clicks first), over the frames in that time; a turning
# frame the same, while a real click turns a piece of level 1 every 0.3 s (off the water's way,
# with moves enough for the whole run). Each size on a display of its own that size.
STILL_SECONDS=${STILL_SECONDS:-5}
threads_ns() { # pid: the nanoseconds it has run, its threads gone or not (the kernel's clock ticks)
    awk -v hz="$(getconf CLK_TCK)" '{ sub(/.*\) /, ""); printf "%.0f\n", ($12 + $13) * 1e9 / hz }' /proc/"$1"/stat
}
still() { # who scenario width height: prints milliseconds of CPU a frame
    local who=$1 scenario=$2 w=$3 h=$4 pid data
    if [[ $who == bare ]]; then
        "$BARE" --frames 100000 --size "$w" "$h" >/dev/null 2>&1 & pid=$!
    else
        data=$(fresh)
        printf '{"WindowX":0,"WindowY":0,"WindowWidth":%d,"WindowHeight":%d}\n' "$w" "$h" >"$data/prefs.json"
        case "$scenario" in
            level) "$GAME" --data-dir "$data" --world 1 --level 1 --unlocked --frames 100000 >/dev/null 2>&1 & pid=$! ;;
            turning) "$GAME" --data-dir "$data" --world 1 --level 1 --unlocked --set experiment_dif_factor=10000 --frames 100000 >/dev/null 2>&1 & pid=$! ;;
            page) "$GAME" --data-dir "$data" --frames 100000 >/dev/null 2>&1 & pid=$! ;;
        esac
    fi
    local win; win=$(xdotool search --sync --onlyvisible --pid "$pid" 2>/dev/null | head -1)
    # The pictures of the art are made over the first frames: more of them, for longer, in a larger window.
    sleep "$(( w > 2000 ? 6 : 3 ))"
    if [[ $who == game && $scenario == page ]]; then
        # The menu's play button, then the first world: design points on the game's 1280 x 800, letterboxed as the camera does.
        at() { awk -v dx="$1" -v dy="$2" -v w="$w" -v h="$h" 'BEGIN { s = (w / 1280 < h / 800) ? w / 1280 : h / 800
            printf "%d %d", (w - 1280 * s) / 2 + (dx + 640) * s, (h - 800 * s) / 2 + (400 - dy) * s }'; }
        xdotool mousemove --window "$win" $(at 0 -20) click 1; sleep 1
        xdotool mousemove --window "$win" $(at -390 0) click 1; sleep 2
        # The pointer away from every button, so nothing it rests on glows.
        xdotool mousemove --window "$win" 1 1; sleep 1
    fi
    local clicker=""
    if [[ $scenario == turning ]]; then
        # The piece of row 1, column 5: design points (y up) on the game's 1280 x 800, letterboxed.
        awk -v w="$w" -v h="$h" 'BEGIN { s = (w / 1280 < h / 800) ? w / 1280 : h / 800
            printf "%d %d\n", (w - 1280 * s) / 2 + (126 + 640) * s, (h - 800 * s) / 2 + (400 - 82) * s }' >"$OUT/piece"
        [[ $who == game ]] && xdotool mousemove --window "$win" $(cat "$OUT/piece")
        (while :; do [[ $who == game ]] && xdotool click 1; sleep 0.3; done) & clicker=$!
        sleep 0.5
    fi
    local a b; a=$(threads_ns "$pid"); sleep "$STILL_SECONDS"; b=$(threads_ns "$pid")
    [[ -n $clicker ]] && { kill "$clicker" 2>/dev/null || true; wait "$clicker" 2>/dev/null || true; }
    kill "$pid" 2>/dev/null || true; wait "$pid" 2>/dev/null || true
    awk -v a="$a" -v b="$b" -v t="$STILL_SECONDS" 'BEGIN { printf "%.3f\n", (b - a) / 1e6 / (t * 60) }'
}
for size in "1280 800" "2560 1440"; do
    [[ -n "${STILL_SIZE:-}" && "$size" != "$STILL_SIZE" ]] && continue
    read -r w h <<<"$size"
    for d in $(seq 131 170); do
        if [[ ! -e /tmp/.X$d-lock ]]; then STILL_DISPLAY=$d; break; fi
    done
    Xvfb ":$STILL_DISPLAY" -screen 0 "${w}x${h}x24" -nolisten tcp >/dev/null 2>&1 &
    still_xvfb=$!
    for _ in $(seq 50); do DISPLAY=":$STILL_DISPLAY" xdpyinfo >/dev/null 2>&1 && break; sleep 0.1; done
    scenarios="level page turning"
    [[ "${ONLY:-}" == turning ]] && scenarios=turning
    for scenario in $scenarios; do
        : >"$OUT/still.game"; : >"$OUT/still.bare"
        for _ in $(seq "$ROUNDS"); do
            for who in game bare; do DISPLAY=":$STILL_DISPLAY" still "$who" "$scenario" "$w" "$h" >>"$OUT/still.$who"; done
        done
        if [[ $scenario == turning ]]; then
            row "piece turning, ${w}x$h: CPU" "$(median <"$OUT/still.game" | xargs printf '%.3f')" "$(median <"$OUT/still.bare" | xargs printf '%.3f')" " ms" "<= 0.8"
        else
            row "still frame, $scenario, ${w}x$h: CPU" "$(median <"$OUT/still.game" | xargs printf '%.3f')" "$(median <"$OUT/still.bare" | xargs printf '%.3f')" " ms" "<= 0.15"
        fi
    done
    kill "$still_xvfb" 2>/dev/null || true; wait "$still_xvfb" 2>/dev/null || true
done
[[ "${ONLY:-}" == still || "${ONLY:-}" == turning ]] && exit 0

# Frames per second of level 1 while all cores but two spin: per round, each program's long run
# and one-frame run, alternating; the median of the rounds, as a single run under load wanders.
cores=$(nproc)
busy=$(( cores > 2 ? cores - 2 : 0 ))
for _ in $(seq "$busy"); do (while :; do :; done) & BUSY+=($!); done
fps() { awk -v w="$1" -v w1="$2" -v f="$FRAMES" 'BEGIN { printf "%.1f\n", (f - 1) / (w - w1) }'; }
: >"$OUT/fps.game"; : >"$OUT/fps.bare"
for _ in $(seq "$ROUNDS"); do
    for who in game bare; do
        read -r _ wall _ < <($who level-1 "$FRAMES")
        read -r _ wall1 _ < <($who level-1 1)
        fps "$wall" "$wall1" >>"$OUT/fps.$who"
    done
done
for pid in "${BUSY[@]}"; do kill "$pid" 2>/dev/null || true; done
BUSY=()
printf '%-34s %12s %12s %8s %8s\n' "fps with $busy of $cores cores busy" "$(median <"$OUT/fps.game" | xargs printf '%.1f')" "$(median <"$OUT/fps.bare" | xargs printf '%.1f')" "" "60"
printf '%-34s %12s %12s\n' "  each round" "$(paste -sd' ' "$OUT/fps.game")" "$(paste -sd' ' "$OUT/fps.bare")"
