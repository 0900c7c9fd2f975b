/*
 * Compares clones taken from prepared copies with what plain cloning gives, on a headless host.
 * Each test builds a template with Template, Animated or CopyAsTemplate, calls PrepareClones,
 * takes clones with Instantiate, and then looks at their state, at the journal of their steps, or
 * at memory allocated. Tests that take Prepared run the same assertions with no copy, one copy and
 * more copies than are used, so the number prepared may change nothing but PreparedCloneCount. The
 * first clone is usually altered and destroyed before the second is taken, so that anything
 * carried over shows in the second.
 */
namespace Hangtime.Platform.Tests.Loop;

/// <summary>
/// Copies made ahead of need are, once taken, the same as fresh clones: no step runs before they are taken,
/// they step in the order they were taken, a clone that was played with and destroyed never comes back, and
/// when the copies run out cloning goes on as before.
/// </summary>
public sealed class PreparedCloneTests
{
    /// <summary>
    /// Holds one field of each kind a clone has to get right: a list it must own, a plain value it
    /// must start with, and a reference that must lead into its own tree.
    /// </summary>
    private sealed class Holder : Component
    {
        public List<int> hits = new();
        public int hp = 3;
        public Transform? hand;
    }

    // Clones copy the lists they hold, so the shared journal is held in an object they share as it is.
    private sealed class Journal
    {
        public readonly List<string> lines = new();
    }

    private sealed class Steps : Component
    {
        /// <summary>
        /// Null until it is set from outside, which can only happen once AddComponent has returned.
        /// Note then drops the line, so steps run inside AddComponent go unrecorded.
        /// </summary>
        public Journal? journal;
        public string label = "";
        private void Note(string what) => journal?.lines.Add($"{label}:{what}");
        protected override void OnCreate() => Note("create");
        protected override void OnEnable() => Note("enable");
        protected override void OnFirstFrame() => Note("first");
        protected override void OnFrame() => Note("frame");
        protected override void OnLateFrame() => Note("late");
        protected override void OnDisable() => Note("disable");
        protected override void OnDestroy() => Note("destroy");
    }

    /// <summary>
    /// The journal and label are set on the component before it is cloned, so a clone carries both
    /// from the start and even its OnCreate is logged, as "t:create".
    /// </summary>
    private static void Attach(SceneObject o, Journal journal, string label)
    {
        var steps = o.AddComponent<Steps>();
        steps.journal = journal;
        steps.label = label;
    }

    private static SceneObject Template(Journal journal)
    {
        var root = SceneObject.CreateTemplate("target");
        var hand = SceneObject.CreateTemplateChild("hand", root);
        // The holder on the root points to the template's own child, so a clone that copied the
        // reference unchanged would hold the template's hand.
        var holder = root.AddComponent<Holder>();
        holder.hand = hand.transform;
        Attach(root, journal, "t");
        return root;
    }

    /// <summary>
    /// The tests using these counts take two clones. With 0 both are cloned on demand, with 1 only
    /// the first comes from a prepared copy, and with 3 both do and one copy is left.
    /// </summary>
    public static TheoryData<int> Prepared => [0, 1, 3];

