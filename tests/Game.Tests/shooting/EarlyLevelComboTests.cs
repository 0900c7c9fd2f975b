/*
 * Plays a level from start to finish with AutoPlayer as the input source and requires a win with
 * at least one combo sign shown on the way. The level id goes into the bridge before Enter, and
 * the outcome is read from the result bridge once the battle reaches POSTSHOOTING.
 */
using Hangtime.Game.Tests.Battle;

namespace Hangtime.Game.Tests.Shooting;

/// <summary>The early levels show a piercing crate at work: played by the autoplayer, a bullet goes through a crate into another target.</summary>
public sealed class EarlyLevelComboTests
{
    [Theory]
    [InlineData(2)]
    public void An_ordinary_play_of_the_level_fires_through_a_crate_for_a_combo(int levelID)
    {
        using var world = new BattleWorld();
        BattleWorld.bridge.bangLvID = levelID;
        world.host.inputSource = new AutoPlayer(world.engine);
        world.Enter();
        var battle = BattleWorld.battle;
        bool combo = false;
        bool ended = world.host.RunUntil(() =>
        {
            // Signs are looked for on each check and a find is remembered, since one may be hidden
            // again before the battle ends.
            var signs = BattleWorld.hud.transCombosParent!.transform;
            for (int i = 0; i < signs.childCount; i++)
            {
                if (signs.GetChild(i).sceneObject.activeSelf) combo = true;
            }
            return battle.GetGameState() == BangSceneManager.EGAMESTATE.POSTSHOOTING;
        }, ShippedLevelPlay.MaxFrames);
        Assert.True(ended, "the level never ended");
        Assert.Equal(GameBridge_UIShootingResult.EResult.SUCCESS, GameManagerResult);
        Assert.True(combo, $"level {levelID} was won without a single combo");
    }

    private static GameBridge_UIShootingResult.EResult GameManagerResult => GameBridgeManager.GetBridge<GameBridge_UIShootingResult>().eResult;
}
