namespace Hangtime.Game;

/// <summary>A gun: its look, its damage and its firing rhythm (table Config/Guns).</summary>
public class GunsConfigModel : ConfigModel
{
    public string name = "";
    /// <summary>Template name under "GunPrefabs/".</summary>
    public string prefab = "";
    /// <summary>Template name of the bullet-hole mark under "misc/".</summary>
    public string bullethole_prefab = "";
    public int atk;
    public float reload_time;
    /// <summary>Seconds per bullet.</summary>
    public float shooting_time;
    /// <summary>The firing pattern as decimal digits, left to right: a 1 fires, any other digit pauses.</summary>
    public int shooting_loop;
    /// <summary>Magazine size; only shown by the debug panel.</summary>
    public int bullets_amount;
}
