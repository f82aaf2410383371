#!/usr/bin/env python3
"""Draws the sprite atlas of the interface: one small RGBA PNG per sprite, named by the sprite name.

Run from anywhere: python3 assets/Sprites/make_icons.py [NAME...] (every sprite, or the ones named). Shapes are
drawn in a unit square (x right, y down) with 4x4 supersampling; the PNGs are written with zlib and struct only.
White shapes are meant to be tinted.
"""
import math
import os
import struct
import sys
import zlib

SIZE = 64
SAMPLES = 4
OUT = os.path.dirname(os.path.abspath(__file__))


# ---- shapes: functions of (x, y) in [0, 1] returning True inside ------------------------------------------------

def circle(cx, cy, r):
    return lambda x, y: (x - cx) ** 2 + (y - cy) ** 2 <= r * r


def ring(cx, cy, r0, r1):
    return lambda x, y: r0 * r0 <= (x - cx) ** 2 + (y - cy) ** 2 <= r1 * r1


def rect(x0, y0, x1, y1):
    return lambda x, y: x0 <= x <= x1 and y0 <= y <= y1


def rrect(x0, y0, x1, y1, r):
    def inside(x, y):
        if not (x0 <= x <= x1 and y0 <= y <= y1):
            return False
        qx = min(max(x, x0 + r), x1 - r)
        qy = min(max(y, y0 + r), y1 - r)
        return (x - qx) ** 2 + (y - qy) ** 2 <= r * r
    return inside


def capsule(x0, y0, x1, y1, r):
    def inside(x, y):
        dx, dy = x1 - x0, y1 - y0
        t = ((x - x0) * dx + (y - y0) * dy) / (dx * dx + dy * dy or 1e-9)
        t = min(max(t, 0.0), 1.0)
        px, py = x0 + dx * t, y0 + dy * t
        return (x - px) ** 2 + (y - py) ** 2 <= r * r
    return inside


def polygon(points):
    def inside(x, y):
        c = False
        n = len(points)
        for i in range(n):
            xa, ya = points[i]
            xb, yb = points[(i + 1) % n]
            if (ya > y) != (yb > y) and x < (xb - xa) * (y - ya) / (yb - ya) + xa:
                c = not c
        return c
    return inside


def arc(cx, cy, r0, r1, a0, a1):
    """A ring between two angles in degrees (0 to the right, clockwise on screen)."""
    ring_in = ring(cx, cy, r0, r1)

    def inside(x, y):
        if not ring_in(x, y):
            return False
        a = math.degrees(math.atan2(y - cy, x - cx)) % 360
        return a0 <= a <= a1 if a0 <= a1 else a >= a0 or a <= a1
    return inside


def union(*shapes):
    return lambda x, y: any(s(x, y) for s in shapes)


def minus(a, b):
    return lambda x, y: a(x, y) and not b(x, y)


def star_points(cx, cy, r_out, r_in, n=5, turn=-90):
    pts = []
    for i in range(n * 2):
        r = r_out if i % 2 == 0 else r_in
        a = math.radians(turn + i * 180 / n)
        pts.append((cx + r * math.cos(a), cy + r * math.sin(a)))
    return pts


# ---- colours ----------------------------------------------------------------------------------------------------

def hexc(h, a=255):
    h = h.lstrip('#')
    return (int(h[0:2], 16), int(h[2:4], 16), int(h[4:6], 16), a)


WHITE = hexc('ffffff')
DARK = hexc('2b3440')
SHADOW = hexc('000000', 60)


# ---- rendering --------------------------------------------------------------------------------------------------

