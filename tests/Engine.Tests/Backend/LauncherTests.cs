/*
 * Runs the launcher inside the test process through Program.Run and checks its exit codes, error
 * text, log and output files; FrameLoopTests then drives GameLauncher.RunFrames directly for its
 * handling of errors and its stop conditions. The environment is passed in as a delegate, so a
 * test decides which display variables the launcher sees. xUnit builds a new instance for each
 * test case, which gives every case its own data directory, and Dispose resets the static engine
 * state before deleting that directory. The display check is also tested alone, once with a faked
 * server answer and once against a real Unix socket.
 */
using DownhillRivals.App;
using Engine.RaylibBackend;

namespace Engine.Tests.Backend;

public class LauncherTests : IDisposable
{
    /// <summary>
    /// Only the path is made here, not the directory. A refused run can therefore be checked for
    /// leaving nothing behind, and Dispose has to accept a missing directory.
    /// </summary>
    readonly string _dataDir = Path.Combine(Path.GetTempPath(), "dr-launch-" + Guid.NewGuid().ToString("N")[..10]);

    static string? NoDisplay(string name) => null;

    static (int Code, string Output, string Error) Run(Func<string, string?> environment, params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int code = Program.Run(args, output, error, environment);
        return (code, output.ToString(), error.ToString());
    }

    [Fact]
    public void Without_a_display_the_window_is_refused_before_it_opens()
    {
        // Opening the window here would crash the test process, so reaching the asserts shows it was not tried.
        var (code, _, error) = Run(NoDisplay, "--frames", "1", "--data-dir", _dataDir);
        Assert.Equal(1, code);
        Assert.Contains("No usable display found", error);
        Assert.Contains("xvfb-run -a", error);
        Assert.Contains("--headless", error);
        Assert.False(Directory.Exists(Path.Combine(_dataDir, "logs")));
    }

