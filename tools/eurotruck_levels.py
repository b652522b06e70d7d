#!/usr/bin/env python3
"""Euro-truck level tool.

    python3 tools/eurotruck_levels.py write [N ...]   lay out the levels below into content/levels/eurotruck/NN.json
    python3 tools/eurotruck_levels.py check [N ...]   check Euro-truck level files: the tractor couples where the
                                                      trailer's kingpin is, the route keeps to the yard and roads and
                                                      clear of solid obstacles, the bay holds the rig, the timeout
                                                      leaves room for a person
    python3 tools/eurotruck_levels.py map N           print a level's layout as a top-down character picture

A level is a trailer waiting in a yard, a road of straight legs with rounded corners, and a bay at the end:

    trailer   kind, length, where it stands and which way it faces; "flank" parks trailers either side of it
    start     how the tractor gets under it: "straight" (it waits in line ahead and backs on), or a list of points it
              drives forward first (out of a tight corner, off a turntable) before it backs on
    path      corners of the road from the coupled rig to the bay (the first leg leaves the trailer straight ahead)
    finish    "forward" (nose first into the bay), "dock" (past the dock, forward onto its line, then straight back
              in) or "alley" (past the dock and back round the corner into it, a 90 degree reverse); "flank" parks
              trailers either side of the bay

Positions are [x, z] on the ground; headings are degrees of yaw (0 faces +Z, 90 faces +X). The route (the
autopilot's solution) follows the road's middle, slows in the corners and creeps when coupling and parking; the
fly-over shows the bay, then the road, then ends on the trailer.
"""

import json
import math
import os
import re
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from monster_levels import LIGHTS, TopDown, check_folder, dump_level, rect_of, rect_distance, run_tool  # noqa: E402

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
LEVELS = os.path.join(ROOT, "content", "levels", "eurotruck")

# the tractor (all five share the layout) and the trailer data's defaults
HITCH_BEHIND = 1.2            # fifth wheel behind the tractor's origin
TRACTOR_FRONT = 3.2           # front bumper ahead of the origin
TRACTOR_BACK = 2.8            # back bumper behind the origin
TRACTOR_HALF_WIDTH = 1.2
DEFAULT_LENGTH = 10.0
KINGPIN_SET_BACK = 1.0        # front of the trailer to its kingpin
TRAILER_HALF_WIDTH = 1.25
BAY_SPARE = 6.0               # a bay is the rig's length and this much
ROAD = 12.0
CORNER_RADIUS = 13.0


def kingpin_ahead(length):
    """Trailer centre to kingpin, along its heading."""
    return (length or DEFAULT_LENGTH) / 2 - KINGPIN_SET_BACK


def rig_length(length):
    return TRACTOR_FRONT + 0.2 + (length or DEFAULT_LENGTH)


def d(h):
    r = math.radians(h)
    return (math.sin(r), math.cos(r))


def add(p, v, k=1.0):
    return (p[0] + v[0] * k, p[1] + v[1] * k)


def r2(v):
    return round(v * 100) / 100


def vec(*vs):
    return [r2(v) for v in vs]


def ground(p):
    """A point on the ground as the level file writes it."""
    return vec(p[0], 0, p[1])


def heading_of(a, b):
    return math.degrees(math.atan2(b[0] - a[0], b[1] - a[1]))


# ---------------------------------------------------------------------------------------------------------------
# settings: colours, buildings and yard furniture

SETTINGS = {
    "warehouse": dict(ground="#6E7A5C", yard="#8C8C88", road="#34363A", building="#B5523B", roof="#4A4E57",
                      extra=["pallets", "forklift", "lightPole"]),
    "port": dict(ground="#6A7060", yard="#85817A", road="#34363A", building="#7F8C8D", roof="#4B535D",
                 extra=["containers", "crane", "bollards"]),
    "factory": dict(ground="#6B6B5E", yard="#7E7E7A", road="#3A3C40", building="#8A96A3", roof="#4B535D",
                    extra=["chimney", "tanks", "lightPole"]),
    "services": dict(ground="#5E7A4A", yard="#808080", road="#303236", building="#C7CDD4", roof="#2F5D8C",
                     extra=["canopy", "trees", "lightPole"]),
    "farm": dict(ground="#6F8A48", yard="#8F8468", road="#4A4640", building="#9C3B2E", roof="#5A4A3A",
                 extra=["silos", "bales", "trees"]),
    "distribution": dict(ground="#E4EAEE", yard="#B4BCC4", road="#5A5E64", building="#8A96A3", roof="#DCE4EA",
                         extra=["lightPole", "pallets", "containers"]),
}

CONTAINER_COLOURS = ["#C0392B", "#2E86C1", "#27AE60", "#F39C12", "#8E44AD", "#16A085", "#D35400", "#7F8C8D"]


# ---------------------------------------------------------------------------------------------------------------
# the levels, 4 to 27


def level(number, name, setting, light, weather, trailer, path, finish, comment, start="straight", traffic=(),
          props=(), extra_obstacles=(), speed=7.0):
    return dict(number=number, name=name, setting=setting, light=light, weather=weather, trailer=trailer, path=path,
                finish=finish, comment=comment, start=start, traffic=traffic, props=props,
                extra_obstacles=extra_obstacles, speed=speed)


def trailer(kind, length, at, heading, colour=None, flank=0.0):
    return dict(kind=kind, length=length, at=at, heading=heading, colour=colour, flank=flank)


def finish(kind, at, heading, width=4.2, flank=0.0, stage=30.0):
    return dict(kind=kind, at=at, heading=heading, width=width, flank=flank, stage=stage)


def alley(along, side, reach=34.0, width=4.2, flank=0.0):
    """A dock off the last leg of the road: its mouth "along" metres past the leg's end, "reach" metres to the L or R."""
    return dict(kind="alley", at=None, heading=0, along=along, side=side, reach=reach, width=width, flank=flank, stage=8.0)


