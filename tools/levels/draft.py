#!/usr/bin/env python3
"""Drafts the level scenes content/scenes/levelNN.json from one line of layout each (LEVELS below)
and lists them in content/build.json. A layout is a row of words read left to right:

  F5      five columns of flat ground          U2 / D1   the ground steps up two / down one
  G3      a pit three columns wide (deadly)    I2        two columns of floating ground over a pit
  W       a basin of swimming water, 4 wide     X        deadly water in a pit, 3 wide
  M       a gap of 7 with a moving platform     S        a gap of 6 with a still plank in it
  cp      a checkpoint                          fin      the finish gate (the level ends a few columns on)
  coinN   N coins in a row at chest height      lazyN    N coins shown only near the hero
  KIND    an object standing on the ground here, from OBJECTS (e.g. okcu, axe, goldchest)

Level 1 is written by hand and left alone. The drafted files are plain content: edit them freely,
but a new draft overwrites them. Their input scripts come from tools/LevelBot."""
import json, os, re, sys

ROOT = os.path.join(os.path.dirname(os.path.abspath(__file__)), '..', '..', 'content')
TOP, ROWS, LEFT = 9, 12, -10          # the map's top edge, its rows, its left edge
START_X, CAMERA_Y = 8, 3.2

WORLDS = {
    1: dict(name='meadow', tiles='sprites/ground.txt', sky=None, scenery='sprites/level01_scenery.txt',
            big=['hill'], high=['cloud'], small=['bush', 'flower', 'flower2'], ceiling=False),
    2: dict(name='caves', tiles='sprites/ground_caves.txt', sky='#231d30', scenery='sprites/scenery_caves.txt',
            big=['rock'], high=[], small=['crystal', 'mushroom'], hanging=['stalactite'], ceiling=True),
    3: dict(name='coast', tiles='sprites/ground_coast.txt', sky='#9fdcf5', scenery='sprites/scenery_coast.txt',
            big=['dune'], high=['cloud'], small=['palm', 'shell'], band='sea', ceiling=False),
}

# kind -> (template, facing, y offset above the ground, x offset)
OBJECTS = {
    'okcu': ('templates/shooters/okcu.json', 'left', 0, 0.5),
    'mizrakli': ('templates/shooters/mizrakli.json', 'left', 0, 0.5),
    'tufekli': ('templates/shooters/engtufekli.json', 'left', 0, 0.5),
    'bombaci': ('templates/shooters/bombaci.json', 'left', 0, 0.5),
    'engbomb': ('templates/shooters/engbomb.json', None, 0, 0.5),
    'axe': ('templates/traps/axe.json', None, 3.3, 0.5),
    'chestnut': ('templates/traps/chestnut.json', None, 0.34, 0.5),
    'release': ('templates/traps/release.json', None, 0, 0.5),
    'rooster': ('templates/traps/rooster.json', None, 0, 0.5),
    'ant': ('templates/traps/ant.json', 'left', 0, 0.5),
    'oldsword': ('templates/traps/old-sword.json', None, 0, 0.5),
    'beetle': ('templates/enemies/beetle.json', None, 0, 0.5),
    'turtle': ('templates/enemies/turtle.json', None, 0, 0.5),
    'crab': ('templates/enemies/crab.json', None, 0, 0.5),
    'pink': ('templates/enemies/pink.json', None, 0, 0.5),
    'shark': ('templates/enemies/shark.json', None, 0, 0.5),
    'crow': ('templates/enemies/crow.json', None, 3, 0.5),
    'balloon': ('templates/enemies/balloon.json', None, 3, 0.5),
    'heart': ('templates/pickups/heart.json', None, 0.34, 0.5),
    'crown': ('templates/pickups/crown.json', None, 0.34, 0.5),
    'knife': ('templates/pickups/knife.json', None, 0.36, 0.5),
    'rum': ('templates/pickups/rum.json', None, 0.34, 0.5),
    'crate': ('templates/pickups/knife-crate.json', None, 3.6, 0.5),
    'goldchest': ('templates/pickups/gold-chest.json', None, 2.3, 0.5),
    'lootchest': ('templates/pickups/loot-chest.json', None, 2.3, 0.5),
    'royalchest': ('templates/pickups/royal-chest.json', None, 2.3, 0.5),
    'rumchest': ('templates/pickups/rum-chest.json', None, 2.3, 0.5),
    'brick': ('templates/pickups/brick.json', None, 2.3, 0.5),
    'bump': ('templates/mechanics/bump-block.json', None, 2.3, 0.5),
    'pad': ('templates/mechanics/jump-pad.json', None, 0, 0.5),
    'coin': ('templates/pickups/coin.json', None, 1.0, 0.5),
    'lazy': ('templates/pickups/lazy-coin.json', None, 1.0, 0.5),
}

