using Engine;
using Kora.VarodIredore;
using Tarn;
using Tarn.Ioc;

namespace Kestrel;

/// <summary>Reaches the registered audio service, and registers the default one at start-up.</summary>
public static class AudioService
{
    public const string NoSoundManagerWarning = "Failed to resolve audio service implementation. VarodIredore.Instance == null.";

    public static IAudioService Instance => ServiceSingleton<IAudioService>.Instance;

    /// <summary>
    /// Registers the sound manager's service (or a silent stand-in when the scenes have no sound manager) unless an
    /// audio service is already registered; true when it registered one.
    /// </summary>
    public static bool TryConfigureDefaultService(IAppHost appHost)
    {
        var container = appHost.ServiceContainer;
        if (container.ContainsAbstraction(typeof(IAudioService))) return false;
        IAudioService service;
        if (VarodIredore.Instance is not null) service = new KoraFunctionVarodIredore();
        else
        {
            Log.Warning(NoSoundManagerWarning);
            service = new DummyAudioService();
        }
        container.CreateService<IAudioService>(service)
            .BindTo<IAudioService>(ServiceBindingOptions.Exclusive)
            .AsSingleton();
        return true;
    }
}
