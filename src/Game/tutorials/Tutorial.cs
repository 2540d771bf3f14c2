using Engine;
using Engine.Tweening;

/// <summary>
/// A pointing hand shown with a parameter record that says where it points. Showing again starts from a
/// hidden state, so the hand rebinds and its animation restarts; a delay runs on real time.
/// </summary>
public abstract class Tutorial<T> : Component where T : Tutorial<T>.BaseParams
{
    public abstract class BaseParams
    {
        /// <summary>Seconds of real time before the hand appears.</summary>
        public float Delay;
    }

    T? _params;

    /// <summary>The record shown, null while hidden.</summary>
    public T? CurrentParams => _params;

    protected abstract void ShowImpl();

    public virtual void Show(T? parameters)
    {
        if (parameters is null) return;
        HideImmediate();
        _params = parameters;
        if (parameters.Delay <= 0f) ShowImpl();
        else Tween.Sequence().AppendInterval(parameters.Delay).AppendCallback(ShowImpl).SetUnscaled().SetId(this);
    }

    public virtual void Hide() => HideImmediate();

    public virtual void HideImmediate()
    {
        Tween.Kill(this);
        SceneObject.SetActive(false);
        _params = null;
    }

    protected override void OnDestroy() => Tween.Kill(this);
}
