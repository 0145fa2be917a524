#!/usr/bin/env python3
"""Draws every generated picture of the house: python3 tools/art/make_art.py [--out DIR]

The pictures are committed; this is how the repetitive ones (wheel faces, leaves, candles) are kept
consistent. Each one's first line names the script here that draws it; pictures without that line
are drawn by hand (docs/content.md lists them). --out writes into DIR instead of the game's
content/art, which is how the art test checks that the committed pictures are what the scripts
draw. Colours come from src/HauntedEscape/content/palette.json (see palette.py).
"""
import argparse
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
import common

parser = argparse.ArgumentParser(description=__doc__.splitlines()[0])
parser.add_argument("--out", help="folder to write into instead of src/HauntedEscape/content/art")
args = parser.parse_args()
if args.out:
    common.set_output(args.out)

import back_right, back_right_closeups, front_left

front_left.all_pictures()
back_right.all_views()
back_right_closeups.all_closeups()
print(f"{len(common.written)} pictures written to {os.path.normpath(common.ART)}")
