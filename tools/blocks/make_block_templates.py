#!/usr/bin/env python3
"""Writes the structural, armour and cabin block templates under src/Cogwright.Game/Resources/Blocks.

Every block follows the geometry convention of the content plan: the origin is the centre of the
face by which the block attaches, the block extends along its local -X, and each connection point
sits at a face centre (or on a 1-unit grid on larger faces) with its -X axis pointing outward.
Run it again after changing a block; the templates are plain data and can also be edited by hand.
"""
import json
import os

ROOT = os.path.normpath(os.path.join(os.path.dirname(__file__), "..", "..", "src", "Cogwright.Game", "Resources"))

# Rotation (Euler degrees) that turns a point's -X axis onto each outward face normal.
FACE_ROTATION = {
    "-x": [0, 0, 0],
    "+x": [0, 180, 0],
    "+y": [0, 0, -90],
    "-y": [0, 0, 90],
    "+z": [0, 90, 0],
    "-z": [0, -90, 0],
}


def grid(extent):
    """Point offsets along one face axis: the centre, or 1-unit cell centres on longer faces."""
    n = round(extent)
    if extent < 1.5 or abs(extent - n) > 1e-6:
        return [0.0]
    return [-extent / 2 + 0.5 + k for k in range(n)]


def box_points(length, height, width, faces, min_face=0.5):
    """Connection points on the faces of a box spanning x in [-length, 0]."""
    cx = -length / 2
    points = []
    for face in faces:
        if face in ("-x", "+x"):
            if height < min_face or width < min_face:
                continue
            x = -length if face == "-x" else 0.0
            points += [[x, y, z, face] for y in grid(height) for z in grid(width)]
        elif face in ("+y", "-y"):
            if length < min_face or width < min_face:
                continue
            y = height / 2 if face == "+y" else -height / 2
            points += [[cx + dx, y, z, face] for dx in grid(length) for z in grid(width)]
        else:
            if length < min_face or height < min_face:
                continue
            z = width / 2 if face == "+z" else -width / 2
            points += [[cx + dx, y, z, face] for dx in grid(length) for y in grid(height)]
    return points


def r(v):
    return [round(x, 4) + 0.0 for x in v]


def edge_bars(size, centre, thickness, submesh):
    """Twelve bars along the edges of a box: a frame."""
    sx, sy, sz = size
    hx, hy, hz = sx / 2, sy / 2, sz / 2
    t = thickness
    bars = []
    for y in (-hy, hy):
        for z in (-hz, hz):
            bars.append(([sx + t, t, t], [0, y, z]))
    for x in (-hx, hx):
        for z in (-hz, hz):
            bars.append(([t, sy + t, t], [x, 0, z]))
    for x in (-hx, hx):
        for y in (-hy, hy):
            bars.append(([t, t, sz + t], [x, y, 0]))
    return [{"box": r(s), "position": r([centre[0] + p[0], centre[1] + p[1], centre[2] + p[2]]), "submesh": submesh} for s, p in bars]


def crate(length, height, width, trim=0.07):
    """A box with a darker frame along its edges (wood or metal)."""
    centre = [-length / 2, 0, 0]
    inner = [length - 0.02, height - 0.02, width - 0.02]
    parts = [{"box": r(inner), "position": r(centre), "submesh": 0}]
    parts += edge_bars([length - trim, height - trim, width - trim], centre, trim, 1)
    # A band every unit along long beams shows where one block would end.
    for k in range(1, int(round(length))):
        parts.append({"box": r([trim, height + 0.01, width + 0.01]), "position": r([-k, 0, 0]), "submesh": 1})
    return parts


def cage(length, height, width, centre, grow=0.04, bar=0.035):
    return {"parts": edge_bars([length + 2 * grow, height + 2 * grow, width + 2 * grow], [0, 0, 0], bar, 0)}


MATERIALS = {
    "Wood": {"color": [0.7, 0.48, 0.28]},
    "WoodDark": {"color": [0.45, 0.29, 0.15]},
    "Metal": {"color": [0.58, 0.60, 0.63]},
    "MetalDark": {"color": [0.34, 0.35, 0.38]},
    "Brass": {"color": [0.82, 0.66, 0.30]},
    "Armour": {"color": [0.44, 0.47, 0.50]},
    "Glass": {"color": [0.62, 0.82, 0.92]},
    "Highlight": {"color": [1, 0, 0, 1]},
}


