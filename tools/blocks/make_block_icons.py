#!/usr/bin/env python3
"""Draws each block's palette icon from the block's own mesh description.

Reads src/Cogwright.Game/Resources/Blocks/*.template.json (the root's MeshFilter parts and its
MeshRenderer materials), draws the shapes in a three-quarter view with flat shading and a dark
outline, and writes 128 x 128 PNG files to Resources/Sprites/Icons/<block>.png, one for every
template in the folder. A template names its icon in the field IconBlock
("Sprites/Icons/<block>"); make_block_templates.py adds it once the picture exists.
"""
import glob
import json
import math
import os
import struct
import zlib

ROOT = os.path.normpath(os.path.join(os.path.dirname(__file__), "..", "..", "src", "Cogwright.Game", "Resources"))
SIZE = 128
SUPER = 3
MARGIN = 0.1

EYE = (1.0, 0.85, -1.35)        # where the viewer stands, relative to the block
LIGHT = (0.35, 1.0, -0.55)      # toward the sun


def norm(v):
    l = math.sqrt(sum(c * c for c in v)) or 1.0
    return tuple(c / l for c in v)


def cross(a, b):
    return (a[1] * b[2] - a[2] * b[1], a[2] * b[0] - a[0] * b[2], a[0] * b[1] - a[1] * b[0])


def dot(a, b):
    return a[0] * b[0] + a[1] * b[1] + a[2] * b[2]


def sub(a, b):
    return (a[0] - b[0], a[1] - b[1], a[2] - b[2])


def euler(v, angles):
    """Rotates v about Z, then X, then Y (degrees), as the engine composes Euler angles."""
    x, y, z = v
    ax, ay, az = (math.radians(a) for a in angles)
    x, y = x * math.cos(az) - y * math.sin(az), x * math.sin(az) + y * math.cos(az)
    y, z = y * math.cos(ax) - z * math.sin(ax), y * math.sin(ax) + z * math.cos(ax)
    x, z = x * math.cos(ay) + z * math.sin(ay), -x * math.sin(ay) + z * math.cos(ay)
    return (x, y, z)


def quad(a, b, c, d):
    return [(a, b, c), (a, c, d)]


def box(size):
    hx, hy, hz = (s / 2 for s in size)
    c = lambda i, j, k: ((hx if i else -hx), (hy if j else -hy), (hz if k else -hz))
    tris = []
    tris += quad(c(1, 0, 0), c(1, 1, 0), c(1, 1, 1), c(1, 0, 1))
    tris += quad(c(0, 0, 0), c(0, 0, 1), c(0, 1, 1), c(0, 1, 0))
    tris += quad(c(0, 1, 0), c(0, 1, 1), c(1, 1, 1), c(1, 1, 0))
    tris += quad(c(0, 0, 0), c(1, 0, 0), c(1, 0, 1), c(0, 0, 1))
    tris += quad(c(0, 0, 1), c(1, 0, 1), c(1, 1, 1), c(0, 1, 1))
    tris += quad(c(0, 0, 0), c(0, 1, 0), c(1, 1, 0), c(1, 0, 0))
    return tris


def wedge(size):
    hx, hy, hz = (s / 2 for s in size)
    fl, fr = (-hx, -hy, -hz), (hx, -hy, -hz)
    bl, br = (-hx, -hy, hz), (hx, -hy, hz)
    tl, tr = (-hx, hy, hz), (hx, hy, hz)
    return quad(fl, fr, br, bl) + quad(bl, br, tr, tl) + quad(fl, fr, tr, tl) + [(fl, bl, tl), (fr, br, tr)]


def frustum(bottom, top, height, segments, axis):
    y0, y1 = -height / 2, height / 2
    ring = lambda r, y: [(r * math.cos(2 * math.pi * i / segments), y, r * math.sin(2 * math.pi * i / segments)) for i in range(segments)]
    lo, hi = ring(bottom, y0), ring(top, y1)
    tris = []
    for i in range(segments):
        j = (i + 1) % segments
        tris += quad(lo[i], lo[j], hi[j], hi[i])
        tris.append(((0, y0, 0), lo[j], lo[i]))
        tris.append(((0, y1, 0), hi[i], hi[j]))
    return lay(tris, axis)


def torus(radius, tube, segments, sides, axis):
    def p(i, j):
        a, b = 2 * math.pi * i / segments, 2 * math.pi * j / sides
        r = radius + tube * math.cos(b)
        return (r * math.cos(a), tube * math.sin(b), r * math.sin(a))
    tris = []
    for i in range(segments):
        for j in range(sides):
            tris += quad(p(i, j), p(i + 1, j), p(i + 1, j + 1), p(i, j + 1))
    return lay(tris, axis)


