namespace Engine.Audio;

/// <summary>
/// A stereo two-pole low-pass (Butterworth response) in state-variable form: its state is the integrators'
/// charge, so the cutoff can move from block to block without clicks.
/// </summary>
public struct Lowpass
{
    /// <summary>Cutoffs at or above this leave the sound untouched.</summary>
    public const float Open = 22_000f;

    const float K = 1.41421356f;   // 1/Q for a Butterworth response

    float _a1, _a2, _a3;
    float _l1, _l2, _r1, _r2;
    float _cutoff;

    public void SetCutoff(float hz, int sampleRate)
    {
        hz = Math.Clamp(hz, 20f, sampleRate * 0.45f);
        if (hz == _cutoff) return;
        _cutoff = hz;
        float g = MathF.Tan(MathF.PI * hz / sampleRate);
        _a1 = 1f / (1f + g * (g + K));
        _a2 = g * _a1;
        _a3 = g * _a2;
    }

    /// <summary>Filters interleaved stereo in place.</summary>
    public void Process(Span<float> stereo)
    {
        float a1 = _a1, a2 = _a2, a3 = _a3;
        float l1 = _l1, l2 = _l2, r1 = _r1, r2 = _r2;
        for (int i = 0; i + 1 < stereo.Length; i += 2)
        {
            float v3 = stereo[i] - l2;
            float v1 = a1 * l1 + a2 * v3;
            float v2 = l2 + a2 * l1 + a3 * v3;
            l1 = 2f * v1 - l1;
            l2 = 2f * v2 - l2;
            stereo[i] = v2;

            v3 = stereo[i + 1] - r2;
            v1 = a1 * r1 + a2 * v3;
            v2 = r2 + a2 * r1 + a3 * v3;
            r1 = 2f * v1 - r1;
            r2 = 2f * v2 - r2;
            stereo[i + 1] = v2;
        }
        _l1 = Flush(l1); _l2 = Flush(l2); _r1 = Flush(r1); _r2 = Flush(r2);
    }

    public void Reset() { _l1 = _l2 = _r1 = _r2 = 0; }

    static float Flush(float v) => MathF.Abs(v) < 1e-15f ? 0f : v;
}
