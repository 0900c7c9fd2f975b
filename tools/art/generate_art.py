#!/usr/bin/env python3
"""Draws the game's pictures as PNG files: targets in normal, damaged and broken states, a bullet hole, a hint
arrow, an aiming ring, reward icons and guns.

Everything is drawn from shapes with a fixed random seed, so running it again gives the same files.

    python3 tools/art/generate_art.py [OUTPUT_DIR]   (default: content/sprites; the program's icon goes to icons/)

Layout under the output folder, named after the table rows that use the pictures:
    targets/<kind>_n.png, <kind>_d.png, <kind>_b.png   normal, damaged, broken, for the Targets row whose prefab is
        "target_<kind>" ("target_default" is the fallback); the plank is twice as wide as it is high, the others square
    misc/bullet_hole.png, misc/hint_arrow.png, misc/aim_ring.png, misc/spark.png (a soft dot for particles)
    rewards/<name>.png   for the Items row whose prefab is "reward_<name>" (coin, gem, star, autoaim, doubletime)
    guns/<prefab>.png    for the Guns row with that prefab ("gun_default" is the fallback)
"""
import math
import random
import sys
from pathlib import Path

from png import Canvas, circle, clamp, ellipse, mix, polygon, rgb, ring, rounded_rect, segment, subtract, union

OUTLINE = rgb("#1e2230")
SIZE = 128


def lit(base, light=(0.32, 0.25), strength=0.35, size=SIZE):
    """A colour function lit from the top left: brighter towards the light, darker away from it."""
    lx, ly = light[0] * size, light[1] * size

    def paint(x, y):
        d = math.hypot(x - lx, y - ly) / size
        t = clamp(1.0 - d * 1.6)
        if t > 0.5:
            return mix(base, (1, 1, 1, base[3]), (t - 0.5) * strength * 2)
        return mix(base, (0, 0, 0, base[3]), (0.5 - t) * strength)
    return paint


def outlined(c, shape, colour, width=3.0):
    c.fill(shape, OUTLINE)
    c.fill(lambda x, y: shape(x, y) + width, colour)


# ---------------- targets ----------------

def target_default():
    c = Canvas(SIZE, SIZE)
    cx = cy = SIZE / 2
    c.fill(circle(cx, cy + 3, 58), (0, 0, 0, 0.25))
    c.fill(circle(cx, cy, 58), OUTLINE)
    colours = ["#f4efe6", "#d8333f", "#f4efe6", "#d8333f", "#ffd23f"]
    for i, col in enumerate(colours):
        c.fill(circle(cx, cy, 55 - i * 11), lit(rgb(col)))
    c.fill(circle(cx, cy, 5), rgb("#1e2230"))
    c.fill(ellipse(cx - 18, cy - 24, 16, 7), (1, 1, 1, 0.35))
    return c


def bottle():
    c = Canvas(SIZE, SIZE)
    glass = rgb("#3fae6a", 0.92)
    body = union(rounded_rect(64, 84, 26, 36, 14), rounded_rect(64, 40, 10, 22, 5), ellipse(64, 56, 20, 12))
    c.fill(ellipse(64, 122, 28, 4), (0, 0, 0, 0.25))
    outlined(c, body, lit(glass, light=(0.38, 0.3), strength=0.5))
    c.fill(rounded_rect(64, 20, 12, 5, 2), OUTLINE)
    c.fill(rounded_rect(64, 20, 9.5, 3, 2), rgb("#c9a227"))
    c.fill(rounded_rect(64, 88, 22, 14, 3), rgb("#f2e6c9"))
    c.fill(rounded_rect(64, 88, 22, 2, 1), rgb("#c9413a"))
    c.fill(rounded_rect(49, 80, 3, 26, 3), (1, 1, 1, 0.45))
    c.fill(rounded_rect(60, 42, 2, 12, 2), (1, 1, 1, 0.45))
    return c


def can():
    c = Canvas(SIZE, SIZE)
    c.fill(ellipse(64, 120, 34, 5), (0, 0, 0, 0.25))

    def metal(x, y):
        t = (x - 32) / 64
        shine = math.exp(-((t - 0.3) ** 2) / 0.01)
        v = 0.45 + 0.35 * math.sin(math.pi * clamp(t)) + 0.35 * shine
        return (v * 0.95, v * 0.97, v, 1.0)

    body = rounded_rect(64, 66, 32, 48, 6)
    outlined(c, body, metal)
    c.fill(rounded_rect(64, 66, 29, 22, 2), lambda x, y: mix(rgb("#2f6fd6"), rgb("#163a80"), clamp((x - 36) / 60)))
    c.fill(circle(64, 66, 13), rgb("#f4efe6"))
    c.fill(circle(64, 66, 8), rgb("#d8333f"))
    for y in (22, 110):
        c.fill(rounded_rect(64, y, 32, 3, 2), (0.25, 0.27, 0.32, 1))
    c.fill(ellipse(64, 20, 30, 5), lambda x, y: (0.78, 0.8, 0.85, 1))
    return c


def crate():
    c = Canvas(SIZE, SIZE)
    c.fill(rounded_rect(64, 68, 54, 54, 5), (0, 0, 0, 0.25))
    rng = random.Random("crate grain")
    grain = [rng.uniform(-0.06, 0.06) for _ in range(SIZE)]

    def wood(x, y):
        g = grain[int(y) % SIZE] + 0.04 * math.sin(x * 0.35 + y * 0.05)
        return (0.72 + g, 0.49 + g * 0.8, 0.27 + g * 0.5, 1.0)

    outlined(c, rounded_rect(64, 64, 54, 54, 5), wood)
    for y in (42, 64, 86):
        c.fill(rounded_rect(64, y, 44, 0.8, 0.5), (0.35, 0.22, 0.12, 0.8))
    frame = subtract(rounded_rect(64, 64, 51, 51, 3), rounded_rect(64, 64, 41, 41, 2))
    c.fill(frame, lambda x, y: mix(wood(x, y), (0.3, 0.18, 0.1, 1), 0.35))
    c.fill(segment(28, 98, 100, 30, 7), lambda x, y: mix(wood(x, y), (0.3, 0.18, 0.1, 1), 0.25))
    c.fill(segment(28, 98, 100, 30, 7.5), (0.2, 0.12, 0.06, 0.35))
    for x, y in ((20, 20), (108, 20), (20, 108), (108, 108)):
        c.fill(circle(x, y, 3), rgb("#3a3f4b"))
        c.fill(circle(x - 0.8, y - 0.8, 1.2), (0.8, 0.82, 0.88, 1))
    return c


