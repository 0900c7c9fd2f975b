using BenchmarkDotNet.Attributes;
using Hangtime.Platform;
using Hangtime.Platform.UI;

namespace Hangtime.Benchmarks;

/// <summary>
/// One headless frame of a scaled canvas with 200 controls (buttons with labels, sliders, scrollbars, input
/// fields, rich texts) under a moving pointer: the layout, the pointer's raycast and dispatch, and the drawing
/// calls. A static frame, and a frame whose texts and values all change, so that text layout is redone.
/// </summary>
[MemoryDiagnoser]
public class UiCanvasBenchmark
{
    private HeadlessHost host = null!;
    private readonly List<Text> texts = new();
    private readonly List<Slider> sliders = new();
    private int frame;

    [Params(200)]
    public int controls;

    [GlobalSetup]
    public void Setup()
    {
        host = HeadlessHost.Create();
        host.Resize(1920, 1080);
        var canvas = UIFactory.CreateCanvas("Canvas", host.engine, 0, new Vector2(1280f, 720f), 0.5f);
        const int columns = 10;
        for (int i = 0; i < controls; i++)
        {
            var cell = UIFactory.CreateRect("cell " + i, canvas.transform)
                .Place(new Vector2(0f, 1f), new Vector2(10f + i % columns * 126f, -10f - i / columns * 34f), new Vector2(120f, 30f), new Vector2(0f, 1f));
            RectTransform control;
            switch (i % 5)
            {
                case 0:
                    control = UIFactory.CreateButton(cell.transform, "button", "Button " + i).GetComponent<RectTransform>()!;
                    break;
                case 1:
                    var slider = UIFactory.CreateSlider(cell.transform, "slider");
                    sliders.Add(slider);
                    control = slider.GetComponent<RectTransform>()!;
                    break;
                case 2:
                    control = UIFactory.CreateScrollbar(cell.transform, "scrollbar", SliderDirection.LeftToRight).GetComponent<RectTransform>()!;
                    break;
                case 3:
                    var field = UIFactory.CreateInputField(cell.transform, "field", "name");
                    field.text = "field " + i;
                    control = field.GetComponent<RectTransform>()!;
                    break;
                default:
                    var text = UIFactory.CreateText(cell.transform, "text", $"<size=20>{i}</size> / <i>{controls}</i>", 14, Color.white);
                    texts.Add(text);
                    control = text.rectTransform!;
                    break;
            }
            control.Stretch();
        }
        host.RunFrames(3);
    }

    /// <summary>Nothing changes but the pointer, which sweeps over the controls.</summary>
    [Benchmark(Baseline = true)]
    public void StaticFrame()
    {
        frame++;
        host.input.MovePointer(frame * 37 % 1920, frame * 23 % 1080);
        host.Step();
    }

    /// <summary>Every rich text gets new content and every slider a new value before the frame.</summary>
    [Benchmark]
    public void ChangingFrame()
    {
        frame++;
        foreach (var t in texts) t.text = frame % 2 == 0 ? "<size=20>even</size> frame" : "<i>odd</i> frame";
        foreach (var s in sliders) s.value = frame % 10 * 0.1f;
        host.input.MovePointer(frame * 37 % 1920, frame * 23 % 1080);
        host.Step();
    }
}
