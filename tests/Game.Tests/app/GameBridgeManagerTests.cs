/*
 * Checks that the static bridge registry hands out one shared object per bridge type, and that the
 * item and result bridges keep their own rules. Each test asks GetBridge for a bridge, changes it
 * through the returned reference and asks again to see whether the state is shared. Sharing holds
 * across scene switches and ends at Destroy, after which GetBridge builds bridges with default
 * values.
 */
namespace Hangtime.Game.Tests.App;

public class GameBridgeManagerTests : IDisposable
{
    private readonly EngineWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void Each_bridge_type_has_one_instance_until_the_registry_is_destroyed()
    {
        var items = GameBridgeManager.GetBridge<GameBridgeItems>();
        var result = GameBridgeManager.GetBridge<GameBridge_UIShootingResult>();
        // Both bridges leave their defaults here, so the empty dictionary and SUCCESS seen after
        // Destroy can only come from new objects.
        items.ChangeItemNum(1, 4);
        result.eResult = GameBridge_UIShootingResult.EResult.FAIL;

        Assert.Same(items, GameBridgeManager.GetBridge<GameBridgeItems>());
        Assert.Same(result, GameBridgeManager.GetBridge<GameBridge_UIShootingResult>());
        Assert.Equal(2, GameBridgeManager.dictBridges!.Count);
        Assert.Same(items, GameBridgeManager.dictBridges[typeof(GameBridgeItems)]);

        GameBridgeManager.Destroy();
        Assert.Null(GameBridgeManager.dictBridges);

        var freshItems = GameBridgeManager.GetBridge<GameBridgeItems>();
        Assert.NotSame(items, freshItems);
        Assert.Empty(freshItems.dictItems);
        Assert.Equal(GameBridge_UIShootingResult.EResult.SUCCESS, GameBridgeManager.GetBridge<GameBridge_UIShootingResult>().eResult);
    }

    [Fact]
    public void A_bridge_outlives_a_scene_switch()
    {
        var host = world.host;
        host.engine.scenes.Register("one", _ => { });
        host.engine.scenes.Register("two", _ => { });
        host.engine.LoadSceneNow("one");
        var items = GameBridgeManager.GetBridge<GameBridgeItems>();
        items.ChangeItemNum(3, 1);

        host.engine.LoadScene("two");
        host.Step();

        Assert.Equal("two", host.engine.activeSceneName);
        Assert.Same(items, GameBridgeManager.GetBridge<GameBridgeItems>());
        Assert.Equal(1, GameBridgeManager.GetBridge<GameBridgeItems>().GetItemNum(3));
    }

    /// <summary>
    /// The floor of 0 applies at each change, not to the final sum: 2, -5, 1 goes 2, 0, 1, whereas
    /// clamping only the total of -2 would give 0. At the top, int.MaxValue plus 1 stays at
    /// int.MaxValue instead of wrapping to a negative number.
    /// </summary>
    [Theory]
    [InlineData(new[] { -3 }, 0)]
    [InlineData(new[] { -3, 2 }, 2)]
    [InlineData(new[] { 2, 3, -4 }, 1)]
    [InlineData(new[] { 2, -5, 1 }, 1)]
    [InlineData(new[] { int.MaxValue, 1 }, int.MaxValue)]
    [InlineData(new[] { 0 }, 0)]
    public void Item_counts_add_up_and_never_go_below_0(int[] changes, int expected)
    {
        var items = GameBridgeManager.GetBridge<GameBridgeItems>();
        // No case expects -1, so it can't be mistaken for a returned count.
        int last = -1;
        foreach (int n in changes) last = items.ChangeItemNum(5, n);

        Assert.Equal(expected, last);
        Assert.Equal(expected, items.GetItemNum(5));
        Assert.Equal(expected, items.dictItems[5]);
    }

    [Fact]
    public void Asking_for_an_unseen_item_enters_it_with_0()
    {
        var items = GameBridgeManager.GetBridge<GameBridgeItems>();
        Assert.Equal(0, items.GetItemNum(9));
        // The read itself adds the entry, so code that enumerates dictItems also meets items that
        // were only asked about.
        Assert.True(items.dictItems.ContainsKey(9));
    }

    [Fact]
    public void Clearing_the_result_makes_it_success_again()
    {
        var result = GameBridgeManager.GetBridge<GameBridge_UIShootingResult>();
        result.eResult = GameBridge_UIShootingResult.EResult.FAIL;
        result.Clear();
        Assert.Equal(GameBridge_UIShootingResult.EResult.SUCCESS, result.eResult);
    }
}
