using Engine;
using DownhillRivals.Content.Audio;
using Engine.Rendering;
using Game.Core;
using Kestrel.UI;
using Kestrel.VornexTools;

namespace DownhillRivals.Content.Scenes;

/// <summary>
/// The main scene, loaded first and kept for the whole run: the SDK's start, the UI camera, the event system,
/// the HUD, the boot object that starts the host, and the game manager that takes over after the start-up.
/// </summary>
public static class MainScene
{
    public const string Name = GameComposition.FirstScene;

    public static void Register() => SceneManager.Register(Name, Build);

    static void Build(Scene scene)
    {
        new SceneObject("VornexApp").AddComponent<VornexApp>();
        SoundManagerBuilder.Create();
        // Music is made on worker threads ahead of its first use; silent runs (tests, no device) skip that work.
        if (EngineRuntime.Backend.Audio.IsAvailable) GameAudio.WarmUp();
        var uiCamera = BuildUiCamera();
        new SceneObject("EventSystem").AddComponent<PointerEventSystem>();
        new SceneObject("SaveProblemNotice").AddComponent<Kestrel.SaveProblemNotice>();
        var hud = MainHud.Build(uiCamera);
        var boot = new SceneObject("Bootstrap").AddComponent<Bootstrap>();
        AddGameManager(boot, hud, TutorialOverlay.Build(uiCamera));
    }

    /// <summary>Draws no world of its own (only the UI layer) and keeps what the level's camera drew.</summary>
    static UICamera BuildUiCamera()
    {
        var obj = new SceneObject("UICamera") { Layer = RenderLayers.UI, Tag = "UICamera" };
        var camera = obj.AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.DepthOnly;
        camera.BackgroundColor = StartupArt.Night;
        camera.CullingMask = 1 << RenderLayers.UI;
        camera.Depth = 10;
        var ui = obj.AddComponent<UICamera>();
        ui._camera = camera;
        return ui;
    }

    /// <summary>The game manager, wired to the HUD and the tutorial overlays; the boot object awaits its start.</summary>
    static void AddGameManager(Bootstrap boot, HudManager hud, TutorialController tutorials)
    {
        var manager = new SceneObject("GameManager").AddComponent<GameManager>();
        manager._hudManager = hud;
        manager._tutorialController = tutorials;
        boot._gameInit = manager.Init;
    }
}
