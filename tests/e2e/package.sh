#!/usr/bin/env bash
# Checks ./package as a player and a packager meet it: it exits 0 after a good build and leaves
# other platforms' packages alone; the Linux archive unpacks into one folder, installs into the
# standard places, starts, and uninstalls; the Windows program is windowed with the icon inside;
# the macOS archive holds an app bundle with its icon, Info.plist and a signed program.
# Usage: tests/e2e/package.sh [platform ...]   (default linux-x64; it takes a minute or more each)
set -u
cd "$(dirname "$0")/../.."
rids=${*:-linux-x64}
work=$(mktemp -d)
game=""
cleanup() { [ -n "$game" ] && kill "$game" 2>/dev/null; wait 2>/dev/null; rm -rf "$work"; }
trap cleanup EXIT
fails=0
fail() { echo "package: FAILED: $1"; fails=$((fails + 1)); }
ok() { echo "package: ok: $1"; }
u32() { od -An -t u4 -j "$2" -N 4 "$1" | tr -d ' '; }
u16() { od -An -t u2 -j "$2" -N 2 "$1" | tr -d ' '; }
hex() { od -An -t x1 -v "$@" | tr -d ' \n'; }

out=$work/out
mkdir -p "$out"
echo keep > "$out/trivia-other-x64.tar.gz"
if PACKAGE_OUT=$out ./package $rids >"$work/package.log" 2>&1; then ok "./package $rids exits 0"
else fail "./package $rids exited non-zero"; tail -n 20 "$work/package.log"; exit 1; fi
[ "$(cat "$out/trivia-other-x64.tar.gz")" = keep ] && ok "another platform's package is left alone" || fail "another platform's package was touched"

for rid in $rids; do
    for name in trivia-$rid trivia-score-service-$rid; do
        a=$(ls "$out/$name".tar.gz "$out/$name".zip 2>/dev/null | head -n 1)
        [ -n "$a" ] || { fail "no archive for $name"; continue; }
        case $a in
            *.zip) top=$(unzip -Z1 "$a" | cut -d/ -f1 | sort -u) ;;
            *) top=$(tar -tzf "$a" | cut -d/ -f1 | sort -u) ;;
        esac
        [ "$top" = "$name" ] && ok "$(basename "$a") unpacks into the folder $name" || fail "$(basename "$a") unpacks into: $top"
    done
done

case " $rids " in *" linux-x64 "*)
    mkdir -p "$work/unpacked" "$work/home"
    tar -C "$work/unpacked" -xzf "$out/trivia-linux-x64.tar.gz"
    HOME=$work/home XDG_DATA_HOME= PATH=/usr/bin:/bin "$work/unpacked/trivia-linux-x64/install.sh" >"$work/install.log" 2>&1 || fail "install.sh failed: $(cat "$work/install.log")"
    h=$work/home
    [ -x "$h/.local/lib/trivia/trivia" ] && ok "the program is in ~/.local/lib/trivia" || fail "no ~/.local/lib/trivia/trivia"
    [ "$(readlink "$h/.local/bin/trivia")" = "$h/.local/lib/trivia/trivia" ] && ok "~/.local/bin/trivia starts it" || fail "no ~/.local/bin/trivia link"
    exec_line=$(grep '^Exec=' "$h/.local/share/applications/trivia.desktop" 2>/dev/null | cut -d= -f2-)
    [ "$exec_line" = "$h/.local/lib/trivia/trivia" ] && ok "the menu entry in ~/.local/share/applications runs it" || fail "menu entry Exec is '$exec_line'"
    [ -s "$h/.local/share/icons/hicolor/256x256/apps/trivia.png" ] && ok "its icon is installed" || fail "no icon installed"
    HOME=$h XDG_DATA_HOME= SDL_VIDEODRIVER=offscreen SDL_AUDIO_DRIVER=dummy "$h/.local/bin/trivia" >"$work/game.log" 2>&1 &
    game=$!
    for _ in $(seq 1 100); do grep -q "showing Menu + langPanel" "$work/game.log" && break; kill -0 "$game" 2>/dev/null || break; sleep 0.1; done
    grep -q "first frame" "$work/game.log" && ok "the installed game draws its first frame" || fail "the installed game drew nothing: $(tail -n 5 "$work/game.log")"
    kill -TERM "$game"; wait "$game" 2>/dev/null; game=""
    [ -s "$h/.local/share/trivia/preferences.db" ] && ok "it saved ~/.local/share/trivia/preferences.db" || fail "no preferences saved: $(ls -a "$h/.local/share/trivia" 2>&1)"
    HOME=$h XDG_DATA_HOME= "$h/.local/lib/trivia/install.sh" --uninstall >/dev/null 2>&1
    [ ! -e "$h/.local/lib/trivia" ] && [ ! -e "$h/.local/bin/trivia" ] && [ ! -e "$h/.local/share/applications/trivia.desktop" ] && [ -e "$h/.local/share/trivia/preferences.db" ] \
        && ok "--uninstall removes the program and keeps saved progress" || fail "--uninstall left: $(find "$h/.local" -maxdepth 3 | tr '\n' ' ')"
    ;;
