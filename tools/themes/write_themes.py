#!/usr/bin/env python3
"""Writes the map themes, content/Prefabs/Theme/<Name>.yaml: each theme's fixed part (ground, skirt, main road,
sky) below, and its edge props laid in two seeded rows along the 80 m field, so running it again gives the
same files. Run from the repository root: python3 tools/themes/write_themes.py"""
import random

FIELD = """  - name: Field
    scale: [{fieldx}, 1, 8]
    components:
      MeshFilter: {{ mesh: Plane }}
      MeshRenderer: {{ sharedMaterial: {{ name: {name}Ground, color: "{ground}", mainTexture: Texture/Env/Soil, mainTextureScale: [10, 10] }} }}
  - name: Skirt
    position: [0, -0.03, 0]
    scale: [40, 1, 40]
    components:
      MeshFilter: {{ mesh: Plane }}
      MeshRenderer: {{ sharedMaterial: {{ name: {name}Skirt, color: "{skirt}" }} }}
  # The main road, 8 m wide, the whole length of the field.
  - name: Road
    position: [0, 0.004, 0]
    scale: [0.8, 1, 8]
    components:
      MeshFilter: {{ mesh: Plane }}
      MeshRenderer: {{ sharedMaterial: {{ name: {name}Road, color: "{road}" }} }}
  - name: RoadEdgeLeft
    position: [-3.9, 0.006, 0]
    scale: [0.04, 1, 8]
    components:
      MeshFilter: {{ mesh: Plane }}
      MeshRenderer: {{ sharedMaterial: {{ name: {name}RoadEdge, color: "{edge}" }} }}
  - name: RoadEdgeRight
    position: [3.9, 0.006, 0]
    scale: [0.04, 1, 8]
    components:
      MeshFilter: {{ mesh: Plane }}
      MeshRenderer: {{ sharedMaterial: {{ name: {name}RoadEdge, color: "{edge}" }} }}
"""

HEAD = """# Map theme "{name}" ({what}); written by tools/themes/write_themes.py, edit the script, not this file.
# Place it under a level's "World/Ground" at the field's centre (the NavSurface stays on "World/Ground"): an
# 80 x 80 m field on a skirt of the same colour that runs on into the haze, the main road along Z through the
# middle, the props at the edges (|x| beyond 11 m, clear of the camps and the lanes), and the sky.
name: {name}
components:
  MapTheme: {{ sky: "{sky}" }}
children:
"""

def rows(rng, templates, xs, step, built=False):
    """Natural props turn and scale at random; built ones (houses, walls, jetties) stand square to the road,
    their fronts towards it, at their own size."""
    lines = []
    for side in (-1, 1):
        z = -38 + rng.random() * step
        while z < 38:
            tpl = templates[int(rng.random() * len(templates))]
            x = side * (xs[0] + rng.random() * (xs[1] - xs[0]))
            s = 1 if built else round(0.85 + rng.random() * 0.35, 2)
            rot = 90 * side if built else int(rng.random() * 360)
            lines.append(f"      - {{ template: {tpl}, position: [{x:.1f}, 0, {z:.1f}], rotation: [0, {rot}, 0], scale: [{s}, {s}, {s}] }}")
            z += step if built else step * (0.75 + rng.random() * 0.5)
    return lines

THEMES = [
    dict(name="Forest", what="map 1: a dark spruce forest on mossy ground under a grey-green haze", seed=101,
         sky="#9DB3A4", ground="#7E9A62", skirt="#5E7A47", road="#7A6446", edge="#5C4A33",
         rows=[(["Prefabs/Env/Pine", "Prefabs/Env/Pine", "Prefabs/Env/Pine", "Prefabs/Env/Tree"], (14, 17), 3.2),
               (["Prefabs/Env/Pine"], (18, 24), 3.6),
               (["Prefabs/Env/Log", "Prefabs/Env/Rock"], (11, 13), 11)]),
    dict(name="Desert", what="map 2: warm orange sand in dunes, red buttes, cactuses and oasis palms under a hot amber haze", seed=201,
         sky="#F2C98C", ground="#E9B574", skirt="#DDA35E", road="#C88B4E", edge="#9E6536",
         rows=[(["Prefabs/Env/Cactus", "Prefabs/Env/Cactus", "Prefabs/Env/Rock", "Prefabs/Env/Palm"], (13, 17), 5),
               (["Prefabs/Env/Dune"], (18, 22), 9),
               (["Prefabs/Env/Mesa"], (25, 32), 13)]),
    dict(name="Snow", what="map 3: a snow field with frosted spruces under a white-blue haze", seed=301,
         sky="#DCE6F0", ground="#F2F5F8", skirt="#E3E9F0", road="#B8C2CC", edge="#9AA6B2",
         rows=[(["Prefabs/Env/SnowPine"], (14, 18), 3.6),
               (["Prefabs/Env/SnowPine", "Prefabs/Env/Rock"], (19, 25), 5)]),
    dict(name="Town", what="map 4: a walled town of paved streets and tiled houses under a warm evening haze", seed=401,
         sky="#D9B8A0", ground="#A8A29A", skirt="#958F87", road="#6E6A66", edge="#D8D2C4",
         rows=[(["Prefabs/Env/House"], (15, 16), 6, True),
               (["Prefabs/Env/TownWall"], (20, 20), 4, True)]),
    dict(name="Harbour", what="map 5: a container port on an island, grey quays with yellow lines, cranes and stacked containers over blue water under a sea haze", seed=501,
         fieldx=5, sky="#A9D8EA", ground="#C3CDD0", skirt="#2F7FA8", road="#5F666D", edge="#E2B33C",
         rows=[(["Prefabs/Env/ContainerStack", "Prefabs/Env/Container", "Prefabs/Env/ContainerStack", "Prefabs/Env/Palm"], (18, 19), 7, True),
               (["Prefabs/Env/Crane"], (23.5, 23.5), 24, True),
               (["Prefabs/Env/QuayEdge"], (25, 25), 4, True),
               (["Prefabs/Env/Pier"], (28, 29), 15, True)]),
]

for t in THEMES:
    t.setdefault("fieldx", 8)
    rng = random.Random(t["seed"])
    body = HEAD.format(**t) + FIELD.format(**t) + "  - name: Props\n    children:\n"
    for row in t["rows"]:
        body += "\n".join(rows(rng, *row)) + "\n"
    with open(f"content/Prefabs/Theme/{t['name']}.yaml", "w", encoding="utf-8") as f:
        f.write(body)
