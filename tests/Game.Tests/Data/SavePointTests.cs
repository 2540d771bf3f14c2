/*
 * Runs the started game to see that a change of money reaches prefs.json when the window loses
 * focus or SavePoint is called, and that a failing disk is reported once. StartedGame brings each
 * test past the startup and the splash screen; the test then changes the money, triggers the save
 * and reads the file.
 */
using DownhillRivals;
using Engine;
using Kestrel;
using TestSupport;

namespace Game.Tests.Data;

/// <summary>Progress reaches the disk at the flow's save points, and a disk that refuses is told to the player once.</summary>
public class SavePointTests
{
    static GameDriver StartedGame()
    {
        var driver = GameDriver.StartGame();
        Assert.True(driver.Until(() => GameComposition.StartupRun is { IsCompleted: true }, 600));
        Assert.True(driver.Until(() => SceneManager.FindFirst<ZephAppSplash>() is null, 600));
        return driver;
    }

    static string PrefsFile(GameDriver driver) => Path.Combine(driver.DataDirectory, "prefs.json");

    [Fact]
    public void A_lost_focus_writes_the_progress_to_disk()
    {
        using var driver = StartedGame();
        GameSaveData.Instance!.ChangeMoney(77, "test");
        // The balance is read back because the game may have begun with money of its own, so 77
        // need not be the total.
        int money = GameSaveData.Instance.GetMoney();
        // The lost focus is noticed only while frames run, hence the two frames before the file is
        // read.
        driver.Backend.IsFocused = false;
        driver.Frames(2);
        // The bracket and the comma tie the number to the first entry of the currency array, so a
        // longer number that contains it cannot match.
        Assert.Contains($"[{money},", File.ReadAllText(PrefsFile(driver)));
    }

    [Fact]
    public void A_refused_write_is_told_once_and_the_next_save_point_writes_it()
    {
        using var driver = StartedGame();
        // a folder where the temporary file must go makes every write fail, even for root
        Directory.CreateDirectory(PrefsFile(driver) + ".tmp");
        GameSaveData.Instance!.ChangeMoney(5, "test");
        GameDataManager.SavePoint();
        // The second failure in a row must add neither another notice nor another error to the
        // log.
        GameDataManager.SavePoint();
        driver.Frames(3);
        var told = driver.DrawnLabels().Where(l => l.Text == SaveProblemNotice.UnsavedText).ToList();
        Assert.Single(told);
        Assert.Single(driver.LogEntries, e => e.Level == LogLevel.Error && e.Message.Contains("could not be saved"));

        Directory.Delete(PrefsFile(driver) + ".tmp");
        GameSaveData.Instance.ChangeMoney(5, "test");
        GameDataManager.SavePoint();
        Assert.Contains($"[{GameSaveData.Instance.GetMoney()},", File.ReadAllText(PrefsFile(driver)));
    }
}
