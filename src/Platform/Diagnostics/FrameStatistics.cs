using System.Globalization;
using System.Text;

namespace Hangtime.Platform;

/// <summary>
/// Where the frames of a run went: the time from one frame's start to the next (what the player sees, the frame
/// cap's wait included), the time the engine's own step took, and the bytes each frame allocated on the frame's
/// thread. Times go into buckets of ten microseconds, so a run of any length keeps a fixed amount of memory and
/// recording a frame allocates nothing.
/// </summary>
public sealed class FrameStatistics
{
    private const double BucketSeconds = 10e-6;
    private const int BucketCount = 100_000; // one second; longer frames count in the last bucket
    private const int GenerationCount = 3;

    private readonly int[] frameTimes = new int[BucketCount];
    private readonly int[] stepTimes = new int[BucketCount];
    private readonly int[] collectionsAtStart = new int[GenerationCount];
    private double longestFrame;
    private long allocatedTotal;
    private long allocatedMost;
    private int allocatingFrames;

    // What the device drew per frame, when the host counts it: calls by kind, and screens filled in hundredths.
    private const int CountBuckets = 4096;
    private const int FillBuckets = 6400;
    private readonly int[] quadCounts = new int[CountBuckets];
    private readonly int[] textCounts = new int[CountBuckets];
    private readonly int[] lineCounts = new int[CountBuckets];
    private readonly int[] targetCounts = new int[CountBuckets];
    private readonly int[] fills = new int[FillBuckets];
    private int countedFrames;

    public FrameStatistics()
    {
        for (int g = 0; g < GenerationCount; g++) collectionsAtStart[g] = GC.CollectionCount(g);
    }

    public int frames { get; private set; }

    /// <summary>Adds one frame: its length, the engine step's part of it, and the bytes it allocated.</summary>
    public void Add(double frameSeconds, double stepSeconds, long allocatedBytes)
    {
        frames++;
        frameTimes[Bucket(frameSeconds)]++;
        stepTimes[Bucket(stepSeconds)]++;
        longestFrame = Math.Max(longestFrame, frameSeconds);
        allocatedTotal += allocatedBytes;
        allocatedMost = Math.Max(allocatedMost, allocatedBytes);
        if (allocatedBytes > 0) allocatingFrames++;
    }

    /// <summary>Adds what the device drew in one frame.</summary>
    public void AddDrawn(in DrawTally drawn)
    {
        countedFrames++;
        quadCounts[Math.Clamp(drawn.quads, 0, CountBuckets - 1)]++;
        textCounts[Math.Clamp(drawn.texts, 0, CountBuckets - 1)]++;
        lineCounts[Math.Clamp(drawn.lines, 0, CountBuckets - 1)]++;
        targetCounts[Math.Clamp(drawn.targetDraws, 0, CountBuckets - 1)]++;
        fills[(int)Math.Clamp(Math.Round(drawn.screensFilled * 100), 0, FillBuckets - 1)]++;
    }

    /// <summary>The median number of quads, texts and lines drawn per frame, and of screens their quads filled; zeros when nothing was counted.</summary>
    public (int quads, int texts, int lines, int targetDraws, double screensFilled) MedianDrawn =>
        countedFrames == 0 ? default : (MedianBucket(quadCounts), MedianBucket(textCounts), MedianBucket(lineCounts), MedianBucket(targetCounts), MedianBucket(fills) / 100.0);

    private int MedianBucket(int[] buckets)
    {
        long rank = Math.Max(1, (countedFrames + 1) / 2);
        long seen = 0;
        for (int i = 0; i < buckets.Length; i++)
        {
            seen += buckets[i];
            if (seen >= rank) return i;
        }
        return buckets.Length - 1;
    }

    private static int Bucket(double seconds) =>
        seconds <= 0 || double.IsNaN(seconds) ? 0 : (int)Math.Min(BucketCount - 1, Math.Round(seconds / BucketSeconds));

    /// <summary>
    /// The frame length below or at which the given share of the frames lie (0.5: the median), to the nearest ten
    /// microseconds; 0 before the first frame.
    /// </summary>
    public double FramePercentile(double share) => Percentile(frameTimes, share);

    public double StepPercentile(double share) => Percentile(stepTimes, share);

    private double Percentile(int[] buckets, double share)
    {
        if (frames == 0) return 0;
        // The rank of the frame that a share of the frames lie at or below: ceil(share × n), at least the first.
        long rank = Math.Max(1, (long)Math.Ceiling(Math.Clamp(share, 0, 1) * frames));
        long seen = 0;
        for (int i = 0; i < buckets.Length; i++)
        {
            seen += buckets[i];
            if (seen >= rank) return i * BucketSeconds;
        }
        return (BucketCount - 1) * BucketSeconds;
    }

    public double meanAllocatedBytes => frames == 0 ? 0 : allocatedTotal / (double)frames;

    /// <summary>The figures as lines for a player or a benchmark to read; collections are counted since this object was made.</summary>
    public string Report()
    {
        var c = CultureInfo.InvariantCulture;
        var text = new StringBuilder();
        text.AppendLine(c, $"Frame statistics over {frames} frames:");
        text.AppendLine(c, $"  frame time: median {Ms(FramePercentile(0.5))}, P90 {Ms(FramePercentile(0.9))}, P99 {Ms(FramePercentile(0.99))}, longest {Ms(longestFrame)}");
        text.AppendLine(c, $"  engine step: median {Ms(StepPercentile(0.5))}, P90 {Ms(StepPercentile(0.9))}, P99 {Ms(StepPercentile(0.99))}");
        text.AppendLine(c, $"  allocated per frame: {meanAllocatedBytes:0.#} B on average, {allocatedMost} B at most, in {allocatingFrames} of {frames} frames");
        text.Append(c, $"  collections: generation 0: {Collections(0)}, generation 1: {Collections(1)}, generation 2: {Collections(2)}");
        if (countedFrames > 0)
        {
            var d = MedianDrawn;
            text.AppendLine();
            text.Append(c, $"  drawn per frame (median): {d.quads} quads ({d.targetDraws} from render targets), {d.texts} texts, {d.lines} lines; quads filled {d.screensFilled:0.00} screens");
        }
        return text.ToString();
    }

    private int Collections(int generation) => GC.CollectionCount(generation) - collectionsAtStart[generation];

    private static string Ms(double seconds) => (seconds * 1000.0).ToString("0.00", CultureInfo.InvariantCulture) + " ms";
}
