#!/usr/bin/env bash
# Builds the game's bundled fonts from Debian's Noto packages:
#   Noto Sans (Latin, Greek, Cyrillic, Vietnamese) and Noto Sans Devanagari, copied whole (small),
#   Noto Sans SC, subset from the CJK collection to the characters the game can show.
# Safe to re-run: a file is only replaced when its content changes.
# Usage: tools/fonts.sh            (from anywhere; paths are relative to the repository)
set -euo pipefail

repo="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
game="$repo/src/Trivia.Game"
out="$game/Resources/Fonts"

packages=(fonts-noto-core fonts-noto-cjk fonttools)

installed() {
    [[ "$(dpkg-query -W -f='${Status}' "$1" 2>/dev/null || true)" == "install ok installed" ]]
}

missing=()
for p in "${packages[@]}"; do
    installed "$p" || missing+=("$p")
done
if ((${#missing[@]})); then
    if [[ $EUID -eq 0 ]] && command -v apt-get >/dev/null; then
        echo "fonts.sh: installing ${missing[*]}"
        export DEBIAN_FRONTEND=noninteractive
        apt-get install -y --no-install-recommends "${missing[@]}" >/dev/null ||
            { apt-get update >/dev/null && apt-get install -y --no-install-recommends "${missing[@]}" >/dev/null; }
    else
        echo "fonts.sh: missing Debian package(s): ${missing[*]}" >&2
        echo "fonts.sh: install them (apt-get install ${missing[*]}) or run this script as root" >&2
        exit 1
    fi
fi

noto_core=/usr/share/fonts/truetype/noto
noto_cjk=/usr/share/fonts/opentype/noto
for f in "$noto_core"/NotoSans-{Regular,Bold}.ttf "$noto_core"/NotoSansDevanagari-{Regular,Bold}.ttf \
         "$noto_cjk"/NotoSansCJK-{Regular,Bold}.ttc; do
    [[ -f "$f" ]] || { echo "fonts.sh: expected font file not found: $f" >&2; exit 1; }
done

# The fontTools module lives with the interpreter pyftsubset was installed for, which need
# not be the first python3 on PATH.
pyftsubset="$(command -v pyftsubset)"
python="$(head -n1 "$pyftsubset" | sed -n 's/^#! *//p' | awk '{print $1}')"
if [[ -z "$python" || ! -x "$python" ]] || ! "$python" -c 'import fontTools' 2>/dev/null; then
    python=python3
fi
"$python" -c 'import fontTools' 2>/dev/null ||
    { echo "fonts.sh: no python3 with the fontTools module found" >&2; exit 1; }

mkdir -p "$out"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

# Replaces dest with src only when they differ, and reports it.
place() {
    local src="$1" dest="$2" state
    if [[ -f "$dest" ]] && cmp -s "$src" "$dest"; then
        state=unchanged
    else
        cp "$src" "$dest.tmp" && mv "$dest.tmp" "$dest"
        state=written
    fi
    printf '  %-62s %9s bytes  %s\n' "${dest#"$repo"/}" "$(stat -c %s "$dest")" "$state"
}

echo "fonts.sh: writing ${out#"$repo"/}"
for f in NotoSans-Regular NotoSans-Bold NotoSansDevanagari-Regular NotoSansDevanagari-Bold; do
    place "$noto_core/$f.ttf" "$out/$f.ttf"
done

# Character list for the Chinese subset, and the index of the SC face in the collection.
"$python" - "$game" "$work/sc-chars.txt" "$noto_cjk/NotoSansCJK-Regular.ttc" "$work/sc-index" <<'PY'
import pathlib, sys
from fontTools.ttLib import TTCollection

game, chars_out, ttc, index_out = pathlib.Path(sys.argv[1]), sys.argv[2], sys.argv[3], sys.argv[4]

chars = set()
sources = [p for p in game.rglob("*.cs") if not {"bin", "obj"} & set(p.relative_to(game).parts)]
sources += sorted((game / "Resources" / "Questions").glob("*.txt"))
for p in sources:
    chars.update(p.read_text(encoding="utf-8", errors="replace"))

def gb2312_rows(first, last):
    """Every character of GB2312 rows first..last, 94 cells each (undecodable cells are gaps)."""
    found = set()
    for row in range(first, last + 1):
        for cell in range(1, 95):
            try:
                found.add(bytes([0xA0 + row, 0xA0 + cell]).decode("gb2312"))
            except UnicodeDecodeError:
                pass
    return found

# level 1 (rows 16-55) is the common hanzi; level 2 (rows 56-87) as well, so new Chinese
# questions almost never need a new subset
level1 = gb2312_rows(16, 55)
if len(level1) != 3755:
    sys.exit(f"fonts.sh: GB2312 level 1 decoded to {len(level1)} characters, expected 3755")
chars |= level1 | gb2312_rows(56, 87)

chars.update(chr(c) for c in range(0x20, 0x7F))      # ASCII
chars.update(chr(c) for c in range(0x2010, 0x2027))  # dashes, quotes, ellipsis
chars.update(chr(c) for c in range(0x3000, 0x3040))  # CJK symbols and punctuation
chars.update(chr(c) for c in range(0xFF01, 0xFF66))  # full-width forms
chars.update("·×÷°")
chars -= {"\r", "\n", "\t", "\ufeff", "\ufffd"}

with open(chars_out, "w", encoding="utf-8") as f:
    f.write("".join(sorted(chars)))

# The collection's default face is Japanese; find the SC one by its name, expecting index 2.
faces = TTCollection(ttc, lazy=True).fonts
names = [face["name"].getDebugName(1) for face in faces]
sc = [i for i, n in enumerate(names) if n == "Noto Sans CJK SC"]
if not sc:
    sys.exit(f"fonts.sh: no 'Noto Sans CJK SC' face in {ttc}: {names}")
if sc[0] != 2:
    print(f"fonts.sh: note: the SC face is index {sc[0]}, not 2", file=sys.stderr)
with open(index_out, "w") as f:
    f.write(str(sc[0]))
print(f"  {len(chars)} characters for the SC subset ({len(sources)} source files read)")
PY

sc_index="$(cat "$work/sc-index")"
for weight in Regular Bold; do
    pyftsubset "$noto_cjk/NotoSansCJK-$weight.ttc" \
        --font-number="$sc_index" \
        --text-file="$work/sc-chars.txt" \
        --layout-features='*' \
        --notdef-outline \
        --no-recalc-timestamp \
        --output-file="$work/NotoSansSC-$weight.otf"
    # The face in the Bold collection must be the same language as the Regular one.
    "$python" -c 'import sys; from fontTools.ttLib import TTFont
f = TTFont(sys.argv[1]); n = f["name"].getDebugName(1)
sys.exit(0 if n == "Noto Sans CJK SC" else f"fonts.sh: subset of the wrong face: {n}")' "$work/NotoSansSC-$weight.otf"
    place "$work/NotoSansSC-$weight.otf" "$out/NotoSansSC-$weight.otf"
done

# Licence: the copyright lines of the fonts and the OFL text, as the packages' copyright files ship them.
"$python" - /usr/share/doc/fonts-noto-core/copyright /usr/share/doc/fonts-noto-cjk/copyright > "$work/LICENSE.txt" <<'PY'
import sys

def stanzas(path):
    """Parses a machine-readable Debian copyright file into a list of field dicts."""
    result, fields, key = [], {}, None
    for line in open(path, encoding="utf-8"):
        line = line.rstrip("\n")
        if not line.strip():
            if fields:
                result.append(fields)
            fields, key = {}, None
        elif line[0] in " \t" and key:
            fields[key].append("" if line.strip() == "." else line.strip())
        elif ":" in line:
            key, value = line.split(":", 1)
            fields[key] = [value.strip()] if value.strip() else []
    if fields:
        result.append(fields)
    return result

print("The bundled fonts are Noto Sans, Noto Sans Devanagari and a subset of Noto Sans CJK SC,")
print("taken from the Debian packages fonts-noto-core and fonts-noto-cjk.")
print("They are licensed under the SIL Open Font License, Version 1.1.")
candidates = []
for path, package in zip(sys.argv[1:], ["fonts-noto-core", "fonts-noto-cjk"]):
    parsed = stanzas(path)
    for s in parsed:
        if s.get("Files") == ["*"]:
            print(f"\n{package}:")
            for c in s.get("Copyright", []):
                if c:
                    print(f"  Copyright {c}")
    for s in parsed:
        lic = s.get("License", [])
        if lic and lic[0] in ("OFL-1.1", "SIL-1.1") and len(lic) > 5:
            candidates.append(lic[1:])
if not candidates:
    sys.exit("fonts.sh: no OFL 1.1 text found in the packages' copyright files")
# Prefer the copy that carries the licence's own title block.
titled = [c for c in candidates if any("SIL OPEN FONT LICENSE Version 1.1" in line for line in c)]
licence = (titled or candidates)[0]
print()
print("\n".join(licence))
PY
place "$work/LICENSE.txt" "$out/LICENSE.txt"
