using Hangtime.Game;
using Hangtime.Platform;
using Hangtime.Platform.UI;

namespace Hangtime.Content;

/// <summary>
/// The battle HUD's teaching pieces, added to a built HUD:
/// <code>
/// ReadyGo                  (the HUD's banner)
///   Level                  under the banner: the level's name, and its brief below it
/// AimCoach                 over the middle of the view, hidden: a pointer that presses, drags across three
///                          rings and lets go, again and again, over "Press and drag across the targets"
/// ReadyPulse               where the stamina bar is: a yellow glow that swells and fades as an aim becomes possible
/// TipSign, OutOfBoundsSign (the HUD's sign models)
///   Caption                hidden: the line saying what the sign means, shown on the first of its kind
/// </code>
/// </summary>
public static class BattleCoach
{
    public const string PointerSpritePath = "sprites/hud/coach_pointer";
    public const string RingSpritePath = "sprites/hud/coach_ring";

    private const float CoachLoopSeconds = 2.4f;
    private const float DragFrom = -260f;
    private const float DragTo = 260f;

    private static readonly Color Ink = Color.FromBytes(250, 246, 240);
    private static readonly Color Gold = Color.FromBytes(255, 214, 110);
    private static readonly Color Plate = new(0.04f, 0.05f, 0.09f, 0.78f);

    public static void RegisterSprites(ResourceStore resources)
    {
        resources.RegisterSprite(PointerSpritePath, PointerSprite);
        resources.RegisterSprite(RingSpritePath, RingSprite);
    }

    public static void Build(Engine engine, UI_Shooting hud)
    {
        if (hud.goReadyGo != null) BuildLevelLines(hud.goReadyGo.transform, hud);
        hud.goAimCoach = BuildAimCoach(hud.transform, engine.resources);
        hud.goReadyPulse = BuildReadyPulse(hud);
        if (hud.transTipModel != null) AddCaption(hud.transTipModel, UI_Shooting.TIP_CAPTION_TEXT);
        if (hud.transModelOfOutofBounds != null) AddCaption(hud.transModelOfOutofBounds, UI_Shooting.ESCAPE_CAPTION_TEXT);
    }

    private static void BuildLevelLines(Transform banner, UI_Shooting hud)
    {
        var plate = UIFactory.CreateImage(banner, "Level", Plate);
        plate.raycastTarget = false;
        plate.rectTransform!.Place(new Vector2(0.5f, 0f), new Vector2(0f, -12f), new Vector2(1100f, 170f), new Vector2(0.5f, 1f));
        var name = UIFactory.CreateText(plate.transform, "Name", "", 56, Gold, TextAnchor.MiddleCenter);
        name.raycastTarget = false;
        name.rectTransform!.Place(new Vector2(0.5f, 1f), new Vector2(0f, -8f), new Vector2(1060f, 70f), new Vector2(0.5f, 1f));
        var brief = UIFactory.CreateText(plate.transform, "Brief", "", 30, Ink, TextAnchor.UpperCenter);
        brief.raycastTarget = false;
        brief.rectTransform!.Place(new Vector2(0.5f, 1f), new Vector2(0f, -82f), new Vector2(1060f, 84f), new Vector2(0.5f, 1f));
        hud.textReadyLevelName = name;
        hud.textReadyBrief = brief;
    }

