"""A small RGBA canvas that draws anti-aliased shapes from signed distances and writes PNG files (zlib only)."""
import math
import struct
import zlib


def clamp(x, lo=0.0, hi=1.0):
    return lo if x < lo else hi if x > hi else x


def mix(a, b, t):
    return tuple(x + (y - x) * t for x, y in zip(a, b))


def rgb(hex_colour, alpha=1.0):
    h = hex_colour.lstrip("#")
    return (int(h[0:2], 16) / 255, int(h[2:4], 16) / 255, int(h[4:6], 16) / 255, alpha)


# ---- signed distances: negative inside, in pixels ----

def circle(cx, cy, r):
    return lambda x, y: math.hypot(x - cx, y - cy) - r


def ellipse(cx, cy, rx, ry):
    # Not exact, but close enough near the edge for anti-aliasing.
    def d(x, y):
        k = math.hypot((x - cx) / rx, (y - cy) / ry)
        return (k - 1.0) * min(rx, ry)
    return d


def rounded_rect(cx, cy, hw, hh, r):
    def d(x, y):
        qx = abs(x - cx) - hw + r
        qy = abs(y - cy) - hh + r
        return math.hypot(max(qx, 0.0), max(qy, 0.0)) + min(max(qx, qy), 0.0) - r
    return d


def segment(ax, ay, bx, by, r):
    def d(x, y):
        px, py = x - ax, y - ay
        dx, dy = bx - ax, by - ay
        t = clamp((px * dx + py * dy) / (dx * dx + dy * dy or 1.0))
        return math.hypot(px - dx * t, py - dy * t) - r
    return d


def polygon(points):
    n = len(points)

    def d(x, y):
        best = float("inf")
        inside = False
        for i in range(n):
            ax, ay = points[i]
            bx, by = points[(i + 1) % n]
            dx, dy = bx - ax, by - ay
            t = clamp(((x - ax) * dx + (y - ay) * dy) / (dx * dx + dy * dy or 1.0))
            best = min(best, math.hypot(x - ax - dx * t, y - ay - dy * t))
            if (ay > y) != (by > y) and x < ax + (y - ay) * dx / (by - ay):
                inside = not inside
        return -best if inside else best
    return d


def union(*shapes):
    return lambda x, y: min(s(x, y) for s in shapes)


def subtract(a, b):
    return lambda x, y: max(a(x, y), -b(x, y))


def intersect(a, b):
    return lambda x, y: max(a(x, y), b(x, y))


def ring(cx, cy, r, width):
    c = circle(cx, cy, r)
    return lambda x, y: abs(c(x, y)) - width / 2


class Canvas:
    def __init__(self, width, height):
        self.w = width
        self.h = height
        self.px = [(0.0, 0.0, 0.0, 0.0)] * (width * height)

    def fill(self, shape, colour, bounds=None):
        """Paints a shape; colour is an RGBA tuple or a function of (x, y) giving one."""
        x0, y0, x1, y1 = bounds or (0, 0, self.w, self.h)
        paint = colour if callable(colour) else (lambda x, y: colour)
        for y in range(max(0, y0), min(self.h, y1)):
            for x in range(max(0, x0), min(self.w, x1)):
                cx, cy = x + 0.5, y + 0.5
                cover = clamp(0.5 - shape(cx, cy))
                if cover <= 0.0:
                    continue
                self.blend(x, y, paint(cx, cy), cover)

    def blend(self, x, y, c, cover):
        i = y * self.w + x
        r, g, b, a = self.px[i]
        sa = c[3] * cover
        oa = sa + a * (1 - sa)
        if oa <= 0:
            return
        self.px[i] = (
            (c[0] * sa + r * a * (1 - sa)) / oa,
            (c[1] * sa + g * a * (1 - sa)) / oa,
            (c[2] * sa + b * a * (1 - sa)) / oa,
            oa,
        )

    def erase(self, shape):
        """Cuts a shape out of what is drawn (a chip, a hole)."""
        for y in range(self.h):
            for x in range(self.w):
                cover = clamp(0.5 - shape(x + 0.5, y + 0.5))
                if cover > 0:
                    r, g, b, a = self.px[y * self.w + x]
                    self.px[y * self.w + x] = (r, g, b, a * (1 - cover))

    def sample(self, x, y):
        """Bilinear read at a point in pixel units, transparent outside."""
        x -= 0.5
        y -= 0.5
        ix, iy = math.floor(x), math.floor(y)
        fx, fy = x - ix, y - iy
        acc = [0.0, 0.0, 0.0, 0.0]
        for dx, dy, wgt in ((0, 0, (1 - fx) * (1 - fy)), (1, 0, fx * (1 - fy)), (0, 1, (1 - fx) * fy), (1, 1, fx * fy)):
            px, py = ix + dx, iy + dy
            if 0 <= px < self.w and 0 <= py < self.h and wgt > 0:
                r, g, b, a = self.px[py * self.w + px]
                acc[0] += r * a * wgt
                acc[1] += g * a * wgt
                acc[2] += b * a * wgt
                acc[3] += a * wgt
        if acc[3] <= 1e-6:
            return (0.0, 0.0, 0.0, 0.0)
        return (acc[0] / acc[3], acc[1] / acc[3], acc[2] / acc[3], acc[3])

    def copy(self):
        c = Canvas(self.w, self.h)
        c.px = list(self.px)
        return c

    def shade(self, func):
        """Changes every drawn pixel's colour through func(x, y, rgba) -> rgba."""
        for y in range(self.h):
            for x in range(self.w):
                p = self.px[y * self.w + x]
                if p[3] > 0:
                    self.px[y * self.w + x] = func(x + 0.5, y + 0.5, p)

    def save(self, path):
        raw = bytearray()
        for y in range(self.h):
            raw.append(0)
            for x in range(self.w):
                r, g, b, a = self.px[y * self.w + x]
                raw += bytes((round(clamp(r) * 255), round(clamp(g) * 255), round(clamp(b) * 255), round(clamp(a) * 255)))

        def chunk(kind, data):
            return struct.pack(">I", len(data)) + kind + data + struct.pack(">I", zlib.crc32(kind + data) & 0xFFFFFFFF)

        header = struct.pack(">IIBBBBB", self.w, self.h, 8, 6, 0, 0, 0)
        png = b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", header) + chunk(b"IDAT", zlib.compress(bytes(raw), 9)) + chunk(b"IEND", b"")
        with open(path, "wb") as f:
            f.write(png)
