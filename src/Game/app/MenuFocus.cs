using Hangtime.Platform;
using Hangtime.Platform.UI;

namespace Hangtime.Game;

/// <summary>
/// Moves a visible focus through the buttons of the menu or panel in front: the top panel of the stack, or, with
/// none open, a canvas marked with a <see cref="FocusScope"/> (the main menu). The arrow keys and the D-pad move
/// it to the nearest shown, usable button that way; Enter and the gamepad's A press it; Esc and B press the top
/// panel's <see cref="UIStackPanelBehaviour.cancelButton"/> where it has one. Every button a panel has takes part,
/// wherever its template puts it.
/// <para>
/// The focus shows from the first of these keys on (that first key only shows it), stays on the scope's
/// remembered or preferred button as panels open and close, and hides again when the pointer is pressed, so a
/// player with a mouse never sees it. It runs as a late step, after the Esc handlers of the scenes' frame steps,
/// so one press of Esc never closes two panels.
/// </para>
/// </summary>
public sealed class MenuFocus : Component
{
    /// <summary>How far the ring stands out of the focused button, and how thick it is, in canvas units.</summary>
    public float ringMargin = 10f;

    public float ringWidth = 6f;
    public Color ringColor = Color.FromBytes(255, 236, 150);

    /// <summary>The focused button, while the focus shows; null otherwise.</summary>
    public Button? focused { get; private set; }

    /// <summary>Whether the keyboard or a gamepad is in use, so the focus shows.</summary>
    public bool visible { get; private set; }

    /// <summary>The ring drawn around the focused button; null before the focus first showed.</summary>
    public SceneObject? ringObject => ring.Alive() ? ring : null;

    private readonly Dictionary<SceneObject, Button> remembered = new();
    private SceneObject? scope;
    private SceneObject? menuScope;
    private SceneObject? ring;
    private bool scopeIsPanel;
    private UIStackPanelBehaviour? lastTop;

    private enum Direction
    {
        Up,
        Down,
        Left,
        Right,
    }

    protected override void OnLateFrame()
    {
        var input = engine.input;
        if (input.GetMouseButtonDown(0)) Hide();

        bool up = input.GetKeyDown(KeyCode.UpArrow) || input.GetGamepadButtonDown(GamepadButton.DPadUp);
        bool down = input.GetKeyDown(KeyCode.DownArrow) || input.GetGamepadButtonDown(GamepadButton.DPadDown);
        bool left = input.GetKeyDown(KeyCode.LeftArrow) || input.GetGamepadButtonDown(GamepadButton.DPadLeft);
        bool right = input.GetKeyDown(KeyCode.RightArrow) || input.GetGamepadButtonDown(GamepadButton.DPadRight);
        bool confirm = input.GetKeyDown(KeyCode.Enter) || input.GetGamepadButtonDown(GamepadButton.A);
        bool back = input.GetKeyDown(KeyCode.Escape) || input.GetGamepadButtonDown(GamepadButton.B);
        bool any = up || down || left || right || confirm;

        // Typing in a field keeps every key for the field.
        if (EventSystem.For(engine).currentSelectedGameObject?.GetComponent<InputField>() != null) return;

        var top = UIManager.instance?.GetTopPanel();
        // Back acts only on a panel that was already in front before this frame's keys: one that an Esc handler
        // opened or uncovered just now has not been seen by the player yet.
        bool backHere = back && top != null && top == lastTop;
        lastTop = top;
        // The scene is searched for a marked canvas only on a key or as a panel closes, never frame after frame.
        bool panelClosed = scope != null && scopeIsPanel;
        var now = top != null ? top.sceneObject : KnownMenuScope() ?? (any || panelClosed ? MenuScope() : null);
        if (now != scope) EnterScope(now);
        if (scope == null) return;

        if (backHere)
        {
            var cancel = top!.cancelButton;
            if (cancel != null && cancel.IsInteractable()) cancel.onClick.Invoke();
            return;
        }
        if (!any) return;

        if (!visible || !Usable(focused))
        {
            visible = true;
            FocusOn(Usable(focused) ? focused : Remembered(scope) ?? DefaultOf(scope));
            return;
        }
        if (confirm)
        {
            focused!.onClick.Invoke();
            return;
        }
        var d = up ? Direction.Up : down ? Direction.Down : left ? Direction.Left : Direction.Right;
        var next = Nearest(scope, focused!, d);
        if (next != null) FocusOn(next);
    }

    /// <summary>Shows the focus on a button of the scope in front, as if the keys had brought it there.</summary>
    internal void ShowOn(Button button)
    {
        visible = true;
        FocusOn(button);
    }

    private void EnterScope(SceneObject? now)
    {
        if (scope.Alive() && focused.Alive()) remembered[scope!] = focused!;
        scope = now;
        scopeIsPanel = now != null && PanelOf(now) != null;
        focused = null;
        PruneRemembered();
        if (scope != null && visible) FocusOn(Remembered(scope) ?? DefaultOf(scope));
        else ParkRing();
    }

    private void Hide()
    {
        visible = false;
        if (scope.Alive() && focused.Alive()) remembered[scope!] = focused!;
        focused = null;
        ParkRing();
    }

    private SceneObject? KnownMenuScope() => menuScope.Alive() && menuScope!.activeInHierarchy ? menuScope : null;

    /// <summary>The marked canvas in front, outside the stack.</summary>
    private SceneObject? MenuScope()
    {
        menuScope = null;
        int bestOrder = int.MinValue;
        foreach (var marked in engine.FindObjectsOfType<FocusScope>())
        {
            if (!marked.sceneObject.activeInHierarchy || marked.GetComponent<UIStackPanelBehaviour>() != null) continue;
            int order = marked.GetComponent<Canvas>()?.sortingOrder ?? 0;
            if (order < bestOrder) continue;
            bestOrder = order;
            menuScope = marked.sceneObject;
        }
        return menuScope;
    }

