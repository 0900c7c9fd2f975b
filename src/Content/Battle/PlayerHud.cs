using Hangtime.Game;
using Hangtime.Platform;
using Hangtime.Platform.UI;

namespace Hangtime.Content;

/// <summary>
/// The player's part of the battle HUD, added to the play frame <see cref="BattleHud"/> builds:
/// <code>
/// PlayFrame
///   BulletTime             first, under everything: a cold vignette, a wash and two bars, shown while aiming
///   ...                    the bounds frame and the battle's own pieces
///   Gun                    top left, facing the scene: the gun model is cloned in here, at half size
///   GunInfo                beside it: the gun's name and its attack and speed bars with their numbers
///   Stamina                top middle, a thin strip above where paths peak: the stamina bar, hidden while full
///                          (the frame turns yellow instead)
///   TipSigns               (the battle's) drawn over the gun, so no tip hides behind it
///   Perfect                the perfect sign's model: "PERFECT!" over the scene for a moment
///   Combos                 where combo signs are cloned, at the hit
///     Combo0 … Combo3      "COMBO!", "TRIPLE!", "QUAD!", "MEGA COMBO!": they pop, rise, fade and remove themselves,
///                          and a new one takes the place of the one before
/// </code>
/// Everything is placed in the play frame, which the camera shows whole, so the HUD sits over the same part of
/// the play on every screen.
/// </summary>
public static class PlayerHud
{
    public const string VignetteSpritePath = "sprites/hud/vignette";

    public static readonly IReadOnlyList<string> ComboTexts = ["COMBO!", "TRIPLE!", "QUAD!", "MEGA COMBO!"];
    public const string PerfectText = "PERFECT!";
    public const string AttackLabel = "ATK";
    public const string SpeedLabel = "SPD";
    public const string StaminaLabel = "STAMINA";

    public const float ComboSeconds = 1.1f;

    /// <summary>Wider than any window's canvas, so the bullet-time bands reach both sides at any aspect.</summary>
    private const float BandWidth = 8000f;
    private const float Inset = BattleHud.SignInset;

    private static readonly Color Ink = Color.FromBytes(244, 246, 250);
    private static readonly Color Muted = Color.FromBytes(190, 198, 214);
    private static readonly Color Track = new(0.04f, 0.05f, 0.08f, 0.7f);
    private static readonly Color AttackColor = Color.FromBytes(255, 112, 84);
    private static readonly Color SpeedColor = Color.FromBytes(96, 200, 255);
    private static readonly Color BulletTimeColor = new(0.42f, 0.72f, 1f, 0.9f);
    // The plain combo is cold blue, apart from the gold of the perfect sign it often shows beside.
    private static readonly Color[] ComboColors =
    [
        Color.FromBytes(120, 230, 255), Color.FromBytes(255, 160, 60), Color.FromBytes(255, 100, 70), Color.FromBytes(240, 90, 255),
    ];

    private static readonly Color PerfectColor = Color.FromBytes(255, 226, 120);

    public static void RegisterSprites(ResourceStore resources) => resources.RegisterSprite(VignetteSpritePath, VignetteSprite);

    /// <summary>Adds the player's pieces to a built battle HUD and hands them to its controller.</summary>
    /// <summary>How much of its size the gun model is shown at, to fit the top strip.</summary>
    public const float GunScale = 0.45f;

    /// <summary>Rating labels and numbers: at least 20 pixels on a 720-pixel-high window, so they read at a glance.</summary>
    public const int RatingFontSize = 30;

