using System.Numerics;
using Engine.Rendering;

namespace Engine.Tweening;

/// <summary>Something with a colour a tween can change: a UI graphic, a sprite, a light.</summary>
public interface IColorTweenTarget
{
    Color Color { get; set; }
}

/// <summary>Something with an opacity of its own: a UI group, a shadow effect.</summary>
public interface IAlphaTweenTarget
{
    float Alpha { get; set; }
}

/// <summary>A material (or a graphic's material) whose shader properties are reached by name.</summary>
public interface IMaterialTweenTarget
{
    float GetFloat(string property);
    void SetFloat(string property, float value);
    Color GetColor(string property);
    void SetColor(string property, Color value);
}

/// <summary>A rectangle laid out in its parent: its anchored position and its size.</summary>
public interface IRectTweenTarget
{
    Vector2 AnchoredPosition { get; set; }
    Vector2 SizeDelta { get; set; }
}
