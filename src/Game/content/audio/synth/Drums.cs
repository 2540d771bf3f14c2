/*
 * Synthesizes drum hits sample by sample and adds them to a StereoBuffer, on top of what is
 * already there. The methods share one shape: turn the start time into a frame, let the buffer
 * limit how many frames to make, leave if there are none, then run oscillators or filtered noise
 * through a decaying envelope. Nothing is kept between hits. Noise is seeded from the start frame,
 * so a hit at a given frame repeats exactly while hits at other frames vary.
 */
namespace DownhillRivals.Content.Audio.Synth;

/// <summary>Drum voices made from swept sines and shaped noise; each adds one hit at a time with a velocity and pan.</summary>
public static class Drums
{
    /// <summary>
    /// Sine that drops quickly in pitch, with a click on the attack. The fourth argument is punch,
    /// which scales both the pitch drop and the click; the kick takes no pan and sits in the
    /// center.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public static void Kick(StereoBuffer b, double at, float vel = 1f, float punch = 1f)
    {
        int f0 = StereoBuffer.ToFrames(at), n = StereoBuffer.ToFrames(0.42);
        n = b.FramesToMake(f0, n);
        if (n == 0) return;
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)StereoBuffer.Rate;
            float freq = 46f + 110f * punch * Decay.Exp(t, 0.035f);
            // Phase is summed from frame to frame because the frequency changes; at punch 1 it
            // falls from 156 Hz towards 46 Hz.
            phase += freq / StereoBuffer.Rate;
            float body = Osc.Sine(phase) * Decay.Exp(t, 0.16f);
            float click = t < 0.004f ? (1f - t / 0.004f) * 0.35f * punch : 0f;
            // Velocity is applied after the soft clip, so a quieter hit keeps the same distortion.
            b.Add(f0 + i, FastMath.SoftClip((body + click) * 1.3f) * vel * 0.8f, 0f);
        }
    }

    /// <summary>
    /// Mixes a short sine body, falling from tone + 60 Hz to tone, with a noise rattle that decays
    /// more slowly.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public static void Snare(StereoBuffer b, double at, float vel = 1f, float pan = 0f, float tone = 190f)
    {
        int f0 = StereoBuffer.ToFrames(at), n = StereoBuffer.ToFrames(0.25);
        n = b.FramesToMake(f0, n);
        if (n == 0) return;
        // The added constant differs from the other voices', so a snare and a clap on the same
        // frame get different seeds.
        var noise = new Noise((uint)f0 + 7u);
        var hp = new Svf(); hp.Set(1800f, 0.1f);
        var lp = new Svf(); lp.Set(9000f, 0.05f);
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)StereoBuffer.Rate;
            phase += (tone + 60f * Decay.Exp(t, 0.01f)) / StereoBuffer.Rate;
            float body = Osc.Sine(phase) * Decay.Exp(t, 0.05f) * 0.5f;
            // High-pass then low-pass keeps the noise between roughly 1800 and 9000 Hz.
            float rattle = lp.Low(hp.High(noise.Next())) * Decay.Exp(t, 0.07f) * 0.7f;
            b.Add(f0 + i, (body + rattle) * vel * 0.6f, pan);
        }
    }

    /// <summary>
    /// Imitates several hands: three noise bursts 11 ms apart, then a longer tail from 33 ms.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public static void Clap(StereoBuffer b, double at, float vel = 1f, float pan = 0f)
    {
        int f0 = StereoBuffer.ToFrames(at), n = StereoBuffer.ToFrames(0.3);
        n = b.FramesToMake(f0, n);
        if (n == 0) return;
        var noise = new Noise((uint)f0 + 99u);
        var bp = new Svf(); bp.Set(1300f, 0.45f);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)StereoBuffer.Rate;
            float env = 0f;
            // The burst windows don't overlap, so at most one counts: at t = 0.015 only k = 1
            // fits, with tk = 0.004.
            for (int k = 0; k < 3; k++) { float tk = t - k * 0.011f; if (tk >= 0 && tk < 0.011f) env = MathF.Max(env, Decay.Exp(tk, 0.004f)); }
            if (t >= 0.033f) env = MathF.Max(env, 0.8f * Decay.Exp(t - 0.033f, 0.06f));
            b.Add(f0 + i, bp.Band(noise.Next()) * env * vel * 1.1f, pan);
        }
    }

    /// <summary>
    /// High-passed noise whose length follows its decay: six times 0.035 gives 0.21 s, so a longer
    /// decay isn't cut short.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public static void Hat(StereoBuffer b, double at, float vel = 1f, float pan = 0.2f, float decay = 0.035f)
    {
        int f0 = StereoBuffer.ToFrames(at), n = StereoBuffer.ToFrames(decay * 6f);
        n = b.FramesToMake(f0, n);
        if (n == 0) return;
        var noise = new Noise((uint)f0 * 3u + 5u);
        var hp = new Svf(); hp.Set(7500f, 0.2f);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)StereoBuffer.Rate;
            b.Add(f0 + i, hp.High(noise.Next()) * Decay.Exp(t, decay) * vel * 0.32f, pan);
        }
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public static void Shaker(StereoBuffer b, double at, float vel = 1f, float pan = -0.3f)
    {
        int f0 = StereoBuffer.ToFrames(at), n = StereoBuffer.ToFrames(0.09);
        n = b.FramesToMake(f0, n);
        if (n == 0) return;
        var noise = new Noise((uint)f0 * 5u + 3u);
        var bp = new Svf(); bp.Set(6000f, 0.3f);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)StereoBuffer.Rate;
            // The 12 ms ramp gives a soft onset, unlike the hat, which starts at full level.
            float env = MathF.Min(1f, t / 0.012f) * Decay.Exp(t, 0.025f);
            b.Add(f0 + i, bp.Band(noise.Next()) * env * vel * 0.5f, pan);
        }
    }

    /// <summary>
    /// The fourth argument is the length in seconds, not a pan. Left and right get their own noise
    /// and filter, which makes the cymbal wide instead of a single point in the middle.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public static void Crash(StereoBuffer b, double at, float vel = 1f, float seconds = 1.6f)
    {
        int f0 = StereoBuffer.ToFrames(at), n = StereoBuffer.ToFrames(seconds);
        n = b.FramesToMake(f0, n);
        if (n == 0) return;
        var nl = new Noise((uint)f0 + 11u);
        var nr = new Noise((uint)f0 + 23u);
        var hl = new Svf(); hl.Set(5000f, 0.1f);
        var hr = new Svf(); hr.Set(5200f, 0.1f);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)StereoBuffer.Rate;
            // The decay scales with the length, and the last 50 ms ramp down to zero so the end
            // doesn't click; 25 ms before the end the ramp is at 0.5.
            float env = Decay.Exp(t, seconds * 0.3f) * MathF.Min(1f, (seconds - t) / 0.05f) * vel * 0.16f;
            b.Add(f0 + i, hl.High(nl.Next()) * env, -0.5f);
            b.Add(f0 + i, hr.High(nr.Next()) * env, 0.5f);
        }
    }

    /// <summary>
    /// Sine that starts at one and a half times the note's frequency and settles onto it.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public static void Tom(StereoBuffer b, double at, float midi, float vel = 1f, float pan = 0f)
    {
        int f0 = StereoBuffer.ToFrames(at), n = StereoBuffer.ToFrames(0.35);
        n = b.FramesToMake(f0, n);
        if (n == 0) return;
        float baseFreq = Osc.Midi(midi);
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)StereoBuffer.Rate;
            phase += baseFreq * (1f + 0.5f * Decay.Exp(t, 0.03f)) / StereoBuffer.Rate;
            b.Add(f0 + i, Osc.Sine(phase) * Decay.Exp(t, 0.12f) * vel * 0.6f, pan);
        }
    }
}
