/*
 * Checks when tweens end and what their handles do afterwards. The tests kill by id, destroy
 * components or whole objects, reuse a recycled core, and wait for completion through await and
 * through a routine. Small components supply the owners and targets. Destruction is followed by at
 * least one driver frame before the handles are checked, whereas Kill is checked immediately.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Tweening;
using TestSupport;

namespace Engine.Tests.Tweening;

/// <summary>Kill by id, destroyed targets and owners, stale handles, awaiting.</summary>
public class TweenLifetimeTests
{
    sealed class Owner : Component
    {
        /// <summary>
        /// Set in Start, so it is a default handle until the driver has run a frame. The loop is
        /// endless: the tween stops when something kills it, here the destruction of the component
        /// used as its id.
        /// </summary>
        public Tween Pulse;
        protected internal override void Start()
            => Pulse = Transform.TweenScale(1.5f, 1f).SetLoops(-1, LoopType.Yoyo).SetId(this);
    }

    sealed class Graphic : Component, IColorTweenTarget
    {
        public Color Color { get; set; } = Color.White;
    }

    [Theory]
    [InlineData(false, 0f, 0)]
    [InlineData(true, 1f, 1)]
    public void Kill_by_id_stops_only_that_ids_tweens_and_can_complete_them(bool complete, float expectedX, int expectedCompletes)
    {
        using var driver = GameDriver.StartEngine();
        var a = new SceneObject("a").Transform;
        var b = new SceneObject("b").Transform;
        var id = new object();
        int completes = 0;
        a.TweenLocalPositionX(1f, 1f).SetId(id).OnComplete(() => completes++);
        Tween.Sequence().AppendInterval(1f).SetId(id);
        b.TweenLocalPositionX(1f, 1f).SetId("other");
        driver.Frames(1);
        // Erases the progress made in the first frame, so X afterwards shows just what Kill wrote:
        // nothing, or the end value 1 when completing.
        a.LocalPosition = Vector3.Zero;

        Assert.True(Tween.IsTweening(id));
        // Counts the position tween and the sequence; b's tween has another id. It is also the one
        // still playing at the end, 11 frames into its 60.
        Assert.Equal(2, Tween.Kill(id, complete));
        Assert.False(Tween.IsTweening(id));
        Assert.Equal(expectedX, a.LocalPosition.X);
        Assert.Equal(expectedCompletes, completes);
        Assert.True(Tween.IsTweening("other"));
        Assert.Equal(0, Tween.Kill(id));
        driver.Frames(10);
        Assert.Equal(expectedX, a.LocalPosition.X);
        Assert.Equal(1, Tween.PlayingCount);
    }

    [Fact]
    public void A_destroyed_component_takes_its_tweens_with_it()
    {
        using var driver = GameDriver.StartEngine();
        var owner = new SceneObject("owner").AddComponent<Owner>();
        driver.Frames(5);
        Assert.True(owner.Pulse.IsPlaying());
        EngineObject.Destroy(owner); // the component only: the transform stays, its tween (id = owner) goes
        driver.Frames(1);
        Assert.False(owner.Pulse.IsActive());
        // The transform outlives the component, so a tween still running would go on changing this
        // value in the next five frames.
        var scale = owner.Transform.LocalScale;
        driver.Frames(5);
        Assert.Equal(scale, owner.Transform.LocalScale);
        Assert.Equal(0, Tween.ActiveCount);
    }

    [Fact]
    public void Tweens_of_a_destroyed_target_are_killed_safely_even_inside_a_sequence()
    {
        using var driver = GameDriver.StartEngine();
        var doomed = new SceneObject("doomed");
        var graphic = doomed.AddComponent<Graphic>();
        var survivor = new SceneObject("survivor").Transform;
        bool killed = false;
        var lone = doomed.Transform.TweenLocalPositionX(5f, 1f).OnKill(() => killed = true);
        var fade = graphic.TweenFade(0f, 1f);
        int after = 0;
        // One child targets the doomed object and one the survivor. The callback at 0.5 s, frame
        // 30, must still come on time after the first child is gone; 35 frames are run in total.
        var seq = Tween.Sequence()
            .Append(doomed.Transform.TweenScale(2f, 0.5f))
            .Join(survivor.TweenScale(2f, 0.5f).SetEase(EaseType.Linear))
            .AppendCallback(() => after++);
        driver.Frames(3);
        EngineObject.Destroy(doomed);
        driver.Frames(1);
        driver.Frames(1);
        Assert.False(lone.IsActive());
        Assert.False(fade.IsActive());
        Assert.True(killed);
        Assert.True(seq.IsActive()); // the sequence keeps its timing for the rest
        driver.Frames(30);
        Assert.Equal(1, after);
        Assert.Equal(2f, survivor.LocalScale.X, 3);
        Assert.DoesNotContain(driver.LogEntries, e => e.Level >= LogLevel.Error);
    }

    [Fact]
    public void A_stale_handle_is_inert_after_its_core_is_recycled()
    {
        using var driver = GameDriver.StartEngine();
        var a = new SceneObject("a").Transform;
        var b = new SceneObject("b").Transform;
        // 0.1 s is six frames, so the seventh leaves the core free for reuse. No other tween may
        // start before fresh, or the check for the same core would not hold.
        var old = a.TweenLocalPositionX(1f, 0.1f);
        driver.Frames(7); // completed and recycled
        Assert.False(old.IsActive());
        var fresh = b.TweenLocalPositionX(1f, 1f).SetEase(EaseType.Linear);
        Assert.Same(old.Core, fresh.Core); // the pool handed the same core out again

        old.Kill();
        old.Pause();
        // If these calls reached the shared core, fresh would be finished at once or carry the
        // wrong id. Its undisturbed half-way value below shows that they do not.
        old.SetLoops(5).SetId("hijack").SetDelay(3f).Complete();
        Assert.False(old.IsActive());
        Assert.Equal(0f, old.Elapsed());
        Assert.False(Tween.IsTweening("hijack"));

        driver.Frames(30);
        Assert.True(fresh.IsPlaying());
        Assert.Equal(0.5f, b.LocalPosition.X, 3);
        var field = fresh;
        // TryKill reports whether there was a live tween to kill and resets the field to default,
        // so a second call finds nothing.
        Assert.True(TweenControl.TryKill(ref field));
        Assert.False(TweenControl.TryKill(ref field));
        Assert.Equal(default, field);
    }

    [Fact]
    public void Controls_on_a_nested_tween_are_ignored_the_sequence_plays_it()
    {
        using var driver = GameDriver.StartEngine();
        var t = new SceneObject("t").Transform;
        var inner = t.TweenLocalPositionX(1f, 0.5f).SetEase(EaseType.Linear);
        var seq = Tween.Sequence().Append(inner);
        // These calls come after Append, when the sequence already owns the tween. It still
        // reaches half-way in 15 frames, and its handle dies with the sequence.
        inner.Kill();
        inner.Pause();
        driver.Frames(15);
        Assert.Equal(0.5f, t.LocalPosition.X, 3);
        seq.Kill();
        Assert.False(inner.IsActive());
    }

    [Fact]
    public void Awaiting_a_tween_resumes_on_the_main_thread_after_it_completes()
    {
        using var driver = GameDriver.StartEngine();
        var t = new SceneObject("t").Transform;
        int resumedAt = -1, thread = -1;
        async Task Run()
        {
            await t.TweenScale(2f, 0.2f);
            resumedAt = Time.FrameCount;
            thread = Environment.CurrentManagedThreadId;
        }
        // Runs synchronously up to the await, so the tween exists before the first frame.
        _ = Run();
        driver.Frames(12);
        Assert.Equal(-1, resumedAt);
        driver.Frames(1);
        Assert.Equal(13, resumedAt); // completed in frame 12, resumed by the next frame's pump
        Assert.Equal(Environment.CurrentManagedThreadId, thread);

        // A tween killed early must complete its task too, and at once, or code awaiting it would
        // hang.
        var killed = t.TweenScale(3f, 5f);
        var task = killed.AsTask();
        killed.Kill();
        Assert.True(task.IsCompleted);
    }

    sealed class Waiter : Component
    {
        public int DoneAt = -1;
        protected internal override void Start() => StartRoutine(Run());

        IEnumerator<object?> Run()
        {
            yield return Transform.TweenLocalPositionY(1f, 0.25f).WaitForCompletion();
            DoneAt = Time.FrameCount;
        }
    }

    [Fact]
    public void A_routine_can_wait_for_a_tween()
    {
        using var driver = GameDriver.StartEngine();
        var w = new SceneObject("w").AddComponent<Waiter>();
        driver.Frames(20);
        // The tween takes 15 frames from its creation in Start, so the routine goes on in frame 16
        // or 17. The initial -1 would fail here if it never resumed.
        Assert.InRange(w.DoneAt, 16, 17);
        Assert.Equal(1f, w.Transform.LocalPosition.Y);
    }

    [Fact]
    public void An_exception_in_a_callback_is_logged_and_the_other_tweens_go_on()
    {
        using var driver = GameDriver.StartEngine();
        var t = new SceneObject("t").Transform;
        // Throws in frame 3, while the other tween has 30 frames to run and must still be playing
        // at frame 10.
        t.TweenLocalPositionX(1f, 0.05f).OnComplete(() => throw new InvalidOperationException("boom"));
        var other = t.TweenScale(2f, 0.5f);
        driver.Frames(10);
        Assert.True(driver.Logged(LogLevel.Exception, "InvalidOperationException: boom"));
        Assert.True(other.IsPlaying());
    }
}
