#!/usr/bin/env python3
"""Writes the game's short sound effects as 16-bit mono WAV files.

Every sound is synthesised from sines, filtered noise and envelopes with a fixed random seed, so running the
generator again gives the same files byte for byte.

    python3 tools/sounds/generate_sounds.py [OUTPUT_DIR]   (default: content/sounds)
"""
import math
import random
import sys
import wave
from pathlib import Path

from wavfile import write_wav

RATE = 22050


def seconds(s):
    return int(s * RATE)


def noise(n, rng):
    return [rng.uniform(-1.0, 1.0) for _ in range(n)]


def low_pass(samples, cutoff):
    """One-pole low-pass filter: keeps what lies below the cutoff frequency (Hz)."""
    a = 1.0 - math.exp(-2.0 * math.pi * cutoff / RATE)
    out, y = [], 0.0
    for x in samples:
        y += a * (x - y)
        out.append(y)
    return out


def high_pass(samples, cutoff):
    lows = low_pass(samples, cutoff)
    return [x - l for x, l in zip(samples, lows)]


def decay(n, time_constant, attack=0.002):
    """An envelope with a short linear attack and an exponential fall."""
    att = max(1, seconds(attack))
    return [min(1.0, i / att) * math.exp(-i / (time_constant * RATE)) for i in range(n)]


def partials(n, freqs_amps_decays, rng):
    out = [0.0] * n
    for freq, amp, tau in freqs_amps_decays:
        phase = rng.uniform(0, 2 * math.pi)
        w = 2 * math.pi * freq / RATE
        for i in range(n):
            out[i] += amp * math.sin(phase + w * i) * math.exp(-i / (tau * RATE))
    return out


def mix(*tracks):
    n = max(len(t) for t in tracks)
    return [sum(t[i] for t in tracks if i < len(t)) for i in range(n)]


def scale(samples, gains):
    return [s * g for s, g in zip(samples, gains)]


def normalise(samples, peak=0.85):
    top = max(abs(s) for s in samples) or 1.0
    # A few milliseconds of fade at the end keep the last sample from clicking.
    fade = seconds(0.004)
    out = [s * peak / top for s in samples]
    for i in range(1, fade + 1):
        out[-i] *= (i - 1) / fade
    return out


def hit_fur(rng):
    n = seconds(0.22)
    thump = scale(low_pass(noise(n, rng), 700), decay(n, 0.045, attack=0.004))
    body = scale([math.sin(2 * math.pi * 110 * i / RATE) for i in range(n)], decay(n, 0.05))
    return mix(thump, [0.6 * b for b in body])


def hit_glass(rng):
    n = seconds(0.6)
    ring = partials(n, [(2350, 1.0, 0.18), (3710, 0.6, 0.12), (5200, 0.35, 0.07), (6830, 0.2, 0.05)], rng)
    tick = scale(high_pass(noise(n, rng), 3000), decay(n, 0.008, attack=0.0005))
    shards = scale(high_pass(noise(n, rng), 5000), [0.25 * e for e in decay(n, 0.09)])
    return mix(ring, [1.4 * t for t in tick], shards)


def hit_metal(rng):
    n = seconds(0.8)
    clang = partials(n, [(523, 1.0, 0.35), (1187, 0.7, 0.25), (1903, 0.45, 0.18), (2779, 0.3, 0.12), (3911, 0.2, 0.08)], rng)
    strike = scale(low_pass(noise(n, rng), 4000), decay(n, 0.01, attack=0.0005))
    return mix(clang, strike)


def hit_wood(rng):
    n = seconds(0.25)
    knock = partials(n, [(420, 1.0, 0.04), (980, 0.55, 0.025), (1650, 0.3, 0.015)], rng)
    crack = scale(low_pass(noise(n, rng), 2500), decay(n, 0.012, attack=0.0005))
    return mix(knock, [0.8 * c for c in crack])


def shot(rng):
    n = seconds(0.45)
    blast = scale(low_pass(noise(n, rng), 3200), decay(n, 0.06, attack=0.0008))
    # The boom's pitch falls quickly, like a muzzle's pressure wave.
    boom, phase = [], 0.0
    for i in range(n):
        f = 55 + 140 * math.exp(-i / seconds(0.03))
        phase += 2 * math.pi * f / RATE
        boom.append(math.sin(phase))
    boom = scale(boom, decay(n, 0.09))
    tail = scale(low_pass(noise(n, rng), 600), [0.5 * e for e in decay(n, 0.16, attack=0.02)])
    return mix(blast, [1.2 * b for b in boom], tail)


def click(n, at, rng, pitch):
    out = [0.0] * n
    start = seconds(at)
    burst = seconds(0.03)
    tick = scale(high_pass(noise(burst, rng), 1500), decay(burst, 0.004, attack=0.0003))
    ring = partials(burst, [(pitch, 0.5, 0.01), (pitch * 2.7, 0.25, 0.006)], rng)
    for i, s in enumerate(mix(tick, ring)):
        if start + i < n:
            out[start + i] += s
    return out


def reload(rng):
    n = seconds(0.55)
    slide = scale(low_pass(high_pass(noise(n, rng), 800), 3500),
                  [0.25 * math.sin(math.pi * min(1.0, max(0.0, (i - seconds(0.08)) / seconds(0.22)))) for i in range(n)])
    return mix(click(n, 0.02, rng, 1800), slide, click(n, 0.36, rng, 1400), click(n, 0.42, rng, 2200))


def pick(rng):
    """A bright, short tick with a rising chirp: a target taken into the aim."""
    n = seconds(0.12)
    chirp, phase = [], 0.0
    for i in range(n):
        f = 1400 + 1800 * i / n
        phase += 2 * math.pi * f / RATE
        chirp.append(math.sin(phase))
    chirp = scale(chirp, decay(n, 0.03, attack=0.001))
    tick = scale(high_pass(noise(n, rng), 4000), decay(n, 0.004, attack=0.0003))
    return mix([0.7 * c for c in chirp], tick)


def slowmo(rng):
    """Time slowing down: a low whoosh that falls in pitch and fades, under a soft filtered rush."""
    n = seconds(0.9)
    drone, phase = [], 0.0
    for i in range(n):
        f = 320 * math.exp(-2.2 * i / n) + 60
        phase += 2 * math.pi * f / RATE
        drone.append(math.sin(phase) + 0.35 * math.sin(2.01 * phase))
    env = [math.sin(math.pi * min(1.0, i / seconds(0.12))) ** 0.5 * math.exp(-i / seconds(0.35)) for i in range(n)]
    rush = scale(low_pass(noise(n, rng), 900), [0.6 * e for e in env])
    return mix(scale(drone, env), rush)


SOUNDS = {
    "hit_fur": hit_fur,
    "hit_glass": hit_glass,
    "hit_metal": hit_metal,
    "hit_wood": hit_wood,
    "shot": shot,
    "reload": reload,
    "pick": pick,
    "slowmo": slowmo,
}


def main():
    out = Path(sys.argv[1]) if len(sys.argv) > 1 else Path(__file__).resolve().parents[2] / "content" / "sounds"
    out.mkdir(parents=True, exist_ok=True)
    for name, make in SOUNDS.items():
        samples = normalise(make(random.Random(name)))
        write_wav(out / f"{name}.wav", samples, RATE)
        print(f"{out / (name + '.wav')}: {len(samples) / RATE:.2f} s")


if __name__ == "__main__":
    main()
