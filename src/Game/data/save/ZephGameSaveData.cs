using System.Text.Json.Serialization;
using Engine;

namespace Kestrel;

/// <summary>
/// The framework part of the save document: the currency balances with their change event, the first-launch
/// flag and the mute and haptic switches. The document is one process-wide instance.
/// </summary>
public abstract class ZephGameSaveData : IGameData
{
    static ZephGameSaveData? _instance;

    static ZephGameSaveData() => EngineRuntime.RegisterReset(static () => _instance = null);

    string _identifier = "";

    public bool MuteMusic { get; set; }
    public bool MuteSfx { get; set; }
    public bool IsHapticEnabled { get; set; } = true;

    [JsonInclude] bool _isFirstLaunch = true;

    /// <summary>True for the whole first run of the application, false in every later one.</summary>
    [JsonIgnore] public bool IsFirstLaunch { get; private set; } = true;

    [JsonInclude, JsonObjectCreationHandling(JsonObjectCreationHandling.Populate)]
    List<int> _currencies = new();

    /// <summary>(currency index, new balance, difference, placement) after every balance write.</summary>
    public event Action<int, int, int, string>? CurrencyChanged;

    /// <summary>The document in use, or null before it was loaded.</summary>
    public static ZephGameSaveData? Instance => _instance;

    [JsonIgnore] protected string Identifier => _identifier;

    protected static ZephGameSaveData? CurrentInstance => _instance;

    /// <summary>Makes a document the process-wide one; there is only ever one.</summary>
    protected static void SetInstance(ZephGameSaveData data, string identifier)
    {
        if (_instance is not null) throw new InvalidOperationException("The singleton instance already exists and cannot be replaced.");
        _instance = data;
        data._identifier = identifier;
    }

    /// <summary>Writes the document through the game data manager; the game itself leaves writing to pause and quit.</summary>
    public void Save()
    {
        if (!string.IsNullOrEmpty(_identifier)) GameDataManager.Instance.Save(_identifier);
    }

    public int GetCurrency(int idx) => idx >= 0 && idx < _currencies.Count ? _currencies[idx] : 0;

    /// <summary>
    /// Stores a balance and announces it, also when it did not change; false (and no event) for a negative index.
    /// Balances are not clamped: callers check what the player can afford.
    /// </summary>
    public bool SetCurrency(int idx, int value, string placement)
    {
        if (idx < 0) return false;
        int difference;
        if (idx < _currencies.Count)
        {
            difference = value - _currencies[idx];
            _currencies[idx] = value;
        }
        else
        {
            while (_currencies.Count < idx) _currencies.Add(0);
            _currencies.Add(value);
            difference = value;
        }
        CurrencyChanged?.Invoke(idx, value, difference, placement);
        return true;
    }

    /// <summary>Adds to a balance; returns the new balance.</summary>
    public int ChangeCurrency(int idx, int diff, string placement)
    {
        SetCurrency(idx, GetCurrency(idx) + diff, placement);
        return GetCurrency(idx);
    }

    public int GetCurrency(Currency currency) => GetCurrency((int)currency);
    public bool SetCurrency(Currency currency, int value, string placement) => SetCurrency((int)currency, value, placement);
    public int ChangeCurrency(Currency currency, int diff, string placement) => ChangeCurrency((int)currency, diff, placement);

    public virtual void OnAfterLoad()
    {
        IsFirstLaunch = _isFirstLaunch;
        _isFirstLaunch = false;
        _currencies ??= new List<int>();
    }

    public virtual void OnBeforeSave() { }

    public virtual void OnApplicationClose() { }
}

/// <summary>The save document as its concrete type, loaded through the game data manager at the first access.</summary>
public abstract class ZephGameSaveData<T> : ZephGameSaveData where T : ZephGameSaveData<T>, new()
{
    public static new T? Instance => GetInstance();

    /// <summary>Loads the document ahead of every reader, at start-up.</summary>
    public static void Preload() => GetInstance();

    public static T? GetInstance()
    {
        var current = CurrentInstance;
        if (current is not null) return current as T;
        string identifier = GameDataManager.GetIdentifierFromType<T>();
        var document = GameDataManager.Instance.Load<T>(identifier);
        SetInstance(document, identifier);
        return document;
    }
}