def lane(at, heading, via=(), turntable=None, turn_to=None, side="L", reach=25.0):
    """The tractor's start away from the trailer: driving "via" the points (and first round on a turntable), it comes in
    from the trailer's side (L: +X of a trailer facing +Z), turns onto the trailer's line ahead of it and backs on."""
    start = dict(at=at, heading=heading, via=list(via), side=side, reach=reach)
    if turntable is not None:
        start.update(turntable=turntable, turnTo=turn_to)
    return start


LEVEL_LIST = [
    level(4, "Box Run", "warehouse", "day", (11, "summer", "Cloudy1"),
          trailer("box", 10.5, (0, -40), 0),
          [],
          finish("forward", (0, 90), 0),
          "A box van waiting in the warehouse yard: back under it, pull it up the yard road and park it nose first."),
    level(5, "Curtain Corner", "warehouse", "morning", (8, "spring", "Cloudy2"),
          trailer("curtain", 13.6, (0, -40), 0, colour="#2F6DB5"),
          [(0, 40)],
          finish("forward", (110, 40), 90),
          "A long curtain-sider out of the yard and right at the corner, into the bay by the loading hall."),
    level(6, "Tanker Lane", "factory", "day", (14, "summer", "clearSky"),
          trailer("tanker", 13.6, (0, -30), 0, flank=4.2),
          [(0, 30)],
          finish("forward", (-112, 30), -90, flank=4.4),
          "Couple the tanker between two parked trailers in the factory yard and leave it in the bay between two more."),
    level(7, "First Dock", "warehouse", "overcast", (10, "autumn", "Cloudy3"),
          trailer("box", 10.5, (0, -40), 0, colour="#E4E6EA"),
          [(0, 40)],
          finish("dock", (34, 40), -90, stage=30),
          "Past the loading dock, forward onto its line and straight back in between its walls."),
    level(8, "Container Quay", "port", "day", (13, "summer", "Cloudy1"),
          trailer("container", 13.6, (0, -40), 0, colour="#2E86C1"),
          [(0, 30)],
          finish("forward", (120, 30), 90, width=4.0, flank=4.2),
          "A container off the stack: along the quay and into the narrow slot between two parked boxes.",
          traffic=[((12, 30), (96, 30), 2)]),
    level(9, "Service Stop", "services", "evening", (18.2, "autumn", "Cloudy1"),
          trailer("curtain", 13.6, (0, -40), 0, colour="#B8332B", flank=4.2),
          [(0, 40), (-60, 40), (-60, 110)],
          finish("forward", (-60, 170), 0, flank=4.4),
          "Dusk at the motorway services: the curtain-sider from between two others, two corners, and into a lorry bay.",
          traffic=[((-60, 52), (-60, 130), 2)]),
    level(10, "Farm Depot", "farm", "morning", (7, "spring", "clearSky"),
          trailer("box", 10.5, (0, -40), 0, colour="#6E8B3D"),
          [(0, 40), (100, 40)],
          finish("dock", (100, 80), 180, stage=30),
          "The feed trailer from the farm depot, round to the barn and backed straight into its dock."),
    level(11, "Night Port", "port", "night", (22.5, "autumn", "clearSky"),
          trailer("container", 13.6, (0, -40), 0, colour="#C0392B", flank=4.2),
          [(0, 40)],
          finish("forward", (130, 40), 90, width=4.0, flank=4.2),
          "Night at the container port: couple between the stacks by the lamps and slot the box in at the quay.",
          traffic=[((12, 40), (100, 40), 3)]),
    level(12, "Alley Dock", "warehouse", "day", (15, "summer", "Cloudy1"),
          trailer("box", 10.5, (0, -40), 0),
          [(0, 40)],
          finish("alley", (40, 82), 180, stage=8),
          "Along the alley past the loading dock and back round the corner into it: the first 90 degree reverse."),
    level(13, "Depot Turntable", "warehouse", "morning", (9, "spring", "Cloudy1"),
          trailer("curtain", 13.6, (0, -40), 0, colour="#2F8F5B"),
          [(0, 50)],
          finish("forward", (90, 50), 90),
          "The tractor waits at the end of a depot lane too narrow to turn in: round on the turntable, out into the yard "
          "and back under the curtain-sider.",
          start=lane((40, -25), 90, turntable=(62, -25), turn_to=-90)),
    level(14, "Services North", "services", "day", (13, "summer", "Cloudy1"),
          trailer("box", 13.6, (0, -40), 0, colour="#F1F3F5", flank=4.0),
          [(0, 40), (-80, 40)],
          finish("forward", (-80, 125), 0, flank=4.2),
          "The motorway service area at lunchtime: couple between two parked trailers, past the fuel road's traffic and "
          "into a lorry bay between two more.",
          traffic=[((-12, 40), (-68, 40), 3)]),
    level(15, "Factory Backstreet", "factory", "overcast", (11, "autumn", "Cloudy3"),
          trailer("tanker", 13.6, (0, -40), 0, flank=4.0),
          [(0, 40)],
          alley(45, "R"),
          "Out of the tight factory yard with the tanker and back round the corner into the loading bay off the backstreet.",
          start=lane((30, -60), 0, via=[(30, -45)], side="L")),
    level(16, "Fog Quay", "port", "fog", (8, "autumn", "Foggy"),
          trailer("container", 13.6, (0, -40), 0, colour="#27AE60", flank=4.0),
          [(0, 40)],
          finish("forward", (130, 40), 90, width=4.0, flank=4.0),
          "Fog over the quay: the container from between the stacks, along the quay road and into a slot you only see "
          "close up. Headlights help.",
          traffic=[((12, 40), (100, 40), 3)]),
    level(17, "Long Haul", "warehouse", "evening", (18, "autumn", "Cloudy2"),
          trailer("curtain", 16, (0, -40), 0, colour="#C92A2A"),
          [(0, 40), (100, 40)],
          finish("dock", (100, 90), 180, stage=34),
          "The 16 m curtain-sider, the longest yet: two wide corners and straight back into the dock.",
          traffic=[((12, 40), (88, 40), 2)]),
    level(18, "Grain Depot", "farm", "morning", (7.5, "autumn", "Cloudy1"),
          trailer("tanker", 13.6, (0, -40), 0, colour="#D9D2B8"),
          [(0, 30), (70, 30)],
          alley(40, "L"),
          "The grain tanker from behind the barn: out round the yard and backed round the corner into the silo's bay.",
          start=lane((-30, -10), 180, via=[(-30, -25)], side="R")),
    level(19, "Night Terminal", "port", "night", (23, "autumn", "Cloudy2"),
          trailer("container", 16, (0, -40), 0, colour="#2E86C1", flank=4.0),
          [(0, 40)],
          alley(50, "L", reach=36),
          "A 16 m container by night: from between the stacks, along the terminal road and back round into the dock "
          "between its lamps.",
          traffic=[((12, 40), (60, 40), 2)]),
    level(20, "Snow Distribution", "distribution", "snow", (10, "winter", "LightSnow"), 
          trailer("box", 13.6, (0, -40), 0, colour="#E9ECEF", flank=4.0),
          [(0, 40), (-60, 40)],
          alley(45, "R"),
          "The distribution centre in falling snow: couple in the row, two corners and back round into the dock.",
          traffic=[((-12, 40), (-50, 40), 2)]),
    level(21, "Services by Night", "services", "night", (21.5, "summer", "LightRain"),
          trailer("curtain", 16, (0, -40), 0, colour="#364FC7", flank=4.0),
          [(0, 40), (80, 40)],
          finish("forward", (80, 130), 0, width=4.0, flank=4.0),
          "Rain at the services by night: the long curtain-sider out of the row and into a narrow bay between two others.",
          traffic=[((12, 40), (68, 40), 3)]),
    level(22, "Factory Turntable", "factory", "rain", (15, "autumn", "LightRain"),
          trailer("tanker", 16, (0, -40), 0, colour="#C9CDD2"),
          [(0, 40), (90, 40)],
          finish("dock", (90, 92), 180, stage=34),
          "Round on the factory's turntable, under the long tanker and straight back into the filling dock in the rain.",
          start=lane((40, -25), 90, turntable=(62, -25), turn_to=-90)),
    level(23, "Harbour Fog", "port", "fog", (6.5, "winter", "Foggy"),
          trailer("container", 16, (0, -40), 0, colour="#D35400", flank=4.0),
          [(0, 40), (70, 40)],
          alley(45, "L", reach=36),
          "Harbour fog at dawn: the 16 m box off the stack, past the quay traffic and back round into the dock.",
          traffic=[((12, 40), (58, 40), 3)]),
    level(24, "Blizzard Hub", "distribution", "snow", (14, "winter", "HeavySnow"),
          trailer("box", 16, (0, -40), 0, colour="#F8F9FA", flank=4.0),
          [(0, 40)],
          alley(50, "R", reach=36, width=4.0),
          "A blizzard at the hub: the long box van from its row and back round into a narrow dock you can hardly see.",
          traffic=[((12, 40), (40, 40), 2)], speed=6.0),
    level(25, "Harvest Run", "farm", "evening", (18.5, "autumn", "Cloudy1"),
          trailer("curtain", 16, (0, -40), 0, colour="#5C940D"),
          [(0, 40), (80, 40), (80, 120)],
          alley(45, "L", reach=36),
          "Harvest at dusk: out of the farmyard's corner, three bends down the farm roads and back into the packing shed.",
          start=lane((30, -60), 0, via=[(30, -45)], side="L")),
    level(26, "Midnight Port", "port", "night", (0.5, "autumn", "Foggy"),
          trailer("container", 16, (0, -40), 0, colour="#8E44AD", flank=4.0),
          [(0, 40), (90, 40)],
          alley(45, "R", reach=36, width=4.0),
          "Midnight fog at the port: round on the turntable, under the container between the stacks, past the traffic "
          "and back into a narrow dock.",
          start=lane((40, -25), 90, turntable=(62, -25), turn_to=-90),
          traffic=[((12, 40), (78, 40), 3)]),
    level(27, "Winter Night Depot", "distribution", "night", (22, "winter", "LightSnow"),
          trailer("tanker", 16, (0, -40), 0, colour="#ADB5BD", flank=4.0),
          [(0, 40), (-80, 40)],
          alley(45, "L", reach=36, width=4.0),
          "The last run: snow at night, the turntable, the long tanker out of its row, traffic on the depot road and a "
          "narrow dock round the corner.",
          start=lane((40, -25), 90, turntable=(62, -25), turn_to=-90),
          traffic=[((-12, 40), (-68, 40), 3)]),
]

