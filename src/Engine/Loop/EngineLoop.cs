using Engine.Backend;

namespace Engine;

/// <summary>
/// One engine run: the state of every room and the frame. A frame reads input, advances time, loads due
/// scenes, runs Start, the fixed steps (FixedUpdate, then physics), Update, the main-thread continuations and
/// routines, the systems' Update (tweens), LateUpdate, the systems' LateUpdate (camera rig, UI layout),
/// draws, and finally destroys what was destroyed during the frame.
/// </summary>
public sealed class EngineLoop
{
    internal readonly TimeState Time = new();
    internal readonly CoreState Core;
    internal readonly RoutineRunner Routines = new();
    internal readonly InputState Input = new();
    internal readonly RenderFrame RenderFrame = new();
    readonly List<InputEvent> _rawEvents = new();
    readonly List<InputEvent> _injected = new();
    bool _paused;
    bool _focused = true;

    internal EngineLoop(IBackend backend, EngineOptions options)
    {
        Backend = backend;
        Options = options;
        MainThread = new MainThreadContext();
        Core = new CoreState(options);
        if (options.CompactHeapAtLoads)
        {
            var compaction = new HeapCompaction();
            Core.Scenes.SceneLoaded += (_, _) => compaction.LoadHappened();
            Core.Scenes.SceneUnloaded += _ => compaction.LoadHappened();
            Compaction = compaction;
        }
    }

    /// <summary>The collections after loads, when the options ask for them.</summary>
    internal HeapCompaction? Compaction { get; }

    internal SceneState Scenes => Core.Scenes;
    internal ResourceState Resources => Core.Resources;
    internal ComponentRegistry Registry => Core.Registry;
    internal Destroyer Destroyer => Core.Destroyer;
    internal SystemList Systems => Core.Systems;

    /// <summary>Hands each room its state of this run: the rooms below the loop never name the loop.</summary>
    internal void MakeCurrent()
    {
        TimeState.Current = Time;
        InputState.Current = Input;
        RoutineRunner.Current = Routines;
        MainThreadContext.Running = MainThread;
    }

    internal static void ClearCurrent()
    {
        TimeState.Current = null;
        InputState.Current = null;
        RoutineRunner.Current = null;
        MainThreadContext.Running = null;
    }

    public IBackend Backend { get; }
    public EngineOptions Options { get; }
    public MainThreadContext MainThread { get; }
    public bool QuitRequested { get; internal set; }
    public bool HasQuit { get; private set; }

    public FrameProfiler Profiler { get; } = new();

    /// <summary>
    /// Builds the scenes whose load is due (their objects and Awake), ahead of the frame that would: a launcher
    /// that starts the engine while the window opens gets the first scene built in that time.
    /// </summary>
    public void LoadDueScenes() => Scenes.ProcessFrameStart();

    /// <summary>Runs one frame.</summary>
    public void Tick()
    {
        var prof = Profiler;
        // The first frame is shown before the start-up's garbage is collected: that frame is the one a player waits for.
        if (Time.FrameCount > 0) Compaction?.BeginFrame();
        prof.BeginFrame();

        var (delta, now) = Backend.BeginFrame();
        _rawEvents.Clear();
        Backend.PollEvents(_rawEvents);
        for (int i = 0; i < _injected.Count; i++) _rawEvents.Add(_injected[i]);
        _injected.Clear();
        Input.BeginFrame(_rawEvents);
        int steps = Time.BeginFrame(delta, now);
        UpdatePause();

        Scenes.ProcessFrameStart();
        for (int i = 0; i < Systems.Count; i++) { var sys = Systems[i]; sys.EarlyUpdate(); i = Systems.IndexOf(sys, i); }
        Registry.RunStarts();

        prof.Mark(ProfilePhase.Update);
        for (int s = 0; s < steps; s++)
        {
            Time.InFixedStep = true;
            Registry.RunFixedUpdate();
            for (int i = 0; i < Systems.Count; i++) { var sys = Systems[i]; sys.FixedStep(Engine.Time.FixedDeltaTime); i = Systems.IndexOf(sys, i); }
            Time.FixedTime += Engine.Time.FixedDeltaTime;
            Time.InFixedStep = false;
        }
        prof.Mark(ProfilePhase.Physics);

        Registry.RunStarts();
        Registry.RunUpdate();
        MainThread.Pump(Time.FrameCount);
        Routines.Tick();
        for (int i = 0; i < Systems.Count; i++) { var sys = Systems[i]; sys.Update(); i = Systems.IndexOf(sys, i); }
        Registry.RunLateUpdate();
        prof.Mark(ProfilePhase.Update);

        for (int i = 0; i < Systems.Count; i++) { var sys = Systems[i]; sys.LateUpdate(); i = Systems.IndexOf(sys, i); }
        prof.Mark(ProfilePhase.Layout);

        var frame = RenderFrame;
        frame.Clear();
        frame.Width = Backend.Width;
        frame.Height = Backend.Height;
        frame.FrameNumber = Time.FrameCount;
        for (int i = 0; i < Systems.Count; i++) { var sys = Systems[i]; sys.Render(frame); i = Systems.IndexOf(sys, i); }
        Backend.Render(frame);
        prof.Mark(ProfilePhase.Draw);

        for (int i = 0; i < Systems.Count; i++) { var sys = Systems[i]; sys.EndFrame(); i = Systems.IndexOf(sys, i); }
        Destroyer.Flush();
        prof.EndFrame();

        if (Backend.QuitRequested) QuitRequested = true;
    }

    void UpdatePause()
    {
        if (Backend.IsFocused != _focused)
        {
            _focused = Backend.IsFocused;
            SendFocus(_focused);
        }
        if (Backend.IsPaused == _paused) return;
        _paused = Backend.IsPaused;
        SendPause(_paused);
    }

    /// <summary>Tells every enabled component, then every system, that the window gained or lost the focus.</summary>
    public void SendFocus(bool focused)
    {
        Registry.Broadcast(focused ? static c => c.OnApplicationFocus(true) : static c => c.OnApplicationFocus(false));
        for (int i = 0; i < Systems.Count; i++)
        {
            try { Systems[i].ApplicationFocus(focused); }
            catch (Exception e) { Log.Exception(e, Systems[i]); }
        }
    }

    /// <summary>
    /// Queues a synthetic input event for the next frame, after the backend's own: it then takes exactly the
    /// path a device event takes (input state, UI hit-testing). Bots and tools drive the game through this.
    /// </summary>
    public void InjectInput(InputEvent e) => _injected.Add(e);

    /// <summary>Sends application pause (or resume) to every enabled component.</summary>
    public void SendPause(bool paused)
    {
        Registry.Broadcast(paused ? static c => c.OnApplicationPause(true) : static c => c.OnApplicationPause(false));
        for (int i = 0; i < Systems.Count; i++)
        {
            try { Systems[i].ApplicationPause(paused); }
            catch (Exception e) { Log.Exception(e, Systems[i]); }
        }
    }

    /// <summary>Sends application quit once; the loop stops after the current frame.</summary>
    public void Quit()
    {
        if (HasQuit) return;
        HasQuit = true;
        QuitRequested = true;
        Registry.Broadcast(static c => c.OnApplicationQuit());
        for (int i = 0; i < Systems.Count; i++)
        {
            try { Systems[i].ApplicationQuit(); }
            catch (Exception e) { Log.Exception(e, Systems[i]); }
        }
    }

    internal void Shutdown()
    {
        Systems.DisposeAll();
        Registry.Clear();
        Routines.Clear();
        Destroyer.Clear();
    }
}
