namespace Engine.Physics;

/// <summary>
/// Surface properties of a collider. Where two surfaces meet, the contact uses the larger friction and the
/// larger bounciness of the two.
/// </summary>
[Serializable]
public sealed class PhysicsMaterial
{
    /// <summary>Friction for balls and boxes when no material is set: enough for a ball to roll, not slide.</summary>
    public const float DefaultFriction = 0.6f;

    public PhysicsMaterial() { }

    public PhysicsMaterial(string name, float friction = DefaultFriction, float bounciness = 0f)
    {
        Name = name;
        Friction = friction;
        Bounciness = bounciness;
    }

    public string Name = "Material";

    /// <summary>Coulomb friction coefficient, 0 or more.</summary>
    public float Friction = DefaultFriction;

    /// <summary>0 (no bounce) to 1 (elastic).</summary>
    public float Bounciness;
}
