using Engine.Backend;
using Engine.Rendering;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// The desktop window: a resizable portrait window with 4x MSAA and vsync, F11 for borderless fullscreen,
/// the close button as an application quit, and the 3D passes and UI of each frame drawn with raylib. Vsync paces
/// the swaps; the engine's target frame rate caps the frames on fast displays (and where there is no vsync, as
/// under Xvfb) through a <see cref="FramePacer"/>, not raylib's own wait, which loses every late wake-up.
/// Sizes are render pixels; the engine scales its UI to them, so the window is sharp on high-DPI screens
/// without raylib's own high-DPI mode.
/// </summary>
public sealed class RaylibBackend : IBackend
{
    /// <summary>The title of a window whose starter names none; the game names its product.</summary>
    public const string DefaultTitle = "Game";
    public const int DefaultWidth = 540, DefaultHeight = 960;

    // Made once the window is open: opening it is the longest step of start-up, so it comes first.
    readonly RaylibInput _input;
    readonly TextureCache _textures;
    readonly UiRenderer _ui;
    readonly Scene3DRenderer _scene3D;
    RaylibAudioOutput _audio;
    readonly FramePacer _pacer;
    RenderFrame? _lastFrame;
    double _lastTime;
    bool _audioOpened, _disposed;

    /// <summary>Opens the window. Ask <see cref="DisplayCheck.HasDisplay()"/> first: with no display this would crash.</summary>
    public RaylibBackend(int width = DefaultWidth, int height = DefaultHeight, bool audio = true, string title = DefaultTitle)
    {
        if (!DisplayCheck.HasDisplay()) throw new InvalidOperationException(DisplayCheck.NoDisplayMessage);

        OpenWindow(width, height, title);
        StartupTimeline.Mark("window");
        BuiltInFont.InstallWhenNeeded();
        SizeForScreen(width, height);

        _input = new RaylibInput();
        _textures = new TextureCache();
        _audio = new RaylibAudioOutput();
        _pacer = new FramePacer(Raylib.GetTime, Thread.Sleep);
        _ui = new UiRenderer(_textures);
        _scene3D = new Scene3DRenderer(_textures);
        StartupTimeline.Mark("renderers");
        if (audio) OpenAudio();
        _lastTime = Raylib.GetTime();
    }

    /// <summary>
    /// Opens the sound device (once; the constructor does it unless told not to). A launcher that opens the
    /// window before its log calls this once the log is open, so a missing device is reported there.
    /// </summary>
    public void OpenAudio()
    {
        if (!_audioOpened) UseAudio(OpenSoundDevice());
    }

    /// <summary>
    /// Opens the sound device apart from the window: it needs nothing of it, so a launcher opens it on a worker
    /// while the window opens, once the log can report a missing device, and hands it over with <see cref="UseAudio"/>.
    /// </summary>
    public static RaylibAudioOutput OpenSoundDevice()
    {
        var audio = new RaylibAudioOutput();
        audio.Open();
        StartupTimeline.Mark("audio");
        return audio;
    }

    /// <summary>Plays through a sound device opened by <see cref="OpenSoundDevice"/> (instead of opening one); it is closed with the window.</summary>
    public void UseAudio(RaylibAudioOutput opened)
    {
        if (_audioOpened) throw new InvalidOperationException("The window has its sound device already.");
        _audioOpened = true;
        _audio = opened;
    }

    public const string BackendName = "raylib";
    public string Name => BackendName;
    public bool IsHeadless => false;
    public int Width => Math.Max(1, Raylib.GetRenderWidth());
    public int Height => Math.Max(1, Raylib.GetRenderHeight());

    public float DpiScale
    {
        get
        {
            int points = Raylib.GetScreenWidth();
            return points > 0 ? Raylib.GetRenderWidth() / (float)points : 1f;
        }
    }

    public bool QuitRequested { get; private set; }
    public bool IsPaused => Raylib.IsWindowMinimized() || Raylib.IsWindowHidden();
    public bool IsFocused => Raylib.IsWindowFocused();
    public IAudioOutput Audio => _audio;

    internal TextureCache Textures => _textures;
    internal Scene3DRenderer Scene3D => _scene3D;

    /// <summary>CPU milliseconds the last frame's UI pass took to send (the benches read it).</summary>
    internal double LastUiMs { get; private set; }

    /// <summary>Draw calls the last frame's UI pass made (one per batch of commands sharing a texture and clip).</summary>
    internal int LastUiDrawCalls => _ui.LastDrawCalls;

    public (float Delta, double Now) BeginFrame()
    {
        // Minimised windows are not throttled by vsync: idle instead of spinning.
        if (IsPaused) Thread.Sleep(20);
        _pacer.Wait(EngineRuntime.IsRunning ? Time.TargetFrameRate : 0);
        double now = Raylib.GetTime();
        float delta = (float)Math.Clamp(now - _lastTime, 0.0, 0.25);
        _lastTime = now;
        _audio.Pump();
        return (delta, now);
    }

    public void PollEvents(List<InputEvent> events)
    {
        if (Raylib.WindowShouldClose()) QuitRequested = true;
        _input.Poll(events, DpiScale);
        if (_input.FullscreenToggleRequested) Raylib.ToggleBorderlessWindowed();
    }

