#!/usr/bin/env python3
"""Draws the building site's palette icons (one per block kind) and its two block-gravity icons
into content/sprites/ as PNG files, with the drawing helpers of make_sprites.py.

Each block is drawn as a little isometric solid: its top, front and side faces shaded from one
light, so the palette reads at a glance.

    python3 tools/make_block_icons.py            # writes into content/sprites/
"""
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from make_sprites import Canvas, hexcol, mix, polygon, bbox_of, circle, segment, ring, union  # noqa: E402

S = 128


def iso_box(cv, cx, cy, w, h, d, col, scale=1.0):
    """A box of width w (along screen x), height h, depth d, its top-front edge centre at (cx, cy)."""
    w, h, d = w * scale, h * scale, d * scale
    dx, dy = d * 0.55, -d * 0.35
    fl, fr = (cx - w / 2, cy), (cx + w / 2, cy)
    front = [fl, fr, (fr[0], fr[1] + h), (fl[0], fl[1] + h)]
    top = [fl, fr, (fr[0] + dx, fr[1] + dy), (fl[0] + dx, fl[1] + dy)]
    side = [fr, (fr[0] + dx, fr[1] + dy), (fr[0] + dx, fr[1] + dy + h), (fr[0], fr[1] + h)]
    base = hexcol(col)
    for pts, shade in ((front, 0.0), (side, 0.35), (top, -0.25)):
        c = mix(base, (1, 1, 1, 1), -shade) if shade < 0 else mix(base, (0, 0, 0, 1), shade)
        cv.fill(polygon(pts), c, bbox_of(pts, 2))


def iso_cylinder(cv, cx, top_y, r, h, col, bands=()):
    base = hexcol(col)
    ry = r * 0.38
    body = [(cx - r, top_y), (cx + r, top_y), (cx + r, top_y + h), (cx - r, top_y + h)]
    cv.fill(polygon(body), lambda x, y: mix(base, (0, 0, 0, 1), 0.35 * (x - (cx - r)) / (2 * r)), bbox_of(body, 2))
    cv.fill(lambda x, y: ((x - cx) / r) ** 2 + ((y - top_y - h) / ry) ** 2 - 1.0,
            lambda x, y: mix(base, (0, 0, 0, 1), 0.35 * (x - (cx - r)) / (2 * r)), (cx - r, top_y + h - ry, cx + r, top_y + h + ry))
    for band_y, band_col in bands:
        b = [(cx - r, band_y), (cx + r, band_y), (cx + r, band_y + 6), (cx - r, band_y + 6)]
        cv.fill(polygon(b), hexcol(band_col), bbox_of(b, 2))
    cv.fill(lambda x, y: ((x - cx) / r) ** 2 + ((y - top_y) / ry) ** 2 - 1.0,
            mix(base, (1, 1, 1, 1), 0.25), (cx - r, top_y - ry, cx + r, top_y + ry))


def icon(name, draw):
    cv = Canvas(S, S)
    draw(cv)
    out = os.path.join(OUT, name + ".png")
    cv.save(out)
    print(out)


def ramp(cv):
    pts_side = [(22, 100), (100, 100), (100, 40)]
    cv.fill(polygon(pts_side), hexcol("#D8A048"), bbox_of(pts_side, 2))
    depth = [(100, 100), (116, 90), (116, 30), (100, 40)]
    cv.fill(polygon(depth), mix(hexcol("#C8C0B0"), (0, 0, 0, 1), 0.3), bbox_of(depth, 2))
    slope = [(22, 100), (100, 40), (116, 30), (38, 90)]
    cv.fill(polygon(slope), mix(hexcol("#D8A048"), (1, 1, 1, 1), 0.2), bbox_of(slope, 2))


def glass(cv):
    iso_box(cv, 60, 22, 64, 84, 10, "#9FD8F0")
    for x in (26, 92):
        iso_box(cv, x, 22, 8, 84, 12, "#8A6238")
    cv.fill(segment(44, 40, 60, 30, 3), (1, 1, 1, 0.8), (40, 26, 64, 44))


def gravity(on):
    def draw(cv):
        cv.fill(circle(64, 40, 20), hexcol("#E8B040"), (40, 16, 88, 64))
        arrow = union(segment(64, 66, 64, 104, 6), segment(64, 108, 50, 92, 6), segment(64, 108, 78, 92, 6))
        cv.fill(arrow, hexcol("#FFFFFF") if on else hexcol("#FFFFFF", 0.45), (40, 60, 88, 116))
        if not on:
            cv.fill(ring(64, 64, 54, 8), hexcol("#E04A3A"), (4, 4, 124, 124))
            cv.fill(segment(26, 26, 102, 102, 5), hexcol("#E04A3A"), (18, 18, 110, 110))
    return draw


OUT = sys.argv[1] if len(sys.argv) > 1 else os.path.join(os.path.dirname(__file__), "..", "content", "sprites")

icon("block_brick", lambda cv: iso_box(cv, 56, 50, 80, 34, 36, "#B8452F"))
icon("block_longbrick", lambda cv: iso_box(cv, 56, 58, 104, 24, 26, "#C86A50"))
icon("block_cube", lambda cv: iso_box(cv, 56, 44, 54, 54, 54, "#E0905C"))
icon("block_plank", lambda cv: iso_box(cv, 56, 62, 110, 12, 40, "#B98A52"))
icon("block_pillar", lambda cv: (iso_cylinder(cv, 60, 26, 16, 84, "#E6E0D4"), iso_box(cv, 56, 12, 46, 10, 24, "#FFFFFF")))
icon("block_glass", glass)
icon("block_stone", lambda cv: iso_box(cv, 54, 40, 70, 66, 50, "#8C8880"))
icon("block_barrel", lambda cv: iso_cylinder(cv, 64, 28, 34, 74, "#A8733E", bands=((44, "#4A4A50"), (88, "#4A4A50"))))
icon("block_ramp", ramp)
icon("ui_gravity_on", gravity(True))
icon("ui_gravity_off", gravity(False))
