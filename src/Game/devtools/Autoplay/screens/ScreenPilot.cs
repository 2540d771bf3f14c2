using Engine;
using Engine.UI;
using Kestrel.UI;

namespace DownhillRivals.DevTools.Autoplay;

/// <summary>
/// The bot's hands on one kind of screen. While a screen is the top live screen and no tap is in flight, the
/// bot asks the first pilot that plays it what to do; the pilot answers with taps at drawn elements only.
/// </summary>
public abstract class ScreenPilot
{
    /// <summary>Whether this pilot plays the screen.</summary>
    public abstract bool Plays(IUIScreen screen);

    /// <summary>Called every frame while its screen is on top; taps through <paramref name="hand"/>.</summary>
    public abstract void Drive(IUIScreen screen, BotHand hand);

    /// <summary>Forgets what it remembered of the last visit (a new screen instance was shown).</summary>
    public virtual void Begin(IUIScreen screen) { }
}

/// <summary>The bot's finger as a screen pilot uses it: one tap at a time, at the centre of a drawn element.</summary>
public sealed class BotHand
{
    readonly PointerFinger _finger;
    int _releaseFrame = -1;

    internal BotHand(PointerFinger finger) => _finger = finger;

    /// <summary>A tap is still in flight (pressed, released next frame).</summary>
    public bool IsBusy => _releaseFrame >= 0;

    /// <summary>Taps the centre of the element when it is active and has an area on the screen; false otherwise.</summary>
    public bool Tap(Transform? element)
    {
        if (IsBusy || element is not RectTransform rect || !element.SceneObject.ActiveInHierarchy) return false;
        UiSystem.Current?.UpdateLayout();
        var r = rect.GetScreenRect();
        if (r.Width <= 0 || r.Height <= 0) return false;
        _finger.Press(r.Center);
        _releaseFrame = Time.FrameCount + 1;
        return true;
    }

    /// <summary>Taps a component's object (a button, a toggle).</summary>
    public bool Tap(Component? element) => element is not null && Tap(element.Transform);

    internal void Pump()
    {
        if (_releaseFrame >= 0 && Time.FrameCount >= _releaseFrame)
        {
            _finger.Release();
            _releaseFrame = -1;
        }
    }
}