def render(layers, size=SIZE):
    """layers: list of (shape, rgba) drawn in order, later over earlier."""
    rows = []
    step = 1.0 / (size * SAMPLES)
    for py in range(size):
        row = bytearray()
        for px in range(size):
            acc = [0.0, 0.0, 0.0, 0.0]
            for sy in range(SAMPLES):
                for sx in range(SAMPLES):
                    x = (px * SAMPLES + sx + 0.5) * step
                    y = (py * SAMPLES + sy + 0.5) * step
                    r = g = b = a = 0.0
                    for shape, col in layers:
                        if shape(x, y):
                            ca = col[3] / 255.0
                            r = col[0] * ca + r * (1 - ca)
                            g = col[1] * ca + g * (1 - ca)
                            b = col[2] * ca + b * (1 - ca)
                            a = ca + a * (1 - ca)
                    acc[0] += r
                    acc[1] += g
                    acc[2] += b
                    acc[3] += a
            n = SAMPLES * SAMPLES
            a = acc[3] / n
            if a > 0:
                # stored straight (not premultiplied)
                row += bytes((round(acc[0] / n / a), round(acc[1] / n / a), round(acc[2] / n / a), round(a * 255)))
            else:
                row += b'\x00\x00\x00\x00'
        rows.append(bytes(row))
    return rows


def write_png(path, rows):
    height = len(rows)
    width = len(rows[0]) // 4
    raw = b''.join(b'\x00' + r for r in rows)

    def chunk(tag, data):
        c = struct.pack('>I', len(data)) + tag + data
        return c + struct.pack('>I', zlib.crc32(tag + data) & 0xffffffff)

    png = b'\x89PNG\r\n\x1a\n'
    png += chunk(b'IHDR', struct.pack('>IIBBBBB', width, height, 8, 6, 0, 0, 0))
    png += chunk(b'IDAT', zlib.compress(raw, 9))
    png += chunk(b'IEND', b'')
    with open(path, 'wb') as f:
        f.write(png)


# ---- the icons --------------------------------------------------------------------------------------------------

def money():
    green, dark = hexc('4caf50'), hexc('2e7d32')
    back = rrect(0.12, 0.30, 0.92, 0.78, 0.06)
    front = rrect(0.06, 0.22, 0.86, 0.70, 0.06)
    return [(back, dark), (front, green), (ring(0.46, 0.46, 0.11, 0.16), hexc('c8e6c9')),
            (rect(0.12, 0.28, 0.20, 0.64), hexc('81c784')), (rect(0.72, 0.28, 0.80, 0.64), hexc('81c784'))]


def coin():
    return [(circle(0.5, 0.54, 0.42), hexc('e0a106')), (circle(0.5, 0.48, 0.42), hexc('ffc928')),
            (ring(0.5, 0.48, 0.30, 0.34), hexc('e0a106')),
            (polygon(star_points(0.5, 0.49, 0.20, 0.09)), hexc('fff3c4'))]


def key():
    gold = hexc('ffb300')
    bow = minus(circle(0.32, 0.36, 0.22), circle(0.32, 0.36, 0.09))
    shaft = capsule(0.42, 0.46, 0.84, 0.82, 0.07)
    teeth = union(capsule(0.64, 0.64, 0.56, 0.74, 0.05), capsule(0.76, 0.74, 0.68, 0.84, 0.05))
    return [(union(bow, shaft, teeth), gold)]


def ticket():
    body = minus(rrect(0.06, 0.24, 0.94, 0.76, 0.06), union(circle(0.06, 0.5, 0.09), circle(0.94, 0.5, 0.09)))
    perf = union(*[circle(0.68, 0.30 + i * 0.08, 0.018) for i in range(6)])
    return [(body, hexc('ff7043')), (perf, hexc('ffccbc')),
            (polygon(star_points(0.38, 0.50, 0.15, 0.07)), hexc('fff3e0'))]


def video():
    return [(rrect(0.06, 0.18, 0.94, 0.82, 0.12), hexc('7e57c2')),
            (polygon([(0.40, 0.32), (0.40, 0.68), (0.70, 0.50)]), WHITE)]


