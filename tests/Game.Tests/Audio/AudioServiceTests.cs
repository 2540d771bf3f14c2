using DownhillRivals.Audio;
using Engine;
using Kestrel;
using Kestrel.HapticsPackage;
using Kora.VarodIredore;
using Tarn;
using TestSupport;

namespace Game.Tests.Audio;

public class AudioServiceTests
{
    /// <summary>
    /// Registration is tied to the attached host, so each test attaches its own before configuring
    /// the service. That is why the first call to TryConfigureDefaultService can succeed in every
    /// test.
    /// </summary>
    static IAppHost Host()
    {
        var host = AppHost.CreateDefault().Build();
        AppHost.AttachAppHost(host);
        return host;
    }

    [Fact]
    public void With_a_sound_manager_the_service_forwards_to_it_and_a_second_registration_is_refused()
    {
        using var f = new SoundFixture();
        var host = Host();
        Assert.True(AudioService.TryConfigureDefaultService(host));
        // The refused call only returns false; the service registered first stays in use, as the
        // type check below shows.
        Assert.False(AudioService.TryConfigureDefaultService(host));
        var service = AudioService.Instance;
        Assert.IsType<KoraFunctionVarodIredore>(service);
        Assert.DoesNotContain(f.Driver.LogEntries, e => e.Message == AudioService.NoSoundManagerWarning);

        service.MuteMusic = true;
        service.MuteSfx = true;
        Assert.True(f.Manager.MuteMusic && f.Manager.MuteSfx);
        // Muting is applied at the mixer, not just kept as a flag: -80 dB is one ten-thousandth of
        // full amplitude.
        f.Mixer.GetFloat("SfxVolume", out var db);
        Assert.Equal(-80f, db);
        service.MuteSfx = false;
        Assert.False(service.MuteSfx);

        var click = SoundFixture.Tone("Click", 0.05f);
        service.PlaySfx(click);
        Assert.Contains(click, f.Manager.ActiveSfx);
        var song = SoundFixture.Tone("Song");
        service.PlayMusic(song);
        // The manager swaps between two music sources, and the first song after the start lands on
        // the second one.
        Assert.Same(song, f.Source("Music2").Clip);
    }

    [Fact]
    public void Without_a_sound_manager_a_silent_stand_in_is_registered_with_a_warning()
    {
        using var driver = GameDriver.StartEngine();
        var host = Host();
        Assert.True(AudioService.TryConfigureDefaultService(host));
        Assert.True(driver.Logged(LogLevel.Warning, "Failed to resolve audio service implementation. VarodIredore.Instance == null."));
        var service = AudioService.Instance;
        Assert.IsType<DummyAudioService>(service);
        service.MuteMusic = true;
        Assert.True(service.MuteMusic);
        service.PlayMusic(null);
        service.PlaySfx(null);
    }

    [Fact]
    public void A_sound_manager_without_a_mixer_warns_once_and_its_volume_calls_do_nothing()
    {
        using var driver = GameDriver.StartEngine();
        var manager = new SceneObject("Sound").AddComponent<VarodIredore>();
        Assert.True(driver.Logged(LogLevel.Warning, "Can't find AudioMixer in the project!"));
        manager.BgmVolume = 0.5f;
        manager.MuteMusic = true;
        manager.PlayMusic(SoundFixture.Tone("A"));
        // The 0.5 set above was dropped: with no mixer to hold the value, the volume reads as 0.
        Assert.Equal(0f, manager.BgmVolume);
    }
}

