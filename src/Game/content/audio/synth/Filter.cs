/*
 * Filters audio a sample at a time, carrying state between calls. Svf needs Set first, as it
 * derives the coefficients that Low, Band and High use through Step. OnePole needs only its
 * coefficient. Both are mutable structs, so a copy continues with separate state.
 */
namespace DownhillRivals.Content.Audio.Synth;

/// <summary>A state-variable filter (trapezoidal, stable while the cutoff moves): low, band and high outputs.</summary>
public struct Svf
{
    float _ic1, _ic2;
    float _g, _k, _a1, _a2, _a3;
    float _cutoff, _resonance;

    /// <summary>Sets cutoff and resonance; a change under a quarter of a percent keeps the old coefficients (sweeps stay cheap).</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public void Set(float cutoff, float resonance = 0.2f, int rate = StereoBuffer.Rate)
    {
        // Staying below half the rate keeps the tangent short of its pole.
        cutoff = Math.Clamp(cutoff, 20f, rate * 0.45f);
        // Compares with the cutoff last computed, not last requested, so small moves add up until
        // they pass the threshold: 2.5 Hz from 1000 Hz.
        if (resonance == _resonance && MathF.Abs(cutoff - _cutoff) < _cutoff * 0.0025f) return;
        _cutoff = cutoff;
        _resonance = resonance;
        _g = MathF.Tan(MathF.PI * cutoff / rate);
        // Damping falls as resonance rises: 0.25 gives 1.5, and the clamp stops it at 0.04.
        _k = 2f - 2f * Math.Clamp(resonance, 0f, 0.98f);
        _a1 = 1f / (1f + _g * (_g + _k));
        _a2 = _g * _a1;
        _a3 = _g * _a2;
    }

    /// <summary>
    /// Each output call advances the state by one sample, so call just one of the three per input.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public float Low(float x) { Step(x, out var low, out _); return low; }
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public float Band(float x) { Step(x, out _, out var band); return band; }
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public float High(float x) { Step(x, out var low, out var band); return x - _k * band - low; }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    void Step(float x, out float low, out float band)
    {
        float v3 = x - _ic2;
        float v1 = _a1 * _ic1 + _a2 * v3;
        float v2 = _ic2 + _a2 * _ic1 + _a3 * v3;
        _ic1 = 2f * v1 - _ic1;
        _ic2 = 2f * v2 - _ic2;
        low = v2;
        band = v1;
    }
}

/// <summary>A one-pole low-pass, for smoothing and gentle darkening.</summary>
public struct OnePole(float coefficient)
{
    float _y;
    public float Coefficient = coefficient;

    /// <summary>
    /// 1000 Hz at 48000 gives about 0.123, the share of the remaining gap closed per sample.
    /// </summary>
    public static OnePole At(float cutoff, int rate = StereoBuffer.Rate) => new(1f - MathF.Exp(-2f * MathF.PI * cutoff / rate));

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public float Process(float x) => _y += (x - _y) * Coefficient;
}
