/*
 * Shows progress through a repeating block of levels as a row of dots. Initialize creates one dot
 * per level of the period, then sets CurrentLevel, whose setter moves the pulse from the old dot
 * to the new one and has UpdateView give each dot its state. A LevelPoint turns that state into an
 * icon colour and runs its own pulse as a tween registered under itself.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;

namespace Game.UI.Levels;

public enum LevelPointState
{
    /// <summary>
    /// The value a new point starts with, so the first assignment of another state gets past the
    /// equality check in the State setter and colours the icon.
    /// </summary>
    None = 0,
    Unlocked = 1,
    Active = 2,
    Locked = 3,
}

/// <summary>One dot of the level strip, coloured by its state; the current level's dot pulses.</summary>
public sealed class LevelPoint : Component
{
    internal Image? _levelBackIcon;
    internal Image? _levelIcon;
    internal Color _unlockedIconColor = Color.White;
    internal Color _activeIconColor = Color.White;
    internal Color _lockedIconColor = Color.White;
    LevelPointState _state;

    public Color IconColor => _levelIcon?.Color ?? Color.White;
    public float PulseScale => _levelBackIcon?.Transform.LocalScale.X ?? 1f;

    public LevelPointState State
    {
        get => _state;
        set
        {
            if (_state == value) return;
            _state = value;
            // Without an icon the state is still kept. None has no case below, so it leaves the
            // last colour in place.
            if (_levelIcon is null) return;
            switch (value)
            {
                case LevelPointState.Unlocked: _levelIcon.Color = _unlockedIconColor; break;
                case LevelPointState.Active: _levelIcon.Color = _activeIconColor; break;
                case LevelPointState.Locked: _levelIcon.Color = _lockedIconColor; break;
            }
        }
    }

    public void StartCurrentLevelFx()
    {
        if (_levelBackIcon is null) return;
        var back = _levelBackIcon.Transform;
        // The point itself is the id, which lets Tween.Kill(this) find the sequence. One round
        // takes 0.2 + 0.3 + 0.3 = 0.8 seconds.
        Tween.Sequence().SetId(this).SetUnscaled().SetLoops(-1)
            .Append(back.TweenScale(1.25f, 0.2f).SetEase(EaseType.InOutSine))
            .Append(back.TweenScale(1f, 0.3f).SetEase(EaseType.InOutSine))
            .AppendInterval(0.3f);
    }

    public void StopCurrentLevelFx()
    {
        // Killed before the scale is reset, otherwise the running tween would write its own scale
        // over it.
        Tween.Kill(this);
        if (_levelBackIcon is not null) _levelBackIcon.Transform.LocalScale = Vector3.One;
    }

    protected override void OnDestroy() => Tween.Kill(this);
}

/// <summary>The strip of level dots shown before the race, between the icons of this location and the next.</summary>
public sealed class LevelsMap : Component
{
    internal CanvasGroup? _canvas;
    internal RawImage? _leftIcon;
    internal RawImage? _rightIcon;
    internal SceneObject? _levelPointTemplate;
    internal RectTransform? _pointsRoot;
    readonly List<LevelPoint> _levels = new();
    /// <summary>
    /// -1 means no level chosen yet, so the first assignment has no pulse to stop.
    /// </summary>
    int _currentLevel = -1;

    public CanvasGroup? Canvas => _canvas;
    public Texture? LeftIcon => _leftIcon?.Texture;
    public Texture? RightIcon => _rightIcon?.Texture;
    public int LevelsCount => _levels.Count;
    public IReadOnlyList<LevelPoint> Points => _levels;

    public int CurrentLevel
    {
        get => _currentLevel;
        set
        {
            // Stopping comes before starting, so assigning the same level again restarts its pulse
            // instead of stacking a second one. An index outside the list is kept but pulses no
            // dot.
            if (_currentLevel >= 0 && _currentLevel < _levels.Count) _levels[_currentLevel].StopCurrentLevelFx();
            if (value >= 0 && value < _levels.Count) _levels[value].StartCurrentLevelFx();
            _currentLevel = value;
            UpdateView();
        }
    }

    /// <summary>
    /// Expects a single call, since the dots are appended to the list, and needs
    /// GameSettings.Instance to exist. Without a template no dots are made, but the icons are still
    /// set.
    /// </summary>
    public void Initialize(int levelIndex)
    {
        var settings = GameSettings.Instance!;
        int p = settings.LevelVisualPeriod;
        var root = _pointsRoot ?? (RectTransform)Transform;
        for (int i = 0; i < p && _levelPointTemplate is not null; i++)
        {
            var point = Instantiate(_levelPointTemplate, root);
            point.Name = "Level";
            point.SetActive(true);
            _levels.Add(point.GetComponent<LevelPoint>()!);
        }
        // The right icon follows the points.
        _rightIcon?.Transform.Parent?.SetAsLastSibling();
        UpdateView();
        // The dot is the position within the period: level 12 with a period of 5 lights dot 2. A
        // period of zero would divide by zero, so the index is then used as it is.
        CurrentLevel = p == 0 ? levelIndex : levelIndex % p;
        if (settings.LevelVisualSettingsList.Count == 0) return;
        if (_leftIcon is not null) _leftIcon.Texture = settings.GetLevelVisualCurrentSettings(levelIndex).LevelIcon;
        // One full period ahead lies in the next block, whose icon marks where the strip leads.
        if (_rightIcon is not null) _rightIcon.Texture = settings.GetLevelVisualCurrentSettings(levelIndex + p).LevelIcon;
    }

    public void UpdateView()
    {
        // Dots before the current one are unlocked and those after it locked; with a current level
        // of -1 all of them are locked.
        for (int i = 0; i < _levels.Count; i++)
            _levels[i].State = i < _currentLevel ? LevelPointState.Unlocked : i == _currentLevel ? LevelPointState.Active : LevelPointState.Locked;
    }

    protected override void OnDestroy()
    {
        if (_currentLevel >= 0 && _currentLevel < _levels.Count) _levels[_currentLevel].StopCurrentLevelFx();
    }
}
