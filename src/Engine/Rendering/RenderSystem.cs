/*
 * Keeps lists of the registered cameras and renderers and builds the 3D passes from them. Each
 * frame Render orders the cameras, then BuildPass takes a pooled pass per camera, fills in
 * matrices, clear mode and environment, lets the renderers that survive culling add their items,
 * and sorts those. The _systemIndex stored on each camera and renderer mirrors its list position,
 * so Add and Remove must keep the two in step. SettingsOf supplies the objects behind the static
 * members of RenderSettings.
 */
using System.Numerics;
using Engine.Backend;

namespace Engine.Rendering;

/// <summary>
/// Turns the enabled cameras and renderers into the frame's 3D passes: for each camera (render textures first,
/// then by depth) the renderers on its layers whose bounds meet its view, sorted for drawing, with the active
/// scene's sky, fog and light. Keeps the per-scene render settings.
/// </summary>
public sealed class RenderSystem : EngineSystem
{
    readonly List<Camera> _cameras = new();
    readonly List<Renderer> _renderers = new();
    readonly List<Camera> _ordered = new();
    readonly Dictionary<Scene, RenderSettings> _settings = new();
    /// <summary>
    /// Edits made while no scene is active land here and are not carried over to a scene that loads
    /// later.
    /// </summary>
    readonly RenderSettings _noScene = new();

    /// <summary>After the camera rig and the UI layout (which run in LateUpdate), so views are final.</summary>
    public override int Order => 100;

    public int CameraCount => _cameras.Count;
    public int RendererCount => _renderers.Count;

    /// <summary>Items culled away by layer or view in the last frame (diagnostics and tests).</summary>
    public int CulledLastFrame { get; private set; }

    internal void Add(Camera camera)
    {
        if (camera._systemIndex >= 0) return;
        camera._systemIndex = _cameras.Count;
        _cameras.Add(camera);
    }

    internal void Remove(Camera camera)
    {
        int i = camera._systemIndex;
        if (i < 0) return;
        int last = _cameras.Count - 1;
        // Filling the gap with the last entry avoids shifting the list: removing index 1 of 4
        // moves entry 3 to 1 and renumbers it. The -1 has to be written last, because a camera
        // that is itself the last entry gets its old index back first.
        _cameras[i] = _cameras[last];
        _cameras[i]._systemIndex = i;
        _cameras.RemoveAt(last);
        camera._systemIndex = -1;
    }

    internal void Add(Renderer renderer)
    {
        if (renderer._systemIndex >= 0) return;
        renderer._systemIndex = _renderers.Count;
        _renderers.Add(renderer);
    }

    internal void Remove(Renderer renderer)
    {
        int i = renderer._systemIndex;
        if (i < 0) return;
        int last = _renderers.Count - 1;
        _renderers[i] = _renderers[last];
        _renderers[i]._systemIndex = i;
        _renderers.RemoveAt(last);
        renderer._systemIndex = -1;
    }

    /// <summary>
    /// A camera tagged MainCamera wins at once, even one that draws into a texture; otherwise the
    /// first listed screen camera is returned, or null if there is none.
    /// </summary>
    public Camera? FindMainCamera()
    {
        Camera? screen = null;
        for (int i = 0; i < _cameras.Count; i++)
        {
            var c = _cameras[i];
            if (c.SceneObject.Tag == "MainCamera") return c;
            if (screen is null && c.TargetTexture is null) screen = c;
        }
        return screen;
    }

    internal RenderSettings SettingsOf(Scene? scene)
    {
        if (scene is null) return _noScene;
        if (_settings.TryGetValue(scene, out var s)) return s;
        // Pruning runs only when a new scene arrives and at least 17 are held. A pruned scene that
        // asks again gets fresh defaults.
        if (_settings.Count > 16) PruneUnloaded();
        s = new RenderSettings();
        _settings[scene] = s;
        return s;
    }

    void PruneUnloaded()
    {
        List<Scene>? gone = null;
        foreach (var (scene, _) in _settings) if (!scene.IsLoaded) (gone ??= new()).Add(scene);
        if (gone is not null) foreach (var g in gone) _settings.Remove(g);
    }

