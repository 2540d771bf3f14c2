/*
 * Renders one short score in several ways and demands identical samples. Score builds the song,
 * RenderLoop makes floats in windows of a given number of frames, and RenderPcm makes the stored
 * 16-bit form. Comparisons are exact, with no tolerance, so a part or effect that loses or repeats
 * state at a window edge fails.
 */
using DownhillRivals.Content.Audio.Synth;

namespace Game.Tests.Audio;

/// <summary>A song is made a window at a time; the window's size must not change a single sample.</summary>
public class SongWindowTests
{
    // Two fast bars with every kind of part: notes held across window edges, drums, an echo and the shared room,
    // and the tail folded back onto the head.
    static Song Score()
    {
        // Each call builds a separate song, so renders compared across calls share no song object.
        var song = new Song(240f, 2, swing: 0.1f);
        song.Melody("lead", new Pluck(0.3f, 4000f), "C5 - - E5 . G5 - - - - - C6 . . B5 - | A5 - - - - - - - G5 . E5 . C5 - - -", 0, 0.9f, -0.2f);
        song.Melody("bell", Fm.Bell(), "C6 - - - . . G5 - | E5 - - - - - . .", 0, 0.4f, 0.3f, transpose: 12);
        song.Chords("pad", new Pad(1200f), "C G", 55, 0, 0.5f);
        song.Arp("arp", new Pluck(0.12f, 2500f), "C Am/2 F/2", "0.1.2.1.0.1.2.1.", 67, 0, 0.35f, 0.4f);
        song.Bassline("bass", new Bass(1300f), "C G", "R.R8.RR.R.R8.R5.", 31, 0, 0.9f);
        song.Drum("drums", "x...x...x...x...", (b, t, v) => Drums.Kick(b, t, v), 0, 2, 0.95f);
        song.Drum("drums", "....x.......x..o", (b, t, v) => Drums.Snare(b, t, v), 0, 2, 0.6f);
        song.Drum("drums", "xoxoxoxoxoxoxoxo", (b, t, v) => Drums.Hat(b, t, v, 0.25f), 0, 2, 0.7f);
        song.Drum("drums", "x...............", (b, t, v) => Drums.Crash(b, t, v), 1, 2, 0.8f);
        song.Drum("toms", "........x.x.x.x.", (b, t, v) => Drums.Tom(b, t, 45, v), 1, 2, 0.7f);
        song.PingPong("lead", song.StepSeconds * 3, 0.3f, 0.2f);
        song.Reverb(("lead", 0.25f), ("bell", 0.4f), ("pad", 0.3f));
        return song;
    }

    [Fact]
    public void Every_window_size_makes_the_same_loop_as_one_window_over_the_whole_song()
    {
        // A window larger than the song renders it in one piece, which makes this the reference.
        var whole = Score().RenderLoop(0.7f, int.MaxValue);
        Assert.Equal(Score().LengthFrames * 2, whole.Length);
        // Guards against an empty success: silent loops would match at every window size.
        Assert.Contains(whole, s => MathF.Abs(s) > 0.1f);
        // 997 and 4801 are primes, so their edges drift across the notes and echoes instead of
        // falling on regular musical positions.
        foreach (int window in new[] { 997, 4801, 48_000 })
            Assert.True(whole.AsSpan().SequenceEqual(Score().RenderLoop(0.7f, window)), $"window of {window} frames");
    }

    [Fact]
    public void A_score_renders_the_same_twice_since_effects_start_from_silence_each_time()
    {
        var song = Score();
        // The same song object is rendered twice on purpose: an echo or reverb tail left over from
        // the first pass would change the second.
        Assert.True(song.RenderLoop(0.7f, 3001).AsSpan().SequenceEqual(song.RenderLoop(0.7f, 3001)));
    }

    [Fact]
    public void The_stored_loop_is_the_float_loop_in_16_bits_made_with_native_windows_of_any_size()
    {
        // One float render serves both window sizes below, which is valid only because the window
        // size does not affect the samples.
        var floats = Score().RenderLoop(0.7f, 4801);
        foreach (int window in new[] { 4801, Song.WindowFrames })
        {
            using var pcm = Score().RenderPcm(0.7f, window);
            Assert.Equal(floats.Length, pcm.Length);
            // The message is built only on a mismatch, and the loop stops at the first differing
            // sample.
            for (int i = 0; i < floats.Length; i++)
                if (pcm.Span[i] != Engine.Audio.Pcm16.Quantize(floats[i])) Assert.Fail($"sample {i} with a window of {window} frames");
        }
    }
}
