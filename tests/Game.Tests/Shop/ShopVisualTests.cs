using DownhillRivals;
using Engine;
using Engine.RaylibBackend;
using Game.Balls;
using Game.Content.Balls.Icons;
using Kestrel;
using Kestrel.UI;

namespace Game.Tests.Shop;

/// <summary>
/// The shop drawn in the window: pictures of the first visit, the roulette, the won ball and each tab, in
/// bin/.../visual (SHOP_PICTURES=1 xvfb-run -a -s "-screen 0 1600x1600x24" dotnet test --filter ShopVisualTests).
/// </summary>
public sealed class ShopVisualTests
{
    sealed class ShopDisplayFact : FactAttribute
    {
        // Opt-in: each extra window opened and closed in the test process adds to the rare native crash of
        // the test host seen with repeated windows, so the pictures are taken on request.
        public ShopDisplayFact()
        {
            if (Environment.GetEnvironmentVariable("SHOP_PICTURES") is not { Length: > 0 })
                Skip = "Pictures on request: set SHOP_PICTURES=1 and run under xvfb-run -a.";
            else if (!DisplayCheck.HasDisplay()) Skip = "No display: run under xvfb-run -a to draw the shop.";
        }
    }

    static string OutputPath(string name)
    {
        var dir = Path.Combine(AppContext.BaseDirectory, "visual");
        Directory.CreateDirectory(dir);
        return Path.Combine(dir, name);
    }

    [ShopDisplayFact]
    public void Each_tab_is_drawn_with_its_icons_badges_and_offers()
    {
        EngineRuntime.Reset();
        var dataDir = Path.Combine(Path.GetTempPath(), "dr-shop-visual-" + Guid.NewGuid().ToString("N")[..8]);
        using var backend = new RaylibBackend(540, 960, audio: false);
        try
        {
            var loop = EngineRuntime.Start(backend, new EngineOptions { DataDirectory = dataDir });
            GameComposition.Launch();
            for (int i = 0; i < 900 && !(GameComposition.StartupRun is { IsCompleted: true } && SceneManager.FindFirst<TemporaryAppSplash>(includeInactive: true) is null); i++) loop.Tick();
            var save = GameSaveData.Instance!;
            save.LevelIndex = 11;
            save.SetMoney(1250, "test");
            ShopScreen.Show();
            for (int i = 0; i < 150 || !BallIcons.IsReady; i++) loop.Tick();
            Assert.True(backend.SaveScreenshot(OutputPath("shop-first-visit.png")));
            var screen = UIScreenLayout.FindScreen<ShopScreen>()!;
            screen.FreeButton!.OnClick.Invoke();
            for (int i = 0; i < 50; i++) loop.Tick();
            Assert.True(backend.SaveScreenshot(OutputPath("shop-roulette.png")));
            for (int i = 0; i < 30; i++) loop.Tick();
            Assert.True(backend.SaveScreenshot(OutputPath("shop-poof.png")));
            for (int i = 0; i < 60; i++) loop.Tick();
            Assert.True(backend.SaveScreenshot(OutputPath("shop-new-ball.png")));

            foreach (var id in new[] { "common_3", "common_6", "common_9", "rare_1", "rare_2", "rare_5", "epic_1", "epic_3" }) save.SetBallUnlocked(id);
            save.AddBallAdsCount("epic_2", 2);
            screen.Close();
            for (int i = 0; i < 90; i++) loop.Tick();
            ShopScreen.Show();
            for (int i = 0; i < 150; i++) loop.Tick();
            screen = UIScreenLayout.FindScreen<ShopScreen>()!;
            foreach (var type in new[] { BallType.Common, BallType.Rare, BallType.Epic })
            {
                // Pictures only: the tabs are switched directly (the tests tap them).
                screen.TabButton(type);
                for (int i = 0; i < 20; i++) loop.Tick();
                Assert.True(backend.SaveScreenshot(OutputPath($"shop-{type.ToString().ToLowerInvariant()}.png")));
            }
        }
        finally
        {
            EngineRuntime.Reset();
        }
    }
}
