using System.Globalization;
using Hangtime.Platform;
using Hangtime.Platform.UI;

namespace Hangtime.Game;

/// <summary>
/// The HUD's developer panel: a levels dropdown that jumps to any level, a guns dropdown that equips any gun,
/// eight operation buttons (drive the gun, developer mode, the editor, restart, and the level bridge's two debug
/// switches) and two lines describing the gun and the level. Its set-up runs first in every battle and its lines
/// are written every frame, so it is part of every battle even while its menu is hidden; its show button is hidden
/// too, and only a developer brings it out (<see cref="DeveloperAccess"/>). The timeline stands while its menu is open.
/// </summary>
public sealed partial class UI_Shooting
{
    public const string DEBUG_NULL_OPTION = "0_null";
    public const string DEBUG_OPTION_FORMAT = "{0}_{1}";
    public const string DEBUG_NO_GUN = "无";
    public const string DEBUG_GUN_FORMAT = "{0} {1} atk={2} st={3} rl={4} lp={5} cl={6}/{7}";
    public const string DEBUG_LEVEL_FORMAT = "场景{0}: {1}({2})\n    <i><size=18>{3}</size></i>";
    public const string DEBUG_EDITOR_LEVEL_FORMAT = "场景: 0[{0}](编辑器测试)";
    public const int DEBUG_OPERATION_COUNT = 8;

    /// <summary>The colour of an operation button's image while its switch is on; white while off.</summary>
    public static readonly Color DEBUG_SWITCH_ON = new(0.25f, 0.5f, 1f, 1f);

    public Button? buttonShowDebugMenu;

    /// <summary>The panel's menu: the dropdowns, the operation buttons and the two lines.</summary>
    public SceneObject? debugMenu;

    /// <summary>The gun line.</summary>
    public Text? debugText;

    /// <summary>The guns dropdown.</summary>
    public Dropdown? debugDropDown;

    /// <summary>0–2 drive the gun, 3 developer mode, 4 the editor, 5 restart, 6 double time, 7 auto-stopping.</summary>
    public Button[] buttonDebugOperations = [];

    public Dropdown? dropdownLevels;

    /// <summary>The level line.</summary>
    public Text? textSceneDesc;

    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    /// <summary>The panel's set-up, first thing in a battle: before the HUD chooses its gun.</summary>
    public void DebugStart()
    {
        if (buttonShowDebugMenu != null)
        {
            buttonShowDebugMenu.sceneObject.SetActive(DeveloperAccess.showDebugButton);
            buttonShowDebugMenu.onClick.AddListener(ToggleDebugMenu);
        }

        if (dropdownLevels != null)
        {
            dropdownLevels.ClearOptions();
            dropdownLevels.AddOptions(Options(ConfigManager.Config<LevelConfigModel>.dict.Values.Select(static r => (r.id, r.file_name))));
            dropdownLevels.onValueChanged.AddListener(OnLevelChosen);
        }

        if (debugDropDown != null)
        {
            debugDropDown.ClearOptions();
            debugDropDown.AddOptions(Options(ConfigManager.Config<GunsConfigModel>.dict.Values.Select(static r => (r.id, r.name))));
            debugDropDown.onValueChanged.AddListener(OnGunChosen);
            int selected = GameBridgeManager.GetBridge<GameBridgeBangLv>().selectedGunID;
            // A substring test, as the options read "ID_NAME": the id 1 also finds the option of gun 12.
            int option = 1;
            if (selected != 0)
            {
                string id = selected.ToString(Invariant);
                option = debugDropDown.options.FindIndex(o => o.text.Contains(id, StringComparison.Ordinal));
            }
            // Setting the value runs the change handler, which equips the gun at once.
            if (option >= 0) debugDropDown.value = option;
        }

        for (int i = 0; i < buttonDebugOperations.Length && i < DEBUG_OPERATION_COUNT; i++)
        {
            int operation = i;
            buttonDebugOperations[i]?.onClick.AddListener(() => DebugOperation(operation));
        }
    }

    private int debugShownGunID = int.MinValue;
    private int debugShownLevelID = int.MinValue;
    private string? debugShownLevelFile;

    /// <summary>Writes the two lines and the switches' colours; the last thing of every frame step.</summary>
    public void DebugUpdate()
    {
        if (engine.input.GetKeyDown(DeveloperAccess.TOGGLE_KEY) && buttonShowDebugMenu != null)
        {
            buttonShowDebugMenu.sceneObject.SetActive(!buttonShowDebugMenu.sceneObject.activeSelf);
        }

        // The lines change only with the gun and the level; formatting them every frame would allocate every frame.
        if (debugText != null && mainGunID != debugShownGunID)
        {
            debugShownGunID = mainGunID;
            var gun = ConfigManager.Config<GunsConfigModel>.GetValue(mainGunID);
            string line = gun == null
                ? DEBUG_NO_GUN
                : string.Format(Invariant, DEBUG_GUN_FORMAT, gun.id, gun.name, gun.atk, gun.shooting_time, gun.reload_time, gun.shooting_loop, 0, gun.bullets_amount);
            if (debugText.text != line) debugText.text = line;
        }

        var shownLevel = GameBridgeManager.GetBridge<GameBridgeBangLv>();
        if (textSceneDesc != null && (shownLevel.bangLvID != debugShownLevelID || !ReferenceEquals(shownLevel.bangFile, debugShownLevelFile)))
        {
            var bridge = shownLevel;
            debugShownLevelID = bridge.bangLvID;
            debugShownLevelFile = bridge.bangFile;
            string? line = null;
            if (bridge.bangLvID == 0) line = string.Format(Invariant, DEBUG_EDITOR_LEVEL_FORMAT, bridge.bangFile);
            else if (ConfigManager.Config<LevelConfigModel>.GetValue(bridge.bangLvID) is { } level)
            {
                line = string.Format(Invariant, DEBUG_LEVEL_FORMAT, level.id, level.name, level.file_name, level.scene_description);
            }
            if (line != null && textSceneDesc.text != line) textSceneDesc.text = line;
        }

        var lv = GameBridgeManager.GetBridge<GameBridgeBangLv>();
        ColourSwitch(6, lv.IsDoubleTime);
        ColourSwitch(7, lv.IsAutoStopping);
    }