    private static SceneObject BuildAimCoach(Transform root, ResourceStore resources)
    {
        var coach = UIFactory.CreateRect("AimCoach", root);
        coach.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -40f), new Vector2(800f, 300f));
        var ring = resources.LoadSprite(RingSpritePath);
        for (int i = 0; i < 3; i++)
        {
            var target = UIFactory.CreateImage(coach.transform, "Ring" + i, new Color(1f, 1f, 1f, 0.55f), ring);
            target.raycastTarget = false;
            target.rectTransform!.Place(new Vector2(0.5f, 0.5f), new Vector2(DragFrom + (DragTo - DragFrom) * i / 2f, 40f), new Vector2(90f, 90f));
        }
        var trail = UIFactory.CreateImage(coach.transform, "Trail", new Color(1f, 0.85f, 0.35f, 0.75f));
        trail.raycastTarget = false;
        trail.rectTransform!.Place(new Vector2(0.5f, 0.5f), new Vector2(DragFrom, 40f), new Vector2(DragTo - DragFrom, 8f), new Vector2(0f, 0.5f));
        var pointer = UIFactory.CreateImage(coach.transform, "Pointer", Color.white, resources.LoadSprite(PointerSpritePath));
        pointer.raycastTarget = false;
        // The tip of the arrow is the picture's top-left corner, where the pointer presses.
        pointer.rectTransform!.Place(new Vector2(0.5f, 0.5f), new Vector2(DragFrom, 40f), new Vector2(64f, 80f), new Vector2(0.1f, 0.92f));

        var shadow = UIFactory.CreateText(coach.transform, "LineShadow", UI_Shooting.AIM_COACH_TEXT, 40, new Color(0f, 0f, 0f, 0.6f), TextAnchor.MiddleCenter);
        shadow.raycastTarget = false;
        shadow.rectTransform!.Place(new Vector2(0.5f, 0.5f), new Vector2(3f, -83f), new Vector2(900f, 60f));
        var line = UIFactory.CreateText(coach.transform, "Line", UI_Shooting.AIM_COACH_TEXT, 40, Ink, TextAnchor.MiddleCenter);
        line.raycastTarget = false;
        line.rectTransform!.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -80f), new Vector2(900f, 60f));

        const float press = 0.3f, drag = 1.5f, release = 1.8f;
        var clip = new AnimationClip("coach", WrapMode.Loop)
            .AddCurve("Pointer", AnimatedProperty.LocalPositionX, AnimationCurve.Linear(new(0f, DragFrom - 60f), new(press, DragFrom), new(drag, DragTo), new(CoachLoopSeconds, DragTo)))
            .AddCurve("Pointer", AnimatedProperty.LocalPositionY, AnimationCurve.Linear(new(0f, 0f), new(press, 40f), new(drag, 40f), new(release, 70f), new(CoachLoopSeconds, 70f)))
            // Pressed: the pointer shrinks a little while it is held down.
            .AddCurve("Pointer", AnimatedProperty.LocalScaleX, AnimationCurve.Stepped(new(0f, 1f), new(press, 0.85f), new(drag, 1f)))
            .AddCurve("Pointer", AnimatedProperty.LocalScaleY, AnimationCurve.Stepped(new(0f, 1f), new(press, 0.85f), new(drag, 1f)))
            // The path of the drag shows while the pointer is held down.
            .AddCurve("Trail", AnimatedProperty.ColorA, AnimationCurve.Stepped(new(0f, 0f), new(press, 0.75f), new(drag, 0f)))
            .AddCurve("Pointer", AnimatedProperty.ColorA, AnimationCurve.Linear(new(0f, 0f), new(press, 1f), new(release, 1f), new(CoachLoopSeconds, 0f)));
        for (int i = 0; i < 3; i++)
        {
            // Each ring lights up as the pointer passes over it.
            float at = press + (drag - press) * i / 2f;
            clip.AddCurve("Ring" + i, AnimatedProperty.ColorA, AnimationCurve.Stepped(new(0f, 0.45f), new(at, 1f), new(release, 0.45f)));
        }
        var player = coach.sceneObject.AddComponent<AnimationPlayer>();
        player.clips = [clip];
        // Shown and hidden, not cloned: the gesture starts from its beginning each time the coach comes up.
        coach.sceneObject.AddComponent<ReplayOnEnable>().player = player;
        coach.sceneObject.SetActive(false);
        return coach.sceneObject;
    }

    /// <summary>A copy of the stamina bar's place, so the pulse goes out from the bar wherever the HUD puts it.</summary>
    private static SceneObject? BuildReadyPulse(UI_Shooting hud)
    {
        var bar = hud.progressbarStamina?.GetComponent<RectTransform>();
        if (bar == null || bar.transform.parent == null) return null;
        var pulse = UIFactory.CreateImage(bar.transform.parent, "ReadyPulse", UI_Shooting.READY_FRAME_COLOR);
        pulse.raycastTarget = false;
        var rt = pulse.rectTransform!;
        rt.anchorMin = bar.anchorMin;
        rt.anchorMax = bar.anchorMax;
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = bar.sizeDelta;
        // The bar's centre, wherever its pivot is.
        rt.anchoredPosition = bar.anchoredPosition + new Vector2((0.5f - bar.pivot.x) * bar.sizeDelta.x, (0.5f - bar.pivot.y) * bar.sizeDelta.y);
        const float seconds = 0.6f;
        var swell = AnimationCurve.Linear(new(0f, 1f), new(seconds, 1.25f));
        var clip = new AnimationClip("ready", WrapMode.Once)
            .AddCurve("", AnimatedProperty.LocalScaleX, swell)
            .AddCurve("", AnimatedProperty.LocalScaleY, AnimationCurve.Linear(new(0f, 1f), new(seconds, 2.2f)))
            .AddCurve("", AnimatedProperty.ColorA, AnimationCurve.Linear(new(0f, 0.9f), new(seconds, 0f)));
        var player = pulse.sceneObject.AddComponent<AnimationPlayer>();
        player.clips = [clip];
        pulse.sceneObject.AddComponent<ReplayOnEnable>().player = player;
        pulse.sceneObject.SetActive(false);
        return pulse.sceneObject;
    }

    /// <summary>A hidden line beside a sign model; the HUD shows it, turned towards the middle of the view, on the first such sign.</summary>
    private static void AddCaption(Transform sign, string text)
    {
        var plate = UIFactory.CreateImage(sign, UI_Shooting.CAPTION_NAME, Plate);
        plate.raycastTarget = false;
        plate.rectTransform!.Place(new Vector2(0.5f, 0.5f), new Vector2(70f, 0f), new Vector2(560f, 56f), new Vector2(0f, 0.5f));
        var line = UIFactory.CreateText(plate.transform, "Line", text, 32, Ink, TextAnchor.MiddleCenter);
        line.raycastTarget = false;
        line.rectTransform!.Stretch();
        plate.sceneObject.SetActive(false);
    }

    /// <summary>An arrow pointer, white with a dark outline, its tip at the top-left.</summary>
    private static Sprite PointerSprite()
    {
        const int w = 48, h = 60;
        var rgba = new byte[w * h * 4];
        // The arrow's outline, in picture units from its tip (rows go down).
        ReadOnlySpan<float> xs = [0.06f, 0.06f, 0.3f, 0.48f, 0.62f, 0.46f, 0.86f];
        ReadOnlySpan<float> ys = [0.04f, 0.86f, 0.66f, 0.98f, 0.92f, 0.6f, 0.6f];
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                float px = (x + 0.5f) / w, py = (y + 0.5f) / h;
                bool inner = Inside(px, py, xs, ys);
                bool edge = !inner && (Inside(px - 0.05f, py, xs, ys) || Inside(px + 0.05f, py, xs, ys) || Inside(px, py - 0.04f, xs, ys) || Inside(px, py + 0.04f, xs, ys));
                if (!inner && !edge) continue;
                int i = (y * w + x) * 4;
                byte c = inner ? (byte)255 : (byte)20;
                rgba[i] = rgba[i + 1] = rgba[i + 2] = c;
                rgba[i + 3] = 255;
            }
        }
        return Sprite.FromPixels("coach pointer", w, h, rgba);
    }

    /// <summary>A thin white ring on transparent.</summary>
    private static Sprite RingSprite()
    {
        const int size = 64;
        var rgba = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f) / size * 2f - 1f, dy = (y + 0.5f) / size * 2f - 1f;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                float a = Math.Clamp(1f - MathF.Abs(d - 0.82f) / 0.1f, 0f, 1f);
                int i = (y * size + x) * 4;
                rgba[i] = rgba[i + 1] = rgba[i + 2] = 255;
                rgba[i + 3] = (byte)(a * 255f);
            }
        }
        return Sprite.FromPixels("coach ring", size, size, rgba);
    }

    private static bool Inside(float px, float py, ReadOnlySpan<float> xs, ReadOnlySpan<float> ys)
    {
        bool inside = false;
        for (int i = 0, j = xs.Length - 1; i < xs.Length; j = i++)
        {
            if ((ys[i] > py) != (ys[j] > py) && px < (xs[j] - xs[i]) * (py - ys[i]) / (ys[j] - ys[i]) + xs[i]) inside = !inside;
        }
        return inside;
    }
}
