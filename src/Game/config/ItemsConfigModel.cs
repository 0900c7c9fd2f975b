namespace Hangtime.Game;

/// <summary>The stored columns of an item that a target can drop (table Config/Items).</summary>
public class ItemsConfigModel : ConfigModel
{
    public string name = "";
    /// <summary>Template name of the reward shown when the item is gained, under "Rewards/".</summary>
    public string prefab = "";
    /// <summary>"kind:value", e.g. "loot:1", "autoaim:1", "doubletime:1".</summary>
    public string rule = "";
}
