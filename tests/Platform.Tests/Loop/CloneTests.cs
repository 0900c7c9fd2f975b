/*
 * Checks what Engine.Instantiate produces from a template or a live object: the copied tree, the
 * references and collections its components hold, placement, activity and the moment of creation.
 * Tests build a source, usually with a Wiring or Holdings component, clone it, then compare both
 * sides, since a clone must be complete and its source unchanged. References to objects inside the
 * copied tree must lead to their copies, while references to objects beyond it must stay as they
 * are. Templates belong to no running world, so their components get no creation call; the clone's
 * components do.
 */
namespace Hangtime.Platform.Tests.Loop;

public class CloneTests
{
    /// <summary>
    /// Holds one reference of each shape the copy has to follow: an object, a transform, another
    /// component, an array and a list. The creation counter and position are written by the
    /// component itself, so a test can tell whether and where creation ran.
    /// </summary>
    private sealed class Wiring : Component
    {
        public SceneObject? target;
        public Transform? targetTransform;
        public Wiring? peer;
        public SceneObject? outside;
        public SceneObject[] many = Array.Empty<SceneObject>();
        public List<Transform> listed = new();
        /// <summary>
        /// Being readonly, this list can't be swapped by a test, only filled. If clone and source
        /// shared it, adding to one would show in the other.
        /// </summary>
        public readonly List<float> numbers = new();
        public int createdCount;
        public Vector3 positionAtCreation;

        protected override void OnCreate()
        {
            createdCount++;
            // Read inside the callback because a later look at the transform couldn't tell whether
            // the parent was set before or after creation ran.
            positionAtCreation = transform.position;
        }
    }

    /// <summary>
    /// Builds thing/arm/hand with a Wiring on the root and one on the hand, and hands back the
    /// root's Wiring for later comparison. The caller supplies the outside object, which must not
    /// be part of this tree, as it stands for references that cloning has to leave alone.
    /// </summary>
    private static SceneObject BuildTemplate(SceneObject outside, out Wiring rootWiring)
    {
        var root = SceneObject.CreateTemplate("thing");
        var arm = SceneObject.CreateTemplateChild("arm", root);
        arm.transform.localPosition = new Vector3(1f, 0f, 0f);
        var hand = SceneObject.CreateTemplateChild("hand", arm);
        rootWiring = root.AddComponent<Wiring>();
        var handWiring = hand.AddComponent<Wiring>();
        rootWiring.target = hand;
        rootWiring.targetTransform = arm.transform;
        rootWiring.peer = handWiring;
        rootWiring.outside = outside;
        // Inner and outer references are mixed in one collection, so remapping must be decided for
        // each element and not for the collection as a whole.
        rootWiring.many = new[] { hand, outside };
        rootWiring.listed = new List<Transform> { arm.transform, outside.transform };
        rootWiring.numbers.Add(1f);
        // Closes a ring between root and hand: a copy that followed references without remembering
        // what it had already copied would not end, or would make a second root.
        handWiring.peer = rootWiring;
        return root;
    }

    [Fact]
    public void Cloning_a_template_copies_the_tree_and_points_inner_references_at_the_copies()
    {
        var host = HeadlessHost.Create();
        var outside = new SceneObject("outside", host.engine);
        var template = BuildTemplate(outside, out var templateWiring);
        // AddComponent on a template has run no creation step, unlike on an active object in an
        // engine.
        Assert.Equal(0, templateWiring.createdCount);

        var clone = host.engine.Instantiate(template);
        var w = clone.GetComponent<Wiring>()!;
        var cloneArm = clone.transform.Find("arm")!;
        var cloneHand = clone.transform.Find("arm/hand")!.sceneObject;

        Assert.Equal("thing(Clone)", clone.name);
        Assert.Equal(1, w.createdCount);
        Assert.Equal(0, templateWiring.createdCount);
        Assert.Same(cloneHand, w.target);
        Assert.Same(cloneArm, w.targetTransform);
        Assert.Same(cloneHand.GetComponent<Wiring>(), w.peer);
        // Following the ring once round must come back to the clone's own component, not to the
        // template's.
        Assert.Same(w, w.peer!.peer);
        Assert.Same(outside, w.outside);
        Assert.Equal(new[] { cloneHand, outside }, w.many);
        // Equal contents are not enough: the array itself must be a new one, or a write through
        // the clone would change the template.
        Assert.NotSame(templateWiring.many, w.many);
        Assert.Equal(new[] { cloneArm, outside.transform }, w.listed);
        // The remapping must be written to the copy only, so the template still points at its own
        // hand.
        Assert.Same(template.transform.Find("arm/hand")!.sceneObject, templateWiring.target);
        // The clone's list now holds 1 and 2; the template's must still hold the single 1.
        w.numbers.Add(2f);
        Assert.Single(templateWiring.numbers);
        Assert.True(template.isTemplate);
        Assert.False(clone.isTemplate);
    }

