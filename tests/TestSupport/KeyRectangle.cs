using Hangtime.Game;
using Hangtime.Platform;

namespace Hangtime.TestSupport;

/// <summary>The places a spawn's key position may take: the rectangle the battle draws it from.</summary>
public static class KeyRectangle
{
    /// <summary>The middle and the four corners of the rectangle the spawner draws the key position from.</summary>
    public static IEnumerable<Vector2> Corners(ParabolaKeyNode node)
    {
        Vector2 half = node.random * 0.5f;
        yield return Vector2.zero;
        if (half.x == 0f && half.y == 0f) yield break;
        foreach (float sx in new[] { -1f, 1f })
        {
            foreach (float sy in new[] { -1f, 1f }) yield return new Vector2(sx * half.x, sy * half.y);
        }
    }
}