    [Theory]
    [MemberData(nameof(Prepared))]
    public void A_taken_copy_is_a_fresh_clone_whatever_became_of_the_one_before(int prepared)
    {
        var host = HeadlessHost.Create();
        var journal = new Journal();
        var template = Template(journal);
        host.engine.PrepareClones(template, prepared);
        // Making the copies must run no step, not even OnCreate; those wait until a copy is taken.
        Assert.Empty(journal.lines);

        var first = host.engine.Instantiate(template, null);
        var firstHolder = first.GetComponent<Holder>()!;
        // Changes the list, the value and both positions, on the root and on the child, so that
        // each has a value the second clone must not show.
        firstHolder.hits.Add(7);
        firstHolder.hp = 0;
        first.transform.localPosition = new Vector3(5f, 5f, 0f);
        firstHolder.hand!.localPosition = new Vector3(1f, 2f, 0f);
        host.Step();
        // Destroyed before the second clone is taken, so an engine that handed the same object out
        // again would be caught by the checks below.
        SceneObject.DestroyImmediate(first);

        var second = host.engine.Instantiate(template, null);
        var holder = second.GetComponent<Holder>()!;
        Assert.NotSame(first, second);
        Assert.True(first.isDestroyed);
        Assert.False(second.isDestroyed);
        Assert.Equal("target(Clone)", second.name);
        Assert.Empty(holder.hits);
        Assert.NotSame(firstHolder.hits, holder.hits);
        Assert.Equal(3, holder.hp);
        Assert.Equal(Vector3.zero, second.transform.localPosition);
        // The copy's own references point into its own tree, not into the template's or the first clone's.
        Assert.Same(second.transform.Find("hand"), holder.hand);
        Assert.Equal(Vector3.zero, holder.hand!.localPosition);
        // The first clone logs create and enable when taken, its frame steps during host.Step,
        // then disable and destroy. The second has only been taken and not stepped, so the list
        // ends with its create and enable.
        Assert.Equal(["t:create", "t:enable", "t:first", "t:frame", "t:late", "t:disable", "t:destroy", "t:create", "t:enable"], journal.lines);
        // Two clones were taken: 3 prepared leaves 1, while 1 and 0 leave 0, not a negative count.
        Assert.Equal(System.Math.Max(0, prepared - 2), host.engine.PreparedCloneCount(template));
    }

    [Fact]
    public void A_taken_copy_steps_after_everything_created_before_it_was_taken()
    {
        var host = HeadlessHost.Create();
        var journal = new Journal();
        var template = Template(journal);
        host.engine.PrepareClones(template, 1);
        // Made after the copy was prepared but before it is taken. If the copy's place in the step
        // order dated from its preparation, "t" would come ahead of "later" below.
        Attach(new SceneObject("made after the copy", host.engine), journal, "later");
        host.engine.Instantiate(template, null);
        // Drops what creating and enabling logged, so only the order within the frame is compared.
        journal.lines.Clear();

        host.Step();

        Assert.Equal(["later:first", "t:first", "later:frame", "t:frame", "later:late", "t:late"], journal.lines);
    }

    [Fact]
    public void Held_copies_go_with_a_scene_switch_and_only_templates_are_prepared()
    {
        var scenes = new SceneRegistry();
        // LoadSceneNow needs a scene to go to; this one builds nothing.
        scenes.Register("next", _ => { });
        var host = new HeadlessHost(new Engine(null, scenes, 1));
        var template = Template(new Journal());
        host.engine.PrepareClones(template, 2);
        Assert.Equal(2, host.engine.PreparedCloneCount(template));

        host.engine.LoadSceneNow("next");

        Assert.Equal(0, host.engine.PreparedCloneCount(template));
        // The object is live, not a template, and is refused with an exception before any copy
        // could be counted.
        Assert.Throws<ArgumentException>(() => host.engine.PrepareClones(new SceneObject("live", host.engine), 1));
    }

