namespace Engine.Audio;

/// <summary>
/// Plays a clip (looping or once) and one-shot effects into a mixer group, or straight to the output when it has
/// none. Positions move with the audio clock; with no audio device they still move with real time, so clips
/// end and <see cref="IsPlaying"/> turns false as they would with sound.
/// </summary>
public sealed class AudioSource : Component
{
    internal const int MaxOneShots = 12;

    internal AudioClip? clip;
    internal float volume = 1f;
    internal float pitch = 1f;
    internal bool loop;
    internal bool mute;
    internal bool playOnAwake;
    internal AudioMixerGroup? outputAudioMixerGroup;

    [NonSerialized] AudioVoice _main;
    [NonSerialized] readonly AudioVoice[] _oneShots = new AudioVoice[MaxOneShots];
    [NonSerialized] int _oneShotCount;
    [NonSerialized] bool _playing, _paused, _registered;
    [NonSerialized] int _oneShotCursor;

    public AudioClip? Clip { get => clip; set { if (value != clip) { clip = value; _main.Position = 0; } } }
    public float Volume { get => volume; set => volume = Math.Clamp(value, 0f, 1f); }
    public float Pitch { get => pitch; set => pitch = Math.Clamp(value, 0.01f, 3f); }
    public bool Loop { get => loop; set => loop = value; }
    public bool Mute { get => mute; set => mute = value; }
    public bool PlayOnAwake { get => playOnAwake; set => playOnAwake = value; }
    public AudioMixerGroup? OutputAudioMixerGroup { get => outputAudioMixerGroup; set => outputAudioMixerGroup = value; }

    /// <summary>True while the clip or a one-shot sounds (a paused source is not playing).</summary>
    public bool IsPlaying => !_paused && (_playing || _oneShotCount > 0);
    public bool IsPaused => _paused;

    /// <summary>Playback position of the clip in seconds.</summary>
    public float Time
    {
        get => clip is null ? 0f : (float)(_main.Position / clip.SampleRate);
        set { if (clip is not null) _main.Position = Math.Clamp(value * (double)clip.SampleRate, 0, Math.Max(0, clip.FrameCount - 1)); }
    }

    /// <summary>Playback position of the clip in frames.</summary>
    public int TimeSamples
    {
        get => (int)_main.Position;
        set { if (clip is not null) _main.Position = Math.Clamp(value, 0, Math.Max(0, clip.FrameCount - 1)); }
    }

    /// <summary>Plays the clip from the start (or goes on after a pause).</summary>
    public void Play()
    {
        if (clip is null) return;
        if (_paused && _playing) { _paused = false; return; }
        clip.Prepare();
        _main = new AudioVoice { Clip = clip, Position = 0, LastGain = -1f };
        _playing = true;
        _paused = false;
        Register();
    }

    /// <summary>Stops the clip and every one-shot.</summary>
    public void Stop()
    {
        _playing = false;
        _paused = false;
        _main.Position = 0;
        Array.Clear(_oneShots);
        _oneShotCount = 0;
    }

    public void Pause() { if (_playing || _oneShotCount > 0) _paused = true; }
    public void UnPause() => _paused = false;

    /// <summary>Plays a clip once on top of whatever sounds, at this source's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot is null) return;
        oneShot.Prepare();
        var voice = new AudioVoice { Clip = oneShot, Gain = Math.Clamp(volumeScale, 0f, 1f), LastGain = -1f };
        if (_oneShotCount < MaxOneShots) _oneShots[_oneShotCount++] = voice;
        else
        {
            _oneShots[_oneShotCursor] = voice;  // the oldest gives way
            _oneShotCursor = (_oneShotCursor + 1) % MaxOneShots;
        }
        _paused = false;
        Register();
    }

    protected internal override void Awake()
    {
        if (playOnAwake) Play();
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy()
    {
        Stop();
        if (_registered) EngineRuntime.FindSystem<AudioSystem>()?.Remove(this);
        _registered = false;
    }

    void Register()
    {
        if (_registered || !EngineRuntime.IsRunning) return;
        _registered = true;
        EngineRuntime.System<AudioSystem>().Add(this);
    }

    internal bool HasSound => !_paused && (_playing || _oneShotCount > 0);

    /// <summary>Adds this block of the source's sound into <paramref name="into"/> (its group's buffer).</summary>
    internal void Render(Span<float> into, int frames, int outputRate, bool audible)
    {
        float gain = mute ? 0f : volume;
        if (_playing && clip is not null && clip.IsReady)
        {
            if (_main.Clip != clip) _main = new AudioVoice { Clip = clip, Position = _main.Position, LastGain = -1f };
            double step = pitch * clip.SampleRate / (double)outputRate;
            bool going = audible ? _main.Mix(into, frames, step, loop, gain) : _main.Skip(frames, step, loop);
            if (!going) { _playing = false; _main.Position = 0; }
        }
        for (int i = _oneShotCount - 1; i >= 0; i--)
        {
            ref var v = ref _oneShots[i];
            if (!v.Clip!.IsReady) continue;
            double step = pitch * v.Clip.SampleRate / (double)outputRate;
            bool going = audible ? v.Mix(into, frames, step, false, gain * v.Gain) : v.Skip(frames, step, false);
            if (!going) RemoveOneShot(i);
        }
    }

    void RemoveOneShot(int i)
    {
        _oneShotCount--;
        _oneShots[i] = _oneShots[_oneShotCount];
        _oneShots[_oneShotCount] = default;
        if (_oneShotCursor >= Math.Max(1, _oneShotCount)) _oneShotCursor = 0;
    }
}
