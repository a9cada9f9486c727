#!/usr/bin/env python3
"""Draws the game's sprites (projectile icons, UI icons, textures, the title logo) into
content/sprites/ as PNG files.

Only the Python standard library is used: shapes are drawn as signed distance fields with one
pixel of anti-aliasing, composited in straight RGBA floats, and written with zlib + struct.
The output is deterministic: running the script twice gives the same bytes.

    python3 tools/make_sprites.py            # writes into content/sprites/
    python3 tools/make_sprites.py OUT_DIR
"""
import math
import os
import random
import struct
import sys
import zlib


# ---- PNG -------------------------------------------------------------------------------------

def write_png(path, width, height, rgba):
    """rgba: bytes of width*height*4."""
    raw = bytearray()
    stride = width * 4
    for y in range(height):
        raw.append(0)  # filter: none
        raw += rgba[y * stride:(y + 1) * stride]

    def chunk(kind, data):
        c = struct.pack(">I", len(data)) + kind + data
        return c + struct.pack(">I", zlib.crc32(kind + data) & 0xFFFFFFFF)

    png = b"\x89PNG\r\n\x1a\n"
    png += chunk(b"IHDR", struct.pack(">IIBBBBB", width, height, 8, 6, 0, 0, 0))
    png += chunk(b"IDAT", zlib.compress(bytes(raw), 9))
    png += chunk(b"IEND", b"")
    with open(path, "wb") as f:
        f.write(png)


# ---- canvas ----------------------------------------------------------------------------------

def clamp01(v):
    return 0.0 if v < 0.0 else 1.0 if v > 1.0 else v


def hexcol(h, a=1.0):
    h = h.lstrip("#")
    return (int(h[0:2], 16) / 255.0, int(h[2:4], 16) / 255.0, int(h[4:6], 16) / 255.0, a)


def mix(c1, c2, t):
    return tuple(c1[i] + (c2[i] - c1[i]) * t for i in range(4))


class Canvas:
    """A straight-alpha RGBA float image; y grows downwards, (0, 0) is the top-left pixel corner."""

    def __init__(self, w, h, bg=(0.0, 0.0, 0.0, 0.0)):
        self.w, self.h = w, h
        self.px = [list(bg) for _ in range(w * h)]

    def blend(self, x, y, col, cover):
        a = col[3] * cover
        if a <= 0.0:
            return
        p = self.px[y * self.w + x]
        out_a = a + p[3] * (1.0 - a)
        if out_a <= 0.0:
            return
        for i in range(3):
            p[i] = (col[i] * a + p[i] * p[3] * (1.0 - a)) / out_a
        p[3] = out_a

    def fill(self, sdf, paint, bbox=None, soft=1.0):
        """Fills where sdf(x, y) < 0 (pixel centres), anti-aliased over `soft` pixels.
        paint is a colour or a function (x, y) -> colour."""
        x0, y0, x1, y1 = bbox if bbox else (0, 0, self.w, self.h)
        x0, y0 = max(0, int(x0) - 2), max(0, int(y0) - 2)
        x1, y1 = min(self.w, int(math.ceil(x1)) + 2), min(self.h, int(math.ceil(y1)) + 2)
        fn = paint if callable(paint) else None
        for y in range(y0, y1):
            cy = y + 0.5
            for x in range(x0, x1):
                cx = x + 0.5
                d = sdf(cx, cy)
                cover = clamp01(0.5 - d / soft)
                if cover > 0.0:
                    self.blend(x, y, fn(cx, cy) if fn else paint, cover)

    def to_bytes(self):
        out = bytearray(self.w * self.h * 4)
        for i, p in enumerate(self.px):
            for k in range(4):
                out[i * 4 + k] = int(round(clamp01(p[k]) * 255))
        return bytes(out)

    def save(self, path):
        write_png(path, self.w, self.h, self.to_bytes())


# ---- signed distance functions ---------------------------------------------------------------

def circle(cx, cy, r):
    return lambda x, y: math.hypot(x - cx, y - cy) - r


def ellipse(cx, cy, rx, ry):
    # Not exact, but close enough for a pixel of anti-aliasing at these sizes.
    k = min(rx, ry)
    return lambda x, y: (math.hypot((x - cx) / rx, (y - cy) / ry) - 1.0) * k


def rrect(x0, y0, x1, y1, r):
    cx, cy, hx, hy = (x0 + x1) / 2, (y0 + y1) / 2, (x1 - x0) / 2 - r, (y1 - y0) / 2 - r

    def f(x, y):
        qx, qy = abs(x - cx) - hx, abs(y - cy) - hy
        return math.hypot(max(qx, 0.0), max(qy, 0.0)) + min(max(qx, qy), 0.0) - r
    return f


def segment(ax, ay, bx, by, r):
    def f(x, y):
        px, py, dx, dy = x - ax, y - ay, bx - ax, by - ay
        h = clamp01((px * dx + py * dy) / (dx * dx + dy * dy))
        return math.hypot(px - dx * h, py - dy * h) - r
    return f