def block(name, kind, mass, health, size, parts, materials, faces=("-x", "+y", "-y", "+z", "-z"),
          collider=None, min_face=0.5, extra_points=None):
    length, height, width = size
    centre = [-length / 2, 0, 0]
    points = box_points(length, height, width, faces, min_face) + (extra_points or [])
    coll_size, coll_centre = collider if collider else (size, centre)
    fields = {
        "typeBlock": kind,
        "Mass": mass,
        "Health": health,
        "pointsConnect": {"ref": "pointsConnect"},
        "boxRed": {"ref": "boxRed"},
        "sizeDraw": r([max(length / 2 - 0.05, 0.02), max(height / 2 - 0.05, 0.02), max(width / 2 - 0.05, 0.02)]),
        "correctPos": {"ref": "correctPos"},
        "PointerRot": {"ref": "PointerRot"},
    }
    if os.path.exists(os.path.join(ROOT, "Sprites", "Icons", name + ".png")):
        fields["IconBlock"] = "Sprites/Icons/" + name
    return {
        "layer": 9,
        "components": [
            {"type": "ConnectionPoints", "fields": fields},
            {"type": "BoxCollider", "fields": {"size": r(coll_size), "center": r(coll_centre)}},
            {"type": "MeshFilter", "fields": {"sharedMesh": {"parts": parts}}},
            {"type": "MeshRenderer", "fields": {"sharedMaterials": ["Materials/" + m for m in materials]}},
        ],
        "children": [
            {"name": "pointsConnect", "children": [
                {"name": "Point", "position": r(p[:3]), "rotation": FACE_ROTATION[p[3]]} for p in points]},
            {"name": "boxRed", "active": False, "layer": 9, "position": r(centre), "components": [
                {"type": "MeshFilter", "fields": {"sharedMesh": cage(length, height, width, centre)}},
                {"type": "MeshRenderer", "fields": {"sharedMaterials": ["Materials/Highlight"], "castShadows": False}},
            ]},
            {"name": "correctPos", "position": r(centre)},
            {"name": "PointerRot", "position": r(centre)},
        ],
    }


def plate(thickness, side, studs):
    """An armour plate facing -X: a slab with a bevelled rim and rivets."""
    centre = [-thickness / 2, 0, 0]
    parts = [{"box": r([thickness, side - 0.06, side - 0.06]), "position": r(centre), "submesh": 0}]
    parts += edge_bars([thickness * 0.9, side - 0.06, side - 0.06], centre, 0.06, 1)
    off = side / 2 - 0.14
    for y in (-off, off):
        for z in (-off, off):
            parts.append({"cylinder": {"radius": 0.045 * side + 0.01, "height": 0.05, "axis": "x", "segments": 6},
                          "position": r([-thickness - 0.01, y, z]), "submesh": 2})
    if studs:
        for y in (-side / 4, side / 4):
            for z in (-side / 4, side / 4):
                parts.append({"cone": {"radius": 0.09, "height": 0.3, "axis": "x", "segments": 6},
                              "position": r([-thickness - 0.15, y, z]), "rotation": [0, 180, 0], "submesh": 2})
    return parts


def wedge(size, submeshes=(0, 1)):
    length, height, width = size
    centre = [-length / 2, 0, 0]
    return [
        # Full face at the attach side (+X), slope falling toward -X.
        {"wedge": r([width, height, length]), "position": r(centre), "rotation": [0, 90, 0], "submesh": submeshes[0]},
        {"box": r([length, 0.06, width + 0.01]), "position": r([-length / 2, -height / 2 + 0.03, 0]), "submesh": submeshes[1]},
    ]


def cabin():
    length, height, width = 2.0, 1.0, 1.0
    parts = [
        # Trim and roof stand a hair proud of the faces they meet, and walls and pillars tuck under
        # the roof, so no two faces of different colours share a plane and flicker.
        {"box": [1.98, 0.48, 0.98], "position": [-1.0, -0.25, 0], "submesh": 0},            # floor body
        {"box": [0.09, 0.46, 0.98], "position": [-0.055, 0.23, 0], "submesh": 0},          # side walls
        {"box": [0.09, 0.46, 0.98], "position": [-1.945, 0.23, 0], "submesh": 0},
        {"box": [2.0, 0.08, 1.0], "position": [-1.0, 0.46, 0], "submesh": 1},              # roof
        {"box": [1.8, 0.42, 0.04], "position": [-1.0, 0.21, 0.47], "submesh": 2},          # windscreen and rear window
        {"box": [1.8, 0.42, 0.04], "position": [-1.0, 0.21, -0.47], "submesh": 2},
        {"box": [0.1, 0.46, 0.1], "position": [-1.0, 0.23, 0.445], "submesh": 1},         # pillars
        {"box": [0.1, 0.46, 0.1], "position": [-1.0, 0.23, -0.445], "submesh": 1},
        # The cab faces +Z, like the mechanism it drives: wheels mounted on its ends (and on blocks
        # beside them) turn about world x, which is how the wheels tell their side.
        {"box": [1.4, 0.12, 0.4], "position": [-1.0, 0.06, -0.1], "submesh": 1},           # bench seat
        {"box": [1.4, 0.35, 0.1], "position": [-1.0, 0.2, -0.35], "submesh": 1},           # seat back
        {"cylinder": {"radius": 0.12, "height": 0.04, "axis": "z", "segments": 8}, "position": [-1.4, 0.24, 0.28], "submesh": 3},  # wheel
    ]
    parts += edge_bars([1.94, 0.44, 0.94], [-1.0, -0.25, 0], 0.06, 1)
    return block("Cabin", "Core", 2.0, 10, (length, height, width), parts, ["Wood", "WoodDark", "Glass", "Brass"],
                 faces=("-x", "+x", "+y", "-y", "+z", "-z"))


