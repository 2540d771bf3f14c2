namespace Engine.Audio;

/// <summary>
/// Mixes every playing source through its mixer's groups once per frame, as many frames as the device asks for,
/// soft-limits the sum and writes it out. With no device nothing is mixed: positions, transitions and clip ends
/// follow real time instead. Allocation-free in steady state.
/// </summary>
public sealed class AudioSystem : EngineSystem
{
    /// <summary>The most frames mixed in one engine frame (a long stall is not made up for in full).</summary>
    public const int MaxFramesPerTick = 16_384;

    readonly List<AudioSource> _sources = new();
    readonly List<AudioMixer> _mixers = new();
    readonly float[] _direct = new float[AudioMixer.BlockFrames * 2];
    readonly float[] _out = new float[AudioMixer.BlockFrames * 2];

    public override int Order => 900;

    /// <summary>Stereo frames written to the device since the start.</summary>
    public long FramesMixed { get; private set; }

    /// <summary>The volume of everything heard, applied after the mix (0 silences the game, 1 leaves it as mixed).</summary>
    public float ListenerVolume { get; set; } = 1f;

    /// <summary>Sources that are registered (played at least once and not destroyed).</summary>
    public int SourceCount => _sources.Count;

    internal void Add(AudioSource source)
    {
        if (!_sources.Contains(source)) _sources.Add(source);
    }

    internal void Remove(AudioSource source) => _sources.Remove(source);

    internal void Track(AudioMixer mixer)
    {
        if (!_mixers.Contains(mixer)) _mixers.Add(mixer);
    }

    public override void LateUpdate()
    {
        var output = EngineRuntime.Backend.Audio;
        if (!output.IsAvailable)
        {
            Coast(Time.UnscaledDeltaTime, output.SampleRate > 0 ? output.SampleRate : 48_000);
            return;
        }
        int wanted = Math.Min(output.FramesWanted, MaxFramesPerTick);
        int rate = output.SampleRate;
        if (wanted <= 0) output.Write(ReadOnlySpan<float>.Empty);   // nothing to add, but the device may pump its queue
        while (wanted > 0)
        {
            int frames = Math.Min(wanted, AudioMixer.BlockFrames);
            MixBlock(frames, rate);
            output.Write(_out.AsSpan(0, frames * 2));
            FramesMixed += frames;
            wanted -= frames;
        }
    }

    /// <summary>Mixes one block into <c>_out</c>.</summary>
    void MixBlock(int frames, int rate)
    {
        int n = frames * 2;
        var direct = _direct.AsSpan(0, n);
        direct.Clear();
        for (int i = 0; i < _sources.Count; i++)
            if (_sources[i].OutputAudioMixerGroup is { } g) Track(g.Mixer);
        for (int m = 0; m < _mixers.Count; m++) _mixers[m].BeginBlock(frames);

        for (int i = 0; i < _sources.Count; i++)
        {
            var s = _sources[i];
            if (!s.HasSound || !s.IsActiveAndEnabled) continue;
            var into = s.OutputAudioMixerGroup is { } g ? g.Buffer.AsSpan(0, n) : direct;
            s.Render(into, frames, rate, audible: true);
        }

        var mix = _out.AsSpan(0, n);
        direct.CopyTo(mix);
        float seconds = frames / (float)rate;
        for (int m = 0; m < _mixers.Count; m++)
        {
            _mixers[m].EndBlock(mix, frames, rate);
            _mixers[m].Advance(seconds);
        }
        SoftLimiter.Apply(mix);
        if (ListenerVolume != 1f)
        {
            float v = Math.Clamp(ListenerVolume, 0f, 1f);
            for (int i = 0; i < mix.Length; i++) mix[i] *= v;
        }
    }

    /// <summary>No device: keep time moving for sources and transitions without making sound.</summary>
    void Coast(float seconds, int rate)
    {
        for (int m = 0; m < _mixers.Count; m++) _mixers[m].Advance(seconds);
        int frames = (int)MathF.Round(seconds * rate);
        if (frames <= 0) return;
        for (int i = 0; i < _sources.Count; i++)
        {
            var s = _sources[i];
            if (s.HasSound && s.IsActiveAndEnabled) s.Render(Span<float>.Empty, frames, rate, audible: false);
        }
    }

    public override void Dispose()
    {
        _sources.Clear();
        _mixers.Clear();
    }
}
