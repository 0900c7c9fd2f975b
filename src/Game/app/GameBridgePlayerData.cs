using Hangtime.Platform;

namespace Hangtime.Game;

/// <summary>
/// The player's data that outlives the program, kept in the stored settings (<see cref="StoredSettings.Current"/>).
/// Each value is read once, when the bridge is made; from then on memory is authoritative and every change is
/// written through at once.
/// </summary>
public sealed partial class GameBridgePlayerData : GameBridgeBase
{
    public const string SavedLvKey = "PlayerData.savedLv";

    private readonly StoredDataInt _savedLv = new(SavedLvKey);

    /// <summary>
    /// The level the main menu offers: the last level started. Reads as 1 (and stores 1) when nothing was saved
    /// yet or the saved level no longer has a Level row; setting a level without a Level row is ignored.
    /// </summary>
    public int savedLv
    {
        get
        {
            if (_savedLv.v == 0) _savedLv.v = 1;
            if (!LevelExists(_savedLv.v)) _savedLv.v = 1;
            return _savedLv.v;
        }
        set
        {
            if (LevelExists(value)) _savedLv.v = value;
        }
    }

    /// <summary>Deletes every stored setting of the program; the values in memory stay until the next run.</summary>
    public void Clear() => StoredSettings.Current.DeleteAll();

    private static bool LevelExists(int id) => ConfigManager.Config<LevelConfigModel>.GetValue(id) != null;
}