def furball():
    c = Canvas(SIZE, SIZE)
    rng = random.Random("fur")
    tufts = [rng.uniform(0, 1) for _ in range(48)]

    def fuzzy(cx, cy, r):
        def d(x, y):
            a = math.atan2(y - cy, x - cx)
            k = (a / (2 * math.pi)) % 1.0 * len(tufts)
            i = int(k)
            t = k - i
            wobble = tufts[i] * (1 - t) + tufts[(i + 1) % len(tufts)] * t
            return math.hypot(x - cx, y - cy) - (r + 6 * wobble)
        return d

    c.fill(ellipse(64, 120, 34, 5), (0, 0, 0, 0.25))
    for fx in (46, 82):
        outlined(c, ellipse(fx, 110, 11, 7), rgb("#b8743f"), width=2.5)
    outlined(c, fuzzy(64, 64, 44), lit(rgb("#d9904a"), strength=0.5))
    c.fill(fuzzy(64, 72, 24), (1, 0.9, 0.75, 0.55))
    for ex in (49, 79):
        c.fill(circle(ex, 56, 11), rgb("#ffffff"))
        c.fill(circle(ex + 2, 58, 6), OUTLINE)
        c.fill(circle(ex + 4, 55, 2), rgb("#ffffff"))
    c.fill(ellipse(64, 76, 6, 4), rgb("#5b2e1c"))
    return c


def shrunk(c, factor, dy=0.0):
    """The picture drawn smaller about its centre (moved down by dy pixels), on a canvas of the same size."""
    out = Canvas(c.w, c.h)
    cx, cy = c.w / 2, c.h / 2
    for y in range(c.h):
        for x in range(c.w):
            p = c.sample((x + 0.5 - cx) / factor + cx, (y + 0.5 - cy - dy) / factor + cy)
            if p[3] > 0:
                out.blend(x, y, p, 1.0)
    return out


def bottle_small():
    """A short amber bottle, the kind that stands on a plank."""
    c = Canvas(SIZE, SIZE)
    glass = rgb("#c9782a", 0.92)
    body = union(rounded_rect(64, 86, 24, 30, 12), rounded_rect(64, 46, 9, 18, 4), ellipse(64, 60, 18, 10))
    c.fill(ellipse(64, 118, 26, 4), (0, 0, 0, 0.25))
    outlined(c, body, lit(glass, light=(0.38, 0.3), strength=0.5))
    c.fill(rounded_rect(64, 28, 11, 5, 2), OUTLINE)
    c.fill(rounded_rect(64, 28, 8.5, 3, 2), rgb("#e8e4da"))
    c.fill(circle(64, 88, 13), rgb("#f4ead0"))
    c.fill(polygon(star_points(64, 89, 8, 3.5)), rgb("#d8333f"))
    c.fill(rounded_rect(50, 84, 3, 20, 3), (1, 1, 1, 0.45))
    return shrunk(c, 0.72, dy=6)


def metal_body(tint, lo=0.45, span=0.35, shine_at=0.3):
    """A cylinder's metal, lit from the left: a function for the canvas, tinted by an RGB colour."""
    def paint(x, y):
        t = (x - 32) / 64
        shine = math.exp(-((t - shine_at) ** 2) / 0.01)
        v = lo + span * math.sin(math.pi * clamp(t)) + 0.35 * shine
        return (clamp(v * tint[0]), clamp(v * tint[1]), clamp(v * tint[2]), 1.0)
    return paint


def can_body(metal, label_left, label_right, top):
    c = Canvas(SIZE, SIZE)
    c.fill(ellipse(64, 120, 34, 5), (0, 0, 0, 0.25))
    outlined(c, rounded_rect(64, 66, 32, 48, 6), metal)
    c.fill(rounded_rect(64, 66, 29, 22, 2), lambda x, y: mix(rgb(label_left), rgb(label_right), clamp((x - 36) / 60)))
    for y in (22, 110):
        c.fill(rounded_rect(64, y, 32, 3, 2), (0.25, 0.27, 0.32, 1))
    c.fill(ellipse(64, 20, 30, 5), top)
    return c


def goldcan():
    c = can_body(metal_body((1.25, 0.95, 0.42)), "#7b1e2b", "#3e0d16", (0.95, 0.8, 0.4, 1))
    c.fill(polygon(star_points(64, 67, 15, 6.5)), OUTLINE)
    c.fill(polygon(star_points(64, 66, 13, 5.5)), lambda x, y: mix(rgb("#fff1a8"), rgb("#ffb703"), clamp((y - 52) / 26)))
    for sx, sy in ((40, 38), (88, 96), (92, 42)):
        c.fill(polygon(star_points(sx, sy, 5, 1.5, n=4, turn=0)), (1, 1, 0.9, 0.9))
    return c


def can_small():
    c = can_body(metal_body((0.95, 0.97, 1.0)), "#e8552f", "#9c2a17", (0.78, 0.8, 0.85, 1))
    c.fill(circle(64, 66, 12), rgb("#fff4d6"))
    c.fill(ring(64, 66, 7, 3), rgb("#e8552f"))
    return shrunk(c, 0.7)


def leaf(ax, ay, bx, by, width):
    """A pointed feather shape from (ax, ay) to (bx, by), widest a third of the way along."""
    dx, dy = bx - ax, by - ay
    length = math.hypot(dx, dy) or 1.0
    nx, ny = -dy / length, dx / length
    pts = []
    for k in range(9):
        t = k / 8
        half = width * math.sin(math.pi * t) * (1.15 - 0.5 * t)
        pts.append((ax + dx * t + nx * half, ay + dy * t + ny * half))
    for k in range(7, 0, -1):
        t = k / 8
        half = width * math.sin(math.pi * t) * (1.15 - 0.5 * t)
        pts.append((ax + dx * t - nx * half, ay + dy * t - ny * half))
    return polygon(pts)


