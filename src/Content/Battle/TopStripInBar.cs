using Hangtime.Platform;
using Hangtime.Platform.UI;

namespace Hangtime.Content;

/// <summary>
/// On a window much taller than the play frame (a portrait phone shape), moves the HUD's top strip out of the
/// frame into the bar above it, in two rows (the gun and its card beside the progress, the stamina under them),
/// as large as the window's width allows, so it reads on a narrow screen and covers none of the play; on other
/// windows it leaves the strip where it was built. Runs at every late step, before the frame is drawn.
/// </summary>
public sealed class TopStripInBar : Component
{
    /// <summary>The pieces that move towards the middle to share the first row, and how far.</summary>
    public RectTransform[] towardsMiddle = [];
    public float[] shifts = [];

    /// <summary>The piece that drops to the second row.</summary>
    public RectTransform? secondRow;

    /// <summary>Height of the second row's drop, in canvas units.</summary>
    public float drop;

    /// <summary>The two rows' extent as built, once rearranged: half their width, their lowest y and their highest y (canvas units).</summary>
    public float halfWidth, bottom, top;

    /// <summary>The largest the strip grows.</summary>
    public float maximumScale = 2.2f;

    private Vector2[] home = [];
    private Vector2 secondRowHome;
    private bool inBar;

    protected override void OnLateFrame() => Place();

    /// <summary>Puts the strip in the bar or back in the frame for the current screen.</summary>
    public void Place()
    {
        var canvas = sceneObject.GetComponentInParent<Canvas>();
        if (canvas == null) return;
        if (home.Length != towardsMiddle.Length)
        {
            home = new Vector2[towardsMiddle.Length];
            for (int i = 0; i < towardsMiddle.Length; i++) home[i] = towardsMiddle[i].anchoredPosition;
            if (secondRow != null) secondRowHome = secondRow.anchoredPosition;
        }
        Vector2 size = canvas.size;
        float frameHalfHeight = BattleHud.ReferenceResolution.y * 0.5f;
        float room = size.y * 0.5f - frameHalfHeight;
        float rows = top - bottom;
        float scale = MathF.Min(maximumScale, MathF.Min(size.x * 0.94f / (2f * halfWidth), (room - 40f) / rows));
        bool wanted = scale >= 1.2f;
        if (wanted == inBar && !wanted) return;
        inBar = wanted;
        for (int i = 0; i < towardsMiddle.Length; i++)
        {
            towardsMiddle[i].anchoredPosition = home[i] + (wanted ? new Vector2(shifts[i], 0f) : Vector2.zero);
        }
        if (secondRow != null) secondRow.anchoredPosition = secondRowHome - (wanted ? new Vector2(0f, drop) : Vector2.zero);
        transform.localScale = wanted ? new Vector3(scale, scale, 1f) : Vector3.one;
        // Scaled about the frame's middle, the rows' foot lands a little above the frame's top edge.
        transform.localPosition = wanted ? new Vector3(0f, frameHalfHeight + 24f - bottom * scale, 0f) : Vector3.zero;
    }
}
