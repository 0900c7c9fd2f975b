using Hangtime.Platform;
using Hangtime.Platform.UI;

namespace Hangtime.Content;

/// <summary>Keeps a shadow text saying what its text says, so code that writes the text need not know of the shadow.</summary>
public sealed class ShadowText : Component
{
    public Text? shadow;
    private Text? own;

    protected override void OnCreate() => own = GetComponent<Text>();

    protected override void OnLateFrame()
    {
        if (own != null && shadow != null && shadow.text != own.text) shadow.text = own.text;
    }
}
