using Engine.UI;

namespace Kestrel.UI;

/// <summary>An invisible touch area: it catches the pointer over its rectangle and never builds a mesh.</summary>
public class RaycastTargetArea : Graphic
{
    public override void SetVerticesDirty() { }
    public override void SetMaterialDirty() { }
    protected override void OnPopulateMesh(VertexHelper vh) { }
}
