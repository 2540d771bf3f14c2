using System.Numerics;

namespace Engine.Physics;

/// <summary>World-wide physics settings and queries.</summary>
public static class Physics
{
    public const int AllLayers = ~0;

    static PhysicsSystem S => EngineRuntime.System<PhysicsSystem>();

    /// <summary>Gravity in m/s² (default 9.81 down).</summary>
    public static Vector3 Gravity
    {
        get => S.Gravity;
        set => S.Gravity = value;
    }

    /// <summary>Stops (or restarts) contacts between two layers; triggers and raycasts follow it too.</summary>
    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) => S.Layers.SetIgnore(layerA, layerB, ignore);

    public static bool GetIgnoreLayerCollision(int layerA, int layerB) => !S.Layers.Collides(layerA, layerB);

    /// <summary>The nearest solid collider along a ray; triggers are not hit.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers)
        => S.Raycast(origin, direction, maxDistance, layerMask, out hit);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit)
        => S.Raycast(origin, direction, maxDistance, layerMask, out hit);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers)
        => S.Raycast(origin, direction, maxDistance, layerMask, out _);
}
