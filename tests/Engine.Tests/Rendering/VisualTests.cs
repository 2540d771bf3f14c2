/*
 * Draws whole scenes through a real raylib window, saves a screenshot and judges the picture by
 * sampling its pixels. Each test resets the engine, starts it on a new backend, loads a scene,
 * ticks it and saves a PNG, then resets again before the backend is disposed. PngPixels reads the
 * file back after the window is gone, so anything needed from the live scene must be taken before
 * then. PictureOverlay puts a camera's texture on screen for the preview test. Engine state is
 * static, which is why the resets surround each run.
 */
using System.Numerics;
using Engine.Backend;
using Engine.RaylibBackend;
using Engine.Rendering;
using Raylib_cs;
using Color = Engine.Rendering.Color;
using Material = Engine.Rendering.Material;

namespace Engine.Tests.Rendering;

/// <summary>Renders through the window backend and looks at the pixels.</summary>
public sealed class VisualTests
{
    static string OutputPath(string name)
    {
        var dir = Path.Combine(AppContext.BaseDirectory, "visual");
        Directory.CreateDirectory(dir);
        return Path.Combine(dir, name);
    }

    [DisplayFact]
    public void LitFoggedTrackSceneShadesTheBallAndFadesTheDistance()
    {
        string png = OutputPath("lit-fogged-track.png");
        // Declared outside the using block because the checks need these screen positions after
        // the scene has gone. X and Y are used as image coordinates and Z as depth in front of the
        // camera.
        Vector3 ballPx, ballEdgePx, nearPx, farPx;
        EngineRuntime.Reset();
        // A random suffix gives each run its own data directory, so saved data from an earlier run
        // cannot affect the picture.
        var dataDir = Path.Combine(Path.GetTempPath(), "dr-visual-" + Guid.NewGuid().ToString("N")[..8]);
        using (var backend = new Engine.RaylibBackend.RaylibBackend(540, 960, audio: false))
        {
            try
            {
                var loop = EngineRuntime.Start(backend, new EngineOptions { DataDirectory = dataDir });
                VisualScene.Handles? h = null;
                // h is filled only when the engine runs this callback to build the scene, so it
                // stays null until then and is checked after the ticks.
                SceneManager.Register("Visual", scene => h = VisualScene.Build(scene));
                SceneManager.LoadScene("Visual");
                // The scene's clock steps effects by 1/60 s a frame, so 40 ticks give about two
                // thirds of a second of confetti, sparkles and trail, whatever the machine's
                // speed.
                for (int i = 0; i < 40; i++) loop.Tick();
                Assert.NotNull(h);
                Assert.True(backend.SaveScreenshot(png));
                ballPx = h!.Camera.WorldToScreenPoint(h.Ball.Position);
                var camRight = h.Camera.Transform.Right;
                // A point one radius along the camera's right lands near the ball's outline, so
                // its horizontal distance from the centre gives the radius in pixels.
                ballEdgePx = h.Camera.WorldToScreenPoint(h.Ball.Position + camRight * h.BallRadius);
                nearPx = h.Camera.WorldToScreenPoint(h.NearTrackPoint);
                farPx = h.Camera.WorldToScreenPoint(h.FarTrackPoint);
            }
            finally
            {
                // Runs even when an assertion fails, and before the using block disposes the
                // backend the engine was started on.
                EngineRuntime.Reset();
            }
        }

        using var pixels = PngPixels.Load(png);
        float radiusPx = MathF.Abs(ballEdgePx.X - ballPx.X);
        Assert.True(radiusPx > 10f, $"The ball should be large on screen, radius {radiusPx} px.");

        // Lit shading: over the ball's disc the brightness spreads widely (not one flat colour).
        var lum = new List<float>();
        // Offsets are fractions of the radius. Keeping those with a squared length under 0.64
        // stays within 0.8 of the radius, so no background pixels at the rim enter the sample.
        for (float dy = -0.8f; dy <= 0.8f; dy += 0.1f)
            for (float dx = -0.8f; dx <= 0.8f; dx += 0.1f)
                if (dx * dx + dy * dy < 0.64f) lum.Add(pixels.Luminance((int)(ballPx.X + dx * radiusPx), (int)(ballPx.Y + dy * radiusPx)));
        lum.Sort();
        // Leaves out about the darkest and brightest twentieth of the sorted samples, so a few
        // extreme pixels such as a highlight cannot pass the test alone.
        float spread = lum[(int)(lum.Count * 0.95f)] - lum[(int)(lum.Count * 0.05f)];
        Assert.True(spread > 0.15f, $"The ball looks flat: brightness spread {spread:0.###}.");

        // Fog: the far track is much closer to the fog colour than the near track.
        var fog = VisualScene.FogColor;
        float nearD = pixels.DistanceTo((int)nearPx.X, (int)nearPx.Y, fog);
        float farD = pixels.DistanceTo((int)farPx.X, (int)farPx.Y, fog);
        Assert.True(nearPx.Z > 0 && farPx.Z > nearPx.Z, $"Both track points should be in front of the camera: {nearPx} {farPx}.");
        // The limit is relative: if the near track is 0.5 from the fog colour, the far track must
        // be under 0.3. The message carries positions and colours to diagnose a failure without
        // the picture.
        Assert.True(farD < nearD * 0.6f, $"Fog: far track {farD:0.###} from the fog colour at {farPx}, near {nearD:0.###} at {nearPx}; colours {pixels.At((int)farPx.X, (int)farPx.Y)} {pixels.At((int)nearPx.X, (int)nearPx.Y)} {pixels.Width}x{pixels.Height}.");
    }
}

