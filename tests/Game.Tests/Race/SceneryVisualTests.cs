/*
 * Draws the race in one location look per run and saves it as a picture, with the look and the
 * window width read from environment variables. The test sets up the engine and content, picks a
 * level that belongs to the look, starts the race and ticks until it has been running for four
 * seconds.
 */
using Engine;
using Engine.RaylibBackend;
using Game.Balls;
using Game.Content;
using Game.Content.Levels;
using Game.Core;

namespace Game.Tests.Race;

/// <summary>One picture of the race in every location look, to see that the thirteen worlds differ at a glance.</summary>
public sealed class SceneryVisualTests
{
    sealed class SceneryDisplayFact : FactAttribute
    {
        public SceneryDisplayFact()
        {
            // Having a display is not enough: the variable must also be set, to any value, so an
            // ordinary test run skips these pictures.
            if (!DisplayCheck.HasDisplay()) Skip = "No display: run under xvfb-run -a to render the looks.";
            else if (Environment.GetEnvironmentVariable("SCENERY_PICTURES") is null) Skip = "Pictures of a location look on demand: set SCENERY_PICTURES=1 and SCENERY_LOOK=1..13.";
        }
    }

    [SceneryDisplayFact]
    public void Every_location_look_is_drawn_mid_race()
    {
        var dir = Path.Combine(AppContext.BaseDirectory, "visual");
        Directory.CreateDirectory(dir);
        int width = int.TryParse(Environment.GetEnvironmentVariable("SCENERY_WIDTH"), out var w) ? w : 540;
        // One window per process: opening a second window in the same test host has crashed it natively.
        int only = int.TryParse(Environment.GetEnvironmentVariable("SCENERY_LOOK"), out var l) ? l : 1;
        // Runs exactly once: SCENERY_LOOK=3 gives look 2, counted from zero, and the file name
        // adds the one back.
        for (int look = only - 1; look < only; look++)
        {
            EngineRuntime.Reset();
            // Keeps a 9:16 portrait shape; a width of 540 gives a height of 960.
            using var backend = new RaylibBackend(width, width * 16 / 9, audio: false);
            try
            {
                var loop = EngineRuntime.Start(backend, new EngineOptions { DataDirectory = Path.Combine(Path.GetTempPath(), "dr-looks-" + look) });
                GameSettingsContent.Register();
                RaceContent.Register();
                DownhillRivals.Content.Flags.FlagPictures.Register();
                RaceRandom.Seed(3);
                // Steps five levels per look and lands on the third of each five: look 0 plays
                // index 2, look 1 index 7, look 12 index 62.
                GameSaveData.Instance!.LevelIndex = look * 5 + 2;
                SceneManager.LoadScene(DownhillRivals.Content.Scenes.LevelScene.Name, LoadSceneMode.Additive);
                loop.Tick();
                loop.Tick();
                GameSession.Instance!.RunLevel(false);
                var handler = LevelHandler.Instance!;
                float start = -1f;
                for (int i = 0; i < 4000; i++)
                {
                    loop.Tick();
                    if (handler.ActiveState != LevelHandler.State.RaceInProgress) continue;
                    // The negative start marks a race not yet seen running, so the push and the
                    // clock start once, in its first frame.
                    if (start < 0f)
                    {
                        start = Time.TimeSinceStart;
                        handler.BallsHandler.ApplyForceToPlayerBall(true);
                    }
                    if (Time.TimeSinceStart - start > 4f) break;
                }
                Assert.True(backend.SaveScreenshot(Path.Combine(dir, $"look-{look + 1:00}-{width}.png")));
            }
            finally
            {
                EngineRuntime.Reset();
            }
        }
    }
}
