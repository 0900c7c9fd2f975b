namespace Hangtime.Platform.Tests.Loop;

/// <summary>
/// The frame walks visit only components that have a step, and still in creation order and with the same
/// timing: a component with only a late step (or only a frame step) is started and stepped, one disabled,
/// enabled, destroyed or added by another's frame step is stepped exactly as the order of the walk says, and
/// components without steps between them change nothing.
/// </summary>
public sealed class SteppingComponentTests
{
    private sealed class LateOnly : Component
    {
        public List<string>? journal;
        protected override void OnLateFrame() => journal!.Add("late-only:late");
    }

    private sealed class FrameOnly : Component
    {
        public List<string>? journal;
        protected override void OnFrame() => journal!.Add("frame-only:frame");
    }

    private sealed class Stepless : Component { }

    [Fact]
    public void Components_with_one_step_only_are_stepped_in_creation_order_among_the_others()
    {
        var host = HeadlessHost.Create();
        var journal = new List<string>();
        var o = new SceneObject("o", host.engine);
        Recorder.Attach(o, journal, "a");
        o.AddComponent<Stepless>();
        o.AddComponent<LateOnly>().journal = journal;
        o.AddComponent<FrameOnly>().journal = journal;
        Recorder.Attach(new SceneObject("p", host.engine), journal, "b");
        journal.Clear();

        host.Step();
        host.Step();

        string[] frame = ["a:frame", "frame-only:frame", "b:frame", "a:late", "late-only:late", "b:late"];
        Assert.Equal([.. new[] { "a:first", "b:first" }, .. frame, .. frame], journal);
    }

    public static TheoryData<string, string[]> MidFrameChanges => new()
    {
        // What the first component's frame step does to the second, and what the two frames then show.
        { "disable", ["a:frame", "b:disable", "a:late", "a:frame", "a:late"] },
        { "destroy", ["a:frame", "b:disable", "b:destroy", "a:late", "a:frame", "a:late"] },
        { "enable", ["a:frame", "b:enable", "a:late", "b:first", "a:frame", "b:frame", "a:late", "b:late"] },
        { "add", ["a:frame", "b:frame", "a:late", "b:late", "c:first", "a:frame", "b:frame", "c:frame", "a:late", "b:late", "c:late"] },
        { "deactivate and reactivate", ["a:frame", "b:disable", "b:enable", "b:frame", "a:late", "b:late", "a:frame", "b:frame", "a:late", "b:late"] },
    };

    [Theory]
    [MemberData(nameof(MidFrameChanges))]
    public void A_component_changed_by_another_mid_frame_is_stepped_as_the_walk_reaches_it(string change, string[] expected)
    {
        var host = HeadlessHost.Create();
        var journal = new List<string>();
        var a = Recorder.Attach(new SceneObject("a", host.engine), journal, "a");
        for (int i = 0; i < 5; i++) new SceneObject("filler " + i, host.engine).AddComponent<Stepless>();
        var bObject = new SceneObject("b", host.engine);
        var b = Recorder.Attach(bObject, journal, "b");
        if (change == "enable") b.enabled = false;
        host.Step();
        bool done = false;
        a.onFrame = _ =>
        {
            if (done) return;
            done = true;
            switch (change)
            {
                case "disable": b.enabled = false; break;
                case "destroy": SceneObject.DestroyImmediate(bObject); break;
                case "enable": b.enabled = true; break;
                case "add": Recorder.Attach(new SceneObject("c", host.engine), journal, "c"); break;
                case "deactivate and reactivate":
                    bObject.SetActive(false);
                    bObject.SetActive(true);
                    break;
            }
        };
        journal.Clear();

        host.Step();
        host.Step();

        Assert.Equal(expected, journal);
    }
}