def lock():
    shackle = minus(capsule(0.5, 0.30, 0.5, 0.30, 0.24), capsule(0.5, 0.30, 0.5, 0.30, 0.14))
    shackle = minus(shackle, rect(0, 0.40, 1, 1))
    legs = union(rect(0.26, 0.30, 0.36, 0.50), rect(0.64, 0.30, 0.74, 0.50))
    body = rrect(0.16, 0.44, 0.84, 0.92, 0.08)
    hole = union(circle(0.5, 0.62, 0.07), rect(0.47, 0.62, 0.53, 0.78))
    return [(union(shackle, legs), hexc('90a4ae')), (body, hexc('ffb300')), (hole, hexc('795548'))]


def medicine(color, light):
    def build():
        c = hexc(color)
        l = hexc(light)
        left = capsule(0.22, 0.78, 0.50, 0.50, 0.17)
        right = capsule(0.50, 0.50, 0.78, 0.22, 0.17)
        shine = capsule(0.62, 0.26, 0.72, 0.20, 0.035)
        split = capsule(0.40, 0.40, 0.60, 0.60, 0.012)
        return [(left, WHITE), (right, c), (split, l), (shine, hexc('ffffff', 170)),
                (capsule(0.26, 0.66, 0.34, 0.58, 0.03), hexc('ffffff', 200))]
    return build


def arrow(direction):
    def build():
        pts = [(0.22, 0.50), (0.58, 0.16), (0.58, 0.36), (0.86, 0.36), (0.86, 0.64), (0.58, 0.64), (0.58, 0.84)]
        turn = {'left': 0, 'up': 90, 'right': 180, 'down': 270}[direction]
        a = math.radians(turn)
        rot = [(0.5 + (x - 0.5) * math.cos(a) - (y - 0.5) * math.sin(a),
                0.5 + (x - 0.5) * math.sin(a) + (y - 0.5) * math.cos(a)) for x, y in pts]
        return [(polygon(rot), WHITE)]
    return build


def star():
    return [(polygon(star_points(0.5, 0.54, 0.46, 0.20)), hexc('e0a106')),
            (polygon(star_points(0.5, 0.50, 0.44, 0.19)), hexc('ffd54f'))]


def star_blank():
    """A white star to be tinted: the empty stars of the rating overlay."""
    return [(polygon(star_points(0.5, 0.52, 0.46, 0.20)), WHITE)]


def gear():
    teeth = []
    for i in range(8):
        a = math.radians(i * 45)
        teeth.append(capsule(0.5 + 0.26 * math.cos(a), 0.5 + 0.26 * math.sin(a),
                             0.5 + 0.40 * math.cos(a), 0.5 + 0.40 * math.sin(a), 0.075))
    body = minus(union(circle(0.5, 0.5, 0.30), *teeth), circle(0.5, 0.5, 0.12))
    return [(body, WHITE)]


def close():
    return [(union(capsule(0.24, 0.24, 0.76, 0.76, 0.08), capsule(0.76, 0.24, 0.24, 0.76, 0.08)), WHITE)]


def checkmark():
    return [(union(capsule(0.18, 0.52, 0.40, 0.74, 0.08), capsule(0.40, 0.74, 0.82, 0.28, 0.08)), WHITE)]


def spinner():
    layers = []
    for i in range(8):
        a = math.radians(i * 45 - 90)
        layers.append((circle(0.5 + 0.34 * math.cos(a), 0.5 + 0.34 * math.sin(a), 0.09),
                       (255, 255, 255, int(255 * (0.25 + 0.75 * (8 - i) / 8)))))
    return layers


def dot():
    return [(circle(0.5, 0.5, 0.46), WHITE)]


def vibration():
    phone = minus(rrect(0.34, 0.14, 0.66, 0.86, 0.06), rrect(0.39, 0.22, 0.61, 0.74, 0.02))
    waves = union(arc(0.5, 0.5, 0.36, 0.42, 150, 210), arc(0.5, 0.5, 0.36, 0.42, 330, 30),
                  arc(0.5, 0.5, 0.46, 0.50, 155, 205), arc(0.5, 0.5, 0.46, 0.50, 335, 25))
    return [(union(phone, circle(0.5, 0.80, 0.03)), WHITE), (waves, WHITE)]