public class GameAudioLibraryTests
{
    [Fact]
    public void Race_tracks_alternate_with_two_and_never_repeat_with_three()
    {
        using var f = new SoundFixture();
        var library = GameAudioLibrary.Instance!;
        var a = SoundFixture.Tone("A");
        var b = SoundFixture.Tone("B");
        library._musicClips = new[] { a, b };
        // A fixed seed makes the order of tracks the same on every run.
        library.Random = new Random(3);
        var order = new List<string>();
        for (int i = 0; i < 6; i++)
        {
            library.PlayMusic();
            order.Add(library.MusicClips[library.LastPlayedMusicClipIdx]!.Name);
        }
        // Each play must equal the one two places earlier. Together with the first two being
        // different, this allows only A B A B A B or B A B A B A.
        for (int i = 2; i < order.Count; i++) Assert.Equal(order[i - 2], order[i]);
        Assert.NotEqual(order[0], order[1]);

        library._musicClips = new[] { a, b, SoundFixture.Tone("C") };
        // The index carries over from the two-track list, so the first pick from the longer list
        // is also checked against the last track played.
        int last = library.LastPlayedMusicClipIdx;
        for (int i = 0; i < 30; i++)
        {
            library.PlayMusic();
            Assert.NotEqual(last, library.LastPlayedMusicClipIdx);
            last = library.LastPlayedMusicClipIdx;
        }
    }

    [Fact]
    public void One_race_track_is_played_every_time()
    {
        using var f = new SoundFixture();
        var library = GameAudioLibrary.Instance!;
        // With a single clip the rule against repeats has to give way, or there would be nothing
        // left to pick; index 0 is played each time.
        library._musicClips = new[] { SoundFixture.Tone("Only") };
        for (int i = 0; i < 3; i++)
        {
            library.PlayMusic();
            Assert.Equal(0, library.LastPlayedMusicClipIdx);
        }
    }

    [Fact]
    public void A_jingle_ducks_the_music_and_plays_its_haptic_pattern_only_when_it_has_one()
    {
        using var f = new SoundFixture();
        var library = GameAudioLibrary.Instance!;
        // The call list is static and may already hold entries, so the checks compare against this
        // count rather than zero.
        int before = HapticsDevice.Calls.Count;
        var plain = SoundFixture.Tone("Plain", 0.3f);
        library.PlayJingle(plain, null);
        // A jingle plays on the ducking source and leaves the effects source idle. Its null second
        // argument means no haptic call is recorded.
        Assert.True(f.Source("DuckBgm").IsPlaying);
        Assert.False(f.Source("Sfx").IsPlaying);
        Assert.Equal(before, HapticsDevice.Calls.Count);

        // Cheers take the other route: the clip plays as an ordinary effect and exactly one haptic
        // pattern is added.
        library.PlayCheers();
        Assert.Equal(before + 1, HapticsDevice.Calls.Count);
        Assert.Equal(("pattern", PackageHaptic.Success), (HapticsDevice.Calls[^1].Kind, HapticsDevice.Calls[^1].Type));
        Assert.Contains(library.Cheers.SFX!, f.Manager.ActiveSfx);
    }

    [Fact]
    public void The_libraries_hold_every_clip_and_the_framework_library_falls_back_to_an_empty_one()
    {
        // The block disposes the fixture before the bare engine below starts, so the clips
        // registered for it cannot hide the fallback.
        using (var f = new SoundFixture())
        {
            var library = GameAudioLibrary.Instance!;
            Assert.Equal(3, library.MusicClips.Count);
            Assert.All(library.MusicClips, c => Assert.NotNull(c));
            Assert.NotNull(library.MetaMusic);
            foreach (var clip in new[] { library.HitSound, library.FinishFanfare, library.CountdownLight, library.CountdownHeavy, library.MoneyFly.SFX, library.UnlockMetaPart.SFX })
                Assert.NotNull(clip);
            Assert.Contains("\"Pattern\"", library.MoneyFly.AHAP!.Text);
            Assert.NotNull(AudioLibrary.Instance.DefaultButtonClick);
            Assert.NotNull(AudioLibrary.Instance.DefaultToggleClick);
            var meta = library.MetaMusic!;
            library.PlayMetaMusic();
            library.PlayMetaMusic();
            // The first call moves from the first source to the second; the repeat must leave it
            // there. A second swap for the same clip would make this true again.
            Assert.False(f.Manager.IsFirstMusicSourceCurrent);
        }
        using var bare = GameDriver.StartEngine();
        // Nothing has registered the game's sounds here, so the library still exists but its clip
        // is null.
        Assert.Null(AudioLibrary.Instance.DefaultButtonClick);
    }
}
