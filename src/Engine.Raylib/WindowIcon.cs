/*
 * Computes a small RGBA image in memory and hands it to raylib as the window icon. Draw treats
 * each pixel inside a disc as a point on a unit sphere facing the viewer and lights its normal.
 * Apply pins the resulting array while raylib reads it.
 */
using System.Numerics;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>The window's icon: a shaded racing ball with a white stripe, drawn in code.</summary>
internal static class WindowIcon
{
    const int Size = 64;

    public static unsafe void Apply()
    {
        var pixels = Draw();
        fixed (byte* p = pixels)
        {
            var image = new Image { Data = p, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Raylib.SetWindowIcon(image); // copied by the window system
        }
    }

    internal static byte[] Draw()
    {
        var px = new byte[Size * Size * 4];
        var centre = new Vector2(Size / 2f);
        float radius = Size * 0.46f;
        // Y grows downwards in the image, so the negative Y lights the ball from above.
        var light = Vector3.Normalize(new Vector3(-0.5f, -0.6f, 0.65f));
        var baseColour = new Vector3(0.93f, 0.36f, 0.23f);
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                var d = (new Vector2(x + 0.5f, y + 0.5f) - centre) / radius;
                float r2 = d.LengthSquared();
                // Distance inside the rim in pixels, plus a half: 0.5 on the rim, 1 from half a
                // pixel inside, 0 from half a pixel outside.
                float coverage = Math.Clamp((1f - MathF.Sqrt(r2)) * radius + 0.5f, 0f, 1f); // anti-aliased rim
                if (coverage <= 0f) continue;
                // Rim pixels centred just outside the disc have r2 above 1; the Max keeps the root
                // from being NaN.
                var n = new Vector3(d.X, d.Y, MathF.Sqrt(MathF.Max(0f, 1f - r2)));
                // A band around the ball, tilted like a rolling stripe.
                float stripe = Math.Clamp((0.16f - MathF.Abs(n.X * 0.55f + n.Y * 0.83f)) * radius + 0.5f, 0f, 1f);
                var colour = Vector3.Lerp(baseColour, new Vector3(0.98f, 0.96f, 0.92f), stripe);
                float diffuse = MathF.Max(0f, Vector3.Dot(n, light));
                float specular = MathF.Pow(MathF.Max(0f, Vector3.Dot(Vector3.Reflect(-light, n), Vector3.UnitZ)), 24f);
                // Full diffuse light scales by 0.35 + 0.75 = 1.1 even before the highlight, so the
                // channels are clamped before the byte casts.
                var c = colour * (0.35f + 0.75f * diffuse) + new Vector3(specular * 0.6f);
                int i = (y * Size + x) * 4;
                px[i] = (byte)(Math.Clamp(c.X, 0f, 1f) * 255f);
                px[i + 1] = (byte)(Math.Clamp(c.Y, 0f, 1f) * 255f);
                px[i + 2] = (byte)(Math.Clamp(c.Z, 0f, 1f) * 255f);
                px[i + 3] = (byte)(coverage * 255f);
            }
        return px;
    }
}
