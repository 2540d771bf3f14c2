/*
 * Lays every skin of the catalogue out in a grid, in a scene built only for this, and saves one
 * picture of it. The scene is registered as a callback that sets a plain sky, places the skins and
 * adds a camera; loading it by name and ticking the loop then draws it. The race content is
 * registered first because the skins are loaded as resources.
 */
using System.Numerics;
using Engine;
using Engine.RaylibBackend;
using Engine.Rendering;
using Game.Content.Balls;
using Game.Content.Levels;

namespace Game.Tests.Race;

/// <summary>All 54 skins side by side through the window backend, to see that they are told apart at a glance.</summary>
public sealed class SkinSheetVisualTests
{
    sealed class SheetDisplayFact : FactAttribute
    {
        public SheetDisplayFact()
        {
            if (!DisplayCheck.HasDisplay()) Skip = "No display: run under xvfb-run -a to render the skins.";
        }
    }

    [SheetDisplayFact]
    public void Every_skin_is_drawn_in_a_sheet()
    {
        EngineRuntime.Reset();
        var dataDir = Path.Combine(Path.GetTempPath(), "dr-skins-" + Guid.NewGuid().ToString("N")[..8]);
        var dir = Path.Combine(AppContext.BaseDirectory, "visual");
        Directory.CreateDirectory(dir);
        using var backend = new RaylibBackend(720, 600, audio: false);
        try
        {
            var loop = EngineRuntime.Start(backend, new EngineOptions { DataDirectory = dataDir });
            RaceContent.Register();
            SceneManager.Register("Skins", scene =>
            {
                var settings = RenderSettings.For(scene);
                // Fog would tint the skins and blur the differences the sheet is meant to show.
                settings.FogEnabled = false;
                settings.SkyTopColor = new Color(0.2f, 0.22f, 0.35f);
                settings.SkyHorizonColor = settings.SkyBottomColor = new Color(0.3f, 0.32f, 0.45f);
                for (int i = 0; i < SkinCatalogue.All.Length; i++)
                {
                    var skin = EngineObject.Instantiate(Resources.Load<SceneObject>(BallTemplates.SkinFolder + SkinCatalogue.All[i].Id)!);
                    int row = i / 9, col = i % 9;
                    // Nine columns centred on x = 0 and six rows centred on y = 0, 1.15 apart:
                    // skin 0 sits at (-4.6, 2.875) and skin 53 at (4.6, -2.875). More than 54
                    // skins would add rows below and push the sheet off centre.
                    skin.Transform.Position = new Vector3((col - 4) * 1.15f, (2.5f - row) * 1.15f, 0f);
                    skin.Transform.Rotation = MathUtil.Euler(-20f, 30f, 0f);
                }
                var cam = new SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
                cam.Transform.Position = new Vector3(0f, 0f, 9.5f);
                cam.FieldOfView = 50f;
            });
            SceneManager.LoadScene("Skins");
            for (int i = 0; i < 6; i++) loop.Tick();
            Assert.True(backend.SaveScreenshot(Path.Combine(dir, "skins.png")));
        }
        finally
        {
            EngineRuntime.Reset();
        }
    }
}
