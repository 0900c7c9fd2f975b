using Hangtime.Platform;
using Hangtime.Platform.UI;

namespace Hangtime.Game.Editor;

/// <summary>
/// The gun and the backdrop the editor's Test plays with: two dropdowns over the level bridge's selected gun and
/// test backdrop (a level without a table row has neither of its own). The bridge is the one place they live, so a
/// choice outlives the test battle and the files opened after it; a game level opened from the list brings its
/// row's gun and backdrop with it.
/// </summary>
public sealed class EditorTestChoice : Component
{
    public Dropdown? dropdownGun;
    public Dropdown? dropdownBackdrop;

    /// <summary>The backdrops offered, by name under "Decorations/" and what the author sees; authored.</summary>
    public IReadOnlyList<(string name, string label)> backdrops = [];

    private readonly List<int> gunIDs = new();

    private static GameBridgeBangLv Levels => GameBridgeManager.GetBridge<GameBridgeBangLv>();

    protected override void OnFirstFrame()
    {
        gunIDs.Clear();
        var labels = new List<string>();
        foreach (var gun in ConfigManager.Config<GunsConfigModel>.dict.Values.OrderBy(static g => g.id))
        {
            gunIDs.Add(gun.id);
            labels.Add(gun.name);
        }
        if (dropdownGun != null)
        {
            dropdownGun.ClearOptions();
            dropdownGun.AddOptions(labels);
            dropdownGun.onValueChanged.AddListener(OnGunChosen);
        }
        if (dropdownBackdrop != null)
        {
            dropdownBackdrop.ClearOptions();
            dropdownBackdrop.AddOptions(backdrops.Select(static b => b.label).ToList());
            dropdownBackdrop.onValueChanged.AddListener(OnBackdropChosen);
        }
        Show();
    }

    // A developer panel or a file opened elsewhere may change the bridge; the dropdowns follow it.
    protected override void OnFrame() => Show();

    /// <summary>The gun a test plays with: the selection, or the first gun while there is none.</summary>
    public int gunID => GunIndex() is int i and >= 0 && i < gunIDs.Count ? gunIDs[i] : 0;

    /// <summary>Takes the gun and the backdrop of a level table row whose file is <paramref name="fileName"/>; nothing when no row has it.</summary>
    public static void TakeRowOf(string fileName)
    {
        foreach (var row in ConfigManager.Config<LevelConfigModel>.dict.Values)
        {
            if (row.file_name != fileName) continue;
            Levels.selectedGunID = row.default_gun_id;
            Levels.testDecorations = row.scene_decorations;
            return;
        }
    }

    private int GunIndex()
    {
        int selected = Levels.selectedGunID;
        for (int i = 0; i < gunIDs.Count; i++)
        {
            if (gunIDs[i] == selected) return i;
        }
        // No selection yet: the battle's first gun.
        return 0;
    }

    private int BackdropIndex()
    {
        string chosen = Levels.testDecorations;
        for (int i = 0; i < backdrops.Count; i++)
        {
            if (backdrops[i].name == chosen) return i;
        }
        return 0;
    }

    private void Show()
    {
        if (dropdownGun != null && dropdownGun.value != GunIndex()) dropdownGun.SetValueWithoutNotify(GunIndex());
        if (dropdownBackdrop != null && backdrops.Count > 0 && dropdownBackdrop.value != BackdropIndex()) dropdownBackdrop.SetValueWithoutNotify(BackdropIndex());
    }

    private void OnGunChosen(int index)
    {
        if (index >= 0 && index < gunIDs.Count) Levels.selectedGunID = gunIDs[index];
    }

    private void OnBackdropChosen(int index)
    {
        if (index >= 0 && index < backdrops.Count) Levels.testDecorations = backdrops[index].name;
    }
}
