using Hangtime.Platform;

namespace Hangtime.Game;

/// <summary>
/// The recommended aiming order: the key targets in play, in the order in which they will leave the play area.
/// Each recommended link is the pair of leaving times, on the level timeline, of two key targets that should be
/// aimed one right after the other.
/// </summary>
public sealed partial class BangSceneManager
{
    private readonly List<ParabolaController> inBoundsScratch = new();
    private readonly List<float> leavingTimesScratch = new();

    /// <summary>The targets a blast walks to push, kept for the next blast; a blast pushes, it kills nothing, so none nests.</summary>
    internal readonly List<ParabolaController> blastScratch = new();

    /// <summary>
    /// Room for every target of the level under the targets' holder, in the lists the recommendation walks and in
    /// the timeline's spawn order, and for a trigger of each group.
    /// </summary>
    internal void MakeRoomForTargets(int targets, int groups)
    {
        _ = Timeline;
        timelineBody!.MakeRoom(targets, groups);
        if (transParabolaParent != null) Engine.MakeRoomForChildren(transParabolaParent, transParabolaParent.childCount + targets);
        inBoundsScratch.EnsureCapacity(targets);
        blastScratch.EnsureCapacity(targets);
        leavingTimesScratch.EnsureCapacity(targets);
    }

    /// <summary>The recommended links of the targets in play now; empty with fewer than two key targets.</summary>
    public List<Vector2> GetRecommendLines()
    {
        var lines = new List<Vector2>();
        GetRecommendLines(lines);
        return lines;
    }

    /// <summary>The same links into a list the caller keeps (cleared first), for callers that run often.</summary>
    public void GetRecommendLines(List<Vector2> into)
    {
        into.Clear();
        EnumAllActivedParasInBounds(inBoundsScratch);
        var times = leavingTimesScratch;
        times.Clear();
        foreach (var target in inBoundsScratch)
        {
            if (target.isKeyObject) times.Add(target.outOfBoundsTime2);
        }
        inBoundsScratch.Clear();
        times.Sort();
        for (int i = 0; i + 1 < times.Count; i++) into.Add(new Vector2(times[i], times[i + 1]));
    }

    /// <summary>The undamaged targets under the targets holder whose model is in the play area, in child order.</summary>
    private void EnumAllActivedParasInBounds(List<ParabolaController> into)
    {
        into.Clear();
        var hud = IBattleHud.current;
        if (transParabolaParent == null) return;
        for (int i = 0; i < transParabolaParent.childCount; i++)
        {
            var target = transParabolaParent.GetChild(i).sceneObject.GetComponent<ParabolaController>();
            if (target == null || target.state != ParabolaController.EPARABOLA_STATE.NORMAL || target.mainSceneObject == null) continue;
            if (hud != null && hud.IsOutofBounds(target.mainSceneObject.transform.position)) continue;
            into.Add(target);
        }
    }
}
