namespace Tarn.Ioc;

/// <summary>
/// A cache of resolved objects and the disposables it owns. <see cref="ResolvedServices"/> is also the lock
/// of the scope. The engine's root scope is the only one there is.
/// </summary>
public sealed class ServiceProviderEngineScope : IServiceProvider, IDisposable
{
    bool _disposed;
    List<IDisposable>? _disposables;

    public ServiceProviderEngineScope(ServiceProviderEngine engine) => Engine = engine;

    public Dictionary<object, object?> ResolvedServices { get; } = new();
    public ServiceProviderEngine Engine { get; }

    public object? GetService(Type serviceType)
    {
        if (_disposed) throw new ObjectDisposedException(ContainerMessages.ProviderName);
        return Engine.GetService(serviceType, this);
    }

    /// <summary>Keeps a disposable object to dispose with the scope (never the scope itself).</summary>
    internal void CaptureDisposable(object? service)
    {
        if (ReferenceEquals(service, this) || service is not IDisposable disposable) return;
        lock (ResolvedServices) (_disposables ??= new List<IDisposable>()).Add(disposable);
    }

    public void Dispose()
    {
        lock (ResolvedServices)
        {
            if (_disposed) return;
            _disposed = true;
            if (_disposables is not null)
            {
                for (int i = _disposables.Count - 1; i >= 0; i--) _disposables[i].Dispose();
                _disposables.Clear();
            }
            ResolvedServices.Clear();
        }
    }
}
