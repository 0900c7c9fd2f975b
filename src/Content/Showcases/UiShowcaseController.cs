/*
 * Connects the UI showcase's controls to the texts that report on them. UiShowcaseScene.Build
 * fills the fields, and the first frame then attaches one listener per control, so the fields must
 * be set by then: a null control is skipped and not looked at again.
 */
using System.Globalization;
using Hangtime.Platform;
using Hangtime.Platform.UI;

namespace Hangtime.Content.Showcases;

/// <summary>Echoes what the showcase's controls do into the texts beside them; opens the dropdown at the start so its list is seen.</summary>
public sealed class UiShowcaseController : Component
{
    public Button? button;
    public Slider? slider;
    public Scrollbar? scrollbar;
    public InputField? inputField;
    public Dropdown? dropdown;
    public Text? clickCount;
    public Text? sliderValue;
    public Text? scrollbarValue;
    public Text? inputEcho;
    public Text? dropdownValue;

    /// <summary>How often the button was clicked.</summary>
    public int clicks { get; private set; }

    protected override void OnFirstFrame()
    {
        button?.onClick.AddListener(() =>
        {
            // Counted before the text check, so the count stays right even without a text to show
            // it.
            clicks++;
            if (clickCount != null) clickCount.text = clicks == 1 ? "Clicked once" : $"Clicked {clicks} times";
        });
        // The invariant culture fixes the decimal point, so the scrollbar below reads 0.25 and not
        // 0,25 on any system.
        slider?.onValueChanged.AddListener(v => Show(sliderValue, v.ToString("0", CultureInfo.InvariantCulture)));
        scrollbar?.onValueChanged.AddListener(v => Show(scrollbarValue, v.ToString("0.00", CultureInfo.InvariantCulture)));
        // The typed text is ignored; the echo is the same italic word each time.
        inputField?.onEndEdit.AddListener(t => Show(inputEcho, "<i>saved</i>"));
        dropdown?.onValueChanged.AddListener(i => Show(dropdownValue, dropdown.options[i].text));
        inputField?.ActivateInputField();
        dropdown?.Show();
    }

    private static void Show(Text? target, string text)
    {
        if (target != null) target.text = text;
    }
}
