using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Draws a copy of its graphic's mesh beneath it, moved by <see cref="EffectDistance"/> and in
/// <see cref="EffectColor"/> (times the graphic's own alpha unless switched off): a drop shadow for labels
/// and icons. Changing it rebuilds the graphic's mesh.
/// </summary>
public class Shadow : Component, IMeshModifier, Engine.Tweening.IColorTweenTarget, Engine.Tweening.IAlphaTweenTarget
{
    [SerializeField] Color _effectColor = new(0, 0, 0, 0.5f);
    [SerializeField] Vector2 _effectDistance = new(1, -1);
    [SerializeField] bool _useGraphicAlpha = true;

    public Color EffectColor { get => _effectColor; set { if (_effectColor == value) return; _effectColor = value; Dirty(); } }
    public Vector2 EffectDistance { get => _effectDistance; set { if (_effectDistance == value) return; _effectDistance = value; Dirty(); } }
    public bool UseGraphicAlpha { get => _useGraphicAlpha; set { _useGraphicAlpha = value; Dirty(); } }

    /// <summary>The effect colour, for colour tweens.</summary>
    public Color Color { get => EffectColor; set => EffectColor = value; }

    /// <summary>The alpha of the effect colour, for fades.</summary>
    public float Alpha { get => _effectColor.A; set => EffectColor = _effectColor.WithAlpha(value); }

    public virtual void ModifyMesh(VertexHelper vh) => vh.DuplicateBeneath(_effectDistance, _effectColor, _useGraphicAlpha);

    protected void Dirty()
    {
        if (_sceneObject is not null) GetComponent<Graphic>()?.SetVerticesDirty();
    }

    protected internal override void OnEnable() => Dirty();
    protected internal override void OnDisable() => Dirty();
}

/// <summary>A shadow on four sides: the mesh copied at (±x, ±y) beneath the graphic.</summary>
public sealed class Outline : Shadow
{
    public override void ModifyMesh(VertexHelper vh)
    {
        var d = EffectDistance;
        vh.DuplicateBeneath(new Vector2(d.X, d.Y), EffectColor, UseGraphicAlpha, copyOf: vh.CurrentVertCount);
        int original = vh.CurrentVertCount / 2;
        vh.DuplicateBeneath(new Vector2(-d.X, d.Y), EffectColor, UseGraphicAlpha, copyOf: original);
        vh.DuplicateBeneath(new Vector2(d.X, -d.Y), EffectColor, UseGraphicAlpha, copyOf: original);
        vh.DuplicateBeneath(new Vector2(-d.X, -d.Y), EffectColor, UseGraphicAlpha, copyOf: original);
    }
}
