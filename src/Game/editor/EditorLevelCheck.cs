using Hangtime.Platform;
using Hangtime.Platform.UI;

namespace Hangtime.Game.Editor;

/// <summary>
/// The level checker in the editor: "Check" runs it on the held level over the backdrop chosen for Test, then lets
/// the autoplayer play a copy of the level with the gun chosen for Test on a few seeds, one seed a frame, each in an
/// engine of its own so the editor's game is left as it was. The findings dropdown lists what the rules found and
/// how each play went; choosing a finding, or a lost play, selects its group and spawn and moves the cursor to its
/// moment. The dropdown rests on its summary line.
/// </summary>
public sealed class EditorLevelCheck : Component
{
    public const string NOT_CHECKED = "Not checked yet";
    public const string CLEAN = "No findings: the level keeps every rule";

    /// <summary>The list's short word for a level that keeps every rule, before how the plays went.</summary>
    public const string NO_FINDINGS = "No findings";

    /// <summary>The seeds (1 to this) the autoplayer plays the level on.</summary>
    public const int SEEDS = 3;

    /// <summary>The rule a play's finding carries.</summary>
    public const string RULE_AUTOPLAY = "autoplay";

    public Button? buttonCheck;
    public Dropdown? dropdownFindings;
    public BangEditorSaveLoadManager? saveLoad;

    private readonly List<LevelFinding> found = new();
    private readonly List<AutoPlayTrial.Outcome> outcomes = new();
    private readonly List<LevelFinding> played = new();
    private Routine? playing;

    /// <summary>What the last check's rules found, in the dropdown's order after its summary.</summary>
    public IReadOnlyList<LevelFinding> findings => found;

    /// <summary>How the autoplayer's plays of the last check went, by seed, listed after the findings.</summary>
    public IReadOnlyList<AutoPlayTrial.Outcome> plays => outcomes;

    /// <summary>Whether the last check's plays are still going on.</summary>
    public bool isPlaying => playing != null;

    protected override void OnFirstFrame()
    {
        buttonCheck?.onClick.AddListener(Check);
        dropdownFindings?.onValueChanged.AddListener(OnChosen);
        Show(NOT_CHECKED);
    }

    /// <summary>Checks the held level and lists the findings, then starts the plays, which list theirs as they end.</summary>
    public void Check()
    {
        var levels = GameBridgeManager.GetBridge<GameBridgeBangLv>();
        string backdrop = levels.testDecorations;
        var deco = ResManager.LoadSceneDecorations(backdrop);
        int cutScenes = deco?.GetComponent<Decorations>()?.arrCutScenes.Length ?? 0;
        found.Clear();
        found.AddRange(LevelChecker.Check(levels.GetBangLevel(), cutScenes, deco?.name ?? backdrop));
        outcomes.Clear();
        played.Clear();
        if (playing != null) StopRoutine(playing);
        playing = StartRoutine(Play(LevelSnapshot.Clone(levels.GetBangLevel()), levels.bangFile, TestGun(levels), backdrop));
        Show();
        saveLoad?.ShowStatus(found.Count == 0 ? CLEAN + "; the autoplayer is playing it." : $"The check found {RulesSummary()}: choose one to go to it.", found.Count > 0);
    }

    /// <summary>One seed a frame, so the editor keeps drawing between plays.</summary>
    private IEnumerator<object?> Play(BangLevel level, string fileName, int gunID, string backdrop)
    {
        string folder = Path.Combine(Path.GetTempPath(), "hangtime-editor-check-" + Guid.NewGuid().ToString("N"));
        try
        {
            for (int seed = 1; seed <= SEEDS; seed++)
            {
                yield return Wait.NextFrame;
                // The battle may change the level it plays, so each seed plays a copy of its own.
                var outcome = AutoPlayTrial.Play(LevelSnapshot.Clone(level), fileName, gunID, backdrop, seed, s => TrialEngine(s, folder));
                outcomes.Add(outcome);
                played.Add(Finding(outcome));
                Show();
            }
        }
        finally
        {
            try
            {
                if (Directory.Exists(folder)) Directory.Delete(folder, true);
            }
            catch (IOException)
            {
                // A folder left in the temporary place is no harm to the check.
            }
        }
        playing = null;
        Show();
        int lost = outcomes.Count(static o => !o.won);
        if (found.Count > 0) yield break;
        saveLoad?.ShowStatus(lost == 0 ? $"{CLEAN}, and the autoplayer won it on every seed." : $"The autoplayer lost the level on {lost} of {outcomes.Count} seeds: choose a play to go to what got away.", lost > 0);
    }

