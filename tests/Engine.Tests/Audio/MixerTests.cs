/*
 * Checks the mixer's groups, snapshots, ducking, low-pass and output limiter. Some tests read the
 * values a group reports, others measure the captured samples. Transitions and ducking advance
 * with engine time, so those tests step a GameDriver past the times they set. Tests that need
 * captured sound use Capturing, while the others start a plain engine or none at all.
 */
using Engine.Audio;
using static Engine.Tests.Audio.AudioFixture;

namespace Engine.Tests.Audio;

public class MixerTests
{
    /// <summary>
    /// Two groups with mirrored snapshots: each one opens its own group at 0 dB and takes the other
    /// to -80 dB with a 500 Hz low-pass. The transition of zero length applies ToA at once, so
    /// tests start with A heard and B silent without stepping an engine.
    /// </summary>
    static (AudioMixer Mixer, AudioMixerGroup A, AudioMixerGroup B, AudioMixerSnapshot ToA, AudioMixerSnapshot ToB) TwoWay()
    {
        var mixer = new AudioMixer();
        var a = mixer.AddGroup("A");
        var b = mixer.AddGroup("B");
        var toA = mixer.AddSnapshot("ToA").Set(a, 0f).Set(b, -80f, 500f);
        var toB = mixer.AddSnapshot("ToB").Set(a, -80f, 500f).Set(b, 0f);
        mixer.ExposeParameter("AVolume", a);
        toA.TransitionTo(0f);
        return (mixer, a, b, toA, toB);
    }

    [Fact]
    public void Exposed_parameters_read_back_are_held_in_range_and_unknown_names_are_refused()
    {
        var (mixer, a, _, _, _) = TwoWay();
        Assert.True(mixer.SetFloat("AVolume", -30f));
        Assert.True(mixer.GetFloat("AVolume", out var db));
        Assert.Equal(-30f, db);
        Assert.Equal(-30f, a.EffectiveDb, 2);
        // 50 dB is above the allowed range, so the value read back is held at 20 dB.
        mixer.SetFloat("AVolume", 50f);
        mixer.GetFloat("AVolume", out db);
        Assert.Equal(20f, db);
        Assert.False(mixer.SetFloat("Nope", 0f));
        Assert.False(mixer.GetFloat("Nope", out _));
    }

    [Fact]
    public void A_snapshot_transition_keeps_the_loudness_midway_and_lands_exactly_at_its_end()
    {
        using var driver = TestSupport.GameDriver.StartEngine();
        var (_, a, b, _, toB) = TwoWay();
        Assert.Equal(0f, a.VolumeDb);
        Assert.Equal(Decibels.Silence, b.VolumeDb);

        toB.TransitionTo(1f);
        driver.Seconds(0.5f);
        float ga = Decibels.ToGain(a.VolumeDb), gb = Decibels.ToGain(b.VolumeDb);
        // Each gain should be near 0.707 midway, so the squares add up to 0.5 + 0.5 = 1. Fading
        // evenly in decibels would put both groups near -40 dB, a gain of 0.01, and leave an
        // audible hole.
        Assert.InRange(ga * ga + gb * gb, 0.97f, 1.03f);   // power stays constant across the crossfade
        Assert.InRange(ga, 0.6f, 0.8f);
        Assert.InRange(a.LowpassCutoff, 2000f, 5000f);     // halfway in octaves between open and 500 Hz

        // 0.5 s and 0.6 s make 1.1 s, just past the end of the one-second transition, where the
        // snapshot's own values must stand.
        driver.Seconds(0.6f);
        Assert.Equal(Decibels.Silence, a.VolumeDb);
        Assert.Equal(0f, b.VolumeDb, 3);
        Assert.Equal(500f, a.LowpassCutoff, 1);
        Assert.Equal(Lowpass.Open, b.LowpassCutoff);
    }

    [Fact]
    public void A_sidechain_lowers_the_ducked_group_while_it_sounds_and_lets_it_back_after()
    {
        using var driver = Capturing();
        var mixer = new AudioMixer();
        var music = mixer.AddGroup("Music");
        var duck = mixer.AddGroup("Duck");
        music.DuckBy(duck, -10f, attack: 0.04f, release: 0.3f);
        Source(Tone("bed", 1f, 250f, 0.3f), music, loop: true).Play();
        driver.Frames(10);
        Assert.Equal(0f, music.DuckDb);

        Source(Tone("blip", 0.5f, 1000f, 0.5f), duck).Play();
        // About six times the attack of 0.04 s, and still within the 0.5 s blip, so the duck has
        // almost reached its full -10 dB.
        driver.Seconds(0.25f);
        Assert.InRange(music.DuckDb, -10f, -9f);
        var captured = driver.Backend.AudioOutput.Captured;
        driver.Seconds(0.3f);                                 // the blip has ended
        // Five times the release of 0.3 s, enough for the music to come back to within 0.1 dB.
        driver.Seconds(1.5f);
        Assert.InRange(music.DuckDb, -0.1f, 0f);
        Assert.Equal(0f, duck.LastPeak);
        Assert.True(captured.Count > 0);
    }

