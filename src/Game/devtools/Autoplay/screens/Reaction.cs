using Engine;

namespace DownhillRivals.DevTools.Autoplay;

/// <summary>A player's reaction: a button is tapped only once it has been on the screen for a moment.</summary>
internal sealed class Reaction
{
    public const float Seconds = 0.8f;

    object? _seen;
    float _since;

    /// <summary>True once <paramref name="element"/> has been the one in view for <see cref="Seconds"/>.</summary>
    public bool Ready(object element)
    {
        if (!ReferenceEquals(element, _seen))
        {
            _seen = element;
            _since = Time.UnscaledTime;
            return false;
        }
        return Time.UnscaledTime - _since >= Seconds;
    }

    public void Reset() => _seen = null;
}
