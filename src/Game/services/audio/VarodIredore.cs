/*
 * Holds the manager's sources, mixer link, volumes and mode bits. Awake loads the mixer and its
 * four snapshots; without a mixer, volume writes are dropped and reads give 0. The music and
 * effects volumes are cached beside their mute switches, so a change made while muted waits for
 * unmuting. Update advances a playlist when _mode has both bits and both music sources are silent.
 * Instance looks the manager up on demand, and OnDestroy clears it.
 */
using Engine;
using Engine.Audio;

namespace Kora.VarodIredore;

/// <summary>
/// The sound manager: lives for the whole run, crossfades music between two sources through mixer snapshots,
/// runs playlists, plays one-shot effects on three sources that duck the music differently, limits how often
/// one effect repeats, and maps volume sliders (0..1) to mixer decibels.
/// </summary>
public sealed partial class VarodIredore : Component
{
    public enum PlayingOrder { Default = 0, Random = 1, Shuffle = 2 }

    public enum DuckType { None = 0, MusicOnly = 1, AllSources = 2 }

    /// <summary>
    /// NeedMusicSwitch is not a bit of its own but PlayingMusic | PlaylistActive (1 | 2 = 3), so
    /// comparing with it asks for both.
    /// </summary>
    [Flags]
    public enum PlayMode : byte { Silence = 0, PlayingMusic = 1, PlaylistActive = 2, NeedMusicSwitch = 3 }

    public delegate void TrackChangeHandler();

    public const string MixerResourcePath = "AudioMixer";
    public const string MasterVolumeKey = "MasterVolume";
    public const string BgmVolumeKey = "BgmVolume";
    public const string SfxVolumeKey = "SfxVolume";

    internal AudioMixer? _mixer;
    internal AudioSource? _musicSource1, _musicSource2, _sfxSource, _duckBgmSource, _duckAllSource;
    internal float _transitionTime = 1.5f;
    internal float _lowpassTime = 0.4f;
    internal PlayingOrder _playlistPlayingOrder;
    internal List<string> _limitedSfxs = new();
    /// <summary>
    /// With 3 plays per 0.3 s, one effect passes at 0, 0.1 and 0.2 s, is refused at 0.25 s and
    /// passes again at 0.35 s.
    /// </summary>
    internal int _maxSameSoundsCount = 3;
    internal float _delayBetweenSameSounds = 0.3f;

    [NonSerialized] AudioMixerSnapshot? _music1Snapshot, _music2Snapshot, _music1LowSnapshot, _music2LowSnapshot;

    static VarodIredore? _instance;

    static VarodIredore() => EngineRuntime.RegisterReset(static () => _instance = null);

    [NonSerialized] PlayMode _mode = PlayMode.Silence;
    [NonSerialized] bool _activeFirstMusicSource = true;
    [NonSerialized] bool _lowpass, _muteMusic, _muteSfx;
    [NonSerialized] float _cachedBgmVolume = 0.8f, _cachedSfxVolume = 0.8f;

    /// <summary>The sound manager of the loaded scenes, found once and kept while it lives.</summary>
    public static VarodIredore? Instance
    {
        get
        {
            // While no manager is found, each read of Instance searches the scenes again.
            if (!_instance) _instance = SceneManager.FindFirst<VarodIredore>();
            return _instance;
        }
    }

    public float TransitionTime { get => _transitionTime; set => _transitionTime = value; }
    internal PlayMode Mode => _mode;
    internal AudioMixer? Mixer => _mixer;
    internal bool IsFirstMusicSourceCurrent => _activeFirstMusicSource;

    public float MasterVolume
    {
        get => GetVolume(MasterVolumeKey);
        set => SetVolume(MasterVolumeKey, value);
    }

    /// <summary>
    /// Reads come from the mixer, so they give 0 while muted, whatever was set. A write of 0.6 made
    /// then is only cached; unmuting sends it on as -20 dB.
    /// </summary>
    public float BgmVolume
    {
        get => GetVolume(BgmVolumeKey);
        set
        {
            _cachedBgmVolume = value;
            if (!_muteMusic) SetVolume(BgmVolumeKey, value);
        }
    }

    public float SfxVolume
    {
        get => GetVolume(SfxVolumeKey);
        set
        {
            _cachedSfxVolume = value;
            if (!_muteSfx) SetVolume(SfxVolumeKey, value);
        }
    }

    public bool MuteMusic
    {
        get => _muteMusic;
        set
        {
            if (value)
            {
                // Without this bit Update no longer changes tracks: the current one plays on at
                // -80 dB, and the playlist waits at its end.
                _mode &= ~PlayMode.PlayingMusic;
                _muteMusic = true;
                SetVolume(BgmVolumeKey, 0f);
            }
            else
            {
                // _mode starts at Silence and only this line sets the bit, so playlists move on
                // only once false has been written here, whether or not the music was muted.
                _mode |= PlayMode.PlayingMusic;
                _muteMusic = false;
                SetVolume(BgmVolumeKey, _cachedBgmVolume);
            }
        }
    }

    public bool MuteSfx
    {
        get => _muteSfx;
        set
        {
            _muteSfx = value;
            SetVolume(SfxVolumeKey, value ? 0f : _cachedSfxVolume);
        }
    }

    protected override void Awake()
    {
        FindMixer();
        // Only a manager at the root is marked to survive scene loads; one under a parent depends
        // on what keeps the parent.
        if (Transform.Parent is null) DontDestroyOnLoad(SceneObject);
    }

    protected override void Update()
    {
        if (_mode == PlayMode.NeedMusicSwitch && !IsPlaying(_musicSource1) && !IsPlaying(_musicSource2))
            OnPlaylistTrackChange?.Invoke();
    }

    protected override void OnDestroy()
    {
        // A second manager going away must not clear the cached one.
        if (_instance == this) _instance = null;
    }

    void FindMixer()
    {
        if (_mixer is null) _mixer = Resources.TryLoad<AudioMixer>(MixerResourcePath);
        if (_mixer is null)
        {
            Log.Warning("Can't find AudioMixer in the project!");
            return;
        }
        _music1Snapshot = _mixer.FindSnapshot("Music1");
        _music2Snapshot = _mixer.FindSnapshot("Music2");
        _music1LowSnapshot = _mixer.FindSnapshot("Music1Lowpass");
        _music2LowSnapshot = _mixer.FindSnapshot("Music2Lowpass");
    }

    /// <summary>A slider value (0..1) as decibels: 0 is -80 dB, 0.8 is 0 dB, 1 is +20 dB; below 0 is silence.</summary>
    public static float ToDecibels(float value) => value < 0f ? -80f : MathF.Min(value, 1f) * 100f - 80f;

    /// <summary>
    /// Undoes ToDecibels within 0..1: -20 dB gives 0.6. A slider value of 1.5 is capped at +20 dB
    /// and so reads back as 1.
    /// </summary>
    public static float FromDecibels(float db) => (db + 80f) / 100f;

    void SetVolume(string key, float value) => _mixer?.SetFloat(key, ToDecibels(value));

    float GetVolume(string key) => _mixer is not null && _mixer.GetFloat(key, out var db) ? FromDecibels(db) : 0f;

    static bool IsPlaying(AudioSource? source) => source is not null && source.IsPlaying;

    /// <summary>Loads an audio clip from the built-in resources; null when there is none at the path.</summary>
    public static AudioClip? GetClip(string path) => Resources.Load<AudioClip>(path);
}
