"""Close-ups of the back wall, right wall and hidden room, and the faces of their wheels."""
import random
import clues
from common import *
from back_right import mona_lisa, eyeball, empty_backing, key, COVER_B
from front_left import back_notch

ROMAN = ["I", "II", "III", "IV", "V", "VI", "VII", "VIII", "IX", "X"]
SHAPES = ["sankaku", "gyakusankaku", "sikaku", "hisigata", "gokakkei", "hosi"]
SHAPE_FILE = {"sankaku": "triangle", "gyakusankaku": "inverted-triangle", "sikaku": "square",
              "hisigata": "diamond", "gokakkei": "pentagon", "hosi": "star"}

# Wheel layouts (close-up coordinates, centre origin, y up), shared with the scene files.
ROMAN_X = [-180, -60, 60, 180]
DIGIT_X = [-180, -60, 60, 180]
LETTER_X = [-195, -65, 65, 195]
SHAPE_X = [-170, 0, 170]


# Every close-up's back button stands in its top-right corner (x 537..627, y 3..83); the frames
# here step in round it, as the front and left walls' close-ups do, so nothing drawn runs under it.
EDGE = back_notch(8, 8, 632, 662, 14)


def notched_frame():
    """The close-ups' dark surround with its two gold lines cut round the back button."""
    defs = f'''<radialGradient id="cu" cx="0.5" cy="0.45" r="0.7">
  <stop offset="0" stop-color="{PAPER_LIGHT}"/><stop offset="1" stop-color="#120a24"/></radialGradient>'''
    body = f'''<rect width="640" height="670" fill="url(#cu)"/>
<path d="{EDGE}" fill="none" stroke="{GOLD}" stroke-width="3" opacity="0.6"/>
<path d="{back_notch(16, 16, 624, 654, 10, nx=516, ny=104, nr=12)}" fill="none" stroke="{GOLD}" stroke-width="1" opacity="0.35"/>'''
    return defs, body


def drum(w, h, light, dark, rim):
    """A wheel face: a drum seen through its window, shaded round."""
    return f'''<defs><linearGradient id="dr" x1="0" y1="0" x2="0" y2="1">
  <stop offset="0" stop-color="{dark}"/><stop offset="0.22" stop-color="{light}"/><stop offset="0.78" stop-color="{light}"/>
  <stop offset="1" stop-color="{dark}"/></linearGradient></defs>
<rect x="1" y="1" width="{w - 2}" height="{h - 2}" rx="8" fill="url(#dr)" stroke="{rim}" stroke-width="2"/>
<line x1="6" y1="10" x2="{w - 6}" y2="10" stroke="{rim}" stroke-width="1" opacity="0.5"/>
<line x1="6" y1="{h - 10}" x2="{w - 6}" y2="{h - 10}" stroke="{rim}" stroke-width="1" opacity="0.5"/>'''


