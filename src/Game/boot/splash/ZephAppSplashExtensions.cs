/*
 * Installs the framework's splash controller on the host builder. The overloads differ only in how
 * they fill the configuration, and a bare null argument is ambiguous between them, so it needs a
 * cast.
 */
using Engine.UI;
using Tarn;

namespace Kestrel;

public static class ZephAppSplashExtensions
{
    public static IAppHostBuilder SetZephApplicationSplash(this IAppHostBuilder appHostBuilder)
        => appHostBuilder.SetApplicationSplash(new ZephAppSplashController(new ZephAppSplashConfig()));

    public static IAppHostBuilder SetZephApplicationSplash(this IAppHostBuilder appHostBuilder, ZephAppSplashConfig config)
        => appHostBuilder.SetApplicationSplash(new ZephAppSplashController(config));

    /// <summary>
    /// The action runs immediately, during registration, before the controller exists.
    /// </summary>
    public static IAppHostBuilder SetZephApplicationSplash(this IAppHostBuilder appHostBuilder, Action<ZephAppSplashConfig> action)
    {
        var config = new ZephAppSplashConfig();
        action(config);
        return appHostBuilder.SetZephApplicationSplash(config);
    }

    /// <summary>
    /// A null reference leaves the configuration as good as empty, so the controller goes on to its
    /// other sources.
    /// </summary>
    public static IAppHostBuilder SetZephApplicationSplash(this IAppHostBuilder appHostBuilder, ZephAppSplash? reference)
        => appHostBuilder.SetZephApplicationSplash(new ZephAppSplashConfig { ReferenceToSplash = reference });

    /// <summary>
    /// The sprite selects the default view only when the scenes hold no splash already.
    /// </summary>
    public static IAppHostBuilder SetZephApplicationSplash(this IAppHostBuilder appHostBuilder, Sprite? sprite)
        => appHostBuilder.SetZephApplicationSplash(new ZephAppSplashConfig { Sprite = sprite });

    public static IAppHostBuilder SetZephApplicationSplash(this IAppHostBuilder appHostBuilder, string? pathToSplashResource)
        => appHostBuilder.SetZephApplicationSplash(new ZephAppSplashConfig { PathToSplashResource = pathToSplashResource });
}
