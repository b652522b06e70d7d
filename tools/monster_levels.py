#!/usr/bin/env python3
"""Monster-truck level tool.

    python3 tools/monster_levels.py write [N ...]   lay out the tracks below into content/levels/monster/NN.json
    python3 tools/monster_levels.py check [N ...]   check monster level files: the route stays on the track, clear
                                                    of pits, water and solid obstacles, and its gems reach the target
    python3 tools/monster_levels.py map N           print a level's layout as a top-down character picture

A track is a list of legs, straight road segments joined by square bend pads. Each leg is written as
"TURN: FEATURES", TURN the change of heading in degrees (yaw: +90 turns +Z towards +X; the first leg's is its
heading), FEATURES placed by distance from the leg's start, in metres; a leg is as long as its features need
(at least 60 m):

    hump S [DEG [TOP]] [star]  up-ramp, flat top and down-ramp, optionally with a star on top
    kick S [DEG [GAP]]      a kicker ramp; GAP metres of failure pit across the road after it make a jump
    bumps S N               a rumble strip of N bumps 4 m apart
    pit S LEN SIDE [IN]     a failure pit beside the road on side L or R (the driver's), IN metres into the road
    water S LEN SIDE [OFF]  water beside the road, OFF metres clear of its edge
    chicane S SIDE          a pit over half the road on SIDE; the route swings to the other half
    pocket S SIDE KIND      a bay off the road on SIDE holding a pickup (star, gem4 ...); the route swings in
    gems A B STEP PATTERN   gems from A to B on the route, kinds cycling through PATTERN (e.g. 1213)
    gem S KIND [LAT [UP]]   one pickup; LAT metres to the left (negative: right), UP above the surface

The route (the autopilot's solution) follows the centre line with speeds set by the features; the fly-over sweeps
from the finish back to the start. Everything else (scenery, light, weather) comes from the track's setting.
"""

import json
import math
import os
import random
import re
import sys

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
LEVELS = os.path.join(ROOT, "content", "levels", "monster")

GEM_VALUE = {"gem1": 25, "gem2": 50, "gem3": 75, "gem4": 100, "star": 150}
PICKUP_RADIUS = 1.5
TRUCK_HALF_WIDTH = 1.7

# ---------------------------------------------------------------------------------------------------------------
# settings: colours of the ground and track, scenery kinds

SETTINGS = {
    "desert": dict(ground="#B89762", track="#8A6A3F", ramp="#9C7A4A", kick="#C49A52", bump="#6E5232",
                   scenery=["rock", "rock", "cactus", "mesa"]),
    "quarry": dict(ground="#9C9385", track="#6F675C", ramp="#8F8472", kick="#B0883E", bump="#4E483F",
                   scenery=["boulder", "boulder", "heap", "wall"]),
    "forest": dict(ground="#5E7F45", track="#7D6A4C", ramp="#8A7452", kick="#B0883E", bump="#5A4A34",
                   scenery=["pine", "pine", "pine", "rock"]),
    "snowfield": dict(ground="#E4EAEE", track="#AEB9C2", ramp="#CBD6DE", kick="#8FA8C0", bump="#7C8C9A",
                      scenery=["snowPine", "snowPine", "mound", "rock"]),
    "stadium": dict(ground="#3C4636", track="#5E4630", ramp="#7A5A3A", kick="#C0902E", bump="#3A2A1C",
                    scenery=["stand", "floodlight", "tyres", "tyres"]),
    "storm": dict(ground="#56624C", track="#5A4A38", ramp="#6E5A44", kick="#9A7A44", bump="#3E3226",
                  scenery=["deadTree", "rock", "deadTree", "boulder"]),
}

# time of day and weather: light colours that go with them
LIGHTS = {
    "day": dict(ambientSky="#8FA0B5", ambientEquator="#8A7A66", ambientGround="#4A3D2E", sunDirection=[-0.3, -0.9, 0.3],
                sunColor="#FFF0D0", sunIntensity=0.85, fogColor="#E0D4BE", fogDensity=0.004,
                skyZenith="#3A70C8", skyHorizon="#E0D8C8", skyNadir="#6E604E"),
    "morning": dict(ambientSky="#94A4BC", ambientEquator="#8C8070", ambientGround="#403830", sunDirection=[0.7, -0.45, 0.5],
                    sunColor="#FFE2B8", sunIntensity=0.75, fogColor="#E8D8C8", fogDensity=0.005,
                    skyZenith="#4A7CC8", skyHorizon="#F0D8BC", skyNadir="#605850"),
    "evening": dict(ambientSky="#7A7896", ambientEquator="#806050", ambientGround="#3E2C22", sunDirection=[-0.7, -0.35, -0.5],
                    sunColor="#FFB878", sunIntensity=0.7, fogColor="#D8A888", fogDensity=0.005,
                    skyZenith="#3A4C88", skyHorizon="#F0A070", skyNadir="#4E3A30"),
    "night": dict(ambientSky="#404A70", ambientEquator="#363A4C", ambientGround="#1E2028", sunDirection=[0.2, -0.9, 0.3],
                  sunColor="#C8D4FF", sunIntensity=0.45, fogColor="#20263A", fogDensity=0.006,
                  skyZenith="#0A1030", skyHorizon="#283460", skyNadir="#141820"),
    "overcast": dict(ambientSky="#8C949E", ambientEquator="#7C7C78", ambientGround="#45443E", sunDirection=[-0.4, -0.8, -0.3],
                     sunColor="#E8E8E4", sunIntensity=0.6, fogColor="#B8BCC0", fogDensity=0.006,
                     skyZenith="#6A7A8C", skyHorizon="#BCC2C8", skyNadir="#5A5C5E"),
    "fog": dict(ambientSky="#A0A8B0", ambientEquator="#8C9094", ambientGround="#50524E", sunDirection=[-0.3, -0.9, 0.2],
                sunColor="#F0F0EC", sunIntensity=0.55, fogColor="#C8CCD0", fogDensity=0.014,
                skyZenith="#9AA4AE", skyHorizon="#C8CCD0", skyNadir="#7A7E80"),
    "rain": dict(ambientSky="#707C8C", ambientEquator="#646A6C", ambientGround="#34383A", sunDirection=[-0.3, -0.9, -0.3],
                 sunColor="#C8D0D8", sunIntensity=0.5, fogColor="#8C969E", fogDensity=0.008,
                 skyZenith="#46525E", skyHorizon="#8C969E", skyNadir="#3E4246"),
    "storm": dict(ambientSky="#5A6070", ambientEquator="#4C5050", ambientGround="#26282A", sunDirection=[0.3, -0.85, -0.4],
                  sunColor="#B0B8C8", sunIntensity=0.42, fogColor="#5C646C", fogDensity=0.009,
                  skyZenith="#262C36", skyHorizon="#5C646C", skyNadir="#22262A"),
    "snow": dict(ambientSky="#A8B4C4", ambientEquator="#9CA4AC", ambientGround="#6C7078", sunDirection=[-0.4, -0.7, 0.5],
                 sunColor="#F4F6FF", sunIntensity=0.7, fogColor="#D8E0E8", fogDensity=0.007,
                 skyZenith="#7C94B4", skyHorizon="#DCE4EC", skyNadir="#8A9098"),
}

# ---------------------------------------------------------------------------------------------------------------
# the tracks, levels 4 to 27


def track(number, name, setting, light, weather, width, legs, comment, target=0.7, stars_needed=None, speed=9):
    return dict(number=number, name=name, setting=setting, light=light, weather=weather, width=width, legs=legs,
                comment=comment, target=target, stars_needed=stars_needed, speed=speed)


