#!/usr/bin/env python3
"""Synthesises the game's sound effects and music loop into assets/sounds/ (standard library only).

Every file is 16-bit mono PCM: effects at 44.1 kHz, the music loop at 22.05 kHz to keep it small.
Each sound has its own fixed random seed, so re-runs give the same files and one sound's change
leaves the others alone. All are normalised to -3 dBFS peak.

Usage: python3 tools/sounds/make_sounds.py [NAME ...]   (no names: all of them)
"""

import array
import math
import random
import sys
import wave
from pathlib import Path

OUT_DIR = Path(__file__).resolve().parents[2] / "assets" / "sounds"
FX_RATE = 44100
MUSIC_RATE = 22050
PEAK_DBFS = -3.0
TAU = 2.0 * math.pi


def midi(note):
    return 440.0 * 2.0 ** ((note - 69) / 12.0)


def silence(seconds, rate=FX_RATE):
    return [0.0] * int(round(seconds * rate))


def smooth_step(x):
    """Raised-cosine ramp 0..1: no corner at either end, so fades never click."""
    if x <= 0.0:
        return 0.0
    if x >= 1.0:
        return 1.0
    return 0.5 - 0.5 * math.cos(math.pi * x)


def fade_edges(buf, rate, fade_in=0.001, fade_out=0.01):
    """Forces a sound to start and end at silence."""
    n_in, n_out = max(1, int(fade_in * rate)), max(1, int(fade_out * rate))
    for i in range(min(n_in, len(buf))):
        buf[i] *= smooth_step(i / n_in)
    for i in range(min(n_out, len(buf))):
        buf[-1 - i] *= smooth_step(i / n_out)
    return buf


def add(dst, src, start=0, gain=1.0):
    for i, v in enumerate(src, start):
        if 0 <= i < len(dst):
            dst[i] += v * gain
    return dst


def partial_tone(freq, seconds, partials, attack, rate=FX_RATE, detune_cents=0.0, release=0.05):
    """A struck tone: sines at freq*ratio, each decaying with its own time constant, faded to
    silence over its last `release` seconds.

    partials: (ratio, amplitude, decay seconds). detune_cents adds a second, slightly sharp copy
    of every partial so the pair beats slowly: a gentle shimmer instead of a static sine.
    """
    n = int(seconds * rate)
    out = [0.0] * n
    copies = [(1.0, 1.0)] if detune_cents == 0 else [(1.0, 0.6), (2 ** (detune_cents / 1200), 0.4)]
    for ratio, amp, decay in partials:
        for stretch, share in copies:
            w = TAU * freq * ratio * stretch / rate
            if w >= math.pi:
                continue  # above Nyquist
            k = math.exp(-1.0 / (decay * rate))
            level = amp * share
            for i in range(n):
                out[i] += level * math.sin(w * i)
                level *= k
    return fade_edges(out, rate, fade_in=attack, fade_out=release)


def one_pole_lowpass(buf, cutoff_at, rate):
    """cutoff_at(i) gives the cutoff in Hz for sample i, so sweeps are easy."""
    y = 0.0
    out = [0.0] * len(buf)
    for i, x in enumerate(buf):
        a = 1.0 - math.exp(-TAU * cutoff_at(i) / rate)
        y += a * (x - y)
        out[i] = y
    return out


def dc_block(buf, rate, corner=20.0):
    r = math.exp(-TAU * corner / rate)
    prev_x = prev_y = 0.0
    out = [0.0] * len(buf)
    for i, x in enumerate(buf):
        prev_y = x - prev_x + r * prev_y
        prev_x = x
        out[i] = prev_y
    return out


# --- effects -----------------------------------------------------------------------------------

def build():
    """A soft rising chime: three bell notes up a major triad, slightly detuned."""
    seconds = 1.3
    out = silence(seconds)
    chime = [(1.0, 1.0, 0.32), (2.0, 0.22, 0.18), (2.76, 0.06, 0.09), (3.0, 0.07, 0.11)]
    for step, note in enumerate((79, 84, 88)):  # G5 C6 E6
        tone = partial_tone(midi(note), seconds - step * 0.07, chime, attack=0.006,
                            detune_cents=6, release=0.3)
        add(out, tone, start=int(step * 0.07 * FX_RATE), gain=0.7 + 0.15 * step)
    return out


