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

    public byte ReadByte()
    {
        Require(1);
        return bytes[position++];
    }

    public int ReadInt32()
    {
        Require(4);
        int value = BinaryPrimitives.ReadInt32LittleEndian(bytes.Slice(position, 4));
        position += 4;
        return value;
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
        if (count > remaining)
            throw Fail(position, $"the file ends {count - remaining} byte(s) too early");
    }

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
