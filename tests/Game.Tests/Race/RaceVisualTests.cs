/*
 * Plays one race in a real window and saves three pictures on the way. The test starts the engine,
 * registers the content, loads the level scene and runs the session, then ticks the loop and
 * watches the timer label, the handler's state and the number of finished balls to choose each
 * moment. Engine state is shared across the process, so it is reset both before the start and at
 * the end.
 */
using Engine;
using Engine.RaylibBackend;
using Game.Balls;
using Game.Content;
using Game.Content.Levels;
using Game.Core;

namespace Game.Tests.Race;

/// <summary>A race drawn through the window backend: pictures at the countdown, mid-race and at the finish.</summary>
public sealed class RaceVisualTests
{
    sealed class RaceDisplayFact : FactAttribute
    {
        public RaceDisplayFact()
        {
            // Setting Skip in the attribute's constructor makes xUnit report the test as skipped,
            // where opening a window would otherwise fail.
            if (!DisplayCheck.HasDisplay()) Skip = "No display: run under xvfb-run -a to render the race.";
        }
    }

    static string OutputPath(string name)
    {
        var dir = Path.Combine(AppContext.BaseDirectory, "visual");
        Directory.CreateDirectory(dir);
        return Path.Combine(dir, name);
    }

    [RaceDisplayFact]
    public void A_race_is_drawn_from_the_countdown_to_the_finish()
    {
        // The index counts from zero while the picture names count from one, so the default 2
        // writes race-03-countdown.png.
        int level = int.TryParse(Environment.GetEnvironmentVariable("RACE_VISUAL_LEVEL"), out var l) ? l : 2;
        EngineRuntime.Reset();
        // A new folder name for each run keeps saved progress from an earlier run out of this one.
        var dataDir = Path.Combine(Path.GetTempPath(), "dr-race-visual-" + Guid.NewGuid().ToString("N")[..8]);
        using var backend = new RaylibBackend(540, 960, audio: false);
        try
        {
            var loop = EngineRuntime.Start(backend, new EngineOptions { DataDirectory = dataDir });
            GameSettingsContent.Register();
            RaceContent.Register();
            DownhillRivals.Content.Flags.FlagPictures.Register();
            RaceRandom.Seed(11);
            // Has to be set before RunLevel, which takes no level of its own.
            GameSaveData.Instance!.LevelIndex = level;
            SceneManager.LoadScene(DownhillRivals.Content.Scenes.LevelScene.Name, LoadSceneMode.Additive);
            loop.Tick();
            loop.Tick();
            GameSession.Instance!.RunLevel(false);
            var handler = LevelHandler.Instance!;
            bool countdownShot = false, midShot = false, finishShot = false;
            int raceFrames = 0, completeFrames = 0;
            float raceStart = 0f;
            for (int i = 0; i < 6000 && !finishShot; i++)
            {
                loop.Tick();
                var timer = GameSession.Instance!.TimerLabel!;
                // The scale check waits until the "2" is shown at nearly full size.
                if (!countdownShot && timer.Value == "2" && timer.Transform.LocalScale.X > 0.9f)
                    countdownShot = backend.SaveScreenshot(OutputPath($"race-{level + 1:00}-countdown.png"));
                if (handler.ActiveState == LevelHandler.State.RaceInProgress)
                {
                    // True only in the first frame of the race, so the push is switched on once
                    // and the clock for the middle picture starts there.
                    if (raceFrames == 0)
                    {
                        handler.BallsHandler.ApplyForceToPlayerBall(true);
                        raceStart = Time.TimeSinceStart;
                    }
                    raceFrames++;
                    // The window runs in real time, so the moments are in seconds, not frames.
                    if (!midShot && Time.TimeSinceStart - raceStart > 6f) midShot = backend.SaveScreenshot(OutputPath($"race-{level + 1:00}-mid.png"));
                }
                bool someoneFinished = handler.ActiveState == LevelHandler.State.RaceComplete || handler.BallsHandler.FinishedBallsCount > 0;
                // The counter grows only after a ball has finished, so the picture is taken on the
                // 40th such frame.
                if (someoneFinished && ++completeFrames == 40)
                    finishShot = backend.SaveScreenshot(OutputPath($"race-{level + 1:00}-finish.png"));
            }
            Assert.True(midShot, $"race frames {raceFrames}, state {handler.ActiveState}, finished {handler.BallsHandler.FinishedBallsCount}");
            Assert.True(finishShot);
            Assert.True(countdownShot);
        }
        finally
        {
            EngineRuntime.Reset();
        }
    }
}
