/*
 * Opens the editor at several window sizes and measures screen rectangles in pixels. The window is
 * resized before the editor opens, and a frame runs before anything is measured. The panel
 * rectangles are gathered once by name and serve the later checks: window bounds, overlap in
 * pairs, the camera's view and clip inside PreviewArea, and the controls inside their panels. The
 * rectangle comparisons allow half a pixel of slack.
 */
using Hangtime.TestSupport;
using Hangtime.Platform;
using Hangtime.Platform.UI;

namespace Hangtime.Game.Tests.Editor;

/// <summary>The editor's panels share the window without covering each other, and the battle's view shows whole in the space they leave.</summary>
public sealed class EditorLayoutTests
{
    /// <summary>
    /// These names are looked up from the editor panel's transform, so renaming one of the scene
    /// objects breaks the lookup below.
    /// </summary>
    private static readonly string[] Panels = ["Timeline", "PreviewArea", "Nodes", "Files", "Painter"];

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1600, 1000)]
    [InlineData(1024, 768)]
    [InlineData(1024, 720)]
    public void The_panels_fit_the_window_side_by_side_and_the_view_fits_the_preview_area(int width, int height)
    {
        using var editor = new EditorWorld(EditorLevels.Three(), open: false);
        editor.host.Resize(width, height);
        editor.Open();
        // Selects group 1 so that its node rows exist and their controls are measured along with
        // the fixed ones.
        editor.panel.InitNodesByGroupID(1);
        editor.Step();

        var canvas = editor.panel.sceneObject.transform;
        var rects = Panels.ToDictionary(n => n, n => canvas.Find(n)!.sceneObject.GetComponent<RectTransform>()!.screenRect);
        foreach (var (name, r) in rects)
        {
            Assert.True(r.xMin >= -0.5f && r.yMin >= -0.5f && r.xMax <= width + 0.5f && r.yMax <= height + 0.5f, $"{name} {r} leaves the {width}x{height} window");
            Assert.True(r.width > 100f && r.height > 100f, $"{name} {r} is too small to work in");
        }
        for (int i = 0; i < Panels.Length; i++)
        {
            // Starting at i + 1 takes each pair once and compares no panel with itself: five
            // panels give ten pairs.
            for (int j = i + 1; j < Panels.Length; j++)
            {
                var overlap = Rect.Intersect(rects[Panels[i]], rects[Panels[j]]);
                // One thin side is enough to pass: panels that share an edge may overlap along its
                // whole length, but by no more than half a pixel.
                Assert.True(overlap.width <= 0.5f || overlap.height <= 0.5f, $"{Panels[i]} and {Panels[j]} overlap by {overlap}");
            }
        }

        var camera = editor.engine.mainCamera!;
        var area = rects["PreviewArea"];
        foreach (var corner in editor.painter.transPositionBoundaries)
        {
            Vector3 s = camera.WorldToScreenPoint(corner!.position);
            Assert.True(s.x >= area.xMin - 0.5f && s.x <= area.xMax + 0.5f && s.y >= area.yMin - 0.5f && s.y <= area.yMax + 0.5f,
                $"the view's corner shows at {s}, outside the preview area {area}");
        }
        // Nothing of the world is drawn outside the view's frame.
        var (clipMin, clipMax) = camera.screenClip!.Value;
        Assert.True(clipMin.x >= area.xMin - 0.5f && clipMin.y >= area.yMin - 0.5f && clipMax.x <= area.xMax + 0.5f && clipMax.y <= area.yMax + 0.5f,
            $"the world's clip {clipMin}..{clipMax} leaves the preview area {area}");
        Assert.All(editor.host.graphics.Commands.Where(c => c.kind == DrawKind.Line && c.clip == null), c => Assert.Fail($"a line drawn unclipped at {c.a}"));

        // Every control the author works with is whole inside its panel.
        foreach (var control in canvas.sceneObject.GetComponentsInChildren<Selectable>())
        {
            if (!control.sceneObject.activeInHierarchy) continue;
            var r = control.GetComponent<RectTransform>()!.screenRect;
            // The panel is chosen by the control's centre. A centre outside all of them gives a
            // default Rect of zeros, and the bounds check then fails for a control inside the
            // window.
            var panel = rects.Values.FirstOrDefault(p => p.Contains(r.center));
            Assert.True(r.xMin >= panel.xMin - 0.5f && r.xMax <= panel.xMax + 0.5f && r.yMin >= panel.yMin - 0.5f && r.yMax <= panel.yMax + 0.5f,
                $"{control.sceneObject.name} {r} is cut off by its panel {panel} on {width}x{height}");
        }

        // The bars' column holds 50 s of ruler: the end mark stays above the window's foot.
        Assert.True(editor.panel.transRulerEnd!.position.y > 0f);
    }
}
