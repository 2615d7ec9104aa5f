#!/bin/sh
# Rebuilds KorvelCars-Text.ttf: WenQuanYi Micro Hei cut down to the characters the game can show.
# Run from the repository root after the game's texts change; the font coverage test says when it is due.
# Needs Debian's fonts-wqy-microhei and python3-fonttools.
set -eu
out=assets/Fonts
chars=$(mktemp)
trap 'rm -f "$chars"' EXIT
# Every character of the data tables, the game's and the app's sources and the extra list (texts made at run time).
/usr/bin/python3 - "$chars" assets/Data src/Game src/App "$out/extra-characters.txt" <<'PY'
import os, sys
seen = set()
for root in sys.argv[2:]:
    paths = [root] if os.path.isfile(root) else [
        os.path.join(d, f) for d, _, fs in os.walk(root) for f in fs if f.endswith((".json", ".cs", ".txt"))]
    for p in paths:
        if "/bin/" in p or "/obj/" in p:
            continue
        with open(p, encoding="utf-8", errors="ignore") as fh:
            seen.update(c for c in fh.read() if ord(c) > 0x7F)
with open(sys.argv[1], "w", encoding="utf-8") as fh:
    fh.write("".join(sorted(seen)))
PY
/usr/bin/python3 -m fontTools.subset /usr/share/fonts/truetype/wqy/wqy-microhei.ttc --font-number=0 \
    --text-file="$chars" \
    --unicodes="U+0020-007E,U+00A0-00FF,U+2010-2027,U+2030-203A,U+20AC,U+2190-2193,U+2605-2606,U+3000-303F,U+FF01-FF5E" \
    --layout-features='*' --name-IDs='*' --notdef-outline --no-hinting \
    --output-file="$out/KorvelCars-Text.ttf"
