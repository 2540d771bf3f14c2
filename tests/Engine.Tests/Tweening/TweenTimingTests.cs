/*
 * Checks how single tweens turn elapsed frames into values: durations, delays, loops, time scale,
 * relative and from values, playback controls, and the rotation, punch, shake, path and generic
 * kinds. A test starts the engine, creates a tween on a fresh transform or local variable,
 * advances a set number of frames and compares the value with one worked out by hand. Callbacks
 * store counts, frame numbers or peaks in locals for later checks. Comparisons use a tolerance
 * part-way, but mostly exact equality where a tween must land on its end.
 */
using System.Numerics;
using Engine.Tweening;
using TestSupport;

namespace Engine.Tests.Tweening;

/// <summary>Frames are 1/60 s; a tween made before a frame takes its first step in that frame.</summary>
public class TweenTimingTests
{
    static Transform NewTransform(string name = "t") => new SceneObject(name).Transform;

    [Fact]
    public void A_tween_reaches_its_end_on_the_frame_its_duration_ends_and_is_recycled()
    {
        using var driver = GameDriver.StartEngine();
        var t = NewTransform();
        int completedAt = -1;
        var tween = t.TweenLocalPosition(new Vector3(6, 0, 0), 0.5f).SetEase(EaseType.Linear).OnComplete(() => completedAt = Time.FrameCount);

        driver.Frames(15);
        Assert.Equal(3f, t.LocalPosition.X, 3);
        Assert.True(tween.IsPlaying());
        driver.Frames(15);
        Assert.Equal(30, completedAt);
        Assert.Equal(new Vector3(6, 0, 0), t.LocalPosition);
        Assert.False(tween.IsActive());
        Assert.Equal(0, Tween.ActiveCount);
    }

    /// <summary>
    /// The delay ends at frame 30, and frame 60 is half-way. Had the start been read at creation,
    /// the result would be 1 + 2 * 0.75 = 2.5 instead.
    /// </summary>
    [Fact]
    public void The_default_ease_is_out_quad_and_the_start_is_read_when_the_tween_starts()
    {
        using var driver = GameDriver.StartEngine();
        var t = NewTransform();
        t.TweenScale(3f, 1f).SetDelay(0.5f);
        driver.Frames(10);
        t.LocalScale = new Vector3(2); // moved during the delay: the tween starts from here
        driver.Frames(20 + 30);
        // Half-way through: 2 + (3 - 2) * OutQuad(0.5) = 2.75.
        Assert.Equal(2.75f, t.LocalScale.X, 2);
    }

    /// <summary>
    /// 0.25 s is 15 frames: frame 14 shows nothing and frame 15 fires OnStart. The 0.1 s move then
    /// takes six more frames, to frame 21.
    /// </summary>
    [Fact]
    public void A_delay_holds_the_start_and_OnStart_fires_when_it_ends()
    {
        using var driver = GameDriver.StartEngine();
        var t = NewTransform();
        int startedAt = -1;
        t.TweenLocalPositionY(10f, 0.1f).SetDelay(0.25f).OnStart(() => startedAt = Time.FrameCount);
        driver.Frames(14);
        Assert.Equal(0f, t.LocalPosition.Y);
        Assert.Equal(-1, startedAt);
        driver.Frames(1);
        Assert.Equal(15, startedAt);
        driver.Frames(6);
        Assert.Equal(10f, t.LocalPosition.Y);
    }

    [Theory]
    [InlineData(LoopType.Restart, 0.25f)] // second loop, a quarter in: 0 + 0.25 * 4
    [InlineData(LoopType.Yoyo, 0.75f)]    // second loop runs backwards
    [InlineData(LoopType.Incremental, 1.25f)]
    public void Loops_restart_yoyo_or_add_up(LoopType type, float expectedX)
    {
        using var driver = GameDriver.StartEngine();
        var t = NewTransform();
        int steps = 0, completes = 0;
        t.TweenLocalPositionX(1f, 0.4f).SetEase(EaseType.Linear).SetLoops(3, type)
            .OnStepComplete(() => steps++).OnComplete(() => completes++);
        driver.Frames(24 + 6); // 0.5 s: the second loop, 0.1 s (a quarter) in
        Assert.Equal(expectedX, t.LocalPosition.X, 3);
        Assert.Equal(1, steps);
        // Reaches frame 72, the end of three 24-frame loops. OnStepComplete counts the last loop
        // as well, while OnComplete fires once. Yoyo ends at 1 because an odd number of loops
        // finishes on a forward pass.
        driver.Frames(42);
        Assert.Equal(3, steps);
        Assert.Equal(1, completes);
        Assert.Equal(type == LoopType.Incremental ? 3f : 1f, t.LocalPosition.X, 3);
    }