def polygon(pts):
    n = len(pts)

    def f(x, y):
        d = (x - pts[0][0]) ** 2 + (y - pts[0][1]) ** 2
        s = 1.0
        j = n - 1
        for i in range(n):
            ex, ey = pts[j][0] - pts[i][0], pts[j][1] - pts[i][1]
            wx, wy = x - pts[i][0], y - pts[i][1]
            h = clamp01((wx * ex + wy * ey) / (ex * ex + ey * ey))
            bx, by = wx - ex * h, wy - ey * h
            d = min(d, bx * bx + by * by)
            c1, c2, c3 = y >= pts[i][1], y < pts[j][1], ex * wy > ey * wx
            if (c1 and c2 and c3) or (not c1 and not c2 and not c3):
                s = -s
            j = i
        return s * math.sqrt(d)
    return f


def ring(cx, cy, r, width):
    return lambda x, y: abs(math.hypot(x - cx, y - cy) - r) - width / 2


def arc(cx, cy, r, width, a0, a1):
    """A ring limited to angles a0..a1 (degrees, 0 = right, growing clockwise on screen), round caps."""
    a0r, a1r = math.radians(a0), math.radians(a1)
    e0 = (cx + r * math.cos(a0r), cy + r * math.sin(a0r))
    e1 = (cx + r * math.cos(a1r), cy + r * math.sin(a1r))

    def f(x, y):
        ang = math.atan2(y - cy, x - cx)
        t = (ang - a0r) % (2 * math.pi)
        if t <= (a1r - a0r) % (2 * math.pi) or a1 - a0 >= 360:
            return abs(math.hypot(x - cx, y - cy) - r) - width / 2
        return min(math.hypot(x - e0[0], y - e0[1]), math.hypot(x - e1[0], y - e1[1])) - width / 2
    return f


def union(*fs):
    return lambda x, y: min(f(x, y) for f in fs)


def subtract(a, b):
    return lambda x, y: max(a(x, y), -b(x, y))


def bbox_of(pts, pad=0):
    xs, ys = [p[0] for p in pts], [p[1] for p in pts]
    return (min(xs) - pad, min(ys) - pad, max(xs) + pad, max(ys) + pad)


# ---- paints ----------------------------------------------------------------------------------

def sphere_shade(cx, cy, r, base, light=(-0.45, -0.55), gloss=0.55):
    """A lit ball: lambert from the upper left, a soft specular spot, a darker rim."""
    lx, ly = light
    lz = math.sqrt(max(0.0, 1 - lx * lx - ly * ly))

    def paint(x, y):
        nx, ny = (x - cx) / r, (y - cy) / r
        nn = nx * nx + ny * ny
        nz = math.sqrt(max(0.0, 1 - nn))
        lam = max(0.0, nx * lx + ny * ly + nz * lz)
        shade = 0.28 + 0.82 * lam
        c = [clamp01(base[i] * shade) for i in range(3)]
        hx, hy, hz = lx, ly, lz + 1
        hl = math.sqrt(hx * hx + hy * hy + hz * hz)
        shine = max(0.0, (nx * hx + ny * hy + nz * hz) / hl) ** 40 * gloss
        return (clamp01(c[0] + shine), clamp01(c[1] + shine), clamp01(c[2] + shine), base[3])
    return paint


def vgrad(y0, y1, c0, c1):
    return lambda x, y: mix(c0, c1, clamp01((y - y0) / (y1 - y0)))


def shadow(cv, sdf, bbox, offset=3.0, alpha=0.35, blur=4.0):
    cv.fill(lambda x, y: sdf(x - offset, y - offset), (0, 0, 0, alpha), bbox=(bbox[0], bbox[1], bbox[2] + offset + blur, bbox[3] + offset + blur), soft=blur)


# ---- pixel font for the logo and small glyphs ------------------------------------------------

FONT = {
    "A": ["01110", "10001", "10001", "11111", "10001", "10001", "10001"],
    "B": ["11110", "10001", "10001", "11110", "10001", "10001", "11110"],
    "D": ["11110", "10001", "10001", "10001", "10001", "10001", "11110"],
    "E": ["11111", "10000", "10000", "11110", "10000", "10000", "11111"],
    "L": ["10000", "10000", "10000", "10000", "10000", "10000", "11111"],
    "M": ["10001", "11011", "10101", "10101", "10001", "10001", "10001"],
    "N": ["10001", "11001", "10101", "10011", "10001", "10001", "10001"],
    "O": ["01110", "10001", "10001", "10001", "10001", "10001", "01110"],
    "T": ["11111", "00100", "00100", "00100", "00100", "00100", "00100"],
    "U": ["10001", "10001", "10001", "10001", "10001", "10001", "01110"],
    "W": ["10001", "10001", "10001", "10101", "10101", "11011", "10001"],
    "?": ["01110", "10001", "00001", "00110", "00100", "00000", "00100"],
    "!": ["00100", "00100", "00100", "00100", "00100", "00000", "00100"],
}


