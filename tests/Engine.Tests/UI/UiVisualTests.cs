/*
 * Runs the engine on the real window backend, builds a scene, ticks the loop by hand for a few
 * frames and saves a screenshot. The sample panel is then checked by reading pixels back from the
 * saved PNG, and its smaller version by the width of its title; the icon sheet only has to save
 * successfully. The engine runtime is global, so each test starts it and Dispose resets it before
 * the next one.
 */
using Engine.Backend;
using Engine.Tests.Backend;
using Engine.UI;
using Raylib_cs;
using WindowBackend = Engine.RaylibBackend.RaylibBackend;

namespace Engine.Tests.UI;

/// <summary>Draws the sample panel in the real window (under Xvfb) and saves it as a PNG to look at.</summary>
public class UiVisualTests : IDisposable
{
    /// <summary>
    /// Created by each test before the engine starts, because it serves as the engine's data
    /// directory as well as the place for the screenshots.
    /// </summary>
    public static readonly string OutputDirectory = Path.Combine(Path.GetTempPath(), "dr-ui-visual");

    [DisplayFact]
    public void The_sample_panel_renders_to_a_png()
    {
        Directory.CreateDirectory(OutputDirectory);
        var backend = new WindowBackend(720, 1280, audio: false);
        var loop = EngineRuntime.Start(backend, new EngineOptions { DataDirectory = OutputDirectory });
        SceneManager.Register("UiSample", _ => UiSample.Build());
        SceneManager.LoadScene("UiSample", LoadSceneMode.Additive);
        for (int i = 0; i < 4; i++) loop.Tick();
        string path = Path.Combine(OutputDirectory, "ui-sample.png");
        Assert.True(backend.SaveScreenshot(path));

        // The checks read the written file rather than the live frame, so they cover the saving
        // too. The image lives in unmanaged memory, which is why the finally block unloads it even
        // when an assertion throws.
        var image = Raylib.LoadImage(path);
        try
        {
            Assert.Equal(720, image.Width);
            // The card is near-white, the backdrop deep blue, the primary button green.
            var card = Raylib.GetImageColor(image, 85, 560);
            Assert.True(card.R > 240 && card.G > 240 && card.B > 240, $"card {card.R},{card.G},{card.B}");
            var backdrop = Raylib.GetImageColor(image, 10, 700);
            Assert.True(backdrop.B > backdrop.R && backdrop.R < 60, $"backdrop {backdrop.R},{backdrop.G},{backdrop.B}");
            // The button is found by name and its pixel rectangle taken from the layout, so this
            // sample follows the button if it moves, unlike the two fixed points above. The point
            // lies 20 pixels in from the left edge and 10 below the middle.
            var rect = ((RectTransform)SceneManager.FindObject("Continue")!.Transform).GetScreenRect();
            var green = Raylib.GetImageColor(image, (int)rect.X + 20, (int)rect.Center.Y + 10);
            Assert.True(green.G > 150 && green.R < 120, $"button {green.R},{green.G},{green.B}");
        }
        finally { Raylib.UnloadImage(image); }
    }

    [DisplayFact]
    public void The_sample_panel_scaled_to_a_smaller_window_keeps_sharp_text()
    {
        Directory.CreateDirectory(OutputDirectory);
        var backend = new WindowBackend(540, 960, audio: false);
        var loop = EngineRuntime.Start(backend, new EngineOptions { DataDirectory = OutputDirectory });
        SceneManager.Register("UiSample", _ => UiSample.Build(scaled: true));
        SceneManager.LoadScene("UiSample", LoadSceneMode.Additive);
        for (int i = 0; i < 4; i++) loop.Tick();
        string path = Path.Combine(OutputDirectory, "ui-sample-540.png");
        Assert.True(backend.SaveScreenshot(path));
        var title = ((RectTransform)SceneManager.FindObject("Title")!.Transform).GetScreenRect();
        // The factor is the window's width over the width used by the unscaled test: 540 / 720 =
        // 0.75. The last argument allows one pixel of difference.
        Assert.Equal(420f, title.Width, 1f); // 560 layout units at 0.75
    }

    [DisplayFact]
    public void The_icon_sheet_renders_every_icon_to_a_png()
    {
        Directory.CreateDirectory(OutputDirectory);
        var backend = new WindowBackend(720, 1280, audio: false);
        var loop = EngineRuntime.Start(backend, new EngineOptions { DataDirectory = OutputDirectory });
        SceneManager.Register("Icons", _ => IconSheet());
        SceneManager.LoadScene("Icons", LoadSceneMode.Additive);
        for (int i = 0; i < 3; i++) loop.Tick();
        Assert.True(backend.SaveScreenshot(Path.Combine(OutputDirectory, "ui-icons.png")));
    }

    static void IconSheet()
    {
        var canvas = new SceneObject("Sheet", rect: true).AddComponent<Canvas>();
        // With constant pixel size one layout unit is one pixel, so the grid below can be worked
        // out directly against the 720 pixel window.
        canvas.SceneObject.AddComponent<CanvasScaler>().UiScaleMode = ScaleMode.ConstantPixelSize;
        UiFactory.Stretch(canvas.Transform, "Bg").SceneObject.AddComponent<Engine.UI.Image>().Color = Engine.Rendering.Color.Hex("#15203B");
        int i = 0;
        foreach (var name in UiSprites.Names)
        {
            var sprite = UiSprites.Get(name)!;
            // Six icons to a row, 116 units apart, measured from the top left corner with Y
            // pointing up, hence the negative rows. Icon 7 has column 1 and row 1, which gives
            // (186, -186).
            float x = 70 + i % 6 * 116, y = -70 - i / 6 * 116;
            var img = UiFactory.Image(canvas.Transform, name, sprite, Engine.Rendering.Color.White, new System.Numerics.Vector2(0, 1), new(x, y), new(84, 84));
            var label = UiFactory.Label(img.Transform, "n", name, 16, Engine.Rendering.Color.Hex("#FFC53D"));
            label.RectTransform.Stretch(-20, -30, -20, 84);
            i++;
        }
    }

    /// <summary>
    /// xUnit makes a new instance for each test and disposes it afterwards, so this runs between
    /// tests even when one fails.
    /// </summary>
    public void Dispose() => EngineRuntime.Reset();
}
