/*
 * Checks the tween helpers for showing, hiding, bouncing, flying and shaking against the curves
 * they should follow. Setup starts the engine with one panel, a test starts a helper on it, and
 * values sampled frame by frame go to EaseTrace, which compares them with an ease computed from
 * Dt. Values read before the first frame show what a helper sets at once. End values are read
 * after a wait somewhat longer than the tween.
 */
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Kestrel;
using UI;

namespace Game.Tests.UI;

public class TweenHelperTests
{
    /// <summary>
    /// The expected curves are computed with this step, so it has to equal the engine's frame time.
    /// </summary>
    const float Dt = 1f / 60f;

    static (TestSupport.GameDriver, CanvasGroup, Image) Setup()
    {
        var game = UiFixture.Start(out var canvas);
        var img = UiFactory.Image(canvas.Transform, "Panel", null, Engine.Rendering.Color.White, UiFixture.Centre, Vector2.Zero, new Vector2(200, 100));
        var group = img.SceneObject.AddComponent<CanvasGroup>();
        // Fails here with a plain cause if the frame time changes, not later as a curve that does
        // not fit.
        Assert.Equal(Dt, game.Backend.FrameTime, 5);
        return (game, group, img);
    }

    [Theory]
    [InlineData(0f, 0.2f)]
    [InlineData(0.1f, 0.5f)]
    public void ShowCanvasGroup_pops_the_scale_in_0_2_s_and_fades_over_its_time_with_OutBack_on_real_time(float delay, float time)
    {
        var (game, group, _) = Setup();
        // Setup hands over a running engine, and this alias makes the test dispose of it on the
        // way out.
        using var _g = game;
        group.Alpha = 0f;
        group.Transform.LocalScale = Vector3.Zero;
        Time.TimeScale = 0f;
        group.ShowCanvasGroup(delay, time);
        // Six frames beyond the end also check that the values settle. For 0.1 + 0.5 s that is
        // about 36 + 6 frames.
        int frames = (int)((delay + time) / Dt) + 6;
        var alpha = new List<float>();
        var scale = new List<float>();
        // Both values are read in one loop because EaseTrace.Sample advances the game itself; two
        // calls would catch the second value too late.
        for (int i = 0; i < frames; i++) { game.Frames(1); alpha.Add(group.Alpha); scale.Add(group.Transform.LocalScale.X); }
        // The pops start with the delay's callback, a frame or so after it.
        EaseTrace.AssertFollows(alpha, Dt, 0f, 1f, time, EaseType.OutBack, delay, tolerance: 0.02f, clamp01: true); // a group's alpha stops at 1
        // The pop lasts 0.2 s whatever fade time is passed.
        EaseTrace.AssertFollows(scale, Dt, 0f, 1f, 0.2f, EaseType.OutBack, delay, tolerance: 0.02f);
        Assert.True(scale.Max() > 1.01f, "OutBack overshoots");
        Assert.Equal(1f, group.Alpha, 3);
    }

    [Fact]
    public void HideCanvasGroup_shrinks_and_fades_with_InBack_and_unanimated_calls_jump()
    {
        var (game, group, _) = Setup();
        using var _g = game;
        // The trace below covers 24 frames, 0.4 s, for a tween of 0.3 s, and allows one frame of
        // delay before the shrink starts.
        group.HideCanvasGroup(0f, 0.3f);
        var scale = EaseTrace.Sample(game, () => group.Transform.LocalScale.X, 24);
        EaseTrace.AssertFollows(scale, Dt, 1f, 0f, 0.3f, EaseType.InBack, Dt, tolerance: 0.02f);
        Assert.True(scale.Max() > 1.0f, "InBack first winds up");
        Assert.Equal(0f, group.Alpha, 3);

        // The hide left alpha and scale at 0, so the unanimated call has to restore both without a
        // tween.
        group.ShowCanvasGroup(animated: false);
        game.Frames(2);
        Assert.Equal(1f, group.Alpha);
        Assert.Equal(Vector3.One, group.Transform.LocalScale);
    }

