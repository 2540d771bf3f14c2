using DownhillRivals;
using Engine;
using Game.Balls;
using Kestrel;
using Kestrel.UI;
using TestSupport;

namespace Game.Tests.Screens.End;

/// <summary>The whole game on its first level, with the real end screens; the meta screen is missing, so the flow goes on to the next level.</summary>
internal sealed class EndScreensGame : IDisposable
{
    public GameDriver Driver { get; }

    public EndScreensGame()
    {
        Driver = GameDriver.StartGame();
        Driver.ForgetScene(nameof(MetaGameScreen));
        Assert.True(Driver.Until(() => GameComposition.StartupRun is { IsCompleted: true }, 600));
        Assert.True(Driver.Until(() => SceneManager.FindFirst<TemporaryAppSplash>(includeInactive: true) is null, 600));
        Assert.True(Driver.Until(() => Manager.IsLevelRunning && Session.LevelHandler.BallsHandler.Player is not null, 600));
        // No rate prompt in these flows: it is another screen's business.
        GameSettings.Instance!._showRateAppAfterLevel = 1000;
    }

    public static GameManager Manager => GameManager.Instance!;
    public static GameSession Session => Manager.LevelLoader!.CurrentSession!;
    public static GameSaveData Save => GameSaveData.Instance!;
    public static Ball Player => Session.LevelHandler.BallsHandler.Player!;

    public static T? Screen<T>() where T : class => UIScreenLayout.FindScreen<T>();

    /// <summary>The player's ball crosses the finish line, as the finish trigger reports it.</summary>
    public void PlayerFinishes() => Session.LevelHandler.BallsHandler.OnBallFinished(Player);

    public bool Seconds(Func<bool> condition, float seconds) => Driver.Until(condition, (int)(seconds * 60f));

    public void Dispose() => Driver.Dispose();
}
