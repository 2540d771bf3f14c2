namespace Engine.Audio;

/// <summary>
/// A tree of groups with exposed decibel parameters and snapshots. Snapshot transitions blend each group's
/// volume in power (a crossfade keeps the loudness) and its low-pass cutoff in octaves.
/// </summary>
public sealed class AudioMixer : Asset
{
    internal const int BlockFrames = 256;

    readonly List<AudioMixerGroup> _groups = new();
    readonly List<AudioMixerGroup> _processOrder = new();
    readonly Dictionary<string, AudioMixerGroup> _parameters = new(StringComparer.Ordinal);
    readonly List<AudioMixerSnapshot> _snapshots = new();
    float _elapsed, _duration;
    bool _transitioning;

    public AudioMixer(string name = "AudioMixer")
    {
        Name = name;
        Master = AddGroupCore("Master", null);
    }

    public AudioMixerGroup Master { get; }
    public IReadOnlyList<AudioMixerGroup> Groups => _groups;
    public IReadOnlyList<AudioMixerSnapshot> Snapshots => _snapshots;

    /// <summary>The snapshot the last transition went to.</summary>
    public AudioMixerSnapshot? CurrentSnapshot { get; private set; }
    public bool IsTransitioning => _transitioning;

    public AudioMixerGroup AddGroup(string name, AudioMixerGroup? parent = null)
    {
        parent ??= Master;
        if (parent.Mixer != this) throw new ArgumentException("The parent group belongs to another mixer.", nameof(parent));
        if (FindGroup(name) is not null) throw new ArgumentException($"The mixer already has a group named '{name}'.", nameof(name));
        return AddGroupCore(name, parent);
    }

    public AudioMixerGroup? FindGroup(string name)
    {
        for (int i = 0; i < _groups.Count; i++) if (_groups[i].Name == name) return _groups[i];
        return null;
    }

    /// <summary>Groups whose name contains the text, in creation order.</summary>
    public AudioMixerGroup[] FindMatchingGroups(string text)
    {
        var list = new List<AudioMixerGroup>();
        foreach (var g in _groups) if (g.Name.Contains(text, StringComparison.Ordinal)) list.Add(g);
        return list.ToArray();
    }

    /// <summary>Makes a group's extra volume (decibels, 0 by default) settable by name.</summary>
    public void ExposeParameter(string name, AudioMixerGroup group) => _parameters[name] = group;

    /// <summary>Sets an exposed parameter in decibels (held to -80..+20); false when there is no such parameter.</summary>
    public bool SetFloat(string name, float value)
    {
        if (!_parameters.TryGetValue(name, out var group)) return false;
        group.ParameterDb = Math.Clamp(value, Decibels.Silence, 20f);
        TrackInEngine();
        return true;
    }

    public bool GetFloat(string name, out float value)
    {
        if (_parameters.TryGetValue(name, out var group)) { value = group.ParameterDb; return true; }
        value = 0f;
        return false;
    }

    /// <summary>Puts a parameter back to 0 dB.</summary>
    public bool ClearFloat(string name) => SetFloat(name, 0f);

    public AudioMixerSnapshot AddSnapshot(string name)
    {
        var s = new AudioMixerSnapshot(this, name);
        _snapshots.Add(s);
        return s;
    }

    public AudioMixerSnapshot? FindSnapshot(string name)
    {
        for (int i = 0; i < _snapshots.Count; i++) if (_snapshots[i].Name == name) return _snapshots[i];
        return null;
    }

    internal void TransitionTo(AudioMixerSnapshot snapshot, float seconds)
    {
        for (int i = 0; i < _groups.Count; i++)
        {
            var g = _groups[i];
            g.FromGain = g.SnapshotGain;
            g.FromHz = g.LowpassHz;
            g.ToGain = Decibels.ToGain(snapshot.VolumeDb(g));
            g.ToHz = snapshot.LowpassHz(g);
        }
        CurrentSnapshot = snapshot;
        _elapsed = 0f;
        _duration = MathF.Max(0f, seconds);
        _transitioning = true;
        if (_duration == 0f) Advance(0f);
        TrackInEngine();
    }

    /// <summary>Moves transitions on by a span of audio time.</summary>
    internal void Advance(float seconds)
    {
        if (!_transitioning) return;
        _elapsed += seconds;
        float t = _duration <= 0f ? 1f : MathF.Min(1f, _elapsed / _duration);
        for (int i = 0; i < _groups.Count; i++)
        {
            var g = _groups[i];
            float p0 = g.FromGain * g.FromGain, p1 = g.ToGain * g.ToGain;
            g.SnapshotGain = t >= 1f ? g.ToGain : MathF.Sqrt(p0 + (p1 - p0) * t);
            g.LowpassHz = t >= 1f ? g.ToHz : MathF.Pow(2f, Lerp(MathF.Log2(g.FromHz), MathF.Log2(g.ToHz), t));
        }
        if (t >= 1f) _transitioning = false;
    }

    /// <summary>Clears every group's buffer for a block of <paramref name="frames"/> frames.</summary>
    internal void BeginBlock(int frames)
    {
        for (int i = 0; i < _groups.Count; i++) _groups[i].Buffer.AsSpan(0, frames * 2).Clear();
    }

    /// <summary>Runs the groups children first and adds the master's output to <paramref name="output"/>.</summary>
    internal void EndBlock(Span<float> output, int frames, int sampleRate)
    {
        int n = frames * 2;
        for (int i = 0; i < _processOrder.Count; i++)
        {
            var g = _processOrder[i];
            var buffer = g.Buffer.AsSpan(0, n);
            // A group that any snapshot muffles stays filtered even when open (its top sits above hearing),
            // so closing the filter later never switches between a dry and a filtered signal mid-sound.
            if (g.UsesLowpass)
            {
                g.Filter.SetCutoff(g.LowpassHz, sampleRate);
                g.Filter.Process(buffer);
            }

            float target = g.TargetGain;
            float start = g.AppliedGain < 0f ? target : g.AppliedGain;
            float step = (target - start) / frames, gain = start, peak = 0f;
            var into = g.Parent is null ? output[..n] : g.Parent.Buffer.AsSpan(0, n);
            for (int f = 0; f < n; f += 2)
            {
                gain += step;
                float l = buffer[f] * gain, r = buffer[f + 1] * gain;
                into[f] += l;
                into[f + 1] += r;
                float a = MathF.Max(MathF.Abs(l), MathF.Abs(r));
                if (a > peak) peak = a;
            }
            g.AppliedGain = target;
            g.Peak = peak;
        }
        float seconds = frames / (float)sampleRate;
        for (int i = 0; i < _groups.Count; i++)
        {
            var ducks = _groups[i].Ducks;
            for (int d = 0; d < ducks.Count; d++) ducks[d].Follow(seconds);
        }
    }

    AudioMixerGroup AddGroupCore(string name, AudioMixerGroup? parent)
    {
        var g = new AudioMixerGroup(this, name, parent, _groups.Count) { Buffer = new float[BlockFrames * 2] };
        _groups.Add(g);
        _processOrder.Clear();
        AddPostOrder(_groups[0]);
        return g;
    }

    void AddPostOrder(AudioMixerGroup group)
    {
        for (int i = 0; i < _groups.Count; i++) if (_groups[i].Parent == group) AddPostOrder(_groups[i]);
        _processOrder.Add(group);
    }

    void TrackInEngine()
    {
        if (EngineRuntime.IsRunning) EngineRuntime.System<AudioSystem>().Track(this);
    }

    static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