def glyph_cells(text, cell, x0, y0, gap=1):
    """Rounded squares for every lit cell of the text, as (x0, y0, x1, y1)."""
    cells = []
    x = x0
    for ch in text:
        rows = FONT[ch]
        for j, row in enumerate(rows):
            for i, bit in enumerate(row):
                if bit == "1":
                    cells.append((x + i * cell, y0 + j * cell, x + (i + 1) * cell, y0 + (j + 1) * cell))
        x += (len(rows[0]) + gap) * cell
    return cells


def text_width(text, cell, gap=1):
    return sum((len(FONT[c][0]) + gap) * cell for c in text) - gap * cell


# ---- projectile icons (128 x 128) ------------------------------------------------------------

S = 128


def icon_base(accent):
    """A round badge behind each projectile icon so that the select button reads at a glance."""
    cv = Canvas(S, S)
    cv.fill(circle(64, 64, 60), vgrad(4, 124, mix(accent, (1, 1, 1, 1), 0.35), mix(accent, (0, 0, 0, 1), 0.35)))
    cv.fill(ring(64, 64, 59, 4), (1, 1, 1, 0.9))
    return cv


def icon_ball():
    cv = icon_base(hexcol("#5a7da8"))
    shadow(cv, circle(64, 66, 34), (30, 32, 98, 100))
    cv.fill(circle(64, 64, 34), sphere_shade(64, 64, 34, hexcol("#8a9099")), bbox=(30, 30, 98, 98))
    return cv


def icon_bomb():
    cv = icon_base(hexcol("#c4572c"))
    body = circle(60, 72, 32)
    shadow(cv, body, (28, 40, 92, 104))
    cv.fill(rrect(66, 30, 84, 46, 3), hexcol("#3b3b40"), bbox=(64, 28, 86, 48))
    cv.fill(body, sphere_shade(60, 72, 32, hexcol("#2c2c33"), gloss=0.8), bbox=(28, 40, 92, 104))
    cv.fill(arc(90, 32, 14, 4, 180, 300), hexcol("#c8a46a"), bbox=(72, 14, 106, 48))
    for a, ln in ((0, 12), (60, 9), (120, 12), (180, 9), (240, 12), (300, 9)):
        r = math.radians(a)
        cv.fill(segment(97, 20, 97 + ln * math.cos(r), 20 + ln * math.sin(r), 2.2), hexcol("#ffd84a"), bbox=(80, 4, 114, 36))
    cv.fill(circle(97, 20, 5), hexcol("#fff6c0"), bbox=(90, 13, 104, 27))
    return cv


def icon_aviabomb():
    cv = icon_base(hexcol("#6f7d3b"))
    body = union(ellipse(64, 60, 17, 36), circle(64, 62, 16))
    shadow(cv, body, (44, 22, 84, 98))
    fins = polygon([(64, 82), (86, 110), (64, 102), (42, 110)])
    cv.fill(fins, hexcol("#4a5426"), bbox=(40, 80, 88, 112))
    cv.fill(body, lambda x, y: mix(hexcol("#a4b36a"), hexcol("#485222"), clamp01((x - 47) / 34)), bbox=(44, 22, 84, 98))
    cv.fill(rrect(47, 50, 81, 55, 2), hexcol("#e2c04a"), bbox=(46, 49, 82, 56))
    cv.fill(ellipse(57, 42, 4, 10), (1, 1, 1, 0.35), bbox=(52, 31, 62, 53))
    return cv


def icon_glass():
    cv = icon_base(hexcol("#3aa6c9"))
    shard = polygon([(64, 18), (92, 52), (76, 108), (48, 104), (36, 56)])
    shadow(cv, shard, (34, 16, 94, 110))
    cv.fill(shard, lambda x, y: mix(hexcol("#e6fbff", 0.95), hexcol("#5cc6e8", 0.9), clamp01((x + y - 70) / 120)), bbox=(34, 16, 94, 110))
    for a, b in (((64, 18), (60, 60)), ((60, 60), (36, 56)), ((60, 60), (76, 108)), ((60, 60), (92, 52))):
        cv.fill(segment(a[0], a[1], b[0], b[1], 1.2), hexcol("#ffffff", 0.85), bbox=bbox_of([a, b], 3))
    cv.fill(polygon([(64, 24), (70, 40), (58, 52), (44, 58)]), (1, 1, 1, 0.45), bbox=(42, 22, 72, 60))
    return cv


