/*
 * Checks AudioSource and AudioClip by running the engine frame by frame through a GameDriver and
 * reading either the source's state or the samples the mixer wrote. Captured output is interleaved
 * stereo, so frame f has its left sample at index f * 2. One driver frame is 1/60 s, or 800 audio
 * frames at 48 kHz, and the frame counts in the tests follow from that. Each test starts its own
 * engine and disposes it at the end.
 */
using Engine.Audio;
using static Engine.Tests.Audio.AudioFixture;

namespace Engine.Tests.Audio;

public class AudioSourceTests
{
    [Fact]
    public void A_looping_clip_comes_out_sample_for_sample_across_its_seam()
    {
        using var driver = Capturing();
        var clip = Ramp("ramp", 1000);
        Source(clip, loop: true).Play();
        driver.Frames(4);                                 // 3,200 frames: three seams
        var captured = driver.Backend.AudioOutput.Captured;
        var samples = clip.CopySamples();
        // The ramp's samples are all distinct, so a frame skipped or repeated at a seam fails
        // here. Captured frame 1000 must equal clip frame 0 again.
        for (int f = 0; f < 3200; f++) Assert.Equal(samples[(f % 1000) * 2], captured[f * 2]);
    }

    /// <summary>
    /// At 60 frames a second, 0.5 s at pitch 1 lasts 30 frames, at pitch 2 it lasts 15, and 0.25 s
    /// at pitch 0.5 lasts 30. The check is made one frame before that length and one frame after
    /// it, so rounding on the boundary frame does not matter.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f, 30, 31)]
    [InlineData(2f, 0.5f, 15, 16)]
    [InlineData(0.5f, 0.25f, 30, 31)]
    public void A_clip_played_once_ends_after_its_length_divided_by_the_pitch(float pitch, float seconds, int stillPlayingFrames, int endedFrames)
    {
        using var driver = TestSupport.GameDriver.StartEngine();    // no audio device: time still moves
        var source = Source(Tone("t", seconds));
        source.Pitch = pitch;
        source.Play();
        driver.Frames(stillPlayingFrames - 1);
        Assert.True(source.IsPlaying);
        driver.Frames(endedFrames - stillPlayingFrames + 1);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Pause_holds_the_position_one_shots_overlap_and_stop_silences_everything()
    {
        using var driver = Capturing();
        var source = Source(Tone("bed", 2f), loop: true);
        source.Play();
        driver.Frames(6);
        source.Pause();
        float at = source.Time;
        driver.Frames(6);
        Assert.Equal(at, source.Time);
        Assert.False(source.IsPlaying);
        source.UnPause();
        // Each one-shot lasts 0.1 s, or six frames. Only two pass before Stop, so both are still
        // sounding and Stop has to silence them along with the loop.
        source.PlayOneShot(Tone("a", 0.1f, 800f));
        source.PlayOneShot(Tone("b", 0.1f, 900f));
        driver.Frames(2);
        Assert.True(source.Time > at);
        source.Stop();
        var output = driver.Backend.AudioOutput;
        // Drops what was written before Stop, so the peak covers only the output after it.
        output.Captured.Clear();
        driver.Frames(3);
        Assert.Equal(0f, Peak(output.Captured, 0, output.Captured.Count / 2));
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Without_an_audio_device_nothing_is_written()
    {
        using var driver = TestSupport.GameDriver.StartEngine();
        // Capture is on while the device stays unavailable, so an empty list means that nothing
        // was written, not that nothing was recorded.
        driver.Backend.AudioOutput.Capture = true;
        Source(Tone("t", 1f), loop: true).Play();
        driver.Frames(10);
        Assert.Empty(driver.Backend.AudioOutput.Captured);
        Assert.Equal(0, Engine.EngineRuntime.System<AudioSystem>().FramesMixed);
    }

    [Fact]
    public void A_deferred_clip_made_in_the_background_starts_once_ready_and_matches_one_made_at_once()
    {
        using var driver = Capturing();
        // The var pattern always matches, so this makes 4 s of stereo, 384,000 floats. The
        // function is static and depends on no outside state, so both clips must get identical
        // samples.
        static float[] Make() { var s = new float[4.0f is var sec ? (int)(sec * Rate) * 2 : 0]; for (int i = 0; i < s.Length; i++) s[i] = (i % 97) / 400f; return s; }
        var background = new AudioClip("bg", 4 * Rate, Make);
        var direct = new AudioClip("direct", 4 * Rate, Make);
        var source = Source(background, loop: true);
        source.Play();
        // Playing the source is what sets off the making; the driver keeps stepping until the clip
        // is ready or the limit of 600 is reached.
        Assert.True(driver.Until(() => background.IsReady, 600));
        Assert.Equal(direct.CopySamples(), background.CopySamples());
    }

    [Fact]
    public void A_released_deferred_clip_is_made_again_when_next_played_and_a_clip_given_samples_keeps_them()
    {
        using var driver = Capturing();
        // Counts how often the samples are made: once for the first Play, and once more for the
        // Play after Release.
        int made = 0;
        float[] Make() { made++; var s = new float[4 * Rate * 2]; for (int i = 0; i < s.Length; i++) s[i] = (i % 89) / 300f; return s; }
        var track = new AudioClip("track", 4 * Rate, Make);
        var source = Source(track, loop: true);
        source.Play();
        Assert.True(driver.Until(() => track.IsReady, 600));
        var first = track.CopySamples();

        source.Stop();
        track.Release();
        Assert.False(track.IsReady);
        source.Play();
        Assert.True(driver.Until(() => track.IsReady, 600));
        Assert.Equal(2, made);
        Assert.Equal(first, track.CopySamples());
        var output = driver.Backend.AudioOutput;
        output.Captured.Clear();
        driver.Frames(2);
        // The made samples reach 88 / 300, about 0.29, so a peak above 0.1 shows real sound and
        // not just a clip marked ready.
        Assert.True(Peak(output.Captured, 0, output.Captured.Count / 2) > 0.1f, "it sounds again");

        // This clip was given its samples and has no function to make them again, so Release must
        // leave it ready.
        var given = Tone("given", 0.5f);
        given.Release();
        Assert.True(given.IsReady);
        track.Pinned = true;
        track.Release();
        Assert.True(track.IsReady, "a pinned clip keeps its samples");
        Assert.Equal(2, made);
    }

    [Fact]
    public void Wav_files_round_trip_through_16_bit_pcm()
    {
        var clip = Tone("tone", 0.05f);
        // Part of a new GUID keeps runs that share the temp folder from writing to the same file.
        var path = Path.Combine(Path.GetTempPath(), "dr-wav-" + Guid.NewGuid().ToString("N")[..8] + ".wav");
        try
        {
            WavFile.Write(path, clip.CopySamples(), clip.SampleRate, clip.Channels);
            var back = WavFile.Load(path);
            Assert.Equal((clip.FrameCount, 2, Rate), (back.FrameCount, back.Channels, back.SampleRate));
            // The clip already holds 16-bit samples, so writing them as 16-bit PCM loses nothing
            // and exact equality can be asked for.
            Assert.True(clip.Pcm.SequenceEqual(back.Pcm), "a clip's own 16-bit samples come back exactly");
            // Keeps the loaded clip reachable until its samples have been compared, as they lie in
            // native memory.
            GC.KeepAlive(back);
            Assert.Throws<InvalidDataException>(() => WavFile.Read("junk", new byte[40]));
        }
        finally { File.Delete(path); }
    }
}
