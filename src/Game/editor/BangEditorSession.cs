namespace Hangtime.Game.Editor;

/// <summary>
/// The editor as the author left it for a test battle: the level it held (the very object, to know on the way back
/// whether the battle still holds it), an exact copy to put back (a battle adds its sub-target spawns to the level
/// it plays), and what the author was looking at and could undo.
/// </summary>
public sealed class BangEditorSession
{
    public required BangLevel heldLevel;
    public required BangLevel levelCopy;
    public required string currentFileName;
    public required string filePath;
    public required float cursorTime;
    public required int selectedGroupID;
    public required int painterNodeID;
    public required UI_BangNodePainter.EMode painterMode;
    public required BangEditorHistory.Record history;

    /// <summary>The gun and backdrop the author chose for the test.</summary>
    public required int gunID;
    public required string backdrop;
}