def icon_grenade():
    cv = icon_base(hexcol("#4f8a3c"))
    body = ellipse(62, 72, 27, 33)
    shadow(cv, body, (34, 38, 90, 106))
    cv.fill(rrect(52, 28, 72, 44, 3), hexcol("#9aa0a6"), bbox=(50, 26, 74, 46))
    cv.fill(segment(70, 32, 90, 58, 4), hexcol("#c0c6cc"), bbox=(64, 26, 96, 64))
    cv.fill(ring(84, 30, 8, 3.5), hexcol("#d8c070"), bbox=(72, 18, 96, 42))
    cv.fill(body, sphere_shade(62, 72, 30, hexcol("#5e7d34"), gloss=0.3), bbox=(34, 38, 90, 106))
    for yy in (60, 74, 88):
        cv.fill(rrect(38, yy - 1.5, 86, yy + 1.5, 1.5), (0, 0, 0, 0.28), bbox=(36, yy - 3, 88, yy + 3))
    return cv


def icon_rocket():
    cv = icon_base(hexcol("#7a4fb0"))
    # the rocket points up and to the right
    ang = math.radians(-45)
    ca, sa = math.cos(ang), math.sin(ang)

    def rot(px, py):
        return (64 + px * ca - py * sa, 64 + px * sa + py * ca)
    flame = polygon([rot(-44, -9), rot(-70, 0), rot(-44, 9)])
    cv.fill(flame, lambda x, y: mix(hexcol("#fff2a0"), hexcol("#ff6a1a", 0.9), clamp01(math.hypot(x - rot(-44, 0)[0], y - rot(-44, 0)[1]) / 26)))
    body = polygon([rot(-40, -9), rot(22, -9), rot(44, 0), rot(22, 9), rot(-40, 9)])
    shadow(cv, body, (14, 14, 114, 114))
    cv.fill(polygon([rot(-40, -9), rot(-28, -9), rot(-44, -22)]), hexcol("#b8322a"))
    cv.fill(polygon([rot(-40, 9), rot(-28, 9), rot(-44, 22)]), hexcol("#b8322a"))
    cv.fill(body, lambda x, y: hexcol("#eeeeee") if (x - 64) * ca + (y - 64) * sa < 18 else hexcol("#d0392e"))
    cv.fill(circle(*rot(4, 0), 5), hexcol("#3f6fb8"))
    return cv


def icon_damage():
    cv = icon_base(hexcol("#2f6f73"))
    bullet = union(rrect(50, 48, 78, 104, 3), ellipse(64, 50, 14, 30))
    bullet = subtract(bullet, lambda x, y: y - 20)
    shadow(cv, bullet, (48, 18, 80, 106))
    metal = lambda c0, c1: (lambda x, y: mix(hexcol(c0), hexcol(c1), clamp01((x - 50) / 28)))
    cv.fill(bullet, lambda x, y: metal("#ffd98a", "#b07a1c")(x, y) if y < 76 else metal("#f0b050", "#8a5212")(x, y), bbox=(48, 18, 80, 106))
    cv.fill(rrect(48, 76, 80, 82, 2), hexcol("#6a3f10"), bbox=(46, 74, 82, 84))
    cv.fill(ellipse(57, 46, 3, 14), (1, 1, 1, 0.55), bbox=(53, 30, 61, 62))
    for a in (200, 230, 310, 340):
        r = math.radians(a)
        cv.fill(segment(64 + 40 * math.cos(r), 60 + 40 * math.sin(r), 64 + 50 * math.cos(r), 60 + 50 * math.sin(r), 2.5), hexcol("#ffe9a0"))
    return cv


def icon_towerbuster():
    cv = icon_base(hexcol("#a23a3a"))
    tower = union(rrect(36, 46, 60, 108, 2), rrect(32, 38, 64, 50, 2))
    cv.fill(tower, hexcol("#b7794e"), bbox=(30, 36, 66, 110))
    for yy in range(52, 108, 9):
        cv.fill(rrect(36, yy, 60, yy + 1.6, 0.5), (0.25, 0.12, 0.06, 0.6), bbox=(34, yy - 1, 62, yy + 3))
    cv.fill(polygon([(62, 70), (66, 50), (74, 64), (82, 40), (88, 62), (104, 52), (92, 74), (106, 86), (86, 84), (80, 104), (72, 84), (60, 92)]),
            vgrad(40, 104, hexcol("#fff17a"), hexcol("#ff5a1a")), bbox=(58, 38, 108, 106))
    return cv


def icon_blackhole():
    cv = icon_base(hexcol("#3a2a6a"))
    for k in range(3):
        cv.fill(arc(64, 64, 22 + k * 9, 4.5 - k, k * 120, k * 120 + 220), hexcol("#c79cff", 0.9 - k * 0.25))
    cv.fill(circle(64, 64, 17), lambda x, y: mix(hexcol("#000000"), hexcol("#2a1450"), clamp01(math.hypot(x - 64, y - 64) / 17)), bbox=(46, 46, 82, 82))
    cv.fill(ring(64, 64, 18, 2.5), hexcol("#ffffff", 0.7), bbox=(44, 44, 84, 84))
    return cv


# ---- UI icons (64 x 64, white on transparent unless noted: the Image colour tints them) ------

