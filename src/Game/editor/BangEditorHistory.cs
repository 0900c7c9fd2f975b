using Hangtime.Platform;

namespace Hangtime.Game.Editor;

/// <summary>
/// Undo and redo (Ctrl+Z; Ctrl+Shift+Z or Ctrl+Y) over every edit of the held level, and whether it has unsaved
/// changes. Edits reach the level from many places (bars, rows, painter, keys), so the history does not ask them:
/// at the end of every frame in which nothing is being dragged or nudged, it compares the level with its last step
/// and keeps a copy when they differ, so one drag or one held key is one step. A step back or forward puts the
/// whole copy into the level bridge (the bridge's own edits cannot put a deleted group back at its place under its
/// id) and rebuilds the panel, keeping the selected group when it is still there.
/// </summary>
public sealed class BangEditorHistory : Component
{
    /// <summary>The most steps kept back; older ones are forgotten.</summary>
    public const int MAX_STEPS = 200;

    /// <summary>Everything the history holds, to carry it through a test battle.</summary>
    public sealed record Record(List<BangLevel> undo, List<BangLevel> redo, BangLevel? current, BangLevel? saved);

    private List<BangLevel> undo = new();
    private List<BangLevel> redo = new();
    private BangLevel? current;
    private BangLevel? saved;

    private static GameBridgeBangLv Bridge => GameBridgeManager.GetBridge<GameBridgeBangLv>();

    /// <summary>The level as its file holds it, when known.</summary>
    public BangLevel? savedLevel => saved;

    public int undoCount => undo.Count;
    public int redoCount => redo.Count;

    /// <summary>Whether the held level differs from the file it was opened from or last saved to (always, when it has none).</summary>
    public bool isDirty => saved == null || !LevelSnapshot.Equal(Bridge.GetBangLevel(), saved);

    /// <summary>Starts again from the held level, nothing to undo; <paramref name="isSaved"/> says whether it is what its file holds.</summary>
    public void Reset(bool isSaved)
    {
        current = LevelSnapshot.Clone(Bridge.GetBangLevel());
        undo = new List<BangLevel>();
        redo = new List<BangLevel>();
        saved = isSaved ? current : null;
    }

    /// <summary>The held level is now what its file holds.</summary>
    public void MarkSaved()
    {
        Commit();
        saved = current;
    }

    public Record Export()
    {
        Commit();
        return new Record(undo, redo, current, saved);
    }

    public void Import(Record record)
    {
        undo = record.undo;
        redo = record.redo;
        current = record.current;
        saved = record.saved;
    }

    protected override void OnFirstFrame()
    {
        if (current == null) Reset(true);
    }

    protected override void OnFrame()
    {
        var input = engine.input;
        if (!EditorKeyboard.Control(input) || !EditorKeyboard.ShortcutsAllowed(engine)) return;
        bool shift = EditorKeyboard.Shift(input);
        if (input.GetKeyDown(KeyCode.Y) || (shift && input.GetKeyDown(KeyCode.Z))) Redo();
        else if (input.GetKeyDown(KeyCode.Z)) Undo();
    }

    protected override void OnLateFrame()
    {
        if (!IsEditInProgress(engine.input)) Commit();
    }

    /// <summary>Takes the level as one step when it changed since the last.</summary>
    public void Commit()
    {
        var level = Bridge.GetBangLevel();
        if (current != null && LevelSnapshot.Equal(level, current)) return;
        if (current != null)
        {
            undo.Add(current);
            if (undo.Count > MAX_STEPS) undo.RemoveAt(0);
        }
        current = LevelSnapshot.Clone(level);
        redo.Clear();
    }

    /// <summary>One step back; false when there is none.</summary>
    public bool Undo()
    {
        Commit();
        if (undo.Count == 0 || current == null) return false;
        redo.Add(current);
        current = undo[^1];
        undo.RemoveAt(undo.Count - 1);
        Apply(current);
        return true;
    }

    /// <summary>One step forward again; false when there is none.</summary>
    public bool Redo()
    {
        Commit();
        if (redo.Count == 0 || current == null) return false;
        undo.Add(current);
        current = redo[^1];
        redo.RemoveAt(redo.Count - 1);
        Apply(current);
        return true;
    }

    private static void Apply(BangLevel step)
    {
        var bridge = Bridge;
        bridge.RestoreLevel(LevelSnapshot.Clone(step), bridge.bangFile);
        var editor = UI_BangLevelEditor.instance;
        if (editor == null) return;
        int selected = editor.selectedGroupID;
        editor.ResetByGameBridge();
        if (bridge.GetTargetGroupByUID(selected) != null) editor.InitNodesByGroupID(selected);
    }

    /// <summary>A drag (any pointer button held) or a held nudging key is one edit still going on.</summary>
    private static bool IsEditInProgress(InputState input)
    {
        for (int b = 0; b < InputState.PointerButtonCount; b++)
        {
            if (input.GetMouseButton(b)) return true;
        }
        return input.GetKey(KeyCode.A) || input.GetKey(KeyCode.D) || input.GetKey(KeyCode.W) || input.GetKey(KeyCode.S) || input.GetKey(KeyCode.Z);
    }
}