# flyers that shuttle: the two points they fly between, above the ground where they stand
SHUTTLES = { 'balloon': ('BalonHareket', 'pointA', 'pointB', 1.6, 4.2) }

LEVELS = {
    # world 1: meadow, teaching one thing at a time
    2: 'F4 coin8 F12 G2 F6 coin6 F8 U1 F6 coin5 F6 U1 F8 cp coin8 F10 D2 F6 G3 F8 coin6 F8 U2 F6 D2 F10 fin',
    3: 'F6 brick F4 goldchest F6 G2 F6 lootchest F6 cp royalchest F6 rumchest F6 I3 G2 F8 bump F6 brick F6 U1 F6 fin',
    4: 'F8 rooster F8 beetle F8 G3 F6 U2 F6 cp D2 F8 beetle F8 G3 F4 I2 G3 F8 fin',
    5: 'F8 knife F4 okcu F14 cp coin3 F6 G3 F10 okcu F10 fin',
    6: 'F10 coin3 F4 W F8 cp F6 X F8 axe F8 W F6 X F6 U1 F6 fin',
    7: 'F10 S F8 coin3 F4 cp M F8 ant F6 mizrakli F10 M F8 U2 F6 fin',
    8: 'F10 chestnut F10 G2 F8 cp turtle F8 U1 F8 chestnut F8 D1 F6 fin',
    9: 'F8 lazy4 F6 release F8 pad F2 U4 F8 D4 F6 cp G3 F8 bombaci F12 fin',
    10: 'F8 G3 F6 okcu F10 cp crab F8 G2 I2 G2 F8 axe F10 fin',
    11: 'F8 oldsword F8 tufekli F12 cp pink F8 U2 F8 D2 G3 F10 fin',
    12: 'F8 G3 F6 heart F4 U1 F6 mizrakli F12 cp D1 G3 F6 chestnut F8 engbomb F12 coin5 F8 fin',
}

def tiles_for(world, columns):
    rows = []
    for r in range(ROWS):
        top = TOP - r
        line = []
        for kind, h in columns:
            solid = (kind == 'g' and top <= h) or (kind == 'i' and top == h) or kind == 'w'
            if world['ceiling'] and r == 0: solid = True
            line.append('#' if solid else '.')
        rows.append(''.join(line))
    return rows