U = 64


def ui_icon(draw):
    cv = Canvas(U, U)
    draw(cv)
    return cv


WHITE = (1, 1, 1, 1)


def ui_pause(cv):
    cv.fill(rrect(16, 12, 28, 52, 3), WHITE)
    cv.fill(rrect(36, 12, 48, 52, 3), WHITE)


def ui_play(cv):
    cv.fill(polygon([(20, 12), (52, 32), (20, 52)]), WHITE)


def ui_menu(cv):
    for y in (16, 30, 44):
        cv.fill(rrect(12, y, 52, y + 6, 3), WHITE)


def ui_restart(cv):
    cv.fill(arc(32, 33, 17, 6, -60, 230), WHITE)
    cv.fill(polygon([(40, 4), (56, 18), (36, 24)]), WHITE)


def ui_levels(cv):
    for j in range(3):
        for i in range(3):
            cv.fill(rrect(10 + i * 16, 10 + j * 16, 22 + i * 16, 22 + j * 16, 2.5), WHITE)


def ui_exit(cv):
    cv.fill(segment(18, 18, 46, 46, 4.5), WHITE)
    cv.fill(segment(46, 18, 18, 46, 4.5), WHITE)


def ui_help(cv):
    cv.fill(ring(32, 32, 25, 4), WHITE)
    cv.fill(arc(32, 25, 8, 5, 180, 450), WHITE)
    cv.fill(segment(32, 33, 32, 38, 2.5), WHITE)
    cv.fill(circle(32, 46, 3.2), WHITE)


def ui_burst(cv):
    for x in (14, 32, 50):
        cv.fill(circle(x, 32, 6.5), WHITE)
    cv.fill(segment(8, 46, 56, 46, 2), (1, 1, 1, 0.8))


def ui_select(cv):
    cv.fill(arc(32, 32, 18, 5, 200, 340), WHITE)
    cv.fill(polygon([(50, 22), (56, 38), (40, 34)]), WHITE)
    cv.fill(arc(32, 32, 18, 5, 20, 160), WHITE)
    cv.fill(polygon([(14, 42), (8, 26), (24, 30)]), WHITE)


def ui_ground(cv):
    cv.fill(polygon([(32, 30), (60, 42), (32, 54), (4, 42)]), hexcol("#7ac36a"))
    cv.fill(polygon([(32, 54), (60, 42), (60, 46), (32, 58)]), hexcol("#4f8a3c"))
    cv.fill(polygon([(32, 54), (4, 42), (4, 46), (32, 58)]), hexcol("#3c6e2e"))
    for (ax, ay, bx, by) in ((32, 26, 32, 6), (26, 12, 32, 4), (38, 12, 32, 4)):
        cv.fill(segment(ax, ay, bx, by, 2.6), WHITE)
    cv.fill(segment(14, 24, 4, 24, 2.4), WHITE)
    cv.fill(segment(50, 24, 60, 24, 2.4), WHITE)


def ui_plus_blackhole(cv):
    for k in range(2):
        cv.fill(arc(28, 36, 14 + k * 7, 3.5 - k, k * 150, k * 150 + 230), hexcol("#c79cff", 0.95 - k * 0.3))
    cv.fill(circle(28, 36, 10), hexcol("#0a0414"))
    cv.fill(rrect(44, 6, 50, 26, 2), WHITE)
    cv.fill(rrect(37, 13, 57, 19, 2), WHITE)


def ui_lock(cv):
    cv.fill(arc(32, 26, 11, 5, 180, 360), WHITE)
    cv.fill(rrect(16, 24, 48, 26, 0), WHITE)
    cv.fill(segment(21, 26, 21, 30, 2.5), WHITE)
    cv.fill(segment(43, 26, 43, 30, 2.5), WHITE)
    cv.fill(subtract(rrect(14, 28, 50, 56, 5), union(circle(32, 39, 4), rrect(30, 40, 34, 49, 1.5))), WHITE)


def star_points(cx, cy, r_out, r_in, n=5):
    pts = []
    for k in range(n * 2):
        r = r_out if k % 2 == 0 else r_in
        a = math.radians(-90 + k * 180 / n)
        pts.append((cx + r * math.cos(a), cy + r * math.sin(a)))
    return pts


def ui_star(cv):
    cv.fill(polygon(star_points(32, 34, 28, 12)), vgrad(6, 60, hexcol("#fff3a0"), hexcol("#f0a020")))


def ui_skull(cv):
    head = union(circle(32, 27, 19), rrect(20, 30, 44, 52, 5))
    head = subtract(head, union(circle(24, 28, 5.5), circle(40, 28, 5.5), polygon([(32, 34), (36, 41), (28, 41)])))
    head = subtract(head, union(rrect(26.5, 46, 28.5, 53, 0.5), rrect(31, 46, 33, 53, 0.5), rrect(35.5, 46, 37.5, 53, 0.5)))
    cv.fill(head, WHITE)


