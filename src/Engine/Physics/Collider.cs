using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// A shape on an object. Under a <see cref="Rigidbody"/> (on the same object or a parent) it moves with that
/// body; without one it is static. A trigger never pushes: it only reports what overlaps it. The transform's
/// scale applies to the shape.
/// </summary>
public abstract class Collider : Component
{
    [SerializeField] bool _isTrigger;
    [SerializeField] Vector3 _center;

    /// <summary>Surface material; null uses <see cref="PhysicsMaterial.DefaultFriction"/> and no bounce.</summary>
    public PhysicsMaterial? material;

    [NonSerialized] internal PhysicsBody? _body;
    [NonSerialized] internal TriggerVolume? _trigger;

    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            Reattach();
        }
    }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set { _center = value; ShapeChanged(); }
    }

    /// <summary>The body this collider moves with, or null when it is static or a trigger.</summary>
    public Rigidbody? AttachedRigidbody => _body?.Rigidbody;

    /// <summary>Marks the shape for rebuilding before the next step or query.</summary>
    protected void ShapeChanged()
    {
        if (_body is not null) _body.ShapesDirty = true;
        if (_trigger is not null) _trigger.ShapeDirty = true;
    }

    void Reattach()
    {
        if (!IsActiveAndEnabled) return;
        var system = EngineRuntime.System<PhysicsSystem>();
        system.Unregister(this);
        system.Register(this);
    }

    protected internal override void OnEnable() => EngineRuntime.System<PhysicsSystem>().Register(this);

    protected internal override void OnDisable() => EngineRuntime.FindSystem<PhysicsSystem>()?.Unregister(this);

    /// <summary>Radius of a sphere around <see cref="Center"/> that holds the shape, unscaled.</summary>
    internal abstract float LocalBoundingRadius { get; }
}

/// <summary>A sphere; under a non-uniform scale it takes the largest axis.</summary>
public sealed class SphereCollider : Collider
{
    [SerializeField] float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set { _radius = value; ShapeChanged(); }
    }

    internal override float LocalBoundingRadius => _radius;
}

/// <summary>An oriented box.</summary>
public sealed class BoxCollider : Collider
{
    [SerializeField] Vector3 _size = Vector3.One;

    /// <summary>Full edge lengths in the object's local space.</summary>
    public Vector3 Size
    {
        get => _size;
        set { _size = value; ShapeChanged(); }
    }

    internal override float LocalBoundingRadius => _size.Length() * 0.5f;
}

/// <summary>
/// Triangles of a mesh, one-sided (counter-clockwise front faces), for static or kinematic track pieces: the
/// same mesh the piece draws. Shared edges are welded so a ball rolls over them without bumps.
/// </summary>
public sealed class MeshCollider : Collider
{
    [SerializeField] Rendering.Mesh? _mesh;
    [NonSerialized] internal int _builtVersion = -1;

    public Rendering.Mesh? Mesh
    {
        get => _mesh;
        set { _mesh = value; ShapeChanged(); }
    }

    internal override float LocalBoundingRadius
    {
        get
        {
            if (_mesh is null) return 0f;
            return MathF.Max(_mesh.BoundsMin.Length(), _mesh.BoundsMax.Length());
        }
    }
}
