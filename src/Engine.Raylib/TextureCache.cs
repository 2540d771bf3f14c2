namespace Engine.RaylibBackend;

/// <summary>GPU copies of engine textures and render targets, uploaded again when their version changes.</summary>
internal sealed class TextureCache : IDisposable
{
    public Raylib_cs.Texture2D Get(Engine.Rendering.Texture2D texture) => default;
    public Raylib_cs.RenderTexture2D GetTarget(Engine.Rendering.RenderTexture target) => default;
    public void Dispose() { }
}
