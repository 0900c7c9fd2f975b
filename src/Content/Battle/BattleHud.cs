using Hangtime.Game;
using Hangtime.Platform;
using Hangtime.Platform.UI;

namespace Hangtime.Content;

/// <summary>
/// The battle's HUD canvas, standing in front of the battle camera so that its world positions and the targets'
/// share one plane of x and y:
/// <code>
/// HUD                        Canvas, CanvasScaler (at least 1920 × 1080 on any screen), UI_Shooting
///   Bars                     opaque bands over what the window shows beyond the play frame (none on 16:9), drawn
///                            over the world but under the HUD's pieces
///   PlayFrame                the designed play area, 1920 × 1080 in the middle of the window: the battle camera
///                            shows it whole at any aspect, so a level plays the same on every screen
///     BoundsFrame            the play frame, its image the viewfinder frame
///       PlayTopLeft          [0] top-left of the play area: the play frame's corner
///       PlayBottomRight      [1] bottom-right of the play area
///       SignTopLeft          [2] top-left of the sign area, inset so signs show whole
///       SignBottomRight      [3] bottom-right of the sign area
///       Test                 the scratch marker of the area tests
///       OutOfBoundsSign      the escape sign, cloned where a key target escaped
///     TipSigns               where tips are cloned
///       TipSign              the incoming-target tip
///     TopStrip               the gun, its card, the stamina and the progress; on a portrait window it moves into
///                            the bar above the frame (<see cref="TopStripInBar"/>)
///     Progress               key targets shot: a count and a bar, top right
///     Rewards                the row of collected rewards, left to right, bottom right
///     Time                   the level time, in developer mode only
///     ReadyGo                "READY", then "GO!", while the level starts
///     (the player's pieces)  bullet-time overlay, gun, stamina, combo and perfect signs: see <see cref="PlayerHud"/>
/// </code>
/// The panels sit in the strips no shipped level flies a key target through: the top corners beside the middle
/// (where paths peak) and the bottom-right corner; they are opaque so their text reads over any backdrop.
/// </summary>
public static class BattleHud
{
    public const string FrameSpritePath = "sprites/hud/frame";

    /// <summary>How far inside the window the sign area ends, in canvas units.</summary>
    public const float SignInset = 60f;

    public static readonly Vector2 ReferenceResolution = new(1920f, 1080f);

    /// <summary>Room for three rewards, at <see cref="RewardRowScale"/>, in the bottom-right corner; more run on past the edge.</summary>
    public const float RewardRowWidth = 260f;

    public const float RewardRowScale = 0.8f;

    /// <summary>
    /// The strips the panels share, in canvas units from the play frame's centre: the top corners keep clear of
    /// the middle (where key targets peak) and end before the frame's brackets; the top-middle strip is thin.
    /// </summary>
    public const float TopStripBottom = 428f, TopStripTop = 532f, TopStripInner = 330f, TopStripOuter = 744f;

    /// <summary>Behind the panels' text: dark and nearly opaque, so light text keeps its contrast over a white sky.</summary>
    public static readonly Color PanelColor = new(0.05f, 0.06f, 0.1f, 0.94f);

    private static readonly Color BarColor = Color.FromBytes(10, 12, 18);

    private static readonly Color Ink = Color.FromBytes(244, 246, 250);
    private static readonly Color Shade = new(0.05f, 0.06f, 0.1f, 0.45f);
    private static readonly Color TipColor = Color.FromBytes(255, 176, 48);
    private static readonly Color EscapeColor = Color.FromBytes(226, 52, 60);

    /// <summary>Registers the pictures the HUD draws.</summary>
    public static void RegisterSprites(ResourceStore resources) => resources.RegisterSprite(FrameSpritePath, FrameSprite);

