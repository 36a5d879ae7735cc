#!/usr/bin/env bash
# Starts the game many times in a row under Xvfb while busy loops keep every core loaded, and counts how each
# start ended: an exit code, a signal, or a hang past the time limit. A start that does not end with 0 keeps its
# output in the log folder, named by its number, so a rare crash can be read afterwards.
#
#   tools/start-loop.sh [-n STARTS] [-j LANES] [-l BUSY_LOOPS] [-t SECONDS] [-o LOG_DIR] [-x XVFB_ARGS]
#                       [--no-build] [-- GAME ARGS...]
#
# Defaults: 500 starts, one lane, one busy loop per core, 120 s a start, the level scene for 60 frames
# (--scene GamePlay --frames 60), a plain Xvfb (-x adds arguments to it, e.g. -x -noreset). Each lane has an
# Xvfb of its own and starts the game there one start after another; lanes share the count of starts.
# Everything it starts (the Xvfbs, the busy loops, the games) it ends by process id.
set -u

starts=500
lanes=1
loops=$(nproc)
limit=120
logdir=""
build=1
xvfb_args=""
game_args=()
while [ $# -gt 0 ]; do
    case "$1" in
        -n) starts=$2; shift 2 ;;
        -j) lanes=$2; shift 2 ;;
        -l) loops=$2; shift 2 ;;
        -t) limit=$2; shift 2 ;;
        -o) logdir=$2; shift 2 ;;
        -x) xvfb_args=$2; shift 2 ;;
        --no-build) build=0; shift ;;
        --) shift; game_args=("$@"); break ;;
        -h|--help) sed -n '2,12p' "$0" | sed 's/^# \{0,1\}//'; exit 0 ;;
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
busy_pids=()
lane_pids=()

cleanup() {
    for p in "${lane_pids[@]}"; do kill "$p" 2>/dev/null; done
    for p in "${busy_pids[@]}"; do kill "$p" 2>/dev/null; done
    wait 2>/dev/null
    # The logs stay where they are; the rest of the work folder goes.
    rm -rf "$work"/data-* "$work"/display-* "$work"/results-* "$work"/xvfb-*.log
    rmdir "$work" 2>/dev/null
}
trap cleanup EXIT
trap 'exit 130' INT TERM

# One lane: its own Xvfb, then the starts whose numbers are lane, lane + lanes, ...; one line per start in its
# results file.
lane() {
    local id=$1 xvfb_pid="" game_pid="" number display i w code how out data="$work/data-$1"
    trap '[ -n "$game_pid" ] && kill -KILL "$game_pid" 2>/dev/null; [ -n "$xvfb_pid" ] && kill "$xvfb_pid" 2>/dev/null; wait 2>/dev/null; exit 0' TERM
    # Xvfb picks a free display number itself and writes it to the pipe.
    mkfifo "$work/display-$id"
    # shellcheck disable=SC2086
    Xvfb -displayfd 3 -screen 0 1280x720x24 -nolisten tcp $xvfb_args 3>"$work/display-$id" >"$work/xvfb-$id.log" 2>&1 &
    xvfb_pid=$!
    if ! read -r -t 15 number <"$work/display-$id"; then echo "Xvfb did not start" >"$work/results-$id"; return; fi
    display=":$number"
    for ((i = id; i <= starts; i += lanes)); do
        rm -rf "$data"
        out="$logdir/start-$i.log"
        DISPLAY=$display dotnet "$dll" --data-dir "$data" "${game_args[@]}" >"$out" 2>&1 &
        game_pid=$!
        for ((w = 0; w < limit * 10; w++)); do
            kill -0 "$game_pid" 2>/dev/null || break
            sleep 0.1
        done
        if kill -0 "$game_pid" 2>/dev/null; then
            kill -KILL "$game_pid" 2>/dev/null
            wait "$game_pid" 2>/dev/null
            how="hung (killed after ${limit} s)"
        else
            wait "$game_pid"
            code=$?
            if [ "$code" -gt 128 ]; then how="signal $(kill -l $((code - 128)) 2>/dev/null || echo $((code - 128)))"
            else how="exit $code"; fi
        fi
        game_pid=""
        if [ "$how" = "exit 0" ]; then rm -f "$out"; else echo "  start $i on $display: $how (log $out)"; fi
        echo "$how" >>"$work/results-$id"
    done
    kill "$xvfb_pid" 2>/dev/null
    wait "$xvfb_pid" 2>/dev/null
    rm -rf "$data"
}

for ((i = 0; i < loops; i++)); do
    ( while :; do :; done ) &
    busy_pids+=($!)
done

ulimit -c 0
echo "start-loop: $starts starts of '${game_args[*]}' in $lanes lane(s) (Xvfb${xvfb_args:+ $xvfb_args}) beside $loops busy loops ($(nproc) cores); logs in $logdir"
began=$SECONDS
for ((l = 1; l <= lanes; l++)); do
    # The lane's own stderr would only carry the shell's "Segmentation fault" notices, which the count says.
    lane "$l" 2>/dev/null &
    lane_pids+=($!)
done
for p in "${lane_pids[@]}"; do wait "$p"; done
lane_pids=()

echo "start-loop: $(cat "$work"/results-* | wc -l) starts in $((SECONDS - began)) s:"
cat "$work"/results-* | sort | uniq -c | sort -rn | sed 's/^/  /'
[ "$(grep -cv '^exit 0$' "$work"/results-* | awk -F: '{ s += $NF } END { print s }')" -eq 0 ]
