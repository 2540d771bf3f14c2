/*
 * Builds the race's particle effects in code, textures included. SpawnPop and SlotSparkle are
 * burst templates made on first use, then shared until the engine reset clears them. Confetti and
 * FinishConfetti instead create a new object under the given parent on each call, the second by
 * adjusting the first. SoftDot draws the round sprite that they all use, and SlotMaterial colours
 * roulette slots by their bonus.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game.Content.Levels;

/// <summary>The particle effects of the race: the spawn pop, confetti over the roulette, the sparkle of a slot.</summary>
internal static class RaceEffects
{
    /// <summary>
    /// Shared by every Burst, so changing it alters the spawn pop and the slot sparkle together.
    /// </summary>
    static readonly Material s_sparkle = new("Sparkle") { Blend = Blending.Additive, Unlit = true, MainTexture = SoftDot(), ReceiveFog = false };

    public static Texture2D SoftDot()
    {
        var t = new Texture2D(32, 32);
        for (int y = 0; y < 32; y++)
            for (int x = 0; x < 32; x++)
            {
                // 15.5 is the middle of 32 pixels, so the outermost columns and rows land on
                // exactly -1 and 1, where alpha is 0 and no square edge shows.
                float dx = (x - 15.5f) / 15.5f, dy = (y - 15.5f) / 15.5f;
                float a = MathF.Max(0f, 1f - MathF.Sqrt(dx * dx + dy * dy));
                // Squaring concentrates the glow: halfway out, alpha is 0.25 instead of 0.5.
                t.SetPixel(x, y, new Color(1f, 1f, 1f, a * a));
            }
        t.Apply();
        return t;
    }

    /// <summary>
    /// Each call makes a new material, and a new dot texture too when none is given, so keep the
    /// result instead of calling it per frame.
    /// </summary>
    public static Material Additive(Texture2D? texture = null) => new("Additive") { Blend = Blending.Additive, Unlit = true, MainTexture = texture ?? SoftDot(), ReceiveFog = false };

    /// <summary>A burst of coloured sparks, used as a template.</summary>
    public static SceneObject Burst(string name, int count, Color a, Color b, float speed, float size, float life)
    {
        return SceneManager.BuildTemplate(() =>
        {
            var obj = new SceneObject(name);
            var ps = obj.AddComponent<ParticleSystem>();
            ps.Shape = ParticleShape.Sphere;
            ps.ShapeRadius = 0.3f;
            // Speed varies from half the given value up to all of it, and size and lifetime from
            // 0.6 of theirs, so sparks do not move as one shell. SlotSparkle's speed of 6 gives 3
            // to 6.
            ps.StartSpeed = new MinMax(speed * 0.5f, speed);
            ps.StartSize = new MinMax(size * 0.6f, size);
            ps.StartLifetime = new MinMax(life * 0.6f, life);
            // With no steady rate, the single burst at time 0 supplies all the particles.
            ps.RateOverTime = 0f;
            ps.Bursts = new[] { new ParticleBurst(0f, count) };
            ps.StartColorMin = a;
            ps.StartColorMax = b;
            ps.Damping = 2f;
            ps.Duration = life;
            ps.Material = s_sparkle;
            return obj;
        });
    }

    static SceneObject? s_spawn, s_slot;

    /// <summary>
    /// The cached templates must not outlive an engine reset; once cleared, the next access to
    /// either property builds a new one.
    /// </summary>
    static RaceEffects() => EngineRuntime.RegisterReset(static () => { s_spawn = null; s_slot = null; });

    public static SceneObject SpawnPop => s_spawn ??= Burst("SpawnPop", 28, new Color(1f, 1f, 1f), new Color(0.6f, 0.9f, 1f), 4f, 0.28f, 0.6f);

    public static SceneObject SlotSparkle => s_slot ??= Burst("SlotSparkle", 40, new Color(1f, 0.9f, 0.3f), new Color(1f, 0.5f, 0.9f), 6f, 0.3f, 0.9f);

    /// <summary>Confetti over the roulette, shown when the first ball arrives.</summary>
    public static SceneObject Confetti(Transform parent)
    {
        var obj = new SceneObject("Confetti", parent);
        obj.Transform.LocalPosition = new Vector3(0f, 4f, 0f);
        var ps = obj.AddComponent<ParticleSystem>();
        ps.Shape = ParticleShape.Box;
        ps.ShapeBoxSize = new Vector3(9f, 0.5f, 9f);
        ps.StartSpeed = new MinMax(0.5f, 2f);
        ps.StartSize = new MinMax(0.12f, 0.22f);
        ps.StartLifetime = new MinMax(2f, 3.5f);
        ps.GravityModifier = 0.25f;
        ps.RateOverTime = 60f;
        ps.Duration = 3f;
        ps.StartPalette = new[] { Color.Hex("#FF4D6D"), Color.Hex("#FFD23F"), Color.Hex("#3BCEAC"), Color.Hex("#5E60CE"), Color.Hex("#FFFFFF") };
        ps.Material = new Material("Confetti") { Unlit = true, MainTexture = SoftDot(), Blend = Blending.Alpha, ReceiveFog = false };
        return obj;
    }

    /// <summary>A shower of confetti from the finish arch, shown when the player crosses the line.</summary>
    public static SceneObject FinishConfetti(Transform arch, float width)
    {
        // Starts from the roulette's confetti and overrides what differs; palette, lifetime and
        // material carry over, so changing those in Confetti changes both.
        var obj = Confetti(arch);
        obj.Name = "FinishConfetti";
        obj.Transform.LocalPosition = new Vector3(0f, 3.4f, 0f);
        var ps = obj.GetComponent<ParticleSystem>()!;
        ps.ShapeBoxSize = new Vector3(width, 0.3f, 0.6f);
        ps.StartSpeed = new MinMax(2.5f, 6f);
        ps.StartSize = new MinMax(0.14f, 0.26f);
        ps.GravityModifier = 0.45f;
        ps.RateOverTime = 220f;
        // Shorter but denser than the roulette's: rate times duration is 220 x 1.2 = 264 against
        // 60 x 3 = 180.
        ps.Duration = 1.2f;
        // Left inactive, so the caller has to activate it when the shower is due.
        obj.SetActive(false);
        return obj;
    }

    /// <summary>
    /// The arms are tested from the top, so thresholds must stay in descending order: 100 and up is
    /// gold, 50 to 99 pink, 25 to 49 blue, and anything lower, zero included, mint. Each call
    /// returns a new material.
    /// </summary>
    public static Material SlotMaterial(int bonus) => bonus switch
    {
        >= 100 => new Material("SlotGold") { Color = Color.Hex("#FFC93C"), EmissionColor = Color.Hex("#7A4E00"), Smoothness = 0.8f },
        >= 50 => new Material("SlotPink") { Color = Color.Hex("#FF5C8A"), Smoothness = 0.6f },
        >= 25 => new Material("SlotBlue") { Color = Color.Hex("#4D9DE0"), Smoothness = 0.6f },
        _ => new Material("SlotMint") { Color = Color.Hex("#3BCEAC"), Smoothness = 0.6f },
    };
}
