using Engine;
using Engine.Rendering;

namespace Kestrel.UI;

/// <summary>The one camera every screen canvas renders through.</summary>
public class UICamera : Singleton<UICamera>
{
    [SerializeField] internal Camera? _camera;

    public Camera? Camera => _camera;

    protected override void Awake() => _camera ??= GetComponent<Camera>();
}

/// <summary>The UI camera under its second name.</summary>
public class UiCamera : UICamera;
