#!/usr/bin/env python3
"""Names the released Windows executable in its own version information (standard library only).

The compiler names the file the program was built as (Lightward.Desktop.dll) as its OriginalFilename and
InternalName, and the apphost carries that copy. The player's file is Lightward.exe, so both strings are
rewritten in place: the new name is shorter, so it fits the old value's room (the rest zeroed) and no
offset in the file moves.

Usage: python3 tools/release/win_names.py EXE NAME
"""

import struct
import sys

KEYS = ("OriginalFilename", "InternalName")


def utf16(text):
    return text.encode("utf-16-le")


def rename(data, name):
    """data with each of KEYS' values set to name; refuses a file whose version information it cannot read."""
    data = bytearray(data)
    for key in KEYS:
        tagged = utf16(key) + b"\0\0"
        at = data.find(tagged)
        if at < 6:
            raise SystemExit(f"win_names: no {key} in the version information")
        head = at - 6  # wLength, wValueLength (in characters), wType before the key
        length, value_chars, kind = struct.unpack_from("<HHH", data, head)
        if kind != 1:
            raise SystemExit(f"win_names: {key} is not a text value")
        value = at + len(tagged)
        value += (-(value - head)) % 4  # the value starts on a 32-bit boundary of the entry
        room = head + length - value
        new = utf16(name) + b"\0\0"
        if len(new) > room or len(new) > value_chars * 2:
            raise SystemExit(f"win_names: '{name}' is longer than the {key} it replaces")
        data[value:head + length] = new + bytes(room - len(new))
        struct.pack_into("<H", data, head + 2, len(name) + 1)
    return bytes(data)


def main():
    exe, name = sys.argv[1], sys.argv[2]
    with open(exe, "rb") as f:
        data = f.read()
    with open(exe, "wb") as f:
        f.write(rename(data, name))


if __name__ == "__main__":
    main()
