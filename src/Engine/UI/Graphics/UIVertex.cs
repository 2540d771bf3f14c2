using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>A vertex of a UI mesh: a position in the rect transform's local space (y up), a colour and a UV.</summary>
public struct UIVertex
{
    public Vector3 Position;
    public uint Color; // RGBA bytes, as Color.ToRgba32
    public Vector2 Uv;

    public UIVertex(Vector2 position, uint color, Vector2 uv) { Position = new Vector3(position, 0); Color = color; Uv = uv; }

    public readonly Color ToColor() => Rendering.Color.FromBytes((byte)Color, (byte)(Color >> 8), (byte)(Color >> 16), (byte)(Color >> 24));
}
