#!/usr/bin/env python3
"""Reports level and shape figures for assets/sounds/*.wav, since nobody can listen here.

Per file: rate, duration, peak and RMS in dBFS, clipped samples, DC offset, first/last sample.
For the loops it also compares the bend (second difference) across the seam with the bends
inside the file, and the level change between the last and first 50 ms with the changes between
neighbouring 50 ms windows inside.
Exits non-zero if a file clips, peaks above -2.5 dBFS, or a one-shot does not start and end
near silence.

Usage: python3 tools/sounds/check_sounds.py
"""

import array
import math
import sys
import wave
from pathlib import Path

SOUNDS = Path(__file__).resolve().parents[2] / "assets" / "sounds"
LOOPS = {"laser.wav", "music_loop.wav"}
FULL_SCALE = 32768.0


def read(path):
    with wave.open(str(path), "rb") as w:
        if w.getnchannels() != 1 or w.getsampwidth() != 2:
            raise ValueError(f"{path.name}: expected 16-bit mono")
        rate = w.getframerate()
        pcm = array.array("h", w.readframes(w.getnframes()))
    if sys.byteorder == "big":
        pcm.byteswap()
    return rate, pcm


def dbfs(x):
    return 20 * math.log10(x / FULL_SCALE) if x > 0 else float("-inf")


def rms(samples):
    return math.sqrt(sum(v * v for v in samples) / len(samples)) if samples else 0.0


def main():
    failures = []
    for path in sorted(SOUNDS.glob("*.wav")):
        rate, pcm = read(path)
        peak = max(abs(v) for v in pcm)
        clipped = sum(1 for v in pcm if v in (32767, -32768))
        line = (f"{path.name:16} {rate} Hz {len(pcm) / rate:6.3f} s  peak {dbfs(peak):6.2f} dBFS  "
                f"rms {dbfs(rms(pcm)):6.1f} dBFS  clipped {clipped}  dc {sum(pcm) / len(pcm):+.1f}  "
                f"first {pcm[0]} last {pcm[-1]}")
        if clipped or dbfs(peak) > -2.5:
            failures.append(f"{path.name}: too hot")
        if path.name in LOOPS:
            # A seamless loop bends across the seam no more than anywhere inside it.
            bends = [abs(pcm[i - 1] - 2 * pcm[i] + pcm[i + 1]) for i in range(1, len(pcm) - 1)]
            seam_bends = (abs(pcm[-2] - 2 * pcm[-1] + pcm[0]), abs(pcm[-1] - 2 * pcm[0] + pcm[1]))
            # ...and its loudness changes across the seam no more than between any two
            # neighbouring windows inside it.
            window = rate // 20
            levels = [dbfs(rms(pcm[i:i + window])) for i in range(0, len(pcm) - window + 1, window)]
            inner = sorted(abs(b - a) for a, b in zip(levels, levels[1:]))
            seam_level = abs(dbfs(rms(pcm[-window:])) - dbfs(rms(pcm[:window])))
            line += (f"\n{'':16} seam step {abs(pcm[0] - pcm[-1])}, seam bend {max(seam_bends)} "
                     f"(inner bend max {max(bends)}, mean {sum(bends) / len(bends):.0f}); "
                     f"50 ms level change at seam {seam_level:.2f} dB "
                     f"(inner median {inner[len(inner) // 2]:.2f}, max {inner[-1]:.2f})")
            if max(seam_bends) > max(bends) or seam_level > inner[-1]:
                failures.append(f"{path.name}: seam jump")
        elif abs(pcm[0]) > 64 or abs(pcm[-1]) > 64:
            failures.append(f"{path.name}: does not start and end near silence")
        print(line)
    if failures:
        sys.exit("\n".join(failures))


if __name__ == "__main__":
    main()
