#!/usr/bin/env bash
# Installs Trivia for the current user, in the usual places: the program in ~/.local/lib/trivia,
# the command in ~/.local/bin, the menu entry and its icon under ~/.local/share.
# "install.sh --uninstall" (here or in ~/.local/lib/trivia) takes them away again; saved
# progress stays.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
share=${XDG_DATA_HOME:-$HOME/.local/share}
lib=$HOME/.local/lib/trivia
bin=$HOME/.local/bin
apps=$share/applications
icons=$share/icons/hicolor/256x256/apps
if [ "${1:-}" = --uninstall ]; then
    rm -rf "$lib"
    rm -f "$bin/trivia" "$apps/trivia.desktop" "$icons/trivia.png"
    echo "Trivia removed (saved progress in $share/trivia is kept)"
    exit 0
fi
[ -x "$here/trivia" ] || { echo "install.sh: run it from the unpacked folder (no trivia program beside it)" >&2; exit 1; }
[ "$here" != "$(cd "$lib" 2>/dev/null && pwd)" ] || { echo "install.sh: already installed here; run it from the unpacked folder" >&2; exit 1; }
# a clean copy, so files of an older version do not linger
rm -rf "$lib"
mkdir -p "$lib" "$bin" "$apps" "$icons"
cp -r "$here"/. "$lib"/
ln -sf "$lib/trivia" "$bin/trivia"
sed "s|^Exec=.*|Exec=$lib/trivia|" "$here/trivia.desktop" > "$apps/trivia.desktop"
cp "$here/trivia.png" "$icons/trivia.png"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$apps" 2>/dev/null || true
echo "Trivia installed: pick it from the games menu, or run $bin/trivia"
case ":$PATH:" in *":$bin:"*) ;; *) echo "($bin is not on your PATH; add it to start the game by typing 'trivia')" ;; esac
