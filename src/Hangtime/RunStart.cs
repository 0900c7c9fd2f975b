using System.Globalization;
using Hangtime.Content;
using Hangtime.Game;
using Hangtime.Platform;

namespace Hangtime;

/// <summary>
/// Where a run starts: its seed, its first scene, the level id the level bridge holds, the level file played as
/// the editor's test level, the saved level the menu offers and whether the developer panel's button shows. A
/// recording keeps all of it in its header, so a replay starts where the recorded run did.
/// </summary>
public sealed class RunStart
{
    private const string SeedKey = "seed";
    private const string SceneKey = "scene";
    private const string LevelKey = "level";
    private const string SavedLevelKey = "saved-level";
    private const string DevPanelKey = "dev-panel";
    private const string LevelFileNameKey = "level-file-name";
    private const string LevelFileKey = "level-file";
    private const string GunKey = "gun";
    private const string BackdropKey = "backdrop";

    public int seed;
    public string scene = GameContent.FirstScene;
    public int level = GameContent.FirstLevel;

    /// <summary>The level file's name and bytes, when the run plays (or edits) one; null otherwise.</summary>
    public string? levelFileName;
    public byte[]? levelFileBytes;

    /// <summary>The saved level to put in the stored settings before the run; null keeps the stored one.</summary>
    public int? savedLevel;

    public bool devPanel;

    /// <summary>The gun and backdrop a level without a table row plays with; null keeps the defaults.</summary>
    public int? gun;

    public string? backdrop;

    /// <summary>The start of a run from its options; the files named are read by the caller.</summary>
    public static RunStart FromOptions(RunOptions o)
    {
        var start = new RunStart
        {
            seed = o.seed ?? Random.Shared.Next(),
            level = o.level ?? GameContent.FirstLevel,
            devPanel = o.devPanel,
            gun = o.gun,
            backdrop = o.backdrop,
        };
        if (o.scene != null) start.scene = o.scene;
        else if (o.editor) start.scene = SceneNames.BANG_EDITOR;
        else if (o.level != null || o.levelFile != null || o.headless || o.autoplay) start.scene = SceneNames.GAME;
        if (o.levelFile != null) start.level = 0;
        // The editor without a file or a level opens a new, empty level.
        if (start.scene == SceneNames.BANG_EDITOR && o.level == null) start.level = 0;
        return start;
    }

    /// <summary>The header a recording of this run begins with.</summary>
    public List<KeyValuePair<string, string>> Header(int savedLevelNow)
    {
        var header = new List<KeyValuePair<string, string>>
        {
            new(SeedKey, seed.ToString(CultureInfo.InvariantCulture)),
            new(SceneKey, scene),
            new(LevelKey, level.ToString(CultureInfo.InvariantCulture)),
            new(SavedLevelKey, savedLevelNow.ToString(CultureInfo.InvariantCulture)),
            new(DevPanelKey, devPanel ? "1" : "0"),
        };
        if (gun is int g) header.Add(new(GunKey, g.ToString(CultureInfo.InvariantCulture)));
        if (backdrop != null) header.Add(new(BackdropKey, backdrop));
        if (levelFileBytes != null)
        {
            header.Add(new(LevelFileNameKey, levelFileName ?? ""));
            header.Add(new(LevelFileKey, Convert.ToBase64String(levelFileBytes)));
        }
        return header;
    }

    /// <summary>The start a recording's header describes.</summary>
    /// <exception cref="InputRecordingException">A value is missing or malformed.</exception>
    public static RunStart FromRecording(InputRecording recording)
    {
        var start = new RunStart
        {
            seed = Int(recording, SeedKey, 0, int.MaxValue),
            scene = Scene(recording.Get(SceneKey) ?? throw Missing(SceneKey)),
            level = Int(recording, LevelKey, 0, MaxLevelId),
            // A recording written by hand may leave the saved level to the player's store.
            savedLevel = recording.Get(SavedLevelKey) != null ? Int(recording, SavedLevelKey, 0, MaxLevelId) : null,
            devPanel = recording.Get(DevPanelKey) switch
            {
                null or "0" => false,
                "1" => true,
                var other => throw new InputRecordingException($"the header's {DevPanelKey} {ShortText.Quote(other)} is not 0 or 1"),
            },
            gun = recording.Get(GunKey) != null ? Int(recording, GunKey, 0, int.MaxValue) : null,
            backdrop = recording.Get(BackdropKey),
        };
        if (recording.Get(LevelFileKey) is { } encoded)
        {
            if (encoded.Length > (LevelFileSource.MaxBytes + 2) / 3 * 4)
            {
                throw new InputRecordingException($"the header's {LevelFileKey} holds more than the {LevelFileSource.MaxBytes} bytes a level file may have");
            }
            try
            {
                start.levelFileBytes = Convert.FromBase64String(encoded);
            }
            catch (FormatException)
            {
                throw new InputRecordingException($"the header's {LevelFileKey} is not base64");
            }
            string name = recording.Get(LevelFileNameKey) ?? "";
            if (name.Length > MaxFileNameLength || name.Any(char.IsControl) || name.Contains('/'))
            {
                throw new InputRecordingException($"the header's {LevelFileNameKey} {ShortText.Quote(name)} is not a file name");
            }
            start.levelFileName = name;
        }
        return start;
    }

    /// <summary>The largest level id a recording may name; the level table's ids are far below it.</summary>
    public const int MaxLevelId = 1_000_000;

    private const int MaxFileNameLength = 255;
    private const int MaxSceneNameLength = 64;

    private static string Scene(string name) =>
        name.Length is > 0 and <= MaxSceneNameLength && name.All(static c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or '.')
            ? name
            : throw new InputRecordingException($"the header's {SceneKey} {ShortText.Quote(name)} is not a scene name");

    private static int Int(InputRecording recording, string key, int min, int max)
    {
        string text = recording.Get(key) ?? throw Missing(key);
        return int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v) && v >= min && v <= max
            ? v
            : throw new InputRecordingException($"the header's {key} {ShortText.Quote(text)} is not a whole number from {min} to {max}");
    }

    private static InputRecordingException Missing(string key) => new($"the header has no {key}");
}
