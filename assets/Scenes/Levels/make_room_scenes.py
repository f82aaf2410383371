#!/usr/bin/env python3
"""Writes the HUB and the room scenes of levels 1-3 and 5-8, with their themed patients.

Run from anywhere: python3 assets/Scenes/Levels/make_room_scenes.py. The level 0 scene (MainHall.json) is made by
hand; the others follow its layout, so this script holds what they share and what sets each apart (its theme):

- A room scene is a corridor along +X (the exit to the HUB at its west end, where the player arrives) with the
  level's rooms of the world model side by side, 18 m apart, each 16 m by 18 m behind a wall with swing doors.
  Each room is bought through its zone on the corridor before its doors; buying it pops its inside in: three lines
  of three bunks (line 0 free, each bought line showing the next line's zone), their fences, the three stands of its
  medicines along the east wall, the waiting benches and the patients' tube by the corridor wall, the idle money
  point, the staff (three assistants waiting behind the third line, the VIP booth in the back-left corner) and the
  theme's props. Its patients (the level's themed ones) take their illnesses from the room's medicines.
- The HUB is a street with one building per room scene, in level order: each is bought through the zone before its
  door (the main hall's is open), its sign shows how much of its scene is opened, and its door takes the player to
  spawn point 0 of that scene; arriving from scene k the player stands in front of building k. Visitors walk the
  street; the VIP visitor comes up to the player with a money offer.

Positions are metres; the camera looks along +X, so the corridor walls nearest to it are low. The script writes the
files under assets/ and prints their names; edit the tables here, not the files.
"""
import json
import os
import re

ASSETS = os.path.dirname(os.path.dirname(os.path.dirname(os.path.abspath(__file__))))
ROOM_SPACING = 18.0
LINE_Z = [2.0, 6.0, 10.0]
BUNK_X = [-2.5, 0.0, 2.5]          # in the line, whose centre is at x -2.5 of the room
STAND_Z = [3.5, 7.0, 10.5]
HUB_SPAWN_X0, HUB_SPACING = -21.0, 6.0
# Layers: cash piles 8, patients 9, take rings 10. A take ring only waits for the player, so rings never meet one
# another, the patients or the piles (the level scenes' collision matrix says so): a crowd at the wait point costs
# the physics nothing.
CASH_LAYER, PATIENT_LAYER, TAKE_RING_LAYER = 8, 9, 10

# The medicine stands' shelf colours, matching the items' icons (Config/MedicineItemsData.json).
SHELF = {
    'Tablet': '#E04F4F', 'Pill': '#F2B233', 'Bandage': '#4C8BD9', 'Mixture': '#8E24AA', 'Syringe': '#00ACC1',
    'Saw': '#78909C', 'SurgicalBandage': '#00897B', 'RadioactiveBarrel': '#FDD835', 'Enema': '#EC407A',
    'Bacterium': '#43A047', 'DNA': '#1E88E5', 'Battery': '#FB8C00', 'BucketWithWater': '#00ACC1', 'GasBurner': '#FB8C00',
    'PasteTube': '#00897B', 'LongPill': '#E53935', 'Scissors': '#FB8C00', 'Milk': '#1E88E5', 'GemRed': '#E53935',
    'Bottle': '#8D6E63', 'GemBlue': '#1E88E5', 'Forceps': '#8E24AA', 'Blower': '#43A047',
}

# The room scenes in level order: the scene file, the world model's level, the HUB spawn point in front of its
# building, the themed patients' look, and each room's theme.
LEVELS = [
    {'index': 1, 'file': 'Surgery', 'level': 'Level_Surgery', 'title': 'Surgery', 'hub_spawn': 1, 'hub_color': '#E4F2EC', 'hub_roof': '#2E8B6E',
     'patients': [('Gown', '#A8D5C2', '#F2C9A0', 'arm_sling'), ('Gown', '#D7E9F7', '#E0B48C', 'head_wrap')],
     'rooms': {
         'Surgery': {'floor': '#D6EDE4', 'wall': '#EEF7F2', 'accent': '#2E8B6E', 'mark': '#BFE0D2', 'rug': '#9ED8C0',
                     'props': 'surgery', 'blurb': 'green tiles, operating lamps over the back wall and instrument trolleys'},
         'Extremal Surgery': {'floor': '#E8D9D6', 'wall': '#F4ECEA', 'accent': '#B23A3A', 'mark': '#D8C0BB', 'rug': '#E9A6A0',
                              'props': 'extremal', 'blurb': 'warning stripes, a big red cross and heavy equipment'},
     }},
    {'index': 2, 'file': 'Mutant', 'level': 'Level_Mutant', 'title': 'Mutant / Weird', 'hub_spawn': 2, 'hub_color': '#E6DDF2', 'hub_roof': '#6A3FA0',
     'patients': [('Gown', '#B9E07A', '#9ACD6B', 'third_eye'), ('Gown', '#C7A6E8', '#F2C9A0', 'antennae')],
     'rooms': {
         'Mutant': {'floor': '#DCD2EA', 'wall': '#EFE9F6', 'accent': '#6A3FA0', 'mark': '#C9BBDD', 'rug': '#B9E07A',
                    'props': 'mutant', 'blurb': 'violet floor, leaking toxic barrels and bubbling green vats'},
         'Weird': {'floor': '#F2E3C9', 'wall': '#FAF2E4', 'accent': '#E07A1F', 'mark': '#E5CFA8', 'rug': '#7FD1E8',
                   'props': 'weird', 'blurb': 'a chequered floor, floating cubes and a fortune wheel'},
     }},
    {'index': 3, 'file': 'Zombie', 'level': 'Level_Zombie', 'title': 'Zombie / Plague', 'hub_spawn': 3, 'hub_color': '#D7DED3', 'hub_roof': '#4E5D45',
     'patients': [('Rags', '#7B8D6A', '#A7C48A', 'zombie_arms'), ('Rags', '#8A7A66', '#B5C99A', 'bandaged_head')],
     'rooms': {
         'Zombie': {'floor': '#C9D1C3', 'wall': '#E2E7DE', 'accent': '#4E5D45', 'mark': '#B6C0AE', 'rug': '#8FA67C',
                    'props': 'zombie', 'blurb': 'a grey-green ward with gravestones, cobwebs and a crooked lamp'},
         'Plague': {'floor': '#D9CDB8', 'wall': '#EDE5D6', 'accent': '#6B4E2E', 'mark': '#C8B897', 'rug': '#A88B5E',
                    'props': 'plague', 'blurb': 'old brown boards, candles and herb racks'},
     }},
    {'index': 5, 'file': 'Seasons', 'level': 'Level_Seasons', 'title': 'Seasons', 'hub_spawn': 4, 'hub_color': '#F6E3CC', 'hub_roof': '#C0622B',
     'patients': [('Coat', '#E07A3A', '#F2C9A0', 'scarf'), ('Coat', '#5C9BD6', '#E0B48C', 'scarf')],
     'rooms': {
         'Seasons': {'floor': '#F1DEC4', 'wall': '#FBF2E6', 'accent': '#C0622B', 'mark': '#E2C8A3', 'rug': '#F4A259',
                     'props': 'seasons', 'blurb': 'four corners of the year: a snowman, spring flowers, a beach ball and autumn leaves'},
     }},
    {'index': 6, 'file': 'SkinDiseases', 'level': 'Level_SkinDiseases', 'title': 'Skin Diseases', 'hub_spawn': 5, 'hub_color': '#F7DCD6', 'hub_roof': '#C2556D',
     'patients': [('Gown', '#F3B6C2', '#F2C9A0', 'spots'), ('Gown', '#F7D58C', '#E0B48C', 'spots')],
     'rooms': {
         'Skin Diseases': {'floor': '#F4DDD6', 'wall': '#FCF1EE', 'accent': '#C2556D', 'mark': '#E8C5BB', 'rug': '#F3B6C2',
                           'props': 'skin', 'blurb': 'a peach salon with mirrors, lotion shelves and a sun lamp'},
     }},
    {'index': 7, 'file': 'Sculpture', 'level': 'Level_Sculpture', 'title': 'Sculpture', 'hub_spawn': 6, 'hub_color': '#F2F0EA', 'hub_roof': '#B8952E',
     'patients': [('Toga', '#E6E2D8', '#D3CFC6', 'laurel'), ('Toga', '#D8C9A8', '#CFCBC2', 'laurel')],
     'rooms': {
         'Sculpture': {'floor': '#ECE9E2', 'wall': '#F8F6F1', 'accent': '#B8952E', 'mark': '#DAD5C9', 'rug': '#D9C27A',
                       'props': 'sculpture', 'blurb': 'a marble gallery: columns, busts on plinths and gold trim'},
     }},
    {'index': 8, 'file': 'Siren', 'level': 'Level_Siren', 'title': 'Siren', 'hub_spawn': 7, 'hub_color': '#D4ECF4', 'hub_roof': '#1F6F9A',
     'patients': [('Tail', '#3FA7A0', '#CFE8E4', 'fish_tail'), ('Tail', '#5B7FD6', '#D6E4F2', 'fish_tail')],
     'rooms': {
         'Siren': {'floor': '#CFE6EE', 'wall': '#EAF5F8', 'accent': '#1F6F9A', 'mark': '#B6D6E2', 'rug': '#7FC8D8',
                   'props': 'siren', 'blurb': 'a sea-blue ward with aquariums, shells, seaweed and a fortune wheel'},
     }},
]

# The HUB's buildings, in street order: the scene, its level, its sign, its colours (level 0's first).
HUB_BUILDINGS = [('MainHall', 0, 'Level_MainHall', 'Hospital', '#DDF1F3', '#2E9C96')] + [
    (l['file'], l['index'], l['level'], l['title'], l['hub_color'], l['hub_roof']) for l in LEVELS]


