using Hangtime.Content.Showcases;
using Hangtime.TestSupport;
using Hangtime.Content;
using Hangtime.Platform;

namespace Hangtime.Game.Tests.App;

/// <summary>
/// Every scene the game registers, once it has settled, runs its frames without allocating: with the pointer
/// still, and with the pointer sweeping the screen so that hover, the UI raycast and its sort run every frame.
/// </summary>
// Serial: the thread's allocation count is the process's allocator's, and collections that tests on other
// threads set off while frames are measured have shown up in it as a few kilobytes no frame allocated.
[Collection(ProcessStateLease.CollectionName)]
public sealed class SteadyFrameAllocationTests
{
    // A raster of pointer positions over the whole screen, one per frame; it repeats exactly, so the frames
    // measured go over the same ground as the frames that warmed the scene up.
    private const int Columns = 32, Rows = 18, Spacing = 40;
    private const int SweepFrames = Columns * Rows;

    public static TheoryData<string, bool> ScenesAndPointer()
    {
        var scenes = new SceneRegistry();
        GameContent.Register(scenes, new ResourceStore(ResourceStore.DefaultContentRoot));
        var data = new TheoryData<string, bool>();
        foreach (string name in scenes.names.Order(StringComparer.Ordinal))
        {
            data.Add(name, false);
            data.Add(name, true);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(ScenesAndPointer))]
    public void A_settled_scene_allocates_nothing_per_frame(string scene, bool sweepPointer)
    {
        using var world = new TablesWorld();
        world.host.graphics.recording = false;
        world.engine.LoadSceneNow(scene);
        // Nine seconds of frames (at 64 a second) warm up, then as many are measured: long enough for the
        // routines that pause for seconds between their runs to pause several times in each.
        RunSweep(world.host, sweepPointer);

        // Garbage made per frame shows in every sweep; the runtime's own one-off work on this thread (a method
        // compiled again while it runs, under load, at a moment of its choosing) shows in one sweep at most.
        long allocated = -1;
        for (int sweep = 0; sweep < 3 && allocated != 0; sweep++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            RunSweep(world.host, sweepPointer);
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Assert.True(allocated == 0, $"{scene}: {allocated} bytes over {SweepFrames} frames ({(double)allocated / SweepFrames:0.#} per frame)");
    }

    private static void RunSweep(HeadlessHost host, bool sweepPointer)
    {
        for (int i = 0; i < SweepFrames; i++)
        {
            if (sweepPointer) host.input.MovePointer(Spacing / 2 + i % Columns * Spacing, Spacing / 2 + i / Columns * Spacing);
            host.Step();
        }
    }
}
