#!/usr/bin/env python3
"""Writes the wheel and steering block templates under src/Cogwright.Game/Resources/Blocks.

A wheel joins by its origin (no connection points) with a hinge about its axle, local X; a
steering hinge joins by its origin with a hinge about local Y and carries what is mounted on its
far face; the turntable turns about the face it is mounted on. Run it again after changing a block.
"""
import json
import math
import os

OUT = os.path.normpath(os.path.join(os.path.dirname(__file__), "..", "..", "src", "Cogwright.Game", "Resources", "Blocks"))

RUBBER = {"color": [0.13, 0.13, 0.14]}
METAL = {"color": [0.62, 0.64, 0.68]}
BRASS = {"color": [0.86, 0.68, 0.26]}
DARK = {"color": [0.32, 0.33, 0.36]}
WOOD = {"color": [0.72, 0.5, 0.3]}
ARROW = {"color": [1.0, 0.84, 0.1]}

def r(x): return round(x, 4)

def arc_arrow(radius, about, start_deg, sweep_deg, thickness=0.05, head=0.13):
    """A curved arrow in the plane across axis `about` ('x' or 'y'), turning by +sweep from start (degrees),
    drawn as short segments and a cone head at the end pointing along the turn."""
    parts = []
    n = max(4, int(abs(sweep_deg) / 20))
    def point(deg):
        a = math.radians(deg)
        if about == 'x':  # ring in the YZ plane: angle 0 at +Y, turning toward -Z (negative about +X)
            return [0, radius * math.cos(a), -radius * math.sin(a)]
        return [radius * math.sin(a), 0, radius * math.cos(a)]  # about Y: 0 at +Z, turning toward +X... sign set by sweep
    seg_len = 2 * math.pi * radius * abs(sweep_deg) / 360 / n
    for i in range(n):
        mid = start_deg + sweep_deg * (i + 0.5) / n
        p = point(mid)
        if about == 'x':
            rot = [-mid, 0, 0]
            size = [thickness, thickness, seg_len * 1.05]
        else:
            rot = [0, mid + 90, 0]
            size = [thickness, thickness, seg_len * 1.05]
        parts.append({"box": [r(s) for s in size], "position": [r(c) for c in p], "rotation": [r(v) for v in rot]})
    end = start_deg + sweep_deg
    p = point(end)
    sign = 1 if sweep_deg > 0 else -1
    if about == 'x':
        # tangent at angle a for turning +: d/da (cos a, -sin a) in (y, z) = (-sin a, -cos a)
        rot = [-end + (0 if sign > 0 else 180), 0, 0]
        parts.append({"cone": {"radius": head * 0.6, "height": head, "axis": "z", "segments": 8},
                      "position": [r(c) for c in p], "rotation": [r(rot[0]) + 180, 0, 0]})
    else:
        rot = [0, end + (90 if sign > 0 else -90), 0]
        parts.append({"cone": {"radius": head * 0.6, "height": head, "axis": "z", "segments": 8},
                      "position": [r(c) for c in p], "rotation": [r(v) for v in rot]})
    return {"parts": parts}

def cage(size, bar=0.035):
    """Twelve bars along the edges of a box: the highlight shows around the block, not over it."""
    hx, hy, hz = (v / 2 for v in size)
    bars = [([size[0] + bar, bar, bar], [0, y, z]) for y in (-hy, hy) for z in (-hz, hz)]
    bars += [([bar, size[1] + bar, bar], [x, 0, z]) for x in (-hx, hx) for z in (-hz, hz)]
    bars += [([bar, bar, size[2] + bar], [x, y, 0]) for x in (-hx, hx) for y in (-hy, hy)]
    return {"parts": [{"box": [r(v) for v in s], "position": [r(v) for v in p]} for s, p in bars]}

def box_red(size, centre):
    return {"name": "BoxRed", "active": False, "position": centre,
            "components": [{"type": "MeshFilter", "fields": {"sharedMesh": cage(size)}},
                           {"type": "MeshRenderer", "fields": {"sharedMaterials": ["Materials/Highlight"], "castShadows": False}}]}

