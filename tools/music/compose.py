#!/usr/bin/env python3
"""Composes and renders the three bundled level tracks and the menu loop.

    python3 tools/music/compose.py [--only NAME] [--wav DIR]

Writes src/Veltrun.Game/Content/Music/*.mp3 and README.md (the tempo facts).
Needs only the Python standard library and `lame` on the PATH. The output is
deterministic: every noise source is seeded.
"""
import argparse
import math
import os
import random
import shutil
import subprocess
import sys
import tempfile
import wave
from array import array
from functools import lru_cache
from multiprocessing import Pool

SR = 44100
TWO_PI = 2.0 * math.pi
HERE = os.path.dirname(os.path.abspath(__file__))
OUT_DIR = os.path.normpath(os.path.join(HERE, "..", "..", "src", "Veltrun.Game", "Content", "Music"))

# The engine's MP3 decoder drops the encoder delay given in the LAME tag but not the
# decoder's own 529-sample filterbank delay, so every beat would land 12 ms late.
# The rendered audio is shifted that much earlier; what the engine decodes is on the grid.
DECODER_DELAY = 529
PEAK_DBFS = -1.0  # the decoded MP3 lands within a few tenths of a dB of this

NOTE_BASE = {"C": 0, "D": 2, "E": 4, "F": 5, "G": 7, "A": 9, "B": 11}


def midi(name):
    n = NOTE_BASE[name[0]]
    i = 1
    while name[i] in "#b":
        n += 1 if name[i] == "#" else -1
        i += 1
    return n + 12 * (int(name[i:]) + 1)


def hz(m):
    return 440.0 * 2.0 ** ((m - 69) / 12.0)


def chord(*names):
    return tuple(midi(n) for n in names)


# ---------------------------------------------------------------- building blocks

def decay(n, tau):
    k = math.exp(-1.0 / (tau * SR))
    out = [0.0] * n
    v = 1.0
    for i in range(n):
        out[i] = v
        v *= k
    return out


def adsr(n_gate, a, d, s, r):
    """Linear attack, exponential decay to s, then a release that ends at exactly zero."""
    A = max(1, int(a * SR))
    R = max(1, int(r * SR))
    k = math.exp(-1.0 / (max(d, 1e-4) * SR))
    out = [0.0] * (n_gate + R)
    e = 1.0
    v = 0.0
    for i in range(n_gate):
        if i < A:
            v = i / A
        else:
            v = s + (1.0 - s) * e
            e *= k
        out[i] = v
    for j in range(R):
        x = 1.0 - j / R
        out[n_gate + j] = v * x * x
    return out


def saw(freq, n, phase=0.0):
    """PolyBLEP sawtooth; freq is a number or a per-sample list."""
    out = [0.0] * n
    t = phase % 1.0
    const = not isinstance(freq, list)
    dt = freq / SR if const else 0.0
    for i in range(n):
        if not const:
            dt = freq[i] / SR
        v = 2.0 * t - 1.0
        if t < dt:
            x = t / dt
            v -= x + x - x * x - 1.0
        elif t > 1.0 - dt:
            x = (t - 1.0) / dt
            v -= x * x + x + x + 1.0
        out[i] = v
        t += dt
        if t >= 1.0:
            t -= 1.0
    return out


def square(freq, n, phase=0.0):
    return [a - b for a, b in zip(saw(freq, n, phase), saw(freq, n, phase + 0.5))]


def sine(freq, n, phase=0.0):
    w = TWO_PI * freq / SR
    return [math.sin(w * i + phase) for i in range(n)]


def noise(n, seed):
    rnd = random.Random(seed)
    u = rnd.uniform
    return [u(-1.0, 1.0) for _ in range(n)]


def lowpass(x, fc):
    a = 1.0 - math.exp(-TWO_PI * fc / SR)
    y = 0.0
    out = [0.0] * len(x)
    for i, v in enumerate(x):
        y += a * (v - y)
        out[i] = y
    return out


def highpass(x, fc):
    return [a - b for a, b in zip(x, lowpass(x, fc))]


def svf(x, base, amount=0.0, tau=0.1, res=0.2, mode="lp"):
    """State-variable filter whose cutoff falls from base+amount to base with time constant tau."""
    damp = 1.4 * (1.0 - res) + 0.1
    k = math.exp(-1.0 / (tau * SR))
    e = 1.0
    low = band = 0.0
    out = [0.0] * len(x)
    sin = math.sin
    c = math.pi / SR
    for i, v in enumerate(x):
        fc = base + amount * e
        e *= k
        if fc > 7000.0:
            fc = 7000.0
        f = 2.0 * sin(c * fc)
        low += f * band
        high = v - low - damp * band
        band += f * high
        out[i] = low if mode == "lp" else band if mode == "bp" else high
    return out


def mul(a, b):
    return [x * y for x, y in zip(a, b)]


def fade_edges(x, n_in=16, n_out=220):
    n = len(x)
    for i in range(min(n_in, n)):
        x[i] *= i / n_in
    for i in range(min(n_out, n)):
        x[n - 1 - i] *= i / n_out
    return x


def vibrato(f, n, depth_cents=12.0, rate=5.5, delay=0.18):
    d0 = int(delay * SR)
    ramp = int(0.25 * SR)
    w = TWO_PI * rate / SR
    out = [f] * n
    for i in range(d0, n):
        amt = min(1.0, (i - d0) / ramp) * depth_cents
        out[i] = f * 2.0 ** (amt * math.sin(w * (i - d0)) / 1200.0)
    return out


# ---------------------------------------------------------------- drums

@lru_cache(maxsize=None)
def kick(punch=1.0):
    n = int(0.42 * SR)
    out = [0.0] * n
    ph = 0.0
    kp = math.exp(-1.0 / (0.032 * SR))
    ka = math.exp(-1.0 / (0.24 * SR))
    ep = 1.0
    ea = 1.0
    att = 0.0015 * SR
    for i in range(n):
        f = 46.0 + 125.0 * punch * ep
        ph += TWO_PI * f / SR
        out[i] = math.sin(ph) * ea * min(1.0, i / att)
        ep *= kp
        ea *= ka
    click = lowpass(mul(noise(n, 11), decay(n, 0.0025)), 4000)
    drive = math.tanh(1.8)
    out = [0.6 * math.tanh(1.8 * (a + 0.5 * b)) / drive for a, b in zip(out, click)]
    return fade_edges(out, 1, 400)


