using System.Globalization;
using Hangtime.Platform;
using Hangtime.Platform.UI;
using Vector4 = System.Numerics.Vector4;

namespace Hangtime.Game.Editor;

/// <summary>
/// Edits one spawn's key node with two scrollbars, in one of five modes (position, velocity, time, random
/// rectangle, wobble): each scrollbar maps 0..1 linearly onto one quantity's range. F1 to F5 switch modes; A and D
/// nudge the first scrollbar, W and S the second (finely with Left Shift); Z centres them. The type button toggles
/// parabola and sine line. Four labels show the ranges' ends and a line describes the current values.
/// </summary>
public sealed class UI_BangNodePainter : Component
{
    public enum EMode
    {
        POSITON = 0,
        VELOCITY = 1,
        TIMESCALE = 2,
        RANDOM = 3,
        SIN = 4,
    }

    /// <summary>How far one frame of a held nudging key moves a scrollbar; Left Shift makes it this times itself.</summary>
    public const float NUDGE_STEP = 0.05f;

    public Button? buttonType;
    public Text? buttonTypeText;

    /// <summary>The first and second quantity of the mode, 0 to 1.</summary>
    public Scrollbar?[] scrollbars = new Scrollbar?[2];

    /// <summary>The first range's two ends, then the second range's.</summary>
    public Text?[] textMinMax = new Text?[4];

    /// <summary>The mode buttons, in mode order.</summary>
    public Button?[] buttons = new Button?[5];

    /// <summary>Corners of the position area in the world: entry 0 gives the low x and the high y, entry 1 the high x and the low y.</summary>
    public Transform?[] transPositionBoundaries = new Transform?[2];

    public Text? textDesc;
    public bool bIniting;

    public readonly Vector4 velocityMinMax = new(-4f, 4f, -10f, 10f);
    public readonly Vector4 timescaleMinMax = new(0.1f, 1.2f, 0f, 50f);
    public readonly Vector4 randomMinMax = new(0f, 3f, 0f, 4f);
    public readonly Vector4 sinlineMinMax = new(-4f, 4f, -20f, 20f);

    /// <summary>The edited spawn's group.</summary>
    public int groupID;

    /// <summary>The edited spawn's node id; 0 for none.</summary>
    public int nodeID;

    public EMode eMode = EMode.POSITON;

    private static readonly Color Blue = new(0f, 0f, 1f, 1f);
    private static readonly Color White = new(1f, 1f, 1f, 1f);

    private BangLevel.KeyNodeWithDeltaTime? Spawn => GameBridgeManager.GetBridge<GameBridgeBangLv>().GetNodeByGroupIDAndNodeID(groupID, nodeID);

    /// <summary>What the type button reads while the painter points at no spawn.</summary>
    public const string NO_TYPE_TEXT = "Type";

    /// <summary>Whether the painter points at a spawn of the held level.</summary>
    public bool hasSpawn => Spawn != null;

    /// <summary>Points the painter at a spawn and sets the scrollbars from it; (0, 0) also goes back to the position mode.</summary>
    public void InitPainter(int groupID, int nodeID)
    {
        this.groupID = groupID;
        this.nodeID = nodeID;
        if (groupID == 0 && nodeID == 0) eMode = EMode.POSITON;
        var spawn = Spawn;
        if (spawn == null)
        {
            // Nothing is left of the last spawn's look (a file opened, a new level): the type is no one's.
            if (buttonTypeText != null) buttonTypeText.text = NO_TYPE_TEXT;
            return;
        }
        // A copy: reading the time scale repairs a stored 0, and pointing the painter at a spawn is not an edit.
        var node = new ParabolaKeyNode(spawn.node);
        if (buttonTypeText != null) buttonTypeText.text = ((ParabolaKeyNode.ETYPE)node.type).ToString();
        var (first, second) = Ranges();
        var (a, b) = Values(node);
        bIniting = true;
        try
        {
            SetScrollbar(0, (a - first.low) / (first.high - first.low));
            SetScrollbar(1, (b - second.low) / (second.high - second.low));
        }
        finally
        {
            bIniting = false;
        }
    }

    public void ChangeMode(EMode mode)
    {
        if (mode == eMode) return;
        eMode = mode;
        InitPainter(groupID, nodeID);
    }

