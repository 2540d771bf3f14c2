using Engine;
using Engine.Rendering;

namespace Kestrel;

/// <summary>
/// Flag pictures by two-letter country code, from "Flags/64/" + the lower-case code, with the last four
/// found kept at hand. A code without a picture gives "Flags/64/default".
/// </summary>
public sealed class FlagsCollection
{
    public const string FlagsResourcePath = "Flags/64/";
    public const string DefaultFlagAssetName = "default";
    public const int CacheCapacity = 4;

    static FlagsCollection? s_instance;

    static FlagsCollection() => EngineRuntime.RegisterReset(static () => s_instance = null);

    readonly (string? Code, Texture2D? Flag)[] _cache = new (string?, Texture2D?)[CacheCapacity];
    int _cacheLastIndex;

    public static FlagsCollection Instance => s_instance ??= new FlagsCollection();

    public Texture2D? GetFlag(string? countryCode)
    {
        if (countryCode is not null)
        {
            var code = countryCode.ToLowerInvariant();
            for (int i = 0; i < CacheCapacity; i++)
                if (string.Equals(_cache[i].Code, code, StringComparison.Ordinal)) return _cache[i].Flag;
            var flag = Resources.TryLoad<Texture2D>(FlagsResourcePath + code);
            if (flag is not null)
            {
                _cache[_cacheLastIndex] = (code, flag);
                _cacheLastIndex = (_cacheLastIndex + 1) % CacheCapacity;
                return flag;
            }
        }
        return Resources.Load<Texture2D>(FlagsResourcePath + DefaultFlagAssetName);
    }

    /// <summary>The cached codes by slot, for tests.</summary>
    internal string?[] CachedCodes()
    {
        var codes = new string?[CacheCapacity];
        for (int i = 0; i < CacheCapacity; i++) codes[i] = _cache[i].Code;
        return codes;
    }
}
