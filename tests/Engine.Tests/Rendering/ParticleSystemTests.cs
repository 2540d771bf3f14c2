/*
 * Drives particle systems and a trail through simulated time and checks emission, lifetime,
 * stopping and motion. Make builds a system with quiet defaults, lets the test's lambda change
 * them and only then activates it. The driver then advances frames or seconds, and the tests read
 * particle counts, velocities or events. The expected numbers follow from the configured times and
 * rates, with ranges where frame rounding matters.
 */
using System.Numerics;
using Engine.Rendering;
using TestSupport;

namespace Engine.Tests.Rendering;

public sealed class ParticleSystemTests : IDisposable
{
    readonly GameDriver _driver = GameDriver.StartEngine();

    public void Dispose() => _driver.Dispose();

    static ParticleSystem Make(Action<ParticleSystem> setup, string name = "Fx", Transform? parent = null)
    {
        var so = parent is null ? new SceneObject(name) : new SceneObject(name, parent);
        // Configure before it wakes, as a template would be.
        so.SetActive(false);
        var ps = so.AddComponent<ParticleSystem>();
        // With no continuous rate and a 10 s lifetime, a count shows exactly what the bursts
        // emitted. The setup lambda runs later and may override both.
        ps.RateOverTime = 0f;
        ps.StartLifetime = 10f;
        ps.Material = new Material("Fx");
        setup(ps);
        so.SetActive(true);
        return ps;
    }

    [Theory]
    [InlineData(0f, 12, 1, 12)]
    [InlineData(0.5f, 5, 3, 15)]   // three cycles of five
    [InlineData(2f, 9, 1, 0)]      // after the duration: never fires
    public void BurstsEmitTheirCountAtTheirTime(float time, int count, int cycles, int expected)
    {
        var ps = Make(p =>
        {
            p.Duration = 1f;
            // Cycles are 0.1 s apart, so a burst of 5 at 0.5 s with three cycles fires at 0.5, 0.6
            // and 0.7 s and gives 15. A burst at 2 s lies beyond the 1 s duration.
            p.Bursts = new[] { new ParticleBurst(time, count, cycles, 0.1f) };
        });
        _driver.Seconds(1.2f);
        Assert.Equal(expected, ps.ParticleCount);
    }

    [Fact]
    public void ContinuousEmissionFollowsTheRateUpToTheCap()
    {
        var ps = Make(p => { p.Duration = 10f; p.RateOverTime = 50f; });
        _driver.Seconds(1f);
        // A rate of 50 for one second gives about 50; the range allows for the first and last
        // frame.
        Assert.InRange(ps.ParticleCount, 48, 51);

        var capped = Make(p => { p.Duration = 10f; p.RateOverTime = 500f; p.MaxParticles = 30; });
        _driver.Seconds(1f);
        // The rate would give 500 in this second, so only the cap can hold the count at 30.
        Assert.Equal(30, capped.ParticleCount);
    }

    [Fact]
    public void LoopingSystemBurstsAgainEachLoopAndParticlesDieAtTheirLifetime()
    {
        var ps = Make(p =>
        {
            p.Duration = 0.5f;
            p.Looping = true;
            p.StartLifetime = 0.3f;
            p.Bursts = new[] { new ParticleBurst(0f, 10) };
        });
        int peaks = 0;
        bool wasEmpty = true;
        for (int i = 0; i < 115; i++) // just under two seconds: four loops
        {
            _driver.Frames(1);
            // A peak counts only on the change from empty to ten. Particles live 0.3 s of each 0.5
            // s loop, so the system empties before the next burst, and bursts fall at 0, 0.5, 1
            // and 1.5 s.
            if (ps.ParticleCount == 10 && wasEmpty) peaks++;
            wasEmpty = ps.ParticleCount == 0;
        }
        Assert.Equal(4, peaks);
    }

    [Fact]
    public void DestroyWhenStoppedRemovesTheObjectOnceTheLastParticleDied()
    {
        var ps = Make(p =>
        {
            p.Duration = 0.5f;
            p.StartLifetime = 0.4f;
            p.Bursts = new[] { new ParticleBurst(0.2f, 8) };
            p.StopAction = ParticleStopAction.Destroy;
        });
        // The object is fetched while it is alive, because the later checks use its conversion to
        // bool, which turns false once it is destroyed.
        var obj = ps.SceneObject;
        _driver.Seconds(0.55f);
        // At 0.55 s emission has ended but the burst's particles have 0.05 s left, so playing and
        // alive must differ here.
        Assert.False(ps.IsPlaying);
        Assert.True(ps.IsAlive());
        Assert.True(obj);                 // stopped, but its particles still live
        _driver.Seconds(0.15f);           // the burst at 0.2 s dies at 0.6 s
        Assert.False(obj);
    }

