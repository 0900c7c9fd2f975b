/*
 * Runs the shipped backdrop templates through the engine and checks their looping animations,
 * their cut scenes and the saving of their phase. Clone loads a template by name and steps once,
 * after which the cut scenes are hidden; each is then played to its end in turn. The menu test
 * loads the real main scene instead and asks the bridge to save.
 */
using Hangtime.Content;
using Hangtime.Platform;

namespace Hangtime.Game.Tests.Effects;

/// <summary>The shipped backdrops, as the battle clones them and the main menu places the shared one.</summary>
public sealed class DecorationContentTests : IDisposable
{
    private readonly TablesWorld world = new();
    private readonly LogCapture log = EngineLog.Capture();

    public void Dispose()
    {
        world.Dispose();
        log.Dispose();
    }

    private Decorations Clone(string name)
    {
        var deco = world.engine.Instantiate(world.resources.LoadTemplate(CommonConfig.PATH_DECORATIONS + name)!).GetComponent<Decorations>()!;
        world.host.Step();
        return deco;
    }

    /// <summary>
    /// A cut scene counts as visible when its first child is active, so that child must stay first
    /// in the template.
    /// </summary>
    private static bool Showing(AnimationPlayer cutscene) => cutscene.transform.GetChild(0).sceneObject.activeSelf;

    [Theory]
    [InlineData(DecorationTemplates.Hills, 2)]
    [InlineData(DecorationTemplates.Harbour, 2)]
    [InlineData(DecorationTemplates.Rooftops, 2)]
    [InlineData(DecorationTemplates.Canyon, 2)]
    [InlineData(DecorationTemplates.Plain, 0)]
    public void Each_backdrop_loops_its_animations_and_shows_a_cut_scene_only_while_it_plays(string name, int cutscenes)
    {
        var deco = Clone(name);
        Assert.NotEmpty(deco.arrDecorationAnimations);
        Assert.All(deco.arrDecorationAnimations, a => Assert.True(a.isPlaying));
        Assert.Equal(cutscenes, deco.arrCutScenes.Length);
        Assert.All(deco.arrCutScenes, c => Assert.False(Showing(c)));

        for (int i = 0; i < cutscenes; i++)
        {
            var played = deco.PlayCutscene(i)!;
            world.host.Step();
            Assert.True(Showing(played));
            // Five seconds at 64 frames each is the limit; a clip that loops or runs longer fails
            // here.
            Assert.True(world.host.RunUntil(() => !played.isPlaying, 64 * 5));
            // Hiding is only expected one step after the clip has stopped.
            world.host.Step();
            Assert.False(Showing(played));
        }
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void The_main_menu_holds_the_shared_backdrop_under_its_exact_name_so_its_phase_can_be_saved()
    {
        world.engine.LoadSceneNow("main");
        world.host.RunSeconds(1f);
        var bridge = GameBridgeManager.GetBridge<GameBridgeTemp>();
        bridge.SaveDecoAnim();
        var menu = world.engine.Find(GameBridgeTemp.SharedDecorationName)!.GetComponent<Decorations>()!;
        // The save holds one entry for each animation state, so a backdrop not found under the
        // shared name would leave the counts different.
        Assert.Equal(menu.arrDecorationAnimations.Sum(a => a.states.Count), bridge.decoSave.Count);
        Assert.Contains(bridge.decoSave, t => t > 0f);
    }
}
