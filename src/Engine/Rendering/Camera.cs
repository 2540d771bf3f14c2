using System.Numerics;

namespace Engine.Rendering;

public enum CameraClearFlags
{
    /// <summary>The scene's sky gradient (or sky material).</summary>
    Skybox,
    SolidColor,
    /// <summary>Keeps the colour below and clears depth only: a camera drawn over another.</summary>
    DepthOnly,
    Nothing,
}

/// <summary>
/// A view into the 3D world: perspective or orthographic, drawing the layers of its culling mask into the
/// screen or a render texture each frame. Cameras draw in ascending <see cref="Depth"/>, those with a target
/// texture before those on the screen. The camera looks along its transform's forward (-Z).
/// </summary>
public sealed class Camera : Component
{
    [NonSerialized] internal int _systemIndex = -1;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView = 60f;
    public float NearClipPlane = 0.3f;
    public float FarClipPlane = 1000f;
    public bool Orthographic;

    /// <summary>Half the view's height in world units when orthographic.</summary>
    public float OrthographicSize = 5f;

    public CameraClearFlags ClearFlags = CameraClearFlags.Skybox;
    public Color BackgroundColor = new(0.19f, 0.30f, 0.47f);

    /// <summary>Bit per layer that this camera draws.</summary>
    public int CullingMask = RenderLayers.Everything;

    /// <summary>Draw order: lower first.</summary>
    public float Depth;

    /// <summary>Null draws to the screen.</summary>
    public RenderTexture? TargetTexture;

    /// <summary>Normalised viewport (x, y, width, height in 0..1, y from the top).</summary>
    public Vector4 Rect = new(0, 0, 1, 1);

    /// <summary>Runs just before the camera's pass is built, and just after (a preview switches fog off around it).</summary>
    public event Action<Camera>? BeforeRender;
    public event Action<Camera>? AfterRender;

    /// <summary>The camera tagged "MainCamera", or else the first screen camera; null when there is none.</summary>
    public static Camera? Main => EngineRuntime.IsRunning ? EngineRuntime.System<RenderSystem>().FindMainCamera() : null;

    protected internal override void OnEnable() => EngineRuntime.System<RenderSystem>().Add(this);
    protected internal override void OnDisable() => EngineRuntime.FindSystem<RenderSystem>()?.Remove(this);

    /// <summary>Size of the viewport in render pixels.</summary>
    public int PixelWidth => Math.Max(1, (int)MathF.Round(TargetWidth * Rect.Z));
    public int PixelHeight => Math.Max(1, (int)MathF.Round(TargetHeight * Rect.W));

    int TargetWidth => TargetTexture?.Width ?? (EngineRuntime.IsRunning ? EngineRuntime.Display.Width : 1);
    int TargetHeight => TargetTexture?.Height ?? (EngineRuntime.IsRunning ? EngineRuntime.Display.Height : 1);

    public float Aspect => PixelWidth / (float)PixelHeight;

    /// <summary>World to view space (right-handed, looking down -Z), ignoring the transform's scale.</summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get
        {
            var t = Transform;
            var rot = t.Rotation;
            var pos = t.Position;
            return Matrix4x4.CreateLookAt(pos, pos + Vector3.Transform(-Vector3.UnitZ, rot), Vector3.Transform(Vector3.UnitY, rot));
        }
    }

    /// <summary>View to clip space, depth 0 at the near plane and 1 at the far plane.</summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            float near = MathF.Max(1e-4f, NearClipPlane), far = MathF.Max(near + 1e-3f, FarClipPlane);
            if (Orthographic)
            {
                float h = 2f * OrthographicSize;
                return Matrix4x4.CreateOrthographic(h * Aspect, h, near, far);
            }
            float fov = Math.Clamp(FieldOfView, 0.1f, 179f) * MathUtil.Deg2Rad;
            return Matrix4x4.CreatePerspectiveFieldOfView(fov, Aspect, near, far);
        }
    }

    public Matrix4x4 ViewProjection => WorldToCameraMatrix * ProjectionMatrix;

    /// <summary>
    /// A world point in render pixels of the target (x right, y down from the top-left), z = distance in front
    /// of the camera along its forward axis (negative behind it).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), ViewProjection);
        float depth = Vector3.Transform(world, WorldToCameraMatrix).Z * -1f;
        float w = MathF.Abs(clip.W) < 1e-8f ? 1e-8f : clip.W;
        float nx = clip.X / w, ny = clip.Y / w;
        float x = (Rect.X + (nx * 0.5f + 0.5f) * Rect.Z) * TargetWidth;
        float y = (Rect.Y + (0.5f - ny * 0.5f) * Rect.W) * TargetHeight;
        return new Vector3(x, y, depth);
    }

    /// <summary>The viewport point (0..1, y up as a phone engine has it) of a world point, z = distance in front.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var s = WorldToScreenPoint(world);
        float vx = (s.X / TargetWidth - Rect.X) / Rect.Z;
        float vy = 1f - (s.Y / TargetHeight - Rect.Y) / Rect.W;
        return new Vector3(vx, vy, s.Z);
    }

    /// <summary>The ray from the camera through a point in render pixels (y down).</summary>
    public Ray ScreenPointToRay(Vector2 pixel)
    {
        float nx = ((pixel.X / TargetWidth - Rect.X) / Rect.Z) * 2f - 1f;
        float ny = 1f - ((pixel.Y / TargetHeight - Rect.Y) / Rect.W) * 2f;
        Matrix4x4.Invert(ViewProjection, out var inv);
        var near = Unproject(new Vector4(nx, ny, 0f, 1f), inv);
        var far = Unproject(new Vector4(nx, ny, 1f, 1f), inv);
        return new Ray(near, Vector3.Normalize(far - near));
    }

    /// <summary>The world point at a pixel (y down) and a distance in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 pixelAndDistance)
    {
        var ray = ScreenPointToRay(new Vector2(pixelAndDistance.X, pixelAndDistance.Y));
        var fwd = Transform.Forward;
        float along = Vector3.Dot(ray.Direction, fwd);
        var camPos = Transform.Position;
        float startDepth = Vector3.Dot(ray.Origin - camPos, fwd);
        float t = MathF.Abs(along) < 1e-8f ? 0f : (pixelAndDistance.Z - startDepth) / along;
        return ray.Origin + ray.Direction * t;
    }

    static Vector3 Unproject(Vector4 clip, in Matrix4x4 inverse)
    {
        var v = Vector4.Transform(clip, inverse);
        return new Vector3(v.X, v.Y, v.Z) / v.W;
    }

    internal void RaiseBeforeRender() => BeforeRender?.Invoke(this);
    internal void RaiseAfterRender() => AfterRender?.Invoke(this);
}
