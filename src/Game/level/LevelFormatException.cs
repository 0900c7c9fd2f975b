namespace Hangtime.Game;

/// <summary>Unwinds a level read to its single catch, carrying the text that describes why the bytes were refused.</summary>
internal sealed class LevelFormatException(string message) : Exception(message);
