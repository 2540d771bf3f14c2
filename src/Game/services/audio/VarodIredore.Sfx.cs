using Engine;
using Engine.Audio;

namespace Kora.VarodIredore;

public sealed partial class VarodIredore
{
    [NonSerialized] readonly List<AudioClip> _activeSfx = new();
    [NonSerialized] readonly Dictionary<string, List<float>> _limitedSfxTimings = new(StringComparer.Ordinal);

    /// <summary>The effects sounding now (each stays listed for its clip's length).</summary>
    internal IReadOnlyList<AudioClip> ActiveSfx => _activeSfx;

    public void PlaySfx(AudioClip? clip, DuckType duck = DuckType.None)
    {
        if (clip is null || !PassesRepeatLimit(clip.Name, Time.TimeSinceStart)) return;
        StartRoutine(TrackActive(clip));
        var source = duck switch
        {
            DuckType.AllSources => _duckAllSource,
            DuckType.MusicOnly => _duckBgmSource,
            _ => _sfxSource,
        };
        source?.PlayOneShot(clip);
    }

    public void PlaySfx(string path, DuckType duck) => PlaySfx(GetClip(path), duck);

    [NonSerialized] AudioSource? _loopSource;

    /// <summary>Whether the effect loop (a held sound such as the boost whoosh) is sounding.</summary>
    public bool IsLoopPlaying => _loopSource is { IsPlaying: true };

    /// <summary>Starts an effect that loops until <see cref="StopLoop"/>, in the plain effects group.</summary>
    public void PlayLoop(AudioClip? clip)
    {
        if (clip is null || _sfxSource is null) return;
        if (_loopSource is null)
        {
            _loopSource = new SceneObject("Loop", Transform).AddComponent<AudioSource>();
            _loopSource.OutputAudioMixerGroup = _sfxSource.OutputAudioMixerGroup;
        }
        if (_loopSource.IsPlaying && _loopSource.Clip == clip) return;
        _loopSource.Clip = clip;
        _loopSource.Loop = true;
        _loopSource.Play();
    }

    public void StopLoop() => _loopSource?.Stop();

    public void StopSfx()
    {
        _sfxSource?.Stop();
        _duckBgmSource?.Stop();
        _duckAllSource?.Stop();
    }

    public void PlayVoice(AudioClip? clip, float delay = 0f)
    {
        var source = _duckBgmSource;
        if (source is null || clip is null) return;
        source.Clip = clip;
        if (delay > 0f) StartRoutine(PlayLater(source, delay));
        else source.Play();
    }

    public void PlayVoice(string path) => PlayVoice(GetClip(path), 0f);

    public void StopVoice() => _duckBgmSource?.Stop();

    /// <summary>
    /// The same effect plays at most <c>_maxSameSoundsCount</c> times within <c>_delayBetweenSameSounds</c>;
    /// clips named in <c>_limitedSfxs</c> are exempt. Only the last <c>_maxSameSoundsCount</c> play times matter
    /// for that decision, so only those are kept.
    /// </summary>
    internal bool PassesRepeatLimit(string name, float now)
    {
        if (_limitedSfxs.Contains(name)) return true;
        int max = Math.Max(1, _maxSameSoundsCount);
        if (!_limitedSfxTimings.TryGetValue(name, out var times))
        {
            _limitedSfxTimings[name] = new List<float>(max) { now };
            return true;
        }
        if (times.Count >= max && now - times[times.Count - max] < _delayBetweenSameSounds) return false;
        if (times.Count >= max) times.RemoveAt(0);
        times.Add(now);
        return true;
    }

    internal int RecordedPlays(string name) => _limitedSfxTimings.TryGetValue(name, out var t) ? t.Count : 0;

    IEnumerator<object?> TrackActive(AudioClip clip)
    {
        _activeSfx.Add(clip);
        yield return Wait.ForSeconds(clip.Length);
        _activeSfx.Remove(clip);
    }

    static IEnumerator<object?> PlayLater(AudioSource source, float delay)
    {
        yield return Wait.ForSeconds(delay);
        source.Play();
    }
}
