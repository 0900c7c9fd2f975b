using Hangtime.Platform;
using Hangtime.Platform.UI;

namespace Hangtime.Game.Tests.Shooting;

/// <summary>The way from the menu's start into the battle: the view darkens while the start waits, and the battle comes up out of the dark.</summary>
public sealed class StartFadeTests : IDisposable
{
    private readonly FlowWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void The_menu_fades_to_dusk_while_the_start_waits_and_the_battle_fades_in_from_it()
    {
        world.Open(SceneNames.MAIN);
        var menu = world.engine.FindObjectOfType<UI_Main>()!;
        var fade = menu.transform.Find("Fade")!.sceneObject.GetComponent<Image>()!;
        Assert.Equal(0f, fade.color.a);
        Assert.False(fade.sceneObject.activeSelf);

        world.Click(menu.buttonStartGame!);
        var alphas = new List<float>();
        while (BangSceneManager.instance == null && alphas.Count < 64 * 4)
        {
            alphas.Add(fade.color.a);
            world.host.Step();
        }
        Assert.NotNull(BangSceneManager.instance);
        Assert.True(fade.sceneObject.activeSelf);
        // Darkening all the way, never lightening, and nearly dark when the battle takes over.
        Assert.All(alphas.Zip(alphas.Skip(1)), p => Assert.True(p.Second >= p.First));
        Assert.True(alphas[^1] > 0.95f, $"the menu was at {alphas[^1]} when the battle came");

        var veil = UI_Shooting.instance!.transform.Find("FadeIn")!.sceneObject;
        Assert.True(veil.GetComponent<Image>()!.color.a > 0.9f);
        world.host.RunSeconds(0.7f);
        Assert.True(veil.isDestroyed);
    }
}