    public static void Build(Engine engine, UI_Shooting hud, Transform root)
    {
        var frame = root.Find("BoundsFrame");
        hud.imageBoundsFrame = frame?.sceneObject.GetComponent<Image>();
        int tipsIndex = hud.transTipSignParent?.GetSiblingIndex() ?? root.childCount;

        hud.transBulletTimePlane = BuildBulletTime(root, engine.resources);
        hud.transBulletTimePlane.transform.SetAsFirstSibling();

        var gun = UIFactory.CreateRect("Gun", root);
        Vector2 gunSize = GunTemplates.HolderSize * GunScale;
        gun.Place(new Vector2(0.5f, 0.5f), new Vector2(-BattleHud.TopStripOuter + gunSize.x * 0.5f + 6f, (BattleHud.TopStripBottom + BattleHud.TopStripTop) * 0.5f),
            GunTemplates.HolderSize);
        gun.transform.localScale = new Vector3(GunScale, GunScale, 1f);
        hud.transGunParent = gun.transform;
        BuildGunInfo(root, hud);
        BuildStamina(root, hud);
        // The gun and its panels go under the tips, which must stay readable wherever they come up.
        tipsIndex = hud.transTipSignParent?.GetSiblingIndex() ?? tipsIndex;
        foreach (string name in new[] { "Stamina", "GunInfo", "Gun" })
        {
            root.Find(name)?.SetSiblingIndex(tipsIndex);
        }
        BuildTopStrip(root, tipsIndex);

        hud.transPerfectSign = PerfectSign(root).transform;

        // Over the perfect sign: a combo is where the bullet hit and must not hide behind the banner.
        var combos = UIFactory.CreateRect("Combos", root).Stretch();
        hud.transCombosParent = combos;
        hud.transModelCombo = new Transform[ComboTexts.Count];
        for (int i = 0; i < ComboTexts.Count; i++) hud.transModelCombo[i] = ComboModel(combos.transform, i).transform;

        if (hud.transTipModel != null)
        {
            var tip = hud.transTipModel.sceneObject.AddComponent<ParabolaTipController>();
            tip.animations = hud.transTipModel.sceneObject.GetComponentsInChildren<AnimationPlayer>(includeInactive: true);
        }
    }

    /// <summary>
    /// Gathers the top strip's pieces under one element the size of the play frame, which a portrait window moves
    /// into the bar above the frame (see <see cref="TopStripInBar"/>).
    /// </summary>
    private static void BuildTopStrip(Transform root, int index)
    {
        var strip = UIFactory.CreateRect("TopStrip", root).Stretch();
        strip.transform.SetSiblingIndex(index);
        RectTransform? Take(string name)
        {
            var piece = root.Find(name);
            piece?.SetParent(strip.transform, false);
            return piece?.sceneObject.GetComponent<RectTransform>();
        }
        var gun = Take("Gun");
        var info = Take("GunInfo");
        var stamina = Take("Stamina");
        var progress = Take("Progress");
        var placer = strip.sceneObject.AddComponent<TopStripInBar>();
        // First row: the gun and its card end just left of the middle, the progress starts just right of it.
        float inward = BattleHud.TopStripInner - 10f;
        var moving = new List<RectTransform>();
        var shifts = new List<float>();
        foreach (var (piece, shift) in new[] { (gun, inward), (info, inward), (progress, -inward) })
        {
            if (piece == null) continue;
            moving.Add(piece);
            shifts.Add(shift);
        }
        placer.towardsMiddle = moving.ToArray();
        placer.shifts = shifts.ToArray();
        placer.secondRow = stamina;
        const float gap = 12f;
        float staminaHeight = BattleHud.TopStripTop - 494f;
        placer.drop = BattleHud.TopStripTop - BattleHud.TopStripBottom + gap;
        placer.halfWidth = BattleHud.TopStripOuter - inward;
        placer.top = BattleHud.TopStripTop;
        placer.bottom = BattleHud.TopStripTop - placer.drop - staminaHeight;
    }

