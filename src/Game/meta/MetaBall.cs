using Engine;
using Engine.Physics;

/// <summary>A ball of the machine: its body, and how long it has sat still above the basin.</summary>
public sealed class MetaBall : Component
{
    [SerializeField] internal Rigidbody? _rigidbody;
    internal float _stillSeconds;
    internal System.Numerics.Vector3 _checkPosition;

    public Rigidbody? Body => _rigidbody;
}
