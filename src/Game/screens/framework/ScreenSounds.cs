using Engine.Audio;
using Tarn;
using Tarn.Ioc;

namespace Kestrel.UI;

/// <summary>The opening sound of a screen, played as an effect through the framework's audio service when there is one.</summary>
internal static class ScreenSounds
{
    public static void PlayOpened(AudioClip clip)
    {
        if (!AppHost.IsAttached) return;
        ServiceNullableSingleton<IAudioService>.Instance?.PlaySfx(clip);
    }
}
