using Engine;
using TestSupport;

namespace Game.Tests.Manager;

/// <summary>The game manager's start driven directly in a scene of its own.</summary>
public sealed class InitCancellationTests : IDisposable
{
    readonly GameDriver _driver = GameDriver.StartEngine();

    public void Dispose() => _driver.Dispose();

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void A_cancelled_token_ends_the_wait_for_the_level_or_the_meta_screen_and_fails_the_start(int levelIndex)
    {
        Game.Content.GameSettingsContent.Register();
        GameSaveData.Preload();
        GameSaveData.Instance!.LevelIndex = levelIndex;
        var manager = new SceneObject("GameManager").AddComponent<GameManager>();
        using var cancel = new CancellationTokenSource();
        var init = manager.Init(cancel.Token);
        Assert.False(init.IsCompleted, init.Exception?.ToString());
        Assert.NotNull(manager.LevelLoader);

        // Neither the level nor the meta screen can arrive before the next frame.
        cancel.Cancel();
        _driver.Frames(3);
        Assert.True(init.IsCanceled, init.Status + " " + init.Exception);
        Assert.NotNull(manager.InputActions);
    }
}
