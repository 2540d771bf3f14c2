/*
 * Forwards to the VarodIredore instance, asked for anew on every call, so a manager that turns up
 * later is picked up; with none, switches read false, writes are dropped and nothing plays.
 */
using Engine.Audio;
using Kora.VarodIredore;

namespace Kestrel;

/// <summary>The framework's audio service over the sound manager.</summary>
public sealed class KoraFunctionVarodIredore : IAudioService
{
    static VarodIredore? Manager => VarodIredore.Instance;

    public bool MuteMusic
    {
        get => Manager?.MuteMusic ?? false;
        set { if (Manager is { } m) m.MuteMusic = value; }
    }

    public bool MuteSfx
    {
        get => Manager?.MuteSfx ?? false;
        set { if (Manager is { } m) m.MuteSfx = value; }
    }

    public void PlayMusic(AudioClip? clip) => Manager?.PlayMusic(clip);

    public void PlaySfx(AudioClip? clip) => Manager?.PlaySfx(clip, VarodIredore.DuckType.None);
}
