/*
 * Loads the panel-stack demo scene and walks its stack back, forward and back again, checking that
 * the body text matches each panel's canvas order and the menu's number of returns to the top.
 */
using Hangtime.Content.Showcases;
using Hangtime.TestSupport;
using Hangtime.Content;
using Hangtime.Platform;

namespace Hangtime.Game.Tests.App;

/// <summary>The demo panels of the panel-stack scene keep their text true to their state as the stack changes.</summary>
public sealed class DemoPanelTests : IDisposable
{
    private readonly TablesWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_panel_that_comes_back_on_top_shows_its_new_count_and_order()
    {
        world.engine.LoadSceneNow(PanelStackDemoScene.Name);
        world.host.RunFrames(3);
        var ui = UIManager.instance!;
        var menu = (DemoPanel)ui.GetPanelByName(PanelStackDemoScene.MenuPanel)!;
        // The menu is already open but has not yet come back on top, so its count is 0.
        Assert.Equal($"system: menu\nsorting order: {menu.canvas!.sortingOrder}\nback on top: 0 times", menu.body!.text);

        ui.BackToPreviousUI();
        world.host.Step();
        Assert.EndsWith("back on top: 1 times", menu.body.text);

        var options = (DemoPanel)ui.OpenUI(PanelStackDemoScene.OptionsPanel)!;
        world.host.Step();
        Assert.Contains($"sorting order: {options.canvas!.sortingOrder}", options.body!.text);
        ui.BackToPreviousUI();
        world.host.Step();
        // Opening the options panel did not count; leaving it did, which takes the menu from 1 to
        // 2.
        Assert.EndsWith("back on top: 2 times", menu.body.text);
    }
}
