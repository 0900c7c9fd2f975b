using Hangtime.Game;
using Hangtime.Platform;
using Hangtime.Platform.UI;

namespace Hangtime.Content;

/// <summary>
/// The main menu's canvas over the evening backdrop:
/// <code>
/// MainMenu           Canvas, CanvasScaler (1920 × 1080, never less than 1200 × 1080 on screen), UI_Main, EscapeKeyPanel (asks before quitting),
///                    FocusScope (the keyboard starts on START), AnimationPlayer with "mainui_out"
///   Title            the game's name and its line
///   Level            "Level-N": the level the start button plays
///   ButtonStart
///   ButtonLevels     opens the level select, beside the settings under START
///   ButtonSettings   opens the settings panel
///   ButtonEditor     opens the level editor, in the bottom right corner
///   Hint             the controls, small at the bottom
///   Fade             over everything, clear until the start
/// </code>
/// "mainui_out" lifts the title away and drops the level and the button, then fades the view to the dusk the
/// battle fades in from, in the two seconds the start waits.
/// </summary>
public static class MainMenu
{
    /// <summary>Where the start button stands: this far from the middle of the 1920 × 1080 canvas.</summary>
    public static readonly Vector2 StartButtonPosition = new(0f, -190f);

    /// <summary>Where the levels and settings buttons stand, side by side under START.</summary>
    public static readonly Vector2 LevelsButtonPosition = new(-170f, -318f);
    public static readonly Vector2 SettingsButtonPosition = new(170f, -318f);
    /// <summary>Where the editor button stands: this far from the canvas's bottom right corner.</summary>
    public static readonly Vector2 EditorButtonPosition = new(-160f, 150f);
    /// <summary>The widest piece of the menu, in canvas units.</summary>
    public const float ContentWidth = 1200f;

    private static readonly Color Ink = Color.FromBytes(250, 246, 240);
    private static readonly Color Shadow = new(0.08f, 0.06f, 0.16f, 0.55f);

    /// <summary>The dusk the menu fades to as a battle starts, and the battle fades in from.</summary>
    public static readonly Color FadeColor = Color.FromBytes(18, 16, 34);

