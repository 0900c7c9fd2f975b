namespace Hangtime.Platform;

/// <summary>Where the game keeps the player's files: the XDG data home, in a folder of its own.</summary>
public static class UserDataDirectory
{
    public const string FolderName = "Hangtime";

    /// <summary>"$XDG_DATA_HOME/Hangtime", or "~/.local/share/Hangtime" when the variable is unset or not absolute.</summary>
    public static string Resolve()
    {
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        string baseDir = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(baseDir, FolderName);
    }
}
