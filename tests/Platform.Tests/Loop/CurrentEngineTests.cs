/*
 * Builds two engines on one thread and reads Engine.Current, either directly or from inside a
 * frame through a CurrentProbe that hands it to a callback. Constructing an engine must not
 * displace the current one, while running a frame makes its own engine current.
 */
namespace Hangtime.Platform.Tests.Loop;

/// <summary>Which engine the ambient lookups (physics, main camera, tables, resources) see on a thread.</summary>
public class CurrentEngineTests
{
    [Fact]
    public void An_engine_made_beside_a_running_one_does_not_take_its_place()
    {
        var host = HeadlessHost.Create();
        _ = new Engine();

        Assert.Same(host.engine, Engine.Current);
    }

    [Fact]
    public void Of_two_hosts_stepped_in_turn_the_one_whose_frame_runs_is_current_during_it()
    {
        var first = HeadlessHost.Create();
        var second = HeadlessHost.Create();
        Engine? seenByFirst = null, seenBySecond = null;
        new SceneObject("probe", first.engine).AddComponent<CurrentProbe>().seen = e => seenByFirst = e;
        new SceneObject("probe", second.engine).AddComponent<CurrentProbe>().seen = e => seenBySecond = e;

        first.Step();
        second.Step();
        // Stepping the first host again overwrites what it saw, so the check also covers regaining
        // its place after the second host ran.
        first.Step();

        Assert.Same(first.engine, seenByFirst);
        Assert.Same(second.engine, seenBySecond);
    }

    private sealed class CurrentProbe : Component
    {
        public Action<Engine?>? seen;

        protected override void OnFrame() => seen?.Invoke(Engine.Current);
    }
}
