using Engine.Rendering;

namespace Engine.Backend;

/// <summary>
/// Stands in for a backend that is still opening. Opening a window is the longest step of start-up and does
/// not need the engine, so a launcher can start the engine and build the first scene against this on a worker
/// while the window opens, then <see cref="Attach"/> the window: from then on every call goes to it. Until
/// then it answers as the window will (its name, the size asked for, no input, no sound device yet); a frame
/// cannot run before the window is attached.
/// </summary>
public sealed class BackendStandIn(string name, int width, int height) : IBackend
{
    readonly AudioStandIn _audio = new();
    IBackend? _backend;

    public string Name => name;
    public bool IsHeadless => _backend?.IsHeadless ?? false;
    public int Width => _backend?.Width ?? width;
    public int Height => _backend?.Height ?? height;
    public float DpiScale => _backend?.DpiScale ?? 1f;
    public bool QuitRequested => _backend?.QuitRequested ?? false;
    public bool IsPaused => _backend?.IsPaused ?? false;
    public bool IsFocused => _backend?.IsFocused ?? true;

    /// <summary>The attached backend's output once there is one; wrappers that keep this object keep working.</summary>
    public IAudioOutput Audio => _audio;

    /// <summary>Sends the sound to a device opened ahead of the window (which must then play through the same output).</summary>
    public void UseAudio(IAudioOutput output) => _audio.Output = output;

    /// <summary>Hands every call to <paramref name="backend"/> from now on (once; it is disposed with this).</summary>
    public void Attach(IBackend backend)
    {
        if (_backend is not null) throw new InvalidOperationException("A backend is attached already.");
        _backend = backend;
        _audio.Output = backend.Audio;
    }

    public (float Delta, double Now) BeginFrame() => Attached.BeginFrame();
    public void PollEvents(List<InputEvent> events) => _backend?.PollEvents(events);
    public void Render(RenderFrame frame) => Attached.Render(frame);
    public bool SaveScreenshot(string path) => _backend?.SaveScreenshot(path) ?? false;
    public void Dispose()
    {
        if (_backend is not null) _backend.Dispose();
        else (_audio.Output as IDisposable)?.Dispose(); // a sound device opened for a window that never came
    }

    IBackend Attached => _backend ?? throw new InvalidOperationException("A frame ran before the window was attached.");

    sealed class AudioStandIn : IAudioOutput
    {
        public IAudioOutput? Output;

        public bool IsAvailable => Output?.IsAvailable ?? false;
        public int SampleRate => Output?.SampleRate ?? 48_000;
        public int FramesWanted => Output?.FramesWanted ?? 0;
        public void Write(ReadOnlySpan<float> interleavedStereo) => Output?.Write(interleavedStereo);
    }
}
