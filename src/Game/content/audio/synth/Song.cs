namespace DownhillRivals.Content.Audio.Synth;

/// <summary>
/// A loop of bars at a tempo, written with a step notation (one token per sixteenth): notes "C5", "-" to hold,
/// "." for a rest, "|" between bars for reading. Drum lines are one character per sixteenth ("x" hit, "o" soft).
/// Parts render into their own buses; the loop is rendered with a tail that is folded back onto its head, so the
/// end flows into the start sample for sample. The song is a score: its parts are written down first and made
/// by <see cref="RenderLoop"/> a window of a few seconds at a time (every bus holds one window, effects keep their
/// state from window to window), so making a half-minute track needs a few MB beside the loop itself instead of a
/// whole-length buffer per bus. Any window gives the same samples.
/// </summary>
public sealed class Song
{
    const double TailSeconds = 2.5;

    /// <summary>Frames made at a time (about 2.7 s).</summary>
    public const int WindowFrames = 1 << 17;

    readonly List<string> _busNames = new();
    // Each entry starts one render's action of a part: a note, a drum hit or an effect (which gets fresh state).
    readonly List<Func<Scratch, Action<StereoBuffer[]>>> _score = new();

    /// <summary>The native windows one render makes beside its buses, disposed when it ends.</summary>
    sealed class Scratch : List<StereoBuffer>, IDisposable
    {
        public void Dispose()
        {
            foreach (var window in this) window.Dispose();
            Clear();
        }

        public StereoBuffer Window(int frames, int start, int totalFrames)
        {
            var window = StereoBuffer.Window(frames, start, totalFrames);
            Add(window);
            return window;
        }
    }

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

    /// <summary>The bus of a part, numbered on first use; buses are effected separately and summed at the end, in that order.</summary>
    int Bus(string name)
    {
        int i = _busNames.IndexOf(name);
        if (i >= 0) return i;
        _busNames.Add(name);
        return _busNames.Count - 1;
    }

    void Note(int bus, Instrument inst, double start, float midi, float held, float velocity, float pan = 0f)
    {
        Action<StereoBuffer[]> make = buses => inst.Note(buses[bus], start, midi, held, velocity, pan);
        _score.Add(_ => make);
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
            Note(into, inst, start, midi, (float)held, vel * accent, pan);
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
                if (c is not ('x' or 'o')) continue;
                double at = StepTime(step + k);
                float v = c == 'x' ? vel : vel * 0.45f;
                Action<StereoBuffer[]> make = buses => hit(buses[into], at, v);
                _score.Add(_ => make);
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
                Note(Bus(bus), inst, t, notes[n], (float)(bars * BarSeconds * 0.97), vel / MathF.Sqrt(notes.Length), pan);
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
                Note(Bus(bus), inst, start, note, (float)((StepTime(step + len) - start) * 0.9), vel);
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
                Note(Bus(bus), inst, StepTime(first + k), note, (float)(StepSeconds * 0.8), vel, pan);
            }
            first += total;
        }
    }

    /// <summary>An echo on one bus, on what its parts written so far play (see <see cref="Effects.PingPong"/>).</summary>
    public void PingPong(string bus, double delaySeconds, float feedback = 0.35f, float wet = 0.25f)
    {
        int b = Bus(bus);
        _score.Add(_ =>
        {
            var echo = new Effects.Echo(delaySeconds, feedback, wet);
            return buses => echo.Process(buses[b]);
        });
    }

    /// <summary>One shared room for the song: each named bus sends to it at its own level.</summary>
    public void Reverb(params (string Bus, float Send)[] sends)
    {
        int room = Bus("room");
        var from = new (int Bus, float Level)[sends.Length];
        for (int i = 0; i < sends.Length; i++) from[i] = (Bus(sends[i].Bus), sends[i].Send);
        _score.Add(scratch =>
        {
            var reverb = new Effects.Room();
            StereoBuffer? send = null;
            return buses =>
            {
                var into = buses[room];
                send ??= scratch.Window(into.Samples.Length / 2, into.Start, into.TotalFrames);
                send.MoveTo(into.Start);
                foreach (var (bus, level) in from) send.Mix(buses[bus], 0, level);
                reverb.Process(send, into, 1f);
            };
        });
    }

    /// <summary>
    /// Makes the song window by window: each window's buses are filled by the score in the order it was written,
    /// summed in the order the buses were first used, and folded into the loop (the tail onto the head); then the
    /// loop is normalized and soft-limited. A loop of exactly <see cref="LengthFrames"/>.
    /// </summary>
    public float[] RenderLoop(float peak = 0.7f, int windowFrames = WindowFrames)
    {
        var loop = new float[LengthFrames * 2];
        RenderInto(loop, peak, windowFrames);
        return loop;
    }

    /// <summary>The loop of <see cref="RenderLoop"/> stored as 16-bit samples: the game keeps its music this way, at half
    /// the memory, and making it needs no float copy beside the one it shrinks into.</summary>
    public Engine.Audio.Pcm16 RenderPcm(float peak = 0.7f, int windowFrames = WindowFrames) =>
        Engine.Audio.Pcm16.Make(LengthFrames * 2, loop => RenderInto(loop, peak, windowFrames));

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    void RenderInto(Span<float> loop, float peak, int windowFrames)
    {
        int total = LengthFrames + StereoBuffer.ToFrames(TailSeconds);
        int window = Math.Clamp(windowFrames, 1, total);
        // The windows are native and given back as soon as the loop is made (megabytes a track that would otherwise
        // wait on the managed heap for a full collection).
        using var scratch = new Scratch();
        var buses = new StereoBuffer[_busNames.Count];
        for (int i = 0; i < buses.Length; i++) buses[i] = scratch.Window(window, 0, total);
        var mix = scratch.Window(window, 0, total);
        var parts = new Action<StereoBuffer[]>[_score.Count];
        for (int i = 0; i < parts.Length; i++) parts[i] = _score[i](scratch);
        for (int start = 0; start < total; start += window)
        {
            foreach (var bus in buses) bus.MoveTo(start);
            mix.MoveTo(start);
            foreach (var part in parts) part(buses);
            foreach (var bus in buses) mix.Mix(bus);
            var s = mix.Samples;
            for (int i = 0, at = start * 2 % loop.Length; i < mix.Frames * 2; i++)
            {
                loop[at] += s[i];
                if (++at == loop.Length) at = 0;
            }
        }
        float max = 0;
        foreach (var v in loop) max = MathF.Max(max, MathF.Abs(v));
        float g = max > 0 ? peak / max : 1f;
        for (int i = 0; i < loop.Length; i++) loop[i] = Engine.Audio.SoftLimiter.Apply(loop[i] * g);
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
