namespace Hangtime.Game.Editor;

/// <summary>The editor's state that outlives its scene: whether it opened before in this run, and the session it left for a test battle.</summary>
public sealed class GameBridgeBangEditor : GameBridgeBase
{
    /// <summary>Whether the editor has been opened in this run; a crashed session's autosave is offered only at the first opening.</summary>
    public bool bOpened;

    /// <summary>The editor as the author left it for a test battle; null when it was not left that way.</summary>
    public BangEditorSession? session;

    /// <summary>
    /// Takes the session left for a test, when the level bridge still holds the level of that test: the author comes
    /// back to it. A battle that loaded another level in between ends the session; the editor then opens on that level.
    /// </summary>
    public BangEditorSession? TakeSessionFor(GameBridgeBangLv levels)
    {
        var left = session;
        session = null;
        return left != null && ReferenceEquals(levels.GetBangLevel(), left.heldLevel) ? left : null;
    }
}
