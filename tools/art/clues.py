"""The locks' answers and the clues drawn for them, read from src/HauntedEscape/content/clues.json,
which the game's puzzles read too: change a word there, draw the art again, and the clue a player
reads and the answer the lock wants change together. Only what the art draws is taken here."""
import json
import os

CLUES_FILE = os.path.join(os.path.dirname(__file__), "..", "..", "src", "HauntedEscape", "content", "clues.json")

with open(CLUES_FILE, encoding="utf-8") as _f:
    _CLUES = json.load(_f)


def words(puzzle, field="answer"):
    """One puzzle's list of words; a missing one stops the drawing with the file and the key."""
    try:
        found = _CLUES[puzzle][field]
    except (KeyError, TypeError):
        raise SystemExit(f"{os.path.normpath(CLUES_FILE)}: \"{puzzle}\" has no \"{field}\"")
    if not isinstance(found, list) or not all(isinstance(w, str) for w in found):
        raise SystemExit(f"{os.path.normpath(CLUES_FILE)}: \"{puzzle}\" {field} must be a list of words")
    return found


def mapped(puzzle, known, field="answer"):
    """The words as the art names them; a word the art cannot draw stops the drawing."""
    result = []
    for w in words(puzzle, field):
        if w not in known:
            raise SystemExit(f"{os.path.normpath(CLUES_FILE)}: \"{puzzle}\" {field}: the art cannot draw \"{w}\" "
                             f"(one of {', '.join(known)})")
        result.append(known[w])
    return result


# The candles' colours by the palette's names (palette.py CANDLE_COLOURS).
CANDLE = {"red": "aka", "blue": "ao", "yellow": "kiiro", "orange": "orenji"}

# The coloured marks the eyeball shows and the right box's wheel frames.
MARK_COLOURS = {"pink": "#ff5cc8", "green": "#3ee86a", "light blue": "#5ad2ff"}
