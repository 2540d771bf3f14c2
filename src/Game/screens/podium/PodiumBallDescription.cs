/*
 * Fills in a slot's name tag and keeps it over that slot as the ball moves. Podium3DBall.Configure
 * passes itself to Configure here, and from then on LateUpdate reads its UIPosition and moves the
 * tag within its parent.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Game.Balls;
using Kestrel;

namespace UI;

/// <summary>The name tag over a podium slot: flag, name (the player's in its own colour) and the winner's crown; it follows its slot in the picture.</summary>
public sealed class PodiumBallDescription : Component
{
    internal CanvasGroup? _canvas;
    internal RectTransform? _rectTransform;
    internal RectTransform? _parentRectTransform;
    internal Image? _crown;
    internal RawImage? _flag;
    internal Text? _name;
    internal Color _playerNameColor = Color.White;
    internal Color _nameColor = Color.White;
    internal Vector2 _offset = Vector2.Zero;
    Podium3DBall? _podiumBall;

    public void Configure(BallDataComponent ballData, Podium3DBall podiumBall)
    {
        // Stored before the Follow call below, which needs it to place the tag at once instead of
        // leaving it at its old spot until LateUpdate.
        _podiumBall = podiumBall;
        if (_flag is not null) _flag.Texture = FlagsCollection.Instance.GetFlag(ballData.CountryCode);
        if (_name is not null)
        {
            _name.Value = ballData.Name;
            _name.Color = ballData.IsPlayer ? _playerNameColor : _nameColor;
        }
        _crown?.SceneObject.SetActive(ballData.Place == 0);
        SceneObject.SetActive(true);
        if (_canvas is not null) _canvas.Alpha = 1f;
        Follow();
    }

    protected override void LateUpdate() => Follow();

    void Follow()
    {
        // Without a linked camera UIPosition is null and the tag stays where it is.
        if (_podiumBall?.UIPosition is not { } p || _rectTransform is null || _parentRectTransform is null) return;
        var size = _parentRectTransform.Rect.Size;
        // Turns the 0..1 point into a distance from the parent's centre: (0.75, 0.5) in a 400 x
        // 300 parent gives (100, 0), plus the offset.
        _rectTransform.AnchoredPosition = new Vector2((p.X - 0.5f) * size.X, (p.Y - 0.5f) * size.Y) + _offset;
    }
}
