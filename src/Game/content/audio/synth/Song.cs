namespace DownhillRivals.Content.Audio.Synth;

/// <summary>
/// A loop of bars at a tempo, written with a step notation (one token per sixteenth): notes "C5", "-" to hold,
/// "." for a rest, "|" between bars for reading. Drum lines are one character per sixteenth ("x" hit, "o" soft).
/// Parts render into their own buses; the loop is rendered with a tail that is folded back onto its head, so the
/// end flows into the start sample for sample.
/// </summary>
public sealed class Song
{
    const double TailSeconds = 2.5;

    readonly Dictionary<string, StereoBuffer> _buses = new(StringComparer.Ordinal);

    public Song(float bpm, int bars, float swing = 0f)
    {
        Bpm = bpm;
        Bars = bars;
        Swing = swing;
        LengthFrames = StereoBuffer.ToFrames(bars * 4 * 60.0 / bpm);
    }

    public float Bpm { get; }
    public int Bars { get; }
    public float Swing { get; }
    public int LengthFrames { get; }
    public double StepSeconds => 60.0 / Bpm / 4.0;
    public double BarSeconds => StepSeconds * 16;

    /// <summary>Time of a sixteenth, with off-beat sixteenths pushed late by the swing.</summary>
    public double StepTime(int step) => step * StepSeconds + (step % 2 == 1 ? Swing * StepSeconds : 0);

    /// <summary>The bus of a part, created on first use; buses are effected separately and summed at the end.</summary>
    public StereoBuffer Bus(string name)
    {
        if (!_buses.TryGetValue(name, out var b)) _buses[name] = b = new StereoBuffer(LengthFrames + StereoBuffer.ToFrames(TailSeconds));
        return b;
    }

    /// <summary>A melody line from <paramref name="startBar"/>; notes hold through "-" and end at "." or the next note.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public void Melody(string bus, Instrument inst, string pattern, int startBar = 0, float vel = 1f, float pan = 0f, int transpose = 0, float gate = 0.92f)
    {
        var tokens = Tokens(pattern);
        var into = Bus(bus);
        int baseStep = startBar * 16;
        for (int i = 0; i < tokens.Count; i++)
        {
            var tok = tokens[i];
            if (tok is "-" or ".") continue;
            int len = 1;
            while (i + len < tokens.Count && tokens[i + len] == "-") len++;
            float accent = tok.EndsWith('!') ? 1.25f : 1f;
            int midi = NoteName.Parse(tok.TrimEnd('!')) + transpose;
            double start = StepTime(baseStep + i);
            double held = (StepTime(baseStep + i + len) - start) * gate;
            inst.Note(into, start, midi, (float)held, vel * accent, pan);
        }
    }

    /// <summary>A drum line repeated over bars [<paramref name="fromBar"/>, <paramref name="toBar"/>).</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public void Drum(string bus, string pattern, Action<StereoBuffer, double, float> hit, int fromBar, int toBar, float vel = 1f)
    {
        var steps = pattern.Replace(" ", "").Replace("|", "");
        var into = Bus(bus);
        for (int step = fromBar * 16; step < toBar * 16; step += steps.Length)
            for (int k = 0; k < steps.Length && step + k < toBar * 16; k++)
            {
                char c = steps[k];
                if (c == 'x') hit(into, StepTime(step + k), vel);
                else if (c == 'o') hit(into, StepTime(step + k), vel * 0.45f);
            }
    }

    /// <summary>Held chords, one chord name per bar (or "Am/2 G/2" for two in a bar), voiced above <paramref name="baseMidi"/>.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public void Chords(string bus, Instrument inst, string progression, int baseMidi, int fromBar = 0, float vel = 1f, float spread = 0.5f)
    {
        double t = fromBar * BarSeconds;
        foreach (var (chord, bars) in Progression(progression))
        {
            var notes = chord.Notes(baseMidi);
            for (int n = 0; n < notes.Length; n++)
            {
                float pan = notes.Length == 1 ? 0 : spread * (2f * n / (notes.Length - 1) - 1f);
                inst.Note(Bus(bus), t, notes[n], (float)(bars * BarSeconds * 0.97), vel / MathF.Sqrt(notes.Length), pan);
            }
            t += bars * BarSeconds;
        }
    }

