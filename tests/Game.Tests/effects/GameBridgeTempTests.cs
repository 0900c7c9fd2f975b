/*
 * Follows a backdrop's animation phase from a save in the menu to a load in the battle.
 * SaveDecoAnim stores a normalized time for each state of the active shared backdrop, and
 * LoadDecoAnim sets those on another backdrop, moved on by the engine time passed since the save.
 * The constructor registers the templates and the menu scene; each scene-switching test registers
 * its battle before entering it. The fixture's sway lasts 4 s and its gust 2 s, which is where the
 * expected fractions come from.
 */
using Hangtime.Platform;

namespace Hangtime.Game.Tests.Effects;

/// <summary>The backdrop's phase carried from a menu scene into a battle scene through the bridge.</summary>
public sealed class GameBridgeTempTests : IDisposable
{
    private const string Shared = "deco_1-2";
    private readonly SceneRegistry scenes = new();
    private readonly ResourceStore resources = new(null);
    private readonly EngineWorld world;
    private readonly LogCapture log = EngineLog.Capture();
    private Decorations? battleBackdrop;
    /// <summary>
    /// Taken inside the scene's load callback, before another frame can advance the clip and blur
    /// the value.
    /// </summary>
    private float? phaseRightAfterLoad;

    public GameBridgeTempTests()
    {
        resources.RegisterTemplate("Decorations/" + Shared, () => BackdropFixture.Template(Shared));
        // Built by the same fixture as the shared one with only another name, so a phase wrongly
        // carried over would fit its states and show.
        resources.RegisterTemplate("Decorations/deco_2", () => BackdropFixture.Template("deco_2"));
        scenes.Register("menu", e => BackdropFixture.Place(e, e.resources.LoadTemplate("Decorations/" + Shared)!));
        world = new EngineWorld(resources, scenes);
    }

    public void Dispose()
    {
        world.Dispose();
        log.Dispose();
    }

    private static GameBridgeTemp bridge => GameBridgeManager.GetBridge<GameBridgeTemp>();

    /// <summary>A battle scene that clones a backdrop and hands it to the bridge, as the battle's controller does.</summary>
    private void RegisterBattle(string decoration)
    {
        scenes.Register("battle", e =>
        {
            // The clone must exist before the bridge can set its phase, and the phase is read only
            // after that.
            battleBackdrop = BackdropFixture.Clone(e, e.resources.LoadTemplate("Decorations/" + decoration)!);
            bridge.LoadDecoAnim(battleBackdrop);
            phaseRightAfterLoad = BackdropFixture.Sway(battleBackdrop).normalizedTime;
        });
    }

    /// <summary>Plays the menu 1 s (a quarter of the sway), saves, and enters the battle 2 s after the save.</summary>
    private void SaveInMenuAndSwitchLater()
    {
        world.engine.LoadSceneNow("menu");
        world.host.RunSeconds(1f);
        bridge.SaveDecoAnim();
        // One frame is held back because LoadScene takes effect in the following step, which
        // completes the 2 s.
        world.host.RunSeconds(2f - EngineWorld.Frame);
        world.engine.LoadScene("battle");
        world.host.Step();
    }

    [Fact]
    public void A_quarter_into_a_4_s_clip_saved_and_loaded_2_s_later_resumes_at_three_quarters()
    {
        RegisterBattle(Shared);
        SaveInMenuAndSwitchLater();
        // One entry is for the sway and one for the gust, in that order.
        Assert.Equal(2, bridge.decoSave.Count);
        Assert.Equal(0.25f, bridge.decoSave[0], 5);
        // 0.25 saved plus 2 s of a 4 s clip, 0.5, makes 0.75.
        Assert.Equal(0.75f, phaseRightAfterLoad!.Value, 5);
        // The idle clip had not moved: 0 plus 2 s of its 2 s loop.
        Assert.Equal(0f, BackdropFixture.Gust(battleBackdrop!).normalizedTime, 5);
    }

    [Fact]
    public void A_backdrop_from_another_template_keeps_its_own_phase()
    {
        RegisterBattle("deco_2");
        SaveInMenuAndSwitchLater();
        Assert.Equal(0f, phaseRightAfterLoad!.Value);
    }

    [Fact]
    public void Without_an_active_shared_backdrop_the_save_is_empty_and_a_load_changes_nothing()
    {
        world.engine.LoadSceneNow("menu");
        world.host.RunSeconds(1f);
        // The object still exists but is inactive, and that alone must make the save empty.
        world.engine.Find(Shared)!.SetActive(false);
        bridge.SaveDecoAnim();
        Assert.Empty(bridge.decoSave);

        var battle = BackdropFixture.Clone(world.engine, resources.LoadTemplate("Decorations/" + Shared)!);
        // A phase other than 0 shows that the load neither resets nor moves the clip.
        BackdropFixture.Sway(battle).normalizedTime = 0.5f;
        bridge.LoadDecoAnim(battle);
        Assert.Equal(0.5f, BackdropFixture.Sway(battle).normalizedTime);
    }

    [Fact]
    public void The_save_stays_and_each_later_load_moves_it_on_by_the_time_since_it_was_taken()
    {
        world.engine.LoadSceneNow("menu");
        world.host.RunSeconds(1f);
        bridge.SaveDecoAnim();
        var template = resources.LoadTemplate("Decorations/" + Shared)!;

        var first = BackdropFixture.Clone(world.engine, template);
        bridge.LoadDecoAnim(first);
        // No time has passed since the save, so the saved 0.25 comes back unchanged.
        Assert.Equal(0.25f, BackdropFixture.Sway(first).normalizedTime, 5);

        world.host.RunSeconds(1f);
        var second = BackdropFixture.Clone(world.engine, template);
        bridge.LoadDecoAnim(second);
        // 1 s of the 4 s clip adds 0.25. Counting from the first load's result or from the save
        // gives the same here, as that load came without delay.
        Assert.Equal(0.5f, BackdropFixture.Sway(second).normalizedTime, 5);
        Assert.Equal(2, bridge.decoSave.Count);
    }

    [Fact]
    public void States_beyond_the_saved_count_keep_their_time()
    {
        var template = resources.LoadTemplate("Decorations/" + Shared)!;
        var backdrop = BackdropFixture.Clone(world.engine, template);
        // One entry against two states: the sway takes it, and the gust has none.
        bridge.decoSave = [0.5f];
        // With the save time set to now, nothing is added to the 0.5.
        bridge.time = world.engine.time;
        BackdropFixture.Gust(backdrop).normalizedTime = 0.3f;
        bridge.LoadDecoAnim(backdrop);
        Assert.Equal(0.5f, BackdropFixture.Sway(backdrop).normalizedTime, 5);
        Assert.Equal(0.3f, BackdropFixture.Gust(backdrop).normalizedTime, 5);
    }
}