def sound():
    speaker = polygon([(0.12, 0.38), (0.28, 0.38), (0.50, 0.18), (0.50, 0.82), (0.28, 0.62), (0.12, 0.62)])
    waves = union(arc(0.50, 0.5, 0.14, 0.20, 300, 60), arc(0.50, 0.5, 0.28, 0.34, 305, 55))
    return [(union(speaker, waves), WHITE)]


def music():
    heads = union(circle(0.30, 0.74, 0.12), circle(0.70, 0.64, 0.12))
    stems = union(rect(0.38, 0.22, 0.44, 0.74), rect(0.78, 0.12, 0.84, 0.64))
    beam = polygon([(0.38, 0.22), (0.84, 0.12), (0.84, 0.24), (0.38, 0.34)])
    return [(union(heads, stems, beam), WHITE)]


def touch():
    """A finger's touch point with its ripples and the two ways it can drag."""
    left = polygon([(0.03, 0.50), (0.15, 0.38), (0.15, 0.62)])
    right = polygon([(0.97, 0.50), (0.85, 0.38), (0.85, 0.62)])
    return [(ring(0.5, 0.5, 0.27, 0.33), hexc('ffffff', 110)), (ring(0.5, 0.5, 0.18, 0.23), hexc('ffffff', 190)),
            (circle(0.5, 0.5, 0.13), WHITE), (union(left, right), WHITE)]


def smile(mood):
    """A face from 0 (sad) to 4 (delighted), the smiley of the rating overlay for each star count."""
    def build():
        face = [(circle(0.5, 0.5, 0.47), hexc('e0a106')), (circle(0.5, 0.49, 0.44), hexc('ffd54f'))]
        eyes = union(circle(0.35, 0.40, 0.06), circle(0.65, 0.40, 0.06))
        mouths = [
            arc(0.5, 0.92, 0.26, 0.32, 230, 310),   # a frown
            arc(0.5, 1.10, 0.38, 0.43, 250, 290),   # a little frown
            capsule(0.36, 0.68, 0.64, 0.68, 0.035),  # flat
            arc(0.5, 0.48, 0.20, 0.25, 35, 145),    # a smile
            minus(circle(0.5, 0.56, 0.22), rect(0.0, 0.0, 1.0, 0.58)),  # a wide open smile
        ]
        return face + [(union(eyes, mouths[mood]), DARK)]
    return build


def bar_fill(color, light):
    """A health bar's fill, stretched along the bar: the colour with a lighter band along its top."""
    def build():
        return [(rect(0, 0, 1, 1), hexc(color)), (rect(0, 0.12, 1, 0.38), hexc(light))]
    return build


def round_button():
    return [(circle(0.5, 0.5, 0.48), WHITE)]


def tile(border):
    """A shop row's card: a pale rounded card in a border, grey when the row is not selected, gold when it is."""
    return lambda: [(rrect(0.02, 0.02, 0.98, 0.98, 0.16), hexc(border)),
                    (rrect(0.08, 0.08, 0.92, 0.92, 0.11), hexc('f4f7fb'))]


def syringe():
    """The event syringe prize: a barrel with its plunger and needle, lying corner to corner."""
    barrel = capsule(0.30, 0.70, 0.66, 0.34, 0.11)
    fill = capsule(0.42, 0.58, 0.62, 0.38, 0.065)
    plunger = union(capsule(0.22, 0.78, 0.30, 0.70, 0.03), capsule(0.12, 0.76, 0.24, 0.88, 0.035))
    needle = capsule(0.66, 0.34, 0.90, 0.10, 0.018)
    return [(plunger, hexc('90a4ae')), (needle, hexc('b0bec5')), (barrel, hexc('e3f2fd')), (fill, hexc('ef5350'))]


