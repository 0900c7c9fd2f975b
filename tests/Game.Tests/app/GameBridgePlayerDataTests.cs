/*
 * Checks how the player's saved level and the stored float and text values move between memory and
 * the settings file. The level table holds rows 1 to 3, which decide the levels that count as
 * valid, and the settings live in a temporary store. Tests change values through the bridge,
 * inspect the disk with ReadAgain, and use Restart to begin a new run that must load from that
 * disk.
 */
using static Hangtime.Game.GameBridgePlayerData;

namespace Hangtime.Game.Tests.App;

public class GameBridgePlayerDataTests : IDisposable
{
    private const string Key = "PlayerData.savedLv";
    private readonly OwnTablesWorld tables = new();
    private readonly TemporarySettings settings = new();

    public GameBridgePlayerDataTests()
    {
        tables.WriteRows("Level", "<Level id=\"1\" />", "<Level id=\"2\" />", "<Level id=\"3\" />");
        settings.ChooseFor(tables.engine);
    }

    public void Dispose()
    {
        settings.Dispose();
        tables.Dispose();
    }

    /// <summary>
    /// Looked up on each use instead of kept in a field, so a test that restarts gets the bridge of
    /// the new run.
    /// </summary>
    private static GameBridgePlayerData PlayerData => GameBridgeManager.GetBridge<GameBridgePlayerData>();

    [Fact]
    public void A_first_run_stores_0_and_the_first_read_repairs_it_to_level_1()
    {
        // Getting the bridge is enough to store 0. The disk has to be checked before savedLv is
        // read, because that read replaces the 0 with 1.
        var bridge = PlayerData;
        Assert.True(settings.ReadAgain().HasKey(Key));
        Assert.Equal(0, settings.ReadAgain().GetInt(Key));

        Assert.Equal(1, bridge.savedLv);
        Assert.Equal(1, settings.ReadAgain().GetInt(Key));
    }

    [Theory]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    [InlineData(7, 1)]
    [InlineData(-1, 1)]
    [InlineData(0, 1)]
    public void A_stored_level_without_a_level_row_reads_and_is_stored_as_1(int stored, int expected)
    {
        // The disk is prepared before the bridge is first asked for. A stored 7 has no row among 1
        // to 3, so it reads as 1 and the file changes to 1 as well.
        StoredSettingsOfNextRun(s => s.SetInt(Key, stored));

        Assert.Equal(expected, PlayerData.savedLv);
        Assert.Equal(expected, settings.ReadAgain().GetInt(Key));
    }

    [Fact]
    public void A_set_level_is_read_back_by_the_next_run()
    {
        PlayerData.savedLv = 3;
        settings.Restart(tables.engine);
        Assert.Equal(3, PlayerData.savedLv);
    }

    [Theory]
    [InlineData(4)]
    [InlineData(0)]
    [InlineData(-2)]
    public void Setting_a_level_without_a_level_row_changes_nothing(int level)
    {
        // Starting from 2 tells a refused value apart from one that is reset to level 1.
        PlayerData.savedLv = 2;
        PlayerData.savedLv = level;

        Assert.Equal(2, PlayerData.savedLv);
        Assert.Equal(2, settings.ReadAgain().GetInt(Key));
    }

    [Fact]
    public void Setting_the_current_level_again_writes_nothing()
    {
        PlayerData.savedLv = 2;
        // With the file gone, a write would bring it back, so its absence at the end shows that
        // nothing was written.
        settings.DeleteFile();

        PlayerData.savedLv = 2;
        Assert.Equal(2, PlayerData.savedLv);
        Assert.False(settings.FileExists);
    }

    [Fact]
    public void Clear_deletes_every_stored_key_but_keeps_the_level_in_memory()
    {
        StoredSettingsOfNextRun(s => s.SetString("Other.key", "x"));
        PlayerData.savedLv = 3;

        PlayerData.Clear();

        var onDisk = settings.ReadAgain();
        Assert.False(onDisk.HasKey(Key));
        Assert.False(onDisk.HasKey("Other.key"));
        Assert.Equal(3, PlayerData.savedLv);
    }

    [Fact]
    public void Float_and_text_values_load_once_and_write_only_changes()
    {
        var volume = new StoredDataFloat("Test.volume");
        var playerName = new StoredDataString("Test.name");
        Assert.Equal(0f, volume.v);
        Assert.Null(playerName.v);
        // An unset text is null in memory but stored as an empty string; the default "absent"
        // would come back if the key were missing.
        Assert.Equal("", settings.ReadAgain().GetString("Test.name", "absent"));
        Assert.True(settings.ReadAgain().HasKey("Test.volume"));

        volume.v = 0.75f;
        playerName.v = "Ann";
        StoredSettingsOfNextRun(_ => { });
        var volumeAgain = new StoredDataFloat("Test.volume");
        var nameAgain = new StoredDataString("Test.name");
        Assert.Equal(0.75f, volumeAgain.v);
        Assert.Equal("Ann", nameAgain.v);
        Assert.Equal("Test.name", nameAgain.name);

        settings.DeleteFile();
        volumeAgain.v = 0.75f;
        // Equal text in a different string object: the comparison that suppresses the write must
        // go by content, not by reference.
        nameAgain.v = new string("Ann".ToCharArray());
        Assert.False(settings.FileExists);
    }

    /// <summary>Changes what is on the disk (as an earlier run would have), then starts a new run on it.</summary>
    private void StoredSettingsOfNextRun(Action<Hangtime.Platform.StoredSettings> change)
    {
        // No separate save follows the change, so the setters themselves must reach the disk
        // before Restart reads it.
        var onDisk = settings.ReadAgain();
        change(onDisk);
        settings.Restart(tables.engine);
    }
}
