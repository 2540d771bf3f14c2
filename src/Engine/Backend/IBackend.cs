namespace Engine.Backend;

/// <summary>
/// What a platform provides to the engine: a window (or none), a clock, input events, drawing of the frame's
/// draw data, audio output and screenshots. The engine builds the draw data; a backend only consumes it.
/// </summary>
public interface IBackend : IDisplay, IDisposable
{
    string Name { get; }

    /// <summary>Set when the user closed the window.</summary>
    bool QuitRequested { get; }

    /// <summary>Set while the window is minimised or hidden; the engine sends application pause.</summary>
    bool IsPaused { get; }

    /// <summary>Whether the window has the keyboard focus; losing it is a moment to save (the player may not come back).</summary>
    bool IsFocused => true;

    /// <summary>Starts a frame: returns the seconds since the previous frame and the clock's current reading.</summary>
    (float Delta, double Now) BeginFrame();

    /// <summary>Appends the input events that arrived since the last call.</summary>
    void PollEvents(List<InputEvent> events);

    /// <summary>Draws the frame and presents it.</summary>
    void Render(RenderFrame frame);

    IAudioOutput Audio { get; }

    /// <summary>Saves the last presented frame as PNG at a full path; false when it could not.</summary>
    bool SaveScreenshot(string path);
}

/// <summary>Where the engine's mixer sends its samples: stereo, interleaved, 32-bit float.</summary>
public interface IAudioOutput
{
    /// <summary>False with no audio device: the engine then mixes nothing, and nothing fails.</summary>
    bool IsAvailable { get; }
    int SampleRate { get; }

    /// <summary>How many stereo frames the device can take now without blocking.</summary>
    int FramesWanted { get; }

    void Write(ReadOnlySpan<float> interleavedStereo);
}
