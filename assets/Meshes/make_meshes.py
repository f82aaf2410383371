#!/usr/bin/env python3
"""Writes the blend-shape meshes of the surgery worm minigame and the patient's two skin pictures.

Meshes/SurgeryPatientBody.json: the lying patient's belly, a dome 0.9 long (x), 0.44 wide (z) and 0.14 high, slit
along its ridge from x = -0.25 to 0.25 (the slit's vertices are doubled, one for each lip). Its three shapes "Cut1",
"Cut2" and "Cut3" each open a third of the slit (from -x to +x), the lips parting and curling in; the thirds overlap
so that the opening runs smoothly along the cut.
Meshes/SurgeryThread.json: the sewing thread, a thin square tube 0.5 long from its origin along +x, hanging in a loose
arc above the wound; its shapes "Stitch1" and "Stitch2" lay its first and second half down in a zigzag across the cut.
Sprites/surgery_skin_bruise.png and surgery_skin_clean.png: the belly's skin with a bruise over the cut and without.
Run from anywhere: python3 assets/Meshes/make_meshes.py
"""
import json
import math
import os
import struct
import zlib

HERE = os.path.dirname(os.path.abspath(__file__))
ASSETS = os.path.dirname(HERE)

LENGTH, WIDTH, HEIGHT = 0.9, 0.44, 0.14
CUT = 0.25            # the slit runs from -CUT to +CUT along x
COLUMNS, ROWS = 37, 13  # vertices along x and along z (the middle row lies on the ridge)
OPEN_WIDTH, OPEN_DEPTH, OPEN_REACH = 0.05, 0.06, 0.08


def r(v):
    return round(v, 5)


def dome(x, z):
    a, b = LENGTH / 2, WIDTH / 2
    fx = max(0.0, 1 - (abs(x) / a) ** 4) ** 0.25
    fz = max(0.0, 1 - (abs(z) / b) ** 2) ** 0.5
    return HEIGHT * fx * fz


