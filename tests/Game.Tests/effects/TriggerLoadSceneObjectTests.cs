/*
 * Tests TriggerLoadSceneObject, which clones a template under one of its holder objects after a
 * delay and removes the clone after a life time. NewTrigger builds the world, the trigger and its
 * holders, and Request calls an operation by name. The tests then look at which holders have
 * children, or keep hold of a clone to see whether it was destroyed.
 */
using Hangtime.Platform;

namespace Hangtime.Game.Tests.Effects;

public sealed class TriggerLoadSceneObjectTests : IDisposable
{
    /// <summary>
    /// Set by NewTrigger and disposed after the test. A second NewTrigger call in one test would
    /// replace the first world without disposing it, so call it once.
    /// </summary>
    private EngineWorld? world;

    public void Dispose() => world?.Dispose();

    private const string Path = "Effects/confetti";

    private (HeadlessHost host, TriggerLoadSceneObject trigger) NewTrigger(int holders, float delay = 0f, float lifeTime = 10f)
    {
        var resources = new ResourceStore(null);
        resources.RegisterTemplate(Path, () => SceneObject.CreateTemplate("confetti"));
        world = new EngineWorld(resources);
        var host = world.host;
        var owner = new SceneObject("stage", host.engine);
        var trigger = owner.AddComponent<TriggerLoadSceneObject>();
        trigger.delay = delay;
        trigger.lifeTime = lifeTime;
        trigger.transParent = Enumerable.Range(0, holders).Select(i => new SceneObject("holder " + i, host.engine)).ToArray();
        // Runs the trigger's first frame, so that requests and their delays are counted from a
        // started component.
        host.Step();
        return (host, trigger);
    }

    /// <summary>
    /// Reflection lets the theory rows name the operation. The name must match a public method that
    /// takes one string; otherwise GetMethod gives null and the call throws.
    /// </summary>
    private static void Request(TriggerLoadSceneObject trigger, string operation, string path = Path) =>
        typeof(TriggerLoadSceneObject).GetMethod(operation)!.Invoke(trigger, [path]);

    private static int[] HoldersWithClones(TriggerLoadSceneObject trigger) =>
        trigger.transParent.Select((h, i) => (h, i)).Where(x => x.h.transform.childCount > 0).Select(x => x.i).ToArray();

    /// <summary>
    /// The number in the name is the holder's index, and no number means index 0. So operation 10
    /// needs 11 holders: with 10 it clones nothing, and does not fall back to another holder.
    /// </summary>
    [Theory]
    [InlineData("OnLoadSpecifiedObject", 1, 0)]
    [InlineData("OnLoadSpecifiedObject0", 1, 0)]
    [InlineData("OnLoadSpecifiedObject1", 2, 1)]
    [InlineData("OnLoadSpecifiedObject5", 11, 5)]
    [InlineData("OnLoadSpecifiedObject10", 11, 10)]
    [InlineData("OnLoadSpecifiedObject10", 10, null)]
    [InlineData("OnLoadSpecifiedObject1", 1, null)]
    [InlineData("OnLoadSpecifiedObject", 0, null)]
    public void Each_operation_clones_under_its_holder_in_the_same_frame_when_it_has_one(string operation, int holders, int? expected)
    {
        var (_, trigger) = NewTrigger(holders);
        Request(trigger, operation);
        Assert.Equal(expected is int k ? [k] : [], HoldersWithClones(trigger));
    }

    [Theory]
    [InlineData("")]
    [InlineData("Effects/missing")]
    public void An_empty_or_unknown_path_clones_nothing(string path)
    {
        var (host, trigger) = NewTrigger(1);
        Request(trigger, "OnLoadSpecifiedObject0", path);
        // Extra frames, so a clone that arrived late would be caught as well.
        host.RunFrames(3);
        Assert.Empty(HoldersWithClones(trigger));
    }

    [Fact]
    public void A_delay_holds_the_clone_back_by_real_seconds()
    {
        var (host, trigger) = NewTrigger(1, delay: 0.5f);
        Request(trigger, "OnLoadSpecifiedObject");
        host.RunSeconds(0.5f - EngineWorld.Frame);
        Assert.Empty(HoldersWithClones(trigger));
        // The one frame missing from the 0.5 s; the clone appears as the delay is completed.
        host.Step();
        Assert.Equal([0], HoldersWithClones(trigger));
    }

    /// <summary>
    /// With a life time of 1 s the clone is there at 0.5 s and gone by 1.1 s. The tiny value
    /// 0.00001 counts as zero, so that clone is still there after 30 s.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f, true)]
    [InlineData(1f, 1.1f, false)]
    [InlineData(0f, 30f, true)]
    [InlineData(0.00001f, 30f, true)]
    public void A_clone_lives_its_life_time_or_for_good_when_that_is_zero(float lifeTime, float after, bool stays)
    {
        var (host, trigger) = NewTrigger(1, lifeTime: lifeTime);
        Request(trigger, "OnLoadSpecifiedObject");
        // With no delay the clone exists as soon as the request returns. It is kept here because
        // the holder loses it once it is destroyed.
        var clone = trigger.transParent[0].transform.GetChild(0).sceneObject;
        host.RunSeconds(after);
        Assert.Equal(!stays, clone.isDestroyed);
    }

    [Fact]
    public void Requests_overlap_and_a_destroyed_trigger_leaves_its_clones_behind()
    {
        var (host, trigger) = NewTrigger(2, delay: 0.25f, lifeTime: 1f);
        Request(trigger, "OnLoadSpecifiedObject0");
        host.RunSeconds(0.125f);
        Request(trigger, "OnLoadSpecifiedObject1");
        host.RunSeconds(0.125f);
        // At 0.25 s the first request is due; the second, made at 0.125 s, is not due until 0.375
        // s.
        Assert.Equal([0], HoldersWithClones(trigger));
        var first = trigger.transParent[0].transform.GetChild(0).sceneObject;
        var holder1 = trigger.transParent[1];

        // Destroys just the component. Both waits end with it: the first clone outlives its 1 s
        // life time, and the second is never made.
        host.engine.DestroyImmediate(trigger);
        host.RunSeconds(2f);
        Assert.False(first.isDestroyed);
        Assert.Equal(0, holder1.transform.childCount);
    }
}
