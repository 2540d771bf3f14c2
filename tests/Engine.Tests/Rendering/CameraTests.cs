/*
 * Checks how a camera maps between world points, screen pixels and rays, and how the main camera
 * is chosen. All tests use a 400 by 800 screen, so its centre is (200, 400), and MakeCamera places
 * and aims the camera. xUnit builds a new instance of the class for each test, so each gets a
 * fresh engine without cameras left from another.
 */
using System.Numerics;
using Engine.Rendering;
using TestSupport;

namespace Engine.Tests.Rendering;

public sealed class CameraTests : IDisposable
{
    readonly GameDriver _driver = GameDriver.StartEngine(width: 400, height: 800);

    public void Dispose() => _driver.Dispose();

    static Camera MakeCamera(Vector3 position, Vector3 lookAt, bool ortho = false)
    {
        var cam = new SceneObject("Cam").AddComponent<Camera>();
        cam.Transform.Position = position;
        cam.Transform.LookAt(lookAt);
        cam.Orthographic = ortho;
        return cam;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void PointStraightAheadProjectsToTheCentreAtItsDistance(bool ortho)
    {
        var cam = MakeCamera(new Vector3(3, 2, 5), new Vector3(3, 2, -5), ortho);
        var s = cam.WorldToScreenPoint(new Vector3(3, 2, -7));
        Assert.Equal(200f, s.X, 2);
        Assert.Equal(400f, s.Y, 2);
        // Z is the depth along the view: from z = 5 to z = -7 is 12, the same in both projections.
        Assert.Equal(12f, s.Z, 3);
    }

    [Fact]
    public void ScreenIsYDownAndPointsBehindHaveNegativeDepth()
    {
        var cam = MakeCamera(Vector3.Zero, -Vector3.UnitZ);
        var above = cam.WorldToScreenPoint(new Vector3(0, 1, -5));
        var right = cam.WorldToScreenPoint(new Vector3(1, 0, -5));
        Assert.True(above.Y < 400f);
        Assert.True(right.X > 200f);
        Assert.True(cam.WorldToScreenPoint(new Vector3(0, 0, 5)).Z < 0f);
    }

    [Theory]
    [InlineData(false, 10f, 700f)]
    [InlineData(false, 390f, 20f)]
    [InlineData(true, 55f, 123f)]
    public void ScreenPointToRayPassesThroughWhatProjectsThere(bool ortho, float px, float py)
    {
        var cam = MakeCamera(new Vector3(1, 4, 6), new Vector3(0, 0, -3), ortho);
        cam.FieldOfView = 50f;
        var ray = cam.ScreenPointToRay(new Vector2(px, py));
        // A round trip: the pixel becomes a ray, and a point 17 units along it must project back
        // to that pixel. An off-centre pixel and a tilted camera expose swapped axes or signs.
        var s = cam.WorldToScreenPoint(ray.GetPoint(17f));
        Assert.Equal(px, s.X, 1);
        Assert.Equal(py, s.Y, 1);
        Assert.Equal(1f, ray.Direction.Length(), 4);
    }

    [Fact]
    public void RenderTextureCameraUsesTheTextureSizeForAspectAndPixels()
    {
        var cam = MakeCamera(Vector3.Zero, -Vector3.UnitZ);
        cam.TargetTexture = new RenderTexture(256, 128);
        Assert.Equal(2f, cam.Aspect, 4);
        var s = cam.WorldToScreenPoint(new Vector3(0, 0, -3));
        // The centre is half the texture, (128, 64). Using the window size would give (200, 400).
        Assert.Equal(new Vector2(128, 64), new Vector2(MathF.Round(s.X), MathF.Round(s.Y)));
    }

    [Fact]
    public void MainIsTheTaggedCameraElseTheFirstScreenCamera()
    {
        var preview = MakeCamera(Vector3.Zero, -Vector3.UnitZ);
        preview.TargetTexture = new RenderTexture(64, 64);
        var screen = MakeCamera(Vector3.Zero, -Vector3.UnitZ);
        // The preview camera was created first but draws to a texture, so it is passed over.
        Assert.Same(screen, Camera.Main);
        var tagged = MakeCamera(Vector3.Zero, -Vector3.UnitZ);
        tagged.SceneObject.Tag = "MainCamera";
        // The tag wins although this camera was created last.
        Assert.Same(tagged, Camera.Main);
    }
}
