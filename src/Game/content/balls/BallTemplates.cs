/*
 * Hands Resources one builder per template path, so balls and skins are assembled in code.
 * Register is the entry point: the player and opponent paths lead to BuildBall, and each catalogue
 * design gets a path that leads to BuildSkin. BuildBall makes the physics root with its
 * components, a ground shadow and either a crown or the AI, but no visible sphere. That comes from
 * BuildSkin, a separate object with mesh, material and effects but no collider. The sphere mesh
 * and shadow texture are created on first use, shared by later builds and dropped when the engine
 * resets.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Game.Balls;
using Game.Content.Levels;

namespace Game.Content.Balls;

/// <summary>
/// The ball templates (player and opponent) and the 54 skin templates under "GameBalls/" + id. A ball is a
/// heavy sphere that rolls under gravity; its push, stamina and feel come from its components.
/// </summary>
public static class BallTemplates
{
    public const string PlayerPath = "Balls/PlayerBall";
    public const string NpcPath = "Balls/NpcBall";
    public const string SkinFolder = "GameBalls/";
    /// <summary>
    /// Collider, skin mesh, shadow, trail width and sparkle shape all read this, so they resize
    /// together. The crown's offsets are plain numbers and do not follow it.
    /// </summary>
    public const float Radius = 0.45f;
    public const float Mass = 500f;
    public const float Drag = 0.17f;

    static Mesh? s_sphere;

    /// <summary>
    /// Clears both lazy caches on reset, so the next run builds its own mesh and texture. A new
    /// cached engine object needs adding here too.
    /// </summary>
    static BallTemplates() => EngineRuntime.RegisterReset(static () => { s_sphere = null; s_shadowTexture = null; });

    /// <summary>
    /// The first skin built creates the mesh and later ones reuse it. The check takes no lock, so
    /// worker code calls NewSkinMesh instead.
    /// </summary>
    static Mesh Sphere => s_sphere ??= NewSkinMesh();

    public static void Register()
    {
        Resources.RegisterTemplate(PlayerPath, () => BuildBall("PlayerBall", true));
        Resources.RegisterTemplate(NpcPath, () => BuildBall("NpcBall", false));
        foreach (var design in SkinCatalogue.All)
        {
            // The lambda captures this variable, one per pass, so every path keeps its own design.
            var d = design;
            Resources.RegisterTemplate(SkinFolder + d.Id, () => BuildSkin(d));
        }
    }

    static SceneObject BuildBall(string name, bool player)
    {
        var root = new SceneObject(name) { Layer = BallShadow.BallLayer };
        var rb = root.AddComponent<Rigidbody>();
        rb.Mass = Mass;
        rb.Drag = Drag;
        rb.AngularDrag = 0.05f;
        // A fast ball could otherwise pass through thin geometry between two physics steps.
        rb.CollisionDetectionMode = CollisionDetectionMode.Continuous;
        var sphere = root.AddComponent<SphereCollider>();
        sphere.Radius = Radius;
        sphere.material = BallMaterial;
        root.AddComponent<BallStaminaAttribute>();
        root.AddComponent<Ball>();
        root.AddComponent<BallDataComponent>();
        root.AddComponent<BallConstraintsComponent>().rb = rb;
        root.AddComponent<BallGroundDetection>().finishGroup = RaceGroups.Finish;
        // Added switched off, and nothing in this method turns it on.
        var stuck = root.AddComponent<BallStuckComponent>();
        stuck.Enabled = false;
        root.AddComponent<BallFeedbackComponent>();
        root.AddComponent<BallForceComponent>()._rigidbody = rb;
        AddShadow(root.Transform);
        // The two kinds differ only here: the player gets a crown, the opponent gets the component
        // that drives it.
        if (player)
        {
            var crown = Crown(root.Transform);
            root.AddComponent<BallCrownComponent>()._crown = crown;
        }
        else root.AddComponent<BallAIComponent>();
        return root;
    }

    static Texture2D? s_shadowTexture;

    /// <summary>A soft dark disc on the ground under the ball (its own material instance fades it with height).</summary>
    static void AddShadow(Transform parent)
    {
        var obj = new SceneObject("Shadow", parent);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = Shapes.Plane(1f, 1f);
        renderer.SharedMaterial = new Material("BallShadow")
        {
            Blend = Blending.Alpha,
            Unlit = true,
            ZWrite = false,
            MainTexture = s_shadowTexture ??= ShadowTexture(),
            Color = new Color(0f, 0f, 0f, 0.5f),
        };
        var shadow = obj.AddComponent<BallShadow>();
        shadow.radius = Radius;
        shadow._renderer = renderer;
    }

    static Texture2D ShadowTexture()
    {
        const int n = 64;
        var t = new Texture2D(n, n) { Smooth = true };
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                // Distance from the centre in half widths: near 0 in the middle, 1 at the middle
                // of a side and about 1.4 in the corners, where the clamp below gives alpha 0 and
                // keeps the disc round.
                float d = new Vector2(x + 0.5f - n / 2f, y + 0.5f - n / 2f).Length() / (n / 2f);
                float a = Math.Clamp(1f - d, 0f, 1f);
                // Smoothstep flattens the falloff at centre and rim: 0.5 stays 0.5, while 0.25
                // drops to about 0.16. The texel is white so that the material's colour alone sets
                // the tint and the peak opacity.
                t.SetPixel(x, y, new Color(1f, 1f, 1f, a * a * (3f - 2f * a)));
            }
        t.Apply();
        return t;
    }

    static readonly PhysicsMaterial BallMaterial = new() { Friction = 0.6f, Bounciness = 0.1f };

    /// <summary>A little golden crown: a ring of spikes on a band, shown over the leading player.</summary>
    static Transform Crown(Transform parent)
    {
        var crown = new SceneObject("Crown", parent);
        var gold = new Material("Crown") { Color = Color.Hex("#FFC93C"), EmissionColor = Color.Hex("#5A3A00"), Smoothness = 0.85f, RimStrength = 0.5f };
        var band = new SceneObject("Band", crown.Transform);
        var br = band.AddComponent<MeshRenderer>();
        br.Mesh = Shapes.Cylinder(0.3f, 0.14f, 20, true);
        br.SharedMaterial = gold;
        for (int i = 0; i < 5; i++)
        {
            // Five spikes stand 72 degrees apart on a circle of 0.24: i = 0 sits at x 0, z 0.24,
            // and i = 1 at about x 0.228, z 0.074.
            float a = i * MathF.Tau / 5f;
            var spike = new SceneObject("Spike", crown.Transform);
            spike.Transform.LocalPosition = new Vector3(MathF.Sin(a) * 0.24f, 0.14f, MathF.Cos(a) * 0.24f);
            var sr = spike.AddComponent<MeshRenderer>();
            sr.Mesh = Shapes.Cone(0.08f, 0.2f, 10);
            sr.SharedMaterial = gold;
        }
        return crown.Transform;
    }

    static SceneObject BuildSkin(SkinDesign d)
    {
        var skin = new SceneObject(d.Id);
        var r = skin.AddComponent<MeshRenderer>();
        r.Mesh = Sphere;
        // SkinMaterial caches nothing, so each build of a skin paints its texture again; only the
        // mesh is shared.
        r.SharedMaterial = SkinMaterial(d);
        skin.AddComponent<SkinRotator>();
        var fx = skin.AddComponent<global::Balls.BallFXComponent>();
        fx._trail = Trail(d);
        fx._boostVfxTemplate = RaceEffects.Burst("Boost_" + d.Id, d.Glow > 0f ? 36 : 22, d.Trail, Color.White, 3.5f, 0.09f, 0.45f);
        // Without sparkles the field is left unassigned, so code that reads it must allow for
        // that.
        if (d.Sparkles) fx._particles = Sparkles(d);
        return skin;
    }

    /// <summary>A skin's surface: its painted texture, sheen and glow. Pure, so the icon painter builds it on a worker too.</summary>
    internal static Material SkinMaterial(in SkinDesign d) => new("Skin_" + d.Id)
    {
        MainTexture = SkinPainter.Paint(d),
        Smoothness = d.Glow > 0f ? 0.9f : 0.75f,
        RimStrength = d.Glow > 0f ? 0.6f : 0.4f,
        EmissionColor = d.Glow > 0f ? d.Second * d.Glow : Color.Black,
    };

    /// <summary>The sphere every skin wears (a fresh one: the shared mesh is for the main thread).</summary>
    internal static Mesh NewSkinMesh() => Shapes.Sphere(Radius, 40, 20);

    /// <summary>The start colours of a sparkling skin's particles.</summary>
    internal static (Color Min, Color Max) SparkleColors(in SkinDesign d) => (d.Second, Color.White);

    static SceneObject Trail(SkinDesign d)
    {
        var obj = new SceneObject("Trail");
        var trail = obj.AddComponent<TrailRenderer>();
        trail.Time = d.Glow > 0f ? 0.45f : 0.3f;
        trail.StartWidth = Radius * 1.5f;
        trail.EndWidth = 0f;
        trail.MinVertexDistance = 0.15f;
        // The rainbow ignores the design's trail colour and steps through six hues about a sixth
        // apart. Both gradients end at alpha 0, so the tail fades out as it narrows.
        trail.Colors = d.RainbowTrail
            ? new Gradient(SkinPainter.Hue(0f), SkinPainter.Hue(0.17f), SkinPainter.Hue(0.33f), SkinPainter.Hue(0.5f), SkinPainter.Hue(0.67f), SkinPainter.Hue(0.83f).WithAlpha(0f))
            : new Gradient(d.Trail.WithAlpha(0.85f), d.Trail.WithAlpha(0f));
        trail.Material = RaceEffects.Additive();
        // Handed over inactive and without a parent; BuildSkin only stores it in the effects
        // component.
        obj.SetActive(false);
        return obj;
    }

    static SceneObject Sparkles(SkinDesign d)
    {
        var obj = new SceneObject("Sparkles");
        var ps = obj.AddComponent<ParticleSystem>();
        ps.Looping = true;
        ps.Shape = ParticleShape.Sphere;
        ps.ShapeRadius = Radius;
        // With lifetimes of 0.4 to 0.8 seconds, this rate keeps roughly four to eight particles
        // alive.
        ps.RateOverTime = 10f;
        ps.StartSpeed = new MinMax(0.1f, 0.4f);
        ps.StartSize = new MinMax(0.05f, 0.11f);
        ps.StartLifetime = new MinMax(0.4f, 0.8f);
        (ps.StartColorMin, ps.StartColorMax) = SparkleColors(d);
        ps.Material = RaceEffects.Additive();
        return obj;
    }
}