def dove():
    c = Canvas(SIZE, SIZE)
    feather = rgb("#f4f3f0")
    c.fill(ellipse(62, 122, 26, 4), (0, 0, 0, 0.18))
    tail = union(leaf(36, 74, 4, 62, 7), leaf(36, 78, 2, 78, 7), leaf(36, 82, 6, 94, 7))
    body = union(ellipse(60, 78, 34, 20), circle(92, 54, 16), segment(80, 66, 92, 54, 11))
    outlined(c, tail, lit(rgb("#dcdde3"), strength=0.4), width=2.5)
    outlined(c, body, lit(feather, light=(0.6, 0.3), strength=0.45), width=2.5)
    c.fill(ellipse(60, 90, 24, 7), (0.72, 0.76, 0.86, 0.45))
    # The raised wing: a fan of long feathers from the shoulder, with soft coverts over their roots.
    shoulder = (70, 66)
    tips = [(30, 12), (40, 6), (52, 4), (63, 8), (74, 18)]
    wing_colour = lambda x, y: mix(rgb("#ffffff"), rgb("#c9cedb"), clamp((y - 4) / 64))
    for tx, ty in tips:
        outlined(c, leaf(shoulder[0], shoulder[1], tx, ty, 8), wing_colour, width=2.2)
    coverts = union(ellipse(64, 52, 16, 14), ellipse(70, 60, 14, 9))
    outlined(c, coverts, lit(feather, light=(0.45, 0.3), strength=0.35), width=2.2)
    for k in range(3):
        c.fill(segment(54 + k * 7, 50 - k * 2, 60 + k * 6, 56, 0.9), (0.55, 0.58, 0.68, 0.6))
    beak = polygon([(106, 51), (122, 56), (106, 61)])
    outlined(c, beak, rgb("#f29b38"), width=2)
    c.fill(circle(96, 50, 4.2), OUTLINE)
    c.fill(circle(97.2, 48.8, 1.5), (1, 1, 1, 1))
    c.fill(ellipse(86, 60, 6, 3), (1, 0.62, 0.62, 0.5))
    for fx in (56, 68):
        c.fill(segment(fx, 96, fx - 2, 106, 2), rgb("#e0793a"))
    return c


def plank():
    """A long board, twice as wide as the other targets; whatever rides on it stands on its top edge."""
    w = SIZE * 2
    c = Canvas(w, SIZE)
    rng = random.Random("plank grain")
    grain = [rng.uniform(-0.05, 0.05) for _ in range(SIZE)]

    def wood(x, y):
        g = grain[int(y) % SIZE] + 0.035 * math.sin(x * 0.09 + y * 0.6)
        return (0.78 + g, 0.55 + g * 0.8, 0.31 + g * 0.5, 1.0)

    board = rounded_rect(w / 2, 66, 120, 20, 6)
    c.fill(rounded_rect(w / 2 + 3, 78, 120, 16, 6), (0, 0, 0, 0.25))
    outlined(c, board, wood)
    c.fill(rounded_rect(w / 2, 50, 114, 2.5, 1.5), (1, 0.92, 0.75, 0.45))
    c.fill(rounded_rect(w / 2, 66, 114, 0.8, 0.5), (0.35, 0.22, 0.12, 0.55))
    c.fill(rounded_rect(w / 2, 82, 116, 2.5, 1.5), (0.35, 0.22, 0.12, 0.5))
    for kx, ky in ((70, 68), (170, 63)):
        c.fill(ellipse(kx, ky, 7, 3.5), (0.45, 0.28, 0.14, 0.8))
        c.fill(ring(kx, ky, 6, 1.2), (0.35, 0.2, 0.1, 0.6))
    for nx in (22, 128, 234):
        c.fill(circle(nx, 66, 3.2), rgb("#3a3f4b"))
        c.fill(circle(nx - 0.8, 65.2, 1.2), (0.8, 0.82, 0.88, 1))
    return c


def barrel():
    """A red powder drum: it blasts its neighbours away."""
    c = Canvas(SIZE, SIZE)
    c.fill(ellipse(64, 121, 36, 5), (0, 0, 0, 0.25))
    red = metal_body((1.3, 0.32, 0.26), lo=0.35, span=0.4)
    outlined(c, rounded_rect(64, 66, 36, 50, 9), red)
    for y in (34, 98):
        c.fill(rounded_rect(64, y, 37, 4, 2), OUTLINE)
        c.fill(rounded_rect(64, y - 1, 35, 1.5, 1), (1, 0.7, 0.65, 0.5))
    sign = polygon([(64, 44), (86, 66), (64, 88), (42, 66)])
    c.fill(lambda x, y: sign(x, y) - 2.5, OUTLINE)
    c.fill(sign, rgb("#ffd23f"))
    flame = union(circle(64, 72, 8), polygon([(56, 70), (63, 50), (66, 60), (72, 56), (72, 70)]))
    c.fill(flame, OUTLINE)
    c.fill(circle(64, 73, 3.5), rgb("#ffd23f"))
    c.fill(ellipse(64, 17, 33, 6), lambda x, y: (0.55, 0.16, 0.14, 1))
    c.fill(circle(78, 17, 3.5), OUTLINE)
    return c


