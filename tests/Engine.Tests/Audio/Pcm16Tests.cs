/*
 * Checks the 16-bit sample buffer on its own and then through a clip that is played, released and
 * made again. Values are compared within half a quantization step where floats are first stored,
 * and exactly wherever stored samples are only read back.
 */
using Engine.Audio;
using static Engine.Tests.Audio.AudioFixture;

namespace Engine.Tests.Audio;

/// <summary>Clips keep 16-bit samples in native memory; the mixer reads them back as floats.</summary>
public class Pcm16Tests
{
    /// <summary>
    /// Rounding to the nearest stored value moves a sample by at most half the distance between two
    /// neighbouring values.
    /// </summary>
    const float HalfStep = 0.5f / Pcm16.Scale;

    [Theory]
    [InlineData(10)]
    [InlineData(300_000)] // large enough to be mapped straight from the system, and shrunk in place
    public void Made_in_place_the_samples_are_the_floats_within_half_a_step_and_clamped_to_full_scale(int length)
    {
        // Multiples of 7 go beyond full scale, with 1.5 at 0 and -1.5 at 7, so clamping is tried
        // on both sides even at length 10.
        static float Wave(int i) => i % 7 == 0 ? 1.5f * (i % 2 == 0 ? 1 : -1) : MathF.Sin(i * 0.001f) * 0.9f;
        using var pcm = Pcm16.Make(length, s =>
        {
            Assert.True(s.IndexOfAnyExcept(0f) < 0, "the buffer starts silent");
            for (int i = 0; i < s.Length; i++) s[i] = Wave(i);
        });
        Assert.Equal(length, pcm.Length);
        for (int i = 0; i < length; i++)
            Assert.True(MathF.Abs(pcm[i] - Math.Clamp(Wave(i), -1f, 1f)) <= HalfStep + 1e-7f, $"sample {i}: {pcm[i]}");
        Assert.Equal(Pcm16.Quantize(1f), pcm.Span[0]);
        // Storing samples that were already quantized must change nothing more.
        Assert.Equal(pcm.ToFloats(), Pcm16.From(pcm.ToFloats()).ToFloats());
    }

    [Fact]
    public void A_fill_that_fails_leaves_nothing_behind_and_a_disposed_buffer_refuses_reads()
    {
        Assert.Throws<InvalidOperationException>(() => Pcm16.Make(400_000, _ => throw new InvalidOperationException("no")));
        var pcm = Pcm16.From(new[] { 0.25f, -0.25f });
        pcm.Dispose();
        // A second Dispose must do nothing rather than throw.
        pcm.Dispose();
        Assert.True(pcm.IsDisposed);
        Assert.Throws<ObjectDisposedException>(() => pcm.Span.Length);
    }

    [Fact]
    public void A_clip_mixed_at_full_gain_gives_back_exactly_its_stored_samples_and_a_released_one_frees_them()
    {
        using var driver = Capturing();
        var clip = Ramp("ramp", 2000);
        Source(clip).Play();
        driver.Frames(1);
        var captured = driver.Backend.AudioOutput.Captured;
        var stored = clip.CopySamples();
        // One frame is 800 stereo frames, so 1,600 samples cover both channels.
        for (int i = 0; i < 1600; i++) Assert.Equal(stored[i], captured[i]);
        Assert.True(MathF.Abs(stored[2] - 2f / 2001f * 0.5f) <= HalfStep, "a stored sample is the given one within half a step");

        int made = 0;
        var track = new AudioClip("track", 200_000, () => { made++; return Pcm16.Make(400_000, s => s.Fill(0.5f)); });
        var samples = track.Pcm;
        Assert.Equal(16384, samples[0]);
        track.Release();
        Assert.False(track.IsReady);
        // Reading Pcm after Release makes the samples again on the spot, which raises the count to
        // 2. The earlier samples variable must not be read from here on.
        Assert.Equal(16384, track.Pcm[399_999]);
        Assert.Equal(2, made);
        GC.KeepAlive(track);
    }
}
