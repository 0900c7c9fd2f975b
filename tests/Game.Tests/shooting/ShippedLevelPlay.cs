using Hangtime.TestSupport;
using Hangtime.Game.Tests.Battle;

namespace Hangtime.Game.Tests.Shooting;

/// <summary>
/// One shipped level played to its end in the real battle scene, with the real tables and level file, by the
/// autoplayer or by a player who never touches the screen, and what came of it.
/// </summary>
internal sealed class ShippedLevelPlay
{
    /// <summary>Long enough for any level to end: a passive player loses at the first escape, a good one wins before the last target leaves.</summary>
    public const int MaxFrames = 64 * 240;

    public int levelID;
    public bool ended;
    public GameBridge_UIShootingResult.EResult result;
    public int frames;
    public int aims;
    public int picks;
    public int shots;
    public bool resultPanelOpened;
    public int resultPanelFrame;
    public int endFrame;

    public static ShippedLevelPlay Play(BattleWorld world, int levelID, bool withAutoPlayer)
    {
        var play = new ShippedLevelPlay { levelID = levelID };
        BattleWorld.bridge.bangLvID = levelID;
        AutoPlayer? player = null;
        if (withAutoPlayer)
        {
            player = new AutoPlayer(world.engine);
            world.host.inputSource = player;
        }
        world.Enter();
        var battle = BattleWorld.battle;
        play.ended = world.host.RunUntil(() => battle.GetGameState() == BangSceneManager.EGAMESTATE.POSTSHOOTING, MaxFrames);
        play.endFrame = (int)world.engine.frameCount;
        play.result = GameBridgeManager.GetBridge<GameBridge_UIShootingResult>().eResult;
        if (play.ended)
        {
            play.resultPanelOpened = world.host.RunUntil(() => BattleWorld.resultPanelsOpened > 0, 64 * 3);
            play.resultPanelFrame = (int)world.engine.frameCount;
        }
        play.frames = play.endFrame;
        play.aims = player?.aims ?? 0;
        play.picks = player?.picks ?? 0;
        play.shots = world.host.audio.Plays.Count(p => p.clip.name == "sounds/shot");
        return play;
    }

    public override string ToString() =>
        $"level {levelID}: {(ended ? result.ToString() : "not ended")} after {frames} frames, {aims} aims, {picks} picks, {shots} shots";
}