def wheel():
    """A fairground wheel painted in segments, with a steel hub; cans ride on its rim."""
    c = Canvas(SIZE, SIZE)
    cx = cy = SIZE / 2
    colours = [rgb("#d8333f"), rgb("#f4efe6"), rgb("#2f6fd6"), rgb("#f4efe6")]

    def segments(x, y):
        a = (math.atan2(y - cy, x - cx) / (2 * math.pi)) % 1.0
        return lit(colours[int(a * 8) % 4], strength=0.3)(x, y)

    c.fill(circle(cx + 2, cy + 4, 58), (0, 0, 0, 0.25))
    c.fill(circle(cx, cy, 58), OUTLINE)
    c.fill(circle(cx, cy, 55), lit(rgb("#a86a3a"), strength=0.4))
    c.fill(circle(cx, cy, 46), OUTLINE)
    c.fill(circle(cx, cy, 44), segments)
    for k in range(8):
        a = k * math.pi / 4
        c.fill(segment(cx, cy, cx + 44 * math.cos(a), cy + 44 * math.sin(a), 1.2), (0.12, 0.13, 0.18, 0.6))
    for k in range(12):
        a = k * math.pi / 6 + math.pi / 12
        c.fill(circle(cx + 50.5 * math.cos(a), cy + 50.5 * math.sin(a), 2.6), rgb("#ffe08a"))
    c.fill(circle(cx, cy, 12), OUTLINE)
    c.fill(circle(cx, cy, 10), metal_body((1, 1, 1)))
    c.fill(circle(cx - 2, cy - 2, 3), (1, 1, 1, 0.7))
    return c


def stopwatch():
    """A chrome stopwatch: shooting it slows the gun's rhythm down for the player."""
    c = Canvas(SIZE, SIZE)
    c.fill(ellipse(64, 121, 32, 4), (0, 0, 0, 0.25))
    chrome = lit(rgb("#c9ced8"), strength=0.6)
    outlined(c, rounded_rect(64, 18, 9, 8, 3), chrome, width=2.5)
    outlined(c, rounded_rect(64, 28, 5, 5, 2), chrome, width=2.5)
    outlined(c, polygon([(92, 30), (102, 22), (108, 30), (98, 38)]), chrome, width=2.5)
    outlined(c, circle(64, 72, 44), chrome)
    c.fill(circle(64, 72, 36), OUTLINE)
    c.fill(circle(64, 72, 34), lambda x, y: mix(rgb("#ffffff"), rgb("#dfe6f2"), clamp((y - 40) / 60)))
    for k in range(12):
        a = k * math.pi / 6
        r0 = 26 if k % 3 else 23
        c.fill(segment(64 + r0 * math.cos(a), 72 + r0 * math.sin(a), 64 + 31 * math.cos(a), 72 + 31 * math.sin(a), 1.4), OUTLINE)
    c.fill(polygon([(64, 72), (64, 46), (80, 62)]), (0.2, 0.55, 1, 0.35))
    c.fill(segment(64, 72, 64, 46, 2.2), OUTLINE)
    c.fill(segment(64, 72, 80, 62, 2.8), rgb("#d8333f"))
    c.fill(circle(64, 72, 4), OUTLINE)
    c.fill(ellipse(48, 52, 9, 5), (1, 1, 1, 0.55))
    return c


TARGETS = {
    "default": target_default, "bottle": bottle, "can": can, "crate": crate, "furball": furball,
    "dove": dove, "plank": plank, "barrel": barrel, "wheel": wheel, "goldcan": goldcan, "stopwatch": stopwatch,
    "bottle_small": bottle_small, "can_small": can_small,
}

# Soft targets are roughed up and burst into a puff of their own colour; everything else cracks and shatters.
SOFT = {"dove": rgb("#f4f3f0"), "furball": rgb("#d9904a")}


def cracked(normal, seed):
    """The damaged state: cracks running from an impact, a chip off the edge and a dimmer surface."""
    c = normal.copy()
    rng = random.Random(seed)
    cx, cy = c.w / 2, c.h / 2
    ix, iy = cx + rng.uniform(-10, 10), cy - 4 + rng.uniform(-10, 10)
    c.shade(lambda x, y, p: (p[0] * 0.86, p[1] * 0.84, p[2] * 0.84, p[3]))
    for k in range(6):
        angle = k * math.pi / 3 + rng.uniform(-0.4, 0.4)
        x, y = ix, iy
        length = rng.uniform(22, 46)
        steps = 4
        for _ in range(steps):
            angle += rng.uniform(-0.5, 0.5)
            nx, ny = x + math.cos(angle) * length / steps, y + math.sin(angle) * length / steps
            c.fill(within(segment(x, y, nx, ny, 1.1), normal), (0.08, 0.07, 0.1, 0.85))
            c.fill(within(segment(x + 1.2, y + 1.2, nx + 1.2, ny + 1.2, 0.6), normal), (1, 1, 1, 0.25))
            x, y = nx, ny
    r = c.w - 28
    c.erase(polygon([(r, 14), (r + 22, 30), (r + 12, 44), (r - 2, 30)]))
    c.fill(within(circle(ix, iy, 5), normal), (0.05, 0.05, 0.07, 1))
    return c


def within(shape, canvas):
    """The shape cut to where the canvas has paint, so marks drawn on a picture never spill past its outline."""
    return lambda x, y: max(shape(x, y), -normal_alpha(canvas, x, y))


def ruffled(normal, seed):
    """The damaged state of something soft: a duller coat, a singed patch, a plaster and loose tufts around it."""
    c = normal.copy()
    rng = random.Random(seed)
    cx, cy = c.w / 2, c.h / 2
    c.shade(lambda x, y, p: (p[0] * 0.84, p[1] * 0.8, p[2] * 0.8, p[3]))
    px, py = cx + rng.uniform(-14, 14), cy + rng.uniform(0, 14)
    c.fill(within(ellipse(px, py, 15, 10), normal), (0.25, 0.2, 0.2, 0.45))
    plaster = polygon([(cx - 30, cy - 22), (cx - 6, cy - 34), (cx - 1, cy - 25), (cx - 25, cy - 13)])
    c.fill(plaster, OUTLINE)
    c.fill(lambda x, y: plaster(x, y) + 1.5, rgb("#f2c9a0"))
    c.fill(circle(cx - 15.5, cy - 23.5, 4), rgb("#e0ab80"))
    for _ in range(5):
        fx, fy = rng.uniform(10, c.w - 10), rng.uniform(8, c.h - 30)
        if normal.sample(fx, fy)[3] > 0.1:
            continue
        a = rng.uniform(0, math.pi)
        c.fill(segment(fx, fy, fx + 7 * math.cos(a), fy + 7 * math.sin(a), 2.2), mix(normal.sample(cx, cy), (1, 1, 1, 1), 0.3))
    return c


