namespace Hangtime.Game;

/// <summary>The outcome of reading a level file: the level, or the text that says why the bytes were refused.</summary>
public sealed class LevelReadResult
{
    private LevelReadResult(BangLevel? level, string? error)
    {
        this.level = level;
        this.error = error;
    }

    public BangLevel? level { get; }
    public string? error { get; }

    public static LevelReadResult Success(BangLevel level) => new(level, null);
    public static LevelReadResult Failure(string error) => new(null, error);
}