    /// <summary>
    /// 600 frames are 10 s, exactly 100 loops of 0.1 s, so a lost or doubled step would show in the
    /// count. An endless tween reports infinite duration.
    /// </summary>
    [Fact]
    public void Endless_loops_keep_running_until_killed()
    {
        using var driver = GameDriver.StartEngine();
        var t = NewTransform();
        int steps = 0;
        var tween = t.TweenScale(2f, 0.1f).SetLoops(-1, LoopType.Yoyo).OnStepComplete(() => steps++);
        driver.Frames(600);
        Assert.True(tween.IsPlaying());
        Assert.Equal(100, steps);
        Assert.True(float.IsPositiveInfinity(tween.Duration()));
        tween.Kill();
        Assert.False(tween.IsActive());
        Assert.Equal(0, Tween.PlayingCount);
    }

    [Fact]
    public void Scaled_tweens_stand_still_at_time_scale_zero_while_unscaled_ones_run()
    {
        using var driver = GameDriver.StartEngine();
        var scaled = NewTransform("scaled");
        var unscaled = NewTransform("unscaled");
        scaled.TweenLocalPositionX(1f, 0.5f).SetEase(EaseType.Linear);
        unscaled.TweenLocalPositionX(1f, 0.5f).SetEase(EaseType.Linear).SetUnscaled();
        Time.TimeScale = 0f;
        driver.Frames(15);
        Assert.Equal(0f, scaled.LocalPosition.X);
        Assert.Equal(0.5f, unscaled.LocalPosition.X, 3);
        // At double speed 15 frames cover the scaled tween's full 0.5 s.
        Time.TimeScale = 2f;
        driver.Frames(15);
        Assert.Equal(1f, scaled.LocalPosition.X, 3);
    }

    [Fact]
    public void Relative_and_from_tweens_resolve_their_ends_from_the_current_value()
    {
        using var driver = GameDriver.StartEngine();
        var a = NewTransform("a");
        var b = NewTransform("b");
        a.LocalPosition = new Vector3(1, 2, 3);
        b.LocalPosition = new Vector3(1, 2, 3);
        // The end becomes the current value plus the argument, (1, 2, 3) + (10, 0, 0).
        a.TweenLocalPosition(new Vector3(10, 0, 0), 0.2f).SetRelative();
        // From turns the argument into the start and the current value into the end: it starts at
        // 2 - 100 = -98 and returns to 2.
        b.TweenLocalPosition(new Vector3(0, -100, 0), 0.2f).SetRelative().From();
        Assert.Equal(new Vector3(1, -98, 3), b.LocalPosition); // jumped to the from value at once
        driver.Frames(12);
        Assert.Equal(new Vector3(11, 2, 3), a.LocalPosition);
        Assert.Equal(new Vector3(1, 2, 3), b.LocalPosition);
    }

    [Fact]
    public void Pause_play_restart_rewind_goto_and_complete_control_one_tween()
    {
        using var driver = GameDriver.StartEngine();
        var t = NewTransform();
        int completes = 0;
        // Without auto-kill the handle survives completion, so Restart, Rewind and Complete below
        // still act on it.
        var tween = t.TweenLocalPositionX(1f, 1f).SetEase(EaseType.Linear).SetAutoKill(false).OnComplete(() => completes++);
        driver.Frames(30);
        tween.Pause();
        driver.Frames(30);
        Assert.Equal(0.5f, t.LocalPosition.X, 3);
        Assert.Equal(0.5f, tween.Elapsed(), 3);
        // Goto writes the value at once but leaves the tween paused. Play then has 0.75 s left,
        // which is the 45 frames that follow.
        tween.Goto(0.25f);
        Assert.Equal(0.25f, t.LocalPosition.X, 3);
        Assert.False(tween.IsPlaying());
        tween.Play();
        driver.Frames(45);
        Assert.Equal(1f, t.LocalPosition.X, 3);
        Assert.True(tween.IsComplete());
        Assert.True(tween.IsActive()); // no auto-kill: it stays for a restart
        tween.Restart();
        Assert.Equal(0f, t.LocalPosition.X);
        driver.Frames(6);
        Assert.Equal(0.1f, t.LocalPosition.X, 3);
        tween.Rewind();
        Assert.Equal(0f, t.LocalPosition.X);
        tween.Complete();
        Assert.Equal(1f, t.LocalPosition.X);
        // One completion came from playing to the end, the other from the Complete call.
        Assert.Equal(2, completes);
    }