    [Fact]
    public void StopKeepsLiveParticlesUnlessClearedAndCallbackReportsOnce()
    {
        int stopped = 0;
        var ps = Make(p =>
        {
            p.Duration = 5f;
            p.RateOverTime = 20f;
            p.StartLifetime = 0.25f;
            p.StopAction = ParticleStopAction.Callback;
        });
        ps.Stopped += _ => stopped++;
        _driver.Seconds(0.5f);
        int live = ps.ParticleCount;
        ps.Stop();
        _driver.Frames(1);
        Assert.InRange(ps.ParticleCount, 1, live);
        // The callback waits for the last particle, not for the call to Stop.
        Assert.Equal(0, stopped);
        _driver.Seconds(0.5f);
        Assert.Equal((0, 1), (ps.ParticleCount, stopped));
        _driver.Seconds(0.5f);
        // Another half second without particles must not raise the event again.
        Assert.Equal(1, stopped);

        ps.Play();
        _driver.Seconds(0.2f);
        ps.Stop(clear: true);
        Assert.Equal(0, ps.ParticleCount);
        _driver.Frames(1);
        // Clearing leaves nothing to wait for, so the event follows within one frame and the count
        // goes from 1 to 2, once per playthrough.
        Assert.Equal(2, stopped);
        Assert.False(ps.IsAlive());
    }

    [Fact]
    public void PlayAndStopReachChildSystems()
    {
        var root = Make(p => { p.PlayOnAwake = false; p.Duration = 5f; p.RateOverTime = 30f; });
        var child = Make(p => { p.PlayOnAwake = false; p.Duration = 5f; p.RateOverTime = 30f; }, "Child", root.Transform);
        _driver.Frames(5);
        Assert.Equal((0, 0), (root.ParticleCount, child.ParticleCount));
        // The child is never started itself, so its particles can come only from the call on its
        // parent.
        root.Play();
        _driver.Seconds(0.3f);
        Assert.True(child.IsPlaying && child.ParticleCount > 0);
        root.Stop(clear: true);
        Assert.False(child.IsPlaying);
        Assert.Equal(0, child.ParticleCount);
    }

    [Fact]
    public void GravityAndDampingShapeTheFlight()
    {
        var ps = Make(p =>
        {
            p.Shape = ParticleShape.Cone;
            p.ShapeAngle = 0f;
            p.ShapeRadius = 0f;
            p.StartSpeed = 10f;
            p.GravityModifier = 1f;
            p.Bursts = new[] { new ParticleBurst(0f, 1) };
        });
        ps.Transform.Rotation = MathUtil.Euler(90f, 0f, 0f); // the cone (along +Y) now points along +Z
        _driver.Seconds(0.5f);
        var p0 = ps.Particles[0];
        // Half a second of gravity adds about -4.9 to the vertical speed, while the forward speed
        // must stay at 10.
        Assert.True(p0.Velocity.Y < -4f, "Gravity pulls it down.");
        Assert.Equal(10f, p0.Velocity.Z, 1);

        var damped = Make(p =>
        {
            p.StartSpeed = 10f; p.ShapeAngle = 0f; p.ShapeRadius = 0f; p.Damping = 3f;
            p.Bursts = new[] { new ParticleBurst(0f, 1) };
        });
        _driver.Seconds(1f);
        // Damping is exponential in time: a speed of 10 with damping 3 falls to 10 * e^-3, about
        // 0.5, after one second.
        Assert.Equal(10f * MathF.Exp(-3f), damped.Particles[0].Velocity.Length(), 1);
    }

    [Fact]
    public void ConfettiUsesThePaletteAndFallsGently()
    {
        var palette = new[] { Color.Red, Color.Yellow, Color.Blue };
        var ps = Make(p =>
        {
            p.RenderMode = ParticleRenderMode.Confetti;
            p.StartPalette = palette;
            p.GravityModifier = 1f;
            p.StartSpeed = 0f;
            p.Bursts = new[] { new ParticleBurst(0f, 40) };
        });
        _driver.Seconds(3f);
        Assert.All(ps.Particles.ToArray(), p => Assert.Contains(p.StartColor, palette));
        // Free fall would reach about -29 after three seconds, so confetti needs a drag that
        // limits its speed even with full gravity.
        Assert.All(ps.Particles.ToArray(), p => Assert.True(p.Velocity.Y > -3f, "paper sails down"));
        // With 40 pieces, all three palette colours are expected to turn up.
        Assert.True(ps.Particles.ToArray().Select(p => p.StartColor).Distinct().Count() == 3);
    }

    [Fact]
    public void TrailDropsPointsAsItMovesAndForgetsThemAfterItsTime()
    {
        var so = new SceneObject("Trail");
        var trail = so.AddComponent<TrailRenderer>();
        trail.Time = 0.5f;
        trail.MinVertexDistance = 0.5f;
        trail.Material = new Material("Trail");
        for (int i = 0; i < 20; i++)
        {
            so.Transform.Position = new Vector3(i * 0.25f, 0, 0);
            _driver.Frames(1);
        }
        // The object moves from 0 to 4.75 in steps of 0.25, and a point is kept at 0, 0.5 and so
        // on up to 4.5, which makes 10. The 20 frames take less than the 0.5 s a point lives, so
        // none has expired.
        Assert.Equal(10, trail.PointCount); // every other frame moved 0.5
        Assert.True(trail.GetWorldBounds(out var c, out var e));
        Assert.True(e.X > 2f);
        _driver.Seconds(0.6f);                // standing still: the old points expire
        // One point may remain at the object's present position.
        Assert.InRange(trail.PointCount, 0, 1);
        trail.Clear();
        Assert.Equal(0, trail.PointCount);
    }
}
