"""The four views of this part of the house and the pieces that stand in them."""
import random
import math

import clues
from common import *


# ---------------------------------------------------------------- back wall (ura)

# Where things stand on the back wall, in view coordinates (centre origin, y up).
# The mural sits between the left turning arrow (its right edge at x -262) and the door's arch
# (its left edge at x -76); the cover is a little larger than the mural's frame so that nothing of
# the painting shows round it.
MURAL = (-169, 40, 150, 300)        # the painted area behind the cover
MURAL_FRAME = 6                     # the frame's width round the painting
COVER_B = (-169, 40, 172, 326)      # colourful cover over the mural and its frame
PLATE = (150, 88)                   # the Roman-numeral plate drawn on the cover
DOOR = (20, -68, 160, 290)          # the stone door, before it slides to x = 170
DOOR_PLATE = (0, 68, 124, 50)       # the digit plate drawn on the door, from the door's centre
GHOST_PICTURE = (205, -20, 88, 120) # the framed ghost portrait, clear of the right turning arrow


def mural(x, y, w, h):
    """The colourful mural behind the back-wall cover; it hides the stone door's digits."""
    l, t = vx(x) - w / 2, vy(y) - h / 2
    f = MURAL_FRAME
    rnd = random.Random(4080)  # the blobs' own seed, not the door's digits
    blobs = "".join(
        f'<circle cx="{l + rnd.uniform(8, w - 8):.1f}" cy="{t + rnd.uniform(8, h - 8):.1f}" r="{rnd.uniform(6, 16):.1f}" '
        f'fill="{rnd.choice(["#ff6b9a", "#ffd166", "#6be0a0", "#5ec8ff", "#b387ff", "#ff9a3c"])}" opacity="0.55"/>'
        for _ in range(32))
    petals = ""
    for cx, cy, c in [(32, 38, "#ff6b9a"), (118, 48, "#ffd166"), (38, 262, "#5ec8ff"), (112, 270, "#6be0a0"), (75, 88, "#b387ff")]:
        for a in range(0, 360, 60):
            petals += f'<ellipse cx="{l + cx}" cy="{t + cy - 10}" rx="5.5" ry="10" fill="{c}" transform="rotate({a} {l + cx} {t + cy})"/>'
        petals += f'<circle cx="{l + cx}" cy="{t + cy}" r="5.5" fill="#fff3b0"/>'
    digits = ""
    step = (w - 8) / 4
    for i, (d, c) in enumerate(zip(clues.words("stonedoor"), ["#ff5a5f", "#ffd23f", "#3fd6c0", "#7aa8ff"])):
        cx = l + 4 + step / 2 + i * step
        cy = t + h / 2 + 5
        digits += (f'<circle cx="{cx:.1f}" cy="{cy}" r="{step / 2 - 1:.1f}" fill="{c}" stroke="#fff" stroke-width="2.5"/>'
                   f'<text x="{cx:.1f}" y="{cy + 11}" font-family="{SERIF}" font-weight="bold" font-size="33" '
                   f'fill="{INK_DEEP}" text-anchor="middle">{d}</text>')
    # Everything painted stays on the canvas: the cover hides the canvas and its frame, no more.
    return f'''<defs><clipPath id="canvas"><rect x="{l}" y="{t}" width="{w}" height="{h}"/></clipPath></defs>
<rect x="{l - f}" y="{t - f}" width="{w + 2 * f}" height="{h + 2 * f}" rx="5" fill="{WOOD_DARK}" stroke="{GOLD}" stroke-width="3"/>
<g clip-path="url(#canvas)">
<rect x="{l}" y="{t}" width="{w}" height="{h}" fill="#241a4f"/>
<path d="M{l} {t + h * 0.72} C{l + w * 0.3} {t + h * 0.62} {l + w * 0.6} {t + h * 0.82} {l + w} {t + h * 0.7} L{l + w} {t + h} L{l} {t + h} Z" fill="#2f6d5a"/>
<path d="M{l} {t + h * 0.2} C{l + w * 0.4} {t + h * 0.1} {l + w * 0.7} {t + h * 0.32} {l + w} {t + h * 0.18} L{l + w} {t} L{l} {t} Z" fill="#3a2a7a"/>
{blobs}{petals}
<rect x="{l}" y="{t + h / 2 - 28}" width="{w}" height="66" fill="#fff" opacity="0.16"/>
{digits}
<path d="M{l + 14} {t + h / 2 + 46} Q{l + w / 2} {t + h / 2 + 60} {l + w - 14} {t + h / 2 + 46}" stroke="{GOLD}" stroke-width="3" fill="none"/>
</g>'''


def back_wall():
    defs, body = room_shell(550)
    dx, dy, dw, dh = DOOR
    l, t = vx(dx) - dw / 2 - 16, vy(dy) - dh / 2 - 18
    arch = f'''<path d="M{l} {t + dh + 18} L{l} {t + 30} Q{l + (dw + 32) / 2} {t - 24} {l + dw + 32} {t + 30} L{l + dw + 32} {t + dh + 18} Z"
      fill="{STONE}" stroke="{STONE_LIGHT}" stroke-width="3"/>
<path d="M{l + 14} {t + dh + 18} L{l + 14} {t + 36} Q{l + (dw + 32) / 2} {t - 6} {l + dw + 18} {t + 36} L{l + dw + 18} {t + dh + 18} Z" fill="#15101f"/>
{"".join(f'<line x1="{l}" y1="{t + 40 + k * 44}" x2="{l + 14}" y2="{t + 40 + k * 44}" stroke="{STONE_LIGHT}" stroke-width="2"/><line x1="{l + dw + 18}" y1="{t + 40 + k * 44}" x2="{l + dw + 32}" y2="{t + 40 + k * 44}" stroke="{STONE_LIGHT}" stroke-width="2"/>' for k in range(6))}
<rect x="{l - 4}" y="{t + dh + 14}" width="{dw + 200}" height="8" fill="#2b2535"/>
<rect x="{l - 4}" y="{t + dh + 14}" width="{dw + 200}" height="2" fill="{STONE_LIGHT}"/>'''
    sconce = f'''<g transform="translate({vx(225)} {vy(150)})">
  <ellipse cx="0" cy="-10" rx="56" ry="56" fill="{CANDLE}" opacity="0.12"/>
  <path d="M-18 30 Q0 44 18 30 L10 14 L-10 14 Z" fill="{GOLD}"/><rect x="-4" y="30" width="8" height="26" fill="{GOLD}"/>
  <rect x="-7" y="-14" width="14" height="30" rx="3" fill="#f4ead0"/>
  <path d="M0 -36 C8 -26 6 -18 0 -14 C-6 -18 -8 -26 0 -36 Z" fill="{LAMP}"/><path d="M0 -30 C4 -24 3 -20 0 -17 C-3 -20 -4 -24 0 -30 Z" fill="{CANDLE}"/>
</g>
<g transform="translate({vx(GHOST_PICTURE[0])} {vy(GHOST_PICTURE[1])}) scale({GHOST_PICTURE[2] / 104:.4f} {GHOST_PICTURE[3] / 132:.4f})" opacity="0.9">
  <rect x="-50.5" y="-64.5" width="101" height="129" rx="6" fill="{WOOD_DARK}" stroke="{GOLD}" stroke-width="3"/>
  <rect x="-42" y="-56" width="84" height="112" fill="#1c1436"/>
  <path d="M-30 40 C-30 -10 -16 -40 0 -40 C16 -40 30 -10 30 40 C22 32 16 46 8 38 C2 46 -4 34 -10 42 C-16 34 -24 46 -30 40 Z" fill="{GHOST_SHADE}" opacity="0.8"/>
  <circle cx="-9" cy="-12" r="4" fill="{INK_DEEP}"/><circle cx="9" cy="-12" r="4" fill="{INK_DEEP}"/>
</g>
<path d="M640 46 L560 46 Q600 60 640 110 Z M640 46 L600 46 M640 46 L625 90" stroke="#cfc9e8" stroke-width="1.2" fill="none" opacity="0.35"/>'''
    save("back/ura-wall.svg", 640, 670, body + mural(*MURAL) + arch + sconce + VIGNETTE, defs)


