#!/usr/bin/env bash
# wrk over loopback against the score service and, side by side in the same run, a plain
# Kestrel endpoint that answers a fixed text (the ceiling). Prints a Markdown table.
#   bench/score-service/run.sh [seconds per run] [runs per cell]
set -euo pipefail
cd "$(dirname "$0")"
SECONDS_PER_RUN=${1:-5}
RUNS=${2:-3}
CONNECTIONS=(16 64 256)
THREADS=4

if ! command -v wrk >/dev/null 2>&1; then
    if [ "$(id -u)" -eq 0 ]; then
        DEBIAN_FRONTEND=noninteractive apt-get install -y -q wrk >/dev/null 2>&1 \
            || { apt-get update -q >/dev/null 2>&1; DEBIAN_FRONTEND=noninteractive apt-get install -y -q wrk >/dev/null; }
    else
        echo "wrk is not installed (run as root to install it)" >&2
        exit 1
    fi
fi

WORK=$(mktemp -d "${TMPDIR:-/tmp}/trivia-bench.XXXXXX")
PIDS=()
cleanup() {
    for pid in "${PIDS[@]}"; do kill "$pid" 2>/dev/null || true; done
    for pid in "${PIDS[@]}"; do wait "$pid" 2>/dev/null || true; done
    rm -rf "$WORK"
}
trap cleanup EXIT

echo "building (Release)..." >&2
dotnet build -c Release -v q --nologo ../../src/Trivia.ScoreService -o "$WORK/service" >/dev/null
dotnet build -c Release -v q --nologo Ceiling -o "$WORK/ceiling" >/dev/null

# Starts a server on a free port and prints its address once it says it is listening.
start() {
    local log=$1; shift
    "$@" >"$log" 2>&1 &
    PIDS+=($!)
    for _ in $(seq 200); do
        if grep -q "listening on" "$log"; then
            grep -o "listening on http://[^ ]*" "$log" | head -n 1 | sed 's/listening on //'
            return
        fi
        sleep 0.05
    done
    echo "server did not start:" >&2; cat "$log" >&2; exit 1
}

SERVICE_ARGS=(--urls http://127.0.0.1:0 --Scores:Database "$WORK/bench.db"
    --Scores:RateLimit:Enabled false --Scores:MaxConnections 4000)
if [ -n "${TRIVIA_TEST_PG:-}" ] && [ "${BENCH_POSTGRES:-0}" = 1 ]; then
    SERVICE_ARGS+=(--Scores:PostgreSql "$TRIVIA_TEST_PG")
fi
SERVICE=$(start "$WORK/service.log" dotnet "$WORK/service/Trivia.ScoreService.dll" "${SERVICE_ARGS[@]}")
for i in $(seq 10); do
    curl -s -o /dev/null -d "name=Player$i&score=$((100000 + i))" "$SERVICE/data/tesselo/insert_scores.php"
done
BOARD=$(curl -s "$SERVICE/data/tesselo/get_scores.php")
CEILING=$(start "$WORK/ceiling.log" dotnet "$WORK/ceiling/Ceiling.dll" --urls http://127.0.0.1:0 --Body "$BOARD")
PATH_GET=/data/tesselo/get_scores.php

# One wrk run: prints "requests/s p99-ms errors".
measure() {
    local url=$1 connections=$2 script=${3:-}
    local out
    out=$(wrk -t "$THREADS" -c "$connections" -d "${SECONDS_PER_RUN}s" --latency ${script:+-s "$script"} "$url$PATH_GET")
    local rps p99 errors
    rps=$(awk '/^Requests\/sec:/ {print $2}' <<<"$out")
    p99=$(awk '$1 == "99%" {v=$2; if (v ~ /us$/) {sub(/us$/,"",v); v/=1000} else if (v ~ /ms$/) {sub(/ms$/,"",v)} else if (v ~ /s$/) {sub(/s$/,"",v); v*=1000}; print v}' <<<"$out")
    errors=$(awk '/Non-2xx/ {n+=$NF} /Socket errors/ {gsub(/,/,""); n+=$4+$6+$8+$10} END {print n+0}' <<<"$out")
    echo "$rps $p99 $errors"
}

median() { sort -g | awk '{a[NR]=$1} END {print a[int((NR+1)/2)]}'; }

echo "warming up..." >&2
measure "$CEILING" 64 >/dev/null
measure "$SERVICE" 64 >/dev/null
measure "$SERVICE" 64 post.lua >/dev/null

declare -A RPS P99 ERR
for c in "${CONNECTIONS[@]}"; do
    for run in $(seq "$RUNS"); do
        # Interleaved, so that both servers see the same machine at the same time.
        for target in ceiling get post mix; do
            case $target in
                ceiling) result=$(measure "$CEILING" "$c") ;;
                get) result=$(measure "$SERVICE" "$c") ;;
                post) result=$(measure "$SERVICE" "$c" post.lua) ;;
                mix) result=$(measure "$SERVICE" "$c" mix.lua) ;;
            esac
            read -r r p e <<<"$result"
            RPS[$target,$c]+="$r "
            P99[$target,$c]+="$p "
            ERR[$target,$c]=$(( ${ERR[$target,$c]:-0} + e ))
            echo "  $target c=$c run $run: $r req/s, p99 $p ms, $e errors" >&2
        done
    done
done

echo
echo "| endpoint | connections | median req/s | median p99 (ms) | errors | share of ceiling |"
echo "|---|---:|---:|---:|---:|---:|"
for target in ceiling get post mix; do
    for c in "${CONNECTIONS[@]}"; do
        r=$(tr ' ' '\n' <<<"${RPS[$target,$c]}" | grep . | median)
        p=$(tr ' ' '\n' <<<"${P99[$target,$c]}" | grep . | median)
        ceiling=$(tr ' ' '\n' <<<"${RPS[ceiling,$c]}" | grep . | median)
        share=$(awk -v a="$r" -v b="$ceiling" 'BEGIN {printf "%.0f%%", 100 * a / b}')
        case $target in
            ceiling) name="ceiling: fixed text" ;;
            get) name="GET get_scores" ;;
            post) name="POST insert_scores" ;;
            mix) name="95% GET / 5% POST" ;;
        esac
        printf '| %s | %s | %.0f | %.2f | %s | %s |\n' "$name" "$c" "$r" "$p" "${ERR[$target,$c]}" "$share"
    done
done
