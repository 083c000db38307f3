#!/usr/bin/env bash
# Runs a command beside a throw-away PostgreSQL cluster on a free loopback port and hands it
# the cluster's connection string in TRIVIA_TEST_PG. Without PostgreSQL (and no root to
# install it) the command runs anyway, without the variable, so its PostgreSQL tests skip.
set -u

if [ $# -eq 0 ]; then
    echo "usage: tools/with-postgres.sh CMD [ARGS...]" >&2
    exit 2
fi

find_bin() {
    local dir
    dir=$(ls -d /usr/lib/postgresql/*/bin 2>/dev/null | sort -V | tail -n 1)
    if [ -n "$dir" ] && [ -x "$dir/initdb" ] && [ -x "$dir/pg_ctl" ]; then
        PG_BIN=$dir
    elif command -v initdb >/dev/null 2>&1 && command -v pg_ctl >/dev/null 2>&1; then
        PG_BIN=$(dirname "$(command -v initdb)")
    else
        PG_BIN=
    fi
}

find_bin
if [ -z "$PG_BIN" ] && [ "$(id -u)" -eq 0 ]; then
    echo "with-postgres: installing PostgreSQL" >&2
    # Debian starts a default cluster after installing; there is no need for it here.
    if ! DEBIAN_FRONTEND=noninteractive apt-get install -y -q postgresql >/dev/null 2>&1; then
        apt-get update -q >/dev/null 2>&1
        DEBIAN_FRONTEND=noninteractive apt-get install -y -q postgresql >/dev/null 2>&1
    fi
    find_bin
fi
if [ -z "$PG_BIN" ]; then
    if [ "$(id -u)" -eq 0 ]; then
        echo "with-postgres: PostgreSQL could not be installed; running without TRIVIA_TEST_PG" >&2
    else
        echo "with-postgres: PostgreSQL is not installed (run as root to install it); running without TRIVIA_TEST_PG" >&2
    fi
    "$@"
    exit $?
fi

# PostgreSQL refuses to run as root: as root, the cluster belongs to the postgres user.
if [ "$(id -u)" -eq 0 ]; then
    if ! id postgres >/dev/null 2>&1; then
        echo "with-postgres: there is no postgres user to run the cluster; running without TRIVIA_TEST_PG" >&2
        "$@"
        exit $?
    fi
    as_owner() { runuser -u postgres -- "$@"; }
else
    as_owner() { "$@"; }
fi

WORK=$(mktemp -d "${TMPDIR:-/tmp}/trivia-pg.XXXXXX")
chmod 700 "$WORK"
[ "$(id -u)" -eq 0 ] && chown postgres: "$WORK"
STARTED=
cleanup() {
    if [ -n "$STARTED" ]; then
        as_owner "$PG_BIN/pg_ctl" -D "$WORK/data" -m fast -w stop >/dev/null 2>&1
    fi
    rm -rf "$WORK"
}
trap cleanup EXIT
trap 'exit 130' INT
trap 'exit 143' TERM

PASSWORD=$(od -An -N16 -tx1 /dev/urandom | tr -d ' \n')
printf '%s\n' "$PASSWORD" >"$WORK/pw"
[ "$(id -u)" -eq 0 ] && chown postgres: "$WORK/pw"
if ! as_owner "$PG_BIN/initdb" -D "$WORK/data" -U postgres --pwfile="$WORK/pw" -A scram-sha-256 \
        --no-sync -E UTF8 --locale=C.UTF-8 >"$WORK/initdb.log" 2>&1; then
    echo "with-postgres: initdb failed; running without TRIVIA_TEST_PG:" >&2
    tail -n 5 "$WORK/initdb.log" >&2
    rm -f "$WORK/pw"
    "$@"
    exit $?
fi
rm -f "$WORK/pw"

port_in_use() { (exec 3<>"/dev/tcp/127.0.0.1/$1") 2>/dev/null; }

PORT=
for _ in 1 2 3 4 5 6 7 8; do
    candidate=$((20000 + RANDOM % 40000))
    port_in_use "$candidate" && continue
    # fsync off: the cluster is thrown away, and the tests need not wait for the disk.
    if as_owner "$PG_BIN/pg_ctl" -D "$WORK/data" -l "$WORK/server.log" -w -t 30 \
            -o "-p $candidate -k $WORK -c listen_addresses=127.0.0.1 -c fsync=off -c max_connections=200" \
            start >/dev/null 2>&1; then
        PORT=$candidate
        STARTED=1
        break
    fi
done
if [ -z "$PORT" ]; then
    echo "with-postgres: the PostgreSQL cluster did not start; running without TRIVIA_TEST_PG:" >&2
    tail -n 5 "$WORK/server.log" >&2 2>/dev/null
    "$@"
    exit $?
fi

echo "with-postgres: PostgreSQL $("$PG_BIN/postgres" --version | awk '{print $3}') on 127.0.0.1:$PORT" >&2
export TRIVIA_TEST_PG="Host=127.0.0.1;Port=$PORT;Username=postgres;Password=$PASSWORD;Database=postgres"
"$@"
status=$?
exit $status
