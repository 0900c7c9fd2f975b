#!/usr/bin/env python3
"""Writes the game's music loops as 16-bit mono WAV files: one for the main menu and one for each battle backdrop.

Each loop is four bars of chords, bass, a plucked line and light drums, synthesised from sines, filtered noise and
envelopes with a fixed random seed, so running the generator again gives the same files byte for byte. Every note
that rings past the loop's end is folded back onto its start, so the loop joins without a click or a gap. The rate
is low (11025 Hz) to keep the files small: the music sits under the effects and needs no high treble.

    python3 tools/sounds/generate_music.py [OUTPUT_DIR]   (default: content/music)
"""
import math
import random
import sys
from pathlib import Path

from wavfile import write_wav

RATE = 11025

# Semitones above the key's root of the chord tones.
MAJOR = (0, 4, 7)
MINOR = (0, 3, 7)

# name: (beats a minute, root as a MIDI note, the four bars' chords as (degree above the root, quality),
#        the plucked line's notes per bar (scale steps in semitones, None for a rest, eight to a bar), drums 0..1)
LOOPS = {
    # The menu: an unhurried evening, no drums but a soft pulse.
    "menu": (92, 57, [(0, MINOR), (8, MAJOR), (3, MAJOR), (10, MAJOR)],
             [0, None, 7, None, 12, None, 7, None], 0.25),
    # Evening over the hills: warm and light.
    "deco_1-2": (112, 50, [(0, MAJOR), (9, MINOR), (5, MAJOR), (7, MAJOR)],
                 [12, 7, 4, 7, 12, 14, 16, 14], 0.6),
    # The harbour: a lilting line over a rocking bass.
    "deco_2": (104, 53, [(0, MAJOR), (9, MINOR), (5, MAJOR), (7, MAJOR)],
               [7, None, 9, 12, None, 9, 7, 4], 0.55),
    # Rooftops at night: minor and driving.
    "deco_3": (124, 52, [(0, MINOR), (8, MAJOR), (10, MAJOR), (7, MAJOR)],
               [12, 12, 15, 12, 19, 12, 15, 14], 0.85),
    # A canyon at noon: the falling four chords of the desert, a twang on top.
    "deco_4": (100, 57, [(0, MINOR), (10, MAJOR), (8, MAJOR), (7, MAJOR)],
               [12, None, None, 15, 14, None, 12, 10], 0.5),
    # A plain sky: the simplest of the set.
    "deco_default": (108, 48, [(0, MAJOR), (9, MINOR), (5, MAJOR), (7, MAJOR)],
                     [12, None, 16, None, 19, None, 16, None], 0.45),
}


def freq(midi):
    return 440.0 * 2 ** ((midi - 69) / 12)


class Loop:
    """A buffer of one loop's length; a sound added past the end wraps round to the start."""

    def __init__(self, seconds):
        self.n = int(round(seconds * RATE))
        self.samples = [0.0] * self.n

    def add(self, start, sound, gain):
        n = self.n
        for i, s in enumerate(sound):
            self.samples[(start + i) % n] += s * gain


def tone(midi, seconds, rng, harmonics=((1, 1.0),), attack=0.01, tau=0.4, detune=0.0):
    count = int(seconds * RATE)
    att = max(1, int(attack * RATE))
    out = [0.0] * count
    for k, amp in harmonics:
        w = 2 * math.pi * freq(midi) * k * (1 + rng.uniform(-detune, detune)) / RATE
        phase = rng.uniform(0, 2 * math.pi)
        for i in range(count):
            out[i] += amp * math.sin(phase + w * i)
    for i in range(count):
        out[i] *= min(1.0, i / att) * math.exp(-i / (tau * RATE))
    return out


def pad(midi, seconds, rng):
    # Two slightly detuned sines per note, swelling in and out over the bar.
    count = int(seconds * RATE)
    out = [0.0] * count
    for d in (-0.004, 0.004):
        w = 2 * math.pi * freq(midi) * (1 + d) / RATE
        phase = rng.uniform(0, 2 * math.pi)
        for i in range(count):
            out[i] += math.sin(phase + w * i)
    for i in range(count):
        x = i / count
        out[i] *= math.sin(math.pi * x) ** 0.7
    return out


