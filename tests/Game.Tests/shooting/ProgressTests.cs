/*
 * Plays the win record through from battle to menu: each test builds its own FlowWorld from a list
 * of level ids, drives it by clicks and simulated frames or by calling RecordWin directly, and
 * then compares the panels with the stored settings. The settings are reached through the static
 * StoredSettings.Current, so a test that needs earlier wins writes them after making the world and
 * before the battle or level select that is to read them. The helpers read the store and the
 * panels separately, which lets a test show that both tell the same result.
 */
using Hangtime.Platform;
using Hangtime.Platform.UI;
using static Hangtime.Game.GameBridge_UIShootingResult.EResult;

namespace Hangtime.Game.Tests.Shooting;

/// <summary>
/// What a player's wins leave behind, through the real battle, result panel, main menu and level select: each
/// level's best score and stars in the stored settings, the new best announced, and the levels that may be chosen.
/// </summary>
public sealed class ProgressTests
{
    /// <summary>
    /// The default of -1 tells a level with no record apart from one stored with a score of zero.
    /// </summary>
    private static int StoredBest(int level) => StoredSettings.Current.GetInt(GameBridgePlayerData.BestScoreKey(level), -1);

    private static int StoredStars(int level) => StoredSettings.Current.GetInt(GameBridgePlayerData.StarsKey(level), -1);

    /// <summary>
    /// Counts the star images by exact colour, so it reports what the panel displays, not what was
    /// stored.
    /// </summary>
    private static int EarnedStars(UI_ShootingResult panel) =>
        panel.imgStars.Count(s => s!.color == panel.colorStarEarned);

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge do not overlap: one from 0
    /// to 10 and another from 10 to 20 fail on 10 &lt; 10.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.xMin < b.xMax && b.xMin < a.xMax && a.yMin < b.yMax && b.yMin < a.yMax;

    private static UI_LevelSelect OpenLevelSelect(FlowWorld world)
    {
        // The main scene is opened only when no menu exists, so this serves both a fresh world and
        // one that has already come home from a battle.
        if (world.engine.FindObjectOfType<UI_Main>() == null) world.Open(SceneNames.MAIN);
        world.Click(world.engine.FindObjectOfType<UI_Main>()!.buttonLevels!);
        return Assert.IsType<UI_LevelSelect>(FlowWorld.ui.GetTopPanel());
    }

    [Fact]
    public void A_won_level_keeps_its_best_and_stars_and_the_level_select_shows_them_and_starts_it()
    {
        // Three rows are the fewest that show both sides of the lock after level 1 is won: 2 opens
        // while 3 stays locked.
        using var world = new FlowWorld([1, 2, 3]);
        world.Battle(1);
        var panel = world.WinBattle();

        var settled = UI_Shooting.instance!.settledScore!.Value;
        Assert.True(settled.won && settled.newBest);
        Assert.InRange(settled.stars, 1, 3);
        // Perfect aims and combos have no part in this sum, so it holds only for a win that scored
        // neither.
        Assert.Equal(settled.targetsShot * BattleScore.TARGET_POINTS + BattleScore.NO_REVIVE_POINTS, settled.points);
        Assert.Equal(settled.points, StoredBest(1));
        Assert.Equal(settled.stars, StoredStars(1));
        Assert.Equal(settled.stars, EarnedStars(panel));
        Assert.Equal(UI_ShootingResult.NEW_BEST_TEXT, panel.textBest!.text);
        Assert.EndsWith(settled.points.ToString(), panel.textScorePoints!.text);
        // The reached level keeps its own meaning: the last level started.
        Assert.Equal(1, StoredSettings.Current.GetInt(GameBridgePlayerData.SavedLvKey));

        world.Click(panel.buttonHome!);
        world.RunUntil(() => world.engine.FindObjectOfType<UI_Main>() != null, "the main menu");
        var select = OpenLevelSelect(world);
        var won = select.CardOf(1)!;
        Assert.Equal($"Best {settled.points}", won.textBest!.text);
        Assert.Equal(settled.stars, won.imgStars.Count(s => s!.color == won.colorStarEarned));
        Assert.False(select.CardOf(2)!.locked);
        Assert.True(select.CardOf(3)!.locked);

        // The menu is fetched before the click because its closing animation is checked straight
        // after it, while the battle is still to come.
        var menu = world.engine.FindObjectOfType<UI_Main>()!;
        world.Click(won.button!);
        Assert.Null(FlowWorld.ui.GetTopPanel());
        Assert.True(menu.animStart!.IsPlaying(UI_Main.ANIM_OUT));
        world.RunUntil(() => BangSceneManager.instance != null, "the chosen level's battle");
        Assert.Equal(1, FlowWorld.lv.bangLvID);
    }