def faces():
    for i, n in enumerate(ROMAN, start=1):
        w, h = 84, 120
        fs = 46 if len(n) <= 2 else 34
        body = drum(w, h, "#f7eed6", "#b9a77a", "#8a6a2a") + \
            f'<text x="{w / 2}" y="{h / 2 + fs * 0.36:.1f}" font-family="{SERIF}" font-weight="bold" font-size="{fs}" fill="#3a2410" text-anchor="middle">{n}</text>'
        save(f"romannumerals/numeral-{i}.svg", w, h, body)
    for d in range(10):
        w, h = 84, 120
        # Teal digits lit on dark stone, as the open door's plate lights them: they must read at a glance.
        body = drum(w, h, "#4a4660", "#221e30", "#2e2a3d") + \
            f'<text x="{w / 2}" y="{h / 2 + 24}" font-family="{SANS}" font-weight="bold" font-size="66" fill="{TEAL}" stroke="#0f3b36" stroke-width="2" text-anchor="middle">{d}</text>'
        save(f"stonedoor/digit-{d}.svg", w, h, body)
    for c in "abcdefghijklmnopqrstuvwxyz":
        w, h = 86, 110
        body = drum(w, h, "#fbf3dc", "#c4ad78", "#8a6a2a") + \
            f'<text x="{w / 2}" y="{h / 2 + 22}" font-family="{SERIF}" font-weight="bold" font-size="60" fill="#5a1a2e" text-anchor="middle">{c.upper()}</text>'
        save(f"leftbox/letter-{c}.svg", w, h, body)
    for s in SHAPES:
        w = h = 110
        c = w / 2
        shape = {
            "sankaku": f'<path d="M{c} 18 L{w - 16} {h - 22} L16 {h - 22} Z"/>',
            "gyakusankaku": f'<path d="M16 22 L{w - 16} 22 L{c} {h - 18} Z"/>',
            "sikaku": f'<rect x="24" y="24" width="{w - 48}" height="{h - 48}"/>',
            "hisigata": f'<path d="M{c} 12 L{w - 22} {c} L{c} {h - 12} L22 {c} Z"/>',
            "gokakkei": '<path d="M55 14 L96 44 L80 94 L30 94 L14 44 Z"/>',
            "hosi": '<path d="M55 10 L66 42 L100 42 L73 62 L83 96 L55 76 L27 96 L37 62 L10 42 L44 42 Z"/>',
        }[s]
        body = drum(w, h, "#2a1c44", "#120a24", "#6b6785") + f'<g fill="{GHOST}" stroke="{GOLD}" stroke-width="3" stroke-linejoin="round">{shape}</g>'
        save(f"rightbox/shape-{SHAPE_FILE[s]}.svg", w, h, body)


def wheel_frame(w, h, colour, name, hint=True):
    """The window a wheel turns behind; tapping it turns the wheel."""
    arrows = (f'<path d="M{w / 2 - 10} 10 L{w / 2} 2 L{w / 2 + 10} 10" stroke="{colour}" stroke-width="3" fill="none" stroke-linecap="round"/>'
              f'<path d="M{w / 2 - 10} {h - 10} L{w / 2} {h - 2} L{w / 2 + 10} {h - 10}" stroke="{colour}" stroke-width="3" fill="none" stroke-linecap="round"/>') if hint else ""
    body = f'''<rect x="4" y="12" width="{w - 8}" height="{h - 24}" rx="10" fill="#0c0818" stroke="{colour}" stroke-width="6"/>
<rect x="10" y="18" width="{w - 20}" height="{h - 36}" rx="7" fill="none" stroke="#000" stroke-width="2" opacity="0.6"/>
{"".join(f'<line x1="14" y1="{24 + k * (h - 48) / 6:.0f}" x2="{w - 14}" y2="{24 + k * (h - 48) / 6:.0f}" stroke="{colour}" stroke-width="1" opacity="0.15"/>' for k in range(7))}
{arrows}'''
    save(name, w, h, body)


def roman_closeup():
    defs, body = notched_frame()
    rnd = random.Random(27)
    shades = {(r, c): rnd.choice(["#6a3d8f", "#2f7f7a", "#a2563c", "#7a6a2e", "#4d3f8c", "#8a3d62"]) for r in range(10) for c in range(10)}
    # The patchwork leaves out its top-right four squares, inside the frame's step round the back button.
    cloth = "".join(f'<rect x="{30 + c * 58}" y="{40 + r * 58}" width="58" height="58" fill="{shade}" opacity="0.55" stroke="#1a1030" stroke-dasharray="5 4"/>'
                    for (r, c), shade in shades.items() if not (r < 2 and c >= 8))
    plate = f'''<rect x="40" y="{vy(30) - 140}" width="560" height="280" rx="22" fill="{GOLD}" stroke="#8a6a2a" stroke-width="6"/>
<rect x="54" y="{vy(30) - 126}" width="532" height="252" rx="16" fill="none" stroke="#fff3c4" stroke-width="2" opacity="0.7"/>
<text x="320" y="{vy(30) - 100}" font-family="{SERIF}" font-size="22" font-weight="bold" fill="#5a3a12" text-anchor="middle">I · II · III · IV · V · VI · VII · VIII · IX · X</text>
{"".join(f'<circle cx="{x}" cy="{y}" r="6" fill="#8a6a2a"/>' for x in (62, 578) for y in (vy(30) - 118, vy(30) + 118))}'''
    save("romannumerals/numeral-panel.svg", 640, 670, body + cloth + plate, defs)
    wheel_frame(104, 160, "#8a6a2a", "romannumerals/numeral-wheel.svg")



