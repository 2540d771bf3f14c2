namespace Engine.Audio;

/// <summary>One playing clip: its read position and how it is mixed. Resamples linearly for pitch and rate, turning
/// the clip's 16-bit samples into floats as it reads them.</summary>
internal struct AudioVoice
{
    public AudioClip? Clip;
    public double Position;
    public float Gain;
    public float LastGain;

    /// <summary>Adds the voice into <paramref name="into"/>; false once a non-looping clip has ended.</summary>
    public bool Mix(Span<float> into, int frames, double step, bool loop, float gain)
    {
        var clip = Clip!;
        var s = clip.Pcm;
        int count = clip.FrameCount;
        if (count == 0) return false;
        bool stereo = clip.Channels == 2;
        float g = LastGain < 0f ? gain : LastGain, dg = (gain - g) / frames;
        double pos = Position;
        for (int f = 0; f < frames; f++)
        {
            int i = (int)pos;
            float frac = (float)(pos - i);
            int j = i + 1;
            bool hasNext = j < count;
            if (!hasNext && loop) { j = 0; hasNext = true; }
            g += dg;
            if (stereo)
            {
                float l0 = Pcm16.Dequantize(s[i * 2]), r0 = Pcm16.Dequantize(s[i * 2 + 1]);
                float l1 = hasNext ? Pcm16.Dequantize(s[j * 2]) : 0f, r1 = hasNext ? Pcm16.Dequantize(s[j * 2 + 1]) : 0f;
                into[f * 2] += (l0 + (l1 - l0) * frac) * g;
                into[f * 2 + 1] += (r0 + (r1 - r0) * frac) * g;
            }
            else
            {
                float m0 = Pcm16.Dequantize(s[i]), m1 = hasNext ? Pcm16.Dequantize(s[j]) : 0f;
                float m = (m0 + (m1 - m0) * frac) * g;
                into[f * 2] += m;
                into[f * 2 + 1] += m;
            }
            pos += step;
            if (pos >= count)
            {
                if (!loop) { Position = count; LastGain = gain; return false; }
                pos -= count;
                if (pos >= count) pos %= count;
            }
        }
        Position = pos;
        LastGain = gain;
        return true;
    }

    /// <summary>Moves the position on without mixing (no audio device); false once a non-looping clip has ended.</summary>
    public bool Skip(int frames, double step, bool loop)
    {
        int count = Clip!.FrameCount;
        if (count == 0) return false;
        Position += frames * step;
        if (Position < count) return true;
        if (!loop) { Position = count; return false; }
        Position %= count;
        return true;
    }
}