def normal_alpha(canvas, x, y):
    """How far inside the drawn picture a point is, as a distance-like value for clipping (positive inside)."""
    return canvas.sample(x, y)[3] * 2.0 - 1.0


def shattered(damaged, seed):
    """The broken state: the damaged picture split along a jagged line, its halves turned and pushed apart."""
    rng = random.Random(seed)
    w, h = damaged.w, damaged.h
    cx, cy = w / 2, h / 2
    joints = [(x, cy + rng.uniform(-14, 14)) for x in range(-8, w + 16, 16)]

    def split_y(x):
        for (x0, y0), (x1, y1) in zip(joints, joints[1:]):
            if x0 <= x <= x1:
                return y0 + (y1 - y0) * (x - x0) / (x1 - x0)
        return cy

    out = Canvas(w, h)
    shrink = 0.8
    # Wide pictures turn less, so their halves stay inside the picture.
    turn = 128 / w
    pieces = [(-14 * turn, (-5, -7), True), (18 * turn, (7, 9), False)]
    for degrees, (dx, dy), upper in pieces:
        a = math.radians(degrees)
        ca, sa = math.cos(a), math.sin(a)
        for y in range(h):
            for x in range(w):
                # Where this output pixel comes from in the source: undo the piece's move, turn and shrink (which
                # keeps the pushed-apart halves inside the picture) about the centre.
                px, py = (x + 0.5 - dx - cx) / shrink, (y + 0.5 - dy - cy) / shrink
                sx, sy = px * ca + py * sa + cx, -px * sa + py * ca + cy
                if (sy < split_y(sx)) != upper:
                    continue
                p = damaged.sample(sx, sy)
                if p[3] > 0:
                    out.blend(x, y, p, 1.0)
    for _ in range(7):
        x, y = rng.uniform(20, w - 20), rng.uniform(cy - 8, cy + 36)
        r = rng.uniform(3, 6)
        shard = polygon([(x + r * math.cos(t), y + r * math.sin(t)) for t in (rng.uniform(0, 6.28) for _ in range(3))])
        out.fill(shard, mix(rgb("#8a8f9c"), OUTLINE, rng.uniform(0, 0.6)))
    return out


def poof(damaged, seed, coat):
    """The broken state of something soft: a puff of dust with tufts and feathers flying out of it."""
    rng = random.Random(seed)
    w, h = damaged.w, damaged.h
    cx, cy = w / 2, h / 2
    out = Canvas(w, h)
    for _ in range(9):
        a = rng.uniform(0, 2 * math.pi)
        d = rng.uniform(8, 26)
        out.fill(circle(cx + d * math.cos(a), cy + d * math.sin(a), rng.uniform(14, 22)), (0.93, 0.9, 0.86, 0.55))
    out.fill(circle(cx, cy, 20), (1, 1, 1, 0.6))
    for k in range(9):
        a = k * 2 * math.pi / 9 + rng.uniform(-0.3, 0.3)
        d = rng.uniform(30, 46)
        fx, fy = cx + d * math.cos(a), cy + d * math.sin(a)
        tilt = a + rng.uniform(-0.8, 0.8)
        tip = (fx + 12 * math.cos(tilt), fy + 12 * math.sin(tilt))
        tail = (fx - 12 * math.cos(tilt), fy - 12 * math.sin(tilt))
        shape = leaf(tail[0], tail[1], tip[0], tip[1], 5.5)
        outlined(out, shape, lit(mix(coat, (1, 1, 1, 1), rng.uniform(0.0, 0.25)), strength=0.3), width=1.3)
        out.fill(segment(tail[0], tail[1], (tail[0] + tip[0]) / 2, (tail[1] + tip[1]) / 2, 0.7), (0.45, 0.42, 0.45, 0.8))
    return out


# ---------------- misc ----------------

def bullet_hole():
    c = Canvas(48, 48)
    rng = random.Random("hole")
    for k in range(9):
        a = k * 2 * math.pi / 9 + rng.uniform(-0.3, 0.3)
        r = rng.uniform(14, 22)
        c.fill(segment(24, 24, 24 + math.cos(a) * r, 24 + math.sin(a) * r, 0.9), (0.1, 0.1, 0.12, 0.7))
    c.fill(circle(24, 24, 10), (0.75, 0.72, 0.68, 0.6))
    c.fill(circle(24, 24, 7.5), (0.12, 0.11, 0.12, 1))
    c.fill(circle(23, 23, 4.5), (0.02, 0.02, 0.03, 1))
    return c


def hint_arrow():
    c = Canvas(64, 96)
    arrow = polygon([(22, 6), (42, 6), (42, 48), (58, 48), (32, 88), (6, 48), (22, 48)])
    c.fill(lambda x, y: arrow(x, y) - 5, (1, 0.85, 0.2, 0.25))
    c.fill(arrow, OUTLINE)
    c.fill(lambda x, y: arrow(x, y) + 3, lambda x, y: mix(rgb("#ffe066"), rgb("#ff9f1c"), clamp(y / 90)))
    c.fill(polygon([(26, 10), (30, 10), (30, 50), (26, 50)]), (1, 1, 1, 0.5))
    return c


def aim_ring():
    c = Canvas(96, 96)
    red = rgb("#ff3b4a")
    c.fill(ring(48, 48, 34, 8), (1, 0.3, 0.3, 0.25))
    c.fill(ring(48, 48, 34, 4), red)
    c.fill(ring(48, 48, 18, 2.5), red)
    for ax, ay, bx, by in ((48, 4, 48, 24), (48, 72, 48, 92), (4, 48, 24, 48), (72, 48, 92, 48)):
        c.fill(segment(ax, ay, bx, by, 2), red)
    c.fill(circle(48, 48, 3), red)
    return c


