using Engine;
using Engine.Backend;

namespace Game.UI.Levels;

/// <summary>Draws the shown HUD elements into the frame's UI, in the order they were enabled.</summary>
public sealed class RaceHudRenderer : EngineSystem
{
    readonly List<HudElement> _elements = new();

    /// <summary>Before the UI system, so the race HUD lies under every canvas: screens, overlays and the splash.</summary>
    public override int Order => 90;

    public IReadOnlyList<HudElement> Elements => _elements;

    public void Add(HudElement element)
    {
        if (!_elements.Contains(element)) _elements.Add(element);
    }

    public void Remove(HudElement element) => _elements.Remove(element);

    public override void Render(RenderFrame frame)
    {
        // Name tags first, so the panels sit over them.
        for (int pass = 0; pass < 2; pass++)
            for (int i = 0; i < _elements.Count; i++)
            {
                var e = _elements[i];
                if ((e is BallsNamesController) != (pass == 0) || !e.IsShown) continue;
                e.Draw(frame.Ui, frame.Width, frame.Height);
            }
    }
}
