using Engine.Storage;

namespace Engine.Tests.Backend;

/// <summary>
/// The executable as a desktop ends it: a logout or a closed terminal quits cleanly with the progress saved, and
/// a kill at any moment leaves the last complete save behind.
/// </summary>
public sealed class QuitSignalTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "dr-signal-" + Guid.NewGuid().ToString("N")[..10]);

    public QuitSignalTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    string PrefsPath => Path.Combine(_dir, PrefsStore.FileName);

    [Theory]
    [InlineData(GameProcess.SigTerm, "SIGTERM")]
    [InlineData(GameProcess.SigHup, "SIGHUP")]
    [InlineData(GameProcess.SigInt, "SIGINT")]
    public void A_quit_signal_during_a_race_exits_cleanly_with_the_save_written(int signal, string name)
    {
        if (!GameProcess.CanSignal) return;
        using var game = GameProcess.Start(_dir, "--headless", "--autoplay");
        Assert.True(game.WaitForLog(_dir, "Autoplay: tapping the start button", TimeSpan.FromSeconds(30)), "the race never started");
        Thread.Sleep(500);
        game.Signal(signal);
        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(20)));
        var saved = new PrefsStore(_dir);
        Assert.Contains("\"LevelIndex\"", saved.GetString("GameSaveData"));
        Assert.Contains($"Quitting on {name}", File.ReadAllText(Path.Combine(_dir, "logs", "game.log")));
    }

    [Fact]
    public void A_kill_after_the_second_won_level_keeps_it()
    {
        if (!GameProcess.CanSignal) return;
        using (var game = GameProcess.Start(_dir, "--headless", "--autoplay", "--seed", "5"))
        {
            // The meta screen comes after each won level's podium and result.
            Assert.True(game.WaitForLog(_dir, "Autoplay: watching the balls run", 2, TimeSpan.FromSeconds(120)), "the bot never won two levels");
            game.Signal(GameProcess.SigKill);
            game.WaitForExit(TimeSpan.FromSeconds(10));
        }
        var save = System.Text.Json.JsonDocument.Parse(new PrefsStore(_dir).GetString("GameSaveData"));
        Assert.True(save.RootElement.GetProperty("LevelIndex").GetInt32() >= 2, save.RootElement.ToString());
    }

    [Fact]
    public void A_kill_at_any_moment_leaves_a_complete_save()
    {
        if (!GameProcess.CanSignal) return;
        var random = new Random(2026);
        for (int run = 0; run < 20; run++)
        {
            using (var game = GameProcess.Start(_dir, "--headless", "--autoplay"))
            {
                // A returning player starts on the meta screen: any move of the bot shows the game is playing.
                game.WaitForLog(_dir, "Autoplay:", TimeSpan.FromSeconds(30));
                Thread.Sleep(random.Next(0, 1500));
                // The first run quits cleanly, so every later kill has a save it must not tear.
                game.Signal(run == 0 ? GameProcess.SigTerm : GameProcess.SigKill);
                game.WaitForExit(TimeSpan.FromSeconds(10));
            }
            Assert.True(File.Exists(PrefsPath), $"run {run}: no save is left");
            var bytes = File.ReadAllBytes(PrefsPath);
            var values = PrefsFormat.Read(bytes); // a torn file throws here
            Assert.True(values.ContainsKey("GameSaveData"), $"run {run}: the save lost its game document");
        }
        Assert.Empty(Directory.GetFiles(_dir, PrefsStore.FileName + ".damaged*"));
    }
}
