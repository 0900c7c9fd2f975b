#!/usr/bin/env bash
# Regenerates the game's font in content/fonts/: Noto Sans CJK SC (Debian's fonts-noto-cjk, SIL OFL 1.1) cut down
# to printable ASCII, the characters in tools/fonts/characters.txt and every non-ASCII character in the game's
# sources (src/, content/), with the list of codepoints it holds and its licence beside it.
# Needs fonts-noto-cjk and python3-fonttools (Debian).
set -euo pipefail
cd "$(dirname "$0")/../.."

source_font="${NOTO_CJK_TTC:-/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc}"
face_index=2 # the collection's Simplified Chinese face
out_dir=content/fonts
out_font="$out_dir/NotoSansCJKsc-Subset.otf"
# Debian's fontTools lives with the system interpreter, which a user-installed python3 may shadow.
python=/usr/bin/python3
[ -x "$python" ] || python=python3

work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

"$python" - "$work/text.txt" <<'PY'
import pathlib, sys
chars = {chr(c) for c in range(0x20, 0x7F)}
for line in pathlib.Path("tools/fonts/characters.txt").read_text(encoding="utf-8").splitlines():
    if not line.startswith("#"):
        chars.update(line)
for root in ("src", "content"):
    for p in pathlib.Path(root).rglob("*"):
        if p.is_file() and p.suffix in {".cs", ".xml", ".txt", ".json"} and "fonts" not in p.parts and not {"bin", "obj"} & set(p.parts):
            chars.update(ch for ch in p.read_text(encoding="utf-8", errors="ignore") if ord(ch) > 0x7F and ch.isprintable())
pathlib.Path(sys.argv[1]).write_text("".join(sorted(chars)), encoding="utf-8")
PY

mkdir -p "$out_dir"
"$python" -m fontTools.subset "$source_font" --font-number="$face_index" --text-file="$work/text.txt" \
  --output-file="$out_font" --layout-features='' --no-hinting --name-IDs='*' --name-languages='*'

"$python" - "$out_font" "$out_dir" <<'PY'
import pathlib, re, sys
from fontTools.ttLib import TTFont
font = TTFont(sys.argv[1])
out = pathlib.Path(sys.argv[2])
codepoints = sorted(font.getBestCmap())
(out / "NotoSansCJKsc-Subset.codepoints.txt").write_text(
    "# Codepoints the font holds, one per line; the window host loads exactly these.\n"
    + "".join(f"U+{c:04X}\n" for c in codepoints), encoding="ascii")
notice = font["name"].getDebugName(0) or ""
debian = pathlib.Path("/usr/share/doc/fonts-noto-cjk/copyright").read_text(encoding="utf-8")
body = debian.split("License: SIL-1.1\n", 2)[2].split("\nLicense:", 1)[0]
text = "\n".join("" if l.strip() == "." else l[1:] for l in body.splitlines())
(out / "OFL.txt").write_text(
    "NotoSansCJKsc-Subset.otf is a subset of Noto Sans CJK SC (Regular), made by tools/fonts/subset-font.sh.\n\n"
    + notice + "\n\nThis Font Software is licensed under the SIL Open Font License, Version 1.1.\n\n" + text.strip() + "\n",
    encoding="utf-8")
print(f"{sys.argv[1]}: {len(codepoints)} codepoints, {pathlib.Path(sys.argv[1]).stat().st_size} bytes")
PY
