using Engine;
using Engine.UI;

namespace Kestrel.UI;

/// <summary>
/// Behaviour attached to a <see cref="ZephButton"/> on the same object. It hears the button only through its
/// click; the button knows nothing of its modules, and several may sit on one button.
/// </summary>
public abstract class ZephButtonModule : Component
{
    [SerializeField] internal ZephButton? button;

    public ZephButton? Button => button;

    /// <summary>The authoring reset binds at once.</summary>
    protected internal virtual void Reset() => TryAssignButton();

    protected override void OnEnable()
    {
        TryAssignButton();
        button?.OnClick.AddListener(OnButtonClick);
    }

    protected override void OnDisable() => button?.OnClick.RemoveListener(OnButtonClick);

    protected void TryAssignButton()
    {
        if (button is not null) return;
        button = GetComponent<ZephButton>();
        if (button is null) Log.Error(GetType().FullName + " requires an any ZephButton to bind to.");
    }

    protected abstract void OnButtonClick();
}

/// <summary>A second name for a plain button module.</summary>
public abstract class CurrencyZephButtonModule : ZephButtonModule { }
