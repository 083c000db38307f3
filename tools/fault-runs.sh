#!/usr/bin/env bash
# Runs the game and the score service the ways that lose data when handled badly, as a fresh
# user other than root (made here, removed at the end): a new account with no ~/.local/share,
# two copies of the game at once, a data folder that cannot be written (with a read-only file,
# and with a file of an older format). The game runs offscreen. Prints one line per check and
# a summary; needs root (for the throwaway user), sqlite3 or python3, and curl.
# Usage: tools/fault-runs.sh   (GAME_DIR and SERVICE_DIR may name other builds)
set -u
cd "$(dirname "$0")/.."
[ "$(id -u)" -eq 0 ] || { echo "fault-runs: run as root (it makes a throwaway user)"; exit 2; }
for t in runuser useradd userdel curl; do command -v $t >/dev/null || { echo "fault-runs: needs $t"; exit 2; }; done
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
dotnet_root=$(dirname "$(readlink -f "$(command -v dotnet)")")

work=$(mktemp -d)
chmod 755 "$work"
declare -A statusfile
user=trivia-fault-$$
home=$work/home
pids=()
passed=0; failed=0
cleanup() {
    for p in "${pids[@]}"; do kill "$p" 2>/dev/null; done
    wait 2>/dev/null
    userdel "$user" 2>/dev/null
    rm -rf "$work"
}
trap cleanup EXIT
ok() { echo "ok: $1"; passed=$((passed + 1)); }
bad() { echo "FAILED: $1"; failed=$((failed + 1)); }
expect() { local what=$1; shift; if "$@"; then ok "$what"; else bad "$what"; fi; }

# builds, copied where the user can read them
if [ -z "${GAME_DIR:-}" ]; then
    dotnet build src/Trivia.Desktop -c Release -v q -nologo >/dev/null || { echo "fault-runs: game build failed"; exit 1; }
    GAME_DIR=src/Trivia.Desktop/bin/Release/net10.0
fi
if [ -z "${SERVICE_DIR:-}" ]; then
    dotnet build src/Trivia.ScoreService -c Release -v q -nologo >/dev/null || { echo "fault-runs: service build failed"; exit 1; }
    SERVICE_DIR=src/Trivia.ScoreService/bin/Release/net10.0
fi
cp -r "$GAME_DIR" "$work/game"
cp -r "$SERVICE_DIR" "$work/service"
chmod -R a+rX "$work/game" "$work/service"

# a fresh account: a home folder with nothing in it, no ~/.local/share
useradd --no-create-home --home-dir "$home" --shell /bin/bash --user-group "$user" || { echo "fault-runs: useradd failed"; exit 1; }
mkdir -p "$home"
chown "$user:" "$home"
chmod 700 "$home"
runs=0
as_user() { # as_user LOG COMMAND...: runs in the background as the user, in a clean environment;
    # $last is then the program's own pid, and $work/run-N.status gets its exit status
    local log=$1; shift
    runs=$((runs + 1))
    local pidfile=$work/run-$runs.pid
    : >"$pidfile"; chmod 666 "$pidfile"; chmod 777 "$work"
    runuser -u "$user" -- env -i HOME="$home" USER="$user" PATH=/usr/bin:/bin DOTNET_ROOT="$dotnet_root" \
        DOTNET_CLI_TELEMETRY_OPTOUT=1 SDL_VIDEODRIVER=offscreen SDL_AUDIO_DRIVER=dummy LANG=C.UTF-8 \
        bash -c 'cd "$HOME"; "$@" & echo $! > "'"$pidfile"'"; wait $!; echo $? > "'"${pidfile%.pid}.status"'"' _ "$@" >"$log" 2>&1 &
    pids+=("$!")
    until [ -s "$pidfile" ]; do sleep 0.01; done
    last=$(cat "$pidfile")
    pids+=("$last")
    statusfile[$last]=${pidfile%.pid}.status
}
wait_line() { # wait_line LOG TEXT SECONDS: true once a line holds TEXT
    local end=$((SECONDS + $3))
    until grep -qF -- "$2" "$1" 2>/dev/null; do
        [ $SECONDS -ge $end ] && return 1
        sleep 0.05
    done
}
stop() { # stop PID: ends the program the way a logout does; $status is its exit status
    kill -TERM "$1" 2>/dev/null
    local f=${statusfile[$1]} end=$((SECONDS + 15))
    until [ -s "$f" ] || [ $SECONDS -ge $end ]; do sleep 0.05; done
    status=$(cat "$f" 2>/dev/null || echo "none (still running)")
}
data=$home/.local/share/trivia
prefs=$data/preferences.db
game() { as_user "$1" "$work/game/trivia"; }

