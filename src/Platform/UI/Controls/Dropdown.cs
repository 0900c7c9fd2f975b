namespace Hangtime.Platform.UI;

/// <summary>
/// A choice among <see cref="options"/>. Clicking it opens a list over everything else (on a canvas of its
/// own above every other); choosing an item sets <see cref="value"/> and closes the list, and a press anywhere
/// outside the list closes it unchanged. A long list scrolls with the wheel or a drag.
/// <see cref="onValueChanged"/> runs only when the index really changes.
/// </summary>
public sealed class Dropdown : Selectable, IPointerClickHandler
{
    /// <summary>The sorting order of the open list's canvas: above every panel.</summary>
    public const int ListSortingOrder = 30000;

    /// <summary>One entry of the list.</summary>
    public sealed class OptionData
    {
        public OptionData(string text, Sprite? image = null)
        {
            this.text = text;
            this.image = image;
        }

        public string text { get; }
        public Sprite? image { get; }
    }

    private int _value;
    private UIEvent<int>? _onValueChanged;
    private SceneObject? openList;

    public List<OptionData> options = new();

    /// <summary>Shows the chosen option's text; optional.</summary>
    public Text? captionText;

    /// <summary>Shows the chosen option's picture; optional.</summary>
    public Image? captionImage;

    /// <summary>Height of one item of the open list, in canvas units.</summary>
    public float itemHeight = 44f;

    /// <summary>The open list shows at most this many items at once and scrolls for the rest.</summary>
    public int maxVisibleItems = 6;

    /// <summary>Colours and font of the open list.</summary>
    public UIStyle style = UIStyle.standard;

    /// <summary>Runs with the new index whenever it changes, by a choice or by code.</summary>
    public UIEvent<int> onValueChanged => UIEvent<int>.Owned(ref _onValueChanged, this);

    /// <summary>The index of the chosen option, kept inside the options (0 when there are none).</summary>
    public int value
    {
        // The options are an open list, so the index is brought inside them whenever it is read.
        get => InsideOptions(_value);
        set => Set(value, true);
    }

    /// <summary>Whether the list is open.</summary>
    public bool isExpanded => openList.Alive();

    /// <summary>The open list's root object, while the list is open.</summary>
    public SceneObject? listObject => isExpanded ? openList : null;

    public void SetValueWithoutNotify(int input) => Set(input, false);

    private int InsideOptions(int index) => options.Count == 0 ? 0 : Math.Clamp(index, 0, options.Count - 1);

    private void Set(int input, bool notify)
    {
        int v = InsideOptions(input);
        bool changed = v != value;
        _value = v;
        RefreshShownValue();
        if (changed && notify) onValueChanged.Invoke(v);
    }

    /// <summary>Removes every option; the value goes back to 0 without running the listeners.</summary>
    public void ClearOptions()
    {
        options.Clear();
        _value = 0;
        RefreshShownValue();
    }

    public void AddOptions(List<string> texts)
    {
        foreach (var t in texts) options.Add(new OptionData(t));
        RefreshShownValue();
    }

    public void AddOptions(List<OptionData> entries)
    {
        options.AddRange(entries);
        RefreshShownValue();
    }

    /// <summary>Shows the chosen option in the caption.</summary>
    public void RefreshShownValue()
    {
        _value = value;
        var chosen = options.Count > 0 ? options[_value] : null;
        if (captionText != null) captionText.text = chosen?.text ?? "";
        if (captionImage != null)
        {
            captionImage.sprite = chosen?.image;
            captionImage.enabled = chosen?.image != null;
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        RefreshShownValue();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Hide();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != PointerButton.Left || !IsInteractable()) return;
        Show();
    }

    /// <summary>Opens the list under (or, without room, above) the dropdown.</summary>
    public void Show()
    {
        if (isExpanded || !IsInteractable()) return;
        var own = GetComponent<RectTransform>();
        if (own == null) return;
        openList = DropdownList.Build(this, own, engine);
    }

    /// <summary>Closes the list, if it is open.</summary>
    public void Hide()
    {
        if (!openList.Alive()) return;
        var list = openList!;
        openList = null;
        // Hidden now, gone at the end of the frame: the click that closed it may still be running on it.
        list.SetActive(false);
        SceneObject.Destroy(list);
    }

    internal void Choose(int index)
    {
        Hide();
        value = index;
    }
}
