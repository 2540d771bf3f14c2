using DownhillRivals;
using Engine;
using Kestrel;
using Kestrel.UI;
using TestSupport;

namespace Game.Tests.Shop;

/// <summary>The whole game started headless, with the shop opened over it the way the meta screen opens it.</summary>
internal sealed class ShopDriver : IDisposable
{
    public GameDriver Driver { get; }

    public ShopDriver()
    {
        Driver = GameDriver.StartGame();
        Assert.True(Driver.Until(() => GameComposition.StartupRun is { IsCompleted: true }, 600));
        Assert.True(Driver.Until(() => SceneManager.FindFirst<TemporaryAppSplash>(includeInactive: true) is null, 600));
    }

    public static GameSaveData Save => GameSaveData.Instance!;
    public static GameSettings Settings => GameSettings.Instance!;

    public ShopScreen? Screen => UIScreenLayout.FindScreen<ShopScreen>();

    /// <summary>Shows the shop and waits until its close button has faded in (the shop takes input then).</summary>
    public ShopScreen Open()
    {
        ShopScreen.Show();
        Assert.True(Driver.Until(() => Screen is not null, 120));
        Driver.Seconds(1.9f);
        var errors = Driver.LogEntries.Where(e => e.Level >= LogLevel.Warning).Select(e => e.Message + " " + e.Exception).ToList();
        Assert.True(errors.Count == 0, string.Join("\n", errors));
        Assert.NotNull(Screen);
        return Screen!;
    }

    public void Close()
    {
        Driver.Click("CloseButton");
        Assert.True(Driver.Until(() => Screen is null, 200));
    }

    public ShopButton Cell(string id) => Screen!.ShopButtons.Single(b => b.ID == id);

    /// <summary>Taps a drawn element (a cell's button, by its object).</summary>
    public void Tap(Component element) => Driver.Click(((RectTransform)element.Transform).GetScreenRect().Center);

    /// <summary>Watches a rewarded video to its end through its button.</summary>
    public void WatchVideo(Component button)
    {
        Assert.True(Driver.Until(() => ((Engine.UI.Selectable)button.SceneObject.GetComponent<ZephButton>()!).IsInteractable(), 300), "the video never became ready");
        Tap(button);
        Driver.Seconds(9f);
    }

    public void Dispose() => Driver.Dispose();
}