    private static SceneObject BuildBulletTime(Transform root, ResourceStore resources)
    {
        var vignette = UIFactory.CreateImage(root, "BulletTime", BulletTimeColor, resources.LoadSprite(VignetteSpritePath));
        vignette.raycastTarget = false;
        vignette.rectTransform!.Stretch();
        var wash = UIFactory.CreateImage(vignette.transform, "Wash", new Color(0.3f, 0.55f, 1f, 0.1f));
        wash.raycastTarget = false;
        wash.rectTransform!.Stretch();
        const float bar = 64f;
        foreach (var (name, edge) in new[] { ("BarTop", 1f), ("BarBottom", 0f) })
        {
            // A point on the window's edge, so the band's local position counts from that edge.
            var holder = UIFactory.CreateRect(name, vignette.transform).Place(new Vector2(0.5f, edge), Vector2.zero, Vector2.zero);
            var band = UIFactory.CreateImage(holder.transform, "Band", new Color(0f, 0f, 0.03f, 0.7f));
            band.raycastTarget = false;
            band.rectTransform!.Place(new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(BandWidth, bar), new Vector2(0.5f, edge));
        }

        // Bullet time sets in with the clock: the cold light fades up as the bars slide in.
        const float settle = 0.18f;
        var clip = new AnimationClip("settle in", WrapMode.Once)
            .AddCurve("", AnimatedProperty.ColorA, AnimationCurve.Linear(new(0f, 0f), new(settle, BulletTimeColor.a)))
            .AddCurve("Wash", AnimatedProperty.ColorA, AnimationCurve.Linear(new(0f, 0f), new(settle, 0.1f)))
            .AddCurve("BarTop/Band", AnimatedProperty.LocalPositionY, AnimationCurve.Linear(new(0f, bar), new(settle, 0f)))
            .AddCurve("BarBottom/Band", AnimatedProperty.LocalPositionY, AnimationCurve.Linear(new(0f, -bar), new(settle, 0f)));
        var player = vignette.sceneObject.AddComponent<AnimationPlayer>();
        player.clips = [clip];
        var replay = vignette.sceneObject.AddComponent<ReplayOnEnable>();
        replay.player = player;
        replay.sound = resources.LoadSound("sounds/slowmo");
        replay.volume = 0.7f;
        vignette.sceneObject.SetActive(false);
        return vignette.sceneObject;
    }

    private static void BuildGunInfo(Transform root, UI_Shooting hud)
    {
        float from = -BattleHud.TopStripOuter + GunTemplates.HolderSize.x * GunScale + 16f;
        var panel = BattleHud.TopPanel(root, "GunInfo", from, -BattleHud.TopStripInner);
        float width = -BattleHud.TopStripInner - from;
        const float row = 34f, top = -3f;

        var name = UIFactory.CreateText(panel.transform, "Name", "", RatingFontSize, Ink, TextAnchor.MiddleLeft);
        name.rectTransform!.Place(new Vector2(0f, 1f), new Vector2(12f, top), new Vector2(width - 24f, row), new Vector2(0f, 1f));
        hud.textGunName = name;

        hud.progressbarAtkAndSpd = new Slider[2];
        hud.textAtkAndSpd = new Text[2];
        (string label, Color color)[] rows = [(AttackLabel, AttackColor), (SpeedLabel, SpeedColor)];
        for (int i = 0; i < rows.Length; i++)
        {
            float y = top - row * (i + 1.5f);
            var label = UIFactory.CreateText(panel.transform, rows[i].label, rows[i].label, RatingFontSize, Muted, TextAnchor.MiddleLeft);
            label.rectTransform!.Place(new Vector2(0f, 1f), new Vector2(12f, y), new Vector2(66f, row), new Vector2(0f, 0.5f));
            hud.progressbarAtkAndSpd[i] = DisplayBar(panel.transform, rows[i].label + "Bar", rows[i].color, new Vector2(0f, 1f), new Vector2(82f, y),
                new Vector2(width - 82f - 64f, 34f), new Vector2(0f, 0.5f));
            var number = UIFactory.CreateText(panel.transform, rows[i].label + "Value", "", RatingFontSize, Ink, TextAnchor.MiddleRight);
            number.rectTransform!.Place(new Vector2(1f, 1f), new Vector2(-10f, y), new Vector2(52f, row), new Vector2(1f, 0.5f));
            hud.textAtkAndSpd[i] = number;
        }
    }

