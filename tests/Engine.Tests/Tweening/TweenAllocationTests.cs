/*
 * Measures the memory allocated by starting, running and killing tweens after a warm-up. The test
 * creates 50 objects, runs StartBatch three times to fill the pool, then repeats the same batch
 * inside the measured delegate and expects zero bytes. Both phases must end with no active tween,
 * so that cores are back in the pool.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Tweening;
using TestSupport;

namespace Engine.Tests.Tweening;

/// <summary>Starting and running typed tweens and sequences allocates nothing once the pool is warm.</summary>
public class TweenAllocationTests
{
    sealed class Fader : Component, IAlphaTweenTarget, IColorTweenTarget
    {
        public float Alpha { get; set; } = 1f;
        public Color Color { get; set; } = Color.White;
    }

    /// <summary>
    /// One batch starts 200 top-level tweens and sequences plus 150 nested tweens for 50 objects.
    /// The sequence is longest at 0.25 s, or 15 frames, so a 20-frame round finishes everything. No
    /// callbacks are used, since capturing lambdas would allocate by themselves.
    /// </summary>
    static void StartBatch(Transform[] ts, Fader[] faders)
    {
        for (int i = 0; i < ts.Length; i++)
        {
            var t = ts[i];
            t.TweenLocalPosition(new Vector3(i, 1, 0), 0.2f).SetEase(EaseType.OutBack).SetId(t);
            t.TweenScale(1.2f, 0.1f).SetLoops(2, LoopType.Yoyo).SetUnscaled();
            faders[i].TweenAlpha(0f, 0.15f).SetDelay(0.05f).SetId(faders[i]);
            Tween.Sequence()
                .Append(t.TweenLocalRotation(new Vector3(0, 0, 30), 0.1f))
                .Join(faders[i].TweenColor(Color.Red, 0.1f))
                .AppendInterval(0.05f)
                .Append(t.TweenPunchScale(new Vector3(0.1f), 0.1f))
                .SetId(t);
        }
    }

    [Fact]
    public void Starting_and_running_typed_tweens_allocates_nothing_after_warm_up()
    {
        using var driver = GameDriver.StartEngine();
        const int n = 50;
        var ts = new Transform[n];
        var faders = new Fader[n];
        for (int i = 0; i < n; i++)
        {
            var so = new SceneObject("o" + i);
            ts[i] = so.Transform;
            faders[i] = so.AddComponent<Fader>();
        }
        driver.Frames(2);
        for (int round = 0; round < 3; round++)
        {
            StartBatch(ts, faders);
            driver.Frames(20);
        }
        Assert.Equal(0, Tween.ActiveCount);

        long allocated = TestSupport.Allocations.LeastOf(3, () =>
        {
            for (int round = 0; round < 5; round++)
            {
                StartBatch(ts, faders);
                driver.Frames(5);
                // Stops the first object's position tween and sequence part-way, so the
                // measurement includes the kill path.
                Tween.Kill(ts[0]);
                driver.Frames(15);
            }
        });
        Assert.Equal(0, Tween.ActiveCount);
        Assert.Equal(0L, allocated);
    }
}
