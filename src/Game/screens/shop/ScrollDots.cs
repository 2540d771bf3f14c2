/*
 * Create clones the hidden template once per page, and SetSelected then repaints the whole row
 * from the dot number. The row keeps that number so that repeated calls for the same page cost
 * nothing.
 */
using Engine;
using Engine.UI;

/// <summary>The page dots under a paged scroll view: one per page, the current one filled.</summary>
public sealed class ScrollDots : Component
{
    [SerializeField] internal Image? _dotTemplate;
    [SerializeField] internal Sprite? _dotEmpty;
    [SerializeField] internal Sprite? _dotSelected;
    [SerializeField] internal Engine.Rendering.Color _emptyColor = new(1, 1, 1, 0.45f);
    [SerializeField] internal Engine.Rendering.Color _selectedColor = Engine.Rendering.Color.White;
    internal readonly List<Image> _dots = new();
    int _selectedDotNumber = -1;

    public int SelectedDot => _selectedDotNumber;
    public int Count => _dots.Count;

    public void Create(int count)
    {
        if (_dotTemplate is null) return;
        _dotTemplate.SceneObject.SetActive(false);
        for (int i = 0; i < count; i++)
        {
            var dot = Instantiate(_dotTemplate.SceneObject, Transform).GetComponent<Image>()!;
            dot.SceneObject.Name = "Dot" + i;
            // The template was just switched off, so its clone has to be switched on.
            dot.SceneObject.SetActive(true);
            _dots.Add(dot);
        }
        // With the number at -1, the call for dot 0 is not dropped as unchanged and the new dots
        // get their first painting.
        _selectedDotNumber = -1;
        SetSelected(0);
    }

    /// <summary>Shows a dot as the current one; negative and unchanged values are ignored.</summary>
    public void SetSelected(int number)
    {
        if (number < 0 || number == _selectedDotNumber) return;
        _selectedDotNumber = number;
        for (int i = 0; i < _dots.Count; i++)
        {
            bool on = i == number;
            _dots[i].Sprite = on ? _dotSelected : _dotEmpty;
            _dots[i].Color = on ? _selectedColor : _emptyColor;
        }
    }
}
