using DownhillRivals.Audio;
using Engine.Audio;
using Kora.VarodIredore;

namespace Game.Core;

/// <summary>
/// The race's sounds, played by the sound manager through the mixer: music at the level's preparation,
/// the countdown, the finish fanfare, the player's hits (the manager's repeat limit applies) and the boost
/// loop while the player pushes. Silent when no sound manager is in the scenes (a level raced alone).
/// </summary>
public static class RaceAudio
{
    /// <summary>The held whoosh of a push; it has no library field, so it is loaded by path.</summary>
    public const string BoostLoopPath = "Audio/BoostLoop";

    // A level raced without the main scene (tests, benchmarks) has no sound manager and no sound content.
    static GameAudioLibrary? Library => VarodIredore.Instance is null ? null : GameAudioLibrary.Instance;

    public static void PlayRaceMusic() => Library?.PlayMusic();

    public static void PlayMetaMusic() => Library?.PlayMetaMusic();

    public static void PlayCountdown(bool hard) => PlaySfx(hard ? Library?.CountdownHeavy : Library?.CountdownLight);

    public static void PlayFinishFanfare() => PlaySfx(Library?.FinishFanfare);

    public static void PlayHit() => PlaySfx(Library?.HitSound);

    public static void SetBoostLoop(bool on)
    {
        var manager = VarodIredore.Instance;
        if (manager is null) return;
        if (on) manager.PlayLoop(VarodIredore.GetClip(BoostLoopPath));
        else manager.StopLoop();
    }

    static void PlaySfx(AudioClip? clip) => VarodIredore.Instance?.PlaySfx(clip, VarodIredore.DuckType.None);
}
