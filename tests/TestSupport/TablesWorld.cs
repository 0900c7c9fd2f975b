namespace Hangtime.TestSupport;

/// <summary>
/// Engine + content + tables: a content world whose config tables load from the shipped files on first use,
/// as in the game. The tables are process-wide, so this world lives in the serial collection only; it ends
/// with every process-wide value put back, and the next world reads the tables again.
/// </summary>
public sealed class TablesWorld : ContentWorld
{
    public TablesWorld() => ProcessStateLease.Require(nameof(TablesWorld));
}
