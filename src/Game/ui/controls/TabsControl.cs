/*
 * Selection can start from a click or from code, and both end in the SelectedIdx setter. A clicked
 * tab marks itself selected and raises its event, whose handler sets the index; setting the index
 * in turn marks the tab. Guards against equal values in both setters stop this loop after one
 * round.
 */
using Engine;
using Engine.UI;

namespace Kestrel.UI;

/// <summary>
/// A tab bar with its pages, paired by index. It starts with nothing selected (-1); once a tab is chosen exactly
/// one tab and its page are selected from then on.
/// </summary>
public class TabsControl : Component, IZephUi
{
    [SerializeField] internal CanvasGroup? _group;
    [SerializeField] internal List<TabButton> _tabs = new();
    [SerializeField] internal List<TabPage> _pages = new();
    [NonSerialized] int _selectedIdx = -1;
    [NonSerialized] Action<TabButton>? _selected, _deselected;

    public event Action<int>? SelectionChanged;

    public virtual float alpha
    {
        // Without a group this reads 0, and writes are ignored.
        get => _group is null ? 0f : _group.Alpha;
        set { if (_group is not null) _group.Alpha = value; }
    }

    public virtual Transform transform => Transform;

    public IReadOnlyList<TabButton> Tabs => _tabs;
    public IReadOnlyList<TabPage> Pages => _pages;

    /// <summary>Selects tab and page <paramref name="value"/> (0 ≤ value &lt; count) and deselects the previous pair.</summary>
    public int SelectedIdx
    {
        get => _selectedIdx;
        set
        {
            if (value == _selectedIdx) return;
            // Skipped for the first selection, when there is no previous pair to clear.
            if (_selectedIdx >= 0)
            {
                _tabs[_selectedIdx].IsSelected = false;
                _pages[_selectedIdx].IsSelected = false;
            }
            // Must be stored before the tab is marked: marking it raises Selected, which sets this
            // same index again, and only the equality check above ends that second call.
            _selectedIdx = value;
            // After a click the tab is already selected, so this does nothing; it matters when the
            // index is set from code.
            _tabs[value].IsSelected = true;
            _pages[value].IsSelected = true;
            SelectionChanged?.Invoke(value);
        }
    }

    protected override void Awake()
    {
        if (_tabs.Count != _pages.Count)
        {
            Log.Error("TabsControl (" + SceneObject.Name + "): Tabs and Pages don't match!");
            // Pages are looked up by the tab's index, so lists of different lengths cannot be
            // paired.
            Enabled = false;
            return;
        }
        for (int i = 0; i < _tabs.Count; i++)
        {
            // The click handler reads this index, so it must match the tab's place in the list.
            _tabs[i].Idx = i;
            _pages[i].Idx = i;
        }
    }

    protected override void OnEnable()
    {
        // The handlers are created once and reused, so OnDisable removes the same delegates that
        // were added here.
        _selected ??= OnTabSelected;
        _deselected ??= OnTabDeselected;
        for (int i = 0; i < _tabs.Count; i++)
        {
            _tabs[i].Selected += _selected;
            _tabs[i].Deselected += _deselected;
        }
    }

    protected override void OnDisable()
    {
        for (int i = 0; i < _tabs.Count; i++)
        {
            _tabs[i].Selected -= _selected;
            _tabs[i].Deselected -= _deselected;
        }
    }

    protected virtual void OnTabSelected(TabButton tabButton) => SelectedIdx = tabButton.Idx;

    protected virtual void OnTabDeselected(TabButton tabButton) { }
}
