using DownhillRivals;
using Engine;

namespace Game.DevTools.Autoplay;

/// <summary>
/// FALLBACK until the game manager starts the first race by itself: once the start-up has finished and no
/// level scene has appeared within a second, load "Level" and run it, as the manager does on a first launch.
/// Does nothing in a game whose manager loads the level.
/// </summary>
internal sealed class LevelFallback
{
    const float Grace = 1f;
    float _waited;
    bool _loaded, _ran;

    public bool Used => _loaded;

    public void Update(GameSession? session)
    {
        if (_loaded)
        {
            if (!_ran && session is { IsInitialized: true, IsRunning: false })
            {
                _ran = true;
                session.RunLevel(false);
            }
            return;
        }
        if (session is not null || GameComposition.StartupRun is not { IsCompleted: true }) return;
        string level = DownhillRivals.Content.Scenes.LevelScene.Name;
        if (SceneManager.IsLoaded(level)) return;
        _waited += Time.UnscaledDeltaTime;
        if (_waited < Grace) return;
        _loaded = true;
        Log.Warning("Autoplay: the game did not start a race; loading the level scene itself.");
        SceneManager.LoadScene(level, LoadSceneMode.Additive);
    }
}