# ---- the data-file writer: dictionaries in key order; a "//" key becomes a comment line ---------------------------

def fmt(value, indent=0, width=118):
    pad = ' ' * indent
    flat = json.dumps(strip(value))
    if len(flat) + indent <= width and not has_comment(value):
        return flat
    if isinstance(value, dict):
        lines = []
        for key, item in value.items():
            if key == '//':
                for text in ([item] if isinstance(item, str) else item):
                    lines.append(pad + '  // ' + text)
                continue
            lines.append(pad + '  ' + json.dumps(key) + ': ' + fmt(item, indent + 2, width).lstrip() + ',')
        if lines and lines[-1].endswith(','):
            lines[-1] = lines[-1][:-1]
        return '{\n' + '\n'.join(lines) + '\n' + pad + '}'
    if isinstance(value, list):
        items = [pad + '  ' + fmt(item, indent + 2, width).lstrip() for item in value]
        return '[\n' + ',\n'.join(items) + '\n' + pad + ']'
    return flat


def strip(value):
    if isinstance(value, dict):
        return {k: strip(v) for k, v in value.items() if k != '//'}
    if isinstance(value, list):
        return [strip(v) for v in value]
    return value


def has_comment(value):
    if isinstance(value, dict):
        return '//' in value or any(has_comment(v) for v in value.values())
    if isinstance(value, list):
        return any(has_comment(v) for v in value)
    return False


def write(path, header, data):
    text = '\n'.join('// ' + line for line in header) + '\n' + fmt(data) + '\n'
    full = os.path.join(ASSETS, path)
    os.makedirs(os.path.dirname(full), exist_ok=True)
    with open(full, 'w') as f:
        f.write(text)
    print(path)


# ---- building blocks ------------------------------------------------------------------------------------------

def r(v):
    return [round(x, 3) for x in v]


def node(name, pos=None, rot=None, scale=None, comps=None, children=None, active=True, comment=None, **extra):
    o = {}
    if comment:
        o['//'] = comment
    o['name'] = name
    if not active:
        o['active'] = False
    t = {}
    if pos is not None:
        t['position'] = r(pos)
    if rot is not None:
        t['rotation'] = r(rot)
    if scale is not None:
        t['scale'] = scale if isinstance(scale, (int, float)) else r(scale)
    if t:
        o['transform'] = t
    o.update(extra)
    if comps:
        o['components'] = comps
    if children:
        o['children'] = children
    return o


def inst(template, name, pos=None, rot=None, comps=None, overrides=None, children=None, active=True, comment=None):
    o = {}
    if comment:
        o['//'] = comment
    o['template'] = template
    o['name'] = name
    if not active:
        o['active'] = False
    t = {}
    if pos is not None:
        t['position'] = r(pos)
    if rot is not None:
        t['rotation'] = r(rot)
    if t:
        o['transform'] = t
    if comps:
        o['components'] = comps
    if overrides:
        o['overrides'] = overrides
    if children:
        o['children'] = children
    return o


def comp(type_name, **fields):
    return {'type': type_name, 'fields': fields} if fields else {'type': type_name}


def in_game_bonuses():
    """The level's timed bonuses, offered from the start (a player here is past the main hall's tutorial), with the
    remote defaults' timing: "BonusRS" 90|30 (offered 120 s after the last show or start, on for 30 s) and
    "BonusVipDay" 90|60 (150 s, on for 60 s). They start working on their reward and stop at their end."""
    def switch(component, prop, on):
        return {'target': 'Player', 'component': component, 'method': 'set_' + prop, 'argument': on}

    def vip_day(on):
        return [switch('PlayerMovement', 'VipDayActivated', on), switch('PlayerInventory', 'VipDayActivated', on),
                {'target': 'Level', 'component': 'VipDayEffectsController', 'method': 'OnActivate' if on else 'OnDeactivate'}]

    return comp('InGameBonuses', inGameBonuses=[
        {'name': 'RS', 'activeOnStart': True, 'delay': 120, 'duration': 30,
         'onAdReward': [switch('PlayerMovement', 'RollersBoostActivated', True)],
         'onDeactivated': [switch('PlayerMovement', 'RollersBoostActivated', False)]},
        {'name': 'VipDay', 'activeOnStart': True, 'delay': 150, 'duration': 60,
         'onAdReward': vip_day(True), 'onDeactivated': vip_day(False)}])


def ring_matrix():
    """The level scenes' collision matrix: take rings meet only the player and the staff."""
    return comp('LayerCollisionMatrix', ignore=[{'layer1': TAKE_RING_LAYER, 'layer2': other}
                                                for other in (TAKE_RING_LAYER, PATIENT_LAYER, CASH_LAYER)])


def mesh(shape, color, size=None):
    f = {'shape': shape, 'color': color}
    if size is not None:
        f['size'] = r(size)
    return comp('MeshRenderer', **f)


def solid(size=None, center=None):
    f = {}
    if size is not None:
        f['size'] = r(size)
    if center is not None:
        f['center'] = r(center)
    return comp('BoxCollider', **f)


def piece(name, pos, shape, color, size, rot=None, collider=False):
    comps = [mesh(shape, color, size)]
    if collider:
        comps.append(solid(size))
    return node(name, pos, rot, comps=comps)


def wall(name, pos, scale, color):
    return node(name, pos, scale=scale, comps=[mesh('Box', color), comp('BoxCollider')])


def floor(name, pos, size_x, size_z, color, walkable=True):
    comps = [mesh('Plane', color), solid([10, 0.2, 10], [0, -0.1, 0])]
    if walkable:
        comps.append(comp('NavMeshSurface', size=[10, 0, 10]))
    return node(name, pos, scale=[size_x / 10.0, 1, size_z / 10.0], comps=comps)


def label(name, pos, text, size, color='#1F3B4D'):
    return node(name, pos, comps=[comp('TextLabel', text=text, size=size, color=color)])


def rails(name, x0, x1, z, active):
    mid = (x0 + x1) / 2
    kids = [
        inst('Templates/Zones/Rail', 'Front', [mid, 0, z - 1.45]),
        inst('Templates/Zones/Rail', 'Back', [mid, 0, z + 1.45 - (0.05 if z > 9 else 0)]),
        inst('Templates/Zones/Rail', 'West', [x0, 0, z], [0, 90, 0]),
        inst('Templates/Zones/Rail', 'East', [x1, 0, z], [0, 90, 0]),
    ]
    for k in kids[:2]:
        k['transform']['scale'] = [round(x1 - x0, 3), 1, 1]
    for k in kids[2:]:
        k['transform']['scale'] = [2.9, 1, 1]
    o = node(name, children=kids, active=active)
    return o


# ---- themed props, each a list of nodes in room coordinates (kept off the walkers' ways) -----------------------
# The back-left corner (x -7.9 to -5.3, z 11.9 to the back wall) is the VIP booth's, and the aisle along the west
# wall leads to it, so the props stand in the back-right corner (x 6.2 to 7.8, z 12.2 to 14.8, beside the idle
# point), between the booth and the staff desk (x -5.2 to -4.3) and on the walls.

def plant(name, pos, leaves='#4FA35A', pot='#C8693F'):
    return node(name, pos, comps=[solid([0.7, 1.2, 0.7], [0, 0.6, 0])], children=[
        piece('Pot', [0, 0.3, 0], 'Cylinder', pot, [0.6, 0.3, 0.6]),
        piece('Leaves', [0, 0.95, 0], 'Sphere', leaves, [0.9, 0.9, 0.9])])


def poster(name, pos, color, frame='#2B3440', size=(1.6, 1.0)):
    return node(name, pos, children=[
        piece('Frame', [0, 0, 0], 'Box', frame, [size[0] + 0.1, size[1] + 0.1, 0.04]),
        piece('Picture', [0, 0, -0.03], 'Box', color, [size[0], size[1], 0.03])])


