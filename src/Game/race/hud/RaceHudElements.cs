using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Tweening;

namespace Game.UI.Levels;

/// <summary>
/// A piece of the race HUD placed on the screen: an anchor in screen fractions plus an offset in reference
/// pixels (1080 x 1920, portrait). Its scale is its transform's; its alpha multiplies its groups' alphas.
/// </summary>
public abstract class HudElement : Component, IColorTweenTarget
{
    public const float ReferenceWidth = 1080f;
    public const float ReferenceHeight = 1920f;

    internal Vector2 anchor = new(0.5f, 0.5f);
    internal Vector2 offset;
    internal Vector2 size = new(300f, 100f);
    Color _color = Color.White;

    public Color Color { get => _color; set => _color = value; }

    public Vector2 Anchor => anchor;
    public Vector2 Size => size;

    protected override void OnEnable() => EngineRuntime.System<RaceHudRenderer>().Add(this);

    protected override void OnDisable() => EngineRuntime.FindSystem<RaceHudRenderer>()?.Remove(this);

    /// <summary>The scale of reference pixels on a screen of the given size.</summary>
    public static float ScaleFor(float width, float height) => MathF.Min(width / ReferenceWidth, height / ReferenceHeight);

    /// <summary>The element's centre on a screen, in pixels.</summary>
    public Vector2 ScreenCentre(float width, float height) => new Vector2(anchor.X * width, anchor.Y * height) + offset * ScaleFor(width, height);

    /// <summary>The element's rectangle on a screen (min corner, size), before its own scale.</summary>
    public (Vector2 Min, Vector2 Size) ScreenRect(float width, float height)
    {
        float s = ScaleFor(width, height);
        var c = ScreenCentre(width, height);
        var sz = size * s;
        return (c - sz * 0.5f, sz);
    }

    /// <summary>Alpha including the groups above it.</summary>
    public float EffectiveAlpha
    {
        get
        {
            float a = _color.A;
            for (var t = Transform.Parent; t is not null; t = t.Parent)
                if (t.SceneObject.GetComponent<HudGroup>() is { } g) a *= g.Alpha;
            return a;
        }
    }

    /// <summary>Scale including the transforms above it.</summary>
    public float EffectiveScale
    {
        get
        {
            float s = Transform.LocalScale.X;
            for (var t = Transform.Parent; t is not null; t = t.Parent) s *= t.LocalScale.X;
            return s;
        }
    }

    public bool IsShown => SceneObject.ActiveInHierarchy && Enabled && EffectiveAlpha > 0.01f && EffectiveScale > 0.01f;

    internal abstract void Draw(DrawList2D ui, float width, float height);
}

/// <summary>A group of HUD elements with a shared alpha (the canvas group of a panel).</summary>
public sealed class HudGroup : Component, IAlphaTweenTarget
{
    public float Alpha { get; set; } = 1f;
    public bool Interactable { get; set; } = true;
}
