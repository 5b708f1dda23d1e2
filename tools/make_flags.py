#!/usr/bin/env python3
"""Draws the country flags of the name plates as small PNG files (no libraries).

Run from the repository root:  python3 tools/make_flags.py
Writes src/Flopster.Game/resources/Atlas/Country/<code>.png for every code of the country list.
The flags are simplified to what reads at name-plate size: bands, crosses, discs and cantons.
Codes without a drawing here get neutral bands picked from the code, so every code has a sprite.
"""
import math
import os
import struct
import zlib

W, H = 48, 32
OUT = os.path.join("src", "Flopster.Game", "resources", "Atlas", "Country")

CODES = (
    "ad ae af ag al am ao ar at au az ba bb bd be bf bg bh bi bj bn bo br bs bt bw by bz ca cd cf cg ch ci cl cm cn co cr cu "
    "cv cy cz de dj dk dm do dz ec ee eg eh er es et fi fj fm fr ga gb gd ge gh gm gn gq gr gt gw gy hn hr ht hu id ie il in "
    "iq ir is it jm jo jp ke kg kh ki km kn kp kr ks kw kz la lb lc li lk lr ls lt lu lv ly ma mc md me mg mh mk ml mm mn mr "
    "mt mu mv mw mx my mz na ne ng ni nl no np nr nz om pa pe pg ph pk pl pt pw py qa ro rs ru rw sa sb sc sd se sg si sk sl "
    "sm sn so sr st sv sy sz td tg th tj tl tm tn to tr tt tv tz ua ug us uy uz va vc ve vn vu ws ye za zm zw"
).split()

C = {
    "r": (206, 17, 38), "w": (255, 255, 255), "b": (0, 56, 147), "g": (0, 122, 61), "y": (252, 209, 22),
    "k": (20, 20, 20), "o": (255, 136, 0), "l": (90, 170, 230), "m": (128, 0, 32), "n": (0, 33, 71),
}

