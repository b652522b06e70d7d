#!/usr/bin/env python3
"""Mini-truck level tool.

    python3 tools/minitruck_levels.py write [N ...]   lay out the levels below into content/levels/minitruck/NN.json
    python3 tools/minitruck_levels.py check [N ...]   check mini-truck level files: the route stays clear of solid
                                                      obstacles, every spot is reached by a stop of the route and the
                                                      stages chain to the final spot, the timeout leaves room,
                                                      and a generated level's file is what 'write' makes of it
    python3 tools/minitruck_levels.py map N           print a level's layout as a top-down character picture

Levels 4 to 27 are written from the descriptions at the end of this file: each is a short function that lays
roads, pads and decks, places the bays (a loading bay, then the delivery) with the manoeuvre that reaches each
(drive onto it, nose in, nose in at an angle, back in, turn on a turntable and back in, parallel park), barriers,
traffic and a few hand-placed props; the setting adds the scenery along the roads, the colours, light and weather.
The route (the autopilot's solution) and the fly-over (from the delivery bay back to the start) follow from the
same description, so writing again gives the same files.
"""

import json
import math
import os
import random
import re
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
import monster_levels as shared  # noqa: E402  (light presets, rectangles, the file layout)

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
LEVELS = os.path.join(ROOT, "content", "levels", "minitruck")

TRUCK_HALF_WIDTH = 0.95
CLEARANCE = 0.3          # the route keeps this much air between the truck's side and a solid obstacle
TIMEOUT_FACTOR = 2.5     # the timeout against the route's own estimated time
INTRO_SECONDS = 6.0      # from the end of the fly-over to the controls

LIGHTS = dict(shared.LIGHTS)
LIGHTS["dusk"] = dict(ambientSky="#5A6488", ambientEquator="#584E52", ambientGround="#24222A", sunDirection=[-0.8, -0.25, -0.4],
                      sunColor="#FF9A60", sunIntensity=0.5, fogColor="#6A6278", fogDensity=0.006,
                      skyZenith="#1E2850", skyHorizon="#C07060", skyNadir="#2A2630")

# settings: ground, road and pad colours, the scenery that lines the roads
SETTINGS = {
    "town": dict(pavement="#9A9890", ground="#5F8F47", road="#3A3C40", pad="#8E8C86", yard="#55585E",
                 scenery=["house", "house", "shop", "tree", "tree", "lamp"]),
    "market": dict(pavement="#A39A8C", ground="#6A8A50", road="#3A3C40", pad="#8A8074", yard="#7A7468",
                   scenery=["shop", "house", "stall", "tree", "lamp"]),
    "farm": dict(ground="#6E9A48", road="#6B5A44", pad="#7D6A4C", yard="#8A7A5C",
                 scenery=["barn", "hay", "tree", "tree", "fence"]),
    "harbour": dict(ground="#667A55", road="#3A3C40", pad="#85817A", yard="#6E6A64",
                    scenery=["container", "container", "shed", "bollard", "crane"]),
    "carpark": dict(pavement="#9A9890", ground="#607A50", road="#3A3C40", pad="#7E7E7C", yard="#5A5C60",
                    scenery=["office", "tree", "lamp", "house"]),
    "snow": dict(pavement="#DDE3E8", ground="#E4EAEE", road="#5E666E", pad="#C8D0D6", yard="#B4BCC4",
                 scenery=["chalet", "chalet", "snowPine", "snowPine", "lamp"]),
}

HOUSE_COLOURS = ["#E0D2B4", "#B9C7D6", "#D9B27C", "#C98F6B", "#D6D0C4", "#9FB58E", "#E8D9B8", "#C7CDD4"]
ROOF_COLOURS = ["#8C3B2E", "#3F4A5A", "#5A3A2E", "#6B3A2A", "#4A4E57", "#7B3F2A"]
CAR_COLOURS = ["#D8D8D2", "#3B6EA8", "#B8312F", "#2E7D4F", "#E2B33C", "#6C6F74", "#8E44AD", "#1F2A38"]
CONTAINER_COLOURS = ["#C0392B", "#2E86C1", "#F39C12", "#27AE60", "#8E44AD", "#16A085"]


def r2(v):
    return round(v + 0.0, 2)


def heading(yaw):
    a = math.radians(yaw)
    return math.sin(a), math.cos(a)


def left_of(yaw):
    dx, dz = heading(yaw)
    return dz, -dx


def ahead(x, z, yaw, dist, side=0.0):
    """The point DIST metres ahead of (x, z) facing YAW, SIDE metres to its left."""
    dx, dz = heading(yaw)
    lx, lz = left_of(yaw)
    return x + dx * dist + lx * side, z + dz * dist + lz * side


