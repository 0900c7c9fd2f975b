using Hangtime.Game;
using Hangtime.Platform;
using Hangtime.Platform.UI;

namespace Hangtime.Content;

/// <summary>
/// The battle's HUD canvas, standing in front of the battle camera so that its world positions and the targets'
/// share one plane of x and y:
/// <code>
/// HUD                        Canvas, CanvasScaler (1920 × 1080, matched halfway), UI_Shooting
///   BoundsFrame              the whole window, its image the viewfinder frame
///     PlayTopLeft            [0] top-left of the play area: the window's corner
///     PlayBottomRight        [1] bottom-right of the play area
///     SignTopLeft            [2] top-left of the sign area, inset so signs show whole
///     SignBottomRight        [3] bottom-right of the sign area
///     Test                   the scratch marker of the area tests
///     OutOfBoundsSign        the escape sign, cloned where a key target escaped
///   TipSigns                 where tips are cloned
///     TipSign                the incoming-target tip
///   Progress                 key targets shot: a count and a bar
///   Rewards                  the row of collected rewards, left to right
///   Time                     the level time, in developer mode only
///   ReadyGo                  "READY", then "GO!", while the level starts
///   (the player's pieces)    bullet-time overlay, gun, stamina, combo and perfect signs: see <see cref="PlayerHud"/>
/// </code>
/// Every piece is anchored to the window's edges or centre, so the areas follow the window at any size and aspect.
/// </summary>
public static class BattleHud
{
    public const string FrameSpritePath = "sprites/hud/frame";

    /// <summary>How far inside the window the sign area ends, in canvas units.</summary>
    public const float SignInset = 60f;

    public static readonly Vector2 ReferenceResolution = new(1920f, 1080f);

    /// <summary>Short enough that the reward row keeps clear of the progress panel on a square window.</summary>
    public const float RewardRowWidth = 420f;

    private static readonly Color Ink = Color.FromBytes(244, 246, 250);
    private static readonly Color Shade = new(0.05f, 0.06f, 0.1f, 0.45f);
    private static readonly Color TipColor = Color.FromBytes(255, 176, 48);
    private static readonly Color EscapeColor = Color.FromBytes(226, 52, 60);

    /// <summary>Registers the pictures the HUD draws.</summary>
    public static void RegisterSprites(ResourceStore resources) => resources.RegisterSprite(FrameSpritePath, FrameSprite());

    public static UI_Shooting Build(Engine engine, Camera camera)
    {
        var canvas = UIFactory.CreateCanvas("HUD", engine, 0, ReferenceResolution, 0.5f);
        canvas.worldCamera = camera;
        var root = canvas.transform;
        var hud = canvas.sceneObject.AddComponent<UI_Shooting>();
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
        rewards.Place(new Vector2(0f, 1f), new Vector2(SignInset + 24f, -SignInset - 60f), new Vector2(RewardRowWidth, RewardTemplates.Size), new Vector2(0f, 0.5f));
        hud.transRewardsParent = rewards;

        var time = UIFactory.CreateText(root, "Time", "", 30, Ink, TextAnchor.MiddleRight);
        time.rectTransform!.Place(new Vector2(1f, 1f), new Vector2(-SignInset - 24f, -SignInset - 30f), new Vector2(260f, 44f));
        hud.textTime = time;

        hud.goReadyGo = BuildReadyGo(root);
        PlayerHud.Build(engine, hud);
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

    private static void BuildProgress(Transform root, UI_Shooting hud)
    {
        var panel = UIFactory.CreateImage(root, "Progress", Shade);
        panel.raycastTarget = false;
        panel.rectTransform!.Place(new Vector2(0.5f, 1f), new Vector2(0f, -SignInset - 10f), new Vector2(300f, 150f), new Vector2(0.5f, 1f));

        var count = UIFactory.CreateText(panel.transform, "Count", "", 40, Ink, TextAnchor.MiddleCenter);
        count.rectTransform!.Place(new Vector2(0.5f, 1f), new Vector2(0f, -8f), new Vector2(280f, 90f), new Vector2(0.5f, 1f));
        hud.textProgressShootedTargets = count;

        var bar = UIFactory.CreateSlider(panel.transform, "Bar");
        bar.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(0f, 26f), new Vector2(240f, 28f));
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
