using Engine;

namespace DownhillRivals.Content.Scenes;

/// <summary>Shows the product name over a mountain dawn while the game's own screens are not there yet.</summary>
public sealed class TitleCard : Component
{
    internal string Title = "Downhill Rivals";
    internal string Tagline = "Roll fast. Race your rivals.";

    protected override void OnEnable() => EngineRuntime.System<TitleCardRenderer>().Add(this);

    protected override void OnDisable() => EngineRuntime.FindSystem<TitleCardRenderer>()?.Remove(this);
}
