/*
 * Ties an object's active state to a selected flag and announces changes.
 */
using Engine;
using Engine.UI;

namespace Kestrel.UI;

/// <summary>The page a tab shows: selecting it switches its object on, deselecting switches it off.</summary>
public class TabPage : Component, IZephUi
{
    [SerializeField] internal CanvasGroup _group = null!;
    [NonSerialized] internal bool _isLoaded;
    [NonSerialized] bool _isSelected;

    public event Action<TabPage>? Selected;
    public event Action<TabPage>? Deselected;

    public int Idx { get; set; } = int.MinValue;

    public float alpha { get => _group.Alpha; set => _group.Alpha = value; }
    public Transform transform => Transform;

    public bool IsSelected
    {
        get => _isSelected;
        set
        {
            // The flag starts as false, so a first write of false returns here and leaves the
            // object as it was, active or not.
            if (_isSelected == value) return;
            _isSelected = value;
            // The object is switched before the event is raised, so listeners to Selected find the
            // page already on.
            SceneObject.SetActive(value);
            if (value) Selected?.Invoke(this); else Deselected?.Invoke(this);
        }
    }
}