    [Fact]
    public void A_lost_level_changes_no_best_and_a_lower_win_keeps_the_best_but_says_what_it_is()
    {
        using var world = new FlowWorld([1, 2]);
        // The planted score must lie above anything the win below can reach, or that win would
        // count as a new best.
        StoredSettings.Current.SetInt(GameBridgePlayerData.BestScoreKey(1), 999_999);
        StoredSettings.Current.SetInt(GameBridgePlayerData.StarsKey(1), 2);
        world.Battle(1);
        var lost = world.WaitForResult();

        Assert.Equal(0, EarnedStars(lost));
        Assert.False(UI_Shooting.instance!.settledScore!.Value.newBest);
        Assert.Equal(999_999, StoredBest(1));
        Assert.Equal(2, StoredStars(1));
        Assert.Equal("Best 999999", lost.textBest!.text);

        world.Click(lost.buttonRestart!);
        world.RunUntil(() => FlowWorld.ui.GetTopPanel() == null, "the restart");
        world.WinBattle();
        Assert.False(UI_Shooting.instance!.settledScore!.Value.newBest);
        Assert.Equal(999_999, StoredBest(1));
        // Stars are kept apart from the score, so a three-star win may raise the 2 even though its
        // score stays below the best.
        Assert.True(StoredStars(1) >= 2);
    }

    [Fact]
    public void A_revived_battle_won_afterwards_earns_one_star_and_no_bonus()
    {
        using var world = new FlowWorld([1, 2]);
        world.Battle(1);
        var lost = world.WaitForResult();
        Assert.Equal("Continue from the last wave", lost.buttonRevive!.GetComponentInChildren<Text>()!.text);
        world.Click(lost.buttonRevive!);
        world.RunUntil(() => FlowWorld.ui.GetTopPanel() == null, "the revive");

        var won = world.WinBattle();
        var settled = UI_Shooting.instance!.settledScore!.Value;
        Assert.True(UI_Shooting.instance!.score.revived);
        Assert.Equal(1, settled.stars);
        Assert.Equal(1, EarnedStars(won));
        Assert.Equal(1, StoredStars(1));
        // The sum leaves out NO_REVIVE_POINTS, which an unrevived win is given, but still counts
        // perfect aims and combos.
        Assert.Equal(settled.targetsShot * BattleScore.TARGET_POINTS + UI_Shooting.instance!.score.perfectAims * BattleScore.PERFECT_AIM_POINTS
            + UI_Shooting.instance!.score.combos * BattleScore.COMBO_POINTS, settled.points);
        Assert.Contains("Revived", won.textScoreLines!.text);
    }

    [Fact]
    public void Once_START_is_pressed_the_level_select_no_longer_opens()
    {
        using var world = new FlowWorld([1, 2]);
        world.Open(SceneNames.MAIN);
        var menu = world.engine.FindObjectOfType<UI_Main>()!;
        world.Click(menu.buttonStartGame!);
        // This second click must come before the battle loads, while the menu is still there to be
        // clicked.
        world.Click(menu.buttonLevels!);
        Assert.Null(FlowWorld.ui.GetTopPanel());
        world.RunUntil(() => BangSceneManager.instance != null, "the battle START starts");
        Assert.Equal(1, FlowWorld.lv.bangLvID);
    }

    [Fact]
    public void The_editor_test_level_keeps_no_record()
    {
        using var world = new FlowWorld([1, 2]);
        world.Battle(1);
        // The id changes after the battle has begun and before the result opens, so the win is
        // settled under 0, which has no row. Both ids are checked below, since a record under 1
        // would mean the win went to the level first entered.
        FlowWorld.lv.bangLvID = 0;
        world.OpenResult(SUCCESS);
        Assert.True(UI_Shooting.instance!.settledScore!.Value.won);
        foreach (int id in new[] { 0, 1 })
        {
            Assert.False(StoredSettings.Current.HasKey(GameBridgePlayerData.BestScoreKey(id)));
            Assert.False(StoredSettings.Current.HasKey(GameBridgePlayerData.StarsKey(id)));
        }
    }

    /// <summary>
    /// Opening goes by position in the table, not by adding one to the id: with rows 1, 2, 4, 7 and
    /// level 2 won, the next row is 4, so 4 opens and 7 stays locked.
    /// </summary>
    public static TheoryData<string, int[], int[], int[]> Openings => new()
    {
        // what, level rows, rows won (one star each), rows expected open
        { "a new player: the first level only", [1, 2, 3], [], [1] },
        { "level 1 won: up to level 2", [1, 2, 3], [1], [1, 2] },
        { "levels 1 and 2 won: every level", [1, 2, 3], [1, 2], [1, 2, 3] },
        { "a later level won alone opens everything before it and one more", [1, 2, 3, 4, 5], [3], [1, 2, 3, 4] },
        { "ids with a gap follow the table's order", [1, 2, 4, 7], [2], [1, 2, 4] },
    };

