using System.Numerics;
using Engine.Rendering;
using Game.Balls;

namespace Game.UI.Levels;

/// <summary>The player's stamina gauge: a rounded bar that follows the value and glows while a push is asked for.</summary>
public sealed class StaminaProgressBar : HudElement
{
    internal Color fillColor = new(0.35f, 0.92f, 0.45f);
    internal Color lowColor = new(1f, 0.42f, 0.32f);
    internal Color backColor = new(0.08f, 0.10f, 0.28f, 0.55f);
    BallStaminaAttribute? _stamina;
    float _value = 1f;
    bool _accelerationActive;

    public float Value => _value;
    public bool IsAccelerationActive => _accelerationActive;

    public void Configure(BallStaminaAttribute? stamina)
    {
        _stamina = stamina;
        _value = 1f;
    }

    public void UpdateValue(float value) => _value = Math.Clamp(value, 0f, 1f);

    public void SetAccelerationActive(bool active) => _accelerationActive = active;

    internal override void Draw(DrawList2D ui, float width, float height)
    {
        float alpha = EffectiveAlpha;
        float s = ScaleFor(width, height) * EffectiveScale;
        var (min, sz) = ScreenRect(width, height);
        var centre = min + sz * 0.5f;
        sz *= EffectiveScale;
        min = centre - sz * 0.5f;
        float r = sz.Y * 0.5f;
        HudDraw.RoundedRect(ui, min, sz, r, backColor.WithAlpha(backColor.A * alpha));
        float pad = 6f * s;
        var inner = new Vector2((sz.X - pad * 2f) * _value, sz.Y - pad * 2f);
        bool available = _stamina is null || _stamina.IsAccelerationAvailable;
        var fill = available ? fillColor : lowColor;
        if (inner.X > inner.Y * 0.2f) HudDraw.RoundedRect(ui, min + new Vector2(pad), new Vector2(MathF.Max(inner.X, inner.Y), inner.Y), inner.Y * 0.5f, fill.WithAlpha(alpha));
        if (_accelerationActive) HudDraw.RoundedRect(ui, min - new Vector2(pad), sz + new Vector2(pad * 2f), r + pad, Color.White.WithAlpha(0.16f * alpha));
        // The availability mark: a push may start once the fill is past it.
        if (_stamina is { MaxValue: > 0f } st)
        {
            float x = min.X + pad + (sz.X - pad * 2f) * (st.AvailabilityAmount / st.MaxValue);
            HudDraw.Rect(ui, new Vector2(x - s * 2f, min.Y + pad), new Vector2(s * 4f, sz.Y - pad * 2f), Color.White.WithAlpha(0.7f * alpha));
        }
    }
}

/// <summary>Swaps the run button's look with the stamina: bright while a push is available, greyed while it refills.</summary>
public sealed class BoostButtonComponent : Engine.Component
{
    internal HudButton? _image;
    internal Color _activeButtonImage = new(1f, 0.55f, 0.15f);
    internal Color _inactiveButtonImage = new(0.62f, 0.62f, 0.70f);
    BallStaminaAttribute? _linkedStaminaAttribute;

    public void Configure(BallStaminaAttribute? staminaAttribute)
    {
        if (_linkedStaminaAttribute is not null) _linkedStaminaAttribute.ValueChanged -= OnValueChanged;
        _linkedStaminaAttribute = staminaAttribute;
        if (staminaAttribute is not null) staminaAttribute.ValueChanged += OnValueChanged;
        UpdateButton();
    }

    void OnValueChanged(BallStaminaAttribute attribute, float value) => UpdateButton();

    public void UpdateButton()
    {
        if (_image is null) return;
        bool available = _linkedStaminaAttribute is null || _linkedStaminaAttribute.IsAccelerationAvailable;
        _image.FaceColor = available ? _activeButtonImage : _inactiveButtonImage;
    }

    protected override void OnDestroy()
    {
        if (_linkedStaminaAttribute is not null) _linkedStaminaAttribute.ValueChanged -= OnValueChanged;
    }
}
