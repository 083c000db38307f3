#!/usr/bin/env bash
# Starts the real game in an X window under Xvfb, plays the first steps with xdotool as a new
# player would (pick English on the first-run panel, start a game, open the exit panel) and
# checks screenshots for what must be on screen.
set -u
cd "$(dirname "$0")/../.."
need=""
for c in Xvfb xdotool import convert; do command -v "$c" >/dev/null 2>&1 || need="$need $c"; done
if [ -n "$need" ]; then
    if [ "$(id -u)" -eq 0 ] && command -v apt-get >/dev/null 2>&1; then
        DEBIAN_FRONTEND=noninteractive apt-get install -y -q xvfb xdotool imagemagick xauth >/dev/null 2>&1 \
          || { apt-get update -q >/dev/null 2>&1; DEBIAN_FRONTEND=noninteractive apt-get install -y -q xvfb xdotool imagemagick xauth >/dev/null 2>&1; }
    else
        echo "end-to-end test needs:$need (Debian packages xvfb, xdotool, imagemagick); run as root to install them"
        exit 1
    fi
fi
exe=src/Trivia.Desktop/bin/Release/net10.0/trivia
[ -x "$exe" ] || { echo "missing $exe: build first"; exit 1; }
work=$(mktemp -d)
# the first display number no X server holds
n=90
while [ -e "/tmp/.X$n-lock" ] || [ -e "/tmp/.X11-unix/X$n" ]; do n=$((n + 1)); done
display=:$n
Xvfb "$display" -screen 0 1280x1024x24 -nolisten tcp >"$work/xvfb.log" 2>&1 &
xvfb=$!
game=""
cleanup() { [ -n "$game" ] && kill "$game" 2>/dev/null; kill "$xvfb" 2>/dev/null; wait 2>/dev/null; rm -rf "$work"; }
trap cleanup EXIT
export DISPLAY=$display XDG_DATA_HOME=$work/data SDL_AUDIO_DRIVER=dummy
for _ in $(seq 1 50); do xdotool getmouselocation >/dev/null 2>&1 && break; sleep 0.1; done
"$exe" >"$work/game.log" 2>&1 &
game=$!
win=""
for _ in $(seq 1 100); do
    win=$(xdotool search --name '^Trivia$' 2>/dev/null | head -n 1)
    [ -n "$win" ] && break
    sleep 0.1
done
[ -n "$win" ] || { echo "no game window appeared"; cat "$work/game.log"; exit 1; }
sleep 1.5
eval "$(xdotool getwindowgeometry --shell "$win")"
# canvas coordinates (1080 x 1920) to the letterboxed window
scale=$(awk -v w="$WIDTH" -v h="$HEIGHT" 'BEGIN { s = w / 1080; if (h / 1920 < s) s = h / 1920; print s }')
at() { awk -v x="$1" -v y="$2" -v s="$scale" -v w="$WIDTH" -v h="$HEIGHT" -v X="$X" -v Y="$Y" \
    'BEGIN { printf "%d %d", X + (w - 1080 * s) / 2 + x * s, Y + (h - 1920 * s) / 2 + y * s }'; }
pixel() { # colour of the screenshot at a canvas point, as "r,g,b"
    read -r px py <<<"$(at "$1" "$2")"
    convert "$work/shot.png" -format "%[fx:int(255*p{$px,$py}.r)],%[fx:int(255*p{$px,$py}.g)],%[fx:int(255*p{$px,$py}.b)]" info:
}
near() { # near "r,g,b" r g b: within 40 on each channel
    IFS=, read -r r g b <<<"$1"
    [ $(( (r-$2)*(r-$2) < 1600 && (g-$3)*(g-$3) < 1600 && (b-$4)*(b-$4) < 1600 )) -eq 1 ]
}
shot() { import -window root "$work/shot.png"; cp "$work/shot.png" "${E2E_SHOTS:-$work}/$1.png" 2>/dev/null || true; }
fail() { echo "end-to-end: $1"; cat "$work/game.log" | tail -n 20; exit 1; }

shot first-run
# the first run shows the language panel: its English button is a secondary-coloured card
near "$(pixel 200 380)" 0x26 0x3A 0x63 || fail "language panel not shown (saw $(pixel 200 380))"
read -r cx cy <<<"$(at 295 380)"
xdotool mousemove "$cx" "$cy" click 1
sleep 1
shot menu
# the menu's play button is the accent colour
near "$(pixel 400 1000)" 0x7C 0x5C 0xFF || fail "menu not shown after picking English (saw $(pixel 400 1000))"
xdotool key --window "$win" Return
sleep 2
shot play
# a question card and four answers: the first answer button
near "$(pixel 140 1000)" 0x26 0x3A 0x63 || fail "play screen not shown (saw $(pixel 140 1000))"
xdotool key --window "$win" Escape
sleep 0.5
shot exit-panel
near "$(pixel 760 1130)" 0x26 0x3A 0x63 || fail "exit panel not shown (saw $(pixel 760 1130))"
kill -0 "$game" 2>/dev/null || fail "the game exited"
echo "end-to-end: first run, language, menu, play and exit panel seen"
