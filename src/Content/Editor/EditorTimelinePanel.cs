using System.Globalization;
using Hangtime.Game;
using Hangtime.Game.Editor;
using Hangtime.Platform;
using Hangtime.Platform.UI;

namespace Hangtime.Content.Editor;

/// <summary>
/// The left column: the group timeline.
/// <code>
/// Timeline                  the column, the whole window's height
///   AddGroup, Play          buttonAddNewGroup, buttonExecuteSceneTimeline
///   Bars                    the bars' column
///     Wall                  a collider on the bars' layer along the column's left edge: bars slide left onto it
///     GroupBarModel         the bar template (inactive), just above the ruler's start, where a loose bar appears
///     GroupBars             goNodeParent, over the ruler's span
///   Ruler                   the ruler from 0 s (top) to 50 s (bottom), a tick every 5 s
///     RulerStart, Ruler30, RulerEnd   the three marks
///     TimeCursor            TimeCursorController, with its time and a line across the bars
/// </code>
/// The ruler stretches with the window; its marks sit at fixed fractions of it, so 30 s stays at 3/5 of the way to 50 s.
/// </summary>
internal static class EditorTimelinePanel
{
    public const float RulerSeconds = 50f;
    public const float RulerTop = 74f;
    public const float RulerBottom = 16f;
    public const float RulerLeft = 6f;
    public const float RulerWidth = 54f;
    public const float BarsLeft = 66f;
    public const float BarWidth = 124f;
    public const float BarHeight = 20f;
    private const float TimeFieldWidth = 50f;
    private const float PictureSize = 14f;
    private const float ColliderDepth = 10f;

    public static void Build(Transform root, UI_BangLevelEditor editor)
    {
        var style = EditorLook.Style;
        var panel = EditorLook.Panel(root, "Timeline");
        var rect = panel.rectTransform!;
        rect.anchorMin = new Vector2(0f, 0f);
        rect.anchorMax = new Vector2(0f, 1f);
        rect.pivot = new Vector2(0f, 0.5f);
        rect.sizeDelta = new Vector2(BangEditorScene.LeftWidth, 0f);
        rect.anchoredPosition = Vector2.zero;
        var p = panel.transform;

        EditorLook.Label(p, "Title", "Timeline", 17, EditorLook.Heading).rectTransform!.TopLeft(10f, -6f, 120f, 26f);
        var add = EditorLook.Button(p, "AddGroup", "+ Group");
        add.GetComponent<RectTransform>()!.TopLeft(120f, -6f, 96f, style.controlHeight);
        editor.buttonAddNewGroup = add;
        var play = EditorLook.Button(p, "Play", "▶ Play (P)");
        play.GetComponent<RectTransform>()!.TopLeft(222f, -6f, 100f, style.controlHeight);
        editor.buttonExecuteSceneTimeline = play;

        var bars = UIFactory.CreateRect("Bars", p).Stretch(BarsLeft, 0f, 4f, 0f);
        BuildWall(bars.transform);
        var model = BuildBarModel(bars.transform);
        editor.goNodeModel = model.sceneObject;
        var barParent = UIFactory.CreateRect("GroupBars", bars.transform).Stretch(0f, RulerBottom, 0f, RulerTop);
        editor.goNodeParent = barParent.sceneObject;

        BuildRuler(p, editor);
    }

    /// <summary>The collider bars slide left onto: its right face is the bars' column's left edge.</summary>
    private static void BuildWall(Transform bars)
    {
        var wall = UIFactory.CreateRect("Wall", bars);
        wall.anchorMin = new Vector2(0f, 0f);
        wall.anchorMax = new Vector2(0f, 1f);
        wall.pivot = new Vector2(1f, 0.5f);
        wall.sizeDelta = new Vector2(ColliderDepth, 0f);
        wall.anchoredPosition = Vector2.zero;
        wall.sceneObject.layer = CollisionLayers.POINTER_LINE;
        var collider = wall.sceneObject.AddComponent<BoxCollider>();
        collider.center = new Vector3(-ColliderDepth * 0.5f, 0f, 0f);
        collider.size = new Vector3(ColliderDepth, 4000f, ColliderDepth);
    }