# ---------------------------------------------------------------------------------------------------------------
# laying a level out


class Layout:
    def __init__(self, plan):
        self.plan = plan
        self.s = SETTINGS[plan["setting"]]
        self.obstacles = []
        self.pads = []
        self.roads = []
        self.props = []
        self.route = []
        self.drive = []    # (x, z, hx, hz) rectangles the rig may use

    # --- pieces -------------------------------------------------------------------------------------------------

    def pad(self, name, centre, size, colour=None):
        self.pads.append(dict(name=name, position=vec(centre[0], 0.012, centre[1]), size=vec(size[0], 0.04, size[1]),
                              color=colour or self.s["yard"]))
        self.drive.append((centre[0], centre[1], size[0] / 2, size[1] / 2))

    def road(self, name, a, b):
        cx, cz = (a[0] + b[0]) / 2, (a[1] + b[1]) / 2
        length = math.hypot(b[0] - a[0], b[1] - a[1])
        yaw = heading_of(a, b)
        r = dict(name=name, position=vec(cx, 0.01, cz), size=vec(ROAD, 0.04, length), color=self.s["road"],
                 centreLine=True)
        if abs(yaw) > 1e-6:
            r["rotation"] = vec(0, yaw, 0)
        self.roads.append(r)
        horizontal = abs(math.sin(math.radians(yaw))) > 0.7
        self.drive.append((cx, cz, (length if horizontal else ROAD) / 2, (ROAD if horizontal else length) / 2))

    def box(self, name, centre, size, colour, y=None, yaw=0.0, decoration=False, tag=None, shape="box"):
        o = dict(name=name, position=vec(centre[0], size[1] / 2 if y is None else y, centre[1]), size=vec(*size),
                 color=colour)
        if shape != "box":
            o = dict(name=name, shape=shape, position=o["position"], size=o["size"], color=colour)
        if abs(yaw) > 1e-6:
            o["rotation"] = vec(0, yaw, 0)
        if decoration:
            o["decoration"] = True
        if tag:
            o["tag"] = tag
        self.obstacles.append(o)
        return o

    def parked_trailer(self, name, centre, heading, length, colour):
        """A trailer left standing: a solid body and running gear, and its wheels for the look."""
        horizontal = abs(math.sin(math.radians(heading))) > 0.7
        sx, sz = (length, 2.5) if horizontal else (2.5, length)
        self.box(name, centre, (sx, 2.8, sz), colour, y=2.6)
        cx, cz = (length - 2.5, 1.2) if horizontal else (1.2, length - 2.5)
        self.box(name + "Chassis", centre, (cx, 0.9, cz), "#2A2C30", y=0.75)
        f = d(heading)
        for k, along in enumerate((-length / 2 + 1.8, -length / 2 + 3.0)):
            p = add(centre, f, along)
            self.box(f"{name}Wheels{k}", p, (1.0, 1.0, 2.4) if horizontal else (2.4, 1.0, 1.0), "#1E1E1E", y=0.5,
                     decoration=True)

    # --- the parts of a level -----------------------------------------------------------------------------------

    def build(self):
        plan = self.plan
        t = plan["trailer"]
        length = t["length"]
        h = t["heading"]
        f = d(h)
        kp = add(t["at"], f, kingpin_ahead(length))
        couple = add(kp, f, HITCH_BEHIND)
        self.couple = couple
        hold = add(couple, f, 0.5)

        # the yard round the trailer and the tractor waiting ahead of it
        spawn = add(couple, f, 12)
        yard_len = length + 34
        self.pad("yard", add(t["at"], f, yard_len / 2 - length / 2 - 6), (28, yard_len) if abs(f[1]) > 0.7 else (yard_len, 28))
        if t["flank"]:
            side = (f[1], -f[0])
            for k, s in enumerate((1, -1)):
                self.parked_trailer(f"yardTrailer{k}", add(t["at"], side, s * t["flank"]), h, length,
                                    CONTAINER_COLOURS[(plan["number"] + k) % len(CONTAINER_COLOURS)])
            for k, s in enumerate((1, -1)):
                self.box(f"yardLine{k}", add(t["at"], side, s * t["flank"] / 2), (0.2, 0.01, length + 2) if abs(f[1]) > 0.7
                         else (length + 2, 0.01, 0.2), "#F2D23A", y=0.036, decoration=True)

        # a tractor that has to work its way out first: off a turntable, out of a lane, round the yard
        start = plan["start"]
        if start != "straight":
            spawn = start["at"]
            first = spawn
            if "turntable" in start:
                plate = start["turntable"]
                self.turntable(spawn, plate, start)
                self.route.append(dict(position=ground(plate), speed=2, action="rotate", heading=start["turnTo"]))
                first = plate
            turn_in = add(couple, f, 8)
            to_side = (f[1], -f[0]) if start["side"] == "L" else (-f[1], f[0])
            approach = add(turn_in, to_side, start["reach"])
            self.lay_path([first] + [tuple(p) for p in start.get("via", [])] + [approach, turn_in, add(couple, f, 34)], 4,
                          stop_at_end=True, radius=11, prefix="yardLane")
            h_spawn = start["heading"]
        else:
            h_spawn = h

        # route: back on, hold, then the road
        self.route.append(dict(position=vec(couple[0], 0, couple[1]), speed=1.2, reverse=True, action="trailer"))
        self.route.append(dict(position=vec(hold[0], 0, hold[1]), speed=1, action="hold", holdSeconds=1.5))

        corners = [hold] + [tuple(p) for p in plan["path"]]
        fin = plan["finish"]
        bay_len = rig_length(length) + BAY_SPARE
        self.bay_len = bay_len
        if fin["at"] is None:
            # a dock beside the last leg: its mouth "along" metres on past the leg's end, "reach" metres to the side
            r = d(heading_of(corners[-2], corners[-1]))
            to_side = (r[1], -r[0]) if fin["side"] == "R" else (-r[1], r[0])
            mouth = add(add(corners[-1], r, fin["along"]), to_side, fin["reach"])
            fin = dict(fin, heading=heading_of((0, 0), (-to_side[0], -to_side[1])))
            fin["at"] = add(mouth, to_side, bay_len / 2)
            plan["finish"] = fin
        spot_h = fin["heading"]
        fd = d(spot_h)
        spot = fin["at"]
        # the tractor's origin when parked: its bumper a metre short of the bay's front line
        parked = add(spot, fd, bay_len / 2 - 1.0 - TRACTOR_FRONT)
        if fin["kind"] == "forward":
            entry = add(spot, fd, -bay_len / 2 - 26)
            corners += [entry]
            self.lay_path(corners, plan["speed"])
            self.road("bayRoad", entry, add(spot, fd, -bay_len / 2))
            self.route.append(dict(position=ground(add(spot, fd, -bay_len / 2 + 4)), speed=3))
            self.route.append(dict(position=vec(parked[0], 0, parked[1]), speed=1.5, action="stop"))
        elif fin["kind"] == "dock":
            # the road passes in front of the dock; the rig turns onto the dock's line heading away from it, then backs in
            front = add(spot, fd, bay_len / 2)
            crossing = corners[-1]
            stage = add(crossing, fd, max(fin["stage"], 2.2 * length + 14))
            corners += [stage]
            self.lay_path(corners, plan["speed"], stop_at_end=True)
            self.route.append(dict(position=ground(add(front, fd, 6)), speed=1.5, reverse=True))
            self.route.append(dict(position=vec(parked[0], 0, parked[1]), speed=1.0, reverse=True, action="stop"))
            reach = max(fin["stage"], 2.2 * length + 14)
            self.pad("dockApron", add(front, fd, (reach + 10) / 2), (24, reach + 14) if abs(fd[1]) > 0.7 else (reach + 14, 24))
        elif fin["kind"] == "alley":
            # along the road past the dock's mouth, then back round the corner into it: a quarter circle that meets the
            # road and the dock's line, and a straight into the bay
            mouth = add(spot, fd, bay_len / 2)
            last = corners[-1]
            if corners[-1] == corners[-2]:
                corners.pop()
            reach = (last[0] - mouth[0]) * fd[0] + (last[1] - mouth[1]) * fd[1]      # mouth to the road's middle
            on_road = add(mouth, fd, reach)
            r = ((on_road[0] - last[0]), (on_road[1] - last[1]))
            rl = math.hypot(*r)
            r = (r[0] / rl, r[1] / rl)
            radius = reach - fin["stage"]
            stage = add(on_road, r, radius + 28)
            corners += [stage]
            self.lay_path(corners, plan["speed"], stop_at_end=True)
            centre = add(add(mouth, fd, reach - radius), r, radius)
            self.route.append(dict(position=ground(add(on_road, r, radius + 8)), speed=1.5, reverse=True))
            self.route.append(dict(position=ground(add(on_road, r, radius)), speed=1.2, reverse=True))
            # from where the arc leaves the road round to where it meets the dock's line, as seen from its centre
            a0 = math.degrees(math.atan2(on_road[0] + r[0] * radius - centre[0], on_road[1] + r[1] * radius - centre[1]))
            a1 = math.degrees(math.atan2(add(mouth, fd, reach - radius)[0] - centre[0], add(mouth, fd, reach - radius)[1] - centre[1]))
            sweep = (a1 - a0 + 540) % 360 - 180
            for k in range(1, 10):
                p = add(centre, d(a0 + sweep * k / 9), radius)
                self.route.append(dict(position=ground(p), speed=1.2, reverse=True))
            self.route.append(dict(position=ground(add(mouth, fd, 2)), speed=1.2, reverse=True))
            self.route.append(dict(position=ground(parked), speed=1.0, reverse=True, action="stop"))
            apron_c = add(add(mouth, fd, (reach + 14) / 2), r, radius / 2)
            self.pad("dockApron", apron_c, ((reach + 16), radius + 34) if abs(fd[1]) < 0.7 else (radius + 34, reach + 16))
        self.spot = dict(name="ParkingSpot0", position=vec(spot[0], 0.03, spot[1]), rotation=vec(0, spot_h, 0),
                         size=vec(fin["width"], bay_len), parkingNo=2, active=False, finish="deliveryZone",
                         markers=markers(fin["width"], bay_len))
        self.bay(fin, spot, fd, bay_len)

        self.spawn = dict(position=vec(spawn[0], 0.8, spawn[1]), rotation=vec(0, h_spawn, 0))
        self.trailer = dict(position=vec(t["at"][0], 0, t["at"][1]), rotation=vec(0, h, 0),
                            arrow=vec(t["at"][0], 6, t["at"][1]), kind=t["kind"], length=length,
                            color=t["colour"] or {"box": "#E4E6EA", "curtain": "#2F6DB5", "tanker": "#C9CDD2",
                                                  "container": "#C0392B"}[t["kind"]])
        self.scenery()
        return self.level()

    def lay_path(self, corners, speed, stop_at_end=False, radius=CORNER_RADIUS, prefix="road"):
        """Roads along the corners' legs, a square of road at each corner, and the route with rounded corners."""
        kept = [corners[0]]
        for i in range(1, len(corners) - 1):
            h_in, h_out = heading_of(kept[-1], corners[i]), heading_of(corners[i], corners[i + 1])
            if abs((h_out - h_in + 540) % 360 - 180) > 1:
                kept.append(corners[i])
        corners = kept + [corners[-1]]
        for i, (a, b) in enumerate(zip(corners, corners[1:])):
            self.road(f"{prefix}{i}", a, b)
        for i, c in enumerate(corners[1:-1]):
            self.pad(f"{prefix}Junction{i}", c, (ROAD + 2 * radius - 4, ROAD + 2 * radius - 4), self.s["road"])
        CORNER = radius
        cuts = [0.0] * len(corners)
        turns = [0.0] * len(corners)
        for i in range(1, len(corners) - 1):
            h_in, h_out = heading_of(corners[i - 1], corners[i]), heading_of(corners[i], corners[i + 1])
            turns[i] = (h_out - h_in + 540) % 360 - 180
            cuts[i] = CORNER * math.tan(math.radians(abs(turns[i])) / 2)
        for i in range(1, len(corners)):
            a, b = corners[i - 1], corners[i]
            h_in = heading_of(a, b)
            leg = math.hypot(b[0] - a[0], b[1] - a[1])
            last = i == len(corners) - 1
            if i > 1 and leg - cuts[i - 1] - cuts[i] > 40:
                # out of a corner the trailer straightens behind the tractor before it speeds up
                self.route.append(dict(position=ground(add(a, d(h_in), cuts[i - 1] + 16)), speed=4))
            if leg - cuts[i - 1] - cuts[i] > 24:
                self.route.append(dict(position=ground(add(b, d(h_in), -cuts[i] - 12)), speed=speed))
            if last:
                action = dict(action="stop") if stop_at_end else {}
                self.route.append(dict(position=ground(b), speed=2 if stop_at_end else 3, **action))
                continue
            turn = turns[i]
            p_in = add(b, d(h_in), -cuts[i])
            self.route.append(dict(position=ground(p_in), speed=4))
            steps = max(2, int(abs(turn) / 15))
            inside = 90 if turn > 0 else -90
            centre = add(p_in, d(h_in + inside), CORNER)
            for k in range(1, steps + 1):
                p = add(centre, d(h_in + turn * k / steps - inside), CORNER)
                self.route.append(dict(position=ground(p), speed=4))

    def turntable(self, spawn, plate, start):
        """A narrow depot lane, walled both sides, from the tractor to the turntable at its end, too narrow to turn in."""
        h = heading_of(spawn, plate)
        f = d(h)
        side = (f[1], -f[0])
        length = math.hypot(plate[0] - spawn[0], plate[1] - spawn[1]) + 18
        mid = add(spawn, f, length / 2 - 8)
        horizontal = abs(f[0]) > 0.7
        self.pad("depotLane", mid, (length, 7) if horizontal else (7, length), "#7E7E7A")
        self.pad("turntablePit", plate, (12, 12), "#5A5C60")
        for k, s_ in enumerate((1, -1)):
            wall = add(add(mid, side, s_ * 6.4), f, -2)
            self.box(f"laneWall{k}", wall, (length - 8, 3, 0.5) if horizontal else (0.5, 3, length - 8), self.s["building"])
        self.box("laneEnd", add(plate, f, 7.5), (0.5, 3, 12) if horizontal else (12, 3, 0.5), self.s["building"])
        self.props.append(dict(name="depotTurntable", kind="turntable", position=vec(plate[0], 0.7, plate[1]),
                               size=[2.4, 2.4, 2.4], diameter=9, color="#6E7178"))

    def bay(self, fin, spot, fd, bay_len):
        """The bay's surroundings: trailers parked either side, and a dock's walls and building."""
        side = (fd[1], -fd[0])
        horizontal = abs(fd[0]) > 0.7
        apron = (fin["width"] + 2 * (fin["flank"] or 3) + 12, bay_len + 8)
        self.pad("bayApron", spot, (apron[1], apron[0]) if horizontal else apron)
        # painted lines either side of the bay, seen before the bay itself is shown
        for k, s in enumerate((1, -1)):
            line = add(spot, side, s * (fin["width"] / 2 + 0.25))
            self.box(f"bayLine{k}", line, (bay_len, 0.01, 0.2) if horizontal else (0.2, 0.01, bay_len), "#F2D23A", y=0.036,
                     decoration=True)
        if fin["flank"]:
            for k, s in enumerate((1, -1)):
                self.parked_trailer(f"bayTrailer{k}", add(add(spot, side, s * fin["flank"]), fd, -1.5), fin["heading"],
                                    13.6 if k == 0 else 10.5, CONTAINER_COLOURS[(self.plan["number"] * 3 + k) % 8])
        if fin["kind"] in ("dock", "alley"):
            back = add(spot, fd, -bay_len / 2)
            wall_len = bay_len * 0.75
            for k, s in enumerate((1, -1)):
                c = add(add(back, fd, wall_len / 2), side, s * (fin["width"] / 2 + 0.4))
                self.box(f"dockWall{k}", c, (0.5, 1.8, wall_len) if not horizontal else (wall_len, 1.8, 0.5), "#C9C1B0")
            hall = add(back, fd, -9)
            self.box("dockHall", hall, (36, 11, 16) if not horizontal else (16, 11, 36), self.s["building"])
            self.box("dockHallRoof", hall, (36.6, 0.6, 16.6) if not horizontal else (16.6, 0.6, 36.6), self.s["roof"],
                     y=11.3, decoration=True)
            self.box("dockDoor", add(back, fd, -0.9), (5, 5, 0.2) if not horizontal else (0.2, 5, 5), "#4F5B66", y=2.6,
                     decoration=True)
            self.box("dockBumper", add(back, fd, -0.3), (3.4, 1, 0.4) if not horizontal else (0.4, 1, 3.4), "#2E3136", y=0.5)

    def clear(self, x, z, margin):
        for (cx, cz, hx, hz) in self.drive:
            if abs(x - cx) < hx + margin and abs(z - cz) < hz + margin:
                return False
        for o in self.obstacles:
            ox, _, oz = o["position"]
            if abs(x - ox) < o["size"][0] / 2 + margin and abs(z - oz) < o["size"][2] / 2 + margin:
                return False
        return True

    def scenery(self):
        """Buildings and yard furniture beside the drivable area, never on it."""
        xs = [c[0] for c in self.drive] + [c[0] + c[2] for c in self.drive] + [c[0] - c[2] for c in self.drive]
        zs = [c[1] for c in self.drive] + [c[1] + c[3] for c in self.drive] + [c[1] - c[3] for c in self.drive]
        self.bounds = (min(xs) - 40, max(xs) + 40, min(zs) - 40, max(zs) + 40)
        n = self.plan["number"]
        placed = 0
        # halls along the roads, set back behind a verge
        for (cx, cz, hx, hz) in list(self.drive):
            for s in (1, -1):
                if hx > hz:
                    x, z, size = cx, cz + s * (hz + 18), (min(40, hx * 1.4), 10 + (n + placed) % 4 * 2, 16)
                else:
                    x, z, size = cx + s * (hx + 18), cz, (16, 10 + (n + placed) % 4 * 2, min(40, hz * 1.4))
                if size[0] < 12 or size[2] < 12 or not self.clear(x, z, max(size[0], size[2]) / 2 + 3):
                    continue
                self.box(f"hall{placed}", (x, z), size, self.s["building"])
                self.box(f"hall{placed}Roof", (x, z), (size[0] + 0.6, 0.6, size[2] + 0.6), self.s["roof"], y=size[1] + 0.3,
                         decoration=True)
                placed += 1
                if placed >= 6:
                    break
            if placed >= 6:
                break
        # smaller things near the yard and roads
        k = 0
        for (cx, cz, hx, hz) in list(self.drive)[:6]:
            for (ox, oz) in ((hx + 5, hz - 4), (-hx - 5, -hz + 4), (hx + 5, -hz + 6), (-hx - 5, hz - 6)):
                x, z = cx + ox, cz + oz
                if not self.clear(x, z, 2.5):
                    continue
                self.furniture(self.s["extra"][k % len(self.s["extra"])], k, x, z)
                k += 1
                if k >= 10:
                    return

    def furniture(self, kind, i, x, z):
        if kind == "lightPole":
            self.box(f"lightPole{i}", (x, z), (0.3, 8, 0.3), "#2E3136", shape="cylinder")
            self.box(f"lightPole{i}Lamp", (x, z), (1.2, 0.3, 0.5), "#FFF3C8", y=8.1, decoration=True)
        elif kind == "pallets":
            self.box(f"pallets{i}", (x, z), (1.2, 1.2, 1.2), "#A47B45")
        elif kind == "forklift":
            self.box(f"forklift{i}", (x, z), (1.3, 2.2, 2.6), "#E0B030")
        elif kind == "containers":
            self.box(f"stack{i}", (x, z), (2.5, 2.6, 6), CONTAINER_COLOURS[i % 8])
            self.box(f"stack{i}Top", (x, z), (2.5, 2.6, 6), CONTAINER_COLOURS[(i + 3) % 8], y=3.9)
        elif kind == "crane":
            self.box(f"crane{i}", (x, z), (2, 24, 2), "#E0B030")
            self.box(f"crane{i}Arm", (x, z + 8), (2, 2, 18), "#E0B030", y=23, decoration=True)
        elif kind == "bollards":
            self.box(f"bollard{i}", (x, z), (0.6, 0.8, 0.6), "#2E3136", shape="cylinder")
        elif kind == "chimney":
            self.box(f"chimney{i}", (x, z), (2.4, 22, 2.4), "#8C5A48", shape="cylinder")
        elif kind == "tanks":
            self.box(f"tank{i}", (x, z), (4.5, 6, 4.5), "#D5D8DC", shape="cylinder")
        elif kind == "canopy":
            self.box(f"canopyPost{i}", (x, z), (0.4, 5, 0.4), "#C7CDD4")
            self.box(f"canopy{i}", (x, z), (6, 0.5, 6), "#2F5D8C", y=5.2, decoration=True)
        elif kind == "trees":
            self.box(f"treeTrunk{i}", (x, z), (0.5, 3, 0.5), "#6B4A2B", shape="cylinder")
            self.box(f"treeTop{i}", (x, z), (3, 4, 3), "#2F6B2F", y=4.5, decoration=True, shape="cone")
        elif kind == "silos":
            self.box(f"silo{i}", (x, z), (4, 12, 4), "#B8BCC0", shape="cylinder")
            self.box(f"silo{i}Cap", (x, z), (4.2, 2, 4.2), "#8C9094", y=13, decoration=True, shape="cone")
        elif kind == "bales":
            self.box(f"bale{i}", (x, z), (1.6, 1.6, 1.6), "#D8B860", shape="cylinder")

    def fly_over(self):
        t = self.plan["trailer"]["at"]
        spot = self.plan["finish"]["at"]
        mid = ((t[0] + spot[0]) / 2, (t[1] + spot[1]) / 2)
        f = d(self.plan["trailer"]["heading"])
        side = (f[1], -f[0])
        p_end = add(add(self.couple, f, 16), side, 6)
        fd = d(self.plan["finish"]["heading"])
        bay_side = (fd[1], -fd[0])
        p0 = add(add(spot, fd, self.bay_len / 2 + 20), bay_side, 14)
        p1 = add(add(spot, fd, self.bay_len / 2 + 8), bay_side, -8)
        return dict(time=9, points=[vec(p0[0], 24, p0[1]), vec(p1[0], 14, p1[1]),
                                    vec(mid[0] + 20, 30, mid[1]), vec(add(t, side, 22)[0], 18, add(t, side, 22)[1]),
                                    vec(p_end[0], 7, p_end[1])],
                    lookAt=[vec(spot[0], 0, spot[1]), vec(spot[0], 0, spot[1]), vec(mid[0], 0, mid[1]), vec(t[0], 0, t[1]),
                            vec(t[0], 1, t[1])])

    def level(self):
        plan = self.plan
        light = dict(LIGHTS[plan["light"]])
        hour, season, weather = plan["weather"]
        light.update(fog=True, rain=weather in ("LightRain", "HeavyRain", "Storm"))
        fo = self.fly_over()
        x0, x1, z0, z1 = self.bounds
        size = (max(abs(x0), abs(x1)) * 2 + 40, max(abs(z0), abs(z1)) * 2 + 40)
        traffic = []
        for i, (a, b, cars) in enumerate(plan["traffic"]):
            # round the road's two lanes, either side of the middle the rig keeps to
            h = heading_of(a, b)
            left = d(h - 90)
            ring = [add(a, left, 4.5), add(b, left, 4.5), add(b, left, -4.5), add(a, left, -4.5)]
            traffic.append(dict(name=f"traffic{i}", points=[ground(q) for q in ring], speed=6, cars=cars, loop=True))
        return {
            "name": plan["name"],
            "targetCash": 0,
            "targetStar": 0,
            "timeoutSeconds": self.timeout(),
            "ground": dict(size=vec(*size), color=self.s["ground"]),
            "roads": self.roads,
            "pads": self.pads,
            "obstacles": self.obstacles,
            "ramps": [],
            "bumps": [],
            "spawn": self.spawn,
            "light": light,
            "weather": dict(startDayTime=hour, dayLengthInMinutes=24, season=season, startingWeather=weather,
                            cloudShape="layered" if weather.startswith("Cloudy") else "flat", cloudQuality=1,
                            timepassMode="none"),
            "flyOver": fo,
            "route": dict(arriveRadius=1.5, points=self.route),
            "parkingSpots": [self.spot],
            "trailer": self.trailer,
            "pickups": [],
            "zones": [],
            "props": list(self.props),
            "traffic": traffic,
        }

    def timeout(self):
        """Room for a person: three times what the route takes at its speeds, and the intro."""
        pts = [tuple(self.spawn["position"][::2])] + [(p["position"][0], p["position"][2]) for p in self.route]
        t = 0.0
        for p, a, b in zip(self.route, pts, pts[1:]):
            # backing a trailer creeps, slower still round a corner
            pace = min(0.5, p["speed"] * 0.4) if p.get("reverse") else max(0.8, p["speed"] * 0.7)
            t += math.hypot(b[0] - a[0], b[1] - a[1]) / pace + p.get("holdSeconds", 0)
        return int(math.ceil((3 * t + 40) / 10) * 10)