TRACKS = [
    track(4, "Sandpipe Flats", "desert", "day", (12, "summer", "clearSky"), 14, [
        "0: gems 20 40 10 12; hump 50 star; pit 85 14 L; bumps 95 3; gems 112 124 6 23",
        "90: kick 30; gems 45 75 10 1243; water 40 16 R 2"],
        "Straight out of the dust, over a hump with a star and a rumble strip past the tar pit, then east over a kicker.",
        target=0.65),
    track(5, "Red Gully", "desert", "evening", (18.5, "autumn", "Cloudy1"), 13, [
        "0: gems 20 40 10 121; kick 50; gems 64 80 8 32; bumps 100 3; water 90 20 R 2",
        "90: gems 25 45 10 24; pit 30 12 L",
        "-90: hump 25 star; gems 55 85 10 132"],
        "Down the gully at sunset: a kicker, a rumble strip past the pool, two bends and a hump with its star.",
        target=0.68),
    track(6, "Gravel Run", "quarry", "morning", (8, "spring", "Cloudy2"), 13, [
        "0: gems 20 50 10 1212; hump 60 star; pit 100 16 R; bumps 105 4; gems 125 135 10 3",
        "-90: pocket 35 L star; gems 25 45 20 24",
        "90: water 25 18 L 1; gems 25 55 10 131; kick 65"],
        "Out of the pit floor in the morning haze; the second star waits in a bay off the west haul road.",
        target=0.7),
    track(7, "Pine Hollow", "forest", "day", (14, "summer", "Cloudy1"), 12, [
        "0: gems 20 60 10 12; pit 70 14 L; bumps 75 3; gems 95 95 10 3",
        "45: hump 25 star; gems 55 65 10 34",
        "-45: water 25 20 R 1; kick 40; gems 54 86 8 2131"],
        "Through the pines: a rumble strip past a mud pit, a diagonal cut with a hump, north over a kicker.",
        target=0.72),
    track(8, "Frost Line", "snowfield", "snow", (10, "winter", "LightSnow"), 12, [
        "0: gems 20 50 10 121; hump 60 star; pit 105 14 R; bumps 110 3; gems 128 128 10 3",
        "90: pocket 35 R star; gems 25 45 20 1; water 30 16 L 1",
        "-90: kick 30; gems 44 70 8 2413"],
        "Packed snow under light flakes: a hump, the thin-ice pit by the strip, a star in the drift bay.",
        target=0.73),
    track(9, "Floodlight Derby", "stadium", "night", (21.5, "summer", "clearSky"), 12, [
        "0: gems 20 40 10 12; kick 50; gems 64 80 8 23; pit 90 12 L; bumps 100 3",
        "90: gems 25 35 10 14; hump 40 star; water 30 16 R 2",
        "90: chicane 40 L; gems 25 35 10 12; gems 60 80 10 13; pocket 105 R star"],
        "Under the stadium lights: a kicker, two bends, a hump and a pit across half the lane back down the straight.",
        target=0.75),
    track(10, "Thunder Ridge", "storm", "storm", (15, "autumn", "Storm"), 12, [
        "0: gems 20 50 10 1213; hump 60 star; pit 105 14 R; pit 105 14 L; bumps 110 3; gems 128 146 9 3",
        "-45: water 25 16 L 1; kick 45; gems 60 90 10 242",
        "45: pocket 40 R star; gems 70 80 10 3"],
        "Mud, wind and lightning: a hump, a strip squeezed between two pits, a diagonal kicker and a star off the line.",
        target=0.76, speed=8.5),
    track(11, "Dune Sea", "desert", "day", (11, "summer", "clearSky"), 11, [
        "0: gems 20 50 10 12; hump 60 star; pit 100 14 L; bumps 105 3; gems 120 140 10 3",
        "90: kick 30; gems 44 68 8 23",
        "-90: water 25 14 R 1; gems 25 35 10 4; chicane 50 R; gems 80 80 10 1",
        "-90: pocket 40 L star; hump 75; gems 100 120 10 213"],
        "Across the dune sea: humps, a kicker, a chicane of sinkholes and a star in the sand.",
        target=0.77),
    track(12, "Slate Cut", "quarry", "overcast", (13, "autumn", "Cloudy3"), 11, [
        "0: gems 20 50 10 1212; kick 60; gems 74 86 6 3; chicane 115 L",
        "90: bumps 25 3; gems 45 55 10 24",
        "-90: hump 25 star; pit 35 16 R; water 65 16 L 1; gems 60 80 10 31",
        "90: pocket 35 L star; kick 70; gems 85 103 6 423"],
        "Grey sky over the slate cut: a kicker, a chicane, a hump above the crusher and a last kicker.",
        target=0.78),
    track(13, "Misty Timber", "forest", "fog", (7, "autumn", "Foggy"), 11, [
        "0: gems 20 50 10 121; hump 60 star; pit 100 12 L; pit 120 12 R; gems 110 130 10 3",
        "-45: bumps 25 3; pocket 60 L star; gems 50 70 20 2",
        "45: kick 30; gems 44 56 6 34; water 60 14 R 2",
        "90: gems 25 35 10 41"],
        "Logging roads in the fog: pits left and right, a diagonal, a star in the timber yard and a kicker.",
        target=0.8, speed=8.5),
    track(14, "Glacier Gate", "snowfield", "snow", (12.5, "winter", "HeavySnow"), 11, [
        "0: gems 20 50 10 1213; kick 60; gems 74 84 10 3; pit 120 14 L; bumps 125 3",
        "90: pocket 35 R star; gems 25 45 20 2",
        "-90: hump 25 star; gems 55 75 10 42; chicane 105 R",
        "-90: water 25 14 L 1; kick 40; gems 58 72 7 3142"],
        "Heavy snow at the glacier: a kicker, an ice pit by the strip, two stars and a chicane of crevasses.",
        target=0.82, speed=8.5),
    track(15, "Midnight Arena", "stadium", "night", (23, "spring", "Cloudy1"), 11, [
        "0: gems 20 40 10 12; kick 50; gems 64 80 8 32; chicane 110 R",
        "90: gems 25 35 10 4; hump 40 star; pit 70 12 L; bumps 75 3",
        "90: gems 25 39 7 21; pocket 50 L star",
        "-90: water 20 14 L 2; kick 30; gems 44 60 8 342; pit 70 12 R",
        "-90: gems 25 55 10 131"],
        "Midnight at the arena: kickers, a chicane between the tyre walls and a star in a corner bay.",
        target=0.83),
    track(16, "Hailstone Pass", "storm", "rain", (16.5, "autumn", "HeavyRain"), 10, [
        "0: gems 20 50 10 121; hump 60 10 star; pit 100 14 L; pit 100 14 R; bumps 106 3; gems 124 136 12 3",
        "45: kick 30; gems 44 58 7 24; water 62 16 L 1",
        "-45: chicane 35 L; pocket 80 R star; gems 100 130 10 413",
        "-90: gems 25 35 10 12"],
        "Pouring rain over the pass: a steep hump, a pit-lined strip, a kicker and a chicane in the mud.",
        target=0.85, speed=8.5),
    track(17, "Canyon Leap", "desert", "evening", (19, "summer", "Cloudy2"), 10, [
        "0: gems 20 40 10 1213; kick 60 12 6; gem 95 gem4; bumps 115 3; gems 133 145 12 3",
        "90: pocket 35 L star; gems 25 45 20 2; hump 60 star; pit 70 14 R",
        "-90: water 20 16 R 2; kick 45 12 6; gem 80 gem4; gems 95 115 10 31"],
        "The first leaps: kickers throw the truck over two pits across the canyon road; land and carry on.",
        target=0.86),
    track(18, "Deep Pit Works", "quarry", "day", (10.5, "summer", "clearSky"), 10, [
        "0: gems 20 50 10 121; hump 60 star; chicane 120 L",
        "-90: bumps 25 3; gems 45 55 10 34",
        "90: kick 45 12 6; gem 80 gem4; pit 90 14 L; water 115 16 R 1; pocket 140 L star",
        "90: gems 25 45 10 21; kick 55; gems 69 85 8 323",
        "-90: chicane 35 R; gems 70 80 10 4"],
        "Down in the deep workings: a hump, chicanes, a leap over the crusher and a star by the sump.",
        target=0.87),
    track(19, "Wolf Woods", "forest", "evening", (20, "autumn", "Cloudy3"), 10, [
        "0: gems 20 50 10 1212; kick 60 12 6; gem 95 gem4; pit 120 14 L; pit 120 14 R; bumps 126 3",
        "45: hump 25 10 star; water 40 16 L 1; pocket 75 R star; gems 60 68 8 3",
        "-45: chicane 35 L; gems 65 85 10 24; kick 95 12 6; gem 130 gem4; gems 140 150 10 31",
        "-90: gems 25 35 10 1"],
        "Dusk in the wolf woods: two leaps, pits on both sides of the strip and a steep hump with a star.",
        target=0.88),
    track(20, "Avalanche Road", "snowfield", "morning", (6.5, "winter", "LightSnow"), 9, [
        "0: gems 20 50 10 1213; hump 60 10 star; pit 110 14 L; pit 110 14 R; bumps 116 3; gems 134 146 12 3",
        "90: kick 45 12 6; gem 80 gem4",
        "-90: pocket 35 R star; gems 25 55 15 2; chicane 85 R",
        "-90: water 25 14 L 1; gems 30 50 20 4; kick 60; gems 73 85 6 234",
        "90: pit 30 12 R; gems 35 55 10 31"],
        "First light on the avalanche road: a narrow lane, a leap over a crevasse and a chicane of ice pits.",
        target=0.88),
    track(21, "Blackout Bowl", "stadium", "night", (0.5, "winter", "Foggy"), 9, [
        "0: gems 20 40 10 12; kick 50 12 6; gem 85 gem4; chicane 120 L",
        "90: gems 25 35 10 3; hump 40 10 star; pit 78 12 L; pit 78 12 R; bumps 85 3",
        "90: pocket 40 R star; gems 27 51 12 2",
        "-90: water 20 14 L 1; kick 45 12 6; gem 80 gem4; gems 95 115 10 23",
        "-90: chicane 35 R; gems 70 80 10 4"],
        "After midnight in the fog: leaps, chicanes and a strip between pits, under the last floodlights.",
        target=0.89),
    track(22, "Cyclone Flats", "storm", "storm", (17.5, "spring", "Storm"), 9, [
        "0: gems 20 50 10 1213; hump 60 10 star; chicane 115 R; bumps 150 3; gems 166 176 10 3",
        "45: kick 45 12 6; gem 80 gem4; water 90 16 L 1",
        "-45: pit 25 14 R; pocket 60 L star; chicane 100 L; gems 120 150 10 243",
        "-90: kick 30; gems 43 55 6 41"],
        "The cyclone flats in a gale: chicanes, a diagonal leap and a star tucked away from the line.",
        target=0.9, speed=8.5),
    track(23, "Mesa Gauntlet", "desert", "day", (13.5, "summer", "Cloudy1"), 9, [
        "0: gems 20 50 10 1213; kick 60 13 7; gem 97 gem4; pit 115 14 L; pit 115 14 R; bumps 121 3; gems 139 151 12 3",
        "90: hump 25 10 star; pocket 75 L star; gems 60 90 15 2",
        "-90: chicane 35 R; kick 80 13 7; gem 117 gem4; water 125 14 L 1",
        "-90: chicane 35 L; gems 50 70 10 413",
        "90: pocket 35 R star; gems 60 70 10 1"],
        "The gauntlet under the mesas: two long leaps, a pit-lined strip, chicanes and three stars.",
        target=0.9, stars_needed=3),
    track(24, "Iron Pit", "quarry", "rain", (15.5, "autumn", "LightRain"), 9, [
        "0: gems 20 50 10 1212; kick 60 13 7; gem 97 gem4; chicane 125 R",
        "-90: pit 25 12 L; pit 25 12 R; bumps 30 3; gems 45 65 20 3",
        "90: hump 25 10 star; pocket 75 R star; gems 60 90 15 2",
        "90: kick 45 13 7; gem 82 gem4; chicane 110 L",
        "-90: water 25 12 R 1; gems 25 45 10 34; chicane 75 R; gems 105 115 10 1"],
        "Rain in the iron pit: leaps over the crushers, chicanes between the sumps and a star by the wall.",
        target=0.91, stars_needed=2),
    track(25, "Timberline Trial", "forest", "morning", (5.5, "spring", "Cloudy2"), 9, [
        "0: gems 20 50 10 1213; hump 60 10 star; pit 110 14 L; pit 110 14 R; bumps 116 3",
        "45: kick 45 13 7; gem 82 gem4",
        "-45: pocket 40 L star; gems 25 55 15 2; chicane 85 R",
        "-90: kick 45 13 7; gem 82 gem4; water 90 14 L 1; gems 110 130 10 3",
        "90: chicane 35 L; gems 70 80 10 4"],
        "Dawn at the timberline: a steep hump, leaps over the sawpits and chicanes down to the river.",
        target=0.92, stars_needed=2),
    track(26, "Whiteout", "snowfield", "snow", (16, "winter", "HeavySnow"), 9, [
        "0: gems 20 50 10 1213; kick 60 13 7; gem 97 gem4; pit 115 14 L; pit 115 14 R; bumps 121 3; gems 139 151 12 3",
        "90: hump 25 10 star; pocket 75 R star; gems 60 90 15 2",
        "-90: chicane 35 L; kick 80 13 7; gem 117 gem4; water 125 14 R 1",
        "-90: chicane 35 R; gems 50 70 10 34",
        "90: pocket 35 L star; gems 60 70 10 1"],
        "A whiteout on the high pass: two leaps over crevasses, chicanes of ice and three stars in the drifts.",
        target=0.93, stars_needed=3, speed=8.5),
    track(27, "Grand Finale", "stadium", "night", (20.5, "summer", "LightRain"), 9, [
        "0: gems 20 40 10 12; kick 50 13 7; gem 87 gem4; chicane 120 L",
        "90: gems 25 35 10 3; hump 40 10 star; pit 78 12 L; pit 78 12 R; bumps 85 3",
        "90: pocket 40 R star; gems 27 51 12 2",
        "-90: kick 45 13 7; gem 82 gem4; chicane 115 R; gems 130 140 10 23",
        "-90: water 25 12 L 1; pocket 50 L star; gems 80 100 10 41",
        "-90: kick 30; gems 43 55 6 342"],
        "The grand finale in the rain under the lights: every trick of the mode on one long night circuit.",
        target=0.94, stars_needed=3),
]


