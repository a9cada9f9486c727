#!/usr/bin/env python3
"""Draws the robot workshop's sprites into content/sprites/ with the helpers of make_sprites.py:
the crosshair drawn at the centre of the robot's view, and the icons of the robot gun's two tools
(grab: a claw pulling a crate in; push: a crate shoved away).

    python3 tools/robot/make_robot_icons.py            # writes into content/sprites/
"""
import os
import sys

sys.path.insert(0, os.path.join(os.path.dirname(os.path.abspath(__file__)), ".."))
from make_sprites import Canvas, hexcol, icon_base, polygon, bbox_of, circle, segment, ring, union, rrect, shadow  # noqa: E402

OUT = sys.argv[1] if len(sys.argv) > 1 else os.path.join(os.path.dirname(__file__), "..", "..", "content", "sprites")


def save(cv, name):
    out = os.path.join(OUT, name + ".png")
    cv.save(out)
    print(out)


def crosshair():
    """64 x 64: a ring with four ticks and a centre dot, dark-edged so it reads on any background."""
    cv = Canvas(64, 64)
    shape = union(ring(32, 32, 14, 3), segment(32, 4, 32, 14, 1.6), segment(32, 50, 32, 60, 1.6),
                  segment(4, 32, 14, 32, 1.6), segment(50, 32, 60, 32, 1.6))
    cv.fill(lambda x, y: shape(x, y) - 1.6, (0, 0, 0, 0.55))
    cv.fill(shape, (1, 1, 1, 0.95))
    cv.fill(circle(32, 32, 2.2), hexcol("#FF4A3A"))
    return cv


def crate(cv, x0, y0, s):
    body = rrect(x0, y0, x0 + s, y0 + s, 3)
    shadow(cv, body, (x0, y0, x0 + s, y0 + s))
    cv.fill(body, hexcol("#C08A4A"), (x0, y0, x0 + s, y0 + s))
    cv.fill(union(segment(x0 + 4, y0 + 4, x0 + s - 4, y0 + s - 4, 2.5), segment(x0 + s - 4, y0 + 4, x0 + 4, y0 + s - 4, 2.5)),
            hexcol("#7A5228"), (x0, y0, x0 + s, y0 + s))


def arrow(cv, x0, x1, y, col):
    """A thick arrow from x0 to x1 at height y, its head at x1."""
    head = -10 if x1 > x0 else 10
    pts = [(x1, y), (x1 + head * 1.4, y - 11), (x1 + head * 1.4, y + 11)]
    cv.fill(segment(x0, y, x1 + head, y, 4.5), col, (min(x0, x1) - 6, y - 8, max(x0, x1) + 6, y + 8))
    cv.fill(polygon(pts), col, bbox_of(pts, 2))


def grab():
    cv = icon_base(hexcol("#3A9A6A"))
    crate(cv, 68, 46, 36)
    arrow(cv, 64, 30, 64, hexcol("#FFFFFF"))
    # the claw, open towards the crate
    cv.fill(union(segment(22, 40, 22, 88, 4), segment(22, 40, 40, 34, 4), segment(22, 88, 40, 94, 4)),
            hexcol("#2C2C33"), (12, 26, 48, 100))
    return cv


def push():
    cv = icon_base(hexcol("#C4572C"))
    crate(cv, 70, 46, 36)
    arrow(cv, 22, 62, 64, hexcol("#FFFFFF"))
    for dy in (-22, 22):
        cv.fill(segment(30, 64 + dy, 50, 64 + dy, 3), (1, 1, 1, 0.6), (24, 58 + dy, 56, 70 + dy))
    return cv


save(crosshair(), "ui_crosshair")
save(grab(), "icon_grab")
save(push(), "icon_push")