    /// <summary>
    /// The bar template: its pivot on its left edge, its collider over its whole face to the right of it. The time
    /// field's placeholder is the bar's time text, so a loose bar shows the time it is dragged to.
    /// </summary>
    private static RectTransform BuildBarModel(Transform bars)
    {
        var small = EditorLook.Small;
        var image = UIFactory.CreateImage(bars, "GroupBarModel", Color.white, EngineSprite(bars, EditorSprites.TintBase));
        var rect = image.rectTransform!;
        rect.Place(new Vector2(0f, 1f), new Vector2(0f, -RulerTop + BarHeight + 4f), new Vector2(BarWidth, BarHeight), new Vector2(0f, 0.5f));
        var bar = image.sceneObject.AddComponent<UI_BangGroupController>();
        image.sceneObject.layer = CollisionLayers.POINTER_LINE;
        var collider = image.sceneObject.AddComponent<BoxCollider>();
        collider.center = new Vector3(BarWidth * 0.5f, 0f, 0f);
        collider.size = new Vector3(BarWidth, BarHeight, ColliderDepth);
        bar.collider = collider;

        // What a loose bar shows until it is dragged; from then on the placeholder shows the time it is dragged to.
        var field = UIFactory.CreateInputField(image.transform, "Time", "drag", small);
        field.GetComponent<RectTransform>()!.Place(new Vector2(0f, 0.5f), new Vector2(1f, 0f), new Vector2(TimeFieldWidth, BarHeight - 2f), new Vector2(0f, 0.5f));
        field.contentType = InputContentType.DecimalNumber;
        field.textComponent!.fontSize = 12;
        ShrinkTextArea(field);
        var placeholder = (Text)field.placeholder!;
        placeholder.fontSize = 12;
        bar.inputFieldTime = field;
        bar.textTime = placeholder;

        var pictures = UIFactory.CreateRect("Pictures", image.transform);
        pictures.Place(new Vector2(0f, 0.5f), new Vector2(TimeFieldWidth + 4f, 0f), new Vector2(BarWidth - TimeFieldWidth - 6f, PictureSize), new Vector2(0f, 0.5f));
        pictures.sceneObject.AddComponent<RectMask>();
        bar.transSpritesParent = pictures.transform;
        var picture = UIFactory.CreateImage(image.transform, "TargetPicture", Color.white);
        picture.preserveAspect = true;
        picture.raycastTarget = false;
        picture.rectTransform!.Place(new Vector2(0f, 0.5f), Vector2.zero, new Vector2(PictureSize, PictureSize), new Vector2(0f, 0.5f));
        picture.sceneObject.SetActive(false);
        bar.nodeImageModel = picture.sceneObject;

        var trigger = EditorLook.Label(image.transform, "Trigger", "", 12, EditorLook.Warning);
        trigger.rectTransform!.Place(new Vector2(0f, 0.5f), new Vector2(TimeFieldWidth + 6f, 0f), new Vector2(BarWidth - TimeFieldWidth - 8f, BarHeight), new Vector2(0f, 0.5f));
        bar.textTrigger = trigger;

        image.sceneObject.SetActive(false);
        return rect;
    }

    private static void BuildRuler(Transform panel, UI_BangLevelEditor editor)
    {
        var ruler = UIFactory.CreateImage(panel, "Ruler", Color.FromBytes(22, 27, 38));
        ruler.raycastTarget = false;
        var r = ruler.rectTransform!;
        r.anchorMin = new Vector2(0f, 0f);
        r.anchorMax = new Vector2(0f, 1f);
        r.pivot = new Vector2(0f, 0.5f);
        r.sizeDelta = new Vector2(RulerWidth, -(RulerTop + RulerBottom));
        r.anchoredPosition = new Vector2(RulerLeft, (RulerBottom - RulerTop) * 0.5f);

        for (int s = 0; s <= (int)RulerSeconds; s += 5)
        {
            float at = 1f - s / RulerSeconds;
            bool major = s % 10 == 0;
            var tick = UIFactory.CreateImage(ruler.transform, "Tick " + s, EditorLook.RulerInk);
            tick.raycastTarget = false;
            tick.rectTransform!.Place(new Vector2(1f, at), Vector2.zero, new Vector2(major ? 12f : 7f, 1f), new Vector2(1f, 0.5f));
            if (!major) continue;
            var number = EditorLook.Label(ruler.transform, "Seconds " + s, s.ToString(CultureInfo.InvariantCulture), 11, EditorLook.Muted, TextAnchor.MiddleRight);
            number.rectTransform!.Place(new Vector2(1f, at), new Vector2(-14f, 0f), new Vector2(30f, 14f), new Vector2(1f, 0.5f));
        }

        editor.transRulerStart = Mark(ruler.transform, "RulerStart", 0f);
        editor.transRuler30 = Mark(ruler.transform, "Ruler30", UI_BangLevelEditor.RULER_MARK_SECONDS);
        editor.transRulerEnd = Mark(ruler.transform, "RulerEnd", RulerSeconds);

        var cursorImage = UIFactory.CreateImage(ruler.transform, "TimeCursor", Color.white, EngineSprite(panel, EditorSprites.Cursor));
        cursorImage.rectTransform!.Place(new Vector2(0f, 1f), new Vector2(0f, 0f), new Vector2(RulerWidth, 16f), new Vector2(0f, 0.5f));
        var cursor = cursorImage.sceneObject.AddComponent<TimeCursorController>();
        var time = EditorLook.Label(cursorImage.transform, "Time", "0.00", 11, Color.FromBytes(28, 24, 20), TextAnchor.MiddleLeft);
        time.rectTransform!.Stretch(3f, 0f, 8f, 0f);
        cursor.textTime = time;
        var line = UIFactory.CreateImage(cursorImage.transform, "Line", EditorLook.CursorLine);
        line.raycastTarget = false;
        line.rectTransform!.Place(new Vector2(1f, 0.5f), Vector2.zero, new Vector2(BangEditorScene.LeftWidth - RulerLeft - RulerWidth - 4f, 1f), new Vector2(0f, 0.5f));
    }

    private static Transform Mark(Transform ruler, string name, float seconds)
    {
        var mark = UIFactory.CreateRect(name, ruler);
        mark.Place(new Vector2(0f, 1f - seconds / RulerSeconds), Vector2.zero, Vector2.zero);
        return mark.transform;
    }

    /// <summary>A text box this small needs less inner margin than the toolkit's default.</summary>
    internal static void ShrinkTextArea(InputField field)
    {
        var area = field.textComponent?.transform.parent?.sceneObject.GetComponent<RectTransform>();
        area?.Stretch(4f, 1f, 4f, 1f);
    }

    private static Sprite? EngineSprite(Transform anyLive, string path) => anyLive.sceneObject.engine?.resources.LoadSprite(path);
}
