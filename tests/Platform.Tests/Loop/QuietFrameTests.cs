namespace Hangtime.Platform.Tests.Loop;

/// <summary>
/// Through frames in which nothing is switched on or off, the engine keeps each component's answer to whether
/// it is stepped and leaves out the walk over components still waiting to start. Any change after such frames
/// that turns the answer, made between frames or by another component's step, is seen on the next walk: the
/// component starts, stops or steps again exactly as without the kept answers.
/// </summary>
public sealed class QuietFrameTests
{
    public static TheoryData<string, string[]> Changes => new()
    {
        // What is done to "b" (or its parent) after quiet frames, and the two frames that follow.
        { "disable", ["b:disable", "a:frame", "a:late", "a:frame", "a:late"] },
        { "deactivate its parent", ["b:disable", "a:frame", "a:late", "a:frame", "a:late"] },
        { "move it under an inactive parent", ["b:disable", "a:frame", "a:late", "a:frame", "a:late"] },
        { "destroy", ["b:disable", "b:destroy", "a:frame", "a:late", "a:frame", "a:late"] },
        { "destroy its parent", ["b:disable", "b:destroy", "a:frame", "a:late", "a:frame", "a:late"] },
        { "disable and enable again", ["b:disable", "b:enable", "a:frame", "b:frame", "a:late", "b:late", "a:frame", "b:frame", "a:late", "b:late"] },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_stepped_component_changed_after_quiet_frames_stops_or_steps_as_the_change_says(string change, string[] expected)
    {
        var host = HeadlessHost.Create();
        var journal = new List<string>();
        Recorder.Attach(new SceneObject("a", host.engine), journal, "a");
        var parent = new SceneObject("parent", host.engine);
        var bObject = new SceneObject("b", host.engine);
        bObject.transform.SetParent(parent.transform);
        var b = Recorder.Attach(bObject, journal, "b");
        var shelf = new SceneObject("inactive shelf", host.engine);
        shelf.SetActive(false);
        host.RunFrames(5);
        journal.Clear();

        switch (change)
        {
            case "disable": b.enabled = false; break;
            case "deactivate its parent": parent.SetActive(false); break;
            case "move it under an inactive parent": bObject.transform.SetParent(shelf.transform); break;
            case "destroy": SceneObject.DestroyImmediate(bObject); break;
            case "destroy its parent": SceneObject.DestroyImmediate(parent); break;
            case "disable and enable again":
                b.enabled = false;
                b.enabled = true;
                break;
        }
        host.Step();
        host.Step();

        Assert.Equal(expected, journal);
    }

    public static TheoryData<string, bool> Waits => new()
    {
        // How "b" waits to start through the quiet frames, and whether its frame step or a change between
        // frames lets it start.
        { "disabled", false },
        { "on an inactive object", false },
        { "under an inactive parent", false },
        { "disabled", true },
        { "on an inactive object", true },
        { "under an inactive parent", true },
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void A_component_waiting_through_quiet_frames_starts_on_the_frame_after_it_is_let_go(string how, bool byAnotherStep)
    {
        var host = HeadlessHost.Create();
        var journal = new List<string>();
        var a = Recorder.Attach(new SceneObject("a", host.engine), journal, "a");
        var parent = new SceneObject("parent", host.engine);
        var bObject = new SceneObject("b", host.engine);
        bObject.transform.SetParent(parent.transform);
        var b = Recorder.Attach(bObject, journal, "b");
        switch (how)
        {
            case "disabled": b.enabled = false; break;
            case "on an inactive object": bObject.SetActive(false); break;
            case "under an inactive parent": parent.SetActive(false); break;
        }
        host.RunFrames(5);
        Assert.DoesNotContain("b:first", journal);
        journal.Clear();

        void LetGo()
        {
            b.enabled = true;
            bObject.SetActive(true);
            parent.SetActive(true);
        }
        bool done = false;
        if (byAnotherStep)
        {
            a.onFrame = _ =>
            {
                if (done) return;
                done = true;
                LetGo();
            };
        }
        else
        {
            LetGo();
        }
        host.Step();
        host.Step();

        // Let go by a frame step, it is woken in that frame and starts in the next; let go between frames, it
        // starts in the first.
        string[] expected = byAnotherStep
            ? ["a:frame", "b:enable", "a:late", "b:first", "a:frame", "b:frame", "a:late", "b:late"]
            : ["b:enable", "b:first", "a:frame", "b:frame", "a:late", "b:late", "a:frame", "b:frame", "a:late", "b:late"];
        Assert.Equal(expected, journal);
    }
}
