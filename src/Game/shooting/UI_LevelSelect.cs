using Hangtime.Platform;
using Hangtime.Platform.UI;

namespace Hangtime.Game;

/// <summary>
/// The level select, opened from the main menu: a card for every row of the level table, in the table's order,
/// with its name, stars and best score. The levels up to the one right after the last won are open and start when
/// chosen; the rest are locked. Choosing one closes the panel and hands the level to <see cref="onChoose"/> (the
/// menu's start, which plays its leave and goes through the same bridges as its start button), or, with nobody
/// listening, starts it at once.
/// </summary>
public sealed class UI_LevelSelect : UIStackPanelBehaviour
{
    public const string PANEL_NAME = "UI_LevelSelect";

    /// <summary>The model every card is cloned from; kept hidden itself.</summary>
    public UI_LevelCard? cardModel;

    /// <summary>Where the cards are laid out, row by row from its top-left corner.</summary>
    public RectTransform? transGrid;

    public int columns = 5;
    public Vector2 cardSize = new(300f, 190f);
    public Vector2 cardGap = new(28f, 28f);

    /// <summary>Rows the grid's place holds at full size; a longer table shrinks the whole grid to fit it.</summary>
    public int fittingRows = 2;

    /// <summary>Goes back to the menu; this panel opens on an empty stack, which takes the stack's own back button away.</summary>
    public Button? buttonReturn;

    /// <summary>Starts a chosen level; set by whoever opens the panel.</summary>
    public Action<int>? onChoose;

    public readonly List<UI_LevelCard> cards = new();

    protected override void OnOpen()
    {
        buttonReturn?.onClick.RemoveAllListeners();
        buttonReturn?.onClick.AddListener(Return);
        BuildCards();
    }

    protected override void OnClose()
    {
    }

    /// <summary>Esc and the gamepad's back button leave the way the return button does.</summary>
    public override Button? cancelButton => buttonReturn;

    public UI_LevelCard? CardOf(int levelID) => cards.Find(c => c.levelID == levelID);

    private void BuildCards()
    {
        foreach (var old in cards) SceneObject.DestroyImmediate(old.sceneObject);
        cards.Clear();
        if (cardModel == null || transGrid == null) return;
        cardModel.sceneObject.SetActive(false);

        var player = GameBridgeManager.GetBridge<GameBridgePlayerData>();
        var rows = GameBridgePlayerData.LevelRows();
        UI_LevelCard? newest = null;
        for (int i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            var card = engine.Instantiate(cardModel.sceneObject, transGrid.transform).GetComponent<UI_LevelCard>()!;
            card.sceneObject.name = "Level" + row.id;
            var rect = card.GetComponent<RectTransform>();
            if (rect != null)
            {
                int col = i % columns;
                int line = i / columns;
                rect.anchorMin = rect.anchorMax = new Vector2(0f, 1f);
                rect.pivot = new Vector2(0f, 1f);
                rect.sizeDelta = cardSize;
                rect.anchoredPosition = new Vector2(col * (cardSize.x + cardGap.x), -line * (cardSize.y + cardGap.y));
            }
            bool open = player.IsLevelOpen(row.id);
            card.Show(row, player.GetStars(row.id), player.GetBestScore(row.id), open);
            card.sceneObject.SetActive(true);
            int id = row.id;
            card.button?.onClick.RemoveAllListeners();
            card.button?.onClick.AddListener(() => Choose(id));
            cards.Add(card);
            if (open) newest = card;
        }
        int rowsNeeded = (rows.Count + columns - 1) / columns;
        float scale = rowsNeeded > fittingRows ? GridHeight(fittingRows) / GridHeight(rowsNeeded) : 1f;
        transGrid.transform.localScale = new Vector3(scale, scale, 1f);

        // The keyboard starts on the newest open level: most often the one the player wants next.
        var scope = GetComponent<FocusScope>();
        if (scope != null && newest?.button != null) scope.preferred = [newest.button];
    }

    private float GridHeight(int rows) => rows * cardSize.y + (rows - 1) * cardGap.y;

    private void Choose(int levelID)
    {
        var card = CardOf(levelID);
        if (card == null || card.locked) return;
        var choose = onChoose;
        Return();
        if (choose != null)
        {
            choose(levelID);
            return;
        }
        GameBridgeManager.GetBridge<GameBridgeBangLv>().bangLvID = levelID;
        GameBridgeManager.GetBridge<GameBridgeTemp>().SaveDecoAnim();
        ClientManager.instance?.ChangeScene(SceneNames.GAME);
    }

    private void Return()
    {
        var ui = UIManager.instance;
        if (ui != null && ui.GetTopPanel() == this) ui.CloseCurrentUI();
    }
}