    /// <summary>
    /// A rhythm over a chord progression: per sixteenth "R" root, "5" fifth, "8" octave, "3" third, "7" the chord's
    /// seventh (or octave), "-" hold, "." rest. The rhythm repeats every bar.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public void Bassline(string bus, Instrument inst, string progression, string rhythm, int baseMidi, int fromBar = 0, float vel = 1f)
    {
        var steps = rhythm.Replace(" ", "").Replace("|", "");
        int first = fromBar * 16;
        foreach (var (chord, bars) in Progression(progression))
        {
            int root = chord.RootNote(baseMidi);
            int third = root + chord.Intervals[1];
            int total = (int)Math.Round(bars * 16);
            for (int k = 0; k < total; k++)
            {
                char c = steps[(first + k) % steps.Length];
                if (c is '-' or '.') continue;
                int len = 1;
                while (k + len < total && steps[(first + k + len) % steps.Length] == '-') len++;
                int note = c switch
                {
                    '5' => root + 7, '8' => root + 12, '3' => third,
                    '7' => root + (chord.Intervals.Length > 3 ? chord.Intervals[3] : 12),
                    _ => root,
                };
                int step = first + k;
                double start = StepTime(step);
                inst.Note(Bus(bus), start, note, (float)((StepTime(step + len) - start) * 0.9), vel);
            }
            first += total;
        }
    }

    /// <summary>Chord tones stepped through by index digits per sixteenth ("0" lowest ... ), "." rest.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public void Arp(string bus, Instrument inst, string progression, string pattern, int baseMidi, int fromBar = 0, float vel = 1f, float pan = 0f)
    {
        var steps = pattern.Replace(" ", "").Replace("|", "");
        int first = fromBar * 16;
        foreach (var (chord, bars) in Progression(progression))
        {
            var notes = chord.Notes(baseMidi);
            int total = (int)Math.Round(bars * 16);
            for (int k = 0; k < total; k++)
            {
                char c = steps[(first + k) % steps.Length];
                if (c is < '0' or > '9') continue;
                int idx = c - '0';
                int note = notes[idx % notes.Length] + 12 * (idx / notes.Length);
                inst.Note(Bus(bus), StepTime(first + k), note, (float)(StepSeconds * 0.8), vel, pan);
            }
            first += total;
        }
    }

    /// <summary>One shared room for the song: each named bus sends to it at its own level.</summary>
    public void Reverb(params (string Bus, float Send)[] sends)
    {
        var send = new StereoBuffer(Bus("room").Frames);
        foreach (var (bus, level) in sends) send.Mix(Bus(bus), 0, level);
        Effects.Reverb(send, Bus("room"), 1f);
    }

    /// <summary>Sums the buses, folds the tail onto the head and limits: a loop of exactly <see cref="LengthFrames"/>.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public float[] RenderLoop(float peak = 0.7f)
    {
        var mix = new StereoBuffer(LengthFrames + StereoBuffer.ToFrames(TailSeconds));
        foreach (var bus in _buses.Values) mix.Mix(bus);
        return Fold(mix, LengthFrames, peak);
    }

    /// <summary>Adds everything past <paramref name="length"/> back onto the start, then normalizes and soft-limits.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public static float[] Fold(StereoBuffer mix, int length, float peak)
    {
        var loop = new float[length * 2];
        var s = mix.Samples;
        for (int i = 0; i < s.Length; i++) loop[i % loop.Length] += s[i];
        float max = 0;
        foreach (var v in loop) max = MathF.Max(max, MathF.Abs(v));
        float g = max > 0 ? peak / max : 1f;
        for (int i = 0; i < loop.Length; i++) loop[i] = Engine.Audio.SoftLimiter.Apply(loop[i] * g);
        return loop;
    }

    static List<string> Tokens(string pattern)
    {
        var list = new List<string>();
        foreach (var t in pattern.Split((char[])[' ', '\n', '\r', '\t'], StringSplitOptions.RemoveEmptyEntries))
            if (t != "|") list.Add(t);
        return list;
    }

    static IEnumerable<(Chord Chord, double Bars)> Progression(string progression)
    {
        foreach (var t in progression.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (t == "|") continue;
            int slash = t.IndexOf('/');
            if (slash < 0) yield return (Chord.Parse(t), 1);
            else yield return (Chord.Parse(t[..slash]), 1.0 / int.Parse(t[(slash + 1)..], System.Globalization.CultureInfo.InvariantCulture));
        }
    }
}
