using Engine;

namespace Kestrel.UI;

public abstract partial class UIScreen<TScreen, TParameters, TResult>
{
    /// <summary>
    /// Shows the screen of this type: optionally behind the transit shadow, loads its scene additively, hands it
    /// <paramref name="parameters"/>, and calls <paramref name="callback"/> with its result once its scene is
    /// unloaded. <paramref name="transitCallback"/> runs when the scene starts loading (under the shadow when
    /// one is shown), <paramref name="shownCallback"/> once the screen has shown.
    /// </summary>
    public static void Show(TParameters? parameters = default, Action<TResult?>? callback = null, bool showTransitShadow = false,
        Action? transitCallback = null, Action<TScreen>? shownCallback = null)
    {
        var request = new ShowRequest(parameters, callback, showTransitShadow, transitCallback, shownCallback);
        if (!showTransitShadow) request.StartLoading();
        else HudManager.Instance.ShowTransitShadow(request.StartLoading, 0f);
    }

    /// <summary>Shows a fresh screen of this type, closing (with its animation) the one that is open first.</summary>
    public static void ReloadAndShow(TParameters? parameters = default, Action<TResult?>? callback = null, bool showTransitShadow = false,
        Action? transitCallback = null, Action<TScreen>? shownCallback = null)
    {
        var open = UIScreenLayout.FindScreen<TScreen>();
        if (open is null)
        {
            Show(parameters, callback, showTransitShadow, transitCallback, shownCallback);
            return;
        }
        open.ScreenClosed += _ => Show(parameters, callback, showTransitShadow, transitCallback, shownCallback);
        open.Close(default);
    }

    /// <summary>One showing in progress: its arguments, and the wait for its scene.</summary>
    sealed class ShowRequest(TParameters? parameters, Action<TResult?>? callback, bool showTransitShadow, Action? transitCallback, Action<TScreen>? shownCallback)
    {
        readonly string _sceneName = UIScreenLayout.GetSceneName<TScreen>();

        public void StartLoading()
        {
            transitCallback?.Invoke();
            SceneManager.SceneLoaded += OnSceneLoaded;
            if (SceneManager.LoadSceneAsync(_sceneName, LoadSceneMode.Additive) is not null) return;
            // The engine has logged the missing scene; nothing will load, so stop waiting and uncover the game.
            SceneManager.SceneLoaded -= OnSceneLoaded;
            if (showTransitShadow) HudManager.Instance.HideTransitShadow(null, 0f);
        }

        void OnSceneLoaded(Scene scene, LoadSceneMode mode)
        {
            if (scene.Name != _sceneName) return;
            SceneManager.SceneLoaded -= OnSceneLoaded;
            var roots = scene.RootObjects;
            for (int i = 0; i < roots.Count; i++)
            {
                var screen = roots[i].GetComponent<TScreen>();
                if (screen is null) continue;
                if (showTransitShadow) HudManager.Instance.HideTransitShadow(null, 0f);
                screen._screenShown += shownCallback;
                if (callback is not null) screen.ScreenClosed += callback;
                screen.Interactable = false;
                screen.OnLoaded(parameters);
                return;
            }
        }
    }
}