def spark():
    """A soft white dot for particles; tinted by each emitter's colours."""
    c = Canvas(32, 32)
    c.fill(circle(16, 16, 15), lambda x, y: (1, 1, 1, clamp(1 - math.hypot(x - 16, y - 16) / 15) ** 1.6))
    return c


# ---------------- rewards ----------------

def star_points(cx, cy, outer, inner, n=5, turn=-math.pi / 2):
    pts = []
    for i in range(n * 2):
        r = outer if i % 2 == 0 else inner
        a = turn + i * math.pi / n
        pts.append((cx + r * math.cos(a), cy + r * math.sin(a)))
    return pts


def coin():
    c = Canvas(64, 64)
    c.fill(circle(32, 34, 28), (0, 0, 0, 0.25))
    outlined(c, circle(32, 32, 28), lit(rgb("#f5b82e"), size=64, strength=0.6), width=2.5)
    c.fill(ring(32, 32, 21, 2), rgb("#c98a12"))
    c.fill(polygon(star_points(32, 33, 13, 5.5)), rgb("#c98a12"))
    c.fill(polygon(star_points(31, 32, 13, 5.5)), rgb("#ffe08a"))
    return c


def gem():
    c = Canvas(64, 64)
    outline = [(14, 22), (24, 10), (40, 10), (50, 22), (32, 56)]
    outlined(c, polygon(outline), rgb("#3aa0ff"), width=2.5)
    facets = [
        ([(17, 22), (25, 12), (29, 22)], "#9fd4ff"),
        ([(29, 22), (32, 12), (35, 22)], "#d2ecff"),
        ([(35, 22), (39, 12), (47, 22)], "#6cbcff"),
        ([(17, 23), (29, 23), (32, 52)], "#2c86e0"),
        ([(35, 23), (47, 23), (32, 52)], "#1b64b8"),
    ]
    for pts, col in facets:
        c.fill(polygon(pts), rgb(col))
    c.fill(circle(24, 16, 2), (1, 1, 1, 0.9))
    return c


def star():
    c = Canvas(64, 64)
    shape = polygon(star_points(32, 34, 28, 12))
    c.fill(lambda x, y: shape(x, y) - 3, (1, 0.9, 0.3, 0.25))
    outlined(c, shape, lambda x, y: mix(rgb("#fff1a8"), rgb("#ffb703"), clamp(y / 60)), width=2.5)
    c.fill(ellipse(25, 26, 5, 3), (1, 1, 1, 0.6))
    return c


def autoaim():
    c = Canvas(64, 64)
    c.fill(circle(32, 34, 28), (0, 0, 0, 0.25))
    outlined(c, circle(32, 32, 28), lit(rgb("#3cc47c"), size=64, strength=0.6), width=2.5)
    c.fill(ring(32, 32, 21, 2), rgb("#1f8a50"))
    white = rgb("#f6fff8")
    c.fill(ring(32, 32, 12, 3.5), white)
    for ax, ay, bx, by in ((32, 10, 32, 22), (32, 42, 32, 54), (10, 32, 22, 32), (42, 32, 54, 32)):
        c.fill(segment(ax, ay, bx, by, 2), white)
    c.fill(circle(32, 32, 3), rgb("#ff3b4a"))
    c.fill(ellipse(22, 18, 8, 4), (1, 1, 1, 0.35))
    return c


def doubletime():
    c = Canvas(64, 64)
    c.fill(circle(32, 34, 28), (0, 0, 0, 0.25))
    outlined(c, circle(32, 32, 28), lit(rgb("#8b5cf6"), size=64, strength=0.6), width=2.5)
    c.fill(ring(32, 32, 21, 2), rgb("#5b32c4"))
    glass = union(polygon([(21, 16), (43, 16), (34, 32), (43, 48), (21, 48), (30, 32)]))
    c.fill(glass, OUTLINE)
    c.fill(lambda x, y: glass(x, y) + 1.6, (0.92, 0.95, 1, 1))
    c.fill(polygon([(25, 19), (39, 19), (32, 29)]), rgb("#ffc94a"))
    c.fill(polygon([(32, 36), (39, 45), (25, 45)]), rgb("#ffc94a"))
    c.fill(segment(32, 29, 32, 40, 0.8), rgb("#ffc94a"))
    for y in (15, 49):
        c.fill(rounded_rect(32, y, 14, 2.5, 1.5), rgb("#6b3f24"))
    c.fill(ellipse(22, 18, 8, 4), (1, 1, 1, 0.35))
    return c


# ---------------- guns ----------------

def steel(top, height, tint=(0.92, 0.95, 1.0), lo=0.62):
    """Gun steel, lit along its top edge, for a part spanning height pixels from y = top."""
    def paint(x, y):
        t = clamp((y - top) / height)
        v = lo - 0.3 * t + 0.18 * math.exp(-((t - 0.2) ** 2) / 0.01)
        return (clamp(v * tint[0]), clamp(v * tint[1]), clamp(v * tint[2]), 1)
    return paint


def walnut(x0, width):
    return lambda x, y: mix(rgb("#7a4728"), rgb("#3d2314"), clamp((x - x0) / width))


def gun(slide_tint=(0.92, 0.95, 1.0), grip=("#6b3f24", "#3d2314"), lo=0.62):
    c = Canvas(192, 112)
    grip_shape = polygon([(50, 44), (96, 44), (88, 104), (54, 104), (44, 70)])
    outlined(c, grip_shape, lambda x, y: mix(rgb(grip[0]), rgb(grip[1]), clamp((x - 44) / 52)), width=2.5)
    for k in range(5):
        y = 58 + k * 9
        c.fill(segment(56, y, 84, y, 1), (0.2, 0.11, 0.06, 0.6))
    guard = subtract(rounded_rect(110, 58, 20, 14, 10), rounded_rect(112, 56, 13, 8, 7))
    c.fill(guard, OUTLINE)
    c.fill(segment(108, 50, 112, 62, 2.5), rgb("#2a2e38"))
    outlined(c, rounded_rect(112, 30, 72, 18, 4), steel(14, 34, slide_tint, lo), width=2.5)
    outlined(c, rounded_rect(176, 34, 12, 9, 2), steel(14, 34, slide_tint, lo), width=2.5)
    c.fill(circle(186, 34, 3), OUTLINE)
    for k in range(6):
        c.fill(segment(54 + k * 6, 20, 54 + k * 6, 40, 1.2), (0.18, 0.2, 0.25, 0.7))
    c.fill(rounded_rect(128, 22, 36, 1.5, 1), (1, 1, 1, 0.5))
    c.fill(rounded_rect(176, 10, 4, 4, 1), OUTLINE)
    c.fill(rounded_rect(52, 10, 5, 4, 1), OUTLINE)
    return c