/// <summary>
/// Checks the route from a second camera through its target texture to the UI: the picture must
/// show that camera's view, and the main view must remain around it.
/// </summary>
public sealed class RenderTextureVisualTests
{
    [DisplayFact]
    public void PreviewCameraDrawsItsLayerIntoATextureThatTheUiShows()
    {
        string png = Path.Combine(AppContext.BaseDirectory, "visual", "render-texture-preview.png");
        Directory.CreateDirectory(Path.GetDirectoryName(png)!);
        var lilac = new Color(0.78f, 0.70f, 0.98f);
        EngineRuntime.Reset();
        using (var backend = new Engine.RaylibBackend.RaylibBackend(540, 960, audio: false))
        {
            try
            {
                var loop = EngineRuntime.Start(backend, new EngineOptions { DataDirectory = Path.GetTempPath() });
                RenderLayers.Define(9, "Podium");
                SceneManager.Register("Visual", scene =>
                {
                    var h = VisualScene.Build(scene);
                    // The main camera draws all layers but this one, so the podium ball can reach
                    // the screen only through the preview texture.
                    h.Camera.CullingMask = ~RenderLayers.GetMask("Podium");

                    // The layer number must match the one defined as Podium above, since both
                    // cameras' masks are looked up by that name.
                    var stage = new SceneObject("PodiumBall") { Layer = 9 };
                    stage.Transform.Position = new Vector3(200, 0, 0);
                    var r = stage.AddComponent<MeshRenderer>();
                    r.Mesh = Shapes.Sphere(1f, 40, 20);
                    r.SharedMaterial = new Material("Skin") { MainTexture = VisualScene.StripedSkin(), Smoothness = 0.7f };

                    var cam = new SceneObject("PodiumCamera").AddComponent<Camera>();
                    cam.Transform.Position = new Vector3(200, 0.6f, 3.2f);
                    cam.Transform.LookAt(new Vector3(200, 0, 0));
                    cam.ClearFlags = CameraClearFlags.SolidColor;
                    cam.BackgroundColor = lilac;
                    cam.CullingMask = RenderLayers.GetMask("Podium");
                    cam.TargetTexture = new RenderTexture(256, 256);

                    var overlay = EngineRuntime.System<PictureOverlay>();
                    // The overlay samples the same texture the camera draws into, so the two must
                    // stay the same object.
                    overlay.Texture = cam.TargetTexture;
                    overlay.Rect = new Vector4(20, 20, 240, 240);
                });
                SceneManager.LoadScene("Visual");
                for (int i = 0; i < 6; i++) loop.Tick();
                Assert.True(backend.SaveScreenshot(png));
            }
            finally
            {
                EngineRuntime.Reset();
            }
        }

        using var pixels = PngPixels.Load(png);
        // This point is 6 pixels inside the picture's corner at (20, 20), clear of the ball, so it
        // shows the preview's background.
        Assert.True(pixels.DistanceTo(26, 26, lilac) < 0.05f, "The picture's corner shows the preview camera's clear colour.");
        int orange = 0;
        // Steps of 4 from 100 to 176 on both axes give 20 x 20 = 400 samples around the middle of
        // the picture.
        for (int y = 100; y < 180; y += 4)
            for (int x = 100; x < 180; x += 4)
            {
                var c = pixels.At(x, y);
                // Before shading, the skin's orange is about (255, 148, 41) and passes with
                // margins of 214 and 107. Its white differs by only about 15 between red and blue,
                // and its navy has more blue than red, so both fail.
                if (c.R > c.B + 80 && c.G > c.B + 20) orange++;
            }
        Assert.True(orange > 100, $"The picture's middle shows the orange ball ({orange} orange samples of 400).");
        Assert.True(pixels.DistanceTo(140, 300, lilac) > 0.1f, "Outside the picture the main view shows.");
    }
}

