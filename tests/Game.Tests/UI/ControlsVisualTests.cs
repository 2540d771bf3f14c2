/*
 * Renders the controls sample in a real window and judges the screenshot by its pixels. The test
 * starts the engine on a window backend, loads the sample as a registered scene, ticks a few
 * frames, saves a PNG under the temporary folder and reads it back. Dispose resets the engine,
 * whose state is static and would otherwise carry over to later tests.
 */
using Engine;
using Engine.Backend;
using Engine.RaylibBackend;
using Engine.UI;
using Raylib_cs;
using WindowBackend = Engine.RaylibBackend.RaylibBackend;

namespace Game.Tests.UI;

/// <summary>A test that opens a real window; skipped, with the reason, when there is no display.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!DisplayCheck.HasDisplay()) Skip = "No display: run under `xvfb-run -a dotnet test` to include window tests.";
    }
}

/// <summary>Draws the controls sample in the real window (under Xvfb) and saves it as a PNG to look at.</summary>
public class ControlsVisualTests : IDisposable
{
    public static readonly string OutputDirectory = Path.Combine(Path.GetTempPath(), "dr-uikit-visual");

    [WindowFact]
    public void The_controls_panel_renders_to_a_png()
    {
        Directory.CreateDirectory(OutputDirectory);
        var backend = new WindowBackend(720, 1280, audio: false);
        var loop = EngineRuntime.Start(backend, new EngineOptions { DataDirectory = OutputDirectory });
        SceneManager.Register("ControlsSample", _ => ControlsSample.Build());
        SceneManager.LoadScene("ControlsSample", LoadSceneMode.Additive);
        for (int i = 0; i < 4; i++) loop.Tick();
        string path = Path.Combine(OutputDirectory, "controls-sample.png");
        Assert.True(backend.SaveScreenshot(path));

        // The image is held in native memory, so it is unloaded in the finally block even when an
        // assertion throws.
        var image = Raylib.LoadImage(path);
        try
        {
            Assert.Equal(720, image.Width);
            var distinct = new HashSet<uint>();
            for (int y = 0; y < image.Height; y += 16)
                for (int x = 0; x < image.Width; x += 16)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    // Keeps the top four bits of each channel, so close shades count as one: 0x48
                    // and 0x4F both give 4.
                    distinct.Add((uint)(c.R >> 4 | (c.G >> 4) << 4 | (c.B >> 4) << 8));
                }
            Assert.True(distinct.Count > 40, $"only {distinct.Count} colours: the frame looks blank");
            // The card starts at x = 50, so this point is 30 px inside it, left of its contents.
            var card = Raylib.GetImageColor(image, 80, 700);
            Assert.True(card.R > 235 && card.G > 235, $"card {card.R},{card.G},{card.B}");
            var claim = ((RectTransform)SceneManager.FindObject("Claim")!.Transform).GetScreenRect();
            // Near the button's left end, to meet the fill rather than the label.
            var green = Raylib.GetImageColor(image, (int)claim.X + 40, (int)claim.Center.Y - 10);
            Assert.True(green.G > 150 && green.R < 120, $"claim button {green.R},{green.G},{green.B}");
        }
        finally { Raylib.UnloadImage(image); }
    }

    public void Dispose() => EngineRuntime.Reset();
}
