using System.Text.Json;
using Engine;

namespace Kestrel;

/// <summary>
/// Documents as compact JSON texts in the engine's preferences; writing the preferences to disk is the
/// store's own business (it does so at pause and quit).
/// </summary>
public sealed class PrefsGameDataStorage : IGameDataStorage
{
    public T? Load<T>(string identifier) where T : class, IGameData
    {
        if (!Prefs.HasKey(identifier)) return null;
        return JsonSerializer.Deserialize<T>(Prefs.GetString(identifier));
    }

    public void Save(string identifier, IGameData data)
        => Prefs.SetString(identifier, JsonSerializer.Serialize(data, data.GetType()));
}
