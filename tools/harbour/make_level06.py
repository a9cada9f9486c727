#!/usr/bin/env python3
"""Writes content/scenes/level06.json, the harbour: the sea, the quay, the tower with its two
cannons, the ship spawner and the screen. The tower's ring of battlements, the bollards and the
harbour's scenery are laid out here by numbers rather than by hand.

    python3 tools/harbour/make_level06.py
"""
import json, math, os

def shape(name, pos, size, colour, kind="Box", rot=None, texture=None, collider=None, tag=None, extra=()):
    o = {"name": name}
    if tag: o["tag"] = tag
    o["position"] = pos
    if rot: o["rotation"] = rot
    r = {"type": "ShapeRenderer", "Shape": kind, "Size": size, "Colour": colour}
    if texture: r["Texture"] = texture
    comps = [r]
    if collider == "box": comps.append({"type": "BoxCollider", "Size": size})
    comps.extend(extra)
    o["components"] = comps
    return o

STONE = "#B9AE9C"; DARK = "#2A2622"; WOOD = "#8A6238"

objects = []
objects.append({"name": "Main Camera", "tag": "MainCamera", "position": [-17, 26, -30], "rotation": [15, 90, 0],
                "components": [{"type": "Camera", "FieldOfView": 42, "FarClip": 1500, "Background": "#9CCBEA"}]})
objects.append({"name": "Sun", "rotation": [42, 60, 0],
                "components": [{"type": "DirectionalLight", "Intensity": 1.0, "Ambient": [0.42, 0.45, 0.52, 1]}]})

# The sea: its top is the waterline (y = 0) the ships sit in; a cannonball that lands in it splashes.
objects.append(shape("Water", [190, -1, 0], [600, 2, 600], "#2C6E9B", collider="box", tag="Water"))
# Foam along the seawall, only looks.
objects.append(shape("Foam", [8.2, 0.02, 0], [2, 0.02, 160], "#5C9CC4"))

# The quay the tower stands on, with its edge of dark stone.
quay = {"name": "Quay", "children": [
    shape("Pier", [-14, 0, 0], [42, 4, 160], STONE, texture="tex_stone", collider="box"),
    shape("Edge", [7.05, 1.9, 0], [0.2, 0.25, 160], "#6E665A"),
    shape("Seawall", [7.1, -0.8, 0], [0.3, 2.4, 160], "#5D574E"),
]}
for i, z in enumerate([-36, -24, -12, 12, 24, 36]):
    quay["children"].append(shape(f"Bollard {i}", [5.8, 2.45, z], [0.7, 0.9, 0.7], "#3A3836", kind="Cylinder"))
for i, (x, z, s) in enumerate([(-3, -9, 1.4), (-4.6, -9.4, 1.1), (-3.4, -7.6, 1.0), (-2, 9, 1.3), (-3.6, 10.2, 1.2)]):
    quay["children"].append(shape(f"Crate {i}", [x, 2 + s / 2, z], [s, s, s], "#A0703C", collider="box"))
for i, (x, z) in enumerate([(-6, 8), (-6.9, 8.8), (-6.2, -8.2)]):
    quay["children"].append(shape(f"Barrel {i}", [x, 2.6, z], [0.9, 1.2, 0.9], "#6B4A2A", kind="Cylinder"))
# A wooden jetty on posts, south of the tower.
jetty = {"name": "Jetty", "children": [shape("Deck", [14, 1.6, -30], [14, 0.3, 3.2], WOOD, collider="box")]}
for i, x in enumerate([9, 13, 17, 20.5]):
    for j, z in enumerate([-31.4, -28.6]):
        jetty["children"].append(shape(f"Post {i}{j}", [x, 0.4, z], [0.4, 2.6, 0.4], "#5A4026", kind="Cylinder"))
quay["children"].append(jetty)
objects.append(quay)

# The tower: 8 m across, 14 m high on the quay. The cannons stand on its top behind the battlements;
# its collider stops a metre short of the top, so that a ball leaving a cannon turned along the rim
# clears the tower it is fired from.
tower = {"name": "Tower", "tag": "Player", "position": [2, 9, 0],
         "components": [
             {"type": "ShapeRenderer", "Shape": "Cylinder", "Size": [8, 14, 8], "Colour": "#D8CFC0", "Texture": "tex_stone"},
             {"type": "CylinderCollider", "Radius": 4, "Height": 13, "Center": [0, -0.5, 0]},
             {"type": "TowerHP", "ShotScriptObj": {"ref": "Canvas"}, "GameOver": {"ref": "Canvas/GameOverWindow"},
              "DmgText": {"template": "harbour/DamageNumber"}}],
         "children": [
             shape("Rim", [0, 7.15, 0], [8.6, 0.3, 8.6], "#9C9282", kind="Cylinder"),
             shape("Floor", [0, 7.02, 0], [7.6, 0.1, 7.6], "#7C7264", kind="Cylinder"),
             shape("Door", [-4.02, -5.6, 0], [0.1, 2.8, 1.8], DARK),
             shape("Band", [0, -1, 0], [8.1, 0.4, 8.1], "#A79D8C", kind="Cylinder"),
         ]}
for i in range(12):
    a = math.radians(i * 30 + 15)
    x, z = 3.9 * math.cos(a), 3.9 * math.sin(a)
    tower["children"].append(shape(f"Merlon {i}", [round(x, 3), 7.75, round(z, 3)], [1.3, 0.9, 0.7], "#CFC5B4",
                                   rot=[0, round(-math.degrees(a) + 90, 1), 0], texture="tex_stone"))
