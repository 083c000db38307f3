#!/usr/bin/env bash
# wrk over loopback against the score service and, side by side in the same run, a plain
# Kestrel endpoint that answers a fixed text (the ceiling) and a plain blocking stack (nginx,
# php-fpm and SQLite serving the same two endpoints from plain/). Prints a Markdown table.
#   bench/score-service/run.sh [seconds per run] [runs per cell]
# BENCH_CONNECTIONS="16 64" and BENCH_TARGETS="get mix" narrow a run; extra service settings
# go in BENCH_SERVICE_ARGS; BENCH_SERVICE_LOG=FILE keeps the service's log (with
# BENCH_SERVICE_ARGS="--Scores:LogCountersSeconds 1" it holds runtime and write-path counters).
set -euo pipefail
cd "$(dirname "$0")"
HERE=$(pwd)
SECONDS_PER_RUN=${1:-5}
RUNS=${2:-3}
read -r -a CONNECTIONS <<<"${BENCH_CONNECTIONS:-16 64 256}"
read -r -a TARGETS <<<"${BENCH_TARGETS:-ceiling get post mix plain-get plain-post plain-mix}"
read -r -a EXTRA_ARGS <<<"${BENCH_SERVICE_ARGS:-}"
THREADS=4

PHP_FPM=$(ls /usr/sbin/php-fpm* 2>/dev/null | sort -V | tail -n 1 || true)
missing=()
command -v wrk >/dev/null 2>&1 || missing+=(wrk)
command -v nginx >/dev/null 2>&1 || [ -x /usr/sbin/nginx ] || missing+=(nginx-light)
[ -n "$PHP_FPM" ] || missing+=(php-fpm php-sqlite3)
if [ ${#missing[@]} -gt 0 ]; then
    if [ "$(id -u)" -eq 0 ]; then
        # Debian would start the packaged services; they are not used here.
        DEBIAN_FRONTEND=noninteractive apt-get install -y -q "${missing[@]}" php-sqlite3 >/dev/null 2>&1 \
            || { apt-get update -q >/dev/null 2>&1; DEBIAN_FRONTEND=noninteractive apt-get install -y -q "${missing[@]}" php-sqlite3 >/dev/null; }
        PHP_FPM=$(ls /usr/sbin/php-fpm* | sort -V | tail -n 1)
    else
        echo "missing: ${missing[*]} (run as root to install)" >&2
        exit 1
    fi
fi
NGINX=$(command -v nginx || echo /usr/sbin/nginx)

WORK=$(mktemp -d "${TMPDIR:-/tmp}/trivia-bench.XXXXXX")
chmod 755 "$WORK"
PIDS=()
cleanup() {
    rm -f "$WORK/plain/board.db.hold"
    [ -n "${BENCH_SERVICE_LOG:-}" ] && cp "$WORK/service.log" "$BENCH_SERVICE_LOG"
    for pid in "${PIDS[@]}"; do kill "$pid" 2>/dev/null || true; done
    for pid in "${PIDS[@]}"; do wait "$pid" 2>/dev/null || true; done
    rm -rf "$WORK"
}
trap cleanup EXIT

echo "building (Release)..." >&2
dotnet build -c Release -v q --nologo ../../src/Trivia.ScoreService -o "$WORK/service" >/dev/null
dotnet build -c Release -v q --nologo Ceiling -o "$WORK/ceiling" >/dev/null

# Starts a server on a free port and prints its address once it says it is listening. It runs
# in a command substitution, so the server's pid goes through a file to reach the cleanup.
start() {
    local log=$1; shift
    "$@" >"$log" 2>&1 &
    echo $! >"$log.pid"
    for _ in $(seq 200); do
        if grep -q "listening on" "$log"; then
            grep -o "listening on http://[^ ]*" "$log" | head -n 1 | sed 's/listening on //'
            return
        fi
        sleep 0.05
    done
    echo "server did not start:" >&2; cat "$log" >&2; exit 1
}

port_in_use() { (exec 3<>"/dev/tcp/127.0.0.1/$1") 2>/dev/null; }

# nginx and php-fpm in the foreground as children of this script, their files in $WORK.
start_plain() {
    local owner="" workers
    # one more for the worker that holds a connection open
    workers=$(( ${BENCH_PHP_WORKERS:-$(( $(nproc) * 2 ))} + 1 ))
    mkdir -p "$WORK/plain"
    if [ "$(id -u)" -eq 0 ]; then
        owner=www-data
        chown "$owner:" "$WORK/plain"
    fi
    cat >"$WORK/php-fpm.conf" <<CONF
[global]
pid = $WORK/php-fpm.pid
error_log = $WORK/php-fpm.log
daemonize = no
[bench]
${owner:+user = $owner}
${owner:+group = $owner}
listen = $WORK/php-fpm.sock
listen.mode = 0666
listen.backlog = 4096
pm = static
pm.max_children = $workers
clear_env = yes
env[TRIVIA_BENCH_DB] = $WORK/plain/board.db
CONF
    "$PHP_FPM" -F -y "$WORK/php-fpm.conf" >"$WORK/php-fpm.out" 2>&1 &
    PIDS+=($!)
    for _ in $(seq 100); do [ -S "$WORK/php-fpm.sock" ] && break; sleep 0.05; done
    [ -S "$WORK/php-fpm.sock" ] || { echo "php-fpm did not start:" >&2; cat "$WORK"/php-fpm.* >&2; exit 1; }

    local port
    for _ in $(seq 20); do
        port=$((20000 + RANDOM % 40000))
        port_in_use "$port" && continue
        cat >"$WORK/nginx.conf" <<CONF
${owner:+user $owner;}
worker_processes auto;
pid $WORK/nginx.pid;
daemon off;
error_log $WORK/nginx-error.log;
events { worker_connections 8192; }
http {
    access_log off;
    server_tokens off;
    keepalive_requests 100000000;
    keepalive_timeout 60s;
    client_max_body_size 4k;
    client_body_temp_path $WORK/nginx-body;
    fastcgi_temp_path $WORK/nginx-fastcgi;
    proxy_temp_path $WORK/nginx-proxy;
    uwsgi_temp_path $WORK/nginx-uwsgi;
    scgi_temp_path $WORK/nginx-scgi;
    server {
        listen 127.0.0.1:$port backlog=4096;
        root $HERE/plain;
        location ~ \.php\$ {
            include /etc/nginx/fastcgi_params;
            fastcgi_param SCRIPT_FILENAME \$document_root\$fastcgi_script_name;
            fastcgi_pass unix:$WORK/php-fpm.sock;
        }
    }
}
CONF
        "$NGINX" -e "$WORK/nginx-error.log" -c "$WORK/nginx.conf" >"$WORK/nginx.out" 2>&1 &
        PIDS+=($!)
        for _ in $(seq 100); do
            if curl -s -o /dev/null "http://127.0.0.1:$port/setup.php" 2>/dev/null; then
                PLAIN=http://127.0.0.1:$port
                touch "$WORK/plain/board.db.hold"
                curl -s -o /dev/null "$PLAIN/hold.php" &
                PIDS+=($!)
                return
            fi
            kill -0 "${PIDS[-1]}" 2>/dev/null || break
            sleep 0.05
        done
    done
    echo "nginx did not start:" >&2; cat "$WORK"/nginx* >&2; exit 1
}

seed() {
    for i in $(seq 10); do
        curl -s -o /dev/null -d "name=Player$i&score=$((100000 + i))" "$1/data/tesselo/insert_scores.php"
    done
}

SERVICE_ARGS=(--urls http://127.0.0.1:0 --Scores:Database "$WORK/bench.db"
    --Scores:RateLimit:Enabled false --Scores:MaxConnections 4000 "${EXTRA_ARGS[@]}")
if [ -n "${TRIVIA_TEST_PG:-}" ] && [ "${BENCH_POSTGRES:-0}" = 1 ]; then
    SERVICE_ARGS+=(--Scores:PostgreSql "$TRIVIA_TEST_PG")
fi
SERVICE=$(start "$WORK/service.log" dotnet "$WORK/service/Trivia.ScoreService.dll" "${SERVICE_ARGS[@]}")
PIDS+=("$(cat "$WORK/service.log.pid")")
seed "$SERVICE"
BOARD=$(curl -s "$SERVICE/data/tesselo/get_scores.php")
CEILING=$(start "$WORK/ceiling.log" dotnet "$WORK/ceiling/Ceiling.dll" --urls http://127.0.0.1:0 --Body "$BOARD")
PIDS+=("$(cat "$WORK/ceiling.log.pid")")
start_plain
seed "$PLAIN"
if [ "$(curl -s "$PLAIN/data/tesselo/get_scores.php")" != "$BOARD" ]; then
    echo "the plain stack's board differs from the service's" >&2; exit 1
fi
PATH_GET=/data/tesselo/get_scores.php

# One wrk run: prints "requests/s p99-ms errors".
measure() {
    local url=$1 connections=$2 script=${3:-}
    local out
    out=$(wrk -t "$THREADS" -c "$connections" -d "${SECONDS_PER_RUN}s" --latency ${script:+-s "$script"} "$url$PATH_GET")
    [ "${BENCH_RAW:-0}" = 1 ] && echo "$out" >&2
    local rps p99 errors
    rps=$(awk '/^Requests\/sec:/ {print $2}' <<<"$out")
    p99=$(awk '$1 == "99%" {v=$2; if (v ~ /us$/) {sub(/us$/,"",v); v/=1000} else if (v ~ /ms$/) {sub(/ms$/,"",v)} else if (v ~ /s$/) {sub(/s$/,"",v); v*=1000}; print v}' <<<"$out")
    errors=$(awk '/Non-2xx/ {n+=$NF} /Socket errors/ {gsub(/,/,""); n+=$4+$6+$8+$10} END {print n+0}' <<<"$out")
    echo "$rps $p99 $errors"
}

run_target() {
    local c=$2
    case $1 in
        ceiling) measure "$CEILING" "$c" ;;
        get) measure "$SERVICE" "$c" ;;
        post) measure "$SERVICE" "$c" post.lua ;;
        mix) measure "$SERVICE" "$c" mix.lua ;;
        plain-get) measure "$PLAIN" "$c" ;;
        plain-post) measure "$PLAIN" "$c" post.lua ;;
        plain-mix) measure "$PLAIN" "$c" mix.lua ;;
    esac
}

