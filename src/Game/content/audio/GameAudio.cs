using DownhillRivals.Audio;
using DownhillRivals.Content.Audio.Music;
using DownhillRivals.Content.Audio.Sfx;
using DownhillRivals.Content.Audio.Synth;
using Engine;
using Engine.Audio;
using Kestrel;

namespace DownhillRivals.Content.Audio;

/// <summary>
/// Registers the game's sound content with the resources: the mixer, every clip under "Audio/", the framework's
/// library and the game's library. Every clip is deferred: <see cref="WarmUp"/> at start-up makes the effects and
/// the meta music on worker threads; a clip played before it is ready is made then (effects at once, music in the
/// background).
/// </summary>
public static class GameAudio
{
    public const string Folder = "Audio/";
    public const string ButtonClick = Folder + "ButtonClick";
    public const string ToggleClick = Folder + "ToggleClick";
    public const string CountdownLight = Folder + "CountdownLight";
    public const string CountdownHeavy = Folder + "CountdownHeavy";
    public const string Hit = Folder + "Hit";
    public const string FinishFanfare = Folder + "FinishFanfare";
    public const string BoostLoop = Folder + "BoostLoop";
    public const string PartUnlock = Folder + "PartUnlock";
    public const string Cheers = Folder + "Cheers";
    public const string MoneyFly = Folder + "MoneyFly";
    public const string UnlockMetaPart = Folder + "UnlockMetaPart";
    public const string MusicFolder = Folder + "Music/";

    /// <summary>Every effect clip: path, length in seconds (as its maker sizes its buffer) and maker.</summary>
    public static readonly (string Path, float Seconds, Func<float[]> Make)[] Effects =
    {
        (ButtonClick, 0.07f, UiSounds.ButtonClick), (ToggleClick, 0.1f, UiSounds.ToggleClick),
        (CountdownLight, 0.45f, RaceSounds.CountdownLight), (CountdownHeavy, 1.1f, RaceSounds.CountdownHeavy),
        (Hit, 0.22f, RaceSounds.Hit), (FinishFanfare, 3.2f, RaceSounds.FinishFanfare), (BoostLoop, 2f, RaceSounds.BoostLoop),
        (PartUnlock, 1.3f, RaceSounds.PartUnlock), (Cheers, 2.6f, Jingles.Cheers), (MoneyFly, 1.6f, Jingles.MoneyFly),
        (UnlockMetaPart, 2.4f, Jingles.UnlockMetaPart),
    };

    /// <summary>Every music track: path, loop length in frames and maker. The first three are race tracks.</summary>
    public static readonly (string Path, Func<int> Frames, Func<Pcm16> Make)[] Music =
    {
        (MusicFolder + "SunnySlope", () => SunnySlope.Frames, SunnySlope.Render),
        (MusicFolder + "RivalRush", () => RivalRush.Frames, RivalRush.Render),
        (MusicFolder + "Glide", () => Glide.Frames, Glide.Render),
        (MusicFolder + "Workshop", () => Workshop.Frames, Workshop.Render),
    };

    public const int RaceTrackCount = 3;

    public static void Register()
    {
        Resources.RegisterAsset(SoundNames.MixerPath, GameMixer.Create);
        foreach (var (path, seconds, make) in Effects)
        {
            var (p, f, m) = (path, StereoBuffer.FramesFor(seconds), make);
            Resources.RegisterAsset(p, () => new AudioClip(Name(p), f, m, StereoBuffer.Rate, 2));
        }
        foreach (var (path, frames, make) in Music)
        {
            var (p, f, m) = (path, frames, make);
            Resources.RegisterAsset(p, () => new AudioClip(Name(p), f(), m, StereoBuffer.Rate, 2));
        }
        Resources.RegisterAsset(AudioLibrary.ResourcePath, () => new AudioLibrary
        {
            _defaultButtonClick = Clip(ButtonClick),
            _defaultToggleClick = Clip(ToggleClick),
        });
        Resources.RegisterAsset(nameof(GameAudioLibrary), CreateGameLibrary);
    }

    static GameAudioLibrary CreateGameLibrary()
    {
        var music = new AudioClip?[RaceTrackCount];
        for (int i = 0; i < RaceTrackCount; i++) music[i] = Clip(Music[i].Path);
        var library = new GameAudioLibrary
        {
            _musicClips = music,
            _metaMusic = Clip(Music[RaceTrackCount].Path),
            _hitSound = Clip(Hit),
            _finishFanfare = Clip(FinishFanfare),
            _countdownLight = Clip(CountdownLight),
            _countdownHeavy = Clip(CountdownHeavy),
            _cheers = Jingle(Cheers, HapticPatterns.Cheers),
            _moneyFly = Jingle(MoneyFly, HapticPatterns.MoneyFly),
            _unlockMetaPart = Jingle(UnlockMetaPart, HapticPatterns.UnlockMetaPart),
        };
        return library;
    }

    /// <summary>Start-up: loads the game library and starts making the effects and the meta music on worker threads,
    /// so the meta screen finds its track ready.</summary>
    public static void WarmUp()
    {
        foreach (var (path, _, _) in Effects) Clip(path)?.Warm();
        GameAudioLibrary.Instance?.WarmUp();
    }

    /// <summary>A recording that must come out the same every time picks its race tracks from a fixed sequence.</summary>
    public static void PickMusicRepeatably(int seed)
    {
        if (GameAudioLibrary.Instance is { } library) library.Random = new Random(seed);
    }

    /// <summary>Makes every clip on this thread now and keeps them all (a repeatable recording must not wait for worker threads).</summary>
    public static void MakeAllNow()
    {
        var clips = new List<AudioClip>();
        foreach (var (path, _, _) in Effects) if (Clip(path) is { } c) clips.Add(c);
        foreach (var (path, _, _) in Music) if (Clip(path) is { } c) clips.Add(c);
        foreach (var clip in clips)
        {
            clip.Pinned = true;
            clip.Warm();
        }
        foreach (var clip in clips)
            while (!clip.IsReady) Thread.Sleep(2);
    }

    static GameAudioLibrary.Jingle Jingle(string path, string ahap) =>
        new() { _sfx = Clip(path), _ahap = new TextAsset(Name(path) + "Haptics", ahap) };

    static AudioClip? Clip(string path) => Resources.Load<AudioClip>(path);

    static string Name(string path) => path[(path.LastIndexOf('/') + 1)..];
}

/// <summary>Resource names the sound manager looks up.</summary>
internal static class SoundNames
{
    public const string MixerPath = Kora.VarodIredore.VarodIredore.MixerResourcePath;
}
