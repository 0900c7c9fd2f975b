using Hangtime.TestSupport;
using Hangtime.Game.Tests.Battle;
using Hangtime.Platform;
using Hangtime.Platform.UI;
using static Hangtime.Game.Tests.Battle.BattleFixture;

namespace Hangtime.Game.Tests.Shooting;

/// <summary>The battle HUD: its play and sign areas at any window size, its feedback operations and the level's start and end.</summary>
public sealed class UI_ShootingTests : IDisposable
{
    private readonly BattleWorld world = World();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Looked up on every use, so after a second level is entered within one test these give the
    /// current HUD and battle, not the ones from before.
    /// </summary>
    private static UI_Shooting hud => BattleWorld.hud;
    private static BangSceneManager battle => BattleWorld.battle;

    private UI_Shooting EnterEmpty()
    {
        world.Hold(NewLevel()).Enter();
        return hud;
    }

    /// <summary>The world point shown at a screen point, in the plane of play.</summary>
    private Vector3 AtScreen(float x, float y)
    {
        // The depth that the camera returns is dropped and set to 0, the plane in which play takes
        // place.
        Vector3 p = world.engine.mainCamera!.ScreenToWorldPoint(new Vector3(x, y, 0f));
        return new Vector3(p.x, p.y, 0f);
    }

    // ---------------- play area and sign area ----------------

    public static TheoryData<string, float, float, bool> screenPoints => new()
    {
        { "centre", 640f, 360f, false },
        { "on the left border", 0f, 360f, false },
        { "on the top-right corner", 1280f, 720f, false },
        { "a pixel off the right", 1281f, 300f, true },
        { "below", 640f, -4f, true },
        { "far left", -5000f, 100f, true },
    };

    /// <summary>
    /// The points assume a window of 1280 by 720. The border itself counts as inside: x = 0 and the
    /// corner at 1280, 720 are not out, while x = 1281 is.
    /// </summary>
    [Theory]
    [MemberData(nameof(screenPoints))]
    public void The_play_area_is_the_window_border_included(string where, float x, float y, bool outside)
    {
        var ui = EnterEmpty();
        Assert.True(outside == ui.IsOutofBounds(AtScreen(x, y)), where);
    }

    [Fact]
    public void Depth_does_not_matter_only_where_a_position_shows()
    {
        var ui = EnterEmpty();
        Vector3 inside = AtScreen(1270f, 10f);
        // Moving a point along the depth axis leaves its place on the screen unchanged. So x =
        // 1270 stays inside at depth -400, and x = 1290 stays outside at depth 90.
        Assert.False(ui.IsOutofBounds(inside + new Vector3(0f, 0f, -400f)));
        Assert.True(ui.IsOutofBounds(AtScreen(1290f, 10f) + new Vector3(0f, 0f, 90f)));
    }

    [Fact]
    public void Far_outside_on_the_left_the_nearest_sign_area_point_is_on_its_left_edge_at_the_same_height()
    {
        var ui = EnterEmpty();
        // The order of transBounds matters: entry 0 is a corner of the play area, while entries 2
        // and 3 are the top left and bottom right of the sign area.
        var signTopLeft = ui.transBounds[2].position;

        // True means the position had to be moved into the sign area. Here only x is clamped, so
        // the height of 200 pixels is kept.
        Assert.True(ui.CheckAndCalcNearestPosInBounds(AtScreen(-5000f, 200f), out Vector3 nearest));

        Assert.Equal(signTopLeft.x, nearest.x, 4);
        Assert.Equal(AtScreen(0f, 200f).y, nearest.y, 4);
        // For a point already inside, the method returns false and hands the same position back.
        Assert.False(ui.CheckAndCalcNearestPosInBounds(AtScreen(640f, 360f), out Vector3 same));
        Assert.Equal(AtScreen(640f, 360f).x, same.x, 4);
    }

    [Fact]
    public void Moving_a_corner_marker_between_two_tests_changes_the_answer()
    {
        var ui = EnterEmpty();
        Vector3 nearLeft = AtScreen(100f, 360f);
        Assert.False(ui.IsOutofBounds(nearLeft));

        // The play area must be worked out from the markers on each call. A rectangle cached by
        // the first test would still report the point as inside.
        ui.transBounds[0].localPosition += new Vector3(300f, 0f, 0f);

        Assert.True(ui.IsOutofBounds(nearLeft));
    }