def kick(rng):
    count = int(0.25 * RATE)
    out, phase = [], 0.0
    for i in range(count):
        f = 45 + 90 * math.exp(-i / (0.03 * RATE))
        phase += 2 * math.pi * f / RATE
        out.append(math.sin(phase) * math.exp(-i / (0.08 * RATE)))
    return out


def hat(rng):
    count = int(0.05 * RATE)
    out, last = [], 0.0
    for i in range(count):
        x = rng.uniform(-1, 1)
        # A first difference leaves the hiss and drops the rumble.
        out.append((x - last) * math.exp(-i / (0.012 * RATE)))
        last = x
    return out


def snare(rng):
    count = int(0.18 * RATE)
    return [(rng.uniform(-1, 1) * 0.8 + 0.4 * math.sin(2 * math.pi * 190 * i / RATE)) * math.exp(-i / (0.05 * RATE))
            for i in range(count)]


def low_pass(samples, cutoff):
    a = 1.0 - math.exp(-2.0 * math.pi * cutoff / RATE)
    # Run twice round the loop so the filter's state at the start is the one the end leaves.
    y = 0.0
    for x in samples:
        y += a * (x - y)
    out = []
    for x in samples:
        y += a * (x - y)
        out.append(y)
    return out


def make(name, rng):
    bpm, root, chords, line, drums = LOOPS[name]
    beat = 60.0 / bpm
    bar = 4 * beat
    loop = Loop(4 * bar)
    step = int(round(beat / 2 * RATE))
    at = lambda beats: int(round(beats * beat * RATE))

    for b, (degree, quality) in enumerate(chords):
        start = at(4 * b)
        base = root + degree
        for t in quality:
            loop.add(start, pad(base + 12 + t, bar * 1.05, rng), 0.10)
        # Bass: the root on the beats, the fifth on the last off-beat.
        for beat_no in range(4):
            loop.add(start + at(beat_no), tone(base - 12, beat * 0.9, rng, ((1, 1.0), (2, 0.35), (3, 0.1)), tau=0.35), 0.32)
        loop.add(start + at(3.5), tone(base - 5, beat * 0.45, rng, ((1, 1.0), (2, 0.3)), tau=0.2), 0.22)
        # The plucked line, eight notes to the bar, over the chord's root.
        for k, note in enumerate(line):
            if note is None:
                continue
            # The line's thirds take the chord's: minor over a minor chord, major over a major one.
            if quality == MINOR and note % 12 == 4:
                note -= 1
            elif quality == MAJOR and note % 12 == 3:
                note += 1
            pitch = base + 12 + note
            loop.add(start + k * step, tone(pitch, 0.6, rng, ((1, 1.0), (2, 0.45), (3, 0.2), (4, 0.1)), attack=0.003, tau=0.18, detune=0.002), 0.16)
        if drums > 0:
            for beat_no in range(4):
                if beat_no % 2 == 0 or drums > 0.7:
                    loop.add(start + at(beat_no), kick(rng), 0.45 * drums)
                if beat_no % 2 == 1 and drums >= 0.5:
                    loop.add(start + at(beat_no), snare(rng), 0.22 * drums)
                loop.add(start + at(beat_no + 0.5), hat(rng), 0.12 * drums)

    samples = low_pass(loop.samples, 3600)
    top = max(abs(s) for s in samples) or 1.0
    return [s * 0.8 / top for s in samples]


def main():
    out = Path(sys.argv[1]) if len(sys.argv) > 1 else Path(__file__).resolve().parents[2] / "content" / "music"
    out.mkdir(parents=True, exist_ok=True)
    for name in LOOPS:
        samples = make(name, random.Random(name))
        write_wav(out / f"{name}.wav", samples, RATE)
        print(f"{out / (name + '.wav')}: {len(samples) / RATE:.2f} s")


if __name__ == "__main__":
    main()
