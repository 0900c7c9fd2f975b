/*
 * Damages valid level streams at random and reads each damaged copy once, checking the form of the
 * result and the memory used, not which of the two outcomes occurs. Both theories hand a whole
 * stream and a seed to Fuzz, which asks Mutate for a fresh copy per case. One Random runs through
 * all cases of a seed, so a failing case can be repeated only by running the cases before it, and
 * changing the draws in Mutate changes the cases that follow. Truncation is tested apart, without
 * chance, at every length.
 */
using Hangtime.Game;

namespace Hangtime.Game.Tests.Level;

/// <summary>
/// Mutated and truncated level streams, seeded and bounded in number, must only ever give a level or an
/// error text, and must never make the reader allocate far beyond the size of the stream.
/// </summary>
public class LevelFileFuzzTests
{
    private const int CasesPerSeed = 400;
    /// <summary>
    /// Limits of the int range and of array lengths, laid over four bytes wherever a mutation
    /// lands, so that counts, lengths and ids can turn extreme.
    /// </summary>
    private static readonly int[] interestingInts = [0, 1, -1, 2, 255, 256, int.MaxValue, int.MinValue, Array.MaxLength, 1 << 24];
    private static readonly byte[] interestingBytes = [0, 1, 4, 5, 6, 7, 9, 10, 11, 12, 13, 14, 0x7F, 0x80, 0xFF];

    public static TheoryData<int> Cases() => Seeds.Range(0, 10);

    [Theory]
    [MemberData(nameof(Cases))]
    public void MutatedStreamsGiveALevelOrAnError(int seed) =>
        Fuzz(LevelFileWriter.Write(RandomLevels.Make(seed, maxGroups: 5, maxSpawns: 6)), seed);

    [Theory]
    [InlineData("level_1", 101)]
    [InlineData("level_2", 102)]
    [InlineData("level_3", 103)]
    public void MutatedAuthoredLevelsGiveALevelOrAnError(string name, int seed) =>
        Fuzz(File.ReadAllBytes(Path.Combine(Hangtime.Platform.ResourceStore.DefaultContentRoot, "levels", name + ".bytes")), seed);

    private static void Fuzz(byte[] original, int seed)
    {
        var random = new Random(seed);
        for (int i = 0; i < CasesPerSeed; i++)
        {
            byte[] mutated = Mutate(original, random);

            long before = GC.GetAllocatedBytesForCurrentThread();
            LevelReadResult result = LevelFileReader.Read(mutated);
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

            // Exactly one of the two must be set. Some mutants stay readable, for instance when a
            // byte is overwritten with the value it already had.
            Assert.True((result.level == null) != (result.error == null), $"case {i}: a level and an error, or neither");
            Assert.True(result.error == null || result.error.Length > 0, $"case {i}: an empty error text");
            // A mutant of 1,000 bytes may cost just under 356,000. The fixed part also has to
            // cover one-time allocations, as there is no read beforehand to take them.
            Assert.True(allocated < 100L * mutated.Length + 256_000, $"case {i}: {allocated} bytes allocated for a stream of {mutated.Length}");
        }
    }

    [Fact]
    public void EveryTruncationOfALevelIsRefused()
    {
        byte[] whole = LevelFileWriter.Write(RandomLevels.Make(3));

        // Stops one short of the full length, so the longest cut lacks only the last byte.
        for (int length = 0; length < whole.Length; length++)
        {
            LevelReadResult result = LevelFileReader.Read(whole.AsSpan(0, length));

            Assert.True(result.error != null, $"a stream cut to {length} of {whole.Length} bytes was read");
        }
    }

    private static byte[] Mutate(byte[] original, Random random)
    {
        var bytes = new List<byte>(original);
        int edits = 1 + random.Next(4);
        // Makes one to four edits, but stops once the list is empty, where no valid index would be
        // left.
        for (int e = 0; e < edits && bytes.Count > 0; e++)
        {
            int at = random.Next(bytes.Count);
            switch (random.Next(7))
            {
                case 0:
                    bytes[at] ^= (byte)(1 << random.Next(8));
                    break;
                case 1:
                    bytes[at] = interestingBytes[random.Next(interestingBytes.Length)];
                    break;
                case 2:
                    int value = interestingInts[random.Next(interestingInts.Length)];
                    // Lowest byte first, so 256 becomes 00 01 00 00. Near the end only the bytes
                    // that still fit are written.
                    for (int k = 0; k < 4 && at + k < bytes.Count; k++) bytes[at + k] = (byte)(value >> (8 * k));
                    break;
                case 3:
                    bytes.RemoveRange(at, Math.Min(bytes.Count - at, 1 + random.Next(16)));
                    break;
                case 4:
                    int from = random.Next(bytes.Count);
                    // GetRange copies the 1 to 32 bytes first, so inserting into the same list
                    // cannot disturb them.
                    bytes.InsertRange(at, bytes.GetRange(from, Math.Min(bytes.Count - from, 1 + random.Next(32))));
                    break;
                case 5:
                    bytes.Insert(at, (byte)random.Next(256));
                    break;
                default:
                    // Cuts off everything from the chosen position. At position 0 nothing remains,
                    // and the reader receives an empty stream.
                    bytes.RemoveRange(at, bytes.Count - at);
                    break;
            }
        }
        return bytes.ToArray();
    }
}
