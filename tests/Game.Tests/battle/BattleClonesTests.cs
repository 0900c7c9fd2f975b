using Hangtime.Game.Tests.Shooting;
using Hangtime.TestSupport;

namespace Hangtime.Game.Tests.Battle;

/// <summary>
/// A battle has the engine copy its targets while it starts, and those copies are what it plays with: every
/// target the timeline creates in a played level, sub-targets included, is one of them: none is copied anew
/// while the battle is played.
/// </summary>
public sealed class BattleClonesTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(8)]  // planks and wheels, each carrying sub-targets
    [InlineData(10)]
    public void Every_target_of_a_played_level_comes_from_the_copies_made_at_its_start(int levelID)
    {
        using var world = new BattleWorld();
        BattleWorld.bridge.bangLvID = levelID;
        world.host.inputSource = new AutoPlayer(world.engine);
        world.Enter();
        var template = ResManager.LoadParabola()!;
        int prepared = world.engine.PreparedCloneCount(template);
        int uidBefore = ParabolaController.uid_increment;

        Assert.True(world.host.RunUntil(() => BattleWorld.battle.GetGameState() == BangSceneManager.EGAMESTATE.POSTSHOOTING, ShippedLevelPlay.MaxFrames));

        int created = ParabolaController.uid_increment - uidBefore;
        int left = world.engine.PreparedCloneCount(template);
        Assert.True(created > 0);
        Assert.Equal(created, prepared - left);
        Assert.Equal(GameBridge_UIShootingResult.EResult.SUCCESS, GameBridgeManager.GetBridge<GameBridge_UIShootingResult>().eResult);
        Assert.Empty(world.log.Errors);
    }
}