def ui_flag(cv):
    cv.fill(rrect(14, 6, 19, 60, 2), WHITE)
    cells = 4
    for j in range(3):
        for i in range(cells):
            c = WHITE if (i + j) % 2 == 0 else (0.1, 0.1, 0.1, 1)
            cv.fill(rrect(19 + i * 9, 8 + j * 8, 28 + i * 9, 16 + j * 8, 0), c)


def ui_globe(cv):
    cv.fill(ring(32, 32, 24, 3.5), WHITE)
    cv.fill(ellipse(32, 32, 10, 24), (0, 0, 0, 0))
    cv.fill(ring(32, 32, 24, 3.5), WHITE)
    cv.fill(lambda x, y: abs(math.hypot((x - 32) / 10.0, (y - 32) / 24.0) - 1.0) * 10 - 1.6, WHITE)
    cv.fill(segment(8, 32, 56, 32, 1.6), WHITE)
    cv.fill(segment(12, 20, 52, 20, 1.4), WHITE)
    cv.fill(segment(12, 44, 52, 44, 1.4), WHITE)


def ui_shield(cv):
    cv.fill(polygon([(32, 6), (54, 14), (52, 36), (32, 58), (12, 36), (10, 14)]), WHITE)
    cv.fill(polygon([(32, 14), (46, 19), (44, 34), (32, 49)]), (0.75, 0.75, 0.75, 1))


def ui_gear(cv):
    teeth = []
    for k in range(8):
        a = math.radians(k * 45)
        teeth.append(segment(32 + 16 * math.cos(a), 32 + 16 * math.sin(a), 32 + 25 * math.cos(a), 32 + 25 * math.sin(a), 5))
    cv.fill(subtract(union(circle(32, 32, 19), *teeth), circle(32, 32, 8)), WHITE)


def ui_car(cv):
    cv.fill(union(rrect(6, 30, 58, 46, 5), rrect(16, 18, 46, 34, 6)), WHITE)
    cv.fill(rrect(20, 22, 30, 30, 2), (0.4, 0.6, 0.8, 1))
    cv.fill(rrect(33, 22, 42, 30, 2), (0.4, 0.6, 0.8, 1))
    for x in (18, 46):
        cv.fill(circle(x, 46, 7), (0.15, 0.15, 0.15, 1))
        cv.fill(circle(x, 46, 3), WHITE)


def ui_crane(cv):
    cv.fill(rrect(14, 8, 19, 58, 1), WHITE)
    cv.fill(rrect(8, 8, 56, 13, 1), WHITE)
    cv.fill(segment(46, 13, 46, 30, 1.3), WHITE)
    cv.fill(rrect(40, 30, 52, 40, 1.5), hexcol("#d9773a"))
    cv.fill(rrect(6, 54, 28, 60, 1), WHITE)


# ---- panels and buttons (white, tinted by the Image colour) ----------------------------------

def panel(w, h, r, border=3, top=(1, 1, 1, 0.96), bottom=(0.82, 0.84, 0.88, 0.96), gloss=True):
    cv = Canvas(w, h)
    shape = rrect(1, 1, w - 1, h - 1, r)
    cv.fill(shape, vgrad(0, h, top, bottom))
    cv.fill(subtract(shape, rrect(1 + border, 1 + border, w - 1 - border, h - 1 - border, max(1, r - border))), (1, 1, 1, 1))
    if gloss:
        cv.fill(rrect(1 + border, 1 + border, w - 1 - border, h * 0.45, max(1, r - border)), (1, 1, 1, 0.18))
    return cv


# ---- textures --------------------------------------------------------------------------------

def tex_brick():
    """One brick's face: the renderer wraps it around a 1 x 0.5 x 0.5 box."""
    w, h = 128, 64
    rnd = random.Random(7)
    cv = Canvas(w, h, bg=(0.62, 0.60, 0.56, 1))
    base = hexcol("#b5623e")

    def paint(x, y):
        n = (math.sin(x * 0.9 + y * 0.3) + math.sin(x * 0.23 - y * 1.1) + math.sin((x + y) * 0.47)) / 3
        grain = rnd.random() * 0.08
        k = 0.92 + n * 0.06 + grain
        return (clamp01(base[0] * k), clamp01(base[1] * k), clamp01(base[2] * k), 1)
    cv.fill(rrect(4, 4, w - 4, h - 4, 4), paint)
    cv.fill(rrect(4, 4, w - 4, 12, 4), (1, 1, 1, 0.10))
    cv.fill(rrect(4, h - 12, w - 4, h - 4, 4), (0, 0, 0, 0.12))
    return cv