def pistol():
    """The starting gun: a dark polymer pistol with a sand-coloured grip."""
    return gun(slide_tint=(0.4, 0.43, 0.5), grip=("#c9a36b", "#8a6a3c"), lo=0.75)


def revolver():
    c = Canvas(208, 112)
    outlined(c, polygon([(40, 46), (74, 46), (70, 66), (64, 104), (30, 104), (28, 80)]), walnut(28, 46), width=2.5)
    c.fill(circle(50, 76, 3), rgb("#c9a227"))
    guard = subtract(rounded_rect(86, 62, 16, 12, 9), rounded_rect(88, 60, 10, 7, 6))
    c.fill(guard, OUTLINE)
    c.fill(segment(84, 54, 88, 66, 2.5), rgb("#2a2e38"))
    frame = union(rounded_rect(82, 40, 26, 14, 5), polygon([(56, 30), (74, 28), (76, 52), (60, 52)]))
    outlined(c, frame, steel(26, 30), width=2.5)
    outlined(c, rounded_rect(152, 32, 50, 7, 3), steel(25, 14), width=2.5)
    c.fill(rounded_rect(152, 41, 46, 3, 2), steel(38, 6, lo=0.45))
    outlined(c, rounded_rect(96, 40, 20, 15, 6), steel(25, 30, (0.95, 0.9, 0.82)), width=2.5)
    for k in range(3):
        c.fill(rounded_rect(84 + k * 12, 40, 2.5, 10, 1.2), (0.2, 0.2, 0.24, 0.7))
    outlined(c, polygon([(50, 28), (60, 18), (66, 22), (62, 32)]), steel(18, 14), width=2)
    c.fill(rounded_rect(196, 22, 3, 4, 1), OUTLINE)
    c.fill(rounded_rect(150, 29, 40, 1.3, 1), (1, 1, 1, 0.5))
    return c


def burst_smg():
    c = Canvas(224, 120)
    black = (0.55, 0.58, 0.66)
    outlined(c, polygon([(6, 34), (52, 36), (54, 54), (14, 66), (6, 60)]), steel(30, 36, black, 0.55), width=2.5)
    outlined(c, polygon([(112, 56), (132, 56), (138, 112), (118, 114)]), steel(56, 60, black, 0.5), width=2.5)
    for k in range(4):
        c.fill(segment(118 + k, 66 + k * 11, 132 + k, 66 + k * 11, 1), (0.1, 0.1, 0.12, 0.6))
    outlined(c, polygon([(70, 54), (92, 54), (88, 100), (66, 100)]), lambda x, y: mix(rgb("#3a3f4b"), rgb("#1e2230"), clamp((x - 66) / 26)), width=2.5)
    guard = subtract(rounded_rect(102, 64, 12, 10, 7), rounded_rect(103, 62, 7, 6, 5))
    c.fill(guard, OUTLINE)
    outlined(c, rounded_rect(110, 42, 62, 16, 4), steel(26, 32, black, 0.6), width=2.5)
    outlined(c, rounded_rect(192, 42, 22, 9, 3), steel(33, 18), width=2.5)
    for k in range(4):
        c.fill(circle(180 + k * 8, 42, 2.2), OUTLINE)
    c.fill(rounded_rect(216, 42, 4, 5, 1.5), OUTLINE)
    for k in range(9):
        c.fill(rounded_rect(64 + k * 9, 24, 3, 3, 1), OUTLINE)
    c.fill(rounded_rect(106, 34, 50, 1.4, 1), (1, 1, 1, 0.4))
    c.fill(rounded_rect(150, 50, 14, 3, 1.5), rgb("#ff9f1c"))
    return c


def shotgun():
    c = Canvas(288, 96)
    stock = polygon([(6, 40), (92, 38), (104, 50), (98, 62), (70, 60), (44, 72), (8, 82)])
    outlined(c, stock, walnut(6, 100), width=2.5)
    c.fill(segment(20, 52, 80, 48, 1), (0.95, 0.8, 0.6, 0.35))
    guard = subtract(rounded_rect(122, 60, 14, 11, 8), rounded_rect(123, 58, 9, 7, 6))
    c.fill(guard, OUTLINE)
    c.fill(segment(120, 52, 124, 64, 2.2), rgb("#2a2e38"))
    outlined(c, rounded_rect(124, 46, 26, 12, 4), steel(34, 24, (1.0, 0.92, 0.75)), width=2.5)
    for y in (38, 50):
        outlined(c, rounded_rect(210, y, 72, 5.5, 2.5), steel(y - 6, 12), width=2.2)
    outlined(c, rounded_rect(180, 60, 30, 5, 3), walnut(150, 60), width=2)
    c.fill(rounded_rect(276, 33, 3, 3, 1), OUTLINE)
    c.fill(rounded_rect(206, 36, 64, 1.2, 1), (1, 1, 1, 0.5))
    for x in (112, 134):
        c.fill(circle(x, 46, 2), rgb("#c9a227"))
    return c


