#!/usr/bin/env python3
"""Writes the four car templates (content/templates/vehicles/Car0.json ... Car3.json).

Each car is one rigid body (a box for the chassis) on four wheels; the visible tyres are children
that SimpleCarController keeps on the wheels' poses. The cars differ in size, weight, springs,
grip, motor and steering: change the table below and run the script again rather than editing
the JSON.

    python3 tools/vehicles/make_cars.py
"""
import json
import os

# name, colour, cab colour, mass kg, chassis [w, h, l], wheel radius, spring N/m, damper N s/m,
# grip, motor torque, full lock degrees, brake torque, drag per second (it sets the top speed:
# about the motor's push over mass and drag; 14, 16, 27 and 18 m/s)
CARS = [
    ("Runabout", "#3A7BD5", "#DDE6F2", 150, [1.8, 0.5, 3.6], 0.35, 3000, 400, 1.0, 110, 30, 3000, 0.3),
    ("Pickup", "#D9773A", "#F2E6D0", 230, [2.0, 0.55, 4.2], 0.40, 4600, 620, 1.1, 190, 28, 4000, 0.25),
    ("Racer", "#D23C3C", "#2A2A2A", 130, [1.9, 0.35, 3.9], 0.33, 3600, 460, 1.35, 200, 24, 3000, 0.35),
    ("Hauler", "#5C8F4C", "#E0C040", 400, [2.3, 0.7, 5.0], 0.45, 8200, 1100, 1.2, 480, 22, 7000, 0.3),
]

WHEELS = [("FrontLeft", -1, 1), ("FrontRight", 1, 1), ("RearLeft", -1, -1), ("RearRight", 1, -1)]


def r(v):
    return round(v, 3)


def car(index, name, colour, cab, mass, size, radius, spring, damper, grip, motor, steer, brake, drag):
    w, h, l = size
    track, base = w / 2 - 0.05, l / 2 - radius - 0.15
    children = []
    if index == 3:   # the hauler: a cab up front and a load box behind it
        children.append({"name": "Cab", "position": [0, r(h / 2 + 0.45), r(l / 2 - 0.8)],
                         "components": [{"type": "ShapeRenderer", "Shape": "Box", "Size": [r(w - 0.1), 0.9, 1.4], "Colour": cab}]})
        children.append({"name": "Load", "position": [0, r(h / 2 + 0.55), r(-0.7)],
                         "components": [{"type": "ShapeRenderer", "Shape": "Box", "Size": [r(w), 1.1, r(l - 1.8)], "Colour": colour}]})
    elif index == 1:   # the pickup: cab and an open bed with low sides
        children.append({"name": "Cab", "position": [0, r(h / 2 + 0.35), r(l / 2 - 1.3)],
                         "components": [{"type": "ShapeRenderer", "Shape": "Box", "Size": [r(w - 0.15), 0.7, 1.5], "Colour": cab}]})
        for side in (-1, 1):
            children.append({"name": "BedSide" + ("L" if side < 0 else "R"), "position": [r(side * (w / 2 - 0.06)), r(h / 2 + 0.15), r(-l / 4)],
                             "components": [{"type": "ShapeRenderer", "Shape": "Box", "Size": [0.12, 0.3, r(l / 2 - 0.1)], "Colour": colour}]})
    elif index == 2:   # the racer: low canopy and a rear wing
        children.append({"name": "Cab", "position": [0, r(h / 2 + 0.2), r(-0.2)],
                         "components": [{"type": "ShapeRenderer", "Shape": "Box", "Size": [1.2, 0.4, 1.4], "Colour": cab}]})
        children.append({"name": "Wing", "position": [0, r(h / 2 + 0.35), r(-l / 2 + 0.25)],
                         "components": [{"type": "ShapeRenderer", "Shape": "Box", "Size": [r(w), 0.08, 0.45], "Colour": "#222222"}]})
    else:
        children.append({"name": "Cab", "position": [0, r(h / 2 + 0.3), -0.3],
                         "components": [{"type": "ShapeRenderer", "Shape": "Box", "Size": [r(w - 0.3), 0.6, 1.7], "Colour": cab}]})
    for wname, sx, sz in WHEELS:
        children.append({"name": wname, "position": [r(sx * track), r(-h / 2), r(sz * base)],
                         "components": [{"type": "Wheel", "Radius": radius, "SpringStrength": spring,
                                         "DamperStrength": damper, "Grip": grip}]})
    for wname, sx, sz in WHEELS:
        children.append({"name": "Tyre" + wname, "position": [r(sx * track), r(-h / 2 - 0.2), r(sz * base)],
                         "children": [{"name": "Tyre", "rotation": [0, 0, 90], "components": [
                             {"type": "ShapeRenderer", "Shape": "Cylinder", "Size": [r(2 * radius), 0.3, r(2 * radius)], "Colour": "#222222"}]},
                             {"name": "Hub", "position": [r(sx * 0.16), 0, 0], "rotation": [0, 0, 90], "components": [
                             {"type": "ShapeRenderer", "Shape": "Cylinder", "Size": [r(radius), 0.04, r(radius)], "Colour": "#C8C8CC"}]}]})
    return {
        "name": name, "tag": "Player",
        "components": [
            {"type": "RigidBody", "Mass": mass, "Drag": drag, "AngularDrag": 0.5},
            {"type": "BoxCollider", "Size": size},
            {"type": "ShapeRenderer", "Shape": "Box", "Size": size, "Colour": colour},
            {"type": "SimpleCarController", "motorForce": motor, "maxSteerAngle": steer, "Bremskraft": brake,
             "frontDriverW": {"ref": "FrontLeft"}, "frontPassengerW": {"ref": "FrontRight"},
             "rearDriverW": {"ref": "RearLeft"}, "rearPassengerW": {"ref": "RearRight"},
             "frontDriverT": {"ref": "TyreFrontLeft"}, "frontPassengerT": {"ref": "TyreFrontRight"},
             "rearDriverT": {"ref": "TyreRearLeft"}, "rearPassengerT": {"ref": "TyreRearRight"}}],
        "children": children,
    }


if __name__ == "__main__":
    out = os.path.join(os.path.dirname(__file__), "..", "..", "content", "templates", "vehicles")
    os.makedirs(out, exist_ok=True)
    for i, car_def in enumerate(CARS):
        path = os.path.join(out, f"Car{i}.json")
        with open(path, "w") as f:
            f.write(f"// The {car_def[0].lower()}: written by tools/vehicles/make_cars.py; change the script, not this file.\n")
            json.dump(car(i, *car_def), f, indent=1)
            f.write("\n")
        print("wrote", path)