def wheel(name, radius, width, mass, health, force, motor=True, spokes=5):
    tube = min(width * 0.5, radius * 0.3)
    hub_r = radius - tube * 1.6
    cx = -width / 2
    parts = [
        {"torus": {"radius": r(radius - tube), "tube": r(tube), "axis": "x", "segments": 24, "sides": 8}, "position": [r(cx), 0, 0], "scale": [r(width / (2 * tube)), 1, 1]},
        {"cylinder": {"radius": r(hub_r), "height": r(width * 0.35), "axis": "x", "segments": 20}, "position": [r(cx), 0, 0], "submesh": 1},
        {"cylinder": {"radius": r(radius * 0.2), "height": r(width * 0.9), "axis": "x", "segments": 12}, "position": [r(cx), 0, 0], "submesh": 2},
    ]
    for i in range(spokes):
        a = 360 * i / spokes
        parts.append({"box": [r(width * 0.5), r(hub_r * 0.95), r(radius * 0.1)],
                      "position": [r(cx), r(hub_r * 0.5 * math.cos(math.radians(a))), r(-hub_r * 0.5 * math.sin(math.radians(a)))],
                      "rotation": [r(a), 0, 0], "submesh": 2})
    comps = [
        {"type": "ConnectionPoints", "fields": {
            "typeBlock": "Locomotion", "createHingeJoint": True, "hingleAxis": [1, 0, 0],
            "IconBlock": "Sprites/Icons/" + name,
            "Mass": mass, "Health": health, "sndWorkBlock": ["Sounds/MotorHum"] if motor else [],
            "pointsConnect": {"ref": "Points"}, "boxRed": {"ref": "BoxRed"},
            "sizeDraw": [r(width / 2 - 0.05), r(radius - 0.08), r(radius - 0.08)],
            "correctPos": {"ref": "Center"}, "PointerRot": {"ref": "Center"}}},
    ]
    children = [{"name": "Points"}, {"name": "Center", "position": [r(cx), 0, 0]},
                box_red([r(width + 0.06), r(2 * radius + 0.06), r(2 * radius + 0.06)], [r(cx), 0, 0])]
    if motor:
        comps.append({"type": "WheelControl", "fields": {"directionRotation": {"ref": "Direction"}, "force": force,
                                                          "moveForward": "btnForward", "moveBack": "btnBack", "autoBrake": True}})
        comps.append({"type": "AudioSource", "fields": {"loop": True, "playOnAwake": False, "volume": 0.4}})
        # The arrow sits on the outer face; the editor turns it to show the forward spin of this side.
        children.append({"name": "Direction", "position": [r(-width - 0.04), 0, 0], "components": [
            {"type": "MeshFilter", "fields": {"sharedMesh": arc_arrow(hub_r * 0.8, 'x', 200, 140)}},
            {"type": "MeshRenderer", "fields": {"sharedMaterials": [ARROW], "castShadows": False}}]})
    comps += [
        # A fully round tread, like the tyre's torus: it rests on one point, not on a line whose contacts jump rim to rim.
        {"type": "CylinderCollider", "fields": {"radius": radius, "height": width, "edgeRadius": r(width / 2), "direction": 0, "center": [r(cx), 0, 0]}},
        {"type": "MeshFilter", "fields": {"sharedMesh": {"parts": parts}}},
        {"type": "MeshRenderer", "fields": {"sharedMaterials": [RUBBER, METAL, BRASS if motor else DARK]}},
    ]
    return {"layer": 9, "components": comps, "children": children}