def hit():
    """A short crystalline tick: inharmonic high partials, a few ms of decay, a touch of noise."""
    rng = random.Random(2)
    out = partial_tone(3100.0, 0.14, [(1.0, 1.0, 0.022), (2.32, 0.5, 0.012), (4.25, 0.25, 0.007)],
                       attack=0.0006, release=0.03)
    noise = one_pole_lowpass([rng.uniform(-1, 1) for _ in range(int(0.004 * FX_RATE))],
                             lambda i: 9000.0, FX_RATE)
    onset = 0.0003 * FX_RATE
    for i, v in enumerate(noise):
        out[i] += 0.35 * v * smooth_step(i / onset) * (1.0 - i / len(noise))
    return out


def explosion():
    """A noise burst whose low-pass closes from bright to dull, over a sinking sine thump."""
    rng = random.Random(3)
    n = int(0.8 * FX_RATE)
    rumble = [rng.uniform(-1, 1) for _ in range(n)]
    sweep = lambda i: 250.0 + 4200.0 * math.exp(-i / (0.11 * FX_RATE))
    rumble = one_pole_lowpass(one_pole_lowpass(rumble, sweep, FX_RATE), sweep, FX_RATE)
    out = [0.0] * n
    phase = 0.0
    for i in range(n):
        t = i / FX_RATE
        attack = smooth_step(t / 0.004)
        noise_env = attack * math.exp(-t / 0.2)
        phase += TAU * (38.0 + 85.0 * math.exp(-t / 0.05)) / FX_RATE
        thump = attack * math.exp(-t / 0.22) * math.sin(phase)
        out[i] = 2.4 * noise_env * rumble[i] + 0.9 * thump
    out = [math.tanh(1.6 * v) for v in out]  # soft saturation gives the thump some body
    return fade_edges(dc_block(out, FX_RATE), FX_RATE, fade_out=0.12)


def laser():
    """A shimmering sustained tone that loops seamlessly.

    Every frequency (partials, beat pair, tremolo, vibrato) is a whole number of cycles over the
    0.6 s length, so the end runs straight into the start. No fades, for the same reason.
    """
    seconds = 0.6
    n = int(seconds * FX_RATE)
    cycles = lambda hz: round(hz * seconds) / seconds  # nearest frequency that fits the loop
    partials = [(cycles(440), 0.55), (cycles(440) + 1 / seconds, 0.45), (cycles(880), 0.5),
                (cycles(1320), 0.22), (cycles(1760), 0.14)]
    shimmer, tremolo, vibrato = cycles(2640), cycles(10), cycles(5)
    out = [0.0] * n
    for i in range(n):
        t = i / FX_RATE
        tone = sum(a * math.sin(TAU * f * t) for f, a in partials)
        tone += 0.12 * math.sin(TAU * shimmer * t + 0.8 * math.sin(TAU * vibrato * t))
        out[i] = tone * (0.82 + 0.18 * math.sin(TAU * tremolo * t))
    return out


def horn_note(freq, seconds, swell_peak, rate=FX_RATE):
    """A brass-like tone that brightens as it swells: harmonics open up with the envelope."""
    n = int(seconds * rate)
    out = [0.0] * n
    phase = 0.0
    for i in range(n):
        t = i / rate
        env = smooth_step(t / swell_peak) if t < swell_peak else math.exp(-(t - swell_peak) / 0.55)
        phase += TAU * freq * (1.0 + 0.003 * env * math.sin(TAU * 4.8 * t)) / rate
        brightness = 0.6 + 2.4 * env
        out[i] = env * sum(math.sin(h * phase) * math.exp(-(h - 1) / brightness) / h
                           for h in range(1, 9))
    return out


def wave_start():
    """A low horn (root and fifth) swelling over a bowed gong."""
    seconds, peak = 3.0, 1.1
    out = horn_note(midi(43), seconds, peak)  # G2
    add(out, horn_note(midi(50), seconds, peak), gain=0.6)  # D3
    gong = [(1.0, 1.0, 1.6), (1.52, 0.6, 1.2), (2.03, 0.45, 1.0), (2.47, 0.3, 0.8),
            (2.98, 0.22, 0.7), (3.56, 0.14, 0.6), (4.1, 0.1, 0.5)]
    add(out, partial_tone(midi(31), seconds, gong, attack=0.7, release=0.6), gain=0.9)  # G1
    return fade_edges(out, FX_RATE, fade_in=0.01, fade_out=0.6)


