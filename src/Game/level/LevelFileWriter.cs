namespace Hangtime.Game;

/// <summary>Writes level files: the stream the game's <see cref="LevelFileReader"/> reads, laid out as the standard writer lays it out.</summary>
public static class LevelFileWriter
{
    /// <summary>The full name of the game's code library, which the level classes are written as belonging to.</summary>
    public static string GameLibraryName => typeof(BangLevel).Assembly.FullName!;

    public static byte[] Write(BangLevel level) => Write(level, GameLibraryName);

    /// <summary>Writes the level with its classes named as belonging to another library (the reader ignores library names).</summary>
    public static byte[] Write(BangLevel level, string libraryName) => new LevelStreamComposer(libraryName).Compose(level);
}
