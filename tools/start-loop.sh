#!/usr/bin/env bash
# Starts the game many times in a row under its own Xvfb while busy loops keep every core loaded, and counts how
# each start ended: an exit code, a signal, or a hang past the time limit. A start that does not end with 0 keeps
# its output in the log folder, named by its number, so a rare crash can be read afterwards.
#
#   tools/start-loop.sh [-n STARTS] [-l BUSY_LOOPS] [-t SECONDS] [-o LOG_DIR] [-x XVFB_ARGS] [--no-build]
#                       [-- GAME ARGS...]
#
# Defaults: 500 starts, one busy loop per core, 120 s a start, the level scene for 60 frames
# (--scene GamePlay --frames 60), a plain Xvfb (-x adds arguments to it, e.g. -x -noreset).
# Everything it starts (Xvfb, the busy loops, the game) it ends by process id.
set -u

starts=500
loops=$(nproc)
limit=120
logdir=""
build=1
xvfb_args=""
game_args=()
while [ $# -gt 0 ]; do
    case "$1" in
        -n) starts=$2; shift 2 ;;
        -l) loops=$2; shift 2 ;;
        -t) limit=$2; shift 2 ;;
        -o) logdir=$2; shift 2 ;;
        -x) xvfb_args=$2; shift 2 ;;
        --no-build) build=0; shift ;;
        --) shift; game_args=("$@"); break ;;
        -h|--help) sed -n '2,11p' "$0" | sed 's/^# \{0,1\}//'; exit 0 ;;
        *) echo "start-loop: unknown option '$1' (try --help)" >&2; exit 2 ;;
    esac
done
[ ${#game_args[@]} -eq 0 ] && game_args=(--scene GamePlay --frames 60)

repo=$(cd "$(dirname "$0")/.." && pwd)
dll="$repo/src/Aquila.Desktop/bin/Release/net10.0/Aquila.dll"
if [ $build -eq 1 ]; then
    dotnet build "$repo/src/Aquila.Desktop" -c Release -v quiet -nologo >/dev/null || { echo "start-loop: the build failed" >&2; exit 1; }
fi
[ -f "$dll" ] || { echo "start-loop: no build at $dll (run without --no-build)" >&2; exit 1; }
command -v Xvfb >/dev/null || { echo "start-loop: Xvfb is not installed" >&2; exit 1; }

work=$(mktemp -d /tmp/aquila-start-loop.XXXXXX)
[ -n "$logdir" ] || logdir="$work/logs"
mkdir -p "$logdir"
xvfb_pid=""
busy_pids=()
game_pid=""

cleanup() {
    [ -n "$game_pid" ] && kill -KILL "$game_pid" 2>/dev/null
    for p in "${busy_pids[@]}"; do kill "$p" 2>/dev/null; done
    [ -n "$xvfb_pid" ] && kill "$xvfb_pid" 2>/dev/null
    wait 2>/dev/null
    rm -rf "$work/data" "$work/display"
}
trap cleanup EXIT
trap 'exit 130' INT TERM

# Xvfb picks a free display number itself and writes it to the pipe.
mkfifo "$work/display"
# shellcheck disable=SC2086
Xvfb -displayfd 3 -screen 0 1280x720x24 -nolisten tcp $xvfb_args 3>"$work/display" >"$work/xvfb.log" 2>&1 &
xvfb_pid=$!
read -r -t 15 number <"$work/display" || { echo "start-loop: Xvfb did not start" >&2; exit 1; }
display=":$number"

for ((i = 0; i < loops; i++)); do
    ( while :; do :; done ) &
    busy_pids+=($!)
done

ulimit -c 0
declare -A counts
echo "start-loop: $starts starts of '${game_args[*]}' on $display (Xvfb${xvfb_args:+ $xvfb_args}) beside $loops busy loops ($(nproc) cores); logs in $logdir"
began=$SECONDS
for ((i = 1; i <= starts; i++)); do
    rm -rf "$work/data"
    out="$logdir/start-$i.log"
    DISPLAY=$display dotnet "$dll" --data-dir "$work/data" "${game_args[@]}" >"$out" 2>&1 &
    game_pid=$!
    code=""
    for ((w = 0; w < limit * 10; w++)); do
        if ! kill -0 "$game_pid" 2>/dev/null; then break; fi
        sleep 0.1
    done
    if kill -0 "$game_pid" 2>/dev/null; then
        kill -KILL "$game_pid" 2>/dev/null
        wait "$game_pid" 2>/dev/null
        how="hung (killed after ${limit} s)"
    else
        # The shell's own "Segmentation fault" line is left out: the count says it.
        wait "$game_pid" 2>/dev/null
        code=$?
        if [ "$code" -gt 128 ]; then
            how="signal $(kill -l $((code - 128)) 2>/dev/null || echo $((code - 128)))"
        else
            how="exit $code"
        fi
    fi
    game_pid=""
    [ "$how" = "exit 0" ] && rm -f "$out"
    counts[$how]=$(( ${counts[$how]:-0} + 1 ))
    if [ "$how" != "exit 0" ]; then echo "  start $i: $how (log $out)"; fi
    if (( i % 50 == 0 )); then echo "  ... $i starts in $((SECONDS - began)) s"; fi
done

echo "start-loop: $starts starts in $((SECONDS - began)) s:"
crashes=0
for how in "${!counts[@]}"; do
    printf '  %-28s %d\n' "$how" "${counts[$how]}"
    [ "$how" != "exit 0" ] && crashes=$((crashes + counts[$how]))
done
[ $crashes -eq 0 ]
