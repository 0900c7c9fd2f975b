using Hangtime.Platform;

namespace Hangtime.Game;

/// <summary>
/// Plays a level as the editor's test level, headless, with the autoplayer, on one seed, in an engine of its own,
/// so whatever engine was current (the editor's, say) keeps its game untouched and is current again afterwards.
/// The outcome says won or lost and, when lost, which key target got away and when. Plays on different threads
/// run side by side.
/// </summary>
public static class AutoPlayTrial
{
    public const float FRAME_SECONDS = 1f / 60f;

    /// <summary>Ten minutes of game: a level that has not ended by then never will.</summary>
    public const int FRAME_CAP = 60 * 60 * 10;

    /// <summary>How one play went. <see cref="escapedGroupID"/> is 0 unless a key target got away, at level time <see cref="escapedTime"/>.</summary>
    public sealed record Outcome(int seed, GameBridge_UIShootingResult.EResult? result, int frames, int escapedGroupID, int escapedNodeID, float escapedTime)
    {
        public bool won => result == GameBridge_UIShootingResult.EResult.SUCCESS;
    }

    /// <summary>
    /// Plays <paramref name="level"/> (which the battle may change: give a fresh one) with the gun and backdrop, on an
    /// engine <paramref name="makeEngine"/> builds with the game's scenes for the seed.
    /// </summary>
    public static Outcome Play(BangLevel level, string fileName, int gunID, string backdrop, int seed, Func<int, Engine> makeEngine)
    {
        var before = EngineOwned.current;
        var engine = makeEngine(seed);
        try
        {
            engine.MakeCurrent();
            var levels = GameBridgeManager.GetBridge<GameBridgeBangLv>();
            levels.selectedGunID = gunID;
            levels.testDecorations = backdrop;
            levels.HoldTestLevel(level, fileName);
            var player = new AutoPlayer(engine);
            var keyTargets = new Dictionary<int, (int groupID, int nodeID)>();
            engine.LoadSceneNow(SceneNames.GAME);
            for (int frame = 1; frame <= FRAME_CAP; frame++)
            {
                Remember(keyTargets);
                engine.RunFrame(FRAME_SECONDS, player, null);
                var battle = BangSceneManager.instance;
                if (battle == null || battle.GetGameState() != BangSceneManager.EGAMESTATE.POSTSHOOTING) continue;
                var result = GameBridgeManager.GetBridge<GameBridge_UIShootingResult>().eResult;
                if (result == GameBridge_UIShootingResult.EResult.SUCCESS) return new Outcome(seed, result, frame, 0, 0, float.NaN);
                var (g, n) = Escaped(keyTargets);
                return new Outcome(seed, result, frame, g, n, battle.levelTime);
            }
            return new Outcome(seed, null, FRAME_CAP, 0, 0, float.NaN);
        }
        finally
        {
            engine.Shutdown();
            before?.MakeCurrent();
        }
    }

    private static void Remember(Dictionary<int, (int, int)> keyTargets)
    {
        keyTargets.Clear();
        var battle = BangSceneManager.instance;
        if (battle == null) return;
        foreach (var t in battle.GetAllAliveTargets())
        {
            if (t.isKeyObject && t.state == ParabolaController.EPARABOLA_STATE.OUTOFBOUNDARY) keyTargets[t.GetUID()] = (t.groupID, t.nodeID);
        }
    }

    /// <summary>The key target that went out of bounds in this frame: the one whose leaving lost the level.</summary>
    private static (int groupID, int nodeID) Escaped(Dictionary<int, (int groupID, int nodeID)> outBefore)
    {
        foreach (var t in BangSceneManager.instance!.GetAllAliveTargets())
        {
            if (t.isKeyObject && t.state == ParabolaController.EPARABOLA_STATE.OUTOFBOUNDARY && !outBefore.ContainsKey(t.GetUID())) return (t.groupID, t.nodeID);
        }
        return (0, 0);
    }
}
