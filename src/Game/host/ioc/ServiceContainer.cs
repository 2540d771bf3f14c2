/*
 * Gives callers a container over one private engine, which is created and disposed together with
 * it.
 */
namespace Tarn.Ioc;

/// <summary>The public container; everything forwards to its engine, and resolution uses the root scope.</summary>
public sealed class ServiceContainer : IServiceContainer
{
    readonly ServiceProviderEngine _engine;

    public ServiceContainer(ServiceContainerOptions? options = null)
    {
        options ??= ServiceContainerOptions.Default;
        // The enum declares a single mode, so this stops only values cast from other numbers.
        if (options.Mode != ServiceContainerMode.RuntimeMultiThread) throw new NotSupportedException("Mode");
        _engine = new ServiceProviderEngine(options);
    }

    public bool ContainsAbstraction(Type type) => _engine.ContainsAbstraction(type);
    public void AddService(IServiceDescriptor serviceDescriptor) => _engine.AddService(serviceDescriptor);
    public object? GetService(Type serviceType) => _engine.GetService(serviceType, _engine.RootScope);
    /// <summary>
    /// Afterwards AddService and GetService throw ObjectDisposedException, while
    /// ContainsAbstraction still answers.
    /// </summary>
    public void Dispose() => _engine.Dispose();
}
