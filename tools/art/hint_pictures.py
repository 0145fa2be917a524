"""Draws the hint cards' pictures that show a clue (run tools/art/make_art.py).

A hint picture repeats what the room shows: as many things as the room has, in its order and in
its places, and in the house colours. So the pictures that carry a clue are drawn from
content/clues.json here, and change with it; the others in content/art/hints/ are drawn by hand.
Each picture is 560x280, the size of the hint card's picture slot (56-hints-ja.yaml).
"""
import os

import common
import clues
import back_right as br
import front_left as fl
from palette import *

W, H = 560, 280
LAMP_WORDS = {"orange": "orenji", "yellow": "kiiro", "red": "aka", "blue": "ao"}


def write(n, name, body, defs=""):
    """One card picture: the night sky, the gold rim and the hint's number in its badge."""
    text = (f'<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 {W} {H}" width="{W}" height="{H}">\n'
            f'<defs>{fl.linear("sky", [(0, SKY_TOP), (1, SKY_LOW)])}{defs}</defs>\n'
            f'<rect x="3" y="3" width="554" height="274" rx="22" fill="url(#sky)" stroke="{GOLD}" stroke-width="4"/>\n'
            f'<g>{body}</g>\n'
            f'<circle cx="40" cy="40" r="24" fill="{TEAL}" stroke="{SKY_TOP}" stroke-width="3"/>\n'
            f'<text x="40" y="49" text-anchor="middle" font-family="{common.SANS}" font-weight="bold" font-size="26" fill="{SKY_TOP}">{n}</text>\n'
            '</svg>\n')
    common.emit(f"hints/hint{n:02d}_{name}.svg", text, os.path.basename(__file__))


def arrow(x1, y1, x2, y2):
    """The teal dotted arrow that leads from a clue to the lock it opens."""
    return (f'<path d="M{x1} {y1} L{x2} {y2}" stroke="{TEAL}" stroke-width="6" stroke-linecap="round" stroke-dasharray="2 12"/>'
            f'<circle cx="{x2}" cy="{y2}" r="7" fill="{TEAL}"/>')


def mystery(x, y, size=20, colour=GOLD):
    return (f'<text x="{x}" y="{y}" text-anchor="middle" font-family="{common.SANS}" font-weight="bold" '
            f'font-size="{size}" fill="{colour}">?</text>')


def colour_dots(x, y, words, step=30):
    """The lamp's colours in turn, left to right, as dots with small arrows between them."""
    dots = []
    for k, w in enumerate(words):
        cx = x + k * step
        dots.append(f'<circle class="lamp-colour" cx="{cx}" cy="{y}" r="11" fill="{CANDLE_COLOURS[LAMP_WORDS[w]]}" stroke="{SKY_TOP}" stroke-width="2"/>')
    return "".join(dots)


def lamplighter(x, y, to_x, glass):
    """The right window's ghost as the room draws it, centred on x, y, its lantern lit, its path dotted ahead."""
    w, h = br.RIGHT_GHOST
    body, _ = br.lamplighter()
    return (f'<g transform="translate({x - w / 2} {y - h / 2})">{body}'
            f'<path d="{br.LANTERN_GLASS}" fill="{glass}" fill-opacity="0.85"/><path d="{br.LANTERN_FLAME}" fill="{CANDLE}"/></g>'
            + f'<path d="M{x + 40} {y - 30} C{x + 60} {y - 46} {to_x - 30} {y - 46} {to_x} {y - 32}" stroke="{GHOST_SHADE}" '
              'stroke-width="3" fill="none" stroke-dasharray="4 6"/>')


def window(x, y, w, h):
    return f'<rect x="{x}" y="{y}" width="{w}" height="{h}" rx="8" fill="{SKY_TOP}" stroke="{WOOD}" stroke-width="10"/>'


def crossing_ghost(x, y, to_x):
    """A ghost drifting across a window, its path dotted ahead of it."""
    return (fl.ghost_body(x, y, 0.5)
            + f'<path d="M{x + 30} {y - 8} C{x + 50} {y - 24} {to_x - 30} {y - 24} {to_x} {y - 10}" stroke="{GHOST_SHADE}" '
              'stroke-width="3" fill="none" stroke-dasharray="4 6"/>')


