/*
 * Drives a headless host frame by frame to pin down when a requested scene replaces the running
 * one, and what ends with the old scene. The constructor registers two one-object scenes and loads
 * "main" at once. Each object writes its lifecycle into the shared journal, so the tests read
 * order and frame numbers from one list. xUnit builds a new instance for each test, which gives
 * each a fresh host and journal. The allocation test sets up a second host with its own scene.
 */
namespace Hangtime.Platform.Tests.Loop;

public class SceneLoadingTests
{
    /// <summary>Writes its object's lifecycle into a shared journal, with the frame it happened in.</summary>
    private sealed class Journal : Component
    {
        /// <summary>
        /// Must be set straight after AddComponent, as Add does, because the callbacks write to it
        /// without a null check.
        /// </summary>
        public List<string> lines = null!;

        protected override void OnFirstFrame() => lines.Add($"{engine.frameCount} first {name}");
        protected override void OnFrame() => lines.Add($"{engine.frameCount} frame {name}");
        protected override void OnDestroy() => lines.Add($"{engine.frameCount} destroy {name}");
    }

    private readonly List<string> journal = new();
    private readonly HeadlessHost host;

    public SceneLoadingTests()
    {
        var scenes = new SceneRegistry();
        scenes.Register("main", e => Add(e, "menu"));
        scenes.Register("game", e => Add(e, "battle"));
        host = HeadlessHost.Create(scenes: scenes);
        // Loads without a frame step, so frameCount is still 0 when a test begins and the menu's
        // first frame is frame 1.
        host.engine.LoadSceneNow("main");
    }

    private SceneObject Add(Engine e, string name)
    {
        var o = new SceneObject(name, e);
        o.AddComponent<Journal>().lines = journal;
        return o;
    }

    [Fact]
    public void The_old_scene_runs_on_until_the_next_frames_switch_step_then_the_new_one_starts_that_frame()
    {
        host.Step();
        host.engine.LoadScene("game");
        // LoadScene only records the request: name and objects stay those of the old scene until
        // the next Step.
        Assert.Equal("main", host.engine.activeSceneName);
        Assert.NotNull(host.engine.Find("menu"));

        host.Step();

        Assert.Equal(["1 first menu", "1 frame menu", "2 destroy menu", "2 first battle", "2 frame battle"], journal);
        Assert.Equal("game", host.engine.activeSceneName);
        Assert.Null(host.engine.Find("menu"));
    }

    [Fact]
    public void Of_two_requests_in_one_frame_the_last_is_loaded()
    {
        host.engine.LoadScene("game");
        host.engine.LoadScene("main");
        host.Step();

        Assert.Equal("main", host.engine.activeSceneName);
        Assert.Contains("1 destroy menu", journal);
        // No frame ran before the switch, so this line can only come from the new menu, not from
        // the one destroyed in the same frame.
        Assert.Contains("1 first menu", journal);
    }

    [Fact]
    public void Pending_delayed_destruction_and_routines_of_the_old_scene_end_with_it()
    {
        var menu = host.engine.Find("menu")!;
        SceneObject.Destroy(menu, 5f);
        var ticks = new List<long>();
        menu.GetComponent<Journal>()!.StartRoutine(Tick(ticks));

        host.engine.LoadScene("game");
        // Six seconds run past the five-second destruction, so a timer that outlived the scene
        // would have had its chance to fire.
        host.RunSeconds(6f);

        // StartRoutine runs the routine up to its first yield at once, in frame 0. A routine that
        // survived the switch would add later frame numbers.
        Assert.Equal([0L], ticks);
        Assert.Single(journal, l => l.Contains("destroy menu"));
    }

    private IEnumerator<object?> Tick(List<long> ticks)
    {
        while (true)
        {
            ticks.Add(host.engine.frameCount);
            yield return Wait.NextFrame;
        }
    }

    [Fact]
    public void An_object_of_a_new_scene_first_shown_in_play_allocates_nothing_for_its_animation()
    {
        var scenes = new SceneRegistry();
        SceneObject? overlay = null;
        scenes.Register("hud", e =>
        {
            var root = new SceneObject("hud", e);
            overlay = new SceneObject("overlay", e);
            overlay.transform.SetParent(root.transform, false);
            var word = new SceneObject("word", e);
            word.transform.SetParent(overlay.transform, false);
            // Hidden before the player is added, so the animation first comes into play inside the
            // measured stretch.
            overlay.SetActive(false);
            var player = overlay.AddComponent<AnimationPlayer>();
            player.clips = [new AnimationClip("pulse", WrapMode.Loop).AddCurve("word", AnimatedProperty.LocalScaleX, AnimationCurve.Linear(new(0f, 1f), new(0.5f, 2f), new(1f, 1f)))];
        });
        var hud = HeadlessHost.Create(scenes: scenes);
        // Keeps the recording of draw commands out of the byte count.
        hud.graphics.recording = false;
        long FirstShowing()
        {
            hud.engine.LoadSceneNow("hud");
            hud.RunFrames(3);
            long before = GC.GetAllocatedBytesForCurrentThread();
            overlay!.SetActive(true);
            hud.RunFrames(3);
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }

        // Each try in a scene loaded anew; the runtime's one-off work on the thread shows in one try at most.
        var spent = new List<long>();
        // Stops at the first try that allocates nothing, after three at most. The count is tested
        // first because spent[^1] would throw on an empty list.
        for (int i = 0; i < 3 && (spent.Count == 0 || spent[^1] != 0); i++) spent.Add(FirstShowing());

        Assert.True(spent[^1] == 0, "bytes of each try: " + string.Join(", ", spent));
        // Guards against a hollow pass: an animation that never ran would also allocate nothing,
        // but would leave the scale at 1.
        Assert.NotEqual(1f, overlay!.transform.Find("word")!.localScale.x);
    }
}
