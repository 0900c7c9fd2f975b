namespace Hangtime.Platform;

/// <summary>A recording of input that cannot be read; the message names the line and what is wrong with it.</summary>
public sealed class InputRecordingException(string message) : FormatException(message);
