"""Draws the front wall, the left wall and their close-ups (run tools/art/make_art.py).

Every picture's viewBox equals the size of the scene object that shows it, so the sizes here
must agree with the scene files under src/HauntedEscape/content/scenes/gamegamen/ (10-room/10-front,
10-room/11-left, 10-room/18-coffins and the front and left walls' close-ups in 20-closeups/).
"""
import math
import os

import common
import clues
from palette import *

# Positions shared by several close-ups (close-up coordinates, y up, origin at the centre).
BAR_COLUMNS = [-180, -60, 60, 180]
BAR_HEIGHTS = {"ue": 140, "naka": 0, "sita": -140}
CANDLE_XS = [-180, -60, 60, 180]
FACE_RIGHT_EYE = (-110, 80)   # the face's own right eye, on the viewer's left
FACE_LEFT_EYE = (110, 80)
FACE_MOUTH = (0, -110)
EYE_BOX = (150, 110)
MOUTH_BOX = (240, 120)
DRAWER_OWNER = {1: "firstdrawer", 2: "seconddrawer", 3: "chest"}
HAND_DRAWN_ART = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..", "src", "HauntedEscape", "content", "art")


def write(rel, w, h, body, defs=""):
    text = f'<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 {w} {h}" width="{w}" height="{h}">\n'
    if defs:
        text += f"<defs>{defs}</defs>\n"
    common.emit(rel, text + body + "\n</svg>\n", os.path.basename(__file__))


def sv(y, h):
    """Close-up/view y (up, centred) to SVG y (down) in a box of height h."""
    return h / 2 - y


def radial(id_, stops):
    s = "".join(f'<stop offset="{o}" stop-color="{c}" stop-opacity="{a}"/>' for o, c, a in stops)
    return f'<radialGradient id="{id_}">{s}</radialGradient>'


def linear(id_, stops, x2=0, y2=1):
    s = "".join(f'<stop offset="{o}" stop-color="{c}"/>' for o, c in stops)
    return f'<linearGradient id="{id_}" x1="0" y1="0" x2="{x2}" y2="{y2}">{s}</linearGradient>'


def hand_drawn(rel):
    """The defs and the drawing of a hand-drawn picture of the game, to show it again inside a
    generated one; read from the game's art, never from the generator's output folder."""
    import re
    text = open(os.path.join(HAND_DRAWN_ART, rel), encoding="utf-8").read()
    defs = re.search(r"<defs>(.*?)</defs>", text, re.S)
    body = re.sub(r"<defs>.*?</defs>", "", text[text.index(">", text.index("<svg")) + 1:text.rindex("</svg>")], flags=re.S)
    return {"defs": defs.group(1).strip() if defs else "", "body": body.strip()}


# ---------------------------------------------------------------- shared pieces

# Each drawer's emblem on its gold plate (plate centred on 0,0), on the wall and in the close-up alike.
DRAWER_EMBLEMS = {
    1: ('<circle cx="0" cy="0" r="20" fill="#e8e4f2" stroke="#2b2140" stroke-width="3"/>'
        '<circle cx="-7" cy="-4" r="3" fill="#2b2140"/><circle cx="7" cy="-4" r="3" fill="#2b2140"/>'
        '<path d="M-8 8 Q0 13 8 8" stroke="#2b2140" stroke-width="2.5" fill="none"/>'),
    2: ('<g stroke="#2b2140" stroke-width="3"><line x1="-18" y1="-12" x2="18" y2="12"/><line x1="-18" y1="12" x2="18" y2="-12"/></g>'
        + "".join(f'<circle cx="{x}" cy="{y}" r="5" fill="#2b2140"/>' for x in (-18, 18) for y in (-12, 12))),
    3: ('<rect x="-20" y="-20" width="40" height="40" rx="6" fill="none" stroke="#2b2140" stroke-width="3"/>'
        + "".join(f'<circle cx="{x}" cy="{y}" r="5" fill="#2b2140"/>' for x in (-20, 20) for y in (-20, 20))),
}


def damask_defs():
    return (linear("paper", [(0, PAPER_LIGHT), (1, PAPER)])
            + '<pattern id="damask" width="80" height="96" patternUnits="userSpaceOnUse">'
              '<g fill="#4a3175" opacity="0.35">'
              '<path d="M40 8 C52 22 52 34 40 46 C28 34 28 22 40 8Z"/>'
              '<path d="M40 46 C58 40 66 56 56 66 C50 58 44 56 40 60 C36 56 30 58 24 66 C14 56 22 40 40 46Z"/>'
              '<circle cx="40" cy="76" r="4"/><circle cx="0" cy="40" r="3"/><circle cx="80" cy="40" r="3"/>'
              '<path d="M0 88 C8 80 16 80 20 92 M80 88 C72 80 64 80 60 92" stroke="#4a3175" stroke-width="3" fill="none"/>'
              '</g></pattern>'
            + linear("floor", [(0, WOOD_DARK), (1, "#24160c")])
            + radial("vignette", [(0.55, "#000", 0), (1, "#000", 0.45)]))


def room_wall(w, h, floor_top, extra=""):
    """Wallpaper, wainscot rail, skirting and a plank floor; floor_top is the SVG y of the skirting."""
    planks = []
    for i in range(-8, 9):
        x_far, x_near = w / 2 + i * 48, w / 2 + i * 110
        planks.append(f'<line x1="{x_far}" y1="{floor_top + 14}" x2="{x_near}" y2="{h}" stroke="#1c1008" stroke-width="2"/>')
    for k, t in enumerate([0.12, 0.3, 0.55, 0.85]):
        y = floor_top + 14 + (h - floor_top - 14) * t
        planks.append(f'<line x1="0" y1="{y:.0f}" x2="{w}" y2="{y:.0f}" stroke="#1c1008" stroke-width="{1.5 + k}" opacity="0.6"/>')
    return (f'<rect width="{w}" height="{floor_top}" fill="url(#paper)"/>'
            f'<rect width="{w}" height="{floor_top}" fill="url(#damask)"/>'
            f'<rect y="{floor_top - 120}" width="{w}" height="120" fill="{WOOD_DARK}" opacity="0.55"/>'
            f'<rect y="{floor_top - 126}" width="{w}" height="8" fill="{WOOD}"/>'
            + "".join(f'<rect x="{x}" y="{floor_top - 108}" width="92" height="84" rx="4" fill="none" stroke="{WOOD}" stroke-width="3" opacity="0.7"/>'
                      for x in range(14, w, 110))
            + f'<rect y="{floor_top}" width="{w}" height="{h - floor_top}" fill="url(#floor)"/>'
            + "".join(planks)
            + f'<rect y="{floor_top - 6}" width="{w}" height="20" fill="{WOOD}"/>'
            f'<rect y="{floor_top + 12}" width="{w}" height="4" fill="#1c1008"/>'
            + extra
            + cobweb(0, 0, 1) + cobweb(w, 0, -1)
            + f'<rect width="{w}" height="{h}" fill="url(#vignette)"/>')


def cobweb(x, y, sx):
    lines = "".join(f'<line x1="0" y1="0" x2="{90 * math.cos(a):.1f}" y2="{90 * math.sin(a):.1f}"/>'
                    for a in [0.05, 0.45, 0.85, 1.25, 1.52])
    arcs = "".join(f'<path d="M{r} 0 Q{r * 0.75} {r * 0.75} 0 {r}" fill="none"/>' for r in (28, 52, 76))
    return (f'<g transform="translate({x} {y}) scale({sx} 1)" stroke="#cfd8ff" stroke-width="1.2" opacity="0.35">'
            f'{lines}{arcs}</g>')


def ghost_body(cx, cy, s, eyes="soft", arms=True, extra=""):
    """A friendly sheet ghost of height about 110*s centred on (cx, cy)."""
    body = (f'M{-40} {10} C{-40} {-62} {40} {-62} {40} {10} L{40} {44} '
            f'Q{30} {58} {20} {44} Q{10} {58} {0} {44} Q{-10} {58} {-20} {44} Q{-30} {58} {-40} {44} Z')
    parts = [f'<path d="{body}" fill="{GHOST}" stroke="{GHOST_SHADE}" stroke-width="2.5"/>',
             '<path d="M-30 8 C-30 -40 0 -52 10 -50 C-14 -40 -20 -10 -18 40 L-30 44 Z" fill="#cfd8ff" opacity="0.55"/>']
    if arms:
        parts.append(f'<path d="M-38 4 Q-58 8 -60 -6 Q-50 -4 -38 -10 Z" fill="{GHOST}" stroke="{GHOST_SHADE}" stroke-width="2"/>')
        parts.append(f'<path d="M38 4 Q58 8 60 -6 Q50 -4 38 -10 Z" fill="{GHOST}" stroke="{GHOST_SHADE}" stroke-width="2"/>')
    parts.append('<ellipse cx="-13" cy="-14" rx="6" ry="8.5" fill="#3a3150"/><ellipse cx="13" cy="-14" rx="6" ry="8.5" fill="#3a3150"/>'
                 '<circle cx="-11" cy="-17" r="2.2" fill="#fff"/><circle cx="15" cy="-17" r="2.2" fill="#fff"/>'
                 '<ellipse cx="-24" cy="0" rx="6" ry="3" fill="#ffb3c8" opacity="0.6"/><ellipse cx="24" cy="0" rx="6" ry="3" fill="#ffb3c8" opacity="0.6"/>'
                 '<path d="M-6 4 Q0 10 6 4" stroke="#3a3150" stroke-width="2.5" fill="none" stroke-linecap="round"/>')
    return f'<g transform="translate({cx} {cy}) scale({s})">{"".join(parts)}{extra}</g>'


def bat(cx, cy, s, hanging=False, moonlit=False):
    wing = ('M0 0 C-14 -14 -30 -16 -46 -8 C-40 -2 -38 4 -40 10 C-32 6 -26 8 -22 14 C-18 8 -10 6 0 8 Z')
    # A bat against the night sky of a window is lit by the moon: a soft glow behind it, wings a
    # shade lighter than the glass and a pale rim, so its shape reads and not only its eyes.
    wing_fill, rim, body = ("#4a3a72", "#d8ccff", "#5a4888") if moonlit else ("#1e1430", "#5b4a86", "#2a1d40")
    rim_w = 2.2 if moonlit else 1.5
    body_rim = f' stroke="{rim}" stroke-width="1.2"' if moonlit else ""
    glow = '<ellipse cx="0" cy="2" rx="30" ry="22" fill="#cfc4ff" opacity="0.28"/>' if moonlit else ""
    g = (glow +
         f'<path d="{wing}" fill="{wing_fill}" stroke="{rim}" stroke-width="{rim_w}"/>'
         f'<path d="{wing}" transform="scale(-1 1)" fill="{wing_fill}" stroke="{rim}" stroke-width="{rim_w}"/>'
         f'<ellipse cx="0" cy="4" rx="9" ry="11" fill="{body}"{body_rim}/>'
         f'<path d="M-7 -4 L-9 -13 L-3 -7 Z M7 -4 L9 -13 L3 -7 Z" fill="{body}"/>'
         '<circle cx="-3.5" cy="1" r="2.2" fill="#ffcc66"/><circle cx="3.5" cy="1" r="2.2" fill="#ffcc66"/>'
         '<path d="M-2 8 L-1 11 L0 8 M0 8 L1 11 L2 8" stroke="#fff" stroke-width="1" fill="none"/>')
    rot = ' rotate(180)' if hanging else ''
    return f'<g transform="translate({cx} {cy}) scale({s}){rot}">{g}</g>'


def back_notch(x0, y0, x1, y1, r, nx=524, ny=96, nr=16):
    """A rounded box whose top-right corner steps in to (nx, ny), leaving the back arrow's box
    (x 537..627, y 3..83 in a 640 x 670 close-up) clear."""
    return (f"M{x0 + r} {y0} H{nx - nr} Q{nx} {y0} {nx} {y0 + nr} V{ny - nr} Q{nx} {ny} {nx + nr} {ny} "
            f"H{x1 - r} Q{x1} {ny} {x1} {ny + r} V{y1 - r} Q{x1} {y1} {x1 - r} {y1} "
            f"H{x0 + r} Q{x0} {y1} {x0} {y1 - r} V{y0 + r} Q{x0} {y0} {x0 + r} {y0} Z")


def back_button():
    # One button on every close-up, in the same corner: a dark rim outside the gold ring keeps it
    # reading as that button over any picture under it (a gold frame, grey stone, the night sky).
    d = common.back_face()
    body = (f'<circle cx="45" cy="40" r="37.5" fill="none" stroke="{SKY_TOP}" stroke-width="4" opacity="0.9"/>'
            f'<circle cx="45" cy="40" r="33.5" fill="url(#bb)" stroke="{GOLD}" stroke-width="4"/>'
            f'<path d="{common.BACK_ARROW}" fill="{GHOST}" stroke="{PAPER}" stroke-width="2" stroke-linejoin="round"/>')
    write("ui/back_arrow.svg", 90, 80, body, d)


