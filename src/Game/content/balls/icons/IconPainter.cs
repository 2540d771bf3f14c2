using System.Numerics;
using Engine.Rendering;

namespace Game.Content.Balls.Icons;

/// <summary>
/// Paints an <see cref="IconScene"/> into RGBA pixels with a small software rasterizer: the meshes turned to a
/// three-quarter pose, z-buffered, textured and lit with the same terms as the game's lit shader (wrapped sun,
/// sky/ground ambient, highlight, rim, emission), drawn twice as large and averaged down for smooth edges. A
/// glowing surface gets a soft halo of its emission, a sparkling one a few four-point stars. Pure managed code
/// with no engine state, so it runs on a worker thread.
/// </summary>
internal static class IconPainter
{
    const int Supersample = 2;

    // The lit shader's terms, with the light set for a portrait: from the upper left, in front.
    static readonly Vector3 ToLight = Vector3.Normalize(new Vector3(-0.55f, 0.75f, 0.65f));
    static readonly Vector3 LightColor = new(1f, 0.97f, 0.92f);
    static readonly Vector3 AmbientSky = new(0.62f, 0.68f, 0.80f);
    static readonly Vector3 AmbientGround = new(0.42f, 0.38f, 0.40f);

    /// <summary>The pose that shows a ball's pattern and its top: tilted towards the viewer and turned a little.</summary>
    static readonly Matrix4x4 Pose = Matrix4x4.CreateRotationY(-0.6f) * Matrix4x4.CreateRotationX(0.45f);

    /// <summary>The painter's working buffers, kept by a worker across icons so a run of icons does not churn the heap.</summary>
    public sealed class Canvas
    {
        internal Vector4[] Color = Array.Empty<Vector4>();
        internal float[] Depth = Array.Empty<float>();

        internal void Prepare(int n)
        {
            if (Color.Length != n * n)
            {
                Color = new Vector4[n * n];
                Depth = new float[n * n];
            }
            else Array.Clear(Color);
            Array.Fill(Depth, float.MinValue);
        }
    }

    /// <summary>Straight RGBA pixels, rows top to bottom, <paramref name="size"/> square.</summary>
    public static byte[] Paint(IconScene scene, int size, Canvas? canvas = null)
    {
        int n = size * Supersample;
        canvas ??= new Canvas();
        canvas.Prepare(n);
        var color = canvas.Color;
        var depth = canvas.Depth;

        var center = (scene.BoundsMin + scene.BoundsMax) * 0.5f;
        // The widest half extent: a ball's radius, whichever way it is turned.
        var extents = (scene.BoundsMax - scene.BoundsMin) * 0.5f;
        float radius = MathF.Max(1e-4f, MathF.Max(extents.X, MathF.Max(extents.Y, extents.Z)));
        bool glows = false;
        Vector3 halo = default;
        foreach (var s in scene.Surfaces)
            if (s.Emission.R + s.Emission.G + s.Emission.B > 0.02f) { glows = true; halo = new Vector3(s.Emission.R, s.Emission.G, s.Emission.B); }
        // Room around the ball for the halo and the sparkles.
        float margin = glows || scene.Sparkles.HasValue ? 0.78f : 0.9f;
        float scale = n * 0.5f * margin / radius;

        foreach (var s in scene.Surfaces) DrawSurface(s, center, scale, n, color, depth);
        if (glows) AddHalo(color, n, halo, n * 0.5f * margin);
        if (scene.Sparkles is { } sp) AddSparkles(color, n, sp.Min, sp.Max, n * 0.5f * margin);
        return Downsample(color, n, size);
    }

    static void DrawSurface(in IconScene.Surface s, Vector3 center, float scale, int n, Vector4[] color, float[] depth)
    {
        var model = s.ToRoot * Matrix4x4.CreateTranslation(-center) * Pose;
        int vc = s.Vertices.Length;
        var pos = new Vector3[vc];
        var nrm = new Vector3[vc];
        for (int i = 0; i < vc; i++)
        {
            var p = Vector3.Transform(s.Vertices[i], model);
            // Screen: x right, y down; depth grows towards the viewer.
            pos[i] = new Vector3(n * 0.5f + p.X * scale, n * 0.5f - p.Y * scale, p.Z);
            nrm[i] = i < s.Normals.Length ? Vector3.Normalize(Vector3.TransformNormal(s.Normals[i], model)) : Vector3.UnitZ;
        }
        var idx = s.Indices;
        for (int t = 0; t + 2 < idx.Length; t += 3)
            Triangle(s, idx[t], idx[t + 1], idx[t + 2], pos, nrm, n, color, depth);
    }