def steering(name, unlimited):
    length = 0.5 if unlimited else 1.0
    if unlimited:
        # A turntable: it turns about the face it is mounted on.
        parts = [
            {"cylinder": {"radius": 0.42, "height": 0.12, "axis": "x", "segments": 20}, "position": [-0.06, 0, 0], "submesh": 1},
            {"cylinder": {"radius": 0.36, "height": 0.26, "axis": "x", "segments": 20}, "position": [-0.25, 0, 0]},
            {"cylinder": {"radius": 0.42, "height": 0.12, "axis": "x", "segments": 20}, "position": [-0.44, 0, 0], "submesh": 1},
            {"box": [0.3, 0.06, 0.06], "position": [-0.25, 0.36, 0], "submesh": 2},
        ]
    else:
        # A knuckle: a kingpin at the mounting face and an arm out to the far plate, so a wheel on it clears the block behind.
        parts = [
            {"box": [0.1, 0.8, 0.8], "position": [-0.05, 0, 0], "submesh": 1},
            {"cylinder": {"radius": 0.1, "height": 0.9, "axis": "y", "segments": 12}, "position": [-0.2, 0, 0], "submesh": 2},
            {"box": [0.75, 0.14, 0.3], "position": [-0.55, 0.28, 0]},
            {"box": [0.75, 0.14, 0.3], "position": [-0.55, -0.28, 0]},
            {"box": [0.1, 0.6, 0.6], "position": [-0.95, 0, 0], "submesh": 1},
        ]
    comps = [
        {"type": "ConnectionPoints", "fields": {
            "typeBlock": "Locomotion", "createHingeJoint": True, "hingleAxis": [1, 0, 0] if unlimited else [0, 1, 0],
            "IconBlock": "Sprites/Icons/" + name,
            "Mass": 1.0, "Health": 4, "sndWorkBlock": ["Sounds/SteeringServo"],
            "pointsConnect": {"ref": "Points"}, "boxRed": {"ref": "BoxRed"},
            "sizeDraw": [r(length / 2 - 0.05), 0.35, 0.35], "correctPos": {"ref": "Center"}, "PointerRot": {"ref": "Center"}}},
        {"type": "SteeringHinge", "fields": {"directionRotation": {"ref": "Direction"}, "rotLeft": "btnLeft", "rotRight": "btnRight",
                                             "noLimit": unlimited}},
        {"type": "AudioSource", "fields": {"loop": True, "playOnAwake": False, "volume": 0.35}},
        {"type": "BoxCollider", "fields": {"size": [length, 0.8, 0.8] if unlimited else [length, 0.7, 0.5], "center": [-length / 2, 0, 0]}},
        {"type": "MeshFilter", "fields": {"sharedMesh": {"parts": parts}}},
        {"type": "MeshRenderer", "fields": {"sharedMaterials": [DARK, METAL, BRASS]}},
    ]
    children = [
        # The far face carries the mounted block (usually a wheel); its -X points away from the hinge.
        {"name": "Points", "children": [{"name": "Point", "position": [-length, 0, 0]}]},
        {"name": "Center", "position": [-length / 2, 0, 0]},
        box_red([length + 0.06, 0.86, 0.86], [-length / 2, 0, 0]),
        # The arrow shows which way the left binding turns the hinge.
        {"name": "Direction", "position": [-length / 2, 0.5, 0] if not unlimited else [-length - 0.04, 0, 0], "components": [
            {"type": "MeshFilter", "fields": {"sharedMesh": arc_arrow(0.3, 'x' if unlimited else 'y', 40, -80)}},
            {"type": "MeshRenderer", "fields": {"sharedMaterials": [ARROW], "castShadows": False}}]},
    ]
    return {"layer": 9, "components": comps, "children": children}

blocks = {
    "Motor_wheel": wheel("Motor_wheel", 0.75, 0.5, 1.5, 4, 250),
    "Motor_wheel_half": wheel("Motor_wheel_half", 0.75, 0.25, 1.0, 3, 250),
    "Big_motor_wheel": wheel("Big_motor_wheel", 1.1, 0.6, 2.5, 5, 450, spokes=6),
    "Small_motor_wheel": wheel("Small_motor_wheel", 0.5, 0.35, 0.8, 3, 150, spokes=4),
    "Free_wheel": wheel("Free_wheel", 0.75, 0.4, 1.0, 3, 0, motor=False, spokes=6),
    "Steering_hinge": steering("Steering_hinge", False),
    "Steering_hinge_unlimited": steering("Steering_hinge_unlimited", True),
}
headers = {
    "Motor_wheel": "A motor wheel: joins by its origin with a hinge about its axle (local X).",
    "Motor_wheel_half": "A narrow motor wheel of the standard size.",
    "Big_motor_wheel": "A large, strong motor wheel for heavy mechanisms.",
    "Small_motor_wheel": "A small motor wheel for light or low mechanisms.",
    "Free_wheel": "A wheel without a motor: it turns freely on its axle.",
    "Steering_hinge": "Steers what is mounted on its far face about its local Y, within limits.",
    "Steering_hinge_unlimited": "A turntable: turns what is mounted on it without limits.",
}
for name, tree in blocks.items():
    text = "// " + headers[name] + "\n" + json.dumps(tree, indent=1) + "\n"
    open(os.path.join(OUT, name + ".template.json"), "w").write(text)