    [Fact]
    public void Rotations_take_the_shortest_way_or_spin_past_360_as_numbers()
    {
        using var driver = GameDriver.StartEngine();
        var fast = NewTransform("fast");
        var spin = NewTransform("spin");
        fast.LocalEulerAngles = new Vector3(0, 0, 350);
        fast.TweenLocalRotation(new Vector3(0, 0, 10), 1f).SetEase(EaseType.Linear);
        spin.TweenLocalRotation(new Vector3(0, 0, 720), 1f, RotateMode.FastBeyond360).SetEase(EaseType.Linear);
        driver.Frames(30);
        Assert.Equal(0f, Angle(fast.LocalRotation, Quaternion.Identity), 1); // through 0, not back through 180
        Assert.Equal(0f, Angle(spin.LocalRotation, Quaternion.Identity), 1); // 360 at half-time
        // Three quarters of 720 is 540 degrees, a full turn plus 180.
        driver.Frames(15);
        Assert.Equal(180f, Angle(spin.LocalRotation, Quaternion.Identity), 1);
    }

    /// <summary>
    /// Gives the angle between two rotations in degrees, from 0 to 180. The absolute value is
    /// needed because q and -q are the same rotation: a 360 degree spin gives a dot product near -1
    /// and must count as 0. The cap at 1 keeps rounding from pushing Acos out of range, which would
    /// yield NaN.
    /// </summary>
    static float Angle(Quaternion a, Quaternion b)
        => 2f * MathF.Acos(Math.Min(1f, MathF.Abs(Quaternion.Dot(a, b)))) * MathUtil.Rad2Deg;

    /// <summary>
    /// The end value alone cannot show that anything moved, so OnUpdate records the peaks. The
    /// punch may reach at most 1 + 0.5, and a shake of 2 per axis at most the length of (2, 2, 2),
    /// about 3.46. 31 frames go one past the 0.5 s duration.
    /// </summary>
    [Fact]
    public void Punch_and_shake_return_to_rest()
    {
        using var driver = GameDriver.StartEngine();
        var punched = NewTransform("p");
        var shaken = NewTransform("s");
        shaken.LocalPosition = new Vector3(5, 5, 5);
        float maxScale = 1f;
        punched.TweenPunchScale(new Vector3(0.5f), 0.5f, vibrato: 5).OnUpdate(() => maxScale = MathF.Max(maxScale, punched.LocalScale.X));
        float maxOffset = 0f;
        shaken.TweenShakePosition(0.5f, 2f).OnUpdate(() => maxOffset = MathF.Max(maxOffset, (shaken.LocalPosition - new Vector3(5)).Length()));
        driver.Frames(31);
        Assert.Equal(Vector3.One, punched.LocalScale);
        Assert.Equal(new Vector3(5), shaken.LocalPosition);
        Assert.InRange(maxScale, 1.3f, 1.5f);
        Assert.InRange(maxOffset, 0.3f, 2f * MathF.Sqrt(3f));
    }

    [Fact]
    public void A_path_tween_passes_its_waypoints_and_ends_on_the_last()
    {
        using var driver = GameDriver.StartEngine();
        var t = NewTransform();
        bool passedMid = false;
        Vector3[] points = { new(5, 5, 0), new(10, 0, 0) };
        // The flag stays set once a frame comes close enough. Straight legs would total 14.14
        // units, about 0.24 per frame at an even pace, so a radius of 0.3 is wide enough to catch
        // a pass.
        t.TweenPath(points, 1f).SetEase(EaseType.Linear).OnUpdate(() => passedMid |= (t.Position - points[0]).Length() < 0.3f);
        driver.Frames(60);
        Assert.True(passedMid);
        Assert.Equal(new Vector3(10, 0, 0), t.Position);
    }

    [Fact]
    public void Generic_tweens_write_through_setters_and_ints_are_whole()
    {
        using var driver = GameDriver.StartEngine();
        float f = 2f;
        var seen = new List<int>();
        // This form reads its start through the getter, so f runs from 2 to 4 and is 3 half-way.
        // The integer form takes both ends as arguments, and its last write has to be exactly 10.
        Tween.To(() => f, v => f = v, 4f, 0.5f).SetEase(EaseType.Linear);
        Tween.Int(0, 10, 0.5f, v => seen.Add(v)).SetEase(EaseType.Linear);
        driver.Frames(15);
        Assert.Equal(3f, f, 3);
        driver.Frames(15);
        Assert.Equal(4f, f);
        Assert.Equal(10, seen[^1]);
        Assert.All(seen, v => Assert.InRange(v, 0, 10));
    }
}
