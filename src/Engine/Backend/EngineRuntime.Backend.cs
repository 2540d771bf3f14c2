using Engine.Backend;

namespace Engine;

/// <summary>The running engine's backend, filed with the backend interface.</summary>
public static partial class EngineRuntime
{
    static IBackend? s_backend;

    public static IBackend Backend => s_backend ?? throw new InvalidOperationException(NotStartedMessage);
}
