namespace Hangtime.Platform.UI;

/// <summary>Draws the caret of an <see cref="InputField"/>; it sits on the field's text object, after the text.</summary>
public sealed class InputFieldCaret : Graphic
{
    public InputField? field;

    public InputFieldCaret() => raycastTarget = false;

    protected override void Draw(in UIDrawContext context) => field?.DrawCaret(context);
}
