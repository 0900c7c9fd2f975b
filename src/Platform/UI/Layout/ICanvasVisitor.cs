namespace Hangtime.Platform.UI;

/// <summary>What a walk over a laid-out canvas does at each element, in drawing order.</summary>
internal interface ICanvasVisitor
{
    /// <summary>One active object of the canvas, with its screen map, its rectangle and the clip in force (if any).</summary>
    void Visit(SceneObject obj, in UIMatrix matrix, in Rect rect, in Rect? clip);

    /// <summary>A mask starts limiting its children to a screen rectangle.</summary>
    void PushClip(in Rect clip);

    /// <summary>The mask's children are done; the clip that was in force before comes back.</summary>
    void PopClip(in Rect? restored);
}
