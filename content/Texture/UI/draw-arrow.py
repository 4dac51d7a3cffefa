#!/usr/bin/env python3
"""Draws GoalArrow.png (64 x 64): a white arrow pointing up, with a darker rim, 4x4 supersampled.
Plain Python (zlib only), no outside source. Run from this folder: python3 draw-arrow.py"""
import struct
import zlib

SIZE, SS = 64, 4


def inside_arrow(x, y, grow):
    # Head: a triangle from (32, 4) to (6, 34) and (58, 34); shaft: x 22..42, y 30..60 (y down).
    if y >= 4 - grow and y <= 34 + grow:
        half = (y - 4) * 26 / 30 + grow
        if abs(x - 32) <= half:
            return True
    return 22 - grow <= x <= 42 + grow and 30 <= y <= 60 + grow


def pixel(px, py):
    rim = body = 0
    for sy in range(SS):
        for sx in range(SS):
            x, y = px + (sx + 0.5) / SS, py + (sy + 0.5) / SS
            if inside_arrow(x, y, 0):
                body += 1
            elif inside_arrow(x, y, 3):
                rim += 1
    n = SS * SS
    a = (body + rim) / n
    if a == 0:
        return (0, 0, 0, 0)
    shade = body / (body + rim)
    v = int(round(70 + 185 * shade))
    return (v, v, v, int(round(255 * a)))


rows = b"".join(b"\x00" + b"".join(bytes(pixel(x, y)) for x in range(SIZE)) for y in range(SIZE))


def chunk(kind, data):
    return struct.pack(">I", len(data)) + kind + data + struct.pack(">I", zlib.crc32(kind + data) & 0xFFFFFFFF)


png = b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", SIZE, SIZE, 8, 6, 0, 0, 0)) + chunk(b"IDAT", zlib.compress(rows, 9)) + chunk(b"IEND", b"")
with open("GoalArrow.png", "wb") as f:
    f.write(png)