def mask():
    """The event face mask prize: a pleated mask with its ear loops."""
    loops = union(ring(0.16, 0.46, 0.08, 0.12), ring(0.84, 0.46, 0.08, 0.12))
    body = rrect(0.20, 0.28, 0.80, 0.70, 0.12)
    pleats = union(rect(0.26, 0.40, 0.74, 0.43), rect(0.26, 0.50, 0.74, 0.53), rect(0.26, 0.60, 0.74, 0.63))
    return [(loops, hexc('90caf9')), (body, hexc('e3f2fd')), (pleats, hexc('90caf9'))]


def monkey():
    """The event pet prize: a monkey's face."""
    brown, light = hexc('8d6e63'), hexc('ffccbc')
    return [(union(circle(0.18, 0.44, 0.12), circle(0.82, 0.44, 0.12)), brown), (circle(0.5, 0.5, 0.34), brown),
            (union(circle(0.38, 0.44, 0.13), circle(0.62, 0.44, 0.13), circle(0.5, 0.64, 0.18)), light),
            (union(circle(0.39, 0.44, 0.045), circle(0.61, 0.44, 0.045)), hexc('3e2723')),
            (capsule(0.44, 0.70, 0.56, 0.70, 0.02), hexc('3e2723'))]


def staff():
    """A member of staff from the chest up, white to be tinted by the coat colour: head, cap and shoulders."""
    head = circle(0.5, 0.34, 0.17)
    cap = rrect(0.33, 0.12, 0.67, 0.24, 0.05)
    body = minus(capsule(0.24, 0.88, 0.76, 0.88, 0.30), rect(0, 0.92, 1, 1))
    collar = polygon([(0.42, 0.58), (0.58, 0.58), (0.5, 0.72)])
    return [(union(head, cap, body), WHITE), (collar, hexc('cfd8dc'))]


def speed():
    """The staff's speed upgrade: a lightning bolt."""
    bolt = polygon([(0.58, 0.06), (0.22, 0.56), (0.46, 0.56), (0.38, 0.94), (0.78, 0.40), (0.54, 0.40), (0.64, 0.06)])
    return [(bolt, hexc('ffb300'))]


def magnet():
    """The cash magnet upgrade: a red horseshoe magnet with silver tips, opening downward."""
    shoe = minus(arc(0.5, 0.42, 0.16, 0.34, 180, 360), rect(0, 0.42, 1, 1))
    legs = union(rect(0.16, 0.42, 0.34, 0.74), rect(0.66, 0.42, 0.84, 0.74))
    tips = union(rect(0.16, 0.74, 0.34, 0.9), rect(0.66, 0.74, 0.84, 0.9))
    return [(union(shoe, legs), hexc('e53935')), (tips, hexc('cfd8dc'))]


def skin(coat, hat, hat_kind, face='f2c9a0', hair='5b3a29'):
    """A skin's icon: the doctor from the chest up in its coat colour, with its headwear (a head mirror, a surgical
    cap, a nurse's cap, a helmet, a bald crown or goggles)."""
    def draw():
        body = minus(capsule(0.22, 0.9, 0.78, 0.9, 0.3), rect(0, 0.94, 1, 1))
        collar = polygon([(0.42, 0.6), (0.58, 0.6), (0.5, 0.74)])
        head = circle(0.5, 0.38, 0.18)
        layers = [(body, hexc(coat)), (collar, hexc('f7f7f2')), (head, hexc(face))]
        if hat_kind == 'mirror':
            layers += [(minus(circle(0.5, 0.3, 0.19), rect(0, 0.3, 1, 1)), hexc(hair)), (circle(0.5, 0.24, 0.06), hexc(hat))]
        elif hat_kind == 'cap':
            layers += [(minus(circle(0.5, 0.33, 0.2), rect(0, 0.3, 1, 1)), hexc(hat)), (rrect(0.36, 0.44, 0.64, 0.56, 0.04), hexc(hat))]
        elif hat_kind == 'nurse':
            layers += [(minus(circle(0.5, 0.34, 0.19), rect(0, 0.32, 1, 1)), hexc(hair)), (rrect(0.38, 0.1, 0.62, 0.22, 0.03), hexc('ffffff')),
                       (union(rect(0.48, 0.12, 0.52, 0.2), rect(0.46, 0.14, 0.54, 0.18)), hexc(hat))]
        elif hat_kind == 'helmet':
            layers += [(minus(circle(0.5, 0.35, 0.21), rect(0, 0.33, 1, 1)), hexc(hat)), (rect(0.28, 0.31, 0.72, 0.35), hexc('ffffff'))]
        elif hat_kind == 'bald':
            layers += [(union(circle(0.33, 0.4, 0.05), circle(0.67, 0.4, 0.05)), hexc('d7ccc8')),
                       (union(ring(0.43, 0.4, 0.035, 0.05), ring(0.57, 0.4, 0.035, 0.05)), hexc(hat))]
        elif hat_kind == 'goggles':
            layers += [(minus(circle(0.5, 0.34, 0.19), rect(0, 0.3, 1, 1)), hexc(hair)), (rrect(0.33, 0.33, 0.67, 0.43, 0.05), hexc(hat))]
        return layers
    return draw