def win():
    """A bright major arpeggio C5 E5 G5 C6 ringing into a chord, with a high sparkle."""
    seconds = 2.2
    out = silence(seconds)
    pluck = [(1.0, 1.0, 0.45), (2.0, 0.35, 0.25), (3.0, 0.15, 0.15), (4.0, 0.07, 0.1)]
    for step, note in enumerate((72, 76, 79, 84)):
        ring = [(r, a, d * (2.2 if step == 3 else 1.0)) for r, a, d in pluck]
        tone = partial_tone(midi(note), seconds - step * 0.1, ring, attack=0.004, detune_cents=5,
                            release=0.4)
        add(out, tone, start=int(step * 0.1 * FX_RATE), gain=0.8)
    sparkle_at = int(0.3 * FX_RATE)
    for k, note in enumerate((100, 103, 108)):  # E7 G7 C8, quick and quiet
        add(out, partial_tone(midi(note), 0.5, [(1.0, 1.0, 0.09)], attack=0.002, release=0.2),
            start=sparkle_at + int(k * 0.05 * FX_RATE), gain=0.18)
    return out


def loss():
    """A descending minor line A4 F4 D4 A3 over a fading D minor chord, sagging at the end."""
    seconds = 3.0
    out = silence(seconds)
    soft = [(1.0, 1.0, 0.55), (2.0, 0.25, 0.35), (3.0, 0.08, 0.25)]
    for step, note in enumerate((69, 65, 62, 57)):
        last = step == 3
        ring = [(r, a, d * (2.0 if last else 1.0)) for r, a, d in soft]
        tone = partial_tone(midi(note), seconds - step * 0.38, ring, attack=0.025, detune_cents=4,
                            release=0.5)
        add(out, tone, start=int(step * 0.38 * FX_RATE), gain=0.75)
    n = len(out)
    phase = [0.0, 0.0, 0.0]
    chord = (midi(50), midi(53), midi(57))  # D3 F3 A3
    for i in range(n):
        t = i / FX_RATE
        sag = 1.0 - 0.02 * smooth_step((t - 1.4) / 1.2)  # the chord droops a third of a semitone
        env = smooth_step(t / 0.8) * math.exp(-t / 0.9)
        for k, f in enumerate(chord):
            phase[k] += TAU * f * sag / FX_RATE
        out[i] += 0.35 * env * sum(math.sin(p) for p in phase)
    return fade_edges(out, FX_RATE, fade_in=0.01, fade_out=0.4)


def click():
    """A short, soft UI click."""
    return partial_tone(1700.0, 0.05, [(1.0, 1.0, 0.005), (0.5, 0.5, 0.008)], attack=0.0004,
                        release=0.015)


# --- music -------------------------------------------------------------------------------------

LOOP_SECONDS = 48.0
CHORD_SECONDS = 12.0
CROSSFADE_SECONDS = 4.0
CHORDS = (
    (48, 55, 59, 64),  # Cmaj7
    (45, 52, 55, 60),  # Am7
    (41, 48, 52, 57),  # Fmaj7
    (43, 50, 52, 59),  # G6
)
SHIMMER_NOTES = (72, 74, 76, 79, 81, 84, 86, 88)  # C major pentatonic, C5..E6


def add_circular(loop, start, samples, gain=1.0):
    """Adds samples at start, wrapping round the loop: a note that crosses the seam continues at
    the other end, so the loop played back to back is one continuous piece."""
    n = len(loop)
    for i, v in enumerate(samples):
        loop[(start + i) % n] += v * gain


def pad_voice(freq, seconds, rate, rng):
    """One sustained pad note: two detuned copies with a little second and third harmonic, an
    equal-power fade in and out so crossfading chords keep the loudness level."""
    n = int(seconds * rate)
    fade = int(CROSSFADE_SECONDS * rate)
    out = [0.0] * n
    detune = 2 ** (rng.uniform(3, 7) / 1200)
    drift = rng.uniform(0.05, 0.12)  # slow swell per voice, Hz
    drift_phase = rng.uniform(0, TAU)
    w1, w2 = TAU * freq / rate, TAU * freq * detune / rate
    for i in range(n):
        edge = min(i, n - 1 - i)
        env = math.sin(0.5 * math.pi * edge / fade) if edge < fade else 1.0
        env *= 0.8 + 0.2 * math.sin(TAU * drift * i / rate + drift_phase)
        a, b = w1 * i, w2 * i
        out[i] = env * (math.sin(a) + 0.8 * math.sin(b) + 0.18 * math.sin(2 * a)
                        + 0.06 * math.sin(3 * b))
    return out


