/*
 * Builds the 3D podium world that the podium scene shows as a picture. Build creates a root at a
 * fixed spot far from the level, and under it a movable stage, a camera and the confetti. Step
 * adds a block, a ball slot and a tag anchor for each place, and the parts come back together in a
 * Built record. DefineLayer has to name the layer as well; EndScreens does this before it
 * registers the scenes.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Game.Content.Balls;
using Kestrel;
using UI;

namespace DownhillRivals.Content.Screens;

/// <summary>
/// The 3D podium, far below the level on its own layer: gold, silver and bronze steps, a low plinth for the
/// player outside the top three, a round floor, confetti above, and the camera that draws it into a picture.
/// </summary>
internal static class PodiumStage
{
    /// <summary>
    /// The camera's mask draws this layer alone, so a new object placed in this world needs the
    /// layer too or it won't appear in the picture.
    /// </summary>
    public const int Layer = 9;
    public const string LayerName = "Podium";
    public static readonly Vector3 Origin = new(0f, -400f, 0f);
    /// <summary>
    /// Enlarges the balls on the podium; Step uses it for both the slot's scale and its height,
    /// which have to match.
    /// </summary>
    const float BallScale = 1.3f;

    public static void DefineLayer() => RenderLayers.Define(Layer, LayerName);

    /// <summary>
    /// Slots are ordered by place: index 0 to 2 for first to third, index 3 for the player's low
    /// plinth.
    /// </summary>
    public record Built(Transform Stage, Camera Camera, Podium3DBall[] Slots, Confetti Confetti);

    public static Built Build(Transform? parent)
    {
        var root = parent is null ? new SceneObject("PodiumWorld") { Layer = Layer } : new SceneObject("PodiumWorld", parent) { Layer = Layer };
        // Set in world space, so the podium lands at Origin even under a parent that is placed
        // elsewhere.
        root.Transform.Position = Origin;
        var stage = new SceneObject("Stage", root.Transform) { Layer = Layer };
        // It starts sunk and rises into place when shown.
        stage.Transform.LocalPosition = new Vector3(0f, -3f, 0f);

        // With its centre at -0.1 and a height of 0.2 the floor's top lies at 0, the level the
        // steps stand on.
        Block(stage.Transform, "Floor", Shapes.Cylinder(4.0f, 0.2f, 48), new Vector3(0, -0.1f, 0), new Material("PodiumFloor") { Color = Color.Hex("#3C4A8C"), Smoothness = 0.3f });
        var gold = new Material("PodiumGold") { Color = Color.Hex("#FFC93C"), Smoothness = 0.7f, RimStrength = 0.4f };
        var silver = new Material("PodiumSilver") { Color = Color.Hex("#C9D6EA"), Smoothness = 0.7f, RimStrength = 0.4f };
        var bronze = new Material("PodiumBronze") { Color = Color.Hex("#E59A5C"), Smoothness = 0.7f, RimStrength = 0.4f };
        var plain = new Material("PodiumPlain") { Color = Color.Hex("#8E9BC7"), Smoothness = 0.5f };
        var slots = new[]
        {
            Step(stage.Transform, "First", new Vector3(0f, 0f, 0f), 1.3f, gold),
            Step(stage.Transform, "Second", new Vector3(-1.6f, 0f, 0.1f), 0.85f, silver),
            Step(stage.Transform, "Third", new Vector3(1.6f, 0f, 0.1f), 0.55f, bronze),
            Step(stage.Transform, "Player", new Vector3(3.05f, 0f, 0.7f), 0.2f, plain),
        };

        // Camera and confetti hang on the root and not on the stage, so they hold still while the
        // stage rises.
        var camObj = new SceneObject("PodiumCamera", root.Transform) { Layer = Layer };
        // The row of steps reaches from -2.35 on the left to 3.8 on the right because of the
        // player's plinth, so the camera stands at 0.7, near the middle, and not in front of the
        // winner.
        camObj.Transform.LocalPosition = new Vector3(0.7f, 2.4f, 8.8f);
        // LookAt takes a world position, hence the added Origin. The aim point is 1.65 lower than
        // the camera at a distance of 8.8, a downward view of about 11 degrees.
        camObj.Transform.LookAt(Origin + new Vector3(0.7f, 0.75f, 0f));
        var camera = camObj.AddComponent<Camera>();
        camera.FieldOfView = 40f;
        // The level's own sky behind the podium.
        camera.ClearFlags = CameraClearFlags.Skybox;
        camera.CullingMask = 1 << Layer;
        camera.Depth = -5;

        var confetti = ConfettiBurst(root.Transform);
        return new Built(stage.Transform, camera, slots, confetti);
    }

    static void Block(Transform parent, string name, Mesh mesh, Vector3 position, Material material)
    {
        var obj = new SceneObject(name, parent) { Layer = Layer };
        obj.Transform.LocalPosition = position;
        var r = obj.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
    }

    static Podium3DBall Step(Transform stage, string name, Vector3 at, float height, Material material)
    {
        // The box is placed by its centre, so half its height is added to keep its foot on the
        // floor: the first step, 1.3 high, is centred at 0.65.
        Block(stage, name + "Step", Shapes.Box(new Vector3(1.5f, height, 1.4f)), at + new Vector3(0, height / 2f, 0), material);
        var slotObj = new SceneObject(name + "Slot", stage) { Layer = Layer };
        float radius = BallTemplates.Radius * BallScale;
        // The ball's centre sits one scaled radius above the step, so its underside just touches
        // the top. Without BallScale in the radius the enlarged ball would sink into the step.
        slotObj.Transform.LocalPosition = at + new Vector3(0, height + radius, 0);
        slotObj.Transform.LocalScale = new Vector3(BallScale);
        var skinRoot = new SceneObject("SkinRoot", slotObj.Transform) { Layer = Layer };
        // A little turn, so the skins' patterns face the camera.
        skinRoot.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.5f, -0.25f, 0f);
        // The name tag sits on the step's front face.
        var tagAnchor = new SceneObject(name + "TagAnchor", stage) { Layer = Layer };
        // The front face is at 1.4 / 2 = 0.7, so 0.72 keeps the anchor just before it. It sits at
        // half the step's height, 0.65 for the first, but not under 0.1. As a child of the stage
        // it rises with the step and isn't scaled like the slot.
        tagAnchor.Transform.LocalPosition = at + new Vector3(0, MathF.Max(height * 0.5f, 0.1f), 0.72f);
        var slot = slotObj.AddComponent<Podium3DBall>();
        slot._skinRoot = skinRoot.Transform;
        slot._tagAnchor = tagAnchor.Transform;
        return slot;
    }

    static Confetti ConfettiBurst(Transform parent)
    {
        var obj = new SceneObject("Confetti", parent) { Layer = Layer };
        // High enough to be above the camera's view, so the pieces fall into the picture from its
        // upper edge.
        obj.Transform.LocalPosition = new Vector3(0f, 5.5f, 0f);
        var ps = obj.AddComponent<ParticleSystem>();
        ps.Looping = false;
        // The effect waits until it is played, and without looping it runs once per play.
        ps.PlayOnAwake = false;
        ps.Shape = ParticleShape.Box;
        ps.ShapeBoxSize = new Vector3(8f, 0.5f, 3f);
        ps.StartSpeed = new MinMax(0.5f, 2.5f);
        ps.StartSize = new MinMax(0.12f, 0.24f);
        ps.StartLifetime = new MinMax(2.5f, 4f);
        ps.GravityModifier = 0.3f;
        ps.RateOverTime = 0f;
        // With a steady rate of zero, all pieces come from these bursts: 160 at the start and 90
        // half a second later, 250 in total. The duration must stay longer than 0.5 or the second
        // burst is lost.
        ps.Bursts = new[] { new ParticleBurst(0f, 160), new ParticleBurst(0.5f, 90) };
        ps.Duration = 2.5f;
        ps.StartPalette = new[] { Color.Hex("#FF4D6D"), Color.Hex("#FFD23F"), Color.Hex("#3BCEAC"), Color.Hex("#5E60CE"), Color.Hex("#FFFFFF") };
        ps.Material = new Material("PodiumConfetti") { Unlit = true, MainTexture = Game.Content.Levels.RaceEffects.SoftDot(), Blend = Blending.Alpha, ReceiveFog = false };
        var confetti = obj.AddComponent<Confetti>();
        confetti._rootParticle = ps;
        return confetti;
    }
}
