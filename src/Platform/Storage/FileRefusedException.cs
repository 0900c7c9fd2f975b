namespace Hangtime.Platform;

/// <summary>A file that is not read because it is not a regular file, or is larger than its kind may be.</summary>
public sealed class FileRefusedException(string message) : IOException(message);
