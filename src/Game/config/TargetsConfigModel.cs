namespace Hangtime.Game;

/// <summary>
/// The stored columns of a kind of target (table Config/Targets). Ids above 2,000,000 are sub-targets, spawned
/// only riding on their master.
/// </summary>
public class TargetsConfigModel : ConfigModel
{
    public string name = "";
    /// <summary>Template name of the target's visual under "TargetPrefabs/".</summary>
    public string prefab = "";
    /// <summary>1: counts toward winning; non-zero: can be aimed at; 0: neither, and spawns nearer the camera.</summary>
    public int keyobject;
    public int hp;
    /// <summary>A <see cref="ParabolaController.EMATERIAL"/> choosing the hit sound.</summary>
    public int material;
    public int group;
    /// <summary>Non-zero: a bullet traced through this target damages every target on its line.</summary>
    public int penetratable;
    public int randomRotating;
    /// <summary>Greater than 0: the target's death pushes the others away.</summary>
    public int blast;
    public int showHint;
    /// <summary>1: loot when it dies; 2: loot when it leaves the play area unbroken; otherwise none.</summary>
    public int lootRule;
    /// <summary>The Items row gained as loot.</summary>
    public int lootItems;
    /// <summary>"id|x|y" parts joined by "$".</summary>
    public string subtargets = "";
    /// <summary>"rule|value": what this target does when the link to its master breaks.</summary>
    public string breakRule = "";
}
