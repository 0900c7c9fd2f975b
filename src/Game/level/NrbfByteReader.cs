using System.Buffers.Binary;
using System.Text;

namespace Hangtime.Game;

/// <summary>
/// Reads the little-endian primitives and length-prefixed strings of a level stream, refusing every read
/// that would run past the end, so a length taken from the stream can never reach beyond the bytes there are.
/// </summary>
internal ref struct NrbfByteReader(ReadOnlySpan<byte> bytes)
{
    private static readonly UTF8Encoding strictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);
    private readonly ReadOnlySpan<byte> bytes = bytes;

    public int position { get; private set; }

    public readonly int remaining => bytes.Length - position;

    // The two reads every record and member makes check their bounds inline and leave composing the error
    // to a call that is only made when the file ends early.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    public byte ReadByte()
    {
        int at = position;
        if ((uint)at >= (uint)bytes.Length) throw EndsEarly(at, 1);
        position = at + 1;
        return bytes[at];
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    public int ReadInt32()
    {
        int at = position;
        if (at > bytes.Length - 4) throw EndsEarly(at, 4);
        position = at + 4;
        return BinaryPrimitives.ReadInt32LittleEndian(bytes.Slice(at));
    }

    /// <summary>A length-prefixed UTF-8 string; the prefix is seven bits a byte, low group first, at most five bytes.</summary>
    public string ReadString()
    {
        int start = position;
        int length = ReadLengthPrefix(start);
        Require(length);
        try
        {
            string text = strictUtf8.GetString(bytes.Slice(position, length));
            position += length;
            return text;
        }
        catch (DecoderFallbackException)
        {
            throw Fail(start, "a string is not valid UTF-8");
        }
    }

    public void Skip(int count)
    {
        Require(count);
        position += count;
    }

    public readonly void Require(int count)
    {
        if (count > remaining) throw EndsEarly(position, count);
    }

    private readonly LevelFormatException EndsEarly(int at, int count) =>
        Fail(at, $"the file ends {count - (bytes.Length - at)} byte(s) too early");

    public readonly LevelFormatException Fail(string reason) => Fail(position, reason);

    public static LevelFormatException Fail(int at, string reason) => new($"byte {at}: {reason}");

    private int ReadLengthPrefix(int start)
    {
        uint length = 0;
        for (int shift = 0; shift < 35; shift += 7)
        {
            byte b = ReadByte();
            length |= (uint)(b & 0x7F) << shift;
            if ((b & 0x80) == 0)
            {
                if (shift == 28 && b > 0x07) break;
                return (int)length;
            }
        }
        throw Fail(start, "a string length is not a valid length prefix");
    }
}
