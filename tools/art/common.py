"""The generator's output and the drawing pieces shared by the back wall, right wall, garden and
hidden room art.

Every picture is written with a viewBox equal to the size of the scene object that shows it, so
the engine never stretches it out of shape. Coordinates inside a picture are SVG ones (y down);
`vy()` turns a view coordinate (centre origin, y up) into one for a 640x670 view picture.
"""
import os
import sys

from palette import *

ART = os.path.join(os.path.dirname(__file__), "..", "..", "src", "HauntedEscape", "content", "art")

SERIF = "Georgia, 'DejaVu Serif', 'Times New Roman', serif"
SANS = "'DejaVu Sans', Verdana, Arial, sans-serif"

written = []


def set_output(folder):
    """Writes the pictures under folder instead of the game's content/art (the art test's copy)."""
    global ART
    ART = folder


def emit(rel, text, script):
    """Writes one picture; its first line names the script that draws it."""
    path = os.path.join(ART, rel)
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, "w", encoding="utf-8", newline="\n") as f:
        f.write(f"<!-- Drawn by tools/art/{script} (run tools/art/make_art.py); edit the script, not this file. -->\n")
        f.write(text)
    written.append(rel)


def svg(w, h, body, defs=""):
    return (f'<svg xmlns="http://www.w3.org/2000/svg" width="{w}" height="{h}" viewBox="0 0 {w} {h}">\n'
            f'<defs>{defs}<clipPath id="box"><rect width="{w}" height="{h}"/></clipPath></defs>\n'
            f'<g clip-path="url(#box)">\n{body}\n</g>\n</svg>\n')


def save(rel, w, h, body, defs=""):
    emit(rel, svg(w, h, body, defs), os.path.basename(sys._getframe(1).f_globals["__file__"]))


def vx(x):
    return x + 320


def vy(y):
    return 335 - y


def damask(pid="damask"):
    """A faint wallpaper damask tile."""
    return f'''<pattern id="{pid}" width="64" height="80" patternUnits="userSpaceOnUse">
  <rect width="64" height="80" fill="{PAPER}"/>
  <g fill="{PAPER_LIGHT}" opacity="0.55">
    <path d="M32 6 C40 18 46 24 46 34 C46 44 38 50 32 58 C26 50 18 44 18 34 C18 24 24 18 32 6 Z"/>
    <circle cx="32" cy="66" r="3"/><circle cx="0" cy="26" r="3"/><circle cx="64" cy="26" r="3"/>
    <path d="M0 60 C6 66 6 74 0 80 M64 60 C58 66 58 74 64 80" stroke="{PAPER_LIGHT}" stroke-width="2" fill="none"/>
  </g>
  <path d="M32 18 C36 26 38 30 38 34 C38 40 35 43 32 47 C29 43 26 40 26 34 C26 30 28 26 32 18 Z" fill="{PAPER}" opacity="0.7"/>
</pattern>'''


def room_shell(floor_y=550, ceiling=38):
    """Wallpapered wall, ceiling moulding, wainscot and a plank floor for a 640x670 view."""
    defs = damask() + f'''
<linearGradient id="floor" x1="0" y1="0" x2="0" y2="1">
  <stop offset="0" stop-color="{WOOD}"/><stop offset="1" stop-color="{WOOD_DARK}"/></linearGradient>
<linearGradient id="shade" x1="0" y1="0" x2="0" y2="1">
  <stop offset="0" stop-color="#000" stop-opacity="0.45"/><stop offset="0.25" stop-color="#000" stop-opacity="0"/>
  <stop offset="0.8" stop-color="#000" stop-opacity="0"/><stop offset="1" stop-color="#000" stop-opacity="0.35"/></linearGradient>
<radialGradient id="vignette" cx="0.5" cy="0.45" r="0.75">
  <stop offset="0.6" stop-color="#000" stop-opacity="0"/><stop offset="1" stop-color="#000" stop-opacity="0.55"/></radialGradient>'''
    planks = "".join(
        f'<line x1="{320 + (i - 8) * 46}" y1="{floor_y}" x2="{320 + (i - 8) * 80}" y2="670" stroke="{WOOD_DARK}" stroke-width="2"/>'
        for i in range(17))
    body = f'''<rect width="640" height="670" fill="url(#damask)"/>
<rect width="640" height="{floor_y}" fill="url(#shade)"/>
<rect y="0" width="640" height="{ceiling}" fill="{WOOD_DARK}"/>
<rect y="{ceiling}" width="640" height="8" fill="{WOOD}"/>
<rect y="{ceiling + 8}" width="640" height="3" fill="{GOLD}" opacity="0.35"/>
<rect y="{floor_y - 70}" width="640" height="70" fill="{WOOD_DARK}"/>
<g stroke="{WOOD}" stroke-width="3" fill="none">{"".join(f'<rect x="{12 + i * 80}" y="{floor_y - 60}" width="64" height="50" rx="3"/>' for i in range(8))}</g>
<rect y="{floor_y - 74}" width="640" height="6" fill="{WOOD}"/>
<rect y="{floor_y}" width="640" height="{670 - floor_y}" fill="url(#floor)"/>
{planks}
<rect y="{floor_y}" width="640" height="5" fill="#000" opacity="0.4"/>'''
    return defs, body


# The back button's lit face and its arrow, written once: the close-ups' round button and the
# long ways out of the garden and the hidden room wear the same.
BACK_ARROW = "M45 60 L24 34 L37 34 L37 19 L53 19 L53 34 L66 34 Z"


def back_face(id_="bb"):
    return (f'<radialGradient id="{id_}"><stop offset="0" stop-color="{COLOURS["back_button"]}" stop-opacity="1"/>'
            f'<stop offset="1" stop-color="{PAPER}" stop-opacity="1"/></radialGradient>')