# ---------------------------------------------------------------- the pictures

def hint1():
    """The high window's cloud with its streaks at their heights, and the cover's panel set to them."""
    answer = clues.words("yellowbars")
    level = {"top": 0, "middle": 1, "bottom": 2}
    stars = "".join(f'<circle cx="{x}" cy="{y}" r="1.6" fill="{GHOST}" opacity="0.7"/>'
                    for x, y in [(90, 30), (170, 60), (260, 24), (340, 50), (430, 30), (510, 70), (480, 150), (120, 120)])
    cloud = (f'<g fill="{GHOST}"><ellipse cx="170" cy="86" rx="62" ry="24"/><ellipse cx="135" cy="76" rx="32" ry="22"/>'
             '<ellipse cx="195" cy="70" rx="36" ry="26"/></g>')
    streaks = "".join(f'<rect x="{119 + k * 30}" y="{116 + level[a] * 28}" width="12" height="24" rx="6" fill="{BAR_YELLOW}" stroke="#8a6a1a" stroke-width="1.5"/>'
                      for k, a in enumerate(answer))
    guides = "".join(f'<line x1="104" y1="{128 + i * 28}" x2="236" y2="{128 + i * 28}" stroke="{GHOST_SHADE}" stroke-width="1" stroke-dasharray="3 5" opacity="0.45"/>'
                     for i in range(3))
    slots = []
    for k, a in enumerate(answer):
        x = 377 + k * 36
        slots.append(f'<rect x="{x}" y="76" width="28" height="138" rx="6" fill="#2a180c" stroke="{GOLD}" stroke-width="1.5"/>')
        for i in range(3):
            lit = i == level[a]
            slots.append(f'<rect x="{x + 7}" y="{82 + i * 43}" width="14" height="38" rx="6" fill="{BAR_YELLOW if lit else SKY_TOP}" '
                         f'stroke="{"#8a6a1a" if lit else WOOD}" stroke-width="1.5"/>')
    write(1, "cloud",
          stars + window(70, 40, 200, 170) + cloud + guides + streaks + arrow(290, 140, 350, 140)
          + f'<rect x="370" y="60" width="150" height="170" rx="12" fill="{WOOD_DARK}" stroke="{GOLD}" stroke-width="4"/>'
          + "".join(slots))


def hint2():
    """The three small windows, one, two and three dots over them, each bat in its corner, and the third drawer's corners in turn."""
    corners = clues.mapped("chest", {"top-left": (-1, -1), "top-right": (1, -1), "bottom-left": (-1, 1), "bottom-right": (1, 1)})
    parts = []
    for n, (cx, (sx, sy)) in enumerate(zip((110, 215, 320), corners), 1):
        parts.append(f'<rect x="{cx - 40}" y="70" width="80" height="90" rx="6" fill="{SKY_TOP}" stroke="{STONE_LIGHT}" stroke-width="6"/>')
        parts.append("".join(f'<circle cx="{cx + (k - (n - 1) / 2) * 12:.0f}" cy="58" r="4" fill="{GOLD}"/>' for k in range(n)))
        bx, by = cx + sx * 17, 115 + sy * 30
        parts.append(fl.bat(bx, by, 0.42, hanging=True, moonlit=True))
    # The drawer: the bottom one (the third) with its four corner buttons, numbered in the order pressed.
    chest = (f'<rect x="410" y="100" width="130" height="150" rx="8" fill="{WOOD}" stroke="{WOOD_DARK}" stroke-width="4"/>'
             f'<rect x="422" y="112" width="106" height="30" rx="4" fill="{WOOD_DARK}"/><rect x="422" y="150" width="106" height="30" rx="4" fill="{WOOD_DARK}"/>'
             f'<rect x="422" y="188" width="106" height="50" rx="4" fill="{WOOD_DARK}" stroke="{TEAL}" stroke-width="3"/>'
             f'<g fill="{GOLD}"><circle cx="475" cy="127" r="4"/><circle cx="475" cy="165" r="4"/></g>')
    spots = {(-1, -1): (432, 198), (1, -1): (518, 198), (-1, 1): (432, 228), (1, 1): (518, 228)}
    marks = "".join(f'<circle cx="{x}" cy="{y}" r="5" fill="{TEAL}"/>' for x, y in spots.values())
    order = "".join(f'<text x="{spots[c][0] + (14 if c[0] < 0 else -14)}" y="{spots[c][1] + 5}" text-anchor="middle" font-family="{common.SANS}" '
                    f'font-weight="bold" font-size="15" fill="{GHOST}">{k}</text>' for k, c in enumerate(corners, 1))
    write(2, "bats", "".join(parts) + arrow(370, 150, 402, 172) + chest + marks + order)