def sphere(radius, segments=12, rings=8):
    def p(i, j):
        a, b = 2 * math.pi * i / segments, math.pi * j / rings - math.pi / 2
        return (radius * math.cos(b) * math.cos(a), radius * math.sin(b), radius * math.cos(b) * math.sin(a))
    tris = []
    for i in range(segments):
        for j in range(rings):
            tris += quad(p(i, j), p(i + 1, j), p(i + 1, j + 1), p(i, j + 1))
    return tris


def lay(tris, axis):
    """Round shapes are built along Y and laid along their axis."""
    turn = {"x": lambda p: (p[1], -p[0], p[2]), "y": lambda p: p, "z": lambda p: (p[0], -p[2], p[1])}[axis]
    return [tuple(turn(p) for p in t) for t in tris]


def shape(part):
    if "box" in part:
        return box(part["box"])
    if "wedge" in part:
        return wedge(part["wedge"])
    for kind in ("cylinder", "cone"):
        if kind in part:
            d = part[kind]
            r, h = d.get("radius", 0.5), d.get("height", 1.0)
            return frustum(r, r if kind == "cylinder" else 0.0, h, d.get("segments", 16), d.get("axis", "y"))
    if "torus" in part:
        d = part["torus"]
        return torus(d.get("radius", 0.5), d.get("tube", 0.1), d.get("segments", 16), d.get("sides", 8), d.get("axis", "y"))
    if "sphere" in part:
        d = part["sphere"]
        return sphere(d) if isinstance(d, (int, float)) else sphere(d.get("radius", 0.5), d.get("segments", 12), d.get("rings", 8))
    if "capsule" in part:
        d = part["capsule"]
        return frustum(d.get("radius", 0.5), d.get("radius", 0.5), d.get("height", 2.0), d.get("segments", 12), d.get("axis", "y"))
    if "parts" in part:
        return [t for sub in part["parts"] for t in place(shape(sub), sub)]
    raise ValueError("unsupported shape in an icon: %s" % sorted(part))


def place(tris, part):
    scale = part.get("scale", 1)
    scale = (scale, scale, scale) if isinstance(scale, (int, float)) else tuple(scale)
    rot = part.get("rotation", [0, 0, 0])
    pos = part.get("position", [0, 0, 0])

    def f(p):
        p = (p[0] * scale[0], p[1] * scale[1], p[2] * scale[2])
        p = euler(p, rot)
        return (p[0] + pos[0], p[1] + pos[1], p[2] + pos[2])
    return [tuple(f(p) for p in t) for t in tris]


def material_colour(ref):
    if isinstance(ref, dict):
        return ref.get("color", [1, 1, 1])
    with open(os.path.join(ROOT, ref + ".material.json")) as f:
        return json.load(f).get("color", [1, 1, 1])


def triangles(template, offset=(0, 0, 0), turn=(0, 0, 0)):
    """The drawn shapes of an object and its children (the highlight box and markers excluded), in the root's space."""
    out = []
    comps = {c["type"]: c.get("fields", {}) for c in template.get("components", [])}
    if "MeshFilter" in comps and "MeshRenderer" in comps and template.get("active", True):
        mesh = comps["MeshFilter"].get("sharedMesh")
        mats = comps["MeshRenderer"].get("sharedMaterials") or [comps["MeshRenderer"].get("sharedMaterial")]
        colours = [material_colour(m) for m in mats if m is not None]
        if isinstance(mesh, dict) and colours:
            parts = mesh["parts"] if "parts" in mesh else [mesh]
            for part in parts:
                colour = colours[min(part.get("submesh", 0), len(colours) - 1)]
                for t in place(shape(part), part):
                    out.append((tuple(move(p, offset, turn) for p in t), colour))
    for child in template.get("children", []):
        if child.get("name") == "boxRed" or not child.get("active", True):
            continue
        pos = child.get("position", [0, 0, 0])
        rot = child.get("rotation", [0, 0, 0])
        for t, c in triangles({**child, "active": True}):
            out.append((tuple(move(move(p, pos, rot), offset, turn) for p in t), c))
    return out


def move(p, offset, turn):
    p = euler(p, turn)
    return (p[0] + offset[0], p[1] + offset[1], p[2] + offset[2])


def draw(tris, eye):
    eye = norm(eye)
    right = norm(cross((0, 1, 0), eye))
    up = cross(eye, right)
    light = norm(LIGHT)
    proj = [([(dot(p, right), dot(p, up), dot(p, eye)) for p in t], c) for t, c in tris]
    xs = [p[0] for t, _ in proj for p in t]
    ys = [p[1] for t, _ in proj for p in t]
    span = max(max(xs) - min(xs), max(ys) - min(ys))
    n = SIZE * SUPER
    scale = n * (1 - 2 * MARGIN) / span
    cx, cy = (max(xs) + min(xs)) / 2, (max(ys) + min(ys)) / 2
    depth = [[-1e9] * n for _ in range(n)]
    colour = [[None] * n for _ in range(n)]
    for (t, c), (world, _) in zip(proj, tris):
        normal = norm(cross(sub(world[1], world[0]), sub(world[2], world[0])))
        if dot(normal, eye) < 0:
            normal = tuple(-v for v in normal)
        shade = 0.5 + 0.5 * max(0.0, dot(normal, light))
        rgb = tuple(min(1.0, ch * shade) for ch in c[:3])
        pts = [((p[0] - cx) * scale + n / 2, n / 2 - (p[1] - cy) * scale, p[2]) for p in t]
        raster(pts, rgb, depth, colour, n)
    return colour


