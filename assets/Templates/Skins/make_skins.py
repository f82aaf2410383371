#!/usr/bin/env python3
"""Writes the player's six skins: for each, its in-game body (Templates/Skins/<Name>.json) and its preview model
(Templates/Skins/Previews/<Name>.json, the body on a small plinth, shown in the skin window).

Run from anywhere: python3 assets/Templates/Skins/make_skins.py. Every body is the same jointed figure built from
primitives (legs at the hips and arms at the shoulders that the pose rig swings, a head with its headwear) with the
points the hands carry on (in front of the chest) and the roller shoes attach to (under the feet); the skins differ
by coat colour, trousers, headwear and build (the figure's width and height). Metres; a body stands on its origin
facing +Z. Edit the table here, not the files.
"""
import json
import os

OUT = os.path.dirname(os.path.abspath(__file__))

# name, coat, trousers, skin tone, hair, headwear, headwear colour, build (width, height), what sets it apart.
SKINS = [
    ('Doctor', '#1FA39A', '#2F3E4E', '#F2C9A0', '#5B3A29', 'mirror', '#DDE3E8', (1.0, 1.0), 'the starting doctor: a teal coat and a head mirror'),
    ('Surgeon', '#3F8F5F', '#3F8F5F', '#E0B48C', '#2B2B2B', 'cap', '#3F8F5F', (1.0, 1.02), 'green scrubs, a surgical cap and a mask'),
    ('Nurse', '#F48FB1', '#F7F7F2', '#F2C9A0', '#8D5A3B', 'nurse', '#E53935', (0.88, 0.96), 'a slim nurse in pink with a white cap and its red cross'),
    ('Paramedic', '#EF6C00', '#37474F', '#E0B48C', '#3E2723', 'helmet', '#D32F2F', (1.12, 1.0), 'a broad paramedic in orange with a red helmet'),
    ('Chief', '#2F4A7A', '#263238', '#F0C8A8', '#D7CCC8', 'bald', '#37474F', (1.18, 0.98), 'the stout chief physician: a navy coat, grey hair round a bald crown, glasses'),
    ('Scientist', '#7E57C2', '#455A64', '#C68F65', '#2B2B2B', 'goggles', '#4DD0E1', (0.95, 1.06), 'a tall lab scientist in violet with cyan goggles'),
]


def part(name, shape, color, position=None, scale=None, size=None, center=None, rotation=None, children=None):
    obj = {'name': name}
    transform = {}
    if position: transform['position'] = position
    if rotation: transform['rotation'] = rotation
    if scale: transform['scale'] = scale
    if transform: obj['transform'] = transform
    if shape:
        fields = {'shape': shape, 'color': color}
        if center: fields['center'] = center
        if size: fields['size'] = size
        obj['components'] = [{'type': 'MeshRenderer', 'fields': fields}]
    if children: obj['children'] = children
    return obj


def headwear(kind, color, hair):
    if kind == 'mirror':
        return [part('Hair', 'Sphere', hair, [0, 0.1, -0.03], size=[0.44, 0.3, 0.44]),
                part('Mirror', 'Cylinder', color, [0, 0.13, 0.2], rotation=[80, 0, 0], size=[0.13, 0.01, 0.13])]
    if kind == 'cap':
        return [part('Cap', 'Sphere', color, [0, 0.09, -0.01], size=[0.46, 0.3, 0.46]),
                part('Mask', 'Box', '#B8E0C8', [0, -0.07, 0.19], size=[0.24, 0.12, 0.06])]
    if kind == 'nurse':
        return [part('Hair', 'Sphere', hair, [0, 0.08, -0.04], size=[0.45, 0.32, 0.45]),
                part('Cap', 'Box', '#FFFFFF', [0, 0.25, 0.02], size=[0.26, 0.1, 0.2]),
                part('Cross', 'Box', color, [0, 0.25, 0.125], size=[0.07, 0.07, 0.02])]
    if kind == 'helmet':
        return [part('Helmet', 'Sphere', color, [0, 0.08, 0], size=[0.5, 0.34, 0.5]),
                part('Stripe', 'Box', '#FFFFFF', [0, 0.08, 0.2], size=[0.3, 0.05, 0.1])]
    if kind == 'bald':
        return [part('HairLeft', 'Sphere', hair, [-0.19, 0.02, -0.03], size=[0.1, 0.16, 0.2]),
                part('HairRight', 'Sphere', hair, [0.19, 0.02, -0.03], size=[0.1, 0.16, 0.2]),
                part('Glasses', 'Box', color, [0, 0.02, 0.2], size=[0.26, 0.06, 0.03])]
    if kind == 'goggles':
        return [part('Hair', 'Sphere', hair, [0, 0.1, -0.03], size=[0.44, 0.3, 0.44]),
                part('Goggles', 'Box', color, [0, 0.03, 0.19], size=[0.3, 0.09, 0.06])]
    raise ValueError(kind)