def hint3():
    """The left window: its ghost crossing, the lamp on the sill, its colours in turn, and the candles standing so."""
    answer = clues.words("table")
    candles = clues.mapped("table", clues.CANDLE)
    lamp = f'<g transform="translate(164 118) scale(0.85)">{fl.candle_lamp_body()}</g>'
    stand = (f'<path d="M410 236 h120 M470 236 v-30 M420 206 h100" stroke="{GOLD}" stroke-width="8" stroke-linecap="round"/>'
             + "".join(f'<rect x="{422 + k * 26}" y="150" width="20" height="52" rx="4" fill="{CANDLE_COLOURS[c]}" stroke="{SKY_TOP}" stroke-width="2"/>'
                       for k, c in enumerate(candles)))
    write(3, "lamp",
          window(50, 40, 240, 160) + f'<rect x="44" y="196" width="252" height="12" rx="3" fill="{WOOD}"/>'
          + crossing_ghost(100, 120, 240) + lamp
          + colour_dots(125, 236, answer) + arrow(310, 170, 392, 186) + stand)


def hint4():
    """The burnt-down candles, standing in the lamp's order, with their numerals still to be read, and the back wall's plate."""
    candles = clues.mapped("table", clues.CANDLE)
    stubs = []
    for k, (x, top, c) in enumerate(zip((116, 166, 221, 271), (162, 170, 156, 166), candles)):
        col = CANDLE_COLOURS[c]
        stubs.append(f'<path d="M{x} 196 V{top} q14 -10 28 0 V196 z" fill="{col}" stroke="{SKY_TOP}" stroke-width="2"/>'
                     f'<path d="M{x} 190 q-8 6 -4 10 h36 q4 -4 -4 -10" fill="{col}"/>' + mystery(x + 14, 188, 20, GHOST))
    plate = (f'<rect x="400" y="92" width="145" height="96" rx="10" fill="{GOLD}" stroke="#8a6a1a" stroke-width="3"/>'
             f'<text x="472" y="115" text-anchor="middle" font-family="serif" font-weight="bold" font-size="15" fill="{WOOD_DARK}">I · II · III …</text>'
             + "".join(f'<rect x="{409 + k * 34}" y="126" width="26" height="46" rx="4" fill="{SKY_TOP}" stroke="#8a6a1a" stroke-width="2"/>'
                       + mystery(422 + k * 34, 157, 22, GHOST) for k in range(4)))
    write(4, "melted_candles",
          f'<path d="M90 230 h240 M210 230 v-30 M110 200 h200" stroke="{GOLD}" stroke-width="8" stroke-linecap="round"/>'
          + "".join(stubs)
          + f'<g transform="translate(210 110)"><circle r="46" fill="none" stroke="{TEAL}" stroke-width="5"/>'
            f'<path d="M32 32 L58 58" stroke="{TEAL}" stroke-width="9" stroke-linecap="round"/></g>'
          + arrow(350, 150, 390, 150) + plate)