# Rune-like marks for the magic circle, drawn as strokes so they never depend on a font.
# Each is a list of polylines in a box one unit tall (x -0.3..0.3, y -0.5..0.5, y down).
RUNES = [
    [[(-0.15, -0.5), (-0.15, 0.5)], [(-0.15, -0.2), (0.2, -0.45)], [(-0.15, 0.05), (0.2, -0.2)]],
    [[(-0.2, 0.5), (-0.2, -0.5), (0.2, -0.2), (0.2, 0.5)]],
    [[(-0.15, -0.5), (-0.15, 0.5)], [(-0.15, -0.25), (0.15, 0), (-0.15, 0.25)]],
    [[(-0.15, -0.5), (-0.15, 0.5)], [(-0.15, -0.5), (0.2, -0.25)], [(-0.15, -0.2), (0.2, 0.05)]],
    [[(-0.15, 0.5), (-0.15, -0.5), (0.15, -0.3), (-0.15, -0.05), (0.15, 0.5)]],
    [[(0.15, -0.4), (-0.15, 0), (0.15, 0.4)]],
    [[(-0.25, -0.45), (0.25, 0.45)], [(0.25, -0.45), (-0.25, 0.45)]],
    [[(-0.15, 0.5), (-0.15, -0.5), (0.15, -0.25), (-0.15, 0)]],
    [[(-0.2, -0.5), (-0.2, 0.5)], [(0.2, -0.5), (0.2, 0.5)], [(-0.2, -0.15), (0.2, 0.15)]],
    [[(0, -0.5), (0, 0.5)], [(-0.2, -0.2), (0.2, 0.15)]],
    [[(0, -0.5), (0, 0.5)]],
    [[(-0.05, -0.4), (-0.25, -0.15), (-0.05, 0.1)], [(0.05, -0.1), (0.25, 0.15), (0.05, 0.4)]],
]


def rune_ring(count, rx, ry, size, stroke, width, turn):
    """count runes spaced round an ellipse, upright, each size units tall; one path for them all."""
    d = []
    for k in range(count):
        a = turn * k
        cx, cy = rx * math.cos(a), ry * math.sin(a)
        for line in RUNES[k % len(RUNES)]:
            d.append("M" + " L".join(f"{cx + x * size:.1f} {cy + y * size:.1f}" for x, y in line))
    return (f'<path d="{" ".join(d)}" fill="none" stroke="{stroke}" stroke-width="{width}" '
            f'stroke-linecap="round" stroke-linejoin="round"/>')


# The two lamps tell two different locks' answers, so each is drawn like the thing it answers for.
# The left lamp is a candle in a glass chimney on a brass candlestick, as the candles it orders; the
# right one is a little hanging lamp shaped as the second drawer's lit buttons. Each one's light
# (tinted by the game) carries a white copy of its glass, laid over the lamp, so a tint colours
# the whole lantern and not only its halo: the light sits 18 above the lamp's centre, so a point
# (x, y) of the 56x96 lamp is (x + 47, y + 45) in its 150x150 light.
LAMP_IN_LIGHT = "translate(47 45)"
CANDLE_LAMP_GLASS = "M16 72 C4 60 6 42 18 32 L20 16 H36 L38 32 C50 42 52 60 40 72 Z"
CANDLE_LAMP_FLAME = "M28 24 C34 31 34 38 28 42 C22 38 22 31 28 24 Z"
BUTTON_LAMP_GLASS = "M10 76 L46 76 L38 28 L18 28 Z"
BUTTON_LAMP_FLAME = "M28 40 C35 50 34 60 28 66 C22 60 21 50 28 40 Z"


def candle_lamp_body():
    """The left lamp, in a 56x96 box: a candle under a glass chimney on a candlestick's foot."""
    return (f'<ellipse cx="28" cy="90" rx="20" ry="5" fill="{GOLD}" stroke="{INK}" stroke-width="1.5"/>'
            f'<rect x="25" y="76" width="6" height="14" fill="{GOLD}"/>'
            f'<path d="M12 78 Q28 86 44 78 L42 72 L14 72 Z" fill="{GOLD}" stroke="{INK}" stroke-width="1.5"/>'
            f'<rect x="22" y="44" width="12" height="30" rx="2" fill="#f6efe0" stroke="{INK}" stroke-width="1"/>'
            f'<line x1="28" y1="38" x2="28" y2="44" stroke="{INK}" stroke-width="1.5"/>'
            f'<path d="{CANDLE_LAMP_FLAME}" fill="{CANDLE}"/>'
            f'<path d="{CANDLE_LAMP_GLASS}" fill="#fff6e0" fill-opacity="0.12" stroke="{GOLD}" stroke-width="2.5"/>'
            f'<rect x="17" y="10" width="22" height="7" rx="2" fill="{GOLD}" stroke="{INK}" stroke-width="1"/>'
            f'<path d="M20 10 Q28 0 36 10" fill="none" stroke="{GOLD}" stroke-width="2.5"/>')


def button_lamp_body():
    """The right lamp, in a 56x96 box: the second drawer's button lamp, hung from a ring."""
    return (f'<circle cx="28" cy="7" r="5" fill="none" stroke="{GOLD}" stroke-width="3"/>'
            f'<path d="M14 28 L42 28 L35 15 L21 15 Z" fill="{GOLD}" stroke="{INK}" stroke-width="1.5"/>'
            f'<path d="{BUTTON_LAMP_GLASS}" fill="{INK_DEEP}" stroke="{INK}" stroke-width="3" stroke-linejoin="round"/>'
            f'<path d="{BUTTON_LAMP_FLAME}" fill="#fff" opacity="0.5"/>'
            f'<rect x="24" y="76" width="8" height="8" fill="{GOLD}"/>'
            f'<path d="M12 92 Q28 98 44 92 L38 84 L18 84 Z" fill="{GOLD}" stroke="{INK}" stroke-width="1.5"/>')


def lamp_light(glass, flame, glow_y, extra=""):
    """A lamp's light: a soft glow and a white copy of the lamp's glass and flame for the tint."""
    return (f'<circle cx="75" cy="{glow_y}" r="{150 - glow_y if glow_y > 75 else glow_y}" fill="url(#ll)"/>'
            f'<g transform="{LAMP_IN_LIGHT}"><path d="{glass}" fill="#fff" fill-opacity="0.8"/>{extra}'
            f'<path d="{flame}" fill="#fff"/></g>')


def garlic_bulb(used=False):
    """A garlic bulb in a 110x110 box: a squat head of cloves bulging side by side under a papery
    twisted neck, a tuft of roots under its flat base and faint purple streaks (so it is not read
    as an onion's smooth round layers). Used, it is greyed as every used item is."""
    white, shade, line, streak, root = (("#9a98a8", "#868494", "#66647a", "#8a84a0", "#6c6c7a") if used
                                        else ("#fbf8f0", "#e9dfcc", "#a8977a", "#c9a2d6", "#b8a070"))
    cloves = ["M55 40 C36 40 14 54 16 74 C18 90 34 98 48 97 C38 86 38 60 55 40 Z",
              "M55 40 C74 40 96 54 94 74 C92 90 76 98 62 97 C72 86 72 60 55 40 Z",
              "M55 40 C42 52 34 76 44 97 C48 98 52 98 55 97 C48 80 48 56 55 40 Z",
              "M55 40 C68 52 76 76 66 97 C62 98 58 98 55 97 C62 80 62 56 55 40 Z",
              "M55 40 C48 56 47 82 55 98 C63 82 62 56 55 40 Z"]
    fills = [shade, shade, white, white, white]
    return (f'<g stroke="{root}" stroke-width="2" stroke-linecap="round">'
            '<path d="M46 97 L42 105"/><path d="M51 98 L50 106"/><path d="M55 98 L55 107"/><path d="M59 98 L60 106"/><path d="M64 97 L68 105"/></g>'
            + "".join(f'<path d="{d}" fill="{f}" stroke="{line}" stroke-width="2" stroke-linejoin="round"/>' for d, f in zip(cloves, fills))
            + f'<g fill="none" stroke="{streak}" stroke-width="2" stroke-linecap="round" opacity="0.8">'
              '<path d="M26 66 C27 78 32 86 38 92"/><path d="M84 66 C83 78 78 86 72 92"/><path d="M52 60 C51 72 51 82 53 92"/></g>'
            f'<path d="M49 42 C50 30 53 18 49 6 C57 12 60 26 61 42 Z" fill="{white}" stroke="{line}" stroke-width="2" stroke-linejoin="round"/>'
            f'<path d="M53 40 C54 30 55 20 53 12" fill="none" stroke="{shade}" stroke-width="1.5"/>'
            '<path d="M24 60 C23 66 24 72 27 76" stroke="#fff" stroke-width="4" stroke-linecap="round" fill="none" opacity="0.7"/>')


USED_MARK = ('<g transform="translate(86 86)"><circle r="17" fill="#3fd6c0" stroke="#10242a" stroke-width="2.5"/>'
             '<path d="M-8 0 L-2 7 L9 -7" fill="none" stroke="#10242a" stroke-width="4.5" stroke-linecap="round" stroke-linejoin="round"/></g>')


def soft_light(id_, colour=CANDLE, strength=0.55):
    """A candle's light on what is round it: strongest at the flame and fading to nothing at the
    edge, like the lanterns' light, not a flat disc. Put it in the defs of a picture that uses it."""
    return radial(id_, [(0, colour, strength), (0.45, colour, strength * 0.45), (1, colour, 0)])


# Every picture that draws a flame() carries this in its defs.
FLAME_GLOW = soft_light("flameglow", CANDLE, 0.6)


def flame(cx, cy, s, colour="#ffcc66"):
    return (f'<g transform="translate({cx} {cy}) scale({s})">'
            f'<ellipse cx="0" cy="-4" rx="22" ry="26" fill="url(#flameglow)"/>'
            f'<path d="M0 -26 C10 -12 12 0 8 8 C4 14 -4 14 -8 8 C-12 0 -8 -12 0 -26 Z" fill="{LAMP}"/>'
            f'<path d="M0 -14 C5 -6 6 2 3 7 C1 9 -1 9 -3 7 C-6 2 -4 -6 0 -14 Z" fill="#fff2b3"/>'
            f'<line x1="0" y1="8" x2="0" y2="14" stroke="#2b2140" stroke-width="2"/></g>')


# ---------------------------------------------------------------- the front wall

def chalk_sticks(w, h):
    """The white and the pink stick on a smear of chalk dust, drawn at 80 x 34 and stretched to w x h."""
    return (f'<g transform="scale({w / 80:.4f} {h / 34:.4f})">'
            '<ellipse cx="40" cy="20" rx="40" ry="14" fill="#fff6d6" opacity="0.22"/>'
            '<path d="M6 30 C20 26 34 31 50 28 C60 26 70 29 76 27" stroke="#f6f3ff" stroke-width="3" '
            'stroke-linecap="round" fill="none" opacity="0.7"/>'
            '<g transform="rotate(-8 40 17)">'
            '<rect x="8" y="8" width="56" height="11" rx="4" fill="#ffffff" stroke="#5b5478" stroke-width="2"/>'
            '<ellipse cx="64" cy="13.5" rx="3" ry="5.5" fill="#eeeaf8" stroke="#5b5478" stroke-width="2"/>'
            '<rect x="12" y="10.5" width="40" height="2.5" rx="1.2" fill="#fff" opacity="0.9"/></g>'
            '<rect x="18" y="19" width="50" height="10" rx="4" fill="#ffc0d6" stroke="#8a4060" stroke-width="2"/>'
            '<ellipse cx="68" cy="24" rx="2.6" ry="5" fill="#ffd6e4" stroke="#8a4060" stroke-width="2"/>'
            '<g fill="#fff"><path d="M72 2 l1.6 4 4 1.6 -4 1.6 -1.6 4 -1.6 -4 -4 -1.6 4 -1.6z"/>'
            '<circle cx="6" cy="10" r="1.6"/><circle cx="78" cy="18" r="1.2"/></g></g>')