def tv_show():
    """The chill corner's television show: a sky, a sun and rolling hills that join up at the left and right edges,
    so the picture can scroll sideways without end."""
    def hills(x, y):
        return y > 0.68 - 0.08 * math.sin(2 * math.pi * 2 * x) - 0.04 * math.sin(2 * math.pi * 5 * x + 1)
    def far_hills(x, y):
        return y > 0.58 - 0.06 * math.sin(2 * math.pi * 3 * x + 2)
    return [(rect(0, 0, 1, 1), hexc('7cc4f0')),
            (rect(0, 0.35, 1, 1), hexc('a9dbf5')),
            (circle(0.3, 0.25, 0.1), hexc('ffd54f')),
            (far_hills, hexc('81c784')),
            (hills, hexc('43a047')),
            (circle(0.75, 0.8, 0.05), hexc('e53935')),
            (rect(0.745, 0.8, 0.755, 0.9), hexc('5d4037'))]


def water_flow():
    """Water in a pipe's window: bands and bubbles that join up at the top and bottom edges, so it can run without end."""
    def band(y0, y1):
        return lambda x, y: y0 <= y <= y1
    return [(rect(0, 0, 1, 1), hexc('1e88e5')),
            (band(0.1, 0.18), hexc('64b5f6')),
            (band(0.45, 0.5), hexc('90caf9')),
            (band(0.72, 0.8), hexc('64b5f6')),
            (circle(0.35, 0.3, 0.08), hexc('e3f2fd', 200)),
            (circle(0.65, 0.62, 0.06), hexc('e3f2fd', 200)),
            (circle(0.4, 0.9, 0.05), hexc('e3f2fd', 200))]


def hand():
    """The gesture hints' pointing hand: the index finger up, its tip at the top middle of the square."""
    finger = capsule(0.5, 0.1, 0.5, 0.5, 0.085)
    palm = rrect(0.34, 0.42, 0.8, 0.9, 0.12)
    knuckles = union(capsule(0.62, 0.46, 0.62, 0.56, 0.075), capsule(0.74, 0.5, 0.74, 0.6, 0.07))
    thumb = capsule(0.28, 0.52, 0.4, 0.66, 0.07)
    shape = union(finger, palm, knuckles, thumb)
    def outline(x, y):
        return any(shape(x + dx, y + dy) for dx, dy in ((0.03, 0), (-0.03, 0), (0, 0.03), (0, -0.03)))
    return [(outline, hexc('2b3440')), (shape, hexc('ffffff')), (rect(0.34, 0.84, 0.8, 0.9), hexc('cfd8dc'))]


def wave_ring():
    """The tap hint's wave: a white ring to be scaled and faded."""
    return [(ring(0.5, 0.5, 0.36, 0.46), WHITE)]


# ---- the leaderboard's flags: a 3:2 flag across the middle of the square, simplified to read at row size ----------

FX0, FY0, FX1, FY1 = 0.04, 0.2, 0.96, 0.8