    private static List<string> Options(IEnumerable<(int id, string text)> rows)
    {
        var options = new List<string> { DEBUG_NULL_OPTION };
        foreach (var (id, text) in rows) options.Add(string.Format(Invariant, DEBUG_OPTION_FORMAT, id, text));
        return options;
    }

    /// <summary>The row id an option names: the whole number before its first "_"; null when there is none.</summary>
    public static int? OptionID(string option)
    {
        int cut = option.IndexOf('_');
        string head = cut < 0 ? option : option[..cut];
        return int.TryParse(head, NumberStyles.AllowLeadingSign, Invariant, out int id) ? id : null;
    }

    /// <summary>Whether the open developer menu holds the engine's clock, so that leaving the battle lets go of it.</summary>
    private bool debugMenuHolds;

    private void ToggleDebugMenu()
    {
        if (debugMenu == null) return;
        debugMenu.SetActive(!debugMenu.activeSelf);
        if (BangSceneManager.instance != null) BangSceneManager.instance.IsTimelinePaused = debugMenu.activeSelf;
        // The timeline alone is not the battle: the ready banner's wait would still run out and start the
        // timeline again, and flying targets, stamina and the gun would go on. The whole battle stands while the
        // menu is open, as under the pause panel; its controls still answer.
        if (debugMenu.activeSelf != debugMenuHolds)
        {
            debugMenuHolds = debugMenu.activeSelf;
            engine.paused = debugMenuHolds;
        }
    }

    /// <summary>Lets go of the clock when the battle ends with the menu open (a level chosen, a restart, the editor).</summary>
    private void ReleaseDebugHold()
    {
        if (!debugMenuHolds) return;
        debugMenuHolds = false;
        engine.paused = false;
    }

    private void OnLevelChosen(int index)
    {
        if (dropdownLevels == null || (uint)index >= (uint)dropdownLevels.options.Count) return;
        if (OptionID(dropdownLevels.options[index].text) is not { } id) return;
        if (ConfigManager.Config<LevelConfigModel>.GetValue(id) == null) return;
        GameBridgeManager.GetBridge<GameBridgeBangLv>().bangLvID = id;
        ClientManager.instance?.ChangeScene(SceneNames.GAME);
    }

    private void OnGunChosen(int index)
    {
        if (debugDropDown == null || (uint)index >= (uint)debugDropDown.options.Count) return;
        if (OptionID(debugDropDown.options[index].text) is { } id) SetMainGun(id);
    }

    private void DebugOperation(int operation)
    {
        var lv = GameBridgeManager.GetBridge<GameBridgeBangLv>();
        switch (operation)
        {
            case 0:
            case 1:
            case 2:
                DebugDriveGun(operation);
                break;
            case 3:
                ToggleDebugMode();
                break;
            case 4:
                ClientManager.instance?.ChangeScene(SceneNames.BANG_EDITOR);
                break;
            case 5:
                ClientManager.instance?.ChangeScene(SceneNames.GAME);
                break;
            case 6:
                lv.IsDoubleTime = !lv.IsDoubleTime;
                ColourSwitch(6, lv.IsDoubleTime);
                break;
            case 7:
                lv.IsAutoStopping = !lv.IsAutoStopping;
                ColourSwitch(7, lv.IsAutoStopping);
                break;
        }
    }

    private void ToggleDebugMode()
    {
        debugMode = !debugMode;
        for (int i = 0; i < 3 && i < buttonDebugOperations.Length; i++) buttonDebugOperations[i]?.sceneObject.SetActive(debugMode);
        ColourSwitch(3, debugMode);
        if (!debugMode) DebugBackToIdle();
    }

    private void ColourSwitch(int operation, bool on)
    {
        if (operation >= buttonDebugOperations.Length) return;
        var image = buttonDebugOperations[operation]?.GetComponent<Image>();
        if (image == null) return;
        var colour = on ? DEBUG_SWITCH_ON : Color.white;
        if (image.color != colour) image.color = colour;
    }

    private static readonly GunController.EGUNANIM[] debugGunStates =
        [GunController.EGUNANIM.IDLE, GunController.EGUNANIM.SHOOTING, GunController.EGUNANIM.RELOAD];

    /// <summary>Buttons 0, 1 and 2 ask the equipped gun for its idle, shooting and reload state.</summary>
    private void DebugDriveGun(int button)
    {
        if (mainGun.Alive() && button >= 0 && button < debugGunStates.Length) mainGun!.DoLogic(debugGunStates[button]);
    }

    /// <summary>
    /// Leaving developer mode starts the player's idle loop afresh, its handle replacing the old one, so a player
    /// caught aiming or shooting is back to idle.
    /// </summary>
    private void DebugBackToIdle()
    {
        if (logicIdle != null) StopRoutine(logicIdle);
        logicIdle = StartRoutine(IdleLoop);
    }
}
