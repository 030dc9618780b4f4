#!/usr/bin/env python3
"""Copy the first face of a TrueType collection (.ttc) into a standalone .ttf.

raylib cannot open collections, so the game ships WenQuanYi Micro Hei's first
face as a plain sfnt. The tables are copied byte for byte; only the table
directory, the table checksums and head.checkSumAdjustment are rebuilt.

Usage: tools/extract-font.py [SOURCE.ttc] [OUTPUT.ttf]
Standard library only; the output is byte-identical for the same input.
"""
import struct
import sys
from pathlib import Path

REPO = Path(__file__).resolve().parent.parent
DEFAULT_SOURCE = Path("/usr/share/fonts/truetype/wqy/wqy-microhei.ttc")
DEFAULT_OUTPUT = REPO / "src/Game/content/fonts/WenQuanYiMicroHei.ttf"
REQUIRED = (b"cmap", b"glyf", b"loca", b"head", b"hhea", b"hmtx", b"maxp")


def checksum(data: bytes) -> int:
    padded = data + b"\0" * (-len(data) % 4)
    return sum(struct.unpack(f">{len(padded) // 4}I", padded)) & 0xFFFFFFFF


def read_first_face(ttc: bytes):
    if ttc[:4] != b"ttcf":
        raise ValueError("not a TrueType collection (no 'ttcf' tag)")
    _version, num_fonts = struct.unpack_from(">II", ttc, 4)
    if num_fonts < 1:
        raise ValueError("collection holds no fonts")
    (face,) = struct.unpack_from(">I", ttc, 12)
    sfnt_version, num_tables = struct.unpack_from(">IH", ttc, face)
    tables = {}
    for i in range(num_tables):
        tag, _sum, offset, length = struct.unpack_from(">4sIII", ttc, face + 12 + 16 * i)
        if offset + length > len(ttc):
            raise ValueError(f"table {tag!r} runs past the end of the file")
        # Offsets inside a collection count from the start of the .ttc file.
        tables[tag] = ttc[offset:offset + length]
    return sfnt_version, tables


def build_sfnt(sfnt_version: int, tables: dict) -> bytes:
    tags = sorted(tables)
    n = len(tags)
    entry_selector = n.bit_length() - 1
    search_range = 16 << entry_selector
    header = struct.pack(">IHHHH", sfnt_version, n, search_range, entry_selector, n * 16 - search_range)

    # head.checkSumAdjustment (offset 8) must be zero while checksums are taken.
    head = bytearray(tables[b"head"])
    head[8:12] = b"\0\0\0\0"
    tables = dict(tables)
    tables[b"head"] = bytes(head)

    directory, body = [], bytearray()
    offset = len(header) + 16 * n
    for tag in tags:
        data = tables[tag]
        directory.append(struct.pack(">4sIII", tag, checksum(data), offset + len(body), len(data)))
        body += data + b"\0" * (-len(data) % 4)

    font = bytearray(header + b"".join(directory) + body)
    head_offset = struct.unpack_from(">I", font, len(header) + 16 * tags.index(b"head") + 8)[0]
    adjustment = (0xB1B0AFBA - checksum(bytes(font))) & 0xFFFFFFFF
    struct.pack_into(">I", font, head_offset + 8, adjustment)
    return bytes(font)


def verify(font: bytes) -> list:
    """Parse the table directory back and return its tags; raise on anything malformed."""
    _version, n = struct.unpack_from(">IH", font, 0)
    tags = []
    for i in range(n):
        tag, expected, offset, length = struct.unpack_from(">4sIII", font, 12 + 16 * i)
        if offset % 4 or offset + length > len(font):
            raise ValueError(f"table {tag!r} is misplaced")
        data = font[offset:offset + length]
        if tag == b"head":
            data = data[:8] + b"\0\0\0\0" + data[12:]
        if checksum(data) != expected:
            raise ValueError(f"table {tag!r} checksum mismatch")
        tags.append(tag)
    missing = [t.decode() for t in REQUIRED if t not in tags]
    if missing:
        raise ValueError(f"missing tables: {', '.join(missing)}")
    if checksum(font) != 0xB1B0AFBA:
        raise ValueError("whole-font checksum does not match head.checkSumAdjustment")
    return tags


def main() -> int:
    source = Path(sys.argv[1]) if len(sys.argv) > 1 else DEFAULT_SOURCE
    output = Path(sys.argv[2]) if len(sys.argv) > 2 else DEFAULT_OUTPUT
    sfnt_version, tables = read_first_face(source.read_bytes())
    font = build_sfnt(sfnt_version, tables)
    tags = verify(font)
    output.parent.mkdir(parents=True, exist_ok=True)
    output.write_bytes(font)
    print(f"{output}: {len(font)} bytes, {len(tags)} tables: {' '.join(t.decode() for t in tags)}")
    return 0


if __name__ == "__main__":
    sys.exit(main())
