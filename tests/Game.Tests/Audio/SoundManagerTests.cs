/*
 * Exercises the sound manager on a running engine and judges it by what reaches the mixer groups
 * and audio sources. Each test builds its own SoundFixture and commands the manager; where fades,
 * delays or playlists matter, the driver then runs frames or seconds so that they can advance.
 * Music alternates between two sources: in a new fixture the first track lands on Music2 and the
 * next on Music1, and the expected group and source names rely on that.
 */
using Engine.Audio;
using Kora.VarodIredore;

namespace Game.Tests.Audio;

public class SoundManagerTests
{
    [Theory]
    [InlineData(0f, -80f)]
    [InlineData(0.5f, -30f)]
    [InlineData(0.8f, 0f)]
    [InlineData(1f, 20f)]
    [InlineData(1.5f, 20f)]
    [InlineData(-0.1f, -80f)]
    public void Slider_values_map_to_mixer_decibels(float value, float db)
    {
        using var f = new SoundFixture();
        f.Manager.BgmVolume = value;
        Assert.True(f.Mixer.GetFloat("BgmVolume", out var set));
        Assert.Equal(db, set, 3);
        // Compared with the converted decibels rather than with value, because 1 and 1.5 must read
        // back as the same volume.
        Assert.Equal(VarodIredore.FromDecibels(db), f.Manager.BgmVolume, 3);
    }

    [Fact]
    public void A_volume_set_while_muted_is_only_remembered_and_applies_on_unmute()
    {
        using var f = new SoundFixture();
        f.Manager.MuteMusic = true;
        // Mode is a set of flags, so the music bits are masked out before comparing; muting must
        // clear them.
        Assert.Equal(VarodIredore.PlayMode.Silence, f.Manager.Mode & VarodIredore.PlayMode.PlayingMusic);
        f.Manager.BgmVolume = 0.5f;
        f.Mixer.GetFloat("BgmVolume", out var db);
        // The new volume must not leak into the mixer while muted: it stays at the -80 dB floor.
        Assert.Equal(-80f, db);
        f.Manager.MuteMusic = false;
        f.Mixer.GetFloat("BgmVolume", out db);
        Assert.Equal(-30f, db, 3);
        Assert.True((f.Manager.Mode & VarodIredore.PlayMode.PlayingMusic) != 0);

        // The effects take the opposite order: the volume is set first and must survive a mute and
        // unmute. 0.6 maps to 100 * 0.6 - 80 = -20 dB.
        f.Manager.SfxVolume = 0.6f;
        f.Manager.MuteSfx = true;
        f.Mixer.GetFloat("SfxVolume", out db);
        Assert.Equal(-80f, db);
        f.Manager.MuteSfx = false;
        f.Mixer.GetFloat("SfxVolume", out db);
        Assert.Equal(-20f, db, 3);
    }

    [Fact]
    public void A_track_that_neither_music_source_holds_any_more_gives_back_its_samples()
    {
        using var f = new SoundFixture();
        // These clips get their samples from a callback, so IsReady turns true some frames after
        // playing starts. The 48,000 frames match the one second that Tone makes by default.
        static AudioClip Track(string name) => new(name, 48_000, () => SoundFixture.Tone(name).CopySamples());
        var (a, b, c) = (Track("A"), Track("B"), Track("C"));
        f.Manager.PlayMusic(a, 0f);
        Assert.True(f.Driver.Until(() => a.IsReady, 600));
        f.Manager.PlayMusic(b, 0f);
        Assert.True(f.Driver.Until(() => b.IsReady, 600));
        Assert.True(a.IsReady, "the track fading out keeps its samples");

        f.Manager.PlayMusic(c, 0f);                // c replaces a on its source
        // Checked without running a frame: the samples must be given back within the PlayMusic
        // call that replaces the clip.
        Assert.False(a.IsReady);
        Assert.True(b.IsReady);
        f.Manager.PlayMusic(b, 0f);                // b still sounds on the other source: replaced by nothing
        Assert.True(f.Driver.Until(() => c.IsReady, 600));
        Assert.True(b.IsReady);

        // The previous call made b current again while c stayed on the other source, so a now
        // takes the place of c, and c is the one released.
        f.Manager.PlayMusic(a, 0f);                // a comes back: made again
        Assert.True(f.Driver.Until(() => a.IsReady, 600));
        Assert.True(b.IsReady && !c.IsReady);
    }

