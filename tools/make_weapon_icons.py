#!/usr/bin/env python3
"""Draws the weapon icons and the full layout's arm, weapon-button and jump icons as PNG files,
in the style of the control icons (white shapes with an ink rim, a few coloured parts).

Run from the repository root:  python3 tools/make_weapon_icons.py
Writes src/Flopster.Game/resources/Picture/UI/*.png and src/Flopster.Game/resources/Picture/*.png
"""
import math
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from make_control_icons import (WHITE, capsule, circle, polyline, rbox, render, ring, rotated,  # noqa: E402
                                triangle, union, write_png, hand_together)

OUT = os.path.join("src", "Flopster.Game", "resources", "Picture")
WOOD = (222, 176, 112)
STEEL = (200, 208, 222)
RED = (226, 72, 58)
FLAME = (255, 168, 64)
GOLD = (255, 214, 72)
OLIVE = (170, 196, 120)


def mirrored(f):
    return lambda x, y: f(128 - x, y)


def pistol():
    slide = rbox(68, 46, 38, 11, 4)
    grip = rotated(rbox(44, 76, 11, 24, 5), -16, 44, 76)
    guard = ring(circle(62, 64, 9), 2.5)
    return union(slide, grip), [guard, capsule(34, 40, 96, 40, 1.4)]


def rifle():
    stock = union(rbox(18, 58, 12, 12, 4), capsule(24, 52, 40, 50, 6))
    body = rbox(62, 50, 26, 9, 3)
    barrel = capsule(86, 48, 122, 48, 3.5)
    mag = rotated(rbox(66, 70, 5, 12, 2), 12, 66, 70)
    grip = rotated(rbox(46, 66, 5, 11, 2), -14, 46, 66)
    scope = rbox(62, 32, 14, 5, 4)
    return union(stock, body, barrel, mag, grip, scope, capsule(62, 36, 62, 42, 2.5)), []


def submachine():
    body = rbox(60, 48, 30, 13, 4)
    barrel = capsule(88, 46, 110, 46, 4.5)
    mag = rbox(64, 82, 7, 22, 3)
    grip = rotated(rbox(40, 74, 9, 18, 4), -14, 40, 74)
    stock = capsule(14, 44, 32, 44, 5)
    return union(body, barrel, mag, grip, stock), [capsule(38, 42, 80, 42, 1.4)]


def rpg():
    tube = capsule(12, 62, 92, 62, 11)
    grips = union(rbox(46, 82, 6, 12, 3), rbox(70, 82, 6, 12, 3))
    sight = rbox(58, 44, 6, 6, 2)
    warhead = union(triangle((96, 44), (96, 80), (124, 62)), rbox(98, 62, 6, 16, 3))
    return [(union(tube, grips, sight), WHITE, 1), (warhead, RED, 1)], [capsule(28, 62, 84, 62, 1.4)]


def grenade():
    body = circle(60, 76, 34)
    cap = rbox(60, 38, 12, 8, 3)
    lever = capsule(70, 36, 96, 60, 4.5)
    pin = ring(circle(90, 26, 10), 3)
    segments = [capsule(26, 76, 94, 76, 1.4), capsule(60, 44, 60, 108, 1.4)]
    return [(body, OLIVE, 1), (union(cap, lever), WHITE, 1), (pin, GOLD, 1)], segments


def melee():
    # A bat: thin handle at the lower left, thick end at the upper right.
    bat = union(*[capsule(28 + i * 9, 100 - i * 9, 37 + i * 9, 91 - i * 9, 5 + i * 1.6) for i in range(8)])
    knob = circle(24, 104, 9)
    tape = [capsule(34, 94, 40, 88, 1.4), capsule(40, 100, 46, 94, 1.4)]
    return [(union(bat, knob), WOOD, 1)], tape


def jetpack():
    # Two tanks strapped together, a nozzle under each, flames out of both.
    tanks = union(rbox(40, 56, 15, 32, 14), rbox(88, 56, 15, 32, 14))
    bars = union(rbox(64, 42, 26, 5, 2), rbox(64, 72, 26, 5, 2))
    nozzles = union(rbox(40, 94, 9, 6, 2), rbox(88, 94, 9, 6, 2))
    flames = union(triangle((30, 98), (50, 98), (40, 126)), triangle((78, 98), (98, 98), (88, 126)))
    return [(flames, FLAME, 1), (nozzles, STEEL, 1), (bars, STEEL, 1), (tanks, RED, 1)], \
        [capsule(30, 36, 50, 36, 1.4), capsule(78, 36, 98, 36, 1.4)]


def jump():
    return [(polyline([(30, 62), (64, 32), (98, 62)], 9), WHITE, 1), (polyline([(30, 96), (64, 66), (98, 96)], 9), WHITE, 1)], []


def drop():
    # Let go: an arrow down onto the floor, away from an open hand's reach.
    arrow = union(capsule(64, 14, 64, 64, 8), triangle((64, 94), (36, 62), (92, 62)))
    floor = rbox(64, 110, 40, 7, 4)
    return [(floor, WHITE, 1), (arrow, GOLD, 1)], []


def pickup():
    hand = hand_together()
    arrow = union(capsule(108, 60, 108, 26, 5), triangle((108, 6), (94, 28), (122, 28)))
    return [(lambda x, y: hand(x + 10, y), WHITE, 1), (arrow, GOLD, 1)], []


def one(layers_or_shape):
    shape, details = layers_or_shape
    if isinstance(shape, list):
        return shape, details
    return [(shape, WHITE, 1)], details


def icons():
    weapons = {"Melee": melee(), "Pistol": one(pistol()), "Rifle": one(rifle()), "Submachine": one(submachine()),
               "RPG": rpg(), "Grenade": grenade(), "JetPack": jetpack()}
    for name, (layers, details) in weapons.items():
        yield os.path.join("UI", "Weapon_" + name), layers, details
    yield os.path.join("UI", "JetPack"), *jetpack()
    yield os.path.join("UI", "jump"), *jump()
    yield os.path.join("UI", "Dumpe"), *drop()
    yield os.path.join("UI", "Pickup"), *pickup()
    # The left hand is the right one seen in a mirror, so each button shows its own side.
    yield "rightGrab", [(hand_together(), WHITE, 1)], []
    yield "leftGrab", [(mirrored(hand_together()), WHITE, 1)], []


def main():
    for name, layers, details in icons():
        path = os.path.join(OUT, name + ".png")
        os.makedirs(os.path.dirname(path), exist_ok=True)
        write_png(path, render(layers, details=details))
        print("wrote", path)


if __name__ == "__main__":
    main()
