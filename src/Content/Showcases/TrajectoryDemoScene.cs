/*
 * Builds a demo in which four targets repeatedly fly along key nodes, each over a line showing its
 * whole path. Build sets the camera and a ground bar, then calls Add once per flight. Add hands
 * the same node and time range to a TrajectoryTrail, which samples the path to draw it, and to a
 * TrajectoryMover, which steps along it frame by frame. Both evaluate the node in the same way, so
 * the target stays on its line.
 */
using Hangtime.Game;
using Hangtime.Platform;

namespace Hangtime.Content.Showcases;

/// <summary>A scene of a few targets flying parabolas and sine lines over their drawn paths.</summary>
public static class TrajectoryDemoScene
{
    public const string Name = "trajectories";

    public static void Build(Engine engine)
    {
        SceneCamera.Build(engine);

        var ground = new SceneObject("ground", engine);
        ground.transform.position = new Vector3(0f, -4.6f, 10f);
        var g = ground.AddComponent<SpriteRenderer>();
        g.size = new Vector2(20f, 0.8f);
        g.color = Color.FromBytes(46, 58, 80);

        // The two times are local to the node's key moment at 0: -2.2 to 2.2 makes a pass of 4.4
        // seconds, followed by the mover's default pause of 0.4.
        Add(engine, "parabola left", new ParabolaKeyNode(0, new Vector2(-3f, 2f), new Vector2(2.5f, 0f), 1f, Vector2.zero, 0f, 0f, 0f),
            Color.FromBytes(240, 120, 60), -2.2f, 2.2f, 90f, "bottle");
        Add(engine, "parabola fast", new ParabolaKeyNode(0, new Vector2(2.5f, 3f), new Vector2(-1.5f, 0f), 1.5f, Vector2.zero, 0f, 0f, 0.6f),
            Color.FromBytes(250, 200, 70), -1.6f, 1.8f, -120f, "can");
        Add(engine, "sine line", new ParabolaKeyNode(1, new Vector2(0f, -1f), new Vector2(3f, 0f), 1f, Vector2.zero, 0.6f, 4f, 0f),
            Color.FromBytes(90, 200, 240), -2.5f, 2.5f, 0f, "furball");
        Add(engine, "sine rising", new ParabolaKeyNode(1, new Vector2(-5.5f, 0f), new Vector2(0.4f, 1.5f), 1f, Vector2.zero, 0.4f, 6f, 0.5f),
            Color.FromBytes(150, 230, 120), -2.5f, 2.5f, 45f, "crate");
    }

    private static void Add(Engine engine, string name, ParabolaKeyNode node, Color color, float from, float to, float spin, string picture)
    {
        var trail = new SceneObject(name + " path", engine);
        var tr = trail.AddComponent<TrajectoryTrail>();
        // Node and times must equal those given to the mover below, or the target would leave the
        // drawn line or fly past its ends.
        tr.node = node;
        tr.fromTime = from;
        tr.toTime = to;
        tr.color = new Color(color.r, color.g, color.b, 0.45f);

        var target = new SceneObject(name, engine);
        var sr = target.AddComponent<SpriteRenderer>();
        // The picture when the content has it, a plain square of the path's colour otherwise.
        sr.sprite = engine.resources.LoadSprite("sprites/targets/" + picture + "_n");
        sr.size = new Vector2(0.9f, 0.9f);
        // White leaves a loaded picture untinted.
        sr.color = sr.sprite == null ? color : Color.white;
        var mover = target.AddComponent<TrajectoryMover>();
        mover.node = node;
        mover.fromTime = from;
        mover.toTime = to;
        // Degrees per second, where a negative value turns the other way and 0 keeps the target
        // upright.
        mover.spinDegreesPerSecond = spin;
    }
}
