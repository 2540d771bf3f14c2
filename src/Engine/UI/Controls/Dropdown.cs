using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// A button that shows the chosen option of a list of texts. A click opens the list over everything (its own
/// canvas at <see cref="ListSortingOrder"/>, a shade behind it catching taps), scrollable when the options do
/// not fit, below the button or above it when there is more room there. A pick, a tap outside the list, the
/// back key (Escape or the gamepad back button) or a second click on the button closes it; only a pick
/// changes <see cref="Value"/> and raises <see cref="OnValueChanged"/> (when the value really changed).
/// The list is built on opening and destroyed on closing, so a closed drop-down costs nothing per frame.
/// </summary>
public class Dropdown : Selectable, IPointerClickHandler
{
    /// <summary>Above every screen, overlay and splash of a game built on this toolkit.</summary>
    public const int ListSortingOrder = 32000;

    public const string ListName = "DropdownList";
    public const string BlockerName = "DropdownBlocker";

    /// <summary>The name of the list row of an option: this prefix and the option's text.</summary>
    public const string OptionPrefix = "Option_";

    [SerializeField] Text? _captionText;
    [SerializeField] List<string> _options = new();
    [SerializeField] int _value;
    [SerializeField] float _itemHeight = 104f;
    [SerializeField] float _maxListHeight = 860f;
    [SerializeField] float _fontSize = 42f;
    [SerializeField] Color _listColor = Color.White;
    [SerializeField] Color _textColor = Color.Hex("#2B2D42");
    [SerializeField] Color _selectedColor = Color.Hex("#DCE9FF");
    [SerializeField] Color _shadeColor = new(0.03f, 0.05f, 0.15f, 0.35f);
    [NonSerialized] readonly UiEvent<int> _onValueChanged = new();
    [NonSerialized] SceneObject? _list;
    [NonSerialized] ScrollRect? _scroll;
    [NonSerialized] int _openedFrame = -1;

    /// <summary>The label that shows the chosen option's text.</summary>
    public Text? CaptionText { get => _captionText; set { _captionText = value; RefreshShownValue(); } }

    public IReadOnlyList<string> Options => _options;

    /// <summary>The index of the chosen option (0 while there is none).</summary>
    public int Value { get => _value; set => Set(value, true); }

    /// <summary>Raised with the new index after a change of <see cref="Value"/>.</summary>
    public UiEvent<int> OnValueChanged => _onValueChanged;

    /// <summary>The height of one row of the open list, in canvas units.</summary>
    public float ItemHeight { get => _itemHeight; set => _itemHeight = MathF.Max(1f, value); }

    /// <summary>The list grows with its options up to this height, then scrolls.</summary>
    public float MaxListHeight { get => _maxListHeight; set => _maxListHeight = MathF.Max(_itemHeight, value); }

    public float FontSize { get => _fontSize; set => _fontSize = value; }
    public Color ListColor { get => _listColor; set => _listColor = value; }
    public Color TextColor { get => _textColor; set => _textColor = value; }
    public Color SelectedColor { get => _selectedColor; set => _selectedColor = value; }

    /// <summary>The shade over everything behind the open list.</summary>
    public Color ShadeColor { get => _shadeColor; set => _shadeColor = value; }

    public bool IsExpanded => _list is not null;

    /// <summary>The scroll view of the open list; null while closed.</summary>
    public ScrollRect? ListScroll => _scroll;

    public void SetValueWithoutNotify(int value) => Set(value, false);

    public void ClearOptions()
    {
        Hide();
        _options.Clear();
        _value = 0;
        RefreshShownValue();
    }

    public void AddOptions(IEnumerable<string> options)
    {
        foreach (var option in options) _options.Add(option ?? "");
        RefreshShownValue();
    }

    public void AddOption(string option)
    {
        _options.Add(option ?? "");
        RefreshShownValue();
    }

    /// <summary>Writes the chosen option's text into the caption.</summary>
    public void RefreshShownValue()
    {
        if (_captionText is null) return;
        _captionText.Value = _value >= 0 && _value < _options.Count ? _options[_value] : "";
    }