for i, (y, a) in enumerate([(-2.5, 180), (1.5, 150), (1.5, 210), (4.5, 180)]):
    r = math.radians(a)
    tower["children"].append(shape(f"Window {i}", [round(4.01 * math.cos(r), 3), y, round(4.01 * math.sin(r), 3)],
                                   [0.1, 1.2, 0.5], DARK, rot=[0, round(-a, 1), 0]))

def cannon(n, z, show_from):
    return {"name": f"Cannon {n}", "position": [1.2, 8.3, z], "rotation": [0, 90, 0],
            "components": [{"type": "CannonAim", "Controller": {"ref": "Canvas"}, "ShowFrom": show_from}],
            "children": [
                shape("Carriage", [0, -0.55, -0.2], [1.3, 0.6, 1.8], WOOD),
                shape("Wheel L", [-0.7, -0.65, 0.4], [0.6, 0.12, 0.6], "#4A3420", kind="Cylinder", rot=[0, 0, 90]),
                shape("Wheel R", [0.7, -0.65, 0.4], [0.6, 0.12, 0.6], "#4A3420", kind="Cylinder", rot=[0, 0, 90]),
                shape("Barrel", [0, 0, 0.8], [0.7, 3.2, 0.7], "#2F3136", kind="Cylinder", rot=[90, 0, 0]),
                shape("Breech", [0, 0, -0.8], [0.85, 0.85, 0.85], "#2F3136", kind="Sphere"),
                shape("Mouth", [0, 0, 2.35], [0.85, 0.2, 0.85], "#1E2024", kind="Cylinder", rot=[90, 0, 0]),
                {"name": "Muzzle", "tag": "Schusspoint", "position": [0, 0, 2.6]},
            ]}
tower["children"].append(cannon(1, -1.7, 1))
tower["children"].append(cannon(2, 1.7, 2))
objects.append(tower)

# Far shores: a breakwater with a lighthouse, and hills on the horizon. Only looks.
scenery = {"name": "Scenery", "children": [
    shape("Breakwater", [150, 0.4, 100], [8, 3, 80], "#8E877C", texture="tex_stone"),
    shape("Lighthouse", [150, 8, 62], [4, 14, 4], "#F2F2EE", kind="Cylinder"),
    shape("Lighthouse band", [150, 6, 62], [4.1, 2, 4.1], "#C83A30", kind="Cylinder"),
    shape("Lantern", [150, 15.8, 62], [2.6, 1.6, 2.6], "#FFE9A0", kind="Cylinder"),
    shape("Lantern roof", [150, 17, 62], [3.2, 0.8, 3.2], "#C83A30", kind="Cylinder"),
    shape("Hill 1", [520, -14, -160], [260, 40, 160], "#6C8F5A", kind="Sphere"),
    shape("Hill 2", [560, -20, 40], [320, 50, 200], "#5E8450", kind="Sphere"),
    shape("Hill 3", [500, -12, 220], [200, 34, 140], "#739A60", kind="Sphere"),
]}
objects.append(scenery)

# The wave: the spawner makes 1 to 3 ships at these points from the stored level. Cannonballs
# (layer 8) pass through one another.
spawner = {"name": "Spawner",
           "components": [{"type": "LayerCollisionOff", "LayerA": 8, "LayerB": 8},
                          {"type": "ShipSpawner",
                           "Spawn": [{"ref": "Spawner/Spawn 0"}, {"ref": "Spawner/Spawn 1"}, {"ref": "Spawner/Spawn 2"}],
                           "ShipsSpawned": [None, None, None],
                           "ShipHP": [100, 200, 350, 550, 800, 1100, 1450, 1850],
                           "ShipDamage": [15, 25, 35, 50, 65, 80, 100, 120],
                           "Ships": [{"template": "harbour/Sloop"}, {"template": "harbour/Brig"}, {"template": "harbour/Galleon"}],
                           "ShotingScript": {"ref": "Canvas"}}],
           "children": [
               {"name": "Spawn 0", "position": [64, 0, 0], "rotation": [0, 6, 0]},
               {"name": "Spawn 1", "position": [80, 0, 14], "rotation": [0, -5, 0]},
               {"name": "Spawn 2", "position": [72, 0, -13], "rotation": [0, 8, 0]},
           ]}
objects.append(spawner)

objects.append({"name": "Canvas", "template": "harbour/HarbourScreen",
                "components": [{"type": "Shoting", "Spawner": {"ref": "Spawner"}, "Tower": {"ref": "Tower"},
                                "Pushka": [{"ref": "Tower/Cannon 1"}, {"ref": "Tower/Cannon 2"}]}]})

header = """// Level 6, "Harbour": the cannon tower campaign, every level of it played in this one scene. The
// tower on the quay fires at the touched point; the wave of ships (1 to 3, stronger every third
// level) fires back 5 s after each salvo. Sunk ships pay gold for the shop; the level, the gold and
// the upgrades are kept in the progress store from level to level.
// Written by tools/harbour/make_level06.py: change the script and run it again.
"""
root = os.path.join(os.path.dirname(__file__), "..", "..", "content", "scenes", "level06.json")
body = json.dumps({"name": "Level6", "objects": objects}, indent=1)
with open(root, "w") as f:
    f.write(header + body + "\n")
