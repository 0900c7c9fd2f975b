/*
 * Runs shipped level 1 without any input source until the battle leaves PLAYSHOOTING, gathering
 * each target when it is first seen. The gathered targets are then compared with the node list the
 * bridge sorts, and the world runs on to show that the loss is not reported twice.
 */
using Hangtime.TestSupport;
namespace Hangtime.Game.Tests.Battle;

/// <summary>The first shipped level played by nobody, with the shipped tables and level file.</summary>
public sealed class ShippedBattleTests : IDisposable
{
    private readonly BattleWorld world = new();

    public void Dispose() => world.Dispose();

    private static BangSceneManager battle => BattleWorld.battle;

    [Fact]
    public void Level_1_flies_its_targets_in_spawn_order_shows_tips_and_is_lost_once_when_a_key_target_gets_away()
    {
        BattleWorld.bridge.bangLvID = 1;
        world.Play();
        var expected = BattleWorld.bridge.EnumAllSortedNodes(BattleWorld.hud.IsOutofBounds);
        var created = new List<ParabolaController>();
        bool tipShown = false;

        while (battle.GetGameState() == BangSceneManager.EGAMESTATE.PLAYSHOOTING)
        {
            foreach (var t in world.Targets())
            {
                if (!created.Contains(t)) created.Add(t);
                tipShown |= t.goTip != null;
            }
            Assert.True(battle.levelTime < 120f, "no key target ever got away");
            world.host.Step();
        }

        Assert.Equal(GameBridge_UIShootingResult.EResult.FAIL, GameBridgeManager.GetBridge<GameBridge_UIShootingResult>().eResult);
        Assert.NotEmpty(created);
        // Sub-targets ride on their masters and are not in the spawn list.
        var spawned = created.Where(t => t.GetModelID() <= GameBridgeBangLv.SLAVE_TARGET_ID_MIN).Select(t => (t.groupID, t.nodeID)).ToList();
        // The level ends before its whole list has flown, so only a prefix is compared: with four
        // targets spawned, the first four expected pairs must match in order.
        Assert.Equal(expected.Take(spawned.Count).Select(e => (e.groupID, e.spawn.nodeID)), spawned);
        Assert.True(tipShown, "no tip was shown before the level was lost");
        Assert.Contains(created, t => t.isKeyObject && t.state == ParabolaController.EPARABOLA_STATE.OUTOFBOUNDARY);

        // Three more seconds outlast the two a target takes to be removed after leaving, giving a
        // second result panel time to appear.
        world.host.RunSeconds(3f);
        Assert.Equal(1, BattleWorld.resultPanelsOpened);
        Assert.True(battle.IsTimelinePaused);
        Assert.Empty(world.log.Errors);
    }
}
