using Engine;
using Tarn;

namespace Kestrel;

/// <summary>
/// The host's splash: finds a view (the configured one, the configured resource, one already in the scenes,
/// then the default or temporary view of the resources), shows it, and hides it no sooner than the
/// configured minimum after it appeared.
/// </summary>
public sealed class ZephAppSplashController : IAppSplash
{
    public const string DefaultSplashResourcePath = "AppSplash/DefaultZephAppSplash";
    public const string TemporarySplashResourcePath = "AppSplash/TemporaryZephAppSplash";
    public const string NoSplashMessage = "Failed to create application splash";

    readonly ZephAppSplashConfig _config;
    ZephAppSplash? _splash;
    float _timestamp;

    public ZephAppSplashController(ZephAppSplashConfig? config = null) => _config = config ?? new ZephAppSplashConfig();

    public ZephAppSplashConfig Config => _config;

    /// <summary>The view on screen, null before showing and after hiding.</summary>
    public ZephAppSplash? Splash => _splash;

    public async Task ShowAsync(CancellationToken cancellationToken)
    {
        _timestamp = Time.RealtimeSinceStartup;
        _splash = FindView();
        if (_splash is null) Log.Error(NoSplashMessage);
        else _splash.Show(_config);
        // Three frames let the splash be drawn before the start-up goes on.
        for (int i = 0; i < 3; i++)
        {
            await Frame.Next();
            cancellationToken.ThrowIfCancellationRequested();
        }
    }

    public async Task HideAsync(CancellationToken cancellationToken)
    {
        // Waits on the engine's real-time clock, frame by frame, so the splash also holds while time is scaled.
        float showUntil = _timestamp + (int)(_config.MinDuration * 1000f) / 1000f;
        while (Time.RealtimeSinceStartup < showUntil)
        {
            cancellationToken.ThrowIfCancellationRequested();
            await Frame.Next();
        }
        if (_splash)
        {
            _splash!.HideAndDestroy(_config);
            _splash = null;
        }
    }

    ZephAppSplash? FindView()
    {
        if (_config.ReferenceToSplash is { } reference && reference)
            return reference.SceneObject.Scene is { IsLoaded: true } ? reference : EngineObject.Instantiate(reference);
        if (!string.IsNullOrEmpty(_config.PathToSplashResource) && Resources.TryLoad<ZephAppSplash>(_config.PathToSplashResource) is { } fromPath)
            return EngineObject.Instantiate(fromPath);
        if (SceneManager.FindFirst<ZephAppSplash>() is { } inScene) return inScene;
        string path = _config.CanUseDefaultSplash ? DefaultSplashResourcePath : TemporarySplashResourcePath;
        var template = Resources.TryLoad<ZephAppSplash>(path);
        return template is null ? null : EngineObject.Instantiate(template);
    }
}
