#!/usr/bin/python3
"""Builds the game's CJK UI font: a subset of the Simplified Chinese face of Noto Sans CJK.

Writes assets/fonts/LightwardSans-Regular.ttf, LightwardSans-Bold.ttf, charset.txt and OFL.txt.

The character set is wide on purpose, so a new label rarely needs a rebuild: the 3,755 level-1
hanzi of GB2312, its punctuation/full-width/Greek/pinyin rows, ASCII, Latin-1 and a list of common
symbols, plus every character of every text catalogue in content/text/ (each entry's text and
what each language shows for it), every non-ASCII character in the repository's src/ and content/
folders and in tools/font/design_texts.txt. The catalogues are read on their own, entry by entry,
so every language the game speaks is drawable whatever the scan of the other files finds; the
content/ scan keeps the rest of content's texts drawable (\\uXXXX escapes decoded). A character the
source face lacks is listed at the end of the run. Re-running after adding labels or a language
picks the new characters up; the tests' FontCoverageTests names, with its file, any character of a
content text or a catalogue entry that the shipped fonts lack.

The output is TrueType (quadratic outlines) rather than the source's CFF: the desktop front end
rasterises with a small TrueType reader, and glyf outlines are its best-trodden path. Layout
tables (GSUB/GPOS/...) and vertical metrics are dropped because that reader uses only cmap,
hmtx, kern and the outlines. The source's Latin pair kerning (its GPOS 'kern' feature) is kept as
a legacy 'kern' table (format 0) over the Latin letters and signs the subset holds, so English is
set with the face's own kerning; CJK text has no pair kerning there and loses nothing.

The OFL lets a modified font ship with the software as long as it does not carry a Reserved Font
Name; the family is renamed to "Lightward Sans" so no upstream name (nor the "Noto" trademark)
is presented to users.

Needs Debian's fonts-noto-cjk and python3-fonttools (run with the system python3, which is the
one that sees python3-fonttools).

Usage: tools/font/make_font_subset.py [--quoted-from DOC.md ...]
  --quoted-from  also harvest the double-quoted texts of a document into design_texts.txt
"""

import argparse
import json
import re
import sys
from pathlib import Path

try:
    from fontTools import subset
    from fontTools.pens.cu2quPen import Cu2QuPen
    from fontTools.pens.ttGlyphPen import TTGlyphPen
    from fontTools.ttLib import TTCollection, newTable
    from fontTools.ttLib.tables._k_e_r_n import KernTable_format_0
except ImportError:
    sys.exit("fontTools missing: apt-get install -y python3-fonttools (and run with /usr/bin/python3)")

REPO = Path(__file__).resolve().parents[2]
OUT_DIR = REPO / "assets" / "fonts"
DESIGN_TEXTS = Path(__file__).resolve().parent / "design_texts.txt"
CATALOGUES = REPO / "content" / "text"
SCANNED_DIRS = ("src", "content")
SKIPPED_DIRS = {"bin", "obj", ".git"}

SOURCE_DIR = Path("/usr/share/fonts/opentype/noto")
SOURCE_COPYRIGHT = Path("/usr/share/doc/fonts-noto-cjk/copyright")
# The upstream licence file's notice; Debian's copyright file carries only the licence body.
LICENCE_NOTICE = (
    "Copyright 2014-2021 Adobe (http://www.adobe.com/), with Reserved Font Name 'Source'.\n"
    "This Font Software is licensed under the SIL Open Font License, Version 1.1.\n"
    "This license is copied below, and is also available with a FAQ at:\n"
    "https://openfontlicense.org\n\n"
)
SOURCE_FACE = "Noto Sans CJK SC"
FAMILY = "Lightward Sans"
WEIGHTS = ("Regular", "Bold")

# Punctuation and symbols a game UI plausibly needs beyond the GB2312 rows taken below;
# characters the font lacks are dropped (and listed) at build time.
EXTRA_SYMBOLS = (
    "，。！？：；“”‘’（）《》〈〉「」『』【】〔〕、…—–·・～"
    "×÷±°′″‰℃№™©®€¥£¢§¶•‧"
    "★☆●○◎◇◆□■△▲▽▼◁◀▷▶♠♥♦♣♪♫✓✔✕✗✘"
    "←→↑↓↔↕↖↗↘↙⇐⇒⇑⇓"
    "≈≠≤≥∞√∑∏∫∆∇∈∩∪⊙∶∴∵∷−"
    "⁰¹²³⁴⁵⁶⁷⁸⁹⁺⁻₀₁₂₃₄₅₆₇₈₉"
    "ⅠⅡⅢⅣⅤⅥⅦⅧⅨⅩⅪⅫ①②③④⑤⑥⑦⑧⑨⑩"
    "\u3000"
)

