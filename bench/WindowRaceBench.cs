/*
 * Times the race in a real window against bare raylib draws of the same meshes, then hands over to
 * WindowMemory. Run picks the parts from the arguments; Timing starts the engine on a throwaway
 * data folder, brings the race up, measures and prints. RawScene is the bare side: Capture copies
 * the draw list out of a rendered frame and DrawFrame replays it. A scene must therefore be
 * captured after a tick and drawn while the backend that supplied its meshes is alive.
 */
using System.Diagnostics;
using System.Numerics;
using Engine;
using Engine.Backend;
using Engine.RaylibBackend;
using Engine.Rendering;
using Game.Balls;
using Game.Content;
using Game.Content.Levels;
using Game.Core;
using Raylib_cs;

namespace Bench;

/// <summary>
/// Level 30 with its ten balls in a real window, uncapped: the game's median frame against the same frame's meshes
/// (the screen pass's items, with their GPU meshes, transforms and the lit shader) drawn by plain raylib calls in a loop
/// of its own in the same window, alternating blocks of frames; the UI pass's CPU time (ui_ms), the frame's phases, the
/// bytes allocated per frame, and the frames per second with the game's 60 cap against raw raylib's own cap. Then the
/// peak memory of a level-30 race against a raylib window (<see cref="WindowMemory"/>). Skipped with a reason when
/// there is no display.
/// </summary>
public sealed class WindowRaceBench : IBenchmark
{
    public string Name => "window-race";

    const int Block = 200, Blocks = 4;

    public int Run(string[] args)
    {
        // WindowMemory starts this program again with these arguments for its raw window. The test
        // comes first so that the child neither runs the timing nor starts children of its own.
        if (args.Length >= 2 && args[0] == "memory-child") return WindowMemory.Child(args[1]);
        if (!DisplayCheck.HasDisplay())
        {
            Console.WriteLine("window-race skipped: no display (run under xvfb-run -a)");
            return 0;
        }
        // "memory" skips the timing and "timing" stops after it; with neither, both parts run.
        if (!args.Contains("memory"))
        {
            int code = Timing(args);
            if (code != 0 || args.Contains("timing")) return code;
        }
        WindowMemory.Compare();
        return 0;
    }

