namespace Engine.Backend;

/// <summary>
/// The drawing surface as the rooms below the backend see it: its size and whether anything is shown. The
/// backend (<see cref="IBackend"/>) is one; the ground floor knows it only as this.
/// </summary>
public interface IDisplay
{
    /// <summary>True when nothing is shown (tests, benchmarks, --headless).</summary>
    bool IsHeadless { get; }

    /// <summary>Size of the drawing surface in pixels (the render size, which is larger on high-DPI screens).</summary>
    int Width { get; }
    int Height { get; }

    /// <summary>Render pixels per window point.</summary>
    float DpiScale { get; }
}