# GB2312 rows (0xA1..0xF7) beyond the hanzi: 1 punctuation, 2 numerals, 3 full-width ASCII,
# 6 Greek, 8 pinyin letters. Kana, Cyrillic and box drawing are left out.
GB2312_SYMBOL_ROWS = (1, 2, 3, 6, 8)
GB2312_LEVEL1_FIRST, GB2312_LEVEL1_LAST = 0xB0A1, 0xD7F9

# The characters whose pairs keep the source's kerning: Latin (Basic, Latin-1, Extended-A/B), where
# pair kerning is what makes words read evenly.
KERNED_RANGE = range(0x20, 0x250)


def gb2312_cells(first_row_byte, last_row_byte, last_code=None):
    chars = []
    for hi in range(first_row_byte, last_row_byte + 1):
        for lo in range(0xA1, 0xFF):
            if last_code is not None and (hi << 8 | lo) > last_code:
                return chars
            try:
                chars.append(bytes((hi, lo)).decode("gb2312"))
            except UnicodeDecodeError:
                pass  # unassigned cell
    return chars


def gb2312_level1_hanzi():
    return gb2312_cells(GB2312_LEVEL1_FIRST >> 8, GB2312_LEVEL1_LAST >> 8, GB2312_LEVEL1_LAST)


def gb2312_symbols():
    chars = []
    for row in GB2312_SYMBOL_ROWS:
        chars += gb2312_cells(0xA0 + row, 0xA0 + row)
    return chars


def non_ascii_chars(text):
    return {c for c in text if ord(c) > 0x7E and c.isprintable()}


def decode_json_escapes(text):
    """Turns the \\uXXXX escapes of JSON text (surrogate pairs included) into their characters."""
    def decode(match):
        units = [int(unit, 16) for unit in re.findall(r"\\u([0-9a-fA-F]{4})", match.group(0))]
        return b"".join(u.to_bytes(2, "big") for u in units).decode("utf-16-be", errors="replace")
    return re.sub(r"(?:\\u[0-9a-fA-F]{4})+", decode, text)


def scanned_repository_chars():
    """Every printable non-ASCII character in the text files under src/ and content/, JSON escapes decoded."""
    chars = set()
    for top in SCANNED_DIRS:
        root = REPO / top
        if not root.is_dir():
            continue
        for path in root.rglob("*"):
            if not path.is_file() or SKIPPED_DIRS & set(path.relative_to(REPO).parts):
                continue
            try:
                text = path.read_text(encoding="utf-8")
                chars |= non_ascii_chars(decode_json_escapes(text) if path.suffix == ".json" else text)
            except (UnicodeDecodeError, OSError):
                pass  # binary file
    return chars


def catalogue_chars():
    """Every character of every text catalogue's entries, both the text and what its language shows."""
    chars = set()
    for path in sorted(CATALOGUES.glob("*.json")):
        # Catalogues may open with // comment lines, as content files do.
        body = "\n".join(line for line in path.read_text(encoding="utf-8").splitlines()
                         if not line.lstrip().startswith("//"))
        for text, shown in json.loads(body)["texts"].items():
            chars |= {c for c in text + shown if c.isprintable()}
    return chars


def harvest_quoted_texts(documents):
    """Collects the distinct double-quoted texts that hold non-ASCII characters."""
    texts = []
    for doc in documents:
        body = Path(doc).read_text(encoding="utf-8")
        for text in re.findall(r'"([^"\n]*)"|“([^”\n]*)”', body):
            text = text[0] or text[1]
            if non_ascii_chars(text) and text not in texts:
                texts.append(text)
    return texts


def wanted_chars():
    chars = {chr(c) for c in range(0x20, 0x7F)}
    chars |= {chr(c) for c in range(0xA1, 0x100) if chr(c).isprintable()}
    chars |= set(gb2312_level1_hanzi()) | set(gb2312_symbols()) | set(EXTRA_SYMBOLS)
    if DESIGN_TEXTS.exists():
        chars |= non_ascii_chars(DESIGN_TEXTS.read_text(encoding="utf-8"))
    chars |= catalogue_chars()
    chars |= scanned_repository_chars()
    return chars


