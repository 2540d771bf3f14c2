namespace DownhillRivals.Content.Audio.Synth;

/// <summary>Room and echo: a small stereo reverb (parallel combs into all-passes) and a tempo-synced ping-pong delay.</summary>
public static class Effects
{
    static readonly int[] s_combs = { 1214, 1293, 1390, 1476 };
    static readonly int[] s_allpasses = { 605, 480 };
    const int Spread = 25;

    /// <summary>Adds reverb of the whole buffer onto itself; <paramref name="wet"/> is the reverb's level.</summary>
    public static void Reverb(StereoBuffer b, float wet, float size = 0.82f, float damping = 0.3f) => Reverb(b, b, wet, size, damping);

    /// <summary>Adds the reverb of <paramref name="send"/> into <paramref name="into"/> (which may be the same buffer).</summary>
    public static void Reverb(StereoBuffer send, StereoBuffer into, float wet, float size = 0.82f, float damping = 0.3f)
        => new Room(size, damping).Process(send, into, wet);

    /// <summary>An echo that bounces left and right, darker at each repeat.</summary>
    public static void PingPong(StereoBuffer b, double delaySeconds, float feedback = 0.35f, float wet = 0.25f)
        => new Echo(delaySeconds, feedback, wet).Process(b);

    /// <summary>
    /// The reverb with its state (comb and all-pass lines) kept between calls, so a piece made window by window
    /// sounds exactly as if made whole.
    /// </summary>
    public sealed class Room(float size = 0.82f, float damping = 0.3f)
    {
        sealed class Line(int length)
        {
            public readonly float[] Samples = new float[length];
            public int At;
            public float Store;
        }

        readonly Line[][] _combs = Lines(s_combs);
        readonly Line[][] _allpasses = Lines(s_allpasses);
        float[] _outL = Array.Empty<float>(), _outR = Array.Empty<float>();

        static Line[][] Lines(int[] lengths)
        {
            var lines = new Line[2][];
            for (int ch = 0; ch < 2; ch++)
            {
                lines[ch] = new Line[lengths.Length];
                for (int k = 0; k < lengths.Length; k++) lines[ch][k] = new Line(lengths[k] + (ch == 0 ? 0 : Spread));
            }
            return lines;
        }

        /// <summary>Adds the reverb of the next stretch of <paramref name="send"/> into <paramref name="into"/>.</summary>
        [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
        public void Process(StereoBuffer send, StereoBuffer into, float wet)
        {
            // In blocks, so the room's own buffers stay small: every line runs through the frames in order either way.
            int n = Math.Min(send.Frames, into.Frames);
            for (int from = 0; from < n; from += Block)
                Process(send.Samples, into.Samples, from, Math.Min(Block, n - from), wet);
        }

        const int Block = 4096;

        [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
        void Process(Span<float> send, Span<float> into, int from, int n, float wet)
        {
            var s = send[(from * 2)..];
            if (_outL.Length < n) { _outL = new float[n]; _outR = new float[n]; }
            else { Array.Clear(_outL, 0, n); Array.Clear(_outR, 0, n); }
            for (int ch = 0; ch < 2; ch++)
            {
                var o = ch == 0 ? _outL : _outR;
                foreach (var comb in _combs[ch])
                {
                    var line = comb.Samples;
                    int p = comb.At;
                    float store = comb.Store;
                    for (int i = 0; i < n; i++)
                    {
                        float y = line[p];
                        store = y * (1f - damping) + store * damping;
                        line[p] = (s[i * 2] + s[i * 2 + 1]) * 0.5f * 0.03f + store * size;
                        if (++p == line.Length) p = 0;
                        o[i] += y;
                    }
                    comb.At = p;
                    comb.Store = store;
                }
                foreach (var allpass in _allpasses[ch])
                {
                    var line = allpass.Samples;
                    int p = allpass.At;
                    for (int i = 0; i < n; i++)
                    {
                        float buffered = line[p];
                        float input = o[i];
                        o[i] = buffered - input;
                        line[p] = input + buffered * 0.5f;
                        if (++p == line.Length) p = 0;
                    }
                    allpass.At = p;
                }
            }
            var d = into[(from * 2)..];
            for (int i = 0; i < n; i++)
            {
                d[i * 2] += _outL[i] * wet;
                d[i * 2 + 1] += _outR[i] * wet;
            }
        }
    }

    /// <summary>The ping-pong echo with its delay lines and tone filters kept between calls (see <see cref="Room"/>).</summary>
    public sealed class Echo(double delaySeconds, float feedback = 0.35f, float wet = 0.25f)
    {
        readonly float[] _lineL = new float[Math.Max(1, StereoBuffer.ToFrames(delaySeconds))];
        readonly float[] _lineR = new float[Math.Max(1, StereoBuffer.ToFrames(delaySeconds))];
        OnePole _toneL = OnePole.At(3500f), _toneR = OnePole.At(3500f);
        int _at;

        /// <summary>Echoes the next stretch of the piece in place.</summary>
        [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
        public void Process(StereoBuffer b)
        {
            var s = b.Samples;
            int n = b.Frames, d = _lineL.Length, p = _at;
            var lineL = _lineL;
            var lineR = _lineR;
            for (int i = 0; i < n; i++)
            {
                float dl = lineL[p], dr = lineR[p];
                float inMono = (s[i * 2] + s[i * 2 + 1]) * 0.5f;
                lineL[p] = _toneL.Process(inMono + dr * feedback);
                lineR[p] = _toneR.Process(dl * feedback);
                s[i * 2] += dl * wet;
                s[i * 2 + 1] += dr * wet;
                if (++p == d) p = 0;
            }
            _at = p;
        }
    }

    /// <summary>A bus into which a part is rendered alone, then effected and added to the mix.</summary>
    public static void Send(StereoBuffer mix, StereoBuffer part, float gain = 1f) => mix.Mix(part, 0, gain);
}
