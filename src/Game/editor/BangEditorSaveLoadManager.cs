using Hangtime.Platform;
using Hangtime.Platform.UI;

namespace Hangtime.Game.Editor;

/// <summary>
/// The editor's files. Save writes the held level, under the name typed into <see cref="InputFieldDestFileName"/>,
/// as a level file with its JSON source into the editor's levels folder (<see cref="EditorLevelFiles"/>): a name
/// that is not a plain file name is refused with the reason and writes nothing, an existing other file is replaced
/// only when the author agrees, and a save that fails leaves the files as they were. The dropdown lists the
/// editor's levels and the game's; choosing one opens it into the level bridge and rebuilds the panel. Test plays
/// the held level in a battle; New (or Ctrl+N) starts an empty level; Exit goes back to the menu. Opening another file or leaving with unsaved changes asks first.
/// </summary>
public sealed class BangEditorSaveLoadManager : Component
{
    /// <summary>What the current file reads as while there is none.</summary>
    public static readonly string EMPTY = "无";

    /// <summary>The dropdown's first entry, on which it rests: choosing a file opens it, and the dropdown comes back here.</summary>
    public const string OPEN_PROMPT = "Open a level ...";

    public Button? buttonSave;
    public Button? buttonTest;
    public Dropdown? dropdownFiles;
    public InputField? InputFieldDestFileName;
    public Text? textCurrentFileName;

    /// <summary>Where the current file is; empty while it has none or it is known only by name.</summary>
    public string filePath = "";

    public string currentFileName = EMPTY;

    public Button? buttonExit;
    public Button? buttonNew;
    public Button? buttonUndo;
    public Button? buttonRedo;

    /// <summary>The outcome of the last file operation, for the author.</summary>
    public Text? textStatus;

    /// <summary>Says whether the held level has changes no file holds.</summary>
    public Text? textUnsaved;

    public Color statusColor = new(0.8f, 0.85f, 0.95f);
    public Color errorColor = new(1f, 0.45f, 0.4f);

    public BangEditorHistory? history;
    public BangEditorAutosave? autosave;
    public EditorConfirmDialog? confirmDialog;

    private readonly List<EditorLevelFile> listed = new();

    private static GameBridgeBangLv Levels => GameBridgeManager.GetBridge<GameBridgeBangLv>();

    /// <summary>The files the dropdown offers, in its order after the prompt.</summary>
    public IReadOnlyList<EditorLevelFile> listedFiles => listed;

    protected override void OnFirstFrame()
    {
        buttonSave?.onClick.AddListener(Save);
        buttonTest?.onClick.AddListener(() => BangEditorSceneManager.instance?.StartTest());
        buttonExit?.onClick.AddListener(Exit);
        buttonNew?.onClick.AddListener(New);
        buttonUndo?.onClick.AddListener(() => history?.Undo());
        buttonRedo?.onClick.AddListener(() => history?.Redo());
        dropdownFiles?.onValueChanged.AddListener(OnFileChosen);
        RefreshFileList();
    }

    protected override void OnFrame()
    {
        var input = engine.input;
        if (EditorKeyboard.Control(input) && input.GetKeyDown(KeyCode.N) && EditorKeyboard.ShortcutsAllowed(engine)) New();
        if (textCurrentFileName != null) textCurrentFileName.text = currentFileName;
        if (textUnsaved != null) textUnsaved.text = history?.isDirty == true ? "Unsaved changes" : "";
        if (buttonUndo != null) buttonUndo.interactable = history?.undoCount > 0 || history?.isDirty == true;
        if (buttonRedo != null) buttonRedo.interactable = history?.redoCount > 0;
    }

    /// <summary>Names the current file and puts its name into the save field, so saving again writes it.</summary>
    public void SetCurrentFile(string fileName, string path)
    {
        currentFileName = fileName;
        filePath = path;
        if (textCurrentFileName != null) textCurrentFileName.text = currentFileName;
        string typed = fileName == EMPTY ? "" : fileName;
        if (typed.EndsWith(EditorLevelName.EXTENSION, StringComparison.OrdinalIgnoreCase)) typed = typed[..^EditorLevelName.EXTENSION.Length];
        InputFieldDestFileName?.SetTextWithoutNotify(typed);
    }

    public void ShowStatus(string text, bool isError)
    {
        if (textStatus == null) return;
        textStatus.text = text;
        textStatus.color = isError ? errorColor : statusColor;
    }

