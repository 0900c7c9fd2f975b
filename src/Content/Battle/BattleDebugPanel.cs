using Hangtime.Game;
using Hangtime.Platform;
using Hangtime.Platform.UI;

namespace Hangtime.Content;

/// <summary>
/// The developer panel on the battle HUD, left of the play area:
/// <code>
/// HUD
///   ButtonShowDebugMenu      a small "DEV" tab in the top-left corner; every battle hides it at start
///   DebugMenu                hidden until the tab is clicked
///     Levels                 the levels dropdown
///     Guns                   the guns dropdown
///     Operations             eight buttons in two columns; the three gun buttons start hidden
///     GunLine                the gun line
///     LevelLine              the level line
/// </code>
/// </summary>
public static class BattleDebugPanel
{
    public static readonly string[] OperationLabels =
        ["Gun: idle", "Gun: fire", "Gun: reload", "Developer mode", "Level editor", "Restart", "Double time", "Auto-stop"];

    private static readonly UIStyle Style = new() { fontSize = 22, controlHeight = 44f };
    private static readonly Color Veil = new(0.04f, 0.05f, 0.09f, 0.86f);

    public static void Build(Engine engine, UI_Shooting hud)
    {
        _ = engine;
        var root = hud.transform;

        var show = UIFactory.CreateButton(root, "ButtonShowDebugMenu", "DEV", Style);
        show.GetComponent<RectTransform>()!.Place(new Vector2(0f, 1f), new Vector2(12f, -12f), new Vector2(86f, 44f), new Vector2(0f, 1f));
        hud.buttonShowDebugMenu = show;

        var menu = UIFactory.CreateImage(root, "DebugMenu", Veil);
        menu.rectTransform!.Place(new Vector2(0f, 1f), new Vector2(12f, -64f), new Vector2(520f, 480f), new Vector2(0f, 1f));
        var box = menu.transform;
        hud.debugMenu = menu.sceneObject;

        hud.dropdownLevels = Dropdown(box, "Levels", -14f);
        hud.debugDropDown = Dropdown(box, "Guns", -68f);

        var operations = UIFactory.CreateRect("Operations", box);
        operations.Place(new Vector2(0f, 1f), new Vector2(14f, -124f), new Vector2(492f, 4 * 52f), new Vector2(0f, 1f));
        var buttons = new Button[UI_Shooting.DEBUG_OPERATION_COUNT];
        for (int i = 0; i < buttons.Length; i++)
        {
            var b = UIFactory.CreateButton(operations.transform, "Operation" + i, OperationLabels[i], Style);
            b.GetComponent<Image>()!.color = Color.white;
            b.GetComponent<RectTransform>()!.Place(new Vector2(0f, 1f), new Vector2(i % 2 * 250f, -(i / 2) * 52f), new Vector2(242f, 44f), new Vector2(0f, 1f));
            // Driving the gun by hand is for developer mode only; the mode's button shows them.
            if (i < 3) b.sceneObject.SetActive(false);
            buttons[i] = b;
        }
        hud.buttonDebugOperations = buttons;

        hud.debugText = Line(box, "GunLine", -344f, 60f);
        hud.textSceneDesc = Line(box, "LevelLine", -410f, 210f);
        menu.sceneObject.SetActive(false);
    }

    private static Dropdown Dropdown(Transform box, string name, float y)
    {
        var d = UIFactory.CreateDropdown(box, name, [], Style);
        d.GetComponent<RectTransform>()!.Place(new Vector2(0f, 1f), new Vector2(14f, y), new Vector2(492f, 44f), new Vector2(0f, 1f));
        d.maxVisibleItems = 10;
        return d;
    }

    private static Text Line(Transform box, string name, float y, float height)
    {
        var text = UIFactory.CreateText(box, name, "", 22, Style.text, TextAnchor.UpperLeft);
        text.rectTransform!.Place(new Vector2(0f, 1f), new Vector2(14f, y), new Vector2(492f, height), new Vector2(0f, 1f));
        return text;
    }
}