def tex_ground():
    w = h = 128
    rnd = random.Random(11)
    cv = Canvas(w, h, bg=hexcol("#6da04a"))
    for _ in range(900):
        x, y = rnd.random() * w, rnd.random() * h
        c = mix(hexcol("#5b8f3c"), hexcol("#8cc060"), rnd.random())
        cv.fill(segment(x, y, x + rnd.uniform(-1.5, 1.5), y - rnd.uniform(2, 5), 0.7), (c[0], c[1], c[2], 0.8), bbox=(x - 3, y - 6, x + 3, y + 1))
    return cv


def tex_yard():
    """Packed earth and gravel for the demolition yard."""
    w = h = 128
    rnd = random.Random(5)
    cv = Canvas(w, h, bg=hexcol("#8b7a5c"))
    for _ in range(260):
        x, y, r = rnd.random() * w, rnd.random() * h, rnd.uniform(1.0, 3.2)
        c = mix(hexcol("#6f604a"), hexcol("#b3a284"), rnd.random())
        cv.fill(circle(x, y, r), c, bbox=(x - r, y - r, x + r, y + r))
    return cv


def tex_stone():
    """Grey blocks for towers, ramps and walls that do not move."""
    w = h = 128
    rnd = random.Random(3)
    cv = Canvas(w, h, bg=hexcol("#6a6c70"))
    for j in range(4):
        off = 0 if j % 2 == 0 else 32
        for i in range(-1, 3):
            x0, y0 = i * 64 + off + 2, j * 32 + 2
            g = 0.78 + rnd.random() * 0.14
            cv.fill(rrect(x0, y0, x0 + 60, y0 + 28, 3), (g * 0.62, g * 0.63, g * 0.66, 1), bbox=(x0, y0, x0 + 60, y0 + 28))
    return cv


def tex_glass():
    w = h = 128
    cv = Canvas(w, h, bg=(0.75, 0.92, 1.0, 0.35))
    cv.fill(subtract(rrect(0, 0, w, h, 0), rrect(6, 6, w - 6, h - 6, 2)), (0.9, 0.97, 1.0, 0.9))
    for k, (a, b) in enumerate((((18, 100), (60, 20)), ((40, 112), (92, 16)), ((80, 110), (104, 60)))):
        cv.fill(segment(a[0], a[1], b[0], b[1], 3 - k), (1, 1, 1, 0.35 - k * 0.08))
    return cv


def tex_hazard():
    """Yellow and black stripes for the gate and the warning floor edge."""
    w, h = 128, 32
    cv = Canvas(w, h)
    cv.fill(lambda x, y: -1, hexcol("#1c1c1c"))
    for k in range(-2, 10):
        x = k * 16
        cv.fill(polygon([(x, 0), (x + 8, 0), (x + 8 + 16, h), (x + 16, h)]), hexcol("#f2c41a"))
    return cv


def tex_lava():
    w = h = 128
    rnd = random.Random(9)
    cv = Canvas(w, h, bg=hexcol("#7a1c0c"))
    for _ in range(70):
        x, y, r = rnd.random() * w, rnd.random() * h, rnd.uniform(4, 14)
        cv.fill(circle(x, y, r), mix(hexcol("#ff7a1a", 0.7), hexcol("#ffd23a", 0.9), rnd.random()), bbox=(x - r, y - r, x + r, y + r), soft=r * 0.8)
    return cv


def tex_target():
    """Rings of a target painted on the goal pad."""
    w = h = 128
    cv = Canvas(w, h, bg=hexcol("#2f8f4a"))
    for k, c in enumerate(("#ffffff", "#2f8f4a", "#ffffff", "#2f8f4a")):
        cv.fill(circle(64, 64, 58 - k * 14), hexcol(c))
    cv.fill(circle(64, 64, 8), hexcol("#ffd23a"))
    return cv


def tex_guard():
    """The guards' tunic: red with a belt and a badge."""
    w, h = 64, 128
    cv = Canvas(w, h, bg=hexcol("#b8302a"))
    cv.fill(rrect(0, 70, w, 80, 0), hexcol("#3a2418"))
    cv.fill(rrect(26, 71, 38, 79, 1), hexcol("#e8c04a"))
    cv.fill(polygon(star_points(20, 40, 8, 3.5)), hexcol("#ffe070"))
    return cv


# ---- title logo ------------------------------------------------------------------------------