    int Timing(string[] args)
    {
        string data = Path.Combine(Path.GetTempPath(), "bench-window-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        var backend = new RaylibBackend(audio: false);
        try
        {
            var loop = EngineRuntime.Start(backend, new EngineOptions { DataDirectory = data });
            GameSettingsContent.Register();
            RaceContent.Register();
            // A fixed seed makes the draws from RaceRandom repeat from run to run.
            RaceRandom.Seed(30);
            // The index counts from zero, so 29 is level 30.
            GameSaveData.Instance!.LevelIndex = 29;
            SceneManager.LoadScene(DownhillRivals.Content.Scenes.LevelScene.Name, LoadSceneMode.Additive);
            for (int i = 0; i < 2; i++) loop.Tick();
            Application.TargetFrameRate = 0;
            GameSession.Instance!.RunLevel(false);
            var handler = LevelHandler.Instance!;
            // The wait ends after 1200 ticks at the latest, so a race that does not start cannot
            // hang the bench.
            for (int i = 0; i < 1200 && handler.ActiveState != LevelHandler.State.RaceInProgress; i++) loop.Tick();
            loop.InjectInput(InputEvent.KeyDown(Key.Space));
            for (int i = 0; i < 240; i++) loop.Tick(); // warm-up: the tiered JIT, the first contacts, the GPU uploads

            var game = new List<double>();
            var raw = new List<double>();
            var ui = new List<double>();
            var uiDraws = new List<double>();
            var bytes = new List<double>();
            var phases = new List<double>[(int)ProfilePhase.Count];
            for (int p = 0; p < phases.Length; p++) phases[p] = new List<double>();
            int items = 0;
            // Four blocks of 200 give 800 frames a side. Alternating them spreads slow changes in
            // the machine's speed over both sides instead of loading one.
            for (int b = 0; b < Blocks; b++)
            {
                for (int i = 0; i < Block; i++)
                {
                    long a0 = GC.GetAllocatedBytesForCurrentThread(), t0 = Stopwatch.GetTimestamp();
                    loop.Tick();
                    game.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
                    bytes.Add(GC.GetAllocatedBytesForCurrentThread() - a0);
                    ui.Add(backend.LastUiMs);
                    uiDraws.Add(backend.LastUiDrawCalls);
                    // The enum value doubles as the list index, which relies on the phases being
                    // numbered from 0 up to Count.
                    for (int p = 0; p < phases.Length; p++) phases[p].Add(loop.Profiler.PhaseMs((ProfilePhase)p));
                }
                // Captured anew for each block, so the raw side follows the race as its view and
                // meshes change. The capture itself is not timed, and items ends up as the last
                // block's count.
                var scene = RawScene.Capture(backend, loop.RenderFrame);
                items = scene.Count;
                for (int i = 0; i < Block; i++)
                {
                    long t0 = Stopwatch.GetTimestamp();
                    scene.DrawFrame();
                    raw.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
                }
            }

            // The 60 cap: the game's frames, then the same frame's meshes by raylib with raylib's own cap.
            Application.TargetFrameRate = 60;
            // Unrecorded frames, to let the pacing settle after the cap changes.
            for (int i = 0; i < 30; i++) loop.Tick();
            const int cappedFrames = 300;
            var cappedMs = new List<double>();
            var capped = Stopwatch.StartNew();
            for (int i = 0; i < cappedFrames; i++)
            {
                long t0 = Stopwatch.GetTimestamp();
                loop.Tick();
                cappedMs.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
            }
            // Taken from the wall clock over the whole run, waiting included: 300 frames in 5 s
            // are 60 fps.
            double fps = cappedFrames / capped.Elapsed.TotalSeconds;
            var rawScene = RawScene.Capture(backend, loop.RenderFrame);
            // Raylib's own limiter is switched on only after the game's capped frames, so it
            // cannot slow them as well.
            Raylib.SetTargetFPS(60);
            var rawCapped = Stopwatch.StartNew();
            for (int i = 0; i < cappedFrames; i++) rawScene.DrawFrame();
            double rawFps = cappedFrames / rawCapped.Elapsed.TotalSeconds;
            Raylib.SetTargetFPS(0);
            // Sorted so that percentiles can be read by index: of 300 frames, p50 is entry 150,
            // p90 is 270 and p99 is 297.
            cappedMs.Sort();
            Console.WriteLine($"window-race capped game_fps={fps:0.0} raw_fps={rawFps:0.0} frame_ms_p50={cappedMs[cappedFrames / 2]:0.0} " +
                $"p90={cappedMs[cappedFrames * 9 / 10]:0.0} p99={cappedMs[cappedFrames * 99 / 100]:0.0} over_20ms={cappedMs.Count(m => m > 20)}");

            // A ratio above 1 is the game's extra cost over the bare draws: 3 ms against 2 ms
            // prints 1.50.
            double g = Stats.Median(game), r = Stats.Median(raw);
            Console.WriteLine($"window-race game_ms={g:0.00} raw_ms={r:0.00} ratio={g / r:0.00} ui_ms={Stats.Median(ui):0.000} ui_draws={Stats.Median(uiDraws):0} " +
                $"bytes_per_frame={Stats.Median(bytes):0} capped_fps={fps:0.0} items={items} frames={game.Count}");
            // Where the uncapped frame goes (draw includes the swap, where the software GL finishes the frame).
            Console.WriteLine("window-race phases " + string.Join(' ', Enumerable.Range(0, phases.Length).Select(p => $"{((ProfilePhase)p).ToString().ToLowerInvariant()}_ms={Stats.Median(phases[p]):0.00}")));
            // These heap figures describe the most recent garbage collection, not this moment.
            var gc = GC.GetGCMemoryInfo();
            Console.WriteLine($"window-race memory peak_rss_mb={ProcStatusMb("VmHWM"):0} rss_mb={ProcStatusMb("VmRSS"):0} gc_heap_mb={gc.HeapSizeBytes / 1048576.0:0} " +
                $"gc_committed_mb={gc.TotalCommittedBytes / 1048576.0:0} textures={backend.Textures.Count} meshes={backend.Scene3D.CachedMeshes}");
            var sizes = backend.Textures.Sizes();
            long texels = 0;
            // Widened to long before multiplying, so large textures cannot overflow. The total is
            // then counted at four bytes a texel: 1024x1024 comes to 4.0 MB.
            foreach (var (w, h, _) in sizes) texels += (long)w * h;
            Console.WriteLine($"window-race textures mb={texels * 4 / 1048576.0:0.0} largest={string.Join(' ', sizes.Take(8).Select(t => $"{t.Width}x{t.Height}{(t.IsTarget ? "rt" : "")}"))} " +
                $"mesh_vertices={backend.Scene3D.Meshes.VertexTotal}");
            if (args.Contains("smaps")) MemoryMap.Print("window-race map");
            Console.WriteLine($"window-race game_ms={g:0.00} raw_ms={r:0.00} ratio={g / r:0.00} ui_ms={Stats.Median(ui):0.000} capped_fps={fps:0.0}");
            loop.Quit();
            return 0;
        }
        finally
        {
            // Runs after a failure too. The engine is reset before the backend it draws through is
            // disposed, and a folder that cannot be deleted does not hide the result.
            EngineRuntime.Reset();
            backend.Dispose();
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    /// <summary>A memory figure of this process from /proc/self/status in MB; 0 where there is none.</summary>
    internal static double ProcStatusMb(string key)
    {
        if (!File.Exists("/proc/self/status")) return 0;
        // A line "VmHWM:   204800 kB" is cut after the colon, trimmed and split at the space, so
        // 204800 / 1024 gives 200 MB. The colon in the prefix keeps a longer key from matching.
        foreach (var line in File.ReadLines("/proc/self/status"))
            if (line.StartsWith(key + ":", StringComparison.Ordinal))
                return double.Parse(line[(key.Length + 1)..].Trim().Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture) / 1024.0;
        return 0;
    }

    /// <summary>The screen pass's meshes, transforms and colours, drawn with DrawMesh and the lit shader, nothing else.</summary>
    sealed class RawScene
    {
        /// <summary>
        /// The meshes come from the backend's store and are not unloaded here; transforms and
        /// colours are values of the captured moment.
        /// </summary>
        readonly List<(Raylib_cs.Mesh[] Parts, Matrix4x4 World, Raylib_cs.Color Color)> _items = new();
        Matrix4x4 _projection, _view;
        Raylib_cs.Material _material;
        Raylib_cs.Color _clear;

        public int Count => _items.Count;

        public static RawScene Capture(RaylibBackend backend, RenderFrame frame)
        {
            var scene = new RawScene { _material = Raylib.LoadMaterialDefault() };
            // Without a lit shader the default material keeps its own.
            if (backend.Scene3D.LitShaderProgram is { } lit) scene._material.Shader = lit;
            foreach (var pass in frame.Passes)
            {
                // A pass with a target draws into a texture; the first one without is the screen
                // pass, and the loop ends after it.
                if (pass.Target is not null) continue;
                // The extra matrix turns z into 2z - w, taking depth from 0..1 to the -1..1 that
                // OpenGL expects: 0 becomes -1 and 0.5 becomes 0. The transpose converts from the
                // row-vector layout of System.Numerics to raylib's.
                scene._projection = Matrix4x4.Transpose(pass.Projection * new Matrix4x4(1, 0, 0, 0, 0, 1, 0, 0, 0, 0, 2, 0, 0, 0, -1, 1));
                scene._view = Matrix4x4.Transpose(pass.View);
                uint c = pass.ClearColor.ToRgba32();
                // Red sits in the lowest byte: 0xFF336699 gives red 0x99, green 0x66 and blue
                // 0x33. Alpha is forced to opaque here, while the items below keep theirs.
                scene._clear = new Raylib_cs.Color((byte)c, (byte)(c >> 8), (byte)(c >> 16), (byte)255);
                foreach (ref readonly var item in pass.Items)
                {
                    if (item.Mesh is null) continue;
                    uint m = item.Material.Color.ToRgba32();
                    scene._items.Add((backend.Scene3D.Meshes.Get(item.Mesh), Matrix4x4.Transpose(item.World),
                        new Raylib_cs.Color((byte)m, (byte)(m >> 8), (byte)(m >> 16), (byte)(m >> 24))));
                }
                break;
            }
            return scene;
        }

        public unsafe void DrawFrame()
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(_clear);
            // Rlgl draws batched geometry with the matrices in force at the flush, so pending work
            // goes out before they change.
            Rlgl.DrawRenderBatchActive();
            Rlgl.MatrixMode(MatrixMode.Projection);
            Rlgl.PushMatrix();
            Rlgl.SetMatrixProjection(_projection);
            Rlgl.MatrixMode(MatrixMode.ModelView);
            Rlgl.PushMatrix();
            Rlgl.SetMatrixModelView(_view);
            // Without the depth test, meshes would cover each other in list order instead of by
            // distance.
            Rlgl.EnableDepthTest();
            foreach (var (parts, world, color) in _items)
            {
                // One material serves the whole scene, so its colour has to be set right before
                // each item's parts are drawn.
                _material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
                for (int i = 0; i < parts.Length; i++) Raylib.DrawMesh(parts[i], _material, world);
            }
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthTest();
            Rlgl.MatrixMode(MatrixMode.Projection);
            Rlgl.PopMatrix();
            Rlgl.MatrixMode(MatrixMode.ModelView);
            Rlgl.PopMatrix();
            // Swaps the buffers and waits out raylib's cap, so both fall inside the timed raw
            // frame, and the capped raw rate depends on that wait.
            Raylib.EndDrawing();
        }
    }
}
