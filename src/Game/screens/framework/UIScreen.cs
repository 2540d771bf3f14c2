using Engine;
using Engine.Audio;
using Engine.Tweening;
using Engine.UI;

namespace Kestrel.UI;

/// <summary>
/// Base of every full-screen panel. A screen is never made in code: it lives in a scene named after its class,
/// which <see cref="Show"/> loads on top of what is loaded; the screen gets its typed input there and, when it
/// closes itself, its scene is unloaded and the caller's callback gets the typed result.
/// </summary>
public abstract partial class UIScreen<TScreen, TParameters, TResult> : Component, IUIScreen
    where TScreen : UIScreen<TScreen, TParameters, TResult>
{
    [SerializeField] internal bool _excludeFromLayout;
    [SerializeField] internal Canvas? _canvas;
    [SerializeField] internal CanvasGroup? _rootCanvasGroup;
    [SerializeField] internal AudioClip? _openedSfx;
    [SerializeField] internal bool _lockSortingOrder;
    [SerializeField] internal bool _lockPlaneDistance;

    /// <summary>Raised once, when closing starts.</summary>
    public event Action<TScreen>? ScreenClosing;

    /// <summary>Raised once, when the screen's scene has been unloaded; subscribers are dropped after it.</summary>
    public event Action<TResult?>? ScreenClosed;

    Action<TScreen>? _screenShown;
    bool _interactable;
    bool _isClosingInvoked;
    bool _unloading;

    public Canvas? Canvas => _canvas;

    public int Order
    {
        get => _canvas ? _canvas!.SortingOrder : 0;
        set { if (!_lockSortingOrder && _canvas) _canvas!.SortingOrder = value; }
    }

    public float PlaneDistance
    {
        get => _canvas ? _canvas!.PlaneDistance : 0f;
        set { if (!_lockPlaneDistance && _canvas) _canvas!.PlaneDistance = value; }
    }

    /// <summary>Gates every input of the screen through its root group.</summary>
    public bool Interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            if (_rootCanvasGroup) _rootCanvasGroup!.Interactable = value;
            else Log.Warning($"Screen '{SceneObject.Name}' has no root canvas group to switch its input; add one to fix this.");
        }
    }

    public bool IsClosing => _isClosingInvoked;

    protected void SetInputActive(bool active) => Interactable = active;

    /// <summary>Lays the screen out now, after variable content was filled in.</summary>
    public void ForceRebuildLayoutImmediate()
    {
        if (_canvas) LayoutRebuilder.ForceRebuildLayoutImmediate(_canvas!.RectTransform);
    }

    /// <summary>Sets the screen up from its input; an override must call this base (it enables input and fires the shown callback).</summary>
    protected internal virtual void OnLoaded(TParameters? parameters)
    {
        Interactable = true;
        var shown = _screenShown;
        _screenShown = null;
        shown?.Invoke((TScreen)this);
        if (_openedSfx is not null) ScreenSounds.PlayOpened(_openedSfx);
    }

    /// <summary>The base holds the press (a screen is modal for the back button) and does nothing else.</summary>
    public virtual void OnBackButtonPressed(IBackButtonPressedEventArgs args) { }

    /// <summary>Closes the screen: an override plays its hiding animation and then calls this base.</summary>
    protected internal virtual void Close(TResult? result = default)
    {
        if (_unloading) return;
        ClosingStarted();
        _unloading = true;
        var scene = SceneObject.Transform.Root.SceneObject.Scene;
        var unload = scene is null ? null : SceneManager.UnloadSceneAsync(scene);
        if (unload is null) return;
        unload.Completed += _ =>
        {
            var closed = ScreenClosed;
            ScreenClosed = null;
            closed?.Invoke(result);
            // Whatever the screen settled (a reward paid, a ball bought, a level left) survives a crash from here on.
            GameDataManager.SavePoint();
            // Our resources live as long as their registration; nothing is left to release here.
        };
    }

    /// <summary>Marks the start of closing, once: input goes off and <see cref="ScreenClosing"/> is raised.</summary>
    protected void ClosingStarted()
    {
        if (_isClosingInvoked) return;
        _isClosingInvoked = true;
        Interactable = false;
        ScreenClosing?.Invoke((TScreen)this);
    }

    protected override void OnEnable()
    {
        if (!_canvas) _canvas = GetComponent<Canvas>();
        if (!_rootCanvasGroup) _rootCanvasGroup = GetComponent<CanvasGroup>();
        if (_canvas)
        {
            _canvas!.RenderMode = RenderMode.ScreenSpaceCamera;
            _canvas.WorldCamera = UICamera.Instance?.Camera;
        }
        if (!_excludeFromLayout) UIScreenLayout.AddScreen(this);
    }

    protected override void OnDisable()
    {
        if (!_excludeFromLayout) UIScreenLayout.RemoveScreen(this);
    }

    protected override void OnDestroy()
    {
        _screenShown = null;
        ScreenClosing = null;
        Tween.Kill(this);
    }
}
