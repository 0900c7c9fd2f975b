/*
 * Drives whole battles through a test host to check the hints a new player gets and the signals
 * that the gun is ready. Each test builds its own world, enters a battle, steps frames and reads
 * the HUD objects directly. What the player has already been shown is kept in StoredSettings, so
 * the coach and caption tests check both the screen and the stored flag. MakeSign and NewestSign
 * hide the difference between the two kinds of sign, which lets one theory cover both.
 */
using Hangtime.Platform;
using Hangtime.Platform.UI;
using static Hangtime.Game.Tests.Shooting.ShootingFixture;

namespace Hangtime.Game.Tests.Shooting;

/// <summary>What the battle teaches a new player: the level on the ready banner, the aiming coach until the first aim, and a caption on the first sign of each kind.</summary>
public sealed class BattleCoachTests
{
    [Theory]
    [InlineData(1, "Backyard", "Bottles over the fence.\nShoot each one before it drops.")]
    [InlineData(4, "Woodpile", "Crates pile up in the air: one shot goes through them all.\nLet the doves fly and they bring a star.")]
    public void The_ready_banner_names_the_level_and_gives_its_brief_from_the_level_table(int level, string name, string brief)
    {
        using var world = new FlowWorld();
        world.Battle(level);
        var hud = UI_Shooting.instance!;
        Assert.True(hud.goReadyGo!.activeInHierarchy);
        Assert.Equal(name, hud.textReadyLevelName!.text);
        Assert.Equal(brief, hud.textReadyBrief!.text);
        Assert.True(hud.textReadyLevelName.sceneObject.activeInHierarchy && hud.textReadyBrief.sceneObject.activeInHierarchy);
    }

    [Fact]
    public void A_level_without_a_table_row_shows_no_name_or_brief()
    {
        using var play = new ShootingFixture();
        play.Enter();
        Assert.Equal("", hud.textReadyLevelName!.text);
        Assert.Equal("", hud.textReadyBrief!.text);
    }

    [Fact]
    public void The_aiming_coach_shows_once_the_targets_come_with_a_full_bar_and_goes_for_good_with_the_first_aim()
    {
        using var play = new ShootingFixture();
        var target = play.EnterWithResting(Pistol, ToughKey)[0];
        var coach = hud.goAimCoach!;
        // Not over the ready banner.
        Assert.False(coach.activeSelf);
        // At 64 frames a second this allows 384 frames, or six seconds, for the banner to give
        // way; a battle that never starts fails here and does not hang.
        Assert.True(play.host.RunUntil(() => manager.GetGameState() == BangSceneManager.EGAMESTATE.PLAYSHOOTING, 64 * 6));
        play.host.Step();
        Assert.True(coach.activeInHierarchy);
        Assert.Contains(coach.GetComponentsInChildren<Text>(), t => t.text == UI_Shooting.AIM_COACH_TEXT);
        // The pointer shows the gesture: it travels from the first ring to the last, and again.
        var pointer = coach.transform.Find("Pointer")!.sceneObject.GetComponent<RectTransform>()!;
        var xs = new List<float>();
        // 192 frames are three seconds of pointer travel. Only the widest spread of the centre is
        // judged, so it does not matter where in its path the pointer was when sampling began.
        for (int i = 0; i < 64 * 3; i++)
        {
            play.host.Step();
            xs.Add(pointer.screenRect.center.x);
        }
        Assert.True(xs.Max() - xs.Min() > 300f, $"the pointer only moved from {xs.Min()} to {xs.Max()}");

        play.PressAt(play.ScreenOf(target));
        Assert.False(coach.activeSelf);
        // The lesson is stored as 1 in the settings, which outlive this battle's HUD, so the
        // battle entered below can know of it too.
        Assert.Equal(1, StoredSettings.Current.GetInt(GameBridgePlayerData.HasAimedKey));

        // Back to idle with a full bar, and in the next battle too: the coach stays away.
        play.Release();
        play.RunUntilIdle();
        play.host.RunFrames(5);
        Assert.False(coach.activeSelf);
        // This enters another battle in the same world, keeping the stored flag. The coach is read
        // from hud again afterwards, because the local variable was taken from the first battle.
        play.world.Enter();
        Assert.True(play.host.RunUntil(() => manager.GetGameState() == BangSceneManager.EGAMESTATE.PLAYSHOOTING, 64 * 6));
        play.host.RunFrames(5);
        Assert.False(hud.goAimCoach!.activeSelf);
    }

    private static SceneObject? NewestSign(Transform parent, string name)
    {
        // Walking back from the last child returns the latest match in sibling order. Inactive and
        // destroyed children are skipped, and null comes back when nothing matches.
        for (int i = parent.childCount - 1; i >= 0; i--)
        {
            var o = parent.GetChild(i).sceneObject;
            if (o.name.StartsWith(name, StringComparison.Ordinal) && o.activeSelf && !o.isDestroyed) return o;
        }
        return null;
    }

