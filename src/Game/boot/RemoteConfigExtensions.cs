using Kestrel.RemoteConfig;
using Tarn;
using Tarn.ApplicationHost;

namespace Kestrel;

/// <summary>Adds the merge of a remote configuration as a run action of the framework's layer.</summary>
public static class RemoteConfigExtensions
{
    public static IAppHostBuilder ApplyRemoteConfig(this IAppHostBuilder appHostBuilder, object target, string? json)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (string.IsNullOrEmpty(json)) return appHostBuilder;
        return appHostBuilder.AddRunAction(AppHostLayer.CommonServices, new AppHostAction(_ => RemoteConfigUtils.ApplyRemoteConfig(target, json)));
    }

    /// <summary>The text is asked for when the action runs, once the SDK that delivers it is ready.</summary>
    public static IAppHostBuilder ApplyRemoteConfig(this IAppHostBuilder appHostBuilder, object target, Func<string?> jsonFunc)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(jsonFunc);
        return appHostBuilder.AddRunAction(AppHostLayer.CommonServices, new AppHostAction(_ => RemoteConfigUtils.ApplyRemoteConfig(target, jsonFunc())));
    }
}