def hint9():
    """The right window: its lamplighter ghost crossing, the lamp on its bracket left of the window, its colours in turn,
    and the second drawer's rows joined to the buttons of those colours."""
    lamp_words = clues.words("seconddrawer", "lamp")
    buttons = clues.words("seconddrawer", "buttons")
    lamp = (f'<path d="M58 150 H86 V158 H66 Z" fill="{WOOD_DARK}"/>'
            f'<g transform="translate(50 74) scale(0.8)">{fl.button_lamp_body()}'
            f'<path d="{fl.BUTTON_LAMP_GLASS}" fill="{LAMP}" fill-opacity="0.8"/><path d="{fl.BUTTON_LAMP_FLAME}" fill="{CANDLE}"/></g>')
    rows = "".join(f'<circle cx="385" cy="{70 + i * 45}" r="9" fill="{GHOST}"/>' for i in range(4))
    lit = "".join(f'<circle cx="505" cy="{70 + i * 45}" r="11" fill="{CANDLE_COLOURS[LAMP_WORDS[b]]}" stroke="{SKY_TOP}" stroke-width="2"/>'
                  for i, b in enumerate(buttons))
    joins = "".join(f'<path d="M394 {70 + r * 45} C440 {70 + r * 45} 450 {70 + buttons.index(w) * 45} 494 {70 + buttons.index(w) * 45}" '
                    f'stroke="{TEAL}" stroke-width="3" fill="none" stroke-dasharray="6 6"/>'
                    for r, w in enumerate(lamp_words))
    write(9, "right_lamp",
          lamp + window(110, 40, 200, 150) + lamplighter(160, 115, 290, LAMP)
          + colour_dots(150, 226, lamp_words) + arrow(300, 226, 344, 210)
          + f'<rect x="360" y="40" width="170" height="200" rx="10" fill="{WOOD}" stroke="{WOOD_DARK}" stroke-width="4"/>'
          + rows + lit + joins, br.lamplighter()[1])


def hint10():
    """The lever, the eyeball, and the three kinds of mark it shows, each framed on the right box in its colour."""
    shapes = dict(zip(clues.words("rightbox", "frames"), clues.words("rightbox")))
    known = {"triangle", "inverted triangle", "star"}
    for s in shapes.values():
        if s not in known:
            raise SystemExit(f"clues.json \"rightbox\": the hint cannot draw \"{s}\"")

    def marks(shape, colour, cx, cy):
        if shape == "star":
            import math
            pts = " ".join(f'{cx + 24 * math.sin(math.radians(144 * k)):.1f},{cy - 24 * math.cos(math.radians(144 * k)):.1f}' for k in range(5))
            return f'<polygon points="{pts}" fill="none" stroke="{colour}" stroke-width="4" stroke-linejoin="round"/>'
        up = 1 if shape == "triangle" else -1
        return "".join(f'<circle cx="{cx + dx}" cy="{cy + dy * up}" r="8" fill="{colour}"/>' for dx, dy in ((0, -20), (-20, 14), (20, 14)))

    places = [(320, 80), (410, 160), (320, 178)]
    colours = clues.MARK_COLOURS
    shown = "".join(marks(shapes[name], colours[name], x, y) + mystery(x, y + 7, 18, GHOST)
                    for name, (x, y) in zip(clues.words("rightbox", "frames"), places))
    frames = "".join(f'<rect x="{450 + k * 29}" y="218" width="22" height="26" stroke="{colours[name]}"/>'
                     for k, name in enumerate(clues.words("rightbox", "frames")))
    write(10, "coloured_marks",
          f'<rect x="50" y="120" width="70" height="90" rx="8" fill="{STONE}" stroke="{STONE_LIGHT}" stroke-width="4"/>'
          f'<rect x="78" y="60" width="14" height="90" rx="5" fill="{GOLD}"/><circle cx="85" cy="58" r="12" fill="{CANDLE_COLOURS["aka"]}"/>'
          f'<g transform="translate(200 120)"><circle r="36" fill="{GHOST}" stroke="{SKY_TOP}" stroke-width="3"/><circle r="16" fill="{TEAL}"/><circle r="7" fill="{SKY_TOP}"/></g>'
          f'<path d="M236 120 L290 84 M236 120 L290 170" stroke="{GHOST_SHADE}" stroke-width="2" opacity="0.6"/>'
          + shown
          + f'<rect x="440" y="200" width="100" height="60" rx="6" fill="{WOOD}" stroke="{GOLD}" stroke-width="3"/>'
            f'<path d="M440 200 q50 -30 100 0" fill="{WOOD_DARK}" stroke="{GOLD}" stroke-width="3"/>'
            f'<g stroke-width="3" fill="{PAPER_LIGHT}">{frames}</g>')


def all_hints():
    hint1()
    hint2()
    hint3()
    hint4()
    hint9()
    hint10()
