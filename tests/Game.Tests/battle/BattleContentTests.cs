/*
 * Loads through ResManager what the shipped table rows name and checks the templates that come
 * back. Apart from three fixed model names, the tests walk the tables themselves, so a new row is
 * checked as soon as it is in its table. They read the static ConfigManager while the test's own
 * TablesWorld is alive, which Dispose ends after each test. The last test also loads the battle
 * scene and builds real targets, because it checks the hierarchy that stands after Init.
 */
using Hangtime.TestSupport;
using Hangtime.Content;
using Hangtime.Platform;

namespace Hangtime.Game.Tests.Battle;

/// <summary>The battle's authored content against the shipped tables: every row finds what it names, and the templates hold what the code relies on.</summary>
public sealed class BattleContentTests : IDisposable
{
    private readonly TablesWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void Every_target_row_finds_a_model_in_each_state_and_only_whole_models_can_be_hit()
    {
        foreach (var row in ConfigManager.Config<TargetsConfigModelEx>.dict.Values)
        {
            foreach (var state in new[] { ParabolaController.EPARABOLA_STATE.NORMAL, ParabolaController.EPARABOLA_STATE.DAMAGED, ParabolaController.EPARABOLA_STATE.BROKEN })
            {
                var model = ResManager.LoadTarget(row.prefab, state);
                Assert.True(model != null, $"target {row.id} has no model {state}");
                var colliders = model!.GetComponentsInChildren<BoxCollider>(true);
                if (state == ParabolaController.EPARABOLA_STATE.BROKEN)
                {
                    Assert.Empty(colliders);
                }
                else
                {
                    Assert.NotEmpty(colliders);
                    Assert.All(colliders, c => Assert.Equal(CollisionLayers.TARGETS, c.sceneObject.layer));
                }
            }
        }
    }

    /// <summary>
    /// The state picks the ending: DAMAGED gives _d and BROKEN gives _b, while OUTOFBOUNDARY shares
    /// the whole model's _n. A prefab without pictures falls back to target_default, still with the
    /// ending of its state.
    /// </summary>
    [Theory]
    [InlineData("target_bottle", ParabolaController.EPARABOLA_STATE.DAMAGED, "target_bottle_d")]
    [InlineData("target_bottle", ParabolaController.EPARABOLA_STATE.OUTOFBOUNDARY, "target_bottle_n")]
    [InlineData("target_none_such", ParabolaController.EPARABOLA_STATE.BROKEN, "target_default_b")]
    public void Target_models_are_named_after_their_pictures_and_a_row_without_pictures_gets_the_default_target_s(
        string prefab, ParabolaController.EPARABOLA_STATE state, string model) =>
        Assert.Equal(model, ResManager.LoadTarget(prefab, state)!.name);

    [Fact]
    public void Every_level_row_names_a_backdrop_the_content_has()
    {
        var rows = ConfigManager.Config<LevelConfigModel>.dict.Values;
        Assert.All(rows, r => Assert.True(world.resources.HasTemplate(CommonConfig.PATH_DECORATIONS + r.scene_decorations),
            $"level {r.id} names the backdrop '{r.scene_decorations}'"));
    }

    [Fact]
    public void Every_gun_has_its_bullet_hole_and_every_item_targets_drop_has_its_reward()
    {
        Assert.All(ConfigManager.Config<GunsConfigModel>.dict.Values, g => Assert.NotNull(ResManager.LoadBulletHole(g.id)));
        // Loot rule 1 gives the item on death and rule 2 on leaving unbroken. Rows with another
        // rule are passed over, so their lootItems need not name a reward.
        var dropped = ConfigManager.Config<TargetsConfigModelEx>.dict.Values.Where(t => t.lootRule is 1 or 2).Select(t => t.lootItems).Distinct();
        Assert.All(dropped, id => Assert.NotNull(ResManager.LoadRewardByRewardID(id)));
    }

    [Fact]
    public void Every_collider_of_a_target_has_the_target_three_levels_above_it()
    {
        world.engine.LoadSceneNow(GameScene.Name);
        var battle = BangSceneManager.instance!;
        foreach (var row in ConfigManager.Config<TargetsConfigModelEx>.dict.Values)
        {
            var target = world.engine.Instantiate(ResManager.LoadParabola()!, battle.transParabolaParent).GetComponent<ParabolaController>()!;
            target.Init(new ParabolaKeyNode(0, Vector2.zero, Vector2.zero, 1f, Vector2.zero, 0f, 0f, 0f), row.id, 1, 1);
            Assert.False(target.debug);
            foreach (var collider in target.GetComponentsInChildren<BoxCollider>(true))
            {
                // The climb is exactly three parents, so a model whose collider sits one level
                // deeper or shallower fails here. A parent missing on the way gives null, which
                // fails the same check.
                Assert.Same(target.sceneObject, collider.transform.parent?.parent?.parent?.sceneObject);
            }
        }
    }
}
