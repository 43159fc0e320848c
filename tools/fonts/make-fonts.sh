#!/usr/bin/env bash
# Makes the game's fonts in content/fonts/ from Debian's font packages.
#   tools/fonts/make-fonts.sh        (as root, or with sudo for the apt-get step)
#
# Dialogue: LXGW WenKai Regular, cut down to Latin-1, General Punctuation, CJK punctuation, the
# fullwidth forms, the 3,755 most common Simplified Chinese characters (GB2312 level 1) and every
# character the content's text uses. The cut face is a modified version under the OFL, and the
# licence reserves the names "LXGW" and "霞鹜" for the original, so the cut face is renamed
# "Little Days Kai".
# UI labels: Quicksand Medium, shipped unmodified.
set -euo pipefail

root=$(cd "$(dirname "${BASH_SOURCE[0]}")/../.." && pwd)
out="$root/content/fonts"

kai_source=/usr/share/fonts/truetype/lxgw-wenkai/LXGWWenKai-Regular.ttf
quicksand_source=/usr/share/fonts/truetype/quicksand/Quicksand-Medium.ttf

# Debian's own interpreter: python3-fonttools is installed for it, not for any other python3 on PATH.
python=/usr/bin/python3

if [[ ! -f $kai_source || ! -f $quicksand_source ]] || ! command -v pyftsubset >/dev/null; then
  apt-get update -qq
  DEBIAN_FRONTEND=noninteractive apt-get install -y -qq fonts-lxgw-wenkai fonts-quicksand fonttools >/dev/null
fi

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

# One character per line, as text pyftsubset reads with --text-file.
"$python" - "$root/content" >"$work/characters.txt" <<'PY'
import pathlib, sys

chars = set()
# GB2312 level 1: rows 0xB0-0xD7, cells 0xA1-0xFE; the last five cells of row 0xD7 are empty.
for high in range(0xB0, 0xD8):
    for low in range(0xA1, 0xFF):
        try:
            chars.add(bytes([high, low]).decode("gb2312"))
        except UnicodeDecodeError:
            pass
if len(chars) != 3755:
    sys.exit(f"GB2312 level 1 should hold 3755 characters, the codec gave {len(chars)}")

# What the content writes, so a rarer character in a line of dialogue still has its glyph.
content = pathlib.Path(sys.argv[1])
for pattern in ("**/*.txt", "**/*.json"):
    for path in content.glob(pattern):
        chars.update(c for c in path.read_text(encoding="utf-8-sig") if ord(c) >= 0x80 and not c.isspace())

print("\n".join(sorted(chars)))
PY

mkdir -p "$out"
pyftsubset "$kai_source" \
  --text-file="$work/characters.txt" \
  --unicodes="U+0020-007E,U+00A0-00FF,U+2000-206F,U+3000-303F,U+FF00-FFEF" \
  --layout-features='*' \
  --no-hinting \
  --name-IDs='*' \
  --name-languages='*' \
  --output-file="$work/kai.ttf"

"$python" - "$work/kai.ttf" "$out/LittleDaysKai-Regular.ttf" <<'PY'
import sys
from fontTools.ttLib import TTFont

font = TTFont(sys.argv[1], recalcTimestamp=False)
family = "Little Days Kai"
table = font["name"]
# "Version 1.250;January 17, 2023" -> "1.250"
version = str(table.getDebugName(5)).split(";")[0].removeprefix("Version ").strip()
names = {
    1: family,
    3: f"{family}:{version}:subset",
    4: family,
    6: "LittleDaysKai-Regular",
    16: family,
    17: "Regular",
}
# The original's names in every language go, reserved names with them; the copyright stays.
table.names = [record for record in table.names if record.nameID not in names]
for name_id, text in names.items():
    table.setName(text, name_id, 3, 1, 0x409)
    table.setName(text, name_id, 1, 0, 0)
font.save(sys.argv[2])
PY

cp "$quicksand_source" "$out/Quicksand-Medium.ttf"

# The licences travel with the faces: who made each, its reserved names, and the OFL's text, which
# Debian's copyright file of each package carries.
"$python" - "$out" "$kai_source" "$quicksand_source" <<'PY'
import pathlib, sys
from fontTools.ttLib import TTFont

out = pathlib.Path(sys.argv[1])

def ofl_text(copyright_file):
    # The first "License: OFL-1.1" stanza with a body; continuation lines start with a space and
    # a lone " ." stands for an empty line.
    lines = pathlib.Path(copyright_file).read_text(encoding="utf-8").splitlines()
    for i, line in enumerate(lines):
        if line.strip() != "License: OFL-1.1":
            continue
        body = []
        for more in lines[i + 1:]:
            if not more.startswith(" "):
                break
            body.append("" if more.strip() == "." else more[1:])
        if any("SIL OPEN FONT LICENSE" in b or "PREAMBLE" in b for b in body):
            return "\n".join(b for b in body if not b.startswith("Reserved Font Name")).strip() + "\n"
    sys.exit(f"no OFL text in {copyright_file}")

def notice(font_file):
    return str(TTFont(font_file)["name"].getDebugName(0)).strip()

kai = f"""Little Days Kai (LittleDaysKai-Regular.ttf) is a subset of LXGW WenKai Regular, made by
tools/fonts/make-fonts.sh from Debian's fonts-lxgw-wenkai package. It holds Latin-1, General
Punctuation, CJK Symbols and Punctuation, the fullwidth forms, the GB2312 level-1 characters and
the characters the game's content uses. As a Modified Version under the licence below it does not
use the original's Reserved Font Names.

{notice(sys.argv[2])}
Reserved Font Names: "霞鹜" and "LXGW".

"""
(out / "LittleDaysKai-LICENSE.txt").write_text(kai + ofl_text("/usr/share/doc/fonts-lxgw-wenkai/copyright"), encoding="utf-8")

quicksand = f"""Quicksand Medium (Quicksand-Medium.ttf), unmodified, from Debian's fonts-quicksand package.

{notice(sys.argv[3])}

"""
(out / "Quicksand-LICENSE.txt").write_text(quicksand + ofl_text("/usr/share/doc/fonts-quicksand/copyright"), encoding="utf-8")
PY

ls -l "$out"
