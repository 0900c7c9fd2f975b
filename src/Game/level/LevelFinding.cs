namespace Hangtime.Game;

/// <summary>
/// One thing a level checker found: which rule, what it says, and where in the level (a group, a spawn of it or
/// none, 0 each, and the level time to look at).
/// </summary>
public sealed record LevelFinding(string rule, string message, int groupID, int nodeID, float time)
{
    /// <summary>The finding as one line: where, then what.</summary>
    public override string ToString()
    {
        string where = groupID == 0 ? "level" : nodeID == 0 ? $"group {groupID}" : $"group {groupID} spawn {nodeID}";
        string at = float.IsFinite(time) ? string.Create(System.Globalization.CultureInfo.InvariantCulture, $" at {time:0.00} s") : "";
        return $"{where}{at}: {message} [{rule}]";
    }
}
