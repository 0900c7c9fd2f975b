using Hangtime.Platform;
using Hangtime.Platform.UI;

namespace Hangtime.Game;

/// <summary>
/// The base of every stack panel. Each time the panel is enabled it wires its back button to go back one
/// panel and its close button to close its system, takes its canvas, fits its scaler to the screen's aspect
/// ratio and calls <see cref="OnOpen"/>; each time it is disabled (destruction included) it unwires both
/// buttons and calls <see cref="OnClose"/>. Listeners that other code adds to the two buttons are removed on
/// both occasions, so a panel that wants more on them adds it in <see cref="OnOpen"/>.
/// </summary>
public abstract class UIStackPanelBehaviour : UIStackPanelBase
{
    /// <summary>Screens wider than 16:9 match the reference height, the others the reference width.</summary>
    public const float WidestMatchingWidth = 1.7777778f;

    /// <summary>The group of panels this one belongs to; panels left empty all share the empty group.</summary>
    public string systemName = "";

    /// <summary>The panel's own name for look-ups.</summary>
    public string panelName = "";

    /// <summary>Goes back to the previous panel when clicked.</summary>
    public Button? buttonBack;

    /// <summary>Closes the panel's whole system when clicked.</summary>
    public Button? buttonClose;

    /// <summary>The canvas on the panel's own object, taken each time the panel is enabled.</summary>
    public Canvas? canvas;

    protected sealed override void OnEnable()
    {
        if (buttonBack != null)
        {
            buttonBack.onClick.RemoveAllListeners();
            buttonBack.onClick.AddListener(static () => UIManager.instance?.BackToPreviousUI());
        }
        if (buttonClose != null)
        {
            buttonClose.onClick.RemoveAllListeners();
            buttonClose.onClick.AddListener(static () => UIManager.instance?.CloseUI(false));
        }
        canvas = GetComponent<Canvas>();
        var scaler = GetComponent<CanvasScaler>();
        if (scaler != null) scaler.matchWidthOrHeight = MatchFor(engine.screen.width, engine.screen.height);
        OnOpen();
    }

    protected sealed override void OnDisable()
    {
        buttonBack?.onClick.RemoveAllListeners();
        buttonClose?.onClick.RemoveAllListeners();
        OnClose();
    }

    /// <summary>1 (match the height) when the screen is wider than 16:9, in 32-bit floats; otherwise 0 (match the width).</summary>
    public static float MatchFor(int screenWidth, int screenHeight)
    {
        float aspect = (float)screenWidth / (float)screenHeight;
        return aspect > WidestMatchingWidth ? 1f : 0f;
    }

    /// <summary>The panel's set-up, each time it is enabled.</summary>
    protected abstract void OnOpen();

    /// <summary>The panel's tear-down, each time it is disabled or destroyed.</summary>
    protected abstract void OnClose();

    /// <summary>Called when the panel is the top of the stack again after the panels above it closed.</summary>
    public virtual void OnReactive()
    {
    }

    public string GetSystemName() => systemName;

    public string GetPanelName() => panelName;

    /// <summary>
    /// The button Esc and the gamepad's back button press while this panel is on top: the back button, else the
    /// close button, whichever is shown; null leaves those keys to whoever else listens for them.
    /// </summary>
    public virtual Button? cancelButton =>
        buttonBack != null && buttonBack.sceneObject.activeInHierarchy ? buttonBack
        : buttonClose != null && buttonClose.sceneObject.activeInHierarchy ? buttonClose
        : null;

    /// <summary>Hides the back button: the first panel of a stack has nothing to go back to.</summary>
    public void DisableBackButton() => buttonBack?.sceneObject.SetActive(false);

    /// <summary>Turns the canvas's drawing on or off; the panel stays active and on the stack.</summary>
    public void SetVisible(bool bVisible)
    {
        if (canvas != null) canvas.enabled = bVisible;
    }

    /// <summary>Whether the panel's canvas draws.</summary>
    public bool IsVisible() => canvas != null && canvas.enabled;
}