def props(theme, accent):
    back = 14.6   # in front of the back wall
    if theme == 'surgery':
        return [
            node('LampLeft', [6.4, 0, back], children=[
                piece('Pole', [0, 1.1, 0], 'Cylinder', '#B0BEC5', [0.08, 1.1, 0.08]),
                piece('Arm', [0, 2.2, -0.4], 'Box', '#B0BEC5', [0.08, 0.08, 0.8]),
                piece('Lamp', [0, 2.1, -0.85], 'Cylinder', '#FFFDE7', [0.7, 0.08, 0.7])]),
            node('LampRight', [-4.75, 0, back], children=[
                piece('Pole', [0, 1.1, 0], 'Cylinder', '#B0BEC5', [0.08, 1.1, 0.08]),
                piece('Arm', [0, 2.2, -0.4], 'Box', '#B0BEC5', [0.08, 0.08, 0.8]),
                piece('Lamp', [0, 2.1, -0.85], 'Cylinder', '#FFFDE7', [0.7, 0.08, 0.7])]),
            node('Trolley', [7.3, 0, 12.9], comps=[solid([0.6, 1.0, 1.0], [0, 0.5, 0])], children=[
                piece('Top', [0, 0.9, 0], 'Box', '#CFD8DC', [0.6, 0.05, 1.0]),
                piece('Shelf', [0, 0.4, 0], 'Box', '#CFD8DC', [0.6, 0.05, 1.0]),
                piece('Tools', [0, 0.95, 0], 'Box', '#607D8B', [0.4, 0.05, 0.7]),
                piece('Legs', [0, 0.45, 0], 'Box', '#90A4AE', [0.5, 0.9, 0.9])]),
            poster('Chart', [-1.0, 1.6, 14.98], '#2E8B6E'),
        ]
    if theme == 'extremal':
        return [
            node('Stripes', [7.0, 0.006, 13.4], rot=[0, 90, 0], children=[
                piece('Stripe%d' % i, [-1.2 + 0.8 * i, 0, 0], 'Box', '#F2B233' if i % 2 == 0 else '#2B3440', [0.8, 0.004, 1.2])
                for i in range(4)]),
            node('Cross', [-4.5, 1.7, 14.98], children=[
                piece('Bar', [0, 0, 0], 'Box', '#B23A3A', [1.2, 0.35, 0.05]),
                piece('Post', [0, 0, 0], 'Box', '#B23A3A', [0.35, 1.2, 0.05])]),
            node('Generator', [7.1, 0, 13.6], comps=[solid([1.0, 1.4, 1.4], [0, 0.7, 0])], children=[
                piece('Body', [0, 0.6, 0], 'Box', '#546E7A', [1.0, 1.2, 1.4]),
                piece('Light', [0, 1.3, 0], 'Sphere', '#FF5252', [0.25, 0.25, 0.25])]),
        ]
    if theme == 'mutant':
        out = []
        for i, (x, z) in enumerate([(7.3, 14.4), (6.5, 14.4), (-4.75, 14.3)]):
            out.append(node('Barrel%d' % i, [x, 0, z], comps=[solid([0.7, 1.0, 0.7], [0, 0.5, 0])], children=[
                piece('Drum', [0, 0.45, 0], 'Cylinder', '#FDD835', [0.6, 0.45, 0.6]),
                piece('Band', [0, 0.5, 0], 'Cylinder', '#2B3440', [0.62, 0.06, 0.62]),
                piece('Goo', [0.3, 0.02, 0.3], 'Cylinder', '#76FF03', [0.7, 0.01, 0.5])]))
        out.append(node('Vat', [7.1, 0, 13.2], comps=[solid([1.2, 1.6, 1.0], [0, 0.8, 0])], children=[
            piece('Tank', [0, 0.8, 0], 'Cylinder', '#B9E07A', [1.1, 0.8, 0.9]),
            piece('Bubble1', [0.1, 1.7, 0], 'Sphere', '#CCFF90', [0.25, 0.25, 0.25]),
            node('Bubble2', [-0.2, 1.9, 0.1], comps=[mesh('Sphere', '#CCFF90', [0.18, 0.18, 0.18]),
                                                       comp('TweenAnimation', kind='Move', change=[0, 0.3, 0], duration=1.2)])]))
        return out
    if theme == 'weird':
        out = [node('Checks', [-4.5, 0.006, -1.0], children=[
            piece('Check%d_%d' % (i, j), [-3.0 + i, 0, -1.0 + j], 'Box', '#2B3440' if (i + j) % 2 == 0 else '#FAF2E4', [1.0, 0.004, 1.0])
            for i in range(7) for j in range(2)])]
        for i, (x, y, z, c) in enumerate([(6.8, 2.0, 14.0, '#E07A1F'), (7.2, 2.4, 12.8, '#7FD1E8'), (-4.75, 1.9, 14.2, '#C7A6E8')]):
            out.append(node('Floating%d' % i, [x, y, z], rot=[20 * i, 35, 10], comps=[
                mesh('Box', c, [0.5, 0.5, 0.5]), comp('TweenAnimation', kind='Move', change=[0, 0.25, 0], duration=1.4 + 0.3 * i)]))
        return out
    if theme == 'zombie':
        out = []
        for i, x in enumerate([7.2, 6.3, -4.75]):
            out.append(node('Grave%d' % i, [x, 0, 14.3], comps=[solid([0.8, 1.1, 0.3], [0, 0.55, 0])], children=[
                piece('Stone', [0, 0.5, 0], 'Box', '#9AA39A', [0.8, 1.0, 0.25]),
                piece('Top', [0, 1.0, 0], 'Cylinder', '#9AA39A', [0.8, 0.12, 0.25], rot=[90, 0, 0]),
                piece('Moss', [0, 0.05, -0.15], 'Box', '#6B8E4E', [0.9, 0.06, 0.3])]))
        out.append(node('Cobweb', [7.9, 2.2, 14.9], rot=[0, 45, 0], comps=[mesh('Box', '#F5F5F5', [1.0, 0.02, 1.0])]))
        out.append(node('Lamp', [7.3, 0, 12.5], rot=[0, 0, 8], children=[
            piece('Pole', [0, 1.0, 0], 'Cylinder', '#4E5D45', [0.08, 1.0, 0.08]),
            piece('Bulb', [0, 2.05, 0], 'Sphere', '#D4E157', [0.3, 0.3, 0.3])]))
        return out
    if theme == 'plague':
        out = [node('Boards', [-4.5, 0.006, 6.0], children=[
            piece('Board%d' % i, [-3.2 + 1.6 * i, 0, 0], 'Box', '#C8B897', [0.1, 0.004, 17.5]) for i in range(5)])]
        for i, x in enumerate([6.3, 6.9, 7.5]):
            out.append(node('Candle%d' % i, [x, 0, 14.5], children=[
                piece('Wax', [0, 0.25 + 0.1 * i, 0], 'Cylinder', '#FFF3D6', [0.15, 0.25 + 0.1 * i, 0.15]),
                node('Flame', [0, 0.58 + 0.2 * i, 0], comps=[mesh('Sphere', '#FFB300', [0.1, 0.16, 0.1]),
                                                            comp('TweenAnimation', kind='Scale', change=[0.03, 0.06, 0.03], duration=0.5)])]))
        out.append(node('HerbRack', [7.0, 0, 13.0], comps=[solid([1.6, 1.8, 0.4], [0, 0.9, 0])], children=[
            piece('Frame', [0, 0.9, 0], 'Box', '#6B4E2E', [1.6, 1.8, 0.35]),
            piece('Herbs1', [-0.4, 1.3, -0.2], 'Sphere', '#7CB342', [0.35, 0.25, 0.1]),
            piece('Herbs2', [0.4, 0.8, -0.2], 'Sphere', '#9CCC65', [0.35, 0.25, 0.1])]))
        return out
    if theme == 'seasons':
        return [
            node('Snowman', [7.3, 0, 13.6], comps=[solid([0.8, 1.6, 0.8], [0, 0.8, 0])], children=[
                piece('Base', [0, 0.4, 0], 'Sphere', '#FFFFFF', [0.8, 0.8, 0.8]),
                piece('Body', [0, 0.95, 0], 'Sphere', '#FFFFFF', [0.55, 0.55, 0.55]),
                piece('Head', [0, 1.35, 0], 'Sphere', '#FFFFFF', [0.38, 0.38, 0.38]),
                piece('Nose', [0, 1.35, -0.22], 'Cylinder', '#FB8C00', [0.06, 0.08, 0.06], rot=[90, 0, 0])]),
            node('Flowers', [6.0, 0, 14.5], children=[
                piece('Flower%d' % i, [-0.5 + 0.5 * i, 0.3, 0], 'Sphere', c, [0.25, 0.25, 0.25])
                for i, c in enumerate(['#F06292', '#FFD54F', '#BA68C8'])] + [piece('Bed', [0, 0.08, 0], 'Box', '#6D4C41', [1.6, 0.16, 0.5])]),
            node('BeachBall', [7.3, 0, 12.6], comps=[mesh('Sphere', '#29B6F6', [0.6, 0.6, 0.6]),
                                                       comp('TweenAnimation', kind='Move', change=[0, 0.2, 0], duration=0.8)],
                 children=[piece('Stripe', [0, 0, 0], 'Sphere', '#FFEB3B', [0.62, 0.2, 0.62])]),
            node('Leaves', [-4.75, 0.006, 13.8], children=[
                piece('Leaf%d' % i, [-0.4 + 0.3 * i, 0, 0.2 * (i % 2)], 'Box', c, [0.25, 0.004, 0.18], rot=[0, 30 * i, 0])
                for i, c in enumerate(['#E65100', '#F9A825', '#BF360C', '#FB8C00'])]),
        ]
    if theme == 'skin':
        return [
            node('Mirror', [6.9, 1.5, 14.97], children=[
                piece('Frame', [0, 0, 0], 'Box', '#C2556D', [1.2, 1.6, 0.04]),
                piece('Glass', [0, 0, -0.03], 'Box', '#E3F2FD', [1.0, 1.4, 0.03])]),
            node('LotionShelf', [7.0, 0, 13.2], rot=[0, 90, 0], comps=[solid([1.8, 1.4, 0.4], [0, 0.7, 0])], children=[
                piece('Board', [0, 0.7, 0], 'Box', '#FCE4EC', [1.8, 1.4, 0.35])] + [
                piece('Bottle%d' % i, [-0.6 + 0.4 * i, 1.55, 0], 'Cylinder', c, [0.18, 0.15, 0.18])
                for i, c in enumerate(['#F48FB1', '#FFE082', '#80DEEA', '#CE93D8'])]),
            node('SunLamp', [-4.75, 0, 14.2], children=[
                piece('Pole', [0, 1.0, 0], 'Cylinder', '#B0BEC5', [0.08, 1.0, 0.08]),
                piece('Head', [0, 2.05, 0], 'Box', '#FFD54F', [0.6, 0.12, 0.35])]),
        ]
    if theme == 'sculpture':
        out = []
        for i, x in enumerate([7.3, 6.3, -4.75]):
            out.append(node('Column%d' % i, [x, 0, 14.4], comps=[solid([0.6, 2.5, 0.6], [0, 1.25, 0])], children=[
                piece('Shaft', [0, 1.25, 0], 'Cylinder', '#F3F1EC', [0.5, 1.1, 0.5]),
                piece('Base', [0, 0.08, 0], 'Box', '#DAD5C9', [0.7, 0.16, 0.7]),
                piece('Capital', [0, 2.4, 0], 'Box', '#B8952E', [0.7, 0.16, 0.7])]))
        out.append(node('Bust', [7.3, 0, 12.8], comps=[solid([0.6, 1.6, 0.6], [0, 0.8, 0])], children=[
            piece('Plinth', [0, 0.5, 0], 'Box', '#DAD5C9', [0.6, 1.0, 0.6]),
            piece('Chest', [0, 1.2, 0], 'Sphere', '#ECE9E2', [0.5, 0.35, 0.3]),
            piece('Head', [0, 1.5, 0], 'Sphere', '#ECE9E2', [0.3, 0.36, 0.3])]))
        return out
    if theme == 'siren':
        out = []
        for i, (x, z, turn) in enumerate([(6.6, 14.5, 0), (7.5, 12.7, 90)]):
            out.append(node('Aquarium%d' % i, [x, 0, z], rot=[0, turn, 0], comps=[solid([2.2, 1.6, 0.6], [0, 0.8, 0])], children=[
                piece('Stand', [0, 0.3, 0], 'Box', '#1F6F9A', [2.2, 0.6, 0.6]),
                piece('Water', [0, 1.1, 0], 'Box', '#7FC8D8', [2.1, 1.0, 0.55]),
                node('Fish', [0, 1.1, -0.3], comps=[mesh('Sphere', '#FF8A65', [0.25, 0.15, 0.05]),
                                                    comp('TweenAnimation', kind='Move', change=[0.7, 0.1, 0], duration=2.2)]),
                piece('Weed', [0.6, 0.9, 0], 'Box', '#2E7D32', [0.08, 0.6, 0.05])]))
        out.append(node('Shells', [-4.75, 0, 13.5], children=[
            piece('Shell%d' % i, [0, 0.08, 0.3 * i], 'Sphere', c, [0.25, 0.15, 0.25]) for i, c in enumerate(['#FFCCBC', '#F8BBD0', '#FFF9C4'])]))
        return out
    return []


