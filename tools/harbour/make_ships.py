#!/usr/bin/env python3
"""Writes the harbour's three ship templates (content/templates/harbour/Sloop, Brig, Galleon).
A ship is a kinematic body on its root with its colliders on the hull pieces, its gun's muzzle on
the side that faces the tower and its hit-point text above the tallest mast.

    python3 tools/harbour/make_ships.py
"""
import json, os

OUT = os.path.join(os.path.dirname(__file__), "..", "..", "content", "templates", "harbour")
HULL = "#6B4226"; DECK = "#B08A5A"; SAIL = "#F1EAD6"; DARK = "#22201E"; TRIM = "#D9B44A"

def box(name, pos, size, colour, rot=None, collider=False):
    o = {"name": name, "position": [round(v, 3) for v in pos]}
    if rot: o["rotation"] = rot
    size = [round(v, 3) for v in size]
    comps = [{"type": "ShapeRenderer", "Shape": "Box", "Size": size, "Colour": colour}]
    if collider: comps.insert(0, {"type": "BoxCollider", "Size": size})
    o["components"] = comps
    return o

def cyl(name, pos, size, colour):
    return {"name": name, "position": [round(v, 3) for v in pos],
            "components": [{"type": "ShapeRenderer", "Shape": "Cylinder", "Size": size, "Colour": colour}]}

def ship(name, comment, L, B, H, masts, castle, forecastle, ports, force, sail_colour=SAIL):
    y0 = -0.3 * H                      # the keel is below the waterline
    top = y0 + H
    kids, colliders = [], []
    kids.append(box("Hull", [0, y0 + H / 2, 0], [B, H, L], HULL, collider=True)); colliders.append("Hull")
    s = B / 1.4142                     # a box turned 45 degrees makes the pointed bow
    kids.append(box("Bow", [0, y0 + H / 2, L / 2], [s, H, s], HULL, rot=[0, 45, 0], collider=True)); colliders.append("Bow")
    kids.append(box("Deck", [0, top + 0.03, 0], [B - 0.3, 0.06, L - 0.4], DECK))
    kids.append(box("Stripe", [0, top - 0.4, 0], [B + 0.04, 0.3, L + 0.02], TRIM))
    if castle:
        cl, ch = castle
        kids.append(box("Castle", [0, top + ch / 2, -L / 2 + cl / 2], [B, ch, cl], HULL, collider=True)); colliders.append("Castle")
        kids.append(box("Castle rail", [0, top + ch + 0.15, -L / 2 + cl / 2], [B + 0.1, 0.3, cl + 0.1], TRIM))
    if forecastle:
        fl, fh = forecastle
        kids.append(box("Forecastle", [0, top + fh / 2, L / 2 - fl / 2 - 0.3], [B, fh, fl], HULL, collider=True)); colliders.append("Forecastle")
    for i in range(ports):             # gun ports on the side that faces the tower
        z = -L / 2 + L * (i + 1) / (ports + 1)
        kids.append(box(f"Port {i}", [-B / 2 - 0.02, top - 1.0, z], [0.06, 0.55, 0.7], DARK))
    tallest = 0
    for i, (mz, mh, sw) in enumerate(masts):
        kids.append(cyl(f"Mast {i}", [0, top + mh / 2, mz], [0.4, mh, 0.4], "#5A3A22"))
        sh = mh * 0.62
        # The sails catch cannonballs too: a touch anywhere on the ship aims at it.
        kids.append(box(f"Sail {i}", [0, top + 0.5 + sh / 2, mz - sw / 2 - 0.15], [0.1, sh, sw], sail_colour, collider=True))
        colliders.append(f"Sail {i}")
        tallest = max(tallest, top + mh)
    kids.append(box("Flag", [0, tallest + 0.5, masts[0][0] - 0.8], [0.06, 0.9, 1.5], "#C83030"))
    kids.append({"name": "Muzzle", "position": [round(-B / 2 - 1.2, 3), round(top - 0.7, 3), 0]})
    kids.append({"name": "HPText", "position": [0, round(tallest + 2.6, 3), 0],
                 "components": [{"type": "WorldText", "Text": "0", "Size": 2.6, "Colour": "#FFE070"}]})
    o = {"name": name, "tag": "Enemy",
         "components": [
             {"type": "RigidBody", "IsKinematic": True, "UseGravity": False},
             {"type": "Health", "ShipColl": [{"ref": c} for c in colliders],
              "DmgText": {"template": "harbour/DamageNumber"}, "Text3D": {"ref": "HPText"}},
             {"type": "ShipSchiessen", "ShotForce": force, "ShotPoint": {"ref": "Muzzle"},
              "JadroPrefab": {"template": "harbour/Cannonball"}},
             {"type": "AudioSource", "Clip": "cannon", "Volume": 0.7},
             {"type": "ShipSinking"}],
         "children": kids}
    text = json.dumps(o).replace('"children": [', '"children": [\n  ').replace('}, {"name"', '},\n  {"name"')
    with open(os.path.join(OUT, name + ".json"), "w") as f:
        f.write("// " + comment.replace("\n", "\n// ") + "\n// Written by tools/harbour/make_ships.py.\n" + text + "\n")

ship("Sloop", "The smallest ship of the harbour: one mast, a low hull, two gun ports a side.",
     12, 3.4, 2.8, [(0.8, 11, 5.4)], None, None, 2, 35)
ship("Brig", "A two-masted brig with a raised stern: the middle size of the harbour's ships.",
     17, 4.4, 3.2, [(3.6, 13, 5.4), (-2.8, 14, 6.0)], (4.0, 1.6), None, 3, 35, "#E8DCC0")
ship("Galleon", "The biggest ship of the harbour: three masts, a high stern castle and a forecastle.",
     22, 5.6, 3.8, [(6.2, 14, 5.2), (0, 17, 6.6), (-5.8, 14, 5.2)], (6.0, 2.4), (3.8, 1.3), 4, 35, "#F4EEE0")
