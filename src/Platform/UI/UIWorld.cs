using System.Runtime.CompilerServices;

namespace Hangtime.Platform.UI;

/// <summary>
/// The UI of one engine: its enabled canvases and raycasters, the draw pass that draws the canvases after
/// the world, and the event system that routes the pointer to them. Made on first use by a canvas.
/// </summary>
internal sealed class UIWorld : IDrawPass
{
    /// <summary>Canvases draw after every world pass of a lower order.</summary>
    public const int DrawOrder = 1000;

    private static readonly ConditionalWeakTable<Engine, UIWorld> worlds = new();
    private readonly List<Canvas> canvases = new();
    private readonly List<GraphicRaycaster> raycasterList = new();
    private bool canvasesSorted = true;

    private UIWorld(Engine engine)
    {
        events = new EventSystem(engine, this);
        engine.AddDrawPass(this);
    }

    public static UIWorld Of(Engine engine) => worlds.GetValue(engine, static e => new UIWorld(e));

    public static bool TryGet(Engine engine, out UIWorld? world) => worlds.TryGetValue(engine, out world);

    public EventSystem events { get; }

    /// <summary>The layouts the world's texts have built, for other texts with the same inputs.</summary>
    public TextLayoutCache layouts { get; } = new();

    /// <summary>
    /// What text is measured with between draws: the device the canvases were last drawn with, so carets and
    /// clicks agree with the glyphs on screen; before any drawing, an estimate without a font.
    /// </summary>
    public ITextMeasurer measurer => lastDevice ?? (ITextMeasurer)ApproximateTextMeasurer.Instance;

    private IGraphicsDevice? lastDevice;

    public int order => DrawOrder;

    public IReadOnlyList<GraphicRaycaster> raycasters => raycasterList;

    public void Add(Canvas canvas)
    {
        if (canvases.Contains(canvas)) return;
        canvases.Add(canvas);
        canvasesSorted = false;
    }

    public void Remove(Canvas canvas) => canvases.Remove(canvas);

    public void Add(GraphicRaycaster raycaster)
    {
        if (!raycasterList.Contains(raycaster)) raycasterList.Add(raycaster);
    }

    public void Remove(GraphicRaycaster raycaster) => raycasterList.Remove(raycaster);

    /// <summary>The enabled canvases, lowest sorting order first (ties in creation order).</summary>
    public IReadOnlyList<Canvas> SortedCanvases()
    {
        // Orders change freely (panels get theirs after they are enabled), so the order is checked every time.
        if (canvasesSorted)
        {
            for (int i = 1; i < canvases.Count; i++)
            {
                if (CompareCanvases(canvases[i - 1], canvases[i]) > 0)
                {
                    canvasesSorted = false;
                    break;
                }
            }
        }
        if (!canvasesSorted)
        {
            canvases.Sort(CompareCanvases);
            canvasesSorted = true;
        }
        return canvases;
    }

    public static int CompareCanvases(Canvas a, Canvas b)
    {
        int c = a.sortingOrder.CompareTo(b.sortingOrder);
        return c != 0 ? c : a.creationOrder.CompareTo(b.creationOrder);
    }

    public void Draw(Engine engine, IGraphicsDevice device)
    {
        lastDevice = device;
        var list = SortedCanvases();
        for (int i = 0; i < list.Count; i++)
        {
            var canvas = list[i];
            if (!canvas.isActiveAndEnabled) continue;
            var visitor = new CanvasDrawVisitor(device);
            try
            {
                canvas.Walk(ref visitor);
            }
            catch (Exception e)
            {
                engine.ReportComponentError(canvas, "draw", e);
            }
            finally
            {
                visitor.CloseOpenClip();
            }
        }
    }
}
