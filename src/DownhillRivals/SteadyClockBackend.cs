using Engine;
using Engine.Backend;

namespace DownhillRivals.App;

/// <summary>
/// A backend whose clock advances by exactly one 60th of a second per frame, whatever the wall clock says,
/// so frame N always shows the same moment of the game however slowly the machine draws it. Used when
/// pictures of listed frames are asked for; everything else goes to the real backend.
/// </summary>
public sealed class SteadyClockBackend(IBackend inner) : IBackend
{
    public const float FrameTime = 1f / 60f;
    long _frames;

    public string Name => inner.Name;
    public bool IsHeadless => inner.IsHeadless;
    public int Width => inner.Width;
    public int Height => inner.Height;
    public float DpiScale => inner.DpiScale;
    public bool QuitRequested => inner.QuitRequested;
    public bool IsPaused => inner.IsPaused;
    public bool IsFocused => inner.IsFocused;
    public IAudioOutput Audio => inner.Audio;

    public (float Delta, double Now) BeginFrame()
    {
        inner.BeginFrame();
        _frames++;
        return (FrameTime, _frames * (double)FrameTime);
    }

    public void PollEvents(List<InputEvent> events) => inner.PollEvents(events);
    public void Render(RenderFrame frame) => inner.Render(frame);
    public bool SaveScreenshot(string path) => inner.SaveScreenshot(path);
    public void Dispose() => inner.Dispose();
}
