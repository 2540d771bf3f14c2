/*
 * Assembles the race scene in code. Register files Build under the scene name, and Build creates
 * the objects and assigns the fields that link their components. The order follows those links:
 * the race camera exists before the cameras handler that holds it, both handlers before the level
 * handler, and the level handler before the session. The HUD comes last because it is built from
 * the finished session and its transform.
 */
using System.Numerics;
using Engine;
using Engine.CameraRig;
using Engine.Rendering;
using Game.Balls;
using Game.Content.Levels;
using Game.Core;
using Game.UI.Levels;
using GameCore.Multiplayer;
using ToolBox.Collections;

namespace DownhillRivals.Content.Scenes;

/// <summary>
/// The scene "Level": the race session with its HUD, the level handler with the balls and cameras
/// handlers, the follow point, the chase camera on the dolly track and the real camera with its brain.
/// </summary>
public static partial class LevelScene
{
    public const string Name = "Level";

    public static void Register() => SceneManager.Register(Name, Build);

    static void Build(Scene scene)
    {
        var render = RenderSettings.For(scene);
        render.FogEnabled = true;
        render.FogStart = 55f;
        render.FogEnd = 260f;
        // The raw vector is about 1.14 long; normalizing gives roughly (-0.40, -0.88, -0.26), so
        // changing one component also alters the others.
        render.LightDirection = Vector3.Normalize(new Vector3(-0.45f, -1f, -0.3f));
        render.LightColor = new Color(1f, 0.96f, 0.9f);
        render.LightIntensity = 0.95f;
        render.AmbientSkyColor = new Color(0.62f, 0.66f, 0.8f);
        render.AmbientGroundColor = new Color(0.5f, 0.45f, 0.5f);

        var cameraObj = new SceneObject("Main Camera") { Tag = "MainCamera" };
        var camera = cameraObj.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        // Lies 140 units past FogEnd, so distant geometry is already fully fogged where it gets
        // clipped.
        camera.FarClipPlane = 400f;
        cameraObj.AddComponent<CameraBrain>().BlendTime = 1.2f;

        new SceneObject("FollowTarget").AddComponent<FollowTarget>();
        var raceCameraObj = new SceneObject("RaceCamera");
        var raceCamera = raceCameraObj.AddComponent<VirtualCamera>();
        raceCamera.Priority = CamerasHandler.InactivePriority;
        raceCamera.FieldOfView = 62f;
        raceCamera.AutoDolly = true;
        // With distance units the offset below is a length along the track: -7 holds the camera
        // seven units back from the target's place on the path.
        raceCamera.PathUnits = PathUnits.Distance;
        raceCamera.AutoDollyOffset = -7f;
        raceCamera.PathOffset = new Vector3(0f, 4.2f, 0f);
        raceCamera.LookAtOffset = new Vector3(0f, 0.4f, 0f);
        raceCamera.LookAtDamping = 0.15f;
        raceCamera.DollyDamping = 0.25f;

        var handlerObj = new SceneObject("LevelHandler");
        var levelRoot = new SceneObject("LevelRoot");
        var vfxRoot = new SceneObject("VFXs");
        var usernames = handlerObj.AddComponent<Usernames>();
        usernames.names = BuiltInNames;
        var balls = handlerObj.AddComponent<BallsHandler>();
        balls.finishGroup = RaceGroups.Finish;
        balls._rewardsCollection = new IntCollection().With<IntCollection>(LevelTableContent.PlaceRewards);
        balls._usernames = usernames;
        balls._spawnVFX = RaceEffects.SpawnPop;
        var cameras = handlerObj.AddComponent<CamerasHandler>();
        // No dolly track is created here, so the handler gets a group to find it by, while the
        // camera is passed directly.
        cameras._dollyTrackGroup = RaceGroups.DollyTrack;
        cameras._raceCamera = raceCamera;
        var handler = handlerObj.AddComponent<LevelHandler>();
        handler._ballsHandler = balls;
        handler._camerasHandler = cameras;
        handler._levelRoot = levelRoot.Transform;
        handler._vfxsRoot = vfxRoot.Transform;

        var sessionObj = new SceneObject("GameSession");
        var session = sessionObj.AddComponent<GameSession>();
        session._levelHandler = handler;
        BuildHud(session, sessionObj.Transform);
    }
}
