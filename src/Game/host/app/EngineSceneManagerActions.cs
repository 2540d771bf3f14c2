using Engine;
using Tarn.ApplicationHost;

namespace Tarn;

/// <summary>An initialize action that loads a scene additively and waits, frame by frame, until it is loaded.</summary>
public static class EngineSceneManagerActions
{
    static bool? _ableToLoadScenes;

    static EngineSceneManagerActions() => EngineRuntime.RegisterReset(static () => _ableToLoadScenes = null);

    public static IAppHostBuilder LoadScene(this IAppHostBuilder appHostBuilder, string sceneName, bool force = false)
    {
        // Only a process that started from a single scene loads more scenes at start-up.
        _ableToLoadScenes ??= SceneManager.SceneCount == 1;
        if (force || _ableToLoadScenes.Value)
            appHostBuilder.AddAppInitializeAction(new AppHostActionAsync((_, token) => LoadAsync(sceneName, token)));
        return appHostBuilder;
    }

    static async Task LoadAsync(string sceneName, CancellationToken token)
    {
        if (SceneManager.IsLoaded(sceneName))
        {
            Log.Warning("Scene '" + sceneName + "' is already loaded.");
            return;
        }
        var operation = SceneManager.LoadSceneAsync(sceneName, LoadSceneMode.Additive);
        while (operation is { IsDone: false })
        {
            token.ThrowIfCancellationRequested();
            await Frame.Next();
        }
    }
}
