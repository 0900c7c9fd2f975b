using Hangtime.Platform;
using Hangtime.Platform.UI;

namespace Hangtime.Game;

/// <summary>
/// What the battle teaches: the ready banner names the level and gives its brief; until the player's first aim, a
/// full bar brings up a pointer that shows the press-and-drag; and the first incoming-target sign and the first
/// escape sign a player meets carry a line saying what they mean. What was shown is kept in the player's data.
/// </summary>
public sealed partial class UI_Shooting
{
    public const string AIM_COACH_TEXT = "Press and drag across the targets";
    public const string TIP_CAPTION_TEXT = "A target is coming in here";
    public const string ESCAPE_CAPTION_TEXT = "A target got away here";

    /// <summary>The name of the child of a sign model that holds its caption, hidden unless the sign is the first of its kind.</summary>
    public const string CAPTION_NAME = "Caption";

    /// <summary>The ready banner's level name and brief; authored.</summary>
    public Text? textReadyLevelName;
    public Text? textReadyBrief;

    /// <summary>The animated pointer and its line that show how to aim; authored, hidden.</summary>
    public SceneObject? goAimCoach;

    /// <summary>Puts the level row's name and brief on the ready banner; a level without a row (an editor test) shows neither.</summary>
    private void ShowLevelOnBanner()
    {
        var row = ConfigManager.Config<LevelConfigModel>.GetValue(GameBridgeManager.GetBridge<GameBridgeBangLv>().bangLvID);
        if (textReadyLevelName != null) textReadyLevelName.text = row?.name ?? "";
        // The table writes a line break as the two characters \ and n.
        if (textReadyBrief != null) textReadyBrief.text = row?.scene_description.Replace("\\n", "\n", StringComparison.Ordinal) ?? "";
    }

    /// <summary>Shows the aiming coach while the targets come, the bar is full and the player has never aimed; hides it otherwise.</summary>
    private void ShowAimCoach(bool barFull)
    {
        if (goAimCoach == null) return;
        // Not over the ready banner: the coach waits for the targets to start coming.
        bool playing = BangSceneManager.instance?.GetGameState() == BangSceneManager.EGAMESTATE.PLAYSHOOTING;
        bool show = barFull && playing && !GameBridgeManager.GetBridge<GameBridgePlayerData>().hasAimed;
        if (goAimCoach.activeSelf != show) goAimCoach.SetActive(show);
    }

    /// <summary>The first aim: the coach has done its work for good.</summary>
    private void OnAimStarted()
    {
        GameBridgeManager.GetBridge<GameBridgePlayerData>().hasAimed = true;
        if (goAimCoach != null && goAimCoach.activeSelf) goAimCoach.SetActive(false);
    }

    /// <summary>Shows the caption of a sign just made when it is the first of its kind the player meets.</summary>
    private void CaptionFirstSign(SceneObject sign, bool escape)
    {
        var data = GameBridgeManager.GetBridge<GameBridgePlayerData>();
        bool seen = escape ? data.seenEscapeCaption : data.seenTipCaption;
        var caption = sign.transform.Find(CAPTION_NAME);
        if (caption == null) return;
        caption.sceneObject.SetActive(!seen);
        if (seen) return;
        TurnCaptionInwards(sign, caption);
        if (escape) data.seenEscapeCaption = true;
        else data.seenTipCaption = true;
    }

    /// <summary>Signs sit at the edges of the view: the caption goes on the side of the sign that faces the middle.</summary>
    private void TurnCaptionInwards(SceneObject sign, Transform caption)
    {
        var line = caption.sceneObject.GetComponent<RectTransform>();
        var badge = sign.GetComponent<RectTransform>();
        if (line == null || badge == null) return;
        bool onRight = badge.screenRect.center.x > engine.screen.width * 0.5f;
        Vector2 at = line.anchoredPosition;
        line.pivot = new Vector2(onRight ? 1f : 0f, line.pivot.y);
        line.anchoredPosition = new Vector2(onRight ? -MathF.Abs(at.x) : MathF.Abs(at.x), at.y);
    }
}
