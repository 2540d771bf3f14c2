/*
 * Checks material properties, the sharing of materials between renderers, and named render layers.
 * Properties can be reached by shader-style name or by field, and both must see the same value. A
 * renderer either shares a material or owns a copy, depending on which property was used. The
 * engine is started for each test and disposed after it, since tweens need its frames and layer
 * names live in its runtime.
 */
using Engine.Rendering;
using TestSupport;

namespace Engine.Tests.Rendering;

public sealed class MaterialTests : IDisposable
{
    readonly GameDriver _driver = GameDriver.StartEngine();

    public void Dispose() => _driver.Dispose();

    [Theory]
    [InlineData("_LerpValue")]
    [InlineData("_FillState")]
    [InlineData("_Custom")]
    public void FloatsReadBackByNameAndUnknownNamesReadZero(string name)
    {
        var m = new Material();
        // The fill state starts at 1, while the other names, including one never defined, read 0
        // until they are set.
        Assert.Equal(name == "_FillState" ? 1f : 0f, m.GetFloat(name));
        m.SetFloat(name, 0.4f);
        Assert.Equal(0.4f, m.GetFloat(name));
        Assert.True(m.HasProperty(name));
        Assert.False(m.HasProperty("_Nothing"));
    }

    [Fact]
    public void NamedColoursDriveTheLookFields()
    {
        var m = new Material();
        m.SetColor("_Color", Color.Red);
        m.SetColor("_LerpColor", Color.Yellow);
        m.SetColor("_EmissionColor", Color.Blue);
        // Setting by name must reach the fields, not a separate table of names.
        Assert.Equal((Color.Red, Color.Yellow, Color.Blue), (m.Color, m.LerpColor, m.EmissionColor));
        Assert.Equal(Color.Clear, m.GetColor("_Unset"));
    }

    [Fact]
    public void RendererMaterialIsCopiedOnFirstReadAndSharedMaterialIsNot()
    {
        var shared = new Material("Skin") { Color = Color.Green };
        var a = new SceneObject("A").AddComponent<MeshRenderer>();
        var b = new SceneObject("B").AddComponent<MeshRenderer>();
        a.SharedMaterial = shared;
        b.SharedMaterial = shared;

        // The first read of Material makes a copy for this renderer and puts it in place of the
        // shared one, so later changes to it stay off renderer B.
        var own = a.Material!;
        Assert.NotSame(shared, own);
        Assert.Same(own, a.Material);          // copied once
        Assert.Same(own, a.SharedMaterial);    // and now used by this renderer
        own.SetFloat("_LerpValue", 1f);
        Assert.Equal(0f, shared.LerpValue);
        Assert.Same(shared, b.SharedMaterial);
        Assert.Equal(Color.Green, own.Color);

        // SharedMaterial hands out the object itself, so this write shows through the shared
        // variable.
        b.SharedMaterial!.Color = Color.Red;   // the shared one changes every user of it
        Assert.Equal(Color.Red, shared.Color);
    }

    [Fact]
    public void LevelGlowTweensThroughTheMaterialProperty()
    {
        var m = new Material("Level");
        Engine.Tweening.TargetTweens.TweenFloat(m, "_LerpValue", 1f, 0.5f);
        _driver.Seconds(0.25f);
        // Halfway through the 0.5 s tween the value must lie between the ends; the wide range does
        // not depend on the easing curve.
        Assert.InRange(m.LerpValue, 0.1f, 0.9f);
        _driver.Seconds(0.3f);
        // At 0.55 s the tween is over and must have landed on exactly 1, with no rounding left.
        Assert.Equal(1f, m.LerpValue);
    }

    [Fact]
    public void MaterialSetOnRendererIsUsedAsItIs()
    {
        var level = new Material("Level");
        var r = new SceneObject("Piece").AddComponent<MeshRenderer>();
        r.Material = level;
        // A material assigned through Material already counts as the renderer's own, so reading it
        // back makes no copy.
        Assert.Same(level, r.Material);
    }

    [Fact]
    public void TransparencyFollowsTheBlendUnlessTheQueueIsSet()
    {
        var m = new Material();
        Assert.Equal((RenderQueue.Geometry, true), (m.RenderQueue, m.WritesDepth));
        m.Blend = Blending.Additive;
        // Changing the blend alone moves the material to the transparent queue and stops depth
        // writes.
        Assert.Equal((RenderQueue.Transparent, false), (m.RenderQueue, m.WritesDepth));
        m.RenderQueueValue = RenderQueue.Overlay;
        // An explicit queue takes precedence over the one derived from the blend.
        Assert.Equal(RenderQueue.Overlay, m.RenderQueue);
    }

    [Fact]
    public void LayersAreFoundByNameAndSetDownATree()
    {
        RenderLayers.Define(9, "Podium");
        var root = new SceneObject("Root");
        var child = new SceneObject("Child", root.Transform);
        RenderLayers.SetLayerRecursively(root, RenderLayers.NameToLayer("Podium"));
        Assert.Equal((9, 9), (root.Layer, child.Layer));
        // An unknown name gives -1, which is not a usable layer number, so callers must check for
        // it.
        Assert.Equal(-1, RenderLayers.NameToLayer("Nope"));
        EngineRuntime.Reset();
        Assert.Equal(-1, RenderLayers.NameToLayer("Podium")); // names are reset with the runtime
    }
}
