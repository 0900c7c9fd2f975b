namespace Hangtime.Game;

/// <summary>A level source that is not valid JSON or not of the level's shape; the message names the place.</summary>
public sealed class LevelJsonException(string message) : Exception(message);
