namespace Hangtime.Game;

/// <summary>
/// The battle's score as its end settles it: the points and stars of what the player did, and, after a win of a
/// Level row, the level's best kept in the player's data. Settled as the battle ends, so a player who quits while
/// the result is still on its way keeps the win.
/// </summary>
public sealed partial class UI_Shooting
{
    /// <summary>The last end's score; null while the battle runs (a revive carries it on).</summary>
    public BattleScore.Settled? settledScore { get; private set; }

    /// <summary>Settles the score of the battle's end, once per end: a second call returns the first one's.</summary>
    public BattleScore.Settled SettleScore()
    {
        if (settledScore is { } settled) return settled;
        bool won = GameBridgeManager.GetBridge<GameBridge_UIShootingResult>().eResult == GameBridge_UIShootingResult.EResult.SUCCESS;
        var level = GameBridgeManager.GetBridge<GameBridgeBangLv>();
        int shot = level.listTargetShooted.Count;
        int points = score.Points(shot, won);
        int stars = score.Stars(won);
        bool newBest = won && GameBridgeManager.GetBridge<GameBridgePlayerData>().RecordWin(level.bangLvID, points, stars);
        // A value, not an object: the battle settles in the frame it ends.
        var now = new BattleScore.Settled(won, shot, points, stars, newBest);
        settledScore = now;
        return now;
    }

    /// <summary>The battle carries on after a loss: the revive counts against the stars, and the next end settles anew.</summary>
    public void Revive()
    {
        score.CountRevive();
        settledScore = null;
    }
}