# ---- a room of a room scene -----------------------------------------------------------------------------------

def short(room):
    return room.replace(' ', '')


def room_points(room, ox):
    """The room's waypoints (world positions) for the Movement object and its groups."""
    pts = [node(short(room) + 'Tube', [ox - 5.5, 0, -1.6], [0, 90, 0]),
           node(short(room) + 'Wait', [ox + 1.4, 0, 0.9])]
    for i in range(4):
        pts.append(node(short(room) + 'Front%d' % (i + 1), [ox + 3 + i, 0, 0.3], children=[node('Seat', [0, 0, -0.75])]))
    for i in range(4):
        pts.append(node(short(room) + 'Back%d' % (i + 1), [ox + 3 + i, 0, -1.45], children=[node('Seat', [0, 0, -0.83])]))
    for i in range(5):
        pts.append(node(short(room) + 'Staff%d' % (i + 1), [ox - 0.6 + 0.8 * i, 0, 13.5], [0, 180, 0]))
    p = 'Movement/Points/' + short(room)
    groups = [
        {'key': room + '_spawn', 'points': [p + 'Tube']},
        {'key': room + '_exit', 'points': [p + 'Tube']},
        {'key': room + '_wait', 'points': [p + 'Wait']},
        {'key': room + '_sit', 'points': [p + 'Front%d' % (i + 1) for i in range(4)] + [p + 'Back%d' % (i + 1) for i in range(4)]},
        {'key': room + '_assistants', 'points': [p + 'Staff%d' % (i + 1) for i in range(5)]},
    ]
    return pts, groups


def benches(theme):
    seat = theme['rug']
    kids = [node('Rug', [0, 0.006, 0.05], scale=[0.5, 1, 0.33], comps=[mesh('Plane', theme['mark'])])]
    for row, z, back_z in (('RowBack', -0.9, -0.24), ('RowFront', 0.9, -0.24)):
        seats = [piece('Seat%d' % (i + 1), [-1.5 + i, 0.48, 0.02], 'Box', seat, [0.85, 0.1, 0.5]) for i in range(4)]
        kids.append(node(row, [0, 0, z], comps=[solid([4.2, 0.9, 0.6], [0, 0.45, 0])], children=[
            piece('Bench', [0, 0.22, 0], 'Box', '#8A97A6', [4.2, 0.44, 0.55])] + seats + [
            piece('Backrest', [0, 0.8, back_z], 'Box', seat, [4.2, 0.55, 0.08])]))
    kids.append(label('Sign', [0, 2.1, -0.9], 'Waiting', 0.4))
    return node('WaitingArea', [4.5, 0, -1.4], children=kids)


def tube(theme):
    return node('Tube', [-5.5, 0, -1.6], comment='The patients drop in here and are sucked back up when cured.', comps=[
        comp('BoxCollider', isTrigger=True, size=[1.6, 2.4, 1.6], center=[0, 1.2, 0]),
        comp('TubeSpawnPatientAnimation', startTubePoint='./Start', middleTubePoint='./Middle', endTubePoint='./End',
             groundPoint='./Ground', particleSystem='./Puff')], children=[
        node('Start', [0, 7, 0]), node('Middle', [0, 4.6, 0]), node('End', [0, 2.3, 0]), node('Ground', [0, 0, 0]),
        piece('Pipe', [0, 5.2, 0], 'Cylinder', '#9FD3E6', [1.1, 3.0, 1.1]),
        piece('Mouth', [0, 2.25, 0], 'Cylinder', theme['accent'], [1.3, 0.1, 1.3]),
        piece('Pad', [0, 0.005, 0], 'Cylinder', theme['accent'], [1.3, 0.005, 1.3]),
        node('Puff', [0, 0.2, 0], comps=[comp('ParticleSystem', count=24, speed=2.5, lifetime=0.8, spreadAngle=80,
                                               colors=['#FFFFFF', '#CFEFF7', '#9FD3E6'])])])


def desk(room, path, theme):
    """The staff desk against the back wall: bought through its stand's zone, then its pad opens the staff shop."""
    pad = lambda name, color, size, y: node(name, [0, y, 0], comps=[mesh('Box', color, size)])
    return node('Desk', [-3.2, 0, 14.3], comment='The staff desk: bought through its stand\'s zone; bought, its pad opens the staff shop.', children=[
        node('Content', active=False, children=[
            node('Counter', [0, 0.5, 0], comps=[mesh('Box', theme['accent'], [1.8, 1.0, 0.6]), solid([1.8, 1.0, 0.6])]),
            piece('Top', [0, 1.03, 0], 'Box', '#F3EEE4', [1.9, 0.06, 0.7]),
            piece('Clipboard', [0.4, 1.07, 0], 'Box', '#FFFFFF', [0.3, 0.02, 0.4], rot=[0, 15, 0]),
            label('Sign', [0, 2.2, 0], 'Staff', 0.45, theme['accent']),
            node('MenuZone', [0, 0, -1.5], comps=[
                comp('BoxCollider', isTrigger=True, size=[1.6, 1.2, 1.6], center=[0, 0.6, 0]),
                comp('AssistantMenuTrigger', roomKey=room)], children=[
                pad('Pad', '#C9B8F2', [1.5, 0.012, 1.5], 0.006), pad('Outline', '#6A4FB8', [1.62, 0.008, 1.62], 0.004)])]),
        node('StandZone', [0, 0, -1.5], comps=[
            comp('AssistantsStand', roomName=room, buyableZone='.'),
            comp('SaveKeys', keys=[{'key': 'AssistantsStand_' + room, 'format': 'Int'}]),
            comp('BuyableTriggerZone', currency='Money', currentCostText='./Sign/Price', currencyIcon='./Sign/Icon',
                 lockedUI='./Locked', unlockedUI='./Sign', onBought=[
                     {'target': path + '/Content', 'method': 'SetActive', 'argument': True},
                     {'target': '.', 'component': 'AssistantsStand', 'method': 'OnUnlock'},
                     {'target': '.', 'method': 'SetActive', 'argument': False}]),
            comp('BoxCollider', isTrigger=True, size=[1.6, 1.2, 1.6], center=[0, 0.6, 0])], children=[
            pad('Pad', '#F2D27A', [1.5, 0.02, 1.5], 0.01), pad('Outline', '#C99A2E', [1.62, 0.012, 1.62], 0.008),
            node('Sign', children=[
                node('Staff', [0, 0.05, -0.45], comps=[comp('SpriteRenderer', sprite='staff', color='#6A4FB8', size=[0.5, 0.5])]),
                node('Icon', [0, 0.05, 0.45], comps=[comp('SpriteRenderer', sprite='money', size=[0.42, 0.42])]),
                node('Price', [0, 0.05, 0.0], comps=[comp('TextLabel', text='', size=0.42, color='#FFFFFF')])]),
            node('Locked', [0, 0.05, 0], scale=0, children=[node('Lock', comps=[comp('SpriteRenderer', sprite='lock', size=[0.6, 0.6])])])])])