def markers(width, length):
    """The bay's volumes for a rig parked with its tractor at the bay's front end, nose first or backed in: the
    front bumper within 2.4 m of the front line, the tractor's back bumper where it then stands, the tractor's body
    at the front corners and the trailer's floor at the back ones."""
    x = max(0.35, width / 2 - 1.15)
    front_depth = 2.4
    front = length / 2 - 0.2 - front_depth / 2
    back = front - (TRACTOR_FRONT + TRACTOR_BACK)
    corner_front = length / 2 - 3.0
    corner_back = -length / 2 + 5.4
    corner = [0.6, 3.0, 1.6]
    bumper = [round(max(0.6, width - 0.4), 2), 3.0, front_depth]
    return [
        dict(kind="corner1", position=vec(x, 1.5, corner_front), size=corner),
        dict(kind="corner2", position=vec(-x, 1.5, corner_front), size=corner),
        dict(kind="corner3", position=vec(-x, 1.5, corner_back), size=corner),
        dict(kind="corner4", position=vec(x, 1.5, corner_back), size=corner),
        dict(kind="front", position=vec(0, 1.5, front), size=bumper),
        dict(kind="back", position=vec(0, 1.5, back), size=bumper),
    ]


def write(numbers):
    for plan in LEVEL_LIST:
        if numbers and plan["number"] not in numbers:
            continue
        lv = Layout(plan).build()
        path = os.path.join(LEVELS, f"{plan['number']:02d}.json")
        with open(path, "w", encoding="utf-8") as f:
            f.write(dump_level(lv, plan["comment"] + " Ends at the green delivery gate (the final spot's attch2, reached by the rig)."))
        print(f"wrote {os.path.relpath(path, ROOT)}")