    public static UI_Shooting Build(Engine engine, Camera camera)
    {
        var canvas = UIFactory.CreateCanvas("HUD", engine, 0, ReferenceResolution, 0.5f);
        canvas.GetComponent<CanvasScaler>()!.minimumSize = ReferenceResolution;
        canvas.worldCamera = camera;
        // The camera shows at least the play frame's width, as the canvas shows at least its size: the two agree.
        camera.minimumWidth = 2f * camera.orthographicSize * ReferenceResolution.x / ReferenceResolution.y;
        var hud = canvas.sceneObject.AddComponent<UI_Shooting>();
        var playFrame = UIFactory.CreateRect("PlayFrame", canvas.transform);
        playFrame.sizeDelta = ReferenceResolution;
        var root = playFrame.transform;
        var disc = engine.resources.LoadSprite(DecorationPieces.DiscSpritePath);

        var frame = UIFactory.CreateImage(root, "BoundsFrame", Color.white, engine.resources.LoadSprite(FrameSpritePath));
        frame.raycastTarget = false;
        frame.rectTransform!.Stretch();
        var frameTransform = frame.transform;
        hud.transBounds =
        [
            Corner(frameTransform, "PlayTopLeft", new Vector2(0f, 1f), Vector2.zero),
            Corner(frameTransform, "PlayBottomRight", new Vector2(1f, 0f), Vector2.zero),
            Corner(frameTransform, "SignTopLeft", new Vector2(0f, 1f), new Vector2(SignInset, -SignInset)),
            Corner(frameTransform, "SignBottomRight", new Vector2(1f, 0f), new Vector2(-SignInset, SignInset)),
        ];
        var test = new SceneObject("Test", engine);
        test.transform.SetParent(frameTransform, false);
        hud.test = test.transform;
        hud.transModelOfOutofBounds = Badge(frameTransform, "OutOfBoundsSign", disc, EscapeColor, "×", 96f).transform;

        var tips = UIFactory.CreateRect("TipSigns", root).Stretch();
        hud.transTipSignParent = tips.transform;
        hud.transTipModel = Badge(tips.transform, "TipSign", disc, TipColor, "!", 72f).transform;

        BuildProgress(root, hud);

        var rewards = UIFactory.CreateRect("Rewards", root);
        rewards.Place(new Vector2(1f, 0f), new Vector2(-RewardRowWidth * RewardRowScale - 8f, RewardTemplates.Size * 0.5f + 12f), new Vector2(RewardRowWidth, RewardTemplates.Size), new Vector2(0f, 0.5f));
        rewards.transform.localScale = new Vector3(RewardRowScale, RewardRowScale, 1f);
        hud.transRewardsParent = rewards;

        var time = UIFactory.CreateText(root, "Time", "", 30, Ink, TextAnchor.MiddleRight);
        time.rectTransform!.Place(new Vector2(1f, 0f), new Vector2(-SignInset - 24f, SignInset + 150f), new Vector2(260f, 44f));
        hud.textTime = time;

        hud.goReadyGo = BuildReadyGo(root);
        PlayerHud.Build(engine, hud, root);
        BuildBars(canvas.transform);
        return hud;
    }

    private static Transform Corner(Transform frame, string name, Vector2 anchor, Vector2 offset) =>
        UIFactory.CreateRect(name, frame).Place(anchor, offset, Vector2.zero).transform;

    /// <summary>A round sign with a glyph, pulsing gently; kept inactive as the model its clones are made from.</summary>
    private static SceneObject Badge(Transform parent, string name, Sprite? disc, Color color, string glyph, float size)
    {
        var badge = UIFactory.CreateRect(name, parent);
        badge.sizeDelta = new Vector2(size, size);
        var pulse = UIFactory.CreateImage(badge.transform, "Pulse", color, disc);
        pulse.raycastTarget = false;
        pulse.rectTransform!.Stretch();
        var mark = UIFactory.CreateText(pulse.transform, "Glyph", glyph, (int)(size * 0.6f), Ink, TextAnchor.MiddleCenter);
        mark.rectTransform!.Stretch();
        pulse.sceneObject.AddComponent<AnimationPlayer>().clips = [DecorationPieces.Pulse("pulse", 0.85f, 1.1f, 0.6f)];
        badge.sceneObject.SetActive(false);
        return badge.sceneObject;
    }

    /// <summary>A panel of the top strip: the part of it from <paramref name="from"/> to <paramref name="to"/> (canvas x from the play frame's centre).</summary>
    public static Image TopPanel(Transform root, string name, float from, float to)
    {
        var panel = UIFactory.CreateImage(root, name, PanelColor);
        panel.raycastTarget = false;
        panel.rectTransform!.Place(new Vector2(0.5f, 0.5f), new Vector2(from, TopStripBottom),
            new Vector2(to - from, TopStripTop - TopStripBottom), Vector2.zero);
        return panel;
    }

    private static void BuildProgress(Transform root, UI_Shooting hud)
    {
        var panel = TopPanel(root, "Progress", TopStripInner, TopStripOuter);
        const float height = TopStripTop - TopStripBottom;

        var count = UIFactory.CreateText(panel.transform, "Count", "", 40, Ink, TextAnchor.MiddleCenter);
        count.rectTransform!.Place(new Vector2(0f, 0.5f), new Vector2(16f, 0f), new Vector2(190f, height), new Vector2(0f, 0.5f));
        hud.textProgressShootedTargets = count;

        var bar = UIFactory.CreateSlider(panel.transform, "Bar");
        bar.GetComponent<RectTransform>()!.Place(new Vector2(1f, 0.5f), new Vector2(-18f, 0f), new Vector2(180f, 40f), new Vector2(1f, 0.5f));
        bar.interactable = false;
        bar.handleRect?.sceneObject.SetActive(false);
        // A display, not a control: a press on it must still start an aim.
        foreach (var graphic in bar.sceneObject.GetComponentsInChildren<Graphic>(includeInactive: true)) graphic.raycastTarget = false;
        bar.value = 0f;
        hud.progressbarShootedTargets = bar;
    }