    protected override void OnFirstFrame()
    {
        if (buttonType != null)
        {
            for (int i = buttonType.transform.childCount - 1; i >= 0; i--)
            {
                var text = buttonType.transform.GetChild(i).sceneObject.GetComponent<Text>();
                if (text == null) continue;
                buttonTypeText = text;
                break;
            }
            // The painter may have been pointed at a spawn before it found its text (coming back from a test).
            if (buttonTypeText != null) buttonTypeText.text = Spawn is { } spawn ? ((ParabolaKeyNode.ETYPE)spawn.node.type).ToString() : NO_TYPE_TEXT;
            buttonType.onClick.AddListener(ToggleType);
        }
        for (int i = 0; i < buttons.Length; i++)
        {
            var mode = (EMode)i;
            buttons[i]?.onClick.AddListener(() => ChangeMode(mode));
        }
        scrollbars[0]?.onValueChanged.AddListener(f => OnScrollbarChanged(0, f));
        scrollbars[1]?.onValueChanged.AddListener(f => OnScrollbarChanged(1, f));
    }

    private void ToggleType()
    {
        var spawn = Spawn;
        if (spawn == null) return;
        var node = spawn.node;
        // Kept to 0 and 1 for every stored type, negative ones included.
        node.type = ((node.type + 1) % 2 + 2) % 2;
        spawn.node = node;
        if (buttonTypeText != null) buttonTypeText.text = ((ParabolaKeyNode.ETYPE)node.type).ToString();
    }

    private void OnScrollbarChanged(int which, float f)
    {
        if (bIniting) return;
        var spawn = Spawn;
        if (spawn == null) return;
        var (first, second) = Ranges();
        var range = which == 0 ? first : second;
        float value = range.low + (range.high - range.low) * f;
        var node = spawn.node;
        Write(ref node, which, value);
        spawn.node = node;
    }

    private void Write(ref ParabolaKeyNode node, int which, float value)
    {
        switch (eMode)
        {
            case EMode.POSITON:
                node.keyPos = which == 0 ? new Vector2(value, node.keyPos.y) : new Vector2(node.keyPos.x, value);
                break;
            case EMode.VELOCITY:
                node.keySpeed = which == 0 ? new Vector2(value, node.keySpeed.y) : new Vector2(node.keySpeed.x, value);
                break;
            case EMode.TIMESCALE:
                if (which == 0) node.ts = value;
                else node.stoppingDuration = value;
                break;
            case EMode.RANDOM:
                node.random = which == 0 ? new Vector2(value, node.random.y) : new Vector2(node.random.x, value);
                break;
            case EMode.SIN:
                if (which == 0) node.A = value;
                else node.a = value;
                break;
        }
    }

    /// <summary>The values the two scrollbars stand for in the current mode.</summary>
    private (float first, float second) Values(ParabolaKeyNode node) => eMode switch
    {
        EMode.POSITON => (node.keyPos.x, node.keyPos.y),
        EMode.VELOCITY => (node.keySpeed.x, node.keySpeed.y),
        EMode.TIMESCALE => (node.ts, node.stoppingDuration),
        EMode.RANDOM => (node.random.x, node.random.y),
        EMode.SIN => (node.A, node.a),
        _ => (0f, 0f),
    };

    /// <summary>The current mode's two ranges, each from the value at 0 to the value at 1.</summary>
    private ((float low, float high) first, (float low, float high) second) Ranges()
    {
        if (eMode == EMode.POSITON)
        {
            Vector3 a = Corner(0);
            Vector3 b = Corner(1);
            return ((a.x, b.x), (b.y, a.y));
        }
        Vector4 r = RangeOf(eMode);
        return ((r.X, r.Y), (r.Z, r.W));
    }

    private Vector4 RangeOf(EMode mode) => mode switch
    {
        EMode.VELOCITY => velocityMinMax,
        EMode.TIMESCALE => timescaleMinMax,
        EMode.RANDOM => randomMinMax,
        _ => sinlineMinMax,
    };

    private Vector3 Corner(int i) => i < transPositionBoundaries.Length && transPositionBoundaries[i] != null ? transPositionBoundaries[i]!.position : Vector3.zero;

    private void SetScrollbar(int i, float value)
    {
        var bar = i < scrollbars.Length ? scrollbars[i] : null;
        if (bar != null) bar.value = value;
    }

    private float ScrollbarValue(int i) => i < scrollbars.Length && scrollbars[i] != null ? scrollbars[i]!.value : 0f;

