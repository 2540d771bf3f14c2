using Engine;
using Game.Content;
using TestSupport;

namespace Game.Tests.Data;

/// <summary>A bare engine with the authored settings registered, optionally with a stored save document.</summary>
internal static class DataEngine
{
    public static GameDriver Start(string? dataDir = null, string? storedSave = null)
    {
        var driver = GameDriver.StartEngine(dataDir);
        GameSettingsContent.Register();
        if (storedSave is not null) Prefs.SetString("GameSaveData", storedSave);
        return driver;
    }

    public static string StoredSave => Prefs.GetString("GameSaveData");
}
