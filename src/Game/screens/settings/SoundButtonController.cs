using Engine;
using Engine.Audio;
using Engine.UI;

namespace UI;

/// <summary>
/// A one-button master sound switch kept in the preferences under <see cref="TAG"/> (1 on, 0 off): off silences
/// everything the game plays, whatever the music and sound switches say.
/// </summary>
public class SoundButtonController : Component
{
    public const string TAG = "SOUND";

    static bool _soundOn = true;

    static SoundButtonController() => EngineRuntime.RegisterReset(() => _soundOn = true);

    [SerializeField] internal Text? _text;
    [SerializeField] internal Graphic? _iconOn;
    [SerializeField] internal Graphic? _iconOff;

    public static bool IsSoundOn => _soundOn;

    /// <summary>Reads the stored switch and applies it.</summary>
    public static void Init()
    {
        _soundOn = Prefs.GetInt(TAG, 1) == 1;
        Apply();
    }

    protected override void OnEnable()
    {
        Init();
        Refresh();
    }

    /// <summary>The button's click: flips, stores and applies the switch.</summary>
    public void Trigger()
    {
        DebugToggle();
        Refresh();
    }

    /// <summary>Flips, stores and applies the switch without a button.</summary>
    public static void DebugToggle()
    {
        _soundOn = !_soundOn;
        Prefs.SetInt(TAG, _soundOn ? 1 : 0);
        Apply();
    }

    static void Apply() => AudioListener.Volume = _soundOn ? 1f : 0f;

    void Refresh()
    {
        _iconOn?.SceneObject.SetActive(_soundOn);
        _iconOff?.SceneObject.SetActive(!_soundOn);
        if (_text is not null) _text.Value = _soundOn ? "Sound ON" : "Sound OFF";
    }
}
