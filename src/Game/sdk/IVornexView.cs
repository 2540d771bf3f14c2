using Engine.Rendering;

namespace VornexSdk;

/// <summary>An on-screen piece of the stand-in (advert overlay, banner strip); the runtime drives it each frame.</summary>
public interface IVornexView
{
    int SortingOrder { get; }

    /// <summary>Reads this frame's raw pointer events (they arrive even while the game has switched input off).</summary>
    void HandleInput(VornexRuntime runtime);

    void Draw(DrawList2D list, int width, int height, VornexRuntime runtime);
}
