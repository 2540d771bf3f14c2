namespace DownhillRivals.Sdk;

/// <summary>
/// The store rating pop-up, simulated: the player picks one to five stars or dismisses it. Offline, the
/// answer only goes to the log.
/// </summary>
public sealed class RatePopupSession
{
    public const int MaxStars = 5;

    public bool IsClosed { get; private set; }

    /// <summary>The stars given, 0 when dismissed.</summary>
    public int Stars { get; private set; }

    /// <summary>Stars lit under the pointer, for the view.</summary>
    public int Highlighted { get; set; }

    public event Action<RatePopupSession>? Closed;

    public void Rate(int stars)
    {
        if (IsClosed) return;
        Stars = Math.Clamp(stars, 1, MaxStars);
        Finish();
    }

    public void Dismiss()
    {
        if (IsClosed) return;
        Stars = 0;
        Finish();
    }

    void Finish()
    {
        IsClosed = true;
        Closed?.Invoke(this);
    }
}
