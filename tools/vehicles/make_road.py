#!/usr/bin/env python3
"""Writes the vehicle level's eight obstacle templates (content/templates/vehicles/obstacles/).

HindernisGenerator places an obstacle's pivot on the road's centre line at height 0 (from the
second one on it sets x and y to 0), and the road's surface lies at y = ROAD_TOP, so every part of
an obstacle stands ROAD_TOP below its pivot. The road is ROAD_WIDTH wide without rails: what the
car knocks sideways falls into the water. Every obstacle can be driven through or over in a
straight line, and the loose blocks keep out of the centre lane (LANE metres either side of the
centre line), so a car driven straight down the middle passes them: the bricks are the player's
to aim at. The building blocks are the building site's (blocks/Brick, Cube, Barrel, Pillar,
LongBrick), all tagged "Kirpich", so each that lands in the water counts.

    python3 tools/vehicles/make_road.py
"""
import json
import os

ROAD_TOP = -1.0
ROAD_WIDTH = 10.0
BRICK_W, BRICK_H = 1.02, 0.5
LANE = 1.9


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
    """Two low brick walls, one either side of the lane: clip them to send bricks flying."""
    kids = []
    for side in (-1, 1):
        for row in range(3):
            for i in range(3):
                kids.append(block("Brick", side * (LANE + 0.55 + i * BRICK_W), row * BRICK_H, 0))
    return "BrickWall", kids


def pyramid():
    """A small brick pyramid on each side of the lane."""
    kids = []
    for side in (-1, 1):
        for row, n in enumerate((3, 2, 1)):
            for i in range(n):
                kids.append(block("Brick", side * (LANE + 1.6) + (i - (n - 1) / 2) * BRICK_W, row * BRICK_H, 0))
    return "BrickPyramid", kids


def ramp():
    """A low hump across the road (up, flat, down) with brick stacks on both edges."""
    kids = [static_box("Up", [6, 0.4, 4.02], 0, 0.0, -3, "#C8A070", rot=[-5, 0, 0]),
            static_box("Top", [6, 0.4, 2], 0, 0.175, 0, "#C8A070"),
            static_box("Down", [6, 0.4, 4.02], 0, 0.0, 3, "#C8A070", rot=[5, 0, 0])]
    for side in (-1, 1):
        for row in range(3):
            kids.append(block("Brick", side * 4.2, row * BRICK_H, -1))
            kids.append(block("Brick", side * 4.2, row * BRICK_H, 1))
    return "RampRun", kids


def barrels():
    """Barrels scattered over the road."""
    spots = [(-3, -1), (-2.4, 1.5), (-4, 0.5), (2.4, 1), (3.8, -1.5), (3.2, 2)]
    return "Barrels", [block("Barrel", x, 0, z) for x, z in spots]


def cubes():
    """Stacks of small cubes on the left and right thirds of the road."""
    kids = []
    for x in (-3.2, -2.65, 2.65, 3.2):
        for row in range(4):
            kids.append(block("Cube", x, row * 0.5, 0))
    return "CubeStacks", kids


def bumps():
    """Two speed bumps across the road, bricks lying on them."""
    kids = [static_box("Bump A", [ROAD_WIDTH, 0.16, 0.8], 0, 0.08, -2, "#E0C040"),
            static_box("Bump B", [ROAD_WIDTH, 0.16, 0.8], 0, 0.08, 2, "#E0C040")]
    for i, x in enumerate((-3.5, 3.5)):
        kids.append(block("LongBrick", x, 0.16, 2 if i % 2 else -2))
    return "SpeedBumps", kids


def pillars():
    """A slalom of stone pillars to knock over."""
    spots = [(-2.5, -3), (2.5, 3), (-4, 3), (4, -3)]
    return "Pillars", [block("Pillar", x, 0, z) for x, z in spots]


def towers():
    """Two brick towers on the edges of the road."""
    kids = []
    for side in (-1, 1):
        for row in range(6):
            kids.append(block("Brick", side * 3.6, row * BRICK_H, 0, rot=[0, 90 * (row % 2), 0]))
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
