using System.Diagnostics;
using System.Numerics;
using Engine.RaylibBackend;
using Game.Core;
using Raylib_cs;
using TestSupport;

namespace Bench;

/// <summary>
/// Peak resident memory of the game's windowed level-30 race played by the bot (the game's own executable and
/// runtime settings: start-up, meta screen, race and podium, with sound as the game opens it) against a raylib
/// window of the same size and flags that draws a comparable scene (as many meshes as the race draws, with more
/// vertices, through the game's lit shader, a UI texture and text, with the sound device opened), each in a
/// process of its own watched from here: its peak (VmHWM) and where its memory lay when it was highest.
/// </summary>
static class WindowMemory
{
    public const int GameFrames = 4300; // through the meta screen, the race and the podium
    const int RawFrames = 600, RawMeshes = 110, RawVerticesPerMesh = 900;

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

    /// <summary>
    /// Runs a child and watches it from here: its peak (VmHWM, read until it exits) and the memory map of the moment
    /// its resident size was highest. The game is its own executable (with its own runtime settings), the raw window
    /// a child of this one.
    /// </summary>
    static double RunChild(string mode, string data)
    {
        ProcessStartInfo info;
        string dir = AppContext.BaseDirectory;
        bool viaDotnet = Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet";
        if (mode == "game")
        {
            info = viaDotnet ? new ProcessStartInfo(Environment.ProcessPath!) : new ProcessStartInfo(Path.Combine(dir, "DownhillRivals"));
            if (viaDotnet) info.ArgumentList.Add(Path.Combine(dir, "DownhillRivals.dll"));
            foreach (var a in new[] { "--autoplay", "--frames", GameFrames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", data })
                info.ArgumentList.Add(a);
        }
        else
        {
            info = new ProcessStartInfo(Environment.ProcessPath!);
            if (viaDotnet) info.ArgumentList.Add(typeof(WindowMemory).Assembly.Location);
            foreach (var a in new[] { "window-race", "memory-child", mode }) info.ArgumentList.Add(a);
        }
        info.RedirectStandardOutput = info.RedirectStandardError = true;
        info.UseShellExecute = false;
        using var p = Process.Start(info)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync(); // the sound library's complaints about a missing device
        string status = $"/proc/{p.Id}/status", smaps = $"/proc/{p.Id}/smaps";
        double peakKb = 0, highestRss = 0;
        var map = new List<(string Name, long RssKb)>();
        while (!p.WaitForExit(100))
        {
            try
            {
                double rss = StatusKb(status, "VmRSS");
                peakKb = Math.Max(peakKb, StatusKb(status, "VmHWM"));
                if (rss < highestRss + 2048) continue;
                highestRss = rss;
                map = MemoryMap.ByMapping(smaps);
            }
            catch (IOException) { } // it has just exited
        }
        if (p.ExitCode != 0 || peakKb == 0)
            throw new InvalidOperationException($"The {mode} child failed (exit {p.ExitCode}): {output.Result} {errors.Result}");
        Console.WriteLine($"window-race {mode} at its highest: rss_mb={highestRss / 1024:0}");
        long rest = 0;
        foreach (var (name, kb) in map)
        {
            if (kb >= 1024) Console.WriteLine($"window-race {mode}   {kb / 1024.0,7:0.0} MB  {name}");
            else rest += kb;
        }
        Console.WriteLine($"window-race {mode}   {rest / 1024.0,7:0.0} MB  (smaller maps)");
        return peakKb;
    }

    static double StatusKb(string path, string key)
    {
        foreach (var line in File.ReadLines(path))
            if (line.StartsWith(key + ":", StringComparison.Ordinal))
                return double.Parse(line[(key.Length + 1)..].Trim().Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture);
        return 0;
    }

    public static int Child(string mode)
    {
        if (mode != "raw") return 2;
        RawWindow();
        return 0;
    }

    /// <summary>The same window drawing lit spheres (with the game's lit shader), a UI texture and a line of text.</summary>
    static unsafe void RawWindow()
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
        }
        foreach (var m in meshes) Raylib.UnloadMesh(m);
        Raylib.UnloadTexture(uiTexture);
        Raylib.UnloadShader(shader);
        Raylib.CloseAudioDevice();
        Raylib.CloseWindow();
    }
}