VIGNETTE = '<rect width="640" height="670" fill="url(#vignette)"/>'


def ghost(w, h, accent=TEAL, wave=0):
    """A friendly sheet ghost filling a w x h box (drawn in a 100x120 design space)."""
    sx, sy = w / 100, h / 120
    # The design's arms reach a little past 0..100; pull it in so nothing is cut at the box edge.
    return f'''<g transform="scale({sx:.4f} {sy:.4f}) translate(6 4) scale(0.88)">
  <path d="M50 4 C80 4 94 28 94 56 L94 104 C88 96 82 112 74 104 C68 96 60 114 50 104 C42 114 34 96 26 104 C18 112 12 96 6 104 L6 56 C6 28 20 4 50 4 Z"
        fill="{GHOST}"/>
  <path d="M78 20 C90 32 92 46 92 60 L92 100 C88 96 84 104 80 102 C82 80 84 40 78 20 Z" fill="{GHOST_SHADE}"/>
  <ellipse cx="36" cy="48" rx="7" ry="10" fill="{INK_DEEP}"/><ellipse cx="64" cy="48" rx="7" ry="10" fill="{INK_DEEP}"/>
  <circle cx="38" cy="44" r="2.6" fill="#fff"/><circle cx="66" cy="44" r="2.6" fill="#fff"/>
  <ellipse cx="50" cy="70" rx="7" ry="5" fill="{INK_DEEP}" opacity="0.85"/>
  <ellipse cx="24" cy="62" rx="6" ry="3.5" fill="#ffb3d1" opacity="0.7"/><ellipse cx="76" cy="62" rx="6" ry="3.5" fill="#ffb3d1" opacity="0.7"/>
  <path d="M8 70 C-2 62 -2 52 6 48" stroke="{GHOST}" stroke-width="8" fill="none" stroke-linecap="round"/>
  <path d="M92 70 C102 62 102 52 94 48" stroke="{GHOST}" stroke-width="8" fill="none" stroke-linecap="round"/>
  <circle cx="50" cy="18" r="3" fill="{accent}" opacity="0.8"/>
</g>'''


def glow_disc(w, h, color="#ffffff", inner=0.9):
    """A soft round glow; white glows are tinted by the object's colour."""
    defs = f'''<radialGradient id="g" cx="0.5" cy="0.5" r="0.5">
  <stop offset="0" stop-color="{color}" stop-opacity="{inner}"/>
  <stop offset="0.35" stop-color="{color}" stop-opacity="{inner * 0.55:.3f}"/>
  <stop offset="1" stop-color="{color}" stop-opacity="0"/></radialGradient>'''
    return defs, f'<ellipse cx="{w / 2}" cy="{h / 2}" rx="{w / 2}" ry="{h / 2}" fill="url(#g)"/>'


def closeup_frame(title_color=GOLD):
    """Common dark surround of a 640x670 close-up."""
    defs = f'''<radialGradient id="cu" cx="0.5" cy="0.45" r="0.7">
  <stop offset="0" stop-color="{PAPER_LIGHT}"/><stop offset="1" stop-color="#120a24"/></radialGradient>'''
    body = f'''<rect width="640" height="670" fill="url(#cu)"/>
<rect x="8" y="8" width="624" height="654" rx="14" fill="none" stroke="{GOLD}" stroke-width="3" opacity="0.6"/>
<rect x="16" y="16" width="608" height="638" rx="10" fill="none" stroke="{GOLD}" stroke-width="1" opacity="0.35"/>'''
    return defs, body


def bat(w, h, body_color="#2a1f3d"):
    sx, sy = w / 100, h / 60
    return f'''<g transform="scale({sx:.4f} {sy:.4f})">
  <path d="M50 22 C40 6 22 4 4 14 C12 20 14 28 10 36 C20 30 28 34 32 42 C38 34 44 36 50 44 C56 36 62 34 68 42 C72 34 80 30 90 36 C86 28 88 20 96 14 C78 4 60 6 50 22 Z"
        fill="{body_color}" stroke="#120a24" stroke-width="2"/>
  <ellipse cx="50" cy="30" rx="11" ry="13" fill="#3a2c52"/>
  <path d="M42 20 L40 10 L46 17 Z M58 20 L60 10 L54 17 Z" fill="#3a2c52"/>
  <circle cx="45" cy="28" r="3" fill="{CANDLE}"/><circle cx="55" cy="28" r="3" fill="{CANDLE}"/>
  <path d="M46 36 L48 40 L50 36 L52 40 L54 36" stroke="#fff" stroke-width="1.5" fill="none"/>
</g>'''


def mark(w, h, color, glyph):
    """A hidden coloured mark that the eyeball lens shows: a glowing sigil."""
    defs = f'''<radialGradient id="m" cx="0.5" cy="0.5" r="0.5">
  <stop offset="0" stop-color="{color}" stop-opacity="0.9"/><stop offset="0.55" stop-color="{color}" stop-opacity="0.35"/>
  <stop offset="1" stop-color="{color}" stop-opacity="0"/></radialGradient>'''
    body = f'''<circle cx="{w / 2}" cy="{h / 2}" r="{w / 2}" fill="url(#m)"/>
<circle cx="{w / 2}" cy="{h / 2}" r="{w * 0.26}" fill="{color}" stroke="#fff" stroke-width="2"/>
<text x="{w / 2}" y="{h / 2 + w * 0.11}" font-family="{SANS}" font-weight="bold" font-size="{w * 0.3:.1f}" fill="#fff" text-anchor="middle">{glyph}</text>'''
    return defs, body
