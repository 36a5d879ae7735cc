#!/usr/bin/env python3
"""Looks inside the release's files for the CI check, with nothing but Python's own library:

  examine.py --size N FILE.png         a PNG of N x N pixels
  examine.py --not-blank FILE.png      a PNG that shows something: many colours, not one flat field
  examine.py --pe-gui-with-icon FILE   a 64-bit Windows program without a console window, carrying an icon
  examine.py --macho ARCH FILE...      64-bit Mach-O files (macOS) for x64 or arm64

Exit code 0 when it holds, 1 with the reason on standard output when it does not."""
import struct
import sys
import zlib


def png_pixels(path):
    data = open(path, "rb").read()
    if data[:8] != b"\x89PNG\r\n\x1a\n":
        raise ValueError("not a PNG")
    pos, idat, width = 8, b"", None
    while pos < len(data):
        length, kind = struct.unpack(">I4s", data[pos:pos + 8])
        body = data[pos + 8:pos + 8 + length]
        if kind == b"IHDR":
            width, height, depth, colour, _, _, interlace = struct.unpack(">IIBBBBB", body)
            if depth != 8 or colour not in (2, 6) or interlace:
                raise ValueError(f"unexpected PNG format (depth {depth}, colour type {colour}, interlace {interlace})")
            bpp = 4 if colour == 6 else 3
        elif kind == b"IDAT":
            idat += body
        elif kind == b"IEND":
            break
        pos += 12 + length
    if width is None:
        raise ValueError("no IHDR")
    raw = zlib.decompress(idat)
    stride = width * bpp
    rows, prev = [], bytearray(stride)
    for y in range(height):
        f = raw[y * (stride + 1)]
        line = bytearray(raw[y * (stride + 1) + 1:(y + 1) * (stride + 1)])
        for x in range(stride):
            a = line[x - bpp] if x >= bpp else 0
            b = prev[x]
            c = prev[x - bpp] if x >= bpp else 0
            if f == 1:
                line[x] = (line[x] + a) & 255
            elif f == 2:
                line[x] = (line[x] + b) & 255
            elif f == 3:
                line[x] = (line[x] + (a + b) // 2) & 255
            elif f == 4:
                p = a + b - c
                pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
                line[x] = (line[x] + (a if pa <= pb and pa <= pc else b if pb <= pc else c)) & 255
        rows.append(line)
        prev = line
    return width, height, bpp, rows


def check_size(n, path):
    w, h, _, _ = png_pixels(path)
    return (w, h) == (n, n), f"{w}x{h}"


def check_not_blank(path):
    w, h, bpp, rows = png_pixels(path)
    colours, lum = set(), []
    for y in range(0, h, 4):
        row = rows[y]
        for x in range(0, w, 4):
            r, g, b = row[x * bpp], row[x * bpp + 1], row[x * bpp + 2]
            colours.add((r, g, b))
            lum.append(0.2126 * r + 0.7152 * g + 0.0722 * b)
    mean = sum(lum) / len(lum)
    sd = (sum((v - mean) ** 2 for v in lum) / len(lum)) ** 0.5
    verdict = len(colours) >= 64 and sd >= 8
    return verdict, f"{w}x{h}, {len(colours)} colours, brightness {mean:.0f} +- {sd:.0f}"


def check_pe(path):
    d = open(path, "rb").read()
    if d[:2] != b"MZ":
        return False, "no MZ header"
    pe = struct.unpack_from("<I", d, 0x3C)[0]
    if d[pe:pe + 4] != b"PE\0\0":
        return False, "no PE header"
    machine, sections = struct.unpack_from("<HH", d, pe + 4)
    opt_size = struct.unpack_from("<H", d, pe + 20)[0]
    opt = pe + 24
    magic = struct.unpack_from("<H", d, opt)[0]
    subsystem = struct.unpack_from("<H", d, opt + 68)[0]
    if machine != 0x8664 or magic != 0x20B:
        return False, f"not x64 (machine {machine:#x}, magic {magic:#x})"
    if subsystem != 2:
        return False, f"subsystem {subsystem}, not a windowed program (2)"
    # Resource directory: the type entries at its root; 14 is RT_GROUP_ICON.
    rva, _ = struct.unpack_from("<II", d, opt + 112 + 2 * 8)
    sect = opt + opt_size
    for i in range(sections):
        _, vsize, vaddr, rawsize, rawptr = struct.unpack_from("<8sIIII", d, sect + 40 * i)
        if vaddr <= rva < vaddr + max(vsize, rawsize):
            root = rawptr + rva - vaddr
            named, ids = struct.unpack_from("<HH", d, root + 12)
            types = [struct.unpack_from("<I", d, root + 16 + 8 * k)[0] for k in range(named + ids)]
            return 14 in types, f"resource types {types}"
    return False, "no resource section"


def check_macho(arch, paths):
    want = {"x64": 0x01000007, "arm64": 0x0100000C}[arch]
    for p in paths:
        magic, cpu = struct.unpack_from("<II", open(p, "rb").read(8))
        if magic != 0xFEEDFACF or cpu != want:
            return False, f"{p}: magic {magic:#x}, cpu {cpu:#x}"
    return True, "ok"


def main(argv):
    try:
        if argv[0] == "--size":
            good, why = check_size(int(argv[1]), argv[2])
        elif argv[0] == "--not-blank":
            good, why = check_not_blank(argv[1])
        elif argv[0] == "--pe-gui-with-icon":
            good, why = check_pe(argv[1])
        elif argv[0] == "--macho":
            good, why = check_macho(argv[1], argv[2:])
        else:
            print(__doc__)
            return 2
    except (OSError, ValueError, struct.error, zlib.error, IndexError) as e:
        good, why = False, str(e)
    print(why)
    return 0 if good else 1


if __name__ == "__main__":
    sys.exit(main(sys.argv[1:]))
