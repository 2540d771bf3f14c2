namespace Engine.UI;

/// <summary>A selectable whose click (a release over it after a press on it, with no drag between) raises <see cref="OnClick"/>.</summary>
public class Button : Selectable, IPointerClickHandler
{
    [NonSerialized] readonly UiEvent _onClick = new();

    public UiEvent OnClick => _onClick;

    public virtual void OnPointerClick(PointerEventData e)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        _onClick.Invoke();
    }
}
