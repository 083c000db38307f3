#!/usr/bin/env bash
# Starts the real game in an X window under Xvfb and plays the first steps with xdotool as a new
# player would: pick English on the first-run panel with the mouse, start a game with Enter,
# open the exit panel with Esc. Each step waits for the state the game logs ("showing Play"),
# with a time limit, never for a fixed time; the screenshot of a question is checked for a
# picture, not for colours at places. TRIVIA_EXE runs another build (a package) the same way.
set -u
cd "$(dirname "$0")/../.."
source tools/needs.sh
need_packages "end-to-end test" "cmd:Xvfb=xvfb" "cmd:xdotool=xdotool" "cmd:import=imagemagick" "cmd:xauth=xauth" || exit 1
exe=${TRIVIA_EXE:-src/Trivia.Desktop/bin/Release/net10.0/trivia}
[ -x "$exe" ] || { echo "missing $exe: build first"; exit 1; }
work=$(mktemp -d)
xvfb=""; game=""
cleanup() {
    [ -n "$game" ] && kill "$game" 2>/dev/null
    [ -n "$xvfb" ] && kill "$xvfb" 2>/dev/null
    wait 2>/dev/null
    rm -rf "$work"
}
trap cleanup EXIT
fail() { echo "end-to-end: $1"; tail -n 20 "$work/game.log" 2>/dev/null; exit 1; }

# until CONDITION holds, for at most SECONDS; false on timeout
until_true() {
    local limit=$1 end
    shift
    end=$((SECONDS + limit))
    until "$@"; do
        [ $SECONDS -ge $end ] && return 1
        sleep 0.05
    done
}
alive() { kill -0 "$game" 2>/dev/null; }
reach() { # reach STATE: waits for the logged state, failing if the game exits or takes too long
    until_true 15 bash -c "kill -0 $game 2>/dev/null || exit 0; tail -n +$mark '$work/game.log' | grep -qx '\[trivia info\] showing $1'" \
        || fail "did not reach \"$1\""
    alive || fail "the game exited before \"$1\""
    mark=$(($(wc -l <"$work/game.log") + 1))
}

# an X server on the first display number no other holds
n=90
while [ -e "/tmp/.X$n-lock" ] || [ -e "/tmp/.X11-unix/X$n" ]; do n=$((n + 1)); done
Xvfb ":$n" -screen 0 1280x1024x24 -nolisten tcp >"$work/xvfb.log" 2>&1 &
xvfb=$!
export DISPLAY=:$n XDG_DATA_HOME=$work/data SDL_AUDIO_DRIVER=dummy
until_true 15 xdotool getmouselocation >/dev/null 2>&1 || { cat "$work/xvfb.log"; fail "the X server did not start"; }

mark=1
"$exe" >"$work/game.log" 2>&1 &
game=$!
reach "Menu + langPanel"
until_true 15 bash -c "grep -q 'first frame' '$work/game.log'" || fail "no first frame"
win=""
find_window() { win=$(xdotool search --onlyvisible --pid "$game" 2>/dev/null | head -n 1); [ -n "$win" ]; }
until_true 15 find_window || fail "no game window appeared"

# English is the first language card; its centre on the 1080 x 1920 canvas, letterboxed into the window
eval "$(xdotool getwindowgeometry --shell "$win")"
read -r cx cy <<<"$(awk -v w="$WIDTH" -v h="$HEIGHT" 'BEGIN { s = w / 1080; if (h / 1920 < s) s = h / 1920;
    printf "%d %d", (w - 1080 * s) / 2 + 295 * s, (h - 1920 * s) / 2 + 380 * s }')"
xdotool mousemove --window "$win" "$cx" "$cy" click 1
reach "Menu"
xdotool key --window "$win" Return
reach "Play"
import -window "$win" "$work/play.png"
[ -n "${E2E_SHOTS:-}" ] && cp "$work/play.png" "$E2E_SHOTS/play.png"
colours=$(convert "$work/play.png" -format %k info: 2>/dev/null || echo 0)
[ "$colours" -gt 200 ] || fail "the question screen looks empty ($colours colours)"
xdotool key --window "$win" Escape
reach "Play + exitPanel"
xdotool key --window "$win" Escape
reach "Play"
# closing the window ends the game cleanly, with progress saved
kill -TERM "$game"
until_true 15 bash -c "! kill -0 $game 2>/dev/null" || fail "the game did not end on SIGTERM"
wait "$game"; status=$?; game=""
[ "$status" -eq 0 ] || fail "the game ended with status $status"
[ -s "$work/data/trivia/preferences.db" ] || fail "no preferences saved"
grep -q "\[trivia error\]" "$work/game.log" && fail "the game logged an error"
echo "end-to-end: first run, language, menu, play, exit panel and a clean exit seen"
