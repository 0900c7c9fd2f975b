using Hangtime.Game;
using Hangtime.Platform.UI;

namespace Hangtime.Content.Showcases;

/// <summary>A stack panel that shows its system and sorting order, and counts how often it came back to the top.</summary>
public sealed class DemoPanel : UIStackPanelBehaviour
{
    public Text? body;
    private int reactivations;

    protected override void OnOpen() => reactivations = 0;

    protected override void OnClose()
    {
    }

    public override void OnReactive() => reactivations++;

    protected override void OnLateFrame()
    {
        if (body == null || canvas == null) return;
        body.text = $"system: {systemName}\nsorting order: {canvas.sortingOrder}\nback on top: {reactivations} times";
    }
}
