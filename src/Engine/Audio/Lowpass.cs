namespace Engine.Audio;

/// <summary>A stereo two-pole low-pass (Butterworth biquad) whose cutoff can move from block to block.</summary>
public struct Lowpass
{
    /// <summary>Cutoffs at or above this leave the sound untouched.</summary>
    public const float Open = 22_000f;

    float _b0, _b1, _b2, _a1, _a2;
    float _l1, _l2, _r1, _r2;
    float _cutoff;

    public void SetCutoff(float hz, int sampleRate)
    {
        hz = Math.Clamp(hz, 20f, sampleRate * 0.45f);
        if (hz == _cutoff) return;
        _cutoff = hz;
        float w = 2f * MathF.PI * hz / sampleRate;
        float cos = MathF.Cos(w), alpha = MathF.Sin(w) / (2f * 0.7071f);
        float a0 = 1f + alpha;
        _b0 = (1f - cos) / 2f / a0;
        _b1 = (1f - cos) / a0;
        _b2 = _b0;
        _a1 = -2f * cos / a0;
        _a2 = (1f - alpha) / a0;
    }

    /// <summary>Filters interleaved stereo in place (transposed direct form II).</summary>
    public void Process(Span<float> stereo)
    {
        float b0 = _b0, b1 = _b1, b2 = _b2, a1 = _a1, a2 = _a2;
        float l1 = _l1, l2 = _l2, r1 = _r1, r2 = _r2;
        for (int i = 0; i + 1 < stereo.Length; i += 2)
        {
            float x = stereo[i];
            float y = b0 * x + l1;
            l1 = b1 * x - a1 * y + l2;
            l2 = b2 * x - a2 * y;
            stereo[i] = y;
            x = stereo[i + 1];
            y = b0 * x + r1;
            r1 = b1 * x - a1 * y + r2;
            r2 = b2 * x - a2 * y;
            stereo[i + 1] = y;
        }
        _l1 = Flush(l1); _l2 = Flush(l2); _r1 = Flush(r1); _r2 = Flush(r2);
    }

    public void Reset() { _l1 = _l2 = _r1 = _r2 = 0; }

    static float Flush(float v) => MathF.Abs(v) < 1e-15f ? 0f : v;
}