    [Fact]
    public void Music_crossfades_between_the_two_sources_over_the_transition_time()
    {
        using var f = new SoundFixture();
        var a = SoundFixture.Tone("A");
        var b = SoundFixture.Tone("B");
        var g1 = f.Group("Music1");
        var g2 = f.Group("Music2");
        f.Manager.PlayMusic(a);
        // Runs just past the default 1.5 s transition, so the first fade is complete before the
        // levels are read.
        f.Driver.Seconds(1.6f);
        Assert.Same(a, f.Source("Music2").Clip);
        Assert.Equal((-80f, 0f), (g1.VolumeDb, MathF.Round(g2.VolumeDb, 2)));

        f.Manager.PlayMusic(b);                   // default transition: 1.5 s
        Assert.Same(b, f.Source("Music1").Clip);
        Assert.True(f.Source("Music2").IsPlaying, "the old track keeps running while it fades");
        // Halfway through the fade both groups should be near -3 dB, as in an equal-power
        // crossfade (0.707 of full amplitude). A straight amplitude fade would give about -6 dB
        // and fall outside the range.
        f.Driver.Seconds(0.75f);
        Assert.InRange(g1.VolumeDb, -4f, -2f);
        Assert.InRange(g2.VolumeDb, -4f, -2f);
        // 0.75 + 0.8 = 1.55 s, just past the end of the fade. The silenced group must sit exactly
        // on -80 dB, while the sounding one is rounded.
        f.Driver.Seconds(0.8f);
        Assert.Equal((0f, -80f), (MathF.Round(g1.VolumeDb, 2), g2.VolumeDb));
        Assert.True(f.Manager.IsFirstMusicSourceCurrent);
    }

    [Fact]
    public void Asking_again_for_the_sounding_track_changes_nothing()
    {
        using var f = new SoundFixture();
        var meta = SoundFixture.Tone("Meta", 3f);
        f.Manager.PlayMusic(meta, 0f);
        f.Driver.Seconds(0.5f);
        float position = f.Source("Music2").Time;
        f.Manager.PlayMusic(meta);
        // One frame is enough to tell: a restart would put the position near zero, well below the
        // half second already played, and the 3 s clip cannot have reached its end.
        f.Driver.Frames(1);
        Assert.False(f.Manager.IsFirstMusicSourceCurrent);
        Assert.True(f.Source("Music2").Time > position, "not restarted");
        Assert.False(f.Source("Music1").IsPlaying);
    }

    [Fact]
    public void Lowpass_muffles_the_current_music_group_and_opens_it_again()
    {
        using var f = new SoundFixture();
        f.Manager.PlayMusic(SoundFixture.Tone("A"), 0f);
        f.Manager.Lowpass(true);
        // Gives the change of cutoff time to finish. The track is the first one played, so Music2
        // is the current group and names the snapshot.
        f.Driver.Seconds(0.5f);
        Assert.Equal(DownhillRivals.Content.Audio.GameMixer.LowpassHz, f.Group("Music2").LowpassCutoff, 1);
        Assert.Equal("Music2Lowpass", f.Mixer.CurrentSnapshot!.Name);
        f.Manager.Lowpass(false);
        f.Driver.Seconds(0.5f);
        Assert.Equal(Lowpass.Open, f.Group("Music2").LowpassCutoff);
    }