# kind, colours, emblem: h = horizontal bands, v = vertical bands, nordic = cross (field, cross[, inner]),
# disc = field with a disc, canton = bands with a blue corner (us-like), uk = union-like cross.
FLAGS = {
    "us": ("canton", "rwrwrwr", None), "gb": ("uk", "bwr", None), "au": ("uk", "bwr", None), "nz": ("uk", "bwr", None),
    "cn": ("h", "r", ("cstar", "y")), "jp": ("h", "w", ("disc", "r")), "bd": ("h", "g", ("disc", "r")),
    "kr": ("h", "w", ("taeguk", "r")), "pw": ("h", "l", ("disc", "o")), "vn": ("h", "r", ("star", "y")),
    "fr": ("v", "bwr", None), "it": ("v", "gwr", None), "ie": ("v", "gwo", None), "be": ("v", "kyr", None),
    "ro": ("v", "byr", None), "td": ("v", "nyr", None), "ml": ("v", "gyr", None), "gn": ("v", "ryg", None),
    "ci": ("v", "owg", None), "ng": ("v", "gwg", None), "pe": ("v", "rwr", None), "mx": ("v", "gwr", ("disc", "o")),
    "ca": ("v", "rwr", ("disc", "r")), "mn": ("v", "rbr", None), "cm": ("v", "gry", None), "sn": ("v", "gyr", ("star", "g")),
    "de": ("h", "kry", None), "ru": ("h", "wbr", None), "nl": ("h", "rwb", None), "lu": ("h", "rwl", None),
    "at": ("h", "rwr", None), "hu": ("h", "rwg", None), "bg": ("h", "wgr", None), "ee": ("h", "bkw", None),
    "lt": ("h", "ygr", None), "ua": ("h", "by", None), "pl": ("h", "wr", None), "id": ("h", "rw", None),
    "mc": ("h", "rw", ("disc", "w")), "ye": ("h", "rwk", None), "eg": ("h", "rwk", ("disc", "o")), "sy": ("h", "rwk", ("disc", "g")),
    "iq": ("h", "rwk", ("star", "g")), "ga": ("h", "gyb", None), "sl": ("h", "gwb", None), "co": ("h", "yybr", None),
    "ve": ("h", "ybr", None), "ec": ("h", "yybr", ("disc", "m")), "bo": ("h", "ryg", None), "gh": ("h", "ryg", ("star", "k")),
    "et": ("h", "gyr", None), "lv": ("h", "mmwmm", None), "am": ("h", "rbo", None), "ar": ("h", "lwl", ("disc", "y")),
    "sv": ("h", "bwb", ("disc", "y")), "ni": ("h", "bwb", ("disc", "l")), "hn": ("h", "bwb", ("star", "b")), "gt": ("v", "lwl", None),
    "es": ("h", "ryyr", None), "th": ("h", "rwbbwr", None), "ir": ("h", "gwr", None), "in": ("h", "owg", ("disc", "b")),
    "ne": ("h", "owg", ("disc", "o")), "si": ("h", "wbr", ("disc", "b")), "sk": ("h", "wbr", ("cross", "w")), "rs": ("h", "rbw", None),
    "hr": ("h", "rwb", ("diamond", "r")), "ge": ("h", "w", ("cross", "r")), "ch": ("h", "r", ("cross", "w")), "to": ("quarters", "wrrr", None),
    "dk": ("nordic", "rw", None), "se": ("nordic", "by", None), "no": ("nordic", "rwb", None), "fi": ("nordic", "wb", None),
    "is": ("nordic", "bwr", None), "tr": ("h", "r", ("star", "w")), "tn": ("h", "r", ("disc", "w")), "ma": ("h", "r", ("star", "g")),
    "br": ("h", "g", ("diamond", "y")), "pt": ("v", "gr", ("disc", "y")), "gr": ("h", "bwbwbwbwb", None), "il": ("h", "wbwwwbw", None),
    "ly": ("h", "rkg", None), "sd": ("tri", "rwkg", None), "kw": ("tri", "gwrk", None), "ae": ("h", "gwk", None),
    "sa": ("h", "g", None), "pk": ("h", "g", ("star", "w")), "dz": ("v", "gw", ("star", "r")), "cu": ("h", "bwbwb", None),
    "cl": ("h", "wr", ("star", "b")), "uy": ("h", "wlwlwlwlw", ("disc", "y")), "py": ("h", "rwb", ("disc", "y")),
    "za": ("h", "rgb", None), "ke": ("h", "kwrwg", None), "tz": ("h", "gyk", None), "ug": ("h", "kyrkyr", None),
    "gm": ("h", "rwbwg", None), "bw": ("h", "lwkwl", None), "bj": ("h", "yr", None), "mg": ("h", "rg", None),
    "ph": ("h", "br", None), "sg": ("h", "rw", ("star", "w")), "my": ("h", "rwrwrwr", None), "kp": ("h", "brb", ("star", "r")),
    "kz": ("h", "l", ("disc", "y")), "la": ("h", "rbr", ("disc", "w")), "mm": ("h", "ygr", ("star", "w")),
    "jm": ("h", "g", ("saltire", "y")), "va": ("v", "yw", None), "sm": ("h", "wl", None), "li": ("h", "br", ("star", "y")),
    "ad": ("v", "byr", ("disc", "o")), "mt": ("v", "wr", None), "cy": ("h", "w", ("disc", "o")), "ba": ("h", "b", ("diamond", "y")),
    "md": ("v", "byr", ("disc", "m")), "me": ("h", "r", ("diamond", "y")), "mk": ("h", "r", ("saltire", "y")), "al": ("h", "r", ("star", "k")),
    "by": ("h", "rrg", None), "az": ("h", "lrg", None), "uz": ("h", "lwg", None), "tj": ("h", "rwg", ("star", "y")),
    "tm": ("v", "gggg", ("disc", "w")), "kg": ("h", "r", ("disc", "y")), "af": ("v", "krg", None), "np": ("h", "r", None),
    "lk": ("h", "o", ("disc", "m")), "bt": ("h", "yo", None), "kh": ("h", "brrb", None), "qa": ("v", "wmmm", None),
    "bh": ("v", "wrrr", None), "om": ("h", "wrg", None), "jo": ("h", "kwg", None), "lb": ("h", "rwwr", None),
    # tri = bands with a hoist triangle (last colour), diag = two fields split by a diagonal band (field, field, band),
    # quarters = four quarters (and a cross), ukc = a field with a union-like canton.
    "ag": ("h", "kbw", ("peak", "r")), "ao": ("h", "rk", ("star", "y")), "bb": ("v", "byb", ("star", "k")),
    "bf": ("h", "rg", ("star", "y")), "bi": ("h", "r", ("saltire", "w")), "bn": ("diag", "yyw", None),
    "bs": ("tri", "lylk", None), "bz": ("h", "rbbbbr", ("disc", "w")), "cd": ("diag", "llr", None),
    "cf": ("h", "bwgy", ("star", "y")), "cg": ("diag", "gry", None), "cr": ("h", "bwrrwb", None),
    "cv": ("h", "bbbwrwbb", ("disc", "y")), "cz": ("tri", "wrb", None), "dj": ("tri", "lgw", None),
    "dm": ("h", "g", ("cross", "y")), "do": ("quarters", "brrbw", None), "eh": ("tri", "kwgr", None),
    "er": ("tri", "glr", None), "fj": ("ukc", "l", ("disc", "w")), "fm": ("h", "b", ("star", "w")),
    "gd": ("h", "yg", ("disc", "r")), "gq": ("tri", "gwrb", None), "gw": ("tri", "ygr", None),
    "gy": ("tri", "gy", None), "ht": ("h", "br", ("disc", "w")), "ki": ("h", "rrrlwlw", ("disc", "y")),
    "km": ("tri", "ywrbg", None), "kn": ("diag", "grk", None), "ks": ("h", "b", ("disc", "y")),
    "lc": ("h", "l", ("peak", "y")), "lr": ("canton", "rwrwrwrwrwr", None), "ls": ("h", "bwg", ("disc", "k")),
    "mh": ("diag", "bbo", None), "mr": ("h", "rgggr", ("star", "y")), "mu": ("h", "rbyg", None),
    "mv": ("h", "r", ("disc", "g")), "mw": ("h", "krg", ("disc", "r")), "mz": ("tri", "gkyr", None),
    "na": ("diag", "bgr", None), "nr": ("h", "bbbybbb", ("star", "w")), "pa": ("quarters", "wrbw", None),
    "pg": ("diag", "rkr", None), "rw": ("h", "llyg", ("disc", "y")), "sb": ("diag", "bgy", None),
    "sc": ("h", "brywg", None), "so": ("h", "l", ("star", "w")), "sr": ("h", "gwrrwg", ("star", "y")),
    "st": ("tri", "gygr", None), "sz": ("h", "byrryb", ("disc", "k")), "tg": ("h", "gygyg", ("star", "r")),
    "tl": ("tri", "rk", None), "tt": ("diag", "rrk", None), "tv": ("ukc", "l", ("star", "y")),
    "vc": ("v", "byg", ("diamond", "g")), "vu": ("tri", "rgk", None), "ws": ("canton", "r", None),
    "zm": ("h", "g", ("disc", "o")), "zw": ("tri", "gyrkrygw", None),
}