def stone_courses(rows, pitch, seed, shades):
    """A wall of stones laid in courses, each course shifted half a stone, shades picked at random."""
    rnd = random.Random(seed)
    stones = ""
    for r in range(rows):
        off = 0 if r % 2 else 60
        for c in range(-1, 6):
            stones += f'<rect x="{c * 120 + off + 3}" y="{r * pitch + 3}" width="114" height="{pitch - 6}" rx="4" fill="{rnd.choice(shades)}"/>'
    return stones

def digit_closeup():
    defs = f'''<linearGradient id="st" x1="0" y1="0" x2="1" y2="1"><stop offset="0" stop-color="{STONE_LIGHT}"/><stop offset="1" stop-color="{STONE}"/></linearGradient>'''
    blocks = stone_courses(9, 76, 80, [STONE, "#55506e", "#5e5979"])
    panel = f'''<rect x="40" y="{vy(30) - 140}" width="560" height="280" rx="16" fill="#2e2a3d" stroke="{TEAL}" stroke-width="4"/>
<rect x="52" y="{vy(30) - 128}" width="536" height="256" rx="10" fill="none" stroke="#8e89a8" stroke-width="2"/>
<path d="M290 {vy(30) - 104} Q320 {vy(30) - 128} 350 {vy(30) - 104}" stroke="#8e89a8" stroke-width="4" fill="none"/>
<circle cx="308" cy="{vy(30) - 112}" r="4" fill="{TEAL}"/><circle cx="332" cy="{vy(30) - 112}" r="4" fill="{TEAL}"/>'''
    body = f'<rect width="640" height="670" fill="url(#st)"/>{blocks}<rect width="640" height="670" fill="#000" opacity="0.25"/>{panel}' \
           f'<path d="{EDGE}" fill="none" stroke="#8e89a8" stroke-width="3" opacity="0.6"/>'
    save("stonedoor/stone-door-panel.svg", 640, 670, body, defs)
    wheel_frame(104, 160, TEAL, "stonedoor/digit-wheel.svg")


# The wall safe's steel, as the right wall draws it (back_right.safe_parts): the close-up is the
# same safe seen near, so both are drawn from these.
SAFE_LIGHT, SAFE_DARK, SAFE_EDGE, SAFE_RIVET, SAFE_DIAL = "#8e89a8", "#4a4660", "#2e2a3d", "#c9c2d8", "#140f1e"
SAFE_GRADIENT = (f'<linearGradient id="sf" x1="0" y1="0" x2="1" y2="1"><stop offset="0" stop-color="{SAFE_LIGHT}"/>'
                 f'<stop offset="1" stop-color="{SAFE_DARK}"/></linearGradient>')
# The safe's face in the close-up, and where the dial turns on it: its top stands below the back
# button, so the button sits on the dark wall round the safe and not on its corner.
SAFE_BOX = (30, 94, 580, 546)
SAFE_DIAL_AT = (320, vy(50))


