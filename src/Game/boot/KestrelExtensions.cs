using Kestrel.UI;
using Tarn;

namespace Kestrel;

public static class KestrelExtensions
{
    public static IAppHostBuilder AddKestrel(this IAppHostBuilder appHostBuilder)
        => appHostBuilder.AddPlugin(new KestrelPlugin(KestrelConfig.CreateDefault()));

    public static IAppHostBuilder AddKestrel(this IAppHostBuilder appHostBuilder, KestrelConfig config)
        => appHostBuilder.AddPlugin(new KestrelPlugin(config));

    /// <summary>A default configuration is handed to <paramref name="action"/> to adjust first.</summary>
    public static IAppHostBuilder AddKestrel(this IAppHostBuilder appHostBuilder, Action<KestrelConfig>? action)
    {
        var config = KestrelConfig.CreateDefault();
        action?.Invoke(config);
        return appHostBuilder.AddPlugin(new KestrelPlugin(config));
    }

    /// <summary>Loads the scene of screen type <typeparamref name="T"/> at start-up.</summary>
    public static IAppHostBuilder LoadScene<T>(this IAppHostBuilder appHostBuilder, bool force = false)
        => appHostBuilder.LoadScene(UIScreenLayout.GetSceneName<T>(), force);
}
