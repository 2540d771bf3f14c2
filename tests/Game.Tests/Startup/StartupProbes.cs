using Engine;
using Kestrel;
using Kestrel.Ads;
using Tarn;

namespace Game.Tests.Startup;

/// <summary>A plugin that records (or fails) its configure and run in one layer, for watching the start-up.</summary>
internal class ProbePlugin(AppHostLayer layer, Func<IAppHost, string>? onConfigure, Func<IAppHost, string>? onRun, List<string> log) : IAppHostPlugin
{
    public IEnumerable<AppHostLayer> Layers => layer.ToEnumerable();

    public Task ConfigureAsync(IAppHost appHost, AppHostLayer l, CancellationToken cancellationToken)
    {
        if (onConfigure is not null) log.Add(onConfigure(appHost));
        return Task.CompletedTask;
    }

    public Task RunAsync(IAppHost appHost, AppHostLayer l, CancellationToken cancellationToken)
    {
        if (onRun is not null) log.Add(onRun(appHost));
        return Task.CompletedTask;
    }
}

/// <summary>A second probe: the host takes one plugin of each type.</summary>
internal sealed class SecondProbePlugin(AppHostLayer layer, Func<IAppHost, string>? onConfigure, Func<IAppHost, string>? onRun, List<string> log)
    : ProbePlugin(layer, onConfigure, onRun, log);

/// <summary>An ads service of the game's own; it notes whether anyone started it.</summary>
internal sealed class OwnAdsService() : CommonAdsService_Runtime(new AdsServiceConfig())
{
    public bool WasRun;
    public override void Run() { WasRun = true; base.Run(); }
}

internal static class Waits
{
    /// <summary>An initialisation that takes <paramref name="seconds"/> of the engine's real-time clock.</summary>
    public static async Task RealSeconds(float seconds, CancellationToken token)
    {
        float until = Time.RealtimeSinceStartup + seconds;
        while (Time.RealtimeSinceStartup < until)
        {
            token.ThrowIfCancellationRequested();
            await Frame.Next();
        }
    }
}