    private static SceneObject BuildReadyGo(Transform root)
    {
        var banner = UIFactory.CreateImage(root, "ReadyGo", Shade);
        banner.raycastTarget = false;
        banner.rectTransform!.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 80f), new Vector2(2400f, 180f));
        var ready = UIFactory.CreateText(banner.transform, "Ready", "READY", 110, Ink, TextAnchor.MiddleCenter);
        ready.rectTransform!.Stretch();
        var go = UIFactory.CreateText(banner.transform, "Go", "GO!", 130, TipColor, TextAnchor.MiddleCenter);
        go.rectTransform!.Stretch();
        go.sceneObject.SetActive(false);
        float readyFor = UI_Shooting.READY_GO_SECONDS * 0.75f;
        var clip = new AnimationClip("ready go", WrapMode.Once)
            .AddCurve("Ready", AnimatedProperty.Active, AnimationCurve.Stepped(new(0f, 1f), new(readyFor, 0f)))
            .AddCurve("Go", AnimatedProperty.Active, AnimationCurve.Stepped(new(0f, 0f), new(readyFor, 1f)));
        banner.sceneObject.AddComponent<AnimationPlayer>().clips = [clip];
        banner.sceneObject.SetActive(false);
        return banner.sceneObject;
    }

    /// <summary>
    /// Opaque bands from each edge of the play frame out past the window's edge: whatever the window shows beyond
    /// the designed play area (targets coming in, the backdrop's ends) stays out of sight, as on a 16:9 screen.
    /// </summary>
    private static void BuildBars(Transform canvas)
    {
        const float reach = 20000f;
        Vector2 half = ReferenceResolution * 0.5f;
        (string name, Vector2 position, Vector2 size)[] bars =
        [
            ("Left", new Vector2(-half.x - reach * 0.5f, 0f), new Vector2(reach, reach * 2f)),
            ("Right", new Vector2(half.x + reach * 0.5f, 0f), new Vector2(reach, reach * 2f)),
            ("Top", new Vector2(0f, half.y + reach * 0.5f), new Vector2(ReferenceResolution.x, reach)),
            ("Bottom", new Vector2(0f, -half.y - reach * 0.5f), new Vector2(ReferenceResolution.x, reach)),
        ];
        var holder = UIFactory.CreateRect("Bars", canvas);
        holder.sizeDelta = ReferenceResolution;
        // Under the HUD's own pieces, which may stand in a bar (see TopStripInBar), yet over the world's targets.
        holder.transform.SetAsFirstSibling();
        foreach (var (name, position, size) in bars)
        {
            var bar = UIFactory.CreateImage(holder.transform, name, BarColor);
            bar.raycastTarget = false;
            bar.rectTransform!.Place(new Vector2(0.5f, 0.5f), position, size);
        }
    }

    /// <summary>
    /// A viewfinder: brackets in the corners of the sign area over a faint line along the window's edge, white on
    /// transparent so the frame's colour tints it.
    /// </summary>
    private static Sprite FrameSprite()
    {
        const int width = 480, height = 270;
        float unit = width / ReferenceResolution.x;
        int inset = (int)(SignInset * unit);
        const int arm = 34, thick = 3;
        var rgba = new byte[width * height * 4];
        void Fill(int x0, int y0, int w, int h, byte alpha)
        {
            for (int y = Math.Max(0, y0); y < Math.Min(height, y0 + h); y++)
            {
                for (int x = Math.Max(0, x0); x < Math.Min(width, x0 + w); x++)
                {
                    int i = (y * width + x) * 4;
                    rgba[i] = rgba[i + 1] = rgba[i + 2] = 255;
                    rgba[i + 3] = Math.Max(rgba[i + 3], alpha);
                }
            }
        }
        Fill(0, 0, width, 1, 70);
        Fill(0, height - 1, width, 1, 70);
        Fill(0, 0, 1, height, 70);
        Fill(width - 1, 0, 1, height, 70);
        foreach (var (cx, sx) in new[] { (inset, 1), (width - 1 - inset, -1) })
        {
            foreach (var (cy, sy) in new[] { (inset, 1), (height - 1 - inset, -1) })
            {
                Fill(sx > 0 ? cx : cx - arm + 1, sy > 0 ? cy : cy - thick + 1, arm, thick, 230);
                Fill(sx > 0 ? cx : cx - thick + 1, sy > 0 ? cy : cy - arm + 1, thick, arm, 230);
            }
        }
        return Sprite.FromPixels("hud frame", width, height, rgba);
    }
}