def logo():
    """The game's name in brick letters, laid in running bond, a few bricks tumbling off the last row."""
    text = "TUMBLEDOWN"
    cell = 14
    w, h = text_width(text, cell) + 64, 7 * cell + 72
    cv = Canvas(w, h)
    rnd = random.Random(1)
    bricks = []
    x = 32
    for ch in text:
        rows = FONT[ch]
        for j, row in enumerate(rows):
            i = 0
            while i < len(row):
                if row[i] != "1":
                    i += 1
                    continue
                n = 1
                while i + n < len(row) and row[i + n] == "1" and n < (2 if (i + j) % 2 == 0 else 1) + 1:
                    n += 1
                bricks.append((x + i * cell, 30 + j * cell, x + (i + n) * cell, 30 + (j + 1) * cell, j))
                i += n
        x += (len(rows[0]) + 1) * cell
    placed = []
    for (x0, y0, x1, y1, j) in bricks:
        dy, rot = 0.0, 0.0
        if j == 6 and rnd.random() < 0.18:
            dy, rot = rnd.uniform(4, 9), rnd.uniform(-0.3, 0.3)
        placed.append((x0 + 0.8, y0 + dy + 0.8, x1 - 0.8, y1 + dy - 0.8, rot))

    def shape_of(x0, y0, x1, y1, rot, grow=0.0):
        cx, cy = (x0 + x1) / 2, (y0 + y1) / 2
        ca, sa = math.cos(rot), math.sin(rot)
        b = rrect(x0 - grow, y0 - grow, x1 + grow, y1 + grow, 2.5 + grow)
        return lambda x, y: b(cx + (x - cx) * ca + (y - cy) * sa, cy - (x - cx) * sa + (y - cy) * ca)
    for p in placed:
        cv.fill(shape_of(*p, grow=3.0), (0.08, 0.04, 0.03, 0.9), bbox=(p[0] - 6, p[1] - 6, p[2] + 6, p[3] + 6))
    for p in placed:
        cv.fill(lambda x, y, s=shape_of(*p): s(x - 5, y - 5), (0, 0, 0, 0.35), bbox=(p[0], p[1], p[2] + 11, p[3] + 11), soft=4)
    for p in placed:
        x0, y0, x1, y1, rot = p
        shape = shape_of(*p)
        k = rnd.uniform(0.86, 1.08)
        top, bot = hexcol("#f09058"), hexcol("#a04424")
        cv.fill(shape, lambda x, y, y0=y0, k=k: tuple([clamp01(c * k) for c in mix(top, bot, clamp01((y - y0) / cell))[:3]] + [1.0]), bbox=(x0 - 4, y0 - 4, x1 + 4, y1 + 4))
        cv.fill(subtract(shape, lambda x, y, s=shape: s(x, y) + 2.0), (1, 0.88, 0.72, 0.4), bbox=(x0 - 4, y0 - 4, x1 + 4, y1 + 4))
    return cv


# ---- main ------------------------------------------------------------------------------------

def main():
    here = os.path.dirname(os.path.abspath(__file__))
    out = sys.argv[1] if len(sys.argv) > 1 else os.path.join(here, "..", "content", "sprites")
    os.makedirs(out, exist_ok=True)
    sprites = {
        # the eight projectiles of the touch shooter, in the order of its templates, and the black hole
        "icon_ball": icon_ball, "icon_bomb": icon_bomb, "icon_aviabomb": icon_aviabomb,
        "icon_glassbreaker": icon_glass, "icon_grenade": icon_grenade, "icon_rocket": icon_rocket,
        "icon_damageshot": icon_damage, "icon_towerbuster": icon_towerbuster, "icon_blackhole": icon_blackhole,
        # user-interface icons
        "ui_pause": lambda: ui_icon(ui_pause), "ui_play": lambda: ui_icon(ui_play),
        "ui_menu": lambda: ui_icon(ui_menu), "ui_restart": lambda: ui_icon(ui_restart),
        "ui_levels": lambda: ui_icon(ui_levels), "ui_exit": lambda: ui_icon(ui_exit),
        "ui_help": lambda: ui_icon(ui_help), "ui_burst": lambda: ui_icon(ui_burst),
        "ui_select": lambda: ui_icon(ui_select), "ui_ground": lambda: ui_icon(ui_ground),
        "ui_more_blackholes": lambda: ui_icon(ui_plus_blackhole), "ui_lock": lambda: ui_icon(ui_lock),
        "ui_star": lambda: ui_icon(ui_star), "ui_skull": lambda: ui_icon(ui_skull),
        "ui_flag": lambda: ui_icon(ui_flag), "ui_globe": lambda: ui_icon(ui_globe),
        "ui_shield": lambda: ui_icon(ui_shield), "ui_settings": lambda: ui_icon(ui_gear),
        "ui_car": lambda: ui_icon(ui_car), "ui_crane": lambda: ui_icon(ui_crane),
        # panels and buttons
        "ui_button": lambda: panel(256, 64, 16), "ui_button_square": lambda: panel(96, 96, 20),
        "ui_panel": lambda: panel(512, 384, 28, border=4, top=(0.16, 0.18, 0.24, 0.94), bottom=(0.08, 0.09, 0.13, 0.94), gloss=False),
        # textures
        "tex_brick": tex_brick, "tex_ground": tex_ground, "tex_yard": tex_yard, "tex_stone": tex_stone,
        "tex_glass": tex_glass, "tex_hazard": tex_hazard, "tex_lava": tex_lava, "tex_target": tex_target,
        "tex_guard": tex_guard,
        "logo": logo,
    }
    for name, make in sprites.items():
        make().save(os.path.join(out, name + ".png"))
        print("wrote", name + ".png")


if __name__ == "__main__":
    main()
