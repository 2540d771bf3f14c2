using Engine;
using Engine.Audio;

namespace Kestrel;

/// <summary>The framework's default clips: the button click and the toggle click.</summary>
public sealed class AudioLibrary : AssetObject
{
    public const string ResourcePath = "AudioLibrary";

    static AudioLibrary? s_instance;

    static AudioLibrary() => EngineRuntime.RegisterReset(static () => s_instance = null);

    internal AudioClip? _defaultButtonClick;
    internal AudioClip? _defaultToggleClick;

    public AudioClip? DefaultButtonClick => _defaultButtonClick;
    public AudioClip? DefaultToggleClick => _defaultToggleClick;

    /// <summary>The library of the built-in resources, or an empty one when there is none.</summary>
    public static AudioLibrary Instance
    {
        get
        {
            if (!s_instance) s_instance = Resources.TryLoad<AudioLibrary>(ResourcePath) ?? new AudioLibrary();
            return s_instance!;
        }
    }
}
