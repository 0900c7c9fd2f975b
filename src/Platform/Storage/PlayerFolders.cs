namespace Hangtime.Platform;

/// <summary>
/// Where the game keeps the player's files, after the XDG base directories, each in a folder "Hangtime" of its own:
/// the settings in the config home ("~/.config"), the log in the state home ("~/.local/state") and what the
/// player makes (the editor's levels and autosave) in the data home ("~/.local/share"). A variable that is unset,
/// empty or not an absolute path counts as unset, as the XDG rules say.
///
/// Earlier versions kept everything in the data folder. <see cref="MoveFromOldLayout"/> carries the settings and
/// logs found there to their new folders once: a file is moved only where the new folder has none of that name,
/// so nothing already in the new place is overwritten and a file that cannot move stays where it was.
/// </summary>
public sealed record PlayerFolders(string config, string state, string data)
{
    public const string FolderName = "Hangtime";

    /// <summary>The folders the environment names, with the usual defaults under the home folder.</summary>
    public static PlayerFolders FromEnvironment() =>
        From(Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    /// <summary>The folders that <paramref name="variable"/> names, with the usual defaults under <paramref name="home"/>.</summary>
    public static PlayerFolders From(Func<string, string?> variable, string home) => new(
        Path.Combine(Base(variable("XDG_CONFIG_HOME"), home, ".config"), FolderName),
        Path.Combine(Base(variable("XDG_STATE_HOME"), home, ".local", "state"), FolderName),
        Path.Combine(Base(variable("XDG_DATA_HOME"), home, ".local", "share"), FolderName));

    private static string Base(string? value, string home, params string[] fallback) =>
        !string.IsNullOrEmpty(value) && Path.IsPathRooted(value) ? value : Path.Combine([home, .. fallback]);

    /// <summary>
    /// Moves the settings (and settings kept aside as unreadable) to the config folder and the logs to the state
    /// folder, from the data folder where earlier versions wrote them. Returns one line per file moved or left.
    /// </summary>
    public List<string> MoveFromOldLayout()
    {
        var report = new List<string>();
        if (!Directory.Exists(data)) return report;
        MoveMatching(StoredSettings.FileName, config, report);
        MoveMatching("settings.corrupt-*.json", config, report);
        MoveMatching("Hangtime*.log", state, report);
        return report;
    }

    private void MoveMatching(string pattern, string to, List<string> report)
    {
        if (SameFolder(data, to)) return;
        string[] files;
        try
        {
            files = Directory.GetFiles(data, pattern, SearchOption.TopDirectoryOnly);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            report.Add($"The old files '{pattern}' of '{data}' could not be listed: {e.Message}");
            return;
        }
        foreach (string from in files.Order(StringComparer.Ordinal))
        {
            string target = Path.Combine(to, Path.GetFileName(from));
            if (File.Exists(target))
            {
                report.Add($"'{from}' is left where it is: '{target}' already exists.");
                continue;
            }
            try
            {
                Directory.CreateDirectory(to);
                // Between file systems this copies and then deletes; the old file goes only once the copy is whole.
                File.Move(from, target, overwrite: false);
                report.Add($"Moved '{from}' to '{target}'.");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                report.Add($"'{from}' could not be moved to '{to}' and is left where it is: {e.Message}");
            }
        }
    }

    private static bool SameFolder(string a, string b) =>
        string.Equals(Path.GetFullPath(a).TrimEnd('/'), Path.GetFullPath(b).TrimEnd('/'), StringComparison.Ordinal);
}
