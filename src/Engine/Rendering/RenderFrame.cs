namespace Engine.Backend;

/// <summary>
/// Everything one frame draws, built by the engine each frame and reused: the 3D camera passes in order
/// (render textures first, then the screen), then the screen-space UI on top.
/// </summary>
public sealed class RenderFrame
{
    public int Width;
    public int Height;
    public int FrameNumber;

    /// <summary>3D views; each draws into its target (a render texture or the screen).</summary>
    public readonly List<Rendering.RenderPass3D> Passes = new();

    /// <summary>UI and 2D overlay, drawn over the 3D passes that target the screen.</summary>
    public readonly Rendering.DrawList2D Ui = new();

    /// <summary>Background colour when no camera clears the screen.</summary>
    public Rendering.Color ClearColor = new(0.08f, 0.09f, 0.12f, 1f);

    public void Clear()
    {
        for (int i = 0; i < Passes.Count; i++) Rendering.RenderPass3D.Release(Passes[i]);
        Passes.Clear();
        Ui.Clear();
    }
}
