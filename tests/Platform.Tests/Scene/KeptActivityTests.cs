namespace Hangtime.Platform.Tests.Scene;

/// <summary>
/// An object keeps its answer to whether it is active in the hierarchy between changes of the world; after any
/// mix of objects turned off and on, moved under other parents or to the root, and destroyed, with every object
/// asked after every change, each answer matches a walk up its parents made at the moment of the question.
/// </summary>
public sealed class KeptActivityTests
{
    private static bool Walked(SceneObject o)
    {
        if (o.isDestroyed) return false;
        for (Transform? t = o.transform; t != null; t = t.parent)
        {
            if (!t.sceneObject.activeSelf) return false;
        }
        return true;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Kept_activity_follows_every_change_above_an_object(int seed)
    {
        var host = HeadlessHost.Create();
        var random = new Random(seed);
        var objects = new List<SceneObject>();
        for (int i = 0; i < 10; i++)
        {
            var o = new SceneObject("o" + i, host.engine);
            if (i > 0 && random.Next(4) != 0) o.transform.SetParent(objects[random.Next(i)].transform, false);
            objects.Add(o);
        }

        for (int step = 0; step < 300; step++)
        {
            var live = objects.Where(o => !o.isDestroyed).ToList();
            var o = live[random.Next(live.Count)];
            switch (random.Next(8))
            {
                case 0:
                case 1:
                case 2:
                    o.SetActive(!o.activeSelf);
                    break;
                case 3:
                case 4:
                {
                    var parents = live.Where(p => !p.transform.IsChildOf(o.transform)).ToList();
                    int pick = random.Next(parents.Count + 1);
                    o.transform.SetParent(pick == parents.Count ? null : parents[pick].transform, random.Next(2) == 0);
                    break;
                }
                case 5:
                    // Rarely, and only leaves, so that the world does not empty.
                    if (live.Count > 4 && o.transform.childCount == 0 && random.Next(3) == 0) SceneObject.DestroyImmediate(o);
                    break;
                case 6:
                {
                    var fresh = new SceneObject("n" + step, host.engine);
                    fresh.transform.SetParent(live[random.Next(live.Count)].transform, false);
                    objects.Add(fresh);
                    break;
                }
                default:
                    host.Step();
                    break;
            }
            foreach (var x in objects) Assert.True(Walked(x) == x.activeInHierarchy, $"step {step}: {x.name}");
        }
    }
}
