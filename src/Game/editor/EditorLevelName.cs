namespace Hangtime.Game.Editor;

/// <summary>
/// The rule for the names the author saves levels under. A name is one plain file name inside the editor's levels
/// folder, never a path: no separators, no "..", nothing rooted, no name a system reserves, only letters, digits,
/// spaces, "-", "_" and "."; the extension is always <see cref="EXTENSION"/> (typed or not). A refused name comes
/// with the sentence that tells the author why.
/// </summary>
public static class EditorLevelName
{
    public const string EXTENSION = ".bytes";
    public const string SOURCE_EXTENSION = ".json";
    public const int MAX_LENGTH = 64;

    // Names that some systems give to devices, with or without an extension.
    private static readonly HashSet<string> reserved = new(StringComparer.OrdinalIgnoreCase)
    {
        "CON", "PRN", "AUX", "NUL",
        "COM1", "COM2", "COM3", "COM4", "COM5", "COM6", "COM7", "COM8", "COM9",
        "LPT1", "LPT2", "LPT3", "LPT4", "LPT5", "LPT6", "LPT7", "LPT8", "LPT9",
    };

    /// <summary>The name without its extension when it is acceptable; otherwise null and the reason.</summary>
    public static string? Check(string typed, out string reason)
    {
        string name = typed.EndsWith(EXTENSION, StringComparison.OrdinalIgnoreCase) ? typed[..^EXTENSION.Length] : typed;
        reason = "";
        if (name.Length == 0) reason = "Type a file name to save under.";
        else if (name.Contains('/') || name.Contains('\\')) reason = "A file name cannot hold \"/\" or \"\\\": levels are saved in the editor's own folder.";
        else if (name.Contains("..", StringComparison.Ordinal)) reason = "A file name cannot hold \"..\".";
        else if (Path.IsPathRooted(name)) reason = "A file name cannot be a path.";
        else if (name.Length > MAX_LENGTH) reason = $"A file name can be at most {MAX_LENGTH} characters long.";
        else if (!name.All(IsAllowed)) reason = "A file name can hold only letters, digits, spaces, \"-\", \"_\" and \".\".";
        else if (name[0] is ' ' or '.' || name[^1] is ' ' or '.') reason = "A file name cannot start or end with a space or a \".\".";
        else if (reserved.Contains(name.Split('.')[0])) reason = $"\"{name}\" is a name the system keeps for itself; choose another.";
        return reason.Length == 0 ? name : null;
    }

    private static bool IsAllowed(char c) => char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or ' ' or '.';
}
