using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;

/// <summary>
/// The rising "+1" over a ball that paid at a money gate: a small pool of labels on the machine's own canvas,
/// each placed over the ball on screen, rising and fading out. Nothing is created while balls run.
/// </summary>
public sealed class MetaMoneyAnnouncer : Component
{
    public const float RiseUnits = 150f;
    public const float Seconds = 0.8f;

    [SerializeField] internal List<Text> _labels = new();
    [SerializeField] internal RectTransform? _surface;
    int _next;

    /// <summary>How many "+1" were shown, for tests.</summary>
    public int Shown { get; private set; }

    protected override void Awake()
    {
        for (int i = 0; i < _labels.Count; i++) _labels[i].Color = _labels[i].Color.WithAlpha(0f);
    }

    public void Announce(Vector3 worldPosition)
    {
        if (_labels.Count == 0 || _surface is null) return;
        var camera = Camera.Main;
        if (camera is null) return;
        var s = camera.WorldToScreenPoint(worldPosition);
        if (s.Z < 0f) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(_surface, new Vector2(s.X, s.Y), out var local)) return;
        var label = _labels[_next];
        _next = (_next + 1) % _labels.Count;
        Shown++;
        var rt = (RectTransform)label.Transform;
        Tween.Kill(label);
        rt.AnchoredPosition = local;
        rt.LocalScale = Vector3.One * 0.6f;
        label.Color = label.Color.WithAlpha(1f);
        rt.TweenAnchoredPositionY(local.Y + RiseUnits, Seconds).SetEase(EaseType.OutCubic).SetId(label);
        rt.TweenScale(1f, 0.2f).SetEase(EaseType.OutBack).SetId(label);
        label.TweenFade(0f, Seconds * 0.5f).SetDelay(Seconds * 0.5f).SetId(label);
    }
}