    /// <summary>Lists the editor's levels and the game's after the prompt, and rests on the prompt.</summary>
    public void RefreshFileList()
    {
        listed.Clear();
        listed.AddRange(EditorLevelFiles.List(engine.resources));
        if (dropdownFiles == null) return;
        dropdownFiles.ClearOptions();
        dropdownFiles.AddOptions([OPEN_PROMPT, .. listed.Select(f => f.label)]);
        dropdownFiles.SetValueWithoutNotify(0);
    }

    // ---------------- saving ----------------

    private void Save()
    {
        string typed = InputFieldDestFileName?.text ?? "";
        string? name = EditorLevelName.Check(typed, out string reason);
        if (name == null)
        {
            ShowStatus(reason, true);
            return;
        }
        string path = EditorLevelFiles.PathOf(name);
        if (File.Exists(path) && !string.Equals(path, filePath, StringComparison.Ordinal) && confirmDialog != null)
        {
            confirmDialog.Ask($"{name}{EditorLevelName.EXTENSION} already exists. Replace it?", "Replace", "Cancel", () => SaveAs(name, path));
            return;
        }
        SaveAs(name, path);
    }

    /// <summary>Writes the held level to a checked name's files; true when it was saved.</summary>
    public bool SaveAs(string name, string path)
    {
        string fileName = name + EditorLevelName.EXTENSION;
        var levels = Levels;
        try
        {
            EditorLevelFiles.Save(path, levels.GetBangLevel());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"The level could not be saved to '{path}': {e.Message}");
            ShowStatus($"{fileName} could not be saved ({e.Message}); the file on disk is as it was.", true);
            return false;
        }
        // The held level stays; the bridge now names it after its file.
        levels.RestoreLevel(levels.GetBangLevel(), fileName);
        SetCurrentFile(fileName, path);
        history?.MarkSaved();
        autosave?.Discard();
        RefreshFileList();
        ShowStatus($"Saved {fileName}.", false);
        return true;
    }

    // ---------------- a new level ----------------

    private void New()
    {
        // An empty level holds nothing to lose, even when it is unsaved.
        if (history?.isDirty == true && Levels.GetBangLevel().groups.Count > 0 && confirmDialog != null)
        {
            confirmDialog.Ask("Start a new level? The unsaved changes will be lost.", "New level", "Keep editing", StartNew);
            return;
        }
        StartNew();
    }

    /// <summary>Holds an empty level with no file, nothing to undo, the cursor at the start.</summary>
    public void StartNew()
    {
        var levels = Levels;
        levels.RestoreLevel(new BangLevel(), "");
        levels.bangLvID = BangEditorSceneManager.TEST_LEVEL_ID;
        SetCurrentFile(EMPTY, "");
        history?.Reset(true);
        autosave?.Discard();
        UI_BangLevelEditor.instance?.ResetByGameBridge();
        TimeCursorController.instance?.SetPositionByTimeAndRefreshScene(0f, true);
        ShowStatus("A new, empty level. Save it to give it a name.", false);
    }

    // ---------------- opening ----------------

    private void OnFileChosen(int index)
    {
        dropdownFiles?.SetValueWithoutNotify(0);
        if (index < 1 || index > listed.Count) return;
        var file = listed[index - 1];
        if (history?.isDirty == true && confirmDialog != null)
        {
            confirmDialog.Ask($"Open {file.label}? The unsaved changes will be lost.", "Open", "Keep editing", () => Open(file));
            return;
        }
        Open(file);
    }

    /// <summary>Opens a listed file into the level bridge and rebuilds the panel; a file that cannot be read changes nothing.</summary>
    public bool Open(EditorLevelFile file)
    {
        var result = EditorLevelFiles.Read(file, engine.resources);
        if (result.level == null)
        {
            EngineLog.Error($"The level file '{file.path}' could not be opened: {result.error}");
            ShowStatus($"{file.label} could not be opened: {result.error}", true);
            return false;
        }
        string fileName = file.name + EditorLevelName.EXTENSION;
        Levels.OnLoad(result.level, fileName);
        if (file.isGameLevel) EditorTestChoice.TakeRowOf(file.name);
        SetCurrentFile(fileName, file.path);
        history?.Reset(true);
        autosave?.Discard();
        UI_BangLevelEditor.instance?.ResetByGameBridge();
        ShowStatus($"Opened {file.label}.", false);
        return true;
    }

    // ---------------- leaving ----------------

    private void Exit()
    {
        var scene = BangEditorSceneManager.instance;
        if (scene == null) return;
        if (history?.isDirty == true && confirmDialog != null)
        {
            confirmDialog.Ask("Leave the editor? The unsaved changes will be lost.", "Leave", "Keep editing", scene.Leave);
            return;
        }
        scene.Leave();
    }
}
