#!/usr/bin/env python3
"""Draws the home screen's pictures as PNG files (no libraries).

Run from the repository root:  python3 tools/make_home_pictures.py
Writes src/Flopster.Game/resources/Atlas/Common/*.png (the switches, coin, star and privacy icons)
and src/Flopster.Game/resources/Texture/{Simple,Complex}_{1,2,3}.png, the pictures of the control
layouts: the battle screen in miniature with the controls where the game puts them (the icons are
the battle controls' own), the ones a picture is about lit up and a finger on the first of them.
"""
import math
import os
import struct
import sys
import zlib

sys.path.insert(0, os.path.dirname(__file__))
import make_control_icons as ic  # noqa: E402

COMMON = os.path.join("src", "Flopster.Game", "resources", "Atlas", "Common")
TEXTURE = os.path.join("src", "Flopster.Game", "resources", "Texture")
RESOURCES = os.path.join("src", "Flopster.Game", "resources")
CONTROLS = os.path.join(RESOURCES, "Atlas", "Controls")


def write(path, rows, w, h):
    raw = b"".join(b"\x00" + bytes(r) for r in rows)

    def chunk(kind, data):
        c = kind + data
        return struct.pack(">I", len(data)) + c + struct.pack(">I", zlib.crc32(c) & 0xFFFFFFFF)

    png = b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", w, h, 8, 6, 0, 0, 0))
    png += chunk(b"IDAT", zlib.compress(raw, 9)) + chunk(b"IEND", b"")
    with open(path, "wb") as f:
        f.write(png)


def read_icon(name):
    """Reads a control icon named as the battle canvas names it: a bare name is one of the shared
    control icons, a path is under the resources (RGBA, every row unfiltered, as the icon tools write them)."""
    path = os.path.join(RESOURCES, name + ".png") if "/" in name else os.path.join(CONTROLS, name + ".png")
    data = open(path, "rb").read()
    w, h = struct.unpack(">II", data[16:24])
    pos, idat = 8, b""
    while pos < len(data):
        n = struct.unpack(">I", data[pos:pos + 4])[0]
        kind = data[pos + 4:pos + 8]
        if kind == b"IDAT":
            idat += data[pos + 8:pos + 8 + n]
        pos += 12 + n
    raw = zlib.decompress(idat)
    stride = w * 4 + 1
    return w, h, [raw[y * stride + 1:(y + 1) * stride] for y in range(h)]


# ---- icons of the home screen (128 px, drawn like the control icons) ----

def speaker():
    return ic.union(ic.rbox(38, 64, 14, 18, 4), ic.triangle((40, 64), (76, 28), (76, 100)))


def waves():
    return [ic.ring(ic.circle(70, 64, r), 4.5) for r in (24, 40)]


def clip_right(f, x0):
    return lambda x, y: max(f(x, y), x0 - x)


def home_icons():
    w, on, off = ic.WHITE, (88, 200, 120), (150, 156, 170)
    cross = ic.union(ic.capsule(86, 48, 114, 80, 5), ic.capsule(114, 48, 86, 80, 5))
    bg = lambda c: (ic.circle(64, 64, 60), c, 1)
    yield "Logo_SoundOn", [bg(on), (speaker(), w, 1)] + [(clip_right(f, 84), w, 1) for f in waves()], []
    yield "Logo_SoundOff", [bg(off), (speaker(), w, 1), (cross, w, 1)], []
    phone = ic.rbox(64, 64, 20, 34, 7)
    buzz = [ic.capsule(x, 46, x, 82, 3.5) for x in (26, 102)] + [ic.capsule(x, 54, x, 74, 3.5) for x in (14, 114)]
    yield "Logo_VibrationOn", [bg(on), (phone, w, 1)] + [(b, w, 1) for b in buzz], [ic.capsule(58, 86, 70, 86, 1.8)]
    yield "Logo_VibrationOff", [bg(off), (phone, w, 1), (ic.union(ic.capsule(24, 24, 104, 104, 6)), w, 1)], []
    shield = ic.union(ic.rbox(64, 50, 30, 24, 6), ic.triangle((34, 56), (94, 56), (64, 108)))
    tick = ic.polyline([(48, 62), (60, 76), (82, 46)], 5)
    yield "Logo_Privacy", [bg((90, 150, 230)), (shield, w, 1)], [tick]
    yield "Coin", [(ic.circle(64, 64, 52), (255, 204, 51), 1)], [ic.ring(ic.circle(64, 64, 36), 3), ic.capsule(64, 44, 64, 84, 5)]
    yield "Star", [(ic.star(64, 68, 56, 24), (255, 214, 72), 1)], []


# ---- tutorial pictures: the battle screen at 512 x 288 (a 1280 x 720 screen at 0.4) ----

W, H, K = 512, 288, 0.4
# The places of the battle canvas (SimpleControlsLayout and ComplexControlsLayout): the attack
# button's centre from the lower right corner, the inner arc of small buttons around it and the
# full layout's outer arc.
ARC, OUTER, SMALL, BIG, ATTACK = 210, 340, 118, 170, (-150, 150)


def on_arc(deg, radius=ARC):
    a = math.radians(deg)
    return ATTACK[0] + radius * math.cos(a), ATTACK[1] + radius * math.sin(a)


def bottom_right(x, y):
    return W + x * K, H - y * K


def bottom_left(x, y):
    return x * K, H - y * K


def small(icon, deg, radius=ARC):
    return icon, bottom_right(*on_arc(deg, radius)), SMALL * K


