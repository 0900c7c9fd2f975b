"""Writes mono 16-bit WAV files, the form every sound and music loop of the game is kept in."""

import struct
import wave


def write_wav(path, samples, rate):
    """Samples from -1 to 1 (clipped there) at `rate` per second."""
    with wave.open(str(path), "wb") as w:
        w.setnchannels(1)
        w.setsampwidth(2)
        w.setframerate(rate)
        w.writeframes(b"".join(struct.pack("<h", int(round(max(-1.0, min(1.0, s)) * 32767))) for s in samples))