def feature_end(op, args):
    """How far past its first number a feature reaches along the track."""
    n = [float(a) for a in args if re.fullmatch(r"-?\d+(\.\d+)?", a)]
    if op == "hump":
        return n[0] + 28
    if op == "kick":
        return n[0] + (34 + 1.4 * n[2] if len(n) > 2 else 24)
    if op == "bumps":
        return n[0] + 4 * n[1]
    if op in ("pit", "water"):
        return n[0] + n[1]
    if op in ("chicane", "pocket"):
        return n[0] + 32
    if op == "gems":
        return n[1]
    return n[0]


def lay_legs(legs):
    """Leg descriptions to path nodes and one feature line in distances from the start."""
    nodes = [(0.0, 0.0)]
    heading = 0.0
    s0 = 0.0
    tokens = []
    for i, leg in enumerate(legs):
        turn, _, body = leg.partition(":")
        heading = float(turn) if i == 0 else heading + float(turn)
        end = 0.0
        for token in body.split(";"):
            parts = token.split()
            if not parts:
                continue
            end = max(end, feature_end(parts[0], parts[1:]))
            parts[1] = r2(float(parts[1]) + s0)
            if parts[0] == "gems":
                parts[2] = r2(float(parts[2]) + s0)
            tokens.append(" ".join(str(p) for p in parts))
        length = max(60.0, end + 24)
        d = (math.sin(math.radians(heading)), math.cos(math.radians(heading)))
        x, z = nodes[-1]
        nodes.append((r2(x + d[0] * length), r2(z + d[1] * length)))
        s0 += length
    return nodes, "; ".join(tokens)


