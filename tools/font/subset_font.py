#!/usr/bin/python3
"""Makes the game's own Japanese font: Noto Sans CJK JP (Debian's fonts-noto-cjk) cut down to
every character the game's texts use, so every player sees the same letters and no system font
is needed. Run it again whenever a text gains a character the font lacks (a test says so):

    /usr/bin/python3 tools/font/subset_font.py

It needs Debian's python3-fonttools and python3-yaml (hence Debian's own python3) and
fonts-noto-cjk. The result and its licence are committed under src/HauntedEscape/content/fonts/.
"""
import argparse
import os
import sys

import yaml
from fontTools import subset
from fontTools.ttLib import TTCollection

HERE = os.path.dirname(os.path.abspath(__file__))
ROOT = os.path.normpath(os.path.join(HERE, "..", ".."))
CONTENT = os.path.join(ROOT, "src", "HauntedEscape", "content")
SOURCE = "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc"
FAMILY = "Noto Sans CJK JP"
OUT_NAME = "NotoSansCJKjp-Regular-subset.otf"

# Beyond what the texts hold today: everything a number, a file name or a player's folder in a
# notice may bring (ASCII, Western European letters), and the whole of both kana and the
# Japanese punctuation, so a small change of wording seldom needs the font made again.
RANGES = [
    (0x20, 0x7E), (0xA0, 0x17F),        # ASCII, Latin-1 and Latin Extended-A
    (0x2010, 0x2027), (0x2030, 0x203A),  # dashes, quotes, bullets, ellipsis, per mille
    (0x2190, 0x2193), (0x2212, 0x2212), (0x00D7, 0x00D7),  # arrows, minus, times
    (0x3000, 0x303F),                    # Japanese punctuation
    (0x3041, 0x3096), (0x3099, 0x30FF),  # hiragana, katakana
    (0xFF01, 0xFF5E), (0xFF61, 0xFF9F),  # full-width ASCII, half-width katakana
]

# The letters the game looks for to tell a font with Japanese from one without
# (TextRasteriser.HasJapanese); the game's own font must pass its own test.
PROBE = "あ漢"


def strings_in(node):
    """Every string scalar of a YAML document: texts, colour-aid letters, and (harmless) names."""
    if isinstance(node, str):
        yield node
    elif isinstance(node, dict):
        for k, v in node.items():
            yield from strings_in(k)
            yield from strings_in(v)
    elif isinstance(node, list):
        for v in node:
            yield from strings_in(v)


def content_characters(content):
    chars = set()
    for folder in ("scenes", "texts"):
        for base, _, files in os.walk(os.path.join(content, folder)):
            for name in sorted(files):
                if not name.endswith(".yaml"):
                    continue
                with open(os.path.join(base, name), encoding="utf-8") as f:
                    for doc in yaml.safe_load_all(f):
                        for s in strings_in(doc):
                            chars.update(s)
    return {c for c in chars if ord(c) >= 0x20}


def wanted(content):
    chars = content_characters(content)
    for lo, hi in RANGES:
        chars.update(chr(c) for c in range(lo, hi + 1))
    chars.update(PROBE)
    return chars


def japanese_face(path):
    collection = TTCollection(path)
    for font in collection.fonts:
        if font["name"].getDebugName(1) == FAMILY:
            return font
    sys.exit(f"{path} holds no {FAMILY}")


def main():
    ap = argparse.ArgumentParser(description=__doc__.split("\n")[0])
    ap.add_argument("--source", default=SOURCE)
    ap.add_argument("--out", default=os.path.join(CONTENT, "fonts", OUT_NAME))
    args = ap.parse_args()

    font = japanese_face(args.source)
    chars = wanted(CONTENT)
    cmap = font.getBestCmap()
    missing = sorted(c for c in content_characters(CONTENT) if ord(c) not in cmap)
    if missing:
        sys.exit(f"{FAMILY} has no glyph for: {' '.join(f'U+{ord(c):04X} {c}' for c in missing)}")

    options = subset.Options()
    options.layout_features = ["*"]      # proportional kana, kerning, the vertical forms kept too
    options.name_IDs = ["*"]             # the copyright, licence and trademark notices travel with it
    options.name_languages = ["*"]
    options.notdef_outline = True        # a missing letter shows as a box, never as nothing
    subsetter = subset.Subsetter(options)
    subsetter.populate(unicodes=[ord(c) for c in chars if ord(c) in cmap])
    subsetter.subset(font)

    os.makedirs(os.path.dirname(args.out), exist_ok=True)
    font.recalcTimestamp = False         # the same texts make the same file
    font.save(args.out, reorderTables=True)
    glyphs = len(font.getGlyphOrder())
    print(f"{args.out}: {glyphs} glyphs, {os.path.getsize(args.out) // 1024} KB")


if __name__ == "__main__":
    main()