def safe_closeup():
    x, y, w, h = SAFE_BOX
    cx, cy = SAFE_DIAL_AT
    ticks = "".join(f'<line x1="{cx}" y1="{cy - 162}" x2="{cx}" y2="{cy - 146}" stroke="{GOLD}" stroke-width="5" transform="rotate({a} {cx} {cy})"/>' for a in range(0, 360, 30))
    # Shut, as on the wall: the dial ringed in gold above the centre, the handle on the right, the
    # slot along the foot and a rivet in each corner.
    body = f'''<rect width="640" height="670" fill="#120a24"/>
<rect x="{x}" y="{y}" width="{w}" height="{h}" rx="26" fill="url(#sf)" stroke="{SAFE_EDGE}" stroke-width="8"/>
<rect x="{x + 16}" y="{y + 16}" width="{w - 32}" height="{h - 32}" rx="18" fill="none" stroke="{SAFE_RIVET}" stroke-width="3" opacity="0.6"/>
{"".join(f'<circle cx="{rx}" cy="{ry}" r="11" fill="{SAFE_RIVET}" stroke="{SAFE_EDGE}" stroke-width="2"/>' for rx in (x + 16, x + w - 16) for ry in (y + 16, y + h - 16))}
<circle cx="{cx}" cy="{cy}" r="142" fill="{SAFE_EDGE}" stroke="{GOLD}" stroke-width="8"/>
<circle cx="{cx}" cy="{cy}" r="124" fill="{SAFE_DIAL}"/>{ticks}
<rect x="{x + w - 72}" y="{cy - 90}" width="40" height="180" rx="20" fill="{GOLD}" stroke="#8a6a2a" stroke-width="3"/>
<rect x="{x + w - 62}" y="{cy - 78}" width="10" height="156" rx="5" fill="#fff3c4" opacity="0.5"/>
<rect x="{x + 80}" y="{y + h - 62}" width="{w - 160}" height="22" rx="8" fill="{SAFE_EDGE}"/>
<rect x="{x + 86}" y="{y + h - 58}" width="{w - 172}" height="6" rx="3" fill="#000" opacity="0.5"/>'''
    save("wallsafe/safe-door.svg", 640, 670, body, SAFE_GRADIENT)
    save("wallsafe/eyeball-dial.svg", 230, 230, eyeball(230))
    for side in ("left", "right"):
        w, h = 130, 100
        body = f'<rect x="3" y="3" width="{w - 6}" height="{h - 6}" rx="22" fill="{INK_DEEP}" stroke="{GOLD}" stroke-width="4"/><g transform="translate(18 16) scale(0.72)">{turn_arrow(side, GHOST)}</g>'
        save(f"wallsafe/turn-{side}.svg", w, h, body)


def turn_arrow(side, colour):
    """The dial's curved arrow in a 130x100 box: "left" turns the eye anticlockwise. The Mona
    Lisa's tear marks carry the same arrow, so each tear names the button it stands for."""
    if side == "left":
        return f'<path d="M100 70 A42 42 0 1 0 30 38" stroke="{colour}" stroke-width="10" fill="none" stroke-linecap="round"/><path d="M14 30 L34 56 L46 26 Z" fill="{colour}"/>'
    return f'<path d="M30 70 A42 42 0 1 1 100 38" stroke="{colour}" stroke-width="10" fill="none" stroke-linecap="round"/><path d="M116 30 L96 56 L84 26 Z" fill="{colour}"/>'


TEAR_LIGHT, TEAR_BLUE, TEAR_EDGE = "#e8f6ff", "#5ab4ff", "#2a7ad8"


def tear_drop(x, y, s):
    """A drop whose tip is at (x, y), s tall."""
    k = s / 32
    return (f'<path d="M{x} {y} C{x + 5 * k} {y + 11 * k} {x + 10 * k} {y + 17 * k} {x + 10 * k} {y + 23 * k} '
            f'C{x + 10 * k} {y + 29 * k} {x + 5 * k} {y + 32 * k} {x} {y + 32 * k} C{x - 5 * k} {y + 32 * k} {x - 10 * k} {y + 29 * k} {x - 10 * k} {y + 23 * k} '
            f'C{x - 10 * k} {y + 17 * k} {x - 5 * k} {y + 11 * k} {x} {y} Z" fill="url(#t)" stroke="{TEAR_EDGE}" stroke-width="1.5"/>')


