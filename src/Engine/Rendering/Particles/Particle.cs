using System.Numerics;

namespace Engine.Rendering;

/// <summary>One live particle; positions are in the system's simulation space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float StartSize;
    public float Rotation;         // degrees, in the camera plane (billboards) or about the spin axis (confetti)
    public float AngularVelocity;  // degrees per second
    public Color StartColor;
    public Vector3 SpinAxis;       // confetti
    public float Phase;            // confetti flutter

    public readonly float NormalizedAge => Lifetime <= 0f ? 1f : Age / Lifetime;
}
