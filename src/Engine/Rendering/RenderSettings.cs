using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// The look of a scene's world: sky, fog, sun and ambient light. Each scene has its own; the static members
/// read and write those of the active scene, which every camera draws with (as a level swaps its sky and fog
/// colour into the scene it is loaded into).
/// </summary>
public sealed class RenderSettings
{
    /// <summary>Sky material property names: the gradient's colours from zenith to nadir.</summary>
    public const string SkyTopProperty = "_TopColor";
    public const string SkyHorizonProperty = "_HorizonColor";
    public const string SkyBottomProperty = "_BottomColor";

    public Color SkyTopColor = new(0.36f, 0.62f, 0.98f);
    public Color SkyHorizonColor = new(0.80f, 0.90f, 1.00f);
    public Color SkyBottomColor = new(0.93f, 0.90f, 0.98f);

    /// <summary>When set, its "_TopColor", "_HorizonColor" and "_BottomColor" (or else its "_Color") paint the sky.</summary>
    public Material? SkyMaterial;

    public bool FogEnabled = true;
    public Color FogColor = new(0.80f, 0.90f, 1.00f);
    public float FogStart = 40f;
    public float FogEnd = 160f;

    /// <summary>The direction sunlight travels (from the sun towards the ground).</summary>
    public Vector3 LightDirection = Vector3.Normalize(new Vector3(-0.35f, -1f, -0.45f));
    public Color LightColor = new(1f, 0.97f, 0.92f);
    public float LightIntensity = 1f;

    /// <summary>Ambient light from above and from below; normals in between mix the two.</summary>
    public Color AmbientSkyColor = new(0.62f, 0.68f, 0.80f);
    public Color AmbientGroundColor = new(0.42f, 0.38f, 0.40f);

    /// <summary>The sky's three colours after the sky material is applied.</summary>
    public void GetSkyColors(out Color top, out Color horizon, out Color bottom)
    {
        top = SkyTopColor; horizon = SkyHorizonColor; bottom = SkyBottomColor;
        var m = SkyMaterial;
        if (m is null) return;
        if (m.HasProperty(SkyTopProperty) || m.HasProperty(SkyHorizonProperty) || m.HasProperty(SkyBottomProperty))
        {
            if (m.HasProperty(SkyTopProperty)) top = m.GetColor(SkyTopProperty);
            if (m.HasProperty(SkyHorizonProperty)) horizon = m.GetColor(SkyHorizonProperty);
            if (m.HasProperty(SkyBottomProperty)) bottom = m.GetColor(SkyBottomProperty);
        }
        else
        {
            top = horizon = bottom = m.Color;
        }
    }

    /// <summary>The settings of a scene (created with the defaults on first use).</summary>
    public static RenderSettings For(Scene scene) => EngineRuntime.System<RenderSystem>().SettingsOf(scene);

    /// <summary>The settings of the active scene (or of no scene, before any is loaded).</summary>
    public static RenderSettings Current => EngineRuntime.System<RenderSystem>().SettingsOf(SceneManager.ActiveScene);

    public static Material? Skybox { get => Current.SkyMaterial; set => Current.SkyMaterial = value; }
    public static bool Fog { get => Current.FogEnabled; set => Current.FogEnabled = value; }
}
