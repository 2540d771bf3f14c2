/*
 * Builds small scenes in a running engine, steps it a set number of frames and checks what was
 * submitted for drawing. Tests place objects through MakeCamera and Cube_, call _driver.Frames,
 * then read either the backend's item count for the last frame or the ordered passes in the loop's
 * RenderFrame. Nothing is submitted until a frame runs, so each change to the scene needs another
 * Frames call before its assertion.
 */
using System.Numerics;
using Engine.Rendering;
using TestSupport;

namespace Engine.Tests.Rendering;

/// <summary>What the render system hands the backend: passes per camera, culled by layer and view.</summary>
public sealed class RenderSystemTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each starts its own engine and
    /// Dispose ends it.
    /// </summary>
    readonly GameDriver _driver = GameDriver.StartEngine();
    /// <summary>
    /// The mesh and material are static and shared by the tests, so a test that needs a different
    /// look passes its own material instead of changing these.
    /// </summary>
    static readonly Mesh s_cube = Shapes.Box(Vector3.One);
    static readonly Material s_plain = new("Plain");

    public void Dispose() => _driver.Dispose();

    /// <summary>
    /// Expected distances and culling results depend on this pose: at z = 10 with the default
    /// rotation, a cube at z = 5 is 5 units in front and one at z = 20 is behind.
    /// </summary>
    static Camera MakeCamera(string name = "Cam")
    {
        var cam = new SceneObject(name).AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 0, 10);
        return cam;
    }

    static MeshRenderer Cube_(Vector3 at, int layer = 0, Material? material = null)
    {
        var so = new SceneObject("Cube") { Layer = layer };
        so.Transform.Position = at;
        var r = so.AddComponent<MeshRenderer>();
        r.Mesh = s_cube;
        r.SharedMaterial = material ?? s_plain;
        return r;
    }

    /// <summary>
    /// The last row separates box culling from centre culling: a unit cube centred at x = 3.6
    /// reaches in to x = 3.1, so it must still be drawn.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, true)]      // in front
    [InlineData(0, 0, 20, false)]    // behind the camera
    [InlineData(40, 0, 0, false)]    // far off to the side
    [InlineData(0, 0, -2000, false)] // beyond the far plane
    [InlineData(3.6f, 0, 0, true)]   // centre just outside: its box still meets the view
    public void FrustumCullsWhatTheCameraCannotSee(float x, float y, float z, bool drawn)
    {
        MakeCamera();
        Cube_(new Vector3(x, y, z));
        _driver.Frames(1);
        Assert.Equal(drawn ? 1 : 0, _driver.Backend.LastFrame.Items3D);
    }

    [Fact]
    public void CullingMaskKeepsOnlyItsLayers()
    {
        RenderLayers.Define(8, "Level");
        var cam = MakeCamera();
        Cube_(Vector3.Zero, layer: 0);
        Cube_(new Vector3(1, 0, 0), layer: RenderLayers.NameToLayer("Level"));
        // The mask changes between frames on the same camera, so the second count also proves that
        // it is read again for each frame and not kept from the first.
        cam.CullingMask = RenderLayers.GetMask("Level");
        _driver.Frames(1);
        Assert.Equal(1, _driver.Backend.LastFrame.Items3D);
        cam.CullingMask = RenderLayers.Everything;
        _driver.Frames(1);
        Assert.Equal(2, _driver.Backend.LastFrame.Items3D);
    }

    /// <summary>
    /// Cameras are created in neither depth order nor pass order. Preview has the highest depth,
    /// 10, so sorting by depth alone would put it last; its target texture must bring it to the
    /// front.
    /// </summary>
    [Fact]
    public void RenderTextureCamerasComeFirstThenScreenCamerasByDepth()
    {
        var late = MakeCamera("Late");
        late.Depth = 5;
        var early = MakeCamera("Early");
        early.Depth = -1;
        var preview = MakeCamera("Preview");
        preview.Depth = 10;
        preview.TargetTexture = new RenderTexture(32, 32);
        _driver.Frames(1);
        var passes = _driver.Loop.RenderFrame.Passes;
        Assert.Equal(new[] { "Preview", "Early", "Late" }, passes.Select(p => p.CameraName));
        Assert.Same(preview.TargetTexture, passes[0].Target);
    }

    [Fact]
    public void OpaqueDrawsNearToFarThenTransparentFarToNear()
    {
        MakeCamera();
        var glass = new Material("Glass") { Blend = Blending.Alpha };
        // Both pairs are created in the opposite order to the one expected, so a list left in
        // creation order fails.
        var farOpaque = Cube_(new Vector3(0, 0, -5));
        var nearOpaque = Cube_(new Vector3(0, 0, 5));
        var nearGlass = Cube_(new Vector3(0, 0, 4), material: glass);
        var farGlass = Cube_(new Vector3(0, 0, -6), material: glass);
        _driver.Frames(1);
        var items = _driver.Loop.RenderFrame.Passes[0].Items.ToArray();
        // Distance holds the squared distance from the camera at z = 10: the opaque cubes at z = 5
        // and -5 give 25 and 225, then the glass at z = -6 and 4 gives 256 and 36. Rounding
        // absorbs float error.
        Assert.Equal(new[] { 5f, 15f, 16f, 6f }.Select(d => d * d), items.Select(i => MathF.Round(i.Distance)));
        Assert.Same(glass, items[2].Material);
    }

    [Fact]
    public void PassCarriesTheActiveSceneSkyFogAndLight()
    {
        SceneManager.Register("Sky", scene =>
        {
            var s = RenderSettings.For(scene);
            s.FogColor = new Color(0.2f, 0.3f, 0.4f);
            s.FogStart = 5;
            s.FogEnd = 50;
            s.SkyMaterial = new Material("Sky");
            s.SkyMaterial.SetColor(RenderSettings.SkyTopProperty, Color.Blue);
            var cam = new SceneObject("Cam").AddComponent<Camera>();
            cam.ClearFlags = CameraClearFlags.Skybox;
        });
        SceneManager.LoadScene("Sky");
        _driver.Frames(2);
        var pass = _driver.Loop.RenderFrame.Passes[0];
        Assert.Equal(SkyMode.Gradient, pass.Sky);
        Assert.Equal(Color.Blue, pass.SkyTop);
        // The callback sets the fog's colour and range but never switches it on, so this relies on
        // fog being enabled by default.
        Assert.True(pass.FogEnabled);
        Assert.Equal(new Color(0.2f, 0.3f, 0.4f), pass.FogColor);
        Assert.Equal((5f, 50f), (pass.FogStart, pass.FogEnd));
        // The callback sets no light direction, so the default must reach the pass at unit length,
        // here to four decimals.
        Assert.Equal(1f, pass.LightDirection.Length(), 4);
    }

    [Fact]
    public void BeforeRenderCanSwitchFogOffForOneCameraOnly()
    {
        var gift = MakeCamera("Gift");
        // A target texture makes this camera's pass the first, so passes[0] is Gift and passes[1]
        // is Main.
        gift.TargetTexture = new RenderTexture(64, 64);
        MakeCamera("Main");
        bool saved = false;
        // Fog is a setting both cameras read, so it must be saved here and put back in
        // AfterRender; without that, Main would lose its fog too. The pass has to pick up the
        // setting after this handler has run.
        gift.BeforeRender += _ => { saved = RenderSettings.Fog; RenderSettings.Fog = false; };
        gift.AfterRender += _ => RenderSettings.Fog = saved;
        _driver.Frames(1);
        var passes = _driver.Loop.RenderFrame.Passes;
        Assert.False(passes[0].FogEnabled);
        Assert.True(passes[1].FogEnabled);
    }

    [Theory]
    [InlineData(CameraClearFlags.Skybox, true, true, SkyMode.Gradient)]
    [InlineData(CameraClearFlags.SolidColor, true, true, SkyMode.None)]
    [InlineData(CameraClearFlags.DepthOnly, false, true, SkyMode.None)]
    [InlineData(CameraClearFlags.Nothing, false, false, SkyMode.None)]
    public void ClearFlagsBecomeThePassClear(CameraClearFlags flags, bool color, bool depth, SkyMode sky)
    {
        var cam = MakeCamera();
        cam.ClearFlags = flags;
        cam.BackgroundColor = Color.Red;
        _driver.Frames(1);
        var pass = _driver.Loop.RenderFrame.Passes[0];
        Assert.Equal((color, depth, sky), (pass.ClearColorBuffer, pass.ClearDepth, pass.Sky));
        // The background colour is checked only for SolidColor, the one case here where it is what
        // fills the view.
        if (flags == CameraClearFlags.SolidColor) Assert.Equal(Color.Red, pass.ClearColor);
    }

    [Fact]
    public void DisabledRenderersAndInactiveObjectsAreNotDrawn()
    {
        MakeCamera();
        var a = Cube_(Vector3.Zero);
        var b = Cube_(Vector3.UnitX);
        // One cube is switched off through its component and the other through its object, so a
        // count of zero needs both checks to work. Switching them back on must restore both.
        a.Enabled = false;
        b.SceneObject.SetActive(false);
        _driver.Frames(1);
        Assert.Equal(0, _driver.Backend.LastFrame.Items3D);
        a.Enabled = true;
        b.SceneObject.SetActive(true);
        _driver.Frames(1);
        Assert.Equal(2, _driver.Backend.LastFrame.Items3D);
    }

    [Fact]
    public void SteadyFramesWithMeshesParticlesAndTrailsAllocateNothing()
    {
        // What the bare engine frame allocates is the baseline; drawing must add nothing to it.
        _driver.Frames(60);
        // The counter covers only the calling thread and does not fall when garbage is collected,
        // so the difference is the total allocated here between two readings.
        long start = GC.GetAllocatedBytesForCurrentThread();
        _driver.Frames(60);
        long baseline = GC.GetAllocatedBytesForCurrentThread() - start;

        MakeCamera();
        for (int i = 0; i < 20; i++) Cube_(new Vector3(i % 5, i / 5, 0));
        var fx = new SceneObject("Fx").AddComponent<ParticleSystem>();
        fx.Looping = true;
        fx.RateOverTime = 200;
        fx.Material = new Material("Fx") { Blend = Blending.Additive };
        var trail = new SceneObject("Trail").AddComponent<TrailRenderer>();
        trail.Material = new Material("Trail") { Blend = Blending.Alpha };
        // Lets the new renderers, particles and trail settle, so that buffers growing to their
        // working size are not counted.
        _driver.Frames(120);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 60; i++)
        {
            // Moving 0.3 units a frame keeps the trail laying new points, so its update work is
            // measured and not just an idle trail.
            trail.Transform.Position = new Vector3(i * 0.3f, 0, 0);
            _driver.Frames(1);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Both measurements cover 60 frames, but this one makes 60 calls to Frames against one for
        // the baseline, so an allocation per call in Frames would also fail here.
        Assert.Equal(baseline, allocated);
        // Guards against an empty result: no allocation would mean little if few particles were
        // alive.
        Assert.True(fx.ParticleCount > 50);
    }
}