@lru_cache(maxsize=None)
def hat(open_=False, seed=21):
    n = int((0.45 if open_ else 0.09) * SR)
    metal = [0.0] * n
    for f in (205.3, 304.4, 369.6, 522.7, 540.0, 800.0):
        metal = [a + b for a, b in zip(metal, square(f * 1.9, n))]
    raw = [0.12 * a + 0.8 * b for a, b in zip(metal, noise(n, seed))]
    x = highpass(highpass(raw, 6500), 6500)
    env = mul(decay(n, 0.16 if open_ else 0.02), adsr(n - 200, 0.0008, 1, 1, 0.004))
    return fade_edges([3.0 * v for v in mul(x, env)], 8, 200)


@lru_cache(maxsize=None)
def snare():
    n = int(0.32 * SR)
    tone = [0.0] * n
    ph = 0.0
    e = decay(n, 0.05)
    for i in range(n):
        ph += TWO_PI * (180.0 + 50.0 * e[i] ** 3) / SR
        tone[i] = math.sin(ph) * e[i]
    nz = highpass(svf(noise(n, 31), 3200, 0, 1, 0.1, "bp"), 1200)
    nz = mul(nz, decay(n, 0.085))
    out = [0.7 * a + 2.9 * b for a, b in zip(tone, nz)]
    return fade_edges(out, 8, 300)


@lru_cache(maxsize=None)
def clap():
    n = int(0.4 * SR)
    env = [0.0] * n
    for off in (0.0, 0.011, 0.022):
        o = int(off * SR)
        for i, v in enumerate(decay(int(0.03 * SR), 0.004)):
            env[o + i] += v
    o = int(0.031 * SR)
    for i, v in enumerate(decay(n - o, 0.1)):
        env[o + i] += 0.85 * v
    x = highpass(svf(noise(n, 41), 1300, 0, 1, 0.35, "bp"), 700)
    return fade_edges([2.5 * v for v in mul(x, env)], 8, 300)


@lru_cache(maxsize=None)
def tick(accent=False):
    """Count-in tick: a bright hat with a pitched click, higher on the bar's first beat."""
    n = int(0.1 * SR)
    tone = mul(sine(2600.0 if accent else 1900.0, n), decay(n, 0.012))
    h = hat(False, 77)
    out = [0.6 * a + 0.3 * b for a, b in zip(tone, h + [0.0] * n)]
    return fade_edges(out, 4, 200)


@lru_cache(maxsize=None)
def crash(seed=51):
    n = int(2.4 * SR)
    out = []
    for s in (seed, seed + 1):
        metal = [0.0] * n
        for f in (311.0, 476.0, 587.0, 733.0, 962.0):
            metal = [a + b for a, b in zip(metal, square(f * (1.0 + 0.01 * (s - seed)), n))]
        raw = [0.05 * a + b for a, b in zip(metal, noise(n, s))]
        x = highpass(highpass(raw, 4200), 3000)
        env = mul(decay(n, 0.75), adsr(n, 0.002, 1, 1, 0.001)[:n])
        out.append(fade_edges(mul(x, env), 8, 2000))
    return tuple(out)


@lru_cache(maxsize=None)
def riser(n):
    """Noise swell with a band-pass that sweeps up over n samples."""
    x = noise(n, 61)
    out = [0.0] * n
    low = band = 0.0
    for i, v in enumerate(x):
        p = i / n
        fc = 300.0 * (25.0 ** p)
        f = 2.0 * math.sin(math.pi * min(fc, 7000.0) / SR)
        low += f * band
        high = v - low - 0.5 * band
        band += f * high
        out[i] = band * p * p
    return fade_edges(out, 200, 600)


@lru_cache(maxsize=None)
def clank(m):
    """Metallic hit: inharmonic FM with a fast-falling index."""
    n = int(0.35 * SR)
    fc = hz(m)
    fm = fc * 1.41
    idx = decay(n, 0.07)
    amp = decay(n, 0.11)
    wc = TWO_PI * fc / SR
    wm = TWO_PI * fm / SR
    out = [math.sin(wc * i + 3.5 * idx[i] * math.sin(wm * i)) * amp[i] for i in range(n)]
    burst = mul(highpass(noise(n, 71), 2500), decay(n, 0.008))
    return fade_edges([a + 0.4 * b for a, b in zip(out, burst)], 8, 300)


@lru_cache(maxsize=None)
def tom(m):
    n = int(0.4 * SR)
    f0 = hz(m)
    e = decay(n, 0.04)
    a = decay(n, 0.16)
    ph = 0.0
    out = [0.0] * n
    for i in range(n):
        ph += TWO_PI * f0 * (1.0 + 0.6 * e[i]) / SR
        out[i] = math.sin(ph) * a[i]
    return fade_edges(out, 8, 300)


# ---------------------------------------------------------------- pitched voices

@lru_cache(maxsize=None)
def bass_round(m, n_gate):
    f = hz(m)
    n = n_gate + int(0.05 * SR)
    x = [0.55 * a + 0.8 * b for a, b in zip(saw(f, n), sine(f, n))]
    x = svf(x, 260, 1400, 0.09, 0.3)
    return fade_edges(mul(x, adsr(n_gate, 0.003, 0.15, 0.7, 0.05)))


@lru_cache(maxsize=None)
def bass_mech(m, n_gate, cutoff):
    f = hz(m)
    n = n_gate + int(0.03 * SR)
    x = [0.5 * a + 0.5 * b + 0.7 * c for a, b, c in zip(saw(f, n), square(f, n, 0.25), sine(f, n))]
    x = svf(x, cutoff, 1600, 0.05, 0.55)
    return fade_edges(mul(x, adsr(n_gate, 0.002, 0.08, 0.55, 0.03)))


@lru_cache(maxsize=None)
def bass_drift(m, n_gate):
    f = hz(m)
    n = n_gate + int(0.03 * SR)
    x = [0.4 * a + 0.4 * b + 0.8 * c for a, b, c in zip(saw(f, n), saw(f * 1.006, n, 0.3), sine(f, n))]
    x = svf(x, 380, 2600, 0.06, 0.35)
    return fade_edges(mul(x, adsr(n_gate, 0.002, 0.1, 0.6, 0.03)))


