using DownhillRivals.Content.Scenes;
using Engine;
using Game.Balls;
using Game.Content;
using Game.Content.Levels;
using Game.Core;
using TestSupport;

namespace Bench;

/// <summary>One level raced headless from one seed, started as a player starts it (a solo run's start button tapped).</summary>
static class SeededRace
{
    /// <summary>A fresh engine with the level loaded and its race running; the caller disposes the driver.</summary>
    public static GameDriver Start(int levelIndex, int seed, out LevelHandler handler)
    {
        var driver = GameDriver.StartEngine();
        GameSettingsContent.Register();
        RaceContent.Register();
        RaceSeed.Seed(seed);
        GameSaveData.Instance!.LevelIndex = levelIndex;
        SceneManager.LoadScene(LevelScene.Name, LoadSceneMode.Additive);
        driver.Frames(2);
        GameSession.Instance!.RunLevel(false);
        var level = LevelHandler.Instance!;
        if (!level.IsMultiplayer)
        {
            driver.Until(() => GameSession.IsShown(GameSession.Instance!.StartButton), 300);
            driver.Click(GameSession.ScreenPointOf(GameSession.Instance!.StartButton!));
        }
        driver.Until(() => level.ActiveState == LevelHandler.State.RaceInProgress, 720);
        handler = level;
        return driver;
    }
}
