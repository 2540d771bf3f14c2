namespace DownhillRivals.Content.Audio.Synth;

/// <summary>Room and echo: a small stereo reverb (parallel combs into all-passes) and a tempo-synced ping-pong delay.</summary>
public static class Effects
{
    static readonly int[] s_combs = { 1214, 1293, 1390, 1476 };
    static readonly int[] s_allpasses = { 605, 480 };
    const int Spread = 25;

    /// <summary>Adds reverb of the whole buffer onto itself; <paramref name="wet"/> is the reverb's level.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public static void Reverb(StereoBuffer b, float wet, float size = 0.82f, float damping = 0.3f) => Reverb(b, b, wet, size, damping);

    /// <summary>Adds the reverb of <paramref name="send"/> into <paramref name="into"/> (which may be the same buffer).</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public static void Reverb(StereoBuffer send, StereoBuffer into, float wet, float size = 0.82f, float damping = 0.3f)
    {
        var s = send.Samples;
        var b = into;
        int n = Math.Min(send.Frames, into.Frames);
        var outL = new float[n];
        var outR = new float[n];
        for (int ch = 0; ch < 2; ch++)
        {
            var o = ch == 0 ? outL : outR;
            int spread = ch == 0 ? 0 : Spread;
            foreach (var len in s_combs)
            {
                var line = new float[len + spread];
                int p = 0;
                float store = 0f;
                for (int i = 0; i < n; i++)
                {
                    float y = line[p];
                    store = y * (1f - damping) + store * damping;
                    line[p] = (s[i * 2] + s[i * 2 + 1]) * 0.5f * 0.03f + store * size;
                    if (++p == line.Length) p = 0;
                    o[i] += y;
                }
            }
            foreach (var len in s_allpasses)
            {
                var line = new float[len + spread];
                int p = 0;
                for (int i = 0; i < n; i++)
                {
                    float buffered = line[p];
                    float input = o[i];
                    o[i] = buffered - input;
                    line[p] = input + buffered * 0.5f;
                    if (++p == line.Length) p = 0;
                }
            }
        }
        var d = b.Samples;
        for (int i = 0; i < n; i++)
        {
            d[i * 2] += outL[i] * wet;
            d[i * 2 + 1] += outR[i] * wet;
        }
    }

    /// <summary>An echo that bounces left and right, darker at each repeat.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public static void PingPong(StereoBuffer b, double delaySeconds, float feedback = 0.35f, float wet = 0.25f)
    {
        int d = Math.Max(1, StereoBuffer.ToFrames(delaySeconds));
        var s = b.Samples;
        int n = b.Frames;
        var lineL = new float[d];
        var lineR = new float[d];
        var toneL = OnePole.At(3500f);
        var toneR = OnePole.At(3500f);
        int p = 0;
        for (int i = 0; i < n; i++)
        {
            float dl = lineL[p], dr = lineR[p];
            float inMono = (s[i * 2] + s[i * 2 + 1]) * 0.5f;
            lineL[p] = toneL.Process(inMono + dr * feedback);
            lineR[p] = toneR.Process(dl * feedback);
            s[i * 2] += dl * wet;
            s[i * 2 + 1] += dr * wet;
            if (++p == d) p = 0;
        }
    }

    /// <summary>A bus into which a part is rendered alone, then effected and added to the mix.</summary>
    public static void Send(StereoBuffer mix, StereoBuffer part, float gain = 1f) => mix.Mix(part, 0, gain);
}
