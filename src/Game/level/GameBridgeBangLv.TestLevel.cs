namespace Hangtime.Game;

public sealed partial class GameBridgeBangLv
{
    /// <summary>
    /// Holds a level that has no row of the level table, as the editor's test level (id 0): the battle plays it as
    /// held, and the developer panel names it by <paramref name="fileName"/>.
    /// </summary>
    public void HoldTestLevel(BangLevel level, string fileName)
    {
        bangLvID = 0;
        OnLoad(level);
        bangFile = fileName;
    }
}
