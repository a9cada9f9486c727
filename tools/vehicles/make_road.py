#!/usr/bin/env python3
"""Writes the vehicle level's eight obstacle templates (content/templates/vehicles/obstacles/).

HindernisGenerator places an obstacle's pivot on the road's centre line at height 0 (from the
second one on it sets x and y to 0), and the road's surface lies at y = ROAD_TOP, so every part of
an obstacle stands ROAD_TOP below its pivot. The road is ROAD_WIDTH wide without rails: what the
car knocks sideways falls into the water. Every obstacle can be driven through or over in a
straight line; the building blocks are the building site's (blocks/Brick, Cube, Barrel, Pillar,
LongBrick), all tagged "Kirpich", so each that lands in the water counts.

    python3 tools/vehicles/make_road.py
"""
import json
import os

ROAD_TOP = -1.0
ROAD_WIDTH = 10.0
BRICK_W, BRICK_H = 1.02, 0.5


def block(kind, x, y, z, rot=None, name=None):
    o = {"name": name or f"{kind} {x:.2f} {y:.2f} {z:.2f}", "template": f"blocks/{kind}",
         "position": [round(x, 3), round(ROAD_TOP + y, 3), round(z, 3)]}
    if rot:
        o["rotation"] = rot
    return o


def static_box(name, size, x, y, z, colour, rot=None):
    o = {"name": name, "position": [x, round(ROAD_TOP + y, 3), z],
         "components": [{"type": "BoxCollider", "Size": size},
                        {"type": "ShapeRenderer", "Shape": "Box", "Size": size, "Colour": colour}]}
    if rot:
        o["rotation"] = rot
    return o


def wall():
    """A low wall of bricks across the middle of the road: drive through it."""
    kids = []
    for row in range(3):
        off = BRICK_W / 2 if row % 2 else 0
        for i in range(6):
            kids.append(block("Brick", -2.8 + off + i * BRICK_W, row * BRICK_H, 0))
    return "BrickWall", kids


def pyramid():
    """A pyramid of bricks on the centre line."""
    kids = []
    for row, n in enumerate((5, 4, 3, 2, 1)):
        for i in range(n):
            kids.append(block("Brick", (i - (n - 1) / 2) * BRICK_W, row * BRICK_H, 0))
    return "BrickPyramid", kids


def ramp():
    """A low ramp in the middle with brick stacks on both edges."""
    kids = [static_box("Ramp", [4, 0.4, 6], 0, 0.25, 0, "#C8A070", rot=[-6, 0, 0])]
    for side in (-1, 1):
        for row in range(3):
            kids.append(block("Brick", side * 4.2, row * BRICK_H, -1))
            kids.append(block("Brick", side * 4.2, row * BRICK_H, 1))
    return "RampRun", kids


def barrels():
    """Barrels scattered over the road."""
    spots = [(-3, -1), (-1.2, 1.5), (0.6, -0.5), (2.4, 1), (3.8, -1.5), (-3.8, 2)]
    return "Barrels", [block("Barrel", x, 0, z) for x, z in spots]


def cubes():
    """Stacks of small cubes on the left and right thirds of the road."""
    kids = []
    for x in (-3, -2.45, 2.45, 3):
        for row in range(4):
            kids.append(block("Cube", x, row * 0.5, 0))
    for row in range(2):
        kids.append(block("Cube", 0, row * 0.5, 1.5))
    return "CubeStacks", kids


def bumps():
    """Two speed bumps across the road, bricks lying on them."""
    kids = [static_box("Bump A", [ROAD_WIDTH, 0.16, 0.8], 0, 0.08, -2, "#E0C040"),
            static_box("Bump B", [ROAD_WIDTH, 0.16, 0.8], 0, 0.08, 2, "#E0C040")]
    for i, x in enumerate((-3.5, -1.5, 0.5, 2.5)):
        kids.append(block("LongBrick", x + 0.5, 0.16, 2 if i % 2 else -2))
    return "SpeedBumps", kids


def pillars():
    """A slalom of stone pillars to knock over."""
    spots = [(-2.5, -3), (0, 0), (2.5, 3), (-4, 3), (4, -3)]
    return "Pillars", [block("Pillar", x, 0, z) for x, z in spots]


def towers():
    """Two brick towers on the edges with a brick pile between them."""
    kids = []
    for side in (-1, 1):
        for row in range(6):
            kids.append(block("Brick", side * 3.6, row * BRICK_H, 0, rot=[0, 90 * (row % 2), 0]))
    for i in range(3):
        kids.append(block("Brick", (i - 1) * BRICK_W, 0, 0))
    return "EdgeTowers", kids


if __name__ == "__main__":
    out = os.path.join(os.path.dirname(__file__), "..", "..", "content", "templates", "vehicles", "obstacles")
    os.makedirs(out, exist_ok=True)
    for make in (wall, pyramid, ramp, barrels, cubes, bumps, pillars, towers):
        name, kids = make()
        with open(os.path.join(out, name + ".json"), "w") as f:
            f.write(f"// {make.__doc__.strip()}\n// Written by tools/vehicles/make_road.py; change the script, not this file.\n")
            f.write(json.dumps({"name": name, "children": kids}, indent=None).replace('}, {"name"', '},\n {"name"'))
            f.write("\n")
        print("wrote", name)