    public override void Render(RenderFrame frame)
    {
        // The loop walks this snapshot, so callbacks may enable or disable cameras without
        // upsetting it; one enabled meanwhile first draws next frame.
        OrderCameras();
        CulledLastFrame = 0;
        var settings = SettingsOf(SceneManager.ActiveScene);
        for (int i = 0; i < _ordered.Count; i++)
        {
            var camera = _ordered[i];
            if (!camera.IsActiveAndEnabled) continue; // switched off by another camera's callback
            camera.RaiseBeforeRender();
            frame.Passes.Add(BuildPass(camera, settings));
            camera.RaiseAfterRender();
        }
        _ordered.Clear();
    }

    void OrderCameras()
    {
        _ordered.Clear();
        for (int i = 0; i < _cameras.Count; i++)
        {
            var c = _cameras[i];
            // Inserting from the back keeps tied cameras in list order. Screen cameras of depth 0
            // and 2 followed by a texture camera of depth 5 come out as 5, 0, 2.
            int at = _ordered.Count;
            while (at > 0 && DrawsAfter(_ordered[at - 1], c)) at--;
            _ordered.Insert(at, c);
        }
    }

    // Render-texture cameras go before screen cameras; within each, lower depth first.
    static bool DrawsAfter(Camera a, Camera b)
    {
        bool aScreen = a.TargetTexture is null, bScreen = b.TargetTexture is null;
        if (aScreen != bScreen) return aScreen;
        return a.Depth > b.Depth;
    }

    /// <summary>Builds one camera's pass with the given environment.</summary>
    public RenderPass3D BuildPass(Camera camera, RenderSettings settings)
    {
        var pass = RenderPass3D.Get();
        var view = camera.WorldToCameraMatrix;
        var proj = camera.ProjectionMatrix;
        var camPos = camera.Transform.Position;
        pass.View = view;
        pass.Projection = proj;
        pass.CameraPosition = camPos;
        pass.Orthographic = camera.Orthographic;
        pass.Near = camera.NearClipPlane;
        pass.Far = camera.FarClipPlane;
        pass.Target = camera.TargetTexture;
        pass.Viewport = camera.Rect;
        pass.CameraName = camera.SceneObject.Name;

        // Passes are reused, so each case sets both clear flags. Sky is set only for Skybox; the
        // other cases rely on Release having put it back to None.
        switch (camera.ClearFlags)
        {
            case CameraClearFlags.Skybox:
                pass.ClearColorBuffer = true;
                pass.ClearDepth = true;
                settings.GetSkyColors(out pass.SkyTop, out pass.SkyHorizon, out pass.SkyBottom);
                pass.Sky = SkyMode.Gradient;
                pass.ClearColor = pass.SkyHorizon;
                break;
            case CameraClearFlags.SolidColor:
                pass.ClearColorBuffer = true;
                pass.ClearDepth = true;
                pass.ClearColor = camera.BackgroundColor;
                break;
            case CameraClearFlags.DepthOnly:
                pass.ClearColorBuffer = false;
                pass.ClearDepth = true;
                break;
            default:
                pass.ClearColorBuffer = false;
                pass.ClearDepth = false;
                break;
        }

        pass.FogEnabled = settings.FogEnabled;
        pass.FogColor = settings.FogColor;
        pass.FogStart = settings.FogStart;
        // An end at or before the start is moved just past it: start 40 and end 30 give 40.001.
        pass.FogEnd = MathF.Max(settings.FogEnd, settings.FogStart + 1e-3f);
        var dir = settings.LightDirection;
        // A near-zero vector (length up to about 1e-6) has no usable direction to normalise, so
        // the light then points straight down.
        pass.LightDirection = dir.LengthSquared() > 1e-12f ? Vector3.Normalize(dir) : -Vector3.UnitY;
        pass.LightColor = settings.LightColor * settings.LightIntensity;
        pass.AmbientSky = settings.AmbientSkyColor;
        pass.AmbientGround = settings.AmbientGroundColor;

        var frustum = Frustum.FromViewProjection(view * proj);
        int mask = camera.CullingMask;
        for (int i = 0; i < _renderers.Count; i++)
        {
            var r = _renderers[i];
            // The cheap layer test runs first. A renderer with nothing to draw also counts as
            // culled, and one missed by two cameras counts twice.
            if (!RenderLayers.Contains(mask, r.SceneObject.Layer) || !r.GetWorldBounds(out var center, out var extents)
                || !frustum.Intersects(center, extents))
            {
                CulledLastFrame++;
                continue;
            }
            r.Collect(pass, camPos);
        }
        pass.Sort();
        return pass;
    }

    public override void Dispose()
    {
        _cameras.Clear();
        _renderers.Clear();
        _settings.Clear();
    }
}
