"""The house palette, read from src/HauntedEscape/content/palette.json, which the desktop host
reads too: change a colour there and both the generated art and the host's adverts follow."""
import json
import os

PALETTE_FILE = os.path.join(os.path.dirname(__file__), "..", "..", "src", "HauntedEscape", "content", "palette.json")

with open(PALETTE_FILE, encoding="utf-8") as _f:
    COLOURS = {k: v for k, v in json.load(_f).items() if not k.startswith("_")}

SKY_TOP, SKY_LOW = COLOURS["sky_top"], COLOURS["sky_low"]
PAPER, PAPER_LIGHT = COLOURS["paper"], COLOURS["paper_light"]
WOOD, WOOD_DARK = COLOURS["wood"], COLOURS["wood_dark"]
STONE, STONE_LIGHT = COLOURS["stone"], COLOURS["stone_light"]
CANDLE, LAMP = COLOURS["candle"], COLOURS["lamp"]
GHOST, GHOST_SHADE = COLOURS["ghost"], COLOURS["ghost_shade"]
TEAL, GOLD = COLOURS["teal"], COLOURS["gold"]
INK, INK_DEEP = COLOURS["ink"], COLOURS["ink_deep"]
BAR_YELLOW = COLOURS["bar_yellow"]
WINDOW_MOON = COLOURS["window_moon"]
CANDLE_COLOURS = {c: COLOURS["candle_" + c] for c in ("aka", "ao", "kiiro", "orenji")}