    [Fact]
    public void DOBounce_goes_from_min_up_with_InQuad_then_back_with_OutBack()
    {
        var (game, _, img) = Setup();
        using var _g = game;
        var t = img.Transform;
        var seq = t.DOBounce(0.1f, 1.1f, 1f);
        // The minimum is applied by the call itself, before a frame has run.
        Assert.Equal(0.1f, t.LocalScale.X);
        Assert.Equal(1f, seq.Duration(), 3);
        // The rise takes half the sequence, 0.5 s or 30 frames; stopping at 29 keeps the OutBack
        // return out of the trace.
        var samples = EaseTrace.Sample(game, () => t.LocalScale.X, 29);
        EaseTrace.AssertFollows(samples, Dt, 0.1f, 1.1f, 0.5f, EaseType.InQuad);
        game.Seconds(0.6f);
        Assert.Equal(1f, t.LocalScale.X, 3);
        // Kill returns how many tweens it stopped, so 0 means that none is left for this
        // transform.
        Assert.True(Tween.Kill(t) == 0, "finished sequences are gone");
    }

    [Fact]
    public void DOShow_jumps_by_the_shift_then_rises_back_while_fading_in_and_DOHide_returns_home_invisible()
    {
        var (game, _, img) = Setup();
        using var _g = game;
        var t = img.Transform;
        var home = t.LocalPosition;
        Time.TimeScale = 0f;
        var (move, fade) = img.DOShow(new Vector3(0, -100, 0), 0.5f);
        // The jump and the zero alpha are set before any frame, so the panel does not flash at
        // home first.
        Assert.Equal(home.Y - 100, t.LocalPosition.Y, 3);
        Assert.Equal(0f, img.Color.A);
        // Both show tweens carry the image as their id, so they can be found by it; the hide's
        // move below carries none.
        Assert.Equal(img, move.GetId());
        Assert.Equal(img, fade.GetId());
        // 20 frames cover 0.33 s of the 0.5 s rise, and the 0.3 s wait after them passes its end.
        var ys = EaseTrace.Sample(game, () => t.LocalPosition.Y, 20);
        EaseTrace.AssertFollows(ys, Dt, home.Y - 100, home.Y, 0.5f, EaseType.Linear, tolerance: 0.05f);
        game.Seconds(0.3f);
        Assert.Equal(home, t.LocalPosition);
        Assert.Equal(1f, img.Color.A, 3);

        var (hideMove, _) = img.DOHide(new Vector3(50, 0, 0), 0.3f);
        Assert.Null(hideMove.GetId());
        game.Seconds(0.15f);
        // Half-way through the hide the panel must be visibly shifted. At the end it is back home
        // with alpha 0, ready to be shown again.
        Assert.True(t.LocalPosition.X > home.X + 10);
        game.Seconds(0.25f);
        Assert.Equal(home, t.LocalPosition);
        Assert.Equal(0f, img.Color.A, 3);
    }

    [Theory]
    [InlineData("showBounce", 0f, 1f, EaseType.OutQuad)]
    [InlineData("hideBounce", 1f, 0f, EaseType.InExpo)]
    [InlineData("showDrop", 0f, 1f, EaseType.OutCubic)]
    [InlineData("shade", 1f, 0f, EaseType.OutCubic)]
    public void The_bounce_drop_and_shade_families_fade_with_their_own_eases(string family, float from, float to, EaseType ease)
    {
        var (game, group, _) = Setup();
        using var _g = game;
        group.Alpha = from;
        var scaleAtStart = group.Transform.LocalScale;
        switch (family)
        {
            case "showBounce": group.DOShowBounce(0.4f); break;
            case "hideBounce": group.DOHideBounce(0.4f); break;
            // The drop starts enlarged at once and settles back to the starting scale.
            case "showDrop": group.DOShowDrop(0.4f); Assert.Equal(1.2f, group.Transform.LocalScale.X); break;
            default: group.DOShade(0.4f); break;
        }
        // 30 frames are 0.5 s, so the trace also covers 0.1 s at rest after the 0.4 s fade.
        var alpha = EaseTrace.Sample(game, () => group.Alpha, 30);
        EaseTrace.AssertFollows(alpha, Dt, from, to, 0.4f, ease);
        game.Seconds(0.2f);
        var end = group.Transform.LocalScale.X;
        // The hiding bounce alone leaves the panel small, at 0.1; the others end at the scale they
        // began with.
        Assert.Equal(family == "hideBounce" ? 0.1f : scaleAtStart.X, end, 3);
    }

