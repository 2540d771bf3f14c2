using Engine.Backend;

namespace Engine;

/// <summary>The drawing phase of a system, filed with the draw data it fills.</summary>
public abstract partial class EngineSystem
{
    /// <summary>Adds this system's draw data to the frame.</summary>
    public virtual void Render(RenderFrame frame) { }
}
