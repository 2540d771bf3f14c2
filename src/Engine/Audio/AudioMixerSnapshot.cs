namespace Engine.Audio;

/// <summary>A saved state of the mixer's groups (volume and low-pass cutoff) that the mixer can blend to.</summary>
public sealed class AudioMixerSnapshot
{
    readonly List<float> _db = new();
    readonly List<float> _hz = new();

    internal AudioMixerSnapshot(AudioMixer mixer, string name)
    {
        Mixer = mixer;
        Name = name;
    }

    public string Name { get; }
    public AudioMixer Mixer { get; }

    /// <summary>Sets what this snapshot gives a group; returns the snapshot for chaining.</summary>
    public AudioMixerSnapshot Set(AudioMixerGroup group, float volumeDb, float lowpassHz = Lowpass.Open)
    {
        Grow(group.Index);
        _db[group.Index] = volumeDb;
        _hz[group.Index] = lowpassHz;
        if (lowpassHz < Lowpass.Open) group.UsesLowpass = true;
        return this;
    }

    public float VolumeDb(AudioMixerGroup group) => group.Index < _db.Count ? _db[group.Index] : 0f;
    public float LowpassHz(AudioMixerGroup group) => group.Index < _hz.Count ? _hz[group.Index] : Lowpass.Open;

    /// <summary>Blends the mixer from where it is now to this snapshot over <paramref name="seconds"/> (0: at once).</summary>
    public void TransitionTo(float seconds) => Mixer.TransitionTo(this, seconds);

    void Grow(int index)
    {
        while (_db.Count <= index) { _db.Add(0f); _hz.Add(Lowpass.Open); }
    }

    public override string ToString() => Name;
}
