namespace Engine.Audio;

/// <summary>What the player hears as a whole: the master volume applied after every mixer.</summary>
public static class AudioListener
{
    public static float Volume
    {
        get => EngineRuntime.System<AudioSystem>().ListenerVolume;
        set => EngineRuntime.System<AudioSystem>().ListenerVolume = value;
    }
}
