using System.Text;

namespace Hangtime.Platform;

/// <summary>
/// A log file that takes lines up to a size and then one closing notice, so that a run that keeps logging cannot
/// fill the disk. Sizes are counted in the file's UTF-8 bytes.
/// </summary>
internal sealed class CappedLogWriter : TextWriter
{
    private readonly StreamWriter file;
    private readonly long maxBytes;
    private long written;
    private bool full;

    public CappedLogWriter(StreamWriter file, long maxBytes)
    {
        this.file = file;
        this.maxBytes = maxBytes;
    }

    public override Encoding Encoding => file.Encoding;

    /// <summary>Whether the cap was reached and later lines are dropped.</summary>
    public bool isFull => full;

    public override void WriteLine(string? value)
    {
        if (full) return;
        string line = value ?? "";
        long size = Encoding.UTF8.GetByteCount(line) + 1;
        if (written + size > maxBytes)
        {
            full = true;
            file.WriteLine($"The log reached {maxBytes / 1024} KB; the rest of this run is not written to the file.");
            return;
        }
        written += size;
        file.WriteLine(line);
    }

    // Every line comes through WriteLine; single characters are not part of the log's way of writing.
    public override void Write(char value) => WriteLine(value.ToString());

    public override void Flush() => file.Flush();

    protected override void Dispose(bool disposing)
    {
        if (disposing) file.Dispose();
        base.Dispose(disposing);
    }
}