class Level:
    def __init__(self, number, name, setting, light, weather, comment, ground=200, seed=None):
        self.number, self.name, self.comment = number, name, comment
        self.setting = SETTINGS[setting]
        self.light_name = light
        self.weather = weather
        self.ground = ground
        self.rng = random.Random(seed if seed is not None else number * 7919)
        self.roads, self.pads, self.obstacles, self.ramps, self.bumps = [], [], [], [], []
        self.spots, self.props, self.traffic = [], [], []
        self.route = []
        self.spawn = None
        self.keep_clear = []     # rectangles scenery stays out of (x, z, hx, hz, yaw)
        self.road_axes = []      # (x0, z0, x1, z1, width) along which scenery is set
        self.fly = None
        self.extra_time = 0.0

    # ---- ground works -------------------------------------------------------------------------------------------

    def road(self, name, a, b, width=9, centre=True, kerbs=False, scenery=True, color=None, pavement=None):
        (x0, z0), (x1, z1) = a, b
        length = math.hypot(x1 - x0, z1 - z0)
        yaw = math.degrees(math.atan2(x1 - x0, z1 - z0)) % 180
        item = {"name": name, "position": [r2((x0 + x1) / 2), 0.01, r2((z0 + z1) / 2)]}
        if abs(yaw) > 0.01:
            item["rotation"] = [0, r2(yaw), 0]
        item.update({"size": [width, 0.04, r2(length)], "color": color or self.setting["road"]})
        if kerbs:
            item["kerbs"] = True
        if centre:
            item["centreLine"] = True
        self.roads.append(item)
        self.keep_clear.append(((x0 + x1) / 2, (z0 + z1) / 2, width / 2 + 2.5, length / 2 + 2, math.radians(yaw)))
        if scenery:
            self.road_axes.append((x0, z0, x1, z1, width))
        if pavement if pavement is not None else self.setting.get("pavement"):
            ux, uz = (x1 - x0) / length, (z1 - z0) / length
            for side, label in ((1, "Left"), (-1, "Right")):
                px, pz = (x0 + x1) / 2 + uz * side * (width / 2 + 1.6), (z0 + z1) / 2 - ux * side * (width / 2 + 1.6)
                pave = {"name": name + "Pavement" + label, "position": [r2(px), 0.0, r2(pz)]}
                if abs(yaw) > 0.01:
                    pave["rotation"] = [0, r2(yaw), 0]
                pave.update({"size": [3.2, 0.04, r2(length)], "color": self.setting["pavement"]})
                self.pads.append(pave)

    def pad(self, name, x, z, w, l, yaw=0, color=None, y=0.012, h=0.04):
        item = {"name": name, "position": [r2(x), y, r2(z)]}
        if yaw:
            item["rotation"] = [0, yaw, 0]
        item.update({"size": [w, h, l], "color": color or self.setting["pad"]})
        self.pads.append(item)
        self.keep_clear.append((x, z, w / 2 + 1, l / 2 + 1, math.radians(yaw)))

    def deck(self, name, x, z, w, l, height, color="#8A8A88"):
        """A car-park deck: a slab whose top is HEIGHT above the ground on rows of pillars, cars parked under it."""
        slab = 0.5
        self.pads.append({"name": name, "position": [r2(x), r2(height - slab / 2), r2(z)], "size": [w, slab, l],
                          "color": color, "deck": True})
        self.keep_clear.append((x, z, w / 2 + 1.5, l / 2 + 1.5, 0))
        rows = max(2, int(l // 9) + 1)
        for i in range(rows):
            pz = z - l / 2 + 0.6 + i * (l - 1.2) / (rows - 1)
            for side in (-1, 1):
                self.box(f"{name}Pillar{i}{'E' if side > 0 else 'W'}", x + side * (w / 2 - 0.6), pz, 0.6,
                         height - slab, 0.6, "#7E7E7C", clear=False)
        for i in range(rows - 1):
            pz = z - l / 2 + 0.6 + (i + 0.5) * (l - 1.2) / (rows - 1)
            self.box(f"{name}LowerCar{i}", x - w / 2 + 3, pz, 4.2, 1.4, 1.8, self.rng.choice(CAR_COLOURS), y=0.7,
                     decoration=True)

    def ramp(self, name, x, z0, z1, width, h0, h1, color="#6E6E6C"):
        """A straight ramp along Z from (x, z0) at height H0 to (x, z1) at H1; it reaches a little into what it
        joins so there is no step."""
        run = z1 - z0
        rise = h1 - h0
        pitch = -math.degrees(math.atan2(rise, run))
        length = math.hypot(run, rise) + 1.2
        thick = 0.4
        cy = (h0 + h1) / 2 - thick / 2 * math.cos(math.radians(pitch))
        self.ramps.append({"name": name, "position": [r2(x), r2(cy), r2((z0 + z1) / 2)], "rotation": [r2(pitch), 0, 0],
                           "size": [width, thick, r2(length)], "color": color})
        self.keep_clear.append((x, (z0 + z1) / 2, width / 2 + 1.5, abs(run) / 2 + 1, 0))

    def bump(self, name, x, z, width, yaw=0):
        item = {"name": name, "position": [r2(x), 0.04, r2(z)]}
        if yaw:
            item["rotation"] = [0, yaw, 0]
        item.update({"size": [width, 0.08, 1.2], "color": "#E3C23A"})
        self.bumps.append(item)

    # ---- things on the ground -----------------------------------------------------------------------------------

    def box(self, name, x, z, w, h, l, color, yaw=0, y=None, decoration=False, shape="box", dynamic=False, mass=None,
            clear=True):
        item = {"name": name}
        if shape != "box":
            item["shape"] = shape
        item["position"] = [r2(x), r2(h / 2 if y is None else y), r2(z)]
        if yaw:
            item["rotation"] = [0, r2(yaw), 0]
        item.update({"size": [r2(w), r2(h), r2(l)], "color": color})
        if decoration:
            item["decoration"] = True
        if dynamic:
            item["dynamic"] = True
            item["mass"] = mass or 20
        self.obstacles.append(item)
        if clear and not decoration:
            self.keep_clear.append((x, z, w / 2 + 1, l / 2 + 1, math.radians(yaw)))
        return item

    def building(self, name, x, z, w, l, h, yaw=0, color=None, roof=None):
        color = color or self.rng.choice(HOUSE_COLOURS)
        self.box(name, x, z, w, h, l, color, yaw)
        self.box(name + "Roof", x, z, w + 0.6, 0.6, l + 0.6, roof or self.rng.choice(ROOF_COLOURS), yaw, y=h + 0.3,
                 decoration=True)

    def parked(self, name, x, z, yaw, van=False, color=None, y0=0.0):
        color = color or self.rng.choice(CAR_COLOURS)
        if van:
            self.box(name, x, z, 2.0, 2.1, 4.8, color, yaw, y=y0 + 1.05)
        else:
            self.box(name, x, z, 1.8, 1.0, 4.2, color, yaw, y=y0 + 0.5)
            cx, cz = ahead(x, z, yaw, -0.3)
            self.box(name + "Cabin", cx, cz, 1.6, 0.6, 2.2, "#3A4654", yaw, y=y0 + 1.3, decoration=True)

    def container(self, name, x, z, yaw=0, stack=1, length=8, color=None):
        for k in range(stack):
            c = color if color and k == 0 else self.rng.choice(CONTAINER_COLOURS)
            self.box(name + ("" if k == 0 else f"Top{k}"), x, z, 2.5, 2.6, length, c, yaw, y=1.3 + 2.6 * k)

    def wall(self, name, a, b, h=1.6, t=0.5, color="#C9C1B0"):
        (x0, z0), (x1, z1) = a, b
        yaw = math.degrees(math.atan2(x1 - x0, z1 - z0))
        self.box(name, (x0 + x1) / 2, (z0 + z1) / 2, t, h, math.hypot(x1 - x0, z1 - z0), color, yaw % 180)

    def tree(self, name, x, z, snowy=False):
        self.box(name + "Trunk", x, z, 0.5, 3, 0.5, "#6B4A2B", shape="cylinder", clear=False)
        top = "#E8EEF2" if snowy else self.rng.choice(["#2F6B2F", "#3C7A34"])
        if snowy or self.rng.random() < 0.5:
            self.box(name + "Top", x, z, 3, 4, 3, top, y=4.5, shape="cone", decoration=True)
        else:
            self.box(name + "Top", x, z, 3.4, 3.4, 3.4, top, y=4.2, shape="sphere", decoration=True)

    def lamp(self, name, x, z):
        self.box(name, x, z, 0.2, 5, 0.2, "#2E3136", shape="cylinder", clear=False)
        self.box(name + "Head", x, z, 0.7, 0.25, 0.7, "#FFE9A8", y=5.1, decoration=True)

    def cone(self, name, x, z):
        self.box(name, x, z, 0.5, 0.8, 0.5, "#F06A1E", shape="cone", dynamic=True, mass=3, clear=False)

    def spot(self, name, x, z, yaw, no=1, w=3.4, l=7, next=None, active=True, y=0.03):
        item = {"name": name, "position": [r2(x), r2(y), r2(z)], "rotation": [0, r2(yaw), 0], "size": [w, l],
                "parkingNo": no}
        if next:
            item["next"] = next
        if not active:
            item["active"] = False
        self.spots.append(item)
        self.keep_clear.append((x, z, w / 2 + 1.5, l / 2 + 4, math.radians(yaw)))
        return item

    def barrier(self, name, x, z, yaw, width):
        item = {"name": name, "kind": "barrier", "position": [r2(x), 1.5, r2(z)]}
        if yaw % 180:
            item["rotation"] = [0, yaw % 180, 0]
        item.update({"size": [width + 0.4, 3, 14], "color": "#D2281E"})
        self.props.append(item)

    def turntable(self, name, x, z, diameter=7.6):
        self.props.append({"name": name, "kind": "turntable", "position": [r2(x), 0.6, r2(z)], "size": [2.4, 2.4, 2.4],
                           "diameter": diameter, "color": "#6E7178"})
        self.keep_clear.append((x, z, diameter / 2 + 1, diameter / 2 + 1, 0))

    def cars(self, name, a, b, speed=6, cars=3, lane=2.75):
        """Traffic both ways along the straight road from A to B (a loop on its two lanes)."""
        (x0, z0), (x1, z1) = a, b
        yaw = math.degrees(math.atan2(x1 - x0, z1 - z0))
        lx, lz = left_of(yaw)
        # drive on the right: the way out is on the right of the A-to-B direction
        pts = [[r2(x0 - lx * lane), 0, r2(z0 - lz * lane)], [r2(x1 - lx * lane), 0, r2(z1 - lz * lane)],
               [r2(x1 + lx * lane), 0, r2(z1 + lz * lane)], [r2(x0 + lx * lane), 0, r2(z0 + lz * lane)]]
        self.traffic.append({"name": name, "points": pts, "speed": speed, "cars": cars, "loop": True})

    # ---- the route ------------------------------------------------------------------------------------------

    def start(self, x, z, yaw=0):
        self.spawn = (x, z, yaw)
        self.keep_clear.append((x, z, 3, 6, math.radians(yaw)))

    def go(self, x, z, speed=6.0, **extra):
        p = {"position": [r2(x), 0, r2(z)], "speed": speed}
        p.update(extra)
        self.route.append(p)
        return p

    def back(self, x, z, speed=1.6, **extra):
        return self.go(x, z, speed, reverse=True, **extra)

    def hold(self, x, z, seconds=9, speed=2.0, reverse=False):
        extra = {"reverse": True} if reverse else {}
        return self.go(x, z, speed, action="hold", holdSeconds=seconds, **extra)

    def stop(self, x, z, speed=2.0, reverse=False):
        extra = {"reverse": True} if reverse else {}
        return self.go(x, z, speed, action="stop", **extra)

    def rotate(self, x, z, heading_deg, speed=1.5):
        return self.go(x, z, speed, action="rotate", heading=heading_deg)

    # manoeuvres into a spot: each ends standing in it (a hold for a loading spot, a stop for the final one)

    def _finish(self, spot, x, z, reverse=False, speed=1.8):
        if spot["parkingNo"] == 0:
            self.hold(x, z, speed=speed, reverse=reverse)
        else:
            self.stop(x, z, speed=speed, reverse=reverse)

    def drive_onto(self, spot, run_in=12, speed=5):
        """A bay on the road itself: drive straight into it."""
        x, _, z = spot["position"]
        yaw = spot["rotation"][1]
        self.go(*ahead(x, z, yaw, -run_in), speed=speed)
        self._finish(spot, *ahead(x, z, yaw, 0.3))

    def nose_in(self, spot, run_in=9, swing=0.0, speed=3.5):
        """Into a bay nose first: from the road, line up RUN_IN metres out on its axis (SWING metres to the side for
        a wider turn), then straight in."""
        x, _, z = spot["position"]
        yaw = spot["rotation"][1]
        self.go(*ahead(x, z, yaw, -run_in, swing), speed=speed)
        self.go(*ahead(x, z, yaw, -run_in * 0.45), speed=2.5)
        self._finish(spot, *ahead(x, z, yaw, 0.3))

    def back_in(self, spot, pull=8.0, side=1, out=8.5, speed=1.6):
        """Back into a bay: pull forward past its mouth, OUT metres out from the bay's middle on its axis and PULL
        metres along the road to SIDE (1: the bay's left as seen leaving it), then back in along the axis."""
        x, _, z = spot["position"]
        yaw = spot["rotation"][1]       # the way the truck faces once parked: out of the bay
        mx, mz = ahead(x, z, yaw, out, 0)
        self.stop(*ahead(mx, mz, yaw, 0, side * pull), speed=2.5)
        self.back(*ahead(x, z, yaw, out * 0.45), speed=speed)
        self._finish(spot, *ahead(x, z, yaw, 0.0), reverse=True, speed=1.2)

    def turn_and_back(self, spot, table, speed=1.6):
        """Turn on the turntable in front of the bay to face out of it, then back straight in."""
        x, _, z = spot["position"]
        yaw = spot["rotation"][1]
        tx, tz = table
        self.rotate(tx, tz, yaw % 360 if yaw % 360 <= 180 else yaw % 360 - 360)
        mid = ((tx + x) / 2, (tz + z) / 2)
        self.back(*mid, speed=speed)
        self._finish(spot, x, z, reverse=True, speed=1.2)

    def parallel(self, spot, lane_offset=3.2, speed=1.5):
        """Parallel park: pull up beside the gap, LANE_OFFSET metres out (to the bay's left is negative), back in
        at a slant and straighten up."""
        x, _, z = spot["position"]
        yaw = spot["rotation"][1]
        self.stop(*ahead(x, z, yaw, 6.5, lane_offset), speed=2.5)
        self.back(*ahead(x, z, yaw, 1.0, lane_offset * 0.45), speed=speed)
        self.back(*ahead(x, z, yaw, -1.6, 0), speed=1.2)
        self._finish(spot, *ahead(x, z, yaw, 0.3), speed=1.2)

    # ---- scenery and the picture --------------------------------------------------------------------------------

    def _free(self, x, z, hx, hz, yaw=0.0):
        half = self.ground / 2 - 4
        if abs(x) + max(hx, hz) > half or abs(z) + max(hx, hz) > half:
            return False
        corners = [(x + sx * hx, z + sz * hz) for sx in (-1, 0, 1) for sz in (-1, 0, 1)]
        for r in self.keep_clear:
            for cx, cz in corners:
                if shared.rect_distance(r, cx, cz) < 0.5:
                    return False
            if shared.rect_distance((x, z, hx, hz, yaw), r[0], r[1]) < 0:
                return False
        for x0, z0, x1, z1, _ in self.route_lines():
            if seg_rect_distance((x0, z0), (x1, z1), (x, z, hx, hz, yaw)) < 4:
                return False
        return True

    def route_lines(self):
        pts = [self.spawn[:2]] + [(p["position"][0], p["position"][2]) for p in self.route]
        return [(a[0], a[1], b[0], b[1], 0) for a, b in zip(pts, pts[1:])]

    def dress(self, every=16, depth=(9, 15), limit=34):
        """Scenery along both sides of each road, kept off everything the level uses."""
        kinds = self.setting["scenery"]
        placed = 0
        for x0, z0, x1, z1, width in self.road_axes:
            length = math.hypot(x1 - x0, z1 - z0)
            yaw = math.degrees(math.atan2(x1 - x0, z1 - z0))
            s = every / 2
            while s < length and placed < limit:
                for side in (-1, 1):
                    kind = self.rng.choice(kinds)
                    d = width / 2 + self.rng.uniform(*depth)
                    x, z = ahead(x0, z0, yaw, s, side * d)
                    if self.scenery(kind, f"{kind}{placed}", x, z, yaw):
                        placed += 1
                s += every

    def scenery(self, kind, name, x, z, yaw):
        rng = self.rng
        snowy = self.setting is SETTINGS["snow"]
        sizes = {"house": (10, 10), "shop": (12, 10), "office": (14, 14), "barn": (12, 16), "chalet": (9, 9),
                 "shed": (14, 18), "stall": (4, 3), "tree": (3, 3), "snowPine": (3, 3), "lamp": (1, 1),
                 "hay": (3, 3), "fence": (1, 10), "container": (2.6, 8), "bollard": (1, 1), "crane": (4, 4)}
        w, l = sizes[kind]
        if not self._free(x, z, w / 2, l / 2, math.radians(yaw)):
            return False
        if kind in ("house", "shop", "office", "chalet", "barn", "shed"):
            h = {"house": rng.uniform(6, 9), "shop": rng.uniform(5, 7), "office": rng.uniform(12, 18),
                 "chalet": rng.uniform(5, 7), "barn": 8, "shed": 8}[kind]
            color = {"barn": "#A0382C", "shed": rng.choice(["#8A96A3", "#B5523B", "#7F8C8D"]),
                     "chalet": rng.choice(["#8A5A3A", "#C9A27A", "#D8CCB8"])}.get(kind)
            roof = "#F2F5F8" if snowy else None
            self.building(name, x, z, w, l, h, yaw % 180, color=color, roof=roof)
        elif kind in ("tree", "snowPine"):
            self.tree(name, x, z, snowy=kind == "snowPine")
        elif kind == "lamp":
            self.lamp(name, x, z)
        elif kind == "stall":
            self.box(name, x, z, 4, 1.1, 3, "#A47B45", yaw % 180)
            self.box(name + "Awning", x, z, 4.4, 0.2, 3.4, rng.choice(["#D2281E", "#2E86C1", "#27AE60", "#F39C12"]),
                     yaw % 180, y=2.6, decoration=True)
        elif kind == "hay":
            self.box(name, x, z, 2.4, 1.6, 2.4, "#D9B85C", shape="cylinder")
        elif kind == "fence":
            self.box(name, x, z, 0.2, 1.1, 10, "#8A6A44", yaw % 180)
        elif kind == "container":
            self.container(name, x, z, yaw % 180, stack=rng.choice([1, 1, 2]))
        elif kind == "bollard":
            self.box(name, x, z, 0.6, 0.8, 0.6, "#2E3136", shape="cylinder")
        elif kind == "crane":
            self.box(name, x, z, 3, 24, 3, "#E0B030")
            self.box(name + "Arm", x, z, 2, 2, 20, "#E0B030", yaw % 180, y=23, decoration=True)
        return True

    def fly_over(self, time=10):
        """From high over the delivery bay back along the way (past each loading bay) down to behind the truck at
        the start: the camera looks at each bay in turn and then along the road to the start."""
        final = [s for s in self.spots if s["parkingNo"] == 1][-1]
        stages = [s for s in self.spots if s["parkingNo"] == 0]
        sx, sz, syaw = self.spawn
        keys = [(final["position"][0], final["position"][1], final["position"][2])]
        keys += [(s["position"][0], s["position"][1], s["position"][2]) for s in stages[::-1]]
        keys.append((sx, 0.0, sz))
        looks = [keys[0]]
        for a, b in zip(keys, keys[1:]):
            if math.hypot(b[0] - a[0], b[2] - a[2]) > 50:
                looks.append(((a[0] + b[0]) / 2, (a[1] + b[1]) / 2, (a[2] + b[2]) / 2))
            looks.append(b)
        looks = looks[:-1]
        # seen from behind the start's left shoulder, coming down as the path comes back to the truck
        bx, bz = heading(syaw)
        lx, lz = left_of(syaw)
        points, targets = [], []
        for i, (x, y, z) in enumerate(looks):
            h = 24 - 14 * i / max(1, len(looks) - 1)
            back = 16 if i == 0 else 14
            if i == 0:
                # a part of a circle round the goal first, looking at it: the path is timed by its length
                for angle, radius, up in ((-70, 20, 24), (10, 19, 20), (70, 17, 15)):
                    dx, dz = ahead(0, 0, syaw + 180 - 30 + angle, radius)
                    points.append([r2(x + dx), r2(y + up), r2(z + dz)])
                    targets.append([r2(x), r2(y), r2(z)])
                continue
            points.append([r2(x - bx * back + lx * 10), r2(y + h), r2(z - bz * back + lz * 10)])
            targets.append([r2(x), r2(y), r2(z)])
        cx, cz = ahead(sx, sz, syaw, -11)
        ex, ez = ahead(sx, sz, syaw, 6)
        points.append([r2(cx), 5, r2(cz)])
        targets.append([r2(ex), 1, r2(ez)])
        self.fly = {"time": time + 2 * len(stages), "points": points, "lookAt": targets}

    def estimate(self):
        """Seconds the route takes: its legs at their speeds (slower at the ends), holds, turns, the intro."""
        t = self.fly["time"] + INTRO_SECONDS
        pts = [self.spawn[:2]] + [(p["position"][0], p["position"][2]) for p in self.route]
        for (a, b), p in zip(zip(pts, pts[1:]), self.route):
            d = math.hypot(b[0] - a[0], b[1] - a[1])
            t += d / (p["speed"] * 0.7) + 1.5
            t += p.get("holdSeconds", 0)
            if p.get("action") == "rotate":
                t += 8
        return t + 4 + self.extra_time

    def build(self, timeout=None):
        sx, sz, syaw = self.spawn
        if self.fly is None:
            self.fly_over()
        est = self.estimate()
        light = dict(LIGHTS[self.light_name])
        light["fog"] = True
        light["rain"] = self.weather[2] in ("LightRain", "HeavyRain", "Storm")
        light = {k: light[k] for k in ("ambientSky", "ambientEquator", "ambientGround", "sunDirection", "sunColor",
                                       "sunIntensity", "fog", "fogColor", "fogDensity", "skyZenith", "skyHorizon",
                                       "skyNadir", "rain")}
        hour, season, preset = self.weather
        pads = [{k: v for k, v in p.items() if k != "deck"} for p in self.pads]
        return {
            "name": self.name,
            "targetCash": 0,
            "targetStar": 0,
            "timeoutSeconds": timeout or int(math.ceil(est * TIMEOUT_FACTOR / 10) * 10),
            "ground": {"size": [self.ground, self.ground], "color": self.setting["ground"]},
            "roads": self.roads,
            "pads": pads,
            "obstacles": self.obstacles,
            "ramps": self.ramps,
            "bumps": self.bumps,
            "spawn": {"position": [r2(sx), 0.6, r2(sz)], "rotation": [0, syaw, 0]},
            "light": light,
            "weather": {"startDayTime": hour, "dayLengthInMinutes": 24, "season": season, "startingWeather": preset,
                        "cloudShape": "flat" if preset in ("HeavyRain", "Storm", "Foggy") else "layered",
                        "cloudQuality": 1, "timepassMode": "none"},
            "flyOver": self.fly,
            "route": {"arriveRadius": 2.5, "points": self.route},
            "parkingSpots": self.spots,
            "pickups": [],
            "zones": [],
            "props": self.props,
            "traffic": self.traffic,
        }


def seg_rect_distance(a, b, r):
    n = max(1, int(math.hypot(b[0] - a[0], b[1] - a[1]) / 1.0))
    return min(shared.rect_distance(r, a[0] + (b[0] - a[0]) * i / n, a[1] + (b[1] - a[1]) * i / n) for i in range(n + 1))


# ---------------------------------------------------------------------------------------------------------------
# the levels, 4 to 27

LEVEL_MAKERS = {}


def level(number):
    def register(fn):
        LEVEL_MAKERS[number] = fn
        return fn
    return register


# shared pieces of the layouts

def bay_row(lv, prefix, x, z, along, facing, count, free, pitch=3.6, vans=(), lines=True, y0=0.0, w=3.2, l=6.6,
            no=1, next=None, active=True):
    """COUNT bays side by side starting at (x, z), the row running towards ALONG (yaw), each bay facing FACING;
    a parked car (a van at the indices in VANS) in every one but FREE, which is the spot returned."""
    spot = None
    for i in range(count):
        bx, bz = ahead(x, z, along, i * pitch)
        if i == free:
            spot = lv.spot(prefix, bx, bz, facing, no=no, w=w, l=l, next=next, active=active, y=y0 + 0.03)
        else:
            # parked a little off the middle, as people do
            ox, oz = ahead(bx, bz, facing, lv.rng.uniform(-0.3, 0.3), lv.rng.uniform(-0.15, 0.15))
            lv.parked(f"{prefix}Car{i}", ox, oz, facing + lv.rng.choice([0, 180]), van=i in vans, y0=y0)
        if lines:
            for k in (0, 1) if i == 0 else (1,):
                lx, lz = ahead(bx, bz, along, (k - 0.5) * pitch)
                lv.pads.append({"name": f"{prefix}Line{i}{k}", "position": [r2(lx), r2(y0 + 0.036), r2(lz)],
                                "rotation": [0, r2(facing % 360), 0], "size": [0.15, 0.01, l - 0.6], "color": "#F2F2F2"})
    return spot


def kerb_row(lv, prefix, x, z, along, gap_at, count, gap=8.4, car=5.6, vans=(), y0=0.0, no=1, next=None, active=True,
             w=2.8):
    """Cars parked nose to tail along a kerb from (x, z) towards ALONG, with a GAP-metre space after GAP_AT cars
    for the spot (the truck faces ALONG in it)."""
    s = 0.0
    spot = None
    for i in range(count):
        if i == gap_at:
            cx, cz = ahead(x, z, along, s + gap / 2 - car / 2)
            spot = lv.spot(prefix, cx, cz, along, no=no, w=w, l=round(gap - 0.8, 2), next=next, active=active)
            s += gap
            continue
        cx, cz = ahead(x, z, along, s)
        lv.parked(f"{prefix}Car{i}", cx, cz, along + lv.rng.choice([0, 180]), van=i in vans, y0=y0)
        s += car + (0.6 if i in vans else 0)
    return spot


def yard_walls(lv, prefix, x, z, w, l, gate_side, gate_width, h=1.6, color="#C9C1B0"):
    """Walls round a yard centred at (x, z), w along X and l along Z, open for a gate of GATE_WIDTH in the middle
    of side GATE_SIDE ("south", "north", "east" (+X) or "west")."""
    x0, x1, z0, z1 = x - w / 2, x + w / 2, z - l / 2, z + l / 2
    sides = {"south": ((x0, z0), (x1, z0)), "north": ((x0, z1), (x1, z1)),
             "east": ((x1, z0), (x1, z1)), "west": ((x0, z0), (x0, z1))}
    for name, (a, b) in sides.items():
        if name != gate_side:
            lv.wall(f"{prefix}Wall{name.title()}", a, b, h=h, color=color)
            continue
        mx, mz = (a[0] + b[0]) / 2, (a[1] + b[1]) / 2
        half = math.hypot(b[0] - a[0], b[1] - a[1]) / 2
        ux, uz = (b[0] - a[0]) / (2 * half), (b[1] - a[1]) / (2 * half)
        g = gate_width / 2
        lv.wall(f"{prefix}Wall{name.title()}0", a, (mx - ux * g, mz - uz * g), h=h, color=color)
        lv.wall(f"{prefix}Wall{name.title()}1", (mx + ux * g, mz + uz * g), b, h=h, color=color)


# ---------------------------------------------------------------------------------------------------------------
# the levels, 4 to 27: the first pages teach one manoeuvre each, later ones combine them in the dark and the wet

@level(4)
def corner_shop():
    lv = Level(4, "Corner Shop", "town", "day", (11, "summer", "clearSky"),
               "Down the high street and nose into the free bay at the corner shop, between two parked cars.")
    lv.road("highStreet", (0, -80), (0, 50))
    lv.pad("shopYard", -10.5, 12, 12, 16, color=lv.setting["yard"])
    lv.building("cornerShop", -23, 12, 10, 18, 6, color="#D9A066")
    lv.box("shopSign", -17.9, 12, 0.2, 1.2, 8, "#2F5D8C", y=4.5, decoration=True)
    bay = bay_row(lv, "ParkingSpot0", -10.5, 8.4, 0, 270, 3, 1)
    lv.start(0, -62)
    lv.go(0, -20, 8)
    lv.go(2.6, 3, 4)
    lv.nose_in(bay, run_in=8)
    lv.dress()
    return lv


@level(5)
def garden_centre():
    lv = Level(5, "Garden Centre", "town", "morning", (8, "spring", "Cloudy1"),
               "Load the plants at the garden centre's kerb, then find the free bay in the busy car park across the road.")
    lv.road("parkRoad", (0, -80), (0, 60))
    lv.building("gardenCentre", 15, -25, 12, 22, 5, color="#9FB58E", roof="#2F6B2F")
    lv.pad("gardenPavement", 7.2, -25, 5, 22)
    load = lv.spot("ParkingSpot0", 0, -25, 0, no=0, next="ParkingSpot1")
    lv.pad("carPark", -12, 22, 14, 30, color=lv.setting["yard"])
    bay = bay_row(lv, "ParkingSpot1", -11.5, 11.2, 0, 270, 7, 4, vans=(2,), active=False)
    lv.start(0, -64)
    lv.drive_onto(load)
    lv.go(0, 5, 6)
    lv.go(2.6, bay["position"][2] - 9, 4)
    lv.nose_in(bay, run_in=8)
    lv.dress()
    return lv


@level(6)
def farm_gate():
    lv = Level(6, "Farm Gate", "farm", "day", (14, "summer", "clearSky"),
               "Up the farm track, load the milk churns at the dairy, then through the gate and into the shed's bay.")
    lv.road("farmTrack", (0, -85), (0, 42), width=8, centre=False)
    lv.building("dairy", -12, -30, 10, 14, 5, color="#E8E2D4", roof="#7B3F2A")
    load = lv.spot("ParkingSpot0", 0, -30, 0, no=0, next="ParkingSpot1")
    lv.pad("farmyard", 0, 58, 34, 30, color=lv.setting["yard"])
    yard_walls(lv, "farmyard", 0, 58, 34, 30, "south", 9, h=1.2, color="#8A6A44")
    lv.barrier("farmGate", 0, 40, 0, 8)
    lv.building("machineShed", 8, 71, 14, 8, 6, color="#A0382C", roof="#4A4E57")
    bay = bay_row(lv, "ParkingSpot1", 4.4, 63, 270, 0, 3, 1, pitch=3.8, lines=False, active=False)
    lv.box("tractor", 4.4, 63, 2.2, 2.4, 4, "#2E7D4F")
    lv.box("hayTrailer", -3.2, 63, 2.2, 1.6, 5, "#D9B85C")
    lv.obstacles = [o for o in lv.obstacles if not o["name"].startswith("ParkingSpot1Car")]
    lv.start(0, -70)
    lv.drive_onto(load)
    lv.go(0, 20, 6)
    lv.go(0, 48, 3.5)
    lv.nose_in(bay, run_in=8)
    lv.dress()
    return lv


@level(7)
def market_morning():
    lv = Level(7, "Market Morning", "market", "morning", (7.5, "spring", "Cloudy2"),
               "Wait for the traffic on the ring road, then park at an angle in the row beside the market stalls.")
    lv.road("marketRoad", (0, -80), (0, 40))
    lv.road("ringRoad", (-70, 8), (70, 8), width=10)
    lv.cars("ring", (-68, 8), (68, 8), speed=6, cars=4)
    lv.pad("square", -4, 44, 40, 28, color=lv.setting["yard"])
    for i, (x, z) in enumerate([(10, 40), (10, 48), (16, 44), (4, 52)]):
        lv.scenery("stall", f"stall{i}", x, z, 0)
    bay = bay_row(lv, "ParkingSpot0", -11, 36, 0, 315, 4, 2, pitch=4.4)
    lv.start(0, -64)
    lv.go(0, -10, 7)
    lv.go(0, 20, 5)
    lv.go(1.5, 30, 3.5)
    lv.nose_in(bay, run_in=8)
    lv.dress()
    return lv


@level(8)
def loading_dock():
    lv = Level(8, "Loading Dock", "town", "evening", (17.3, "autumn", "Cloudy1"),
               "Load at the bakery door, drive on past the printworks and back into the dock between the two vans.")
    lv.road("millStreet", (0, -85), (0, 55))
    lv.building("bakery", 14, -35, 12, 14, 7, color="#E8D9B8")
    load = lv.spot("ParkingSpot0", 0, -35, 0, no=0, next="ParkingSpot1")
    lv.pad("dockApron", -11, 20, 13, 18, color=lv.setting["yard"])
    lv.building("printworks", -24, 20, 12, 24, 9, color="#8A96A3", roof="#4B535D")
    bay = bay_row(lv, "ParkingSpot1", -11, 16.4, 0, 90, 3, 1, vans=(0, 2), active=False)
    lv.start(0, -70)
    lv.drive_onto(load)
    lv.go(0, 0, 6)
    lv.back_in(bay, pull=8, side=-1, out=10)
    lv.dress()
    return lv


@level(9)
def quay_side():
    lv = Level(9, "Quay Side", "harbour", "overcast", (13, "autumn", "Cloudy3"), ground=220, comment=
               "Load at the fish hall, cross the busy quay road and nose into the narrow gap between the containers.")
    lv.road("dockRoad", (0, -90), (0, 30))
    lv.road("quayRoad", (-80, 36), (80, 36), width=10)
    lv.cars("quay", (-78, 36), (78, 36), speed=7, cars=4)
    lv.pad("quay", 0, 58, 120, 26)
    lv.pad("water", 0, 86, 140, 30, color="#2F5F86")
    lv.wall("quayEdge", (-60, 71.2), (60, 71.2), h=0.6, t=0.6, color="#6E6A64")
    lv.building("fishHall", -13, -40, 12, 18, 7, color="#B9C7D6", roof="#3F4A5A")
    load = lv.spot("ParkingSpot0", 0, -40, 0, no=0, next="ParkingSpot1")
    bay = lv.spot("ParkingSpot1", -8, 60, 0, w=3.0, l=7, active=False)
    lv.container("containerEast", -4.95, 60, stack=2)
    lv.container("containerWest", -11.05, 60, stack=1)
    for i, x in enumerate([12, 17, 22, -22, -27]):
        lv.container(f"stack{i}", x, 60, stack=1 + i % 2)
    lv.start(0, -74)
    lv.drive_onto(load)
    lv.go(0, 18, 6)
    lv.go(0, 28, 3)
    lv.go(-3, 38, 3)
    lv.go(-7.6, 45, 3)
    lv.nose_in(bay, run_in=9)
    lv.dress(limit=24)
    return lv


@level(10)
def bakery_round():
    lv = Level(10, "Bakery Round", "snow", "snow", (9, "winter", "LightSnow"),
               "Pick up the bread at the bakery in the snow, then squeeze into the space between the cars by the church.")
    lv.road("villageStreet", (0, -85), (0, 60), width=11)
    lv.building("bakery", -13, -35, 10, 12, 6, color="#C9A27A", roof="#F2F5F8")
    lv.pad("bakeryBay", -7, -35, 3.4, 14)
    load = lv.spot("ParkingSpot0", -4, -35, 0, no=0, next="ParkingSpot1")
    lv.building("church", -17, 25, 12, 20, 10, color="#D8CCB8", roof="#F2F5F8")
    lv.box("churchTower", -17, 38, 5, 16, 5, "#D8CCB8")
    bay = kerb_row(lv, "ParkingSpot1", -4.0, 2, 0, 3, 6, active=False)
    lv.start(0, -70)
    lv.go(-1.5, -52, 5)
    lv.drive_onto(load, run_in=8, speed=4)
    lv.go(0, -20, 5)
    lv.go(0, -5, 5)
    lv.parallel(bay, lane_offset=3.4)
    lv.dress()
    return lv


@level(11)
def night_market():
    lv = Level(11, "Night Market", "market", "night", (22, "summer", "clearSky"),
               "After dark: load in the wholesale hall, then find the angled bay among the stalls by your headlights.")
    lv.road("marketLane", (0, -85), (0, 50))
    lv.box("hallWallEast", 2.8, -30, 0.6, 4.4, 16, "#8A96A3")
    lv.box("hallWallWest", -2.8, -30, 0.6, 4.4, 16, "#8A96A3")
    lv.box("hallRoof", 0, -30, 7, 0.6, 17, "#4B535D", y=4.7, decoration=True)
    load = lv.spot("ParkingSpot0", 0, -30, 0, no=0, next="ParkingSpot1")
    lv.pad("square", -6, 40, 40, 30, color=lv.setting["yard"])
    bay = bay_row(lv, "ParkingSpot1", -12, 30, 0, 300, 5, 3, pitch=4.2, vans=(1,), active=False)
    for i, (x, z) in enumerate([(9, 34), (9, 42), (9, 50), (-2, 52)]):
        lv.scenery("stall", f"stall{i}", x, z, 0)
    for i, z in enumerate([-10, 10, 30, 48]):
        lv.lamp(f"lampPost{i}", 5.5, z)
    lv.start(0, -70)
    lv.go(0, -46, 5)
    lv.drive_onto(load, run_in=8, speed=3)
    lv.go(0, 5, 6)
    lv.go(2.2, bay["position"][2] - 10, 3.5)
    lv.nose_in(bay, run_in=8)
    lv.dress()
    return lv


@level(12)
def car_park_ramp():
    lv = Level(12, "Car Park Ramp", "carpark", "day", (12, "summer", "Cloudy1"),
               "Up the ramp onto the car park's upper deck and into the one free bay between the parked cars.")
    lv.road("approach", (0, -85), (0, -6))
    lv.ramp("ramp", 0, -6, 16, 6, 0, 2.4)
    lv.wall("rampRailEast", (3.4, -4), (3.4, 15), h=1.0, t=0.3, color="#9A9890")
    lv.wall("rampRailWest", (-3.4, -4), (-3.4, 15), h=1.0, t=0.3, color="#9A9890")
    lv.deck("upperDeck", 0, 34, 22, 36, 2.4)
    for name, a, b in [("East", (11.2, 16), (11.2, 52)), ("West", (-11.2, 16), (-11.2, 52)), ("North", (-11, 52.2), (11, 52.2))]:
        lv.box(f"deckRail{name}", (a[0] + b[0]) / 2, (a[1] + b[1]) / 2, 0.4 if a[0] == b[0] else 22.4, 1.0,
               math.hypot(b[0] - a[0], b[1] - a[1]) if a[0] == b[0] else 0.4, "#9A9890", y=2.9)
    for i, (x, z) in enumerate([(7, 10), (-7, 10)]):
        lv.box(f"pillar{i}", x, z, 0.8, 2.4, 0.8, "#7E7E7C")
    bay = bay_row(lv, "ParkingSpot0", -7.2, 26, 0, 270, 7, 4, y0=2.4)
    bay_row(lv, "eastBays", 7.2, 26, 0, 90, 7, -1, y0=2.4, vans=(3,))
    lv.start(0, -62)
    lv.go(0, -20, 6)
    lv.go(0, 18, 3.5)
    lv.go(2.4, bay["position"][2] - 8, 3)
    lv.nose_in(bay, run_in=7)
    lv.dress()
    return lv


@level(13)
def rainy_wharf():
    lv = Level(13, "Rainy Wharf", "harbour", "rain", (16, "autumn", "HeavyRain"), ground=220, comment=
               "Rain on the wharf: load at the net store, turn on the turntable in the narrow yard and back into the bay.")
    lv.road("wharfRoad", (0, -90), (0, 44))
    lv.building("netStore", 13, -35, 12, 16, 6, color="#7F8C8D", roof="#4B535D")
    load = lv.spot("ParkingSpot0", 0, -35, 0, no=0, next="ParkingSpot1")
    lv.pad("yard", -8, 32, 26, 14, color=lv.setting["yard"])
    lv.turntable("yardTurntable", 0, 32)
    bay = lv.spot("ParkingSpot1", -10.5, 32, 90, w=3.0, l=6.4, active=False)
    lv.container("bayContainerSouth", -11, 28.2, yaw=90, length=6.5)
    lv.container("bayContainerNorth", -11, 35.8, yaw=90, length=6.5, stack=2)
    lv.wall("yardBack", (-21.5, 25), (-21.5, 39))
    lv.wall("yardNorth", (-21, 39.3), (4.5, 39.3))
    lv.pad("water", 0, 70, 140, 40, color="#2F5F86")
    lv.start(0, -74)
    lv.drive_onto(load)
    lv.go(0, 10, 6)
    lv.go(0, 24, 3)
    lv.turn_and_back(bay, (0, 32))
    lv.dress(limit=24)
    return lv


@level(14)
def parallel_lane():
    lv = Level(14, "Parallel Lane", "town", "day", (15, "summer", "clearSky"),
               "Cross the busy avenue, then parallel park in the tight space between the cars on Church Lane.")
    lv.road("churchLane", (0, -85), (0, 60), width=11)
    lv.road("avenue", (-80, -30), (80, -30), width=10)
    lv.cars("avenue", (-78, -30), (78, -30), speed=7, cars=4)
    bay = kerb_row(lv, "ParkingSpot0", -4.0, 5, 0, 2, 6, gap=7.8, vans=(3,))
    kerb_row(lv, "eastKerb", 4.0, -10, 0, -1, 6)
    lv.start(0, -70)
    lv.go(0, -45, 5)
    lv.go(0, -15, 5)
    lv.parallel(bay, lane_offset=3.2)
    lv.dress()
    return lv


@level(15)
def three_farms():
    lv = Level(15, "Three Farms", "farm", "evening", (17.4, "autumn", "Cloudy1"), ground=220, comment=
               "Three stops at sunset: the eggs at the henhouse, the flour at the mill, then back into the dairy's bay.")
    lv.road("lane", (0, -95), (0, 30), width=8, centre=False)
    lv.road("millTrack", (-4, 34), (-80, 34), width=8, centre=False)
    lv.pad("corner", 0, 34, 8, 8, color=lv.setting["road"])
    lv.building("henhouse", 11, -50, 9, 12, 4, color="#C98F6B")
    first = lv.spot("ParkingSpot0", 0, -50, 0, no=0, next="ParkingSpot1")
    lv.building("mill", -11, 2, 10, 10, 9, color="#E0D2B4", roof="#5A3A2E")
    second = lv.spot("ParkingSpot1", 0, 2, 0, no=0, next="ParkingSpot2", active=False)
    lv.pad("dairyYard", -58, 46, 24, 16, color=lv.setting["yard"])
    lv.building("dairy", -58, 58, 20, 8, 6, color="#E8E2D4", roof="#7B3F2A")
    bay = bay_row(lv, "ParkingSpot2", -54.4, 48, 270, 180, 3, 1, pitch=3.4, vans=(2,), active=False)
    lv.start(0, -82)
    lv.drive_onto(first, run_in=10)
    lv.drive_onto(second, run_in=20)
    lv.go(0, 22, 4)
    lv.go(-6, 33, 3.5)
    lv.go(-30, 34, 6)
    lv.back_in(bay, pull=9, side=1, out=12)
    lv.dress()
    return lv


@level(16)
def level_two():
    lv = Level(16, "Level Two", "carpark", "evening", (17.6, "autumn", "Cloudy2"),
               "Evening at the car park: load at the kiosk, climb to the upper deck and back into the bay between the vans.")
    lv.road("approach", (0, -85), (0, -6))
    lv.building("kiosk", 10, -45, 6, 8, 4, color="#E2B33C")
    load = lv.spot("ParkingSpot0", 0, -45, 0, no=0, next="ParkingSpot1")
    lv.ramp("ramp", 0, -6, 16, 6, 0, 2.4)
    lv.wall("rampRailEast", (3.4, -4), (3.4, 15), h=1.0, t=0.3, color="#9A9890")
    lv.wall("rampRailWest", (-3.4, -4), (-3.4, 15), h=1.0, t=0.3, color="#9A9890")
    lv.deck("upperDeck", 0, 34, 22, 36, 2.4)
    for name, a, b in [("East", (11.2, 16), (11.2, 52)), ("West", (-11.2, 16), (-11.2, 52)), ("North", (-11, 52.2), (11, 52.2))]:
        lv.box(f"deckRail{name}", (a[0] + b[0]) / 2, (a[1] + b[1]) / 2, 0.4 if a[0] == b[0] else 22.4, 1.0,
               math.hypot(b[0] - a[0], b[1] - a[1]) if a[0] == b[0] else 0.4, "#9A9890", y=2.9)
    bay = bay_row(lv, "ParkingSpot1", -7.2, 24, 0, 90, 7, 3, pitch=3.3, y0=2.4, vans=(2, 4), active=False)
    bay_row(lv, "eastBays", 7.2, 24, 0, 90, 7, -1, y0=2.4)
    for i, z in enumerate([20, 34, 48]):
        lv.lamp(f"deckLamp{i}", 10.6, z)
    lv.start(0, -70)
    lv.drive_onto(load)
    lv.go(0, -20, 6)
    lv.go(0, 17, 3.5)
    lv.go(0, 30, 3)
    lv.back_in(bay, pull=7, side=-1, out=7.5)
    lv.dress()
    return lv


@level(17)
def snowbound_depot():
    lv = Level(17, "Snowbound Depot", "snow", "night", (21.5, "winter", "HeavySnow"),
               "Heavy snow at night: load the grit at the depot gate, then find the angled bay between the ploughs.")
    lv.road("depotRoad", (0, -85), (0, 40))
    lv.building("gritStore", 12, -30, 10, 12, 6, color="#8A5A3A", roof="#F2F5F8")
    load = lv.spot("ParkingSpot0", 0, -30, 0, no=0, next="ParkingSpot1")
    lv.pad("depotYard", 0, 58, 40, 30, color=lv.setting["yard"])
    yard_walls(lv, "depot", 0, 58, 40, 30, "south", 9)
    lv.barrier("depotGate", 0, 40, 0, 8)
    bay = bay_row(lv, "ParkingSpot1", -7, 52, 270, 330, 4, 2, pitch=3.9, vans=(0, 1, 3), active=False)
    for i, x in enumerate([8, -16]):
        lv.lamp(f"yardLamp{i}", x, 70)
    lv.start(0, -70)
    lv.drive_onto(load)
    lv.go(0, 20, 5)
    lv.go(0, 42, 3)
    lv.go(0.5, 46, 3)
    lv.nose_in(bay, run_in=7)
    lv.dress()
    return lv


@level(18)
def rush_hour():
    lv = Level(18, "Rush Hour", "town", "overcast", (17, "autumn", "Cloudy3"), ground=220, comment=
               "Two busy crossings: load in the lay-by at the post office, then parallel park outside the bank.")
    lv.road("kingStreet", (0, -95), (0, 70), width=11)
    lv.road("firstAvenue", (-90, -45), (90, -45), width=10)
    lv.road("secondAvenue", (-90, 10), (90, 10), width=10)
    lv.cars("first", (-88, -45), (88, -45), speed=7, cars=5)
    lv.cars("second", (-88, 10), (88, 10), speed=7, cars=5)
    lv.building("postOffice", -15, -20, 12, 14, 8, color="#B8312F")
    lv.pad("layBy", -7, -20, 3.4, 18)
    load = lv.spot("ParkingSpot0", -4.2, -20, 0, no=0, next="ParkingSpot1")
    lv.building("bank", -16, 40, 12, 20, 12, color="#D6D0C4")
    bay = kerb_row(lv, "ParkingSpot1", -4.0, 22, 0, 2, 6, gap=7.6, vans=(1,), active=False)
    kerb_row(lv, "eastKerb", 4.0, 20, 0, -1, 6, vans=(2,))
    lv.start(0, -82)
    lv.go(0, -58, 5)
    lv.go(0, -34, 5)
    lv.go(-2.5, -30, 3)
    lv.drive_onto(load, run_in=5, speed=3)
    lv.go(-1.5, -8, 3)
    lv.go(0, 0, 4)
    lv.go(0, 20, 4)
    lv.parallel(bay, lane_offset=3.2)
    lv.dress()
    return lv


@level(19)
def harbour_lights():
    lv = Level(19, "Harbour Lights", "harbour", "night", (23, "summer", "clearSky"), ground=220, comment=
               "Night on the pier: load at the ice house, turn on the pier's turntable and nose into the container gap.")
    lv.road("pierRoad", (0, -90), (0, 20))
    lv.building("iceHouse", -12, -40, 10, 14, 6, color="#B9C7D6", roof="#3F4A5A")
    load = lv.spot("ParkingSpot0", 0, -40, 0, no=0, next="ParkingSpot1")
    lv.pad("pier", -26, 28, 60, 12)
    lv.pad("water", -20, 60, 140, 50, color="#2F5F86")
    lv.pad("waterWest", -60, 0, 60, 40, color="#2F5F86")
    lv.turntable("pierTurntable", 0, 28)
    lv.wall("pierEnd", (5, 22), (5, 34), h=1.0)
    lv.wall("pierNorth", (4.5, 34.3), (-56, 34.3), h=0.8, color="#6E6A64")
    bay = lv.spot("ParkingSpot1", -40, 28, 270, w=3.0, l=7, active=False)
    lv.container("gapContainerSouth", -40, 24.6, yaw=90, length=7)
    lv.container("gapContainerNorth", -40, 31.6, yaw=90, length=5, stack=2)
    lv.container("pierStack0", -49, 28, yaw=90, length=8)
    for i, x in enumerate([-10, -24]):
        lv.lamp(f"pierLamp{i}", x, 33.6)
    lv.start(0, -74)
    lv.drive_onto(load)
    lv.go(0, 8, 6)
    lv.go(0, 20, 3)
    lv.rotate(0, 28, -90)
    lv.go(-14, 28, 4)
    lv.nose_in(bay, run_in=9)
    lv.dress(limit=22)
    return lv


@level(20)
def market_maze():
    lv = Level(20, "Market Maze", "market", "rain", (15, "spring", "LightRain"), ground=220, comment=
               "Rain over the market: fruit at the greengrocer, cheese at the dairy stall, then the angled bay behind the gate.")
    lv.road("marketRoad", (0, -95), (0, 10))
    lv.road("stallRow", (4, 14), (70, 14), width=9)
    lv.pad("corner", 0, 14, 9, 9, color=lv.setting["road"])
    lv.building("greengrocer", 13, -50, 10, 12, 6, color="#27AE60")
    first = lv.spot("ParkingSpot0", 0, -50, 0, no=0, next="ParkingSpot1")
    for i, x in enumerate([16, 30, 44]):
        lv.scenery("stall", f"northStall{i}", x, 22, 90)
        lv.scenery("stall", f"southStall{i}", x + 6, 6, 90)
    second = lv.spot("ParkingSpot1", 36, 14, 90, no=0, next="ParkingSpot2", active=False)
    lv.pad("backYard", 88, 14, 26, 30, color=lv.setting["yard"])
    yard_walls(lv, "backYard", 88, 14, 26, 30, "west", 9)
    lv.barrier("yardGate", 72, 14, 90, 8)
    bay = bay_row(lv, "ParkingSpot2", 91, 6, 0, 60, 5, 2, pitch=3.9, vans=(3,), active=False)
    lv.start(0, -82)
    lv.drive_onto(first)
    lv.go(0, 0, 4)
    lv.go(4, 12, 3)
    lv.go(14, 14, 4)
    lv.drive_onto(second, run_in=10, speed=3)
    lv.go(60, 14, 4)
    lv.go(72, 14, 3)
    lv.nose_in(bay, run_in=9)
    lv.dress()
    return lv


@level(21)
def festival_square():
    lv = Level(21, "Festival Square", "snow", "dusk", (17.8, "winter", "LightSnow"),
               "Festival at dusk in the snow: wait for the shuttle buses, then parallel park between the vans by the square.")
    lv.road("hillRoad", (0, -85), (0, 60), width=11)
    lv.road("ringRoad", (-70, -20), (70, -20), width=10)
    lv.cars("shuttle", (-68, -20), (68, -20), speed=6, cars=5)
    lv.pad("square", -18, 30, 20, 30, color=lv.setting["yard"])
    lv.box("festivalTree", -18, 30, 1, 6, 1, "#6B4A2B", shape="cylinder")
    lv.box("festivalTreeTop", -18, 30, 5, 8, 5, "#2F6B2F", y=8, shape="cone", decoration=True)
    bay = kerb_row(lv, "ParkingSpot0", -4.0, 8, 0, 2, 6, gap=7.8, vans=(0, 1, 3, 4))
    for i, z in enumerate([0, 20, 40]):
        lv.lamp(f"lampPost{i}", 6, z)
    lv.start(0, -70)
    lv.go(0, -40, 5)
    lv.go(0, -5, 4)
    lv.parallel(bay, lane_offset=3.3)
    lv.dress()
    return lv


def car_park(lv, z0, z1, width=22, height=2.4, down=None, rails=True):
    """A deck from z0 to z1 with a ramp up to its south end (and one down from its north end to DOWN)."""
    lv.ramp("rampUp", 0, z0 - 22, z0, 6, 0, height)
    lv.wall("rampUpRailEast", (3.4, z0 - 20), (3.4, z0 - 1), h=1.0, t=0.3, color="#9A9890")
    lv.wall("rampUpRailWest", (-3.4, z0 - 20), (-3.4, z0 - 1), h=1.0, t=0.3, color="#9A9890")
    lv.deck("upperDeck", 0, (z0 + z1) / 2, width, z1 - z0, height)
    hw, y = width / 2 + 0.2, height + 0.5
    lv.box("deckRailEast", hw, (z0 + z1) / 2, 0.4, 1.0, z1 - z0, "#9A9890", y=y)
    lv.box("deckRailWest", -hw, (z0 + z1) / 2, 0.4, 1.0, z1 - z0, "#9A9890", y=y)
    if down:
        lv.ramp("rampDown", 0, z1, z1 + 22, 6, height, 0)
        lv.wall("rampDownRailEast", (3.4, z1 + 1), (3.4, z1 + 20), h=1.0, t=0.3, color="#9A9890")
        lv.wall("rampDownRailWest", (-3.4, z1 + 1), (-3.4, z1 + 20), h=1.0, t=0.3, color="#9A9890")
        lv.box("deckRailNorthEast", (hw + 3.4) / 2, z1 + 0.2, hw - 3.4, 1.0, 0.4, "#9A9890", y=y)
        lv.box("deckRailNorthWest", -(hw + 3.4) / 2, z1 + 0.2, hw - 3.4, 1.0, 0.4, "#9A9890", y=y)
    else:
        lv.box("deckRailNorth", 0, z1 + 0.2, 2 * hw, 1.0, 0.4, "#9A9890", y=y)


@level(22)
def top_deck():
    lv = Level(22, "Top Deck", "carpark", "night", (22.5, "autumn", "clearSky"),
               "At night: collect the parcels on the car park's top deck, down the far ramp and back into the depot bay.")
    lv.road("approach", (0, -95), (0, -36))
    car_park(lv, -14, 22, down=True)
    load = lv.spot("ParkingSpot0", 0, 4, 0, no=0, next="ParkingSpot1", y=2.43)
    bay_row(lv, "westBays", -7.2, -10, 0, 90, 9, -1, y0=2.4, vans=(4,))
    bay_row(lv, "eastBays", 7.2, -10, 0, 270, 9, -1, y0=2.4, vans=(1, 6))
    lv.road("depotRoad", (0, 44), (0, 95))
    lv.pad("depotYard", 11, 72, 13, 20, color=lv.setting["yard"])
    lv.building("depot", 24, 72, 12, 26, 8, color="#8A96A3", roof="#4B535D")
    bay = bay_row(lv, "ParkingSpot1", 11, 65.4, 0, 270, 5, 2, pitch=3.3, vans=(0, 3), active=False)
    for i, z in enumerate([-8, 6, 20]):
        lv.lamp(f"deckLamp{i}", 10.6, z)
    lv.start(0, -80)
    lv.go(0, -50, 5)
    lv.go(0, -16, 3.5)
    lv.drive_onto(load, run_in=10, speed=3)
    lv.go(0, 24, 3)
    lv.go(0, 46, 3)
    lv.back_in(bay, pull=8, side=1, out=10)
    lv.dress()
    return lv


@level(23)
def storm_quay():
    lv = Level(23, "Storm Quay", "harbour", "storm", (16, "autumn", "Storm"), ground=220, comment=
               "A storm over the quay: load the ropes at the chandler, wait for the dock traffic, turn on the plate and back in.")
    lv.road("dockRoad", (0, -95), (0, 24))
    lv.road("quayRoad", (-90, 30), (90, 30), width=10)
    lv.cars("quay", (-88, 30), (88, 30), speed=7, cars=5)
    lv.building("chandler", 13, -45, 10, 14, 7, color="#7F8C8D", roof="#4B535D")
    load = lv.spot("ParkingSpot0", 0, -45, 0, no=0, next="ParkingSpot1")
    lv.pad("quayYard", -10, 52, 34, 18)
    lv.turntable("quayTurntable", 0, 50)
    bay = lv.spot("ParkingSpot1", -11, 50, 90, w=2.9, l=6.4, active=False)
    lv.container("bayContainerSouth", -11.5, 46.3, yaw=90, length=6.5, stack=2)
    lv.container("bayContainerNorth", -11.5, 53.7, yaw=90, length=6.5)
    lv.container("yardStack0", -11.5, 58.6, yaw=90, length=6.5, stack=2)
    lv.wall("yardBack", (-22, 43), (-22, 61))
    lv.wall("yardNorth", (-22, 61.3), (6, 61.3))
    lv.pad("water", 0, 90, 160, 40, color="#2F5F86")
    lv.start(0, -80)
    lv.drive_onto(load)
    lv.go(0, 10, 5)
    lv.go(0, 22, 3)
    lv.go(0, 40, 3)
    lv.turn_and_back(bay, (0, 50))
    lv.dress(limit=24)
    return lv


@level(24)
def harvest_night():
    lv = Level(24, "Harvest Night", "farm", "night", (23, "autumn", "LightRain"), ground=220, comment=
               "Harvest in the night rain: apples at the orchard, cider at the press, then the angled bay in the barn yard.")
    lv.road("lane", (0, -95), (0, 40), width=8, centre=False)
    lv.building("orchardShed", -11, -55, 8, 10, 4, color="#8A6A44")
    first = lv.spot("ParkingSpot0", 0, -55, 0, no=0, next="ParkingSpot1")
    for i in range(6):
        lv.tree(f"appleTree{i}", -14 - 5 * (i % 3), -38 - 6 * (i // 3))
    lv.building("ciderPress", 11, -10, 9, 12, 6, color="#C98F6B")
    second = lv.spot("ParkingSpot1", 0, -10, 0, no=0, next="ParkingSpot2", active=False)
    lv.pad("barnYard", 0, 62, 36, 30, color=lv.setting["yard"])
    yard_walls(lv, "barnYard", 0, 62, 36, 30, "south", 8, h=1.2, color="#8A6A44")
    lv.barrier("yardGate", 0, 44, 0, 7.6)
    lv.building("barn", 0, 82, 24, 8, 8, color="#A0382C")
    bay = bay_row(lv, "ParkingSpot2", 9.6, 62, 90, 30, 3, 1, pitch=4.0, vans=(0, 2), active=False)
    lv.box("tractor", -8, 66, 2.2, 2.4, 4, "#2E7D4F")
    for i, (x, z) in enumerate([(4.5, 30), (-4.5, -30), (4.5, 10)]):
        lv.lamp(f"laneLamp{i}", x, z)
    lv.start(0, -82)
    lv.drive_onto(first)
    lv.drive_onto(second, run_in=20)
    lv.go(0, 30, 5)
    lv.go(0, 48, 3)
    lv.go(-0.5, 52, 3)
    lv.nose_in(bay, run_in=7)
    lv.dress()
    return lv


@level(25)
def evening_rush():
    lv = Level(25, "Evening Rush", "town", "dusk", (17.9, "autumn", "Cloudy2"), ground=220, comment=
               "Rush hour at dusk: three busy crossings, a parcel at the lay-by, then the tight space between two vans.")
    lv.road("highStreet", (0, -100), (0, 80), width=11)
    for i, z in enumerate([-60, -20, 25]):
        lv.road(f"crossStreet{i}", (-95, z), (95, z), width=10)
        lv.cars(f"cross{i}", (-93, z), (93, z), speed=7 + i % 2, cars=5)
    lv.building("parcelShop", -15, -40, 12, 12, 7, color="#2F5D8C")
    lv.pad("layBy", -7, -40, 3.4, 16)
    load = lv.spot("ParkingSpot0", -4.2, -40, 0, no=0, next="ParkingSpot1")
    bay = kerb_row(lv, "ParkingSpot1", -4.0, 36, 0, 2, 6, gap=7.4, vans=(1, 3), active=False)
    kerb_row(lv, "eastKerb", 4.0, 34, 0, -1, 6, vans=(0, 4))
    for i, z in enumerate([-30, 0, 40, 60]):
        lv.lamp(f"lampPost{i}", 6, z)
    lv.start(0, -88)
    lv.go(0, -72, 5)
    lv.go(0, -54, 5)
    lv.go(-2.5, -50, 3)
    lv.drive_onto(load, run_in=5, speed=3)
    lv.go(-1.5, -30, 3)
    lv.go(0, -24, 4)
    lv.go(0, 34, 5)
    lv.parallel(bay, lane_offset=3.2)
    lv.dress()
    return lv


@level(26)
def frozen_harbour():
    lv = Level(26, "Frozen Harbour", "snow", "fog", (8, "winter", "Foggy"), ground=220, comment=
               "Fog over the frozen harbour: salt at the store, nets at the boathouse, then turn and back into the ice-house bay.")
    lv.road("harbourRoad", (0, -95), (0, 44), width=9)
    lv.building("saltStore", 12, -60, 10, 12, 6, color="#D8CCB8", roof="#F2F5F8")
    first = lv.spot("ParkingSpot0", 0, -60, 0, no=0, next="ParkingSpot1")
    lv.building("boathouse", -12, -15, 10, 14, 6, color="#8A5A3A", roof="#F2F5F8")
    second = lv.spot("ParkingSpot1", 0, -15, 0, no=0, next="ParkingSpot2", active=False)
    lv.pad("iceYard", 8, 34, 26, 14, color=lv.setting["yard"])
    lv.pad("frozenWater", 0, 72, 160, 40, color="#B8CCDC")
    lv.turntable("yardTurntable", 0, 34)
    bay = lv.spot("ParkingSpot2", 10.5, 34, 270, w=2.9, l=6.4, active=False)
    lv.building("iceHouse", 10.5, 28.8, 8, 3, 4, color="#C9A27A", roof="#F2F5F8")
    lv.parked("iceVan", 10.8, 38.2, 270, van=True)
    lv.wall("yardBack", (21.5, 27), (21.5, 41))
    lv.wall("yardNorth", (-4.5, 41.3), (21, 41.3))
    lv.start(0, -80)
    lv.drive_onto(first)
    lv.drive_onto(second, run_in=20)
    lv.go(0, 10, 4)
    lv.go(0, 26, 3)
    lv.turn_and_back(bay, (0, 34))
    lv.dress()
    return lv


@level(27)
def grand_tour():
    lv = Level(27, "Grand Tour", "town", "night", (0.5, "autumn", "HeavyRain"), ground=220, comment=
               "The last round, at midnight in the rain: the market gate, the car park's top deck, the avenue's traffic, "
               "and a tight space between the vans.")
    lv.road("marketRoad", (0, -100), (0, -66))
    lv.pad("marketYard", 0, -72, 30, 20, color="#7A7468")
    lv.barrier("marketGate", 0, -80, 0, 8.6)
    first = lv.spot("ParkingSpot0", 0, -72, 0, no=0, next="ParkingSpot1")
    lv.wall("marketWallEast", (15, -82), (15, -62))
    lv.wall("marketWallWest", (-15, -82), (-15, -62))
    lv.wall("marketFenceSouthEast", (4.6, -82.2), (15, -82.2))
    lv.wall("marketFenceSouthWest", (-4.6, -82.2), (-15, -82.2))
    lv.road("rampRoad", (0, -62), (0, -36))
    car_park(lv, -14, 22, down=True)
    second = lv.spot("ParkingSpot1", 0, 8, 0, no=0, next="ParkingSpot2", y=2.43, active=False)
    bay_row(lv, "westBays", -7.2, -10, 0, 90, 9, -1, y0=2.4, vans=(2,))
    bay_row(lv, "eastBays", 7.2, -10, 0, 270, 9, -1, y0=2.4, vans=(5,))
    lv.road("avenue", (0, 44), (0, 100), width=11)
    lv.road("crossStreet", (-100, 58), (100, 58), width=10)
    lv.cars("cross", (-98, 58), (98, 58), speed=7, cars=5)
    bay = kerb_row(lv, "ParkingSpot2", -4.0, 68, 0, 2, 5, gap=7.4, vans=(1, 3), active=False)
    for i, z in enumerate([-8, 6, 20]):
        lv.lamp(f"deckLamp{i}", 10.6, z)
    lv.start(0, -96, 0)
    lv.drive_onto(first, run_in=12, speed=3)
    lv.go(0, -50, 4)
    lv.go(0, -16, 3.5)
    lv.drive_onto(second, run_in=14, speed=3)
    lv.go(0, 24, 3)
    lv.go(0, 46, 3)
    lv.go(0, 66, 4)
    lv.parallel(bay, lane_offset=3.2)
    lv.dress()
    return lv


# ---------------------------------------------------------------------------------------------------------------
# writing

def write(numbers):
    for n, make in sorted(LEVEL_MAKERS.items()):
        if numbers and n not in numbers:
            continue
        lv = make()
        data = lv.build()
        path = os.path.join(LEVELS, f"{n:02d}.json")
        with open(path, "w", encoding="utf-8") as f:
            f.write(shared.dump_level(data, lv.comment))
        print(f"wrote {os.path.relpath(path, ROOT)}")


# ---------------------------------------------------------------------------------------------------------------
# checking any mini-truck level file

def load(number):
    path = os.path.join(LEVELS, f"{number:02d}.json")
    text = open(path, encoding="utf-8").read()
    text = re.sub(r"^\s*//.*$", "", text, flags=re.M)
    return json.loads(text)


def route_points(level):
    sp = level["spawn"]["position"]
    return [(sp[0], sp[2], {})] + [(p["position"][0], p["position"][2], p) for p in level["route"]["points"]]


def estimate_seconds(level):
    t = level["flyOver"]["time"] + INTRO_SECONDS + 4
    pts = route_points(level)
    for a, b in zip(pts, pts[1:]):
        p = b[2]
        t += math.hypot(b[0] - a[0], b[1] - a[1]) / (p.get("speed", 8) * 0.7) + 1.5 + p.get("holdSeconds", 0)
        if p.get("action") == "rotate":
            t += 8
    return t


def check_level(number):
    level = load(number)
    problems = []
    samples = shared.route_samples(level)
    # the truck stands on the last few samples: obstacles right beside a bay are the bay's walls
    for o in level["obstacles"]:
        if o.get("decoration") or o.get("dynamic") or o.get("tag") == "stopCollider":
            continue
        r = shared.rect_of(o)
        near = min(shared.rect_distance(r, *p) for p in samples)
        if near < TRUCK_HALF_WIDTH + CLEARANCE:
            problems.append(f"route passes {near:.2f} m from obstacle {o.get('name')}")
    spots = {s["name"]: s for s in level["parkingSpots"]}
    stops = [(x, z, p) for x, z, p in route_points(level) if p.get("action") in ("hold", "stop")]
    reached = []
    for s in level["parkingSpots"]:
        sx, _, sz = s["position"]
        best = min((math.hypot(x - sx, z - sz) for x, z, _ in stops), default=99)
        if best > 0.8:
            problems.append(f"no stop of the route within 0.8 m of {s['name']} (nearest {best:.1f} m)")
        reached.append(s["name"])
        want = "hold" if s["parkingNo"] == 0 else "stop"
        if s["parkingNo"] == 0 and not any(p.get("action") == want and math.hypot(x - sx, z - sz) <= 0.8 for x, z, p in stops):
            problems.append(f"loading spot {s['name']} has no hold")
    # the stages chain from the spots shown at the start to a final spot
    for s in level["parkingSpots"]:
        if s.get("active", True) is False:
            if not any(o.get("next") == s["name"] for o in level["parkingSpots"]):
                problems.append(f"{s['name']} starts hidden and no stage shows it")
        if s.get("next") and s["next"] not in spots:
            problems.append(f"{s['name']} names an unknown next spot")
    order = [s for s in level["parkingSpots"] if s.get("active", True)]
    chain = []
    while order:
        s = order[0]
        chain.append(s["name"])
        order = [spots[s["next"]]] if s.get("next") in spots and s["next"] not in chain else []
    if not chain or spots[chain[-1]]["parkingNo"] != 1:
        problems.append("the stages do not end at a final spot")
    if number in LEVEL_MAKERS:
        lv = LEVEL_MAKERS[number]()
        written = shared.dump_level(lv.build(), lv.comment)
        if written != open(os.path.join(LEVELS, f"{number:02d}.json"), encoding="utf-8").read():
            problems.append("the file differs from what 'write' makes of its description (hand edits go into the script)")
    est = estimate_seconds(level)
    if level["timeoutSeconds"] < est * TIMEOUT_FACTOR * 0.95:
        problems.append(f"timeout {level['timeoutSeconds']} s is short of {TIMEOUT_FACTOR} x the route's {est:.0f} s")
    print(f"{number:02d} {level['name']:<22} stages {' > '.join(chain)}, route ~{est:.0f} s, "
          f"timeout {level['timeoutSeconds']} s" + "".join("\n   " + line for line in problems))
    return not problems


def check(numbers):
    shared.check_folder(LEVELS, check_level, numbers)


# ---------------------------------------------------------------------------------------------------------------
# a top-down picture, north (+Z) up, +X on the left as seen from above:
# . road or pad, = deck or ramp, # solid obstacle, c traffic lane, T turntable, B barrier, o route, P spot, S start

def draw(number, cell=1.5):
    level = load(number)
    gx, gz = level["ground"]["size"]
    pts = [(p[0], p[1]) for p in shared.route_samples(level)]
    xs = [p[0] for p in pts] + [s["position"][0] for s in level["parkingSpots"]]
    zs = [p[1] for p in pts] + [s["position"][2] for s in level["parkingSpots"]]
    x0, x1 = max(-gx / 2, min(xs) - 25), min(gx / 2, max(xs) + 25)
    z0, z1 = max(-gz / 2, min(zs) - 25), min(gz / 2, max(zs) + 25)
    cols, rows = int((x1 - x0) / cell), int((z1 - z0) / cell)
    grid = [[" "] * cols for _ in range(rows)]

    def cell_of(px, pz):
        return int((x1 - px) / cell), int((z1 - pz) / cell)

    def paint(r, ch):
        x, z, hx, hz, yaw = r
        for row in range(rows):
            pz = z1 - (row + 0.5) * cell
            for col in range(cols):
                px = x1 - (col + 0.5) * cell
                if shared.rect_distance(r, px, pz) <= 0:
                    grid[row][col] = ch

    def dot(px, pz, ch):
        col, row = cell_of(px, pz)
        if 0 <= row < rows and 0 <= col < cols:
            grid[row][col] = ch

    for p in level["roads"]:
        paint(shared.rect_of(p), ".")
    for p in level["pads"]:
        paint(shared.rect_of(p), "=" if p["position"][1] > 0.2 else ".")
    for p in level["ramps"]:
        paint(shared.rect_of(p), "=")
    for o in level["obstacles"]:
        if not o.get("decoration"):
            paint(shared.rect_of(o), "#")
    for t in level["traffic"]:
        tp = t["points"] + ([t["points"][0]] if t.get("loop", True) else [])
        for a, b in zip(tp, tp[1:]):
            n = max(1, int(math.hypot(b[0] - a[0], b[2] - a[2]) / cell))
            for i in range(n):
                dot(a[0] + (b[0] - a[0]) * i / n, a[2] + (b[2] - a[2]) * i / n, "c")
    for s in level["parkingSpots"]:
        w, l = s["size"]
        paint((s["position"][0], s["position"][2], w / 2, l / 2, math.radians(s["rotation"][1])), "P")
    for p in level["props"]:
        if p["kind"] == "turntable":
            d = p.get("diameter", 8) / 2
            paint((p["position"][0], p["position"][2], d * 0.7, d * 0.7, 0), "T")
        elif p["kind"] == "barrier":
            s = p["size"]
            paint((p["position"][0], p["position"][2], s[0] / 2, 0.4, math.radians(p.get("rotation", [0, 0, 0])[1])), "B")
    for x, z in pts[::3]:
        dot(x, z, "o")
    dot(level["spawn"]["position"][0], level["spawn"]["position"][2], "S")
    print(f"{number:02d} {level['name']}: x {x1:.0f} (left) .. {x0:.0f}, z {z1:.0f} (top) .. {z0:.0f}, {cell} m a cell")
    print("\n".join("".join(r).rstrip() for r in grid))


if __name__ == "__main__":
    shared.run_tool(__doc__, write, check, draw)