def build(level, layout):
    world_number = (level - 1) // 12 + 1
    world = WORLDS[world_number]
    columns = [('w', 0)] * (-LEFT + 2)          # the cliff at the left end
    h = 0
    placed, checkpoints, finish, extra = [], [], None, []
    columns += [('g', 0)] * (START_X - 2 + 4)
    for word in layout.split():
        x = LEFT + len(columns)
        m = re.fullmatch(r'([FUDGI])(\d+)', word)
        row = re.fullmatch(r'(coin|lazy)(\d+)', word)
        if row:
            for i in range(int(row.group(2))): placed.append((row.group(1), x - 0.5 + i, h))
        elif word == 'W':
            columns += [('g', h - 2)] * 4
            extra.append({ 'template': 'templates/mechanics/swim-zone.json', 'position': [x, h] })
        elif word == 'X':
            columns += [('p', h)] * 3
            extra.append({ 'template': 'templates/mechanics/deadly-water.json', 'position': [x - 0.5, h - 0.3] })
        elif word == 'M':
            columns += [('p', h)] * 7
            extra.append({ 'template': 'templates/mechanics/moving-platform.json', 'name': f'MovingPlatform{len(extra)}', 'overrides': {
                'PointA': { 'position': [x + 1.5, h - 0.375] }, 'PointB': { 'position': [x + 5.5, h - 0.375] } } })
        elif word == 'S':
            columns += [('p', h)] * 6
            extra.append({ 'template': 'templates/mechanics/still-platform.json', 'position': [x + 3, h - 0.375] })
        elif m:
            kind, n = m.group(1), int(m.group(2))
            if kind == 'F': columns += [('g', h)] * n
            elif kind == 'U': h += n; columns += [('g', h)]
            elif kind == 'D': h -= n; columns += [('g', h)]
            elif kind == 'G': columns += [('p', h)] * n
            elif kind == 'I': columns += [('i', h)] * n
        elif word == 'cp': checkpoints.append((x - 0.5, h + 0.6))
        elif word == 'fin': finish = (x, h); columns += [('g', h)] * 6
        elif word in OBJECTS: placed.append((word, x - 0.5, h))
        else: sys.exit(f'level {level}: unknown word {word!r}')
    if finish is None: sys.exit(f'level {level}: no fin')
    columns += [('w', 0)] * 10
    width = len(columns)

    objects = [{
        'name': 'Ground', 'tag': 'Ground', 'layer': 'Ground', 'position': [LEFT, TOP],
        'components': [{ 'type': 'TileMap', 'Tiles': world['tiles'], 'Rows': tiles_for(world, columns) }],
    }]
    objects.append({ 'name': 'Scenery', 'children': scenery(world, columns, level) })
    camera = { 'position': [START_X, CAMERA_Y, -10] }
    if world['sky']: camera['components'] = { 'Camera': { 'Background': world['sky'] } }
    objects.append({ 'template': 'templates/hero_kit.json', 'overrides': {
        'Player': { 'position': [START_X, 0.62] },
        'Main Camera': camera,
        'HUD/GameOver/Box': { 'addChildren': [ { 'template': 'templates/flow/game-over-buttons.json' } ] },
    } })
    for i, (x, y) in enumerate(checkpoints):
        objects.append({ 'template': 'templates/checkpoint.json', 'name': f'CheckPoint{chr(65 + i)}', 'position': [x, y] })
    counts = {}
    for kind, x, y in placed:
        template, facing, dy, dx = OBJECTS[kind]
        counts[kind] = counts.get(kind, 0) + 1
        entry = { 'template': template, 'name': f'{os.path.splitext(os.path.basename(template))[0].capitalize()}{counts[kind]}', 'position': [x + dx - 0.5, round(y + dy, 2)] }
        if facing: entry['facing'] = facing
        if kind in SHUTTLES:
            behaviour, a, b, low, high = SHUTTLES[kind]
            ids = [f'{kind}{counts[kind]}{end}' for end in 'AB']
            objects.append({ 'name': f'{entry["name"]}Points', 'children': [
                { 'name': 'A', 'id': ids[0], 'position': [entry['position'][0], round(y + low, 2)] },
                { 'name': 'B', 'id': ids[1], 'position': [entry['position'][0], round(y + high, 2)] } ] })
            entry['overrides'] = { '': { 'components': { behaviour: { a: { 'ref': ids[0] }, b: { 'ref': ids[1] } } } } }
        objects.append(entry)
    objects += extra
    flow = { 'FinishGate': { 'position': [finish[0], finish[1]] },
             'Music': { 'components': { 'MusicSource': { 'Tune': f'music/world{world_number}.json' } } } }
    build_index = level + 2
    if level < 48:
        flow['FinishScreen/Box/Next'] = { 'components': { 'UiButton': { 'OnClick': [
            { 'Target': { 'ref': '/LevelFlow/LevelControl' }, 'Component': 'LevelControl', 'Method': 'LoadLevel', 'Argument': build_index + 1 } ] } } }
    else:
        flow['FinishScreen/Box/Next'] = {
            'components': { 'UiButton': { 'OnClick': [ { 'Component': 'LevelYenile', 'Method': 'LoadHomeLevel' } ] } },
            'addComponents': [ { 'type': 'LevelYenile' } ] }
        flow['FinishScreen/Box/Next/Label'] = { 'components': { 'UiLabel': { 'Text': 'BACK TO LEVELS' } } }
    objects.append({ 'template': 'templates/flow/level-flow.json', 'overrides': flow })
    objects.append({ 'template': 'templates/flow/reklamci.json' })
    objects.append({ 'template': 'templates/flow/rewarded-ad.json' })
    about = f'Level {level}, {world["name"]} world: {layout}'
    return { 'info': { 'about': about, 'world': world['name'] }, 'objects': objects }

