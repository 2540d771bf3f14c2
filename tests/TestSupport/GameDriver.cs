using System.Numerics;
using DownhillRivals;
using Engine;
using Engine.Backend;

namespace TestSupport;

/// <summary>
/// Drives the engine headless, synchronously on the test thread, the way a person would: frames go by,
/// the pointer presses at points or on named UI objects, keys are held. Input enters as raw backend events
/// and goes through the same path the window's input does. Disposing resets every engine static.
/// </summary>
public sealed partial class GameDriver : IDisposable
{
    readonly bool _ownsDataDir;

    GameDriver(HeadlessBackend backend, EngineLoop loop, string dataDir, bool ownsDataDir)
    {
        Backend = backend;
        Loop = loop;
        DataDirectory = dataDir;
        _ownsDataDir = ownsDataDir;
    }

    public HeadlessBackend Backend { get; }
    public EngineLoop Loop { get; }
    public string DataDirectory { get; }

    /// <summary>Starts a bare engine (no game) on a fresh data folder, unless one is given.</summary>
    public static GameDriver StartEngine(string? dataDir = null, int width = 540, int height = 960, bool development = false)
    {
        EngineRuntime.Reset();
        bool owns = dataDir is null;
        dataDir ??= Path.Combine(Path.GetTempPath(), "dr-test-" + Guid.NewGuid().ToString("N")[..12]);
        Directory.CreateDirectory(dataDir);
        var backend = new HeadlessBackend(width, height);
        var loop = EngineRuntime.Start(backend, Product.Identify(new EngineOptions { DataDirectory = dataDir, DevelopmentBuild = development }));
        return new GameDriver(backend, loop, dataDir, owns);
    }

    public int FrameCount => Time.FrameCount;

    /// <summary>Runs <paramref name="n"/> frames.</summary>
    public void Frames(int n = 1)
    {
        for (int i = 0; i < n; i++) Loop.Tick();
    }

    /// <summary>Runs frames until about <paramref name="seconds"/> of unscaled time have passed.</summary>
    public void Seconds(float seconds) => Frames(Math.Max(1, (int)MathF.Ceiling(seconds / Backend.FrameTime - 1e-4f)));

    /// <summary>Runs frames until the condition holds; false when it did not within <paramref name="maxFrames"/>.</summary>
    public bool Until(Func<bool> condition, int maxFrames = 600)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Loop.Tick();
        }
        return condition();
    }

    public void PointerDown(Vector2 at) { Backend.Inject(InputEvent.PointerMove(at)); Backend.Inject(InputEvent.PointerDown(at)); }
    public void PointerUp(Vector2 at) => Backend.Inject(InputEvent.PointerUp(at));
    public void PointerMove(Vector2 to) => Backend.Inject(InputEvent.PointerMove(to));

    /// <summary>Presses and releases at a point, one frame apart.</summary>
    public void Click(Vector2 at)
    {
        PointerDown(at);
        Frames(1);
        PointerUp(at);
        Frames(1);
    }

    /// <summary>Holds the pointer at a point for a time, then releases it.</summary>
    public void Hold(Vector2 at, float seconds)
    {
        PointerDown(at);
        Seconds(seconds);
        PointerUp(at);
        Frames(1);
    }

    /// <summary>Drags from one point to another over a number of frames.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 10)
    {
        PointerDown(from);
        Frames(1);
        for (int i = 1; i <= frames; i++)
        {
            PointerMove(Vector2.Lerp(from, to, i / (float)frames));
            Frames(1);
        }
        PointerUp(to);
        Frames(1);
    }

    public void KeyDown(Key key) => Backend.Inject(InputEvent.KeyDown(key));
    public void KeyUp(Key key) => Backend.Inject(InputEvent.KeyUp(key));

    public void PressKey(Key key)
    {
        KeyDown(key);
        Frames(1);
        KeyUp(key);
        Frames(1);
    }

    public void HoldKey(Key key, float seconds)
    {
        KeyDown(key);
        Seconds(seconds);
        KeyUp(key);
        Frames(1);
    }

    /// <summary>Every log entry written since the driver started.</summary>
    public IReadOnlyList<LogEntry> LogEntries => Log.Captured;

    public bool Logged(LogLevel level, string text)
    {
        foreach (var e in Log.Captured) if (e.Level == level && e.Message.Contains(text, StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>Sends application quit, as closing the window does.</summary>
    public void Quit() => Loop.Quit();

    public void Dispose()
    {
        EngineRuntime.Reset();
        if (_ownsDataDir)
        {
            try { Directory.Delete(DataDirectory, recursive: true); }
            catch (IOException) { }
        }
    }
}
