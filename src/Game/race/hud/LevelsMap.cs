using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Tweening;

namespace Game.UI.Levels;

public enum LevelPointState
{
    None = 0,
    Unlocked = 1,
    Active = 2,
    Locked = 3,
}

/// <summary>One dot of the level strip; the current level's dot pulses.</summary>
public sealed class LevelPoint : Component
{
    internal Transform? _levelBackIcon;
    internal Color _unlockedIconColor = Color.White;
    internal Color _activeIconColor = Color.White;
    internal Color _lockedIconColor = Color.White;
    LevelPointState _state;
    Color _iconColor = Color.White;

    public Color IconColor => _iconColor;
    public float PulseScale => _levelBackIcon?.LocalScale.X ?? 1f;

    public LevelPointState State
    {
        get => _state;
        set
        {
            if (_state == value) return;
            _state = value;
            switch (value)
            {
                case LevelPointState.Unlocked: _iconColor = _unlockedIconColor; break;
                case LevelPointState.Active: _iconColor = _activeIconColor; break;
                case LevelPointState.Locked: _iconColor = _lockedIconColor; break;
            }
        }
    }

    public void StartCurrentLevelFx()
    {
        if (_levelBackIcon is null) return;
        Tween.Sequence().SetId(this).SetUnscaled().SetLoops(-1)
            .Append(_levelBackIcon.TweenScale(1.25f, 0.2f).SetEase(EaseType.InOutSine))
            .Append(_levelBackIcon.TweenScale(1f, 0.3f).SetEase(EaseType.InOutSine))
            .AppendInterval(0.3f);
    }

    public void StopCurrentLevelFx()
    {
        Tween.Kill(this);
        if (_levelBackIcon is not null) _levelBackIcon.LocalScale = Vector3.One;
    }

    protected override void OnDestroy() => Tween.Kill(this);
}

/// <summary>The strip of level dots shown before the race, between the icons of this location and the next.</summary>
public sealed class LevelsMap : HudElement
{
    internal HudGroup? _canvas;
    internal Texture2D? _leftIcon;
    internal Texture2D? _rightIcon;
    internal SceneObject? _levelPointTemplate;
    readonly List<LevelPoint> _levels = new();
    int _currentLevel = -1;

    public HudGroup? Canvas => _canvas;
    public Texture2D? LeftIcon => _leftIcon;
    public Texture2D? RightIcon => _rightIcon;
    public int LevelsCount => _levels.Count;
    public IReadOnlyList<LevelPoint> Points => _levels;

    public int CurrentLevel
    {
        get => _currentLevel;
        set
        {
            if (_currentLevel >= 0 && _currentLevel < _levels.Count) _levels[_currentLevel].StopCurrentLevelFx();
            if (value >= 0 && value < _levels.Count) _levels[value].StartCurrentLevelFx();
            _currentLevel = value;
            UpdateView();
        }
    }

    public void Initialize(int levelIndex)
    {
        var settings = GameSettings.Instance!;
        int p = settings.LevelVisualPeriod;
        for (int i = 0; i < p && _levelPointTemplate is not null; i++)
        {
            var point = Instantiate(_levelPointTemplate, Transform);
            point.Name = "Level";
            point.SetActive(true);
            _levels.Add(point.GetComponent<LevelPoint>()!);
        }
        UpdateView();
        CurrentLevel = p == 0 ? levelIndex : levelIndex % p;
        if (settings.LevelVisualSettingsList.Count > 0)
        {
            _leftIcon = settings.GetLevelVisualCurrentSettings(levelIndex).LevelIcon;
            _rightIcon = settings.GetLevelVisualCurrentSettings(levelIndex + p).LevelIcon;
        }
    }

    public void UpdateView()
    {
        for (int i = 0; i < _levels.Count; i++)
            _levels[i].State = i < _currentLevel ? LevelPointState.Unlocked : i == _currentLevel ? LevelPointState.Active : LevelPointState.Locked;
    }

    protected override void OnDestroy()
    {
        if (_currentLevel >= 0 && _currentLevel < _levels.Count) _levels[_currentLevel].StopCurrentLevelFx();
    }

    internal override void Draw(DrawList2D ui, float width, float height)
    {
        float alpha = EffectiveAlpha;
        float s = ScaleFor(width, height) * EffectiveScale;
        var centre = ScreenCentre(width, height);
        int n = _levels.Count;
        float gap = 120f * s;
        float x0 = centre.X - gap * (n - 1) * 0.5f;
        HudDraw.RoundedRect(ui, new Vector2(x0, centre.Y - 5f * s), new Vector2(gap * (n - 1), 10f * s), 5f * s, Color.White.WithAlpha(0.6f * alpha));
        for (int i = 0; i < n; i++)
        {
            var point = _levels[i];
            var at = new Vector2(x0 + gap * i, centre.Y);
            float r = (point.State == LevelPointState.Active ? 30f : 22f) * s * point.PulseScale;
            HudDraw.Disc(ui, at, r + 5f * s, Color.White.WithAlpha(alpha), Color.White.WithAlpha(alpha));
            HudDraw.Disc(ui, at, r, point.IconColor.WithAlpha(alpha), point.IconColor.WithAlpha(alpha));
        }
        DrawIcon(ui, _leftIcon, new Vector2(x0 - gap * 0.95f, centre.Y), 52f * s, alpha);
        DrawIcon(ui, _rightIcon, new Vector2(x0 + gap * (n - 1) + gap * 0.95f, centre.Y), 52f * s, alpha);
    }

    static void DrawIcon(DrawList2D ui, Texture2D? icon, Vector2 centre, float half, float alpha)
    {
        if (icon is null) return;
        ui.SetState(icon, RectI.None);
        ui.AddRect(centre.X - half, centre.Y - half, half * 2f, half * 2f, Vector2.Zero, Vector2.One, Color.White.WithAlpha(alpha).ToRgba32());
        ui.SetState(null, RectI.None);
    }
}
