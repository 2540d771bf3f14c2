using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Game.Balls;
using Kestrel;

namespace Game.UI.Levels;

/// <summary>
/// A name tag floating over one ball: the name on a soft plate, with the country's flag for rivals. It follows
/// its ball on the screen (a screen-space tag stays sharp at any distance), shows when the ball pops in and
/// vanishes when it crosses the finish.
/// </summary>
public sealed class BallWorldView : Component
{
    const float FlagGap = 14f;

    internal Text? playerName;
    internal RawImage? _playerFlag;
    internal Text? _placeText;
    internal RectTransform? _plate;
    internal Vector3 translationOffset = new(0f, 0.62f, 0f);
    internal float _minPlaceScale = 0.55f;
    internal float _maxPlaceScale = 1f;
    internal float _padding = 26f;
    internal float _flagWidth = 54f;
    Ball? _ball;
    BallDataComponent? _dataComponent;
    Transform? _ballTransform;
    bool _shown;
    bool _showFlag;

    /// <summary>Distance from the camera at the last placement (the controller draws nearer tags on top).</summary>
    public float Depth { get; private set; } = float.MaxValue;

    public Ball? Ball => _ball;
    public bool IsShown => _shown;
    public string NameText => playerName?.Value ?? "";
    public bool IsFlagShown => _playerFlag is not null && _playerFlag.SceneObject.ActiveSelf;
    public Texture? Flag => _playerFlag?.Texture;
    public Color NameColor => playerName?.Color ?? Color.White;

    public void Prepare(Ball ball, Color nameColor)
    {
        SceneObject.SetActive(true);
        _ball = ball;
        _dataComponent = ball.DataComponent;
        _ballTransform = ball.Transform;
        if (playerName is not null) playerName.Color = nameColor;
        ball.Spawned += OnSpawned;
        _dataComponent.OnNameUpdate += Reset;
        _dataComponent.OnFinish += Disable;
        Disable();
        if (_dataComponent.Show) OnSpawned(ball);
        _placeText?.SceneObject.SetActive(false);
    }

    void OnSpawned(Ball ball)
    {
        Reset();
        _showFlag = _dataComponent is { IsPlayer: false };
        _shown = true;
        Layout();
        Follow();
    }

    public void Reset()
    {
        if (_dataComponent is null) return;
        if (playerName is not null) playerName.Value = _dataComponent.Name;
        if (_playerFlag is not null) _playerFlag.Texture = FlagsCollection.Instance.GetFlag(_dataComponent.CountryCode);
        if (_ball is not null) _ball.SceneObject.Name = _dataComponent.Name;
        if (_shown) Layout();
    }

    public void Disable()
    {
        _shown = false;
        _playerFlag?.SceneObject.SetActive(false);
        if (playerName is not null) playerName.Enabled = false;
        _plate?.SceneObject.SetActive(false);
    }

    /// <summary>Sizes the plate to the name (and the flag before it for rivals).</summary>
    void Layout()
    {
        if (playerName is null || _plate is null) return;
        playerName.Enabled = true;
        _plate.SceneObject.SetActive(true);
        float nameWidth = playerName.PreferredWidth;
        float flag = _showFlag ? _flagWidth + FlagGap : 0f;
        float width = nameWidth + flag + _padding * 2f;
        _plate.SizeDelta = new Vector2(width, _plate.SizeDelta.Y);
        var nameRect = (RectTransform)playerName.Transform;
        nameRect.SizeDelta = new Vector2(nameWidth + 4f, nameRect.SizeDelta.Y);
        nameRect.AnchoredPosition = new Vector2(flag * 0.5f, nameRect.AnchoredPosition.Y);
        if (_playerFlag is null) return;
        _playerFlag.SceneObject.SetActive(_showFlag);
        var flagRect = (RectTransform)_playerFlag.Transform;
        flagRect.AnchoredPosition = new Vector2(-width * 0.5f + _padding + _flagWidth * 0.5f, flagRect.AnchoredPosition.Y);
    }

    internal void Place() => Follow();

    /// <summary>Puts the tag over its ball; nearer balls get larger tags, balls behind the camera none.</summary>
    void Follow()
    {
        if (_plate is null) return;
        bool visible = _shown && _ballTransform is not null && _ball is not null && _ball.SceneObject.ActiveInHierarchy && _ballTransform.LocalScale.X > 0.5f;
        var camera = Camera.Main;
        Vector3 p = default;
        if (visible && camera is not null) p = camera.WorldToScreenPoint(_ballTransform!.Position + translationOffset);
        visible &= camera is not null && p.Z > 0.5f && p.Z < 60f;
        if (visible && Transform.Parent is RectTransform parent
            && RectTransformUtility.ScreenPointToLocalPointInRectangle(parent, new Vector2(p.X, p.Y), out var local))
        {
            var rt = (RectTransform)Transform;
            rt.AnchoredPosition = local;
            // The player's tag wins a tie with a rival's at the same distance.
            Depth = p.Z - (_dataComponent is { IsPlayer: true } ? 1.5f : 0f);
            float scale = Math.Clamp(9f / p.Z, _minPlaceScale, _maxPlaceScale);
            Transform.LocalScale = new Vector3(scale, scale, 1f);
        }
        else
        {
            visible = false;
            Depth = float.MaxValue;
        }
        if (_plate.SceneObject.ActiveSelf != visible) _plate.SceneObject.SetActive(visible);
    }

    protected override void OnDestroy()
    {
        if (_ball is not null) _ball.Spawned -= OnSpawned;
        if (_dataComponent is null) return;
        _dataComponent.OnNameUpdate -= Reset;
        _dataComponent.OnFinish -= Disable;
    }
}
