#!/usr/bin/env python3
"""Writes the sandbox map template (src/Cogwright.Game/Resources/MapObjects/Sandbox_map.template.json):
ramps, bumps, a jump and a few crates around the construction field, all resting on the ground at y = -5."""
import json
import math
import os

ROOT = os.path.normpath(os.path.join(os.path.dirname(__file__), "..", "..", "src", "Cogwright.Game", "Resources"))
GROUND = -5.0

ROCK = {"color": [0.55, 0.53, 0.5]}
DIRT = {"color": [0.6, 0.48, 0.33]}
PLANK = {"color": [0.72, 0.52, 0.3]}


def solid(name, size, position, rotation=(0, 0, 0), material=ROCK):
    return {
        "name": name,
        "position": [round(v, 3) for v in position],
        "rotation": list(rotation),
        "components": [
            {"type": "MeshFilter", "fields": {"sharedMesh": {"box": size}}},
            {"type": "MeshRenderer", "fields": {"sharedMaterials": [material]}},
            {"type": "BoxCollider", "fields": {"size": size}},
        ],
    }


def ramp(name, length, width, height, x, z, yaw):
    """A slab tilted so that one end touches the ground and the other rises to height."""
    angle = math.degrees(math.atan2(height, length))
    thickness = 0.6
    slope = math.hypot(length, height)
    centre_y = GROUND + height / 2 - thickness / 2 * math.cos(math.radians(angle))
    return solid(name, [slope, thickness, width], (x, centre_y, z), (0, yaw, angle), DIRT)


def main():
    children = [
        ramp("Ramp east", 10, 5, 2.5, 22, 0, 0),
        ramp("Ramp west", 12, 6, 3.5, -24, 6, 180),
        ramp("Ramp north", 8, 4, 1.8, 0, 26, 90),
        solid("Jump deck", [6, 3.5, 6], (-33, GROUND + 1.75, 6)),
        solid("Bump 1", [3, 0.6, 8], (14, GROUND + 0.3, -16), material=DIRT),
        solid("Bump 2", [3, 0.6, 8], (19, GROUND + 0.3, -16), material=DIRT),
        solid("Bump 3", [3, 0.6, 8], (24, GROUND + 0.3, -16), material=DIRT),
        solid("Wall", [0.8, 1.6, 14], (-16, GROUND + 0.8, -20)),
    ]
    for i, (x, z) in enumerate([(10, 18), (11.2, 18), (10.6, 19.1), (-12, -30), (-13.2, -30)]):
        children.append(solid(f"Crate {i + 1}", [1, 1, 1], (x, GROUND + 0.5, z), (0, 15 * i, 0), PLANK))
    template = {"children": children}
    os.makedirs(os.path.join(ROOT, "MapObjects"), exist_ok=True)
    with open(os.path.join(ROOT, "MapObjects", "Sandbox_map.template.json"), "w") as f:
        json.dump(template, f, indent=1)
        f.write("\n")


if __name__ == "__main__":
    main()
