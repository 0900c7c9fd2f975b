using System.Globalization;
using System.Text;
using Hangtime.Game;
using Hangtime.Platform;

namespace Hangtime;

/// <summary>
/// Watches the battles of a run from outside, after every frame: when a battle ends (its manager enters the
/// post-shooting state) it writes one line with the result bridge's outcome, the level, the frame and the shot list,
/// <c>result: SUCCESS level 1 (frames 812, shots 3: 1.1 1.2 2.1)</c>. A run that checks one battle is ended once
/// that battle's result panel is open.
/// </summary>
public sealed class BattleResultWatch
{
    public const int ExitWon = 0;
    public const int ExitLost = 3;
    public const int ExitUnfinished = 4;

    private readonly TextWriter output;
    private readonly bool endsWithFirstBattle;
    private BangSceneManager? watched;
    private BangSceneManager.EGAMESTATE lastState = BangSceneManager.EGAMESTATE.INVALID;

    public BattleResultWatch(TextWriter output, bool endsWithFirstBattle)
    {
        this.output = output;
        this.endsWithFirstBattle = endsWithFirstBattle;
    }

    /// <summary>The lines written so far.</summary>
    public List<string> lines { get; } = new();

    /// <summary>The outcome of the last battle that ended; null while none has.</summary>
    public GameBridge_UIShootingResult.EResult? lastResult { get; private set; }

    /// <summary>Whether the last frame seen had a battle going that has not ended.</summary>
    public bool battleUnderWay { get; private set; }

    /// <summary>0 after a win, 3 after a loss, by the last battle; null while no battle has ended.</summary>
    public int? exitCode => lastResult switch
    {
        GameBridge_UIShootingResult.EResult.SUCCESS => ExitWon,
        GameBridge_UIShootingResult.EResult.FAIL => ExitLost,
        _ => null,
    };

    public void AfterFrame(Engine engine)
    {
        // The battle's shot list goes with its HUD when the run ends; an unfinished line reports the last one seen.
        var shotNow = GameBridgeManager.GetBridge<GameBridgeBangLv>().listTargetShooted;
        if (shotNow.Count != lastShots.Count)
        {
            lastShots.Clear();
            lastShots.AddRange(shotNow);
        }
        var battle = BangSceneManager.instance;
        if (battle != watched)
        {
            watched = battle;
            lastState = BangSceneManager.EGAMESTATE.INVALID;
        }
        battleUnderWay = false;
        if (battle == null) return;
        var state = battle.GetGameState();
        battleUnderWay = state != BangSceneManager.EGAMESTATE.POSTSHOOTING;
        if (state == BangSceneManager.EGAMESTATE.POSTSHOOTING && lastState != state)
        {
            lastResult = GameBridgeManager.GetBridge<GameBridge_UIShootingResult>().eResult;
            Write(Line(lastResult.Value.ToString(), engine.frameCount));
        }
        lastState = state;
        if (endsWithFirstBattle && lastResult != null && UIManager.instance?.GetTopPanel() is UI_ShootingResult) engine.Quit();
    }

    /// <summary>The line of a run that ended before its battle did.</summary>
    public void WriteUnfinished(Engine engine) => Write(Line("UNFINISHED", engine.frameCount, lastShots));

    private readonly List<(int groupID, int nodeID)> lastShots = new();

    private void Write(string line)
    {
        lines.Add(line);
        output.WriteLine(line);
        output.Flush();
    }

    private static string Line(string outcome, long frame) =>
        Line(outcome, frame, GameBridgeManager.GetBridge<GameBridgeBangLv>().listTargetShooted);

    private static string Line(string outcome, long frame, List<(int groupID, int nodeID)> shots)
    {
        var bridge = GameBridgeManager.GetBridge<GameBridgeBangLv>();
        var line = new StringBuilder();
        line.Append(CultureInfo.InvariantCulture, $"result: {outcome} level {bridge.bangLvID} (frames {frame}, shots {shots.Count}");
        if (shots.Count > 0)
        {
            line.Append(':');
            foreach (var (group, node) in shots) line.Append(CultureInfo.InvariantCulture, $" {group}.{node}");
        }
        return line.Append(')').ToString();
    }
}
