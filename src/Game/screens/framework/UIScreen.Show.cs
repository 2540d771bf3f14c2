using Engine;
using Engine.Tweening;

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

    /// <summary>
    /// One showing in progress: its arguments, and the wait for its scene. A screen that cannot show (its scene
    /// is missing, its building or its setting-up throws, or the scene holds no such screen) is logged, the
    /// shadow is lifted and the caller's callback gets the empty result, so the flow that waits on it goes on.
    /// </summary>
    sealed class ShowRequest(TParameters? parameters, Action<TResult?>? callback, bool showTransitShadow, Action? transitCallback, Action<TScreen>? shownCallback)
    {
        const float GiveUpDelay = 0.1f;
        readonly string _sceneName = UIScreenLayout.GetSceneName<TScreen>();

        public void StartLoading()
        {
            transitCallback?.Invoke();
            SceneManager.SceneLoaded += OnSceneLoaded;
            SceneOperation? load;
            try { load = SceneManager.LoadSceneAsync(_sceneName, LoadSceneMode.Additive); }
            catch (Exception e)
            {
                Log.Exception(e);
                load = null;
            }
            if (load is not null) return;
            // The engine has logged the missing scene; nothing will load.
            SceneManager.SceneLoaded -= OnSceneLoaded;
            GiveUp(null);
        }

        void OnSceneLoaded(Scene scene, LoadSceneMode mode)
        {
            if (scene.Name != _sceneName) return;
            SceneManager.SceneLoaded -= OnSceneLoaded;
            var screen = FindScreen(scene);
            if (screen is null)
            {
                Log.Error($"Scene '{_sceneName}' has no screen of type '{typeof(TScreen).Name}' among its root objects.");
                GiveUp(scene);
                return;
            }
            if (showTransitShadow) HudManager.Instance.HideTransitShadow(null, 0f);
            screen._screenShown += shownCallback;
            if (callback is not null) screen.ScreenClosed += callback;
            screen.Interactable = false;
            try { screen.OnLoaded(parameters); }
            catch (Exception e)
            {
                Log.Exception(e);
                // The screen is half set up: drop it, and let the caller go on as if it had closed empty.
                if (callback is not null) screen.ScreenClosed -= callback;
                screen._screenShown = null;
                GiveUp(scene);
            }
        }

        static TScreen? FindScreen(Scene scene)
        {
            var roots = scene.RootObjects;
            for (int i = 0; i < roots.Count; i++)
                if (roots[i].GetComponent<TScreen>() is { } screen) return screen;
            return null;
        }

        // The caller hears back a moment later, never inside its own call: what it started just before the
        // show (a scene unload under the shadow) has finished by then, so its next step can start cleanly.
        void GiveUp(Scene? scene)
        {
            if (scene is not null) SceneManager.UnloadSceneAsync(scene);
            if (showTransitShadow) HudManager.Instance.HideTransitShadow(null, 0f);
            if (callback is null) return;
            var answer = callback;
            Tween.DelayedCall(GiveUpDelay, () => answer(default)).SetUnscaled();
        }
    }
}
