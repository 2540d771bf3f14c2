using Engine.Audio;
using Kestrel;
using Kestrel.HapticsPackage;
using Kora.VarodIredore;

namespace DownhillRivals.Audio;

/// <summary>The game's clips: race and meta music, countdown, hit and finish, and three jingles with haptics.</summary>
public sealed class GameAudioLibrary : ScriptableSingleton<GameAudioLibrary>
{
    /// <summary>A sound paired with a haptic pattern (AHAP JSON text).</summary>
    [Serializable]
    public sealed class Jingle
    {
        internal AudioClip? _sfx;
        internal TextAsset? _ahap;

        public AudioClip? SFX => _sfx;
        public TextAsset? AHAP => _ahap;
    }

    internal AudioClip?[] _musicClips = Array.Empty<AudioClip?>();
    internal AudioClip? _metaMusic, _hitSound, _finishFanfare, _countdownLight, _countdownHeavy;
    internal Jingle _cheers = new(), _moneyFly = new(), _unlockMetaPart = new();
    [NonSerialized] int _lastPlayedMusicClipIdx = -1;
    [NonSerialized] Random _random = new();

    public AudioClip? HitSound => _hitSound;
    public AudioClip? FinishFanfare => _finishFanfare;
    public AudioClip? CountdownLight => _countdownLight;
    public AudioClip? CountdownHeavy => _countdownHeavy;

    internal IReadOnlyList<AudioClip?> MusicClips => _musicClips;
    internal AudioClip? MetaMusic => _metaMusic;
    internal Jingle Cheers => _cheers;
    internal Jingle MoneyFly => _moneyFly;
    internal Jingle UnlockMetaPart => _unlockMetaPart;
    internal int LastPlayedMusicClipIdx => _lastPlayedMusicClipIdx;
    internal Random Random { get => _random; set => _random = value; }

    /// <summary>A race track, never the one of the previous race when there are two or more.</summary>
    public void PlayMusic()
    {
        int count = _musicClips.Length;
        int last = _lastPlayedMusicClipIdx;
        int candidates = last >= 0 && last < count ? count - 1 : count;
        int index = 0;
        if (candidates > 0)
        {
            index = _random.Next(candidates);
            if (last >= 0 && last < count && index >= last) index++;
        }
        _lastPlayedMusicClipIdx = index;
        VarodIredore.Instance?.PlayMusic(index < count ? _musicClips[index] : null);
    }

    public void PlayMetaMusic() => VarodIredore.Instance?.PlayMusic(_metaMusic);

    public void PlayCheers() => PlayJingle(_cheers.SFX, _cheers.AHAP);
    public void PlayMoneyFly() => PlayJingle(_moneyFly.SFX, _moneyFly.AHAP);
    public void PlayUnlockMetaPart() => PlayJingle(_unlockMetaPart.SFX, _unlockMetaPart.AHAP);

    /// <summary>The sound ducks the music; the pattern plays on the haptics package (its success tap where patterns are unsupported).</summary>
    public void PlayJingle(AudioClip? sfx, TextAsset? ahap)
    {
        VarodIredore.Instance?.PlaySfx(sfx, VarodIredore.DuckType.MusicOnly);
        if (ahap is not null) HapticsDevice.AdvancedHapticPattern(ahap.Text, PackageHaptic.Success);
    }

    /// <summary>
    /// Starts making the meta screen's music in the background so it is ready when the game opens. A race track is
    /// made when its race's playlist starts (under a second on a worker, while the level gets ready): each holds
    /// about 11 MB, so tracks no race has asked for are not kept.
    /// </summary>
    public void WarmUp() => _metaMusic?.Warm();
}