    /// <summary>Makes a sign of the kind at a world point and gives it once it is on the HUD.</summary>
    private static SceneObject MakeSign(ShootingFixture play, bool escape, Vector3 at)
    {
        // CreateTip hands back its sign, but CheckAndShowOutofBoundsSign only answers true or
        // false, so the escape path has to look the clone up under its template's parent after one
        // frame.
        if (!escape) return hud.CreateTip(at)!;
        var escaped = new SceneObject("escaped", play.host.engine);
        escaped.transform.position = at;
        Assert.True(hud.CheckAndShowOutofBoundsSign(escaped));
        play.host.Step();
        return NewestSign(hud.transModelOfOutofBounds!.parent!, "OutOfBoundsSign(Clone)")!;
    }

    [Theory]
    [InlineData(false, 30f, UI_Shooting.TIP_CAPTION_TEXT)]
    [InlineData(false, -30f, UI_Shooting.TIP_CAPTION_TEXT)]
    [InlineData(true, 30f, UI_Shooting.ESCAPE_CAPTION_TEXT)]
    [InlineData(true, -30f, UI_Shooting.ESCAPE_CAPTION_TEXT)]
    public void Only_the_first_sign_of_its_kind_carries_its_caption_inside_the_window(bool escape, float side, string text)
    {
        using var play = new ShootingFixture();
        play.Enter();
        hud.debugMode = true;
        var screen = play.host.engine.screen;

        // A world x of 30 or -30 puts the sign out to one side or the other, so the caption is
        // tried against both side edges of the window.
        var first = MakeSign(play, escape, new Vector3(side, 0f, 0f));
        var caption = first.transform.Find(UI_Shooting.CAPTION_NAME)!.sceneObject;
        Assert.True(caption.activeSelf);
        Assert.Equal(text, caption.GetComponentInChildren<Text>()!.text);
        Rect r = caption.GetComponent<RectTransform>()!.screenRect;
        Assert.True(r.xMin >= 0f && r.xMax <= screen.width && r.yMin >= 0f && r.yMax <= screen.height, $"the caption reaches out of the window: {r}");

        var second = MakeSign(play, escape, new Vector3(side, 2f, 0f));
        Assert.NotSame(first, second);
        // The caption child must exist on the second sign too, or Find would give null here; it is
        // only inactive.
        Assert.False(second.transform.Find(UI_Shooting.CAPTION_NAME)!.sceneObject.activeSelf);
        // Each kind has its own key, so a tip's caption does not use up the escape's.
        string key = escape ? GameBridgePlayerData.SeenEscapeCaptionKey : GameBridgePlayerData.SeenTipCaptionKey;
        Assert.Equal(1, StoredSettings.Current.GetInt(key));
    }

    [Fact]
    public void Readiness_reads_the_same_on_the_bar_the_corners_the_pulse_and_the_cursor_through_a_whole_shot()
    {
        using var play = new ShootingFixture();
        // A second key target keeps the level going after the first breaks, so the gun reloads.
        var target = play.EnterWithResting(Pistol, ToughKey, Key)[0];
        play.AimAndFire(target);
        var pulse = hud.goReadyPulse!;
        var bar = hud.progressbarStamina!;
        bool sawGreyFullBar = false;
        for (int frame = 0; frame < 64 * 6; frame++)
        {
            play.host.Step();
            // The break comes before the checks, so the first ready frame is not held to the
            // waiting rules. If the gun never gets ready, the loop ends after 384 frames and the
            // corner colour assert below fails.
            if (hud.imageBoundsFrame!.color.Equals(UI_Shooting.READY_FRAME_COLOR)) break;
            bool barFull = bar.sceneObject.activeSelf && bar.value == 1f;
            if (barFull)
            {
                // Full but not yet ready: grey, and a press now starts nothing.
                Assert.Equal(UI_Shooting.WAITING_STAMINA_COLOR, hud.imageStaminaFill!.color);
                sawGreyFullBar = true;
            }
            Assert.False(pulse.activeSelf);
            Assert.Equal(PointerCursor.Default, play.host.engine.pointerCursor);
        }
        // Without this, a bar that never filled before the gun was ready would leave the grey
        // colour unchecked and still pass.
        Assert.True(sawGreyFullBar, "the bar never showed full while the gun was being readied");

        // Ready: yellow corners, the bar gone, the pulse out, and a press starts the aim at once.
        Assert.Equal(UI_Shooting.READY_FRAME_COLOR, hud.imageBoundsFrame!.color);
        Assert.False(bar.sceneObject.activeSelf);
        Assert.True(pulse.activeSelf);
        Assert.Equal(PointerCursor.Crosshair, play.host.engine.pointerCursor);
        // The pointer goes to EmptySpot and not to a target, so the aim has to start from the
        // press alone.
        play.input.MovePointer(play.EmptySpot);
        play.input.PressButton();
        play.host.Step();
        Assert.NotNull(hud.logicAiming);
        Assert.False(pulse.activeSelf);
        Assert.Equal(PointerCursor.Default, play.host.engine.pointerCursor);
    }
}
