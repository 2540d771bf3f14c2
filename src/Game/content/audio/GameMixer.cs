using Engine.Audio;

namespace DownhillRivals.Content.Audio;

/// <summary>
/// The game's mixer: Master over Music (the two crossfading music groups) and Sfx (plain effects, effects that
/// duck the music, effects that duck everything else). Exposes "MasterVolume", "BgmVolume" and "SfxVolume";
/// snapshots "Music1", "Music1Lowpass", "Music2", "Music2Lowpass" choose the audible music group.
/// </summary>
public static class GameMixer
{
    /// <summary>Music sits a little under the effects so clicks and jingles read clearly over it.</summary>
    public const float MusicLevelDb = -5f;
    public const float LowpassHz = 650f;
    public const float DuckBgmDepthDb = -10f;
    public const float DuckAllDepthDb = -12f;

    public static AudioMixer Create()
    {
        var mixer = new AudioMixer("AudioMixer");
        var music = mixer.AddGroup("Music");
        var music1 = mixer.AddGroup("Music1", music);
        var music2 = mixer.AddGroup("Music2", music);
        var sfx = mixer.AddGroup("Sfx");
        var effects = mixer.AddGroup("Effects", sfx);
        var duckBgm = mixer.AddGroup("DuckBgm", sfx);
        var duckAll = mixer.AddGroup("DuckAll", sfx);

        mixer.ExposeParameter("MasterVolume", mixer.Master);
        mixer.ExposeParameter("BgmVolume", music);
        mixer.ExposeParameter("SfxVolume", sfx);

        music.DuckBy(duckBgm, DuckBgmDepthDb, attack: 0.05f, release: 0.45f);
        music.DuckBy(duckAll, DuckAllDepthDb, attack: 0.03f, release: 0.5f);
        effects.DuckBy(duckAll, DuckAllDepthDb, attack: 0.03f, release: 0.5f);
        duckBgm.DuckBy(duckAll, DuckAllDepthDb, attack: 0.03f, release: 0.5f);

        Snapshot(mixer, "Music1", music, music1, music2, Lowpass.Open);
        Snapshot(mixer, "Music1Lowpass", music, music1, music2, LowpassHz);
        Snapshot(mixer, "Music2", music, music2, music1, Lowpass.Open);
        Snapshot(mixer, "Music2Lowpass", music, music2, music1, LowpassHz);
        mixer.FindSnapshot("Music1")!.TransitionTo(0f);
        return mixer;
    }

    static void Snapshot(AudioMixer mixer, string name, AudioMixerGroup music, AudioMixerGroup audible, AudioMixerGroup silent, float lowpass)
    {
        mixer.AddSnapshot(name)
            .Set(music, MusicLevelDb)
            .Set(audible, 0f, lowpass)
            .Set(silent, Decibels.Silence, lowpass);
    }
}
