/*
 * Builds small scenes of particle, tween and UI effect components and checks their state at chosen
 * moments. A test gets a running engine from UiFixture.Start, sets up its component, then steps
 * time with Seconds or Frames and reads the result, so nothing moves between two such calls.
 * Components that read their underscore fields on waking are added to an inactive object, which is
 * switched on once the fields are set. Tests that set Time.TimeScale to 0 show that an effect runs
 * on real time.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using Kestrel;
using Kestrel.UI;

namespace Game.Tests.UI;

public class EffectsTests
{
    [Fact]
    public void A_stop_callback_runs_once_when_the_particles_have_died_and_every_stop_is_announced()
    {
        using var game = UiFixture.Start(out _);
        var so = new SceneObject("Burst");
        var ps = so.AddComponent<ParticleSystem>();
        // Emission must begin at vfx.Play, not when the object wakes, or the timings below would
        // have no known start.
        ps.PlayOnAwake = false;
        ps.StartLifetime = 0.2f;
        ps.RateOverTime = 50f;
        var vfx = so.AddComponent<Vfx>();
        int callbacks = 0, announced = 0;
        vfx.ParticleStopped += () => announced++;

        vfx.Play();
        game.Seconds(0.3f);
        // At 50 particles a second living 0.2 s, about 10 are alive here, so Stop has something to
        // wait for.
        Assert.True(ps.ParticleCount > 0);
        vfx.Stop(() => callbacks++);
        // Stop ends emission only; the living particles hold the callback back. The 0.4 s that
        // follows is twice their lifetime.
        Assert.Equal(0, callbacks);
        game.Seconds(0.4f);
        Assert.Equal(1, callbacks);
        Assert.Equal(1, announced);

        // The second round stops without a callback. The count staying at 1 shows that the first
        // callback was dropped after use, while the event is raised again.
        vfx.Play();
        game.Seconds(0.3f);
        vfx.Stop();
        game.Seconds(0.4f);
        Assert.Equal(1, callbacks);
        Assert.Equal(2, announced);
    }

    [Fact]
    public void Vfx_tints_its_whole_family_and_drifts_with_the_body_for_one_lifetime()
    {
        using var game = UiFixture.Start(out _);
        var so = new SceneObject("Dust");
        // This lifetime becomes the length of the drift tween below.
        so.AddComponent<ParticleSystem>().StartLifetime = 0.5f;
        var child = new SceneObject("Sparks", so.Transform).AddComponent<ParticleSystem>();
        var vfx = so.AddComponent<Vfx>();
        vfx.SetStartedColorRecurcively(Color.Hex("#FF8A3D"));
        Assert.Equal(Color.Hex("#FF8A3D"), child.StartColor);
        Assert.Equal(Color.Hex("#FF8A3D"), vfx.MainSystem!.StartColor);

        // The first vector is where the drift starts and the second its velocity: (1, 0, 0) + (0,
        // 0, -4) * 0.5 s ends at (1, 0, -2). Waiting 0.6 s goes past the end, so the position is
        // final.
        var tween = vfx.ApplyVelocityFrom(new Vector3(1, 0, 0), new Vector3(0, 0, -4));
        Assert.Equal(0.5f, tween.Duration(), 4);
        game.Seconds(0.6f);
        Assert.Equal(new Vector3(1, 0, -2), so.Transform.Position);
    }

    /// <summary>
    /// A negative pre-delay falls back to the component's own wait, 1 s here, while 0 and 0.5 are
    /// used as given.
    /// </summary>
    [Theory]
    [InlineData(-1f, 1f)]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.5f)]
    public void The_flare_waits_its_pre_delay_then_sweeps_across_the_target(float preDelay, float expectedWait)
    {
        using var game = UiFixture.Start(out var canvas);
        var target = UiFactory.Rect(canvas.Transform, "Button", UiFixture.Centre, Vector2.Zero, new Vector2(300, 100));
        var flare = UiFactory.Rect(target, "Flare", UiFixture.Centre, Vector2.Zero, new Vector2(60, 100));
        var holder = new SceneObject("FlareFx", rect: true, canvas.Transform);
        // Kept inactive until both transforms are set and autoplay is off, so that PlayFx alone
        // starts the sweep.
        holder.SetActive(false);
        var fx = holder.AddComponent<UIFlareFx>();
        fx._targetTransform = target;
        fx._flareTransform = flare;
        fx._autoplayEnabled = false;
        holder.SetActive(true);

        fx.PlayFx(preDelay);
        Assert.True(fx.IsRunning);
        // Half the target's width plus half the flare's, 150 + 30, puts the flare just outside the
        // left edge; the sweep ends at the mirrored +180.
        float start = -150 - 30;
        if (expectedWait > 0)
        {
            // Stops 0.05 s short of the wait, when the flare still has the zero position it was
            // created with.
            game.Seconds(expectedWait - 0.05f);
            Assert.Equal(0f, flare.AnchoredPosition.X); // not yet placed
        }
        // Crosses the end of the wait, so the sweep is 0.05 s old, or 0.1 s old in the row without
        // a wait.
        game.Seconds(0.1f);
        Assert.InRange(flare.AnchoredPosition.X, start, start + 200); // on its way, not there yet
        game.Seconds(0.5f);
        Assert.Equal(150 + 30, flare.AnchoredPosition.X, 2);
        // The target's own scale must be back at 1 once the sweep is over.
        Assert.Equal(1f, target.LocalScale.X, 2);
        fx.StopFx();
        Assert.False(fx.IsRunning);
    }

    [Fact]
    public void Shining_rays_turn_on_real_time_and_the_spots_stay_within_their_scales()
    {
        using var game = UiFixture.Start(out var canvas);
        var root = UiFactory.Rect(canvas.Transform, "Shine", UiFixture.Centre, Vector2.Zero, new Vector2(300, 300));
        var back = UiFactory.Image(root, "Back", UiSprites.Glow, Color.White, UiFixture.Centre, Vector2.Zero, new Vector2(300, 300));
        var rays = UiFactory.Rect(root, "Rays", UiFixture.Centre, Vector2.Zero, new Vector2(300, 300)).SceneObject.AddComponent<RaysImage>();
        root.SceneObject.SetActive(false);
        var shine = root.SceneObject.AddComponent<ShiningRaysController>();
        shine._raysImage = rays;
        shine._backgroundSpot = back;
        root.SceneObject.SetActive(true);
        // The background was created first, so the rays began at index 1; reading 0 shows that
        // activation moved them behind it.
        Assert.Equal(0, rays.Transform.GetSiblingIndex());
        // With scaled time stopped, any turn measured below can only come from real time.
        Time.TimeScale = 0f;
        game.Seconds(1f);
        Assert.InRange(MathUtil.ToEuler(rays.Transform.LocalRotation).Z, 29f, 31f); // 30 degrees a second, a frame either way
        Assert.InRange(back.Transform.LocalScale.X, 0.95f, 1.05f);
        shine.MoveRaysOnTop();
        Assert.Equal(root.ChildCount - 1, rays.Transform.GetSiblingIndex());
    }

    [Fact]
    public void Glint_rotator_and_confetti_run_their_tweens()
    {
        using var game = UiFixture.Start(out _);
        var glint = new SceneObject("Glint");
        glint.SetActive(false);
        var sparkable = glint.AddComponent<Sparkable>();
        sparkable._from = -100;
        sparkable._to = 100;
        glint.SetActive(true);
        // Waking alone places the glint at _from, before Sparkle is called.
        Assert.Equal(-100f, glint.Transform.LocalPosition.X);
        bool done = false;
        sparkable.Sparkle(() => done = true);
        // A little over the one second the sweep takes, so the callback has run and the glint
        // rests at _to.
        game.Seconds(1.05f);
        Assert.True(done);
        Assert.Equal(100f, glint.Transform.LocalPosition.X, 3);

        var spinner = new SceneObject("Spinner").AddComponent<Rotator3D>();
        spinner.StartRotation();
        Time.TimeScale = 0f;
        game.Seconds(1f);
        // The default speed turns 45 degrees a second about Y; a degree either way allows for a
        // frame.
        Assert.InRange(MathUtil.ToEuler(spinner.Transform.LocalRotation).Y, 44f, 46f);
        // The reset takes effect at once, since no frame runs before the rotation is read.
        spinner.StopRotation(resetToDefault: true);
        Assert.Equal(Quaternion.Identity, spinner.Transform.LocalRotation);
        // Lets scaled time move again for the confetti below.
        Time.TimeScale = 1f;

        var conf = new SceneObject("Confetti");
        var rootPs = conf.AddComponent<ParticleSystem>();
        rootPs.PlayOnAwake = false;
        // The wait of 0.55 s below goes just past this duration, by when both side systems must
        // have reached their end angles and speed.
        rootPs.Duration = 0.5f;
        var left = new SceneObject("L", conf.Transform).AddComponent<ParticleSystem>();
        var right = new SceneObject("R", conf.Transform).AddComponent<ParticleSystem>();
        left.PlayOnAwake = right.PlayOnAwake = false;
        var confetti = conf.AddComponent<Confetti>();
        confetti._rootParticle = rootPs;
        confetti._leftParticle = left;
        confetti._rightParticle = right;
        confetti._leftEndAngle = 40;
        confetti._rightEndAngle = -40;
        confetti._endVelocity = 1;
        confetti.Show();
        Assert.True(rootPs.IsPlaying);
        game.Seconds(0.55f);
        Assert.Equal(40f, left.ShapeRotation.Z, 2);
        Assert.Equal(-40f, right.ShapeRotation.Z, 2);
        Assert.Equal(1f, left.StartSpeed.Constant, 2);
    }

    [Fact]
    public void Pick_ups_grow_in_pulse_and_shrink_away_when_a_ball_touches_them()
    {
        using var game = UiFixture.Start(out _);
        var coin = new SceneObject("Coin").AddComponent<ScaleAnimWorldTime>();
        // Long enough for the coin to have grown in; its pulse then keeps the scale within half of
        // 1 either way.
        game.Seconds(1f);
        Assert.InRange(coin.Transform.LocalScale.X, 0.5f, 1.5f);
        // An object without the Ball tag is ignored, so the coin stays in play.
        coin.OnContact(new SceneObject("Rock"));
        Assert.False(coin.IsPickedUp);
        var ball = new SceneObject("Ball") { Tag = "Ball" };
        coin.OnContact(ball);
        Assert.True(coin.IsPickedUp);
        // The shrink has to end at exactly zero, not merely close to it.
        game.Seconds(2f);
        Assert.Equal(0f, coin.Transform.LocalScale.X);
    }

    [Fact]
    public void The_rect_quad_is_centred_and_sized_to_its_rect()
    {
        using var game = UiFixture.Start(out var canvas);
        var rt = UiFactory.Rect(canvas.Transform, "Preview", UiFixture.Centre, Vector2.Zero, new Vector2(300, 200));
        var quad = rt.SceneObject.AddComponent<RectTransformMeshQuad>();
        // The mesh is read after a frame has run.
        game.Frames(1);
        var mesh = quad.Mesh!;
        // Half of 300 x 200 on either side of the centre. Vertices 0 and 2 are opposite corners,
        // and vertex 1, with UV (0, 1), is the top left.
        Assert.Equal(new Vector3(-150, -100, 0), mesh.Vertices[0]);
        Assert.Equal(new Vector3(150, 100, 0), mesh.Vertices[2]);
        Assert.Equal(RectTransformMeshQuad.Indices, mesh.Indices);
        Assert.Equal(new Vector2(0, 1), mesh.Uvs[1]);
        // The renderer must hold the same mesh instance, not an equal copy.
        Assert.Same(mesh, rt.SceneObject.GetComponent<MeshRenderer>()!.Mesh);
    }

    [Fact]
    public void The_scene_fade_covers_in_half_a_second_and_uncovers_in_0_55_s_on_real_time()
    {
        using var game = UiFixture.Start(out var canvas);
        var so = UiFactory.Stretch(canvas.Transform, "Fade").SceneObject;
        var image = so.AddComponent<Image>();
        so.SetActive(false);
        var shadow = so.AddComponent<UIShadow>();
        shadow._shadow = image;
        so.SetActive(true);
        Time.TimeScale = 0f;
        bool shown = false, hidden = false;
        // The first number is the wait before the fade and the second the hold after it, so the
        // callback is due at 0.1 + 0.5 + 0.2 = 0.8 s. The checks fall at 0.1 s (still clear), 0.6
        // s (covered, callback pending) and 0.85 s (callback run).
        shadow.Show(() => shown = true, 0.1f, 0.2f);
        game.Seconds(0.1f);
        Assert.Equal(0f, shadow.FadeValue, 2);
        game.Seconds(0.5f);
        Assert.Equal(1f, shadow.FadeValue, 2);
        Assert.False(shown);
        game.Seconds(0.25f);
        Assert.True(shown);
        Assert.True(game.IsDrawn("Fade"));

        shadow.Hide(() => hidden = true);
        // Hide starts from full cover and does not jump. The checks at 0.3 s and 0.6 s lie on
        // either side of the middle and past the 0.55 s end.
        Assert.Equal(1f, shadow.FadeValue);
        game.Seconds(0.3f);
        Assert.InRange(shadow.FadeValue, 0.05f, 0.95f);
        game.Seconds(0.3f);
        Assert.True(hidden);
        // The image is switched off once uncovered, so it no longer draws.
        Assert.False(image.Enabled);
    }

    [Fact]
    public void The_hole_tweens_towards_its_focus_and_rebuilds_on_each_step()
    {
        using var game = UiFixture.Start(out var canvas);
        var hole = UiFactory.Stretch(canvas.Transform, "Shade").SceneObject.AddComponent<RectHoleImage>();
        hole.FocusedRect = new Rect(-50, -50, 100, 100);
        hole.RectLerp = 0f;
        // Lets the first build happen before the count is taken, so that only rebuilds caused by
        // the tween are measured.
        game.Frames(1);
        int before = hole.RebuildCount;
        hole.DoLerpRect(1f, 0.5f);
        game.Seconds(0.6f);
        Assert.Equal(1f, hole.RectLerp, 3);
        // Half a second is about 30 frames at 60 a second; asking for 20 leaves room for timing
        // while still ruling out a single rebuild at the end.
        Assert.True(hole.RebuildCount - before >= 20);
    }
}