def room_scene_room(room, k, theme, model_room, level_file, with_wheel):
    ox = ROOM_SPACING * k
    base = 'Rooms/' + room
    ins = base + '/Inside'
    pre = short(room)
    medicines = model_room['medicineTypes']
    lines, zones, blockers, reveals, bunk_paths = [], [], [], [], []
    games = minigames(room, ox, model_room)
    for li, z in enumerate(LINE_Z):
        bunks = []
        for bi, bx in enumerate(BUNK_X):
            n = li * 3 + bi
            name = '%sBunk%d' % (pre, n)
            bunks.append(inst('Templates/Bunk', name, [bx, 0, 0],
                              comps=[comp('BunkController', roomName=room, bunkZoneNumber=n)],
                              overrides=[{'path': 'BuyZone', 'type': 'SaveKeys', 'fields': {'keys': [{'key': 'Bunk_%s_%d' % (room, n), 'format': 'Int'}]}}]))
            bunk_paths.append('%s/Line%d/%s' % (ins, li, name))
        line_comps = [comp('SectorLineController', bunks=['./%sBunk%d' % (pre, li * 3 + b) for b in range(3)])]
        if li > 0:
            line_comps.append(comp('ObjectEnablerWithBounceEffect'))
        lines.append(node('Line%d' % li, [-2.5, 0, z], comps=line_comps, children=bunks, active=li == 0))
        zones.append(inst('Templates/Zones/LineZone', 'Zone%d' % li, [3.2, 0, z], active=li == 0, comps=[
            comp('RoomZoneBuyTriggerController', roomName=room, roomZoneIndex=li),
            comp('SaveKeys', keys=[{'key': 'Zone_%s_%d' % (room, li), 'format': 'Int'}])]))
        blockers.append(rails('Blocker%d' % li, -6.75, 1.75, z, li == 0))
        contents = ['%s/Line%d' % (ins, li)] if li > 0 else []
        if li == 2:
            contents.append(ins + '/IdlePoint')
        contents += ['%s/%s' % (ins, game['name']) for at, game in games if at == li]
        reveals.append(node('Reveal%d' % li, comps=[comp('BounceEnablersManager', controllers=contents)]))

    stands = []
    for si, (kind, z) in enumerate(zip(medicines, STAND_Z)):
        c = SHELF[kind]
        stands.append(inst('Templates/MedicineStand', kind + 'Stand', [7.85, 0, z], [0, -90, 0],
                           comps=[comp('MedicineStandController', medicineType=kind)],
                           overrides=[{'path': 'Shelves/Shelf%d' % s, 'type': 'MeshRenderer', 'fields': {'color': c}} for s in (1, 2, 3)]))

    staff = node('Staff', comment='The room\'s staff: three assistants hired in this order, waiting behind the third line, and the VIP booth.', comps=[
        comp('AssistantsManager', roomName=room, assistantWaitPointName=room + '_assistants', patientSpawnManager='../Patients',
             assistants=['./Assistant0', './Assistant1', './Assistant2'], vipAssistants=['./VipBooth/VipAssistant'],
             medicineStands=[{'type': kind, 'stand': '../Stands/%sStand' % kind} for kind in medicines],
             waitStand='./WaitStand', vipWaitStand='./VipBooth/Rest', vipDayAssistantPrefab={'asset': 'Templates/Staff/VipDayAssistant'},
             boughtSaveKeys='./Keys/Hired', speedUpgradeLevelSaveKeys='./Keys/Speed', canTakeMoneyLevelSaveKeys='./Keys/TakeMoney')],
        children=[
            node('Keys', children=[
                node('Hired', comps=[comp('SaveKeys', keys=[{'key': 'Assistants_Count_' + room, 'format': 'Int'}])]),
                node('Speed', comps=[comp('SaveKeys', keys=[{'key': 'Assistants_Speed_' + room, 'format': 'Int'}])]),
                node('TakeMoney', comps=[comp('SaveKeys', keys=[{'key': 'Assistants_CanTakeMoney_' + room, 'format': 'Int'}])])]),
            node('WaitStand', [1.0, 0, 12.6])] + [
            inst('Templates/Staff/Assistant', 'Assistant%d' % i, [-0.6 + 0.8 * i, 0, 13.5], [0, 180, 0]) for i in range(3)] + [
            inst('Templates/Staff/VipBooth', 'VipBooth', [-6.6, 0, 13.4], comment='The VIP booth in the back-left corner, as the main hall\'s.'),
            desk(room, '%s/Staff/Desk' % ins, theme)])

    patients = node('Patients', comment='The room\'s patients: the level\'s themed ones, ill with the room\'s medicines.', comps=[
        comp('PatientSpawnManager', roomName=room, spawnPointName=room + '_spawn', waitPointName=room + '_wait',
             sitPointName=room + '_sit', exitPointName=room + '_exit', availableStatuses=medicines,
             forceSetAvailableStatusesToPatients=True, spawnWithDisabledMesh=True,
             vipPatientPrefab={'asset': 'Templates/Patients/VipPatient'}, vipDayPatientPrefab={'asset': 'Templates/Patients/VipDayPatient'})])

    inside_kids = [patients, staff] + lines + [
        node('Zones', children=zones), node('Blockers', children=blockers), node('Reveals', children=reveals),
        inst('Templates/Props/IdlePoint', 'IdlePoint', [5, 0, 13], [0, -90, 0], active=False, comps=[
            comp('IdleMoneyitemController', roomName=room), comp('ObjectEnablerWithBounceEffect'),
            comp('SaveKeys', keys=[{'key': 'IdlePoint_' + room, 'format': 'Int'}])]),
        node('Stands', children=stands), benches(theme), tube(theme)] + [game for _, game in games] + [
        node('Props', comment='The theme: ' + theme['blurb'] + '.', children=props(theme['props'], theme['accent']))]

    hub = comp('RoomLinkHub', roomName=room, sectorDoors='./Doors', sectorOpenZone='./OpenZone',
               coreAssistantManager='./Inside/Staff', patientSpawnManager='./Inside/Patients',
               lines=['%s/Line%d' % (ins, i) for i in range(3)], zonesBetweenDrop=0,
               sectorsZones=['%s/Reveals/Reveal%d' % (ins, i) for i in range(3)],
               sectorsZonesActivators=['%s/Zones/Zone%d' % (ins, i) for i in range(3)],
               sectorsZonesColliders=['%s/Blockers/Blocker%d' % (ins, i) for i in range(3)],
               bunkControllers=bunk_paths)
    wc = theme['wall']
    o = node(room, [ox, 0, 0], comment='%s: %s. Bought on the corridor before its doors.' % (room, theme['blurb']), comps=[
        hub, comp('BounceEnablersManager', controllers=['./Inside']),
        comp('Chunk', bounds={'center': [0, 1.25, 5.9], 'extents': [8.8, 1.6, 9.5]})], children=[
        floor('Floor', [0, 0, 6], 16, 18, theme['floor']),
        node('Walls', children=[
            # Low, as the main hall's, so that it never hides the aisle along it or the VIP booth from the camera.
            wall('West', [-8.15, 0.5, 6], [0.3, 1.0, 18.6], wc),
            wall('East', [8.15, 1.25, 6], [0.3, 2.5, 18.6], wc),
            wall('Back', [0, 1.25, 15.15], [16.6, 2.5, 0.3], wc),
            wall('CorridorLeft', [-4.65, 1.25, -3.15], [7.3, 2.5, 0.3], wc),
            wall('CorridorRight', [4.65, 1.25, -3.15], [7.3, 2.5, 0.3], wc),
            node('Trim', [0, 2.45, 15.0], comps=[mesh('Box', theme['accent'], [16.0, 0.1, 0.02])])]),
        label('Sign', [0, 3, 14.5], room, 0.6, theme['accent']),
        label('DoorSign', [0, 2.9, -3.15], room, 0.4),
        inst('Templates/Props/SwingDoors', 'Doors', [0, 0, -3.15]),
        inst('Templates/Zones/RoomZone', 'OpenZone', [0, 0, -4.6], comps=[
            comp('RoomBuyTriggerController', roomName=room), comp('SaveKeys', keys=[{'key': 'Room_' + room, 'format': 'Int'}])],
            overrides=[{'path': 'Name', 'type': 'TextLabel', 'fields': {'text': room}}]),
        node('Marks', children=[node('Mark%d' % i, [-2.5, 0.005, z], scale=[8, 0.01, 1.6], comps=[mesh('Box', theme['mark'])])
                                for i, z in enumerate(LINE_Z)]),
        node('Inside', active=False, comment='What opening the room pops in.', comps=[comp('ObjectEnablerWithBounceEffect')],
             children=inside_kids)] + ([
        inst('Templates/Props/FortuneWheel', 'FortuneWheel', [5.5, 0, -5.65],
             comment='The room\'s fortune wheel, against the corridor\'s outer wall beside its doors.')] if with_wheel else []))
    analytics = {
        'room': base + '/OpenZone:RoomBuyTriggerController',
        'zones': ['%s/Zones/Zone%d:RoomZoneBuyTriggerController' % (ins, i) for i in range(3)],
        'bunks': [p + ':BunkController' for p in bunk_paths],
    }
    return o, analytics