def band(colors, t):
    return C[colors[min(len(colors) - 1, int(t * len(colors)))]]


def star(x, y, cx, cy, r):
    # A five-pointed star as a polar distance test.
    dx, dy = x - cx, cy - y
    a = math.atan2(dy, dx) - math.pi / 2
    k = math.cos(math.pi / 5) / math.cos(((a % (2 * math.pi / 5)) - math.pi / 5))
    return math.hypot(dx, dy) <= r * (0.5 + 0.5 * (k - math.cos(math.pi / 5)) / (1 - math.cos(math.pi / 5)))


def pixel(code, x, y):
    u, v = (x + 0.5) / W, (y + 0.5) / H
    if code in FLAGS:
        kind, colors, emblem = FLAGS[code]
    else:
        # Neutral bands that differ from code to code.
        h = sum(ord(c) * (i + 7) for i, c in enumerate(code))
        keys = "rwbgyklomn"
        colors = keys[h % 10] + keys[(h // 10) % 10] + keys[(h // 100) % 10]
        kind, emblem = ("h" if h % 2 else "v"), None
    if kind == "h":
        col = band(colors, v)
    elif kind == "v":
        col = band(colors, u)
    elif kind == "nordic":
        field, cross = C[colors[0]], C[colors[1]]
        inner = C[colors[2]] if len(colors) > 2 else None
        cxp, half = 0.36, 0.11
        d = min(abs(u - cxp) * W / H, abs(v - 0.5))
        col = field
        if d < half: col = cross
        if inner and d < half * 0.5: col = inner
    elif kind == "tri":
        col = band(colors[:-1], v)
        if u * W / H < 0.5 - abs(v - 0.5) * 1.0 + 0.22: col = C[colors[-1]]
    elif kind == "diag":
        d = (u - (1 - v)) * 0.7
        col = C[colors[0]] if d < 0 else C[colors[1]]
        if abs(d) < 0.12: col = C[colors[2]]
    elif kind == "quarters":
        col = C[colors[(0 if u < 0.5 else 1) + (0 if v < 0.5 else 2)]]
        if len(colors) > 4 and (abs(u - 0.5) * W < 3 or abs(v - 0.5) * H < 3): col = C[colors[4]]
    elif kind == "ukc":
        col = C[colors[0]]
        if u < 0.5 and v < 0.5:
            uu, vv = u * 2, v * 2
            s1, s2 = abs(uu - vv) * W / 2, abs(uu - (1 - vv)) * W / 2
            col = C["n"]
            if min(s1, s2) < 2: col = C["w"]
            if abs(uu - 0.5) * W / 2 < 2.5 or abs(vv - 0.5) * H / 2 < 2.5: col = C["w"]
            if abs(uu - 0.5) * W / 2 < 1.3 or abs(vv - 0.5) * H / 2 < 1.3: col = C["r"]
    elif kind == "canton":
        col = band(colors, v)
        if u < 0.42 and v < 0.54:
            col = C["n"]
            if (x + y) % 4 == 0: col = C["w"]
    else:  # uk
        b, w, r = C["n"], C["w"], C["r"]
        s1 = abs(u - v) * W
        s2 = abs(u - (1 - v)) * W
        col = b
        if min(s1, s2) < 4: col = w
        if min(s1, s2) < 1.6: col = r
        if abs(u - 0.5) * W < 5 or abs(v - 0.5) * H < 5: col = w
        if abs(u - 0.5) * W < 3 or abs(v - 0.5) * H < 3: col = r
        if code in ("au", "nz") and (u > 0.55 or v > 0.55):
            col = b
            if code == "au" and ((x - 36) ** 2 + (y - 24) ** 2 < 6 or (x - 14) ** 2 + (y - 25) ** 2 < 9): col = w
            if code == "nz" and ((x - 36) ** 2 + (y - 22) ** 2 < 5 or (x - 40) ** 2 + (y - 12) ** 2 < 5): col = r
    if emblem:
        shape, ec = emblem
        ecol = C[ec]
        if shape == "disc" and (u - 0.5) ** 2 * (W / H) ** 2 + (v - 0.5) ** 2 < 0.07: col = ecol
        if shape == "star" and star(x, y, W * 0.5, H * 0.5, 9): col = ecol
        if shape == "cross" and (abs(u - 0.5) * W < 3.5 and abs(v - 0.5) < 0.33 or abs(v - 0.5) * H < 3.5 and abs(u - 0.5) < 0.22): col = ecol
        if shape == "diamond" and abs(u - 0.5) * W / 20 + abs(v - 0.5) * H / 12 < 1: col = ecol
        if shape == "cstar" and star(x, y, W * 0.2, H * 0.28, 7): col = ecol
        if shape == "taeguk" and (u - 0.5) ** 2 * (W / H) ** 2 + (v - 0.5) ** 2 < 0.07: col = C["r"] if v < 0.5 else C["b"]
        if shape == "peak" and abs(u - 0.5) * W / H < (v - 0.2) * 0.55 and v > 0.2: col = ecol
        if shape == "saltire" and min(abs(u - v), abs(u - (1 - v))) * W < 3.5: col = ecol
    return col


def write_png(path, code):
    raw = b""
    for y in range(H):
        raw += b"\x00" + b"".join(bytes(pixel(code, x, y)) for x in range(W))

    def chunk(tag, data):
        c = tag + data
        return struct.pack(">I", len(data)) + c + struct.pack(">I", zlib.crc32(c) & 0xFFFFFFFF)

    png = b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", W, H, 8, 2, 0, 0, 0))
    png += chunk(b"IDAT", zlib.compress(raw, 9)) + chunk(b"IEND", b"")
    with open(path, "wb") as f:
        f.write(png)


os.makedirs(OUT, exist_ok=True)
for code in CODES:
    write_png(os.path.join(OUT, code + ".png"), code)
print(len(CODES), "flags")
