using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

/// <summary>A small showcase: a striped ball resting on a downhill track that curves away into the fog.</summary>
internal static class VisualScene
{
    public static readonly Color FogColor = new(0.80f, 0.88f, 1.00f);

    public sealed class Handles
    {
        public required Camera Camera;
        public required Transform Ball;
        public required float BallRadius;
        public required Vector3 NearTrackPoint;
        public required Vector3 FarTrackPoint;
        public required TrackPath Path;
    }

    public static Handles Build(Scene scene)
    {
        var settings = RenderSettings.For(scene);
        settings.SkyTopColor = new Color(0.30f, 0.56f, 0.98f);
        settings.SkyHorizonColor = FogColor;
        settings.SkyBottomColor = new Color(0.86f, 0.90f, 1.00f);
        settings.FogEnabled = true;
        settings.FogColor = FogColor;
        settings.FogStart = 8f;
        settings.FogEnd = 80f;
        settings.LightDirection = Vector3.Normalize(new Vector3(-0.5f, -1f, -0.35f));
        settings.LightColor = new Color(1f, 0.95f, 0.88f);
        settings.LightIntensity = 0.72f;
        settings.AmbientSkyColor = new Color(0.50f, 0.54f, 0.66f);
        settings.AmbientGroundColor = new Color(0.40f, 0.33f, 0.38f);

        // The track: a gentle downhill straight, a banked curve to the right, then a long run into the haze.
        var path = new TrackPath(new Vector3(0, 0, 14), 0f, -6f)
            .Straight(22f, -9f)
            .Curve(-16f, 40f, bankDegrees: 8f, endPitch: -7f)
            .Straight(50f, -9f)
            .Curve(40f, 26f, bankDegrees: 14f)
            .Straight(60f);
        var floor = new Color(0.98f, 0.42f, 0.55f);
        var wall = new Color(0.98f, 0.97f, 1.00f);
        var profile = TrackProfile.Channel(3.2f, 0.7f, 0.25f, 0.45f, 5, floor, wall, 0.35f);
        var trackMaterial = new Material("Track") { MainTexture = TrackTexture(), Smoothness = 0.25f, RimStrength = 0.2f };
        for (int i = 0; i < path.PieceCount; i++)
        {
            var piece = new SceneObject("Track" + i);
            var r = piece.AddComponent<MeshRenderer>();
            r.Mesh = TrackMeshes.Piece(profile, path, i);
            r.SharedMaterial = trackMaterial;
        }

        // Soft pastel ground far below, fading into the fog.
        var ground = new SceneObject("Ground");
        ground.Transform.Position = new Vector3(0, -22f, -60f);
        var gr = ground.AddComponent<MeshRenderer>();
        gr.Mesh = Shapes.Plane(400f, 400f, 300, 300); // over 65,535 vertices: drawn in parts
        gr.SharedMaterial = new Material("Ground") { Color = new Color(0.62f, 0.86f, 0.70f), Smoothness = 0f, RimStrength = 0f };

        // A few candy pillars under the track.
        var pillarMat = new Material("Pillar") { Color = new Color(0.62f, 0.56f, 1f), Smoothness = 0.4f };
        var pillar = Shapes.Cylinder(0.35f, 1f, 20);
        foreach (int frameIndex in new[] { 16, 26, 36, 46, 56 })
        {
            if (frameIndex >= path.Frames.Count) continue;
            var f = path.Frames[frameIndex];
            var p = new SceneObject("Pillar");
            float top = f.Position.Y - 0.35f;
            p.Transform.Position = new Vector3(f.Position.X, -22f, f.Position.Z);
            p.Transform.LocalScale = new Vector3(1f, top + 22f, 1f);
            var pr = p.AddComponent<MeshRenderer>();
            pr.Mesh = pillar;
            pr.SharedMaterial = pillarMat;
        }

        // The ball, resting on the floor a few metres down the first straight.
        const float radius = 0.55f;
        var start = path.Frames[9];
        var ball = new SceneObject("Ball");
        ball.Transform.Position = start.Position + start.Up * radius;
        ball.Transform.Rotation = MathUtil.Euler(20f, 35f, 10f);
        var br = ball.AddComponent<MeshRenderer>();
        br.Mesh = Shapes.Sphere(radius, 48, 24);
        br.SharedMaterial = new Material("BallSkin") { MainTexture = StripedSkin(), Smoothness = 0.8f, RimStrength = 0.45f };

        // A soft contact shadow under the ball grounds it on the track.
        var shadow = new SceneObject("BallShadow");
        shadow.Transform.Position = start.Position + start.Up * 0.015f;
        shadow.Transform.Rotation = MathUtil.LookRotation(-start.Up, start.Forward);
        shadow.Transform.LocalScale = new Vector3(radius * 2.6f);
        var sr = shadow.AddComponent<MeshRenderer>();
        sr.Mesh = Shapes.Quad();
        sr.SharedMaterial = new Material("BlobShadow")
        {
            MainTexture = ProceduralTextures.SoftDot(),
            Color = new Color(0.25f, 0.05f, 0.2f, 0.45f),
            Blend = Blending.Alpha,
            Unlit = true,
        };

        // Confetti drifting down over the track ahead.
        var confetti = new SceneObject("Confetti");
        confetti.Transform.Position = start.Position + start.Forward * 7f + Vector3.UnitY * 2.6f;
        var cf = confetti.AddComponent<ParticleSystem>();
        cf.RenderMode = ParticleRenderMode.Confetti;
        cf.Shape = ParticleShape.Box;
        cf.ShapeBoxSize = new Vector3(7f, 0.5f, 6f);
        cf.StartSpeed = new MinMax(0f, 0.5f);
        cf.StartSize = new MinMax(0.22f, 0.32f);
        cf.StartLifetime = 6f;
        cf.AngularVelocity = new MinMax(-360f, 360f);
        cf.GravityModifier = 0.3f;
        cf.Bursts = new[] { new ParticleBurst(0f, 60) };
        cf.RateOverTime = 0f;
        cf.StartPalette = new[]
        {
            new Color(1f, 0.85f, 0.2f), new Color(0.35f, 0.8f, 1f), new Color(0.55f, 0.95f, 0.5f),
            new Color(1f, 0.45f, 0.75f), new Color(0.7f, 0.55f, 1f),
        };
        cf.Material = new Material("Confetti") { Unlit = true, DoubleSided = true };

        // Sparkles around the ball, drawn additive through the same pass.
        var sparkles = new SceneObject("Sparkles");
        sparkles.Transform.Position = ball.Transform.Position + new Vector3(0, 0.3f, 0);
        var ps = sparkles.AddComponent<ParticleSystem>();
        ps.Shape = ParticleShape.Sphere;
        ps.ShapeRadius = 0.9f;
        ps.StartSpeed = new MinMax(0.2f, 0.8f);
        ps.StartSize = new MinMax(0.05f, 0.12f);
        ps.StartLifetime = new MinMax(1.5f, 2.5f);
        ps.Bursts = new[] { new ParticleBurst(0f, 30) };
        ps.RateOverTime = 0f;
        ps.StartColorMin = new Color(1f, 0.95f, 0.6f);
        ps.StartColorMax = new Color(1f, 0.7f, 0.9f);
        ps.Material = new Material("Sparkle") { Blend = Blending.Additive, Unlit = true, MainTexture = ProceduralTextures.SoftDot(), ReceiveFog = false };

        // A rival ball rolling past on the left, a ribbon trail streaming behind it.
        var rival = new SceneObject("Rival");
        var rr = rival.AddComponent<MeshRenderer>();
        rr.Mesh = Shapes.Sphere(0.45f, 40, 20);
        rr.SharedMaterial = new Material("RivalSkin") { Color = new Color(0.35f, 0.75f, 1f), Smoothness = 0.85f, RimStrength = 0.5f };
        var roll = rival.AddComponent<RollAlong>();
        roll.Path = path;
        roll.Side = -0.8f;
        roll.Radius = 0.45f;
        roll.Distance = 10f;
        roll.Speed = 14f;
        var trail = rival.AddComponent<TrailRenderer>();
        trail.Time = 0.6f;
        trail.StartWidth = 0.7f;
        trail.EndWidth = 0f;
        trail.MinVertexDistance = 0.15f;
        trail.Colors = new Gradient(new Color(0.6f, 0.9f, 1f, 0.8f), new Color(0.9f, 0.7f, 1f, 0f));
        trail.Material = new Material("Trail") { Blend = Blending.Alpha, Unlit = true, ReceiveFog = false };

        var clock = new SceneObject("Clock").AddComponent<FixedClock>();
        clock.Systems = new[] { cf, ps };
        clock.Trails = new[] { trail };

        var camObj = new SceneObject("Main Camera") { Tag = "MainCamera" };
        var cam = camObj.AddComponent<Camera>();
        cam.FieldOfView = 55f;
        cam.FarClipPlane = 400f;
        var behind = start.Position - start.Forward * 6.5f + Vector3.UnitY * 3.6f;
        camObj.Transform.Position = behind;
        camObj.Transform.LookAt(ball.Transform.Position + start.Forward * 9f - Vector3.UnitY * 1.2f);

        return new Handles
        {
            Camera = cam,
            Ball = ball.Transform,
            BallRadius = radius,
            NearTrackPoint = path.Frames[7].Position + path.Frames[7].Up * 0.02f,
            FarTrackPoint = FarVisiblePoint(path),
            Path = path,
        };
    }

