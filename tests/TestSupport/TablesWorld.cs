namespace Hangtime.TestSupport;

/// <summary>
/// Engine + content + tables: a content world whose config tables load from the shipped files on first use,
/// as in the game. The tables belong to the world's engine, and the next world reads them again.
/// </summary>
public sealed class TablesWorld : ContentWorld;
