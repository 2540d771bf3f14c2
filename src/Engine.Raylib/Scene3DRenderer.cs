namespace Engine.RaylibBackend;

/// <summary>Draws the frame's 3D camera passes (meshes, the lit shader, sky and fog).</summary>
internal sealed class Scene3DRenderer : IDisposable
{
    public Scene3DRenderer(TextureCache textures) { }

    /// <summary>Draws one pass into its current target; the caller has bound the target.</summary>
    public void Draw(Engine.Rendering.RenderPass3D pass, int targetWidth, int targetHeight) { }

    public void Dispose() { }
}