    /// <summary>Moves its object along the track's centre line at a speed, resting on the floor.</summary>
    internal sealed class RollAlong : Component
    {
        internal TrackPath? Path;
        internal float Distance, Speed, Side, Radius;

        protected internal override void Update()
        {
            Distance += Speed * FixedClock.Step;
            var frames = Path!.Frames;
            int i = 1;
            while (i < frames.Count - 1 && frames[i].Distance < Distance) i++;
            var a = frames[i - 1];
            var b = frames[i];
            float t = Math.Clamp((Distance - a.Distance) / MathF.Max(1e-4f, b.Distance - a.Distance), 0f, 1f);
            var floor = Vector3.Lerp(a.Place(new Vector2(Side, 0)), b.Place(new Vector2(Side, 0)), t);
            Transform.Position = floor + Vector3.Lerp(a.Up, b.Up, t) * Radius;
            Transform.Rotate(new Vector3(-Speed * FixedClock.Step / Radius * MathUtil.Rad2Deg, 0, 0));
        }
    }

    /// <summary>
    /// The window's frames last as long as the machine takes; this freezes game time and steps the effects by
    /// a fixed 1/60 s a frame, so the picture after N frames is the same on every machine.
    /// </summary>
    internal sealed class FixedClock : Component
    {
        public const float Step = 1f / 60f;
        internal ParticleSystem[] Systems = Array.Empty<ParticleSystem>();
        internal TrailRenderer[] Trails = Array.Empty<TrailRenderer>();

