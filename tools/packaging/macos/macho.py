#!/usr/bin/env python3
"""Two things the macOS bundle needs from its Mach-O files, without Apple's tools:

  macho.py minos FILE...     the newest "minimum macOS" among them: the oldest macOS every one
                             of them loads on, which the bundle's LSMinimumSystemVersion must say
  macho.py thin ARCH FILE    keeps only the ARCH (x86_64 or arm64) part of a universal file, as
                             lipo -thin does; each part is a whole Mach-O file with its own
                             signature, so it is copied out unchanged
"""
import struct
import sys

LC_VERSION_MIN_MACOSX, LC_BUILD_VERSION = 0x24, 0x32
CPU = {'x86_64': 0x01000007, 'arm64': 0x0100000C}
FAT_MAGIC = 0xCAFEBABE


def slices(data):
    """(cpu type, offset, size) of each architecture; one slice of the whole file when thin."""
    if struct.unpack_from('>I', data, 0)[0] != FAT_MAGIC:
        yield struct.unpack_from('<i', data, 4)[0] & 0xFFFFFFFF, 0, len(data)
        return
    for i in range(struct.unpack_from('>I', data, 4)[0]):
        cpu, _, offset, size, _ = struct.unpack_from('>IIIII', data, 8 + 20 * i)
        yield cpu, offset, size


def minimums(data, at):
    magic = struct.unpack_from('<I', data, at)[0]
    if magic not in (0xFEEDFACF, 0xFEEDFACE):
        raise ValueError('not a little-endian Mach-O file')
    ncmds = struct.unpack_from('<I', data, at + 16)[0]
    offset = at + (32 if magic == 0xFEEDFACF else 28)
    for _ in range(ncmds):
        cmd, size = struct.unpack_from('<II', data, offset)
        if cmd == LC_BUILD_VERSION:
            yield struct.unpack_from('<I', data, offset + 12)[0]
        elif cmd == LC_VERSION_MIN_MACOSX:
            yield struct.unpack_from('<I', data, offset + 8)[0]
        offset += size


def main(argv):
    if len(argv) >= 2 and argv[0] == 'minos':
        newest = 0
        for path in argv[1:]:
            with open(path, 'rb') as f:
                data = f.read()
            for _, offset, _ in slices(data):
                newest = max([newest, *minimums(data, offset)])
        print(f'{newest >> 16}.{(newest >> 8) & 0xFF}')
        return 0
    if len(argv) == 3 and argv[0] == 'thin' and argv[1] in CPU:
        with open(argv[2], 'rb') as f:
            data = f.read()
        found = [(o, s) for cpu, o, s in slices(data) if cpu == CPU[argv[1]]]
        if not found:
            print(f'{argv[2]} has no {argv[1]} code', file=sys.stderr)
            return 1
        offset, size = found[0]
        with open(argv[2], 'wb') as f:
            f.write(data[offset:offset + size])
        return 0
    print(__doc__, file=sys.stderr)
    return 64


sys.exit(main(sys.argv[1:]))
