namespace Hangtime.Game.Tests.Shooting;

/// <summary>The panel stack's test panel: nothing in the game opens it, and the panel its button asks for does not exist.</summary>
public sealed class UI_AAATests
{
    [Fact]
    public void Its_first_button_asks_the_stack_for_UI_BBB_which_is_missing_and_its_second_does_nothing()
    {
        using var world = new FlowWorld();
        world.Open(SceneNames.MAIN);
        var panel = Assert.IsType<UI_AAA>(FlowWorld.ui.OpenUI("UI_AAA"));
        world.host.Step();

        world.Click(panel.buttonBBB!);
        Assert.Contains("UI-UI_BBB 不存在", world.log.Errors);
        world.Click(panel.buttonChangeScene!);
        Assert.Same(panel, Assert.Single(FlowWorld.ui.GetAllPanel()));
        Assert.NotNull(world.engine.FindObjectOfType<UI_Main>());
    }
}