def back_cover():
    """The colourful cover: a patchwork hanging nailed over the mural, with the Roman-numeral plate.

    Its cloth is opaque right to the picture's edges (the rod along the top included), because the
    mural's frame lies only just inside it."""
    w, h = COVER_B[2], COVER_B[3]
    rnd = random.Random(27)
    patches = ""
    cols = ["#6a3d8f", "#2f7f7a", "#a2563c", "#7a6a2e", "#4d3f8c", "#8a3d62", "#3f6b8f"]
    pw, ph = (w - 16) / 4, (h - 70) / 6
    for r in range(6):
        for c in range(4):
            patches += (f'<rect x="{8 + c * pw:.1f}" y="{24 + r * ph:.1f}" width="{pw:.1f}" height="{ph:.1f}" fill="{rnd.choice(cols)}" '
                        f'stroke="#1a1030" stroke-width="1.5" stroke-dasharray="4 3"/>')
            if rnd.random() < 0.45:
                patches += f'<circle cx="{8 + (c + 0.5) * pw:.1f}" cy="{24 + (r + 0.5) * ph:.1f}" r="9" fill="#fff" opacity="0.12"/>'
    hem = 24 + 6 * ph
    pw_, ph_ = PLATE
    plate = roman_plate(pw_, ph_)
    tassels = int((w - 24) // 20)
    body = f'''<rect x="0" y="8" width="{w}" height="{h - 8}" rx="5" fill="#1a1030"/>
{patches}
<rect x="8" y="24" width="{w - 16}" height="{hem - 24:.1f}" fill="none" stroke="{GOLD}" stroke-width="2" opacity="0.5"/>
<rect x="4" y="{hem:.1f}" width="{w - 8}" height="{h - hem - 4:.1f}" rx="4" fill="#5a2d6e"/>
{"".join(f'<path d="M{12 + k * 20} {hem:.1f} l0 10 l4 6 l4 -6 l0 -10" fill="{GOLD}" opacity="0.7"/>' for k in range(tassels))}
<rect x="-4" y="4" width="{w + 8}" height="14" rx="7" fill="{WOOD}" stroke="{WOOD_DARK}" stroke-width="2"/>
<circle cx="7" cy="11" r="8" fill="{GOLD}"/><circle cx="{w - 7}" cy="11" r="8" fill="{GOLD}"/>
<g transform="translate({(w - pw_) / 2} {h / 2 - ph_ / 2 + 10})">{plate}</g>'''
    save("covers/colourful-cover.svg", w, h, body)


def roman_plate(w, h):
    """The small brass plate with four numeral windows that the back-wall cover carries."""
    # The windows ask for numerals without showing any: the only numerals to go by are in the candles' wax.
    step = 33
    x0 = (w - (3 * step + 28)) / 2
    slots = "".join(
        f'<rect x="{x0 + i * step:.1f}" y="{h / 2 - 15}" width="28" height="40" rx="4" fill="{INK_DEEP}" stroke="#8a6a2a" stroke-width="2"/>'
        f'<text x="{x0 + 14 + i * step:.1f}" y="{h / 2 + 13}" font-family="{SERIF}" font-size="18" fill="{GOLD}" text-anchor="middle">{n}</text>'
        for i, n in enumerate("????"))
    return f'''<rect x="2" y="2" width="{w - 4}" height="{h - 4}" rx="10" fill="{GOLD}" stroke="#8a6a2a" stroke-width="3"/>
<rect x="8" y="8" width="{w - 16}" height="{h - 16}" rx="7" fill="none" stroke="#fff3c4" stroke-width="1.5" opacity="0.7"/>
<text x="{w / 2}" y="24" font-family="{SERIF}" font-size="13" font-weight="bold" fill="#5a3a12" text-anchor="middle">I · II · III …</text>
{slots}
<circle cx="10" cy="10" r="3" fill="#8a6a2a"/><circle cx="{w - 10}" cy="10" r="3" fill="#8a6a2a"/>
<circle cx="10" cy="{h - 10}" r="3" fill="#8a6a2a"/><circle cx="{w - 10}" cy="{h - 10}" r="3" fill="#8a6a2a"/>'''


def stone_door():
    w, h = DOOR[2], DOOR[3]
    rnd = random.Random(5)
    cracks = "".join(f'<path d="M{rnd.uniform(10, w - 10):.0f} {rnd.uniform(150, h - 20):.0f} l{rnd.uniform(-14, 14):.0f} {rnd.uniform(8, 20):.0f} l{rnd.uniform(-10, 10):.0f} {rnd.uniform(6, 16):.0f}" stroke="#2e2a3d" stroke-width="1.5" fill="none"/>' for _ in range(7))
    slots = "".join(f'<rect x="{27 + i * 27}" y="62" width="22" height="30" rx="3" fill="#1b1726" stroke="{TEAL}" stroke-width="1.5"/>'
                    f'<text x="{38 + i * 27}" y="84" font-family="{SANS}" font-size="16" font-weight="bold" fill="{TEAL}" text-anchor="middle" opacity="0.8">?</text>' for i in range(4))
    body = f'''<defs><linearGradient id="st" x1="0" y1="0" x2="1" y2="1">
  <stop offset="0" stop-color="{STONE_LIGHT}"/><stop offset="1" stop-color="{STONE}"/></linearGradient></defs>
<rect x="2" y="2" width="{w - 4}" height="{h - 4}" rx="8" fill="url(#st)" stroke="#2e2a3d" stroke-width="4"/>
<rect x="14" y="14" width="{w - 28}" height="{h - 28}" rx="5" fill="none" stroke="#8e89a8" stroke-width="2"/>
{"".join(f'<line x1="14" y1="{110 + k * 45}" x2="{w - 14}" y2="{110 + k * 45}" stroke="#3c3850" stroke-width="2"/>' for k in range(4))}
<line x1="{w / 2}" y1="110" x2="{w / 2}" y2="155" stroke="#3c3850" stroke-width="2"/><line x1="{w / 3}" y1="155" x2="{w / 3}" y2="200" stroke="#3c3850" stroke-width="2"/>
<line x1="{2 * w / 3}" y1="200" x2="{2 * w / 3}" y2="245" stroke="#3c3850" stroke-width="2"/>
{cracks}
<rect x="18" y="52" width="{w - 36}" height="50" rx="6" fill="#2e2a3d" stroke="{GOLD}" stroke-width="2"/>
{slots}
<path d="M{w / 2 - 22} 40 Q{w / 2} 18 {w / 2 + 22} 40" stroke="#8e89a8" stroke-width="3" fill="none"/>
<circle cx="{w / 2 - 8}" cy="34" r="3" fill="{TEAL}"/><circle cx="{w / 2 + 8}" cy="34" r="3" fill="{TEAL}"/>
<rect x="{w - 30}" y="{h / 2 + 20}" width="10" height="40" rx="5" fill="#2e2a3d"/>'''
    save("stonedoor/stone-door.svg", w, h, body)
    # Once open, the door's plate lights up with the digits that opened it, over the question marks.
    pw, ph = DOOR_PLATE[2], DOOR_PLATE[3]
    lit = "".join(f'<rect x="{9 + i * 27}" y="10" width="22" height="30" rx="3" fill="#0f3b36" stroke="{TEAL}" stroke-width="2"/>'
                  f'<text x="{20 + i * 27}" y="33" font-family="{SANS}" font-size="20" font-weight="bold" fill="#d8fff8" text-anchor="middle">{d}</text>'
                  for i, d in enumerate(clues.words("stonedoor")))
    save("stonedoor/door-digits-lit.svg", pw, ph,
         f'<rect x="0" y="0" width="{pw}" height="{ph}" rx="6" fill="#2e2a3d" stroke="{GOLD}" stroke-width="2"/>'
         f'<rect x="4" y="6" width="{pw - 8}" height="{ph - 12}" rx="5" fill="{TEAL}" opacity="0.18"/>{lit}')


def entrance():
    w, h = DOOR[2], DOOR[3]
    steps = "".join(f'<rect x="{20 + k * 6}" y="{h - 40 - k * 26}" width="{w - 40 - k * 12}" height="14" fill="{STONE}" opacity="{1 - k * 0.13:.2f}"/>'
                    f'<rect x="{20 + k * 6}" y="{h - 40 - k * 26}" width="{w - 40 - k * 12}" height="3" fill="{STONE_LIGHT}" opacity="{1 - k * 0.13:.2f}"/>' for k in range(6))
    body = f'''<defs><radialGradient id="dg" cx="0.5" cy="0.35" r="0.7">
  <stop offset="0" stop-color="{TEAL}" stop-opacity="0.55"/><stop offset="0.5" stop-color="#142a3a" stop-opacity="0.9"/>
  <stop offset="1" stop-color="#06040c"/></radialGradient></defs>
<rect x="0" y="0" width="{w}" height="{h}" rx="6" fill="url(#dg)"/>
{steps}
<path d="M{w / 2 - 14} 70 C{w / 2 - 14} 50 {w / 2 + 14} 50 {w / 2 + 14} 70 L{w / 2 + 14} 96 L{w / 2 - 14} 96 Z" fill="{GHOST}" opacity="0.25"/>
<circle cx="{w / 2}" cy="60" r="36" fill="{TEAL}" opacity="0.15"/>
<path d="M{w / 2} 20 l6 12 l12 2 l-9 8 l3 12 l-12 -6 l-12 6 l3 -12 l-9 -8 l12 -2 Z" fill="{GOLD}" opacity="0.7"/>'''
    save("hiddenroom/hidden-room-entrance.svg", w, h, body)


# ---------------------------------------------------------------- right wall (migi)

# The coffins hang in three columns (x -140, 0, 140) from y 235, bottom edge 140, and come down
# to y -110, top edge -15. The window sits in the band between, so that neither the hanging nor
# the lowered coffins hide its ghost or the white-circle plaque on its cover. The lamp the ghost
# colours stands on a bracket beside the window, clear of the coffins and the left arrow.
WINDOW_R = (0, 66, 320, 124)
WINDOW_FRAME = 10
COVER_R = (0, 66, 340, 144)
LAMP_R = (-222, 48)               # the lamp's box centre (it is lamps/lamp.svg, 56 x 96)
FRAME = (250, 150, 100, 130)
SAFE = (250, -135, 100, 100)      # low on the wainscot, under the frame, clear of the arrow and the lowered coffins
COFFIN = (96, 190)
COFFIN_CHAIN = 332                  # from a lowered coffin's head (y = -15) to its hook's ring (y = 317)
COFFIN_X = (-140, 0, 140)


# The same full moon shines through both windows of the room, drawn alike (the left window's is front_left.py's).


def right_wall():
    defs, body = room_shell(530)
    x, y, w, h = WINDOW_R
    f = WINDOW_FRAME
    l, t = vx(x) - w / 2, vy(y) - h / 2
    defs += f'''<linearGradient id="sky" x1="0" y1="0" x2="0" y2="1"><stop offset="0" stop-color="{SKY_TOP}"/><stop offset="1" stop-color="{SKY_LOW}"/></linearGradient>'''
    rnd = random.Random(9)
    stars = "".join(f'<circle cx="{l + rnd.uniform(6, w - 6):.0f}" cy="{t + rnd.uniform(6, h * 0.6):.0f}" r="{rnd.uniform(0.8, 2):.1f}" fill="#fff" opacity="0.8"/>' for _ in range(24))
    hills = " ".join(f"L{l + px:.0f} {t + h - py:.0f}" for px, py in
                     [(0, 22), (30, 38), (60, 26), (100, 48), (140, 28), (190, 40), (240, 22), (280, 34), (w, 20)])
    window = f'''<rect x="{l - f}" y="{t - f}" width="{w + 2 * f}" height="{h + 2 * f}" rx="4" fill="{WOOD_DARK}"/>
<rect x="{l}" y="{t}" width="{w}" height="{h}" fill="url(#sky)"/>{stars}
<circle cx="{l + w * 0.78}" cy="{t + 34}" r="22" fill="{WINDOW_MOON}"/><circle cx="{l + w * 0.78}" cy="{t + 34}" r="31" fill="{WINDOW_MOON}" opacity="0.15"/>
<path d="M{l} {t + h} {hills} L{l + w} {t + h} Z" fill="#0c0820"/>
<rect x="{l + w / 2 - 4}" y="{t}" width="8" height="{h}" fill="{WOOD}"/><rect x="{l}" y="{t + h / 2 - 4}" width="{w}" height="8" fill="{WOOD}"/>
<rect x="{l - f - 6}" y="{t + h + f}" width="{w + 2 * f + 12}" height="5" rx="2" fill="{WOOD}"/>
<rect x="{l - f}" y="{t - f}" width="{w + 2 * f}" height="{h + 2 * f}" rx="4" fill="none" stroke="{WOOD}" stroke-width="5"/>'''
    # The wall bracket the lamp stands on (the lamp itself is its own picture, so its light can
    # be drawn over it as on the left wall).
    bx, by = vx(LAMP_R[0]), vy(LAMP_R[1] - 48)
    bracket = f'''<rect x="{bx - 34}" y="{by}" width="68" height="7" rx="2" fill="{WOOD}"/>
<path d="M{bx - 22} {by + 7} L{bx - 22} {by + 12} Q{bx - 20} {by + 34} {bx} {by + 38} Q{bx + 20} {by + 34} {bx + 22} {by + 12} L{bx + 22} {by + 7} Z" fill="{WOOD_DARK}" stroke="{WOOD}" stroke-width="2"/>'''
    # The hooks the coffins hang from, in the ceiling beam: hidden while they hang, left behind
    # once they are down.
    hooks = "".join(f'<g transform="translate({vx(cx)} 4)"><rect x="-12" y="0" width="24" height="6" fill="#2b2535"/>'
                    f'<circle cx="0" cy="12" r="6" fill="none" stroke="#8e89a8" stroke-width="3"/></g>' for cx in COFFIN_X)
    fx, fy, fw, fh = FRAME
    frame = f'''<rect x="{vx(fx) - fw / 2}" y="{vy(fy) - fh / 2 + 4}" width="{fw}" height="{fh}" fill="#000" opacity="0.3"/>'''
    sx, sy, sw, sh = SAFE
    safe_hole = f'''<rect x="{vx(sx) - sw / 2 - 8}" y="{vy(sy) - sh / 2 - 8}" width="{sw + 16}" height="{sh + 16}" rx="6" fill="#1b1726" stroke="{STONE}" stroke-width="3"/>'''
    cobweb = '<path d="M0 50 L70 50 Q40 80 0 120 Z M0 50 L40 90 M0 50 L20 110" stroke="#cfc9e8" stroke-width="1.2" fill="none" opacity="0.35"/>'
    save("right/migi-wall.svg", 640, 670, body + window + bracket + hooks + frame + safe_hole + cobweb + VIGNETTE, defs)


def window_cover():
    """Boards nailed over the right window, with the white-circle plaque in the middle."""
    w, h = COVER_R[2], COVER_R[3]
    boards = ""
    for i, (yy, rot) in enumerate([(8, -1.5), (53, 1.2), (98, -1)]):
        boards += (f'<g transform="rotate({rot} {w / 2} {yy + 19})"><rect x="-4" y="{yy}" width="{w + 8}" height="38" rx="3" fill="{WOOD if i % 2 else "#6b4a2c"}" stroke="{WOOD_DARK}" stroke-width="2"/>'
                   f'<line x1="10" y1="{yy + 14}" x2="{w - 10}" y2="{yy + 12}" stroke="{WOOD_DARK}" stroke-width="1.5" opacity="0.6"/>'
                   f'<circle cx="12" cy="{yy + 19}" r="3.5" fill="#c9c2d8"/><circle cx="{w - 12}" cy="{yy + 19}" r="3.5" fill="#c9c2d8"/></g>')
    # The plaque's three circles, left, middle and right, as in its close-up.
    circles = "".join(f'<circle cx="{w / 2 - 44 + i * 44}" cy="{h / 2 + 4}" r="15" fill="#fdfcff" stroke="#9aa0c8" stroke-width="2"/>' for i in range(3))
    plaque = f'''<rect x="{w / 2 - 80}" y="{h / 2 - 32}" width="160" height="68" rx="12" fill="{WOOD_DARK}" stroke="{GOLD}" stroke-width="3"/>
<rect x="{w / 2 - 72}" y="{h / 2 - 24}" width="144" height="52" rx="8" fill="#2a1c14"/>{circles}'''
    body = f'<rect x="4" y="4" width="{w - 8}" height="{h - 8}" fill="#120c1e"/>{boards}{plaque}'
    save("covers/right-window-cover.svg", w, h, body)


def empty_backing(x, y, w, h):
    """An empty frame's backing board: its boards' seams, a brass hanger at the top and the paler
    shape where a painting once kept the dust off, scaled to the opening."""
    seams = "".join(f'<line x1="{x + w * k / 4:.1f}" y1="{y + 2}" x2="{x + w * k / 4:.1f}" y2="{y + h - 2}" stroke="#2a1e40" stroke-width="{max(1, w / 90):.1f}"/>' for k in (1, 2, 3))
    return (f'{seams}<rect x="{x + w * 0.12:.1f}" y="{y + h * 0.1:.1f}" width="{w * 0.76:.1f}" height="{h * 0.8:.1f}" rx="{w * 0.05:.1f}" fill="#4a3a68" opacity="0.45"/>'
            f'<path d="M{x + w / 2 - w * 0.08:.1f} {y + h * 0.06:.1f} Q{x + w / 2:.1f} {y - h * 0.01:.1f} {x + w / 2 + w * 0.08:.1f} {y + h * 0.06:.1f}" stroke="{GOLD}" stroke-width="{max(1.5, w / 60):.1f}" fill="none" opacity="0.7"/>')


def picture_frame():
    fw, fh = FRAME[2], FRAME[3]
    body = f'''<rect x="2" y="2" width="{fw - 4}" height="{fh - 4}" rx="4" fill="{GOLD}" stroke="#8a6a2a" stroke-width="3"/>
<rect x="12" y="12" width="{fw - 24}" height="{fh - 24}" fill="#3a2a55" stroke="#8a6a2a" stroke-width="2"/>
{"".join(f'<circle cx="{cx}" cy="{cy}" r="4" fill="#fff3c4"/>' for cx, cy in [(7, 7), (fw - 7, 7), (7, fh - 7), (fw - 7, fh - 7)])}
<path d="M{fw / 2 - 12} 2 L{fw / 2} -8 L{fw / 2 + 12} 2" stroke="#8a6a2a" stroke-width="2" fill="none"/>
{empty_backing(12, 12, fw - 24, fh - 24)}'''
    save("monalisa/empty-frame.svg", fw, fh, body)


def mona_lisa(w, h, eyes=None):
    """The Mona Lisa, drawn to any size; eyes=(lx, rx, y) puts her eyes exactly there."""
    lx, rx, ey = eyes or (w * 0.445, w * 0.555, h * 0.27)
    cx = (lx + rx) / 2
    s = (rx - lx) / 33.0          # face scale: 33 units between the eyes
    def P(px, py):
        return f"{cx + px * s:.1f} {ey + py * s:.1f}"
    return f'''<defs><linearGradient id="ml" x1="0" y1="0" x2="0" y2="1">
  <stop offset="0" stop-color="#6f7a4a"/><stop offset="0.55" stop-color="#8a7a4a"/><stop offset="1" stop-color="#4a3a22"/></linearGradient>
  <clipPath id="mlc"><rect width="{w}" height="{h}"/></clipPath></defs>
<g clip-path="url(#mlc)">
<rect width="{w}" height="{h}" fill="url(#ml)"/>
<path d="M0 {h * 0.45} C{w * 0.2} {h * 0.38} {w * 0.3} {h * 0.5} {w * 0.45} {h * 0.42} L{w * 0.45} {h} L0 {h} Z" fill="#5a6a52" opacity="0.6"/>
<path d="M{w} {h * 0.4} C{w * 0.8} {h * 0.36} {w * 0.7} {h * 0.48} {w * 0.55} {h * 0.44} L{w * 0.55} {h} L{w} {h} Z" fill="#4a5a4a" opacity="0.6"/>
<path d="M{P(-70, 60)} C{P(-64, 100)} {P(-90, 160)} {P(-110, 400)} L{P(110, 400)} C{P(90, 160)} {P(64, 100)} {P(70, 60)} Z" fill="#2a2218"/>
<path d="M{P(-34, 70)} C{P(-20, 86)} {P(20, 86)} {P(34, 70)} L{P(40, 110)} C{P(14, 124)} {P(-14, 124)} {P(-40, 110)} Z" fill="#c9a070"/>
<path d="M{P(-40, 160)} C{P(-10, 150)} {P(20, 166)} {P(50, 158)} L{P(52, 176)} C{P(20, 184)} {P(-10, 172)} {P(-42, 178)} Z" fill="#d4ac7c"/>
<path d="M{P(-52, 0)} C{P(-56, -70)} {P(56, -70)} {P(52, 0)} C{P(60, 50)} {P(70, 90)} {P(78, 130)} L{P(40, 110)} C{P(30, 60)} {P(-30, 60)} {P(-40, 110)} L{P(-78, 130)} C{P(-70, 90)} {P(-60, 50)} {P(-52, 0)} Z" fill="#2a1c12"/>
<ellipse cx="{cx}" cy="{ey + 14 * s:.1f}" rx="{33 * s:.1f}" ry="{44 * s:.1f}" fill="#d9b07a"/>
<path d="M{P(-33, -6)} C{P(-30, -44)} {P(30, -44)} {P(33, -6)} C{P(20, -30)} {P(-20, -30)} {P(-33, -6)} Z" fill="#2a1c12"/>
<ellipse cx="{lx:.1f}" cy="{ey:.1f}" rx="{6.5 * s:.1f}" ry="{3.6 * s:.1f}" fill="#fff6e6"/>
<ellipse cx="{rx:.1f}" cy="{ey:.1f}" rx="{6.5 * s:.1f}" ry="{3.6 * s:.1f}" fill="#fff6e6"/>
<circle cx="{lx:.1f}" cy="{ey:.1f}" r="{3.2 * s:.1f}" fill="#3a2414"/><circle cx="{rx:.1f}" cy="{ey:.1f}" r="{3.2 * s:.1f}" fill="#3a2414"/>
<path d="M{P(-24, -8)} Q{P(-16, -12)} {P(-9, -8)} M{P(9, -8)} Q{P(16, -12)} {P(24, -8)}" stroke="#8a5a34" stroke-width="{1.4 * s:.1f}" fill="none"/>
<path d="M{P(0, 2)} L{P(-3, 20)} Q{P(0, 23)} {P(4, 21)}" stroke="#a87a4c" stroke-width="{1.4 * s:.1f}" fill="none"/>
<path d="M{P(-11, 33)} Q{P(0, 38)} {P(11, 33)}" stroke="#8a4a34" stroke-width="{1.8 * s:.1f}" fill="none" stroke-linecap="round"/>
<ellipse cx="{cx - 18 * s:.1f}" cy="{ey + 24 * s:.1f}" rx="{6 * s:.1f}" ry="{3 * s:.1f}" fill="#e89a8a" opacity="0.35"/>
<ellipse cx="{cx + 18 * s:.1f}" cy="{ey + 24 * s:.1f}" rx="{6 * s:.1f}" ry="{3 * s:.1f}" fill="#e89a8a" opacity="0.35"/>
<rect width="{w}" height="{h}" fill="#5a3a10" opacity="0.12"/></g>'''


def mini_mona():
    w, h = FRAME[2] - 24, FRAME[3] - 24
    save("monalisa/mona-lisa-hung.svg", w, h, mona_lisa(w, h))


# The safe on the wall is its close-up's door (back_right_closeups.py safe_closeup) seen from across
# the room: the same steel, bolts, gold-ringed dial, handle and pull, drawn in the close-up's own
# 640 x 670 coordinates and scaled down whole. Its dial's centre is where the eyeball sits.
SAFE_SCALE = 96 / 610          # the close-up's door, 580 x 610, to the wall's 96 high
SAFE_DIAL_Y = 8                # the dial's centre above the safe's, where the scene puts the eyeball (medamamini)
SAFE_SHIFT = ((SAFE[2] - 580 * SAFE_SCALE) / 2 - 30 * SAFE_SCALE, SAFE[3] / 2 - SAFE_DIAL_Y - vy(50) * SAFE_SCALE)


def safe_door_far():
    cx, cy = 320, vy(50)
    ticks = "".join(f'<line x1="{cx}" y1="{cy - 152}" x2="{cx}" y2="{cy - 132}" stroke="{GOLD}" stroke-width="9" transform="rotate({a} {cx} {cy})"/>' for a in range(0, 360, 30))
    return f'''<g transform="translate({SAFE_SHIFT[0]:.3f} {SAFE_SHIFT[1]:.3f}) scale({SAFE_SCALE:.5f})">
<rect x="30" y="30" width="580" height="610" rx="26" fill="url(#sd)" stroke="#2e2a3d" stroke-width="14"/>
<rect x="58" y="58" width="524" height="554" rx="18" fill="none" stroke="#d9d3ea" stroke-width="6" opacity="0.5"/>
{"".join(f'<circle cx="{x}" cy="{y}" r="16" fill="#c9c2d8" stroke="#2e2a3d" stroke-width="4"/>' for x in (84, 556) for y in (84, 586))}
<circle cx="{cx}" cy="{cy}" r="156" fill="#2e2a3d" stroke="{GOLD}" stroke-width="14"/>
<circle cx="{cx}" cy="{cy}" r="128" fill="#0c0818"/>{ticks}
<rect x="548" y="{cy - 70}" width="32" height="140" rx="16" fill="{GOLD}"/>
<path d="M{cx - 60} {cy + 190} Q{cx} {cy + 215} {cx + 60} {cy + 190}" stroke="#2e2a3d" stroke-width="12" fill="none"/></g>'''


SAFE_STEEL = '''<radialGradient id="sd" cx="0.45" cy="0.4" r="0.75"><stop offset="0" stop-color="#9a95b4"/><stop offset="1" stop-color="#3c3850"/></radialGradient>'''


def safe_parts():
    sw, sh = SAFE[2], SAFE[3]
    door = safe_door_far()
    save("wallsafe/wall-safe.svg", sw, sh, door, SAFE_STEEL)
    save("wallsafe/safe-eyeball-small.svg", 40, 40, eyeball(40))
    # Open: the door has swung out to the left on its hinges and is seen edge-on, its dial a sliver;
    # inside, a lit steel box with a shelf the key lies on.
    d = 20
    opened = f'''<rect x="{d}" y="2" width="{sw - d - 2}" height="{sh - 4}" rx="5" fill="#3c3850" stroke="#2e2a3d" stroke-width="3"/>
<rect x="{d + 6}" y="8" width="{sw - d - 14}" height="{sh - 16}" rx="3" fill="#1a1426"/>
<path d="M{d + 6} 8 L{d + 16} 18 L{sw - 18} 18 L{sw - 8} 8 Z" fill="#2e2a3d"/>
<path d="M{d + 6} {sh - 8} L{d + 16} {sh - 18} L{sw - 18} {sh - 18} L{sw - 8} {sh - 8} Z" fill="#120e1c"/>
<rect x="{d + 16}" y="18" width="{sw - d - 34}" height="{sh - 36}" fill="#241d34"/>
<ellipse cx="{(d + sw) / 2}" cy="{sh * 0.45}" rx="{(sw - d) * 0.38}" ry="{sh * 0.26}" fill="{CANDLE}" opacity="0.18"/>
<rect x="{d + 10}" y="{sh * 0.62}" width="{sw - d - 20}" height="5" fill="#6b6785"/>
<path d="M2 10 L{d} 2 L{d} {sh - 2} L2 {sh - 10} Z" fill="url(#sd)" stroke="#2e2a3d" stroke-width="2"/>
<rect x="6" y="{sh / 2 - 18}" width="6" height="26" rx="2" fill="#2e2a3d" stroke="{GOLD}" stroke-width="1.5"/>
<rect x="{d - 3}" y="14" width="4" height="10" rx="1" fill="#c9c2d8"/><rect x="{d - 3}" y="{sh - 24}" width="4" height="10" rx="1" fill="#c9c2d8"/>'''
    save("wallsafe/safe-open.svg", sw, sh, opened, SAFE_STEEL)
    save("wallsafe/key-in-safe.svg", 56, 28, key(56, 28))


def eyeball(size, look=(0, -0.42)):
    """An eyeball seen from the front, blue like the eyeball item it becomes; its iris looks
    off-centre so that turning it shows."""
    r = size / 2
    ix, iy = r + look[0] * r, r + look[1] * r
    return f'''<defs><radialGradient id="eb" cx="0.42" cy="0.38" r="0.65"><stop offset="0" stop-color="#ffffff"/>
  <stop offset="0.8" stop-color="#f1ecf8"/><stop offset="1" stop-color="#c9bcd8"/></radialGradient>
  <radialGradient id="ei" cx="0.5" cy="0.5" r="0.5"><stop offset="0" stop-color="#7fe0ff"/>
  <stop offset="0.7" stop-color="#2a7ad0"/><stop offset="1" stop-color="#123a80"/></radialGradient></defs>
<circle cx="{r}" cy="{r}" r="{r * 0.96}" fill="url(#eb)" stroke="#6a4a7a" stroke-width="{max(1, size / 60):.1f}"/>
<path d="M{r * 0.2} {r * 1.2} q{r * 0.2} {-r * 0.05} {r * 0.3} {-r * 0.2} M{r * 1.8} {r * 1.3} q{-r * 0.2} {-r * 0.02} {-r * 0.35} {-r * 0.2} M{r * 0.9} {r * 1.85} q{r * 0.05} {-r * 0.2} {r * 0.2} {-r * 0.3}" stroke="#e07a8a" stroke-width="{max(0.8, size / 90):.1f}" fill="none"/>
<circle cx="{ix}" cy="{iy}" r="{r * 0.42}" fill="url(#ei)" stroke="#0a2050" stroke-width="{max(1, size / 80):.1f}"/>
<circle cx="{ix}" cy="{iy}" r="{r * 0.2}" fill="#120a1e"/>
<circle cx="{ix - r * 0.12}" cy="{iy - r * 0.12}" r="{r * 0.08}" fill="#fff"/>'''


def key(w, h):
    s = w / 56
    return f'''<g transform="scale({s:.3f})"><circle cx="12" cy="14" r="10" fill="none" stroke="{GOLD}" stroke-width="5"/>
<rect x="21" y="11" width="32" height="6" rx="2" fill="{GOLD}"/><rect x="40" y="16" width="5" height="9" fill="{GOLD}"/><rect x="48" y="16" width="5" height="7" fill="{GOLD}"/>
<circle cx="12" cy="14" r="3" fill="{CANDLE}"/></g>'''


def coffin_chain():
    """The chain from a coffin's head to its hook in the beam, as long as the lowered coffin hangs
    below it; while the coffin hangs up the chain lies above the room's top edge, out of sight."""
    w, h = 12, COFFIN_CHAIN
    links = "".join(
        (f'<ellipse cx="6" cy="{y + 7}" rx="4" ry="7" fill="none" stroke="#8e89a8" stroke-width="2.5"/>' if k % 2 == 0 else
         f'<rect x="5" y="{y}" width="2" height="14" rx="1" fill="#c9c2d8"/>')
        for k, y in enumerate(range(0, h - 10, 11)))
    save("coffins/coffin-chain.svg", w, h, f'<g>{links}</g>')


def coffins():
    coffin_chain()
    w, h = COFFIN
    outline = f"M{w * 0.3} 4 L{w * 0.7} 4 L{w - 4} {h * 0.28} L{w * 0.78} {h - 4} L{w * 0.22} {h - 4} L4 {h * 0.28} Z"
    body = f'''<path d="{outline}" fill="#2a1a14" stroke="#150c08" stroke-width="4"/>
<path d="M{w * 0.33} 14 L{w * 0.67} 14 L{w - 16} {h * 0.29} L{w * 0.72} {h - 14} L{w * 0.28} {h - 14} L16 {h * 0.29} Z" fill="#7a1f3a"/>
<path d="M{w * 0.33} 14 L{w * 0.67} 14 L{w - 16} {h * 0.29} L{w * 0.72} {h - 14} L{w * 0.28} {h - 14} L16 {h * 0.29} Z" fill="none" stroke="#b8456a" stroke-width="2" stroke-dasharray="5 4"/>
<ellipse cx="{w / 2}" cy="{h * 0.2}" rx="{w * 0.22}" ry="12" fill="#9a2f52"/>
<circle cx="{w / 2}" cy="-2" r="0" fill="none"/>'''
    lid = f'''<defs><linearGradient id="lid" x1="0" y1="0" x2="1" y2="0"><stop offset="0" stop-color="#4a2c1a"/><stop offset="0.5" stop-color="#6a4028"/><stop offset="1" stop-color="#3d2616"/></linearGradient></defs>
<path d="{outline}" fill="url(#lid)" stroke="#150c08" stroke-width="4"/>
<path d="M{w * 0.34} 16 L{w * 0.66} 16 L{w - 18} {h * 0.29} L{w * 0.7} {h - 16} L{w * 0.3} {h - 16} L18 {h * 0.29} Z" fill="none" stroke="#8a5a34" stroke-width="2"/>
<rect x="{w / 2 - 5}" y="{h * 0.22}" width="10" height="{h * 0.48}" rx="2" fill="{GOLD}"/>
<rect x="{w / 2 - 20}" y="{h * 0.34}" width="40" height="10" rx="2" fill="{GOLD}"/>
<circle cx="{w / 2}" cy="10" r="7" fill="none" stroke="#8e89a8" stroke-width="3"/>
{"".join(f'<circle cx="{cx:.0f}" cy="{cy:.0f}" r="3" fill="{GOLD}"/>' for cx, cy in [(w * 0.32, 12), (w * 0.68, 12), (10, h * 0.28), (w - 10, h * 0.28), (w * 0.25, h - 10), (w * 0.75, h - 10)])}'''
    ow = 50
    open_lid = f'''<path d="M8 4 L{ow - 4} 14 L{ow - 4} {h - 8} L8 {h - 4} Z" fill="#4a2c1a" stroke="#150c08" stroke-width="3"/>
<path d="M14 14 L{ow - 10} 22 L{ow - 10} {h - 16} L14 {h - 12} Z" fill="none" stroke="#8a5a34" stroke-width="2"/>
<rect x="{ow / 2 - 3}" y="{h * 0.25}" width="6" height="{h * 0.45}" fill="{GOLD}"/><rect x="{ow / 2 - 12}" y="{h * 0.35}" width="24" height="7" fill="{GOLD}"/>'''
    save("coffins/coffin.svg", w, h, body)
    save("coffins/coffin-lid-closed.svg", w, h, lid)
    save("coffins/coffin-lid-open.svg", ow, h, open_lid)
    for i in (1, 2, 3):
        save(f"coffins/coffin-bat-{i}.svg", 72, 44, bat(72, 44))


# The right window's ghost is the lamplighter: a mint ghost in a striped nightcap carrying a small
# lantern of the wall lamp's own shape on a pole, so it is told apart from the left window's white
# ghost with its candle at a glance. The lantern's glass is lit by its own picture, which the room
# colours with the wall lamp's colour as it changes: lamp and ghost are seen to go together.
GHOST_MINT, GHOST_MINT_SHADE = COLOURS["ghost_mint"], COLOURS["ghost_mint_shade"]
RIGHT_GHOST = (80, 98)
LANTERN_GLASS = "M64 57 L78 57 L75 39 L67 39 Z"   # in the ghost's box; the light copies it
LANTERN_FLAME = "M71 42 C75 47 75 52 71 55 C67 52 67 47 71 42 Z"
LANTERN_LIGHT = (71, 48, 44)                       # its light's centre in the ghost's box, and size


def lamplighter():
    """The lamplighter's picture in its own box (RIGHT_GHOST), and the clip its cap needs."""
    # Bands right across the cap, cut to its shape.
    stripes = "".join(f'<path d="M{x0} {y0} L{x0 + 24} {y0 - 26}" stroke="{TEAL}" stroke-width="5"/>'
                      for x0, y0 in [(8, 34), (22, 38), (36, 42)])
    body = f'''<path d="M33 30 C51 30 59 44 59 60 L59 86 Q54 95 49 86 Q44 95 39 86 Q34 95 29 86 Q24 95 19 86 Q14 95 7 86 L7 60 C7 44 15 30 33 30 Z"
      fill="{GHOST_MINT}" stroke="{GHOST_MINT_SHADE}" stroke-width="2"/>
<path d="M48 36 C56 44 57 56 57 66 L57 86 Q54 90 51 86 C52 66 53 50 48 36 Z" fill="{GHOST_MINT_SHADE}" opacity="0.7"/>
<path d="M12 37 C12 24 24 12 40 12 C46 12 50 14 52 18 C46 17 44 22 46 30 C48 34 52 36 54 38 C40 31 24 31 12 37 Z" fill="{GHOST}" stroke="{GHOST_MINT_SHADE}" stroke-width="1.5"/>
<g clip-path="url(#cap)">{stripes}</g>
<path d="M11 36 Q33 27 55 37 L55 41 Q33 32 11 40 Z" fill="{TEAL}"/>
<circle cx="52" cy="19" r="5" fill="{GOLD}" stroke="#8a6a2a" stroke-width="1"/>
<path d="M19 55 Q24 49 29 55 M37 55 Q42 49 47 55" stroke="{INK_DEEP}" stroke-width="3" fill="none" stroke-linecap="round"/>
<ellipse cx="17" cy="63" rx="4.5" ry="2.6" fill="#ffb3d1" opacity="0.8"/><ellipse cx="49" cy="63" rx="4.5" ry="2.6" fill="#ffb3d1" opacity="0.8"/>
<path d="M29 64 Q33 70 37 64 Z" fill="{INK_DEEP}"/>
<path d="M57 68 C62 66 64 62 65 58" stroke="{GHOST_MINT}" stroke-width="6" fill="none" stroke-linecap="round"/>
<path d="M65 66 L66 24 Q66 19 71 19 Q75 19 75 24 L75 28" stroke="{WOOD}" stroke-width="2.5" fill="none" stroke-linecap="round"/>
<circle cx="65.5" cy="61" r="3.6" fill="{GHOST_MINT}" stroke="{GHOST_MINT_SHADE}" stroke-width="1"/>
<circle cx="71" cy="31" r="2.4" fill="none" stroke="{GOLD}" stroke-width="1.6"/>
<path d="M65 39 L77 39 L74 33 L68 33 Z" fill="{GOLD}" stroke="{INK}" stroke-width="1"/>
<path d="{LANTERN_GLASS}" fill="{INK_DEEP}" stroke="{INK}" stroke-width="1.6" stroke-linejoin="round"/><path d="{LANTERN_FLAME}" fill="#fff" opacity="0.5"/>
<path d="M63 62 Q71 65 79 62 L76 57 L66 57 Z" fill="{GOLD}" stroke="{INK}" stroke-width="1"/>'''
    defs = '''<clipPath id="cap"><path d="M12 37 C12 24 24 12 40 12 C46 12 50 14 52 18 C46 17 44 22 46 30 C48 34 52 36 54 38 C40 31 24 31 12 37 Z"/></clipPath>'''
    return body, defs


def right_window_ghost():
    w, h = RIGHT_GHOST
    body, defs = lamplighter()
    save("lamps/right-window-ghost.svg", w, h, body, defs)
    # The lantern's light: a white glow and a white copy of its glass and flame, for the room's tint.
    lx, ly, ls = LANTERN_LIGHT
    d, glow = glow_disc(ls, ls, "#ffffff", 0.75)
    save("lamps/right-window-ghost-lantern.svg", ls, ls,
         f'{glow}<g transform="translate({ls / 2 - lx} {ls / 2 - ly})"><path d="{LANTERN_GLASS}" fill="#fff" fill-opacity="0.85"/>'
         f'<path d="{LANTERN_FLAME}" fill="#fff"/></g>', d)


def right_ghosts():
    # Small enough to float across the low window with room above and below its bobbing.
    right_window_ghost()
    save("covers/white-circle-ghost.svg", 110, 130, ghost(110, 130, "#fdfcff"))
    d, b = glow_disc(24, 24, "#fff7d6", 0.85)
    save("covers/white-circle-ghost-halo.svg", 24, 24, b, d)
    for i, (a, b) in enumerate(PINK_TRIANGLE, 1):
        save(f"eyeball/pink-mark-{i}.svg", *mark_stroke(a, b, clues.MARK_COLOURS["pink"]))


def back_ghosts():
    save("covers/numeral-ghost.svg", 110, 130, ghost(110, 130, GOLD))
    d, b = glow_disc(24, 24, "#fff2c0", 0.85)
    save("covers/numeral-ghost-halo.svg", 24, 24, b, d)
    for i, (a, b) in enumerate(GREEN_TRIANGLE, 1):
        save(f"eyeball/green-mark-{i}.svg", *mark_stroke(a, b, clues.MARK_COLOURS["green"]))


# The eyeball's coloured marks are all of one kind, glowing strokes like the light-blue star's on
# the front wall: each group draws its shape's edges (clues.json "rightbox"). Corners in view
# coordinates; the scene places each stroke at its edge's middle, turned along it.
PINK_TRIANGLE = [((-70, -110), (70, -110)), ((-70, -110), (0, 130)), ((0, 130), (70, -110))]
GREEN_TRIANGLE = [((-150, 255), (150, 255)), ((-150, 255), (0, 115)), ((0, 115), (150, 255))]


def mark_stroke(a, b, colour):
    """One edge of a mark group: (width, height, body), a stroke as long as the edge and 18 thick."""
    w, h = round(math.dist(a, b)) + 8, 18
    body = (f'<rect x="0" y="0" width="{w}" height="{h}" rx="9" fill="{colour}" opacity="0.3"/>'
            f'<rect x="4" y="5" width="{w - 8}" height="8" rx="4" fill="{colour}"/>'
            f'<rect x="10" y="7.5" width="{w - 20}" height="3" rx="1.5" fill="#ffffff" opacity="0.85"/>')
    return w, h, body


# ---------------------------------------------------------------- garden (okugai)

# The stepping stones near to far, each row's (y, width, height) and how far a stone off the middle
# of the path stands to the side there, narrowing towards the hedge; which side (or the middle) each
# stone takes is the white circles' answer.
STONE_ROWS = [(-150, 112, 40, 105), (-92, 98, 34, 100), (-45, 84, 30, 97), (-5, 74, 26, 95),
              (40, 62, 22, 85), (76, 52, 18, 75), (110, 44, 15, 65)]
STONE_SIDES = {"left": -1, "middle": 0, "right": 1}
STONES = [(STONE_SIDES[side] * lane, y, w, h) for (y, w, h, lane), side
          in zip(STONE_ROWS, clues.mapped("whitecircles", {s: s for s in STONE_SIDES}))]
# The rows narrow towards the hedge like the path, so the zombie by the hedge and the gravestone
# stand on open lawn; each row still reaches well past the stones it hides.
LEAF_ROWS = [(-110, 440, 156), (-30, 340, 110), (50, 280, 92), (120, 200, 76)]


def garden():
    defs = f'''<linearGradient id="sky" x1="0" y1="0" x2="0" y2="1"><stop offset="0" stop-color="{SKY_TOP}"/><stop offset="1" stop-color="{SKY_LOW}"/></linearGradient>
<linearGradient id="lawn" x1="0" y1="0" x2="0" y2="1"><stop offset="0" stop-color="#1d3a3a"/><stop offset="1" stop-color="#0f2424"/></linearGradient>
<radialGradient id="moon" cx="0.5" cy="0.5" r="0.5"><stop offset="0.55" stop-color="#fff4c8" stop-opacity="0.35"/><stop offset="1" stop-color="#fff4c8" stop-opacity="0"/></radialGradient>
<radialGradient id="vignette" cx="0.5" cy="0.45" r="0.75"><stop offset="0.6" stop-color="#000" stop-opacity="0"/><stop offset="1" stop-color="#000" stop-opacity="0.55"/></radialGradient>'''
    rnd = random.Random(62)
    stars = "".join(f'<circle cx="{rnd.uniform(0, 640):.0f}" cy="{rnd.uniform(0, 150):.0f}" r="{rnd.uniform(0.7, 1.9):.1f}" fill="#fff" opacity="{rnd.uniform(0.5, 1):.2f}"/>' for _ in range(60))
    hedge_top = vy(205)
    hedge = "".join(f'<circle cx="{x}" cy="{hedge_top + rnd.uniform(-6, 8):.0f}" r="{rnd.uniform(26, 36):.0f}" fill="#163d2a"/>' for x in range(-20, 680, 36))
    hedge += f'<rect x="0" y="{hedge_top}" width="640" height="{vy(125) - hedge_top}" fill="#163d2a"/>'
    hedge += "".join(f'<circle cx="{rnd.uniform(0, 640):.0f}" cy="{rnd.uniform(hedge_top - 10, vy(130)):.0f}" r="{rnd.uniform(3, 8):.0f}" fill="#25573c" opacity="0.8"/>' for _ in range(80))
    stones = ""
    for x, y, w, h in STONES:
        stones += (f'<ellipse cx="{vx(x)}" cy="{vy(y) + 3}" rx="{w / 2}" ry="{h / 2}" fill="#000" opacity="0.35"/>'
                   f'<ellipse cx="{vx(x)}" cy="{vy(y)}" rx="{w / 2}" ry="{h / 2}" fill="#f4f2fa" stroke="#b9b4cc" stroke-width="2"/>'
                   f'<ellipse cx="{vx(x) - w * 0.12}" cy="{vy(y) - h * 0.15}" rx="{w * 0.22}" ry="{h * 0.18}" fill="#fff"/>')
    house = f'''<rect x="-10" y="{vy(335)}" width="70" height="{vy(-335) - vy(335)}" fill="#1f1538"/>
<rect x="-10" y="{vy(335)}" width="70" height="{vy(-335) - vy(335)}" fill="url(#damask)" opacity="0"/>
<rect x="8" y="{vy(120)}" width="44" height="{vy(-120) - vy(120)}" rx="4" fill="{WOOD_DARK}" stroke="{WOOD}" stroke-width="4"/>
<rect x="12" y="{vy(110)}" width="36" height="{vy(-110) - vy(110)}" fill="#ffcc66" opacity="0.25"/>'''
    tree = f'''<path d="M560 {vy(200)} C556 {vy(260)} 540 {vy(300)} 500 {vy(330)} M556 {vy(250)} C580 {vy(290)} 610 {vy(300)} 640 {vy(320)} M548 {vy(280)} C540 {vy(320)} 560 {vy(340)} 570 {vy(360)}"
      stroke="#0c0820" stroke-width="10" fill="none" stroke-linecap="round"/>
<path d="M552 {vy(120)} L556 {vy(220)} L566 {vy(220)} L570 {vy(120)} Z" fill="#0c0820"/>'''
    pumpkins = "".join(f'''<g transform="translate({px} {vy(py)}) scale({sc})"><ellipse cx="0" cy="0" rx="26" ry="20" fill="#ff8a1e"/><ellipse cx="-12" cy="0" rx="12" ry="19" fill="#e8701a"/><ellipse cx="12" cy="0" rx="12" ry="19" fill="#e8701a"/>
<rect x="-3" y="-26" width="6" height="10" rx="2" fill="#3d6b2a"/><path d="M-12 -4 l6 -6 l6 6 Z M6 -4 l6 -6 l6 6 Z" fill="#ffe27a"/><path d="M-12 6 Q0 16 12 6 L8 10 L4 7 L0 11 L-4 7 L-8 10 Z" fill="#ffe27a"/></g>'''
                       for px, py, sc in [(585, -250, 1.2), (95, -265, 1.0)])
    grave = f'''<g transform="translate({vx(-215)} {vy(150)})"><path d="M-26 40 L-26 -10 Q-26 -40 0 -40 Q26 -40 26 -10 L26 40 Z" fill="{STONE}" stroke="{STONE_LIGHT}" stroke-width="3"/>
<text x="0" y="4" font-family="{SERIF}" font-size="16" fill="#2e2a3d" text-anchor="middle">R.I.P</text></g>'''
    body = f'''<rect width="640" height="{vy(120)}" fill="url(#sky)"/>{stars}
<circle cx="470" cy="70" r="80" fill="url(#moon)"/><circle cx="470" cy="70" r="34" fill="#fff4c8"/><circle cx="458" cy="62" r="7" fill="#ebdfae"/><circle cx="482" cy="82" r="5" fill="#ebdfae"/>
<path d="M0 {vy(200)} L40 {vy(230)} L90 {vy(215)} L150 {vy(250)} L210 {vy(222)} L280 {vy(240)} L360 {vy(218)} L430 {vy(236)} L520 {vy(214)} L640 {vy(232)} L640 {vy(190)} L0 {vy(190)} Z" fill="#0c0820"/>
{hedge}
<rect x="0" y="{vy(125)}" width="640" height="{670 - vy(125)}" fill="url(#lawn)"/>
<path d="M{vx(-30)} {vy(125)} L{vx(30)} {vy(125)} L{vx(190)} 670 L{vx(-190)} 670 Z" fill="#28443e" opacity="0.55"/>
{stones}{grave}{tree}{pumpkins}
<rect width="640" height="670" fill="url(#vignette)"/>'''
    save("garden/okugai.svg", 640, 670, body, defs + damask())


def leaf(rnd, x, y, size):
    c = rnd.choice(["#d9541e", "#f08a24", "#c43a2a", "#e8b23a", "#8a4a1e", "#b8651e", "#f2c14a"])
    a = rnd.uniform(0, 360)
    s = size
    return (f'<g transform="translate({x:.1f} {y:.1f}) rotate({a:.0f})"><path d="M0 {-s} C{s * 0.7} {-s * 0.5} {s * 0.7} {s * 0.5} 0 {s} C{-s * 0.7} {s * 0.5} {-s * 0.7} {-s * 0.5} 0 {-s} Z" fill="{c}" stroke="#4a2410" stroke-width="0.8"/>'
            f'<line x1="0" y1="{-s * 0.9}" x2="0" y2="{s * 0.9}" stroke="#4a2410" stroke-width="0.8" opacity="0.7"/></g>')


def leaf_rows():
    for i, (y, w, h) in enumerate(LEAF_ROWS, start=1):
        rnd = random.Random(100 + i)
        size = 13 - i * 1.6
        # Each row is one slope of a single heap: a domed top that falls away to the sides and a broad
        # foot, the row behind showing above it; it still covers every stone under it.
        def top(u):
            return h * (0.04 + 0.34 * u ** 2)
        pts = [(w / 2 + u * w / 2, top(abs(u)) + rnd.uniform(-3, 3)) for u in [k / 10 for k in range(-9, 10)]]
        foot = [(w * 0.99, h * 0.72), (w * 0.96, h - 4)] + [(x, h - rnd.uniform(2, 7)) for x in range(int(w) - 30, 30, -30)] + [(w * 0.04, h - 4), (w * 0.01, h * 0.72)]
        ring = pts + foot
        mound = "M" + " L".join(f"{x:.0f} {y:.0f}" for x, y in ring) + " Z"
        mound = f'<path d="{mound}" fill="#6a3414" stroke="#6a3414" stroke-width="10" stroke-linejoin="round"/>'

        def inside(x, y):
            return y >= top(abs(2 * x / w - 1)) + 4 and 0.02 * w < x < 0.98 * w
        n = int(w * h / (size * size * 1.0))
        spots = [(rnd.uniform(8, w - 8), rnd.uniform(6, h - 6)) for _ in range(n * 2)]
        leaves = "".join(leaf(rnd, x, y, size * rnd.uniform(0.8, 1.25)) for x, y in [p for p in spots if inside(*p)][:n])
        save(f"garden/leaves-row-{i}.svg", w, h, mound + leaves)


def garden_broom():
    # The broom tilts 30 degrees about the middle of its box at each end of a row (x = +-270), so its
    # head is kept narrow and its bristles end above the box's foot: tilted, no part of it passes
    # the view's edge 50 beyond its middle.
    w, h = 90, 150
    foot, half = 124, 26
    cx = w / 2
    body = f'''<rect x="{cx - 4}" y="0" width="8" height="{foot * 0.6:.0f}" rx="3" fill="{WOOD}" stroke="{WOOD_DARK}" stroke-width="2"/>
<rect x="{cx - 10}" y="{foot * 0.56:.0f}" width="20" height="11" rx="3" fill="#a2563c"/>
<path d="M{cx - 10} {foot * 0.64:.0f} L{cx + 10} {foot * 0.64:.0f} L{cx + half} {foot} L{cx - half} {foot} Z" fill="#d9b25a" stroke="#8a6a2a" stroke-width="2"/>
{"".join(f'<line x1="{cx - 7 + k * 1.75:.1f}" y1="{foot * 0.68:.0f}" x2="{cx - half + 4 + k * (2 * half - 8) / 8:.1f}" y2="{foot - 3}" stroke="#8a6a2a" stroke-width="1.2"/>' for k in range(9))}
<path d="M{cx - half + 5} {foot - 16} L{cx + half - 5} {foot - 16}" stroke="#a2563c" stroke-width="3"/>'''
    save("garden/garden-broom.svg", w, h, body)


def zombie():
    w, h = 100, 160
    body = f'''<ellipse cx="50" cy="154" rx="34" ry="6" fill="#000" opacity="0.4"/>
<rect x="32" y="104" width="14" height="48" rx="4" fill="#3b3a5a"/><rect x="54" y="104" width="14" height="48" rx="4" fill="#3b3a5a"/>
<path d="M28 150 L48 150 L48 156 L24 156 Z M52 150 L72 150 L76 156 L52 156 Z" fill="#2a1a14"/>
<path d="M24 58 L76 58 L80 110 L20 110 Z" fill="#5a6e3a" stroke="#2e3a1e" stroke-width="2"/>
<path d="M24 58 L40 58 L44 110 L20 110 Z" fill="#4a5e2e"/><path d="M44 80 l6 6 l6 -6 M38 96 l4 4" stroke="#2e3a1e" stroke-width="2" fill="none"/>
<path d="M26 62 C10 64 2 70 -2 72 L0 80 C8 78 16 76 28 76 Z" fill="#5a6e3a" stroke="#2e3a1e" stroke-width="2"/>
<path d="M74 62 C90 64 98 70 102 72 L100 80 C92 78 84 76 72 76 Z" fill="#5a6e3a" stroke="#2e3a1e" stroke-width="2"/>
<circle cx="0" cy="76" r="7" fill="#9ac07a"/><circle cx="100" cy="76" r="7" fill="#9ac07a"/>
<rect x="42" y="48" width="16" height="12" fill="#9ac07a"/>
<path d="M26 30 C26 6 74 6 74 30 L72 46 C70 56 30 56 28 46 Z" fill="#9ac07a" stroke="#4a6a3a" stroke-width="2"/>
<path d="M26 26 C30 8 70 8 74 26 C66 18 58 22 50 16 C44 22 34 18 26 26 Z" fill="#2a2418"/>
<circle cx="40" cy="32" r="7" fill="#fffbe0"/><circle cx="60" cy="32" r="6" fill="#fffbe0"/>
<circle cx="41" cy="33" r="3" fill="#c43a2a"/><circle cx="59" cy="32" r="2.6" fill="#c43a2a"/>
<path d="M38 46 L62 46 L60 50 L56 47 L52 51 L48 47 L44 51 L40 47 Z" fill="#fffbe0" stroke="#4a6a3a" stroke-width="1.5"/>
<path d="M66 20 l4 6 l-3 3" stroke="#4a6a3a" stroke-width="1.5" fill="none"/>'''
    save("zombie/zombie.svg", w, h, body)


def mummy():
    w, h = 100, 160
    wraps = "".join(f'<path d="M{16 - (k % 2) * 2} {62 + k * 9} L{84 + (k % 2) * 2} {58 + k * 9 + (k % 3)}" stroke="#cfc6a8" stroke-width="3" opacity="0.9"/>' for k in range(6))
    legs = "".join(f'<path d="M{30 + j * 22} {110 + k * 8} l16 -3" stroke="#cfc6a8" stroke-width="2.5"/>' for j in (0, 1) for k in range(5))
    head = "".join(f'<path d="M26 {14 + k * 8} Q50 {10 + k * 8 + (k % 2) * 4} 74 {16 + k * 8}" stroke="#cfc6a8" stroke-width="3" fill="none"/>' for k in range(5))
    body = f'''<ellipse cx="50" cy="154" rx="34" ry="6" fill="#000" opacity="0.4"/>
<rect x="30" y="104" width="18" height="50" rx="5" fill="#ece4c8"/><rect x="52" y="104" width="18" height="50" rx="5" fill="#ece4c8"/>{legs}
<path d="M16 56 L84 56 L88 110 L12 110 Z" fill="#f2ebd2" stroke="#b8ae8a" stroke-width="2"/>{wraps}
<path d="M18 60 C6 62 0 68 -2 70 L0 80 C6 78 12 76 20 76 Z" fill="#ece4c8" stroke="#b8ae8a" stroke-width="2"/>
<path d="M82 60 C94 62 100 68 102 70 L100 80 C94 78 88 76 80 76 Z" fill="#ece4c8" stroke="#b8ae8a" stroke-width="2"/>
<path d="M0 80 l-6 8 M100 80 l6 8" stroke="#ece4c8" stroke-width="3"/>
<rect x="42" y="46" width="16" height="12" fill="#ece4c8"/>
<path d="M26 30 C26 4 74 4 74 30 L72 46 C70 56 30 56 28 46 Z" fill="#f2ebd2" stroke="#b8ae8a" stroke-width="2"/>{head}
<rect x="32" y="26" width="36" height="12" rx="6" fill="#2a2418"/>
<circle cx="42" cy="32" r="4" fill="{CANDLE}"/><circle cx="58" cy="32" r="4" fill="{CANDLE}"/>
<path d="M74 40 C84 44 88 56 92 66" stroke="#cfc6a8" stroke-width="3" fill="none"/>'''
    save("zombie/mummy.svg", w, h, body)
    # The text the eyeball lens finds on the bandages (the left box's letters), across the chest strip.
    tw, th = 96, 44
    # Spaced apart and outlined dark, so the four read apart on the pale bandage, and all on the
    # chest between the arms (the torso runs 16 to 84 across the mummy's 100).
    letters = "".join(f'<text x="{tw / 2 + (i - 1.5) * 16.5:.1f}" y="30" font-family="{SANS}" font-weight="bold" font-size="19" text-anchor="middle" fill="#ff2fae" {pen}>{c}</text>' for pen in ('stroke="#5a0a3a" stroke-width="3.5" stroke-linejoin="round"', 'stroke="none"') for i, c in enumerate(clues.words("leftbox")))
    otext = f'''<defs><radialGradient id="og" cx="0.5" cy="0.5" r="0.6"><stop offset="0" stop-color="#ff9ad8" stop-opacity="0.55"/><stop offset="1" stop-color="#ff9ad8" stop-opacity="0"/></radialGradient></defs>
<rect x="14" width="{tw - 28}" height="{th}" rx="10" fill="url(#og)"/>{letters}'''
    save("eyeball/bandage-letters.svg", tw, th, otext)


def whirlwind():
    w, h = 140, 180
    rings = "".join(f'<ellipse cx="{70 + (k % 2) * 6 - 3}" cy="{24 + k * 19}" rx="{62 - k * 6}" ry="{12 - k * 0.6:.1f}" fill="none" stroke="{c}" stroke-width="{5 - k * 0.3:.1f}" opacity="0.85"/>'
                    for k, c in enumerate(["#cfd8ff", "#f6f3ff", "#9aa8e8", "#f6f3ff", "#cfd8ff", "#9aa8e8", "#f6f3ff", "#cfd8ff"]))
    rnd = random.Random(3)
    bits = "".join(leaf(rnd, rnd.uniform(20, 120), rnd.uniform(20, 160), 6) for _ in range(10))
    body = f'<path d="M8 20 Q70 -6 132 20 L86 176 L54 176 Z" fill="#cfd8ff" opacity="0.25"/>{rings}{bits}'
    save("zombie/whirlwind.svg", w, h, body)


def back_pill(rel, place):
    """The way out of a whole view (the garden, the hidden room): the close-ups' back button
    (its dark rim, lit purple face, gold ring and dark-edged white arrow) drawn long, with the place it leads
    to beside the arrow. It stays low in the view, apart from the close-ups' corner, so a second
    tap on a close-up's back button never walks out of the view as well."""
    body = f'''<rect x="2" y="2" width="146" height="56" rx="28" fill="none" stroke="{SKY_TOP}" stroke-width="4" opacity="0.9"/>
<rect x="5" y="5" width="140" height="50" rx="25" fill="url(#bb)" stroke="{GOLD}" stroke-width="4"/>
{place}
<path d="{BACK_ARROW}" transform="translate(67.5 -5) scale(0.9)" fill="{GHOST}" stroke="{PAPER}" stroke-width="2" stroke-linejoin="round"/>'''
    save(rel, 150, 60, body, back_face())


def house_return():
    back_pill("garden/back-to-house.svg",
              f'<path d="M30 34 L50 16 L70 34 L64 34 L64 48 L36 48 L36 34 Z" fill="{CANDLE}"/><rect x="46" y="36" width="8" height="12" fill="{PAPER}"/>')


# ---------------------------------------------------------------- hidden room (kakusibeya)

BOX_L = (-150, -190, 180, 130)
BOX_R = (150, -190, 180, 130)
MONA_H = (0, 140, 120, 160)
SOCKET = (228, 10, 90, 140)


def treasure_box(cx, cy, w, h, open_, frame_colours=None):
    l, t = cx - w / 2, cy - h / 2
    strap = GOLD
    if open_:
        sparkle = lambda x, y, r: (f'<path d="M{x} {y - r} L{x + r * 0.3} {y - r * 0.3} L{x + r} {y} L{x + r * 0.3} {y + r * 0.3} L{x} {y + r} '
                                   f'L{x - r * 0.3} {y + r * 0.3} L{x - r} {y} L{x - r * 0.3} {y - r * 0.3} Z" fill="{CANDLE}"/>')
        return f'''<ellipse cx="{cx}" cy="{t + h}" rx="{w * 0.55}" ry="12" fill="#000" opacity="0.4"/>
<path d="M{l + 8} {t + 40} L{l + 20} {t - 34} Q{cx} {t - 52} {l + w - 20} {t - 34} L{l + w - 8} {t + 40} Z" fill="#4a2c1a" stroke="{WOOD_DARK}" stroke-width="4"/>
<path d="M{l + 20} {t + 36} L{l + 30} {t - 22} Q{cx} {t - 36} {l + w - 30} {t - 22} L{l + w - 20} {t + 36} Z" fill="#7a1f3a"/>
<rect x="{l + w * 0.2 + 4}" y="{t - 36}" width="10" height="76" fill="{strap}" opacity="0.8"/><rect x="{l + w * 0.8 - 14}" y="{t - 36}" width="10" height="76" fill="{strap}" opacity="0.8"/>
<ellipse cx="{cx}" cy="{t + 30}" rx="{w * 0.45}" ry="34" fill="{CANDLE}" opacity="0.25"/>
<path d="M{l} {t + 40} L{l + w} {t + 40} L{l + w - 6} {t + h} L{l + 6} {t + h} Z" fill="{WOOD}" stroke="{WOOD_DARK}" stroke-width="4"/>
<path d="M{l + 4} {t + 40} L{l + w - 4} {t + 40} L{l + w - 12} {t + 54} L{l + 12} {t + 54} Z" fill="#140c08"/>
<ellipse cx="{cx}" cy="{t + 46}" rx="{w * 0.38}" ry="7" fill="{CANDLE}" opacity="0.55"/>
<rect x="{l + w * 0.2}" y="{t + 40}" width="12" height="{h - 40}" fill="{strap}"/><rect x="{l + w * 0.8 - 12}" y="{t + 40}" width="12" height="{h - 40}" fill="{strap}"/>
<rect x="{l}" y="{t + 56}" width="{w}" height="8" fill="{strap}"/>
{sparkle(cx - 34, t + 10, 7)}{sparkle(cx + 6, t - 4, 9)}{sparkle(cx + 40, t + 16, 6)}'''
    deco = ""
    if frame_colours:
        deco = "".join(f'<rect x="{cx - 42 + k * 30}" y="{t + 58}" width="24" height="24" rx="4" fill="#1a1030" stroke="{c}" stroke-width="3"/>' for k, c in enumerate(frame_colours))
    else:
        deco = "".join(f'<rect x="{cx - 50 + k * 26}" y="{t + 60}" width="22" height="22" rx="3" fill="#1a1030" stroke="{GOLD}" stroke-width="2"/>'
                       f'<text x="{cx - 39 + k * 26}" y="{t + 77}" font-family="{SERIF}" font-size="15" fill="{GOLD}" text-anchor="middle">?</text>' for k in range(4))
    return f'''<ellipse cx="{cx}" cy="{t + h}" rx="{w * 0.55}" ry="12" fill="#000" opacity="0.4"/>
<path d="M{l} {t + 40} L{l + w} {t + 40} L{l + w - 6} {t + h} L{l + 6} {t + h} Z" fill="{WOOD}" stroke="{WOOD_DARK}" stroke-width="4"/>
<path d="M{l} {t + 40} Q{cx} {t - 10} {l + w} {t + 40} Z" fill="#6b4a2c" stroke="{WOOD_DARK}" stroke-width="4"/>
<rect x="{l + w * 0.2}" y="{t + 10}" width="12" height="{h - 10}" fill="{strap}"/><rect x="{l + w * 0.8 - 12}" y="{t + 10}" width="12" height="{h - 10}" fill="{strap}"/>
<rect x="{l}" y="{t + 36}" width="{w}" height="8" fill="{strap}"/>
{deco}'''


TORCHES_X = (-220, 110)


def wall_torch(x, y):
    """A torch in an iron bracket on the brick wall: a tapering wooden shaft, a head of pitch-soaked
    cloth bound with iron, a tall flame and the warm light it throws round it on the bricks."""
    embers = "".join(f'<circle cx="{ex}" cy="{ey}" r="{er}" fill="{CANDLE}" opacity="{eo}"/>'
                     for ex, ey, er, eo in [(-9, -74, 1.6, 0.8), (7, -84, 1.2, 0.6), (2, -96, 1, 0.45)])
    return f'''<g transform="translate({x} {y})">
<circle cy="-36" r="112" fill="url(#torch)"/><ellipse cy="-44" rx="34" ry="44" fill="url(#torchcore)"/>
<rect x="-9" y="24" width="18" height="30" rx="3" fill="#2a2636" stroke="#5a5670" stroke-width="1.5"/>
<circle cy="31" r="2" fill="#8e89a8"/><circle cy="47" r="2" fill="#8e89a8"/>
<path d="M-7 -6 L7 -6 L4 58 L-4 58 Z" fill="{WOOD}" stroke="{WOOD_DARK}" stroke-width="1.5"/>
<path d="M-2 -4 L-1 56" stroke="#7a5234" stroke-width="1.5"/>
<rect x="-11" y="14" width="22" height="6" rx="2" fill="#2a2636" stroke="#5a5670" stroke-width="1.5"/>
<path d="M-13 -26 C-14 -14 -11 -6 -8 -4 L8 -4 C11 -6 14 -14 13 -26 Z" fill="#3a2414" stroke="#1e120a" stroke-width="1.5"/>
<path d="M-13 -20 L13 -20 M-12 -12 L12 -12" stroke="#6b6785" stroke-width="2.5"/>
<path d="M0 -86 C14 -70 20 -54 15 -38 C12 -28 6 -24 0 -24 C-6 -24 -12 -28 -15 -38 C-20 -54 -10 -62 -6 -74 C-3 -66 -2 -62 0 -60 C2 -68 2 -76 0 -86 Z" fill="{LAMP}"/>
<path d="M1 -66 C9 -56 12 -46 9 -36 C7 -30 4 -28 0 -28 C-4 -28 -8 -31 -9 -37 C-11 -46 -5 -52 -2 -58 C0 -54 1 -52 1 -50 Z" fill="{CANDLE}"/>
<path d="M0 -48 C4 -42 5 -37 3 -33 C2 -31 -2 -31 -3 -33 C-5 -37 -3 -42 0 -48 Z" fill="#fff6d6"/>
{embers}</g>'''


def hidden_room(name, mona, lever, left_open, right_open):
    defs = f'''<linearGradient id="hw" x1="0" y1="0" x2="0" y2="1"><stop offset="0" stop-color="#3a3450"/><stop offset="1" stop-color="#221e30"/></linearGradient>
<linearGradient id="hf" x1="0" y1="0" x2="0" y2="1"><stop offset="0" stop-color="#2e2a3d"/><stop offset="1" stop-color="#15121e"/></linearGradient>
<radialGradient id="torch" cx="0.5" cy="0.5" r="0.5"><stop offset="0" stop-color="{CANDLE}" stop-opacity="0.5"/><stop offset="0.3" stop-color="{LAMP}" stop-opacity="0.2"/><stop offset="1" stop-color="{LAMP}" stop-opacity="0"/></radialGradient>
<radialGradient id="torchcore" cx="0.5" cy="0.6" r="0.5"><stop offset="0" stop-color="#fff6d6" stop-opacity="0.7"/><stop offset="1" stop-color="{CANDLE}" stop-opacity="0"/></radialGradient>
<radialGradient id="vignette" cx="0.5" cy="0.45" r="0.75"><stop offset="0.55" stop-color="#000" stop-opacity="0"/><stop offset="1" stop-color="#000" stop-opacity="0.6"/></radialGradient>'''
    rnd = random.Random(53)
    bricks = ""
    for r in range(13):
        off = 0 if r % 2 else 40
        for c in range(-1, 9):
            shade = rnd.choice(["#4a4660", "#454058", "#514c68", "#3f3a52"])
            bricks += f'<rect x="{c * 80 + off + 2}" y="{r * 36 + 2}" width="76" height="32" rx="3" fill="{shade}"/>'
    floor_y = vy(-150)
    mx, my, mw, mh = MONA_H
    if mona:
        wall_art = f'''<path d="M{vx(mx) - 30} {vy(my) - mh / 2 - 10} L{vx(mx)} {vy(my) - mh / 2 - 22} L{vx(mx) + 30} {vy(my) - mh / 2 - 10}" stroke="#8e89a8" stroke-width="1.5" fill="none"/>
<circle cx="{vx(mx)}" cy="{vy(my) - mh / 2 - 22}" r="4" fill="#c9c2d8"/>
<g transform="translate({vx(mx) - mw / 2} {vy(my) - mh / 2})">
<rect x="-10" y="-10" width="{mw + 20}" height="{mh + 20}" rx="4" fill="{GOLD}" stroke="#8a6a2a" stroke-width="3"/>
<svg x="0" y="0" width="{mw}" height="{mh}" viewBox="0 0 {mw} {mh}">{mona_lisa(mw, mh)}</svg></g>'''
    else:
        # Where the painting hung the bricks stayed out of the soot: a paler patch whose edge fades
        # into the sooty wall, and the nail it hung from; its wire went with it.
        patch = "".join(f'<rect x="{vx(mx) - mw / 2 - 10 - k * 3}" y="{vy(my) - mh / 2 - 10 - k * 3}" width="{mw + 20 + k * 6}" height="{mh + 20 + k * 6}" '
                        f'rx="{6 + k * 3}" fill="#8e89a8" opacity="0.045"/>' for k in range(6, -4, -1))
        wall_art = f'''{patch}
<circle cx="{vx(mx)}" cy="{vy(my) - mh / 2 - 22}" r="4" fill="#c9c2d8"/><circle cx="{vx(mx) - 1}" cy="{vy(my) - mh / 2 - 23}" r="1.5" fill="#fff"/>'''
    sx, sy, sw, sh = SOCKET
    # A bronze socket plate: bolts, the slot the lever's foot drops into, a hub it turns on and the
    # arc it is thrown along; empty, a faint outline shows what it waits for.
    socket = f'''<g transform="translate({vx(sx)} {vy(sy)})">
<rect x="{-sw / 2}" y="{-sh / 2}" width="{sw}" height="{sh}" rx="8" fill="#2e2a3d" stroke="{GOLD}" stroke-width="3"/>
<rect x="{-sw / 2 + 6}" y="{-sh / 2 + 6}" width="{sw - 12}" height="{sh - 12}" rx="5" fill="none" stroke="#8a6a2a" stroke-width="1.5"/>
{"".join(f'<circle cx="{x}" cy="{y}" r="3.5" fill="#c9c2d8" stroke="#2e2a3d" stroke-width="1"/>' for x in (-sw / 2 + 12, sw / 2 - 12) for y in (-sh / 2 + 12, sh / 2 - 12))}
<path d="M{-sw / 2 + 16} {-sh / 2 + 34} A{sh - 60} {sh - 60} 0 0 1 {sw / 2 - 16} {-sh / 2 + 34}" stroke="#0c0a12" stroke-width="6" fill="none" stroke-linecap="round" transform="translate(0 {sh / 2 - 60})"/>
<rect x="-7" y="{-sh / 2 + 22}" width="14" height="{sh - 58}" rx="7" fill="#0c0a12" stroke="#8a6a2a" stroke-width="1.5"/>
<circle cx="0" cy="{sh / 2 - 30}" r="13" fill="#6b6785" stroke="{GOLD}" stroke-width="2"/><circle cx="0" cy="{sh / 2 - 30}" r="5" fill="#0c0a12"/>
<path d="M{-sw / 2 + 8} {-sh / 2 - 10} L0 {-sh / 2 - 26} L{sw / 2 - 8} {-sh / 2 - 10}" stroke="{GOLD}" stroke-width="2" fill="none"/>
<circle cx="0" cy="{-sh / 2 - 30}" r="6" fill="{TEAL}" opacity="{0.9 if lever else 0.3}"/>'''
    if not lever:
        socket += f'''<g opacity="0.35" fill="none" stroke="#c9c2d8" stroke-width="1.5" stroke-dasharray="4 4"><rect x="-5" y="{-sh / 2 - 10}" width="10" height="{sh - 20}" rx="4"/>
<circle cx="0" cy="{-sh / 2 - 14}" r="13"/></g>'''
    if lever:
        socket += f'''<g transform="rotate(-28 0 {sh / 2 - 30})"><rect x="-5" y="{-sh / 2 - 10}" width="10" height="{sh - 20}" rx="4" fill="#8e89a8" stroke="#2e2a3d" stroke-width="2"/>
<circle cx="0" cy="{-sh / 2 - 14}" r="13" fill="#c43a2a" stroke="#6a1a14" stroke-width="2"/></g>'''
    socket += "</g>"
    torch = "".join(wall_torch(vx(x), vy(40)) for x in TORCHES_X)
    body = f'''<rect width="640" height="{floor_y}" fill="url(#hw)"/>{bricks}
<rect width="640" height="{floor_y}" fill="#120c1e" opacity="0.35"/>
<rect y="{floor_y}" width="640" height="{670 - floor_y}" fill="url(#hf)"/>
{"".join(f'<line x1="{320 + (i - 6) * 60}" y1="{floor_y}" x2="{320 + (i - 6) * 120}" y2="670" stroke="#0c0a12" stroke-width="2"/>' for i in range(13))}
<line x1="0" y1="{floor_y + 50}" x2="640" y2="{floor_y + 50}" stroke="#0c0a12" stroke-width="2"/>
{torch}{wall_art}{socket}
{treasure_box(vx(BOX_L[0]), vy(BOX_L[1]), BOX_L[2], BOX_L[3], left_open)}
{treasure_box(vx(BOX_R[0]), vy(BOX_R[1]), BOX_R[2], BOX_R[3], right_open, clues.mapped("rightbox", clues.MARK_COLOURS, "frames"))}
<rect width="640" height="670" fill="url(#vignette)"/>'''
    save(f"hiddenroom/{name}.svg", 640, 670, body, defs)


def hidden_rooms():
    hidden_room("room-mona-lisa", True, False, False, False)
    hidden_room("room-mona-lisa-taken", False, False, False, False)
    hidden_room("room-lever-set", False, True, False, False)
    hidden_room("room-right-box-open", False, True, False, True)
    hidden_room("room-both-boxes-open", False, True, True, True)
    back_pill("hiddenroom/back-to-back-wall.svg",
              f'<path d="M40 50 L40 22 Q40 12 52 12 Q64 12 64 22 L64 50 Z" fill="{STONE_LIGHT}" stroke="{GHOST_SHADE}" stroke-width="2.5"/>'
              f'<circle cx="58" cy="34" r="2.5" fill="{GOLD}"/>')


def all_views():
    back_wall(); back_cover(); stone_door(); entrance(); back_ghosts()
    right_wall(); window_cover(); picture_frame(); mini_mona(); safe_parts(); coffins(); right_ghosts()
    garden(); leaf_rows(); garden_broom(); zombie(); mummy(); whirlwind(); house_return()
    hidden_rooms()
