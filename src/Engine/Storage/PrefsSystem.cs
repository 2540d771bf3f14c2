namespace Engine.Storage;

/// <summary>
/// Holds the running engine's preferences: opened on first use from the data folder, written when the
/// application pauses, loses the focus or quits (and at shutdown after a quit, for writes made while objects were torn down).
/// An engine reset without a quit writes nothing, as a crash would.
/// </summary>
internal sealed class PrefsSystem : EngineSystem
{
    bool _quit;

    public PrefsStore Store { get; } = new(EngineRuntime.Options.DataDirectory);

    public override void ApplicationPause(bool paused)
    {
        if (paused) Store.Save();
    }

    public override void ApplicationFocus(bool focused)
    {
        if (!focused) Store.Save();
    }

    public override void ApplicationQuit()
    {
        _quit = true;
        Store.Save();
    }

    public override void Dispose()
    {
        if (_quit) Store.Save();
    }
}
