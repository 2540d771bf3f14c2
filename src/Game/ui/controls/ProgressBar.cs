/*
 * Keeps a fraction and mirrors it to an optional fill image and an optional label, skipping
 * whichever is missing.
 */
using System.Globalization;
using Engine;
using Engine.UI;

namespace Kestrel.UI;

/// <summary>A bar filled to a fraction, with an optional "NN%" label.</summary>
public class ProgressBar : Component, IZephUi
{
    [SerializeField] internal CanvasGroup? _group;
    [SerializeField] internal Image? _fill;
    [SerializeField] internal Text? _text;
    [SerializeField] internal float _value;

    public virtual float alpha
    {
        get => _group is null ? 1f : _group.Alpha;
        set { if (_group is not null) _group.Alpha = value; }
    }

    public virtual Transform transform => Transform;

    public virtual float Value
    {
        get => _value;
        set
        {
            // Out-of-range input is clamped, not rejected: 1.2 is stored as 1 and shown as 100%.
            _value = Math.Clamp(value, 0f, 1f);
            UpdateComponents();
        }
    }

    /// <summary>
    /// Code that writes the value field directly must call this for the change to show.
    /// </summary>
    public virtual void UpdateComponents()
    {
        // The cast cuts off decimals, so 0.999 reads 99% and 100% appears only when the bar is
        // full.
        if (_text is not null) _text.Value = string.Format(CultureInfo.InvariantCulture, "{0}%", (int)(_value * 100f));
        if (_fill is not null) _fill.FillAmount = _value;
    }
}