def room_scene(level, model_level):
    rooms = [r for r in model_level['rooms']]
    n = len(rooms)
    west, east = -9.0, ROOM_SPACING * (n - 1) + 9.0
    spawn = [-5.0, 0, -4.5]
    points, groups, room_nodes, hubs = [], [], [], []
    analytics = {'room': [], 'zones': [], 'bunks': []}
    for k, model_room in enumerate(rooms):
        name = model_room['identifier']
        pts, grp = room_points(name, ROOM_SPACING * k)
        points += pts
        groups += grp
        with_wheel = any(m.get('minigameType') == 'FortuneWheel' for line in model_room['lines'] for m in line.get('minigames', []))
        o, a = room_scene_room(name, k, level['rooms'][name], model_room, level['file'], with_wheel)
        room_nodes.append(o)
        hubs.append('Rooms/%s:RoomLinkHub' % name)
        analytics['room'].append(a['room'])
        analytics['zones'] += a['zones']
        analytics['bunks'] += a['bunks']
    gaps = [wall('Between%d' % k, [ROOM_SPACING * k + 9.0, 1.25, -3.15], [1.4, 2.5, 0.3], '#E6DFD3') for k in range(n - 1)]
    first = level['rooms'][rooms[0]['identifier']]
    scene = {'objects': [
        node('Level', comps=[
            comp('LevelLinkHub', modules=[
                'Player:PlayerMovement', 'Player:PlayerInventory', 'CameraRig:CameraMotion', 'Movement:MovementManagement',
                'Level:AnalyticsManager', 'Cash:CashManager', 'Confetti:ConfettiGenerator', 'Level:InGameBonuses'],
                parameters=[{'asset': 'Config/CostsConfig', 'type': 'CostsConfig'},
                            {'asset': 'Config/GameNamesAndIndexesData', 'type': 'GameNamesAndIndexesData'},
                            {'asset': 'Config/MedicineItemsData', 'type': 'MedicineItemsData'},
                            {'asset': 'Config/Patients/' + level['file'], 'type': 'PatientsPrefabsData'}],
                multitons=hubs + ['Rooms/%s/Inside/Staff:AssistantsManager' % r['identifier'] for r in rooms]),
            ring_matrix(),
            comp('HouseLinkHub', sectors=hubs),
            comp('AnalyticsManager', allRooms=analytics['room'], allRoomsZones=analytics['zones'], allBunks=analytics['bunks']),
            in_game_bonuses(), comp('VipDayEffectsController'),
            comp('LevelController', spawnPoints=['Level/SpawnPoints/Spawn0']),
            comp('HubButtonVisualManager'),
            comp('ChunkSystem', chunks=['Rooms/%s:Chunk' % r['identifier'] for r in rooms] + ['Entrance:Chunk'], player='Player')],
            children=[node('SpawnPoints', children=[node('Spawn0', spawn)])]),
        node('Stage'),
        node('Cash', comment='Where cured patients\' cash piles land, and the freezer that stops the resting ones.',
             comps=[comp('CashManager', cashParent='.')]),
        node('Confetti', comps=[comp('ConfettiGenerator', confetti='./Burst')],
             children=[node('Burst', comps=[comp('ParticleSystem', count=70, speed=5)])]),
        inst('Templates/Player', 'Player', spawn),
        inst('Templates/CameraRig', 'CameraRig', spawn, [0, 90, 0]),
        node('Grounds', comment='The ground outside the walls, where the camera looks past the floor\'s edge.',
             comps=[comp('GroundAround')]),
        node('Movement', comment='The waypoint groups of every room, each point handed to one walker at a time, and the exit to the HUB.',
             comps=[comp('MovementManagement', useBusySystem=True, movementPoints=groups)], children=[
            node('Points', children=points),
            node('ExitToHub', [-7.5, 0, -4.5], [0, 90, 0], comps=[
                comp('LevelSwitcher', levelIndex=4, spawnPointIndex=level['hub_spawn']),
                comp('BoxCollider', isTrigger=True, center=[0, 1, 0], size=[2, 2, 1.6])], children=[
                node('Door', [0, 1.25, -0.5], scale=[2.2, 2.5, 0.3], comps=[mesh('Box', first['accent']), comp('BoxCollider')]),
                label('Sign', [0, 3, -0.5], 'HUB', 0.45)])]),
        node('Rooms', children=room_nodes),
        node('Entrance', comment='The corridor along the rooms\' doors, closed at both ends and along the far side.',
             comps=[comp('Chunk', bounds={'center': [(west + east) / 2, 1.25, -4.5], 'extents': [(east - west) / 2 + 0.3, 1.6, 1.8]})],
             children=[
            floor('Floor', [(west + east) / 2, -0.01, -4.5], east - west, 3, '#B8C4CC'),
            wall('Outer', [(west + east) / 2, 0.5, -6.15], [east - west + 0.6, 1, 0.3], '#E6DFD3'),
            wall('WestEnd', [west - 0.15, 0.5, -4.5], [0.3, 1, 3.6], '#E6DFD3'),
            wall('EastEnd', [east + 0.15, 1.25, -4.5], [0.3, 2.5, 3.6], '#E6DFD3'),
            label('Title', [-2.5, 3.2, -3.3], level['title'], 0.55, first['accent'])] + gaps + [
            node('PlayerShops', comment='The player shops by the far wall west of the spawn, off the way to the rooms and the exit: '
                 'the upgrade and the skin stand; the loader replays the bought upgrades when the scene wakes.',
                 comps=[comp('PlayerShopsLoader')], children=[
                inst('Templates/Props/UpgradeStand', 'UpgradeStand', [-5.9, 0, -5.45]),
                inst('Templates/Props/SkinStand', 'SkinStand', [-3.3, 0, -5.45])])]),
    ]}
    names = ', '.join(r['identifier'] for r in rooms)
    header = ['Level %d: %s (written by make_room_scenes.py: edit the script, not this file).' % (level['index'], names),
              'The corridor runs along +X with the exit to the HUB at its west end; the player arrives beside it (spawn 0).',
              'Each room is bought through its zone before its doors, which open it: three lines of three bunks, the',
              'stands of its medicines (%s), benches, a patients\' tube, an idle money point and three' % '; '.join(
                  '/'.join(r['medicineTypes']) for r in rooms),
              'assistants. The camera looks along +X; the corridor\'s far wall is low so that it never hides the player.']
    write('Scenes/Levels/%s.json' % level['file'], header, scene)


# ---- the level's themed patients ------------------------------------------------------------------------------

def extra_parts(kind, gown, skin):
    if kind == 'arm_sling':
        return [piece('Sling', [0.33, 1.1, 0.12], 'Box', '#FFFFFF', [0.2, 0.12, 0.3])]
    if kind == 'head_wrap':
        return [piece('Wrap', [0, 1.82, 0], 'Cylinder', '#FFFFFF', [0.43, 0.06, 0.43])]
    if kind == 'third_eye':
        return [piece('ThirdEye', [0, 1.82, 0.17], 'Sphere', '#26323C', [0.07, 0.07, 0.04])]
    if kind == 'antennae':
        return [piece('AntennaL', [-0.1, 2.0, 0], 'Cylinder', '#6A3FA0', [0.03, 0.12, 0.03]),
                piece('AntennaR', [0.1, 2.0, 0], 'Cylinder', '#6A3FA0', [0.03, 0.12, 0.03]),
                piece('TipL', [-0.1, 2.13, 0], 'Sphere', '#B9E07A', [0.08, 0.08, 0.08]),
                piece('TipR', [0.1, 2.13, 0], 'Sphere', '#B9E07A', [0.08, 0.08, 0.08])]
    if kind == 'zombie_arms':
        return [piece('Stitch', [0.1, 1.78, 0.18], 'Box', '#3E2723', [0.14, 0.02, 0.02])]
    if kind == 'bandaged_head':
        return [piece('Bandage', [0, 1.75, 0], 'Sphere', '#EEE8D5', [0.42, 0.2, 0.42])]
    if kind == 'scarf':
        return [piece('Scarf', [0, 1.48, 0], 'Cylinder', '#C62828', [0.36, 0.05, 0.3]),
                piece('Hat', [0, 1.92, 0], 'Sphere', '#5D4037', [0.38, 0.18, 0.38])]
    if kind == 'spots':
        return [piece('Spot%d' % i, [x, y, 0.19], 'Sphere', '#D84315', [0.05, 0.05, 0.02])
                for i, (x, y) in enumerate([(-0.1, 1.72), (0.09, 1.64), (0.02, 1.78)])]
    if kind == 'laurel':
        return [piece('Laurel', [0, 1.86, 0], 'Cylinder', '#B8952E', [0.44, 0.03, 0.44])]
    if kind == 'fish_tail':
        return [piece('Fin', [0, 0.08, -0.12], 'Box', gown, [0.5, 0.06, 0.3])]
    return []


def patient(name, theme_name, cloth, gown, skin, extra):
    legs = gown if cloth == 'Tail' else '#6D7B8D'
    parts = [
        node('LeftLeg', [-0.12, 0.74, 0], comps=[comp('MeshRenderer', shape='Capsule', color=legs, center=[0, -0.36, 0], size=[0.19, 0.36, 0.19])]),
        node('RightLeg', [0.12, 0.74, 0], comps=[comp('MeshRenderer', shape='Capsule', color=legs, center=[0, -0.36, 0], size=[0.19, 0.36, 0.19])]),
        piece('Gown', [0, 1.06, 0], 'Cylinder', gown, [0.52, 0.36, 0.38]),
        piece('Shoulders', [0, 1.38, 0], 'Sphere', gown, [0.52, 0.18, 0.38]),
        node('Head', [0, 1.7, 0], comps=[mesh('Sphere', skin, [0.4, 0.42, 0.4])], children=[
            piece('Hair', [0, 0.1, -0.03], 'Sphere', '#3B2A20', [0.42, 0.28, 0.42]),
            piece('LeftEye', [-0.08, 0.03, 0.185], 'Sphere', '#26323C', [0.045, 0.05, 0.03]),
            piece('RightEye', [0.08, 0.03, 0.185], 'Sphere', '#26323C', [0.045, 0.05, 0.03])]),
        node('LeftArm', [-0.33, 1.36, 0], rot=[-70, 0, 0] if extra == 'zombie_arms' else None,
             comps=[comp('MeshRenderer', shape='Capsule', color=gown, center=[0, -0.25, 0], size=[0.14, 0.25, 0.14])],
             children=[piece('Hand', [0, -0.52, 0], 'Sphere', skin, [0.12, 0.12, 0.12])]),
        node('RightArm', [0.33, 1.36, 0], rot=[-70, 0, 0] if extra == 'zombie_arms' else None,
             comps=[comp('MeshRenderer', shape='Capsule', color=gown, center=[0, -0.25, 0], size=[0.14, 0.25, 0.14])],
             children=[piece('Hand', [0, -0.52, 0], 'Sphere', skin, [0.12, 0.12, 0.12])]),
    ] + extra_parts(extra, gown, skin)
    renderers = []

    def collect(o, path):
        for c in o.get('components', []):
            if c['type'] == 'MeshRenderer':
                renderers.append('./' + path + ':MeshRenderer')
        for ch in o.get('children', []):
            collect(ch, path + '/' + ch['name'])
    for part in parts:
        collect(part, 'Figure/' + part['name'])
    data = {
        'name': name, 'tag': 'Patient', 'layer': 9, 'active': False,
        'components': [
            comp('PatientController', illStatus='Tablet', physicCollider='.:CapsuleCollider', animators=['.:Animator'], meshRenderers=renderers),
            comp('NavMeshAgent', speed=2.2, acceleration=10, angularSpeed=540, stoppingDistance=0),
            comp('Rigidbody', isKinematic=True, useGravity=False),
            comp('CapsuleCollider', radius=0.28, height=1.8, center=[0, 0.9, 0]),
            comp('Animator'),
            comp('PoseRig', pivot='./Figure', head='./Figure/Head', leftArm='./Figure/LeftArm', rightArm='./Figure/RightArm',
                 leftLeg='./Figure/LeftLeg', rightLeg='./Figure/RightLeg', lieStates=[2, 3], lieLift=0.22,
                 stridesPerSecond=0.7, armSwing=10, bobHeight=0.03),
            comp('CashGenerator', cashPrefab={'asset': 'Templates/CashPile'}, spawnPoint='./CashSpawn', explosionPoint='./CashExplosion'),
            comp('DropItemsGenerator', dropSlots=[{'drop': [{'dropObject': {'asset': 'Templates/Pickups/Key'}, 'probability': 1}],
                                                   'emptyDropProbability': 19}],
                 spawnPoint='./CashSpawn', explosionPoint='./CashExplosion'),
            comp('PatientIllVisualController', illVisuals=[], coreModel='./Figure')],
        'children': [
            node('Figure', rot=[8, 0, 0], children=parts),
            node('TakeZone', layer=TAKE_RING_LAYER, comps=[
                comp('BoxCollider', isTrigger=True, size=[1.0, 1.2, 1.0], center=[0, 0.6, 0]),
                comp('TakeableItemTriggerZone', progressBar='./Ring',
                     onTakeEvent=[{'target': '..', 'component': 'PatientController', 'method': 'TryTakePatient'}])],
                children=[node('Ring', [0, 0.02, 0], [0, 180, 0], comps=[comp('RingImage', radius=0.55, width=0.1)])]),
            node('CashSpawn', [0, 1.1, 0]),
            node('CashExplosion', [0, 0.55, 0])]}
    header = ['A patient of %s (written by make_room_scenes.py): its illnesses come from the room it visits; it' % theme_name,
              'stands on its origin facing +Z, the figure the pose rig\'s pivot. Its take ring is a 1 m square trigger around',
              'its feet; it pays in cash piles thrown from chest height and may drop a key (1 in 20).']
    write('Templates/Patients/%s.json' % name, header, data)