    private Button? Remembered(SceneObject at) => remembered.TryGetValue(at, out var b) && Usable(b) && IsUnder(b.transform, at) ? b : null;

    private static bool IsUnder(Transform t, SceneObject at)
    {
        for (Transform? p = t; p != null; p = p.parent)
        {
            if (p.sceneObject == at) return true;
        }
        return false;
    }

    private static SceneObject? PanelOf(SceneObject at) => at.GetComponent<UIStackPanelBehaviour>()?.sceneObject;

    private void PruneRemembered()
    {
        List<SceneObject>? gone = null;
        foreach (var key in remembered.Keys)
        {
            if (!key.Alive()) (gone ??= new()).Add(key);
        }
        if (gone != null) foreach (var key in gone) remembered.Remove(key);
    }

    /// <summary>The scope's first preferred button that can be used, else its top-left one.</summary>
    private static Button? DefaultOf(SceneObject at)
    {
        var marked = at.GetComponent<FocusScope>();
        if (marked != null)
        {
            foreach (var b in marked.preferred)
            {
                if (Usable(b)) return b;
            }
        }
        Button? best = null;
        Vector2 bestAt = default;
        foreach (var b in at.GetComponentsInChildren<Button>())
        {
            if (!Usable(b)) continue;
            var c = Centre(b);
            // Reading order: the highest row first, and in a row the leftmost; rows within a few units are one row.
            if (best == null || c.y > bestAt.y + 4f || (MathF.Abs(c.y - bestAt.y) <= 4f && c.x < bestAt.x))
            {
                best = b;
                bestAt = c;
            }
        }
        return best;
    }

    /// <summary>
    /// The usable button nearest to <paramref name="from"/> in a direction: ahead of it, with sideways distance
    /// counting double, so the button straight ahead wins over a nearer one off to the side.
    /// </summary>
    private static Button? Nearest(SceneObject at, Button from, Direction d)
    {
        var origin = Centre(from);
        var axis = d switch
        {
            Direction.Up => new Vector2(0f, 1f),
            Direction.Down => new Vector2(0f, -1f),
            Direction.Left => new Vector2(-1f, 0f),
            _ => new Vector2(1f, 0f),
        };
        Button? best = null;
        float bestCost = float.PositiveInfinity;
        foreach (var b in at.GetComponentsInChildren<Button>())
        {
            if (b == from || !Usable(b)) continue;
            var v = Centre(b) - origin;
            float ahead = v.x * axis.x + v.y * axis.y;
            if (ahead <= 1f) continue;
            float aside = MathF.Abs(v.x * axis.y - v.y * axis.x);
            float cost = ahead + 2f * aside;
            // Two buttons as far either way (a pair side by side under the one the focus leaves) go in reading order.
            bool tie = best != null && MathF.Abs(cost - bestCost) <= 0.5f;
            if (cost < bestCost - 0.5f || tie && ReadsBefore(b, best!))
            {
                bestCost = cost;
                best = b;
            }
        }
        return best;
    }

    /// <summary>Whether <paramref name="a"/> comes first reading the screen: higher up, or as high and further left.</summary>
    private static bool ReadsBefore(Button a, Button b)
    {
        Vector2 ca = Centre(a), cb = Centre(b);
        return MathF.Abs(ca.y - cb.y) > 0.5f ? ca.y > cb.y : ca.x < cb.x;
    }

    private static Vector2 Centre(Button b) => b.GetComponent<RectTransform>()?.screenRect.center ?? Vector2.zero;

    private static bool Usable(Button? b) => b.Alive() && b!.IsInteractable() && b.sceneObject.activeInHierarchy;

    private void FocusOn(Button? b)
    {
        focused = b;
        if (b == null)
        {
            ParkRing();
            return;
        }
        if (!ring.Alive()) ring = MakeRing(b.transform);
        ring!.transform.SetParent(b.transform, false);
        ring.GetComponent<RectTransform>()?.Stretch(-ringMargin, -ringMargin, -ringMargin, -ringMargin);
        ring.transform.SetAsLastSibling();
        ring.SetActive(true);
    }

    /// <summary>Takes the ring off the screen, under this object, so it outlives the panel it was on.</summary>
    private void ParkRing()
    {
        if (!ring.Alive()) return;
        ring!.SetActive(false);
        ring.transform.SetParent(transform, false);
    }

    /// <summary>Four bars around the button's rectangle, catching no clicks.</summary>
    private SceneObject MakeRing(Transform under)
    {
        var frame = UIFactory.CreateRect("FocusRing", under);
        Edge(frame, "Top", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, ringWidth));
        Edge(frame, "Bottom", new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, ringWidth));
        Edge(frame, "Left", new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(ringWidth, 0f));
        Edge(frame, "Right", new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(ringWidth, 0f));
        return frame.sceneObject;
    }

    private void Edge(RectTransform frame, string name, Vector2 from, Vector2 to, Vector2 size)
    {
        var edge = UIFactory.CreateImage(frame.transform, name, ringColor);
        edge.raycastTarget = false;
        var rt = edge.rectTransform!;
        rt.anchorMin = from;
        rt.anchorMax = to;
        rt.pivot = new Vector2((from.x + to.x) * 0.5f, (from.y + to.y) * 0.5f);
        rt.sizeDelta = size;
        rt.anchoredPosition = Vector2.zero;
    }
}
