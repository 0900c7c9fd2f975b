using System.Globalization;
using Hangtime.Platform;
using Hangtime.Platform.UI;

namespace Hangtime.Game;

/// <summary>The gun in the player's hands: its model under the HUD's gun holder, its name and its two rating bars.</summary>
public sealed partial class UI_Shooting
{
    /// <summary>Full attack bar: this much damage per bullet.</summary>
    public const float ATTACK_BAR_FULL = 100f;

    /// <summary>Full speed bar: this many bullets per second.</summary>
    public const float SPEED_BAR_FULL = 10f;

    /// <summary>The gun the player holds; null until one is equipped.</summary>
    public GunController? mainGun;

    public Transform? transGunParent;

    /// <summary>Rating bars: [0] attack, [1] speed.</summary>
    public Slider[] progressbarAtkAndSpd = [];

    /// <summary>Rating numbers: [0] attack, [1] speed.</summary>
    public Text[] textAtkAndSpd = [];

    public Text? textGunName;

    /// <summary>
    /// Equips the gun of a row: it becomes the selection, its model replaces the old one under the gun holder and
    /// its name and ratings show. A gun id without a row leaves the player without a gun (the old model stays,
    /// but no longer fires).
    /// </summary>
    public void SetMainGun(int gunID)
    {
        GameBridgeManager.GetBridge<GameBridgeBangLv>().selectedGunID = gunID;
        var row = ConfigManager.Config<GunsConfigModel>.GetValue(gunID);
        if (row == null)
        {
            if (mainGun.Alive()) engine.DestroyImmediate(mainGun!);
            mainGun = null;
            return;
        }

        if (mainGun.Alive()) SceneObject.DestroyImmediate(mainGun!.sceneObject);
        mainGun = null;
        mainGunID = gunID;
        var template = ResManager.LoadGunPrefab(CommonConfig.PATH_GUNS + row.prefab);
        if (template != null)
        {
            var model = engine.Instantiate(template, transGunParent);
            model.transform.localPosition = Vector3.zero;
            mainGun = model.GetComponent<GunController>() ?? model.AddComponent<GunController>();
            mainGun.Init(gunID);
        }
        ShowGunRatings(row);
    }

    private void ShowGunRatings(GunsConfigModel row)
    {
        if (textGunName != null) textGunName.text = row.name;
        float speed = row.shooting_time > 0f ? 1f / row.shooting_time : 0f;
        if (textAtkAndSpd.Length > 0) textAtkAndSpd[0].text = row.atk.ToString(CultureInfo.InvariantCulture);
        if (textAtkAndSpd.Length > 1) textAtkAndSpd[1].text = ((int)speed).ToString(CultureInfo.InvariantCulture);
        if (progressbarAtkAndSpd.Length > 0) progressbarAtkAndSpd[0].value = row.atk / ATTACK_BAR_FULL;
        if (progressbarAtkAndSpd.Length > 1) progressbarAtkAndSpd[1].value = speed / SPEED_BAR_FULL;
    }
}
