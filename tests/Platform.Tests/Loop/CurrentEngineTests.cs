/*
 * Checks that Engine.Current follows the flow of execution and not the process.
 * HeadlessHost.Create makes its engine current for the calling flow, awaits and started tasks
 * inherit it, and stepping a host makes its engine current for that frame. The tests that need a
 * flow without an engine start their tasks while ExecutionContext flow is suppressed.
 */
namespace Hangtime.Platform.Tests.Loop;

/// <summary>Which engine the ambient lookups (physics, main camera, tables, resources) see in a flow of work.</summary>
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
        // The first host steps again after the second, so its probe's last value shows that its
        // engine became current once more.
        first.Step();

        Assert.Same(first.engine, seenByFirst);
        Assert.Same(second.engine, seenBySecond);
    }

    [Fact]
    public async Task The_current_engine_goes_with_the_flow_across_awaits_and_into_the_work_it_starts()
    {
        var host = HeadlessHost.Create();

        await Task.Yield();
        Assert.Same(host.engine, Engine.Current);
        Assert.Same(host.engine, await Task.Run(() => Engine.Current));
    }

    [Fact]
    public async Task Flows_side_by_side_each_keep_the_engine_they_made_current()
    {
        using var bothMade = new Barrier(2);
        Engine Run()
        {
            var engine = HeadlessHost.Create().engine;
            // Both have made theirs current before either looks.
            bothMade.SignalAndWait(TimeSpan.FromSeconds(30));
            // A throw here faults the task, and awaiting it below fails the test.
            return Engine.Current == engine ? engine : throw new InvalidOperationException("another flow's engine is current");
        }

        Task<Engine> first, second;
        // Started without this flow's context, so each starts with no engine; awaited after, on whatever thread.
        using (ExecutionContext.SuppressFlow())
        {
            // LongRunning asks for a thread outside the pool's workers, so two runs blocked at the
            // barrier do not wait for a free one.
            first = Task.Factory.StartNew(Run, TaskCreationOptions.LongRunning);
            second = Task.Factory.StartNew(Run, TaskCreationOptions.LongRunning);
        }
        // The awaits come after the using block because suppression must be undone on the thread
        // that began it.
        Assert.NotSame(await first, await second);
    }

    [Fact]
    public async Task A_flow_that_is_not_handed_one_has_no_engine()
    {
        // This flow does have a current engine, so a null from the task shows that it was not
        // passed on.
        HeadlessHost.Create();

        Task<Engine?> elsewhere;
        using (ExecutionContext.SuppressFlow())
        {
            elsewhere = Task.Run(() => Engine.Current);
        }
        Assert.Null(await elsewhere);
    }

    private sealed class CurrentProbe : Component
    {
        public Action<Engine?>? seen;

        protected override void OnFrame() => seen?.Invoke(Engine.Current);
    }
}