    void Set(int value, bool notify)
    {
        value = _options.Count == 0 ? 0 : Math.Clamp(value, 0, _options.Count - 1);
        if (_value == value) { RefreshShownValue(); return; }
        _value = value;
        RefreshShownValue();
        if (notify) _onValueChanged.Invoke(value);
    }

    public virtual void OnPointerClick(PointerEventData e)
    {
        if (!IsInteractable()) return;
        if (IsExpanded) Hide();
        else Show();
    }

    /// <summary>Opens the list (nothing happens without options or a canvas).</summary>
    public void Show()
    {
        if (IsExpanded || _options.Count == 0 || !IsActiveAndEnabled) return;
        var root = Canvas.FindRootCanvas(Transform);
        if (root is null) return;
        _list = DropdownList.Build(this, root);
        _scroll = _list.GetComponentInChildren<ScrollRect>();
        _openedFrame = Time.FrameCount;
    }

    /// <summary>Closes the list without changing the value.</summary>
    public void Hide()
    {
        if (_list is null) return;
        var list = _list;
        _list = null;
        _scroll = null;
        if (EngineRuntime.IsRunning) Destroy(list);
    }

    internal void Pick(int index)
    {
        Hide();
        Set(index, true);
    }

    protected internal override void Update()
    {
        if (_list is null || _openedFrame == Time.FrameCount) return;
        if (Input.GetKeyDown(Key.Escape) || Input.GetKeyDown(Key.GamepadBack)) Hide();
    }

    protected internal override void OnDisable()
    {
        Hide();
        base.OnDisable();
    }

    protected internal override void OnDestroy()
    {
        Hide();
        base.OnDestroy();
    }

    internal float ListHeightFor(int count) => MathF.Min(count * _itemHeight + 2 * DropdownList.Padding, MathF.Max(_itemHeight + 2 * DropdownList.Padding, _maxListHeight));
}

/// <summary>Builds the open list of a <see cref="Dropdown"/> under its root canvas.</summary>
internal static class DropdownList
{
    public const float Padding = 12f;
    const float Gap = 8f;

    public static SceneObject Build(Dropdown owner, Canvas root)
    {
        var rootRect = root.RectTransform;
        var listObject = new SceneObject(Dropdown.ListName, rect: true, root.Transform);
        ((RectTransform)listObject.Transform).Stretch();
        var canvas = listObject.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = Dropdown.ListSortingOrder;

        var blocker = UiFactory.Stretch(listObject.Transform, Dropdown.BlockerName).SceneObject;
        var shade = blocker.AddComponent<Image>();
        shade.Color = owner.ShadeColor;
        blocker.AddComponent<DropdownBlocker>().Owner = owner;

        // The button's rectangle in the root canvas's space (its pivot is the origin there).
        Span<Vector3> corners = stackalloc Vector3[4];
        ((RectTransform)owner.Transform).GetWorldCorners(corners);
        var bottomLeft = rootRect.InverseTransformPoint(corners[0]);
        var topRight = rootRect.InverseTransformPoint(corners[2]);
        var area = rootRect.Rect;
        float width = MathF.Max(topRight.X - bottomLeft.X, 200f);
        int count = owner.Options.Count;
        float wanted = owner.ListHeightFor(count);
        float below = bottomLeft.Y - Gap - area.Y - Padding;
        float above = area.Y + area.Height - Padding - (topRight.Y + Gap);
        bool down = below >= wanted || below >= above;
        float height = MathF.Max(MathF.Min(wanted, down ? below : above), owner.ItemHeight + 2 * Padding);
        float left = Math.Clamp(bottomLeft.X, area.X + Padding, area.X + area.Width - Padding - width);
        float top = down ? bottomLeft.Y - Gap : topRight.Y + Gap + height;

        var panelRect = UiFactory.Rect(listObject.Transform, "Panel", Vector2.Zero, new Vector2(left - area.X, top - area.Y), new Vector2(width, height), new Vector2(0, 1));
        var shadow = UiFactory.Image(panelRect, "Shadow", UiSprites.Shadow, new Color(0.03f, 0.05f, 0.15f, 0.4f), new Vector2(0.5f), new Vector2(0, -10), new Vector2(width + 56, height + 56));
        shadow.RaycastTarget = false;
        var panel = UiFactory.Image(panelRect, "Back", UiSprites.RoundedRect(24), owner.ListColor, new Vector2(0.5f), Vector2.Zero, new Vector2(width, height));

        var viewport = UiFactory.Stretch(panel.Transform, "Viewport", Padding, Padding, Padding, Padding);
        viewport.SceneObject.AddComponent<RectMask>();
        var hit = viewport.SceneObject.AddComponent<Image>();
        hit.Color = owner.ListColor;
        float itemHeight = owner.ItemHeight;
        var content = UiFactory.Rect(viewport, "Content", new Vector2(0, 1), Vector2.Zero, new Vector2(0, count * itemHeight), new Vector2(0, 1));
        content.AnchorMax = new Vector2(1, 1);
        content.SizeDelta = new Vector2(0, count * itemHeight);
        for (int i = 0; i < count; i++) AddItem(owner, content, i, itemHeight);

        var scroll = viewport.SceneObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Horizontal = false;
        scroll.MovementType = MovementType.Clamped;
        // The chosen option is in view, as near the middle as the list allows.
        float viewHeight = height - 2 * Padding;
        float scrollRange = MathF.Max(0f, count * itemHeight - viewHeight);
        content.AnchoredPosition = new Vector2(0, Math.Clamp(owner.Value * itemHeight - (viewHeight - itemHeight) / 2, 0f, scrollRange));
        return listObject;
    }