def level_patients(level):
    names = []
    for i, (cloth, gown, skin, extra) in enumerate(level['patients']):
        name = '%sPatient%d' % (level['file'], i + 1)
        patient(name, level['title'], cloth, gown, skin, extra)
        names.append(name)
    data = {'data': [], 'randomPrefabs': [{'asset': 'Templates/Patients/' + n} for n in names]}
    write('Config/Patients/%s.json' % level['file'],
          ['The patients of %s (written by make_room_scenes.py): drawn at random; each room gives them its illnesses.' % level['title']],
          data)


# ---- the HUB -----------------------------------------------------------------------------------------------------

def visitor(name, coat, skin, hat=None, vip=False):
    parts = [
        node('LeftLeg', [-0.12, 0.74, 0], comps=[comp('MeshRenderer', shape='Capsule', color='#37474F', center=[0, -0.36, 0], size=[0.19, 0.36, 0.19])]),
        node('RightLeg', [0.12, 0.74, 0], comps=[comp('MeshRenderer', shape='Capsule', color='#37474F', center=[0, -0.36, 0], size=[0.19, 0.36, 0.19])]),
        piece('Coat', [0, 1.06, 0], 'Cylinder', coat, [0.5, 0.36, 0.36]),
        piece('Shoulders', [0, 1.38, 0], 'Sphere', coat, [0.5, 0.18, 0.36]),
        node('Head', [0, 1.7, 0], comps=[mesh('Sphere', skin, [0.38, 0.4, 0.38])], children=[
            piece('Hair', [0, 0.1, -0.03], 'Sphere', '#4E342E', [0.4, 0.26, 0.4]),
            piece('LeftEye', [-0.08, 0.03, 0.18], 'Sphere', '#26323C', [0.045, 0.05, 0.03]),
            piece('RightEye', [0.08, 0.03, 0.18], 'Sphere', '#26323C', [0.045, 0.05, 0.03])]),
        node('LeftArm', [-0.32, 1.36, 0], comps=[comp('MeshRenderer', shape='Capsule', color=coat, center=[0, -0.25, 0], size=[0.13, 0.25, 0.13])],
             children=[piece('Hand', [0, -0.52, 0], 'Sphere', skin, [0.11, 0.11, 0.11])]),
        node('RightArm', [0.32, 1.36, 0], comps=[comp('MeshRenderer', shape='Capsule', color=coat, center=[0, -0.25, 0], size=[0.13, 0.25, 0.13])],
             children=[piece('Hand', [0, -0.52, 0], 'Sphere', skin, [0.11, 0.11, 0.11])]),
    ]
    if hat:
        parts.append(node('Hat', [0, 1.95, 0], children=[
            piece('Brim', [0, 0, 0], 'Cylinder', hat, [0.5, 0.02, 0.5]),
            piece('Crown', [0, 0.16, 0], 'Cylinder', hat, [0.32, 0.16, 0.32])]))
    comps = [
        comp('HUBvipNPC' if vip else 'HUBNPC', agent='.:NavMeshAgent', animator='.:Animator', **(
            {'uiParent': './Offer', 'adButton': './Offer/Canvas/VipOfferButton:Button', 'rotatingLight': './Beacon',
             'cashParticles': './Sparkle:ParticleSystem'} if vip else {})),
        comp('NavMeshAgent', speed=2.4 if vip else 1.6, acceleration=8, angularSpeed=360, stoppingDistance=0),
        comp('Animator'),
        comp('PoseRig', pivot='./Figure', head='./Figure/Head', leftArm='./Figure/LeftArm', rightArm='./Figure/RightArm',
             leftLeg='./Figure/LeftLeg', rightLeg='./Figure/RightLeg', stateParameter='', stridesPerSecond=1.3, armSwing=22)]
    children = [node('Figure', children=parts)]
    if vip:
        children += [
            node('Beacon', [0, 2.55, 0], comps=[comp('TweenAnimation', kind='Rotate', change=[0, 360, 0], duration=1.2,
                                                      ease='Linear', loopType='Incremental')], children=[
                piece('Light', [0.18, 0, 0], 'Sphere', '#FFD54F', [0.16, 0.16, 0.16]),
                piece('Glow', [-0.18, 0, 0], 'Sphere', '#FFF59D', [0.12, 0.12, 0.12])]),
            node('Sparkle', [0, 1.2, 0], comps=[comp('ParticleSystem', count=16, speed=2.2, lifetime=0.9, spreadAngle=70,
                                                       colors=['#4FA35A', '#8BD17C', '#FFD54F'])]),
            node('Offer', [0, 2.9, 0], comment='The offer button over its head, on a canvas in the world that faces the camera.',
                 children=[node('Canvas', rot=[52, 90, 0], scale=0.01, comps=[
                     comp('RectTransform', sizeDelta=[200, 84]), comp('Canvas', renderMode='WorldSpace', screenLayer='WorldButtons')],
                     children=[node('VipOfferButton', comps=[
                         comp('RectTransform', sizeDelta=[200, 84]), comp('Image', color='#F59E0B', cornerRadius=24),
                         comp('Button', onClick=[{'target': name, 'component': 'HUBvipNPC', 'method': 'OnButtonPressed'}])],
                         children=[
                             node('Video', comps=[comp('RectTransform', anchoredPosition=[-56, 0], sizeDelta=[48, 48]),
                                                  comp('Image', sprite='video', raycastTarget=False)]),
                             node('Text', comps=[comp('RectTransform', anchoredPosition=[24, 0], sizeDelta=[110, 56]),
                                                 comp('Text', text='VIP', bold=True, fontSize=38, color='white', raycastTarget=False)])])])])]
    data = {'name': name, 'active': False, 'components': comps, 'children': children}
    header = ['A %s of the HUB street (written by make_room_scenes.py): a passer-by who walks on the street\'s grid.' % (
        'VIP visitor' if vip else 'visitor')] + ([
        'In offer mode its beacon turns over its head and cash sparkles; the button over it (or stepping up to it)',
        'opens its money offer.'] if vip else [])
    write('Templates/Hub/%s.json' % name, header, data)


