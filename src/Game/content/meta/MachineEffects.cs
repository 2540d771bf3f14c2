/*
 * Builds three one-shot particle templates on first read and caches each in a static field, so
 * later reads hand back the same object. Every property passes its figures to Burst, which
 * assembles the object inside SceneManager.BuildTemplate. The reset registered in the static
 * constructor empties the fields, and the next read builds afresh.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Game.Content.Levels;
using Kestrel;

namespace Game.Content.Meta;

/// <summary>The machine's particle effects as <see cref="Vfx"/> templates: the pop of a new ball and the bursts of an unlock.</summary>
internal static class MachineEffects
{
    static SceneObject? s_spawn, s_unlock, s_magic;

    /// <summary>
    /// A template cached in a new field must be cleared here too, or it would outlive the reset.
    /// </summary>
    static MachineEffects() => EngineRuntime.RegisterReset(static () => { s_spawn = null; s_unlock = null; s_magic = null; });

    public static SceneObject SpawnPop => s_spawn ??= Burst("MetaSpawnPop", 14, Color.White, Color.Hex("#9FE8FF"), 0.6f, 0.05f, 0.35f, 0f);
    public static SceneObject UnlockBurst => s_unlock ??= Burst("MetaUnlockBurst", 90, Color.Hex("#FFD23F"), Color.White, 7f, 0.35f, 1.1f, 0.4f);
    public static SceneObject MagicRing => s_magic ??= Burst("MetaMagicRing", 60, Color.Hex("#B388FF"), Color.Hex("#9FE8FF"), 4f, 0.25f, 1.4f, -0.15f, ParticleShape.Cone);

    static SceneObject Burst(string name, int count, Color a, Color b, float speed, float size, float life, float gravity, ParticleShape shape = ParticleShape.Sphere)
        => SceneManager.BuildTemplate(() =>
        {
            var obj = new SceneObject(name);
            var ps = obj.AddComponent<ParticleSystem>();
            ps.PlayOnAwake = false;
            ps.Shape = shape;
            ps.ShapeRadius = 0.4f;
            ps.ShapeAngle = 40f;
            // The argument is the upper bound and the lower one a fraction of it: UnlockBurst's
            // speed 7 spreads from 2.8 to 7, its life 1.1 from 0.66 to 1.1.
            ps.StartSpeed = new MinMax(speed * 0.4f, speed);
            ps.StartSize = new MinMax(size * 0.6f, size);
            ps.StartLifetime = new MinMax(life * 0.6f, life);
            ps.RateOverTime = 0f;
            ps.Bursts = new[] { new ParticleBurst(0f, count) };
            ps.StartColorMin = a;
            ps.StartColorMax = b;
            ps.Damping = 1.5f;
            ps.GravityModifier = gravity;
            ps.SizeAtEnd = 0.2f;
            ps.Duration = life;
            ps.Material = RaceEffects.Additive();
            obj.AddComponent<Vfx>();
            return obj;
        });
}