    static void Triangle(in IconScene.Surface s, int i0, int i1, int i2, Vector3[] pos, Vector3[] nrm, int n, Vector4[] color, float[] depth)
    {
        Vector3 a = pos[i0], b = pos[i1], c = pos[i2];
        float area = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (MathF.Abs(area) < 1e-8f) return;
        int minX = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))));
        int maxX = Math.Min(n - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
        int minY = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))));
        int maxY = Math.Min(n - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
        float inv = 1f / area;
        for (int y = minY; y <= maxY; y++)
            for (int x = minX; x <= maxX; x++)
            {
                float px = x + 0.5f, py = y + 0.5f;
                float w0 = ((b.X - px) * (c.Y - py) - (b.Y - py) * (c.X - px)) * inv;
                float w1 = ((c.X - px) * (a.Y - py) - (c.Y - py) * (a.X - px)) * inv;
                float w2 = 1f - w0 - w1;
                if (w0 < 0 || w1 < 0 || w2 < 0) continue;
                float z = w0 * a.Z + w1 * b.Z + w2 * c.Z;
                int k = y * n + x;
                if (z <= depth[k]) continue;
                depth[k] = z;
                var normal = Vector3.Normalize(w0 * nrm[i0] + w1 * nrm[i1] + w2 * nrm[i2]);
                var uv = Uv(s, i0) * w0 + Uv(s, i1) * w1 + Uv(s, i2) * w2;
                var vcol = VertexColor(s, i0) * w0 + VertexColor(s, i1) * w1 + VertexColor(s, i2) * w2;
                color[k] = Shade(s, normal, uv, vcol);
            }
    }

    static Vector2 Uv(in IconScene.Surface s, int i) => i < s.Uvs.Length ? s.Uvs[i] : Vector2.Zero;

    static Vector4 VertexColor(in IconScene.Surface s, int i)
        => i < s.Colors.Length ? new Vector4(s.Colors[i].R, s.Colors[i].G, s.Colors[i].B, s.Colors[i].A) : Vector4.One;

    static Vector4 Shade(in IconScene.Surface s, Vector3 n, Vector2 uv, Vector4 vertexColor)
    {
        var tex = Sample(s, uv);
        var baseColor = tex * new Vector4(s.Tint.R, s.Tint.G, s.Tint.B, s.Tint.A) * vertexColor;
        var rgb = new Vector3(baseColor.X, baseColor.Y, baseColor.Z);
        if (!s.Unlit)
        {
            var v = Vector3.UnitZ;
            float ndl = Vector3.Dot(n, ToLight);
            float diffuse = Math.Clamp((ndl + 0.45f) / 1.45f, 0f, 1f);
            diffuse = diffuse * diffuse * (3f - 2f * diffuse) * 0.85f + 0.15f * Math.Clamp(ndl, 0f, 1f);
            var ambient = Vector3.Lerp(AmbientGround, AmbientSky, n.Y * 0.5f + 0.5f);
            var h = Vector3.Normalize(ToLight + v);
            float shininess = 8f + (120f - 8f) * s.Smoothness;
            float spec = MathF.Pow(MathF.Max(Vector3.Dot(n, h), 0f), shininess) * s.Smoothness * SmoothStep(-0.05f, 0.25f, ndl);
            float fresnel = MathF.Pow(1f - MathF.Max(Vector3.Dot(n, v), 0f), 3f);
            var rim = fresnel * s.Rim * Vector3.Lerp(AmbientSky, Vector3.One, 0.6f) * (0.35f + 0.65f * diffuse);
            rgb = rgb * (ambient + LightColor * diffuse) + LightColor * spec * 0.7f + rim;
        }
        rgb += new Vector3(s.Emission.R, s.Emission.G, s.Emission.B);
        return new Vector4(rgb, 1f);
    }

    static Vector4 Sample(in IconScene.Surface s, Vector2 uv)
    {
        if (s.Pixels is null || s.TexWidth == 0) return Vector4.One;
        float u = uv.X - MathF.Floor(uv.X), v = Math.Clamp(uv.Y, 0f, 1f);
        int x = Math.Min(s.TexWidth - 1, (int)(u * s.TexWidth));
        int y = Math.Min(s.TexHeight - 1, (int)(v * s.TexHeight));
        int i = (y * s.TexWidth + x) * 4;
        return new Vector4(s.Pixels[i], s.Pixels[i + 1], s.Pixels[i + 2], s.Pixels[i + 3]) / 255f;
    }

    static float SmoothStep(float e0, float e1, float x)
    {
        float t = Math.Clamp((x - e0) / (e1 - e0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    /// <summary>A soft ring of the glow colour behind the ball's edge.</summary>
    static void AddHalo(Vector4[] color, int n, Vector3 glow, float ballRadius)
    {
        var tint = Vector3.Normalize(glow + new Vector3(0.05f)) * 1.2f;
        float c = n * 0.5f, reach = n * 0.5f - ballRadius;
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                int k = y * n + x;
                if (color[k].W > 0f) continue;
                float d = MathF.Sqrt((x + 0.5f - c) * (x + 0.5f - c) + (y + 0.5f - c) * (y + 0.5f - c)) - ballRadius;
                if (d < 0 || d > reach) continue;
                float a = MathF.Pow(1f - d / reach, 2.2f) * 0.75f;
                color[k] = new Vector4(Vector3.Min(tint, Vector3.One), a);
            }
    }

    /// <summary>Four-point stars around the upper rim, placed by a fixed pattern so every run paints the same.</summary>
    static void AddSparkles(Vector4[] color, int n, Color min, Color max, float ballRadius)
    {
        ReadOnlySpan<float> angles = [2.3f, 0.55f, 1.35f, 3.6f, 5.5f];
        ReadOnlySpan<float> distances = [1.02f, 1.05f, 0.98f, 1.08f, 0.96f];
        ReadOnlySpan<float> sizes = [0.16f, 0.11f, 0.08f, 0.09f, 0.07f];
        float c = n * 0.5f;
        for (int i = 0; i < angles.Length; i++)
        {
            var tint = Color.Lerp(max, min, i / (float)angles.Length);
            float cx = c + MathF.Cos(angles[i]) * ballRadius * distances[i];
            float cy = c - MathF.Sin(angles[i]) * ballRadius * distances[i];
            Star(color, n, cx, cy, sizes[i] * ballRadius * 2f, new Vector3(tint.R, tint.G, tint.B));
        }
    }

    static void Star(Vector4[] color, int n, float cx, float cy, float r, Vector3 tint)
    {
        int x0 = Math.Max(0, (int)(cx - r)), x1 = Math.Min(n - 1, (int)(cx + r));
        int y0 = Math.Max(0, (int)(cy - r)), y1 = Math.Min(n - 1, (int)(cy + r));
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                float dx = MathF.Abs(x + 0.5f - cx) / r, dy = MathF.Abs(y + 0.5f - cy) / r;
                // A concave diamond (astroid) with a bright core.
                float shape = MathF.Sqrt(dx) + MathF.Sqrt(dy);
                if (shape >= 1f) continue;
                float a = MathF.Min(1f, (1f - shape) * 2.5f);
                var core = Vector3.Lerp(tint, Vector3.One, MathF.Max(0f, 1f - shape * 2f));
                int k = y * n + x;
                var under = color[k];
                float outA = a + under.W * (1f - a);
                var rgb = (core * a + new Vector3(under.X, under.Y, under.Z) * under.W * (1f - a)) / MathF.Max(outA, 1e-5f);
                color[k] = new Vector4(rgb, outA);
            }
    }

    static byte[] Downsample(Vector4[] color, int n, int size)
    {
        var pixels = new byte[size * size * 4];
        const float inv = 1f / (Supersample * Supersample);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Average premultiplied so the edge takes no dark fringe.
                Vector3 rgb = default;
                float a = 0;
                for (int sy = 0; sy < Supersample; sy++)
                    for (int sx = 0; sx < Supersample; sx++)
                    {
                        var c = color[(y * Supersample + sy) * n + x * Supersample + sx];
                        rgb += new Vector3(c.X, c.Y, c.Z) * c.W;
                        a += c.W;
                    }
                a *= inv;
                rgb *= inv;
                if (a > 0) rgb /= a;
                int i = (y * size + x) * 4;
                pixels[i] = ToByte(rgb.X);
                pixels[i + 1] = ToByte(rgb.Y);
                pixels[i + 2] = ToByte(rgb.Z);
                pixels[i + 3] = ToByte(a);
            }
        return pixels;
    }

    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
