namespace Hangtime.Game;

/// <summary>A level (table Config/Level). The level after level n is level n + 1; id 0 stands for no level.</summary>
public class LevelConfigModel : ConfigModel
{
    public string name = "";
    /// <summary>Level file name under "levels/".</summary>
    public string file_name = "";
    public string scene_description = "";
    /// <summary>Template name of the level's backdrop under "Decorations/".</summary>
    public string scene_decorations = "";
    /// <summary>The gun row the player holds when the level starts.</summary>
    public int default_gun_id;
}
