using Engine;

namespace Kestrel;

/// <summary>
/// Tells the game data manager when to write: at every pause and loss of focus, and at the quit unless a pause already wrote
/// in that same frame.
/// </summary>
public sealed class GameDataManagerEventsHandler : Component
{
    int _lastSaveFrame = -1;
    bool _closed;

    public event Action? ApplicationClosing;

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused) return;
        _lastSaveFrame = Time.FrameCount;
        GameDataManager.Instance.SaveAll();
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (focused) return;
        _lastSaveFrame = Time.FrameCount;
        GameDataManager.Instance.SaveAll();
    }

    protected override void OnApplicationQuit() => Close();

    protected override void OnDestroy() => Close();

    void Close()
    {
        if (_closed) return;
        _closed = true;
        if (_lastSaveFrame == Time.FrameCount) return;
        ApplicationClosing?.Invoke();
    }
}
