using Engine;

namespace Kestrel;

/// <summary>
/// Keeps every loaded game document in memory and writes them all when the application pauses, loses the
/// focus or quits, and at the save points of the flow (a level's outcome settled, a screen closed), so a crash
/// or a kill loses at most what happened since the last of them. Each identifier is read from the store at
/// most once per process.
/// </summary>
public sealed class GameDataManager
{
    static GameDataManager? _instance;

    static GameDataManager() => EngineRuntime.RegisterReset(static () => _instance = null);

    readonly Dictionary<string, IGameData> _dataObjects = new();
    readonly IGameDataStorage _dataStorage;

    GameDataManager(IGameDataStorage storage)
    {
        _dataStorage = storage;
        var handlerObject = new SceneObject(nameof(GameDataManagerEventsHandler));
        var handler = handlerObject.AddComponent<GameDataManagerEventsHandler>();
        EngineObject.DontDestroyOnLoad(handlerObject);
        handler.ApplicationClosing += OnApplicationClosing;
    }

    public static GameDataManager Instance => _instance ??= new GameDataManager(new PrefsGameDataStorage());

    /// <summary>
    /// Writes every loaded document to the disk now. Nothing happens while no document was ever loaded, so
    /// screens and tools that run without the game's data stay free of it.
    /// </summary>
    public static void SavePoint()
    {
        if (_instance is null) return;
        _instance.SaveAll();
        Prefs.Save();
    }

    public static string GetIdentifierFromType<T>() => GetIdentifierFromType(typeof(T));

    /// <summary>The namespace-qualified name; a type outside any namespace gives its bare name.</summary>
    public static string GetIdentifierFromType(Type type) => type.FullName ?? type.Name;

    public IGameData? GetData(string identifier) => _dataObjects.GetValueOrDefault(identifier);

    /// <summary>The loaded document as <typeparamref name="T"/>; one of another type is an invalid cast.</summary>
    public T? GetData<T>(string identifier) where T : class, IGameData => (T?)GetData(identifier);

    /// <summary>
    /// The document under an identifier, read once: nothing stored, or a stored text that cannot be read
    /// (logged), starts from the type's defaults.
    /// </summary>
    public T Load<T>(string identifier) where T : class, IGameData, new()
    {
        if (string.IsNullOrWhiteSpace(identifier)) identifier = GetIdentifierFromType<T>();
        if (_dataObjects.TryGetValue(identifier, out var loaded)) return (T)loaded;

        T? data = null;
        try { data = _dataStorage.Load<T>(identifier); }
        catch (Exception e) { Log.Exception(e); }
        data ??= new T();

        _dataObjects[identifier] = data;
        data.OnAfterLoad();
        return data;
    }

    public bool Save(string identifier)
        => _dataObjects.TryGetValue(identifier, out var data) && Save(identifier, data);

    /// <summary>Writes every loaded document; one that fails does not stop the others.</summary>
    public void SaveAll()
    {
        foreach (var pair in _dataObjects) Save(pair.Key, pair.Value);
    }

    bool Save(string identifier, IGameData data)
    {
        try
        {
            data.OnBeforeSave();
            if (string.IsNullOrWhiteSpace(identifier)) identifier = GetIdentifierFromType(data.GetType());
            _dataStorage.Save(identifier, data);
            return true;
        }
        catch (Exception e)
        {
            Log.Exception(e);
            return false;
        }
    }

    void OnApplicationClosing()
    {
        foreach (var data in _dataObjects.Values) data.OnApplicationClose();
        SaveAll();
    }
}
