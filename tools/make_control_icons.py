#!/usr/bin/env python3
"""Draws the battle controls' icons as small PNG files (shapes from distance fields, no libraries).

Run from the repository root:  python3 tools/make_control_icons.py
Writes src/Flopster.Game/resources/Atlas/Controls/*.png
"""
import math
import os
import struct
import zlib

SIZE = 128
OUT = os.path.join("src", "Flopster.Game", "resources", "Atlas", "Controls")
INK = (30, 36, 48)
WHITE = (255, 255, 255)


# Distance fields: negative inside, in pixels.
def circle(cx, cy, r):
    return lambda x, y: math.hypot(x - cx, y - cy) - r


def capsule(ax, ay, bx, by, r):
    def f(x, y):
        px, py, dx, dy = x - ax, y - ay, bx - ax, by - ay
        h = max(0.0, min(1.0, (px * dx + py * dy) / (dx * dx + dy * dy)))
        return math.hypot(px - dx * h, py - dy * h) - r
    return f


def polyline(points, r):
    parts = [capsule(*points[i], *points[i + 1], r) for i in range(len(points) - 1)]
    return union(*parts)


def rbox(cx, cy, hx, hy, r):
    def f(x, y):
        qx, qy = abs(x - cx) - hx + r, abs(y - cy) - hy + r
        return math.hypot(max(qx, 0), max(qy, 0)) + min(max(qx, qy), 0) - r
    return f


def triangle(a, b, c):
    pts = [a, b, c]

    def f(x, y):
        d = float("inf")
        signs = []
        for i in range(3):
            (x0, y0), (x1, y1) = pts[i], pts[(i + 1) % 3]
            ex, ey = x1 - x0, y1 - y0
            wx, wy = x - x0, y - y0
            h = max(0.0, min(1.0, (wx * ex + wy * ey) / (ex * ex + ey * ey)))
            d = min(d, math.hypot(wx - ex * h, wy - ey * h))
            signs.append(ex * wy - ey * wx)
        # Inside when the point is on the same side of all three edges, whichever the winding.
        inside = all(v >= 0 for v in signs) or all(v <= 0 for v in signs)
        return -d if inside else d
    return f


def star(cx, cy, outer, inner, points=5, turn=-math.pi / 2):
    tris = []
    for i in range(points):
        a0 = turn + 2 * math.pi * i / points
        a1 = a0 + math.pi / points
        a2 = a0 - math.pi / points
        tip = (cx + outer * math.cos(a0), cy + outer * math.sin(a0))
        l = (cx + inner * math.cos(a1), cy + inner * math.sin(a1))
        r = (cx + inner * math.cos(a2), cy + inner * math.sin(a2))
        tris.append(triangle(tip, l, (cx, cy)))
        tris.append(triangle(tip, (cx, cy), r))
    return union(circle(cx, cy, inner), *tris)


def union(*fs):
    return lambda x, y: min(f(x, y) for f in fs)


def ring(f, width):
    return lambda x, y: abs(f(x, y)) - width


def rotated(f, degrees, cx=64, cy=64):
    a = math.radians(degrees)
    c, s = math.cos(a), math.sin(a)
    return lambda x, y: f(cx + (x - cx) * c + (y - cy) * s, cy - (x - cx) * s + (y - cy) * c)


def cover(d):
    return max(0.0, min(1.0, 0.5 - d))


def over(dst, src, a):
    if a <= 0:
        return dst
    r, g, b, da = dst
    out_a = a + da * (1 - a)
    if out_a <= 0:
        return (0, 0, 0, 0)
    mix = lambda s, t: (s * a + t * da * (1 - a)) / out_a
    return (mix(src[0], r), mix(src[1], g), mix(src[2], b), out_a)


def render(layers, outline=5.0, shadow=True, details=()):
    """layers: (field, colour, opacity) bottom first; details: fields drawn as ink lines inside."""
    rows = []
    for py in range(SIZE):
        row = bytearray()
        for px in range(SIZE):
            x, y = px + 0.5, py + 0.5
            c = (0.0, 0.0, 0.0, 0.0)
            if shadow:
                ds = min(f(x - 2.5, y - 3.5) for f, _, _ in layers)
                c = over(c, (0, 0, 0), cover(ds - outline) * 0.35)
            for f, colour, opacity in layers:
                d = f(x, y)
                # The ink is a rim around the shape, so see-through shapes stay see-through.
                c = over(c, INK, max(0.0, cover(d - outline) - cover(d)) * max(opacity, 0.85))
                c = over(c, colour, cover(d) * opacity)
            for f in details:
                c = over(c, INK, cover(f(x, y)))
            r, g, b, a = c
            row += bytes((int(r + 0.5), int(g + 0.5), int(b + 0.5), int(a * 255 + 0.5)))
        rows.append(bytes(row))
    return rows