echo "== the game on a fresh account"
game "$work/fresh.log"; a=$last
expect "first frame with no ~/.local/share" wait_line "$work/fresh.log" "first frame" 15
stop $a
expect "it closes with status 0 ($status)" test "$status" = 0
expect "preferences saved in ~/.local/share/trivia" test -s "$prefs"
expect "no error logged" bash -c "! grep -q 'trivia error' '$work/fresh.log'"

echo "== two copies at once"
game "$work/first.log"; a=$last
wait_line "$work/first.log" "first frame" 15
start=$(date +%s%N)
game "$work/second.log"; b=$last
expect "the second copy draws its first frame within 5 s" wait_line "$work/second.log" "first frame" 5
echo "   (after $((($(date +%s%N) - start) / 1000000)) ms)"
expect "the second copy says its preferences are kept in memory" grep -q "preferences are kept in memory only: another copy" "$work/second.log"
expect "the first copy goes on" kill -0 $a
stop $b; stop $a
expect "the first copy's file is not moved aside" bash -c "[ -s '$prefs' ] && ! ls '$data' | grep -q broken"

notsaved() { grep -c "progress of this session will not be saved" "$1"; }
readonly_run() { # readonly_run NAME: the game on the data folder as it stands, which it cannot write
    game "$work/$1.log"; a=$last
    expect "$1: first frame" wait_line "$work/$1.log" "first frame" 15
    expect "$1: still running after the first frame" kill -0 $a
    stop $a
    expect "$1: one line says progress will not be saved" test "$(notsaved "$work/$1.log")" = 1
    expect "$1: no crash (closed with status $status)" bash -c "[ '$status' = 0 ] && ! grep -q 'Unhandled exception' '$work/$1.log'"
}

echo "== a data folder that cannot be written"
chmod 555 "$data"
readonly_run "read-only folder"
chmod 444 "$prefs"
readonly_run "read-only folder and file"
chmod 755 "$data"; chmod 644 "$prefs"

echo "== a file of an older format (a prefs table without sval)"
rm -f "$data"/preferences.db*
sql="CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, ival INTEGER); INSERT INTO prefs VALUES ('languageAlreadySet', 0);"
if command -v sqlite3 >/dev/null; then sqlite3 "$prefs" "$sql"
else python3 -c "import sqlite3,sys; c=sqlite3.connect(sys.argv[1]); c.executescript(sys.argv[2]); c.commit()" "$prefs" "$sql"; fi
chown "$user:" "$prefs"
chmod 555 "$data"
readonly_run "older format, read-only folder"
chmod 755 "$data"
game "$work/older-writable.log"; a=$last
wait_line "$work/older-writable.log" "first frame" 15
stop $a
echo "   (older format in a writable folder: $(grep -c 'will not be saved' "$work/older-writable.log") 'not saved' lines; $(grep -m1 -o 'kept in memory only: .*' "$work/older-writable.log" || echo 'upgraded and kept'))"

echo "== the score service on a fresh account (default database path)"
rm -rf "$home/.local"
port=$(( 20000 + RANDOM % 20000 ))
service() { as_user "$1" dotnet "$work/service/Trivia.ScoreService.dll" --urls "http://127.0.0.1:$port"; }
service "$work/service1.log"; s=$last
if wait_line "$work/service1.log" "listening on" 30; then
    ok "the service starts"
    line=$(grep -m1 "listening on" "$work/service1.log")
    echo "   $line"
    path=$(sed -E 's/.*SQLite at ([^)]*)\).*/\1/' <<<"$line")
    expect "it logs the absolute database path" test "${path:0:1}" = /
    code=$(curl -s -o /dev/null -w '%{http_code}' --max-time 10 -d 'name=FaultRun&score=4242' "http://127.0.0.1:$port/data/tesselo/insert_scores.php")
    expect "a score is accepted (HTTP $code)" test "$code" = 200
    stop $s
    service "$work/service2.log"; s=$last
    if wait_line "$work/service2.log" "listening on" 30; then
        board=$(curl -s --max-time 10 "http://127.0.0.1:$port/data/tesselo/get_scores.php")
        expect "the score survives a restart" grep -q "FaultRun#4242#" <<<"$board"
    else bad "the service restarts: $(tail -n 3 "$work/service2.log")"; fi
    stop $s
    echo "   database files: $(cd "$home" && find . -name 'scores.db*' | tr '\n' ' ')"
else
    bad "the service starts: $(tail -n 3 "$work/service1.log")"
fi

echo "$passed passed, $failed failed"
[ $failed -eq 0 ]
