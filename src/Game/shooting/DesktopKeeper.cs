using System.Globalization;
using Hangtime.Platform;

namespace Hangtime.Game;

/// <summary>
/// What the game owes the desktop, on the global object so it holds in every scene: the stored volumes go into the
/// mix as the game starts, F11 and Alt+Enter switch full screen anywhere, and the window's title names where the
/// player is ("Level 3: Backyard — Hangtime").
/// </summary>
public sealed class DesktopKeeper : Component
{
    public const string TITLE = "Hangtime";
    public const string TITLE_FORMAT = "Level {0}: {1} — " + TITLE;
    public const string TITLE_FORMAT_UNNAMED = "Level {0} — " + TITLE;
    public const string TITLE_TEST_LEVEL = "Test level — " + TITLE;
    public const string TITLE_EDITOR = "Level editor — " + TITLE;

    private string? titledScene;
    private int titledLevel = -1;

    protected override void OnCreate() => PlayerSettings.ApplyAudio(engine);

    protected override void OnFrame()
    {
        var input = engine.input;
        bool altEnter = input.GetKeyDown(KeyCode.Enter) && (input.GetKey(KeyCode.LeftAlt) || input.GetKey(KeyCode.RightAlt));
        if (input.GetKeyDown(KeyCode.F11) || altEnter) PlayerSettings.SetFullscreen(engine, !engine.window.isFullscreen);
        KeepTitle();
    }

    private void KeepTitle()
    {
        string scene = engine.activeSceneName;
        int level = scene == SceneNames.GAME ? GameBridgeManager.GetBridge<GameBridgeBangLv>().bangLvID : 0;
        // Only a change makes a new title, so a steady frame builds no text.
        if (ReferenceEquals(scene, titledScene) && level == titledLevel) return;
        (titledScene, titledLevel) = (scene, level);
        engine.window.SetTitle(TitleOf(scene, level));
    }

    /// <summary>The window's title in a scene, with the battle's level.</summary>
    public static string TitleOf(string scene, int level)
    {
        if (scene == SceneNames.BANG_EDITOR) return TITLE_EDITOR;
        if (scene != SceneNames.GAME) return TITLE;
        if (level == 0) return TITLE_TEST_LEVEL;
        var row = ConfigManager.Config<LevelConfigModel>.GetValue(level);
        return row?.name is { Length: > 0 } name
            ? string.Format(CultureInfo.InvariantCulture, TITLE_FORMAT, level, name)
            : string.Format(CultureInfo.InvariantCulture, TITLE_FORMAT_UNNAMED, level);
    }
}
