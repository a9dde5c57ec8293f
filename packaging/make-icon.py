#!/usr/bin/env python3
"""Draws the game's icon: a glossy ball in the three primary colours of the first level, on a soft sky tile.

usage: make-icon.py OUT.png [SIZE]

Everything is computed here (no image library, no artwork from elsewhere): each pixel is sampled 3x3 times
for smooth edges, and the PNG is written with zlib from the standard library.
"""
import math
import struct
import sys
import zlib

RED = (230, 41, 55)
YELLOW = (253, 216, 53)
BLUE = (40, 90, 230)
SKY_TOP = (120, 180, 245)
SKY_BOTTOM = (214, 234, 255)
RING = (255, 255, 255)
SHADOW = (30, 40, 70)


def mix(a, b, t):
    return tuple(a[i] + (b[i] - a[i]) * t for i in range(3))


def over(dst, src, alpha):
    """src with coverage alpha over dst (r, g, b, a), straight alpha."""
    r, g, b, a = dst
    out_a = alpha + a * (1 - alpha)
    if out_a <= 0:
        return (0.0, 0.0, 0.0, 0.0)
    c = [(src[i] * alpha + (r, g, b)[i] * a * (1 - alpha)) / out_a for i in range(3)]
    return (c[0], c[1], c[2], out_a)


def rounded_square(x, y, half, radius):
    qx = abs(x) - (half - radius)
    qy = abs(y) - (half - radius)
    outside = math.hypot(max(qx, 0), max(qy, 0)) + min(max(qx, qy), 0) - radius
    return outside <= 0


def sample(x, y):
    """Colour at (x, y) in -1..1 (y down), as (r, g, b, a)."""
    px = (0.0, 0.0, 0.0, 0.0)
    if rounded_square(x, y, 0.96, 0.30):
        px = over(px, mix(SKY_TOP, SKY_BOTTOM, (y + 1) / 2), 1.0)
    # soft shadow under the ball
    sd = ((x / 0.62) ** 2 + ((y - 0.70) / 0.13) ** 2)
    if sd < 1 and px[3] > 0:
        px = over(px, SHADOW, 0.35 * (1 - sd))
    r = math.hypot(x, y + 0.06)
    ball = 0.66
    if r <= ball + 0.045:
        px = over(px, RING, 1.0)
    if r <= ball:
        # three wedges, red at the top left, yellow on the right, blue at the bottom left
        angle = (math.degrees(math.atan2(y + 0.06, x)) + 360 + 30) % 360
        base = YELLOW if angle < 120 else BLUE if angle < 240 else RED
        # shading: light from the top left
        nx, ny = x / ball, (y + 0.06) / ball
        nz = math.sqrt(max(0.0, 1 - nx * nx - ny * ny))
        light = max(0.0, (-0.45 * nx - 0.55 * ny + 0.70 * nz))
        shade = 0.74 + 0.36 * light
        colour = tuple(min(255, c * shade) for c in base)
        # a white seam between the wedges
        seam = min(abs(((angle + 60) % 120) - 60), 60)
        if seam * r < 2.2:
            colour = mix(colour, (255, 255, 255), 0.85)
        px = over(px, colour, 1.0)
        # gloss
        gd = math.hypot((x + 0.24) / 0.20, (y + 0.30) / 0.12)
        if gd < 1:
            px = over(px, (255, 255, 255), 0.75 * (1 - gd) ** 0.6)
    return px


def draw(size, grid=3):
    rows = []
    for j in range(size):
        row = bytearray([0])  # filter: none
        for i in range(size):
            acc = [0.0, 0.0, 0.0, 0.0]
            for sj in range(grid):
                for si in range(grid):
                    x = ((i + (si + 0.5) / grid) / size) * 2 - 1
                    y = ((j + (sj + 0.5) / grid) / size) * 2 - 1
                    r, g, b, a = sample(x, y)
                    acc[0] += r * a
                    acc[1] += g * a
                    acc[2] += b * a
                    acc[3] += a
            n = grid * grid
            a = acc[3] / n
            if a > 0:
                row += bytes([round(acc[0] / acc[3]), round(acc[1] / acc[3]), round(acc[2] / acc[3]), round(a * 255)])
            else:
                row += bytes(4)
        rows.append(bytes(row))
    return b"".join(rows)


def png(size, pixels):
    def chunk(kind, data):
        body = kind + data
        return struct.pack(">I", len(data)) + body + struct.pack(">I", zlib.crc32(body) & 0xFFFFFFFF)

    header = struct.pack(">IIBBBBB", size, size, 8, 6, 0, 0, 0)
    return b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", header) + chunk(b"IDAT", zlib.compress(pixels, 9)) + chunk(b"IEND", b"")


def main():
    if len(sys.argv) < 2:
        sys.exit(__doc__.strip().splitlines()[2])
    size = int(sys.argv[2]) if len(sys.argv) > 2 else 256
    with open(sys.argv[1], "wb") as f:
        f.write(png(size, draw(size)))


if __name__ == "__main__":
    main()