    [Theory]
    [MemberData(nameof(Prepared))]
    public void Copies_of_a_live_model_clone_as_the_model_did_when_copied_and_never_carry_a_clone_s_changes(int prepared)
    {
        var host = HeadlessHost.Create();
        var hud = new SceneObject("hud", host.engine);
        var outside = new SceneObject("outside", host.engine);
        var model = new SceneObject("sign", host.engine);
        // The model hangs under hud while its clones are taken under outside, so a clone that
        // followed the model's parent would be noticed. Passing false keeps the local position as
        // it is.
        model.transform.SetParent(hud.transform, false);
        model.transform.localPosition = new Vector3(3f, 4f, 0f);
        var hand = new SceneObject("hand", host.engine);
        hand.transform.SetParent(model.transform, false);
        var holder = model.AddComponent<Holder>();
        holder.hand = hand.transform;
        model.AddComponent<Steps>().journal = new Journal();
        // The model is inactive when copied, and activating its clones later must leave it so.
        model.SetActive(false);

        var template = host.engine.CopyAsTemplate(model);
        host.engine.PrepareClones(template, prepared);
        // What the model becomes later is not what its copies were taken from.
        model.transform.localPosition = new Vector3(9f, 9f, 0f);
        Assert.True(template.isTemplate);
        Assert.Equal("sign", template.name);

        SceneObject Take()
        {
            var clone = host.engine.Instantiate(template, outside.transform);
            // Switched on explicitly because the model was inactive when copied; the clone has to
            // be active to be stepped.
            clone.SetActive(true);
            return clone;
        }
        var first = Take();
        var firstHolder = first.GetComponent<Holder>()!;
        firstHolder.hits.Add(1);
        firstHolder.hp = 0;
        firstHolder.hand!.localPosition = new Vector3(7f, 7f, 0f);
        host.Step();
        SceneObject.DestroyImmediate(first);

        var second = Take();
        var secondHolder = second.GetComponent<Holder>()!;
        Assert.Equal("sign(Clone)", second.name);
        Assert.Same(outside.transform, second.transform.parent);
        // The position is the one the model had when CopyAsTemplate ran, not the (9, 9, 0) it was
        // moved to afterwards.
        Assert.Equal(new Vector3(3f, 4f, 0f), second.transform.localPosition);
        Assert.Same(second.transform.Find("hand"), secondHolder.hand);
        Assert.Equal(Vector3.zero, secondHolder.hand!.localPosition);
        Assert.Empty(secondHolder.hits);
        Assert.Equal(3, secondHolder.hp);
        Assert.False(model.activeSelf);
        // Copying has to redirect references in the copies only; the model's holder still points
        // to the model's own hand.
        Assert.Same(hand.transform, holder.hand);
        Assert.Equal(System.Math.Max(0, prepared - 2), host.engine.PreparedCloneCount(template));
    }

    /// <summary>A sign-like template: a sliding clip on the root, a two-state machine on a child, sparks on another.</summary>
    private static SceneObject Animated()
    {
        var root = SceneObject.CreateTemplate("sign");
        var player = root.AddComponent<AnimationPlayer>();
        // Slides x from 0 to 10 in one second and then stays there. The empty path addresses the
        // object the player sits on, here the root.
        player.clips = [new AnimationClip("slide", WrapMode.Once).AddCurve("", AnimatedProperty.LocalPositionX, AnimationCurve.Linear(new(0f, 0f), new(1f, 10f)))];
        var arm = SceneObject.CreateTemplateChild("arm", root);
        var machine = arm.AddComponent<AnimationStateMachine>();
        // The machine begins in "idle", the first entry. The two clips drive y over separate
        // ranges, 0 to 1 and 5 to 9, so a pose left over from the wrong state shows in y as well
        // as in the name.
        machine.states =
        [
            new MachineState("idle", new AnimationClip("rest", WrapMode.Loop).AddCurve("", AnimatedProperty.LocalPositionY, AnimationCurve.Linear(new(0f, 0f), new(1f, 1f)))),
            new MachineState("kick", new AnimationClip("kick").AddCurve("", AnimatedProperty.LocalPositionY, AnimationCurve.Linear(new(0f, 5f), new(2f, 9f)))),
        ];
        machine.transitions = [new MachineTransition(null, "kick", trigger: "kick")];
        var sparks = SceneObject.CreateTemplateChild("sparks", root);
        var emitter = sparks.AddComponent<ParticleEmitter>();
        // At 50 particles a second the bound of 8 is reached within 0.16 seconds, and a lifetime
        // of 10 seconds outlasts the frames run here, so a played emitter stays full.
        emitter.emissionRate = 50f;
        emitter.lifetime = 10f;
        emitter.maxParticles = 8;
        return root;
    }

    /// <summary>
    /// Gathers in one tuple what each animated part shows, finding the children by name below
    /// whichever clone is passed.
    /// </summary>
    private static (float x, string state, float stateTime, float y, int particles) Look(SceneObject sign) => (
        sign.transform.localPosition.x,
        sign.transform.Find("arm")!.sceneObject.GetComponent<AnimationStateMachine>()!.currentStateName,
        sign.transform.Find("arm")!.sceneObject.GetComponent<AnimationStateMachine>()!.currentNormalizedTime,
        sign.transform.Find("arm")!.localPosition.y,
        sign.transform.Find("sparks")!.sceneObject.GetComponent<ParticleEmitter>()!.particleCount);