    public void Render(RenderFrame frame)
    {
        _lastFrame = frame;
        DrawTargets(frame);
        Raylib.BeginDrawing();
        DrawScreen(frame);
        Raylib.EndDrawing();
        _textures.EndFrame();
        _audio.Pump();
    }

    /// <summary>
    /// Saves the last frame as PNG. The frame is drawn again and read back before it is presented, since the
    /// back buffer is undefined after a swap.
    /// </summary>
    public bool SaveScreenshot(string path)
    {
        if (_lastFrame is null) return false;
        try
        {
            string full = Path.GetFullPath(path);
            string? dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            DrawTargets(_lastFrame);
            Raylib.BeginDrawing();
            DrawScreen(_lastFrame);
            var image = Raylib.LoadImageFromScreen();
            Raylib.EndDrawing();
            bool ok = Raylib.ExportImage(image, full);
            Raylib.UnloadImage(image);
            if (!ok) Log.Error($"The screenshot could not be written to {full}.");
            return ok && File.Exists(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Error($"The screenshot could not be written to {path}: {e.Message}");
            return false;
        }
    }

    /// <summary>Passes into render textures come first, so the screen's UI can show them this frame.</summary>
    void DrawTargets(RenderFrame frame)
    {
        var passes = frame.Passes;
        for (int i = 0; i < passes.Count; i++)
        {
            var pass = passes[i];
            if (pass.Target is null) continue;
            var target = _textures.GetTarget(pass.Target);
            Raylib.BeginTextureMode(target);
            _scene3D.Draw(pass, target.Texture.Width, target.Texture.Height);
            Raylib.EndTextureMode();
        }
    }

    /// <summary>The screen: cleared to the frame's background, then each pass's own clear and draw, then the UI.</summary>
    void DrawScreen(RenderFrame frame)
    {
        int w = Width, h = Height;
        Raylib.ClearBackground(ToRaylib(frame.ClearColor));
        var passes = frame.Passes;
        for (int i = 0; i < passes.Count; i++)
            if (passes[i].Target is null) _scene3D.Draw(passes[i], w, h);
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        _ui.Draw(frame.Ui, w, h);
        LastUiMs = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    /// <summary>
    /// Grows the window by the monitor's content scale (Windows and Linux size windows in pixels, so a 200%
    /// screen would show it at half size), keeps it inside the screen in portrait shape, and centres it.
    /// macOS sizes windows in points already.
    /// </summary>
    void SizeForScreen(int width, int height)
    {
        float scale = OperatingSystem.IsMacOS() ? 1f : Math.Clamp(Raylib.GetWindowScaleDPI().Y, 1f, 4f);
        float w = width * scale, h = height * scale;
        int monitor = Raylib.GetCurrentMonitor();
        int mw = Raylib.GetMonitorWidth(monitor), mh = Raylib.GetMonitorHeight(monitor);
        if (mw > 0 && mh > 0 && (w > mw || h > mh))
        {
            // Too tall for this screen: keep the portrait shape at 90% of the screen.
            float k = Math.Min(mh * 0.9f / h, mw * 0.9f / w);
            w *= k;
            h *= k;
        }
        if ((int)w == width && (int)h == height) return;
        Raylib.SetWindowSize((int)w, (int)h);
        if (mw > 0 && mh > 0)
        {
            var origin = Raylib.GetMonitorPosition(monitor);
            Raylib.SetWindowPosition((int)origin.X + (mw - (int)w) / 2, (int)origin.Y + (mh - (int)h) / 2);
        }
    }

    static Raylib_cs.Color ToRaylib(Engine.Rendering.Color c)
    {
        uint p = c.ToRgba32();
        return new Raylib_cs.Color((byte)p, (byte)(p >> 8), (byte)(p >> 16), (byte)(p >> 24));
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _scene3D.Dispose();
        _ui.Dispose();
        _textures.Dispose();
        _audio.Dispose();
        Raylib.CloseWindow();
    }

    /// <summary>
    /// Opens the window. A second window in one process (test hosts open many) now and then failed to get its
    /// GL context on a loaded machine: it is tried again after a short pause before giving up.
    /// </summary>
    static void OpenWindow(int width, int height, string title)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        try
        {
            for (int attempt = 1; ; attempt++)
            {
                Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.VSyncHint);
                Raylib.InitWindow(width, height, title);
                if (Raylib.IsWindowReady()) break;
                if (attempt == 3)
                    throw new InvalidOperationException("The game window could not be opened: the display may lack OpenGL 3.3. Try `--headless`.");
                GlLibraryPin.Pin();
                Raylib.CloseWindow();
                Thread.Sleep(200 * attempt);
            }
        }
        finally
        {
            DisplayCheck.ReleaseKnock(); // the window has its own connection now
        }
        GlLibraryPin.Pin();
        Raylib.SetExitKey(KeyboardKey.Null); // Escape is the game's back button
        Raylib.SetWindowMinSize(DefaultWidth / 3, DefaultHeight / 3);
        WindowIcon.Apply();
    }
}
