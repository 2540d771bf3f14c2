using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;

namespace Game.Balls;

/// <summary>
/// A soft shadow of a ball: it lies on the ground where the sun's ray through the ball meets it,
/// tilts with the slope and grows fainter and wider as the ball rises, and vanishes when nothing is below.
/// </summary>
public sealed class BallShadow : Component
{
    /// <summary>The physics layer of every ball: the shadow's ray looks through balls, its own included.</summary>
    public const int BallLayer = 10;

    internal float radius = 0.5f;
    internal float maxHeight = 5f;
    internal float opacity = 0.5f;
    internal MeshRenderer? _renderer;
    Material? _material;
    Transform? _ball;
    Vector3 _offset;
    int _phase;
    static int s_nextPhase;

    static BallShadow() => EngineRuntime.RegisterReset(static () => s_nextPhase = 0);

    public bool IsOnGround { get; private set; }
    public Vector3 GroundPoint { get; private set; }

    protected override void Awake()
    {
        _ball = Transform.Parent;
        // Half the balls look for the ground on even frames, half on odd ones; between looks the shadow keeps its place under the ball.
        _phase = s_nextPhase++ & 1;
        if (_renderer is not null) _material = _renderer.Material;
    }

    protected override void LateUpdate()
    {
        if (_ball is null || _renderer is null) return;
        if (((Time.FrameCount + _phase) & 1) == 1 && IsOnGround)
        {
            Transform.Position = _ball.Position + _offset;
            return;
        }
        // Cast along the sun, so the shadow peeks out beside the ball the way the light falls.
        var light = RenderSettings.Current.LightDirection;
        var along = light.Y < -0.3f ? Vector3.Normalize(light) : -Vector3.UnitY;
        bool hit = Physics.Raycast(_ball.Position, along, out var ground, (maxHeight + radius) / -along.Y, ~(1 << BallLayer));
        ground.Distance = MathF.Max(0f, ground.Distance * -along.Y - radius);
        IsOnGround = hit;
        if (_renderer.Enabled != hit) _renderer.Enabled = hit;
        if (!hit) return;
        float height = ground.Distance / maxHeight;
        GroundPoint = ground.Point;
        var normal = ground.Normal.LengthSquared() > 1e-6f ? Vector3.Normalize(ground.Normal) : Vector3.UnitY;
        Transform.Position = ground.Point + normal * 0.03f;
        _offset = Transform.Position - _ball.Position;
        Transform.Rotation = FromUp(normal);
        float size = radius * 2.6f * (1f + height * 0.8f);
        float parentScale = MathF.Max(0.001f, _ball.LocalScale.X);
        Transform.LocalScale = new Vector3(size / parentScale, 1f, size / parentScale);
        if (_material is not null) _material.Color = new Color(0f, 0f, 0f, opacity * (1f - height));
    }

    /// <summary>The rotation that takes +y to <paramref name="up"/>.</summary>
    static Quaternion FromUp(Vector3 up)
    {
        float d = Vector3.Dot(Vector3.UnitY, up);
        if (d > 0.9999f) return Quaternion.Identity;
        var axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, up));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(Math.Clamp(d, -1f, 1f)));
    }
}