    [Fact]
    public void Ducked_effects_lower_the_music_while_they_sound()
    {
        // Unlike the other tests here, this one runs with the audio output available and captured.
        using var f = new SoundFixture(capture: true);
        f.Manager.PlayMusic(SoundFixture.Tone("bed", 2f, 220f), 0f);
        f.Driver.Seconds(0.3f);
        var music = f.Group("Music");
        Assert.Equal(0f, music.DuckDb);

        f.Manager.PlaySfx(SoundFixture.Tone("jingle", 0.8f, 880f), VarodIredore.DuckType.MusicOnly);
        f.Driver.Seconds(0.3f);
        // DuckDb is negative while ducking: the music must drop by at least 8 dB but no further
        // than the configured depth.
        Assert.InRange(music.DuckDb, DownhillRivals.Content.Audio.GameMixer.DuckBgmDepthDb, -8f);
        Assert.Equal(0f, f.Group("Effects").DuckDb);
        // Long enough for the 0.8 s jingle to end and the duck to release almost fully.
        f.Driver.Seconds(3.5f);
        Assert.InRange(music.DuckDb, -0.1f, 0f);

        f.Manager.PlaySfx(SoundFixture.Tone("alarm", 0.5f, 660f), VarodIredore.DuckType.AllSources);
        // A plain effect played beside the alarm. AllSources must lower the Effects group too,
        // which MusicOnly left at 0 dB above.
        f.Manager.PlaySfx(SoundFixture.Tone("tick", 0.5f, 1200f));
        f.Driver.Seconds(0.3f);
        Assert.InRange(music.DuckDb, DownhillRivals.Content.Audio.GameMixer.DuckAllDepthDb, -10f);
        Assert.InRange(f.Group("Effects").DuckDb, DownhillRivals.Content.Audio.GameMixer.DuckAllDepthDb, -10f);
    }

    /// <summary>
    /// The cases fit a rule that compares each play with the third-last accepted one. In the second
    /// row 0.3 passes because the play at 0 is 0.3 s old, while 0.35 is refused because the play at
    /// 0.1 is only 0.25 s old.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0f, 0.05f, 0.1f, 0.15f, 0.31f }, new[] { true, true, true, false, true })]
    [InlineData(new[] { 0f, 0.1f, 0.2f, 0.3f, 0.35f }, new[] { true, true, true, true, false })]
    [InlineData(new[] { 0f, 0.29f, 0.299f, 0.6f, 0.61f, 0.62f }, new[] { true, true, true, true, true, true })]
    public void The_repeat_limit_lets_three_plays_through_within_the_delay(float[] times, bool[] expected)
    {
        using var f = new SoundFixture();
        var got = new bool[times.Length];
        for (int i = 0; i < times.Length; i++) got[i] = f.Manager.PassesRepeatLimit("Hit", times[i]);
        Assert.Equal(expected, got);
        Assert.InRange(f.Manager.RecordedPlays("Hit"), 1, 3);       // only the last three times are kept
    }

    [Fact]
    public void Exempt_clips_always_play_and_refused_plays_never_reach_a_source()
    {
        using var f = new SoundFixture();
        // Despite the list's name, a clip named in it is exempt from the limit: Click gets all six
        // plays, while the unlisted Hit stops at three.
        f.Manager._limitedSfxs.Add("Click");
        var click = SoundFixture.Tone("Click", 0.05f);
        var hit = SoundFixture.Tone("Hit", 0.05f);
        // No frame runs inside the loop, so all the plays fall within the repeat delay.
        for (int i = 0; i < 6; i++)
        {
            f.Manager.PlaySfx(click);
            f.Manager.PlaySfx(hit);
        }
        Assert.Equal(6, Count(f.Manager, click));
        Assert.Equal(3, Count(f.Manager, hit));
        // Outlasts the 0.05 s clips, after which finished plays must have left ActiveSfx.
        f.Driver.Seconds(0.2f);
        Assert.Empty(f.Manager.ActiveSfx);
        // The cast picks the clip overload; the call passes by not throwing.
        f.Manager.PlaySfx((AudioClip?)null);
    }

