using Engine;
using Engine.Rendering;

/// <summary>The location looks: every few levels the sky, the fog and the track material change together.</summary>
public sealed partial class GameSettings
{
    /// <summary>The render layer of the track pieces that wear the location's material.</summary>
    public const string LevelLayerName = "Level";

    public LevelVisualSettings GetLevelVisualCurrentSettings(int levelIndex)
    {
        int period = Math.Max(1, _levelVisualPeriod);
        return _levelVisualSettings[levelIndex / period % _levelVisualSettings.Count];
    }

    public LevelVisualSettings GetLevelVisualNextSettings(int levelIndex) => GetLevelVisualCurrentSettings(levelIndex + _levelVisualPeriod);

    public void ApplyLevelVisualSettings(int levelIndex, Transform? levelRoot)
    {
        if (_levelVisualSettings.Count == 0) return;
        var visual = GetLevelVisualCurrentSettings(levelIndex);
        // A location chosen on the developer panel replaces the level's own.
        int debug = CheatMenu.LocationTypeDebug;
        if (IsDevelopmentBuild && debug >= 1 && debug <= 13) visual = _levelVisualSettings[Math.Clamp(debug - 1, 0, _levelVisualSettings.Count - 1)];
        // The look is the world's: it goes to the level's own scene and to the active one, which is drawn.
        var scene = levelRoot?.SceneObject.Scene;
        var own = scene is not null ? RenderSettings.For(scene) : RenderSettings.Current;
        var current = RenderSettings.Current;
        own.SkyMaterial = visual.SkyBoxMaterial;
        own.FogColor = visual.FogColor;
        if (!ReferenceEquals(own, current))
        {
            current.SkyMaterial = own.SkyMaterial;
            current.FogColor = own.FogColor;
            current.FogEnabled = own.FogEnabled;
            current.FogStart = own.FogStart;
            current.FogEnd = own.FogEnd;
            current.LightDirection = own.LightDirection;
            current.LightColor = own.LightColor;
            current.LightIntensity = own.LightIntensity;
            current.AmbientSkyColor = own.AmbientSkyColor;
            current.AmbientGroundColor = own.AmbientGroundColor;
        }
        ChangeMaterialRecursively(levelRoot, visual.LevelMaterial);
    }

    public static void ChangeMaterialRecursively(Transform? root, Material? material)
    {
        if (root is null || material is null) return;
        int layer = RenderLayers.NameToLayer(LevelLayerName);
        for (int i = 0; i < root.ChildCount; i++)
        {
            var child = root.GetChild(i);
            if (layer >= 0 && child.SceneObject.Layer == layer && child.SceneObject.GetComponent<MeshRenderer>() is { } renderer)
                renderer.SharedMaterial = material;
            ChangeMaterialRecursively(child, material);
        }
    }
}
