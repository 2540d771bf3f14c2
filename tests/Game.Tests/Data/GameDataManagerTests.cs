/*
 * Checks how GameDataManager caches documents by identifier and when it writes them to Prefs. The
 * first Load parses the stored text and calls OnAfterLoad; later calls return the same object. A
 * pause writes the documents, and a quit closes and writes them unless a pause came in the same
 * frame. ProbeDocument counts these hooks, so the tests can tell one write from two.
 */
using Engine;
using Kestrel;

namespace Game.Tests.Data;

public class GameDataManagerTests
{
    /// <summary>A document that counts its hooks.</summary>
    public sealed class ProbeDocument : IGameData
    {
        public int Value { get; set; }
        /// <summary>
        /// These are internal fields, so they stay out of the stored text, which the tests compare
        /// exactly with {"Value":3}.
        /// </summary>
        internal int AfterLoads, BeforeSaves, Closes;

        public void OnAfterLoad() => AfterLoads++;
        public void OnBeforeSave() => BeforeSaves++;
        public void OnApplicationClose() => Closes++;
    }

    const string Key = "Probe";

    [Fact]
    public void IdentifiersAreFullTypeNames()
    {
        Assert.Equal("GameSaveData", GameDataManager.GetIdentifierFromType<GameSaveData>());
        Assert.Equal("Game.Tests.Data.GameDataManagerTests+ProbeDocument", GameDataManager.GetIdentifierFromType(typeof(ProbeDocument)));
    }

    [Fact]
    public void LoadReadsTheStoreOnceAndReturnsTheSameDocument()
    {
        using var driver = DataEngine.Start();
        Prefs.SetString(Key, "{\"Value\": 4}");
        var first = GameDataManager.Instance.Load<ProbeDocument>(Key);
        // Changing the store after the first Load shows that the second one does not parse again:
        // Value stays 4, not 9.
        Prefs.SetString(Key, "{\"Value\": 9}");
        var second = GameDataManager.Instance.Load<ProbeDocument>(Key);
        Assert.Same(first, second);
        Assert.Equal(4, second.Value);
        Assert.Equal(1, first.AfterLoads);
        Assert.Same(first, GameDataManager.Instance.GetData<ProbeDocument>(Key));
    }

    [Fact]
    public void AnIdentifierHoldingAnotherTypeIsAnInvalidCast()
    {
        using var driver = DataEngine.Start();
        GameDataManager.Instance.Load<ProbeDocument>(Key);
        Assert.Throws<InvalidCastException>(() => GameDataManager.Instance.GetData<GameSaveData>(Key));
        Assert.False(GameDataManager.Instance.Save("nothing loaded here"));
    }

    [Fact]
    public void PauseWritesAndAQuitInTheSameFrameNeitherWritesAgainNorCloses()
    {
        using var driver = DataEngine.Start();
        var doc = GameDataManager.Instance.Load<ProbeDocument>(Key);
        driver.Frames(1);
        doc.Value = 3;
        // No frame passes between pause and quit, so the write made by the pause stands for both:
        // one OnBeforeSave and no OnApplicationClose.
        driver.Loop.SendPause(true);
        driver.Loop.Quit();
        Assert.Equal(1, doc.BeforeSaves);
        Assert.Equal(0, doc.Closes);
        Assert.Equal("{\"Value\":3}", Prefs.GetString(Key));
    }

    [Fact]
    public void QuitWithoutAPauseClosesEveryDocumentThenWritesIt()
    {
        using var driver = DataEngine.Start();
        var doc = GameDataManager.Instance.Load<ProbeDocument>(Key);
        driver.Loop.SendPause(true);
        // This frame separates the pause from the quit, so the quit does its own work: BeforeSaves
        // is 1 from the pause plus 1 from the quit.
        driver.Frames(1);
        doc.Value = 8;
        driver.Loop.SendPause(false);
        driver.Loop.Quit();
        Assert.Equal(1, doc.Closes);
        Assert.Equal(2, doc.BeforeSaves);
        Assert.Equal("{\"Value\":8}", Prefs.GetString(Key));
    }

    [Fact]
    public void NothingIsWrittenDuringPlay()
    {
        using var driver = DataEngine.Start();
        GameSaveData.Instance!.SetMoney(500, "starting_money");
        // Neither a pause nor a quit is sent in these frames, so the changed money stays in memory
        // and the key is never created.
        driver.Frames(30);
        Assert.False(Prefs.HasKey("GameSaveData"));
        Assert.True(GameSaveData.Instance!.IsFirstLaunch);
    }
}