def front():
    w, h = 640, 670
    floor_top = 335 + 180
    sconces = "".join(
        f'<g transform="translate({x} 250)"><ellipse cx="0" cy="-26" rx="62" ry="70" fill="url(#sconceglow)"/>'
        f'<path d="M-16 20 Q0 34 16 20 L10 6 L-10 6 Z" fill="{GOLD}"/><rect x="-5" y="-18" width="10" height="26" fill="#f6efe0"/>'
        f'{flame(0, -26, 0.8)}</g>' for x in (40, 600))
    write("front/wall.svg", w, h, room_wall(w, h, floor_top, sconces), damask_defs() + soft_light("sconceglow", CANDLE, 0.45) + FLAME_GLOW)

    # The high window: night sky seen through it (the cloud is its own object).
    sky = linear("sky", [(0, SKY_TOP), (1, SKY_LOW)])
    stars = "".join(f'<circle cx="{x}" cy="{y}" r="{r}" fill="#fff" opacity="0.8"/>'
                    for x, y, r in [(20, 18, 1.4), (60, 12, 1), (150, 22, 1.6), (120, 100, 1), (30, 90, 1.2), (165, 70, 1.1), (95, 40, 0.9)])
    # The same full moon as the left window's, the right window's and the garden's.
    moon = f'<circle cx="150" cy="34" r="21" fill="{WINDOW_MOON}" opacity="0.15"/><circle cx="150" cy="34" r="14" fill="{WINDOW_MOON}"/>'
    write("front/high_window.svg", 180, 130, f'<rect width="180" height="130" fill="url(#sky)"/>{stars}{moon}', sky)

    # The transom bar sits high, above the bobbing cloud, so it never hides the streaks under it.
    frame = ('<path d="M0 0 H200 V150 H0 Z M12 12 V138 H188 V12 Z" fill-rule="evenodd" fill="#3d2616"/>'
             '<path d="M4 4 H196 V146 H4 Z M12 12 V138 H188 V12 Z" fill-rule="evenodd" fill="#5a3a22"/>'
             '<rect x="97" y="12" width="6" height="126" fill="#3d2616"/><rect x="12" y="30" width="176" height="6" fill="#3d2616"/>'
             '<rect x="-2" y="140" width="204" height="10" rx="3" fill="#6b4428"/>'
             '<path d="M14 14 L60 14 L14 60 Z" fill="#fff" opacity="0.06"/>')
    write("front/high_window_frame.svg", 200, 150, frame)

    # Seen from the room, the cloud is squeezed up to leave room under it for its four streaks, hung
    # at the same three heights as in its close-up, so the wall view already tells the same answer.
    # The columns step round the window's mullion (cloud x 65 to 71) so none is hidden behind it.
    streak_top = {"ue": 40, "naka": 48, "sita": 56}
    cloud = ('<g transform="translate(9 0) scale(0.84 0.64)">'
             '<path d="M18 52 C4 52 2 34 16 30 C14 14 36 8 46 20 C52 4 80 4 86 20 C100 14 116 26 108 40 C120 44 116 58 102 56 Z" '
             'fill="#e9e4ff" stroke="#b9b3e6" stroke-width="3"/>'
             '<circle cx="48" cy="34" r="3" fill="#3a3150"/><circle cx="70" cy="34" r="3" fill="#3a3150"/>'
             '<path d="M54 41 Q59 45 64 41" stroke="#3a3150" stroke-width="2.5" fill="none" stroke-linecap="round"/></g>'
             + "".join(f'<line x1="{x}" y1="{streak_top[a] + 1}" x2="{x}" y2="{streak_top[a] + 6}" stroke="{BAR_YELLOW}" '
                       'stroke-width="4" stroke-linecap="round"/>'
                       for x, a in zip((28, 52, 76, 100), clues.mapped("yellowbars", {"top": "ue", "middle": "naka", "bottom": "sita"}))))
    write("covers/cloud.svg", 120, 64, cloud)

    # The front door, closed and open.
    door_grad = linear("dg", [(0, "#6b4428"), (1, "#3d2616")], x2=1, y2=0)
    arch = 'M6 300 V70 C6 20 164 20 164 70 V300 Z'
    closed = (f'<path d="M0 300 V66 C0 8 170 8 170 66 V300 Z" fill="#2a1a10"/>'
              f'<path d="{arch}" fill="url(#dg)"/>'
              '<line x1="85" y1="30" x2="85" y2="300" stroke="#2a1a10" stroke-width="4"/>'
              + "".join(f'<rect x="{x}" y="{y}" width="56" height="{hh}" rx="6" fill="none" stroke="#2a1a10" stroke-width="3"/>'
                        for x in (18, 96) for y, hh in ((70, 90), (180, 100)))
              + f'<rect x="4" y="110" width="162" height="10" fill="{STONE}"/><rect x="4" y="230" width="162" height="10" fill="{STONE}"/>'
              + "".join(f'<circle cx="{x}" cy="{y}" r="3" fill="{STONE_LIGHT}"/>' for x in range(16, 166, 22) for y in (115, 235))
              + f'<circle cx="72" cy="170" r="7" fill="{GOLD}"/><circle cx="98" cy="170" r="7" fill="{GOLD}"/>'
              f'<rect x="60" y="182" width="14" height="22" rx="3" fill="{GOLD}"/><circle cx="67" cy="190" r="3" fill="#1c1008"/>'
              '<rect x="70" y="194" width="3" height="8" fill="#1c1008"/>'
              f'<path d="M85 44 L78 56 L92 56 Z" fill="{GOLD}"/>')
    write("frontdoor/door_closed.svg", 170, 300, closed, door_grad)

    garden = linear("gd", [(0, SKY_TOP), (0.6, "#2b1856"), (1, "#16302a")])
    opened = (f'<path d="M0 300 V66 C0 8 170 8 170 66 V300 Z" fill="#2a1a10"/>'
              f'<path d="{arch}" fill="url(#gd)"/>'
              f'<circle cx="120" cy="70" r="16" fill="{WINDOW_MOON}"/>'
              '<path d="M6 200 C40 180 80 190 164 176 V300 H6 Z" fill="#1b3a2e"/>'
              '<path d="M6 176 C20 150 40 150 52 176 C60 140 96 140 104 176 C116 150 150 150 164 170 V200 H6 Z" fill="#14291f"/>'
              + "".join(f'<ellipse cx="{x}" cy="{y}" rx="{rx}" ry="{rx / 2.6:.1f}" fill="{STONE_LIGHT}"/>'
                        for x, y, rx in ((84, 290, 26), (78, 258, 20), (88, 234, 15), (82, 216, 11)))
              + '<path d="M164 300 L164 62 L122 84 L122 300 Z" fill="#4a2e1a"/>'
              '<path d="M164 300 L164 62 L122 84 L122 300 Z" fill="none" stroke="#2a1a10" stroke-width="3"/>'
              f'<circle cx="130" cy="186" r="5" fill="{GOLD}"/>'
              '<path d="M6 300 L40 300 L84 180 Z" fill="#ffcc66" opacity="0.08"/>')
    write("frontdoor/door_open.svg", 170, 300, opened, garden)

    # Once the key has turned, the door stands ajar: the left leaf shut, the right leaf swung a
    # hand's breadth out onto the moonlit garden, the key still in the lock. A player back from the
    # garden sees at a glance that this way is open, while the wide-open door is kept for the
    # passage itself.
    leaf_scale = 0.72
    gap_x = 164 - (164 - 85) * leaf_scale
    ajar_defs = (door_grad + garden
                 + '<clipPath id="leftleaf"><rect x="0" y="0" width="86" height="300"/></clipPath>'
                   '<clipPath id="rightleaf"><rect x="85" y="0" width="85" height="300"/></clipPath>')
    ajar = (f'<path d="M0 300 V66 C0 8 170 8 170 66 V300 Z" fill="#2a1a10"/>'
            f'<path d="{arch}" fill="url(#gd)"/>'
            '<path d="M6 200 C40 180 80 190 164 176 V300 H6 Z" fill="#1b3a2e"/>'
            f'<ellipse cx="{gap_x - 6:.1f}" cy="290" rx="10" ry="4" fill="{STONE_LIGHT}"/>'
            f'<g clip-path="url(#leftleaf)">{closed}</g>'
            f'<g transform="translate(164 0) scale({leaf_scale} 1) translate(-164 0)" clip-path="url(#rightleaf)">{closed}</g>'
            # the right leaf turned away from the candlelight, its edge catching the moon
            f'<path d="M{gap_x:.1f} 300 V{34 + (gap_x - 85) * 0.2:.1f} Q130 16 164 60 V300 Z" fill="#000" opacity="0.28"/>'
            f'<rect x="{gap_x:.1f}" y="40" width="3" height="260" fill="{WINDOW_MOON}" opacity="0.35"/>'
            f'<path d="M86 300 L{gap_x - 1:.1f} 300 L{gap_x - 1:.1f} 40 L86 34 Z" fill="{WINDOW_MOON}" opacity="0.12"/>'
            # the used key, left turned in the lock
            f'<g transform="translate(67 196) rotate(90)"><rect x="-2" y="-2" width="16" height="4" rx="1.5" fill="{GOLD}"/>'
            f'<circle cx="18" cy="0" r="6" fill="none" stroke="{GOLD}" stroke-width="3"/></g>')
    write("frontdoor/door_ajar.svg", 170, 300, ajar, ajar_defs)

    # The table with its candlestick (the chalk lies on it as its own object).
    top_y = 95
    table = (f'<ellipse cx="100" cy="226" rx="96" ry="6" fill="#000" opacity="0.35"/>'
             f'<rect x="20" y="{top_y + 18}" width="14" height="112" fill="{WOOD_DARK}"/><rect x="166" y="{top_y + 18}" width="14" height="112" fill="{WOOD_DARK}"/>'
             f'<rect x="56" y="{top_y + 18}" width="10" height="96" fill="#2e1c10"/><rect x="136" y="{top_y + 18}" width="10" height="96" fill="#2e1c10"/>'
             f'<path d="M4 {top_y} H196 L190 {top_y + 20} H10 Z" fill="{WOOD}"/>'
             f'<rect x="2" y="{top_y - 8}" width="196" height="10" rx="3" fill="#7a5232"/>'
             f'<path d="M14 {top_y + 20} Q100 {top_y + 46} 186 {top_y + 20}" fill="#4a2e1a"/>'
             f'<path d="M40 {top_y + 30} Q100 {top_y + 48} 160 {top_y + 30}" stroke="{GOLD}" stroke-width="2" fill="none" opacity="0.7"/>'
             # the candlestick as its close-up draws it, a fifth of the size: four cups on two pairs
             # of arms curving down into one stem, and a round foot
             + f'<g transform="translate(135 0)" stroke="#8a6a2a">'
             f'<path d="M-36 {top_y - 53} C-36 {top_y - 36} -8 {top_y - 38} 0 {top_y - 34} C8 {top_y - 38} 36 {top_y - 36} 36 {top_y - 53}" fill="none" stroke="{GOLD}" stroke-width="3.2"/>'
             f'<path d="M-12 {top_y - 53} C-12 {top_y - 42} -4 {top_y - 40} 0 {top_y - 34} C4 {top_y - 40} 12 {top_y - 42} 12 {top_y - 53}" fill="none" stroke="{GOLD}" stroke-width="2.6"/>'
             f'<rect x="-2.5" y="{top_y - 36}" width="5" height="24" fill="{GOLD}" stroke-width="0.8"/>'
             f'<ellipse cx="0" cy="{top_y - 11}" rx="18" ry="4.5" fill="{GOLD}" stroke-width="1"/>'
             f'<ellipse cx="0" cy="{top_y - 12.5}" rx="13" ry="2.5" fill="#c9a24a" stroke="none"/>'
             + "".join(f'<path d="M{x - 6} {top_y - 60} H{x + 6} L{x + 4.5} {top_y - 54} H{x - 4.5} Z" fill="{GOLD}" stroke-width="1"/>'
                       for x in (-36, -12, 12, 36))
             + '</g>')
    write("table/table.svg", 200, 230, table)

    # The chalk on the table: a white and a pink stick, as in the inventory, outlined darker than
    # the wood and catching the candlelight so that it stands out from the tabletop.
    write("table/chalk.svg", 80, 34, chalk_sticks(80, 34))

    # The candles on the room's candlestick, in the order the lamp gave them: lit and burnt down.
    def room_candles(lit):
        out = []
        for i, (x, c) in enumerate(zip((-36, -12, 12, 36), clues.mapped("table", clues.CANDLE))):
            cx = 45 + x
            if lit:
                out.append(f'<ellipse cx="{cx}" cy="28" rx="16" ry="22" fill="url(#candleglow)"/>'
                           f'<rect x="{cx - 4}" y="34" width="8" height="30" rx="2" fill="{CANDLE_COLOURS[c]}"/>'
                           + flame(cx, 26, 0.42))
            else:
                out.append(f'<path d="M{cx - 5} 64 V56 Q{cx - 2} 52 {cx} 55 Q{cx + 3} 51 {cx + 5} 56 V64 Z" fill="{CANDLE_COLOURS[c]}"/>'
                           f'<path d="M{cx - 7} 64 Q{cx} 60 {cx + 7} 64 Z" fill="{CANDLE_COLOURS[c]}" opacity="0.8"/>')
        return "".join(out)
    write("table/candles_lit.svg", 90, 70, room_candles(True), soft_light("candleglow", CANDLE, 0.5) + FLAME_GLOW)
    write("table/candles_burnt.svg", 90, 70, room_candles(False))

    # The magic circle on the floor: faded, redrawn, and the glow of its activation.
    def circle(rx, ry, faded, stroke, glow=False):
        n = 5
        pts = [(rx * 0.82 * math.cos(math.pi / 2 + 2 * math.pi * k / n * 2), ry * 0.82 * math.sin(math.pi / 2 + 2 * math.pi * k / n * 2)) for k in range(n)]
        star = "M" + " L".join(f"{x:.1f} {y:.1f}" for x, y in pts) + " Z"
        dash = ' stroke-dasharray="26 18 8 22"' if faded else ""
        op = 0.6 if faded else 1
        runes = rune_ring(10, rx * 0.91, ry * 0.91, ry * 0.15, stroke, 1.2, 2 * math.pi / 10)
        return (f'<g opacity="{op}" stroke="{stroke}" fill="none" stroke-linecap="round">'
                + (f'<ellipse rx="{rx}" ry="{ry}" stroke-width="{ry * 0.18:.1f}" opacity="0.35"/>' if glow else "")
                + f'<ellipse rx="{rx}" ry="{ry}" stroke-width="{ry * 0.05:.1f}"{dash}/>'
                f'<ellipse rx="{rx * 0.82:.1f}" ry="{ry * 0.82:.1f}" stroke-width="{ry * 0.03:.1f}"{dash}/>'
                f'<path d="{star}" stroke-width="{ry * 0.035:.1f}"{dash}/>'
                f'{runes if not faded else ""}</g>')

    write("magiccircle/circle_faded.svg", 280, 100, f'<g transform="translate(140 50)">{circle(134, 46, True, "#e9e4ff")}</g>')
    write("magiccircle/circle_redrawn.svg", 280, 100, f'<g transform="translate(140 50)">{circle(134, 46, False, "#ffffff")}</g>')
    glow = radial("cg", [(0.5, "#fff", 0), (0.78, "#fff", 0.55), (0.9, "#fff", 0.25), (1, "#fff", 0)])
    write("magiccircle/circle_glow.svg", 320, 130,
          '<ellipse cx="160" cy="65" rx="160" ry="65" fill="url(#cg)"/>'
          + "".join(f'<circle cx="{160 + 150 * math.cos(a):.0f}" cy="{65 + 58 * math.sin(a):.0f}" r="3" fill="#fff"/>'
                    for a in [k * 0.7 for k in range(9)]), glow)

    # The broom that floats over the redrawn circle: the broom of its card, lying on the air.
    broom = ('<ellipse cx="85" cy="64" rx="60" ry="5" fill="#ff66ff" opacity="0.25"/>'
             '<rect x="4" y="30" width="110" height="8" rx="4" fill="#7a5232" transform="rotate(-6 60 34)"/>'
             '<path d="M108 24 L168 8 L168 60 L108 44 Z" fill="#d9b35a" stroke="#8a6a2a" stroke-width="2"/>'
             + "".join(f'<line x1="112" y1="{28 + k * 2}" x2="168" y2="{12 + k * 6}" stroke="#8a6a2a" stroke-width="1.2"/>' for k in range(8))
             # bound in the same red as the broom its card and the inventory show
             + '<rect x="104" y="22" width="10" height="24" rx="3" fill="#c0392b"/><rect x="106" y="24" width="3" height="20" rx="1.5" fill="#ff7a6a"/>'
             '<g fill="#fff" opacity="0.9"><path d="M30 12 l2 5 5 2 -5 2 -2 5 -2 -5 -5 -2 5 -2z"/><path d="M70 54 l1.5 4 4 1.5 -4 1.5 -1.5 4 -1.5 -4 -4 -1.5 4 -1.5z"/></g>')
    write("magiccircle/broom.svg", 170, 70, broom)

    # One stroke of the light-blue star that the eyeball shows on the front wall.
    star = radial("sg", [(0, "#bff4ff", 1), (1, "#7fdcff", 0)])
    write("eyeball/mark_lightblue_stroke.svg", 124, 18,
          '<rect x="0" y="0" width="124" height="18" rx="9" fill="#7fdcff" opacity="0.3"/>'
          '<rect x="4" y="5" width="116" height="8" rx="4" fill="#8fe6ff"/>'
          '<rect x="10" y="7.5" width="104" height="3" rx="1.5" fill="#eafcff"/>', star)


