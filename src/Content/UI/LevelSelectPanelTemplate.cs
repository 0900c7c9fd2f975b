/*
 * Registers a builder under the panel's path; nothing is built until the template is asked for.
 * Build derives the window from the card constants, takes the skeleton from PanelTemplate and
 * hands the panel the same constants, so window and grid agree. Card then makes the one model the
 * panel receives along with the empty grid.
 */
using Hangtime.Game;
using Hangtime.Platform;
using Hangtime.Platform.UI;

namespace Hangtime.Content;

/// <summary>
/// The level select "UI/UI_LevelSelect", over the main menu:
/// <code>
/// UI_LevelSelect     Canvas, CanvasScaler, GraphicRaycaster, UI_LevelSelect, FocusScope
///   Dim
///   Window
///     Title          "Levels"
///     ButtonReturn   "Back", top left
///     Grid           the cards, five to a row, cloned from CardModel as the panel opens
///     CardModel      hidden: Button with Text (number and name), Star1..3, Best
/// </code>
/// </summary>
public static class LevelSelectPanelTemplate
{
    public const string Path = UIManager.PanelPathPrefix + UI_LevelSelect.PANEL_NAME;

    private static readonly Vector2 CardSize = new(300f, 190f);
    private static readonly Vector2 CardGap = new(28f, 28f);
    private const int Columns = 5;
    private const int FittingRows = 2;

    public static void Register(ResourceStore resources) => resources.RegisterTemplate(Path, Build);

    private static SceneObject Build()
    {
        // Gaps lie only between cards, hence one fewer than the cards: 5 × 300 + 4 × 28 = 1612
        // wide, 2 × 190 + 28 = 408 high.
        var gridSize = new Vector2(Columns * CardSize.x + (Columns - 1) * CardGap.x, FittingRows * CardSize.y + (FittingRows - 1) * CardGap.y);
        // The extra 210 holds the title strip: in a window 618 high the grid starts 140 below the
        // top and ends 70 above the bottom.
        var windowSize = new Vector2(gridSize.x + 100f, gridSize.y + 210f);
        var parts = PanelTemplate.Build<UI_LevelSelect>(UI_LevelSelect.PANEL_NAME, "Levels", "", UI_LevelSelect.PANEL_NAME,
            cornerButtons: false, windowSize: windowSize);
        var panel = parts.panel;
        parts.root.AddComponent<FocusScope>();
        panel.columns = Columns;
        panel.cardSize = CardSize;
        panel.cardGap = CardGap;
        panel.fittingRows = FittingRows;

        panel.buttonReturn = PanelTemplate.QuietButton(parts.window, "ButtonReturn", "Back",
            new Vector2(-windowSize.x * 0.5f + 140f, windowSize.y * 0.5f - 70f), new Vector2(200f, 72f));

        var grid = UIFactory.CreateRect("Grid", parts.window.transform);
        // Anchor and pivot are both top centre, so the grid hangs from a fixed distance below the
        // window's top.
        grid.Place(new Vector2(0.5f, 1f), new Vector2(0f, -140f), gridSize, new Vector2(0.5f, 1f));
        panel.transGrid = grid;
        panel.cardModel = Card(parts.window);
        return parts.root;
    }

    private static UI_LevelCard Card(SceneObject window)
    {
        var button = PanelTemplate.QuietButton(window, "CardModel", "", Vector2.zero, CardSize);
        var card = button.sceneObject.AddComponent<UI_LevelCard>();
        card.button = button;

        // The button's own caption, created empty, becomes the card's name text instead of a
        // second label.
        var name = button.GetComponentInChildren<Text>()!;
        name.fontSize = 32;
        name.rectTransform!.Place(new Vector2(0.5f, 1f), new Vector2(0f, -36f), new Vector2(CardSize.x - 24f, 48f), new Vector2(0.5f, 0.5f));
        card.textName = name;

        var star = StarPicture.Make(64);
        card.imgStars = new Image?[BattleScore.MAX_STARS];
        for (int i = 0; i < card.imgStars.Length; i++)
        {
            var image = UIFactory.CreateImage(button.transform, "Star" + (i + 1), card.colorStarMissing, star);
            // Stars must not catch the pointer, or they would block clicks meant for the button
            // beneath.
            image.raycastTarget = false;
            // Offsets are -64, 0 and 64 for three stars; the 56-wide images leave gaps of 8.
            // Another star count would be off centre.
            image.rectTransform!.Place(new Vector2(0.5f, 0.5f), new Vector2((i - 1) * 64f, 4f), new Vector2(56f, 56f));
            card.imgStars[i] = image;
        }

        var best = UIFactory.CreateText(button.transform, "Best", "", 26, PanelTemplate.Style.mutedText, TextAnchor.MiddleCenter);
        best.rectTransform!.Place(new Vector2(0.5f, 0f), new Vector2(0f, 34f), new Vector2(CardSize.x - 24f, 40f), new Vector2(0.5f, 0.5f));
        card.textBest = best;
        button.sceneObject.SetActive(false);
        return card;
    }
}
