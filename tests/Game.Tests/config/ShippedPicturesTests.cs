using Hangtime.TestSupport;
using Hangtime.Platform;

namespace Hangtime.Game.Tests.Config;

/// <summary>
/// Every row of the shipped tables has its generated pictures, named after the row: a target row with prefab
/// "target_X" has "sprites/targets/X_n", "X_d" and "X_b" (normal, damaged, broken) of one size, an item row with
/// prefab "reward_X" has "sprites/rewards/X", and a gun row has "sprites/guns/" + its prefab; the defaults the
/// loaders fall back to are there too.
/// </summary>
public sealed class ShippedPicturesTests : IDisposable
{
    private const string TargetPrefix = "target_";
    private const string RewardPrefix = "reward_";
    private static readonly string[] states = ["_n", "_d", "_b"];

    private readonly TablesWorld world = new();

    private ResourceStore store => world.resources;

    public void Dispose() => world.Dispose();

    [Fact]
    public void Every_target_row_and_the_default_target_have_three_states_of_one_size()
    {
        var prefabs = ConfigManager.Config<TargetsConfigModelEx>.dict.Values.Select(t => t.prefab).Append("target_default").Distinct();
        foreach (string prefab in prefabs)
        {
            Assert.StartsWith(TargetPrefix, prefab);
            string kind = prefab[TargetPrefix.Length..];
            var pictures = states.Select(s => store.LoadSprite($"sprites/targets/{kind}{s}")).ToArray();
            Assert.True(pictures.All(p => p != null), $"{prefab}: a state has no picture");
            Assert.Single(pictures.Select(p => (p!.width, p.height)).Distinct());
        }
    }

    [Fact]
    public void Every_item_row_has_its_reward_picture()
    {
        foreach (var item in ConfigManager.Config<ItemsConfigModelEx>.dict.Values)
        {
            Assert.StartsWith(RewardPrefix, item.prefab);
            Assert.True(store.LoadSprite("sprites/rewards/" + item.prefab[RewardPrefix.Length..]) != null, $"item {item.id}: {item.prefab}");
        }
    }

    [Fact]
    public void Every_gun_row_and_the_default_gun_have_a_picture()
    {
        var prefabs = ConfigManager.Config<GunsConfigModel>.dict.Values.Select(g => g.prefab).Append("gun_default");
        Assert.All(prefabs, prefab => Assert.True(store.LoadSprite("sprites/guns/" + prefab) != null, prefab));
    }
}