    // The designed play area: ten world units high, as wide as a 16:9 screen shows them.
    private const float PlayHalfWidth = 5f * 16f / 9f, PlayHalfHeight = 5f;

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(960, 720)]
    [InlineData(2400, 1080)]
    [InlineData(3840, 1080)]
    [InlineData(720, 1280)]
    public void At_any_window_size_and_aspect_the_play_area_is_the_same_stretch_of_world_shown_whole(int width, int height)
    {
        var ui = EnterEmpty();
        world.host.Resize(width, height);
        world.host.Step();

        Assert.False(ui.IsOutofBounds(new Vector3(PlayHalfWidth - 0.05f, PlayHalfHeight - 0.05f, 0f)));
        Assert.False(ui.IsOutofBounds(new Vector3(-PlayHalfWidth + 0.05f, -PlayHalfHeight + 0.05f, 0f)));
        Assert.True(ui.IsOutofBounds(new Vector3(PlayHalfWidth + 0.1f, 0f, 0f)));
        Assert.True(ui.IsOutofBounds(new Vector3(0f, -PlayHalfHeight - 0.1f, 0f)));

        // Shown whole, filling the window's width or its height.
        var camera = world.engine.mainCamera!;
        Vector3 low = camera.WorldToScreenPoint(new Vector3(-PlayHalfWidth, -PlayHalfHeight, 0f));
        Vector3 high = camera.WorldToScreenPoint(new Vector3(PlayHalfWidth, PlayHalfHeight, 0f));
        Assert.True(low.x >= -0.5f && low.y >= -0.5f && high.x <= width + 0.5f && high.y <= height + 0.5f, $"{low} .. {high} on {width}x{height}");
        Assert.True(MathF.Abs(high.x - low.x - width) < 0.5f || MathF.Abs(high.y - low.y - height) < 0.5f, $"{low} .. {high} on {width}x{height}");

        Assert.True(ui.CheckAndCalcNearestPosInBounds(new Vector3(-PlayHalfWidth, -PlayHalfHeight, 0f), out Vector3 corner));
        Vector3 s = camera.WorldToScreenPoint(corner);
        Assert.InRange(s.x - low.x, 10f, (high.x - low.x) / 4f);
        Assert.InRange(s.y - low.y, 10f, (high.y - low.y) / 4f);
    }

    [Fact]
    public void A_resized_window_moves_the_play_area_before_anything_is_drawn()
    {
        var ui = EnterEmpty();
        Assert.False(ui.IsOutofBounds(AtScreen(1278f, 360f)));
        Assert.False(ui.IsOutofBounds(AtScreen(640f, 2f)));

        // The portrait window shows the same play area across its width, with room above and below it.
        world.host.Resize(720, 1280);

        Assert.False(ui.IsOutofBounds(AtScreen(718f, 640f)));
        Assert.True(ui.IsOutofBounds(AtScreen(722f, 640f)));
        Assert.True(ui.IsOutofBounds(AtScreen(360f, 400f)));
    }

    // ---------------- feedback ----------------

    [Fact]
    public void A_tip_is_a_shown_copy_of_the_tip_model_at_the_nearest_sign_area_point()
    {
        var ui = EnterEmpty();
        var bottomRight = ui.transBounds[3].position;

        // This point is beyond both the right and the bottom border, so both axes are clamped and
        // the tip lands exactly in the corner.
        var tip = ui.CreateTip(AtScreen(2000f, -300f))!;

        Assert.Equal((ui.transTipSignParent, true), (tip.transform.parent, tip.activeSelf));
        Assert.Equal(bottomRight.x, tip.transform.position.x, 4);
        Assert.Equal(bottomRight.y, tip.transform.position.y, 4);
        // The model is only a template and has to stay hidden; the copy alone is made active.
        Assert.False(ui.transTipModel!.sceneObject.activeSelf);
    }

    [Fact]
    public void An_escape_inside_the_sign_area_shows_nothing_and_does_not_end_the_level()
    {
        world.Hold(NewLevel(Group(0f, Spawn(Key, Resting(0f, 0f))))).Play();
        var probe = new SceneObject("probe", world.engine);
        probe.transform.position = AtScreen(640f, 360f);

        Assert.False(hud.CheckAndShowOutofBoundsSign(probe));
        world.host.RunFrames(3);

        Assert.Equal(BangSceneManager.EGAMESTATE.PLAYSHOOTING, battle.GetGameState());
    }

    [Fact]
    public void In_developer_mode_an_escape_shows_the_sign_and_the_level_goes_on()
    {
        world.Hold(NewLevel(Group(0f, Spawn(Key, Resting(0f, 0f))))).Play();
        hud.debugMode = true;
        var probe = new SceneObject("probe", world.engine);
        probe.transform.position = AtScreen(640f, -100f);
        var frame = hud.test!.parent!;
        int before = frame.childCount;

        Assert.True(hud.CheckAndShowOutofBoundsSign(probe));
        world.host.Step();

        Assert.Equal(before + 1, frame.childCount);
        Assert.Equal(BangSceneManager.EGAMESTATE.PLAYSHOOTING, battle.GetGameState());
    }

    [Fact]
    public void Rewards_line_up_left_to_right_twenty_units_apart_whatever_their_widths()
    {
        var ui = EnterEmpty();
        var row = ui.transRewardsParent!.transform;
        ui.CreateReward(Coin);
        ui.CreateReward(Coin);
        row.GetChild(0).sceneObject.GetComponent<RectTransform>()!.sizeDelta = new Vector2(40f, 40f);
        row.GetChild(1).sceneObject.GetComponent<RectTransform>()!.sizeDelta = new Vector2(60f, 40f);

        // The third reward is placed after the current widths of those before it: 40 + 20 + 60 +
        // 20 = 140. The widths are therefore changed before it is created.
        ui.CreateReward(Coin);
        // An item without a reward picture and an unknown item number both add nothing, which
        // keeps the count at 3.
        ui.CreateReward(ItemWithoutReward);
        ui.CreateReward(999);

        Assert.Equal(3, row.childCount);
        Assert.Equal(140f, row.GetChild(2).sceneObject.GetComponent<RectTransform>()!.anchoredPosition.x);
    }

    [Theory]
    [InlineData(115.2f, 16.9f)]
    [InlineData(40f, 60f)]
    [InlineData(0.1f, 0.7f)]
    public void Each_reward_adds_the_width_and_then_the_gap_to_the_running_position(float first, float second)
    {
        var ui = EnterEmpty();
        var row = ui.transRewardsParent!.transform;
        ui.CreateReward(Coin);
        ui.CreateReward(Coin);
        row.GetChild(0).sceneObject.GetComponent<RectTransform>()!.sizeDelta = new Vector2(first, 40f);
        row.GetChild(1).sceneObject.GetComponent<RectTransform>()!.sizeDelta = new Vector2(second, 40f);

        ui.CreateReward(Coin);

        float x = 0f;
        x = x + first;
        x = x + 20f;
        x = x + second;
        x = x + 20f;
        Assert.Equal(BitConverter.SingleToInt32Bits(x), BitConverter.SingleToInt32Bits(row.GetChild(2).sceneObject.GetComponent<RectTransform>()!.anchoredPosition.x));
    }

    private int ObjectsInScene()
    {
        int count = 0;
        var open = new Stack<Transform>(world.engine.rootObjects.Select(o => o.transform));
        while (open.Count > 0)
        {
            var t = open.Pop();
            count++;
            for (int i = 0; i < t.childCount; i++) open.Push(t.GetChild(i));
        }
        return count;
    }

    [Fact]
    public void In_a_half_hour_developer_mode_battle_the_reward_row_keeps_its_newest_rewards_and_the_scene_stays_its_size()
    {
        var ui = EnterEmpty();
        ui.debugMode = true;
        var row = ui.transRewardsParent!.transform;
        // About eighteen rewards a minute for thirty minutes, with frames run between them.
        const int Rewards = 30 * 18;
        int objectsEarly = 0;
        SceneObject? newest = null;
        for (int i = 1; i <= Rewards; i++)
        {
            ui.CreateReward(Coin);
            newest = row.GetChild(row.childCount - 1).sceneObject;
            world.host.RunFrames(3);
            if (i == UI_Shooting.REWARDS_SHOWN * 2) objectsEarly = ObjectsInScene();
        }

        Assert.Equal(UI_Shooting.REWARDS_SHOWN, row.childCount);
        Assert.Equal(objectsEarly, ObjectsInScene());
        Assert.Same(newest, row.GetChild(row.childCount - 1).sceneObject);
        var places = Enumerable.Range(0, row.childCount).Select(i => row.GetChild(i).sceneObject.GetComponent<RectTransform>()!).ToList();
        for (int i = 1; i < places.Count; i++)
        {
            Assert.Equal(places[i - 1].anchoredPosition.x + places[i - 1].rect.width + UI_Shooting.REWARD_GAP, places[i].anchoredPosition.x);
        }
        Assert.Equal(0f, places[0].anchoredPosition.x);
    }

    [Fact]
    public void The_time_shows_with_two_decimals_in_developer_mode_and_not_at_all_otherwise()
    {
        var ui = EnterEmpty();
        // Outside developer mode the call leaves the text empty. The same value is set again after
        // the switch, because the first one is not expected to show up later.
        ui.SetTimeText(3.14159f);
        Assert.Equal("", ui.textTime!.text);
        ui.debugMode = true;
        ui.SetTimeText(3.14159f);
        Assert.Equal("3.14", ui.textTime.text);
    }

    // ---------------- the level's start and end ----------------

    [Fact]
    public void Starting_a_level_loads_it_takes_its_gun_clears_the_shots_and_saves_it_as_reached()
    {
        var gun = ConfigManager.Config<GunsConfigModel>.dict.Keys.Max();
        BattleWorld.bridge.listTargetShooted.Add((5, 5));
        BattleWorld.bridge.selectedGunID = 0;
        world.UseLevel(NewLevel(Group(1f, Spawn(Key, Resting(0f, 0f)))), gunID: gun).Enter();

        Assert.Equal(BattleWorld.FixtureLevelFile, BattleWorld.bridge.bangFile);
        Assert.Equal((gun, gun), (hud.GetMainGunID(), BattleWorld.bridge.selectedGunID));
        Assert.Empty(BattleWorld.bridge.listTargetShooted);
        Assert.Equal(BattleWorld.FixtureLevelID, GameBridgeManager.GetBridge<GameBridgePlayerData>().savedLv);
    }

    [Fact]
    public void The_editor_s_test_level_keeps_the_selected_gun()
    {
        var gun = ConfigManager.Config<GunsConfigModel>.dict.Keys.Min();
        BattleWorld.bridge.selectedGunID = gun;
        // This level is entered without a gun number, so the HUD has to take the one already
        // selected in the bridge.
        EnterEmpty();
        Assert.Equal(gun, hud.GetMainGunID());
    }

    [Fact]
    public void Shooting_every_key_target_wins_the_level_and_shows_the_progress()
    {
        world.Hold(NewLevel(Group(0f, Spawn(Key, Resting(-1f, 0f)), Spawn(Key, Resting(1f, 0f)), Spawn(Scenery, Resting(0f, 1f))))).Play();
        var targets = world.Targets();

        targets[0].DoDamage(1);
        targets[2].DoDamage(1);
        world.host.Step();
        Assert.Equal("<size=70>1</size> / 2", hud.textProgressShootedTargets!.text);
        Assert.Equal(0.5f, hud.progressbarShootedTargets!.value);
        Assert.Equal(BangSceneManager.EGAMESTATE.PLAYSHOOTING, battle.GetGameState());

        targets[1].DoDamage(1);
        world.host.Step();

        Assert.Equal(BangSceneManager.EGAMESTATE.POSTSHOOTING, battle.GetGameState());
        Assert.Equal(GameBridge_UIShootingResult.EResult.SUCCESS, GameBridgeManager.GetBridge<GameBridge_UIShootingResult>().eResult);
        world.host.RunSeconds(1.5f);
        Assert.Equal(1, BattleWorld.resultPanelsOpened);
    }

    [Fact]
    public void In_developer_mode_or_without_key_targets_the_level_never_ends_by_itself()
    {
        world.Hold(NewLevel(Group(0f, Spawn(Key, Resting(-1f, 0f)), Spawn(Scenery, Resting(1f, 0f))))).Play();
        hud.debugMode = true;
        world.Targets()[0].DoDamage(1);
        world.host.RunFrames(5);
        Assert.Equal(BangSceneManager.EGAMESTATE.PLAYSHOOTING, battle.GetGameState());

        world.Hold(NewLevel(Group(0f, Spawn(Scenery, Resting(1f, 0f))))).Play();
        world.Targets()[0].DoDamage(1);
        world.host.RunFrames(5);
        Assert.Equal(BangSceneManager.EGAMESTATE.PLAYSHOOTING, battle.GetGameState());
        Assert.Equal("<size=70>0</size> / 0", hud.textProgressShootedTargets!.text);
        Assert.Equal(0f, hud.progressbarShootedTargets!.value);
    }

    [Fact]
    public void Leaving_the_battle_clears_the_shots_and_the_HUD_it_published()
    {
        world.Hold(NewLevel(Group(0f, Spawn(Key, Resting(-1f, 0f)), Spawn(Key, Resting(1f, 0f))))).Play();
        world.Targets()[0].DoDamage(1);

        world.engine.LoadSceneNow("main");

        Assert.Null(UI_Shooting.instance);
        Assert.Null(BangSceneManager.instance);
        Assert.Empty(BattleWorld.bridge.listTargetShooted);
    }
}