def raster(pts, rgb, depth, colour, n):
    (x0, y0, z0), (x1, y1, z1), (x2, y2, z2) = pts
    area = (x1 - x0) * (y2 - y0) - (x2 - x0) * (y1 - y0)
    if abs(area) < 1e-9:
        return
    for py in range(max(0, int(min(y0, y1, y2))), min(n, int(max(y0, y1, y2)) + 1)):
        for px in range(max(0, int(min(x0, x1, x2))), min(n, int(max(x0, x1, x2)) + 1)):
            sx, sy = px + 0.5, py + 0.5
            w0 = ((x1 - sx) * (y2 - sy) - (x2 - sx) * (y1 - sy)) / area
            w1 = ((x2 - sx) * (y0 - sy) - (x0 - sx) * (y2 - sy)) / area
            w2 = 1 - w0 - w1
            if w0 < -1e-6 or w1 < -1e-6 or w2 < -1e-6:
                continue
            z = w0 * z0 + w1 * z1 + w2 * z2
            if z > depth[py][px]:
                depth[py][px] = z
                colour[py][px] = rgb


def downsample(colour):
    out = []
    for y in range(SIZE):
        row = []
        for x in range(SIZE):
            cells = [colour[y * SUPER + j][x * SUPER + i] for j in range(SUPER) for i in range(SUPER)]
            filled = [c for c in cells if c is not None]
            if not filled:
                row.append((0, 0, 0, 0))
                continue
            r = sum(c[0] for c in filled) / len(filled)
            g = sum(c[1] for c in filled) / len(filled)
            b = sum(c[2] for c in filled) / len(filled)
            row.append((r, g, b, len(filled) / len(cells)))
        out.append(row)
    return out


def outline(pixels):
    """A dark rim one pixel wide around the silhouette, so light blocks read on light cells."""
    ink = (0.16, 0.11, 0.07)
    out = [list(r) for r in pixels]
    for y in range(SIZE):
        for x in range(SIZE):
            if pixels[y][x][3] > 0.5:
                continue
            near = max((pixels[j][i][3] for j in range(max(0, y - 1), min(SIZE, y + 2)) for i in range(max(0, x - 1), min(SIZE, x + 2))), default=0)
            if near > 0.5:
                a = pixels[y][x][3]
                out[y][x] = tuple(ink[k] * (1 - a) + pixels[y][x][k] * a for k in range(3)) + (1.0,)
    return out


def png(path, pixels):
    raw = b"".join(b"\x00" + bytes(int(round(max(0, min(1, ch)) * 255)) for px in row for ch in px) for row in pixels)
    chunk = lambda tag, data: struct.pack(">I", len(data)) + tag + data + struct.pack(">I", zlib.crc32(tag + data) & 0xFFFFFFFF)
    data = b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", SIZE, SIZE, 8, 6, 0, 0, 0))
    data += chunk(b"IDAT", zlib.compress(raw, 9)) + chunk(b"IEND", b"")
    with open(path, "wb") as f:
        f.write(data)


def load_json(text):
    """JSON with the // comments and trailing commas that templates allow."""
    import re
    out, i, quoted = [], 0, False
    while i < len(text):
        ch = text[i]
        if quoted:
            out.append(ch)
            if ch == "\\":
                out.append(text[i + 1])
                i += 1
            elif ch == '"':
                quoted = False
        elif ch == '"':
            quoted = True
            out.append(ch)
        elif text.startswith("//", i):
            while i < len(text) and text[i] != "\n":
                i += 1
            continue
        else:
            out.append(ch)
        i += 1
    return json.loads(re.sub(r",(\s*[}\]])", r"\1", "".join(out)))


def main():
    folder = os.path.join(ROOT, "Sprites", "Icons")
    os.makedirs(folder, exist_ok=True)
    for file in sorted(glob.glob(os.path.join(ROOT, "Blocks", "*.template.json"))):
        name = os.path.basename(file)[: -len(".template.json")]
        with open(file) as f:
            template = load_json(f.read())
        # Plates show their outer face, which looks away from the block they sit on.
        eye = (-EYE[0], EYE[1], EYE[2]) if "plate" in name.lower() else EYE
        png(os.path.join(folder, name + ".png"), outline(downsample(draw(triangles(template), eye))))


if __name__ == "__main__":
    main()