def scenery(world, columns, level):
    sprite = world['scenery']
    out = []
    def add(name, frame, x, y, order):
        out.append({ 'name': name, 'position': [round(x, 2), round(y, 2)],
                     'components': [ { 'type': 'SpriteRenderer', 'Sprite': f'{sprite}#{frame}', 'Order': order } ] })
    seed = level * 7919
    def rnd(n):
        nonlocal seed
        seed = (seed * 1103515245 + 12345) % 2**31
        return seed % n
    first, last = -LEFT + 2, len(columns) - 10
    i = 0
    for c in range(first + 2, last, 17 + rnd(4)):
        kind, h = columns[c]
        if kind != 'g': continue
        add(f'Far{i}', world['big'][rnd(len(world['big']))], LEFT + c + 0.5, h, -30); i += 1
    for j, c in enumerate(range(first, last, 13 + rnd(5))):
        if world['high']: add(f'High{j}', world['high'][0], LEFT + c + rnd(4), 7.2 + rnd(15) / 10, -20)
        if world.get('hanging'): add(f'Hang{j}', world['hanging'][0], LEFT + c + rnd(4), 8 if world['ceiling'] else 7.6, -10)
    if world.get('band'):
        for j, c in enumerate(range(first - 4, last + 8, 4)):
            add(f'Sea{j}', world['band'], LEFT + c, 0, -40)
    k = 0
    for c in range(first + 1, last, 5 + rnd(4)):
        kind, h = columns[c]
        if kind != 'g' or columns[c - 1] != columns[c] or columns[c + 1] != columns[c]: continue
        add(f'Prop{k}', world['small'][rnd(len(world['small']))], LEFT + c + 0.5, h, -5); k += 1
    return out

def write_json(path, data):
    text = json.dumps(data, indent=1, ensure_ascii=False)
    # keep a tile row, a position or a component on one line
    text = re.sub(r'\[\s+(-?[\d.]+),\s+(-?[\d.]+)(?:,\s+(-?[\d.]+))?\s+\]', lambda m: '[' + ', '.join(g for g in m.groups() if g) + ']', text)
    open(path, 'w').write(text + '\n')

def main():
    build_list = json.load(open(os.path.join(ROOT, 'build.json')))
    entries = { e['index']: e for e in build_list }
    for level, layout in sorted(LEVELS.items()):
        name = f'level{level:02}'
        write_json(os.path.join(ROOT, 'scenes', name + '.json'), build(level, layout))
        entries[level + 2] = { 'index': level + 2, 'name': name, 'file': f'scenes/{name}.json' }
    lines = ',\n'.join('  ' + json.dumps(entries[i]).replace('{"', '{ "').replace('"}', '" }').replace('": ', '": ').replace(', "', ', "') for i in sorted(entries))
    open(os.path.join(ROOT, 'build.json'), 'w').write('[\n' + lines + '\n]\n')

main()
