/*
 * Shows one shop tab and reports presses on it. A press raises TabWasPressed with the tab's
 * rarity, and the listener is expected to call ActiveState on the tabs so that the others drop
 * back.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Game.Balls;
using Kestrel.UI;

/// <summary>One rarity's tab: the active tab rises and turns white with its label in the tab colour.</summary>
public sealed class ShopTabButton : Component
{
    [SerializeField] internal BallType _type = BallType.None;
    [SerializeField] internal RoundedRectImage? _view;
    [SerializeField] internal Text? _text;
    [SerializeField] internal Button? _button;
    [SerializeField] internal float _activeOffset = 100f;
    [SerializeField] internal Color _activeTextColor = Color.White;
    Color _baseColor;
    bool _captured;

    public event Action<BallType>? TabWasPressed;

    public BallType Type => _type;
    public Button? Button => _button;

    protected override void Awake()
    {
        Capture();
        _button?.OnClick.AddListener(OnClick);
    }

    /// <summary>
    /// Called from both Awake and ActiveState, because the authored colour must be read before the
    /// first activation paints the view white, whichever runs first. The flag stops a later call
    /// from storing white as the base.
    /// </summary>
    void Capture()
    {
        if (_captured || _view is null) return;
        _captured = true;
        _baseColor = _view.Color;
    }

    void OnClick()
    {
        TabWasPressed?.Invoke(_type);
        ActiveState(true);
    }

    public void ActiveState(bool active)
    {
        Capture();
        if (_view is not null)
        {
            var rt = (RectTransform)_view.Transform;
            // Y is set outright rather than added to, so repeated activation does not lift the tab
            // further.
            rt.AnchoredPosition = new Vector2(rt.AnchoredPosition.X, active ? _activeOffset : 0f);
            _view.Color = active ? Color.White : _baseColor;
        }
        if (_text is not null) _text.Color = active ? _activeTextColor : Color.White;
    }
}