    [Fact]
    public void Cloning_under_a_parent_keeps_local_placement_and_runs_creation_there()
    {
        var host = HeadlessHost.Create();
        var holder = new SceneObject("holder", host.engine);
        holder.transform.position = new Vector3(10f, 5f, 0f);
        var template = SceneObject.CreateTemplate("t");
        template.transform.localPosition = new Vector3(1f, 1f, 0f);
        template.AddComponent<Wiring>();

        var clone = host.engine.Instantiate(template, holder.transform);

        Assert.Same(holder.transform, clone.transform.parent);
        // The template's local (1, 1, 0) is kept and added to the holder's (10, 5, 0), which gives
        // (11, 6, 0).
        Assert.Equal(new Vector3(11f, 6f, 0f), clone.transform.position);
        // Had creation run before the clone was put under the holder, the recorded position would
        // be (1, 1, 0).
        Assert.Equal(new Vector3(11f, 6f, 0f), clone.GetComponent<Wiring>()!.positionAtCreation);
    }

    [Fact]
    public void Cloning_a_live_object_copies_its_current_state_and_leaves_it_untouched()
    {
        var host = HeadlessHost.Create();
        var parent = new SceneObject("p", host.engine);
        parent.transform.position = new Vector3(3f, 0f, 0f);
        var live = new SceneObject("live", host.engine);
        live.transform.SetParent(parent.transform, false);
        live.transform.localPosition = new Vector3(0f, 2f, 0f);
        var w = live.AddComponent<Wiring>();
        w.target = live;
        host.Step();

        var clone = host.engine.Instantiate(live);
        // With no parent given the clone becomes a root, yet it stands at the original's world
        // position: (3, 0, 0) + (0, 2, 0) = (3, 2, 0), not at the local (0, 2, 0).
        Assert.Null(clone.transform.parent);
        Assert.Equal(new Vector3(3f, 2f, 0f), clone.transform.position);
        // A reference to the cloned object itself counts as an inner one, so it moves to the clone
        // while the original keeps pointing at itself.
        Assert.Same(clone, clone.GetComponent<Wiring>()!.target);
        Assert.Same(live, w.target);
        Assert.Equal(1, w.createdCount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_clone_that_keeps_its_world_placement_keeps_its_world_size_too(bool underScaledParent)
    {
        var host = HeadlessHost.Create();
        var parent = new SceneObject("p", host.engine);
        parent.transform.position = new Vector3(3f, 0f, 0f);
        parent.transform.localEulerAngles = new Vector3(0f, 0f, 90f);
        parent.transform.localScale = new Vector3(2f, 2f, 2f);
        var original = new SceneObject("o", host.engine);
        original.transform.SetParent(parent.transform, false);
        // In world space, local (1, 0, 0) is doubled to (2, 0, 0), turned by 90 degrees to (0, 2,
        // 0) and shifted by 3 to (3, 2, 0).
        original.transform.localPosition = new Vector3(1f, 0f, 0f);
        var holder = new SceneObject("holder", host.engine);
        holder.transform.position = new Vector3(-1f, -1f, 0f);
        // Under this half-size holder the clone needs a local scale of 4 to keep its world scale
        // of 2, and a local position of (8, 6, 0) to stay at (3, 2, 0).
        holder.transform.localScale = new Vector3(0.5f, 0.5f, 0.5f);

        var clone = underScaledParent
            ? host.engine.Instantiate(original, holder.transform, worldPositionStays: true)
            : host.engine.Instantiate(original);

        // Vector == is the approximate comparison; Assert.Equal would compare bits.
        Assert.True(clone.transform.position == new Vector3(3f, 2f, 0f), $"position {clone.transform.position}");
        Assert.True(clone.transform.lossyScale == new Vector3(2f, 2f, 2f), $"scale {clone.transform.lossyScale}");
        // The corner brings rotation into the check: it belongs at (1, 4, 2), whereas a clone with
        // the right position and size but no rotation would put it at (5, 4, 2).
        var corner = clone.transform.TransformPoint(Vector3.one);
        Assert.True(corner == original.transform.TransformPoint(Vector3.one), $"corner {corner}");
    }

    [Fact]
    public void An_inactive_template_clones_inactive_and_creates_its_components_when_activated()
    {
        var host = HeadlessHost.Create();
        var template = SceneObject.CreateTemplate("panel");
        template.SetActive(false);
        template.AddComponent<Wiring>();

        var clone = host.engine.Instantiate(template);
        var w = clone.GetComponent<Wiring>()!;
        // The clone takes over the template's inactive state, so creation is put off until
        // SetActive, and then runs once.
        Assert.Equal(0, w.createdCount);
        clone.SetActive(true);
        Assert.Equal(1, w.createdCount);
    }

    [Fact]
    public void Templates_never_run_and_cannot_be_destroyed()
    {
        var host = HeadlessHost.Create();
        var template = SceneObject.CreateTemplate("t");
        var w = template.AddComponent<Wiring>();
        host.RunFrames(3);
        Assert.Equal(0, w.createdCount);
        // The three frames above left the template uncreated; asking to destroy it is refused with
        // an exception instead of being ignored.
        Assert.Throws<InvalidOperationException>(() => SceneObject.Destroy(template));
    }

    private sealed class Holdings : Component
    {
        public readonly Dictionary<string, SceneObject> byName = new();
        public readonly HashSet<Transform> marked = new();
        public readonly Stack<int> history = new();
        public readonly Queue<SceneObject> waiting = new();
        public IReadOnlyList<Transform> readOnly = new List<Transform>();
        public Sprite? picture;
    }

    [Fact]
    public void Collections_of_every_standard_kind_are_copied_and_remapped_while_other_objects_stay_shared()
    {
        var host = HeadlessHost.Create();
        var outside = new SceneObject("outside", host.engine);
        var template = SceneObject.CreateTemplate("holder");
        var part = SceneObject.CreateTemplateChild("part", template);
        var h = template.AddComponent<Holdings>();
        h.byName["part"] = part;
        h.byName["outside"] = outside;
        h.marked.Add(part.transform);
        // The order of the pushes matters: a stack enumerates from the top, so a copy made by
        // pushing the enumerated items would come out reversed. The clone must still read 2, 1.
        h.history.Push(1);
        h.history.Push(2);
        h.waiting.Enqueue(part);
        h.waiting.Enqueue(outside);
        h.readOnly = new List<Transform> { part.transform };
        // A sprite is neither a scene object nor a component of the tree, so the clone refers to
        // the same instance.
        h.picture = Sprite.Solid("dot", Color.white);

        var clone = host.engine.Instantiate(template);
        var c = clone.GetComponent<Holdings>()!;
        var clonePart = clone.transform.Find("part")!;

        Assert.Same(clonePart.sceneObject, c.byName["part"]);
        Assert.Same(outside, c.byName["outside"]);
        Assert.Equal(new[] { clonePart }, c.marked);
        Assert.Equal(new[] { 2, 1 }, c.history);
        Assert.Equal(new[] { clonePart.sceneObject, outside }, c.waiting);
        Assert.Equal(new[] { clonePart }, c.readOnly);
        Assert.Same(h.picture, c.picture);

        // Emptying and extending the clone's collections shows that they are separate: the
        // template's dictionary and stack keep two entries each.
        c.byName.Clear();
        c.history.Push(3);
        Assert.Equal(2, h.byName.Count);
        Assert.Equal(2, h.history.Count);
    }
}
