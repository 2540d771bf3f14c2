using Engine.Audio;
using Tarn.Ioc;

namespace Kestrel;

/// <summary>The framework's narrow view of sound: the two mute switches, music and one-shot effects.</summary>
public interface IAudioService
{
    bool MuteMusic { get; set; }
    bool MuteSfx { get; set; }
    void PlayMusic(AudioClip? clip);
    void PlaySfx(AudioClip? clip);
}

/// <summary>Stands in when there is no sound manager: keeps the switches, plays nothing.</summary>
public sealed class DummyAudioService : IAudioService
{
    public bool MuteMusic { get; set; }
    public bool MuteSfx { get; set; }
    public void PlayMusic(AudioClip? clip) { }
    public void PlaySfx(AudioClip? clip) { }
}
