using Engine;
using Engine.UI;

namespace Kestrel;

/// <summary>Creates alert views from its template under itself, on its own canvas above the screens.</summary>
public class AlertsController : Component
{
    internal Alert? _alertTemplate;
    internal Canvas? _canvas;

    protected override void Awake()
    {
        if (_canvas is not null) _canvas.Enabled = true;
    }

    public virtual Alert Show(IAlertImpressionContext context)
    {
        if (_alertTemplate is null) throw new InvalidOperationException("The alerts controller has no alert template.");
        var alert = Instantiate(_alertTemplate, Transform);
        alert.SceneObject.SetActive(true);
        alert.Show(context);
        return alert;
    }
}
