namespace Hangtime.Game;

/// <summary>Putting a level into the bridge from elsewhere than the level table: the level editor's files and its undo.</summary>
public sealed partial class GameBridgeBangLv
{
    /// <summary>Installs a level read from a file the level table does not name, numbered and cleaned as every loaded level is, under that file's name.</summary>
    public void OnLoad(BangLevel bangLevel, string fileName)
    {
        OnLoad(bangLevel);
        bangFile = fileName;
    }

    /// <summary>Puts a level back exactly as it was, ids and all, under a file name: for undo and for coming back from a test.</summary>
    public void RestoreLevel(BangLevel level, string fileName)
    {
        bangLv = level;
        bangFile = fileName;
    }
}