    public static UI_Main Build(Engine engine)
    {
        var canvas = UIFactory.CreateCanvas("MainMenu", engine, 0, PanelTemplate.ReferenceResolution, 0.5f);
        // The menu is a column 1080 high and at most 1200 wide: on a wide window it may not shrink so far that its
        // pieces meet, and on a portrait one it keeps its width.
        canvas.GetComponent<CanvasScaler>()!.minimumSize = new Vector2(ContentWidth, PanelTemplate.ReferenceResolution.y);
        var root = canvas.transform;
        var menu = canvas.sceneObject.AddComponent<UI_Main>();
        canvas.sceneObject.AddComponent<EscapeKeyPanel>().panelName = UI_QuitConfirm.PANEL_NAME;

        var title = Slide(root, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -250f), new Vector2(ContentWidth, 300f));
        Shadowed(title, "Name", "HANGTIME", 180, new Vector2(0f, 40f));
        var line = UIFactory.CreateText(title, "Line", "Pick them in slow motion. Let go, and fire.", 40, Ink, TextAnchor.MiddleCenter);
        line.rectTransform!.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -90f), new Vector2(ContentWidth - 40f, 60f));

        var level = Slide(root, "Level", new Vector2(0.5f, 0.5f), new Vector2(0f, -40f), new Vector2(800f, 100f));
        menu.textLevelX = Shadowed(level, "Text", "", 72, Vector2.zero);

        var startPlace = Slide(root, "Start", new Vector2(0.5f, 0.5f), StartButtonPosition, new Vector2(420f, 110f));
        var start = UIFactory.CreateButton(startPlace, "ButtonStart", "START", PanelTemplate.Style);
        start.GetComponent<RectTransform>()!.Stretch();
        var startLabel = start.GetComponentInChildren<Text>();
        if (startLabel != null) startLabel.fontSize = 52;
        menu.buttonStartGame = start;

        var levelsPlace = Slide(root, "Levels", new Vector2(0.5f, 0.5f), LevelsButtonPosition, new Vector2(300f, 84f));
        var levels = PanelTemplate.QuietButton(levelsPlace.sceneObject, "ButtonLevels", "Levels", Vector2.zero, new Vector2(300f, 84f));
        menu.buttonLevels = levels;
        var settingsPlace = Slide(root, "Settings", new Vector2(0.5f, 0.5f), SettingsButtonPosition, new Vector2(300f, 84f));
        var settings = PanelTemplate.QuietButton(settingsPlace.sceneObject, "ButtonSettings", "Settings", Vector2.zero, new Vector2(300f, 84f));
        menu.buttonSettings = settings;
        canvas.sceneObject.AddComponent<FocusScope>().preferred = [start];
        // A quiet corner for the authors' way in, away from the player's start.
        var editor = PanelTemplate.QuietButton(root.sceneObject, "ButtonEditor", "Editor", Vector2.zero, new Vector2(240f, 72f));
        editor.GetComponent<RectTransform>()!.Place(new Vector2(1f, 0f), EditorButtonPosition, new Vector2(240f, 72f));
        menu.buttonEditor = editor;

        var hint = UIFactory.CreateText(root, "Hint", "Hold the mouse to slow time and drag over the targets · F11 full screen · Esc to quit", 28,
            new Color(1f, 1f, 1f, 0.8f), TextAnchor.MiddleCenter);
        hint.rectTransform!.Place(new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(ContentWidth - 80f, 80f));

        var fade = UIFactory.CreateImage(root, "Fade", new Color(FadeColor.r, FadeColor.g, FadeColor.b, 0f));
        fade.raycastTarget = false;
        fade.rectTransform!.Stretch();
        // Not drawn at all until the start: a clear sheet over the whole window still costs a fill every frame.
        fade.sceneObject.SetActive(false);

        var anim = canvas.sceneObject.AddComponent<AnimationPlayer>();
        anim.playOnCreate = false;
        anim.clips = [LeaveClip()];
        menu.animStart = anim;
        return menu;
    }

    /// <summary>
    /// A placed rectangle with a stretched child "Slide" that holds its content: the leave clip moves the child
    /// from its rest at zero, whatever size the canvas has.
    /// </summary>
    private static Transform Slide(Transform root, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var place = UIFactory.CreateRect(name, root);
        place.Place(anchor, position, size);
        return UIFactory.CreateRect("Slide", place.transform).Stretch().transform;
    }

    /// <summary>A text with a soft drop shadow behind it, so it reads over the bright sky and the dark hills alike.</summary>
    private static Text Shadowed(Transform parent, string name, string text, int size, Vector2 offset)
    {
        var shadow = UIFactory.CreateText(parent, name + "Shadow", text, size, Shadow, TextAnchor.MiddleCenter);
        shadow.rectTransform!.Place(new Vector2(0.5f, 0.5f), offset + new Vector2(5f, -6f), new Vector2(ContentWidth - 40f, size * 1.4f));
        var front = UIFactory.CreateText(parent, name, text, size, Ink, TextAnchor.MiddleCenter);
        front.rectTransform!.Place(new Vector2(0.5f, 0.5f), offset, new Vector2(ContentWidth - 40f, size * 1.4f));
        front.sceneObject.AddComponent<ShadowText>().shadow = shadow;
        return front;
    }

    private static AnimationClip LeaveClip()
    {
        const float seconds = 0.8f;
        return new AnimationClip(UI_Main.ANIM_OUT, WrapMode.Once)
            .AddCurve("Title/Slide", AnimatedProperty.LocalPositionY, AnimationCurve.Linear(new(0f, 0f), new(seconds, 700f)))
            .AddCurve("Level/Slide", AnimatedProperty.LocalPositionY, AnimationCurve.Linear(new(0f, 0f), new(seconds, -900f)))
            .AddCurve("Start/Slide", AnimatedProperty.LocalPositionY, AnimationCurve.Linear(new(0f, 0f), new(seconds * 0.8f, -900f)))
            .AddCurve("Levels/Slide", AnimatedProperty.LocalPositionY, AnimationCurve.Linear(new(0f, 0f), new(seconds * 0.7f, -900f)))
            .AddCurve("Settings/Slide", AnimatedProperty.LocalPositionY, AnimationCurve.Linear(new(0f, 0f), new(seconds * 0.7f, -900f)))
            .AddCurve("Hint", AnimatedProperty.Active, AnimationCurve.Stepped(new Keyframe(0f, 0f)))
            .AddCurve("ButtonEditor", AnimatedProperty.Active, AnimationCurve.Stepped(new Keyframe(0f, 0f)))
            // Once the menu is gone the view darkens, so the wait reads as the way into the battle.
            .AddCurve("Fade", AnimatedProperty.Active, AnimationCurve.Stepped(new Keyframe(0f, 1f)))
            .AddCurve("Fade", AnimatedProperty.ColorA, AnimationCurve.Linear(new(0f, 0f), new(seconds * 0.6f, 0f), new(UI_Main.START_DELAY_SECONDS, 1f)));
    }
}
