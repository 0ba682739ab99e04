#!/usr/bin/env python3
"""Draws the game's icon into assets/icon/ (standard library only).

The icon is the title screen's heart of light: a golden crystal inside a tilted halo, glowing on a dark
rounded square. Every size is drawn from the same shapes (not scaled from one picture), with each pixel
averaged over a grid of samples, so small sizes stay clean. Re-runs give byte-identical files.

  lightward.png   256x256, the window's icon (the desktop front end loads it)
  lightward.ico   16 to 256 pixels, PNG-compressed entries, the Windows executable's icon
  lightward.icns  16 to 512 pixels, PNG entries, the macOS application bundle's icon

Usage: python3 tools/icon/make_icon.py
"""

import math
import struct
import zlib
from pathlib import Path

OUT_DIR = Path(__file__).resolve().parents[2] / "assets" / "icon"
ICO_SIZES = (16, 24, 32, 48, 64, 128, 256)
# The icns entry types holding a PNG of each size (one image per size serves the Retina pairs too).
ICNS_TYPES = {16: b"icp4", 32: b"icp5", 64: b"icp6", 128: b"ic07", 256: b"ic08", 512: b"ic09"}
WINDOW_SIZE = 256


def hex_colour(text):
    return tuple(int(text[i:i + 2], 16) / 255.0 for i in (1, 3, 5))


BACK_CENTRE = hex_colour("#1d2452")
BACK_EDGE = hex_colour("#070914")
GLOW = hex_colour("#ffb040")
HALO = hex_colour("#ffd27a")
FACETS = {  # the crystal's four faces, lit from the upper left
    (False, False): hex_colour("#fff3d2"),
    (True, False): hex_colour("#ffd27e"),
    (False, True): hex_colour("#eeac4a"),
    (True, True): hex_colour("#b97a26"),
}

CORNER = 0.26  # the background's corner radius, in half-widths
HALO_RX, HALO_RY, HALO_Y = 0.80, 0.27, 0.18  # the halo's ellipse, its centre a little below the middle
CRYSTAL_RX, CRYSTAL_RY = 0.33, 0.52


def inside_rounded_square(x, y):
    qx, qy = abs(x) - (1.0 - CORNER), abs(y) - (1.0 - CORNER)
    if qx <= 0.0 or qy <= 0.0:
        return abs(x) <= 1.0 and abs(y) <= 1.0
    return qx * qx + qy * qy <= CORNER * CORNER


def over(dst, colour, alpha):
    """Premultiplied 'over': colour with coverage alpha laid on dst (r, g, b, a)."""
    k = 1.0 - alpha
    return (colour[0] * alpha + dst[0] * k, colour[1] * alpha + dst[1] * k,
            colour[2] * alpha + dst[2] * k, alpha + dst[3] * k)


def sample(x, y, halo_width):
    """The icon at (x, y), both in -1..1 with y down: premultiplied (r, g, b, a)."""
    if not inside_rounded_square(x, y):
        return (0.0, 0.0, 0.0, 0.0)
    r = math.hypot(x, y) / math.sqrt(2.0)
    base = tuple(c + (e - c) * r for c, e in zip(BACK_CENTRE, BACK_EDGE))
    glow = 0.85 * math.exp(-(x * x + (y + 0.02) ** 2) / 0.16)
    pixel = (min(1.0, base[0] + GLOW[0] * glow), min(1.0, base[1] + GLOW[1] * glow),
             min(1.0, base[2] + GLOW[2] * glow), 1.0)

    ring = abs(math.hypot(x / HALO_RX, (y - HALO_Y) / HALO_RY) - 1.0) * HALO_RY
    on_halo = ring < halo_width
    far_side = y < HALO_Y
    if on_halo and far_side:
        pixel = over(pixel, HALO, 0.75)

    crystal = abs(x) / CRYSTAL_RX + abs(y) / CRYSTAL_RY
    if crystal <= 1.0:
        pixel = over(pixel, FACETS[(x > 0.0, y > 0.0)], 1.0)
        # A bright spark at the heart.
        spark = math.exp(-(x * x + y * y) / 0.004)
        pixel = over(pixel, (1.0, 1.0, 1.0), min(1.0, spark))

    if on_halo and not far_side:
        pixel = over(pixel, HALO, 0.95)
    return pixel


def render(size):
    """RGBA rows of the icon at size x size, each pixel the mean of a grid of samples."""
    grid = 8 if size <= 32 else 4 if size <= 256 else 2
    pixel_span = 2.0 / size
    # A halo thinner than a pixel would vanish at the small sizes.
    halo_width = max(0.045, 0.6 * pixel_span)
    rows = []
    for py in range(size):
        row = bytearray()
        for px in range(size):
            acc = [0.0, 0.0, 0.0, 0.0]
            for sy in range(grid):
                y = -1.0 + (py + (sy + 0.5) / grid) * pixel_span
                for sx in range(grid):
                    x = -1.0 + (px + (sx + 0.5) / grid) * pixel_span
                    s = sample(x, y, halo_width)
                    for i in range(4):
                        acc[i] += s[i]
            n = grid * grid
            a = acc[3] / n
            if a <= 0.0:
                row += b"\0\0\0\0"
                continue
            # Back from premultiplied to straight alpha, as PNG stores it.
            row += bytes(round(min(1.0, acc[i] / n / a) * 255) for i in range(3)) + bytes([round(a * 255)])
        rows.append(bytes(row))
    return rows


def png(rows, size):
    def chunk(kind, data):
        return struct.pack(">I", len(data)) + kind + data + struct.pack(">I", zlib.crc32(kind + data) & 0xFFFFFFFF)

    raw = b"".join(b"\0" + row for row in rows)
    header = struct.pack(">IIBBBBB", size, size, 8, 6, 0, 0, 0)
    return b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", header) + chunk(b"IDAT", zlib.compress(raw, 9)) + chunk(b"IEND", b"")


def ico(images):
    """An icon file of (size, PNG bytes) entries."""
    directory = struct.pack("<HHH", 0, 1, len(images))
    offset = len(directory) + 16 * len(images)
    entries, data = b"", b""
    for size, image in images:
        side = 0 if size >= 256 else size
        entries += struct.pack("<BBBBHHII", side, side, 0, 0, 1, 32, len(image), offset + len(data))
        data += image
    return directory + entries + data


def icns(images):
    """An Apple icon file of (size, PNG bytes) entries: big-endian lengths that count their own 8-byte headers."""
    entries = b"".join(ICNS_TYPES[size] + struct.pack(">I", 8 + len(image)) + image for size, image in images)
    return b"icns" + struct.pack(">I", 8 + len(entries)) + entries


def main():
    OUT_DIR.mkdir(parents=True, exist_ok=True)
    images = {size: png(render(size), size) for size in sorted(set(ICO_SIZES) | set(ICNS_TYPES))}
    (OUT_DIR / "lightward.png").write_bytes(images[WINDOW_SIZE])
    (OUT_DIR / "lightward.ico").write_bytes(ico([(size, images[size]) for size in ICO_SIZES]))
    (OUT_DIR / "lightward.icns").write_bytes(icns([(size, images[size]) for size in sorted(ICNS_TYPES)]))
    print(f"wrote lightward.png, lightward.ico ({', '.join(map(str, ICO_SIZES))} px) and lightward.icns "
          f"({', '.join(map(str, sorted(ICNS_TYPES)))} px) in {OUT_DIR}")


if __name__ == "__main__":
    main()
