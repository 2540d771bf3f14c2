using Engine.Rendering;

namespace Engine.Backend;

/// <summary>
/// A backend with no window: a fixed frame time, input events injected by scripts, draw data counted and not
/// drawn, audio mixed into a capture buffer (or dropped). Tests, benchmarks and --headless use it.
/// </summary>
public sealed class HeadlessBackend : IBackend
{
    readonly List<InputEvent> _pending = new();
    double _now;

    public HeadlessBackend(int width = 540, int height = 960, float frameTime = 1f / 60f)
    {
        Width = width;
        Height = height;
        FrameTime = frameTime;
    }

    public string Name => "headless";
    public bool IsHeadless => true;
    public int Width { get; private set; }
    public int Height { get; private set; }
    public float DpiScale { get; set; } = 1f;
    public bool QuitRequested { get; set; }
    public bool IsPaused { get; set; }
    public bool IsFocused { get; set; } = true;

    /// <summary>Seconds each frame lasts.</summary>
    public float FrameTime { get; set; }

    public HeadlessAudioOutput AudioOutput { get; } = new();
    public IAudioOutput Audio => AudioOutput;

    /// <summary>What the last frame asked to draw.</summary>
    public FrameStats LastFrame { get; private set; }
    public long FramesRendered { get; private set; }

    public void Resize(int width, int height)
    {
        Width = width;
        Height = height;
    }

    /// <summary>Queues a raw event for the next frame, as a device would.</summary>
    public void Inject(InputEvent e) => _pending.Add(e);

    public (float Delta, double Now) BeginFrame()
    {
        _now += FrameTime;
        AudioOutput.Advance(FrameTime);
        return (FrameTime, _now);
    }

    public void PollEvents(List<InputEvent> events)
    {
        events.AddRange(_pending);
        _pending.Clear();
    }

    public void Render(RenderFrame frame)
    {
        int items = 0;
        foreach (var pass in frame.Passes) items += pass.ItemCount;
        LastFrame = new FrameStats(frame.Passes.Count, items, frame.Ui.Commands.Count, frame.Ui.VertexCount);
        FramesRendered++;
    }

    public bool SaveScreenshot(string path) => false;

    public void Dispose() { }
}

public readonly record struct FrameStats(int Passes, int Items3D, int UiCommands, int UiVertices);

/// <summary>Headless audio: takes what the mixer produces at the pace of the fixed clock, optionally keeping it.</summary>
public sealed class HeadlessAudioOutput : IAudioOutput
{
    double _owed;

    public bool IsAvailable { get; set; }
    public int SampleRate { get; set; } = 48_000;

    /// <summary>When set, every written sample is kept in <see cref="Captured"/>.</summary>
    public bool Capture { get; set; }
    public List<float> Captured { get; } = new();

    public int FramesWanted => (int)_owed;

    internal void Advance(float seconds) => _owed += seconds * SampleRate;

    public void Write(ReadOnlySpan<float> interleavedStereo)
    {
        _owed = Math.Max(0, _owed - interleavedStereo.Length / 2);
        if (Capture) foreach (var s in interleavedStereo) Captured.Add(s);
    }
}
