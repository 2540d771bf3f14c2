namespace Engine.Audio;

/// <summary>
/// A bus of the mixer: sources and child groups sum into it; it filters (low-pass), applies its snapshot volume,
/// its exposed parameter and its ducking, and sums into its parent. The root group is "Master".
/// </summary>
public sealed class AudioMixerGroup
{
    internal readonly List<Duck> Ducks = new();
    internal float[] Buffer = Array.Empty<float>();
    internal float SnapshotGain = 1f, LowpassHz = Engine.Audio.Lowpass.Open;
    internal float FromGain = 1f, ToGain = 1f, FromHz = Engine.Audio.Lowpass.Open, ToHz = Engine.Audio.Lowpass.Open;
    internal float ParameterDb;
    internal float AppliedGain = -1f;
    internal float Peak;
    internal Lowpass Filter;
    internal bool UsesLowpass;

    internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup? parent, int index)
    {
        Mixer = mixer;
        Name = name;
        Parent = parent;
        Index = index;
    }

    public string Name { get; }
    public AudioMixer Mixer { get; }
    public AudioMixerGroup? Parent { get; }
    internal int Index { get; }

    /// <summary>The volume the snapshots give this group now (mid-transition it is the blend).</summary>
    public float VolumeDb => Decibels.FromGain(SnapshotGain);

    /// <summary>The low-pass cutoff the snapshots give this group now; <see cref="Lowpass.Open"/> is no filtering.</summary>
    public float LowpassCutoff => LowpassHz;

    /// <summary>How far the groups that duck this one lower it now (0 or negative).</summary>
    public float DuckDb
    {
        get
        {
            float db = 0f;
            for (int i = 0; i < Ducks.Count; i++) db = MathF.Min(db, Ducks[i].CurrentDb);
            return db;
        }
    }

    /// <summary>The exposed parameter's decibels on this group (0 when it has none).</summary>
    public float ParameterVolumeDb => ParameterDb;

    /// <summary>Everything together: snapshot, parameter and ducking.</summary>
    public float EffectiveDb => Decibels.FromGain(TargetGain);

    /// <summary>The loudest sample this group sent on in the last mixed block (after its fader).</summary>
    public float LastPeak => Peak;

    internal float TargetGain => SnapshotGain * Decibels.ToGain(MathF.Max(Decibels.Silence, ParameterDb + DuckDb));

    /// <summary>
    /// Sidechain: while <paramref name="sidechain"/> sounds louder than <paramref name="thresholdDb"/>, this group
    /// is lowered by <paramref name="depthDb"/>, reached over <paramref name="attack"/> and let go over
    /// <paramref name="release"/> seconds (time constants).
    /// </summary>
    public void DuckBy(AudioMixerGroup sidechain, float depthDb, float thresholdDb = -45f, float attack = 0.04f, float release = 0.35f)
    {
        if (sidechain.Mixer != Mixer) throw new ArgumentException("A group can only be ducked by a group of its own mixer.", nameof(sidechain));
        Ducks.Add(new Duck(sidechain, MathF.Min(0f, depthDb), Decibels.ToGain(thresholdDb), attack, release));
    }

    public override string ToString() => Name;

    internal sealed class Duck(AudioMixerGroup sidechain, float depthDb, float threshold, float attack, float release)
    {
        public readonly AudioMixerGroup Sidechain = sidechain;
        public readonly float DepthDb = depthDb, Threshold = threshold, Attack = attack, Release = release;
        public float CurrentDb;

        public void Follow(float seconds)
        {
            float target = Sidechain.Peak > Threshold ? DepthDb : 0f;
            float tau = target < CurrentDb ? Attack : Release;
            CurrentDb += (target - CurrentDb) * (1f - MathF.Exp(-seconds / MathF.Max(1e-4f, tau)));
            if (MathF.Abs(CurrentDb) < 1e-3f && target == 0f) CurrentDb = 0f;
        }
    }
}
