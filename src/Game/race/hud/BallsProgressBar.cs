using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Game.Balls;
using Kestrel.UI;

namespace Game.UI.Levels;

/// <summary>
/// The race strip: a bar that fills with the player's progress and one marker per ball sliding along it,
/// stacked a few units apart so close rivals stay apart. A ball that is out loses its marker.
/// </summary>
public sealed class BallsProgressBar : ProgressBar
{
    public const float MaxGap = 6f;

    internal SceneObject? _ballProgressTemplate;
    internal RectTransform? _ballProgressItemsRoot;
    BallsHandler? _linkedBallsHandler;
    readonly Dictionary<Ball, BallProgress> _ballProgressItems = new();

    public CanvasGroup? Canvas => _group;
    public IReadOnlyDictionary<Ball, BallProgress> Markers => _ballProgressItems;

    public void Configure(BallsHandler ballsHandler)
    {
        if (_linkedBallsHandler is not null) _linkedBallsHandler.BallOut -= OnBallOut;
        _linkedBallsHandler = ballsHandler;
        ballsHandler.BallOut += OnBallOut;
        if (_ballProgressTemplate is null || _ballProgressItemsRoot is null) return;
        var balls = ballsHandler.AllBalls;
        int n = balls.Count;
        float h = (_ballProgressTemplate.Transform as RectTransform)?.SizeDelta.Y ?? 0f;
        float rootHeight = _ballProgressItemsRoot.Rect.Height;
        float gap = n > 1 ? MathF.Min((rootHeight - h * (n - 1)) / (n - 1), MaxGap) : MaxGap;
        float y = (gap + h) * (n - 1) * 0.5f;
        BallProgress? playerMarker = null;
        for (int i = 0; i < n; i++)
        {
            var ball = balls[i];
            var marker = Instantiate(_ballProgressTemplate, _ballProgressItemsRoot).GetComponent<BallProgress>()!;
            marker.SceneObject.SetActive(true);
            var rt = (RectTransform)marker.Transform;
            rt.AnchoredPosition = new Vector2(rt.AnchoredPosition.X, y);
            marker.Initialize(ball, _ballProgressItemsRoot);
            _ballProgressItems[ball] = marker;
            if (ball == ballsHandler.Player) playerMarker = marker;
            y -= gap + h;
        }
        // The player's marker is drawn over the rivals'.
        playerMarker?.MarkAsPlayer();
    }

    void OnBallOut(Ball ball)
    {
        if (!_ballProgressItems.Remove(ball, out var marker)) return;
        if (marker) Destroy(marker.SceneObject);
    }

    protected override void Update()
    {
        if (_linkedBallsHandler?.Player is { } player) Value = player.Progress;
    }

    protected override void OnDestroy()
    {
        if (_linkedBallsHandler is not null) _linkedBallsHandler.BallOut -= OnBallOut;
    }
}

/// <summary>One ball's marker on the race strip: the ball's skin icon at its share of the track.</summary>
public sealed class BallProgress : Component
{
    /// <summary>
    /// The main colour of a skin by ball id, shown as a disc when the skin has no icon yet (the content
    /// wires it; the icon of the ball's visual settings wins as soon as it exists).
    /// </summary>
    internal static Func<string, Color>? SkinColor;

    internal Image? _ballIcon;
    internal Image? _ballDisc;
    internal Image? _ring;
    Ball? _linkedBall;
    RectTransform? _rectTransform;
    float _width;

    static BallProgress() => EngineRuntime.RegisterReset(static () => SkinColor = null);

    public RectTransform? RectTransform => _rectTransform;
    public Ball? LinkedBall => _linkedBall;
    public bool ShowsIcon => _ballIcon is { Sprite: not null } && _ballIcon.SceneObject.ActiveSelf;
    public Color DiscColor => _ballDisc?.Color ?? Color.White;

    public void Initialize(Ball ball, RectTransform parent)
    {
        _linkedBall = ball;
        _width = parent.Rect.Width;
        _rectTransform = (RectTransform)Transform;
        string id = ball.DataComponent.Id;
        var icon = GameSettings.Instance?.GetBallVisualSettings(id)?.Icon;
        if (_ballIcon is not null)
        {
            _ballIcon.Sprite = icon;
            _ballIcon.SceneObject.SetActive(icon is not null);
        }
        if (_ballDisc is not null)
        {
            _ballDisc.Color = SkinColor?.Invoke(id) ?? Color.Hex("#8FA3FF");
            _ballDisc.SceneObject.SetActive(icon is null);
        }
        Place();
    }

    internal void MarkAsPlayer()
    {
        Transform.SetAsLastSibling();
        Transform.LocalScale = new Vector3(1.3f);
        if (_ring is not null) _ring.Color = Color.Hex("#FFD23F");
    }

    protected override void Update() => Place();

    void Place()
    {
        if (_linkedBall is null || _rectTransform is null) return;
        float x = _width * Math.Clamp(_linkedBall.Progress, 0f, 1f);
        _rectTransform.AnchoredPosition = new Vector2(x, _rectTransform.AnchoredPosition.Y);
    }
}
