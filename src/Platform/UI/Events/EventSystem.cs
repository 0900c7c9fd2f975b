using System.Runtime.InteropServices;

namespace Hangtime.Platform.UI;

/// <summary>
/// Routes the pointer to the UI, once per frame right after input is sampled: it raycasts every enabled
/// canvas that has a <see cref="GraphicRaycaster"/> (highest sorting order first), then sends enter and exit,
/// down, up, click, drag (begin, move with delta, end) and scroll events to the handlers of the top-most
/// element under the pointer, bubbling up to the nearest parent that handles each event. Pressing selects
/// the pressed control (an input field takes the keyboard); pressing anywhere else deselects it.
/// One event system exists per engine, made with its first canvas.
/// </summary>
public sealed class EventSystem
{
    private readonly Engine engine;
    private readonly UIWorld world;
    private readonly PointerEventData[] buttons = new PointerEventData[InputState.PointerButtonCount];
    private readonly List<RaycastResult> hits = new();
    private readonly List<SceneObject> hoveredChain = new();
    private readonly List<SceneObject> newChain = new();
    private Vector2 lastPointer;
    private bool hasLastPointer;
    private bool overUI;

    internal EventSystem(Engine engine, UIWorld world)
    {
        this.engine = engine;
        this.world = world;
        for (int i = 0; i < buttons.Length; i++) buttons[i] = new PointerEventData(this) { button = (PointerButton)i };
        engine.inputSampled += Process;
    }

    /// <summary>The event system of the engine running on this thread.</summary>
    public static EventSystem? current => Engine.Current is { } e ? For(e) : null;

    /// <summary>The event system of an engine, made on first use.</summary>
    public static EventSystem For(Engine engine) => UIWorld.Of(engine).events;

    /// <summary>Pixels the pointer must move while pressed before a drag starts.</summary>
    public int pixelDragThreshold = 5;

    /// <summary>The primary button's pointer data of this frame: position, movement, pressed and hovered objects.</summary>
    public PointerEventData pointerData => buttons[0];

    /// <summary>The control that has the selection (the keyboard, for an input field), or null.</summary>
    public SceneObject? currentSelectedGameObject { get; private set; }

    /// <summary>Whether the pointer was over a raycast-target UI element when input was sampled this frame.</summary>
    public bool IsPointerOverUI() => overUI;

    /// <summary>Raycasts every enabled canvas at the data's position into the list, top-most first.</summary>
    public void RaycastAll(PointerEventData eventData, List<RaycastResult> results)
    {
        var raycasters = world.raycasters;
        int first = results.Count;
        for (int i = 0; i < raycasters.Count; i++) raycasters[i].Raycast(eventData, results);
        // Sorting a span with a kept comparison allocates nothing; List.Sort with a comparer makes a delegate per call.
        if (results.Count - first > 1) CollectionsMarshal.AsSpan(results)[first..].Sort(TopMostFirst.Comparison);
    }

    /// <summary>Gives the selection to an object (null: nobody), telling the old and the new one.</summary>
    public void SetSelectedGameObject(SceneObject? selected, PointerEventData? eventData = null)
    {
        if (selected == currentSelectedGameObject) return;
        var old = currentSelectedGameObject;
        currentSelectedGameObject = selected;
        ExecuteEvents.Execute<IDeselectHandler, PointerEventData?>(old, eventData, static (h, d) => h.OnDeselect(d));
        if (currentSelectedGameObject == selected) ExecuteEvents.Execute<ISelectHandler, PointerEventData?>(selected, eventData, static (h, d) => h.OnSelect(d));
    }

    private void Process(Engine e)
    {
        var input = e.input;
        Vector2 position = input.mousePosition;
        Vector2 delta = hasLastPointer ? position - lastPointer : Vector2.zero;
        lastPointer = position;
        hasLastPointer = true;

        if (currentSelectedGameObject != null && !currentSelectedGameObject.activeInHierarchy) SetSelectedGameObject(null);

        var probe = buttons[0];
        probe.position = position;
        hits.Clear();
        RaycastAll(probe, hits);
        RaycastResult top = hits.Count > 0 ? hits[0] : default;
        overUI = top.isValid;

        foreach (var data in buttons)
        {
            data.position = position;
            data.delta = delta;
            data.scrollDelta = Vector2.zero;
            data.pointerCurrentRaycast = top;
        }
        UpdateHover(top.sceneObject, buttons[0]);
        for (int b = 0; b < buttons.Length; b++) ProcessButton(input, buttons[b], top.sceneObject);

        Vector2 scroll = input.mouseScrollDelta;
        if (scroll.sqrMagnitude > 0f && top.isValid)
        {
            var data = buttons[0];
            data.scrollDelta = scroll;
            data.Reset();
            ExecuteEvents.ExecuteHierarchy<IScrollHandler, PointerEventData>(top.sceneObject, data, static (h, d) => h.OnScroll(d));
        }
    }

    private void ProcessButton(InputState input, PointerEventData data, SceneObject? over)
    {
        int b = (int)data.button;
        data.pointerEnter = over;
        if (input.GetMouseButtonDown(b)) Press(data, over);
        else if (input.GetMouseButton(b)) Hold(data);
        if (input.GetMouseButtonUp(b)) Release(data, over);
    }

