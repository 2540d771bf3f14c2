/*
 * Tests a backend that answers before the window exists and passes calls on to the real one after
 * Attach. One test compares its answers before and after a headless backend is attached. The other
 * starts the engine on a worker, waits for the worker to end, then attaches a backend and adopts
 * the engine on the test's own thread, in that order. Recorder notes the thread and frame of each
 * step. Its list and the engine are static, so the list is cleared first and the engine reset
 * last.
 */
using Engine.Backend;
using Engine.Rendering;

namespace Engine.Tests.Backend;

/// <summary>
/// The engine started on a worker against a stand-in while the window opens, then handed to the window's thread:
/// the first scene is built ahead, and everything after runs on the thread that adopted the engine.
/// </summary>
public class BackendStandInTests
{
    [Fact]
    public void Until_a_backend_is_attached_it_answers_as_the_window_will_and_refuses_a_frame()
    {
        using var standIn = new BackendStandIn("raylib", 540, 960);
        Assert.Equal(("raylib", false, 540, 960, 1f), (standIn.Name, standIn.IsHeadless, standIn.Width, standIn.Height, standIn.DpiScale));
        Assert.False(standIn.Audio.IsAvailable);
        Assert.Equal(0, standIn.Audio.FramesWanted);
        var events = new List<InputEvent>();
        standIn.PollEvents(events);
        Assert.Empty(events);
        Assert.False(standIn.SaveScreenshot(Path.Combine(Path.GetTempPath(), "never.png")));
        Assert.Throws<InvalidOperationException>(() => standIn.BeginFrame());
        Assert.Throws<InvalidOperationException>(() => standIn.Render(new RenderFrame()));

        var audio = standIn.Audio; // kept by a wrapper made before the window existed
        var window = new HeadlessBackend(720, 1280) { DpiScale = 2f };
        window.AudioOutput.IsAvailable = true;
        window.AudioOutput.Capture = true;
        standIn.Attach(window);
        Assert.Equal((true, 720, 1280, 2f), (standIn.IsHeadless, standIn.Width, standIn.Height, standIn.DpiScale));
        Assert.True(audio.IsAvailable);
        audio.Write(new float[] { 0.25f, -0.25f });
        Assert.Equal(new[] { 0.25f, -0.25f }, window.AudioOutput.Captured);
        Assert.Throws<InvalidOperationException>(() => standIn.Attach(new HeadlessBackend()));
    }

    sealed class Recorder : Component
    {
        /// <summary>
        /// Static because the scene factory makes the component, and the test holds no reference to
        /// it.
        /// </summary>
        public static readonly List<(string Step, int Thread, int Frame)> Steps = new();

        protected internal override void Awake()
        {
            Steps.Add(("awake", Environment.CurrentManagedThreadId, Time.FrameCount));
            // Posted on the worker to the context current in Awake, yet it must run in a frame on
            // the adopting thread.
            SynchronizationContext.Current!.Post(_ => Steps.Add(("posted", Environment.CurrentManagedThreadId, Time.FrameCount)), null);
        }

        protected internal override void Start() => Steps.Add(("start", Environment.CurrentManagedThreadId, Time.FrameCount));
    }

    [Fact]
    public void An_engine_started_on_a_worker_runs_on_the_thread_that_adopts_it()
    {
        Recorder.Steps.Clear();
        var standIn = new BackendStandIn("raylib", 540, 960);
        int workerThread = 0;
        var worker = new Thread(() =>
        {
            workerThread = Environment.CurrentManagedThreadId;
            var loop = EngineRuntime.Start(standIn);
            SceneManager.Register("First", _ => new SceneObject("recorder").AddComponent<Recorder>());
            SceneManager.LoadScene("First");
            // Builds the scene at once, so Awake runs on the worker at frame 0, before the first
            // Tick.
            loop.LoadDueScenes();
        });
        worker.Start();
        // After Join the worker's writes to Steps and workerThread can be read here without a
        // lock.
        worker.Join();
        try
        {
            Assert.Equal(new[] { ("awake", workerThread, 0) }, Recorder.Steps);
            standIn.Attach(new HeadlessBackend());
            EngineRuntime.AdoptMainThread();
            Assert.True(EngineRuntime.Loop.MainThread.IsMainThread);
            Assert.Same(EngineRuntime.Loop.MainThread, SynchronizationContext.Current); // awaits made here resume in the frames
            EngineRuntime.Loop.Tick();
            // The second Tick shows that neither Start nor the posted callback runs twice.
            EngineRuntime.Loop.Tick();
            int main = Environment.CurrentManagedThreadId;
            Assert.Equal(new[] { ("awake", workerThread, 0), ("start", main, 1), ("posted", main, 1) }, Recorder.Steps);
            Assert.Equal(1, SceneManager.SceneCount); // built once, not again by the first frame
        }
        finally
        {
            EngineRuntime.Reset();
        }
    }
}