def tear_tally():
    """The plaque under her frame that keeps count: six cells, filled in turn as the tears fall,
    each mark in the half of its cell on the side of the eye it fell from, as the viewer sees
    her: the dial's arrow for that side over a drop, so that each mark reads as "a tear, turn
    this way" at a glance."""
    w, h, cells = 564, TALLY_H, 6
    cw = (w - 24) / cells
    plate = f'<rect x="3" y="3" width="{w - 6}" height="{h - 6}" rx="12" fill="{WOOD_DARK}" stroke="{GOLD}" stroke-width="4"/>'
    for k in range(cells):
        x = 12 + k * cw
        plate += (f'<rect x="{x + 4:.0f}" y="10" width="{cw - 8:.0f}" height="{h - 20}" rx="8" fill="{INK_DEEP}" stroke="#8a6a2a" stroke-width="2"/>'
                  f'<line x1="{x + cw / 2:.0f}" y1="16" x2="{x + cw / 2:.0f}" y2="{h - 28}" stroke="{GOLD}" stroke-width="2" stroke-dasharray="4 4" opacity="0.7"/>'
                  f'<text x="{x + cw / 2:.0f}" y="{h - 14}" font-family="{SERIF}" font-size="13" fill="{GOLD}" opacity="0.75" text-anchor="middle">{k + 1}</text>')
    save("monalisa/tear-tally.svg", w, h, plate)
    grad = f'<defs><linearGradient id="t" x1="0" y1="0" x2="1" y2="1"><stop offset="0" stop-color="{TEAR_LIGHT}"/><stop offset="1" stop-color="{TEAR_BLUE}"/></linearGradient></defs>'
    mw, mh = TALLY_MARK
    for side in ("left", "right"):
        # The arrow reaches a little above its own box (its arc is 94 tall from y = -8), hence the shift.
        mark = f'{grad}<g transform="translate(1 3) scale(0.31)">{turn_arrow(side, GHOST)}</g>{tear_drop(mw / 2, 33, 22)}'
        save(f"monalisa/tear-mark-{side}.svg", mw, mh, mark)


# The tally's plaque height and the size of one mark, shared with 70-monalisa.yaml.
TALLY_H = 96
TALLY_MARK = (40, 56)


def circles_closeup():
    defs, body = notched_frame()
    plaque = f'''<rect x="40" y="{vy(20) - 130}" width="560" height="260" rx="30" fill="{WOOD}" stroke="{GOLD}" stroke-width="6"/>
<rect x="58" y="{vy(20) - 112}" width="524" height="224" rx="22" fill="#2a1c14"/>
{"".join(f'<circle cx="{vx(x)}" cy="{vy(20)}" r="78" fill="#120c08" stroke="#6b4a2c" stroke-width="4"/>' for x in (-170, 0, 170))}
{"".join(f'<circle cx="{x}" cy="{y}" r="7" fill="#c9c2d8"/>' for x in (70, 570) for y in (vy(20) - 100, vy(20) + 100))}'''
    save("whitecircles/white-circle-panel.svg", 640, 670, body + plaque, defs)
    w = h = 140
    save("whitecircles/white-circle.svg", w, h, f'''<defs><radialGradient id="wc" cx="0.4" cy="0.35" r="0.7"><stop offset="0" stop-color="#ffffff"/><stop offset="1" stop-color="#d6dbf2"/></radialGradient></defs>
<circle cx="70" cy="70" r="62" fill="url(#wc)" stroke="#9aa0c8" stroke-width="4"/><circle cx="52" cy="50" r="14" fill="#fff" opacity="0.8"/>''')
    # Pressed: the same circle, sunk a little into its socket (shadowed from above) and lit warm
    # from within, its rim a ring of candle light that fits the circle exactly.
    save("whitecircles/white-circle-lit.svg", w, h, f'''<defs><radialGradient id="wl" cx="0.5" cy="0.52" r="0.5">
  <stop offset="0" stop-color="#fffbe8"/><stop offset="0.6" stop-color="{CANDLE}"/><stop offset="1" stop-color="{GOLD}"/></radialGradient>
<radialGradient id="wh" cx="0.5" cy="0.5" r="0.5"><stop offset="0.8" stop-color="{CANDLE}" stop-opacity="0.9"/><stop offset="1" stop-color="{CANDLE}" stop-opacity="0"/></radialGradient></defs>
<circle cx="70" cy="70" r="70" fill="url(#wh)"/>
<circle cx="70" cy="71" r="60" fill="url(#wl)" stroke="#fff3c4" stroke-width="5"/>
<path d="M16 64 A55 55 0 0 1 124 64 A60 52 0 0 0 16 64 Z" fill="#6b4a2c" opacity="0.35"/>''')


