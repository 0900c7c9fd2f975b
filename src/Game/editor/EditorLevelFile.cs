namespace Hangtime.Game.Editor;

/// <summary>A level file the editor can open: one of its own, or one of the game's shipped levels.</summary>
public sealed record EditorLevelFile(string name, string path, bool isGameLevel)
{
    /// <summary>How the file is listed: the game's own levels are marked so, the editor's files by their name.</summary>
    public string label => isGameLevel ? $"{name}  (game level)" : name + EditorLevelName.EXTENSION;
}
