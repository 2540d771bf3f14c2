/*
 * Synthesizes the melodic voices of a song, one class per timbre. Instrument.Note asks Length how
 * many frames to make, then calls Sample once per frame in order, with t rising from 0. Sample
 * advances the phases, filter and running products kept in the Voice, so skipping or repeating a
 * call would change the sound. The instruments themselves hold only fixed settings, which lets one
 * instance play many notes. Most voices shape an oscillator mix with a filter and an Adsr; Pluck
 * and Fm compute their own decays.
 */
namespace DownhillRivals.Content.Audio.Synth;

/// <summary>A bright pluck: saw and square through a low-pass that closes as the note decays.</summary>
public sealed class Pluck(float decay = 0.35f, float brightness = 5000f) : Instrument
{
    /// <summary>
    /// The extra 0.1 s leaves room for the 0.08 s release fade. A long hold is capped at three
    /// decay constants, where the level is about 5%.
    /// </summary>
    protected override float Length(float held) => MathF.Min(held, decay * 3f) + 0.1f;
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    protected override float Sample(ref Voice v, float t)
    {
        double dt = Dt(v.Freq);
        // The second oscillator runs 0.4% sharp, and the same scaled step goes to Pulse so that
        // its edge smoothing matches its real speed.
        v.P1 += dt; v.P2 += dt * 1.004;
        float raw = 0.6f * Osc.Saw(v.P1, dt) + 0.4f * Osc.Pulse(v.P2, dt * 1.004, 0.35);
        // With the defaults the cutoff falls from 5300 Hz towards 300 Hz, faster than the loudness
        // because its time constant is 0.4 of the decay.
        v.Filter.Set(300f + brightness * Decay.Exp(t, decay * 0.4f), 0.25f);
        // Three factors: the decay, a 3 ms rise that avoids a click at the start, and a linear
        // fade once the note is let go.
        float amp = Decay.Exp(t, decay) * MathF.Min(1f, t / 0.003f) * (t > v.Held ? MathF.Max(0, 1f - (t - v.Held) / 0.08f) : 1f);
        return v.Filter.Low(raw) * amp * v.Velocity * 0.5f;
    }
}

/// <summary>A square lead with a touch of delayed vibrato, like an old console's melody voice but rounder.</summary>
public sealed class SquareLead(float width = 0.3f) : Instrument
{
    readonly Adsr _env = new(0.005f, 0.12f, 0.7f, 0.09f);
    protected override float Length(float held) => _env.Length(held);
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    protected override float Sample(ref Voice v, float t)
    {
        // Vibrato waits 0.18 s, then deepens to its full 0.4% by 0.43 s. It alters the phase step
        // rather than the phase, so the pitch bends without jumps.
        float vib = 1f + 0.004f * MathF.Min(1f, MathF.Max(0f, t - 0.18f) * 4f) * Osc.Sine(5.5f * t);
        double dt = Dt(v.Freq * vib);
        v.P1 += dt;
        v.Filter.Set(3800f, 0.1f);
        return v.Filter.Low(Osc.Pulse(v.P1, dt, width)) * _env.Level(t, v.Held) * v.Velocity * 0.35f;
    }
}

/// <summary>Three detuned saws, a wide lead or a stab.</summary>
public sealed class SawLead(float cutoff = 3200f, float detune = 0.006f) : Instrument
{
    readonly Adsr _env = new(0.01f, 0.2f, 0.6f, 0.15f);
    protected override float Length(float held) => _env.Length(held);
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    protected override float Sample(ref Voice v, float t)
    {
        double dt = Dt(v.Freq);
        // At 440 Hz the default detune puts the outer saws near 442.6 and 437.4 Hz, and their
        // drifting phases give the width.
        v.P1 += dt; v.P2 += dt * (1 + detune); v.P3 += dt * (1 - detune);
        float raw = (Osc.Saw(v.P1, dt) + Osc.Saw(v.P2, dt) + Osc.Saw(v.P3, dt)) / 3f;
        v.Filter.Set(cutoff * (0.6f + 0.4f * Decay.Exp(t, 0.3f)), 0.15f);
        return v.Filter.Low(raw) * _env.Level(t, v.Held) * v.Velocity * 0.45f;
    }
}

/// <summary>A soft pad: detuned saws, dark filter, slow swell.</summary>
public sealed class Pad(float cutoff = 1400f) : Instrument
{
    /// <summary>
    /// A note let go during the slow attack releases from the level it had reached: held for 0.175
    /// s, it fades from half.
    /// </summary>
    readonly Adsr _env = new(0.35f, 0.5f, 0.8f, 0.6f);
    protected override float Length(float held) => _env.Length(held);
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    protected override float Sample(ref Voice v, float t)
    {
        double dt = Dt(v.Freq);
        v.P1 += dt * 0.997; v.P2 += dt * 1.003; v.P3 += dt * 0.5;
        float raw = 0.5f * Osc.Saw(v.P1, dt) + 0.5f * Osc.Saw(v.P2, dt);
        // A slow 0.3 Hz sweep moves the cutoff 15% either way, 1190 to 1610 Hz by default.
        v.Filter.Set(cutoff * (1f + 0.15f * Osc.Sine(0.3f * t)), 0.1f);
        return v.Filter.Low(raw) * _env.Level(t, v.Held) * v.Velocity * 0.3f;
    }
}

