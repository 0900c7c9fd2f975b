namespace Hangtime.Game;

/// <summary>The names the game's three scenes are loaded by.</summary>
public static class SceneNames
{
    public const string MAIN = "main";
    public const string GAME = "game";
    public const string BANG_EDITOR = "BangEditor";
}