/// <summary>Shows a render texture as a picture in the frame's UI, as a UI picture would.</summary>
internal sealed class PictureOverlay : EngineSystem
{
    public RenderTexture? Texture;
    public Vector4 Rect;

    public override int Order => 200;

    public override void Render(RenderFrame frame)
    {
        // Draws nothing until a test assigns a texture.
        if (Texture is null) return;
        frame.Ui.SetState(Texture, RectI.None);
        // The full texture range and an opaque white tint leave the colours unchanged, which the
        // lilac comparison depends on.
        frame.Ui.AddRect(Rect.X, Rect.Y, Rect.Z, Rect.W, Vector2.Zero, Vector2.One, 0xFFFFFFFFu);
    }
}

/// <summary>The pixels of a PNG, read with raylib's image loader (no window needed).</summary>
internal sealed class PngPixels : IDisposable
{
    readonly Image _image;
    public int Width => _image.Width;
    public int Height => _image.Height;

    /// <summary>
    /// Private, so instances come only from Load, which has already checked that the image has a
    /// size.
    /// </summary>
    PngPixels(Image image) => _image = image;

    public static PngPixels Load(string path)
    {
        var image = Raylib.LoadImage(path);
        // Raylib reports a failed load as an empty image instead of throwing, so the size is
        // checked here and the message names the path.
        Assert.True(image.Width > 0 && image.Height > 0, $"{path} did not load.");
        return new PngPixels(image);
    }

    /// <summary>
    /// Coordinates outside the image read the nearest edge pixel: in an image 540 wide, x = 600
    /// reads column 539.
    /// </summary>
    public Raylib_cs.Color At(int x, int y) => Raylib.GetImageColor(_image, Math.Clamp(x, 0, Width - 1), Math.Clamp(y, 0, Height - 1));

    public float Luminance(int x, int y)
    {
        var c = At(x, y);
        // The weights add up to 1, so the result runs from 0 for black to 1 for white, with green
        // counting most.
        return (0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B) / 255f;
    }

    /// <summary>
    /// Straight-line distance in RGB with channels scaled to 0..1, so black to white is about 1.73.
    /// Alpha is ignored.
    /// </summary>
    public float DistanceTo(int x, int y, Engine.Rendering.Color target)
    {
        var c = At(x, y);
        float dr = c.R / 255f - target.R, dg = c.G / 255f - target.G, db = c.B / 255f - target.B;
        return MathF.Sqrt(dr * dr + dg * dg + db * db);
    }

    /// <summary>
    /// Raylib holds the pixels in native memory that the garbage collector does not free, so the
    /// owner must dispose this once and read nothing afterwards.
    /// </summary>
    public void Dispose() => Raylib.UnloadImage(_image);
}