# ---------------------------------------------------------------------------------------------------------------
# geometry helpers


def r2(v):
    v = round(v, 2)
    return int(v) if v == int(v) else v


def vec(*vs):
    return [r2(v) for v in vs]


def yaw_of(d):
    return math.degrees(math.atan2(d[0], d[1]))


def left_of(d):
    return (d[1], -d[0])


def norm(v):
    n = math.hypot(v[0], v[1])
    return (v[0] / n, v[1] / n)


class Path:
    """The centre line: positions and headings by distance from the start."""

    def __init__(self, nodes):
        self.nodes = nodes
        self.segs = []   # (start, dir, length, s0)
        s = 0.0
        for a, b in zip(nodes, nodes[1:]):
            d = (b[0] - a[0], b[1] - a[1])
            length = math.hypot(*d)
            self.segs.append((a, norm(d), length, s))
            s += length
        self.length = s

    def seg_at(self, s):
        for i, (a, d, length, s0) in enumerate(self.segs):
            if s <= s0 + length or i == len(self.segs) - 1:
                return i
        return len(self.segs) - 1

    def at(self, s, lateral=0.0):
        i = self.seg_at(s)
        a, d, length, s0 = self.segs[i]
        t = s - s0
        l = left_of(d)
        return (a[0] + d[0] * t + l[0] * lateral, a[1] + d[1] * t + l[1] * lateral), d

    def corner_distance(self, s):
        """Distance from s to the nearest inner corner."""
        best = 1e9
        for a, d, length, s0 in self.segs[1:]:
            best = min(best, abs(s - s0))
        return best


# ---------------------------------------------------------------------------------------------------------------
# laying out one track


