#!/usr/bin/env python3
"""Draws the game's icon (three joined dots and an open one on a dark tile) into icons/dotpath-N.png at the
sizes desktops ask for (16 to 512 pixels: the hicolor theme's folders, the macOS .icns) and dotpath.ico.

Plain Python only: the pixels are computed with 4x4 supersampling and written as PNG by hand; the .ico
holds the same picture at 256, 48, 32 and 16 pixels as embedded PNGs. Run it again after changing the design.
"""
import math, struct, zlib, os

def png(size, pixels):
    raw = b"".join(b"\0" + bytes(pixels[y * size * 4:(y + 1) * size * 4]) for y in range(size))
    def chunk(kind, data):
        return struct.pack(">I", len(data)) + kind + data + struct.pack(">I", zlib.crc32(kind + data) & 0xFFFFFFFF)
    return b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", size, size, 8, 6, 0, 0, 0)) + chunk(b"IDAT", zlib.compress(raw, 9)) + chunk(b"IEND", b"")

def hexc(h):
    return tuple(int(h[i:i + 2], 16) / 255 for i in (0, 2, 4))

TOP, BOTTOM = hexc("1E2540"), hexc("05070D")
DOTS = [(0.22, 0.62, hexc("3DE0C0")), (0.42, 0.38, hexc("A98BFF")), (0.62, 0.60, hexc("FFC93C"))]
OPEN = (0.80, 0.36)
LINE = hexc("F4F7FF")

def seg_dist(px, py, ax, ay, bx, by):
    dx, dy = bx - ax, by - ay
    t = max(0.0, min(1.0, ((px - ax) * dx + (py - ay) * dy) / (dx * dx + dy * dy)))
    return math.hypot(px - ax - t * dx, py - ay - t * dy)

def sample(x, y):
    # Rounded tile.
    r = 0.2
    qx, qy = max(abs(x - 0.5) - (0.5 - r), 0), max(abs(y - 0.5) - (0.5 - r), 0)
    if math.hypot(qx, qy) > r:
        return (0, 0, 0, 0)
    c = tuple(TOP[i] * (1 - y) + BOTTOM[i] * y for i in range(3))
    pts = [(d[0], d[1]) for d in DOTS]
    for (ax, ay), (bx, by) in zip(pts, pts[1:]):
        if seg_dist(x, y, ax, ay, bx, by) < 0.03:
            c = tuple(0.35 * c[i] + 0.65 * LINE[i] for i in range(3))
    for dx, dy, col in DOTS:
        d = math.hypot(x - dx, y - dy)
        if d < 0.085:
            c = col if d > 0.035 else tuple(0.3 * col[i] + 0.7 for i in range(3))
    d = math.hypot(x - OPEN[0], y - OPEN[1])
    if 0.055 < d < 0.085:
        c = LINE
    return c + (1.0,)

def render(size, ss=4):
    out = bytearray(size * size * 4)
    for py in range(size):
        for px in range(size):
            acc = [0.0] * 4
            for sy in range(ss):
                for sx in range(ss):
                    s = sample((px + (sx + 0.5) / ss) / size, (py + (sy + 0.5) / ss) / size)
                    for i in range(3):
                        acc[i] += s[i] * s[3]
                    acc[3] += s[3]
            n = ss * ss
            a = acc[3] / n
            o = (py * size + px) * 4
            out[o:o + 4] = bytes([int(255 * acc[i] / acc[3]) if acc[3] else 0 for i in range(3)] + [int(255 * a + 0.5)])
    return png(size, out)

here = os.path.dirname(os.path.abspath(__file__))
SIZES = (16, 24, 32, 48, 64, 128, 256, 512)
os.makedirs(os.path.join(here, "icons"), exist_ok=True)
rendered = {}
for size in SIZES:
    rendered[size] = render(size)
    open(os.path.join(here, "icons", "dotpath-%d.png" % size), "wb").write(rendered[size])
images = [(size, rendered[size]) for size in (256, 48, 32, 16)]
header = struct.pack("<HHH", 0, 1, len(images))
offset = 6 + 16 * len(images)
entries, blobs = b"", b""
for size, data in images:
    entries += struct.pack("<BBBBHHII", size % 256, size % 256, 0, 0, 1, 32, len(data), offset + len(blobs))
    blobs += data
open(os.path.join(here, "dotpath.ico"), "wb").write(header + entries + blobs)