def fx(t):
    return FX0 + (FX1 - FX0) * t


def fy(t):
    return FY0 + (FY1 - FY0) * t


def field():
    return rrect(FX0, FY0, FX1, FY1, 0.03)


def clip(shape):
    f = field()
    return lambda x, y: f(x, y) and shape(x, y)


def stripes(colors, vertical=False, weights=None):
    """Equal (or weighted) bands across the flag, top to bottom or left to right."""
    weights = weights or [1] * len(colors)
    total = float(sum(weights))
    layers, at = [], 0.0
    for color, w in zip(colors, weights):
        a, b = at / total, (at + w) / total
        band = rect(fx(a), FY0, fx(b), FY1) if vertical else rect(FX0, fy(a), FX1, fy(b))
        layers.append((clip(band), hexc(color)))
        at += w
    return layers


def flag(build):
    def draw():
        return [(rrect(FX0 - 0.02, FY0 - 0.02, FX1 + 0.02, FY1 + 0.02, 0.04), SHADOW)] + build()
    return draw


def flag_english():
    blue, red = hexc('012169'), hexc('c8102e')
    diag = union(capsule(FX0, FY0, FX1, FY1, 0.07), capsule(FX0, FY1, FX1, FY0, 0.07))
    diag_red = union(capsule(FX0, FY0, FX1, FY1, 0.025), capsule(FX0, FY1, FX1, FY0, 0.025))
    cross = union(rect(0.42, FY0, 0.58, FY1), rect(FX0, 0.42, FX1, 0.58))
    cross_red = union(rect(0.46, FY0, 0.54, FY1), rect(FX0, 0.46, FX1, 0.54))
    return [(field(), blue), (clip(diag), WHITE), (clip(diag_red), red), (clip(cross), WHITE), (clip(cross_red), red)]


def flag_turkish():
    moon = minus(circle(0.40, 0.5, 0.16), circle(0.45, 0.5, 0.13))
    return [(field(), hexc('e30a17')), (moon, WHITE), (polygon(star_points(0.62, 0.5, 0.08, 0.035, turn=180)), WHITE)]


def flag_portuguese():
    return stripes(['046a38', 'da291c'], vertical=True, weights=[2, 3]) + [
        (ring(fx(0.4), 0.5, 0.08, 0.11), hexc('ffe900')), (circle(fx(0.4), 0.5, 0.08), hexc('da291c')),
        (rrect(fx(0.4) - 0.045, 0.45, fx(0.4) + 0.045, 0.56, 0.02), WHITE)]


def flag_chinese():
    yellow = hexc('ffde00')
    small = [polygon(star_points(x, y, 0.03, 0.012, turn=t)) for x, y, t in
             ((0.36, 0.28, -60), (0.42, 0.36, -80), (0.42, 0.46, -100), (0.36, 0.53, -120))]
    return [(field(), hexc('de2910')), (polygon(star_points(0.2, 0.38, 0.09, 0.036)), yellow), (union(*small), yellow)]


def flag_japanese():
    return [(field(), WHITE), (circle(0.5, 0.5, 0.15), hexc('bc002d'))]


def flag_korean():
    red, blue, black = hexc('cd2e3a'), hexc('0047a0'), hexc('000000')
    top = minus(union(rect(0, 0, 1, 0.5), circle(0.44, 0.5, 0.06)), circle(0.56, 0.5, 0.06))
    yin = lambda x, y: circle(0.5, 0.5, 0.12)(x, y) and top(x, y)
    bars = union(*[capsule(cx - 0.05 * math.cos(a), cy - 0.05 * math.sin(a), cx + 0.05 * math.cos(a), cy + 0.05 * math.sin(a), 0.012)
                   for cx, cy, a in ((0.2, 0.3, -0.6), (0.8, 0.7, -0.6), (0.8, 0.3, 0.6), (0.2, 0.7, 0.6))
                   for _ in (0,)])
    return [(field(), WHITE), (circle(0.5, 0.5, 0.12), blue), (yin, red), (bars, black)]


