#!/usr/bin/env python3
"""Turns a staged macOS release folder into the folder players get: Lightward.app beside the README (standard library only).

  Lightward.app/Contents/MacOS/      the program and its libraries
  Lightward.app/Contents/Resources/  content/, assets/ and the bundle's icon
  Lightward.app/Contents/Info.plist  who the bundle is; its minimum system is the newest any of its programs asks for

README.txt, VERSION and OFL.txt stay beside the bundle, where a player finds them.

Usage: python3 tools/release/mac_bundle.py FOLDER VERSION
"""

import plistlib
import shutil
import struct
import sys
from pathlib import Path

BESIDE = {"README.txt", "VERSION", "OFL.txt"}
RESOURCES = {"content", "assets"}
ICON = "lightward.icns"
LC_BUILD_VERSION = 0x32
LC_VERSION_MIN_MACOSX = 0x24


def minimum_system(path):
    """The macOS version a 64-bit Mach-O file asks for, as (major, minor), or None for any other file."""
    with open(path, "rb") as f:
        head = f.read(65536)
    if len(head) < 32 or struct.unpack_from("<I", head)[0] != 0xFEEDFACF:
        return None
    count, offset = struct.unpack_from("<I", head, 16)[0], 32
    for _ in range(count):
        command, size = struct.unpack_from("<II", head, offset)
        field = {LC_BUILD_VERSION: 12, LC_VERSION_MIN_MACOSX: 8}.get(command)
        if field is not None:
            version = struct.unpack_from("<I", head, offset + field)[0]
            return version >> 16, (version >> 8) & 0xFF
        offset += size
    return None


def info(version, minimum):
    return {
        "CFBundleIdentifier": "org.lightward.game",
        "CFBundleName": "Lightward",
        "CFBundleDisplayName": "Lightward",
        "CFBundleExecutable": "Lightward",
        "CFBundlePackageType": "APPL",
        "CFBundleInfoDictionaryVersion": "6.0",
        "CFBundleShortVersionString": version,
        "CFBundleVersion": version,
        "CFBundleIconFile": ICON,
        "LSMinimumSystemVersion": minimum,
        "LSApplicationCategoryType": "public.app-category.strategy-games",
        "NSHighResolutionCapable": True,
    }


def main():
    folder, version = Path(sys.argv[1]), sys.argv[2]
    contents = folder / "Lightward.app" / "Contents"
    programs, resources = contents / "MacOS", contents / "Resources"
    programs.mkdir(parents=True)
    resources.mkdir()
    for entry in sorted(folder.iterdir()):
        if entry.name in BESIDE or entry.name == "Lightward.app":
            continue
        shutil.move(str(entry), str((resources if entry.name in RESOURCES else programs) / entry.name))
    shutil.copyfile(resources / "assets" / "icon" / ICON, resources / ICON)
    found = [v for v in (minimum_system(p) for p in programs.iterdir() if p.is_file()) if v is not None]
    if not found:
        raise SystemExit(f"mac_bundle: no macOS program in {programs}")
    newest = max(found)
    with open(contents / "Info.plist", "wb") as f:
        plistlib.dump(info(version, f"{newest[0]}.{newest[1]}"), f, sort_keys=True)
    (contents / "PkgInfo").write_text("APPL????")


if __name__ == "__main__":
    main()