def load_face(weight):
    collection = TTCollection(str(SOURCE_DIR / f"NotoSansCJK-{weight}.ttc"))
    for font in collection.fonts:
        if font["name"].getDebugName(1) == SOURCE_FACE:
            return font
    sys.exit(f"{SOURCE_FACE} not found in NotoSansCJK-{weight}.ttc")


def latin_kerning(font, codepoints):
    """
    The source's horizontal pair kerning, in font units, between the kept characters of KERNED_RANGE:
    {(left, right): adjustment}, from the pair-positioning lookups of the Latin script's 'kern' feature.
    As a shaper does, the first subtable that covers a left glyph decides its pairs.
    """
    cmap = font.getBestCmap()
    latin = {c: cmap[c] for c in codepoints if c in KERNED_RANGE and c in cmap}
    gpos = font["GPOS"].table
    script = next(r.Script for r in gpos.ScriptList.ScriptRecord if r.ScriptTag == "latn")
    features = gpos.FeatureList.FeatureRecord
    lookups = sorted({i for f in script.DefaultLangSys.FeatureIndex if features[f].FeatureTag == "kern"
                      for i in features[f].Feature.LookupListIndex})
    subtables = []
    for index in lookups:
        lookup = gpos.LookupList.Lookup[index]
        for table in lookup.SubTable:
            table = table.ExtSubTable if lookup.LookupType == 9 else table
            if table.LookupType == 2:
                subtables.append(table)

    def adjustment(first, second):
        for table in subtables:
            if first not in table.Coverage.glyphs:
                continue
            if table.Format == 1:
                pairs = table.PairSet[table.Coverage.glyphs.index(first)].PairValueRecord
                record = next((r for r in pairs if r.SecondGlyph == second), None)
                if record is None:
                    continue  # a pair list that lacks the pair leaves it to the next subtable
                value = record.Value1
            else:
                left = table.ClassDef1.classDefs.get(first, 0)
                right = table.ClassDef2.classDefs.get(second, 0)
                value = table.Class1Record[left].Class2Record[right].Value1
            return getattr(value, "XAdvance", 0) or 0
        return 0

    kerning = {}
    for left, first in latin.items():
        for right, second in latin.items():
            value = adjustment(first, second)
            if value:
                kerning[(left, right)] = value
    return kerning


def add_kern_table(font, kerning):
    """Writes the pairs as a legacy 'kern' table of format 0, keyed by the subset's glyphs."""
    cmap = font.getBestCmap()
    table = KernTable_format_0()
    table.version, table.coverage, table.format = 0, 1, 0  # horizontal, kerning values
    table.kernTable = {(cmap[left], cmap[right]): value for (left, right), value in kerning.items()}
    kern = font["kern"] = newTable("kern")
    kern.version = 0
    kern.kernTables = [table]


def subset_face(font, codepoints):
    options = subset.Options()
    options.layout_features = []
    options.drop_tables += ["GSUB", "GPOS", "GDEF", "BASE", "VORG", "vhea", "vmtx", "DSIG"]
    options.name_IDs = ["*"]
    options.name_languages = ["*"]
    options.notdef_outline = True
    options.glyph_names = False
    subsetter = subset.Subsetter(options)
    subsetter.populate(unicodes=codepoints)
    subsetter.subset(font)


def cff_to_truetype(font):
    """Replaces the cubic CFF outlines with quadratic glyf outlines (error <= 1 unit in 1000)."""
    glyph_order = font.getGlyphOrder()
    glyph_set = font.getGlyphSet()
    glyphs = {}
    for name in glyph_order:
        pen = TTGlyphPen(glyph_set)
        # CFF winds outer contours anticlockwise, TrueType clockwise.
        glyph_set[name].draw(Cu2QuPen(pen, max_err=1.0, reverse_direction=True))
        glyphs[name] = pen.glyph()

    glyf = font["glyf"] = newTable("glyf")
    glyf.glyphOrder = glyph_order
    glyf.glyphs = glyphs
    font["loca"] = newTable("loca")
    del font["CFF "]
    glyf.compile(font)  # sets each glyph's bounds, needed for the side bearings below

    hmtx = font["hmtx"]
    for name, glyph in glyphs.items():
        advance, _ = hmtx[name]
        hmtx[name] = (advance, getattr(glyph, "xMin", 0))

    maxp = font["maxp"] = newTable("maxp")
    maxp.tableVersion = 0x00010000
    maxp.maxZones = 1
    for field in ("maxTwilightPoints", "maxStorage", "maxFunctionDefs", "maxInstructionDefs",
                  "maxStackElements", "maxSizeOfInstructions", "maxComponentElements"):
        setattr(maxp, field, 0)
    font["post"].formatType = 3.0
    gasp = font["gasp"] = newTable("gasp")
    gasp.gaspRange = {0xFFFF: 0x000F}  # unhinted: smooth at every size
    font["head"].glyphDataFormat = 0
    font.sfntVersion = "\x00\x01\x00\x00"


