/*
 * Turns clicks into a selected state and reports each change through an event, which the tab bar
 * listens to in order to switch pages.
 */
using Engine;

namespace Kestrel.UI;

/// <summary>One tab of a <see cref="TabsControl"/>. A click selects it unless it is locked; it changes nothing visible itself.</summary>
public class TabButton : ZephButton
{
    [NonSerialized] bool _isSelected;
    [NonSerialized] Action? _onClicked;

    public event Action<TabButton>? Selected;
    public event Action<TabButton>? Deselected;

    public int Idx { get; set; } = int.MinValue;
    public bool IsLocked { get; set; }

    public bool IsSelected
    {
        get => _isSelected;
        set
        {
            // Repeated values raise no event, so clicking the selected tab does nothing; the tab
            // bar also relies on this when it sets the state again.
            if (_isSelected == value) return;
            _isSelected = value;
            if (value) Selected?.Invoke(this); else Deselected?.Invoke(this);
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        _onClicked ??= OnClicked;
        OnClick.AddListener(_onClicked);
    }

    protected override void OnDisable()
    {
        if (_onClicked is not null) OnClick.RemoveListener(_onClicked);
        base.OnDisable();
    }

    void OnClicked()
    {
        // The lock stops clicks only; code can still select a locked tab through the property.
        if (!IsLocked) IsSelected = true;
    }
}