/// <summary>A bass: sine sub under a filtered saw with a short filter pop.</summary>
public sealed class Bass(float bite = 1400f, float decay = 0.25f) : Instrument
{
    readonly Adsr _env = new(0.004f, decay, 0.75f, 0.05f);
    protected override float Length(float held) => _env.Length(held);
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    protected override float Sample(ref Voice v, float t)
    {
        double dt = Dt(v.Freq);
        v.P1 += dt;
        v.Filter.Set(180f + bite * Decay.Exp(t, 0.08f), 0.3f);
        // The sine bypasses the filter, so the fundamental stays full as the saw darkens; sharing
        // one phase keeps the two locked together.
        float raw = 0.65f * Osc.Sine(v.P1) + 0.5f * v.Filter.Low(Osc.Saw(v.P1, dt));
        return raw * _env.Level(t, v.Held) * v.Velocity * 0.6f;
    }
}

/// <summary>Two-operator FM: bells (inharmonic ratio), electric piano (ratio 1), marimba (ratio 4, short).</summary>
public sealed class Fm(float ratio, float index, float indexDecay, float ampDecay, float release = 0.2f, float sustain = 0f) : Instrument
{
    public static Fm Bell() => new(3.5f, 2.2f, 0.5f, 1.2f, 0.3f) { Gain = 0.8f };
    /// <summary>
    /// Its sustain above zero makes Length follow the held time, adding 1.25 s of release.
    /// </summary>
    public static Fm EPiano() => new(1f, 1.6f, 0.6f, 1.4f, 0.25f, 0.2f) { Gain = 0.9f };
    public static Fm Marimba() => new(4f, 1.4f, 0.04f, 0.35f, 0.05f) { Gain = 1.1f };
    public static Fm Coin() => new(2.76f, 3f, 0.08f, 0.25f, 0.05f) { Gain = 0.8f };

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    protected override float Length(float held)
    {
        // Five time constants bring an exponential below 1%. Without sustain the shorter limit
        // wins: a Marimba held 0.5 s lasts 0.75 s, not 1.75 s.
        float decayed = ampDecay * 5f;
        float released = held + release * 5f;
        return sustain > 0f ? released : MathF.Min(decayed, released);
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    protected override float Sample(ref Voice v, float t)
    {
        double dt = Dt(v.Freq);
        // Here P3, P4 and Memory are envelopes, not phases. They start at zero in a new Voice, and
        // products of zero would stay silent, so the first sample must set them to 1.
        if (t == 0f)
        {
            v.P3 = 1; v.P4 = 1; v.Memory = 1f;
        }
        v.P1 += dt; v.P2 += dt * ratio;
        // Decays as running products: one multiply per sample instead of an exponential.
        float indexEnv = (float)v.P3, ampEnv = (float)v.P4;
        v.P3 *= _indexStep; v.P4 *= _ampStep;
        // Memory stays at 1 while the note is held, so the release multiplies whatever level the
        // decay has reached.
        if (t > v.Held) v.Memory *= _releaseStep;
        float mod = Osc.Sine(v.P2) * index * indexEnv;
        float amp = (sustain + (1f - sustain) * ampEnv) * v.Memory * MathF.Min(1f, t / 0.002f);
        double p = v.P1 - Math.Floor(v.P1);
        // The modulation is in radians while Sine takes cycles, hence the division by 2π: a Bell's
        // index of 2.2 swings the phase by up to 0.35 of a cycle.
        return FastMath.Sine(p + mod * 0.15915494f) * amp * v.Velocity * 0.45f;
    }

    /// <summary>
    /// Per-sample factors: multiplied once per frame, they give exp(-t / time constant) after t
    /// seconds.
    /// </summary>
    readonly double _indexStep = Math.Exp(-1.0 / (indexDecay * StereoBuffer.Rate));
    readonly double _ampStep = Math.Exp(-1.0 / (ampDecay * StereoBuffer.Rate));
    readonly float _releaseStep = MathF.Exp(-1f / (release * StereoBuffer.Rate));
}

/// <summary>A brass-like swell: saws through a filter that opens with the attack.</summary>
public sealed class Brass : Instrument
{
    readonly Adsr _env = new(0.04f, 0.25f, 0.8f, 0.2f);
    protected override float Length(float held) => _env.Length(held);
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    protected override float Sample(ref Voice v, float t)
    {
        float vib = 1f + 0.003f * Osc.Sine(5f * t) * MathF.Min(1f, t * 3f);
        double dt = Dt(v.Freq * vib);
        v.P1 += dt; v.P2 += dt * 1.005;
        // The cutoff climbs from 500 Hz to about 3800 Hz in 80 ms, then settles towards 2950 Hz.
        v.Filter.Set(500f + 3500f * MathF.Min(1f, t / 0.08f) * (0.7f + 0.3f * Decay.Exp(t, 0.4f)), 0.2f);
        float raw = 0.5f * (Osc.Saw(v.P1, dt) + Osc.Saw(v.P2, dt));
        return v.Filter.Low(raw) * _env.Level(t, v.Held) * v.Velocity * 0.4f;
    }
}
