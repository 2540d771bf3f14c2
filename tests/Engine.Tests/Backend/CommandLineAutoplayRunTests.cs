using DownhillRivals.App;

namespace Engine.Tests.Backend;

/// <summary>The autoplay and frame-picture options carried through a whole run of the executable.</summary>
public class CommandLineAutoplayRunTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "dr-autoplay-" + Guid.NewGuid().ToString("N")[..10]);

    public CommandLineAutoplayRunTests() => Directory.CreateDirectory(_dir);

    string GameLog => File.ReadAllText(Path.Combine(_dir, "logs", "game.log"));

    [Fact]
    public void Headless_autoplay_runs_and_frame_pictures_need_the_window()
    {
        string png = Path.Combine(_dir, "shot.png");
        int code = Program.Run(new[] { "--headless", "--autoplay", "--frames", "4", "--screenshot", png, "--screenshot-frames", "2", "--data-dir", _dir },
            TextWriter.Null, TextWriter.Null, _ => null);
        Assert.Equal(1, code);
        Assert.False(File.Exists(LaunchOptions.FramePath(png, 2)));
        Assert.Contains("A screenshot needs the window", GameLog);
        Assert.False(EngineRuntime.IsRunning);
    }

    [DisplayFact]
    public void Windowed_autoplay_saves_every_listed_frame_and_taps_start_on_a_steady_clock()
    {
        // In a process of its own: one window and one audio device per process. The level loads and the bot taps
        // start near frame 170 on the 60-per-second clock, however slowly the window draws.
        string png = Path.Combine(_dir, "race.png");
        var run = ChildGame.Run(new[] { "--autoplay", "--seed", "5", "--frames", "240", "--screenshot", png, "--screenshot-frames", "60,230", "--data-dir", _dir },
            TimeSpan.FromMinutes(3));
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Error}");
        foreach (string path in new[] { Path.Combine(_dir, "race-60.png"), Path.Combine(_dir, "race-230.png"), png })
            Assert.Equal((540, 960), PngSize(path));
        Assert.Contains("Autoplay: tapping the start button.", GameLog);
        Assert.Contains("Race seed: 5", GameLog);
    }

    [Fact]
    public async Task Two_processes_with_one_seed_end_with_the_same_save_analytics_and_log()
    {
        // Hash codes are seeded per process, so only separate processes show a hash-ordered difference.
        var dirs = new[] { Path.Combine(_dir, "a"), Path.Combine(_dir, "b") };
        var runs = dirs.Select(d => Task.Run(() => ChildGame.Run(
            new[] { "--headless", "--autoplay", "--seed", "7", "--frames", "1500", "--data-dir", d }, TimeSpan.FromMinutes(3)))).ToArray();
        foreach (var r in await Task.WhenAll(runs)) Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
        string[] Read(string dir, string file) => File.ReadAllLines(Path.Combine(dir, file));
        // The log's own timing and folder lines differ (the run's length, the first frame's start-up time); every game line must match, frame numbers included.
        string[] GameLines(string dir) => Read(dir, Path.Combine("logs", "game.log"))
            .Where(l => !l.Contains(" data in ") && !l.Contains("Ran 1500 frames") && !l.Contains("First frame presented")).ToArray();
        Assert.Equal(Read(dirs[0], "prefs.json"), Read(dirs[1], "prefs.json"));
        Assert.Equal(Read(dirs[0], "analytics.jsonl"), Read(dirs[1], "analytics.jsonl"));
        Assert.Equal(GameLines(dirs[0]), GameLines(dirs[1]));
        Assert.Contains(GameLines(dirs[0]), l => l.Contains("Race seed: 7"));
        Assert.Contains(GameLines(dirs[0]), l => l.Contains("Autoplay: "));
    }

    /// <summary>Width and height from the PNG header; fails on a missing file or one that is not a PNG.</summary>
    static (int, int) PngSize(string path)
    {
        Assert.True(File.Exists(path), $"no PNG at {path}");
        var head = File.ReadAllBytes(path).AsSpan(0, 24);
        Assert.True(head[..8].SequenceEqual(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 }), $"{path} is not a PNG");
        return (System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(head[16..]), System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(head[20..]));
    }

    public void Dispose()
    {
        EngineRuntime.Reset();
        try { Directory.Delete(_dir, recursive: true); }
        catch (DirectoryNotFoundException) { }
    }
}