# ---------------------------------------------------------------------------------------------------------------
# checking any Euro-truck level file


def load(number):
    path = os.path.join(LEVELS, f"{number:02d}.json")
    text = open(path, encoding="utf-8").read()
    text = re.sub(r"^\s*//.*$", "", text, flags=re.M)
    return json.loads(text)


def samples(points):
    out = []
    for a, b in zip(points, points[1:]):
        n = max(1, int(math.hypot(b[0] - a[0], b[1] - a[1]) / 0.5))
        for i in range(n):
            out.append((a[0] + (b[0] - a[0]) * i / n, a[1] + (b[1] - a[1]) * i / n))
    out.append(points[-1])
    return out


def check_level(number):
    lv = load(number)
    problems = []
    t = lv["trailer"]
    length = t.get("length")
    h = t["rotation"][1]
    f = d(h)
    kp = add((t["position"][0], t["position"][2]), f, kingpin_ahead(length))
    pts = [(lv["spawn"]["position"][0], lv["spawn"]["position"][2])] + [(p["position"][0], p["position"][2])
                                                                           for p in lv["route"]["points"]]
    couple = next((p for p in lv["route"]["points"] if p.get("action") == "trailer"), None)
    if couple is None:
        problems.append("the route never presses the trailer control")
    else:
        fifth = add((couple["position"][0], couple["position"][2]), f, -HITCH_BEHIND)
        gap = math.hypot(fifth[0] - kp[0], fifth[1] - kp[1])
        if gap > 0.5:
            problems.append(f"the fifth wheel stops {gap:.2f} m from the kingpin")
    # the route on the yard, roads and aprons, clear of anything solid
    drive = [rect_of(p) for p in lv["pads"]] + [rect_of(r) for r in lv["roads"]]
    route = samples(pts)
    off = [p for p in route if min(rect_distance(r, *p) for r in drive) > 0.3]
    if off:
        problems.append(f"the route leaves the drivable area at ({off[0][0]:.1f}, {off[0][1]:.1f})")
    for o in lv["obstacles"]:
        if o.get("decoration") or o.get("tag") == "stopCollider" or o["position"][1] - o["size"][1] / 2 > 3:
            continue
        r = rect_of(o)
        near = min(rect_distance(r, *p) for p in route)
        if near < TRACTOR_HALF_WIDTH + 0.3:
            problems.append(f"the route passes {near:.1f} m from {o.get('name')}")
    spot = next(s for s in lv["parkingSpots"] if s["parkingNo"] == 2)
    need = rig_length(length) + 2
    if spot["size"][1] < need:
        problems.append(f"the bay is {spot['size'][1]} m long, the rig needs {need:.1f}")
    last = lv["route"]["points"][-1]["position"]
    inside = rect_distance(rect_of(dict(position=spot["position"], size=[spot["size"][0], 0, spot["size"][1]],
                                        rotation=spot["rotation"])), last[0], last[2])
    if inside > -1:
        problems.append("the route does not end inside the bay")
    print(f"{number:02d} {lv['name']:<22} {t.get('kind', 'box'):<9} {length or DEFAULT_LENGTH:>5} m  bay "
          f"{spot['size'][0]} x {spot['size'][1]}  timeout {lv['timeoutSeconds']} s"
          + "".join("\n   " + line for line in problems))
    return not problems


