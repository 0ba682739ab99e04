#!/usr/bin/env python3
"""Shows a screenshot as a colour-blind player sees it.

    tools/colour_vision.py IN.png OUT.png deuteranopia|protanopia|tritanopia

The simulation matrices are Machado, Oliveira and Fernandes' (2009, severity 1.0), applied to linear RGB: the
same the palette test checks the content's colours with. Reads and writes 8-bit RGB or RGBA PNGs with the
standard library only; alpha is kept as it is.
"""
import struct
import sys
import zlib

MATRICES = {
    'deuteranopia': ((0.367322, 0.860646, -0.227968), (0.280085, 0.672501, 0.047413), (-0.011820, 0.042940, 0.968881)),
    'protanopia': ((0.152286, 1.052583, -0.204868), (0.114503, 0.786281, 0.099216), (-0.003882, -0.048116, 1.051998)),
    'tritanopia': ((1.255528, -0.076749, -0.178779), (-0.078411, 0.930809, 0.147602), (0.004733, 0.691367, 0.303900)),
}


def to_linear(v):
    c = v / 255
    return c / 12.92 if c <= 0.04045 else ((c + 0.055) / 1.055) ** 2.4


def encode(c):
    c = min(1.0, max(0.0, c))
    c = 12.92 * c if c <= 0.0031308 else 1.055 * c ** (1 / 2.4) - 0.055
    return round(c * 255)


LINEAR = [to_linear(v) for v in range(256)]
# Encoding through a table fine enough that no 8-bit step is lost.
STEPS = 4096
ENCODE = [encode(i / STEPS) for i in range(STEPS + 1)]


def read_png(path):
    with open(path, 'rb') as f:
        data = f.read()
    if data[:8] != b'\x89PNG\r\n\x1a\n':
        raise ValueError(f'{path} is not a PNG')
    pos, idat, header = 8, [], None
    while pos < len(data):
        length, kind = struct.unpack('>I4s', data[pos:pos + 8])
        body = data[pos + 8:pos + 8 + length]
        if kind == b'IHDR':
            header = struct.unpack('>IIBBBBB', body)
        elif kind == b'IDAT':
            idat.append(body)
        pos += 12 + length
    width, height, depth, colour, _, _, interlace = header
    if depth != 8 or colour not in (2, 6) or interlace:
        raise ValueError(f'{path}: only 8-bit RGB or RGBA, not interlaced, is read')
    channels = 3 if colour == 2 else 4
    raw = zlib.decompress(b''.join(idat))
    stride = width * channels
    rows, previous, pos = [], bytearray(stride), 0
    for _ in range(height):
        kind = raw[pos]
        row = bytearray(raw[pos + 1:pos + 1 + stride])
        pos += 1 + stride
        unfilter(kind, row, previous, channels)
        rows.append(row)
        previous = row
    return width, height, channels, rows


def unfilter(kind, row, previous, bpp):
    if kind == 1:
        for i in range(bpp, len(row)):
            row[i] = (row[i] + row[i - bpp]) & 255
    elif kind == 2:
        for i in range(len(row)):
            row[i] = (row[i] + previous[i]) & 255
    elif kind == 3:
        for i in range(len(row)):
            left = row[i - bpp] if i >= bpp else 0
            row[i] = (row[i] + ((left + previous[i]) >> 1)) & 255
    elif kind == 4:
        for i in range(len(row)):
            a = row[i - bpp] if i >= bpp else 0
            b = previous[i]
            c = previous[i - bpp] if i >= bpp else 0
            p = a + b - c
            pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
            row[i] = (row[i] + (a if pa <= pb and pa <= pc else b if pb <= pc else c)) & 255
    elif kind != 0:
        raise ValueError(f'unknown PNG filter {kind}')


def write_png(path, width, height, channels, rows):
    def chunk(kind, body):
        return struct.pack('>I', len(body)) + kind + body + struct.pack('>I', zlib.crc32(kind + body) & 0xffffffff)
    raw = b''.join(b'\x00' + bytes(row) for row in rows)
    header = struct.pack('>IIBBBBB', width, height, 8, 2 if channels == 3 else 6, 0, 0, 0)
    with open(path, 'wb') as f:
        f.write(b'\x89PNG\r\n\x1a\n' + chunk(b'IHDR', header) + chunk(b'IDAT', zlib.compress(raw, 6)) + chunk(b'IEND', b''))


def simulate(rows, channels, matrix):
    (a, b, c), (d, e, f), (g, h, i) = matrix
    seen = {}
    for row in rows:
        for x in range(0, len(row), channels):
            key = (row[x], row[x + 1], row[x + 2])
            out = seen.get(key)
            if out is None:
                r, gr, bl = LINEAR[key[0]], LINEAR[key[1]], LINEAR[key[2]]
                out = tuple(ENCODE[int(min(1.0, max(0.0, v)) * STEPS + 0.5)]
                            for v in (a * r + b * gr + c * bl, d * r + e * gr + f * bl, g * r + h * gr + i * bl))
                seen[key] = out
            row[x], row[x + 1], row[x + 2] = out


def main(argv):
    if len(argv) != 4 or argv[3] not in MATRICES:
        print(__doc__.strip(), file=sys.stderr)
        return 2
    width, height, channels, rows = read_png(argv[1])
    simulate(rows, channels, MATRICES[argv[3]])
    write_png(argv[2], width, height, channels, rows)
    return 0


if __name__ == '__main__':
    sys.exit(main(sys.argv))
