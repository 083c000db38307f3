#!/usr/bin/env bash
# Start-up, CPU and frame figures in one run: builds the minimal program and the game (as
# built for development, ReadyToRun, and native where this machine can), then the engine
# bench starts them side by side, measures the game's CPU offscreen and, under Xvfb, in an X
# window, and times frames. Extra arguments go to the bench (--runs N, --no-frames, more --exe).
set -eu
cd "$(dirname "$0")/../.."
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
source tools/needs.sh
need_dotnet bench/startup/run.sh || exit 1
out=out/bench
mkdir -p "$out"
dotnet build bench/startup -c Release -v q -nologo >/dev/null
dotnet build src/Trivia.Desktop -c Release -v q -nologo >/dev/null
dotnet build bench/engine -c Release -v q -nologo >/dev/null
rm -rf "$out/game-r2r" "$out/game-native" "$out/minimal-native"
TRIVIA_NO_AOT=1 publish_game linux-x64 "$out/game-r2r" >/dev/null
exes=()
if publish_game linux-x64 "$out/game-native" | grep -q native; then
    exes+=(--exe "$out/game-native/trivia")
    # the yardstick compiled the same way, for a like-for-like figure
    dotnet publish bench/startup -c Release -r linux-x64 -p:PublishAot=true $(command -v clang >/dev/null || echo -p:CppCompilerAndLinker=gcc) \
        -v q -nologo -o "$out/minimal-native" >/dev/null && exes+=(--exe "$out/minimal-native/minimal")
fi
exes+=(--exe "$out/game-r2r/trivia" --exe src/Trivia.Desktop/bin/Release/net10.0/trivia)

xvfb=""
trap '[ -n "$xvfb" ] && kill "$xvfb" 2>/dev/null; wait 2>/dev/null' EXIT
if command -v Xvfb >/dev/null && command -v xdotool >/dev/null; then
    n=90
    while [ -e "/tmp/.X$n-lock" ] || [ -e "/tmp/.X11-unix/X$n" ]; do n=$((n + 1)); done
    Xvfb ":$n" -screen 0 1280x1024x24 -nolisten tcp >/dev/null 2>&1 &
    xvfb=$!
    export DISPLAY=:$n
    for _ in $(seq 1 100); do xdotool getmouselocation >/dev/null 2>&1 && break; sleep 0.05; done
else
    unset DISPLAY
fi
bench/engine/bin/Release/net10.0/Trivia.Bench.Engine --minimal bench/startup/bin/Release/net10.0/minimal "${exes[@]}" "$@"
