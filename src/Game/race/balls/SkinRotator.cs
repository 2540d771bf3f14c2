using System.Numerics;
using Engine;

namespace Game.Balls;

/// <summary>Turns a skin on display (shop, gift); a skin worn in a race has it removed.</summary>
public sealed class SkinRotator : Component
{
    internal Vector3 _rotationVector = new(0f, 40f, 0f);

    protected override void Update() => Transform.Rotate(_rotationVector * Time.DeltaTime);
}