def write_png(path, rows):
    raw = b"".join(b"\x00" + r for r in rows)

    def chunk(kind, data):
        c = kind + data
        return struct.pack(">I", len(data)) + c + struct.pack(">I", zlib.crc32(c) & 0xFFFFFFFF)

    png = b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", SIZE, SIZE, 8, 6, 0, 0, 0))
    png += chunk(b"IDAT", zlib.compress(raw, 9)) + chunk(b"IEND", b"")
    with open(path, "wb") as f:
        f.write(png)


def hand_together():
    fingers = [capsule(x, 70, x, top, 7.5) for x, top in ((45, 36), (58, 26), (71, 28), (84, 40))]
    return union(rbox(64, 84, 27, 24, 12), capsule(40, 90, 22, 66, 8.5), *fingers)


def hand_spread():
    fingers = [capsule(a, b, c, d, 7.5) for a, b, c, d in ((48, 68, 30, 30), (58, 64, 52, 18), (70, 64, 78, 18), (80, 68, 100, 32))]
    return union(rbox(64, 86, 26, 22, 12), capsule(42, 92, 16, 76, 8.5), *fingers)


def icons():
    w = WHITE
    fist = union(rbox(62, 78, 34, 28, 14), *[circle(x, 50, 12) for x in (36, 53, 70, 87)])
    yield "Attack", [(fist, w, 1)], [ring(capsule(34, 84, 76, 86, 9), 1.6)] + \
        [capsule(x, 44, x, 62, 1.6) for x in (44.5, 61.5, 78.5)], \
        [(capsule(104, 42, 120, 34, 4), w, 1), (capsule(108, 64, 124, 64, 4), w, 1), (capsule(104, 86, 120, 94, 4), w, 1)]
    yield "Grab", [(hand_together(), w, 1)], [], []
    yield "Release", [(hand_spread(), w, 1)], [], \
        [(capsule(8, 40, 18, 48, 3.5), w, 1), (capsule(120, 46, 110, 52, 3.5), w, 1)]
    head = circle(56, 64, 30)
    yield "HeadButt", [(head, w, 1), (star(102, 54, 20, 9), (255, 214, 72), 1)], [circle(70, 56, 4.5)], \
        [(capsule(6, 46, 18, 46, 3.5), w, 1), (capsule(2, 64, 16, 64, 3.5), w, 1), (capsule(6, 82, 18, 82, 3.5), w, 1)]
    yield "Lift", [(rbox(64, 98, 32, 16, 6), w, 1), (union(capsule(64, 70, 64, 36, 7), triangle((64, 12), (40, 40), (88, 40))), w, 1)], [], []
    yield "PutDown", [(rbox(64, 104, 32, 12, 6), w, 1), (union(capsule(64, 14, 64, 56, 7), triangle((64, 84), (40, 56), (88, 56))), w, 1)], [], []
    yield "Jump", [(polyline([(30, 62), (64, 32), (98, 62)], 9), w, 1), (polyline([(30, 96), (64, 66), (98, 96)], 9), w, 1)], [], []
    pointer = union(capsule(58, 66, 58, 16, 9.5), rbox(68, 86, 25, 22, 12), circle(84, 66, 9), capsule(44, 90, 56, 74, 7.5))
    yield "Finger", [(rotated(pointer, -35), w, 1)], [], []
    base = circle(64, 64, 58)
    arrows = [rotated(triangle((64, 14), (56, 26), (72, 26)), a) for a in (0, 90, 180, 270)]
    yield "JoystickBase", [(base, w, 0.22), (ring(circle(64, 64, 56), 3), w, 1), (union(*arrows), w, 0.9)], [], []
    yield "JoystickKnob", [(circle(64, 64, 54), (236, 240, 248), 1), (ring(circle(64, 64, 40), 2.5), (200, 208, 222), 1)], [], []
    yield "ButtonRing", [(ring(circle(64, 64, 58), 3), w, 0.9)], [], []


def main():
    os.makedirs(OUT, exist_ok=True)
    for name, layers, details, extras in icons():
        write_png(os.path.join(OUT, name + ".png"), render(layers + extras, details=details, shadow=name != "ButtonRing"))
        print("wrote", name)


if __name__ == "__main__":
    main()
