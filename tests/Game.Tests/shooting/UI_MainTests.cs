using Hangtime.Platform;
using Hangtime.Platform.UI;

namespace Hangtime.Game.Tests.Shooting;

/// <summary>The main menu of the real "main" scene: the level it offers, its start, and Esc asking before the game ends.</summary>
public sealed class UI_MainTests : IDisposable
{
    private readonly FlowWorld world = new();

    public void Dispose() => world.Dispose();

    private static UI_Main Menu(Engine engine) => engine.FindObjectOfType<UI_Main>()!;

    /// <summary>
    /// Null writes nothing to the store, which stands for a player without saved data. Level 99 has
    /// no row in the table, so the menu falls back to 1 instead of showing a level that cannot be
    /// played.
    /// </summary>
    public static TheoryData<string, int?, int> StoredLevels => new()
    {
        { "a new player", null, 1 },
        { "a player who reached level 2", 2, 2 },
        { "a stored level the table no longer has", 99, 1 },
    };

    [Theory]
    [MemberData(nameof(StoredLevels))]
    public void The_menu_shows_the_reached_level_and_its_start_plays_that_level_after_two_seconds(string who, int? stored, int expected)
    {
        if (stored != null) StoredSettings.Current.SetInt("PlayerData.savedLv", stored.Value);
        world.Open(SceneNames.MAIN);
        var menu = Menu(world.engine);
        Assert.True($"Level-{expected}" == menu.textLevelX!.text, who);

        world.Click(menu.buttonStartGame!);
        double clicked = world.engine.timeAsDouble;
        // The click alone must not switch scenes: the exit clip plays first, with the button still
        // active.
        Assert.True(menu.animStart!.IsPlaying(UI_Main.ANIM_OUT));
        Assert.True(menu.buttonStartGame!.sceneObject.activeSelf);
        world.RunUntil(() => BangSceneManager.instance != null, "the battle");

        double waited = world.engine.timeAsDouble - clicked;
        // The extra 0.1 seconds allows for the steps between the delay running out and the battle
        // being noticed.
        Assert.InRange(waited, UI_Main.START_DELAY_SECONDS, UI_Main.START_DELAY_SECONDS + 0.1);
        Assert.Equal(expected, FlowWorld.lv.bangLvID);
        // The menu only reads the reached level: the battle saves the level it starts.
        Assert.Equal(expected, StoredSettings.Current.GetInt("PlayerData.savedLv"));
    }

    [Fact]
    public void The_start_carries_the_backdrop_s_phase_into_the_battle()
    {
        world.Open(SceneNames.MAIN);
        // The backdrop has to move before the click, otherwise its phase would still be near zero
        // and the checks below could not tell a carried phase from a fresh one.
        world.host.RunSeconds(1.5f);
        world.Click(Menu(world.engine).buttonStartGame!);
        world.RunUntil(() => BangSceneManager.instance != null, "the battle");

        var saved = GameBridgeManager.GetBridge<GameBridgeTemp>().decoSave;
        Assert.NotEmpty(saved);
        Assert.Contains(saved, t => t > 0f);
        var battleBackdrop = BangSceneManager.instance!.deco!.arrDecorationAnimations.SelectMany(a => a.states).First();
        Assert.NotEqual(0f, battleBackdrop.normalizedTime);
    }

    [Fact]
    public void Clicking_start_twice_switches_to_the_battle_once()
    {
        world.Open(SceneNames.MAIN);
        var start = Menu(world.engine).buttonStartGame!;
        world.Click(start);
        // Half a second is shorter than the start delay, so the second click lands while the first
        // start is still pending.
        world.host.RunSeconds(0.5f);
        world.Click(start);
        world.RunUntil(() => BangSceneManager.instance != null, "the battle");
        var battle = BangSceneManager.instance;

        // The second start belonged to the menu and ended with it.
        world.host.RunSeconds(2f);
        Assert.Same(battle, BangSceneManager.instance);
    }

    [Fact]
    public void Esc_asks_before_quitting_and_only_the_quit_button_ends_the_game()
    {
        world.Open(SceneNames.MAIN);
        world.Tap(KeyCode.Escape);
        var ask = Assert.IsType<UI_QuitConfirm>(FlowWorld.ui.GetTopPanel());

        world.Click(ask.buttonStay!);
        Assert.Null(FlowWorld.ui.GetTopPanel());
        Assert.False(world.engine.quitRequested);

        // The first tap opens the question and the second closes it, so Esc on the open question
        // counts as staying.
        world.Tap(KeyCode.Escape);
        world.Tap(KeyCode.Escape);
        Assert.Null(FlowWorld.ui.GetTopPanel());
        Assert.False(world.engine.quitRequested);

        world.Tap(KeyCode.Escape);
        // The panel is fetched again because the one held in ask was already closed.
        world.Click(((UI_QuitConfirm)FlowWorld.ui.GetTopPanel()!).buttonQuit!);
        Assert.True(world.engine.quitRequested);
    }
}