def circular_echo(loop, rate, delay, feedback, damping_hz, passes=3):
    """A damped feedback echo run round the loop until it settles, so the echoes of the end
    sound over the start just as they would when the loop repeats."""
    d = int(delay * rate)
    ring = [0.0] * d
    a = 1.0 - math.exp(-TAU * damping_hz / rate)
    lp = 0.0
    idx = 0
    wet = [0.0] * len(loop)
    for p in range(passes):
        for i, x in enumerate(loop):
            lp += a * (ring[idx] - lp)
            ring[idx] = x + feedback * lp
            idx = (idx + 1) % d
            wet[i] = lp
    return wet


def music_loop():
    """Calm ambient loop: slow pad chords Cmaj7 Am7 Fmaj7 G6 with pentatonic shimmer and echo."""
    rng = random.Random(9)
    rate = MUSIC_RATE
    n = int(LOOP_SECONDS * rate)
    pad = [0.0] * n
    span = CHORD_SECONDS + CROSSFADE_SECONDS
    for c, chord in enumerate(CHORDS):
        start = int((c * CHORD_SECONDS - CROSSFADE_SECONDS / 2) * rate)
        for note in chord:
            add_circular(pad, start, pad_voice(midi(note), span, rate, rng), gain=0.25)
        add_circular(pad, start, pad_voice(midi(chord[0] - 12), span, rate, rng), gain=0.12)

    shimmer = [0.0] * n
    bell = [(1.0, 1.0, 1.4), (2.0, 0.12, 0.6)]
    t = 0.5
    while t < LOOP_SECONDS:
        tone = partial_tone(midi(rng.choice(SHIMMER_NOTES)), 4.5, bell, attack=0.9, rate=rate,
                            release=1.5)
        add_circular(shimmer, int(t * rate), tone, gain=rng.uniform(0.3, 0.5))
        t += rng.uniform(1.6, 3.2)
    echo = circular_echo(shimmer, rate, delay=0.43, feedback=0.5, damping_hz=2500.0)
    mix = [p + s + 0.6 * e for p, s, e in zip(pad, shimmer, echo)]
    return start_at_zero_crossing(mix, int(0.05 * rate))


def start_at_zero_crossing(loop, search):
    """Rotates the loop to the quietest upward zero crossing among its first `search` samples,
    so the first play starts from silence; rotating a seamless loop keeps it seamless."""
    crossings = [i for i in range(1, search) if loop[i - 1] < 0.0 <= loop[i]]
    start = min(crossings, key=lambda i: abs(loop[i]), default=0)
    return loop[start:] + loop[:start]


# --- output ------------------------------------------------------------------------------------

SOUNDS = {
    "build": (build, FX_RATE),
    "hit": (hit, FX_RATE),
    "explosion": (explosion, FX_RATE),
    "laser": (laser, FX_RATE),
    "wave_start": (wave_start, FX_RATE),
    "win": (win, FX_RATE),
    "loss": (loss, FX_RATE),
    "click": (click, FX_RATE),
    "music_loop": (music_loop, MUSIC_RATE),
}


def write_wav(path, samples, rate):
    peak = max(abs(v) for v in samples)
    scale = 32767.0 * 10 ** (PEAK_DBFS / 20.0) / peak
    pcm = array.array("h", (int(round(v * scale)) for v in samples))
    if sys.byteorder == "big":
        pcm.byteswap()  # WAV is little-endian
    with wave.open(str(path), "wb") as out:
        out.setnchannels(1)
        out.setsampwidth(2)
        out.setframerate(rate)
        out.writeframes(pcm.tobytes())


def main():
    names = sys.argv[1:] or list(SOUNDS)
    unknown = [name for name in names if name not in SOUNDS]
    if unknown:
        sys.exit(f"unknown sound(s): {', '.join(unknown)}; known: {', '.join(SOUNDS)}")
    OUT_DIR.mkdir(parents=True, exist_ok=True)
    for name in names:
        make, rate = SOUNDS[name]
        path = OUT_DIR / f"{name}.wav"
        write_wav(path, make(), rate)
        print(f"{path.name}: {path.stat().st_size} bytes")


if __name__ == "__main__":
    main()