    static void AddItem(Dropdown owner, RectTransform content, int index, float itemHeight)
    {
        string text = owner.Options[index];
        bool chosen = index == owner.Value;
        var row = UiFactory.Rect(content, Dropdown.OptionPrefix + text, new Vector2(0, 1), new Vector2(0, -index * itemHeight), new Vector2(0, itemHeight), new Vector2(0, 1));
        row.AnchorMax = new Vector2(1, 1);
        row.SizeDelta = new Vector2(0, itemHeight);
        var back = row.SceneObject.AddComponent<Image>();
        back.Sprite = UiSprites.RoundedRect(16);
        back.Type = ImageType.Sliced;
        back.Color = chosen ? owner.SelectedColor : owner.ListColor;
        var item = row.SceneObject.AddComponent<DropdownItem>();
        item.Owner = owner;
        item.Index = index;
        item.TargetGraphic = back;
        item.Colors = new ColorBlock { NormalColor = Color.White, HighlightedColor = new Color(0.97f, 0.98f, 1f), PressedColor = new Color(0.85f, 0.89f, 0.97f) };

        var label = UiFactory.Label(row, "Label", text, owner.FontSize, owner.TextColor, TextAnchor.MiddleLeft, bold: chosen);
        ((RectTransform)label.Transform).Stretch(28, 0, 90, 0);
        label.Ellipsis = true;
        if (chosen && UiSprites.Get("check") is { } check)
        {
            float size = itemHeight * 0.42f;
            var mark = UiFactory.Image(row, "Check", check, Color.Hex("#3A86FF"), new Vector2(1, 0.5f), new Vector2(-24 - size / 2, 0), new Vector2(size, size));
            mark.RaycastTarget = false;
        }
    }
}

/// <summary>A row of the open list: a click picks its option.</summary>
internal sealed class DropdownItem : Selectable, IPointerClickHandler
{
    [NonSerialized] internal Dropdown? Owner;
    [NonSerialized] internal int Index;

    public void OnPointerClick(PointerEventData e)
    {
        if (Owner is not null && IsInteractable()) Owner.Pick(Index);
    }
}

/// <summary>The shade behind the open list: a tap on it closes the list.</summary>
internal sealed class DropdownBlocker : Component, IPointerClickHandler
{
    [NonSerialized] internal Dropdown? Owner;

    public void OnPointerClick(PointerEventData e) => Owner?.Hide();
}