def mona_closeup():
    defs, body = room_shell(600)
    spot = '<ellipse cx="306" cy="260" rx="260" ry="300" fill="#ffcc66" opacity="0.08"/>'
    save("monalisa/mona-lisa-wall.svg", 640, 670, body + spot + VIGNETTE, defs)
    fw, fh = 360, 460
    frame = f'''<rect x="4" y="4" width="{fw - 8}" height="{fh - 8}" rx="8" fill="{GOLD}" stroke="#8a6a2a" stroke-width="6"/>
<rect x="22" y="22" width="{fw - 44}" height="{fh - 44}" rx="4" fill="none" stroke="#fff3c4" stroke-width="3" opacity="0.7"/>
<rect x="35" y="35" width="{fw - 70}" height="{fh - 70}" fill="#3a2a55" stroke="#8a6a2a" stroke-width="4"/>
{"".join(f'<path d="M{x} {y} c8 -10 18 -10 24 0 c-8 10 -18 10 -24 0 Z" fill="#fff3c4" opacity="0.8"/>' for x, y in [(14, 14), (fw - 38, 14), (14, fh - 14), (fw - 38, fh - 14)])}
{empty_backing(35, 35, fw - 70, fh - 70)}'''
    save("monalisa/mona-lisa-frame.svg", fw, fh, frame)
    # The painting sits in the frame at (-14, 60); her eyes must land on the tears' own
    # starting points, (-30, 150) and (3, 150) in the close-up.
    pw, ph = 290, 390
    ex_l, ex_r, ey = -30 - (-14) + pw / 2, 3 - (-14) + pw / 2, ph / 2 - (150 - 60)
    save("monalisa/mona-lisa.svg", pw, ph, mona_lisa(pw, ph, (ex_l, ex_r, ey)))
    # The drop hangs from the top of its box, so that it swells out of the eye and runs down.
    save("monalisa/tear.svg", 24, 64, f'''<defs><linearGradient id="t" x1="0" y1="0" x2="1" y2="1"><stop offset="0" stop-color="{TEAR_LIGHT}"/><stop offset="1" stop-color="{TEAR_BLUE}"/></linearGradient></defs>
<path d="M12 30 C17 41 22 47 22 53 C22 59 17 62 12 62 C7 62 2 59 2 53 C2 47 7 41 12 30 Z" fill="url(#t)" stroke="{TEAR_EDGE}" stroke-width="1.5"/>
<ellipse cx="9" cy="53" rx="3" ry="4" fill="#fff" opacity="0.8"/>''')


def lever_closeups():
    defs = f'''<linearGradient id="lw" x1="0" y1="0" x2="0" y2="1"><stop offset="0" stop-color="#3a3450"/><stop offset="1" stop-color="#221e30"/></linearGradient>'''
    bricks = stone_courses(10, 70, 6, ["#4a4660", "#454058", "#514c68"])
    plate = f'''<rect x="200" y="{vy(20) - 190}" width="240" height="380" rx="22" fill="#2e2a3d" stroke="{GOLD}" stroke-width="6"/>
<rect x="216" y="{vy(20) - 174}" width="208" height="348" rx="14" fill="none" stroke="#8e89a8" stroke-width="2"/>
<rect x="302" y="{vy(20) - 130}" width="36" height="260" rx="18" fill="#0c0a12" stroke="#000" stroke-width="3"/>
<circle cx="320" cy="{vy(20) + 130}" r="26" fill="#3c3850" stroke="{GOLD}" stroke-width="4"/>'''
    base = f'<rect width="640" height="670" fill="url(#lw)"/>{bricks}<rect width="640" height="670" fill="#120c1e" opacity="0.35"/>{plate}'
    frame = f'<path d="{EDGE}" fill="none" stroke="{GOLD}" stroke-width="3" opacity="0.6"/>'
    save("hiddenroom/lever-socket-empty.svg", 640, 670, base + frame, defs)
    pivot_y = vy(20) + 130
    for side, angle in (("right", 28), ("left", -28)):
        lever = f'''<g transform="rotate({angle} 320 {pivot_y})">
<rect x="310" y="{pivot_y - 300}" width="20" height="300" rx="8" fill="#a9a4c4" stroke="#2e2a3d" stroke-width="3"/>
<circle cx="320" cy="{pivot_y - 306}" r="34" fill="#c43a2a" stroke="#6a1a14" stroke-width="4"/><circle cx="310" cy="{pivot_y - 316}" r="9" fill="#fff" opacity="0.5"/></g>
<circle cx="320" cy="{pivot_y}" r="26" fill="#3c3850" stroke="{GOLD}" stroke-width="4"/>'''
        glow = f'<circle cx="320" cy="{pivot_y}" r="60" fill="{TEAL}" opacity="{0.25 if side == "left" else 0.1}"/>'
        save(f"hiddenroom/lever-leaning-{side}.svg", 640, 670, base + glow + lever + frame, defs)


