/*
 * Fills the next free pool slot with a new particle. Spawn takes a start point and direction from
 * ShapePoint, turns them into the simulation space, then picks the other values from their ranges.
 * Emit and EmitBetween call it once per particle, and Age later moves and removes the result. The
 * picks share one _random state, so reordering them changes what a given seed produces.
 */
using System.Numerics;

namespace Engine.Rendering;

/// <summary>Where a new particle starts and what it starts with.</summary>
public sealed partial class ParticleSystem
{
    /// <summary>
    /// Callers check _count against the pool length first; a full pool would make the index below
    /// throw.
    /// </summary>
    void Spawn(in Matrix4x4 toWorld, Quaternion shapeRotation)
    {
        ref var p = ref _particles[_count++];
        ShapePoint(out var localPos, out var localDir);
        bool world = SimulationSpace == ParticleSpace.World;
        var dirWorld = Vector3.Transform(localDir, shapeRotation);
        if (world)
        {
            // toWorld brings the object's own rotation, so only ShapeRotation goes before it.
            // Velocity uses rotations alone, so scale in toWorld leaves speed unchanged.
            p.Position = Vector3.Transform(Vector3.Transform(localPos, MathUtil.Euler(ShapeRotation)), toWorld);
            p.Velocity = dirWorld * StartSpeed.Pick(ref _random);
        }
        else
        {
            var shapeOnly = MathUtil.Euler(ShapeRotation);
            p.Position = Vector3.Transform(localPos, shapeOnly);
            p.Velocity = Vector3.Transform(localDir, shapeOnly) * StartSpeed.Pick(ref _random);
        }
        p.Age = 0f;
        // A pick of zero or less becomes 1 ms, keeping Lifetime positive.
        p.Lifetime = MathF.Max(1e-3f, StartLifetime.Pick(ref _random));
        p.StartSize = StartSize.Pick(ref _random);
        p.Rotation = StartRotation.Pick(ref _random);
        p.AngularVelocity = AngularVelocity.Pick(ref _random);
        var palette = StartPalette;
        // The modulo stays unsigned because a large random value cast to int first could give a
        // negative index.
        p.StartColor = palette is { Length: > 0 }
            ? palette[(int)(_random.NextUInt() % (uint)palette.Length)]
            : Color.Lerp(StartColorMin, StartColorMax, _random.NextFloat());
        p.SpinAxis = _random.OnUnitSphere();
        p.Phase = _random.NextFloat() * MathF.Tau;
    }

    // A start point and direction in the shape's space; the shape points along +Y (upwards) by default.
    void ShapePoint(out Vector3 pos, out Vector3 dir)
    {
        switch (Shape)
        {
            case ParticleShape.Sphere:
                dir = _random.OnUnitSphere();
                pos = dir * ShapeRadius * _random.NextFloat();
                break;
            case ParticleShape.Hemisphere:
                dir = _random.OnUnitSphere();
                if (dir.Y < 0) dir.Y = -dir.Y;
                pos = dir * ShapeRadius * _random.NextFloat();
                break;
            case ParticleShape.Box:
                pos = new Vector3(_random.Range(-0.5f, 0.5f) * ShapeBoxSize.X, _random.Range(-0.5f, 0.5f) * ShapeBoxSize.Y, _random.Range(-0.5f, 0.5f) * ShapeBoxSize.Z);
                dir = Vector3.UnitY;
                break;
            case ParticleShape.Circle:
            {
                // The square root spreads points evenly by area: a draw of 0.25 gives half the
                // radius, which encloses a quarter of the disc.
                float a = _random.NextFloat() * MathF.Tau, r = ShapeRadius * MathF.Sqrt(_random.NextFloat());
                dir = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
                pos = dir * r;
                break;
            }
            case ParticleShape.Cone:
            {
                float a = _random.NextFloat() * MathF.Tau, spread = MathF.Sqrt(_random.NextFloat());
                float r = ShapeRadius * spread;
                pos = new Vector3(MathF.Cos(a) * r, 0f, MathF.Sin(a) * r);
                // Tilt grows with distance from the axis: with ShapeAngle 25, spread 0.5 leans
                // 12.5 degrees.
                float tilt = Math.Clamp(ShapeAngle, 0f, 89f) * MathUtil.Deg2Rad * spread;
                dir = new Vector3(MathF.Cos(a) * MathF.Sin(tilt), MathF.Cos(tilt), MathF.Sin(a) * MathF.Sin(tilt));
                break;
            }
            // Point has no case of its own and lands here.
            default:
                pos = Vector3.Zero;
                dir = _random.OnUnitSphere();
                break;
        }
    }
}
