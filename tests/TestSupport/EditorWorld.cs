using Hangtime.TestSupport;
using Hangtime.Content.Editor;
using Hangtime.Game.Editor;
using Hangtime.Game.Tests.App;
using Hangtime.Platform;
using Hangtime.Platform.UI;

namespace Hangtime.Game.Tests.Editor;

/// <summary>
/// The real editor scene in a headless world with the game's content and tables, its data folder a temporary one
/// of the test's own, and the pointer and keys driven through the real input path: a press is a frame, a drag is
/// a frame per movement, typing goes into the focused field as the window's typing does.
/// </summary>
internal sealed class EditorWorld : IDisposable
{
    private readonly TemporarySettings settings;
    private TablesWorld world;

    /// <summary>A world whose level bridge holds <paramref name="level"/> (as a file named "fixture" would), the editor open on it.</summary>
    public EditorWorld(BangLevel? level = null, bool open = true)
    {
        settings = new TemporarySettings();
        world = new TablesWorld();
        settings.ChooseFor(engine);
        if (level != null) Levels.OnLoad(level, "fixture");
        if (open) Open();
    }

    public HeadlessHost host => world.host;
    public Engine engine => world.engine;
    public ScriptedInput input => host.input;
    public string dataFolder => settings.folder;

    public static GameBridgeBangLv Levels => GameBridgeManager.GetBridge<GameBridgeBangLv>();
    public static BangLevel Level => Levels.GetBangLevel();

    public UI_BangLevelEditor panel => UI_BangLevelEditor.instance ?? throw new InvalidOperationException("The editor is not open.");
    public UI_BangNodePainter painter => panel.ui_nodePainter!;
    public BangEditorPlayer player => BangEditorPlayer.instance!;
    public TimeCursorController cursor => TimeCursorController.instance!;
    public BangEditorSceneManager scene => BangEditorSceneManager.instance!;
    public BangEditorSaveLoadManager files => scene.saveLoad!;
    public BangEditorHistory history => scene.history!;
    public BangEditorAutosave autosave => scene.autosave!;
    public EditorConfirmDialog dialog => scene.confirmDialog!;

    /// <summary>Opens the editor scene and runs its first frame.</summary>
    public void Open()
    {
        engine.LoadSceneNow(BangEditorScene.Name);
        host.Step();
    }

    /// <summary>Ends this run as a crash would (nothing saved, nothing left cleanly) and starts a new run on the same data folder.</summary>
    public void CrashAndRestart()
    {
        world.Dispose();
        world = new TablesWorld();
        settings.ChooseFor(engine);
    }

    public void Step(int frames = 1) => host.RunFrames(frames);

    // ---------------- looking ----------------

    public List<UI_BangGroupController> Bars() =>
        Children(panel.goNodeParent!.transform).Select(o => o.GetComponent<UI_BangGroupController>()!).Where(b => b.sceneObject.activeSelf).ToList();

    public UI_BangGroupController Bar(int groupID) => Bars().Single(b => b.bInited && b.groupID == groupID);

    public List<UI_BangNodeController> Rows() =>
        Children(panel.transNodeParent!).Select(o => o.GetComponent<UI_BangNodeController>()!).ToList();

    public List<ParabolaController> PreviewTargets() =>
        Children(player.transTargetsParent!).Select(o => o.GetComponent<ParabolaController>()!).ToList();

    /// <summary>Live children not on their way out at the end of this frame (those were taken down by a rebuild).</summary>
    private static List<SceneObject> Children(Transform parent) =>
        Enumerable.Range(0, parent.childCount).Select(parent.GetChild).Select(t => t.sceneObject).Where(o => !o.isDestroyed).ToList();

    public Vector2 Centre(Component c) => c.GetComponent<RectTransform>()!.screenRect.center;

    public float CursorTime => panel.GetTimeByPosition(cursor.transform.position);

    // ---------------- pointer ----------------

    public void Click(Component c) => ClickAt(Centre(c));

    public void ClickAt(Vector2 point)
    {
        input.MovePointer(point);
        Step();
        input.PressButton();
        Step();
        input.ReleaseButton();
        Step();
    }

    /// <summary>Presses on an element, moves the pointer up by <paramref name="dy"/> pixels in <paramref name="moves"/> frames, and releases (unless told to hold on).</summary>
    public void Drag(Component c, float dy, int moves = 4, bool fine = false, bool release = true)
    {
        Vector2 start = Centre(c);
        input.MovePointer(start);
        Step();
        input.PressButton();
        if (fine) input.PressButton(1);
        Step();
        for (int i = 1; i <= moves; i++)
        {
            input.MovePointer(start + new Vector2(0f, dy * i / moves));
            Step();
        }
        if (!release) return;
        input.ReleaseButton();
        if (fine) input.ReleaseButton(1);
        Step();
    }

    // ---------------- keyboard ----------------

    public void Tap(KeyCode key)
    {
        input.TapKey(key);
        Step(2);
    }

    /// <summary>Holds the modifiers, taps the key, lets go.</summary>
    public void Chord(KeyCode key, params KeyCode[] modifiers)
    {
        foreach (var m in modifiers) input.HoldKey(m);
        Step();
        input.TapKey(key);
        Step(2);
        foreach (var m in modifiers) input.ReleaseKey(m);
        Step();
    }

    /// <summary>Clicks into a field, clears it with Backspace, types the text and ends the edit with Enter.</summary>
    public void TypeInto(InputField field, string text)
    {
        Click(field);
        Tap(KeyCode.End);
        int length = field.text.Length;
        for (int i = 0; i < length; i++) Tap(KeyCode.Backspace);
        input.Type(text);
        Step();
        Tap(KeyCode.Enter);
    }

    public void Dispose()
    {
        world.Dispose();
        settings.Dispose();
    }
}
