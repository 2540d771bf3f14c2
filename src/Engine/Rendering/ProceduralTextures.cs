namespace Engine.Rendering;

/// <summary>Small generated textures the effects share: a soft round spot for sparks and blob shadows.</summary>
public static class ProceduralTextures
{
    /// <summary>White with alpha falling smoothly from the centre to the edge (pre-squared for a soft look).</summary>
    public static Texture2D SoftDot(int size = 64)
    {
        var t = new Texture2D(size, size);
        float half = size / 2f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f) / half - 1f, dy = (y + 0.5f) / half - 1f;
                float a = MathF.Max(0f, 1f - MathF.Sqrt(dx * dx + dy * dy));
                t.SetPixel(x, y, new Color(1, 1, 1, a * a * (3f - 2f * a)));
            }
        t.Apply();
        return t;
    }

    /// <summary>A two-colour checker of <paramref name="cells"/> × <paramref name="cells"/> squares (repeats).</summary>
    public static Texture2D Checker(Color a, Color b, int cells = 8, int size = 64)
    {
        var t = new Texture2D(size, size) { Repeat = true };
        int cell = Math.Max(1, size / Math.Max(1, cells));
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                t.SetPixel(x, y, ((x / cell + y / cell) & 1) == 0 ? a : b);
        t.Apply();
        return t;
    }
}