    [Theory]
    [MemberData(nameof(Openings))]
    public void The_level_select_opens_the_levels_up_to_one_past_the_last_won_and_a_locked_one_does_not_start(string what, int[] rows, int[] wonRows, int[] open)
    {
        using var world = new FlowWorld(rows);
        foreach (int id in wonRows)
        {
            StoredSettings.Current.SetInt(GameBridgePlayerData.StarsKey(id), 1);
            StoredSettings.Current.SetInt(GameBridgePlayerData.BestScoreKey(id), 100);
        }
        var select = OpenLevelSelect(world);

        Assert.Equal(rows, select.cards.Select(c => c.levelID));
        Assert.True(open.SequenceEqual(select.cards.Where(c => !c.locked).Select(c => c.levelID)), what);
        foreach (var card in select.cards)
        {
            // Locked is tested first, then won. With rows 1 to 5 and only 3 won, card 5 reads as
            // locked, card 3 as "Best 100", and 1, 2 and 4 as not won.
            Assert.Equal(card.locked ? UI_LevelCard.LOCKED_TEXT : wonRows.Contains(card.levelID) ? "Best 100" : UI_LevelCard.NOT_WON_TEXT, card.textBest!.text);
        }

        var locked = select.cards.FirstOrDefault(c => c.locked);
        // When every level is open there is no locked card to click, and the case ends here.
        if (locked == null) return;
        world.Click(locked.button!);
        // Waits past the menu's start delay, because a start set off by the click would not show
        // before then.
        world.host.RunSeconds(UI_Main.START_DELAY_SECONDS + 0.5f);
        Assert.Same(select, FlowWorld.ui.GetTopPanel());
        Assert.Null(BangSceneManager.instance);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(10)]
    [InlineData(23)]
    public void Every_card_of_the_level_select_lies_inside_its_window_however_long_the_table(int levels)
    {
        using var world = new FlowWorld(Enumerable.Range(1, levels).ToArray());
        var select = OpenLevelSelect(world);
        var window = select.transGrid!.transform.parent!.sceneObject.GetComponent<RectTransform>()!.screenRect;
        var back = select.buttonReturn!.GetComponent<RectTransform>()!.screenRect;

        // Without this count, an empty or short list of cards would pass the loops below
        // unnoticed.
        Assert.Equal(levels, select.cards.Count);
        var rects = select.cards.Select(c => c.GetComponent<RectTransform>()!.screenRect).ToList();
        foreach (var r in rects)
        {
            Assert.True(r.xMin >= window.xMin && r.xMax <= window.xMax && r.yMin >= window.yMin && r.yMax <= window.yMax, $"{r} outside {window}");
            Assert.False(Overlap(r, back), $"{r} covers the back button");
        }
        // Starting j after i compares each pair once and no card with itself; 23 cards make 253
        // pairs.
        for (int i = 0; i < rects.Count; i++)
        {
            for (int j = i + 1; j < rects.Count; j++) Assert.False(Overlap(rects[i], rects[j]), $"cards {i + 1} and {j + 1} overlap");
        }
    }

    /// <summary>
    /// The winning score is always paired with two stars, and the stars expected are worked out in
    /// the test. After 800 with one star, a win of 500 leaves the best at 800, raises the stars to
    /// 2 and announces nothing.
    /// </summary>
    public static TheoryData<string, (int score, int stars)[], int, int, bool> Records => new()
    {
        // what, earlier wins, then a win (score, stars): best and stars kept, announced as a new best
        { "a first win", [], 500, 500, true },
        { "a higher score", [(500, 1)], 800, 800, true },
        { "a lower score with more stars", [(800, 1)], 500, 800, false },
        { "an equal score", [(800, 2)], 800, 800, false },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void A_win_keeps_the_best_score_and_the_most_stars_each_on_its_own(string what, (int score, int stars)[] before, int score, int best, bool announced)
    {
        using var world = new FlowWorld([1, 2]);
        var player = GameBridgeManager.GetBridge<GameBridgePlayerData>();
        int mostStars = 0;
        foreach (var (s, st) in before)
        {
            player.RecordWin(1, s, st);
            mostStars = Math.Max(mostStars, st);
        }

        // The call inside the assertion is itself the win under test; it returns whether the score
        // is a new best, and an equal score is not.
        Assert.True(announced == player.RecordWin(1, score, 2), what);
        Assert.Equal(best, StoredBest(1));
        Assert.Equal(Math.Max(mostStars, 2), StoredStars(1));
        // 10,000 beats every score in the cases, so if either refused call were recorded, the
        // stored values checked afterwards would show it.
        Assert.False(player.RecordWin(1, 10_000, 0), "no stars is no win");
        Assert.False(player.RecordWin(3, 10_000, 3), "a level without a row");
        Assert.Equal(best, StoredBest(1));
        Assert.Equal(-1, StoredBest(3));
    }
}
