/*
 * Draws through the real raylib window and judges the result from saved screenshots. Some tests
 * build a RenderFrame by hand, pass it to the backend's Render and read pixels from the PNG that
 * Shoot saves; others run the whole program through Program.Run and also read its log. BuildFrame
 * supplies a shared picture whose positions the sample points depend on, so the two must change
 * together. Png compares colours with a small tolerance and measures text by its bright pixels.
 * Screenshots, logs and settings go into a directory per test, which Dispose removes after
 * resetting the engine.
 */
using System.Numerics;
using DownhillRivals.App;
using Engine.Backend;
using Engine.RaylibBackend;
using Engine.Rendering;
using Engine.Text;
using Raylib_cs;
using WindowBackend = Engine.RaylibBackend.RaylibBackend;
using EngineColor = Engine.Rendering.Color;
using EngineTexture2D = Engine.Rendering.Texture2D;

namespace Engine.Tests.Backend;

/// <summary>Opens the real window (under Xvfb in CI), draws known frames and reads the saved PNG back.</summary>
public class WindowSmokeTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "dr-window-" + Guid.NewGuid().ToString("N")[..10]);

    /// <summary>
    /// Created up front because tests save screenshots and a remote-config.json here directly,
    /// without a program run that could make the directory first.
    /// </summary>
    public WindowSmokeTests() => Directory.CreateDirectory(_dir);

    /// <summary>
    /// Its channels add up to 84, far below the 600 that LitCoverage counts as bright, so the
    /// background never counts as text.
    /// </summary>
    static readonly EngineColor s_background = EngineColor.FromBytes(20, 24, 40);

    [DisplayFact]
    public void A_frame_of_rectangles_clips_textures_and_text_reaches_the_png()
    {
        using var backend = new WindowBackend(audio: false);
        Assert.Equal(540, backend.Width);
        Assert.Equal(960, backend.Height);

        // Without smoothing each texel becomes a flat 50 by 50 pixel block once stretched to 100
        // by 100, so a sample at a block's centre has one exact colour.
        var checker = new EngineTexture2D(2, 2) { Smooth = false };
        checker.SetPixel(0, 0, EngineColor.Red); checker.SetPixel(1, 0, EngineColor.Green);
        checker.SetPixel(0, 1, EngineColor.Blue); checker.SetPixel(1, 1, EngineColor.White);
        checker.Apply();

        var frame = new RenderFrame { Width = backend.Width, Height = backend.Height, ClearColor = s_background };
        BuildFrame(frame.Ui, checker);
        backend.Render(frame);
        using (var shot = Shoot(backend, "first.png"))
        {
            shot.AssertColor(140, 90, 255, 0, 0, "solid red rectangle");
            shot.AssertColor(20, 20, 20, 24, 40, "background outside every draw");
            shot.AssertColor(100, 350, 0, 255, 0, "clipped rectangle inside its clip");
            shot.AssertColor(400, 350, 20, 24, 40, "clipped rectangle outside its clip");
            // The texture keeps its orientation: row 0 at the top.
            shot.AssertColor(325, 65, 255, 0, 0, "texture top-left texel");
            shot.AssertColor(375, 65, 0, 255, 0, "texture top-right texel");
            shot.AssertColor(325, 115, 0, 0, 255, "texture bottom-left texel");
            shot.AssertColor(375, 115, 255, 255, 255, "texture bottom-right texel");
            // Text: glyph strokes, not solid boxes: the lit pixels fill well under half of their bounding box.
            var (lit, fill) = shot.LitCoverage(40, 490, 360, 100);
            Assert.True(lit > 400, $"text drew {lit} bright pixels");
            Assert.True(fill is > 0.15 and < 0.55, $"text filled {fill:P0} of its box");
        }

        // Changed pixels are uploaded again.
        checker.SetPixel(0, 0, EngineColor.Yellow);
        checker.Apply();
        // BuildFrame only appends, so without the clear the second picture would be drawn on top
        // of the first one's commands.
        frame.Ui.Clear();
        BuildFrame(frame.Ui, checker);
        backend.Render(frame);
        using (var shot = Shoot(backend, "second.png"))
            shot.AssertColor(325, 65, 255, 235, 4, "re-uploaded texel");
    }

    [DisplayFact]
    public void The_game_runs_windowed_and_shows_the_splash_with_the_product_name()
    {
        string png = Path.Combine(_dir, "game.png");
        // Passes the real environment, because the launcher has to find the actual display before
        // it opens a window.
        int code = Program.Run(new[] { "--frames", "5", "--screenshot", png, "--data-dir", _dir }, TextWriter.Null, TextWriter.Null, Environment.GetEnvironmentVariable);
        Assert.Equal(0, code);
        using var shot = new Png(png);
        Assert.Equal((540, 960), (shot.Width, shot.Height));
        shot.AssertColor(270, 3, 16, 26, 54, "top of the dawn sky");
        var (lit, fill) = shot.LitCoverage(0, 230, 540, 110);
        Assert.True(lit > 2000, $"the title drew {lit} bright pixels");
        Assert.True(fill < 0.55, $"the title filled {fill:P0} of its box");
        Assert.True(File.Exists(Path.Combine(_dir, "logs", "game.log")));
    }

    [DisplayFact]
    public void A_usage_error_closes_the_window_opened_while_the_command_line_was_read_and_the_next_run_still_draws()
    {
        // The window opens before the arguments are parsed; a wrong one must still end with the usage message,
        // before any log or engine, and leave the process able to open the next window.
        var error = new StringWriter();
        int code = Program.Run(new[] { "--frames", "abc", "--data-dir", _dir }, TextWriter.Null, error, Environment.GetEnvironmentVariable);
        Assert.Equal(GameCommandLine.UsageError, code);
        Assert.Contains("--frames needs a whole number of 1 or more, not 'abc'", error.ToString());
        Assert.False(Directory.Exists(Path.Combine(_dir, "logs")));
        Assert.False(EngineRuntime.IsRunning);

        string png = Path.Combine(_dir, "next.png");
        // Runs in the same process straight after the refused run, so a window or engine state
        // left over from that one would show up here.
        Assert.Equal(0, Program.Run(new[] { "--frames", "3", "--screenshot", png, "--data-dir", _dir }, TextWriter.Null, TextWriter.Null, Environment.GetEnvironmentVariable));
        using var shot = new Png(png);
        shot.AssertColor(270, 3, 16, 26, 54, "top of the dawn sky");
        string log = File.ReadAllText(Path.Combine(_dir, "logs", "game.log"));
        // The sound device opens once the log is open, so a missing device is reported in it.
        string first = log.Split('\n').Single(l => l.Contains("First frame presented"));
        // IndexOf gives -1 for a missing word, so the assert below rejects a line without either
        // step as well as one where audio comes before log.
        int logged = first.IndexOf(" log ", StringComparison.Ordinal), audio = first.IndexOf(" audio ", StringComparison.Ordinal);
        Assert.True(logged > 0 && audio > logged, first);
    }

    [DisplayFact]
    public void After_the_start_up_the_splash_is_gone_and_the_log_shows_the_sdk_and_the_remote_merge()
    {
        // Must be written before the run that reads it. The text is 23 characters long, the count
        // both log messages below have to show, so changing it means changing them.
        File.WriteAllText(Path.Combine(_dir, "remote-config.json"), "{\"_startingMoney\": 300}");
        string png = Path.Combine(_dir, "after.png");
        int code = Program.Run(new[] { "--frames", "240", "--screenshot", png, "--data-dir", _dir }, TextWriter.Null, TextWriter.Null, Environment.GetEnvironmentVariable);
        Assert.Equal(0, code);
        using var shot = new Png(png);
        // The race is on screen now: its bright sky replaced the splash's deep dawn blue at the top (the HUD's
        // dark pills cover parts of that band, so the brightest point of it counts).
        int brightest = 0;
        // Samples 20 columns, x from 20 to 495, in 5 rows, y from 100 to 260.
        for (int x = 20; x < 520; x += 25)
            for (int y = 100; y <= 260; y += 40)
            {
                var c = shot.ColorAt(x, y);
                brightest = Math.Max(brightest, c.R + c.G + c.B);
            }
        // The sum can reach 765. The splash's sky colour (16, 26, 54) adds up to only 96, so a
        // splash still on screen stays well below 300.
        Assert.True(brightest > 300, $"the top of the frame is still dark (brightest {brightest})");
        string log = File.ReadAllText(Path.Combine(_dir, "logs", "game.log"));
        Assert.True(log.Contains("Vornex: initialised; remote configuration of 23 characters."), log);
        Assert.Contains("Remote configuration: merging 23 characters into the game settings.", log);
    }

    [DisplayFact]
    public void A_render_texture_shows_upright_in_the_ui_and_the_window_follows_resizes()
    {
        using var backend = new WindowBackend(audio: false);
        var view = new RenderTexture(4, 4) { Smooth = false };
        // Gets the raylib target behind the engine's texture, so the test can paint it directly.
        // The painting has to end before backend.Render draws the window.
        var target = backend.Textures.GetTarget(view);
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 255, 255));
        Raylib.DrawRectangle(0, 0, 4, 2, new Raylib_cs.Color(255, 0, 0, 255)); // top half red, as a camera would draw it
        Raylib.EndTextureMode();

        var frame = new RenderFrame { Width = backend.Width, Height = backend.Height, ClearColor = s_background };
        frame.Ui.SetState(view, RectI.None);
        // Stretches four texel rows over 200 pixels: the red half covers y 100 to 200 and the blue
        // half 200 to 300. OpenGL stores render textures bottom row first, so without a flip the
        // two samples below would swap colours.
        frame.Ui.AddRect(100, 100, 200, 200, Vector2.Zero, Vector2.One, EngineColor.White.ToRgba32());
        backend.Render(frame);
        using (var shot = Shoot(backend, "view.png"))
        {
            shot.AssertColor(200, 130, 255, 0, 0, "top of the render texture");
            shot.AssertColor(200, 270, 0, 0, 255, "bottom of the render texture");
        }

        Raylib.SetWindowSize(600, 800);
        for (int i = 0; i < 3; i++) backend.Render(frame); // presenting polls the window's events
        Assert.Equal((600, 800), (backend.Width, backend.Height));
        Assert.Equal(1f, backend.DpiScale);
    }

    [DisplayFact]
    public void A_white_coverage_texture_tints_like_rgba_and_takes_a_changed_rectangle()
    {
        using var backend = new WindowBackend(audio: false);
        // Left half opaque, right half at a quarter; kept on the GPU as one byte a pixel.
        var coverage = new EngineTexture2D(4, 4) { Smooth = false, IsWhiteCoverage = true };
        // Columns 0 and 1 get alpha 1, columns 2 and 3 get 0.25. The colour stays white
        // throughout, as IsWhiteCoverage promises.
        for (int y = 0; y < 4; y++)
            for (int x = 0; x < 4; x++)
                coverage.SetPixel(x, y, new EngineColor(1f, 1f, 1f, x < 2 ? 1f : 0.25f));
        coverage.Apply();
        var frame = new RenderFrame { Width = backend.Width, Height = backend.Height, ClearColor = EngineColor.Blue };
        frame.Ui.SetState(coverage, RectI.None);
        frame.Ui.AddRect(100, 100, 200, 200, Vector2.Zero, Vector2.One, EngineColor.Red.ToRgba32());
        backend.Render(frame);
        using (var shot = Shoot(backend, "coverage.png"))
        {
            shot.AssertColor(150, 150, 255, 0, 0, "the tint where the coverage is full");
            // Blending gives 0.25 × 255 = 64 of the red tint and 0.75 × 255 = 191 of the blue
            // background.
            shot.AssertColor(250, 150, 64, 0, 191, "a quarter of the tint over the background");
        }

        // One texel changes: only its rectangle goes up, and the rest stays as it was.
        coverage.SetPixel(3, 3, new EngineColor(1f, 1f, 1f, 1f));
        // Texel (3, 3) covers pixels 250 to 300 both ways, so (275, 275) is its centre, while
        // (225, 275) lies in the unchanged texel (2, 3).
        coverage.Apply(3, 3, 1, 1);
        // The draw commands are still in the list and refer to the same texture, so rendering
        // again is enough to show the new texel.
        backend.Render(frame);
        using (var shot = Shoot(backend, "coverage-changed.png"))
        {
            shot.AssertColor(275, 275, 255, 0, 0, "the changed texel");
            shot.AssertColor(225, 275, 64, 0, 191, "its unchanged neighbour");
            shot.AssertColor(150, 150, 255, 0, 0, "the opaque half, untouched");
        }
    }

    [DisplayFact]
    public void A_list_larger_than_one_gpu_batch_draws_to_its_last_triangle()
    {
        using var backend = new WindowBackend(audio: false);
        var frame = new RenderFrame { Width = backend.Width, Height = backend.Height, ClearColor = s_background };
        var ui = frame.Ui;
        // 54 x 96 cells of 10 px, each drawn 5 times over: 25,920 quads in one command, then 300 small commands.
        for (int pass = 0; pass < 5; pass++)
        {
            // Only the last pass is green. If the end of the big command were dropped, the red of
            // an earlier pass would show in the cells sampled below.
            uint colour = (pass == 4 ? EngineColor.Green : EngineColor.Red).ToRgba32();
            for (int y = 0; y < 96; y++)
                for (int x = 0; x < 54; x++)
                    ui.AddRect(x * 10, y * 10, 10, 10, Vector2.Zero, Vector2.Zero, colour);
        }
        var white = new EngineTexture2D(1, 1);
        white.SetPixel(0, 0, EngineColor.White);
        for (int i = 0; i < 300; i++)
        {
            // The texture alternates on every step and the clip narrows on every fourth, so
            // neighbouring rectangles can't merge into one command. The narrowest clip is 540 - 74
            // = 466 wide, still past the last strip at x 299, so nothing is cut off.
            ui.SetState(i % 2 == 0 ? white : null, new RectI(0, 0, 540 - i / 4, 960));
            ui.AddRect(i, 900, 1, 60, Vector2.Zero, Vector2.One, EngineColor.Blue.ToRgba32());
        }
        Assert.True(ui.Commands.Count > 256);
        backend.Render(frame);
        using var shot = Shoot(backend, "large.png");
        shot.AssertColor(5, 5, 0, 255, 0, "first cell of the last pass");
        shot.AssertColor(535, 895, 0, 255, 0, "last cell of the last pass");
        // The strips are one pixel wide and fill x 0 to 299, so 299 shows that the very last
        // command was drawn and 400 still shows the green beneath.
        shot.AssertColor(299, 930, 0, 0, 255, "last of the small commands");
        shot.AssertColor(400, 930, 0, 255, 0, "beyond the small commands");
    }

    [DisplayFact]
    public void The_built_in_font_of_last_resort_draws_readable_glyphs()
    {
        using var backend = new WindowBackend(audio: false);
        var font = BuiltInFont.Create();
        Assert.NotNull(font);
        Assert.True(font.IsFallback && font.HasVisibleGlyphs);
        // Compares two widths instead of expecting a number, so the check holds for any glyph size
        // as long as more letters measure wider.
        Assert.True(font.MeasureWidth("Downhill", 40) > font.MeasureWidth("Down", 40));
        var frame = new RenderFrame { Width = backend.Width, Height = backend.Height, ClearColor = s_background };
        TextDraw.DrawString(frame.Ui, font, "Downhill Rivals", new Vector2(40, 200), 40, EngineColor.White);
        backend.Render(frame);
        using var shot = Shoot(backend, "bitmap-font.png");
        var (lit, fill) = shot.LitCoverage(20, 180, 500, 90);
        Assert.True(lit > 1500, $"the bitmap font drew {lit} bright pixels");
        Assert.True(fill < 0.6, $"the bitmap font filled {fill:P0} of its box");
    }

    [DisplayFact]
    public void A_steady_frame_allocates_nothing_in_the_backend()
    {
        using var backend = new WindowBackend(audio: false);
        var checker = new EngineTexture2D(2, 2) { Smooth = false };
        var frame = new RenderFrame { Width = backend.Width, Height = backend.Height, ClearColor = s_background };
        var events = new List<InputEvent>();
        // Reuses the same frame, event list and texture, and is called directly rather than
        // through a delegate, so the test's own code adds no allocation to the count.
        void Frame()
        {
            backend.BeginFrame();
            events.Clear();
            backend.PollEvents(events);
            frame.Ui.Clear();
            BuildFrame(frame.Ui, checker);
            backend.Render(frame);
        }
        // Warm-up: lists grow to their full size and first-use work such as compiling methods and
        // uploading textures happens before the count starts.
        for (int i = 0; i < 20; i++) Frame();
        // Counts allocations of this thread only; work on other threads doesn't show up here.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 60; i++) Frame();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// SetState applies to whatever is added after it, so each call has to come before its
    /// rectangle. The text starts at (40, 500) to fall inside the box that the first test measures
    /// from (40, 490).
    /// </summary>
    static void BuildFrame(DrawList2D ui, EngineTexture2D checker)
    {
        uint red = EngineColor.Red.ToRgba32();
        ui.SetState(null, RectI.None);
        ui.AddRect(40, 40, 200, 100, Vector2.Zero, Vector2.Zero, red);
        // The clip is 270 wide and the green rectangle 540, so x 100 must be green and x 400 must
        // show the background.
        ui.SetState(null, new RectI(0, 300, 270, 100));
        ui.AddRect(0, 300, 540, 100, Vector2.Zero, Vector2.Zero, EngineColor.Green.ToRgba32());
        ui.SetState(checker, RectI.None);
        // Maps the whole texture onto 100 pixels, which puts the texel centres at x 325 and 375
        // and y 65 and 115.
        ui.AddRect(300, 40, 100, 100, Vector2.Zero, Vector2.One, EngineColor.White.ToRgba32());
        ui.SetState(null, RectI.None);
        TextDraw.DrawString(ui, Engine.Text.Font.DefaultBold, "Hello", new Vector2(40, 500), 64, EngineColor.White);
    }

    /// <summary>
    /// Saves what the backend rendered last, so Render has to come first. The caller owns the
    /// returned Png and must dispose it.
    /// </summary>
    Png Shoot(WindowBackend backend, string name)
    {
        string path = Path.Combine(_dir, name);
        Assert.True(backend.SaveScreenshot(path));
        return new Png(path);
    }

    public void Dispose()
    {
        // The engine state is static and would otherwise reach the next test. The catch covers a
        // directory that is already gone.
        EngineRuntime.Reset();
        try { Directory.Delete(_dir, recursive: true); }
        catch (DirectoryNotFoundException) { }
    }

    /// <summary>A PNG read back through raylib's image loader.</summary>
    sealed class Png : IDisposable
    {
        /// <summary>
        /// Holds pixels in native memory that the garbage collector doesn't free, so every Png is
        /// held in a using and released by Dispose.
        /// </summary>
        readonly Image _image;

        public Png(string path)
        {
            // Checked before loading, so a missing screenshot fails with its path instead of as a
            // wrong colour later.
            Assert.True(File.Exists(path), $"no PNG at {path}");
            _image = Raylib.LoadImage(path);
        }

        public int Width => _image.Width;
        public int Height => _image.Height;

        public void AssertColor(int x, int y, int r, int g, int b, string what)
        {
            var c = Raylib.GetImageColor(_image, x, y);
            // Allows a difference of 6 in each channel for rounding in blending: 63 passes for an
            // expected 64, but 20 fails for an expected 0.
            bool close = Math.Abs(c.R - r) <= 6 && Math.Abs(c.G - g) <= 6 && Math.Abs(c.B - b) <= 6;
            Assert.True(close, $"{what} at ({x}, {y}): expected ({r}, {g}, {b}), got ({c.R}, {c.G}, {c.B})");
        }

        public Raylib_cs.Color ColorAt(int x, int y) => Raylib.GetImageColor(_image, x, y);

        /// <summary>Bright pixels in a region, and the share of their bounding box they cover.</summary>
        public (int Lit, double Fill) LitCoverage(int x0, int y0, int w, int h)
        {
            int lit = 0, minX = int.MaxValue, minY = int.MaxValue, maxX = -1, maxY = -1;
            for (int y = y0; y < y0 + h; y++)
                for (int x = x0; x < x0 + w; x++)
                {
                    var c = Raylib.GetImageColor(_image, x, y);
                    // Bright means the channels add up to more than 600 of 765. White passes, but
                    // pure red at 255 or the yellow texel at 494 does not, so only nearly white
                    // pixels count.
                    if (c.R + c.G + c.B <= 600) continue;
                    lit++;
                    minX = Math.Min(minX, x); maxX = Math.Max(maxX, x);
                    minY = Math.Min(minY, y); maxY = Math.Max(maxY, y);
                }
            // Both edges belong to the box, hence the + 1.0: three lit pixels in a box 2 wide and
            // 3 high fill 0.5. With none lit the limits still hold their start values, so an area
            // of 1 is used and the fill is 0.
            double area = lit == 0 ? 1 : (maxX - minX + 1.0) * (maxY - minY + 1.0);
            return (lit, lit / area);
        }

        public void Dispose() => Raylib.UnloadImage(_image);
    }
}