def hub_scene():
    buildings, spawns = [], []
    for k, (file, index, identifier, title, color, roof) in enumerate(HUB_BUILDINGS):
        x = HUB_SPAWN_X0 + HUB_SPACING * k
        spawns.append(node('Spawn%d' % k, [x, 0, 3.5]))
        bought = index == 0
        kids = [
            node('House', [0, 2, 1.4], comps=[mesh('Box', color, [4.6, 4, 3]), solid([4.6, 4, 3])]),
            piece('Roof', [0, 4.15, 1.4], 'Box', roof, [4.9, 0.3, 3.3]),
            piece('Stripe', [0, 3.5, -0.11], 'Box', roof, [4.6, 0.25, 0.02]),
            piece('WindowLeft', [-1.5, 2.6, -0.12], 'Box', '#CFEFF7', [0.9, 0.8, 0.04]),
            piece('WindowRight', [1.5, 2.6, -0.12], 'Box', '#CFEFF7', [0.9, 0.8, 0.04]),
            # The name in white over a dark plate lying on the roof, where the camera looks down on it (a plate
            # standing up along the street would be seen edge on); the roof's own colour would swallow it.
            piece('SignPlate', [0.2, 4.31, 1.4], 'Box', '#1F3B4D', [0.9, 0.02, min(3.2, 0.5 + 0.24 * len(title))]),
            label('Sign', [0, 4.55, 1.4], title, 0.42, '#FFFFFF'),
            label('Opened', [0, 3.1, -0.3], '0/0', 0.36, '#1F3B4D'),
            node('Door', [0, 0, -0.3], comment=None, comps=[
                comp('LevelSwitcher', levelIndex=index, spawnPointIndex=0),
                comp('BoxCollider', isTrigger=True, center=[0, 1, -0.2], size=[1.8, 2, 1.0])], children=[
                piece('Frame', [0, 1.1, 0.2], 'Box', roof, [1.6, 2.2, 0.2]),
                piece('Panel', [0, 1.05, 0.08], 'Box', '#F5F0E6', [1.2, 1.9, 0.05])]),
        ]
        if not bought:
            kids.append(inst('Templates/Zones/RoomZone', 'BuyZone', [0, 0, -2.4], comps=[
                comp('RoomBuyTriggerController', roomName=identifier),
                comp('SaveKeys', keys=[{'key': identifier, 'format': 'Int'}])],
                overrides=[{'path': 'Name', 'type': 'TextLabel', 'fields': {'text': title}}]))
        building = node('Building_' + file, [x, 0, 9.0],
                        comment='%s: %s.' % (title, 'open from the start' if bought else 'bought through the zone before its door'),
                        comps=[comp('HUBBuilding', roomName=identifier, teleportLevelIndex=index, teleportSpawnPointIndex=0,
                                    boughtOnStart=bought, teleport='./Door', openedLinesText='./Opened:TextLabel',
                                    **({} if bought else {'buyableTrigger': './BuyZone', 'saveKeys': './BuyZone:SaveKeys',
                                                          'roomBuyTriggerController': './BuyZone'}))],
                        children=kids)
        buildings.append(building)
    checkpoints = [node('Check%d' % i, [x, 0, z]) for i, (x, z) in enumerate(
        [(xx, zz) for zz in (0.5, -2.5) for xx in (-24, -18, -12, -6, 0, 6, 12, 18, 24)])]
    npc_spawns = [node('Walker%d' % i, [x, 0, -1.0]) for i, x in enumerate((-22, -13, -4, 5, 14, 23))]
    vip_spawns = [node('VipStart%d' % i, [x, 0, -3.0]) for i, x in enumerate((-16, 16))]
    trees = [node('Tree%d' % i, [x, 0, -4.2], comps=[solid([0.8, 2.4, 0.8], [0, 1.2, 0])], children=[
        piece('Trunk', [0, 0.7, 0], 'Cylinder', '#8D6E63', [0.25, 0.7, 0.25]),
        piece('Crown', [0, 1.9, 0], 'Sphere', '#66BB6A', [1.3, 1.3, 1.3])]) for i, x in enumerate((-24, -15, -6, 3, 12, 21))]
    lamps = [node('Lamp%d' % i, [x, 0, 6.8], comps=[solid([0.3, 3, 0.3], [0, 1.5, 0])], children=[
        piece('Pole', [0, 1.5, 0], 'Cylinder', '#455A64', [0.12, 1.5, 0.12]),
        piece('Light', [0, 3.05, 0], 'Sphere', '#FFF59D', [0.35, 0.35, 0.35])]) for i, x in enumerate((-24, -18, -12, -6, 0, 6, 12, 18, 24))]
    scene = {'objects': [
        node('Level', comps=[
            comp('LevelLinkHub', modules=['Player:PlayerMovement', 'Player:PlayerInventory', 'CameraRig:CameraMotion', 'Level:AnalyticsManager',
                                          'Cash:CashManager', 'Confetti:ConfettiGenerator'],
                 parameters=[{'asset': 'Config/CostsConfig', 'type': 'CostsConfig'},
                             {'asset': 'Config/GameNamesAndIndexesData', 'type': 'GameNamesAndIndexesData'}],
                 multitons=[]),
            comp('HUBController'), comp('AnalyticsManager'),
            comp('LevelController', spawnPoints=['Level/SpawnPoints/Spawn%d' % k for k in range(len(HUB_BUILDINGS))]),
            comp('HubButtonVisualManager')],
            children=[node('SpawnPoints', children=spawns)]),
        node('Stage'),
        node('Cash', comps=[comp('CashManager', cashParent='.')]),
        node('Confetti', comps=[comp('ConfettiGenerator', confetti='./Burst')],
             children=[node('Burst', comps=[comp('ParticleSystem', count=70, speed=5)])]),
        inst('Templates/Player', 'Player', [HUB_SPAWN_X0, 0, 3.5]),
        inst('Templates/CameraRig', 'CameraRig', [HUB_SPAWN_X0, 0, 3.5], [0, 90, 0]),
        node('Grounds', comment='The ground beyond the street, where the camera looks past the pavement\'s edge.',
             comps=[comp('GroundAround')]),
        node('Bounds', comment='Unseen walls around the street (X -26 to 26, Z -5 to 13), so that nobody walks off it.', children=[
            node('South', [0, 1.25, -5.15], scale=[52.6, 2.5, 0.3], comps=[comp('BoxCollider')]),
            node('North', [0, 1.25, 13.15], scale=[52.6, 2.5, 0.3], comps=[comp('BoxCollider')]),
            node('West', [-26.15, 1.25, 4], scale=[0.3, 2.5, 18.6], comps=[comp('BoxCollider')]),
            node('East', [26.15, 1.25, 4], scale=[0.3, 2.5, 18.6], comps=[comp('BoxCollider')])]),
        node('Street', children=[
            floor('Pavement', [0, 0, 4], 52, 18, '#C8CDD2'),
            node('Road', [0, 0.004, -1.0], scale=[5.2, 1, 0.5], comps=[mesh('Plane', '#9AA3AB')]),
            node('Kerb', [0, 0.008, 1.6], comps=[mesh('Box', '#E6E8EA', [52, 0.01, 0.2])])] + trees + lamps + buildings),
        node('Visitors', comment='The street\'s passers-by and its VIP visitor, who comes up to the player.', comps=[
            comp('HUBNPCSpawner', spawnPoints=['Visitors/Points/Walker%d' % i for i in range(6)],
                 vipSpawnPoints=['Visitors/Points/VipStart%d' % i for i in range(2)],
                 checkpoints=['Visitors/Points/Check%d' % i for i in range(len(checkpoints))],
                 dynamicTargets=['Player'],
                 npcSpawnerRules=[
                     {'name': 'Walkers', 'npcPrefab': {'asset': 'Templates/Hub/Visitor'}, 'maxAmountOnScene': 3},
                     {'name': 'Shoppers', 'npcPrefab': {'asset': 'Templates/Hub/VisitorShopper'}, 'maxAmountOnScene': 3},
                     {'name': 'Vip', 'npcPrefab': {'asset': 'Templates/Hub/VipVisitor'}, 'maxAmountOnScene': 1, 'spawnOnVipPoints': True}],
                 updateTargetsOnceEveryFrames=3)],
             children=[node('Points', children=checkpoints + npc_spawns + vip_spawns)]),
    ]}
    header = ['Level 4, the HUB (written by make_room_scenes.py: edit the script, not this file): a street with one',
              'building per room scene (levels 0, 1, 2, 3, 5, 6, 7, 8 from west to east). The main hall\'s is open; each',
              'other is bought through the zone before its door, and its door takes the player to that scene. Spawn point k',
              'stands in front of building k, where a player coming back from its scene arrives. Visitors walk the street.']
    write('Scenes/Levels/HUB.json', header, scene)


# The minigames the rooms' scenes place from the world model (the fortune wheel is placed beside the doors above);
# each gets its room's sector index and its analytics number.
PLACED_MINIGAMES = {'SurgeryWorm': 0, 'Syringe': 1, 'Seams': 2, 'RemoveBugs': 4}


def load_sectors():
    path = os.path.join(ASSETS, 'Config', 'GameNamesAndIndexesData.json')
    with open(path) as f:
        text = '\n'.join(line for line in f if not line.strip().startswith('//'))
    return {row['key']: row['value'] for row in json.loads(text)['sectors']}


def minigames(room, ox, model_room):
    """The room's placed minigames by line index: hidden until their line opens, at the model's point in the room."""
    sectors = load_sectors()
    found = []
    for li, line in enumerate(model_room['lines']):
        for m in line.get('minigames', []):
            kind = m.get('minigameType')
            if kind not in PLACED_MINIGAMES:
                continue
            x, y, z = m['worldPosition']
            found.append((li, inst('Templates/Props/%sMinigame' % kind, '%sMinigame' % kind, [x - ox, y, z], active=False,
                                   comment='The room\'s %s minigame by its line %d, shown with it.' % (re.sub(r'(?<!^)([A-Z])', r' \1', kind).lower(), li),
                                   comps=[comp('%sMinigame' % kind, sectorId=sectors.get(room, 0), minigameId=PLACED_MINIGAMES[kind]),
                                          comp('ObjectEnablerWithBounceEffect')])))
    return found


def load_model():
    path = os.path.join(ASSETS, 'Config', 'GameModel.json')
    with open(path) as f:
        text = '\n'.join(line for line in f if not line.strip().startswith('//'))
    return {level['sceneIndex']: level for level in json.loads(text)['levels']}


def main():
    model = load_model()
    for level in LEVELS:
        level_patients(level)
        room_scene(level, model[level['index']])
    visitor('Visitor', '#5C9BD6', '#F2C9A0')
    visitor('VisitorShopper', '#E57373', '#E0B48C', hat='#6D4C41')
    visitor('VipVisitor', '#F5B301', '#F2C9A0', hat='#2B2B2B', vip=True)
    hub_scene()


if __name__ == '__main__':
    main()
