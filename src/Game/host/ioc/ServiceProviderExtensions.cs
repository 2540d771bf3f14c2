namespace Tarn.Ioc;

public static class ServiceProviderExtensions
{
    /// <summary>The service as <typeparamref name="T"/>, or null when nothing is registered; another type is a cast failure.</summary>
    public static T? GetService<T>(this IServiceProvider serviceProvider) where T : class
        => (T?)serviceProvider.GetService(typeof(T));

    public static T GetRequiredService<T>(this IServiceProvider serviceProvider) where T : class
        => (T?)serviceProvider.GetService(typeof(T))
           ?? throw new InvalidOperationException(ContainerMessages.MissingService(typeof(T)));
}

public static class ServiceContainerExtensions
{
    public static bool ContainsAbstraction<T>(this IServiceContainer container) => container.ContainsAbstraction(typeof(T));
}