# ---------------------------------------------------------------- the left wall

def left():
    w, h = 640, 670
    floor_top = 335 + 180
    write("left/wall.svg", w, h, room_wall(w, h, floor_top), damask_defs())

    # The chest of drawers as it stands on the wall.
    chest = (f'<ellipse cx="85" cy="184" rx="82" ry="6" fill="#000" opacity="0.35"/>'
             f'<rect x="6" y="8" width="158" height="170" rx="6" fill="{WOOD}" stroke="{WOOD_DARK}" stroke-width="4"/>'
             f'<rect x="0" y="0" width="170" height="14" rx="4" fill="#7a5232"/>'
             # each drawer as its close-up draws it: the emblem's gold plate above the handle
             + "".join(f'<rect x="16" y="{y}" width="138" height="46" rx="4" fill="#6b4428" stroke="{WOOD_DARK}" stroke-width="3"/>'
                       f'<path d="M68 {y + 35} Q85 {y + 27} 102 {y + 35}" fill="none" stroke="{GOLD}" stroke-width="3.5" stroke-linecap="round"/>'
                       f'<circle cx="68" cy="{y + 35}" r="2.8" fill="{GOLD}"/><circle cx="102" cy="{y + 35}" r="2.8" fill="{GOLD}"/>'
                       f'<g transform="translate(85 {y + 14}) scale(0.38)"><rect x="-30" y="-26" width="60" height="52" rx="8" fill="{GOLD}" stroke="#8a6a2a" stroke-width="3"/>'
                       f'{DRAWER_EMBLEMS[n]}</g>' for n, y in ((1, 22), (2, 74), (3, 126)))
             + f'<rect x="12" y="176" width="16" height="10" fill="{WOOD_DARK}"/><rect x="142" y="176" width="16" height="10" fill="{WOOD_DARK}"/>'
             '<path d="M70 2 C74 -8 96 -8 100 2" fill="none"/>')
    write("chest/chest.svg", 170, 190, chest)

    # What lies behind the left window: the night garden (the ghost floats across it).
    sky = linear("ls", [(0, SKY_TOP), (0.7, SKY_LOW), (1, "#1d2a3a")])
    outside = ('<rect width="360" height="240" fill="url(#ls)"/>'
               f'<circle cx="290" cy="52" r="28" fill="{WINDOW_MOON}"/><circle cx="290" cy="52" r="40" fill="{WINDOW_MOON}" opacity="0.15"/>'
               + "".join(f'<circle cx="{x}" cy="{y}" r="1.3" fill="#fff" opacity="0.8"/>' for x, y in [(30, 20), (80, 44), (140, 16), (200, 60), (240, 24), (60, 90), (330, 110)])
               + '<path d="M0 200 C60 180 120 196 180 186 C240 176 300 192 360 184 V240 H0 Z" fill="#16241f"/>'
               '<path d="M20 200 L24 160 L30 200 Z M300 196 L306 150 L312 196 Z" fill="#0e1814"/>'
               '<g fill="#3a3850"><rect x="60" y="176" width="18" height="24" rx="8"/><rect x="250" y="172" width="16" height="24" rx="7"/>'
               '<rect x="150" y="182" width="14" height="18" rx="6"/></g>'
               '<path d="M320 240 C320 170 330 120 350 90 M330 150 L300 120 M340 120 L360 104" stroke="#0e1814" stroke-width="7" fill="none"/>')
    write("left/window_outside.svg", 360, 240, outside, sky)

    frame = ('<path d="M0 0 H384 V256 H0 Z M12 12 V244 H372 V12 Z" fill-rule="evenodd" fill="#3d2616"/>'
             '<path d="M5 5 H379 V251 H5 Z M12 12 V244 H372 V12 Z" fill-rule="evenodd" fill="#5a3a22"/>'
             '<rect x="189" y="12" width="6" height="232" fill="#3d2616"/><rect x="12" y="124" width="360" height="6" fill="#3d2616"/>'
             '<path d="M14 14 L90 14 L14 90 Z" fill="#fff" opacity="0.05"/><path d="M200 136 L260 136 L200 196 Z" fill="#fff" opacity="0.04"/>'
             '<rect x="-8" y="250" width="400" height="20" rx="4" fill="#6b4428" stroke="#3d2616" stroke-width="3"/>')
    write("left/window_frame.svg", 384, 270, frame)

    # The ghost that floats past the lamp once the window is uncovered.
    # It carries a lit candle, as the candles its lamp's colours put in order.
    held = (f'<g transform="translate(40 -6)"><rect x="-5" y="-2" width="10" height="22" rx="2" fill="#f6efe0" stroke="{INK}" stroke-width="1.2"/>'
            f'<ellipse cx="0" cy="20" rx="10" ry="3.5" fill="{GOLD}"/>{flame(0, -8, 0.45)}</g>')
    write("lamps/left_window_ghost.svg", 100, 110, ghost_body(50, 58, 0.92, extra=held), FLAME_GLOW)

    # The three small windows above the big one; one, two and three dots on their lintels.
    for n in (1, 2, 3):
        dots = "".join(f'<circle cx="{42 + (k - (n - 1) / 2) * 14:.0f}" cy="9" r="4.5" fill="{GOLD}"/>' for k in range(n))
        small = (f'<rect width="84" height="78" rx="6" fill="#3d2616"/>'
                 f'<path d="M8 74 V34 C8 20 76 20 76 34 V74 Z" fill="url(#sw)"/>'
                 f'<path d="M8 74 V34 C8 20 76 20 76 34 V74 Z" fill="none" stroke="#5a3a22" stroke-width="4"/>'
                 f'<line x1="42" y1="24" x2="42" y2="74" stroke="#5a3a22" stroke-width="3"/>'
                 f'<rect x="0" y="0" width="84" height="18" rx="4" fill="#5a3a22"/>{dots}')
        write(f"covers/small_window_{n}.svg", 84, 78, small, linear("sw", [(0, SKY_TOP), (1, SKY_LOW)]))

    # The cover over the whole window: closed velvet curtains with the yellow-bar plaque pinned on.
    cover_defs = (linear("cv", [(0, "#5b2a6e"), (0.5, "#7a3a8e"), (1, "#4a2060")], x2=1, y2=0)
                  + linear("pl", [(0, "#7a5232"), (1, "#4a2e1a")]))
    folds = "".join(f'<path d="M{x} 30 C{x + 10} 140 {x - 8} 260 {x + 6} 384" stroke="#3a1548" stroke-width="6" fill="none" opacity="0.6"/>'
                    for x in (30, 70, 110, 150, 250, 290, 330, 370))
    plaque_x, plaque_y = 200 - 85, 192 - 40 - 60
    bars = "".join(f'<rect x="{plaque_x + 26 + k * 36}" y="{plaque_y + 30}" width="14" height="60" rx="3" fill="#2a1a10"/>'
                   f'<rect x="{plaque_x + 28 + k * 36}" y="{plaque_y + 50}" width="10" height="20" rx="3" fill="{BAR_YELLOW}"/>'
                   for k in range(4))
    cover = (f'<rect x="0" y="20" width="400" height="364" fill="url(#cv)"/>{folds}'
             '<path d="M200 20 L200 384" stroke="#2a0f38" stroke-width="4"/>'
             f'<rect x="-4" y="0" width="408" height="26" rx="6" fill="{WOOD}"/>'
             + "".join(f'<circle cx="{x}" cy="13" r="9" fill="{GOLD}"/>' for x in (8, 392))
             + f'<path d="M0 384 Q100 360 200 384 Q300 360 400 384" fill="#3a1548"/>'
             f'<g fill="{GOLD}"><path d="M54 220 l10 -6 10 6 -10 30 z"/><path d="M326 220 l10 -6 10 6 -10 30 z"/></g>'
             f'<path d="M20 210 Q64 236 108 210 M292 210 Q336 236 380 210" stroke="{GOLD}" stroke-width="5" fill="none"/>'
             f'<rect x="{plaque_x}" y="{plaque_y}" width="170" height="120" rx="10" fill="url(#pl)" stroke="{GOLD}" stroke-width="4"/>'
             f'{bars}'
             f'<line x1="{plaque_x + 85}" y1="{plaque_y}" x2="200" y2="28" stroke="{GOLD}" stroke-width="2"/>'
             f'<circle cx="200" cy="{plaque_y - 4}" r="5" fill="{GOLD}"/>')
    write("covers/left_window_cover.svg", 400, 384, cover, cover_defs)

    # The lamps and their lights (white, so the game can colour them): the candle lantern on this
    # wall's sill, and the button lamp that hangs on the right wall.
    glow = radial("ll", [(0, "#fff", 1), (0.3, "#fff", 0.75), (1, "#fff", 0)])
    write("lamps/candle_lamp.svg", 56, 96, candle_lamp_body())
    write("lamps/candle_lamp_light.svg", 150, 150,
          lamp_light(CANDLE_LAMP_GLASS, CANDLE_LAMP_FLAME, 81, '<rect x="22" y="44" width="12" height="30" rx="2" fill="#fff"/>'), glow)
    write("lamps/lamp.svg", 56, 96, button_lamp_body())
    write("lamps/lamp_light.svg", 150, 150, lamp_light(BUTTON_LAMP_GLASS, BUTTON_LAMP_FLAME, 97), glow)

    # The ghost of the yellow-bar panel and the halo it lights.
    lantern = (f'<g transform="translate(44 22)"><line x1="0" y1="-16" x2="0" y2="-6" stroke="{GOLD}" stroke-width="2"/>'
               f'<rect x="-8" y="-6" width="16" height="20" rx="4" fill="{BAR_YELLOW}" stroke="{GOLD}" stroke-width="2"/>'
               f'<circle cx="0" cy="4" r="14" fill="{BAR_YELLOW}" opacity="0.3"/></g>')
    write("covers/yellowbar_ghost.svg", 120, 130, ghost_body(60, 70, 1.0, extra=lantern))
    write("covers/yellowbar_ghost_halo.svg", 20, 20, '<circle cx="10" cy="10" r="10" fill="url(#rh)"/>',
          radial("rh", [(0, "#fffbe0", 0.9), (0.5, "#ffe98a", 0.45), (1, "#ffe14a", 0)]))

    # Dracula's whirlwind, Dracula standing and fallen, the garlic smell. They sit on the floor
    # under the window, below the lamp, so none of them hides the lamp or the window's ghost.
    # The bats that gather there are the coffins' own bats, drawn in the coffins' art.
    # The whirlwind spins about the point where the bats meet, which is just under the lamp: its
    # box reaches down to the floor, and the funnel is drawn only in the lower half, its mouth
    # at the meeting point and its tip on the floor, so the lamp stays in sight above it.
    ww, wh = DRACULA_WHIRLWIND
    rings = [(80, "#8a6acb"), (68, "#5b4a86"), (56, "#8a6acb"), (44, "#5b4a86"), (32, "#8a6acb"), (22, "#5b4a86")]
    swirl = "".join(f'<path d="M{ww / 2 - r} {y} Q{ww / 2} {y - 14} {ww / 2 + r} {y} Q{ww / 2} {y + 14} {ww / 2 - r} {y}" '
                    f'fill="none" stroke="{c}" stroke-width="5" opacity="0.75"/>'
                    for (r, c), y in zip(rings, range(wh // 2 - 10, wh, 40)))
    bats_in = "".join(bat(x, y, 0.5) for x, y in [(40, wh // 2 + 10), (140, wh // 2 + 60), (62, wh // 2 + 110), (120, wh // 2 + 160)])
    write("coffins/dracula_whirlwind.svg", ww, wh, swirl + bats_in)

    write("coffins/dracula.svg", *DRACULA_STANDING, dracula_standing())
    write("coffins/dracula_fallen.svg", *DRACULA_FALLEN, dracula_fallen())
    smell = "".join(f'<path d="M{x} {190 - k * 10} C{x - 20} {150 - k * 10} {x + 20} {120 - k * 10} {x} {80 - k * 10} C{x - 20} {50 - k * 10} {x + 16} {30} {x} 10" '
                    f'fill="none" stroke="#b8f27a" stroke-width="7" stroke-linecap="round" opacity="0.7"/>'
                    for k, x in enumerate((40, 110, 180)))
    garlic = f'<g transform="translate(110 172) scale(0.46) translate(-55 -56)">{garlic_bulb()}</g>'
    write("coffins/garlic_smell.svg", 220, 200, smell + garlic)
    # The garlic in the inventory, the same bulb (and greyed with its tick once used).
    write("items/garlic.svg", 110, 110, f'<g transform="translate(5.5 4) scale(0.9)">{garlic_bulb()}</g>')
    write("items/garlic_used.svg", 110, 110, f'<g opacity="0.75"><g transform="translate(5.5 4) scale(0.9)">{garlic_bulb(True)}</g></g>{USED_MARK}')


def dracula_head(cx, cy, s, eyes, mouth):
    """Dracula's head; eyes and mouth come from the first drawer's face-part drawings."""
    g = (f'<path d="M-60 -30 C-60 -90 60 -90 60 -30 L56 40 C40 84 -40 84 -56 40 Z" fill="#e8e4f2" stroke="#9b94b8" stroke-width="3"/>'
         f'<path d="M-62 -34 C-60 -96 60 -96 62 -34 L40 -50 L0 -26 L-40 -50 Z" fill="#1e1430"/>'
         f'<path d="M-60 -30 L-76 -60 L-58 -50 Z M60 -30 L76 -60 L58 -50 Z" fill="#e8e4f2" stroke="#9b94b8" stroke-width="2"/>'
         f'<path d="M-40 -44 L-14 -36 M40 -44 L14 -36" stroke="#1e1430" stroke-width="5" stroke-linecap="round"/>')
    return f'<g transform="translate({cx} {cy}) scale({s})">{g}{eyes}{mouth}</g>'


DRACULA_WHIRLWIND = (180, 400)
DRACULA_STANDING = (140, 200)
DRACULA_FALLEN = (300, 110)
NIGHT, NIGHT_EDGE, CAPE_RED, SUIT, SKIN, SKIN_EDGE = "#1e1430", "#5b4a86", "#8a1f3a", "#2b2042", "#e8e4f2", "#9b94b8"


def claw(x, y, s, flip=False):
    """A pale hand with three long fingers, reaching down."""
    m = -1 if flip else 1
    return (f'<g transform="translate({x} {y}) scale({s * m} {s})"><path d="M-6 -4 C-9 4 -8 10 -5 13 L-6 22 L-2 14 L0 23 L2 14 L6 21 L5 12 '
            f'C8 8 8 0 5 -4 Z" fill="{SKIN}" stroke="{SKIN_EDGE}" stroke-width="1.5" stroke-linejoin="round"/></g>')


def dracula_standing():
    """Dracula on his feet: high collar, cape open over a dark suit, clawed hands out, legs and shoes."""
    w, h = DRACULA_STANDING
    c = w / 2
    shadow = f'<ellipse cx="{c}" cy="{h - 6}" rx="56" ry="6" fill="#000" opacity="0.35"/>'
    cape = (f'<path d="M{c} 62 C{c - 34} 66 {c - 58} 110 {c - 66} {h - 20} Q{c - 40} {h - 8} {c - 24} {h - 22} L{c} 96 '
            f'L{c + 24} {h - 22} Q{c + 40} {h - 8} {c + 66} {h - 20} C{c + 58} 110 {c + 34} 66 {c} 62 Z" fill="{NIGHT}" stroke="{NIGHT_EDGE}" stroke-width="2"/>'
            f'<path d="M{c - 20} 74 C{c - 38} 96 {c - 50} 130 {c - 56} {h - 24} Q{c - 40} {h - 16} {c - 28} {h - 26} Z" fill="{CAPE_RED}"/>'
            f'<path d="M{c + 20} 74 C{c + 38} 96 {c + 50} 130 {c + 56} {h - 24} Q{c + 40} {h - 16} {c + 28} {h - 26} Z" fill="{CAPE_RED}"/>')
    legs = (f'<path d="M{c - 15} 140 L{c - 2} 140 L{c - 3} {h - 14} L{c - 14} {h - 14} Z" fill="#140c22"/>'
            f'<path d="M{c + 2} 140 L{c + 15} 140 L{c + 14} {h - 14} L{c + 3} {h - 14} Z" fill="#140c22"/>'
            f'<path d="M{c - 15} {h - 15} H{c - 2} V{h - 7} H{c - 24} Q{c - 24} {h - 15} {c - 15} {h - 15} Z" fill="#0c0814" stroke="{NIGHT_EDGE}" stroke-width="1"/>'
            f'<path d="M{c + 15} {h - 15} H{c + 2} V{h - 7} H{c + 24} Q{c + 24} {h - 15} {c + 15} {h - 15} Z" fill="#0c0814" stroke="{NIGHT_EDGE}" stroke-width="1"/>')
    torso = (f'<path d="M{c - 20} 70 L{c + 20} 70 L{c + 18} 144 L{c - 18} 144 Z" fill="{SUIT}" stroke="#140c22" stroke-width="1.5"/>'
             f'<path d="M{c - 10} 70 L{c} 104 L{c + 10} 70 Z" fill="#f6f3ff"/>'
             f'<path d="M{c - 10} 70 L{c} 104 L{c - 14} 84 Z M{c + 10} 70 L{c} 104 L{c + 14} 84 Z" fill="{NIGHT}"/>'
             f'<circle cx="{c}" cy="80" r="5" fill="{GOLD}" stroke="{CAPE_RED}" stroke-width="2"/>'
             f'<rect x="{c - 18}" y="132" width="36" height="7" fill="#140c22"/>')
    arms = (f'<path d="M{c - 18} 74 C{c - 34} 84 {c - 44} 104 {c - 46} 122 L{c - 36} 126 C{c - 34} 110 {c - 28} 96 {c - 16} 90 Z" fill="{SUIT}" stroke="#140c22" stroke-width="1.5"/>'
            f'<path d="M{c + 18} 74 C{c + 34} 84 {c + 44} 104 {c + 46} 122 L{c + 36} 126 C{c + 34} 110 {c + 28} 96 {c + 16} 90 Z" fill="{SUIT}" stroke="#140c22" stroke-width="1.5"/>'
            + claw(c - 42, 128, 1.0) + claw(c + 42, 128, 1.0, flip=True))
    collar = (f'<path d="M{c - 18} 70 L{c - 46} 24 L{c - 10} 56 Z M{c + 18} 70 L{c + 46} 24 L{c + 10} 56 Z" fill="{NIGHT}" stroke="{NIGHT_EDGE}" stroke-width="2"/>'
              f'<path d="M{c - 17} 64 L{c - 38} 32 L{c - 12} 56 Z M{c + 17} 64 L{c + 38} 32 L{c + 12} 56 Z" fill="{CAPE_RED}"/>')
    eyes = ('<g fill="#fff"><ellipse cx="-22" cy="-14" rx="12" ry="9"/><ellipse cx="22" cy="-14" rx="12" ry="9"/></g>'
            '<circle cx="-20" cy="-14" r="5" fill="#d0203a"/><circle cx="20" cy="-14" r="5" fill="#d0203a"/>')
    mouth = ('<path d="M-22 26 Q0 40 22 26" stroke="#3a1020" stroke-width="4" fill="none" stroke-linecap="round"/>'
             '<path d="M-12 30 L-8 42 L-4 32 Z M12 30 L8 42 L4 32 Z" fill="#fff" stroke="#9b94b8" stroke-width="1"/>')
    return shadow + cape + legs + torso + arms + collar + dracula_head(c, 36, 0.42, eyes, mouth)


def dracula_fallen():
    """Dracula flat on his back on the floor, head to the left, toes up, seeing stars."""
    w, h = DRACULA_FALLEN
    shadow = f'<ellipse cx="{w / 2}" cy="{h - 8}" rx="{w / 2 - 8}" ry="7" fill="#000" opacity="0.35"/>'
    cape = (f'<path d="M48 76 C70 52 200 50 266 70 L280 96 Q160 108 40 98 Z" fill="{NIGHT}" stroke="{NIGHT_EDGE}" stroke-width="2"/>'
            f'<path d="M70 92 C120 100 200 100 262 92 L270 98 Q160 106 60 100 Z" fill="{CAPE_RED}"/>')
    legs = (f'<path d="M176 62 L262 64 L262 75 L176 76 Z" fill="#140c22"/>'
            f'<path d="M176 78 L262 80 L262 91 L176 92 Z" fill="#140c22"/>'
            f'<path d="M262 58 Q274 56 276 66 L276 76 L262 76 Z" fill="#0c0814" stroke="{NIGHT_EDGE}" stroke-width="1"/>'
            f'<path d="M262 74 Q274 72 276 82 L276 92 L262 92 Z" fill="#0c0814" stroke="{NIGHT_EDGE}" stroke-width="1"/>')
    torso = (f'<path d="M96 58 L180 60 L180 94 L96 96 Z" fill="{SUIT}" stroke="#140c22" stroke-width="1.5"/>'
             f'<path d="M96 67 L134 77 L96 87 Z" fill="#f6f3ff"/>'
             f'<path d="M96 67 L134 77 L112 63 Z M96 87 L134 77 L112 91 Z" fill="{NIGHT}"/>'
             f'<circle cx="106" cy="77" r="5" fill="{GOLD}" stroke="{CAPE_RED}" stroke-width="2"/>'
             f'<rect x="166" y="60" width="7" height="34" fill="#140c22"/>')
    arms = (f'<path d="M104 58 C118 40 138 30 158 28 L160 38 C142 40 126 50 116 62 Z" fill="{SUIT}" stroke="#140c22" stroke-width="1.5"/>'
            + f'<g transform="rotate(-100 164 32)">{claw(164, 32, 0.9)}</g>'
            + f'<path d="M112 94 C130 100 150 100 168 98 L168 106 C148 108 128 106 110 102 Z" fill="{SUIT}" stroke="#140c22" stroke-width="1.5"/>'
            + f'<g transform="rotate(-90 172 102)">{claw(172, 102, 0.8)}</g>')
    collar = (f'<path d="M96 60 L64 36 L84 70 Z M96 94 L64 104 L84 86 Z" fill="{NIGHT}" stroke="{NIGHT_EDGE}" stroke-width="2"/>')
    # His face is the first drawer's answer: each part drawn as that part's picture.
    right_eye, left_eye, mouth_picture = face_answer()
    eyes = (f'<g transform="translate(-22 -14) scale(0.16)">{EYES[right_eye - 1]()}</g>'
            f'<g transform="translate(22 -14) scale(-0.16 0.16)">{EYES[left_eye - 1]()}</g>')
    mouth = f'<g transform="translate(0 30) scale(0.18)">{MOUTHS[mouth_picture - 1]()}</g>'
    stars = "".join(f'<path transform="translate({x} {y})" d="M0 -7 L2 -2 7 0 2 2 0 7 -2 2 -7 0 -2 -2Z" fill="{BAR_YELLOW}"/>'
                    for x, y in [(18, 22), (52, 10), (84, 24)])
    head = f'<g transform="translate(58 77) rotate(-90)">{dracula_head(0, 0, 0.44, eyes, mouth)}</g>'
    return shadow + cape + legs + torso + arms + collar + head + stars


# ---------------------------------------------------------------- face parts (first drawer) and Dracula's face

def eye_white():
    return '<ellipse cx="0" cy="0" rx="62" ry="44" fill="#fff" stroke="#2b2140" stroke-width="6"/>'


def eye_round():
    return eye_white() + '<circle cx="0" cy="4" r="22" fill="#2b2140"/><circle cx="8" cy="-6" r="7" fill="#fff"/>'


def eye_spiral():
    pts = []
    for i in range(80):
        a = i * 0.3
        r = 3 + i * 0.42
        pts.append(f"{r * math.cos(a):.1f} {r * math.sin(a):.1f}")
    return eye_white() + f'<path d="M{" L".join(pts)}" fill="none" stroke="#d0203a" stroke-width="6" stroke-linecap="round"/>'


def eye_closed():
    return ('<path d="M-58 0 Q0 40 58 0" fill="none" stroke="#2b2140" stroke-width="8" stroke-linecap="round"/>'
            + "".join(f'<line x1="{x}" y1="{y}" x2="{x * 1.2:.0f}" y2="{y + 16}" stroke="#2b2140" stroke-width="5" stroke-linecap="round"/>'
                      for x, y in [(-40, 16), (-14, 24), (14, 24), (40, 16)]))


def eye_star():
    pts = " ".join(f"{(40 if k % 2 == 0 else 17) * math.cos(-math.pi / 2 + k * math.pi / 5):.1f},"
                   f"{(40 if k % 2 == 0 else 17) * math.sin(-math.pi / 2 + k * math.pi / 5):.1f}" for k in range(10))
    return eye_white() + f'<polygon points="{pts}" fill="{BAR_YELLOW}" stroke="#c8a21a" stroke-width="3"/>'


EYES = [eye_round, eye_spiral, eye_closed, eye_star]


def mouth_smile():
    return '<path d="M-80 -14 Q0 56 80 -14" fill="none" stroke="#3a1020" stroke-width="10" stroke-linecap="round"/>'


def mouth_wavy_fangs():
    return ('<path d="M-90 -6 Q-67 -30 -45 -6 Q-22 18 0 -6 Q22 -30 45 -6 Q67 18 90 -6" fill="none" stroke="#3a1020" stroke-width="10" stroke-linecap="round"/>'
            '<path d="M-34 -12 L-26 30 L-14 -6 Z M34 -12 L26 30 L14 -6 Z" fill="#fff" stroke="#3a1020" stroke-width="4" stroke-linejoin="round"/>')


def mouth_open():
    return '<ellipse cx="0" cy="0" rx="34" ry="42" fill="#5a1028" stroke="#3a1020" stroke-width="8"/><ellipse cx="0" cy="22" rx="20" ry="12" fill="#d05070"/>'


def mouth_line():
    return '<line x1="-80" y1="0" x2="80" y2="0" stroke="#3a1020" stroke-width="10" stroke-linecap="round"/>'


def mouth_tongue():
    return ('<path d="M-80 -20 Q0 40 80 -20" fill="none" stroke="#3a1020" stroke-width="10" stroke-linecap="round"/>'
            '<path d="M10 10 Q14 50 34 44 Q50 38 42 2 Z" fill="#e86a8a" stroke="#3a1020" stroke-width="5"/>')


MOUTHS = [mouth_smile, mouth_wavy_fangs, mouth_open, mouth_line, mouth_tongue]


def face_answer():
    """The pictures (from 1) of the fallen Dracula's right eye, left eye and mouth."""
    return clues.mapped("firstdrawer", {str(n): n for n in range(1, len(MOUTHS) + 1)})


def face_parts():
    ew, eh = EYE_BOX
    mw, mh = MOUTH_BOX
    for i, eye in enumerate(EYES, 1):
        write(f"firstdrawer/face_right_eye_{i}.svg", ew, eh, f'<g transform="translate({ew / 2} {eh / 2})">{eye()}</g>')
        write(f"firstdrawer/face_left_eye_{i}.svg", ew, eh, f'<g transform="translate({ew / 2} {eh / 2}) scale(-1 1)">{eye()}</g>')
    for i, mouth in enumerate(MOUTHS, 1):
        write(f"firstdrawer/face_mouth_{i}.svg", mw, mh, f'<g transform="translate({mw / 2} {mh / 2})">{mouth()}</g>')
    write("firstdrawer/face_slot_eye.svg", ew, eh, face_socket(ew, eh, 68, 48), socket_shade())
    write("firstdrawer/face_slot_mouth.svg", mw, mh, face_socket(mw, mh, 112, 54), socket_shade())


def socket_shade():
    return ('<radialGradient id="sk" cx="0.5" cy="0.62" r="0.62"><stop offset="0" stop-color="#d9d3e8"/>'
            '<stop offset="0.7" stop-color="#c2bad6"/><stop offset="1" stop-color="#9d94ba"/></radialGradient>')


def face_socket(w, h, rx, ry):
    """A socket carved into the mask where a face part turns: shadowed under its upper lip, lit
    along its lower one, ringed by a thin brass bezel. Each part's pictures cover it, and it is
    all that shows of a part not yet turned."""
    cx, cy = w / 2, h / 2
    return (f'<ellipse cx="{cx}" cy="{cy}" rx="{rx + 4}" ry="{ry + 4}" fill="#f4f1fa" opacity="0.8"/>'
            f'<ellipse cx="{cx}" cy="{cy}" rx="{rx}" ry="{ry}" fill="url(#sk)" stroke="#8a6a2a" stroke-width="3"/>'
            f'<path d="M{cx - rx * 0.86:.1f} {cy - ry * 0.36:.1f} A{rx * 0.92:.1f} {ry * 0.92:.1f} 0 0 1 {cx + rx * 0.86:.1f} {cy - ry * 0.36:.1f}" '
            f'fill="none" stroke="#6e6590" stroke-width="6" stroke-linecap="round" opacity="0.45"/>'
            f'<path d="M{cx - rx * 0.7:.1f} {cy + ry * 0.62:.1f} A{rx * 0.9:.1f} {ry * 0.9:.1f} 0 0 0 {cx + rx * 0.7:.1f} {cy + ry * 0.62:.1f}" '
            f'fill="none" stroke="#fff" stroke-width="3" stroke-linecap="round" opacity="0.8"/>'
            + "".join(f'<circle cx="{cx + sx * (rx - 1)}" cy="{cy}" r="4" fill="{GOLD}" stroke="#8a6a2a" stroke-width="1.5"/>' for sx in (-1, 1)))


def face_plate(cx, cy):
    """The pale vampire mask on which the face parts sit; the part boxes are at FACE_* from (cx, cy)."""
    return (f'<g transform="translate({cx} {cy})">'
            '<path d="M-200 -80 C-200 -290 200 -290 200 -80 L186 120 C150 250 -150 250 -186 120 Z" fill="#e8e4f2" stroke="#9b94b8" stroke-width="6"/>'
            '<path d="M-206 -90 C-200 -300 200 -300 206 -90 L130 -150 L0 -96 L-130 -150 Z" fill="#1e1430"/>'
            '<path d="M-200 -70 L-250 -150 L-190 -120 Z M200 -70 L250 -150 L190 -120 Z" fill="#e8e4f2" stroke="#9b94b8" stroke-width="4"/>'
            '<path d="M-10 20 Q0 50 10 20" stroke="#9b94b8" stroke-width="5" fill="none"/>'
            '</g>')


# ---------------------------------------------------------------- close-ups

def closeups():
    w, h = 640, 670
    back_button()
    face_parts()

    # Table close-up: the table top, the candelabra with four cups.
    wood = linear("tw", [(0, "#6b4428"), (1, "#3d2616")])
    grain = "".join(f'<path d="M0 {y} C160 {y + 14} 480 {y - 14} 640 {y + 6}" stroke="#2e1c10" stroke-width="2" fill="none" opacity="0.5"/>' for y in range(30, 670, 46))
    write("table/table_closeup.svg", w, h,
          f'<rect width="{w}" height="{h}" fill="url(#tw)"/>{grain}'
          f'<path d="{back_notch(14, 14, 626, 656, 18)}" fill="none" stroke="{GOLD}" stroke-width="3" opacity="0.5"/>'
          f'<ellipse cx="320" cy="330" rx="300" ry="220" fill="{CANDLE}" opacity="0.06"/>', wood)
    cw, ch = 540, 230
    cups = "".join(f'<g transform="translate({cw / 2 + x} 20)"><path d="M-26 0 H26 L20 16 H-20 Z" fill="{GOLD}" stroke="#8a6a2a" stroke-width="2"/>'
                   f'<ellipse cx="0" cy="0" rx="26" ry="6" fill="#c9a24a" stroke="#8a6a2a" stroke-width="2"/></g>'
                   for x in CANDLE_XS)
    # Each cup's number hangs on a small dark plate below it, clear of the gold arms' glare.
    plates = "".join(f'<g transform="translate({cw / 2 + x} 47)"><path d="M0 -11 V-2" stroke="#8a6a2a" stroke-width="3"/>'
                     f'<rect x="-15" y="-3" width="30" height="28" rx="7" fill="{INK}" stroke="{GOLD}" stroke-width="2.5"/>'
                     f'<text x="0" y="18" font-size="20" text-anchor="middle" fill="{GHOST}" font-family="serif" font-weight="bold">{i}</text></g>'
                     for i, x in enumerate(CANDLE_XS, 1))
    arms = (f'<path d="M{cw / 2 - 180} 36 C{cw / 2 - 180} 120 {cw / 2 - 40} 110 {cw / 2} 130 C{cw / 2 + 40} 110 {cw / 2 + 180} 120 {cw / 2 + 180} 36" '
            f'fill="none" stroke="{GOLD}" stroke-width="12"/>'
            f'<path d="M{cw / 2 - 60} 36 C{cw / 2 - 60} 90 {cw / 2 - 20} 100 {cw / 2} 130 C{cw / 2 + 20} 100 {cw / 2 + 60} 90 {cw / 2 + 60} 36" '
            f'fill="none" stroke="{GOLD}" stroke-width="10"/>'
            f'<rect x="{cw / 2 - 10}" y="120" width="20" height="80" fill="{GOLD}"/>'
            f'<ellipse cx="{cw / 2}" cy="210" rx="90" ry="18" fill="{GOLD}" stroke="#8a6a2a" stroke-width="3"/>'
            f'<ellipse cx="{cw / 2}" cy="204" rx="70" ry="10" fill="#c9a24a"/>')
    write("table/candelabra.svg", cw, ch, arms + cups + plates)

    for c, col in CANDLE_COLOURS.items():
        write(f"table/candle_{c}.svg", 44, 140,
              f'<rect x="6" y="8" width="32" height="132" rx="5" fill="{col}" stroke="#2b2140" stroke-width="2"/>'
              f'<rect x="10" y="12" width="8" height="124" rx="4" fill="#fff" opacity="0.3"/>'
              f'<path d="M6 14 Q14 26 20 14 Q26 30 32 14 L38 12 V8 H6 Z" fill="{col}" stroke="#2b2140" stroke-width="1.5"/>'
              f'<line x1="22" y1="0" x2="22" y2="9" stroke="#2b2140" stroke-width="3"/>')
    write("table/candle_flame.svg", 36, 56, flame(18, 34, 0.95).replace(f'rx="22" ry="26"', 'rx="17" ry="22"'), FLAME_GLOW)
    write("table/candle_arrow.svg", 56, 56,
          f'<path d="M28 52 L6 24 H18 V4 H38 V24 H50 Z" fill="{TEAL}" stroke="#f6f3ff" stroke-width="3" stroke-linejoin="round"/>')

    # The burnt-down candles stand in the candlestick as they were lit (the left lamp's colours)
    # and carry the Roman-numeral panel's answer in their wax.
    stubs = []
    for x, c, numeral in zip(CANDLE_XS, clues.mapped("table", clues.CANDLE), clues.words("romannumerals")):
        cx = 260 + x
        col = CANDLE_COLOURS[c]
        stubs.append(f'<path d="M{cx - 34} 104 Q{cx - 40} 92 {cx - 24} 88 V40 Q{cx - 10} 30 {cx} 38 Q{cx + 12} 28 {cx + 24} 40 V88 Q{cx + 40} 92 {cx + 34} 104 Z" '
                     f'fill="{col}" stroke="#2b2140" stroke-width="2.5"/>'
                     f'<path d="M{cx - 18} 42 Q{cx - 16} 62 {cx - 12} 70" stroke="#fff" stroke-width="4" opacity="0.35" fill="none"/>'
                     f'<line x1="{cx}" y1="24" x2="{cx + 4}" y2="38" stroke="#2b2140" stroke-width="3"/>'
                     f'<text x="{cx}" y="80" font-size="30" text-anchor="middle" font-family="serif" font-weight="bold" fill="#2b2140" '
                     f'stroke="#fff" stroke-width="0.8">{numeral}</text>')
    write("table/candles_burnt_big.svg", 520, 110, "".join(stubs))

    # The colour stand with the reset button.
    write("table/candle_stand.svg", 600, 180,
          f'<rect x="4" y="10" width="592" height="166" rx="20" fill="#3b2560" stroke="{GOLD}" stroke-width="5"/>'
          '<rect x="20" y="24" width="560" height="138" rx="14" fill="#2a1a4a"/>'
          + "".join(f'<ellipse cx="{95 + k * 100}" cy="150" rx="30" ry="8" fill="#140c2e"/>' for k in range(4)))
    write("table/candle_reset.svg", 110, 70,
          f'<rect x="3" y="3" width="104" height="64" rx="16" fill="#5a3a22" stroke="{GOLD}" stroke-width="4"/>'
          '<path d="M70 22 A20 20 0 1 0 74 44" fill="none" stroke="#f6f3ff" stroke-width="6" stroke-linecap="round"/>'
          '<path d="M62 12 L78 22 L62 30 Z" fill="#f6f3ff"/>')
    write("table/chalk_big.svg", 130, 56, chalk_sticks(130, 56))

    # Chest close-up and its three drawer fronts. The chest stands low enough that its top board
    # passes below the back arrow; the drawers sit at y 122, -44 and -210, 500 x 150.
    write("chest/chest_closeup.svg", w, h,
          f'<rect width="{w}" height="{h}" fill="{PAPER}"/><rect width="{w}" height="{h}" fill="url(#damask)"/>'
          f'<rect x="40" y="98" width="560" height="554" rx="16" fill="{WOOD}" stroke="{WOOD_DARK}" stroke-width="8"/>'
          f'<rect x="20" y="88" width="600" height="30" rx="8" fill="#7a5232"/>'
          f'<rect x="60" y="124" width="520" height="510" rx="10" fill="#4a2e1a"/>', damask_defs())
    for n in (1, 2, 3):
        write(f"chest/drawer_front_{n}.svg", 500, 150,
              f'<rect x="4" y="4" width="492" height="142" rx="12" fill="#6b4428" stroke="{WOOD_DARK}" stroke-width="6"/>'
              f'<rect x="24" y="20" width="452" height="110" rx="8" fill="none" stroke="#7a5232" stroke-width="4"/>'
              f'<path d="M200 84 Q250 58 300 84" fill="none" stroke="{GOLD}" stroke-width="10" stroke-linecap="round"/>'
              f'<circle cx="200" cy="84" r="8" fill="{GOLD}"/><circle cx="300" cy="84" r="8" fill="{GOLD}"/>'
              f'<g transform="translate(250 42)"><rect x="-30" y="-26" width="60" height="52" rx="8" fill="{GOLD}" stroke="#8a6a2a" stroke-width="3"/>'
              f'{DRAWER_EMBLEMS[n]}</g>')

    # Third drawer: the corner-button lock. The plate stands just below the back arrow, still wide
    # enough that its four buttons (centred 175 from its middle) sit on its corners.
    plate = (f'<rect width="{w}" height="{h}" fill="#1c1030"/>'
             f'<rect x="79" y="94" width="482" height="482" rx="28" fill="url(#br)" stroke="#8a6a2a" stroke-width="8"/>'
             f'<rect x="107" y="122" width="426" height="426" rx="18" fill="none" stroke="#f3dc9a" stroke-width="3" opacity="0.6"/>'
             f'<circle cx="320" cy="335" r="70" fill="#8a6a2a"/><path d="M320 300 a16 16 0 1 1 0.1 0 M312 330 h16 l6 50 h-28 z" fill="#2a1a10"/>')
    write("chest/panel_corners.svg", w, h, plate, linear("br", [(0, "#e8c26a"), (1, "#a8843a")]))
    write("chest/corner_button.svg", 110, 110,
          '<circle cx="55" cy="55" r="50" fill="#5a3a22" stroke="#2a1a10" stroke-width="4"/>'
          '<circle cx="55" cy="55" r="38" fill="url(#cb)" stroke="#8a6a2a" stroke-width="3"/>'
          '<circle cx="44" cy="42" r="10" fill="#fff" opacity="0.35"/>',
          radial("cb", [(0, "#6b6785", 1), (1, "#2b2140", 1)]))

    # Second drawer: four rows joined to four coloured buttons.
    rows = "".join(f'<g transform="translate(120 {sv(y, h)})"><circle r="40" fill="#2a1a10" stroke="{GOLD}" stroke-width="5"/>'
                   f'<text y="15" font-size="44" text-anchor="middle" fill="{GOLD}" font-family="serif" font-weight="bold">{i}</text></g>'
                   for i, y in enumerate(ROW_YS, 1))
    write("seconddrawer/panel_lines.svg", w, h,
          f'<rect width="{w}" height="{h}" fill="#1c1030"/>'
          f'<path d="{back_notch(30, 50, 610, 610, 24)}" fill="{WOOD}" stroke="{GOLD}" stroke-width="6"/>'
          f'<rect x="200" y="100" width="240" height="460" rx="12" fill="#2a1a10" opacity="0.6"/>{rows}')
    # Each right button is a little lamp lit in one of the right lamp's colours, in the candles'
    # hues; rows 1 to 4 go to the buttons of the colours the lamp shows in turn as its ghost crosses.
    for k, c in enumerate(clues.mapped("seconddrawer", clues.CANDLE, "buttons"), 1):
        col = CANDLE_COLOURS[c]
        glow = radial(f"bg{k}", [(0, col, 1), (0.55, col, 0.85), (1, col, 0)])
        write(f"seconddrawer/line_button_{k}.svg", 96, 96,
              f'<circle cx="48" cy="48" r="45" fill="{INK_DEEP}" stroke="{GOLD}" stroke-width="4"/>'
              f'<circle cx="48" cy="48" r="41" fill="url(#bg{k})"/>'
              f'<circle cx="48" cy="48" r="41" fill="none" stroke="{col}" stroke-width="5"/>'
              # the lamp: gold cap and foot, its glass lit in the colour
              f'<path d="M36 28 L60 28 L54 20 L42 20 Z" fill="{GOLD}" stroke="{INK}" stroke-width="1.5"/>'
              f'<circle cx="48" cy="17" r="3.5" fill="{GOLD}"/>'
              f'<path d="M34 62 L62 62 L57 28 L39 28 Z" fill="{col}" stroke="{INK}" stroke-width="2.5" stroke-linejoin="round"/>'
              '<path d="M41 32 L44 58" stroke="#fff" stroke-width="3" stroke-linecap="round" opacity="0.6"/>'
              '<path d="M48 36 C54 43 53 50 48 54 C43 50 42 43 48 36 Z" fill="#fff" opacity="0.75"/>'
              f'<rect x="45" y="62" width="6" height="8" fill="{GOLD}"/>'
              f'<path d="M36 76 Q48 82 60 76 L56 70 L40 70 Z" fill="{GOLD}" stroke="{INK}" stroke-width="1.5"/>', glow)
    # A used button is veiled, not hidden: its colour still shows dimly under a ring in the lines'
    # teal and two chain links locked together, which read "joined" rather than "wrong".
    def link(x, clip=""):
        return (f'<g transform="translate({x} 0)"{clip}>'
                f'<rect x="-15" y="-8" width="30" height="16" rx="8" fill="none" stroke="{INK_DEEP}" stroke-width="10"/>'
                f'<rect x="-15" y="-8" width="30" height="16" rx="8" fill="none" stroke="{GHOST}" stroke-width="5"/></g>')
    # The links' ends cross at (0, ±7.4) between them: the left link passes over at the top one.
    links = (f'<g transform="translate(48 48) rotate(-45)">{link(-10)}{link(10)}'
             f'<g clip-path="url(#linkover)">{link(-10)}</g></g>')
    # The veil and the ring stop short of the button's foot, where the colour aid's tag hangs, so
    # the tag of a joined button still reads.
    write("seconddrawer/line_button_cover.svg", 96, 96,
          f'<path d="M7.7 68 A45 45 0 1 1 88.3 68 Z" fill="{INK_DEEP}" opacity="0.6"/>'
          f'<path d="M9.9 68 A43 43 0 1 1 86.1 68" fill="none" stroke="{TEAL}" stroke-width="6" stroke-linecap="round"/>'
          f'<circle cx="5" cy="48" r="7" fill="{TEAL}"/>' + links,
          '<clipPath id="linkover"><rect x="-6" y="-16" width="12" height="12"/></clipPath>')
    write("seconddrawer/row_marker.svg", 110, 110,
          f'<circle cx="55" cy="55" r="50" fill="none" stroke="{TEAL}" stroke-width="8"/>'
          f'<circle cx="55" cy="55" r="54" fill="none" stroke="{TEAL}" stroke-width="3" opacity="0.5"/>')
    lw, lh = LINE_BOX
    for r, ry in enumerate(ROW_YS, 1):
        for k, ky in enumerate(ROW_YS, 1):
            y1, y2 = lh / 2 - ry, lh / 2 - ky
            write(f"seconddrawer/line_{r}{k}.svg", lw, lh,
                  f'<line x1="0" y1="{y1}" x2="{lw}" y2="{y2}" stroke="{TEAL}" stroke-width="14" stroke-linecap="round" opacity="0.35"/>'
                  f'<line x1="0" y1="{y1}" x2="{lw}" y2="{y2}" stroke="#c8fff5" stroke-width="6" stroke-linecap="round"/>')
    write("seconddrawer/line_reset.svg", 120, 64,
          f'<rect x="3" y="3" width="114" height="58" rx="16" fill="#3b2560" stroke="{GOLD}" stroke-width="4"/>'
          '<path d="M76 20 A18 18 0 1 0 80 40" fill="none" stroke="#f6f3ff" stroke-width="6" stroke-linecap="round"/>'
          '<path d="M68 10 L84 20 L68 28 Z" fill="#f6f3ff"/>')

    # First drawer: the face panel.
    write("firstdrawer/panel_face.svg", w, h,
          f'<rect width="{w}" height="{h}" fill="#1c1030"/>'
          f'<path d="{back_notch(20, 30, 620, 640, 30)}" fill="#3b2560" stroke="{GOLD}" stroke-width="6"/>'
          + face_plate(320, 335))

    # The drawers pulled open, and what lies in them; each belongs to the lock that opens it.
    for n in (1, 2, 3):
        write(f"{DRAWER_OWNER[n]}/drawer_open_{n}.svg", w, h, open_drawer(n), open_drawer_defs())
    # The candle in the drawer is the very candle its pop-up and the inventory show (the hand-drawn
    # items/candle.svg, taken in whole), lit as it is there, standing on the boards.
    candle = hand_drawn("items/candle.svg")
    write("chest/candle_in_drawer.svg", 220, 120,
          '<ellipse cx="110" cy="112" rx="44" ry="7" fill="#000" opacity="0.4"/>'
          f'<g transform="translate(52.25 -0.5) scale(1.05)">{candle["body"]}</g>', candle["defs"])
    write("seconddrawer/lever.svg", 240, 90,
          f'<rect x="10" y="38" width="170" height="16" rx="8" fill="{STONE_LIGHT}" stroke="#2b2140" stroke-width="3"/>'
          f'<circle cx="196" cy="46" r="30" fill="#d0203a" stroke="#2b2140" stroke-width="4"/><circle cx="186" cy="36" r="9" fill="#fff" opacity="0.4"/>'
          f'<rect x="4" y="30" width="26" height="32" rx="4" fill="{STONE}" stroke="#2b2140" stroke-width="3"/>')
    # The hat in the drawer is the very hat the inventory and its pop-up show, laid on the boards.
    write("firstdrawer/hat.svg", 220, 150,
          '<g transform="translate(24.75 -11.8) scale(1.55)">'
          '<ellipse cx="55" cy="88" rx="50" ry="14" fill="#3b2560" stroke="#1b1038" stroke-width="2.5"/>'
          '<path d="M28 86 C34 64 40 44 50 28 C56 18 66 10 82 10 C74 16 70 24 70 34 C72 52 78 70 82 86 C66 92 44 92 28 86 Z" fill="url(#hat)" stroke="#1b1038" stroke-width="2.5" stroke-linejoin="round"/>'
          f'<path d="M31 78 C46 84 66 84 80 78 L82 86 C66 92 44 92 28 86 Z" fill="{GOLD}" stroke="#8a6a1a" stroke-width="2"/>'
          '<rect x="48" y="76" width="14" height="12" rx="2" fill="none" stroke="#3d2616" stroke-width="3"/>'
          '<g fill="#ffcc66"><path d="M52 48 l2 -6 l2 6 l6 2 l-6 2 l-2 6 l-2 -6 l-6 -2 Z"/><circle cx="64" cy="30" r="2"/><circle cx="44" cy="64" r="1.6"/></g>'
          '</g>',
          '<linearGradient id="hat" x1="0" y1="0" x2="1" y2="1"><stop offset="0" stop-color="#7a4ab8"/><stop offset="1" stop-color="#3b2560"/></linearGradient>')

    # Magic circle close-up.
    write("magiccircle/circle_closeup.svg", w, h,
          f'<rect width="{w}" height="{h}" fill="url(#floor)"/>'
          + "".join(f'<line x1="{x}" y1="0" x2="{x}" y2="{h}" stroke="#1c1008" stroke-width="3"/>' for x in range(0, w, 80))
          + f'<rect width="{w}" height="{h}" fill="url(#vignette)"/>', damask_defs())

    def big_circle(faded, stroke):
        r = 250
        pts = [(r * 0.8 * math.cos(-math.pi / 2 + 4 * math.pi * k / 5), r * 0.8 * math.sin(-math.pi / 2 + 4 * math.pi * k / 5)) for k in range(5)]
        star = "M" + " L".join(f"{x:.1f} {y:.1f}" for x, y in pts) + " Z"
        dash = ' stroke-dasharray="60 40 14 50"' if faded else ""
        runes = rune_ring(12, r * 0.9, r * 0.9, 26, stroke, 3.5, math.pi / 6)
        return (f'<g transform="translate(280 280)" fill="none" stroke="{stroke}" stroke-linecap="round" opacity="{0.5 if faded else 1}">'
                # the redrawn circle shines: a soft wide halo under its lines, which takes its tint as it glows
                + ("" if faded else f'<g opacity="0.22"><circle r="{r}" stroke-width="30"/><circle r="{r * 0.8}" stroke-width="20"/>'
                   f'<path d="{star}" stroke-width="18" stroke-linejoin="round"/></g>')
                + f'<circle r="{r}" stroke-width="10"{dash}/><circle r="{r * 0.8}" stroke-width="6"{dash}/>'
                f'<path d="{star}" stroke-width="7"{dash}/><circle r="{r * 0.25}" stroke-width="5"{dash}/>'
                f'{"" if faded else runes}</g>')
    write("magiccircle/circle_faded_big.svg", 560, 560, big_circle(True, "#e9e4ff"))
    write("magiccircle/circle_redrawn_big.svg", 560, 560, big_circle(False, "#ffffff"))
    write("magiccircle/chalk_in_hand.svg", 160, 160,
          '<g transform="rotate(-35 80 80)"><rect x="70" y="70" width="90" height="22" rx="10" fill="#f4f1ea" stroke="#bdb6a8" stroke-width="3"/>'
          '<rect x="70" y="70" width="18" height="22" rx="9" fill="#dcd6ca"/></g>'
          '<g fill="#fff" opacity="0.8"><circle cx="76" cy="84" r="3"/><circle cx="66" cy="92" r="2"/><circle cx="84" cy="96" r="2.5"/></g>')

    # Yellow-bar panel close-up: four channels with three slots each.
    slots_art = "".join(f'<rect x="{320 + x - 56}" y="{sv(210, h)}" width="112" height="420" rx="18" fill="#2a1a10" stroke="{GOLD}" stroke-width="3"/>'
                        f'<text x="{320 + x}" y="{sv(250, h)}" font-size="30" text-anchor="middle" fill="{GOLD}" font-family="serif">{i}</text>'
                        for i, x in enumerate(BAR_COLUMNS, 1))
    write("yellowbars/yellowbar_panel.svg", w, h,
          f'<rect width="{w}" height="{h}" fill="#1c1030"/>'
          f'<path d="{back_notch(30, 40, 610, 630, 26)}" fill="url(#pl)" stroke="{GOLD}" stroke-width="6"/>{slots_art}',
          linear("pl", [(0, "#7a5232"), (1, "#4a2e1a")]))
    write("yellowbars/bar_slot.svg", 100, 130,
          '<rect x="30" y="8" width="40" height="114" rx="12" fill="#140c08" stroke="#6b4428" stroke-width="3"/>'
          '<circle cx="50" cy="65" r="4" fill="#6b4428"/>')
    write("yellowbars/yellow_bar.svg", 40, 110,
          f'<rect x="0" y="0" width="40" height="110" rx="14" fill="{BAR_YELLOW}" opacity="0.3"/>'
          f'<rect x="6" y="6" width="28" height="98" rx="10" fill="{BAR_YELLOW}" stroke="#c8a21a" stroke-width="3"/>'
          '<rect x="12" y="12" width="6" height="80" rx="3" fill="#fff" opacity="0.6"/>')

    # Cloud close-up: the answer of the yellow-bar panel as four streaks under the cloud.
    sky = linear("cs", [(0, SKY_TOP), (1, SKY_LOW)])
    cloud = ('<path d="M110 190 C40 190 40 120 100 112 C96 50 190 30 220 88 C250 20 380 20 400 90 C440 50 540 80 520 140 C580 150 570 200 520 200 Z" '
             'fill="#e9e4ff" stroke="#b9b3e6" stroke-width="5"/>'
             '<circle cx="270" cy="130" r="8" fill="#3a3150"/><circle cx="350" cy="130" r="8" fill="#3a3150"/>'
             '<path d="M296 152 Q310 164 324 152" stroke="#3a3150" stroke-width="5" fill="none" stroke-linecap="round"/>'
             '<ellipse cx="244" cy="150" rx="12" ry="6" fill="#ffb3c8" opacity="0.6"/><ellipse cx="376" cy="150" rx="12" ry="6" fill="#ffb3c8" opacity="0.6"/>')
    guides = "".join(f'<rect x="{320 + x - 14}" y="{sv(y, h) - 49}" width="28" height="98" rx="10" fill="none" stroke="#9b94b8" stroke-width="2" stroke-dasharray="6 6" opacity="0.5"/>'
                     for x in BAR_COLUMNS for y in BAR_HEIGHTS.values())
    answer = clues.mapped("yellowbars", {"top": "ue", "middle": "naka", "bottom": "sita"})
    streaks = "".join(f'<g transform="translate({320 + x - 20} {sv(BAR_HEIGHTS[a], h) - 55})">'
                      f'<rect x="0" y="0" width="40" height="110" rx="14" fill="{BAR_YELLOW}" opacity="0.3"/>'
                      f'<rect x="6" y="6" width="28" height="98" rx="10" fill="{BAR_YELLOW}" stroke="#c8a21a" stroke-width="3"/>'
                      '<rect x="12" y="12" width="6" height="80" rx="3" fill="#fff" opacity="0.6"/></g>'
                      for x, a in zip(BAR_COLUMNS, answer))
    # The sky's few stars keep out of the back arrow's corner, so the button stands on plain night.
    write("covers/cloud_closeup.svg", w, h,
          f'<rect width="{w}" height="{h}" fill="url(#cs)"/>'
          + "".join(f'<circle cx="{x}" cy="{y}" r="1.6" fill="#fff" opacity="0.7"/>' for x, y in [(40, 60), (604, 124), (80, 620), (560, 600), (30, 330), (610, 330)])
          + f'<g transform="translate(60 -30) scale(0.78)">{cloud}</g>{guides}{streaks}', sky)

    # Small windows close-up: the three windows with one, two and three dots. Each small window
    # opens this close-up with only its own pane looked into: the base picture draws all three
    # panes misted over, as windows not yet looked into, and the pane looked into is laid over its
    # window (small_window_view_N, koumoriN in the scene) clear, with its bat in its corner.
    win = []
    for n, x in enumerate(SMALL_WINDOW_XS, 1):
        cx = 320 + x
        dots = "".join(f'<circle cx="{cx + (k - (n - 1) / 2) * 30:.0f}" cy="{sv(200, h)}" r="10" fill="{GOLD}"/>' for k in range(n))
        mist = "".join(f'<ellipse cx="{cx + dx}" cy="{sv(dy, h)}" rx="{rx}" ry="{rx * 0.45:.0f}" fill="{GHOST_SHADE}" opacity="0.1"/>'
                       for dx, dy, rx in ((-30, 110, 40), (34, 60, 36), (-24, 10, 44), (30, -50, 40), (-34, -110, 36)))
        win.append(f'<rect x="{cx - 95}" y="{sv(230, h)}" width="190" height="420" rx="12" fill="#3d2616"/>'
                   f'<rect class="small-window" x="{cx - 80}" y="{sv(150, h)}" width="160" height="300" fill="url(#fog)"/>{mist}'
                   f'<text x="{cx + 40}" y="{sv(56, h)}" text-anchor="middle" font-family="{common.SERIF}" font-weight="bold" font-size="50" '
                   f'fill="{GHOST_SHADE}" opacity="0.45">?</text>'
                   f'<rect x="{cx - 80}" y="{sv(150, h)}" width="160" height="300" fill="none" stroke="#5a3a22" stroke-width="8"/>'
                   f'<line x1="{cx}" y1="{sv(150, h)}" x2="{cx}" y2="{sv(-150, h)}" stroke="#5a3a22" stroke-width="5"/>'
                   f'<line x1="{cx - 80}" y1="{sv(0, h)}" x2="{cx + 80}" y2="{sv(0, h)}" stroke="#5a3a22" stroke-width="5"/>'
                   f'<rect x="{cx - 100}" y="{sv(-150, h)}" width="200" height="22" rx="5" fill="#6b4428"/>{dots}')
    write("covers/small_windows_closeup.svg", w, h,
          f'<rect width="{w}" height="{h}" fill="{PAPER}"/><rect width="{w}" height="{h}" fill="url(#damask)"/>' + "".join(win),
          damask_defs() + linear("fog", [(0, "#4a4468"), (1, "#3a3258")]))
    # A pane looked into: the night through clear glass and the bat tucked into its corner, hanging
    # from the top rail in a top corner, perched on the sill in a bottom one, as large as the pane's
    # quarter allows, so which corner it keeps is seen at once.
    corners = clues.mapped("chest", {"top-left": (-1, 1), "top-right": (1, 1), "bottom-left": (-1, -1), "bottom-right": (1, -1)})
    for n, (sx, sy) in enumerate(corners, 1):
        bx, by = 80 + sx * 42, 18 if sy > 0 else 278
        stars = "".join(f'<circle cx="{x}" cy="{y}" r="1.4" fill="#fff" opacity="0.75"/>' for x, y in ((30, 60), (120, 40), (60, 200), (130, 240), (100, 120)))
        perch = "" if sy > 0 else f'<path d="M{bx - 4} {by + 8} l-2 8 M{bx + 4} {by + 8} l2 8" stroke="{INK}" stroke-width="3" stroke-linecap="round"/>'
        write(f"covers/small_window_view_{n}.svg", 160, 300,
              f'<rect width="160" height="300" fill="url(#ws)"/>{stars}'
              f'<g class="bat" transform="translate({bx} {by})">{bat(0, 0, 0.78, hanging=sy > 0, moonlit=True)}</g>{perch}'
              '<rect width="160" height="300" fill="none" stroke="#5a3a22" stroke-width="8"/>'
              '<line x1="80" y1="0" x2="80" y2="300" stroke="#5a3a22" stroke-width="5"/>'
              '<line x1="0" y1="150" x2="160" y2="150" stroke="#5a3a22" stroke-width="5"/>',
              linear("ws", [(0, SKY_TOP), (1, SKY_LOW)]))

    # Dracula's face, fallen. His eyes and mouth are not drawn here: the close-up lays the first
    # drawer's own face-part pictures over this face, so the two cannot drift apart.
    write("coffins/dracula_face.svg", w, h,
          f'<rect width="{w}" height="{h}" fill="url(#floor)"/>'
          + "".join(f'<line x1="{x}" y1="0" x2="{x}" y2="{h}" stroke="#1c1008" stroke-width="3"/>' for x in range(0, w, 80))
          + f'<path d="M0 520 C120 470 520 470 640 520 V670 H0 Z" fill="#1e1430"/>'
          + '<path d="M60 600 C160 540 480 540 580 600" fill="#8a1f3a"/>'
          + face_plate(320, 335)
          + "".join(f'<path transform="translate({x} {y})" d="M0 -14 L4 -4 14 0 4 4 0 14 -4 4 -14 0 -4 -4Z" fill="{BAR_YELLOW}"/>'
                    for x, y in [(150, 70), (320, 40), (490, 70)]),
          damask_defs())


def open_drawer_defs():
    return (linear("dfl", [(0, "#24150b"), (0.35, "#4a2e1a"), (1, "#5e3b22")])
            + linear("dsl", [(0, "#2a180c"), (1, "#6b4428")], x2=1, y2=0)
            + linear("dsr", [(0, "#6b4428"), (1, "#2a180c")], x2=1, y2=0)
            + linear("dfr", [(0, "#7a5232"), (1, "#5a3a22")])
            + linear("dch", [(0, "#4a2e1a"), (1, "#2a180c")]))


def open_drawer(n):
    """A drawer pulled out of the chest towards the player, seen from above its front: the chest's
    dark slot behind, the back board, the two sides and the planked floor inside, then the drawer's
    front with its handle and its emblem. What it holds lies on the floor's middle."""
    # Rim corners: back pair (far, narrow), front pair (near, wide); the inner rim is the boards' thickness.
    bl, br, fr, fl = (104, 112), (536, 112), (604, 452), (36, 452)
    ibl, ibr, ifr, ifl = (122, 126), (518, 126), (582, 440), (58, 440)
    floor_back = 176
    fbl, fbr = (130, floor_back), (510, floor_back)
    pts = lambda *ps: " ".join(f"{x},{y}" for x, y in ps)
    planks = "".join(
        f'<line x1="{fbl[0] + (fbr[0] - fbl[0]) * k / 6:.1f}" y1="{floor_back}" x2="{ifl[0] + 8 + (ifr[0] - ifl[0] - 16) * k / 6:.1f}" y2="{ifl[1]}" '
        f'stroke="#24150b" stroke-width="2.5" opacity="0.7"/>' for k in range(1, 6))
    grain = "".join(
        f'<path d="M{x0} {y0} q18 {-6 - k % 3 * 2} 40 0" fill="none" stroke="#2e1c10" stroke-width="1.5" opacity="0.45"/>'
        for k, (x0, y0) in enumerate([(170, 230), (300, 210), (420, 260), (140, 330), (260, 380), (460, 350), (360, 300), (200, 410), (480, 415)]))
    # the drawer's own emblem, as on its front in the chest close-up and on the wall
    emblem = (f'<g transform="translate(320 579) scale(0.72)"><rect x="-30" y="-26" width="60" height="52" rx="8" fill="{GOLD}" stroke="#8a6a2a" stroke-width="3"/>'
             f'{DRAWER_EMBLEMS[n]}</g>')
    dovetails = "".join(
        f'<path d="M{x} {y} l{d * 10} -3 l0 8 z" fill="#8a5a36" stroke="#2a180c" stroke-width="1"/>'
        for x, d in ((ifl[0] - 12, 1), (ifr[0] + 12, -1)) for y in (446, 456, 466))
    return (
        f'<rect width="640" height="670" fill="#1c1030"/>'
        # the chest behind: its carcass and the dark slot the drawer came out of, low enough that
        # the back arrow's corner above them stays clear
        f'<rect x="24" y="88" width="592" height="70" rx="12" fill="url(#dch)" stroke="{WOOD_DARK}" stroke-width="6"/>'
        f'<rect x="84" y="99" width="472" height="48" rx="6" fill="#0c0606"/>'
        # the drawer's shadow on the chest and the floor around it
        f'<ellipse cx="320" cy="612" rx="300" ry="22" fill="#000" opacity="0.45"/>'
        # boards: back board's inner face, the sides' inner faces, the floor
        f'<polygon points="{pts(fbl, fbr, ifr, ifl)}" fill="url(#dfl)"/>{planks}{grain}'
        f'<polygon points="{pts(ibl, ibr, fbr, fbl)}" fill="#3a2414"/>'
        f'<line x1="{fbl[0]}" y1="{floor_back}" x2="{fbr[0]}" y2="{floor_back}" stroke="#140a04" stroke-width="4"/>'
        f'<polygon points="{pts(ibl, fbl, ifl)}" fill="url(#dsl)"/>'
        f'<polygon points="{pts(ibr, fbr, ifr)}" fill="url(#dsr)"/>'
        # a soft shadow where the back board meets the floor
        f'<polygon points="{pts(fbl, fbr, (514, floor_back + 26), (126, floor_back + 26))}" fill="#000" opacity="0.25"/>'
        # the rim: the top edges of the four boards, lit from above
        f'<path d="M{pts(bl, br, fr, fl)} Z M{pts(ibl, ifl, ifr, ibr)} Z" fill="#8a5a36" fill-rule="evenodd" stroke="{WOOD_DARK}" stroke-width="3" stroke-linejoin="round"/>'
        f'<line x1="{bl[0] + 6}" y1="{bl[1] + 3}" x2="{br[0] - 6}" y2="{br[1] + 3}" stroke="#b07a4a" stroke-width="2" opacity="0.8"/>'
        f'{dovetails}'
        # the front board, seen from outside
        f'<path d="M30 452 H610 V600 Q610 616 594 616 H46 Q30 616 30 600 Z" fill="url(#dfr)" stroke="{WOOD_DARK}" stroke-width="6"/>'
        f'<rect x="56" y="470" width="528" height="128" rx="8" fill="none" stroke="#8a5a36" stroke-width="4"/>'
        f'<line x1="36" y1="458" x2="604" y2="458" stroke="#b07a4a" stroke-width="3" opacity="0.7"/>'
        f'<path d="M262 530 Q320 498 378 530" fill="none" stroke="{GOLD}" stroke-width="12" stroke-linecap="round"/>'
        f'<circle cx="262" cy="530" r="9" fill="{GOLD}" stroke="#8a6a2a" stroke-width="2"/><circle cx="378" cy="530" r="9" fill="{GOLD}" stroke="#8a6a2a" stroke-width="2"/>'
        f'{emblem}')


ROW_YS = [180, 60, -60, -180]
LINE_BOX = (320, 360)
SMALL_WINDOW_XS = [-200, 0, 200]


def all_pictures():
    import hint_pictures
    hint_pictures.all_hints()
    front()
    left()
    closeups()
