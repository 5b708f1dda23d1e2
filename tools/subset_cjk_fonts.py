#!/usr/bin/python3
"""Cuts the Chinese and Japanese fonts down to the characters the language tables use.

Needs Debian's fonts-noto-cjk and python3-fonttools (apt-get install -y fonts-noto-cjk python3-fonttools).
Run from the repository root after changing a language table:  /usr/bin/python3 tools/subset_cjk_fonts.py
Writes, for each face, src/Flopster.Game/resources/fonts/<face>.otf and <face>.codepoints.txt
(the characters it holds, one hexadecimal code point a line, which the game loads).
"""
import json
import os
import sys

from fontTools import subset
from fontTools.ttLib import TTCollection

COLLECTION = "/usr/share/fonts/opentype/noto/NotoSansCJK-Bold.ttc"
TABLES = os.path.join("src", "Flopster.Game", "resources", "Language")
OUT = os.path.join("src", "Flopster.Game", "resources", "fonts")
# Face name in the collection, output name, and the tables whose text it draws.
FACES = [
    ("Noto Sans CJK SC", "NotoSansCJKsc-Bold-Subset", ["Chinese"]),
    ("Noto Sans CJK JP", "NotoSansCJKjp-Bold-Subset", ["Japanese"]),
]
# Digits, Latin letters and ASCII marks, so names and numbers mixed into the text draw in the same face.
ASCII = set(range(0x20, 0x7F))


def table_text(name):
    with open(os.path.join(TABLES, name + ".json"), encoding="utf-8") as f:
        return "".join(json.load(f).values())


def main():
    if not os.path.exists(COLLECTION):
        sys.exit(f"{COLLECTION} is missing: apt-get install -y fonts-noto-cjk")
    collection = TTCollection(COLLECTION)
    by_name = {f["name"].getDebugName(1): f for f in collection.fonts}
    for face, out, tables in FACES:
        font = by_name[face]
        cmap = font.getBestCmap()
        wanted = ASCII | {ord(c) for t in tables for c in table_text(t) if not c.isspace()}
        missing = sorted(c for c in wanted if c not in cmap)
        if missing:
            sys.exit(f"{face} has no glyph for: {''.join(map(chr, missing))}")
        options = subset.Options()
        options.name_IDs = ["*"]
        options.name_languages = ["*"]
        options.notdef_outline = True
        options.hinting = False
        subsetter = subset.Subsetter(options)
        subsetter.populate(unicodes=sorted(wanted))
        # Work on a fresh copy of the face: subsetting changes the font in place.
        single = TTCollection(COLLECTION).fonts[collection.fonts.index(font)]
        subsetter.subset(single)
        # The same tables give the same file, whenever it is made.
        single.recalcTimestamp = False
        single.save(os.path.join(OUT, out + ".otf"))
        with open(os.path.join(OUT, out + ".codepoints.txt"), "w", encoding="ascii") as f:
            f.write("".join(f"{c:X}\n" for c in sorted(wanted)))
        print(f"{out}: {len(wanted)} characters")


if __name__ == "__main__":
    main()