    private void Press(PointerEventData data, SceneObject? over)
    {
        data.Reset();
        data.pressPosition = data.position;
        data.pointerPressRaycast = data.pointerCurrentRaycast;
        data.eligibleForClick = true;
        data.useDragThreshold = true;
        data.dragging = false;
        data.rawPointerPress = over;

        if (data.button == PointerButton.Left)
        {
            // Pressing outside the selected control takes the selection (and the keyboard) away from it.
            var selectable = ExecuteEvents.GetEventHandler<ISelectHandler>(over);
            if (selectable != currentSelectedGameObject) SetSelectedGameObject(selectable, data);
        }

        var pressed = ExecuteEvents.ExecuteHierarchy<IPointerDownHandler, PointerEventData>(over, data, static (h, d) => h.OnPointerDown(d));
        pressed ??= ExecuteEvents.GetEventHandler<IPointerClickHandler>(over);
        data.pointerPress = pressed;
        data.pointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(over);
        if (data.pointerDrag != null) ExecuteEvents.Execute<IInitializePotentialDragHandler, PointerEventData>(data.pointerDrag, data, static (h, d) => h.OnInitializePotentialDrag(d));
    }

    private void Hold(PointerEventData data)
    {
        // Every frame the pointer is held comes here; the events' closures are made only once something moves.
        if (data.pointerDrag == null || !data.IsPointerMoving()) return;
        Drag(data);
    }

    private void Drag(PointerEventData data)
    {
        if (!data.dragging)
        {
            float threshold = pixelDragThreshold;
            if (data.useDragThreshold && (data.position - data.pressPosition).sqrMagnitude < threshold * threshold) return;
            ExecuteEvents.Execute<IBeginDragHandler, PointerEventData>(data.pointerDrag, data, static (h, d) => h.OnBeginDrag(d));
            data.dragging = true;
            // A drag that belongs to another object (a list under a button) takes the press away from the button.
            if (data.pointerPress != data.pointerDrag)
            {
                ExecuteEvents.Execute<IPointerUpHandler, PointerEventData>(data.pointerPress, data, static (h, d) => h.OnPointerUp(d));
                data.pointerPress = null;
                data.eligibleForClick = false;
            }
        }
        ExecuteEvents.Execute<IDragHandler, PointerEventData>(data.pointerDrag, data, static (h, d) => h.OnDrag(d));
    }

    private void Release(PointerEventData data, SceneObject? over)
    {
        var pressed = data.pointerPress;
        ExecuteEvents.Execute<IPointerUpHandler, PointerEventData>(pressed, data, static (h, d) => h.OnPointerUp(d));
        var clickHandler = ExecuteEvents.GetEventHandler<IPointerClickHandler>(over);
        if (pressed != null && pressed == clickHandler && data.eligibleForClick)
        {
            ExecuteEvents.Execute<IPointerClickHandler, PointerEventData>(pressed, data, static (h, d) => h.OnPointerClick(d));
        }
        if (data.dragging) ExecuteEvents.Execute<IEndDragHandler, PointerEventData>(data.pointerDrag, data, static (h, d) => h.OnEndDrag(d));
        data.pointerPress = null;
        data.rawPointerPress = null;
        data.pointerDrag = null;
        data.dragging = false;
        data.eligibleForClick = false;
    }

    /// <summary>Sends exit to the objects the pointer left and enter to those it came over, parents included.</summary>
    private void UpdateHover(SceneObject? over, PointerEventData data)
    {
        newChain.Clear();
        for (Transform? t = over?.transform; t != null; t = t.parent) newChain.Add(t.sceneObject);
        // Runs every frame: the events' closures are made only when the pointer came over or left something.
        if (!SameChains()) SendHoverChanges(data);
        hoveredChain.Clear();
        hoveredChain.AddRange(newChain);
    }

    private bool SameChains()
    {
        if (newChain.Count != hoveredChain.Count) return false;
        for (int i = 0; i < newChain.Count; i++)
        {
            if (newChain[i] != hoveredChain[i]) return false;
        }
        return true;
    }

    private void SendHoverChanges(PointerEventData data)
    {
        for (int i = 0; i < hoveredChain.Count; i++)
        {
            var o = hoveredChain[i];
            if (!newChain.Contains(o)) ExecuteEvents.Execute<IPointerExitHandler, PointerEventData>(o, data, static (h, d) => h.OnPointerExit(d));
        }
        for (int i = newChain.Count - 1; i >= 0; i--)
        {
            var o = newChain[i];
            if (!hoveredChain.Contains(o)) ExecuteEvents.Execute<IPointerEnterHandler, PointerEventData>(o, data, static (h, d) => h.OnPointerEnter(d));
        }
    }

    private static class TopMostFirst
    {
        public static readonly Comparison<RaycastResult> Comparison = Compare;

        private static int Compare(RaycastResult a, RaycastResult b)
        {
            var ca = a.module?.canvas;
            var cb = b.module?.canvas;
            if (ca != cb && ca != null && cb != null)
            {
                int byCanvas = UIWorld.CompareCanvases(cb, ca);
                if (byCanvas != 0) return byCanvas;
            }
            return b.depth.CompareTo(a.depth);
        }
    }
}