    private static void BuildStamina(Transform root, UI_Shooting hud)
    {
        // Key targets peak just below the middle of the top edge: the strip there is only this thin.
        const float bottom = 494f, half = 310f, labelWidth = 150f;
        float height = BattleHud.TopStripTop - bottom;
        var bar = DisplayBar(root, "Stamina", UI_Shooting.STAMINA_COLOR, new Vector2(0.5f, 0.5f), new Vector2(half - 10f, bottom + height * 0.5f),
            new Vector2(2f * half - labelWidth - 20f, height - 2f), new Vector2(1f, 0.5f));
        bar.value = 1f;
        // The bar's own object is what the HUD shows and hides, so its backing and label ride on it.
        var backing = UIFactory.CreateImage(bar.transform, "Backing", BattleHud.PanelColor);
        backing.raycastTarget = false;
        backing.rectTransform!.Stretch(-labelWidth - 10f, -1f, -10f, -1f);
        backing.transform.SetAsFirstSibling();
        var label = UIFactory.CreateText(bar.transform, "Label", StaminaLabel, 24, Muted, TextAnchor.MiddleLeft);
        label.rectTransform!.Place(new Vector2(0f, 0.5f), new Vector2(-labelWidth, 0f), new Vector2(labelWidth - 8f, height), new Vector2(0f, 0.5f));
        hud.progressbarStamina = bar;
        hud.imageStaminaFill = bar.fillRect?.sceneObject.GetComponent<Image>();
        // Full when the level starts, so the bar is hidden until the first aim.
        bar.sceneObject.SetActive(false);
    }

    /// <summary>
    /// A bar that shows a value and cannot be dragged or clicked: a track and a fill, no handle. The toolkit's track
    /// and fill leave 10 units above and below, so a bar shows a band 20 units thinner than its height.
    /// </summary>
    private static Slider DisplayBar(Transform parent, string name, Color fill, Vector2 anchor, Vector2 position, Vector2 size, Vector2 pivot)
    {
        var slider = UIFactory.CreateSlider(parent, name);
        slider.GetComponent<RectTransform>()!.Place(anchor, position, size, pivot);
        slider.interactable = false;
        slider.handleRect?.sceneObject.SetActive(false);
        foreach (var graphic in slider.sceneObject.GetComponentsInChildren<Graphic>(includeInactive: true)) graphic.raycastTarget = false;
        var track = slider.transform.Find("Background")?.sceneObject.GetComponent<Image>();
        if (track != null) track.color = Track;
        var fillImage = slider.fillRect?.sceneObject.GetComponent<Image>();
        if (fillImage != null) fillImage.color = fill;
        slider.value = 0f;
        return slider;
    }

    /// <summary>
    /// A combo sign: its word pops up just above the hit (clear of the target it broke), rises and fades, then the
    /// sign removes itself.
    /// </summary>
    private static SceneObject ComboModel(Transform parent, int index)
    {
        var sign = UIFactory.CreateRect("Combo" + index, parent);
        sign.sizeDelta = new Vector2(700f, 140f);
        var label = UIFactory.CreateRect("Label", sign.transform).Stretch();
        int size = 76 + index * 16;
        var clip = new AnimationClip("combo", WrapMode.Once);
        Outlined(label.transform, ComboTexts[index], size, ComboColors[index], 4f, clip, ComboSeconds, "Label/");
        var pop = AnimationCurve.Linear(new(0f, 0.3f), new(0.1f, 1.3f), new(0.22f, 1f));
        clip.AddCurve("Label", AnimatedProperty.LocalScaleX, pop)
            .AddCurve("Label", AnimatedProperty.LocalScaleY, pop)
            .AddCurve("Label", AnimatedProperty.LocalPositionY, AnimationCurve.Linear(new(0f, ComboRise), new(ComboSeconds, ComboRise + 100f)));
        sign.sceneObject.AddComponent<AnimationPlayer>().clips = [clip];
        sign.sceneObject.AddComponent<AutoDestroy>().lifeTime = ComboSeconds;
        sign.sceneObject.AddComponent<NewestSignOnly>();
        sign.sceneObject.SetActive(false);
        return sign.sceneObject;
    }