    /// <summary>
    /// An engine for one play, with the editor's scenes and templates, whose player data goes to a folder of the
    /// check's own: a play must never touch the author's progress or settings.
    /// </summary>
    private Engine TrialEngine(int seed, string folder) => new(engine.resources, engine.scenes, seed) { storedSettings = new StoredSettings(folder) };

    /// <summary>The gun Test plays with: the one chosen, or the first of the table while none is.</summary>
    private static int TestGun(GameBridgeBangLv levels) =>
        ConfigManager.Config<GunsConfigModel>.GetValue(levels.selectedGunID) != null
            ? levels.selectedGunID
            : ConfigManager.Config<GunsConfigModel>.dict.Keys.DefaultIfEmpty(0).Min();

    /// <summary>A play as a line of the list: won, or lost with the key target that got away, where and when.</summary>
    public static LevelFinding Finding(AutoPlayTrial.Outcome o) => o.result switch
    {
        GameBridge_UIShootingResult.EResult.SUCCESS => new(RULE_AUTOPLAY, $"seed {o.seed}: won in {o.frames} frames", 0, 0, float.NaN),
        GameBridge_UIShootingResult.EResult.FAIL when o.escapedGroupID != 0 => new(RULE_AUTOPLAY, $"seed {o.seed}: lost, this key target got away", o.escapedGroupID, o.escapedNodeID, o.escapedTime),
        GameBridge_UIShootingResult.EResult.FAIL => new(RULE_AUTOPLAY, $"seed {o.seed}: lost", 0, 0, o.escapedTime),
        _ => new(RULE_AUTOPLAY, $"seed {o.seed}: never ended in {o.frames} frames", 0, 0, float.NaN),
    };

    private string RulesSummary() => found.Count == 0 ? CLEAN : found.Count == 1 ? "1 finding" : $"{found.Count} findings";

    private string Summary()
    {
        string rules = found.Count == 0 ? NO_FINDINGS : RulesSummary();
        if (playing != null) return $"{rules}; playing seed {outcomes.Count + 1} of {SEEDS}";
        int won = outcomes.Count(static o => o.won);
        return won == outcomes.Count ? $"{rules}; won on every seed" : $"{rules}; lost on {outcomes.Count - won} of {outcomes.Count} seeds";
    }

    private void Show() => Show(Summary());

    private void Show(string summary)
    {
        if (dropdownFindings == null) return;
        dropdownFindings.ClearOptions();
        dropdownFindings.AddOptions([summary, .. found.Select(static f => f.ToString()), .. played.Select(static f => f.ToString())]);
        dropdownFindings.SetValueWithoutNotify(0);
    }

    private void OnChosen(int index)
    {
        dropdownFindings?.SetValueWithoutNotify(0);
        if (index < 1 || index > found.Count + played.Count) return;
        GoTo(index <= found.Count ? found[index - 1] : played[index - 1 - found.Count]);
    }

    /// <summary>Selects the finding's group and spawn and moves the cursor to its moment, as far as the level still has them.</summary>
    public void GoTo(LevelFinding finding)
    {
        var editor = UI_BangLevelEditor.instance;
        var levels = GameBridgeManager.GetBridge<GameBridgeBangLv>();
        if (editor != null && levels.GetTargetGroupByUID(finding.groupID) != null)
        {
            editor.InitNodesByGroupID(finding.groupID);
            if (finding.nodeID != 0 && levels.GetNodeByGroupIDAndNodeID(finding.groupID, finding.nodeID) != null) editor.ui_nodePainter?.InitPainter(finding.groupID, finding.nodeID);
        }
        if (float.IsFinite(finding.time)) TimeCursorController.instance?.SetPositionByTimeAndRefreshScene(finding.time, true);
    }
}
