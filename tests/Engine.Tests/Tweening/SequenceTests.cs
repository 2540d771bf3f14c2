/*
 * Drives sequences through GameDriver and checks in which frame their callbacks run and where the
 * tweened values stand. A test starts the engine, builds a sequence, advances some frames, then
 * compares the results, often Time.FrameCount readings that the callbacks stored. An item at 0.1 s
 * shows up in frame 6, while an item at time 0 shows up in frame 1, the first step taken. Build
 * supplies one shared timeline for the scaled and unscaled cases.
 */
using System.Numerics;
using Engine.Tweening;
using TestSupport;

namespace Engine.Tests.Tweening;

/// <summary>Sequences fire their callbacks and play their tweens on the frames their timeline says (1/60 s frames).</summary>
public class SequenceTests
{
    static Transform NewTransform(string name = "t") => new SceneObject(name).Transform;

    /// <summary>interval 0.1 | A | scale to 2 over 0.2, joined by a move | B | insert C at 0.05 | D at 0.4</summary>
    static (Sequence seq, Transform t, Dictionary<string, int> fired) Build(bool unscaled)
    {
        var t = NewTransform();
        var fired = new Dictionary<string, int>();
        // Keeps the latest frame per name, so a callback that fired again would show its later
        // frame.
        void Mark(string name) => fired[name] = Time.FrameCount;
        var seq = Tween.Sequence()
            .AppendInterval(0.1f)
            .AppendCallback(() => Mark("A"))
            .Append(t.TweenScale(2f, 0.2f).SetEase(EaseType.Linear))
            .Join(t.TweenLocalPositionX(4f, 0.1f).SetEase(EaseType.Linear))
            .AppendCallback(() => Mark("B"))
            .InsertCallback(0.05f, () => Mark("C"))
            .InsertCallback(0.4f, () => Mark("D"))
            .OnComplete(() => Mark("done"))
            .SetUnscaled(unscaled);
        return (seq, t, fired);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Intervals_callbacks_joins_and_inserts_fire_on_their_frames(bool unscaled)
    {
        using var driver = GameDriver.StartEngine();
        var (seq, t, fired) = Build(unscaled);
        // Set before the first frame, so the unscaled row covers its full length with scaled time
        // frozen, yet has to meet the same frame numbers.
        if (unscaled) Time.TimeScale = 0f;
        Assert.Equal(0.4f, seq.Duration(), 4);

        driver.Frames(3);
        Assert.Equal(3, fired["C"]);
        driver.Frames(3);
        Assert.Equal(6, fired["A"]);
        Assert.Equal(1f, t.LocalScale.X);
        driver.Frames(6); // 0.2 s: scale half-way, the joined move done
        Assert.Equal(1.5f, t.LocalScale.X, 3);
        Assert.Equal(4f, t.LocalPosition.X, 3);
        driver.Frames(6);
        Assert.Equal(18, fired["B"]);
        Assert.Equal(2f, t.LocalScale.X);
        driver.Frames(6);
        Assert.Equal(24, fired["D"]);
        Assert.Equal(24, fired["done"]);
        Assert.False(seq.IsActive());
    }

    /// <summary>
    /// The frame counter runs on while time is frozen. A needs six moving frames, so it is recorded
    /// at 4 + 100 + 2 = 106.
    /// </summary>
    [Fact]
    public void A_scaled_sequence_stands_still_at_time_scale_zero()
    {
        using var driver = GameDriver.StartEngine();
        var (seq, t, fired) = Build(unscaled: false);
        driver.Frames(4);
        Time.TimeScale = 0f;
        driver.Frames(100);
        Assert.False(fired.ContainsKey("A"));
        Assert.True(seq.IsPlaying());
        Time.TimeScale = 1f;
        driver.Frames(2);
        Assert.Equal(106, fired["A"]);
    }

    /// <summary>
    /// The second tween is created while the scale is still 1 but has to start from 1.2, where the
    /// first ends in frame 9. The pair ends at 0.3 s, frame 18, one frame before the last check.
    /// </summary>
    [Fact]
    public void Consecutive_tweens_of_one_property_hand_over_start_values()
    {
        using var driver = GameDriver.StartEngine();
        var t = NewTransform();
        var seq = Tween.Sequence()
            .Append(t.TweenScale(1.2f, 0.15f).SetEase(EaseType.OutCubic))
            .Append(t.TweenScale(1f, 0.15f).SetEase(EaseType.InCubic));
        driver.Frames(9);
        Assert.Equal(1.2f, t.LocalScale.X, 3);
        driver.Frames(5);
        Assert.InRange(t.LocalScale.X, 1.0f, 1.2f);
        driver.Frames(5);
        Assert.Equal(1f, t.LocalScale.X, 3);
        Assert.False(seq.IsActive());
    }

    /// <summary>
    /// Prepending 0.05 s moves "first" from 0 to 0.05 s (frame 3) and the nested callback from 0.1
    /// to 0.15 s (frame 9). The callback prepended last goes in front of that interval, at time 0.
    /// </summary>
    [Fact]
    public void Prepend_moves_the_rest_later_and_nested_sequences_play_in_place()
    {
        using var driver = GameDriver.StartEngine();
        var order = new List<(string, int)>();
        var inner = Tween.Sequence().AppendInterval(0.1f).AppendCallback(() => order.Add(("inner", Time.FrameCount)));
        Tween.Sequence()
            .AppendCallback(() => order.Add(("first", Time.FrameCount)))
            .Append(inner)
            .PrependInterval(0.05f)
            .PrependCallback(() => order.Add(("prepended", Time.FrameCount)));
        driver.Frames(12);
        Assert.Equal(new[] { ("prepended", 1), ("first", 3), ("inner", 9) }, order);
    }

    [Fact]
    public void A_looping_sequence_restarts_its_children_each_loop()
    {
        using var driver = GameDriver.StartEngine();
        var icon = NewTransform();
        int pulses = 0;
        var fx = Tween.Sequence()
            .Append(icon.TweenScale(1.25f, 0.2f).SetEase(EaseType.InOutSine))
            .Append(icon.TweenScale(1f, 0.3f).SetEase(EaseType.InOutSine))
            .AppendInterval(0.3f)
            .AppendCallback(() => pulses++)
            .SetLoops(-1)
            .SetUnscaled()
            .SetId(icon);
        driver.Frames(48 * 3 + 6); // three loops of 0.8 s and 0.1 s into the fourth
        Assert.Equal(3, pulses);
        // The first tween of the fourth loop is half-way: 1 + 0.25 * 0.5 = 1.125.
        Assert.InRange(icon.LocalScale.X, 1.05f, 1.2f);
        // The id sits on the sequence, which counts as one; its children add nothing. Setting the
        // scale by hand afterwards would expose a late write from a child.
        Assert.Equal(1, Tween.Kill(icon));
        icon.LocalScale = Vector3.One;
        driver.Frames(5);
        Assert.Equal(Vector3.One, icon.LocalScale);
        Assert.False(fx.IsActive());
    }

    /// <summary>
    /// The forward pass lasts 12 frames and meets the callback in frame 6. The backward pass meets
    /// it again at 0.3 s, frame 18, when X is back at one half.
    /// </summary>
    [Fact]
    public void A_yoyo_sequence_plays_back_and_fires_its_callbacks_again()
    {
        using var driver = GameDriver.StartEngine();
        var t = NewTransform();
        var hits = new List<int>();
        Tween.Sequence()
            .Append(t.TweenLocalPositionX(1f, 0.2f).SetEase(EaseType.Linear))
            .InsertCallback(0.1f, () => hits.Add(Time.FrameCount))
            .SetLoops(2, LoopType.Yoyo);
        driver.Frames(18);
        Assert.Equal(0.5f, t.LocalPosition.X, 3);
        driver.Frames(6);
        Assert.Equal(0f, t.LocalPosition.X, 3);
        Assert.Equal(new[] { 6, 18 }, hits);
    }

    /// <summary>
    /// The delay ends at frame 30, so frame 29 shows no movement. At frame 60 the sequence is
    /// half-way, InQuad turns 0.5 into 0.25, and the linear child is played at that bent time.
    /// </summary>
    [Fact]
    public void Sequence_ease_and_delay_bend_the_whole_timeline()
    {
        using var driver = GameDriver.StartEngine();
        var t = NewTransform();
        Tween.Sequence()
            .Append(t.TweenLocalPositionX(1f, 1f).SetEase(EaseType.Linear))
            .SetEase(EaseType.InQuad)
            .SetDelay(0.5f);
        driver.Frames(29);
        Assert.Equal(0f, t.LocalPosition.X);
        driver.Frames(31);
        Assert.Equal(0.25f, t.LocalPosition.X, 3);
    }

    [Fact]
    public void A_repeated_callback_fires_at_the_start_of_every_loop()
    {
        using var driver = GameDriver.StartEngine();
        var taps = new List<int>();
        bool done = false;
        Tween.Sequence().AppendCallback(() => taps.Add(Time.FrameCount)).AppendInterval(0.1f).SetLoops(3).OnComplete(() => done = true);
        driver.Frames(20);
        Assert.Equal(new[] { 1, 6, 12 }, taps); // loop k starts at 0.1 k s, the end of frame 6 k
        Assert.True(done);
    }

    /// <summary>
    /// Rounds to three decimals so that one tuple comparison checks both children despite float
    /// error.
    /// </summary>
    static (float, float) R(Transform t) => (MathF.Round(t.LocalScale.X, 3), MathF.Round(t.LocalPosition.X, 3));

    [Fact]
    public void Restart_and_goto_put_every_child_back_where_the_timeline_says()
    {
        using var driver = GameDriver.StartEngine();
        var t = NewTransform();
        int calls = 0;
        // The scale fills 0 to 0.5 s, the callback sits at 0.5 s and the move fills 0.5 to 1 s.
        // Without auto-kill the handle stays usable after the end, which the final IsComplete
        // check needs.
        var seq = Tween.Sequence()
            .Append(t.TweenScale(2f, 0.5f).SetEase(EaseType.Linear))
            .AppendCallback(() => calls++)
            .Append(t.TweenLocalPositionX(4f, 0.5f).SetEase(EaseType.Linear))
            .SetAutoKill(false);
        driver.Frames(45);
        Assert.Equal((2f, 2f), R(t));
        // Jumping back before 0.5 s has to undo the move as well: X returns from 2 to 0 although
        // the move is not due at this time.
        seq.Goto(0.25f);
        Assert.Equal((1.5f, 0f), R(t));
        seq.Goto(0.75f, andPlay: true);
        Assert.Equal((2f, 2f), R(t));
        Assert.Equal(1, calls); // a jump fires nothing
        seq.Restart();
        Assert.Equal((1f, 0f), R(t));
        driver.Frames(60);
        Assert.Equal((2f, 4f), R(t));
        Assert.Equal(2, calls);
        Assert.True(seq.IsComplete());
    }

    /// <summary>
    /// The first joined callback shares the interval's start at 0 s, not its end, so it runs before
    /// the one appended at 0.1 s. The last one takes the inserted sequence's start, 0.2 s or frame
    /// 12.
    /// </summary>
    [Fact]
    public void Join_starts_with_the_last_item_or_interval_added()
    {
        using var driver = GameDriver.StartEngine();
        var hits = new List<(string, int)>();
        Tween.Sequence()
            .AppendInterval(0.1f)
            .JoinCallback(() => hits.Add(("with interval", Time.FrameCount)))
            .AppendCallback(() => hits.Add(("after interval", Time.FrameCount)))
            .Insert(0.2f, Tween.Sequence().AppendInterval(0.1f))
            .JoinCallback(() => hits.Add(("with insert", Time.FrameCount)));
        driver.Frames(20);
        Assert.Equal(new[] { ("with interval", 1), ("after interval", 6), ("with insert", 12) }, hits);
    }

    /// <summary>
    /// Both callbacks sit at time 0 of a sequence with no length. One step runs them and ends the
    /// sequence, and the three extra frames show that they do not run again.
    /// </summary>
    [Fact]
    public void A_zero_length_sequence_of_callbacks_runs_on_its_first_frame()
    {
        using var driver = GameDriver.StartEngine();
        int calls = 0;
        var seq = Tween.Sequence().AppendCallback(() => calls++).JoinCallback(() => calls++);
        driver.Frames(1);
        Assert.Equal(2, calls);
        Assert.False(seq.IsActive());
        driver.Frames(3);
        Assert.Equal(2, calls);
    }
}