def flag_arabic():
    return stripes(['000000', 'ffffff', '007a3d']) + [(polygon([(FX0, FY0), (fx(0.33), 0.5), (FX0, FY1)]), hexc('ce1126'))]


ICONS = {
    'money': money,
    'coin': coin,
    'key': key,
    'ticket': ticket,
    'video': video,
    'lock': lock,
    'medicine_red': medicine('e53935', 'b71c1c'),
    'medicine_blue': medicine('1e88e5', '0d47a1'),
    'medicine_green': medicine('43a047', '1b5e20'),
    'medicine_yellow': medicine('fdd835', 'f57f17'),
    'medicine_purple': medicine('8e24aa', '4a148c'),
    'medicine_orange': medicine('fb8c00', 'e65100'),
    'medicine_teal': medicine('00897b', '004d40'),
    'medicine_pink': medicine('ec407a', '880e4f'),
    'medicine_grey': medicine('78909c', '37474f'),
    'medicine_brown': medicine('8d6e63', '4e342e'),
    'medicine_cyan': medicine('00acc1', '006064'),
    'arrow_left': arrow('left'),
    'arrow_right': arrow('right'),
    'arrow_up': arrow('up'),
    'arrow_down': arrow('down'),
    'star': star,
    'star_blank': star_blank,
    'gear': gear,
    'settings': gear,
    'close': close,
    'checkmark': checkmark,
    'spinner': spinner,
    'dot': dot,
    'circle': round_button,
    'touch': touch,
    'vibration': vibration,
    'sound': sound,
    'music': music,
    'smile_1': smile(0),
    'smile_2': smile(1),
    'smile_3': smile(2),
    'smile_4': smile(3),
    'smile_5': smile(4),
    'syringe': syringe,
    'mask': mask,
    'monkey': monkey,
    'staff': staff,
    'speed': speed,
    'tv_show': tv_show,
    'magnet': magnet,
    'skin_doctor': skin('1fa39a', 'dde3e8', 'mirror'),
    'skin_surgeon': skin('3f8f5f', '3f8f5f', 'cap'),
    'skin_nurse': skin('f48fb1', 'e53935', 'nurse', hair='8d5a3b'),
    'skin_paramedic': skin('ef6c00', 'd32f2f', 'helmet', face='e0b48c'),
    'skin_chief': skin('2f4a7a', '37474f', 'bald', face='f0c8a8'),
    'skin_scientist': skin('7e57c2', '4dd0e1', 'goggles', face='c68f65', hair='2b2b2b'),
    'water_flow': water_flow,
    'bar_player': bar_fill('43a047', '81c784'),
    'bar_enemy': bar_fill('e53935', 'ef9a9a'),
    'hand': hand,
    'wave_ring': wave_ring,
    'flag_english': flag(flag_english),
    'flag_russian': flag(lambda: stripes(['ffffff', '0039a6', 'd52b1e'])),
    'flag_spanish': flag(lambda: stripes(['aa151b', 'f1bf00', 'aa151b'], weights=[1, 2, 1])),
    'flag_german': flag(lambda: stripes(['000000', 'dd0000', 'ffce00'])),
    'flag_french': flag(lambda: stripes(['002395', 'ffffff', 'ed2939'], vertical=True)),
    'flag_turkish': flag(flag_turkish),
    'flag_portuguese': flag(flag_portuguese),
    'flag_chinese': flag(flag_chinese),
    'flag_japanese': flag(flag_japanese),
    'flag_korean': flag(flag_korean),
    'flag_indonesian': flag(lambda: stripes(['ce1126', 'ffffff'])),
    'flag_arabic': flag(flag_arabic),
    'tile': tile('c9d3dd'),
    'tile_selected': tile('ffc928'),
}


def main():
    names = sys.argv[1:] or list(ICONS)
    for name in names:
        build = ICONS[name]
        write_png(os.path.join(OUT, name + '.png'), render(build()))
        print(name)


if __name__ == '__main__':
    main()
