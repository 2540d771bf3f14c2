using System.Numerics;
using Engine;

namespace Kestrel.UI;

/// <summary>Spins its object about its own z axis by a fixed angle every frame.</summary>
public class Rotator : Component
{
    [SerializeField] internal float _speed = -0.1f;

    protected override void Update()
        => Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, _speed * MathF.PI / 180f);
}
