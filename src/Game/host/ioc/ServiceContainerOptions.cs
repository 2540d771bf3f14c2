namespace Tarn.Ioc;

public sealed class ServiceContainerOptions
{
    /// <summary>The one shared instance with the defaults.</summary>
    public static readonly ServiceContainerOptions Default = new();

    public ServiceContainerOptions(
        ServiceContainerMode mode = ServiceContainerMode.RuntimeMultiThread,
        bool captureDisposableTransientServices = false,
        bool allowToInjectDefaults = false)
    {
        Mode = mode;
        CaptureDisposableTransientServices = captureDisposableTransientServices;
        AllowToInjectDefaults = allowToInjectDefaults;
    }

    public ServiceContainerMode Mode { get; }

    /// <summary>Transient objects are tracked for disposal by their scope.</summary>
    public bool CaptureDisposableTransientServices { get; }

    /// <summary>A constructor stays usable when some of its parameters are not registered services.</summary>
    public bool AllowToInjectDefaults { get; }
}