        protected internal override void Update()
        {
            Time.TimeScale = 0f;
            foreach (var ps in Systems) ps.Simulate(Step);
        }

        // After the movers' Update, like the trail's own LateUpdate.
        protected internal override void LateUpdate()
        {
            foreach (var t in Trails) t.Simulate(Step);
        }
    }

    // A point on the floor of the long straight after the first curve, well into the fog.
    static Vector3 FarVisiblePoint(TrackPath path)
    {
        var (start, end) = path.Piece(2);
        var f = path.Frames[start + (end - start) * 3 / 4];
        return f.Position + f.Up * 0.02f;
    }

    /// <summary>A ball skin: warm orange with white bands and a navy equator stripe.</summary>
    public static Texture2D StripedSkin()
    {
        var t = new Texture2D(256, 128);
        var orange = new Color(1f, 0.58f, 0.16f);
        var white = new Color(1f, 0.98f, 0.94f);
        var navy = new Color(0.16f, 0.22f, 0.52f);
        for (int y = 0; y < t.Height; y++)
            for (int x = 0; x < t.Width; x++)
            {
                float v = y / (float)t.Height;
                float u = x / (float)t.Width;
                var c = MathF.Abs(v - 0.5f) < 0.06f ? navy : (MathF.Sin(u * MathF.Tau * 3f) > 0.55f ? white : orange);
                t.SetPixel(x, y, c);
            }
        t.Apply();
        return t;
    }

    /// <summary>Lane marks: a dashed centre line and soft bands across the track every few metres (tinted by vertex colour).</summary>
    public static Texture2D TrackTexture()
    {
        var t = new Texture2D(64, 64) { Repeat = true };
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 64; x++)
            {
                float u = (x + 0.5f) / 64f, v = (y + 0.5f) / 64f;
                float k = v < 0.1f ? 1f : 0.94f;
                t.SetPixel(x, y, new Color(MathF.Min(1f, k), MathF.Min(1f, k), MathF.Min(1f, k)));
            }
        t.Apply();
        return t;
    }
}