@lru_cache(maxsize=None)
def pad(notes, n_gate, bright=2400.0, attack=0.25):
    """Detuned saw chord; the two channels get different detunes for width."""
    n = n_gate + int(0.6 * SR)
    env = adsr(n_gate, attack, 0.6, 0.8, 0.6)
    chans = []
    for side, cents in enumerate(((-11.0, 0.0, 9.0), (-6.0, 4.0, 13.0))):
        acc = [0.0] * n
        for j, m in enumerate(notes):
            for k, c in enumerate(cents):
                ph = ((j * 7 + k * 3 + side * 5) % 11) / 11.0
                s = saw(hz(m) * 2.0 ** (c / 1200.0), n, ph)
                acc = [a + b for a, b in zip(acc, s)]
        acc = lowpass(lowpass(acc, bright), bright * 1.5)
        g = 1.0 / (len(cents) * len(notes)) ** 0.5
        chans.append(fade_edges([a * g * e for a, e in zip(acc, env)]))
    return tuple(chans)


@lru_cache(maxsize=None)
def lead_pulse(m, n_gate):
    f = hz(m)
    n = n_gate + int(0.09 * SR)
    fr = vibrato(f, n, 10.0)
    x = [0.7 * a + 0.35 * b for a, b in zip(square(fr, n), saw(fr, n, 0.1))]
    x = svf(x, 2200, 2500, 0.15, 0.2)
    return fade_edges(mul(x, adsr(n_gate, 0.005, 0.2, 0.7, 0.08)))


@lru_cache(maxsize=None)
def lead_square(m, n_gate):
    f = hz(m)
    n = n_gate + int(0.04 * SR)
    x = svf(square(f, n), 1500, 3200, 0.06, 0.35)
    return fade_edges(mul(x, adsr(n_gate, 0.002, 0.1, 0.6, 0.04)))


@lru_cache(maxsize=None)
def lead_saw(m, n_gate):
    f = hz(m)
    n = n_gate + int(0.14 * SR)
    fa = vibrato(f * 2.0 ** (-7 / 1200.0), n, 14.0)
    fb = vibrato(f * 2.0 ** (7 / 1200.0), n, 14.0, 5.2)
    x = [a + b for a, b in zip(saw(fa, n), saw(fb, n, 0.4))]
    x = svf(x, 2600, 3500, 0.2, 0.25)
    return fade_edges(mul(x, adsr(n_gate, 0.01, 0.3, 0.75, 0.14)))


@lru_cache(maxsize=None)
def bell(m, n_gate):
    n = max(n_gate, int(0.2 * SR)) + int(0.5 * SR)
    f = hz(m)
    idx = decay(n, 0.25)
    amp = decay(n, 0.3)
    wc = TWO_PI * f / SR
    wm = TWO_PI * 2.0 * f / SR
    out = [math.sin(wc * i + 1.6 * idx[i] * math.sin(wm * i)) * amp[i] for i in range(n)]
    return fade_edges(out, 30, 800)


@lru_cache(maxsize=None)
def pluck(m, n_gate, cutoff):
    f = hz(m)
    n = n_gate + int(0.06 * SR)
    x = [a + 0.6 * b for a, b in zip(saw(f, n), square(f, n, 0.2))]
    x = svf(x, 300, cutoff, 0.07, 0.4)
    return fade_edges(mul(x, adsr(n_gate, 0.001, 0.14, 0.15, 0.06)))


@lru_cache(maxsize=None)
def stab(notes, n_gate):
    n = n_gate + int(0.05 * SR)
    acc = [0.0] * n
    for j, m in enumerate(notes):
        acc = [a + b for a, b in zip(acc, square(hz(m), n, 0.13 * j))]
    x = svf(acc, 700, 3000, 0.05, 0.3)
    g = 1.0 / len(notes) ** 0.5
    return fade_edges([v * g for v in mul(x, adsr(n_gate, 0.002, 0.09, 0.3, 0.05))])


# ---------------------------------------------------------------- arrangement

# bus: (reverb send, delay send, sidechain depth)
BUSES = {
    "kick": (0.0, 0.0, 0.0),
    "drums": (0.12, 0.0, 0.0),
    "bass": (0.0, 0.0, 0.55),
    "pad": (0.35, 0.0, 0.6),
    "synth": (0.22, 0.25, 0.35),
    "lead": (0.25, 0.3, 0.0),
    "fx": (0.3, 0.0, 0.0),
}


class Track:
    def __init__(self, slug, title, bpm, bars, mood):
        self.slug = slug
        self.title = title
        self.bpm = bpm
        self.bars = bars
        self.mood = mood
        self.beat = 60.0 / bpm
        self.step = self.beat / 4.0 * SR  # samples per sixteenth
        self.n = round(bars * 16 * self.step)
        self.bus = {k: (array("d", bytes(8 * self.n)), array("d", bytes(8 * self.n))) for k in BUSES}
        self.kicks = []
        self.sections = []
        self.what = {}
        self.loop = False

    def section(self, name, start_bar, bars, what):
        self.sections.append((name, start_bar, bars))
        self.what[name] = what

    def bar_time(self, bar):
        return (bar - 1) * 4 * self.beat

    def pos(self, bar, step=0.0):
        return round(((bar - 1) * 16 + step) * self.step)

    def place(self, bus, start, sig, gain, pan=0.0):
        gl = gain * min(1.0, 1.0 - pan)
        gr = gain * min(1.0, 1.0 + pan)
        left, right = (sig, sig) if isinstance(sig, list) else sig
        for buf, s, g in ((self.bus[bus][0], left, gl), (self.bus[bus][1], right, gr)):
            if g == 0.0 or start >= self.n:
                continue
            if start < 0:
                s = s[-start:]
                start = 0
            end = min(self.n, start + len(s))
            buf[start:end] = array("d", [a + g * b for a, b in zip(buf[start:end], s)])


def hits(tr, bar, pat, sound, gain, bus="drums", pan=0.0, is_kick=False):
    """One character per equal slice of the bar: X loud, x normal, o soft, . nothing."""
    per = 16.0 / len(pat)
    for i, c in enumerate(pat):
        if c == ".":
            continue
        g = gain * {"X": 1.25, "x": 1.0, "o": 0.55}[c]
        start = tr.pos(bar, i * per)
        tr.place(bus, start, sound, g, pan)
        if is_kick:
            tr.kicks.append(start)


def parse(pattern, grid):
    """Tokens per grid sixteenths: a note name starts a note, '-' holds it, '.' rests, '|' is a bar line."""
    out = []
    cur = None
    i = 0
    for t in pattern.split():
        if t == "|":
            continue
        if t == "-":
            if cur:
                cur[2] += grid
        elif t == ".":
            cur = None
        else:
            cur = [midi(t), i * grid, grid]
            out.append(cur)
        i += 1
    return out


