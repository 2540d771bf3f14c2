using System.Numerics;
using Engine;

/// <summary>Turns a decorative piece of the machine (a wheel, a pinwheel) about its own axis.</summary>
public sealed class MachineSpinner : Component
{
    [SerializeField] internal Vector3 _degreesPerSecond = new(0f, 0f, 30f);

    protected override void Update() => Transform.Rotate(_degreesPerSecond * Time.DeltaTime);
}