def check(numbers):
    check_folder(LEVELS, check_level, numbers)


# ---------------------------------------------------------------------------------------------------------------
# a top-down picture, north (+Z) up: . yard and road, # solid obstacle, T trailer, B bay, o route, S start


def draw(number, cell=2.0):
    lv = load(number)
    picture = TopDown(lv["ground"]["size"], cell)
    paint, dot = picture.paint, picture.dot
    for p in lv["pads"] + lv["roads"]:
        paint(rect_of(p), ".")
    for s in lv["parkingSpots"]:
        paint(rect_of(dict(position=s["position"], size=[s["size"][0], 0, s["size"][1]], rotation=s["rotation"])), "B")
    for o in lv["obstacles"]:
        if not o.get("decoration"):
            paint(rect_of(o), "#")
    t = lv["trailer"]
    paint(rect_of(dict(position=t["position"], size=[2.5, 0, t.get("length") or DEFAULT_LENGTH], rotation=t["rotation"])), "T")
    pts = [(lv["spawn"]["position"][0], lv["spawn"]["position"][2])] + [(p["position"][0], p["position"][2])
                                                                           for p in lv["route"]["points"]]
    for x, z in samples(pts)[::3]:
        dot(x, z, "o")
    dot(pts[0][0], pts[0][1], "S")
    picture.show()


if __name__ == "__main__":
    run_tool(__doc__, write, check, draw)
