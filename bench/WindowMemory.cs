using System.Diagnostics;
using System.Numerics;
using DownhillRivals.App;
using Engine.RaylibBackend;
using Game.Core;
using Raylib_cs;
using TestSupport;

namespace Bench;

/// <summary>
/// Peak resident memory of the game's windowed level-30 race played by the bot (the real executable's start-up,
/// meta screen, race and podium, with sound as the game opens it) against a raylib window of the same size and
/// flags that draws a comparable scene (as many lit meshes and vertices, a UI texture and text); each in its own
/// process of this executable, which prints its peak (VmHWM) and where its memory lies at that peak.
/// </summary>
static class WindowMemory
{
    public const int GameFrames = 4300; // through the meta screen, the race and the podium
    const int RawFrames = 600, RawMeshes = 110, RawVerticesPerMesh = 900;
    const string PeakLine = "peak_rss_kb=";

    /// <summary>Runs both children, game first, and prints their peaks and the ratio.</summary>
    public static void Compare()
    {
        string data = Path.Combine(Path.GetTempPath(), "bench-memory-" + Guid.NewGuid().ToString("N"));
        try
        {
            SeedLevel30(data);
            double game = RunChild("game", data), raw = RunChild("raw", data);
            Console.WriteLine($"window-race memory game_peak_rss_mb={game / 1024:0} raw_peak_rss_mb={raw / 1024:0} rss_ratio={game / raw:0.00}");
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    /// <summary>A save whose player is on level 30 with nothing waiting in the shop, written by a headless run.</summary>
    static void SeedLevel30(string data)
    {
        using var driver = GameDriver.StartGame(data);
        driver.Until(() => DownhillRivals.GameComposition.StartupRun is { IsCompleted: true }, 600);
        var save = GameSaveData.Instance!;
        save.LevelIndex = 29;
        save.FreeMetaBallsCount = 0;
        save.FreeRandomBallCount = 0;
        save.IsRateAppShown = true;
        driver.Quit();
    }

    static double RunChild(string mode, string data)
    {
        var info = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet") info.ArgumentList.Add(typeof(WindowMemory).Assembly.Location);
        foreach (var a in new[] { "window-race", "memory-child", mode, data }) info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        var errors = p.StandardError.ReadToEndAsync(); // the sound library's complaints about a missing device
        double kb = double.NaN;
        string? line;
        while ((line = p.StandardOutput.ReadLine()) is not null)
        {
            if (line.StartsWith(PeakLine, StringComparison.Ordinal)) kb = double.Parse(line[PeakLine.Length..], System.Globalization.CultureInfo.InvariantCulture);
            else Console.WriteLine($"window-race {mode} {line}");
        }
        p.WaitForExit();
        if (double.IsNaN(kb)) throw new InvalidOperationException($"The {mode} child printed no peak (exit {p.ExitCode}): {errors.Result}");
        return kb;
    }

    public static int Child(string mode, string data)
    {
        var peak = new PeakWatch();
        bool trace = Environment.GetEnvironmentVariable("MEMORY_TRACE") == "1";
        if (mode == "raw") RawWindow(peak);
        else
        {
            var options = new LaunchOptions { Frames = GameFrames, Autoplay = true, DataDirectory = data };
            int code = GameLauncher.Run(options, Console.Error, Environment.GetEnvironmentVariable, f =>
            {
                if (f % 30 == 0) peak.Sample();
                if (trace && f % 600 == 0) Console.WriteLine($"frame {f} live_mb={GC.GetTotalMemory(true) / 1048576.0:0} after a full collection");
                if (trace && f % 150 == 0)
                    Console.WriteLine($"frame {f} rss_mb={WindowRaceBench.ProcStatusMb("VmRSS"):0} gc_heap_mb={GC.GetGCMemoryInfo().HeapSizeBytes / 1048576.0:0} gc_total_mb={GC.GetTotalMemory(false) / 1048576.0:0} allocated_mb={GC.GetTotalAllocatedBytes() / 1048576.0:0}");
            });
            if (code != 0) return code;
        }
        peak.Report();
        Console.WriteLine(PeakLine + WindowRaceBench.ProcStatusMb("VmHWM") * 1024);
        return 0;
    }

    /// <summary>Keeps the memory map of the moment the resident size was highest.</summary>
    sealed class PeakWatch
    {
        double _rssMb;
        List<(string Name, long RssKb)> _map = new();
        long _gcHeap, _gcCommitted;

        public void Sample()
        {
            double rss = WindowRaceBench.ProcStatusMb("VmRSS");
            if (rss < _rssMb + 2) return;
            _rssMb = rss;
            _map = MemoryMap.ByMapping();
            var gc = GC.GetGCMemoryInfo();
            _gcHeap = gc.HeapSizeBytes;
            _gcCommitted = gc.TotalCommittedBytes;
        }

        public void Report()
        {
            Console.WriteLine($"at the highest sample: rss_mb={_rssMb:0} gc_heap_mb={_gcHeap / 1048576.0:0} gc_committed_mb={_gcCommitted / 1048576.0:0} threads={Process.GetCurrentProcess().Threads.Count}");
            long rest = 0;
            foreach (var (name, kb) in _map)
            {
                if (kb >= 1024) Console.WriteLine($"  {kb / 1024.0,7:0.0} MB  {name}");
                else rest += kb;
            }
            Console.WriteLine($"  {rest / 1024.0,7:0.0} MB  (smaller maps)");
        }
    }

    /// <summary>The same window drawing lit spheres (with the game's lit shader), a UI texture and a line of text.</summary>
    static unsafe void RawWindow(PeakWatch peak)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.VSyncHint);
        Raylib.InitWindow(RaylibBackend.DefaultWidth, RaylibBackend.DefaultHeight, "raw");
        Raylib.SetTargetFPS(60);
        Raylib.InitAudioDevice();
        var shader = Raylib.LoadShaderFromMemory(LitShaderSource.Vertex, LitShaderSource.Fragment);
        var material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        int rings = (int)MathF.Sqrt(RawVerticesPerMesh);
        var meshes = new Raylib_cs.Mesh[RawMeshes];
        for (int i = 0; i < meshes.Length; i++) meshes[i] = Raylib.GenMeshSphere(0.5f + i % 3 * 0.2f, rings, rings);
        var atlas = Raylib.GenImageChecked(1024, 1024, 32, 32, Color.White, Color.LightGray);
        var uiTexture = Raylib.LoadTextureFromImage(atlas);
        Raylib.UnloadImage(atlas);
        var camera = new Camera3D(new Vector3(0, 12, -18), new Vector3(0, 0, 10), Vector3.UnitY, 60, CameraProjection.Perspective);
        for (int f = 1; f <= RawFrames && !Raylib.WindowShouldClose(); f++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.SkyBlue);
            Raylib.BeginMode3D(camera);
            for (int i = 0; i < meshes.Length; i++)
                Raylib.DrawMesh(meshes[i], material, Matrix4x4.Transpose(Matrix4x4.CreateTranslation(i % 10 * 2.5f - 12, 0, i / 10 * 3f)));
            Raylib.EndMode3D();
            Raylib.DrawTexturePro(uiTexture, new Rectangle(0, 0, 1024, 1024), new Rectangle(20, 20, 200, 200), Vector2.Zero, 0, Color.White);
            Raylib.DrawText("raw scene " + (f % 100), 20, 240, 40, Color.Black);
            Raylib.EndDrawing();
            if (f % 30 == 0) peak.Sample();
        }
        foreach (var m in meshes) Raylib.UnloadMesh(m);
        Raylib.UnloadTexture(uiTexture);
        Raylib.UnloadShader(shader);
        Raylib.CloseAudioDevice();
        Raylib.CloseWindow();
    }
}