    [Fact]
    public void Closing_a_low_pass_on_a_sounding_group_does_not_click()
    {
        using var driver = Capturing();
        var mixer = new AudioMixer();
        var music = mixer.AddGroup("Music");
        var open = mixer.AddSnapshot("Open").Set(music, 0f);
        var muffled = mixer.AddSnapshot("Muffled").Set(music, 0f, 600f);
        open.TransitionTo(0f);
        Source(Tone("bed", 1f, 250f, 0.3f), music, loop: true).Play();
        driver.Frames(10);
        var captured = driver.Backend.AudioOutput.Captured;
        // Index of the first stereo frame after the switch. The loop below also reads frame start
        // - 1, so a jump right at the join is measured too.
        int start = captured.Count / 2;
        muffled.TransitionTo(0.4f);
        driver.Seconds(0.5f);
        float biggest = 0;
        for (int f = start; f < captured.Count / 2; f++) biggest = MathF.Max(biggest, MathF.Abs(captured[f * 2] - captured[(f - 1) * 2]));
        // The steepest step between two samples of the sine itself: 0.3 * 2π * 250 / 48000, about
        // 0.0098. A click would be a larger step; the 2 % allows for small deviations while the
        // filter moves.
        float sineStep = 0.3f * 2f * MathF.PI * 250f / Rate;
        Assert.InRange(biggest, 0f, sineStep * 1.02f);
        Assert.Equal(600f, music.LowpassCutoff, 1);
    }

    [Fact]
    public void The_output_is_soft_limited_below_full_scale_however_loud_the_sources()
    {
        using var driver = Capturing();
        for (int i = 0; i < 6; i++) Source(Tone("loud" + i, 0.5f, 300f + 10 * i, 0.9f), loop: true).Play();
        driver.Seconds(0.3f);
        var captured = driver.Backend.AudioOutput.Captured;
        float peak = 0;
        foreach (var s in captured) peak = MathF.Max(peak, MathF.Abs(s));
        // Six tones at 0.9 could add up to 5.4. The lower bound of 0.8 makes sure the limiter
        // holds the peaks without simply turning everything down.
        Assert.InRange(peak, 0.8f, SoftLimiter.Ceiling);
    }

    [Fact]
    public void Mixing_in_steady_state_adds_no_allocation_to_the_frame()
    {
        using var driver = TestSupport.GameDriver.StartEngine();
        // Capture stays off, because a growing list of captured samples would count as allocation.
        driver.Backend.AudioOutput.IsAvailable = true;
        driver.Frames(30);
        long bare = Allocated(driver, 60, null);       // what the engine loop itself costs, if anything

        var mixer = new AudioMixer();
        var music = mixer.AddGroup("Music");
        var duck = mixer.AddGroup("Duck");
        music.DuckBy(duck, -10f);
        var snapshot = mixer.AddSnapshot("Low").Set(music, -6f, 800f);
        Source(Tone("bed", 1f), music, loop: true).Play();
        var blip = Source(Tone("blip", 0.1f, 900f), duck);
        snapshot.TransitionTo(2f);
        // Lets first-use allocations happen before measuring. The two-second transition is still
        // running when the measurement begins, so its cost is included.
        driver.Frames(30);
        Assert.Equal(bare, Allocated(driver, 60, blip));
        // Guards against passing merely because nothing was mixed.
        Assert.True(Engine.EngineRuntime.System<AudioSystem>().FramesMixed > 0);
    }

    /// <summary>
    /// Runs the same loop with or without one-shots, so the two results can be compared. With a
    /// blip, 60 frames start three one-shots, at frames 0, 20 and 40.
    /// </summary>
    static long Allocated(TestSupport.GameDriver driver, int frames, AudioSource? blip) => TestSupport.Allocations.LeastOf(3, () =>
    {
        for (int i = 0; i < frames; i++)
        {
            if (blip is not null && i % 20 == 0) blip.PlayOneShot(blip.Clip);
            driver.Frames(1);
        }
    });
}