    /// <summary>How far above the hit a combo word starts, in canvas units: over half a target (about 110 units across).</summary>
    public const float ComboRise = 90f;

    private static readonly Color OutlineColor = new(0.03f, 0.03f, 0.07f, 0.9f);

    /// <summary>
    /// A word with a dark outline all round and a drop shadow under it, so it reads over a pale sky and a dark
    /// hill alike; <paramref name="clip"/> gains the fade of every layer over the last 40% of <paramref name="seconds"/>.
    /// </summary>
    private static void Outlined(Transform parent, string text, int size, Color colour, float width, AnimationClip clip, float seconds, string path)
    {
        void Fade(string name, float alpha) =>
            clip.AddCurve(path + name, AnimatedProperty.ColorA, AnimationCurve.Linear(new(0f, alpha), new(seconds * 0.6f, alpha), new(seconds, 0f)));
        var shadow = UIFactory.CreateText(parent, "Shadow", text, size, new Color(0f, 0f, 0f, 0.5f), TextAnchor.MiddleCenter);
        shadow.rectTransform!.Stretch(width * 1.5f, -width * 1.5f, -width * 1.5f, width * 1.5f);
        Fade("Shadow", 0.5f);
        (float x, float y)[] around = [(-1f, 0f), (1f, 0f), (0f, -1f), (0f, 1f), (-0.7f, -0.7f), (0.7f, -0.7f), (-0.7f, 0.7f), (0.7f, 0.7f)];
        for (int i = 0; i < around.Length; i++)
        {
            var edge = UIFactory.CreateText(parent, "Outline" + i, text, size, OutlineColor, TextAnchor.MiddleCenter);
            float dx = around[i].x * width, dy = around[i].y * width;
            edge.rectTransform!.Stretch(dx, dy, -dx, -dy);
            Fade("Outline" + i, OutlineColor.a);
        }
        var word = UIFactory.CreateText(parent, "Word", text, size, colour, TextAnchor.MiddleCenter);
        word.rectTransform!.Stretch();
        Fade("Word", 1f);
    }

    private static SceneObject PerfectSign(Transform root)
    {
        var sign = UIFactory.CreateRect("Perfect", root);
        sign.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 230f), new Vector2(900f, 170f));
        float shown = UI_Shooting.PERFECT_SIGN_SECONDS;
        var clip = new AnimationClip("perfect", WrapMode.Once);
        Outlined(sign.transform, PerfectText, 120, PerfectColor, 5f, clip, shown, "");
        var pop = AnimationCurve.Linear(new(0f, 0.4f), new(0.12f, 1.2f), new(0.25f, 1f));
        clip.AddCurve("", AnimatedProperty.LocalScaleX, pop)
            .AddCurve("", AnimatedProperty.LocalScaleY, pop);
        sign.sceneObject.AddComponent<AnimationPlayer>().clips = [clip];
        sign.sceneObject.SetActive(false);
        return sign.sceneObject;
    }

    /// <summary>White on transparent, clear in the middle and denser towards the edges; the image's colour tints it.</summary>
    private static Sprite VignetteSprite()
    {
        const int width = 256, height = 144;
        var rgba = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                float dx = (x + 0.5f) / width * 2f - 1f;
                float dy = (y + 0.5f) / height * 2f - 1f;
                float d = MathF.Sqrt(dx * dx * 0.8f + dy * dy * 0.9f);
                float t = Math.Clamp((d - 0.45f) / 0.75f, 0f, 1f);
                float a = t * t * (3f - 2f * t);
                int i = (y * width + x) * 4;
                rgba[i] = rgba[i + 1] = rgba[i + 2] = 255;
                rgba[i + 3] = (byte)(a * 255f + 0.5f);
            }
        }
        return Sprite.FromPixels("vignette", width, height, rgba);
    }
}
