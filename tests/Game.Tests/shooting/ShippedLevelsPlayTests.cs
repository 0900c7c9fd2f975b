using Hangtime.TestSupport;
using Hangtime.Game.Tests.Battle;
using Xunit.Abstractions;

namespace Hangtime.Game.Tests.Shooting;

/// <summary>
/// Every level of the shipped level table, played to its end in the real battle scene with the real tables and
/// files: the player program wins it through the input path, a player who never touches the screen loses it, and
/// either way the result panel is asked for a second after the end.
/// </summary>
public sealed class ShippedLevelsPlayTests(ITestOutputHelper output)
{
    public static TheoryData<int> levels => new(ShippedTableIds.Of("Level"));

    /// <summary>Every level on windows from portrait to 32:9: the battle shows the same play area on each, so each plays the same.</summary>
    public static TheoryData<int, int, int> LevelsOnWindows()
    {
        var data = new TheoryData<int, int, int>();
        foreach (int level in ShippedTableIds.Of("Level"))
        {
            foreach (var (width, height) in new[] { (1280, 720), (1024, 768), (720, 1280), (2560, 1080), (3840, 1080) }) data.Add(level, width, height);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(LevelsOnWindows))]
    public void The_player_program_wins_the_level(int levelID, int width, int height)
    {
        using var world = new BattleWorld();
        world.host.Resize(width, height);
        var play = ShippedLevelPlay.Play(world, levelID, withAutoPlayer: true);
        output.WriteLine(play.ToString());

        Assert.True(play.ended, play.ToString());
        Assert.Equal(GameBridge_UIShootingResult.EResult.SUCCESS, play.result);
        Assert.Equal(BattleWorld.bridge.GetKeyTargetsCount(), BattleWorld.bridge.GetShootedKeyTargetsCount());
        // It played through the pointer like a person: every one of its picks was felt as a pick.
        Assert.True(play.aims > 0 && play.picks >= play.aims, play.ToString());
        Assert.True(world.host.vibrator.Requests.Count >= play.picks);
        AssertResultPanelAfterASecond(play);
        Assert.Empty(world.log.Errors);
    }

    [Theory]
    [MemberData(nameof(levels))]
    public void A_player_who_never_aims_loses_the_level(int levelID)
    {
        using var world = new BattleWorld();
        var play = ShippedLevelPlay.Play(world, levelID, withAutoPlayer: false);
        output.WriteLine(play.ToString());

        Assert.True(play.ended, play.ToString());
        Assert.Equal(GameBridge_UIShootingResult.EResult.FAIL, play.result);
        Assert.Equal(0, play.shots);
        AssertResultPanelAfterASecond(play);
        Assert.Empty(world.log.Errors);
    }

    private static void AssertResultPanelAfterASecond(ShippedLevelPlay play)
    {
        Assert.True(play.resultPanelOpened, "the result panel was never asked for");
        Assert.Equal(1, BattleWorld.resultPanelsOpened);
        int framesAfterEnd = play.resultPanelFrame - play.endFrame;
        Assert.InRange(framesAfterEnd, (int)(BangSceneManager.RESULT_DELAY_SECONDS * 64f), (int)(BangSceneManager.RESULT_DELAY_SECONDS * 64f) + 4);
    }
}