def box_closeups():
    defs = f'''<linearGradient id="bw" x1="0" y1="0" x2="0" y2="1"><stop offset="0" stop-color="#6b4a2c"/><stop offset="1" stop-color="{WOOD_DARK}"/></linearGradient>'''
    # The lid stands below the back button, from y 96 to 580: the button sits on the dark round the
    # box, not on its gold band, and the box still frames its wheels as before.
    top, foot = 96, 580

    def lid(title_marks):
        return f'''<rect width="640" height="670" fill="#120a24"/>
<rect x="24" y="{top}" width="592" height="{foot - top}" rx="40" fill="url(#bw)" stroke="{WOOD_DARK}" stroke-width="8"/>
{"".join(f'<line x1="40" y1="{top + 50 + k * 60}" x2="600" y2="{top + 50 + k * 60}" stroke="{WOOD_DARK}" stroke-width="2" opacity="0.5"/>' for k in range(7))}
<rect x="24" y="{top}" width="592" height="40" rx="20" fill="{GOLD}" opacity="0.9"/>
<rect x="24" y="{foot - 40}" width="592" height="40" rx="20" fill="{GOLD}" opacity="0.9"/>
<rect x="80" y="{top}" width="26" height="{foot - top}" fill="{GOLD}" opacity="0.85"/><rect x="534" y="{top}" width="26" height="{foot - top}" fill="{GOLD}" opacity="0.85"/>
{title_marks}'''
    lp = lid(f'<rect x="120" y="{vy(20) - 175}" width="400" height="350" rx="20" fill="#1a1030" opacity="0.55"/>')
    save("leftbox/left-box-lid.svg", 640, 670, lp, defs)
    rp = lid(f'<rect x="70" y="{vy(20) - 120}" width="500" height="240" rx="20" fill="#1a1030" opacity="0.55"/>')
    save("rightbox/right-box-lid.svg", 640, 670, rp, defs)
    wheel_frame(110, 150, GOLD, "leftbox/letter-wheel.svg", hint=False)
    for name, c in clues.MARK_COLOURS.items():
        w = h = 150
        body = f'''<rect x="5" y="5" width="{w - 10}" height="{h - 10}" rx="18" fill="#0c0818" stroke="{c}" stroke-width="10"/>
<rect x="14" y="14" width="{w - 28}" height="{h - 28}" rx="12" fill="none" stroke="{c}" stroke-width="2" opacity="0.5"/>'''
        save(f"rightbox/shape-wheel-{name.replace(' ', '-')}.svg", w, h, body)
    for d, path in (("up", "M20 52 L50 16 L80 52 Z"), ("down", "M20 18 L50 54 L80 18 Z")):
        save(f"leftbox/letter-{d}.svg", 100, 70, f'<rect x="3" y="3" width="94" height="64" rx="16" fill="{INK_DEEP}" stroke="{GOLD}" stroke-width="3"/><path d="{path}" fill="{GHOST}"/>')


def all_closeups():
    faces()
    roman_closeup(); digit_closeup(); safe_closeup(); circles_closeup(); mona_closeup(); tear_tally()
    lever_closeups(); box_closeups()