median() { sort -g | awk '{a[NR]=$1} END {print a[int((NR+1)/2)]}'; }

echo "warming up..." >&2
for target in "${TARGETS[@]}"; do
    SECONDS_PER_RUN=2 run_target "$target" 64 >/dev/null
done

declare -A RPS P99 ERR
for c in "${CONNECTIONS[@]}"; do
    for run in $(seq "$RUNS"); do
        # Interleaved, so that every server sees the same machine at the same time.
        for target in "${TARGETS[@]}"; do
            result=$(run_target "$target" "$c")
            read -r r p e <<<"$result"
            RPS[$target,$c]+="$r "
            P99[$target,$c]+="$p "
            ERR[$target,$c]=$(( ${ERR[$target,$c]:-0} + e ))
            echo "  $target c=$c run $run: $r req/s, p99 $p ms, $e errors" >&2
        done
    done
done

cell() { # median of one measure of one target and connection count, or empty
    tr ' ' '\n' <<<"${2}" | grep . | median || true
}

has() { [[ " ${TARGETS[*]} " == *" $1 "* ]]; }

echo
echo "| endpoint | connections | service req/s | service p99 (ms) | plain stack req/s | plain stack p99 (ms) | service ÷ plain | ceiling req/s | service ÷ ceiling | errors (service, plain) |"
echo "|---|---:|---:|---:|---:|---:|---:|---:|---:|---:|"
for target in get post mix; do
    for c in "${CONNECTIONS[@]}"; do
        case $target in
            get) name="GET get_scores" ;;
            post) name="POST insert_scores" ;;
            mix) name="95% GET / 5% POST" ;;
        esac
        r=$(cell r "${RPS[$target,$c]:-}"); p=$(cell p "${P99[$target,$c]:-}")
        pr=$(cell r "${RPS[plain-$target,$c]:-}"); pp=$(cell p "${P99[plain-$target,$c]:-}")
        cr=$(cell r "${RPS[ceiling,$c]:-}")
        ratio=$(awk -v a="$r" -v b="$pr" 'BEGIN {if (a == "" || b == "" || b == 0) print "-"; else printf "%.1f", a / b}')
        share=$(awk -v a="$r" -v b="$cr" 'BEGIN {if (a == "" || b == "" || b == 0) print "-"; else printf "%.0f%%", 100 * a / b}')
        fmt() { awk -v v="$1" -v f="$2" 'BEGIN {if (v == "") print "-"; else printf f, v}'; }
        printf '| %s | %s | %s | %s | %s | %s | %s | %s | %s | %s, %s |\n' "$name" "$c" \
            "$(fmt "$r" %.0f)" "$(fmt "$p" %.2f)" "$(fmt "$pr" %.0f)" "$(fmt "$pp" %.2f)" "$ratio" \
            "$(fmt "$cr" %.0f)" "$share" "${ERR[$target,$c]:--}" "${ERR[plain-$target,$c]:--}"
    done
done
if has ceiling; then
    for c in "${CONNECTIONS[@]}"; do
        echo "ceiling at $c connections: p99 $(cell p "${P99[ceiling,$c]:-}") ms" >&2
    done
fi
