/*
 * Sends real keyboard and mouse input to an open window with the external xdotool program and
 * checks what the backend reports. A test runs a few frames, focuses its window, sends input and
 * then runs more frames, because events are collected only while Frames polls. The asserts search
 * the collected lists by content, so the order of events isn't checked.
 */
using System.Diagnostics;
using System.Numerics;
using Engine.Backend;
using WindowBackend = Engine.RaylibBackend.RaylibBackend;

namespace Engine.Tests.Backend;

/// <summary>Real X input (through xdotool) reaches the engine as raw events with the right keys and positions.</summary>
public class RealInputTests
{
    /// <summary>
    /// Waits up to five seconds for the tool to exit, so the input has normally been sent before
    /// the next frames poll for it.
    /// </summary>
    static void Xdotool(string args)
    {
        using var p = Process.Start(new ProcessStartInfo(DisplayFactAttribute.FindTool("xdotool")!, args) { RedirectStandardError = true, RedirectStandardOutput = true })!;
        p.WaitForExit(5000);
    }

    /// <summary>
    /// Raises and focuses this process's window, so keys and the pointer reach it even while another test
    /// process has a window open on the same display.
    /// </summary>
    static void FocusOwnWindow()
        => Xdotool($"search --sync --pid {Environment.ProcessId} --name \"{WindowBackend.DefaultTitle}\" windowraise windowfocus --sync");

    /// <summary>
    /// PollEvents adds to one list over all n frames, so a key pressed in one frame and released in
    /// the next yields both events in the result.
    /// </summary>
    static List<InputEvent> Frames(WindowBackend backend, int n)
    {
        var all = new List<InputEvent>();
        var frame = new RenderFrame { Width = backend.Width, Height = backend.Height };
        for (int i = 0; i < n; i++)
        {
            backend.BeginFrame();
            backend.PollEvents(all);
            backend.Render(frame);
        }
        return all;
    }

    [DisplayFact(Tool = "xdotool")]
    public void Keys_text_pointer_and_wheel_arrive_as_engine_events()
    {
        using var backend = new WindowBackend(audio: false);
        Frames(backend, 5);
        FocusOwnWindow();
        // The tool moves the pointer in screen coordinates but events carry window coordinates.
        // With the window at (50, 30) the pointer goes to (150, 230) and the event must read (100,
        // 200).
        var at = Raylib_cs.Raylib.GetWindowPosition();
        Xdotool($"mousemove {(int)at.X + 100} {(int)at.Y + 200}");
        var moves = Frames(backend, 5);
        Xdotool("key space");
        Xdotool("type a");
        Xdotool("key Escape");
        // The button stays down over the next three frames and is released after them, so press
        // and release can't fall into the same poll.
        Xdotool("mousedown 1");
        var events = Frames(backend, 3);
        Xdotool("mouseup 1");
        // X reports the wheel as buttons, and button 5 is one step down; it must arrive as a
        // Scroll event with a negative Button.
        Xdotool("click 5");
        events.AddRange(Frames(backend, 5));

        Assert.Contains(InputEvent.PointerMove(new Vector2(100, 200)), moves);
        Assert.Contains(InputEvent.KeyDown(Key.Space), events);
        Assert.Contains(InputEvent.KeyUp(Key.Space), events);
        Assert.Contains(InputEvent.KeyDown(Key.A), events);
        Assert.Contains(InputEvent.Text('a'), events);
        Assert.Contains(InputEvent.KeyDown(Key.Escape), events);
        Assert.False(backend.QuitRequested, "Escape is the game's back key, not a quit");
        Assert.Contains(events, e => e.Kind == InputEventKind.PointerDown && e.Position == new Vector2(100, 200));
        Assert.Contains(events, e => e.Kind == InputEventKind.PointerUp && e.Button == 0);
        Assert.Contains(events, e => e.Kind == InputEventKind.Scroll && e.Button < 0);
    }

    [DisplayFact(Tool = "xdotool")]
    public void F11_toggles_a_borderless_fullscreen_window_and_back()
    {
        using var backend = new WindowBackend(audio: false);
        Frames(backend, 3);
        FocusOwnWindow();
        int monitorWidth = Raylib_cs.Raylib.GetMonitorWidth(Raylib_cs.Raylib.GetCurrentMonitor());
        Xdotool("key F11");
        var events = Frames(backend, 5);
        Assert.Contains(InputEvent.KeyDown(Key.F11), events);
        Assert.Equal(monitorWidth, backend.Width);
        // Keys go to the focused window, so focus is asked for again after the switch to
        // fullscreen and before the second F11.
        FocusOwnWindow();
        Xdotool("key F11");
        Frames(backend, 5);
        Assert.Equal(540, backend.Width);
    }
}
