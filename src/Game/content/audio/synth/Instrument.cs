namespace DownhillRivals.Content.Audio.Synth;

/// <summary>A voice that renders one note into a buffer: start time, MIDI pitch, held seconds, velocity and pan.</summary>
public abstract class Instrument
{
    /// <summary>Overall level of this instrument in a mix.</summary>
    public float Gain { get; init; } = 1f;

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public void Note(StereoBuffer into, double start, float midi, float held, float velocity = 1f, float pan = 0f)
    {
        float freq = Osc.Midi(midi);
        int first = StereoBuffer.ToFrames(start);
        int frames = StereoBuffer.ToFrames(Length(held));
        var voice = new Voice(freq, held, velocity * Gain, first);
        var (left, right) = StereoBuffer.PanGains(pan);
        var s = into.Samples;
        int end = into.FramesToMake(first, Math.Min(frames, into.TotalFrames - first));
        // The voice runs from its start; the frames before the window only advance its state.
        int offset = first - into.Start;
        const float dt = 1f / StereoBuffer.Rate;
        for (int i = 0; i < end; i++)
        {
            float v = Sample(ref voice, i * dt);
            int at = (offset + i) * 2;
            if (at < 0) continue;
            s[at] += v * left;
            s[at + 1] += v * right;
        }
    }

    /// <summary>How long a note held this long sounds, release included.</summary>
    protected abstract float Length(float held);

    /// <summary>The next sample of a note at <paramref name="t"/> seconds after its start.</summary>
    protected abstract float Sample(ref Voice v, float t);

    /// <summary>Per-note state: oscillator phases and filters.</summary>
    protected struct Voice(float freq, float held, float velocity, int seed)
    {
        public readonly float Freq = freq, Held = held, Velocity = velocity;
        public double P1, P2, P3, P4;
        public Svf Filter;
        public Noise Noise = new((uint)seed * 2654435761u + 17u);
        public float Memory;
    }

    protected static double Dt(float freq) => freq / (double)StereoBuffer.Rate;
}
