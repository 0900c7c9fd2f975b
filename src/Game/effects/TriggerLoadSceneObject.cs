using Hangtime.Platform;

namespace Hangtime.Game;

/// <summary>
/// Clones a template, by its resource path, under one of its holders when an animation event or a control
/// asks, and removes the clone after <see cref="lifeTime"/>. Each request runs as its own routine, so requests
/// overlap; destroying the component ends pending requests and clean-ups, but clones already made stay.
/// </summary>
public sealed class TriggerLoadSceneObject : Component
{
    private const float KeepForGood = 0.00001f;

    /// <summary>Real seconds between a request and its clone.</summary>
    public float delay;

    /// <summary>The holders a request chooses from by index.</summary>
    public SceneObject[] transParent = [];

    /// <summary>Real seconds a clone lives; 0.00001 or less keeps it for good.</summary>
    public float lifeTime = 10f;

    public void OnLoadSpecifiedObject(string path) => Load(path, 0);
    public void OnLoadSpecifiedObject0(string path) => Load(path, 0);
    public void OnLoadSpecifiedObject1(string path) => Load(path, 1);
    public void OnLoadSpecifiedObject2(string path) => Load(path, 2);
    public void OnLoadSpecifiedObject3(string path) => Load(path, 3);
    public void OnLoadSpecifiedObject4(string path) => Load(path, 4);
    public void OnLoadSpecifiedObject5(string path) => Load(path, 5);
    public void OnLoadSpecifiedObject6(string path) => Load(path, 6);
    public void OnLoadSpecifiedObject7(string path) => Load(path, 7);
    public void OnLoadSpecifiedObject8(string path) => Load(path, 8);
    public void OnLoadSpecifiedObject9(string path) => Load(path, 9);
    public void OnLoadSpecifiedObject10(string path) => Load(path, 10);

    private void Load(string path, int holder)
    {
        if (holder < 0 || holder >= transParent.Length || string.IsNullOrEmpty(path)) return;
        StartRoutine(CloneUnder(path, transParent[holder]));
    }

    private IEnumerator<object?> CloneUnder(string path, SceneObject holder)
    {
        if (delay > 0f) yield return Wait.Seconds(delay);
        var template = engine.resources.LoadTemplate(path);
        if (template == null) yield break;
        var clone = engine.Instantiate(template, holder.transform);
        StartRoutine(RemoveLater(clone));
    }

    private IEnumerator<object?> RemoveLater(SceneObject clone)
    {
        if (lifeTime <= KeepForGood) yield break;
        yield return Wait.Seconds(lifeTime);
        SceneObject.DestroyImmediate(clone);
    }
}