def body(name, coat, trousers, tone, hair, kind, hat, build, blurb):
    width, height = build
    leg = lambda side, x: part(side + 'Leg', 'Capsule', trousers, [x, 0.78, 0], center=[0, -0.38, 0], size=[0.2, 0.38, 0.2],
                               children=[{'name': 'Foot', 'transform': {'position': [0, -0.76, 0.04]}}])
    arm = lambda side, x: part(side + 'Arm', 'Capsule', coat, [x, 1.38, 0], center=[0, -0.27, 0], size=[0.15, 0.27, 0.15],
                               children=[part('Hand', 'Sphere', tone, [0, -0.56, 0], size=[0.13, 0.13, 0.13])])
    figure = {
        'name': 'Figure',
        'transform': {'scale': [width, height, width]},
        'children': [
            leg('Left', -0.13), leg('Right', 0.13),
            part('Coat', 'Cylinder', coat, [0, 1.02, 0], scale=[0.58, 0.4, 0.44]),
            part('Shoulders', 'Sphere', coat, [0, 1.4, 0], scale=[0.58, 0.2, 0.44]),
            part('Shirt', 'Box', '#F7F7F2', [0, 1.3, 0.2], scale=[0.18, 0.26, 0.06]),
            part('Pocket', 'Box', '#F7F7F2', [0.14, 1.12, 0.215], scale=[0.1, 0.1, 0.02]),
            part('Head', 'Sphere', tone, [0, 1.74, 0], size=[0.42, 0.44, 0.42], children=headwear(kind, hat, hair)),
            arm('Left', -0.36), arm('Right', 0.36),
            # Carried items stack upward from between the hands; a carried patient lies across the arms (turned a
            # quarter right and set to the right, its middle comes in front of the chest).
            {'name': 'MedicinePoint', 'transform': {'position': [0, 1.42, 0.56]}},
            {'name': 'PatientPoint', 'transform': {'position': [0.85, 1.3, 0.45], 'rotation': [0, 90, 0]}},
        ],
    }
    return {
        'name': name,
        'components': [
            {'type': 'Animator'},
            {'type': 'PoseRig', 'fields': {'pivot': './Figure', 'head': './Figure/Head', 'leftArm': './Figure/LeftArm',
                                           'rightArm': './Figure/RightArm', 'leftLeg': './Figure/LeftLeg', 'rightLeg': './Figure/RightLeg'}},
            {'type': 'GameSkin', 'fields': {'animator': '.', 'leftRollerPoint': './Figure/LeftLeg/Foot', 'rightRollerPoint': './Figure/RightLeg/Foot',
                                            'pointForMedicine': './Figure/MedicinePoint', 'pointForPatient': './Figure/PatientPoint'}},
        ],
        'children': [figure],
    }


def preview(name):
    return {'template': 'Templates/Skins/' + name, 'name': name + 'Preview',
            'children': [part('Plinth', 'Cylinder', '#CFD8E3', [0, -0.03, 0], size=[0.9, 0.06, 0.9])]}


def write(path, comment, data):
    with open(path, 'w') as f:
        f.write('// ' + comment + '\n// Written by make_skins.py; edit its table.\n')
        f.write(json.dumps(data, indent=1) + '\n')
    print(os.path.relpath(path, OUT))


def main():
    os.makedirs(os.path.join(OUT, 'Previews'), exist_ok=True)
    for name, coat, trousers, tone, hair, kind, hat, build, blurb in SKINS:
        write(os.path.join(OUT, name + '.json'), 'The skin ' + name + ': ' + blurb + '.',
              body(name, coat, trousers, tone, hair, kind, hat, build, blurb))
        write(os.path.join(OUT, 'Previews', name + '.json'), 'The skin window\'s model of ' + name + ': its body on a plinth.', preview(name))


if __name__ == '__main__':
    main()
