using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Draws a texture (a generated one, or a render texture a camera draws into) over the rectangle. The UV
/// rectangle is normalized with (0, 0) at the picture's bottom-left and (1, 1) at its top-right.
/// </summary>
public sealed class RawImage : Graphic
{
    [SerializeField] Texture? _texture;
    [SerializeField] Rect _uvRect = new(0, 0, 1, 1);

    public Texture? Texture { get => _texture; set { if (ReferenceEquals(_texture, value)) return; _texture = value; SetVerticesDirty(); } }
    public Rect UvRect { get => _uvRect; set { if (_uvRect == value) return; _uvRect = value; SetVerticesDirty(); } }

    public override Texture? MainTexture => _texture ?? UiSprites.White.Texture;

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        var r = RectTransform.Rect;
        Vector2 bl, tr;
        if (_texture is null) bl = tr = UiSprites.White.UvCenter;
        else
        {
            bl = new Vector2(_uvRect.XMin, 1f - _uvRect.YMin);
            tr = new Vector2(_uvRect.XMax, 1f - _uvRect.YMax);
        }
        vh.AddQuad(r.Min, new Vector2(r.XMin, r.YMax), r.Max, new Vector2(r.XMax, r.YMin), bl, tr, Color.ToRgba32());
    }
}
