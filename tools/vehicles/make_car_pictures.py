#!/usr/bin/env python3
"""Draws the garage's four car pictures (content/sprites/car_0.png ... car_3.png), side views in
each car's own colours and shape: the runabout, the pickup, the racer and the heavy truck.

    python3 tools/vehicles/make_car_pictures.py
"""
import os
import sys

sys.path.insert(0, os.path.join(os.path.dirname(__file__), ".."))
from make_sprites import Canvas, circle, hexcol, rrect, union  # noqa: E402

W, H = 256, 128
GLASS = (0.55, 0.75, 0.92, 1.0)
TYRE = (0.12, 0.12, 0.13, 1.0)
RIM = (0.78, 0.78, 0.8, 1.0)


def wheels(cv, xs, y, r):
    for x in xs:
        cv.fill(circle(x, y, r), TYRE)
        cv.fill(circle(x, y, r * 0.45), RIM)


def runabout():
    cv = Canvas(W, H)
    cv.fill(union(rrect(28, 58, 228, 96, 14), rrect(70, 26, 180, 66, 18)), hexcol("#3a7bd5"))
    cv.fill(rrect(84, 34, 122, 60, 6), GLASS)
    cv.fill(rrect(128, 34, 168, 60, 6), GLASS)
    wheels(cv, (74, 184), 96, 20)
    return cv


def pickup():
    cv = Canvas(W, H)
    cv.fill(union(rrect(16, 56, 240, 98, 8), rrect(40, 22, 120, 64, 10)), hexcol("#d9773a"))
    cv.fill(rrect(52, 30, 110, 56, 5), GLASS)
    cv.fill(rrect(132, 48, 236, 58, 3), hexcol("#8a4a22"))
    wheels(cv, (62, 196), 98, 22)
    return cv


def racer():
    cv = Canvas(W, H)
    cv.fill(union(rrect(12, 66, 244, 94, 12), rrect(88, 44, 176, 74, 16)), hexcol("#d23c3c"))
    cv.fill(rrect(100, 50, 164, 68, 7), GLASS)
    cv.fill(rrect(14, 52, 34, 70, 3), hexcol("#222222"))
    cv.fill(rrect(60, 78, 200, 84, 2), (1, 1, 1, 1))
    wheels(cv, (60, 200), 96, 18)
    return cv


def truck():
    cv = Canvas(W, H)
    cv.fill(rrect(84, 18, 244, 92, 6), hexcol("#5c8f4c"))
    cv.fill(rrect(12, 36, 90, 92, 8), hexcol("#e0c040"))
    cv.fill(rrect(22, 44, 70, 66, 5), GLASS)
    cv.fill(rrect(12, 88, 244, 100, 3), hexcol("#333333"))
    wheels(cv, (44, 150, 206), 102, 20)
    return cv


if __name__ == "__main__":
    out = os.path.join(os.path.dirname(__file__), "..", "..", "content", "sprites")
    for i, make in enumerate((runabout, pickup, racer, truck)):
        make().save(os.path.join(out, f"car_{i}.png"))
        print(f"wrote car_{i}.png")
