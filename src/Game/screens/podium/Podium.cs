/*
 * Renders the podium through its own camera into a texture and releases finishers onto it one at a
 * time. Prepare comes first, to lift the balls and connect the camera; Show then raises the stage,
 * and its completion lets Update begin emptying the queue that AddBall fills. ShowBall picks the
 * slot from the zero-based place, and OnDestroy detaches the camera and the image.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using Game.Balls;

namespace UI;

/// <summary>
/// The podium stage drawn into a picture: it rises into view, then the finishers drop onto their steps one
/// per interval; slots 0-2 are places one to three, slot 3 the player when not among them.
/// </summary>
public sealed class Podium : Component
{
    public const int PlayerSlot = 3;

    internal RawImage? _previewImage;
    internal float _previewAspectRatio = 1f;
    internal Camera? _camera;
    internal Transform? _podium;
    internal float _ballsShowInterval = 0.35f;
    internal Podium3DBall[] _balls = Array.Empty<Podium3DBall>();
    RenderTexture? _podiumRT;
    readonly List<BallDataComponent> _readyToShowBalls = new();
    bool _isShown;
    float _time;
    int _shownBalls;
    bool _fogWas;

    /// <summary>Raised when the winner's slot is shown.</summary>
    public event Action<Podium, BallDataComponent>? WinnerShown;

    public RenderTexture? Picture => _podiumRT;

    /// <summary>
    /// Call it once, after layout, because the texture takes its size from the image's current rect
    /// and each call hooks the camera events again. A width of 600 with an aspect ratio of 1.5
    /// gives 600 x 400; neither side goes below 16.
    /// </summary>
    public void Prepare()
    {
        foreach (var slot in _balls) slot.PrepareBall();
        if (_previewImage is null || _camera is null) return;
        int width = Math.Max(16, (int)_previewImage.RectTransform.Rect.Width);
        int height = Math.Max(16, (int)(width / _previewAspectRatio));
        _podiumRT = new RenderTexture(width, height);
        _camera.TargetTexture = _podiumRT;
        _previewImage.Texture = _podiumRT;
        _camera.BeforeRender += FogOff;
        _camera.AfterRender += FogBack;
    }

    // The stage is drawn in clear air, whatever the level's fog.
    void FogOff(Camera _)
    {
        // The flag is saved before each render of this camera and put back after it, so other
        // cameras keep the level's fog.
        var settings = RenderSettings.Current;
        _fogWas = settings.FogEnabled;
        settings.FogEnabled = false;
    }

    void FogBack(Camera _) => RenderSettings.Current.FogEnabled = _fogWas;

    public Tween Show()
    {
        var stage = _podium ?? Transform;
        return stage.TweenLocalPosition(Vector3.Zero, 0.5f).SetEase(EaseType.OutCirc).SetId(this).OnComplete(() =>
        {
            // Balls wait for the 0.5 s rise plus one interval, so with 0.35 the first drops after
            // about 0.85 s.
            _isShown = true;
            _time = _ballsShowInterval;
        });
    }

    public void AddBall(BallDataComponent ballData)
    {
        if (!_readyToShowBalls.Contains(ballData)) _readyToShowBalls.Add(ballData);
    }

    protected override void Update()
    {
        if (!_isShown) return;
        _time -= Time.DeltaTime;
        // The timer keeps falling while the queue is empty, so a late finisher is shown on the
        // next update.
        if (_time >= 0f || _readyToShowBalls.Count == 0) return;
        var next = _readyToShowBalls[0];
        _readyToShowBalls.RemoveAt(0);
        ShowBall(next);
        _time = _ballsShowInterval;
    }

    void ShowBall(BallDataComponent ballData)
    {
        if (_shownBalls >= 3 && !ballData.IsPlayer) return;
        // A player at place 7 gets min(7, 3) = slot 3, while another ball at place 7 falls outside
        // a four-slot array and is skipped.
        int slot = ballData.IsPlayer ? Math.Min(ballData.Place, PlayerSlot) : ballData.Place;
        if (slot < 0 || slot >= _balls.Length) return;
        _balls[slot].Configure(ballData, _camera!);
        // Read before the increment, so the first three balls shown jump and a fourth only drops.
        _balls[slot].Show(_shownBalls < 3);
        if (slot == 0) WinnerShown?.Invoke(this, ballData);
        _shownBalls++;
    }

    protected override void OnDestroy()
    {
        Tween.Kill(this);
        if (_camera is not null)
        {
            _camera.BeforeRender -= FogOff;
            _camera.AfterRender -= FogBack;
            _camera.TargetTexture = null;
        }
        if (_previewImage is not null) _previewImage.Texture = null;
        _podiumRT = null;
    }
}