    [Theory]
    [InlineData(null, null, true, false)]
    [InlineData(":99", null, true, true)]
    [InlineData(":999", null, false, false)] // named, but no server answers
    [InlineData(null, "wayland-0", true, false)] // the window needs X (XWayland sets DISPLAY)
    [InlineData(":0", "wayland-0", true, true)]
    [InlineData("", "", true, false)]
    public void A_display_is_a_DISPLAY_whose_server_answers(string? display, string? wayland, bool answers, bool expected)
    {
        // A name missing from the dictionary reads as null, like an unset variable. The second
        // delegate stands in for the socket probe, so the row alone decides whether a server
        // answers.
        var env = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland };
        Assert.Equal(expected, DisplayCheck.HasDisplay(name => env.GetValueOrDefault(name), _ => answers));
    }

    [DisplayFact] // the X servers' socket folder exists where a display runs
    public void The_knock_stays_connected_until_the_window_has_its_own_connection()
    {
        // An X server with no client left resets itself, and a window connecting meanwhile waits for it: the
        // knock must not be that last client to leave.
        if (!OperatingSystem.IsLinux() || !Directory.Exists("/tmp/.X11-unix")) return;
        // Gives 20000 to 29999, so process 12345 uses display 22345. That stays clear of the usual
        // low display numbers and keeps parallel test processes apart unless their ids match in
        // the last four digits.
        int number = 20000 + Environment.ProcessId % 10000;
        string path = $"/tmp/.X11-unix/X{number}";
        // Bind fails on an existing path, such as a socket file left by a killed run; deleting a
        // missing file is no error.
        File.Delete(path);
        using var server = new System.Net.Sockets.Socket(System.Net.Sockets.AddressFamily.Unix, System.Net.Sockets.SocketType.Stream, System.Net.Sockets.ProtocolType.Unspecified);
        server.Bind(new System.Net.Sockets.UnixDomainSocketEndPoint(path));
        try
        {
            server.Listen();
            // A connection completes in the listen queue before Accept is called, so one thread
            // can play both client and server here.
            Assert.True(DisplayCheck.HasDisplay(name => name == "DISPLAY" ? $":{number}" : null));
            using var knock = server.Accept();
            knock.ReceiveTimeout = 200;
            var buffer = new byte[1];
            // Only an open, silent connection times out. Had the other side closed it, Receive
            // would return 0 at once and no exception would come.
            var silence = Assert.Throws<System.Net.Sockets.SocketException>(() => knock.Receive(buffer));
            Assert.Equal(System.Net.Sockets.SocketError.TimedOut, silence.SocketErrorCode);

            DisplayCheck.ReleaseKnock();
            knock.ReceiveTimeout = 2000;
            Assert.Equal(0, knock.Receive(buffer)); // the knock has left
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void A_display_named_but_not_answering_is_refused_like_none()
    {
        var (code, _, error) = Run(name => name == "DISPLAY" ? ":999" : null, "--frames", "3", "--data-dir", _dataDir);
        Assert.Equal(1, code);
        Assert.Contains("No usable display found", error);
    }

    [Fact]
    public void Headless_runs_the_frames_with_no_display_and_writes_the_log()
    {
        var (code, _, _) = Run(NoDisplay, "--headless", "--frames", "3", "--data-dir", _dataDir);
        Assert.Equal(0, code);
        string log = File.ReadAllText(Path.Combine(_dataDir, "logs", "game.log"));
        Assert.Contains("on the headless backend", log);
        // Both are static and outlive the run, so a value left set would carry over into later
        // tests of this process.
        Assert.False(EngineRuntime.IsRunning);
        Assert.False(Log.ToConsole);
    }

    [Fact]
    public void A_headless_run_writes_the_sound_of_the_whole_run_as_a_wav_paced_by_the_frame_time()
    {
        string wav = Path.Combine(_dataDir, "run.wav");
        var (code, _, _) = Run(NoDisplay, "--headless", "--autoplay", "--frames", "600", "--audio-out", wav, "--data-dir", _dataDir);
        Assert.Equal(0, code);
        var clip = Engine.Audio.WavFile.Load(wav);
        Assert.Equal(2, clip.Channels);
        Assert.Equal(48_000, clip.SampleRate);
        // 600 frames at 60 a second are 10 seconds, so 480,000 sample frames, however fast the
        // headless run really went.
        Assert.Equal(600 * 48_000 / 60, clip.FrameCount);
        var samples = clip.CopySamples();
        // The race music runs from the level's preparation: the last five seconds are clearly audible, unclipped.
        double sum = 0, peak = 0;
        // Samples are interleaved in two channels, so five seconds are 480,000 values: the second
        // half of the clip's 960,000.
        for (int i = samples.Length - 5 * 48_000 * 2; i < samples.Length; i++)
        {
            sum += samples[i] * samples[i];
            peak = Math.Max(peak, Math.Abs(samples[i]));
        }
        // Ten times the logarithm of the mean square equals twenty times that of the RMS. An RMS
        // of 0.1 gives a mean square of 0.01 and so -20 dB, inside the range.
        double rmsDb = 10 * Math.Log10(sum / (5 * 48_000 * 2));
        Assert.InRange(rmsDb, -35, -6);
        Assert.True(peak < 0.999, $"peak {peak}");
    }

    [Fact]
    public void A_screenshot_asked_of_a_headless_run_fails_the_run()
    {
        string png = Path.Combine(_dataDir, "shot.png");
        var (code, _, _) = Run(NoDisplay, "--headless", "--frames", "2", "--screenshot", png, "--data-dir", _dataDir);
        Assert.Equal(1, code);
        Assert.False(File.Exists(png));
        Assert.Contains("A screenshot needs the window", File.ReadAllText(Path.Combine(_dataDir, "logs", "game.log")));
    }

    public void Dispose()
    {
        EngineRuntime.Reset();
        try { Directory.Delete(_dataDir, recursive: true); }
        catch (DirectoryNotFoundException) { }
    }
}

public class FrameLoopTests
{
    sealed class FailingSystem : EngineSystem
    {
        public int Updates;
        public override void Update()
        {
            Updates++;
            // The counter makes each message different, while all keep the prefix that the test
            // counts.
            throw new InvalidOperationException("boom " + Updates);
        }
    }

    [Fact]
    public void A_frame_that_throws_is_logged_and_the_game_goes_on()
    {
        using var driver = TestSupport.GameDriver.StartEngine();
        var failing = EngineRuntime.System<FailingSystem>();
        int frames = GameLauncher.RunFrames(driver.Loop, 30, () => false);
        Assert.Equal(30, frames);
        Assert.Equal(30, failing.Updates);
        int logged = 0;
        foreach (var e in driver.LogEntries) if (e.Level == LogLevel.Exception && e.Message.StartsWith("InvalidOperationException: boom")) logged++;
        Assert.Equal(20, logged); // the first twenty in full, then only now and then
    }

    [Fact]
    public void The_loop_stops_when_the_window_closes_or_on_interrupt()
    {
        using var driver = TestSupport.GameDriver.StartEngine();
        int calls = 0;
        // The delegate is asked before each frame: calls 1 to 4 return false and the fifth returns
        // true, which leaves four frames. With a null frame limit nothing else here ends the loop.
        Assert.Equal(4, GameLauncher.RunFrames(driver.Loop, null, () => ++calls > 4));
        driver.Backend.QuitRequested = true;
        // The request is already set when the loop starts, yet one frame is still run and counted
        // before it takes effect.
        Assert.Equal(1, GameLauncher.RunFrames(driver.Loop, 100, () => false));
    }
}