    protected override void OnFrame()
    {
        if (EditorKeyboard.ShortcutsAllowed(engine) && !EditorKeyboard.Control(engine.input)) ReadKeys(engine.input);
        for (int i = 0; i < buttons.Length; i++)
        {
            var image = buttons[i]?.targetGraphic as Image ?? buttons[i]?.GetComponent<Image>();
            if (image != null) image.color = i == (int)eMode ? Blue : White;
        }
        ShowDescription();
        ShowRanges();
    }

    private void ReadKeys(InputState input)
    {
        if (input.GetKeyUp(KeyCode.F1)) ChangeMode(EMode.POSITON);
        if (input.GetKeyUp(KeyCode.F2)) ChangeMode(EMode.VELOCITY);
        if (input.GetKeyUp(KeyCode.F3)) ChangeMode(EMode.TIMESCALE);
        if (input.GetKeyUp(KeyCode.F4)) ChangeMode(EMode.RANDOM);
        if (input.GetKeyUp(KeyCode.F5)) ChangeMode(EMode.SIN);

        float step = input.GetKey(KeyCode.LeftShift) ? NUDGE_STEP * NUDGE_STEP : NUDGE_STEP;
        if (input.GetKey(KeyCode.A)) SetScrollbar(0, ScrollbarValue(0) - step);
        if (input.GetKey(KeyCode.D)) SetScrollbar(0, ScrollbarValue(0) + step);
        if (input.GetKey(KeyCode.W)) SetScrollbar(1, ScrollbarValue(1) + step);
        if (input.GetKey(KeyCode.S)) SetScrollbar(1, ScrollbarValue(1) - step);

        if (!input.GetKey(KeyCode.Z)) return;
        switch (eMode)
        {
            case EMode.RANDOM:
                SetScrollbar(0, 0f);
                SetScrollbar(1, 0f);
                break;
            case EMode.TIMESCALE:
                SetScrollbar(0, 0.5f);
                SetScrollbar(1, 0f);
                break;
            default:
                SetScrollbar(0, 0.5f);
                SetScrollbar(1, 0.5f);
                break;
        }
    }

    private void ShowDescription()
    {
        if (textDesc == null) return;
        var spawn = Spawn;
        if (spawn == null)
        {
            textDesc.text = "ID:";
            return;
        }
        var node = new ParabolaKeyNode(spawn.node);
        var c = CultureInfo.InvariantCulture;
        string part = eMode switch
        {
            EMode.POSITON => string.Format(c, "[P]: {0:f2} {1:f2}", node.keyPos.x, node.keyPos.y),
            EMode.VELOCITY => string.Format(c, "[V]: {0:f2} {1:f2}", node.keySpeed.x, node.keySpeed.y),
            EMode.TIMESCALE => string.Format(c, "[T]: {0:f2}", node.ts),
            EMode.RANDOM => string.Format(c, "[R]: {0:f2} {1:f2}", node.random.x, node.random.y),
            _ => string.Format(c, "[S]: {0:f2} {1:f2}", node.A, node.a),
        };
        textDesc.text = string.Format(c, "({0}-{1}) ", groupID, nodeID) + part;
    }

    /// <summary>The ends of the ranges; in the random and wobble modes the second range's labels name its high end first.</summary>
    private void ShowRanges()
    {
        float l0, l1, l2, l3;
        if (eMode == EMode.POSITON)
        {
            Vector3 a = Corner(0);
            Vector3 b = Corner(1);
            (l0, l1, l2, l3) = (a.x, b.x, b.y, a.y);
        }
        else
        {
            Vector4 r = RangeOf(eMode);
            (l0, l1, l2, l3) = eMode is EMode.RANDOM or EMode.SIN ? (r.X, r.Y, r.W, r.Z) : (r.X, r.Y, r.Z, r.W);
        }
        SetLabel(0, l0);
        SetLabel(1, l1);
        SetLabel(2, l2);
        SetLabel(3, l3);
    }

    // The ranges are shown every frame; a label is written only when its value moves, so a still painter allocates nothing.
    private readonly float[] shownLabels = [float.NaN, float.NaN, float.NaN, float.NaN];

    private void SetLabel(int i, float value)
    {
        var label = i < textMinMax.Length ? textMinMax[i] : null;
        if (label == null) return;
        if (i < shownLabels.Length && shownLabels[i].Equals(value) && label.text.Length > 0) return;
        if (i < shownLabels.Length) shownLabels[i] = value;
        label.text = EditorNumbers.F2(value);
    }
}
