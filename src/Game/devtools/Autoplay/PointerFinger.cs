using System.Numerics;
using Engine;

namespace DownhillRivals.DevTools.Autoplay;

/// <summary>One finger on the screen: presses and releases reach the game as raw input events of the next frame.</summary>
public sealed class PointerFinger
{
    Vector2 _at;

    public bool IsDown { get; private set; }

    public void Press(Vector2 at)
    {
        if (IsDown) return;
        _at = at;
        IsDown = true;
        var loop = EngineRuntime.Loop;
        loop.InjectInput(InputEvent.PointerMove(at));
        loop.InjectInput(InputEvent.PointerDown(at));
    }

    public void Release()
    {
        if (!IsDown) return;
        IsDown = false;
        EngineRuntime.Loop.InjectInput(InputEvent.PointerUp(_at));
    }
}
