using Hangtime.Platform;
using Hangtime.Platform.UI;

namespace Hangtime.Game;

/// <summary>
/// The stack of open panels. A panel is cloned by name from "UI/", placed under <see cref="transUIParent"/>,
/// given the next sorting order so that it draws over the panels below, and pushed. Closing pops the top
/// panel, or the top run of one system, and tells the panel that comes to the top again. Panels below the
/// top stay active and visible.
/// </summary>
public sealed class UIManager : Component
{
    public const string PanelPathPrefix = "UI/";
    public const string UICameraName = "UICamera";

    /// <summary>The sorting order of an empty stack; the first panel gets the next one.</summary>
    public const int BaseSortOrder = 100;

    private readonly List<RaycastResult> pointerHits = new();

    /// <summary>The stack in use: the last manager created, until <see cref="Destroy"/>.</summary>
    public static UIManager? instance => EngineOwned.Find<UIManager>();

    /// <summary>Where opened panels go; authored.</summary>
    public Transform? transUIParent;

    /// <summary>The sorting order of the top panel's canvas; <see cref="BaseSortOrder"/> for an empty stack.</summary>
    public int currentSortOrder = BaseSortOrder;

    /// <summary>The open panels, the last opened on top.</summary>
    public Stack<UIStackPanelBehaviour> stackUI = new();

    protected override void OnCreate()
    {
        EngineOwned.Publish(this);
        // A clone would otherwise share its template's stack.
        stackUI = new Stack<UIStackPanelBehaviour>();
    }

    /// <summary>Forgets the stack in use.</summary>
    public static void Destroy() => EngineOwned.Publish<UIManager>(null);

    /// <summary>Opens the panel stored at "UI/" + the name on top of the stack; null, with a logged error, when it cannot.</summary>
    public UIStackPanelBehaviour? OpenUI(string strUIName)
    {
        var template = engine.resources.LoadTemplate(PanelPathPrefix + strUIName);
        if (template == null)
        {
            EngineLog.Error("UI-" + strUIName + " 不存在");
            return null;
        }

        // An active template runs the panel's enable step, and so its OnOpen, while it is cloned.
        var clone = engine.Instantiate(template);
        clone.transform.SetParent(transUIParent, true);
        clone.SetActive(true);

        var canvas = clone.GetComponent<Canvas>();
        if (canvas == null)
        {
            EngineLog.Error("UI-" + strUIName + " 缺少Canvas");
            return null;
        }
        var uiCamera = engine.Find(UICameraName)?.GetComponent<Camera>();
        if (uiCamera != null) canvas.worldCamera = uiCamera;
        currentSortOrder++;
        canvas.sortingOrder = currentSortOrder;

        var panel = clone.GetComponent<UIStackPanelBehaviour>();
        if (panel == null)
        {
            EngineLog.Error("UI-" + strUIName + " 缺少UIStackPanelBehaviour");
            return null;
        }
        if (stackUI.Count == 0) panel.DisableBackButton();
        stackUI.Push(panel);
        return panel;
    }

    /// <summary>Closes the top panel, leaving the one below as it is.</summary>
    public void CloseCurrentUI()
    {
        if (stackUI.Count == 0) return;
        var panel = stackUI.Pop();
        currentSortOrder--;
        panel.sceneObject.SetActive(false);
        SceneObject.Destroy(panel.sceneObject);
    }

    /// <summary>Closes the top panel's whole system, or every panel, and tells the new top.</summary>
    public void CloseUI(bool closeAll)
    {
        if (stackUI.Count == 0) return;
        string system = stackUI.Peek().systemName;
        do
        {
            CloseCurrentUI();
        }
        while (stackUI.Count > 0 && (closeAll || string.Equals(stackUI.Peek().systemName, system, StringComparison.Ordinal)));
        ReactivateTop();
    }

    /// <summary>Closes the top panel and tells the new top.</summary>
    public void BackToPreviousUI()
    {
        CloseCurrentUI();
        ReactivateTop();
    }

    public UIStackPanelBehaviour? OpenUIAndCloseCurrentUI(string strUIName)
    {
        CloseCurrentUI();
        return OpenUI(strUIName);
    }

    public UIStackPanelBehaviour? OpenUIAndCloseCurrentSystem(string strUIName)
    {
        CloseUI(false);
        return OpenUI(strUIName);
    }

    /// <summary>Destroys every panel now, without telling any panel it is on top again.</summary>
    public void Clear()
    {
        currentSortOrder = BaseSortOrder;
        while (stackUI.Count > 0) SceneObject.DestroyImmediate(stackUI.Pop().sceneObject);
    }

    public UIStackPanelBehaviour? GetTopPanel() => stackUI.Count > 0 ? stackUI.Peek() : null;

    /// <summary>The top panel when its class is exactly T; a class derived from T does not count.</summary>
    public T? TryToGetTopPanel<T>() where T : UIStackPanelBehaviour =>
        stackUI.Count > 0 && stackUI.Peek().GetType() == typeof(T) ? (T)stackUI.Peek() : null;

    /// <summary>The highest open panel with that name.</summary>
    public UIStackPanelBehaviour? GetPanelByName(string strPanelName)
    {
        foreach (var panel in stackUI)
        {
            if (string.Equals(panel.panelName, strPanelName, StringComparison.Ordinal)) return panel;
        }
        return null;
    }

    /// <summary>The stack itself, not a copy.</summary>
    public Stack<UIStackPanelBehaviour> GetAllPanel() => stackUI;

    /// <summary>Whether the primary button is held with the pointer over a UI element of an open panel.</summary>
    public bool IsMouseOnCanvas() => engine.input.GetMouseButton(0) && IsMouseUpCanvas();

    /// <summary>Whether the pointer is over a UI element of an open panel, button or not.</summary>
    public bool IsMouseUpCanvas()
    {
        if (stackUI.Count == 0) return false;
        foreach (var panel in stackUI)
        {
            var canvas = panel.sceneObject.GetComponent<Canvas>();
            if (canvas == null) continue;
            var pointer = new PointerEventData(EventSystem.For(engine)) { position = engine.input.mousePosition };
            pointerHits.Clear();
            canvas.GetComponent<GraphicRaycaster>()?.Raycast(pointer, pointerHits);
            if (pointerHits.Count > 0) return true;
        }
        return false;
    }

    private void ReactivateTop()
    {
        if (stackUI.Count > 0 && stackUI.Peek().Alive()) stackUI.Peek().OnReactive();
    }
}
