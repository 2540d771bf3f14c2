using Engine.Rendering;

namespace Game.Content.Levels;

/// <summary>The render layer of the track floors, which take the location's material.</summary>
internal static class LevelLayers
{
    public const int Level = 8;

    public static void Define() => RenderLayers.Define(Level, GameSettings.LevelLayerName);

    /// <summary>Worn by a floor until the location's look is applied.</summary>
    public static readonly Material PlaceholderFloor = new("TrackFloor") { Color = new Color(0.55f, 0.75f, 1f), Smoothness = 0.35f };
}