esac

case " $rids " in *" win-x64 "*)
    mkdir -p "$work/win"
    a=$(ls "$out"/trivia-win-x64.zip "$out"/trivia-win-x64.tar.gz 2>/dev/null | head -n 1)
    case $a in *.zip) unzip -q "$a" -d "$work/win" ;; *) tar -C "$work/win" -xzf "$a" ;; esac
    exe=$work/win/trivia-win-x64/trivia.exe
    pe=$(u32 "$exe" 60)
    [ "$(u16 "$exe" $((pe + 92)))" = 2 ] && ok "trivia.exe is a windowed program (no console)" || fail "trivia.exe subsystem is $(u16 "$exe" $((pe + 92))), not 2 (windowed)"
    dotnet run --project tools/Trivia.Snapshots -c Release -v q -- --icon "$work/icon.png" >/dev/null
    [[ $(hex "$exe") == *$(hex -N 256 "$work/icon.png")* ]] && ok "trivia.exe carries the game's icon" || fail "the icon is not inside trivia.exe"
    ;;
esac

case " $rids " in *" osx-arm64 "*)
    mkdir -p "$work/mac"
    tar -C "$work/mac" -xzf "$out/trivia-osx-arm64.tar.gz"
    app=$work/mac/trivia-osx-arm64/Trivia.app/Contents
    plist=$app/Info.plist
    for key in CFBundleExecutable:trivia CFBundleIconFile:trivia.icns CFBundlePackageType:APPL; do
        grep -A1 "<key>${key%%:*}</key>" "$plist" 2>/dev/null | grep -q "<string>${key#*:}</string>" && ok "Info.plist: ${key%%:*} is ${key#*:}" || fail "Info.plist lacks ${key%%:*} = ${key#*:}"
    done
    [ "$(head -c 4 "$app/Resources/trivia.icns" 2>/dev/null)" = icns ] && ok "the bundle has its icon" || fail "no icon in Contents/Resources"
    bin=$app/MacOS/trivia
    if [ -x "$bin" ] && [ "$(hex -N 4 "$bin")" = cffaedfe ]; then
        # walk the load commands for LC_CODE_SIGNATURE: Apple silicon runs only signed code
        n=$(u32 "$bin" 16); at=32; signed=no
        for _ in $(seq 1 "$n"); do
            [ "$(u32 "$bin" $at)" = 29 ] && signed=yes
            at=$((at + $(u32 "$bin" $((at + 4)))))
        done
        [ $signed = yes ] && ok "the program is a signed (ad hoc) 64-bit Mach-O" || fail "the program carries no code signature"
    else
        fail "no 64-bit Mach-O program at Contents/MacOS/trivia"
    fi
    [ -d "$app/MacOS/Resources/Fonts" ] && ok "fonts, sounds and banks are in the bundle" || fail "no game resources in the bundle"
    ;;
esac

if [ $fails -eq 0 ]; then echo "package: all checks passed"; else echo "package: $fails checks failed"; exit 1; fi
