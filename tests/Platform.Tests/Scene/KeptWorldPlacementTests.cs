namespace Hangtime.Platform.Tests.Scene;

/// <summary>
/// The world placement a transform keeps between changes is never stale: after any mix of changes anywhere up
/// a chain (moves, turns, scales, a flattened axis, new parents) and reads of any kind anywhere down it, world
/// position, rotation, scale and the points going both ways match a placement worked out afresh through every
/// parent at the moment of the read.
/// </summary>
public sealed class KeptWorldPlacementTests
{
    // Worked out from the local values alone, parent by parent: what a kept value must equal.
    private static Vector3 Outward(Transform t, Vector3 p)
    {
        for (Transform? x = t; x != null; x = x.parent) p = x.localPosition + x.localRotation * Vector3.Scale(x.localScale, p);
        return p;
    }

    private static Vector3 Inward(Transform t, Vector3 p)
    {
        var chain = new List<Transform>();
        for (Transform? x = t; x != null; x = x.parent) chain.Insert(0, x);
        foreach (var x in chain)
        {
            Vector3 u = x.localRotation.inverse * (p - x.localPosition);
            Vector3 s = x.localScale;
            p = new Vector3(s.x == 0f ? 0f : u.x / s.x, s.y == 0f ? 0f : u.y / s.y, s.z == 0f ? 0f : u.z / s.z);
        }
        return p;
    }

    private static Quaternion Turn(Transform t)
    {
        Quaternion q = Quaternion.identity;
        for (Transform? x = t; x != null; x = x.parent) q = x.localRotation * q;
        return q;
    }

    private static void Near(Vector3 expected, Vector3 actual, string what)
    {
        float tolerance = 1e-3f * MathF.Max(1f, expected.magnitude);
        Assert.True((expected - actual).magnitude < tolerance, $"{what}: expected {expected}, got {actual}");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Kept_world_values_follow_every_change_of_every_parent(int seed)
    {
        var host = HeadlessHost.Create();
        var random = new Random(seed);
        var chain = new List<Transform>();
        // A chain of four, and two more beside its links: siblings of which only some are read.
        for (int i = 0; i < 6; i++)
        {
            var o = new SceneObject("o" + i, host.engine);
            if (i > 0) o.transform.SetParent(chain[i < 4 ? i - 1 : random.Next(4)], false);
            chain.Add(o.transform);
        }
        float R() => (float)(random.NextDouble() * 4.0 - 2.0);
        var probe = new Vector3(0.7f, -1.3f, 0.4f);

        for (int step = 0; step < 400; step++)
        {
            var t = chain[random.Next(chain.Count)];
            string what = $"step {step} on {t.name} under {t.parent?.name ?? "the root"}";
            switch (random.Next(12))
            {
                case 0: t.localPosition = new Vector3(R(), R(), R()); break;
                case 1: t.localEulerAngles = new Vector3(R() * 40f, R() * 40f, R() * 90f); break;
                case 2: t.localScale = new Vector3(1f + R() * 0.4f, 1f + R() * 0.4f, 1f); break;
                case 3: t.localScale = new Vector3(0f, 1.5f, 1f); break;
                case 4:
                {
                    // A new parent among those that are not below it, or the root.
                    var candidates = chain.Where(c => !c.IsChildOf(t)).ToList();
                    int pick = random.Next(candidates.Count + 1);
                    t.SetParent(pick == candidates.Count ? null : candidates[pick], random.Next(2) == 0);
                    break;
                }
                case 5: Near(Outward(t, Vector3.zero), t.position, what + ", position"); break;
                case 6: Near(Outward(t, probe), t.TransformPoint(probe), what + ", point out"); break;
                case 7: Near(Inward(t, probe), t.InverseTransformPoint(probe), what + ", point in"); break;
                case 8:
                    Near(Turn(t) * Vector3.right, t.rotation * Vector3.right, what + ", rotation");
                    Near(Turn(t) * Vector3.up, t.up, what + ", up");
                    break;
                case 9:
                {
                    Vector3 s = Vector3.one;
                    for (Transform? x = t; x != null; x = x.parent) s = Vector3.Scale(s, x.localScale);
                    Near(s, t.lossyScale, what + ", scale");
                    break;
                }
                case 10: t.localRotation = Quaternion.Euler(R() * 40f, R() * 40f, R() * 90f); break;
                case 11: t.rotation = Quaternion.Euler(0f, 0f, R() * 90f); break;
            }
        }
    }

    [Fact]
    public void A_child_read_before_its_parent_moves_reads_the_new_place_after()
    {
        var host = HeadlessHost.Create();
        var parent = new SceneObject("parent", host.engine);
        var child = new SceneObject("child", host.engine);
        child.transform.SetParent(parent.transform, false);
        child.transform.localPosition = new Vector3(1f, 0f, 0f);
        Near(new Vector3(1f, 0f, 0f), child.transform.position, "before");
        Near(new Vector3(-1f, 0f, 0f), child.transform.InverseTransformPoint(Vector3.zero), "before, inward");

        parent.transform.position = new Vector3(0f, 5f, 0f);
        parent.transform.localEulerAngles = new Vector3(0f, 0f, 90f);

        Near(new Vector3(0f, 6f, 0f), child.transform.position, "after");
        Near(new Vector3(-1f, 0f, 0f), child.transform.InverseTransformPoint(new Vector3(0f, 5f, 0f)), "after, inward");
    }
}
