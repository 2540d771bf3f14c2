/*
 * Runs one theory over eight kinds of target tween, using a component that implements the target
 * interfaces with plain properties and dictionaries. A kind name selects the tween to start, the
 * value Read takes from the widget and the value Expected computes, so the three switches must
 * stay in step. Values are compared as formatted text, which lets one assertion handle single
 * numbers and pairs.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Tweening;
using TestSupport;

namespace Engine.Tests.Tweening;

/// <summary>The target interfaces later UI and rendering classes implement, driven through their shortcuts.</summary>
public class TargetTweenTests
{
    sealed class Widget : Component, IColorTweenTarget, IAlphaTweenTarget, IMaterialTweenTarget, IRectTweenTarget
    {
        readonly Dictionary<string, float> _floats = new();
        readonly Dictionary<string, Color> _colors = new();
        public Color Color { get; set; } = new(1, 1, 1, 1);
        public float Alpha { get; set; } = 1f;
        public Vector2 AnchoredPosition { get; set; } = new(10, 20);
        public Vector2 SizeDelta { get; set; } = new(100, 50);
        public float GetFloat(string property) => _floats.GetValueOrDefault(property);
        public void SetFloat(string property, float value) => _floats[property] = value;
        /// <summary>
        /// An unset colour reads as black, which gives the "_Tint" tween its starting point; green
        /// then equals the elapsed fraction.
        /// </summary>
        public Color GetColor(string property) => _colors.GetValueOrDefault(property, Color.Black);
        public void SetColor(string property, Color value) => _colors[property] = value;
    }

    /// <summary>
    /// "size" has no arm of its own in the switches and takes their default, as would a new name
    /// added here without arms.
    /// </summary>
    public static TheoryData<string> Kinds() => new() { "color", "fade", "alpha", "matFloat", "matColor", "anchored", "anchoredX", "size" };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_target_kind_moves_half_way_then_lands_on_its_end(string kind)
    {
        using var driver = GameDriver.StartEngine();
        var w = new SceneObject("w").AddComponent<Widget>();
        // An unset float reads as 0, which is also the end value, so without this start of 1 the
        // tween would have no distance to cover.
        w.SetFloat("_LerpValue", 1f);
        Tween tween = kind switch
        {
            "color" => w.TweenColor(new Color(0, 0, 0, 1), 0.5f),
            "fade" => w.TweenFade(0f, 0.5f),
            "alpha" => w.TweenAlpha(0f, 0.5f),
            "matFloat" => w.TweenFloat("_LerpValue", 0f, 0.5f),
            "matColor" => w.TweenColor("_Tint", Color.White, 0.5f),
            "anchored" => w.TweenAnchoredPosition(new Vector2(30, 40), 0.5f),
            "anchoredX" => w.TweenAnchoredPositionX(30, 0.5f),
            _ => w.TweenSizeDelta(new Vector2(200, 150), 0.5f),
        };
        tween.SetEase(EaseType.Linear).SetUnscaled();
        // With scaled time stopped, movement proves that SetUnscaled took effect. 15 frames are
        // 0.25 s, half the duration.
        Time.TimeScale = 0f;
        driver.Frames(15);
        Assert.Equal(Expected(kind, 0.5f), Read(w, kind));
        driver.Frames(15);
        Assert.Equal(Expected(kind, 1f), Read(w, kind));
        // Catches writes to the wrong channel: "color" may change red, green and blue, "fade" may
        // change alpha, and the other kinds must leave the colour untouched.
        Assert.Equal(new Color(kind == "color" ? 0 : 1, kind == "color" ? 0 : 1, kind == "color" ? 0 : 1, kind == "fade" ? 0 : 1), w.Color);
    }

    static string Read(Widget w, string kind) => kind switch
    {
        "color" => F(w.Color.R),
        "fade" => F(w.Color.A),
        "alpha" => F(w.Alpha),
        "matFloat" => F(w.GetFloat("_LerpValue")),
        "matColor" => F(w.GetColor("_Tint").G),
        "anchored" or "anchoredX" => F(w.AnchoredPosition.X) + "," + F(w.AnchoredPosition.Y),
        _ => F(w.SizeDelta.X) + "," + F(w.SizeDelta.Y),
    };

    /// <summary>
    /// k is the elapsed fraction. At 0.5 "anchored" gives "20,30" and "size" gives "150,100", while
    /// "anchoredX" must keep Y at 20.
    /// </summary>
    static string Expected(string kind, float k) => kind switch
    {
        "color" or "fade" or "alpha" or "matFloat" => F(1 - k),
        "matColor" => F(k),
        "anchored" => F(10 + 20 * k) + "," + F(20 + 20 * k),
        "anchoredX" => F(10 + 20 * k) + ",20",
        _ => F(100 + 100 * k) + "," + F(50 + 100 * k),
    };

    /// <summary>
    /// Rounds to three decimals and drops trailing zeros, so float residue vanishes. The invariant
    /// culture keeps the decimal mark a point, apart from the comma that joins pairs.
    /// </summary>
    static string F(float v) => v.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture);
}