def rifle():
    c = Canvas(320, 96)
    stock = polygon([(6, 42), (120, 44), (128, 56), (94, 58), (74, 70), (40, 66), (8, 80)])
    outlined(c, stock, walnut(6, 124), width=2.5)
    c.fill(polygon([(70, 58), (92, 58), (86, 88), (68, 86)]), OUTLINE)
    c.fill(polygon([(72, 60), (89, 60), (84, 85), (70, 84)]), walnut(68, 24))
    outlined(c, polygon([(120, 46), (230, 46), (226, 58), (128, 58)]), walnut(120, 110), width=2.5)
    guard = subtract(rounded_rect(108, 62, 12, 9, 7), rounded_rect(109, 60, 7, 6, 5))
    c.fill(guard, OUTLINE)
    outlined(c, rounded_rect(136, 42, 34, 8, 3), steel(34, 16), width=2.5)
    outlined(c, rounded_rect(238, 42, 78, 4, 2), steel(38, 8), width=2)
    outlined(c, segment(150, 50, 160, 58, 2.5), steel(48, 12), width=1.5)
    c.fill(circle(161, 59, 4), OUTLINE)
    outlined(c, rounded_rect(150, 22, 44, 7, 4), steel(15, 14, (0.5, 0.55, 0.62), 0.6), width=2.5)
    for x in (102, 198):
        outlined(c, rounded_rect(x, 22, 6, 10, 3), steel(12, 20, (0.5, 0.55, 0.62), 0.55), width=2)
        c.fill(ellipse(x + (4 if x > 150 else -4), 22, 2, 7), (0.3, 0.7, 1, 0.9))
    for x in (130, 170):
        c.fill(rounded_rect(x, 32, 4, 4, 1), OUTLINE)
    c.fill(rounded_rect(150, 17, 36, 1.3, 1), (1, 1, 1, 0.5))
    return c


def minigun():
    c = Canvas(256, 128)
    olive = (0.62, 0.7, 0.5)
    for k, y in enumerate((50, 62, 74)):
        outlined(c, rounded_rect(186, y, 62, 5, 2.5), steel(y - 5, 10, lo=0.7 - 0.08 * k), width=2)
    for x in (150, 236):
        outlined(c, rounded_rect(x, 62, 7, 22, 3), steel(40, 44), width=2.5)
    outlined(c, rounded_rect(100, 62, 44, 26, 8), steel(36, 52, olive, 0.6), width=2.5)
    for k in range(4):
        c.fill(rounded_rect(80 + k * 14, 62, 2, 20, 1), (0.15, 0.18, 0.12, 0.6))
    handle = subtract(rounded_rect(96, 26, 30, 12, 8), rounded_rect(96, 30, 22, 6, 5))
    outlined(c, handle, steel(14, 24, (0.4, 0.42, 0.48), 0.6), width=2)
    outlined(c, rounded_rect(40, 70, 16, 22, 5), steel(48, 44, olive, 0.5), width=2.5)
    outlined(c, polygon([(20, 84), (40, 84), (36, 118), (16, 118)]), lambda x, y: mix(rgb("#3a3f4b"), rgb("#1e2230"), clamp((x - 16) / 24)), width=2.5)
    for k in range(6):
        bx, by = 78 + k * 10, 96 + k * 3.2
        outlined(c, rounded_rect(bx, by, 3.5, 8, 1.5), rgb("#e0b040"), width=1.5)
        c.fill(rounded_rect(bx, by - 6, 3.5, 2.2, 1.2), rgb("#b87333"))
    c.fill(rounded_rect(100, 44, 38, 2, 1), (1, 1, 1, 0.35))
    c.fill(rounded_rect(186, 47, 56, 1.2, 1), (1, 1, 1, 0.45))
    return c


GUNS = {
    "gun_default": gun, "gun_pistol": pistol, "gun_revolver": revolver, "gun_burst": burst_smg,
    "gun_shotgun": shotgun, "gun_rifle": rifle, "gun_minigun": minigun,
}


# ---------------- the program's icon ----------------

def icon():
    """The window's and the desktop's icon: an evening sky over a hill, and the aim ring on the sun."""
    size = 256
    c = Canvas(size, size)
    top, bottom = rgb("#4b3f7a"), rgb("#f0a060")
    tile = rounded_rect(128, 128, 120, 120, 44)
    c.fill(tile, lambda x, y: mix(top, bottom, clamp((y - 8) / 240)))
    c.fill(circle(150, 112, 46), rgb("#ffe08a"))
    hill = lambda x, y: max(tile(x, y), circle(70, 330, 150)(x, y))
    c.fill(hill, rgb("#2a2448"))
    white = rgb("#fff6ee")
    c.fill(ring(150, 112, 64, 9), OUTLINE)
    c.fill(ring(150, 112, 64, 5), white)
    for ax, ay, bx, by in ((150, 30, 150, 62), (150, 162, 150, 194), (68, 112, 100, 112), (200, 112, 232, 112)):
        c.fill(segment(ax, ay, bx, by, 5), OUTLINE)
        c.fill(segment(ax, ay, bx, by, 2.5), white)
    c.fill(circle(150, 112, 6), rgb("#ff3b4a"))
    return c


def main():
    out = Path(sys.argv[1]) if len(sys.argv) > 1 else Path(__file__).resolve().parents[2] / "content" / "sprites"
    for sub in ("targets", "misc", "rewards", "guns", "icons"):
        (out / sub).mkdir(parents=True, exist_ok=True)
    for kind, draw in TARGETS.items():
        normal = draw()
        damaged = (ruffled if kind in SOFT else cracked)(normal, kind)
        normal.save(out / "targets" / f"{kind}_n.png")
        damaged.save(out / "targets" / f"{kind}_d.png")
        broken = poof(damaged, kind, SOFT[kind]) if kind in SOFT else shattered(damaged, kind)
        broken.save(out / "targets" / f"{kind}_b.png")
        print(f"targets/{kind}")
    for name, draw in (("bullet_hole", bullet_hole), ("hint_arrow", hint_arrow), ("aim_ring", aim_ring), ("spark", spark)):
        draw().save(out / "misc" / f"{name}.png")
    for name, draw in (("coin", coin), ("gem", gem), ("star", star), ("autoaim", autoaim), ("doubletime", doubletime)):
        draw().save(out / "rewards" / f"{name}.png")
    for name, draw in GUNS.items():
        draw().save(out / "guns" / f"{name}.png")
    icon().save(out / "icons" / "hangtime.png")
    print("misc, rewards, guns, icons")


if __name__ == "__main__":
    main()