    [Theory]
    [MemberData(nameof(Prepared))]
    public void A_readied_copy_plays_from_the_start_as_a_fresh_clone_does_whatever_the_copy_before_it_played(int prepared)
    {
        var host = HeadlessHost.Create();
        host.frameSeconds = 0.1f;
        var template = Animated();
        host.engine.PrepareClones(template, prepared);

        var first = host.engine.Instantiate(template, null);
        first.transform.Find("arm")!.sceneObject.GetComponent<AnimationStateMachine>()!.SetTrigger("kick");
        // Fifteen frames of 0.1 seconds are 1.5 seconds: past the slide's one second, but within
        // the two seconds of the kick curve.
        host.RunFrames(15);
        var played = Look(first);
        // The first copy did play: the slide ended, the machine kicked, the pool filled to its bound.
        Assert.Equal((10f, "kick", 8), (played.x, played.state, played.particles));
        SceneObject.DestroyImmediate(first);

        var second = host.engine.Instantiate(template, null);
        // Only 0.3 seconds, so the slide is still under way and a clone that began where the first
        // one stopped would differ in x.
        host.RunFrames(3);

        // The reference clone comes from another engine with no copies prepared and nothing played
        // before, so it cannot share state with the clones under test.
        var freshHost = HeadlessHost.Create();
        freshHost.frameSeconds = 0.1f;
        var fresh = freshHost.engine.Instantiate(Animated(), null);
        freshHost.RunFrames(3);
        var expected = Look(fresh);
        var actual = Look(second);
        // Floats are compared to four decimal places, the state name and particle count exactly.
        Assert.Equal(expected.x, actual.x, 4);
        Assert.Equal(expected.state, actual.state);
        Assert.Equal(expected.stateTime, actual.stateTime, 4);
        Assert.Equal(expected.y, actual.y, 4);
        Assert.Equal(expected.particles, actual.particles);
        // Guards against both clones agreeing on a wrong state: with no trigger set, neither may
        // have kicked.
        Assert.Equal("idle", actual.state);
    }

    [Fact]
    public void Taking_readied_copies_and_playing_them_allocates_nothing()
    {
        var host = HeadlessHost.Create();
        host.frameSeconds = 0.1f;
        // Anything the graphics recorded while frames are drawn could count as allocation, so
        // recording is off from the start.
        host.graphics.recording = false;
        // The sign's clip drives an object below it by its path, and an empty holder of it takes a mark in play.
        var template = Animated();
        var hand = SceneObject.CreateTemplateChild("hand", template.transform.Find("arm")!.sceneObject);
        hand.AddComponent<SpriteRenderer>();
        template.GetComponent<AnimationPlayer>()!.clips[0].AddCurve("arm/hand", AnimatedProperty.LocalScaleX, AnimationCurve.Linear(new(0f, 1f), new(1f, 2f)));
        SceneObject.CreateTemplateChild("marks", template);
        var mark = SceneObject.CreateTemplate("mark");
        mark.AddComponent<SpriteRenderer>();
        const int Passes = 3, SignsEachPass = 4;
        // Three passes of four signs take 12 copies, and the sign taken before measuring takes one
        // more: 13. Passes must not be less than the number of times Measure runs Pass, because
        // once the copies run out Instantiate clones afresh, which allocates.
        host.engine.PrepareClones(template, Passes * SignsEachPass + 1);
        host.engine.PrepareClones(mark, Passes * SignsEachPass + 1);

        void Pass()
        {
            for (int i = 0; i < SignsEachPass; i++)
            {
                var sign = host.engine.Instantiate(template, null);
                host.engine.Instantiate(mark, sign.transform.Find("marks"));
                sign.transform.Find("arm")!.sceneObject.GetComponent<AnimationStateMachine>()!.SetTrigger("kick");
                host.RunFrames(3);
                SceneObject.Destroy(sign);
            }
            // Destroy acts at the end of a frame, so these frames let the last sign go within the
            // pass that made it.
            host.RunFrames(2);
        }
        // One sign before measuring: the lists of the world grow to what a sign takes once.
        host.engine.Instantiate(template, null);
        // This sign is not destroyed, so it stays in the world and is stepped along with the
        // measured ones.
        host.RunFrames(3);

        var (allocated, passes) = SteadyAllocation.Measure(Pass);

        Assert.True(allocated == 0, passes);
    }
}