def rename(font, weight, source_version):
    """Drops every upstream name record and writes the renamed family's own (Windows platform, English only)."""
    name = font["name"]
    kept = {nid: name.getDebugName(nid) for nid in (0, 8, 9, 10, 11, 12, 13, 14)}
    name.names = []
    records = {
        1: FAMILY,
        2: weight,
        3: f"{source_version};LightwardSans-{weight}",
        4: f"{FAMILY} {weight}",
        5: f"Version {source_version}; subset of {SOURCE_FACE} for Lightward",
        6: f"LightwardSans-{weight}",
        **{nid: text for nid, text in kept.items() if text},
    }
    records[0] += " Modified (subset, renamed) for Lightward."
    for nid, text in sorted(records.items()):
        name.setName(text, nid, 3, 1, 0x409)


def write_licence():
    """Copies the OFL body out of Debian's machine-readable copyright file."""
    lines = SOURCE_COPYRIGHT.read_text(encoding="utf-8").splitlines()
    start = lines.index("License: SIL-1.1", lines.index("License: SIL-1.1") + 1) + 1
    body = []
    for line in lines[start:]:
        if not line.startswith(" "):
            break
        body.append("" if line == " ." else line[1:])
    if not any("SIL OPEN FONT LICENSE Version 1.1" in line for line in body):
        sys.exit(f"OFL text not found in {SOURCE_COPYRIGHT}")
    (OUT_DIR / "OFL.txt").write_text(LICENCE_NOTICE + "\n".join(body) + "\n", encoding="utf-8")


def build(weight, chars):
    font = load_face(weight)
    source_version = f"{font['head'].fontRevision:.3f}"
    cmap = font.getBestCmap()
    present = sorted(c for c in chars if ord(c) in cmap)
    missing = sorted(c for c in chars if ord(c) not in cmap)
    kerning = latin_kerning(font, [ord(c) for c in present])
    subset_face(font, [ord(c) for c in present])
    cff_to_truetype(font)
    add_kern_table(font, kerning)
    rename(font, weight, source_version)
    target = OUT_DIR / f"LightwardSans-{weight}.ttf"
    font.recalcTimestamp = False  # keep the source's dates so re-runs are byte-identical
    font.save(str(target))
    return target, present, missing, source_version, len(kerning)


def main():
    parser = argparse.ArgumentParser(description=__doc__.splitlines()[0])
    parser.add_argument("--quoted-from", nargs="*", default=[], metavar="DOC",
                        help="add the double-quoted texts of these documents to design_texts.txt")
    args = parser.parse_args()

    if args.quoted_from:
        known = DESIGN_TEXTS.read_text(encoding="utf-8").splitlines() if DESIGN_TEXTS.exists() else []
        merged = known + [t for t in harvest_quoted_texts(args.quoted_from) if t not in known]
        DESIGN_TEXTS.write_text("\n".join(merged) + "\n", encoding="utf-8")

    OUT_DIR.mkdir(parents=True, exist_ok=True)
    chars = wanted_chars()
    charset = None
    for weight in WEIGHTS:
        target, present, missing, version, pairs = build(weight, chars)
        if charset is not None and present != charset:
            sys.exit(f"{weight} covers a different character set than Regular")
        charset = present
        print(f"{target.relative_to(REPO)}: {len(present)} characters, {pairs} kerning pairs, "
              f"{target.stat().st_size} bytes, from {SOURCE_FACE} {weight} {version}")
        if missing:
            print(f"  not in the font, left out: {''.join(missing)}")

    # One line, no separator: the characters in code point order, space included.
    (OUT_DIR / "charset.txt").write_text("".join(charset), encoding="utf-8")
    print(f"assets/fonts/charset.txt: {len(charset)} characters")
    write_licence()


if __name__ == "__main__":
    main()