    [Fact]
    public void A_voice_waits_its_delay_on_the_music_ducking_source_and_stops_on_request()
    {
        using var f = new SoundFixture();
        var voice = SoundFixture.Tone("Voice", 2f);
        f.Manager.PlayVoice(voice, 0.5f);
        var source = f.Source("DuckBgm");
        Assert.Same(voice, source.Clip);
        // The clip is assigned at once but starts only after 0.5 s: silent at 0.4 s, sounding at
        // 0.6 s.
        f.Driver.Seconds(0.4f);
        Assert.False(source.IsPlaying);
        f.Driver.Seconds(0.2f);
        Assert.True(source.IsPlaying);
        f.Manager.StopVoice();
        Assert.False(source.IsPlaying);

        // The two effects land on different sources, DuckAll and Sfx, and StopSfx must silence
        // both without a frame being run.
        f.Manager.PlaySfx(SoundFixture.Tone("a", 1f), VarodIredore.DuckType.AllSources);
        f.Manager.PlaySfx(SoundFixture.Tone("b", 1f));
        f.Manager.StopSfx();
        Assert.False(f.Source("DuckAll").IsPlaying || f.Source("Sfx").IsPlaying);
    }

    /// <summary>
    /// Counts occurrences, since one clip can be in ActiveSfx several times.
    /// </summary>
    static int Count(VarodIredore m, AudioClip clip)
    {
        int n = 0;
        foreach (var c in m.ActiveSfx) if (c == clip) n++;
        return n;
    }

    [Fact]
    public void A_random_playlist_never_repeats_a_track_and_advances_when_one_ends()
    {
        using var f = new SoundFixture();
        f.Manager.MuteMusic = false;     // as the framework does at start: playlists advance only while music plays
        foreach (var name in new[] { "Track0", "Track1", "Track2" })
            Engine.Resources.RegisterAsset("Test/" + name, () => SoundFixture.Tone(name, 0.25f));
        f.Manager._playlistPlayingOrder = VarodIredore.PlayingOrder.Random;
        // A fixed seed makes the order the same on every run.
        f.Manager.PlaylistRandom = new Random(7);
        var heard = new List<string>();
        f.Manager.PlayMusic(new[] { "Test/Track0", "Test/Track1", "Test/Track2" });
        Assert.Equal(VarodIredore.PlayMode.NeedMusicSwitch, f.Manager.Mode);
        string Current() => (f.Manager.IsFirstMusicSourceCurrent ? f.Source("Music1") : f.Source("Music2")).Clip!.Name;
        heard.Add(Current());
        for (int i = 0; i < 40; i++)
        {
            // Ends on a new track or when the music stops, within 60 frames; a 0.25 s track lasts
            // about 15.
            f.Driver.Until(() => Current() != heard[^1] || !f.Manager.IsMusicPlaying, 60);
            // If the wait ended in a gap between tracks, these frames let the next one start.
            // Should the playlist stall, the same name is recorded twice and the check after the
            // loop fails.
            f.Driver.Frames(2);
            heard.Add(Current());
        }
        for (int i = 1; i < heard.Count; i++) Assert.NotEqual(heard[i - 1], heard[i]);
        Assert.Equal(3, heard.Distinct().Count());

        f.Manager.StopMusic();
        // PlayingMusic here means that music is enabled, not that a track sounds: IsMusicPlaying
        // is false at the same time.
        Assert.Equal(VarodIredore.PlayMode.PlayingMusic, f.Manager.Mode);
        Assert.False(f.Manager.IsMusicPlaying);
    }

    [Fact]
    public void A_default_playlist_plays_in_order_and_wraps()
    {
        using var f = new SoundFixture();
        f.Manager.MuteMusic = false;
        foreach (var name in new[] { "Song0", "Song1", "Song2" })
            Engine.Resources.RegisterAsset("Test/" + name, () => SoundFixture.Tone(name, 0.2f));
        var heard = new List<string>();
        // The first argument starts the playlist and also belongs to its loop: after Song2 it
        // comes round again.
        f.Manager.PlayMusic("Test/Song0", new[] { "Test/Song1", "Test/Song2" });
        string Current() => (f.Manager.IsFirstMusicSourceCurrent ? f.Source("Music1") : f.Source("Music2")).Clip!.Name;
        heard.Add(Current());
        for (int i = 0; i < 4; i++)
        {
            // The result is not asserted, because a timeout records the same name again and breaks
            // the final comparison.
            f.Driver.Until(() => Current() != heard[^1], 60);
            heard.Add(Current());
        }
        Assert.Equal(new[] { "Song0", "Song1", "Song2", "Song0", "Song1" }, heard);
    }
}