def body():
    positions, uvs, sides = [], [], []
    grid = {}
    for j in range(ROWS):
        z = -WIDTH / 2 + WIDTH * j / (ROWS - 1)
        for i in range(COLUMNS):
            x = -LENGTH / 2 + LENGTH * i / (COLUMNS - 1)
            on_slit = j == ROWS // 2 and -CUT < x < CUT
            for side in ((-1, 1) if on_slit else (0,)):
                grid[(i, j, side)] = len(positions) // 3
                positions += [x, dome(x, z), z]
                uvs += [(x + LENGTH / 2) / LENGTH, (z + WIDTH / 2) / WIDTH]
                sides.append(side if on_slit else (0 if abs(z) < 1e-9 else (1 if z > 0 else -1)))

    def at(i, j, side):
        return grid.get((i, j, side), grid.get((i, j, 0)))

    triangles = []
    mid = ROWS // 2
    for j in range(ROWS - 1):
        # the lip side of the quads touching the ridge row: below it the -z lip, above it the +z lip
        side = -1 if j < mid else 1
        for i in range(COLUMNS - 1):
            a, b = at(i, j, side if j == mid else 0), at(i + 1, j, side if j == mid else 0)
            c, d = at(i + 1, j + 1, side if j + 1 == mid else 0), at(i, j + 1, side if j + 1 == mid else 0)
            triangles += [a, c, b, a, d, c]   # counter-clockwise seen from above

    shapes = []
    third = 2 * CUT / 3
    for k in range(3):
        centre = -CUT + third * (k + 0.5)
        offsets = []
        for v in range(len(positions) // 3):
            x, z = positions[v * 3], positions[v * 3 + 2]
            along = max(0.0, 1 - abs(x - centre) / third)
            if abs(x) >= CUT:
                along = 0.0
            across = max(0.0, 1 - abs(z) / OPEN_REACH)
            s = sides[v]
            w = along * across
            offsets += [0.0, r(-OPEN_DEPTH * w), r(s * OPEN_WIDTH * w)]
        shapes.append({'name': 'Cut%d' % (k + 1), 'offsets': offsets})
    return {'positions': [r(p) for p in positions], 'uvs': [r(u) for u in uvs], 'triangles': triangles, 'shapes': shapes}


THREAD_LENGTH, THREAD_POINTS, THREAD_HALF = 0.5, 33, 0.004
STITCH_ZIGZAGS = 3   # across the cut in each half


def thread():
    def rest(s):
        return (THREAD_LENGTH * s, 0.06 * math.sin(math.pi * s) + 0.01, 0.0)

    def laid(s):
        half = 0 if s <= 0.5 else 1
        local = (s - 0.5 * half) * 2
        return (THREAD_LENGTH * s, -0.015, 0.045 * math.sin(math.tau * STITCH_ZIGZAGS * local))

    corners = [(-1, -1), (1, -1), (1, 1), (-1, 1)]   # (y, z) of the tube's four edges
    positions, uvs, owner, targets = [], [], [], []
    for p in range(THREAD_POINTS):
        s = p / (THREAD_POINTS - 1)
        cx, cy, cz = rest(s)
        tx, ty, tz = laid(s)
        for (dy, dz) in corners:
            positions += [cx, cy + dy * THREAD_HALF, cz + dz * THREAD_HALF]
            targets.append((tx - cx, ty - cy, tz - cz))
            uvs += [s, (dy + 1) / 2]
            owner.append(0 if s <= 0.5 else 1)
    triangles = []
    for p in range(THREAD_POINTS - 1):
        for c in range(4):
            a, b = p * 4 + c, p * 4 + (c + 1) % 4
            a2, b2 = a + 4, b + 4
            triangles += [a, b, b2, a, b2, a2]
    # the ends
    last = (THREAD_POINTS - 1) * 4
    triangles += [0, 2, 1, 0, 3, 2, last, last + 1, last + 2, last, last + 2, last + 3]
    shapes = []
    for k in range(2):
        offsets = []
        for v, (ox, oy, oz) in enumerate(targets):
            offsets += [r(ox), r(oy), r(oz)] if owner[v] == k else [0.0, 0.0, 0.0]
        shapes.append({'name': 'Stitch%d' % (k + 1), 'offsets': offsets})
    return {'positions': [r(p) for p in positions], 'uvs': [r(u) for u in uvs], 'triangles': triangles, 'shapes': shapes}


def write_mesh(name, data, comment):
    path = os.path.join(HERE, name + '.json')
    with open(path, 'w') as f:
        f.write('// %s (written by make_meshes.py: edit the script, not this file)\n' % comment)
        f.write('{\n')
        keys = list(data.keys())
        for n, key in enumerate(keys):
            end = ',' if n < len(keys) - 1 else ''
            if key == 'shapes':
                f.write('  "shapes": [\n')
                for m, shape in enumerate(data[key]):
                    f.write('    { "name": %s, "offsets": %s }%s\n' % (json.dumps(shape['name']), json.dumps(shape['offsets']),
                                                                   ',' if m < len(data[key]) - 1 else ''))
                f.write('  ]%s\n' % end)
            else:
                f.write('  %s: %s%s\n' % (json.dumps(key), json.dumps(data[key]), end))
        f.write('}\n')


def png(path, width, height, pixel):
    rows = b''.join(b'\x00' + b''.join(bytes(pixel(x, y)) for x in range(width)) for y in range(height))

    def chunk(kind, data):
        return struct.pack('>I', len(data)) + kind + data + struct.pack('>I', zlib.crc32(kind + data) & 0xFFFFFFFF)
    with open(path, 'wb') as f:
        f.write(b'\x89PNG\r\n\x1a\n')
        f.write(chunk(b'IHDR', struct.pack('>IIBBBBB', width, height, 8, 2, 0, 0, 0)))
        f.write(chunk(b'IDAT', zlib.compress(rows, 9)))
        f.write(chunk(b'IEND', b''))


def skin(bruise):
    skin_rgb, bruise_rgb, scar_rgb = (242, 199, 165), (126, 84, 150), (214, 120, 120)
    w, h = 128, 64

    def pixel(x, y):
        u, v = (x + 0.5) / w, (y + 0.5) / h            # u along the belly, v across it
        bx, bz = (u - 0.5) * LENGTH, (v - 0.5) * WIDTH  # in the mesh's own units
        freckle = ((x * 7 + y * 13) % 29 == 0) * 10
        c = [skin_rgb[i] - freckle for i in range(3)]
        if bruise:
            d = (bx / 0.34) ** 2 + (bz / 0.14) ** 2
            if d < 1:
                k = (1 - d) ** 0.6 * 0.85
                c = [int(c[i] * (1 - k) + bruise_rgb[i] * k) for i in range(3)]
        elif abs(bz) < 0.006 and abs(bx) < CUT:
            c = list(scar_rgb)
        return [max(0, min(255, int(ch))) for ch in c]
    return w, h, pixel


def main():
    write_mesh('SurgeryPatientBody', body(), 'The surgery patient\'s belly, slit along its ridge, with the three shapes that open the cut')
    write_mesh('SurgeryThread', thread(), 'The surgery thread, a loose arc with the two shapes that lay it down in stitches')
    sprites = os.path.join(ASSETS, 'Sprites')
    for name, bruise in (('surgery_skin_bruise', True), ('surgery_skin_clean', False)):
        w, h, pixel = skin(bruise)
        png(os.path.join(sprites, name + '.png'), w, h, pixel)


if __name__ == '__main__':
    main()
