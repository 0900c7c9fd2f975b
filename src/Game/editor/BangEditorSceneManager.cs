using Hangtime.Platform;

namespace Hangtime.Game.Editor;

/// <summary>
/// The editor scene's controller. At its creation (before anything of the scene reads the level) it brings back the
/// session the author left for a test battle, when the level bridge still holds that test's level; at the first
/// frame it hands the rest of that session to the history, the files and the cursor, or, at the first opening in a
/// run, offers back the autosave of a session that never ended. It also switches scenes for the editor.
/// </summary>
public sealed class BangEditorSceneManager : SceneManagerBase
{
    public const string SCENE_NAME = "BangEditor";
    public const string BATTLE_SCENE = "game";
    public const string MENU_SCENE = "main";

    /// <summary>The level id a battle plays the held level under: the editor's test level.</summary>
    public const int TEST_LEVEL_ID = 0;

    /// <summary>The editor scene's controller; null outside the editor scene.</summary>
    public static BangEditorSceneManager? instance { get => EngineOwned.Find<BangEditorSceneManager>(); internal set => EngineOwned.Publish(value); }

    public BangEditorHistory? history;
    public BangEditorAutosave? autosave;
    public BangEditorSaveLoadManager? saveLoad;
    public EditorConfirmDialog? confirmDialog;

    /// <summary>The session taken up again on the way back from a test battle; null for a fresh opening.</summary>
    public BangEditorSession? resumed { get; private set; }

    private bool firstOpening;

    private static GameBridgeBangLv Levels => GameBridgeManager.GetBridge<GameBridgeBangLv>();

    protected override void OnCreate()
    {
        base.OnCreate();
        instance = this;
        var bridge = GameBridgeManager.GetBridge<GameBridgeBangEditor>();
        firstOpening = !bridge.bOpened;
        bridge.bOpened = true;
        resumed = bridge.TakeSessionFor(Levels);
        if (resumed != null)
        {
            Levels.RestoreLevel(resumed.levelCopy, FileNameForBridge(resumed.currentFileName));
            Levels.selectedGunID = resumed.gunID;
            Levels.testDecorations = resumed.backdrop;
        }
        else
        {
            // Opened straight from the command line, the bridge names a level it has not read yet: that is the level to edit.
            if (Levels.GetBangLevel().groups.Count == 0) Levels.LoadLevel();
            // A level of the table is tested with its own gun and backdrop.
            if (ConfigManager.Config<LevelConfigModel>.GetValue(Levels.bangLvID) is { } row) EditorTestChoice.TakeRowOf(row.file_name);
        }
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void OnFirstFrame()
    {
        if (resumed != null)
        {
            history?.Import(resumed.history);
            saveLoad?.SetCurrentFile(resumed.currentFileName, resumed.filePath);
            var player = BangEditorPlayer.instance;
            if (player != null) player.currentTime = resumed.cursorTime;
            TimeCursorController.instance?.SetPositionByTimeAndRefreshScene(resumed.cursorTime, false);
            return;
        }
        string held = Levels.bangFile;
        saveLoad?.SetCurrentFile(held.Length > 0 ? held : BangEditorSaveLoadManager.EMPTY, "");
        if (firstOpening && BangEditorAutosave.Exists) OfferRecovery();
    }

    private void OfferRecovery()
    {
        var waiting = BangEditorAutosave.ReadWaiting(out string? problem);
        if (problem != null) saveLoad?.ShowStatus(problem, true);
        if (waiting == null || confirmDialog == null) return;
        var (level, fileName, filePath) = waiting.Value;
        string from = fileName == BangEditorSaveLoadManager.EMPTY ? "a level never saved" : fileName;
        confirmDialog.Ask(
            $"The editor closed last time with unsaved changes to {from}. Restore them?", "Restore", "Discard",
            () =>
            {
                Levels.RestoreLevel(level, FileNameForBridge(fileName));
                history?.Reset(false);
                saveLoad?.SetCurrentFile(fileName, filePath);
                UI_BangLevelEditor.instance?.ResetByGameBridge();
                saveLoad?.ShowStatus("Restored the unsaved changes. Save them to keep them.", false);
            },
            () => autosave?.Discard());
    }

    /// <summary>The held level goes to a test battle as the editor's test level; coming back to the editor brings the author back to it.</summary>
    public void StartTest()
    {
        var levels = Levels;
        var painter = UI_BangLevelEditor.instance?.ui_nodePainter;
        GameBridgeManager.GetBridge<GameBridgeBangEditor>().session = new BangEditorSession
        {
            heldLevel = levels.GetBangLevel(),
            levelCopy = LevelSnapshot.Clone(levels.GetBangLevel()),
            currentFileName = saveLoad?.currentFileName ?? BangEditorSaveLoadManager.EMPTY,
            filePath = saveLoad?.filePath ?? "",
            cursorTime = BangEditorPlayer.instance?.currentTime ?? 0f,
            selectedGroupID = UI_BangLevelEditor.instance?.selectedGroupID ?? 0,
            painterNodeID = painter?.nodeID ?? 0,
            painterMode = painter?.eMode ?? UI_BangNodePainter.EMode.POSITON,
            history = history?.Export() ?? new BangEditorHistory.Record([], [], null, null),
            gunID = levels.selectedGunID,
            backdrop = levels.testDecorations,
        };
        levels.bangLvID = TEST_LEVEL_ID;
        ChangeScene(BATTLE_SCENE);
    }

    /// <summary>Leaves the editor for the main menu; unsaved edits are given up, and the level bridge holds the level as last saved.</summary>
    public void Leave()
    {
        var levels = Levels;
        var saved = history?.savedLevel;
        levels.RestoreLevel(saved != null ? LevelSnapshot.Clone(saved) : new BangLevel(), saved != null ? levels.bangFile : "");
        autosave?.Discard();
        GameBridgeManager.GetBridge<GameBridgeBangEditor>().session = null;
        ChangeScene(MENU_SCENE);
    }

    private void ChangeScene(string scene)
    {
        if (ClientManager.instance != null) ClientManager.instance.ChangeScene(scene);
        else engine.LoadScene(scene);
    }

    private static string FileNameForBridge(string currentFileName) => currentFileName == BangEditorSaveLoadManager.EMPTY ? "" : currentFileName;
}