BLOCKS = [
    cabin(),
    block("Wooden_block", "Blocks", 1.0, 3, (1, 1, 1), crate(1, 1, 1), ["Wood", "WoodDark"]),
    block("Small_wooden_block", "Blocks", 0.5, 2, (0.5, 0.5, 0.5), crate(0.5, 0.5, 0.5, 0.05), ["Wood", "WoodDark"]),
    block("Wooden_beam_2", "Blocks", 2.0, 6, (2, 1, 1), crate(2, 1, 1), ["Wood", "WoodDark"]),
    block("Wooden_beam_3", "Blocks", 3.0, 9, (3, 1, 1), crate(3, 1, 1), ["Wood", "WoodDark"]),
    block("Wooden_plank", "Blocks", 0.4, 2, (1, 0.2, 1),
          [{"box": [0.98, 0.2, 0.98], "position": [-0.5, 0, 0], "submesh": 0}]
          + [{"box": [0.99, 0.205, 0.03], "position": [-0.5, 0, z], "submesh": 1} for z in (-0.25, 0, 0.25)],
          ["Wood", "WoodDark"], faces=("-x", "+y", "-y")),
    block("Wooden_wedge", "Blocks", 0.5, 2, (1, 1, 1), wedge((1, 1, 1)), ["Wood", "WoodDark"], faces=("-y",),
          extra_points=[[-1 / 3, -1 / 6, 0.5, "+z"], [-1 / 3, -1 / 6, -0.5, "-z"]]),
    block("Wooden_pole", "Blocks", 0.6, 2, (2, 0.3, 0.3),
          [{"cylinder": {"radius": 0.15, "height": 2.0, "axis": "x", "segments": 8}, "position": [-1, 0, 0], "submesh": 0},
           {"cylinder": {"radius": 0.16, "height": 0.06, "axis": "x", "segments": 8}, "position": [-1.96, 0, 0], "submesh": 1}],
          ["Wood", "WoodDark"], faces=("-x",), min_face=0.3),
    block("Metal_block", "Blocks", 3.0, 8, (1, 1, 1), crate(1, 1, 1, 0.09), ["Metal", "MetalDark"]),
    block("Small_metal_block", "Blocks", 1.5, 4, (0.5, 0.5, 0.5), crate(0.5, 0.5, 0.5, 0.06), ["Metal", "MetalDark"]),
    block("Armour_plate", "Armour", 2.0, 12, (0.2, 1, 1), plate(0.2, 1.0, False), ["Armour", "MetalDark", "Brass"], faces=("-x",)),
    block("Armour_plate_small", "Armour", 1.0, 6, (0.2, 0.5, 0.5), plate(0.2, 0.5, False), ["Armour", "MetalDark", "Brass"], faces=("-x",)),
    block("Armour_wedge", "Armour", 2.0, 12, (1, 1, 1), wedge((1, 1, 1)), ["Armour", "MetalDark"], faces=("-y",),
          extra_points=[[-1 / 3, -1 / 6, 0.5, "+z"], [-1 / 3, -1 / 6, -0.5, "-z"]]),
    block("Spiked_plate", "Armour", 2.5, 12, (0.2, 1, 1), plate(0.2, 1.0, True), ["Armour", "MetalDark", "MetalDark"], faces=()),
]


def main():
    names = ["Cabin", "Wooden_block", "Small_wooden_block", "Wooden_beam_2", "Wooden_beam_3", "Wooden_plank",
             "Wooden_wedge", "Wooden_pole", "Metal_block", "Small_metal_block", "Armour_plate",
             "Armour_plate_small", "Armour_wedge", "Spiked_plate"]
    os.makedirs(os.path.join(ROOT, "Blocks"), exist_ok=True)
    os.makedirs(os.path.join(ROOT, "Materials"), exist_ok=True)
    for name, template in zip(names, BLOCKS):
        with open(os.path.join(ROOT, "Blocks", name + ".template.json"), "w") as f:
            json.dump(template, f, indent=1)
            f.write("\n")
    for name, material in MATERIALS.items():
        with open(os.path.join(ROOT, "Materials", name + ".material.json"), "w") as f:
            json.dump(material, f)
            f.write("\n")


if __name__ == "__main__":
    main()
