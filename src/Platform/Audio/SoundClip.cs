using System.Buffers.Binary;

namespace Hangtime.Platform;

/// <summary>
/// A sound: a PCM WAV file described by its header. Hosts load the samples on first play and keep them in
/// <see cref="nativeHandle"/>.
/// </summary>
public sealed class SoundClip
{
    private SoundClip(string name, string filePath, int sampleRate, int channels, int bitsPerSample, long frameCount)
    {
        this.name = name;
        this.filePath = filePath;
        this.sampleRate = sampleRate;
        this.channels = channels;
        this.bitsPerSample = bitsPerSample;
        this.frameCount = frameCount;
    }

    /// <summary>The resource path the clip was loaded under.</summary>
    public string name { get; }

    public string filePath { get; }
    public int sampleRate { get; }
    public int channels { get; }
    public int bitsPerSample { get; }

    /// <summary>Samples per channel.</summary>
    public long frameCount { get; }

    /// <summary>Length in seconds.</summary>
    public float length => (float)frameCount / sampleRate;

    /// <summary>The host's loaded sound for this clip.</summary>
    public object? nativeHandle { get; set; }

    /// <summary>A clip for a PCM WAV file, or null when the file is missing, unreadable or not such a WAV.</summary>
    public static SoundClip? FromWavFile(string name, string path)
    {
        try
        {
            using var f = File.OpenRead(path);
            Span<byte> riff = stackalloc byte[12];
            if (f.Read(riff) != 12 || !riff[..4].SequenceEqual("RIFF"u8) || !riff[8..12].SequenceEqual("WAVE"u8)) return null;
            Span<byte> chunk = stackalloc byte[8];
            Span<byte> fmt = stackalloc byte[16];
            int rate = 0, channels = 0, bits = 0;
            while (f.Read(chunk) == 8)
            {
                uint size = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
                if (chunk[..4].SequenceEqual("fmt "u8))
                {
                    if (size < 16 || f.Read(fmt) != 16) return null;
                    // Format 1 is integer PCM, the only kind the generator writes and every host plays.
                    if (BinaryPrimitives.ReadUInt16LittleEndian(fmt) != 1) return null;
                    channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt[2..]);
                    rate = BinaryPrimitives.ReadInt32LittleEndian(fmt[4..]);
                    bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt[14..]);
                    f.Seek(size - 16 + (size & 1), SeekOrigin.Current);
                }
                else if (chunk[..4].SequenceEqual("data"u8))
                {
                    if (channels <= 0 || rate <= 0 || bits is not (8 or 16 or 24 or 32)) return null;
                    // A cut-off file holds fewer samples than its header claims; the length is what is there.
                    long stored = Math.Min(size, f.Length - f.Position);
                    long frames = stored / (channels * (bits / 8));
                    return new SoundClip(name, path, rate, channels, bits, frames);
                }
                else
                {
                    f.Seek(size + (size & 1), SeekOrigin.Current);
                }
            }
            return null;
        }
        catch (IOException)
        {
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }
    }
}
