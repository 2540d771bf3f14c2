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

    public void Dispose()
    {
        EngineRuntime.Reset();
        try { Directory.Delete(_dir, recursive: true); }
        catch (DirectoryNotFoundException) { }
    }
}
