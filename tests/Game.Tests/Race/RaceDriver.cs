using Engine;
using Game.Balls;
using Game.Content;
using Game.Content.Levels;
using Game.Core;
using TestSupport;

namespace Game.Tests.Race;

/// <summary>Records what the race hands over to the game's flow; the screens close at once.</summary>
internal sealed class RecordingFlow : IRaceFlow
{
    public readonly List<string> Calls = new();
    public bool? Completed;
    public int CompletedFrame = -1;
    public int PodiumReward = -1;

    public void UpdateBannerView() => Calls.Add("banner");

    /// <summary>When set, the leaderboard stays open until the test calls <see cref="CloseLeaderboard"/>.</summary>
    public bool HoldLeaderboard;
    Action? _closeLeaderboard;

    public void ShowLeaderboard(Action closed)
    {
        Calls.Add("leaderboard");
        if (HoldLeaderboard) _closeLeaderboard = closed;
        else closed();
    }

    public void CloseLeaderboard()
    {
        var close = _closeLeaderboard;
        _closeLeaderboard = null;
        close?.Invoke();
    }

    public void ShowPodium(int reward, int rewardMultiplier, Action closed)
    {
        Calls.Add("podium");
        PodiumReward = reward;
        closed();
    }

    public void CompleteLevel(bool isWin)
    {
        Calls.Add(isWin ? "complete:win" : "complete:lose");
        Completed ??= isWin;
        if (CompletedFrame < 0) CompletedFrame = Time.FrameCount;
    }
}

/// <summary>A headless engine with the race content, the level scene loaded at a level index, the flow recorded.</summary>
internal sealed class RaceDriver : IDisposable
{
    public GameDriver Driver { get; }
    public RecordingFlow Flow { get; } = new();

    RaceDriver(GameDriver driver) => Driver = driver;

    public static RaceDriver Start(int levelIndex, int seed = 1, bool run = true, Action<GameSettings>? configure = null)
    {
        var driver = GameDriver.StartEngine();
        GameSettingsContent.Register();
        RaceContent.Register();
        DownhillRivals.Content.Flags.FlagPictures.Register();
        configure?.Invoke(GameSettings.Instance!);
        RaceSeed.Seed(seed);
        GameSaveData.Instance!.LevelIndex = levelIndex;
        var race = new RaceDriver(driver);
        RaceFlow.Current = race.Flow;
        SceneManager.LoadScene(DownhillRivals.Content.Scenes.LevelScene.Name, LoadSceneMode.Additive);
        driver.Frames(2);
        if (run) race.Session.RunLevel(false);
        return race;
    }

    public GameSession Session => GameSession.Instance!;
    public LevelHandler Handler => LevelHandler.Instance!;
    public BallsHandler Balls => Handler.BallsHandler;
    public Ball Player => Balls.Player!;

    public void Frames(int n) => Driver.Frames(n);
    public void Seconds(float s) => Driver.Seconds(s);
    public bool Until(Func<bool> condition, float maxSeconds) => Driver.Until(condition, (int)(maxSeconds * 60f));

    /// <summary>Waits through the spawn and countdown until the balls are released.</summary>
    public void UntilRaceStarts(float maxSeconds = 12f)
    {
        if (!Handler.IsMultiplayer)
        {
            Assert.True(Until(() => GameSession.IsShown(Session.StartButton), 5f), "The start button never showed.");
            Driver.Click(GameSession.ScreenPointOf(Session.StartButton!));
        }
        Assert.True(Until(() => Handler.ActiveState == LevelHandler.State.RaceInProgress, maxSeconds), "The race never started.");
    }

    /// <summary>A player gauge of 100 that spends 50/s, restores 25/s and may start a push from 30.</summary>
    public static void TestStamina(GameSettings settings)
        => settings._playerBallSettings = new Game.Balls.BallSettings(new Game.Balls.BallStaminaAttributeConfig(
            Game.Balls.BallStaminaAttributeType.Custom, new Game.Balls.BallStaminaConfig(100f, 30f, 25f, 50f)));

    public void Dispose() => Driver.Dispose();
}