SIMPLE = [  # icon, centre in picture pixels, diameter
    ("Attack", bottom_right(*ATTACK), BIG * K), small("Jump", 195), small("Lift", 160), small("HeadButt", 125), small("Grab", 90),
]
# The full layout as a battle starts: attack, then jump, head-butt and each hand's grab on the arc.
COMPLEX = [
    ("Attack", bottom_right(*ATTACK), BIG * K), small("Picture/UI/jump", 195), small("HeadButt", 160),
    small("Picture/leftGrab", 125), small("Picture/rightGrab", 90),
]
# Both hands holding one fighter: release takes the attack button's place and the lift for both
# arms shows on the outer arc.
COMPLEX_HOLDING = [("Release", bottom_right(*ATTACK), BIG * K)] + COMPLEX[1:] + [small("Lift", 109, OUTER)]
STICK = (bottom_left(210, 190), 250 * K)
PICTURES = {
    "Simple_1": (SIMPLE, ["stick"]), "Simple_2": (SIMPLE, [0, 3]), "Simple_3": (SIMPLE, [4, 2, 1]),
    "Complex_1": (COMPLEX, ["stick"]), "Complex_2": (COMPLEX, [3, 4]), "Complex_3": (COMPLEX_HOLDING, [5, 0]),
}


def blend(dst, src, a):
    return [d + (s - d) * a for d, s in zip(dst, src)]


def scene_colour(x, y):
    # Sky above a green stage seen from behind the fighter, with a soft horizon.
    if y < 120:
        t = y / 120
        return [150 + 40 * t, 205 + 20 * t, 245]
    t = (y - 120) / (H - 120)
    c = [120 - 30 * t, 190 - 40 * t, 105 - 30 * t]
    if ((x // 32) + ((y - 120) // 24)) % 2 == 0:
        c = [v * 0.96 for v in c]
    return c


def fighter(x, y):
    # A round fighter in the middle of the stage: a soft body, a head and two fists.
    parts = [ic.circle(256, 118, 20), ic.rbox(256, 172, 26, 36, 18), ic.circle(222, 160, 10), ic.circle(290, 160, 10),
             ic.capsule(244, 200, 240, 232, 9), ic.capsule(268, 200, 272, 232, 9)]
    return min(f(x, y) for f in parts)


def tutorial(name, layout, lit):
    icons = {n: read_icon(n) for n in {name for name, _, _ in layout} | {"JoystickBase", "JoystickKnob", "Finger"}}
    placed = [(icons[n], c, d, i in lit) for i, (n, c, d) in enumerate(layout)]
    (sx, sy), sd = STICK
    stick_lit = "stick" in lit
    first = layout[lit[0]][1] if lit and lit[0] != "stick" else (sx + 18, sy - 14)
    rows = []
    for py in range(H):
        row = bytearray()
        for px in range(W):
            x, y = px + 0.5, py + 0.5
            c = scene_colour(px, py)
            c = blend(c, [40, 48, 64], ic.cover(fighter(x - 3, y - 4)) * 0.25)
            c = blend(c, [255, 150, 60], ic.cover(fighter(x, y)))
            # Dim everything but the lit controls, so the eye goes to them.
            dim = 0.45 if lit else 0
            c = [v * (1 - dim) for v in c]
            c = sample_round(c, icons["JoystickBase"], (sx, sy), sd, x, y, stick_lit)
            c = sample_round(c, icons["JoystickKnob"], (sx + 18, sy - 14), sd * 0.44, x, y, stick_lit)
            for icon, centre, d, on in placed:
                c = button(c, icon, centre, d, x, y, on)
            c = sample_square(c, icons["Finger"], (first[0] + 14, first[1] + 18), 44, x, y)
            row += bytes((int(max(0, min(255, v)) + 0.5) & 255 for v in c)) + b"\xff"
        rows.append(row)
    write(os.path.join(TEXTURE, name + ".png"), rows, W, H)


def sample(icon, u, v):
    w, h, rows = icon
    ix, iy = min(w - 1, max(0, int(u * w))), min(h - 1, max(0, int(v * h)))
    r = rows[iy]
    return r[ix * 4:ix * 4 + 3], r[ix * 4 + 3] / 255


def sample_square(c, icon, centre, d, x, y):
    u, v = (x - centre[0]) / d + 0.5, (y - centre[1]) / d + 0.5
    if not (0 <= u < 1 and 0 <= v < 1):
        return c
    rgb, a = sample(icon, u, v)
    return blend(c, list(rgb), a)


def sample_round(c, icon, centre, d, x, y, lit):
    r = math.hypot(x - centre[0], y - centre[1])
    if lit and d / 2 < r < d / 2 + 4:
        c = blend(c, [255, 214, 72], 1 - abs(r - d / 2 - 2) / 2)
    return sample_square(c, icon, centre, d, x, y)


def button(c, icon, centre, d, x, y, lit):
    r = math.hypot(x - centre[0], y - centre[1])
    edge = d / 2
    if r > edge + 5:
        return c
    if lit and r > edge:
        return blend(c, [255, 214, 72], max(0, 1 - (r - edge) / 5))
    face = [255, 178, 63] if lit else [120, 126, 140]
    c = blend(c, face, ic.cover(r - edge) * (0.95 if lit else 0.8))
    return sample_square(c, icon, centre, d * 0.62, x, y)


def main():
    os.makedirs(COMMON, exist_ok=True)
    os.makedirs(TEXTURE, exist_ok=True)
    for name, layers, details in home_icons():
        ic.write_png(os.path.join(COMMON, name + ".png"), ic.render(layers, details=details))
        print("wrote", name)
    only = sys.argv[1:]
    for name, (layout, lit) in PICTURES.items():
        if only and name not in only:
            continue
        tutorial(name, layout, lit)
        print("wrote", name)


if __name__ == "__main__":
    main()
