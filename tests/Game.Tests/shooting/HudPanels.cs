/*
 * Finds the battle HUD's named panels and measures the screen area each one covers, for the layout
 * tests to compare. Of walks the names in order, locates each piece with Find and measures it with
 * Bounds; both search the transform tree recursively. It is a lazy iterator, so a missing panel
 * throws only when the enumeration reaches it.
 */
using Hangtime.Platform;
using Hangtime.Platform.UI;

namespace Hangtime.Game.Tests.Shooting;

/// <summary>The battle HUD's panels (everything it draws over the play but the frame's brackets), with their screen rectangles.</summary>
internal static class HudPanels
{
    public static readonly string[] Names = ["Progress", "Rewards", "Gun", "GunInfo", "Stamina"];

    public static IEnumerable<(string name, Rect rect)> Of(UI_Shooting hud)
    {
        foreach (string name in Names)
        {
            var piece = Find(hud.transform, name) ?? throw new Xunit.Sdk.XunitException($"the HUD has no {name}");
            yield return (name, Bounds(piece));
        }
    }

    /// <summary>The screen rectangle around everything the piece shows: its own rectangle and its active children's.</summary>
    public static Rect Bounds(Transform piece)
    {
        Rect bounds = piece.sceneObject.GetComponent<RectTransform>()!.screenRect;
        for (int i = 0; i < piece.childCount; i++)
        {
            var child = piece.GetChild(i);
            // Skipping a child skips its whole subtree, so anything below an inactive object or
            // one without a RectTransform adds nothing to the bounds.
            if (!child.sceneObject.activeSelf || child.sceneObject.GetComponent<RectTransform>() == null) continue;
            Rect inner = Bounds(child);
            bounds = Rect.MinMax(new Vector2(MathF.Min(bounds.xMin, inner.xMin), MathF.Min(bounds.yMin, inner.yMin)),
                new Vector2(MathF.Max(bounds.xMax, inner.xMax), MathF.Max(bounds.yMax, inner.yMax)));
        }
        return bounds;
    }

    /// <summary>
    /// Checks all direct children before going deeper, so a nearer match wins over one nested in an
    /// earlier sibling. Returns null when the subtree has no such name.
    /// </summary>
    private static Transform? Find(Transform parent, string name)
    {
        for (int i = 0; i < parent.childCount; i++)
        {
            var child = parent.GetChild(i);
            if (child.sceneObject.name == name) return child;
        }
        for (int i = 0; i < parent.childCount; i++)
        {
            if (Find(parent.GetChild(i), name) is { } found) return found;
        }
        return null;
    }
}
