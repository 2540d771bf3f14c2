/*
 * Assembles the machine's scene and returns the MetaGame that runs it. Build sets the sky and
 * light, places the camera in its rig, and fills MetaGame's fields with ball templates, drop
 * points, effects and basin measures. It then builds the table and, for each entry of
 * MachineParts, a real part and a ghost, each under its own part controller. The touch layer comes
 * last, because its rotator needs the rig and MetaGame needs its two components. Register has to
 * run before Build, which loads the ball templates registered there.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Kestrel.UI;

namespace Game.Content.Meta;

/// <summary>
/// The machine scene: sky and light, the camera rig turning about the machine's axis, the machine with every
/// part and its preview ghost, the hopper's drop points, the balls' container, and a touch layer under the
/// screens that turns the rig and shows the rising "+1" of the money gates. The meta screen's scene builds it
/// under the screen; "MetaMachine" alone is the machine without a screen (benchmarks, pictures).
/// </summary>
public static class MetaMachineScene
{
    public const string Name = "MetaMachine";
    public const float CameraDistance = 43f;
    public const float CameraHeight = 14f;
    public const float LookHeight = 7.4f;

    public static void Register()
    {
        MetaBallTemplates.Register();
        SceneManager.Register(Name, scene => Build(scene));
    }

    public static MetaGame Build(Scene scene)
    {
        var render = RenderSettings.For(scene);
        render.SkyTopColor = Color.Hex("#5DB7FF");
        render.SkyHorizonColor = Color.Hex("#CDEBFF");
        render.SkyBottomColor = Color.Hex("#FFE6F2");
        render.FogEnabled = true;
        render.FogColor = Color.Hex("#DDEFFF");
        // The eye stands about 43.5 units from the point it looks at (43 back, 6.6 up), so fog
        // from 45 leaves that point clear. Moving the camera further back means moving the fog
        // start too.
        render.FogStart = 45f;
        render.FogEnd = 140f;
        render.LightDirection = Vector3.Normalize(new Vector3(-0.5f, -1f, -0.35f));
        render.LightIntensity = 1f;
        render.AmbientSkyColor = new Color(0.7f, 0.74f, 0.88f);
        render.AmbientGroundColor = new Color(0.55f, 0.48f, 0.55f);

        var rig = new SceneObject("CameraRig");
        var cameraObj = new SceneObject("Main Camera", rig.Transform) { Tag = "MainCamera" };
        var camera = cameraObj.AddComponent<Camera>();
        camera.FieldOfView = 52f;
        camera.FarClipPlane = 300f;
        // Both points are in the rig's frame, and the look point lies on its vertical axis, so
        // turning the rig carries the camera round the machine with its aim kept. The view tilts
        // down by about 8.7 degrees.
        var eye = new Vector3(0f, CameraHeight, CameraDistance);
        var look = new Vector3(0f, LookHeight, 0f);
        cameraObj.Transform.LocalPosition = eye;
        cameraObj.Transform.LocalRotation = MathUtil.LookRotation(look - eye, Vector3.UnitY);

        var machine = new SceneObject("MetaMachine");
        var balls = new SceneObject("Balls");
        var game = machine.AddComponent<MetaGame>();
        game._ballsContainer = balls.Transform;
        game._ballTemplates = MetaBallTemplates.ForPlayer();
        // The points keep their array order, so the spare stays last.
        foreach (var point in MachineStand.DropPoints)
        {
            var drop = new SceneObject("DropPoint", machine.Transform);
            drop.Transform.LocalPosition = point;
            game._spawnerTransforms.Add(drop.Transform);
        }
        game._spawnBallsVfxTemplate = MachineEffects.SpawnPop;
        game._unlockPartVfxTemplate = MachineEffects.UnlockBurst;
        game._magicPartVfxTemplate = MachineEffects.MagicRing;
        game._basinCenter = Vector3.Zero;
        // The basin MetaGame works with is 0.3 larger than the built one: its top is at 1.3 and
        // its radius is 3.4.
        game._basinTop = MachineStand.BasinRimY + 0.3f;
        game._machineRadius = 6.5f;
        game._basinRadius = MachineStand.BasinRadius + 0.3f;

        MachineStand.BuildTable(new MachineKit(new SceneObject("Table", machine.Transform).Transform, false));
        // An entry's place in MachineParts.All decides its gift type, so reordering the list
        // changes which gift brings which part.
        for (int i = 0; i < MachineParts.All.Length; i++) BuildPart(machine.Transform, i);

        var (rotator, announcer) = BuildTouchLayer(rig.Transform);
        game._metaRotator = rotator;
        game._announcer = announcer;
        return game;
    }

    /// <summary>
    /// Builds the real part and its ghost with adjoining gift types. For index 3 the ghost gets
    /// meta_part_2 to enable and meta_part_3 to disable, and the real part gets meta_part_3 to
    /// enable, so one takes over where the other ends. Index 0 has no part before it and uses none,
    /// not whatever value precedes meta_part_0.
    /// </summary>
    static void BuildPart(Transform machine, int index)
    {
        var entry = MachineParts.All[index];
        var type = (GiftType)((int)GiftType.meta_part_0 + index);
        var previous = index == 0 ? GiftType.none : type - 1;
        Part(machine, entry, $"Part{index:00} {entry.Name}", false, type, GiftType.none);
        Part(machine, entry, $"Preview{index:00} {entry.Name}", true, previous, type);
    }

    static void Part(Transform machine, MachineParts.Entry entry, string name, bool ghost, GiftType enableAfter, GiftType disableAfter)
    {
        // The part's root stands at its centre, so it grows around it and the effects burst there.
        var root = new SceneObject(name, machine);
        root.Transform.LocalPosition = entry.Centre;
        var content = new SceneObject("Content", root.Transform);
        // Cancels the root's offset, so that Build can place pieces in the machine's own
        // coordinates. The Stand's root sits at (0, 2, 0.01) and its content at the negative of
        // that; without this step the part would be drawn 2 units too high.
        content.Transform.LocalPosition = -entry.Centre;
        entry.Build(new MachineKit(content.Transform, ghost));
        var part = root.AddComponent<MetaMachinePartController>();
        part._isRootPart = true;
        part._isPreview = ghost;
        part._enabelAfterType = enableAfter;
        part._disableAfterType = disableAfter;
    }

    static (MetaRotator, MetaMoneyAnnouncer) BuildTouchLayer(Transform rig)
    {
        var canvas = UiFactory.Canvas("MachineTouch", -10, matchWidthOrHeight: 0.5f);
        canvas.RenderMode = RenderMode.ScreenSpaceCamera;
        // Becomes null when there is no UICamera instance.
        canvas.WorldCamera = UICamera.Instance?.Camera;
        canvas.PlaneDistance = 950f;
        var area = UiFactory.Stretch(canvas.Transform, "DragArea");
        area.SceneObject.AddComponent<RaycastTargetArea>();
        var rotator = area.SceneObject.AddComponent<MetaRotator>();
        rotator._cameraRigTransform = rig;

        var fx = UiFactory.Stretch(canvas.Transform, "MoneyAnnouncer");
        var announcer = fx.SceneObject.AddComponent<MetaMoneyAnnouncer>();
        announcer._surface = fx;
        for (int i = 0; i < 16; i++)
        {
            var label = UiFactory.Label(fx, "PlusOne", "+1", 64, Color.Hex("#FFD23F"), bold: true);
            var rt = (RectTransform)label.Transform;
            // With both anchors at the centre, a label's position counts from the middle of the
            // surface and SizeDelta is its plain size, whatever the screen's size.
            rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f);
            rt.SizeDelta = new Vector2(160, 90);
            // The labels lie over the drag area, so they must let touches through to it.
            label.RaycastTarget = false;
            var outline = label.SceneObject.AddComponent<Shadow>();
            outline.EffectColor = new Color(0.35f, 0.2f, 0f, 0.6f);
            outline.EffectDistance = new Vector2(0, -4);
            announcer._labels.Add(label);
        }
        return (rotator, announcer);
    }
}