class Layout:
    def __init__(self, t):
        self.t = t
        self.rng = random.Random(1000 + t["number"])
        nodes, self.features = lay_legs(t["legs"])
        xs = [n[0] for n in nodes]
        zs = [n[1] for n in nodes]
        cx, cz = round((min(xs) + max(xs)) / 2), round((min(zs) + max(zs)) / 2)
        self.path = Path([(x - cx, z - cz) for x, z in nodes])
        self.w = t["width"]
        self.s = SETTINGS[t["setting"]]
        self.pads, self.ramps, self.bumps, self.obstacles, self.zones, self.pickups = [], [], [], [], [], []
        self.surface = []      # (s0, s1, fn(s) -> height) along the centre line
        self.route_marks = []  # (s, lateral, speed) extra route shaping
        self.slow = []         # (s0, s1, speed) legs to take slower
        self.busy = []         # (s0, s1) stretches taken by a feature, for scenery and checks
        self.own_route = []    # (s0, s1) stretches where a feature sets every route point
        self.start_s = 8.0
        self.finish_s = self.path.length - 10.0

    # --- pieces ---------------------------------------------------------------------------------------------

    def box(self, s, lateral, size, pitch=0.0, y=0.0):
        (x, z), d = self.path.at(s, lateral)
        return dict(position=vec(x, y, z), rotation=vec(pitch, yaw_of(d), 0), size=vec(*size))

    def need_straight(self, s0, s1, what):
        i0, i1 = self.path.seg_at(s0), self.path.seg_at(s1)
        a, d, length, segs0 = self.path.segs[i0]
        if i0 != i1 or s0 < segs0 + 8 and i0 > 0 or s1 > segs0 + length - 8 and i0 < len(self.path.segs) - 1:
            raise SystemExit(f"level {self.t['number']}: {what} at {s0:.0f}..{s1:.0f} m does not fit on one straight")

    def hump(self, s, deg=9.0, top=6.0):
        run = 10 * math.cos(math.radians(deg))
        h = 10 * math.sin(math.radians(deg))
        self.need_straight(s, s + 2 * run + top, "hump")
        n = len([r for r in self.ramps if r["name"].startswith("hump")]) // 3
        yc = h / 2 - 0.2 * math.cos(math.radians(deg))
        col = self.s["ramp"]
        up = self.box(s + run / 2, 0, (8, 0.4, 10), -deg, yc)
        mid = self.box(s + run + top / 2, 0, (8, h, top), 0, h / 2)
        down = self.box(s + run + top + run / 2, 0, (8, 0.4, 10), deg, yc)
        for part, piece in (("Up", up), ("Top", mid), ("Down", down)):
            self.ramps.append(dict(name=f"hump{n}{part}", **piece, color=col))
        self.surface.append((s, s + run, lambda q, s=s, run=run, h=h: h * (q - s) / run))
        self.surface.append((s + run, s + run + top, lambda q, h=h: h))
        self.surface.append((s + run + top, s + 2 * run + top, lambda q, e=s + 2 * run + top, run=run, h=h: h * (e - q) / run))
        self.slow.append((s - 6, s + 2 * run + top + 4, 7 if deg <= 9 else 6))
        self.busy.append((s - 4, s + 2 * run + top + 4))
        self.hump_tops = getattr(self, "hump_tops", []) + [(s + run + top / 2, h)]

    def kick(self, s, deg=10.0, gap=0.0):
        length = 8.0
        run = length * math.cos(math.radians(deg))
        h = length * math.sin(math.radians(deg))
        landing = 14 + gap * 1.4
        self.need_straight(s - (32 if gap > 0 else 20), s + run + landing, "kicker")
        n = len([r for r in self.ramps if r["name"].startswith("kicker")])
        yc = h / 2 - 0.2 * math.cos(math.radians(deg)) + 0.03
        self.ramps.append(dict(name=f"kicker{n}", **self.box(s + run / 2, 0, (8, 0.4, length), -deg, yc), color=self.s["kick"]))
        self.surface.append((s, s + run, lambda q, s=s, run=run, h=h: h * (q - s) / run))
        if gap > 0:
            gs = s + run + 2.5
            self.zones.append(dict(name=f"gap{n}", kind="failure", **self.box(gs + gap / 2, 0, (self.w + 8, 1, gap), 0, 0.5)))
            self.jump_speed = max(getattr(self, "jump_speed", 0), 13 + gap * 0.5)
            self.route_marks.append((s - 30, 0, 13 + gap * 0.5))
            self.route_marks.append((s + run + landing, 0, 13 + gap * 0.5))
            self.slow.append((s - 30, s + run + landing, 13 + gap * 0.5))
            self.own_route.append((s - 30, s + run + landing))
        else:
            self.route_marks.append((s - 16, 0, 9))
            self.slow.append((s - 16, s + run + 10, 9))
        self.busy.append((s - 6, s + run + landing))
        self.kick_ends = getattr(self, "kick_ends", []) + [(s + run, h)]

    def bump_strip(self, s, count):
        self.need_straight(s - 6, s + 4 * count + 2, "rumble strip")
        n0 = len(self.bumps)
        for i in range(count):
            self.bumps.append(dict(name=f"bump{n0 + i}", **self.box(s + 4 * i, 0, (self.w - 2, 0.2, 0.8), 0, 0.1),
                                   color=self.s["bump"]))
        self.slow.append((s - 8, s + 4 * count + 2, 4.5))
        self.busy.append((s - 2, s + 4 * count))

    def pit(self, s, length, side, inset=0.0, name=None):
        sign = 1 if side == "L" else -1
        width = 8.0
        lateral = sign * (self.w / 2 - inset + width / 2)
        n = len([z for z in self.zones if z["kind"] == "failure"])
        self.zones.append(dict(name=name or f"pit{n}", kind="failure", **self.box(s + length / 2, lateral, (width, 1, length), 0, 0.5)))

    def water(self, s, length, side, off=1.0):
        sign = 1 if side == "L" else -1
        width = 10.0
        lateral = sign * (self.w / 2 + off + width / 2)
        n = len([z for z in self.zones if z["kind"] == "water"])
        self.zones.append(dict(name=f"pond{n}", kind="water", **self.box(s + length / 2, lateral, (width, 1, length), 0, 0.5)))

    def chicane(self, s, side):
        """A pit over one half of the road for 10 m; the route swings to the other half."""
        self.need_straight(s - 22, s + 32, "chicane")
        sign = 1 if side == "L" else -1
        inner = 0.5                           # the pit starts just past the centre line
        width = self.w / 2 + 2 - inner        # and reaches a little beyond the road's edge
        n = len([z for z in self.zones if z["kind"] == "failure"])
        self.zones.append(dict(name=f"sinkhole{n}", kind="failure",
                               **self.box(s + 5, sign * (inner + width / 2), (width, 1, 10), 0, 0.5)))
        free = -sign * (self.w / 4 + 0.3)   # the middle of the other half
        self.route_marks += [(s - 20, 0, 6), (s - 4, free, 5), (s + 14, free, 5), (s + 30, 0, 6)]
        self.own_route.append((s - 20, s + 30))
        self.busy.append((s - 20, s + 30))

    def pocket(self, s, side, kind):
        self.need_straight(s - 22, s + 22, "pocket")
        sign = 1 if side == "L" else -1
        depth = 7.0
        self.pads.append(dict(name=f"bay{len(self.pads)}", **self.box(s, sign * (self.w / 2 + depth / 2 - 0.5), (depth + 1, 0.04, 24), 0, 0.012),
                              color=self.s["track"]))
        off = sign * (self.w / 2 + 2.2)
        (x, z), _ = self.path.at(s, off)
        self.pickups.append(dict(kind=kind, position=vec(x, 1, z)))
        self.route_marks += [(s - 20, 0, 6), (s, off, 5), (s + 20, 0, 6)]
        self.own_route.append((s - 20, s + 20))
        self.busy.append((s - 20, s + 20))
        # a marker post at the back of the bay (no hit: it is a stop collider)
        (px, pz), _ = self.path.at(s, sign * (self.w / 2 + depth + 0.6))
        self.obstacles.append(dict(name=f"bayPost{len(self.obstacles)}", shape="cylinder", position=vec(px, 1, pz),
                                   size=[0.5, 2, 0.5], color="#F2C230", tag="stopCollider"))

    def height(self, s):
        for s0, s1, fn in self.surface:
            if s0 <= s <= s1:
                return fn(s)
        return 0.0

    def route_lateral(self, s):
        """Where a chicane or a bay has the route off the centre line at s (0 elsewhere)."""
        for a, b in self.own_route:
            if a <= s <= b:
                marks = sorted(m for m in self.route_marks if a <= m[0] <= b)
                for (s0, l0, _), (s1, l1, _) in zip(marks, marks[1:]):
                    if s0 <= s <= s1:
                        return l0 + (l1 - l0) * (s - s0) / (s1 - s0)
        return 0.0

    def gem(self, s, kind, lateral=None, up=1.0):
        if kind in "1234" and len(kind) == 1:
            kind = "gem" + kind
        if lateral is None:
            lateral = self.route_lateral(s)
        (x, z), _ = self.path.at(s, lateral)
        self.pickups.append(dict(kind=kind, position=vec(x, self.height(s) + up, z)))

    # --- the whole level ----------------------------------------------------------------------------------

    def build(self):
        tokens = [t.split() for t in self.features.split(";") if t.split()]
        # pickups last, so that they can follow the route where a feature swings it off the centre line
        tokens.sort(key=lambda parts: parts[0] in ("gems", "gem"))
        for parts in tokens:
            op, args = parts[0], parts[1:]
            num = lambda i, default=None: float(args[i]) if len(args) > i else default
            if op == "hump":
                star = "star" in args
                args = [a for a in args if a != "star"]
                self.hump(num(0), num(1, 9.0), num(2, 6.0))
                if star:
                    top, h = self.hump_tops[-1]
                    self.gem(top, "star", 0.0, 1.8)
            elif op == "kick":
                self.kick(num(0), num(1, 10.0), num(2, 0.0))
            elif op == "bumps":
                self.bump_strip(num(0), int(num(1)))
            elif op == "pit":
                self.pit(num(0), num(1), args[2], num(3, 0.0))
            elif op == "water":
                self.water(num(0), num(1), args[2], num(3, 1.0))
            elif op == "chicane":
                self.chicane(num(0), args[1])
            elif op == "pocket":
                self.pocket(num(0), args[1], args[2])
            elif op == "gems":
                a, b, step, pattern = num(0), num(1), num(2), args[3]
                i, q = 0, a
                while q <= b + 1e-6:
                    self.gem(q, pattern[i % len(pattern)])
                    i += 1
                    q += step
            elif op == "gem":
                self.gem(num(0), args[1], num(2), num(3, 1.0))
            else:
                raise SystemExit(f"level {self.t['number']}: unknown feature '{op}'")
        self.road()
        self.finish()
        self.scenery()
        return self.level()

    def road(self):
        col = self.s["track"]
        for i, (a, d, length, s0) in enumerate(self.path.segs):
            (x, z), _ = self.path.at(s0 + length / 2)
            self.pads.insert(i, dict(name=f"track{i}", position=vec(x, 0.01, z), rotation=vec(0, yaw_of(d), 0),
                                     size=vec(self.w, 0.04, length), color=col))
        for i, (a, d, length, s0) in enumerate(self.path.segs[1:]):
            prev = self.path.segs[i][1]
            mean = norm((prev[0] + d[0], prev[1] + d[1]))
            side = self.w + 8
            self.pads.append(dict(name=f"bend{i}", position=vec(a[0], 0.011, a[1]), rotation=vec(0, yaw_of(prev), 0),
                                  size=vec(side, 0.04, side), color=col))
            # tyre walls on the outside of the bend soften a miss (touching them is no hit)
            out = norm((prev[0] - d[0], prev[1] - d[1]))
            for k in (-1, 1):
                lx, lz = left_of(out)
                px = a[0] + out[0] * (side / 2 + 2) + lx * k * 3
                pz = a[1] + out[1] * (side / 2 + 2) + lz * k * 3
                self.obstacles.append(dict(name=f"tyreWall{i}{'ab'[(k + 1) // 2]}", shape="cylinder", position=vec(px, 0.5, pz),
                                           size=[1.6, 1, 1.6], color="#1E1E1E", tag="stopCollider"))

    def finish(self):
        (sx, sz), d0 = self.path.at(self.start_s)
        self.pads.append(dict(name="startLine", **self.box(self.start_s + 6, 0, (self.w, 0.01, 0.8), 0, 0.035), color="#F2F2F2"))
        (fx, fz), d1 = self.path.at(self.finish_s)
        self.pads.append(dict(name="finishLine", **self.box(self.finish_s, 0, (self.w, 0.01, 0.8), 0, 0.035), color="#F2F2F2"))
        self.zones.insert(0, dict(name="finish", kind="finish", **self.box(self.finish_s, 0, (self.w, 4, 2), 0, 2)))
        for side, name in ((1, "finishPostLeft"), (-1, "finishPostRight")):
            self.obstacles.append(dict(name=name, shape="cylinder", **self.box(self.finish_s, side * (self.w / 2 + 0.6), (0.4, 6, 0.4), 0, 3),
                                       color="#E03A3A"))
        self.obstacles.append(dict(name="finishBanner", **self.box(self.finish_s, 0, (self.w + 1.6, 1, 0.2), 0, 6.2),
                                   color="#F2F2F2", decoration=True))
        for o in self.obstacles:
            if o.get("rotation") == [0, 0, 0]:
                del o["rotation"]

    def clear_of_track(self, x, z, margin):
        for a, d, length, s0 in self.path.segs:
            rx, rz = x - a[0], z - a[1]
            t = max(0.0, min(length, rx * d[0] + rz * d[1]))
            if math.hypot(rx - d[0] * t, rz - d[1] * t) < margin:
                return False
        for zone in self.zones:
            px, _, pz = zone["position"]
            if math.hypot(x - px, z - pz) < max(zone["size"][0], zone["size"][2]) / 2 + 3:
                return False
        return True

    def scenery(self):
        kinds = self.s["scenery"]
        xs = [p for n in self.path.nodes for p in (n[0],)]
        zs = [n[1] for n in self.path.nodes]
        self.half = (max(abs(v) for v in xs) + 45, max(abs(v) for v in zs) + 45)
        count = int(8 + self.path.length / 22)
        placed = 0
        tries = 0
        while placed < count and tries < 4000:
            tries += 1
            x = self.rng.uniform(-self.half[0] + 8, self.half[0] - 8)
            z = self.rng.uniform(-self.half[1] + 8, self.half[1] - 8)
            kind = kinds[placed % len(kinds)]
            big = kind in ("mesa", "wall", "stand")
            if not self.clear_of_track(x, z, self.w / 2 + (22 if big else 7)):
                continue
            if not big and self.clear_of_track(x, z, self.w / 2 + 30):
                continue   # keep the small things near the track, where they are seen
            self.prop(kind, placed, x, z)
            placed += 1

    def prop(self, kind, i, x, z):
        rng = self.rng
        o = self.obstacles
        if kind in ("rock", "boulder"):
            s = rng.uniform(2.4, 4.6)
            o.append(dict(name=f"{kind}{i}", shape="sphere", position=vec(x, s * 0.3, z), size=vec(s, s * 0.65, s * 0.85),
                          color=rng.choice(["#8C7B66", "#7E6E5C", "#777069", "#6C655E"])))
        elif kind == "cactus":
            o.append(dict(name=f"cactus{i}", shape="cylinder", position=vec(x, 2, z), size=[0.8, 4, 0.8], color="#4E7D3A"))
            o.append(dict(name=f"cactus{i}Arm", shape="cylinder", position=vec(x + 0.8, 2.6, z), size=[0.5, 1.6, 0.5],
                          color="#4E7D3A", decoration=True))
        elif kind == "mesa":
            h = rng.uniform(10, 20)
            sx, sz = rng.uniform(16, 30), rng.uniform(16, 34)
            o.append(dict(name=f"mesa{i}", position=vec(x, h / 2, z), size=vec(sx, h, sz), color="#A8704A"))
            o.append(dict(name=f"mesa{i}Top", position=vec(x, h + 0.4, z), size=vec(sx + 1, 0.8, sz + 1), color="#C08658",
                          decoration=True))
        elif kind == "heap":
            s = rng.uniform(7, 11)
            o.append(dict(name=f"gravelHeap{i}", shape="cone", position=vec(x, s * 0.3, z), size=vec(s, s * 0.6, s),
                          color="#A8A092"))
        elif kind == "wall":
            h = rng.uniform(8, 14)
            o.append(dict(name=f"quarryWall{i}", position=vec(x, h / 2, z), size=vec(rng.uniform(10, 20), h, rng.uniform(20, 40)),
                          color="#857B6E"))
        elif kind in ("pine", "snowPine"):
            h = rng.uniform(4, 6.5)
            top = "#2F5A2A" if kind == "pine" else "#DCE6EA"
            o.append(dict(name=f"pine{i}", shape="cylinder", position=vec(x, 1.5, z), size=[0.6, 3, 0.6], color="#5A4330"))
            o.append(dict(name=f"pine{i}Top", shape="cone", position=vec(x, 2.5 + h / 2, z), size=vec(h * 0.68, h, h * 0.68),
                          color=top, decoration=True))
        elif kind == "mound":
            s = rng.uniform(3, 6)
            o.append(dict(name=f"snowMound{i}", shape="sphere", position=vec(x, s * 0.15, z), size=vec(s, s * 0.5, s * 1.2),
                          color="#F2F6FA"))
        elif kind == "stand":
            (nx, nz) = (x, z)
            o.append(dict(name=f"grandstand{i}", position=vec(nx, 2.5, nz), size=[8, 5, 24], color="#C7CDD4"))
            o.append(dict(name=f"grandstand{i}Roof", position=vec(nx, 5.3, nz), size=[9, 0.4, 25], color="#B5523B",
                          decoration=True))
        elif kind == "floodlight":
            o.append(dict(name=f"floodlight{i}", shape="cylinder", position=vec(x, 6, z), size=[0.5, 12, 0.5], color="#9AA0A8"))
            o.append(dict(name=f"floodlight{i}Lamp", position=vec(x, 12.4, z), size=[2.4, 1, 0.6], color="#FFF6D8",
                          decoration=True))
        elif kind == "tyres":
            o.append(dict(name=f"tyreStack{i}", shape="cylinder", position=vec(x, 0.5, z), size=[1.6, 1, 1.6], color="#1E1E1E",
                          tag="stopCollider"))
        elif kind == "deadTree":
            o.append(dict(name=f"deadTree{i}", shape="cylinder", position=vec(x, 2.5, z), size=[0.6, 5, 0.6], color="#4A3A2C"))
            o.append(dict(name=f"deadTree{i}Branch", position=vec(x + 0.6, 3.6, z), rotation=[0, 0, 40], size=[0.25, 2, 0.25],
                          color="#4A3A2C", decoration=True))

    def route(self):
        base = self.t["speed"]
        marks = []   # (s, lateral, speed)
        s = 22.0
        corners = [seg[3] for seg in self.path.segs[1:]]
        busy_marks = sorted(self.route_marks)

        def covered(q):
            return (any(abs(q - m[0]) < 9 for m in busy_marks) or any(abs(q - c) < 16 for c in corners)
                    or any(a <= q <= b for a, b in self.own_route))

        while s < self.finish_s + 8:
            if not covered(s):
                marks.append((s, 0.0, None))
            s += 14
        marks += busy_marks
        marks.sort(key=lambda m: m[0])
        pts = []
        for q, lat, speed in marks:
            if q > self.finish_s + 8:
                continue
            (x, z), _ = self.path.at(q, lat)
            pts.append((q, x, z, speed))
        # corners: in before, cut the inside, out after
        for i, (a, d, length, s0) in enumerate(self.path.segs[1:]):
            prev = self.path.segs[i][1]
            turn = math.degrees(math.acos(max(-1, min(1, prev[0] * d[0] + prev[1] * d[1]))))
            pin = (a[0] - prev[0] * 13, a[1] - prev[1] * 13)
            pout = (a[0] + d[0] * 13, a[1] + d[1] * 13)
            slow = 5 if turn > 60 else 6.5
            pts.append((s0 - 13, pin[0], pin[1], slow))
            if turn > 60:
                cut = (a[0] + (d[0] - prev[0]) * 3.5, a[1] + (d[1] - prev[1]) * 3.5)
                pts.append((s0, cut[0], cut[1], 4))
            pts.append((s0 + 13, pout[0], pout[1], slow))
        pts.sort(key=lambda p: p[0])
        out = []
        for q, x, z, speed in pts:
            if speed is None:
                speed = base
                for s0, s1, v in self.slow:
                    if s0 <= q <= s1 + 8:
                        speed = min(speed, v) if v < base else max(speed, v)
            out.append(dict(position=vec(x, 0, z), speed=r2(speed)))
        # past the finish line, straight on
        (ex, ez), _ = self.path.at(self.path.length - 1)
        out.append(dict(position=vec(ex, 0, ez), speed=8))
        return out

    def fly_over(self):
        """From high over the finish back along the track to behind the truck, each point looking ahead."""
        nodes = self.path.nodes
        (fx, fz), d1 = self.path.at(self.finish_s)
        l1 = left_of(d1)
        points = [vec(fx + d1[0] * 30 + l1[0] * 24, 40, fz + d1[1] * 30 + l1[1] * 24)]
        look = [vec(fx - d1[0] * 20, 0, fz - d1[1] * 20)]
        inner = list(range(len(nodes) - 2, 0, -1))[:4]
        for k, i in enumerate(inner):
            n, before = nodes[i], nodes[i - 1]
            mid = ((n[0] + before[0]) / 2, (n[1] + before[1]) / 2)
            away = norm((n[0] - mid[0] + 1e-3, n[1] - mid[1]))
            side = left_of(away)
            sign = 1 if k % 2 == 0 else -1
            points.append(vec(n[0] + away[0] * 14 + side[0] * 22 * sign, 32 - 4 * k, n[1] + away[1] * 14 + side[1] * 22 * sign))
            look.append(vec(mid[0], 0, mid[1]))
        (sx, sz), d0 = self.path.at(0)
        points.append(vec(sx - d0[0] * 12 - 3, 5, sz - d0[1] * 12))
        look.append(vec(sx + d0[0] * 10, 1, sz + d0[1] * 10))
        return dict(time=r2(min(12, 8 + len(nodes) * 0.5)), points=points, lookAt=look)

    def level(self):
        t = self.t
        route = self.route()
        total = sum(GEM_VALUE[p["kind"]] for p in self.pickups)
        stars = sum(1 for p in self.pickups if p["kind"] == "star")
        target = int(total * t["target"] / 25) * 25
        # from level 12 on every star counts, the ones in the bays off the line too
        star_target = t["stars_needed"] or (stars if t["number"] >= 12 else max(1, stars - 1))
        length = 0.0
        prev = self.path.at(self.start_s)[0]
        seconds = 12.0   # intro and start lights
        for p in route:
            x, _, z = p["position"]
            leg = math.hypot(x - prev[0], z - prev[1])
            seconds += leg / max(3.0, p["speed"] * 0.8)
            prev = (x, z)
            length += leg
        timeout = int(math.ceil(seconds * 2.0 / 10) * 10)
        (sx, sz), d0 = self.path.at(0)
        light = dict(LIGHTS[t["light"]])
        light = {
            "ambientSky": light["ambientSky"], "ambientEquator": light["ambientEquator"], "ambientGround": light["ambientGround"],
            "sunDirection": light["sunDirection"], "sunColor": light["sunColor"], "sunIntensity": light["sunIntensity"],
            "fog": True, "fogColor": light["fogColor"], "fogDensity": light["fogDensity"],
            "skyZenith": light["skyZenith"], "skyHorizon": light["skyHorizon"], "skyNadir": light["skyNadir"],
            "rain": t["weather"][2] in ("LightRain", "HeavyRain", "Storm"),
        }
        hour, season, preset = t["weather"]
        half = self.half
        return {
            "name": t["name"],
            "targetCash": target,
            "targetStar": star_target,
            "timeoutSeconds": timeout,
            # the ground reaches well past the scenery, so that its edge hides in the fog
            "ground": {"size": [int(2 * half[0] // 10 * 10 + 150), int(2 * half[1] // 10 * 10 + 150)], "color": self.s["ground"]},
            "roads": [],
            "pads": self.pads,
            "obstacles": self.obstacles,
            "ramps": self.ramps,
            "bumps": self.bumps,
            "spawn": {"position": vec(sx + d0[0] * 2, 1.2, sz + d0[1] * 2), "rotation": vec(0, yaw_of(d0), 0)},
            "light": light,
            "weather": {"startDayTime": hour, "dayLengthInMinutes": 24, "season": season, "startingWeather": preset,
                        "cloudShape": "layered", "cloudQuality": 1, "timepassMode": "none"},
            "flyOver": self.fly_over(),
            "route": {"arriveRadius": 3, "points": route},
            "parkingSpots": [],
            "pickups": self.pickups,
            "zones": self.zones,
            "props": [],
            "traffic": [],
        }


# ---------------------------------------------------------------------------------------------------------------
# writing: one line per list entry, so the files read like the hand-made ones


def dump_value(v):
    return json.dumps(v, separators=(", ", ": "))


def dump_level(level, comment):
    lines = ["{", f"  // {comment}"]
    keys = list(level.keys())
    for i, k in enumerate(keys):
        v = level[k]
        end = "," if i < len(keys) - 1 else ""
        if isinstance(v, list) and v and isinstance(v[0], dict):
            lines.append(f'  "{k}": [')
            for j, item in enumerate(v):
                lines.append("    " + dump_value(item) + ("," if j < len(v) - 1 else ""))
            lines.append("  ]" + end)
        elif isinstance(v, dict) and k in ("route", "flyOver"):
            lines.append(f'  "{k}": {{')
            sub = list(v.items())
            for j, (sk, sv) in enumerate(sub):
                send = "," if j < len(sub) - 1 else ""
                if isinstance(sv, list) and sv and isinstance(sv[0], (dict, list)):
                    lines.append(f'    "{sk}": [')
                    for q, item in enumerate(sv):
                        lines.append("      " + dump_value(item) + ("," if q < len(sv) - 1 else ""))
                    lines.append("    ]" + send)
                else:
                    lines.append(f'    "{sk}": {dump_value(sv)}{send}')
            lines.append("  }" + end)
        else:
            lines.append(f'  "{k}": {dump_value(v)}{end}')
    lines.append("}")
    return "\n".join(lines) + "\n"


def write(numbers):
    for t in TRACKS:
        if numbers and t["number"] not in numbers:
            continue
        level = Layout(t).build()
        path = os.path.join(LEVELS, f"{t['number']:02d}.json")
        with open(path, "w", encoding="utf-8") as f:
            f.write(dump_level(level, t["comment"]))
        print(f"wrote {os.path.relpath(path, ROOT)}")


# ---------------------------------------------------------------------------------------------------------------
# checking any monster level file


def load(number):
    path = os.path.join(LEVELS, f"{number:02d}.json")
    text = open(path, encoding="utf-8").read()
    text = re.sub(r"^\s*//.*$", "", text, flags=re.M)
    return json.loads(text)


def rect_of(item):
    x, _, z = item["position"]
    size = item["size"]
    yaw = math.radians(item.get("rotation", [0, 0, 0])[1])
    return x, z, size[0] / 2, size[2] / 2, yaw


def rect_distance(r, px, pz):
    """Distance from a point to a yawed rectangle on the ground (0 inside); also the depth inside (negative)."""
    x, z, hx, hz, yaw = r
    dx, dz = px - x, pz - z
    # local axes: +X of the box is (cos yaw, -sin yaw), +Z is (sin yaw, cos yaw)
    lx = dx * math.cos(yaw) - dz * math.sin(yaw)
    lz = dx * math.sin(yaw) + dz * math.cos(yaw)
    ox, oz = abs(lx) - hx, abs(lz) - hz
    outside = math.hypot(max(ox, 0), max(oz, 0))
    return outside if outside > 0 else max(ox, oz)


def route_samples(level):
    pts = [(level["spawn"]["position"][0], level["spawn"]["position"][2])]
    pts += [(p["position"][0], p["position"][2]) for p in level["route"]["points"]]
    out = []
    for a, b in zip(pts, pts[1:]):
        n = max(1, int(math.hypot(b[0] - a[0], b[1] - a[1]) / 0.5))
        for i in range(n):
            t = i / n
            out.append((a[0] + (b[0] - a[0]) * t, a[1] + (b[1] - a[1]) * t))
    out.append(pts[-1])
    return out


def check_level(number):
    level = load(number)
    problems, notes = [], []
    samples = route_samples(level)
    drive = [rect_of(p) for p in level["pads"] if not p.get("name", "").endswith("Line")]
    # the route is on the track up to the finish (past it the truck only runs out): a metre round each point too
    finish = [rect_of(z) for z in level["zones"] if z["kind"] == "finish"]
    end = next((i for i, p in enumerate(samples) if finish and rect_distance(finish[0], *p) <= 0), len(samples))
    ring = [(math.cos(a * math.pi / 4), math.sin(a * math.pi / 4)) for a in range(8)] + [(0, 0)]
    off = [p for p in samples[:end] if any(min(rect_distance(r, p[0] + dx, p[1] + dz) for r in drive) > 0 for dx, dz in ring)]
    for zone in level["zones"]:
        if zone["kind"] == "finish" or zone.get("name", "").startswith("gap"):
            continue
        r = rect_of(zone)
        near = min(rect_distance(r, *p) for p in samples)
        if near < TRUCK_HALF_WIDTH + 0.8:
            problems.append(f"route passes {near:.1f} m from {zone['kind']} zone {zone.get('name')}")
    for o in level["obstacles"]:
        if o.get("decoration") or o.get("tag") == "stopCollider":
            continue
        r = rect_of(o)
        near = min(rect_distance(r, *p) for p in samples)
        if near < TRUCK_HALF_WIDTH + 0.5:
            problems.append(f"route passes {near:.1f} m from obstacle {o.get('name')}")
    # every monster level shows every kind of pickup and hazard, a ramp and a bump
    for kind in GEM_VALUE:
        if not any(p["kind"] == kind for p in level["pickups"]):
            problems.append(f"no {kind} pickup")
    for kind in ("failure", "water"):
        if not any(z["kind"] == kind for z in level["zones"]):
            problems.append(f"no {kind} zone")
    if not level["ramps"] or not level["bumps"]:
        problems.append("a monster level needs ramps and bumps")
    total = sum(GEM_VALUE[p["kind"]] for p in level["pickups"])
    got, stars = 0, 0
    for p in level["pickups"]:
        px, _, pz = p["position"]
        if min(math.hypot(px - x, pz - z) for x, z in samples) <= PICKUP_RADIUS:
            got += GEM_VALUE[p["kind"]]
            stars += p["kind"] == "star"
        else:
            notes.append(f"note: {p['kind']} at ({px}, {pz}) is off the route")
    if got < level["targetCash"]:
        problems.append(f"the route collects {got}, below the target {level['targetCash']}")
    if stars < level["targetStar"]:
        problems.append(f"the route collects {stars} stars, below the target {level['targetStar']}")
    share = level["targetCash"] / total if total else 0
    print(f"{number:02d} {level['name']:<20} target {level['targetCash']:>5} of {total:>5} ({share:.0%}), "
          f"route collects {got}, stars {stars}/{level['targetStar']}, timeout {level['timeoutSeconds']} s"
          + "".join("\n   " + line for line in problems + notes))
    return not problems


def check_folder(folder, check_level, numbers):
    """Checks every level file of the folder (or just NUMBERS) with check_level and exits 1 when one fails."""
    files = sorted(int(f[:2]) for f in os.listdir(folder) if re.fullmatch(r"\d\d\.json", f))
    ok = all([check_level(n) for n in files if not numbers or n in numbers])
    sys.exit(0 if ok else 1)


def check(numbers):
    check_folder(LEVELS, check_level, numbers)


# ---------------------------------------------------------------------------------------------------------------
# a top-down picture, north (+Z) up: . track, # solid obstacle, X pit, ~ water, o route, * star, + gem, F finish


class TopDown:
    """A character picture of a level's ground seen from above: north (+Z) up, +X (a +Z driver's left) on the left."""

    def __init__(self, ground_size, cell):
        self.gx, self.gz = ground_size
        self.cell = cell
        self.cols, self.rows = int(self.gx / cell), int(self.gz / cell)
        self.grid = [[" "] * self.cols for _ in range(self.rows)]

    def paint(self, r, ch):
        """Fills the cells inside rectangle r (x, z, half x, half z, yaw) with ch."""
        x, z, hx, hz, yaw = r
        reach = math.hypot(hx, hz)
        for row in range(self.rows):
            pz = self.gz / 2 - (row + 0.5) * self.cell
            if abs(pz - z) > reach:
                continue
            for col in range(self.cols):
                px = self.gx / 2 - (col + 0.5) * self.cell
                if abs(px - x) <= reach and rect_distance(r, px, pz) <= 0:
                    self.grid[row][col] = ch

    def dot(self, px, pz, ch):
        col, row = int((self.gx / 2 - px) / self.cell), int((self.gz / 2 - pz) / self.cell)
        if 0 <= row < self.rows and 0 <= col < self.cols:
            self.grid[row][col] = ch

    def show(self):
        print("\n".join("".join(r).rstrip() for r in self.grid if "".join(r).strip()))


def draw(number, cell=2.0):
    level = load(number)
    picture = TopDown(level["ground"]["size"], cell)
    paint, dot = picture.paint, picture.dot
    for p in level["pads"]:
        paint(rect_of(p), ".")
    for o in level["obstacles"]:
        if not o.get("decoration"):
            paint(rect_of(o), "#")
    for z in level["zones"]:
        paint(rect_of(z), {"finish": "F", "failure": "X", "water": "~"}[z["kind"]])
    for x, z in route_samples(level)[::4]:
        dot(x, z, "o")
    for p in level["pickups"]:
        dot(p["position"][0], p["position"][2], "*" if p["kind"] == "star" else "+")
    picture.show()


def run_tool(usage, write, check, draw):
    """The command line every level tool shares: write [N ...], check [N ...] or map N."""
    if len(sys.argv) < 2 or sys.argv[1] not in ("write", "check", "map"):
        print(usage)
        sys.exit(2)
    numbers = [int(a) for a in sys.argv[2:]]
    if sys.argv[1] == "write":
        write(numbers)
    elif sys.argv[1] == "check":
        check(numbers)
    else:
        draw(numbers[0])


def main():
    run_tool(__doc__, write, check, draw)


if __name__ == "__main__":
    main()
