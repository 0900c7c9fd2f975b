#!/usr/bin/env python3
"""Draws the game's pictures as PNG files: targets in normal, damaged and broken states, a bullet hole, a hint
arrow, an aiming ring, reward icons and a gun.

Everything is drawn from shapes with a fixed random seed, so running it again gives the same files.

    python3 tools/art/generate_art.py [OUTPUT_DIR]   (default: content/sprites)

Layout under the output folder:
    targets/<kind>_n.png, <kind>_d.png, <kind>_b.png   normal, damaged, broken (kinds: default, bottle, can, crate, furball)
    misc/bullet_hole.png, misc/hint_arrow.png, misc/aim_ring.png, misc/spark.png (a soft dot for particles)
    rewards/coin.png, rewards/gem.png, rewards/star.png
    guns/gun_default.png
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


TARGETS = {"default": target_default, "bottle": bottle, "can": can, "crate": crate, "furball": furball}


def cracked(normal, seed):
    """The damaged state: cracks running from an impact, a chip off the edge and a dimmer surface."""
    c = normal.copy()
    rng = random.Random(seed)
    ix, iy = 64 + rng.uniform(-10, 10), 60 + rng.uniform(-10, 10)
    c.shade(lambda x, y, p: (p[0] * 0.86, p[1] * 0.84, p[2] * 0.84, p[3]))
    for k in range(6):
        angle = k * math.pi / 3 + rng.uniform(-0.4, 0.4)
        x, y = ix, iy
        length = rng.uniform(22, 46)
        steps = 4
        for _ in range(steps):
            angle += rng.uniform(-0.5, 0.5)
            nx, ny = x + math.cos(angle) * length / steps, y + math.sin(angle) * length / steps
            crack = segment(x, y, nx, ny, 1.1)
            c.fill(crack, (0.08, 0.07, 0.1, 0.85))
            c.fill(segment(x + 1.2, y + 1.2, nx + 1.2, ny + 1.2, 0.6), (1, 1, 1, 0.25))
            x, y = nx, ny
    c.erase(polygon([(100, 14), (122, 30), (112, 44), (98, 30)]))
    c.fill(circle(ix, iy, 5), (0.05, 0.05, 0.07, 1))
    return c


def shattered(damaged, seed):
    """The broken state: the damaged picture split along a jagged line, its halves turned and pushed apart."""
    rng = random.Random(seed)
    joints = [(x, 64 + rng.uniform(-14, 14)) for x in range(-8, SIZE + 16, 16)]

    def split_y(x):
        for (x0, y0), (x1, y1) in zip(joints, joints[1:]):
            if x0 <= x <= x1:
                return y0 + (y1 - y0) * (x - x0) / (x1 - x0)
        return 64

    out = Canvas(SIZE, SIZE)
    shrink = 0.8
    pieces = [(-14, (-5, -7), True), (18, (7, 9), False)]
    for degrees, (dx, dy), upper in pieces:
        a = math.radians(degrees)
        ca, sa = math.cos(a), math.sin(a)
        for y in range(SIZE):
            for x in range(SIZE):
                # Where this output pixel comes from in the source: undo the piece's move, turn and shrink (which
                # keeps the pushed-apart halves inside the picture) about the centre.
                px, py = (x + 0.5 - dx - 64) / shrink, (y + 0.5 - dy - 64) / shrink
                sx, sy = px * ca + py * sa + 64, -px * sa + py * ca + 64
                if (sy < split_y(sx)) != upper:
                    continue
                p = damaged.sample(sx, sy)
                if p[3] > 0:
                    out.blend(x, y, p, 1.0)
    for _ in range(7):
        x, y = rng.uniform(20, 108), rng.uniform(56, 100)
        r = rng.uniform(3, 6)
        shard = polygon([(x + r * math.cos(t), y + r * math.sin(t)) for t in (rng.uniform(0, 6.28) for _ in range(3))])
        out.fill(shard, mix(rgb("#8a8f9c"), OUTLINE, rng.uniform(0, 0.6)))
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


# ---------------- gun ----------------

def gun():
    c = Canvas(192, 112)

    def steel(x, y):
        t = clamp((y - 14) / 34)
        v = 0.62 - 0.3 * t + 0.18 * math.exp(-((t - 0.2) ** 2) / 0.01)
        return (v * 0.92, v * 0.95, v, 1)

    grip = polygon([(50, 44), (96, 44), (88, 104), (54, 104), (44, 70)])
    outlined(c, grip, lambda x, y: mix(rgb("#6b3f24"), rgb("#3d2314"), clamp((x - 44) / 52)), width=2.5)
    for k in range(5):
        y = 58 + k * 9
        c.fill(segment(56, y, 84, y, 1), (0.2, 0.11, 0.06, 0.6))
    guard = subtract(rounded_rect(110, 58, 20, 14, 10), rounded_rect(112, 56, 13, 8, 7))
    c.fill(guard, OUTLINE)
    c.fill(segment(108, 50, 112, 62, 2.5), rgb("#2a2e38"))
    outlined(c, rounded_rect(112, 30, 72, 18, 4), steel, width=2.5)
    outlined(c, rounded_rect(176, 34, 12, 9, 2), steel, width=2.5)
    c.fill(circle(186, 34, 3), OUTLINE)
    for k in range(6):
        c.fill(segment(54 + k * 6, 20, 54 + k * 6, 40, 1.2), (0.18, 0.2, 0.25, 0.7))
    c.fill(rounded_rect(128, 22, 36, 1.5, 1), (1, 1, 1, 0.5))
    c.fill(rounded_rect(176, 10, 4, 4, 1), OUTLINE)
    c.fill(rounded_rect(52, 10, 5, 4, 1), OUTLINE)
    return c


def main():
    out = Path(sys.argv[1]) if len(sys.argv) > 1 else Path(__file__).resolve().parents[2] / "content" / "sprites"
    for sub in ("targets", "misc", "rewards", "guns"):
        (out / sub).mkdir(parents=True, exist_ok=True)
    for kind, draw in TARGETS.items():
        normal = draw()
        damaged = cracked(normal, kind)
        normal.save(out / "targets" / f"{kind}_n.png")
        damaged.save(out / "targets" / f"{kind}_d.png")
        shattered(damaged, kind).save(out / "targets" / f"{kind}_b.png")
        print(f"targets/{kind}")
    for name, draw in (("bullet_hole", bullet_hole), ("hint_arrow", hint_arrow), ("aim_ring", aim_ring), ("spark", spark)):
        draw().save(out / "misc" / f"{name}.png")
    for name, draw in (("coin", coin), ("gem", gem), ("star", star)):
        draw().save(out / "rewards" / f"{name}.png")
    gun().save(out / "guns" / "gun_default.png")
    print("misc, rewards, guns")


if __name__ == "__main__":
    main()