def play(tr, bar, pattern, grid, voice, gain, bus, pan=0.0, gate=0.92, transpose=0, extra=()):
    for m, st, ln in parse(pattern, grid):
        n_gate = round(ln * gate * tr.step)
        tr.place(bus, tr.pos(bar, st), voice(m + transpose, n_gate, *extra), gain, pan)


def arp(tr, bar, notes, order, grid, voice, gain, bus, pan=0.0, gate=0.7, extra=(), steps=16):
    """Arpeggio over chord tones: order indexes notes, then continues an octave up."""
    k = len(notes)
    for i in range(int(steps / grid)):
        idx = order[i % len(order)]
        m = notes[idx % k] + 12 * (idx // k)
        tr.place(bus, tr.pos(bar, i * grid), voice(m, round(grid * gate * tr.step), *extra), gain, pan)


def roll(tr, bar, bars, gain):
    """Snare build: eighths, then sixteenths in the last bar, getting louder."""
    for b in range(bars):
        last = b == bars - 1
        per = 1 if last else 2
        for s in range(0, 16, per):
            p = (b * 16 + s) / (bars * 16)
            tr.place("drums", tr.pos(bar + b, s), snare(), gain * (0.35 + 0.65 * p))


def pad_bar(tr, bar, notes, bars=1, gain=0.16, bright=2400.0, attack=0.25):
    tr.place("pad", tr.pos(bar), pad(notes, round(bars * 16 * tr.step * 0.97), bright, attack), gain)


def count_in(tr):
    for beat in range(4):
        # The very first tick starts just after the decoder's silent lead-in instead of inside it.
        start = DECODER_DELAY if beat == 0 else tr.pos(1, beat * 4)
        tr.place("drums", start, tick(beat == 0), 0.5)


def finale(tr, bar, notes, root):
    tr.place("kick", tr.pos(bar), kick(), 0.9)
    tr.kicks.append(tr.pos(bar))
    tr.place("fx", tr.pos(bar), crash(), 0.35)
    tr.place("pad", tr.pos(bar), pad(notes, round(8 * tr.step), 2800.0, 0.01), 0.2)
    tr.place("bass", tr.pos(bar), bass_round(root, round(6 * tr.step)), 0.3)


# ---------------------------------------------------------------- the pieces

def first_steps():
    tr = Track("FirstSteps", "First Steps", 120, 31, "friendly and bright, C major")
    tr.section("Count-in", 1, 1, "hi-hat tick on each beat")
    tr.section("Intro", 2, 4, "kick on each beat, off-beat hats, pad, bell arpeggio")
    tr.section("Verse", 6, 8, "crash; full beat (claps on 2 and 4), bass, lead tune; tom fill at the end of bar 13")
    tr.section("Chorus", 14, 8, "crash; adds open hats, bell arpeggio and the chorus tune")
    tr.section("Break", 22, 4, "no kick or bass: hat on each beat, soft claps, pad, bell tune; riser bars 24-25, snare roll in bar 25")
    tr.section("Chorus 2", 26, 4, "crash; chorus again")
    tr.section("Outro", 30, 2, "one bar of the beat, then a final hit on bar 31's downbeat that fades out")

    C, G, Am, F = chord("C4", "E4", "G4"), chord("B3", "D4", "G4"), chord("A3", "C4", "E4"), chord("A3", "C4", "F4")
    prog = [C, G, Am, F]
    roots = [midi("C2"), midi("G1"), midi("A1"), midi("F1")]
    verse = ("E5 - - G5 A5 - G5 - | D5 - - - B4 - D5 - | C5 - E5 - A5 - G5 E5 | F5 - - - - - . . | "
             "E5 - - G5 A5 - G5 - | B5 - A5 - G5 - D5 - | E5 - C5 - A4 - C5 E5 | F5 - E5 - D5 - - -")
    chorus_a = "G5 - E5 - G5 - C6 - | B5 - - - G5 - D6 - | C6 - B5 - A5 - E5 - | F5 - A5 - C6 - - -"
    chorus_b = "G5 - E5 - G5 - C6 - | D6 - - - B5 - G5 - | A5 - C6 - E6 - D6 C6 | C6 - - - - - . ."
    brk = "A5 - - - - - E5 - | F5 - - - - - C5 - | E5 - - - G5 - - - | D5 - - - - - - -"

    count_in(tr)
    for bar in range(2, 31):
        ci = (bar - 2) % 4
        ch, root = prog[ci], roots[ci]
        sec = next(s for s, b0, n in tr.sections if b0 <= bar < b0 + n)
        full = sec in ("Verse", "Chorus", "Chorus 2", "Outro")
        if sec != "Break":
            hits(tr, bar, "xxxx", kick(), 0.75 if sec == "Intro" else 0.9, "kick", is_kick=True)
            hits(tr, bar, ".x.x.x.x" if sec == "Intro" else "oxoxoxox", hat(), 0.28)
        if full:
            hits(tr, bar, ".x.x", clap(), 0.7, pan=0.05)
            play(tr, bar, "C2 - . C2 . C2 C3 C2", 2, bass_round, 0.34, "bass", gate=0.8, transpose=root - midi("C2"))
        if sec in ("Chorus", "Chorus 2"):
            hits(tr, bar, ".x.x.x.x", hat(True), 0.13, pan=-0.2)
            arp(tr, bar, ch, (0, 1, 2, 3, 2, 1, 2, 4), 2, bell, 0.11, "synth", pan=0.35)
        if sec == "Intro":
            arp(tr, bar, ch, (0, 1, 2, 3), 4, bell, 0.12 + 0.02 * (bar - 2), "synth", pan=0.3)
        if sec == "Break":
            hits(tr, bar, "xxxx", hat(), 0.3)
            hits(tr, bar, ".o.o", clap(), 0.6)
            ch = [Am, F, C, G][bar - 22]
        pad_bar(tr, bar, ch, gain=0.15 if sec != "Break" else 0.2)

    play(tr, 6, verse, 2, lead_pulse, 0.2, "lead")
    play(tr, 14, chorus_a + " | " + chorus_b, 2, lead_pulse, 0.22, "lead")
    play(tr, 14, chorus_a + " | " + chorus_b, 2, bell, 0.07, "synth", pan=-0.3, transpose=12)
    play(tr, 22, brk, 2, bell, 0.2, "lead", pan=0.1)
    play(tr, 26, chorus_b, 2, lead_pulse, 0.22, "lead")
    play(tr, 26, chorus_b, 2, bell, 0.07, "synth", pan=-0.3, transpose=12)
    play(tr, 30, "E5 - G5 - C6 - - -", 2, lead_pulse, 0.2, "lead")

    for b in (6, 14, 26):
        tr.place("fx", tr.pos(b), crash(), 0.22)
    roll(tr, 25, 1, 0.3)
    tr.place("fx", tr.pos(24), riser(round(32 * tr.step)), 0.25)
    tr.place("drums", tr.pos(13, 12), tom(midi("G3")), 0.4)
    tr.place("drums", tr.pos(13, 14), tom(midi("D3")), 0.4)
    finale(tr, 31, chord("C4", "E4", "G4", "C5"), midi("C2"))
    tr.place("lead", tr.pos(31), bell(midi("C6"), round(8 * tr.step)), 0.2)
    return tr


def switchyard():
    tr = Track("Switchyard", "Switchyard", 128, 41, "mechanical and driving, D minor")
    tr.section("Count-in", 1, 1, "hi-hat tick on each beat")
    tr.section("Intro", 2, 4, "kick on each beat, sixteenth hats, metal clanks, filtered bass opening up")
    tr.section("Build", 6, 8, "crash; claps on 2 and 4, chord stabs, pad; riser bars 10-13, tom fill in bar 13")
    tr.section("Drop", 14, 8, "crash; everything plus open hats and the square-lead riff")
    tr.section("Break", 22, 4, "crash; no kick or bass: hat on each beat, soft claps, pad, plucked arpeggio")
    tr.section("Build 2", 26, 4, "kick back, filtered bass, arpeggio, riser; snare roll bars 28-29")
    tr.section("Drop 2", 30, 8, "crash; the riff again, an octave-up echo from bar 34, sixteenth arpeggio")
    tr.section("Outro", 38, 4, "beat, bass and clanks; final hit on bar 41's downbeat that fades out")

    Dm, Bb, F, C = chord("D4", "F4", "A4"), chord("D4", "F4", "Bb4"), chord("C4", "F4", "A4"), chord("C4", "E4", "G4")
    prog = [Dm, Bb, F, C]
    roots = [midi("D2"), midi("Bb1"), midi("F1"), midi("C2")]
    riff = ("D5 D5 A5 D5 F5 E5 D5 C5 | D5 D5 Bb5 D5 F5 D5 Bb4 D5 | C5 C5 A5 C5 F5 E5 C5 A4 | E5 - G5 - C6 - Bb5 G5 | "
            "D5 D5 A5 D5 F5 E5 D5 C5 | D5 D5 Bb5 D5 F5 D5 Bb4 D5 | C5 C5 A5 C5 F6 E6 C6 A5 | G5 - E5 - C5 - . .")
    count_in(tr)
    for bar in range(2, 41):
        ci = (bar - 2) % 4
        ch, root = prog[ci], roots[ci]
        sec = next(s for s, b0, n in tr.sections if b0 <= bar < b0 + n)
        drop = sec in ("Drop", "Drop 2")
        if sec != "Break":
            hits(tr, bar, "xxxx", kick(1.1), 0.9, "kick", is_kick=True)
            hits(tr, bar, "oxoooxoooxoooxoo", hat(), 0.2, pan=0.15)
            hits(tr, bar, "x..x..x...x..x..", clank(midi("A4")), 0.12, pan=-0.4)
        if sec in ("Build", "Build 2") or drop or sec == "Outro":
            hits(tr, bar, ".x.x", clap(), 0.7)
        if drop:
            hits(tr, bar, ".x.x.x.x", hat(True), 0.14, pan=-0.15)
            hits(tr, bar, "......x.......x.", clank(midi("E5")), 0.1, pan=0.45)
        # 16th bass ostinato: octave up on the last sixteenth of each beat.
        if sec != "Break":
            cutoff = {"Intro": 150.0 + 60 * (bar - 2), "Build 2": 250.0 + 80 * (bar - 26)}.get(sec, 600.0)
            play(tr, bar, "D2 D2 D2 D3 D2 D2 D2 D3 D2 D2 D2 D3 D2 D2 D2 D3", 1, bass_mech, 0.3, "bass",
                 gate=0.6, transpose=root - midi("D2"), extra=(round(cutoff),))
        if sec == "Build" or drop:
            for s in (0, 3, 6, 10, 13):
                tr.place("synth", tr.pos(bar, s), stab(ch, round(1.4 * tr.step)), 0.13 if sec == "Build" else 0.15, 0.2)
        if sec == "Break":
            hits(tr, bar, "xxxx", hat(), 0.3)
            hits(tr, bar, ".o.o", clap(), 0.6)
            hits(tr, bar, "x..x..x...x..x..", clank(midi("A4")), 0.08, pan=-0.4)
            arp(tr, bar, ch, (0, 1, 2, 1), 2, pluck, 0.12, "synth", pan=0.3, extra=(1800,))
            pad_bar(tr, bar, tuple(m - 12 for m in ch), gain=0.22, bright=1800.0)
        elif sec in ("Drop 2", "Build 2"):
            arp(tr, bar, ch, (0, 1, 2, 3, 4, 3, 2, 1), 1, pluck, 0.08, "synth", pan=-0.35, extra=(2600,))
        if drop or sec == "Build":
            pad_bar(tr, bar, tuple(m - 12 for m in ch), gain=0.1, bright=1500.0)

    play(tr, 14, riff, 2, lead_square, 0.16, "lead", gate=0.7)
    play(tr, 30, riff, 2, lead_square, 0.16, "lead", gate=0.7)
    play(tr, 34, riff.split("|", 4)[4], 2, lead_square, 0.1, "lead", gate=0.7, transpose=12, pan=0.25)
    for b in (6, 14, 22, 30):
        tr.place("fx", tr.pos(b), crash(), 0.22)
    tr.place("fx", tr.pos(10), riser(round(64 * tr.step)), 0.22)
    tr.place("fx", tr.pos(26), riser(round(64 * tr.step)), 0.28)
    roll(tr, 28, 2, 0.3)
    for s, m in zip((8, 10, 12, 14), ("A3", "F3", "D3", "A2")):
        tr.place("drums", tr.pos(13, s), tom(midi(m)), 0.45)
    finale(tr, 41, chord("D4", "F4", "A4", "D5"), midi("D2"))
    tr.place("synth", tr.pos(41), stab(chord("D4", "F4", "A4"), round(3 * tr.step)), 0.2)
    return tr


def neon_drift():
    tr = Track("NeonDrift", "Neon Drift", 140, 65, "energetic synth, E minor")
    tr.section("Count-in", 1, 1, "hi-hat tick on each beat")
    tr.section("Intro", 2, 8, "kick on each beat, pumping pad, sixteenth arpeggio whose filter opens; off-beat hats from bar 6")
    tr.section("Build", 10, 8, "crash; claps on 2 and 4, sixteenth hats, off-beat bass; riser and snare roll bars 14-17")
    tr.section("Drop", 18, 16, "crash; everything, open hats, sub bass, saw lead tune A (crash and octave-up double from bar 26)")
    tr.section("Break", 34, 8, "crash; no kick or bass: hat on each beat, soft claps, pad, long lead notes")
    tr.section("Build 2", 42, 4, "kick back, riser, snare roll bars 44-45")
    tr.section("Drop 2", 46, 16, "crash; tune B (crash and octave-down double from bar 54), higher arpeggio, bell echo")
    tr.section("Outro", 62, 4, "kick, hats, arpeggio closing; final hit on bar 65's downbeat that fades out")

    Em, C, G, D = chord("E4", "G4", "B4"), chord("E4", "G4", "C5"), chord("D4", "G4", "B4"), chord("D4", "F#4", "A4")
    prog = [Em, C, G, D]
    roots = [midi("E2"), midi("C2"), midi("G2"), midi("D2")]
    mel_a = ("E5 - G5 - B5 - - A5 | - - G5 - E5 - C5 - | D5 - G5 - B5 - D6 - | C6 - B5 - A5 - F#5 - | "
             "E5 - G5 - B5 - E6 - | D6 - C6 - B5 - G5 - | A5 - B5 - D6 - B5 - | A5 - - - F#5 - - -")
    mel_b = ("E6 - - - D6 - B5 - | C6 - - - G5 - E5 - | D6 - - - B5 - G5 - | A5 - B5 - C6 - D6 - | "
             "E6 - - - G6 - F#6 E6 | D6 - C6 - B5 - G5 - | A5 - B5 - D6 - G6 - | F#6 - - - - - - -")
    brk = "B5 - - - - - - - | G5 - - - - - - - | D6 - - - - - - - | A5 - - - - - - -"
    arp_order = (0, 1, 2, 3, 1, 2, 3, 4, 2, 3, 4, 5, 3, 2, 1, 0)

    count_in(tr)
    for bar in range(2, 65):
        ci = (bar - 2) % 4
        ch, root = prog[ci], roots[ci]
        sec = next(s for s, b0, n in tr.sections if b0 <= bar < b0 + n)
        drop = sec in ("Drop", "Drop 2")
        if sec != "Break":
            hits(tr, bar, "xxxx", kick(1.2), 0.9, "kick", is_kick=True)
        if sec == "Intro" and bar >= 6 or sec == "Outro":
            hits(tr, bar, ".x.x.x.x", hat(), 0.25)
        if sec in ("Build", "Build 2") or drop:
            hits(tr, bar, "oxxxoxxxoxxxoxxx", hat(), 0.17, pan=0.15)
            hits(tr, bar, ".x.x", clap(), 0.7)
            play(tr, bar, ". E2 . E2 . E2 . E2", 2, bass_drift, 0.3, "bass", gate=0.85, transpose=root - midi("E2"))
        if drop:
            hits(tr, bar, ".x.x.x.x", hat(True), 0.13, pan=-0.15)
            play(tr, bar, "E1 - - - - - - -", 2, bass_drift, 0.15, "bass", gate=0.9, transpose=root - midi("E2"))
        if sec == "Break":
            hits(tr, bar, "xxxx", hat(), 0.3)
            hits(tr, bar, ".o.o", clap(), 0.4)
        # The arp's filter opens through the intro and the breakdown.
        cutoff = {"Intro": 500 + 300 * (bar - 2), "Break": 900 + 150 * (bar - 34), "Build": 2800,
                  "Build 2": 3200, "Outro": 2400 - 400 * (bar - 62)}.get(sec, 3800)
        order = arp_order if sec != "Drop 2" else tuple(i + 1 for i in arp_order)
        arp(tr, bar, ch, order, 1, pluck, 0.1 if drop else 0.12, "synth", pan=0.3, extra=(cutoff,))
        bright = {"Intro": 1200.0 + 150 * (bar - 2), "Break": 1500.0}.get(sec, 2800.0)
        pad_bar(tr, bar, tuple(m - 12 for m in ch) + (ch[0],), gain=0.16 if drop else 0.19, bright=bright)

    play(tr, 18, mel_a, 2, lead_saw, 0.16, "lead")
    play(tr, 26, mel_a, 2, lead_saw, 0.16, "lead")
    play(tr, 26, mel_a, 2, lead_saw, 0.07, "lead", transpose=12, pan=-0.3)
    play(tr, 34, brk + " | " + brk, 2, lead_saw, 0.13, "lead", pan=0.1)
    play(tr, 46, mel_b, 2, lead_saw, 0.16, "lead")
    play(tr, 54, mel_b, 2, lead_saw, 0.16, "lead")
    play(tr, 54, mel_b, 2, lead_saw, 0.06, "lead", transpose=-12, pan=0.3)
    play(tr, 46, mel_b + " | " + mel_b, 2, bell, 0.05, "synth", pan=-0.35)
    for b in (10, 18, 26, 34, 46, 54):
        tr.place("fx", tr.pos(b), crash(), 0.24)
    tr.place("fx", tr.pos(14), riser(round(64 * tr.step)), 0.24)
    tr.place("fx", tr.pos(42), riser(round(64 * tr.step)), 0.3)
    roll(tr, 16, 2, 0.28)
    roll(tr, 44, 2, 0.32)
    finale(tr, 65, chord("E4", "G4", "B4", "E5"), midi("E2"))
    tr.place("synth", tr.pos(65), pluck(midi("E5"), round(4 * tr.step), 3000), 0.15)
    return tr


MENU_BARS = 16


def menu_loop():
    """A calm loop for the first scene. It is rendered twice over and the second pass kept,
    so the reverb and note tails of its end run on into its start: the loop has no seam."""
    tr = Track("Menu", "Menu loop", 100, 2 * MENU_BARS, "calm and spacious, A minor; loops seamlessly")
    tr.loop = True
    tr.section("A", 1, 8, "kick on each beat, off-beat hats, pad, bell arpeggio, round bass")
    tr.section("B", 9, 8, "adds claps on 2 and 4, open hats and a soft pulse tune")
    Am, F, C, G = chord("A3", "C4", "E4"), chord("A3", "C4", "F4"), chord("G3", "C4", "E4"), chord("G3", "B3", "D4")
    prog = [Am, F, C, G]
    roots = [midi("A1"), midi("F1"), midi("C2"), midi("G1")]
    tune = ("E5 - - - C5 - D5 - | C5 - - - A4 - - - | G4 - C5 - E5 - G5 - | D5 - - - - - . . | "
            "E5 - - - G5 - A5 - | F5 - - - E5 - C5 - | E5 - D5 - C5 - G4 - | B4 - - - - - . .")
    for pass_ in range(2):
        for bar in range(1, MENU_BARS + 1):
            b = pass_ * MENU_BARS + bar
            ci = (bar - 1) % 4
            ch, root = prog[ci], roots[ci]
            second = bar > 8
            hits(tr, b, "xxxx", kick(0.8), 0.62, "kick", is_kick=True)
            hits(tr, b, ".x.x.x.x", hat(), 0.2)
            if second:
                hits(tr, b, ".x.x", clap(), 0.45, pan=0.05)
                hits(tr, b, ".x.x.x.x", hat(True), 0.08, pan=-0.2)
            play(tr, b, "A1 - - . A1 - A2 .", 2, bass_round, 0.3, "bass", gate=0.8, transpose=root - midi("A1"))
            arp(tr, b, ch, (0, 1, 2, 3, 2, 1, 2, 4), 2, bell, 0.1, "synth", pan=0.3)
            pad_bar(tr, b, ch, gain=0.17, bright=1800.0, attack=0.4)
        play(tr, pass_ * MENU_BARS + 9, tune, 2, lead_pulse, 0.15, "lead")
        tr.place("fx", tr.pos(pass_ * MENU_BARS + 1), crash(), 0.12)
    return tr


PIECES = {"FirstSteps": first_steps, "Switchyard": switchyard, "NeonDrift": neon_drift, "Menu": menu_loop}
LOOPS = {"Menu"}


# ---------------------------------------------------------------- mixdown

def comb(x, d, g):
    """y[n] = x[n] + g*y[n-d], a block of d samples at a time."""
    y = list(x)
    for s in range(d, len(y), d):
        e = min(s + d, len(y))
        y[s:e] = [a + g * b for a, b in zip(x[s:e], y[s - d:e - d])]
    return y


def allpass(x, d, g):
    y = list(x)
    for i in range(min(d, len(y))):
        y[i] = -g * x[i]
    for s in range(d, len(y), d):
        e = min(s + d, len(y))
        y[s:e] = [-g * a + b + g * c for a, b, c in zip(x[s:e], x[s - d:e - d], y[s - d:e - d])]
    return y


def reverb(x, spread):
    x = lowpass(highpass(x, 250), 5000)
    acc = [0.0] * len(x)
    for d in (1557, 1617, 1491, 1422):
        acc = [a + b for a, b in zip(acc, comb(x, d + spread, 0.8))]
    for d in (556, 341):
        acc = allpass(acc, d + spread, 0.5)
    return [0.22 * v for v in acc]


def delay(x, d, g):
    wet = comb(x, d, g)
    return lowpass([a - b for a, b in zip(wet, x)], 3500)


def sidechain(tr):
    """0..1 per sample: how hard the last kick pushes the ducked buses down."""
    n = tr.n
    duck = [0.0] * n
    length = int(0.22 * SR)
    attack = int(0.004 * SR)  # an instant dip would click on held pads
    curve = [min(1.0, j / attack) * (1.0 - j / length) ** 2 for j in range(length)]
    for k in sorted(tr.kicks):
        e = min(n, k + length)
        duck[k:e] = [max(a, b) for a, b in zip(duck[k:e], curve)]
    return duck


def mixdown(tr):
    n = tr.n
    duck = sidechain(tr)
    left = [0.0] * n
    right = [0.0] * n
    rev = ([0.0] * n, [0.0] * n)
    dly = ([0.0] * n, [0.0] * n)
    for name, (rs, ds, depth) in BUSES.items():
        for c, out in enumerate((left, right)):
            x = tr.bus[name][c]
            if depth:
                x = [v * (1.0 - depth * d) for v, d in zip(x, duck)]
            out[:] = [a + b for a, b in zip(out, x)]
            if rs:
                rev[c][:] = [a + rs * b for a, b in zip(rev[c], x)]
            if ds:
                dly[c][:] = [a + ds * b for a, b in zip(dly[c], x)]
    beat = round(tr.beat * SR)
    for c, out in enumerate((left, right)):
        r = reverb(rev[c], 23 * c)
        # Dotted eighth on the left, quarter on the right.
        e = delay(dly[c], round(beat * 0.75) if c == 0 else beat, 0.35)
        out[:] = [a + b + w for a, b, w in zip(out, r, e)]
    # Remove DC, glue the mix with a gentle saturation, then normalise.
    peak = 0.0
    for out in (left, right):
        out[:] = highpass(out, 20)
        peak = max(peak, max(map(abs, out)))
    drive = math.tanh(1.0)
    for out in (left, right):
        out[:] = [math.tanh(v / peak) / drive for v in out]
    peak = max(max(map(abs, left)), max(map(abs, right)))
    gain = 10 ** (PEAK_DBFS / 20) / peak
    fade = 0 if tr.loop else int(tr.step * 8)  # last half bar
    for out in (left, right):
        out[:] = [v * gain for v in out]
        if tr.loop:
            continue
        for i in range(fade):
            x = i / fade
            out[n - 1 - i] *= 0.5 - 0.5 * math.cos(math.pi * x)
        # Shift onto the engine's decoded timeline (see DECODER_DELAY).
        out[:] = out[DECODER_DELAY:] + [0.0] * DECODER_DELAY
    return left, right


def write_wav(path, left, right):
    pcm = array("h", bytes(4 * len(left)))
    rnd = random.Random(5)
    for i, (a, b) in enumerate(zip(left, right)):
        # TPDF dither down to 16 bits.
        pcm[2 * i] = max(-32768, min(32767, round(a * 32767 + rnd.random() - rnd.random())))
        pcm[2 * i + 1] = max(-32768, min(32767, round(b * 32767 + rnd.random() - rnd.random())))
    if sys.byteorder != "little":
        pcm.byteswap()
    with wave.open(path, "wb") as w:
        w.setnchannels(2)
        w.setsampwidth(2)
        w.setframerate(SR)
        w.writeframes(pcm.tobytes())


def loop_cut(tr, left, right):
    """The second of the two rendered passes, plus its first DECODER_DELAY samples again at the end:
    the decoder's start-up takes that much, and the game drops it, leaving exactly one seamless pass."""
    half = tr.n // 2
    tr.n = half
    tr.bars //= 2
    cut = [c[half:] for c in (left, right)]
    return [c + c[:DECODER_DELAY] for c in cut]


def build(slug, wav_dir=None):
    tr = PIECES[slug]()
    left, right = mixdown(tr)
    if tr.loop:
        left, right = loop_cut(tr, left, right)
    tmp = tempfile.mkdtemp()
    try:
        wav = os.path.join(wav_dir or tmp, slug + ".wav")
        write_wav(wav, left, right)
        mp3 = os.path.join(OUT_DIR, slug + ".mp3")
        subprocess.run(["lame", "--quiet", "-b", "128", "-q", "2", "-m", "j", "--resample", "44.1", wav, mp3], check=True)
    finally:
        shutil.rmtree(tmp)
    return {
        "slug": slug, "title": tr.title, "bpm": tr.bpm, "bars": tr.bars, "mood": tr.mood,
        "samples": tr.n, "sections": tr.sections, "what": tr.what, "beat": tr.beat, "size": os.path.getsize(mp3),
        "loop": tr.loop,
    }


def readme(facts):
    lines = [
        "# Level and menu music",
        "",
        "Made by `tools/music/compose.py` (Python standard library plus `lame`); rebuild all four with",
        "`python3 tools/music/compose.py` from the repository root. Do not edit this file by hand: the script writes it.",
        "",
        "All four: 44.1 kHz stereo MP3, 128 kbit/s CBR, 4/4, steady tempo, no tempo changes or swing.",
        "",
        "## The beat grid",
        "",
        "- Every level piece starts with **exactly one bar of count-in**: bar 1 is four hi-hat ticks, one per beat",
        "  (the first one pitched higher). The music's first downbeat is the start of bar 2.",
        "- Beat 0 is at time 0 s; beat *k* (0-based) is at *k* x 60 / BPM seconds; bar *b* (1-based) starts at",
        "  (*b* - 1) x 4 x 60 / BPM seconds. Sections start and end on whole bars.",
        "- The times hold for the audio as `AudioClip.LoadMpeg` decodes it: the decoder skips the LAME encoder",
        f"  delay but not its own {DECODER_DELAY}-sample delay, so the render is shifted {DECODER_DELAY} samples",
        f"  ({1000 * DECODER_DELAY / SR:.0f} ms) earlier to compensate. Players that also skip that delay play",
        "  everything 12 ms early. The first count-in tick therefore begins 12 ms after 0 s; every other beat is exact.",
        "- The last bar holds the final chord, which fades to silence by the end of the file.",
        "- `AudioClip.LoadMpeg` decodes each file to exactly the sample count given below (44.1 kHz, 2 channels).",
        "- A kick falls on every beat from bar 2 on, except in the sections marked \"no kick\", which keep",
        "  a hi-hat on every beat.",
        "",
    ]
    for f in facts:
        if f["loop"]:
            continue
        bar = 4 * f["beat"]
        lines += [
            f"## {f['title']} (`{f['slug']}.mp3`)",
            "",
            f"- {f['mood']}; {f['bpm']} BPM, 4/4; one bar = {bar:.6f} s, one beat = {f['beat']:.6f} s",
            f"- first downbeat (bar 2, after the count-in): {bar:.6f} s",
            f"- {f['bars']} bars including the count-in; length {f['samples'] / SR:.6f} s ({f['samples']} samples)",
            f"- file size {f['size']} bytes",
            "",
            "| section | bars | start bar | start (s) | beats from 0 | what plays |",
            "|---|---|---|---|---|---|",
        ]
        for name, b0, n in f["sections"]:
            lines.append(f"| {name} | {n} | {b0} | {(b0 - 1) * bar:.6f} | {(b0 - 1) * 4} | {f['what'][name]} |")
        end = f["bars"] + 1
        lines += [f"| (end) | | {end} | {(end - 1) * bar:.6f} | {(end - 1) * 4} | |", ""]
    for f in facts:
        if not f["loop"]:
            continue
        bar = 4 * f["beat"]
        lines += [
            f"## {f['title']} (`{f['slug']}.mp3`)",
            "",
            f"- {f['mood']}; {f['bpm']} BPM, 4/4; one bar = {bar:.6f} s, one beat = {f['beat']:.6f} s",
            f"- no count-in and no ending: {f['bars']} bars, {f['samples'] / SR:.6f} s ({f['samples']} samples) per pass;",
            f"  the file holds one pass plus its first {DECODER_DELAY} samples again, which the decoder's start-up",
            "  takes; `MenuMusic` drops the first "
            f"{DECODER_DELAY} decoded samples and loops the rest. Beat 0 is at 0 s of the pass.",
            f"- file size {f['size']} bytes",
            "",
        ]
        for name, b0, n in f["sections"]:
            lines.append(f"- bars {b0}-{b0 + n - 1} ({name}): {f['what'][name]}")
        lines.append("")
    return "\n".join(lines)


def main():
    ap = argparse.ArgumentParser(description=__doc__.splitlines()[0])
    ap.add_argument("--only", choices=sorted(PIECES), help="build one piece (README.md is left alone)")
    ap.add_argument("--wav", help="also keep the WAV renders in this folder")
    args = ap.parse_args()
    if shutil.which("lame") is None:
        sys.exit("lame is missing: apt-get install -y lame")
    os.makedirs(OUT_DIR, exist_ok=True)
    if args.wav:
        os.makedirs(args.wav, exist_ok=True)
    slugs = [args.only] if args.only else list(PIECES)
    with Pool(len(slugs)) as pool:
        facts = pool.starmap(build, [(s, args.wav) for s in slugs])
    for f in facts:
        print(f"{f['slug']}.mp3: {f['bpm']} BPM, {f['bars']} bars, {f['samples'] / SR:.3f} s, {f['size']} bytes")
    if not args.only:
        with open(os.path.join(OUT_DIR, "README.md"), "w", encoding="utf-8") as fh:
            fh.write(readme(facts))


if __name__ == "__main__":
    main()