    [Fact]
    public void DOFlyTo_bends_sideways_at_the_midpoint_by_the_flexion_and_lands_on_the_end()
    {
        var (game, _, img) = Setup();
        using var _g = game;
        var a = new Vector3(0, 0, 2);
        var b = new Vector3(10, 0, 5);
        // X is the midpoint of 0 and 10, Y is side times flexion, and Z stays at the start's 2
        // instead of going half-way to 5.
        Assert.Equal(new Vector3(5, 0.2f, 2), TweenExtensions.FlyControlPoint(a, b, 1, 0.2f));
        Assert.Equal(new Vector3(5, -0.2f, 2), TweenExtensions.FlyControlPoint(a, b, -1, 0.2f));

        var t = new SceneObject("Coin").Transform;
        for (int seed = 0; seed < 6; seed++)
        {
            t.Position = Vector3.Zero;
            var rng = new Random(seed);
            // Seeded like rng, so it yields the same numbers without using up those passed to the
            // flight. The first draw picks the side, the second a flexion from 0.03 to 0.3.
            var probe = new Random(seed);
            float side = probe.NextSingle() > 0.5f ? -1 : 1, flex = 0.03f + probe.NextSingle() * 0.27f;
            var c = TweenExtensions.FlyControlPoint(Vector3.Zero, new Vector3(4, 0, 0), side, flex);
            Assert.InRange(MathF.Abs(c.Y), 0.03f, 0.3f);
            t.DOFlyTo(new Vector3(4, 0, 0), 0.5f, random: rng);
            game.Seconds(0.6f);
            // Whatever the bend, the flight ends on the target with no sideways offset left.
            Assert.Equal(4f, t.Position.X, 3);
            Assert.Equal(0f, t.Position.Y, 3);
        }
    }

    [Theory]
    [InlineData(2, 0f, 0.1f, 0.3f)]
    [InlineData(3, 0.5f, 0.2f, 0.2f)]
    public void Shake_and_bounce_loops_grow_their_amplitude_and_step_time_per_loop(int loops, float startingLerp, float minSpeed, float maxSpeed)
    {
        var (game, _, img) = Setup();
        using var _g = game;
        Assert.Equal(startingLerp, TweenExtensions.LoopAmplitude(0, loops, startingLerp), 5);
        float total = 0;
        // A loop has four steps, and their time grows linearly from minSpeed towards maxSpeed.
        // With 2 loops from 0.1 to 0.3 the eight steps run from 0.1 to 0.275 s, 1.5 s in total; in
        // the second row both limits are 0.2, so 12 steps take 2.4 s.
        for (int j = 0; j < 4 * loops; j++)
        {
            float d = TweenExtensions.LoopStepDuration(j, loops, minSpeed, maxSpeed, startingLerp);
            float s = startingLerp + (1 - startingLerp) / (4f * loops) * j;
            Assert.Equal(minSpeed + (maxSpeed - minSpeed) * s, d, 5);
            total += d;
        }
        var seq = img.Transform.DOShakeLoops(10f, minSpeed, maxSpeed, loops, startingLerp);
        Assert.Equal(total, seq.Duration(), 3);
        // Ends the shake so that the bounce is the only loop playing on the transform.
        seq.Kill();
        var bounce = img.Transform.DOBounceLoops(0.2f, minSpeed, maxSpeed, loops, startingLerp);
        Assert.Equal(total, bounce.Duration(), 3);
        game.Seconds(total + 0.1f);
        Assert.Equal(1f, img.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void Endless_shakes_run_on_real_time_under_the_transform_id_and_TryKill_on_nothing_is_false()
    {
        var (game, _, img) = Setup();
        using var _g = game;
        Time.TimeScale = 0f;
        // The first swing takes 0.1 s, so the angle is read near its peak of 15 degrees.
        img.Transform.DOShakeInfinite(15f, 0.1f);
        game.Seconds(0.1f);
        Assert.Equal(15f, MathUtil.ToEuler(img.Transform.LocalRotation).Z, 0);
        Assert.True(Tween.IsTweening(img.Transform));

        // A default handle refers to no tween, so there is nothing to kill.
        Tween empty = default;
        Assert.False(TweenExtensions.TryKill(ref empty));
        Tween live = img.Transform.DOShakeInfinite(5f, 0.1f);
        Assert.True(TweenExtensions.TryKill(ref live));
        // TryKill also clears the caller's variable, which is why it takes it by reference.
        Assert.Equal(default, live);
    }
}
