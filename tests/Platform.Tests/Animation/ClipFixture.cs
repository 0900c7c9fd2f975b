namespace Hangtime.Platform.Tests.Animation;

/// <summary>
/// A small animated object: a root with a child "arm/hand" carrying a sprite, and clips that drive the root's
/// position, the hand's angle, colour and active flag.
/// </summary>
internal sealed class ClipFixture
{
    public readonly HeadlessHost host;
    public readonly SceneObject root;
    public readonly SceneObject hand;
    public readonly SpriteRenderer handSprite;

    public ClipFixture(float frameSeconds = 0.1f)
    {
        host = HeadlessHost.Create();
        host.frameSeconds = frameSeconds;
        root = new SceneObject("root", host.engine);
        var arm = new SceneObject("arm", host.engine);
        arm.transform.SetParent(root.transform, false);
        hand = new SceneObject("hand", host.engine);
        hand.transform.SetParent(arm.transform, false);
        handSprite = hand.AddComponent<SpriteRenderer>();
    }

    /// <summary>Moves the root's x from 0 to 10 over one second, linearly.</summary>
    public static AnimationClip Slide(WrapMode wrap = WrapMode.Once) =>
        new AnimationClip("slide", wrap).AddCurve("", AnimatedProperty.LocalPositionX, AnimationCurve.Linear(new(0f, 0f), new(1f, 10f)));

    /// <summary>Two seconds: the hand turns 0 to 90 degrees, its alpha steps 1 → 0 at 1 s, and it hides at 1.5 s.</summary>
    public static AnimationClip Wave(WrapMode wrap = WrapMode.Once) =>
        new AnimationClip("wave", wrap)
            .AddCurve("arm/hand", AnimatedProperty.LocalEulerZ, AnimationCurve.Linear(new(0f, 0f), new(2f, 90f)))
            .AddCurve("arm/hand", AnimatedProperty.ColorA, AnimationCurve.Stepped(new(0f, 1f), new(1f, 0f)))
            .AddCurve("arm/hand", AnimatedProperty.Active, AnimationCurve.Stepped(new(0f, 1f), new(1.5f, 0f), new(2f, 0f)));

    public AnimationPlayer Player(bool playOnCreate, params AnimationClip[] clips)
    {
        var template = SceneObject.CreateTemplate("animated");
        var p = template.AddComponent<AnimationPlayer>();
        p.clips = clips;
        p.playOnCreate = playOnCreate;
        // Cloned from a template, as the game gets its animated objects.
        var clone = host.engine.Instantiate(template, root.transform);
        return clone.GetComponent<AnimationPlayer>()!;
    }

    public AnimationPlayer PlayerOnRoot(bool playOnCreate, params AnimationClip[] clips)
    {
        var p = root.AddComponent<AnimationPlayer>();
        p.playOnCreate = false;
        p.clips = clips;
        if (playOnCreate) p.Play();
        return p;
    }
}
