using System.Numerics;
using Engine;
using Engine.UI;

namespace TestSupport;

/// <summary>
/// UI helpers: find an object by name (or a slash path) in the loaded scenes, read its rectangle on the
/// screen, and press, hold or click the centre of that rectangle. Input goes in as raw pointer events
/// and reaches the element only through the event system's hit-testing.
/// </summary>
public sealed partial class GameDriver
{
    /// <summary>The active object with this name (or path "Parent/Child"); fails the test when there is none.</summary>
    public SceneObject Find(string name)
    {
        int slash = name.IndexOf('/');
        var first = SceneManager.FindObject(slash < 0 ? name : name[..slash]);
        var found = slash < 0 ? first : first?.Find(name[(slash + 1)..]);
        return found ?? throw new InvalidOperationException($"No active object named '{name}' in the loaded scenes.");
    }

    /// <summary>The element's rectangle on the screen in pixels (origin top-left, y down), after pending layout.</summary>
    public Rect ScreenRectOf(string name)
    {
        var obj = Find(name);
        if (obj.Transform is not RectTransform rt) throw new InvalidOperationException($"'{name}' is not a UI element.");
        UiSystem.Current?.UpdateLayout();
        var r = rt.GetScreenRect();
        if (r.Width <= 0 || r.Height <= 0) throw new InvalidOperationException($"'{name}' has no area on the screen ({r}).");
        return r;
    }

    public Vector2 CenterOf(string name) => ScreenRectOf(name).Center;

    /// <summary>Presses the pointer on the element's centre (the release is up to the test).</summary>
    public void PointerDown(string name) => PointerDown(CenterOf(name));

    /// <summary>Presses and releases on the element's centre, one frame apart.</summary>
    public void Click(string name) => Click(CenterOf(name));

    /// <summary>Holds the pointer on the element's centre for a time, then releases it.</summary>
    public void Hold(string name, float seconds) => Hold(CenterOf(name), seconds);

    /// <summary>Drags from the element's centre by an offset in pixels over a number of frames.</summary>
    public void DragFrom(string name, Vector2 offset, int frames = 10)
    {
        var from = CenterOf(name);
        Drag(from, from + offset, frames);
    }
}

public sealed partial class GameDriver
{
    /// <summary>The labels the last frame drew, bottom first: object name, text and opacity on screen.</summary>
    public List<(string Name, string Text, float Alpha)> DrawnLabels()
    {
        var list = new List<(string, string, float)>();
        var ui = UiSystem.Current;
        if (ui is null) return list;
        foreach (var d in ui.Drawn)
            if (d.Graphic is Engine.UI.Text t) list.Add((t.SceneObject.Name, t.Value, d.Alpha));
        return list;
    }

    /// <summary>Whether the last frame drew a graphic on the named object (visible: not faded out, not clipped away).</summary>
    public bool IsDrawn(string name)
    {
        var ui = UiSystem.Current;
        if (ui is null) return false;
        foreach (var d in ui.Drawn) if (d.Graphic.SceneObject.Name == name) return true;
        return false;
    }
}

public sealed partial class GameDriver
{
    /// <summary>Types text as the keyboard would (one character event each), then runs a frame.</summary>
    public void Type(string text)
    {
        foreach (char c in text) Backend.Inject(InputEvent.Text(c));
        Frames(1);
    }
}
