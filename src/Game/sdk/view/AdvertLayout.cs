using System.Numerics;

namespace VornexSdk.View;

/// <summary>
/// Where the pieces of the stand-in's overlays sit on a screen of a given size, in pixels (y down). Laid out
/// for a portrait reference of 1080 x 1920 and scaled to fit.
/// </summary>
public readonly struct AdvertLayout
{
    public AdvertLayout(int width, int height)
    {
        Width = width;
        Height = height;
        Scale = MathF.Min(width / 1080f, height / 1920f);
        if (Scale <= 0f) Scale = 1f;
        float s = Scale;
        CloseCentre = new Vector2(width - 96f * s, 110f * s);
        CloseRadius = 46f * s;
        CountdownCentre = new Vector2(96f * s, 110f * s);
        CountdownRadius = 52f * s;
        BannerHeight = MathF.Round(150f * s);

        RateCardWidth = MathF.Min(width - 80f * s, 900f * s);
        RateCardHeight = 620f * s;
        RateCardTopLeft = new Vector2((width - RateCardWidth) * 0.5f, (height - RateCardHeight) * 0.5f);
        StarRadius = 50f * s;
        StarSpacing = 140f * s;
        NotNowSize = new Vector2(380f * s, 104f * s);
    }

    public int Width { get; }
    public int Height { get; }
    public float Scale { get; }

    public Vector2 CloseCentre { get; }
    public float CloseRadius { get; }
    public Vector2 CountdownCentre { get; }
    public float CountdownRadius { get; }

    /// <summary>The banner strip runs along the bottom edge.</summary>
    public float BannerHeight { get; }
    public float BannerTop => Height - BannerHeight;

    public Vector2 RateCardTopLeft { get; }
    public float RateCardWidth { get; }
    public float RateCardHeight { get; }
    public float StarRadius { get; }
    public float StarSpacing { get; }
    public Vector2 NotNowSize { get; }

    /// <summary>A touch counts on the close button a little outside its drawn circle, as fingers are wide.</summary>
    public bool HitsClose(Vector2 p) => Vector2.Distance(p, CloseCentre) <= CloseRadius * 1.3f;

    public Vector2 StarCentre(int index)
    {
        float x = Width * 0.5f + (index - 2) * StarSpacing;
        return new Vector2(x, RateCardTopLeft.Y + RateCardHeight * 0.52f);
    }

    /// <summary>The star (1 to 5) under the point, or 0.</summary>
    public int StarAt(Vector2 p)
    {
        for (int i = 0; i < RatePopupSession.MaxStars; i++)
            if (Vector2.Distance(p, StarCentre(i)) <= StarSpacing * 0.5f) return i + 1;
        return 0;
    }

    public Vector2 NotNowTopLeft => new((Width - NotNowSize.X) * 0.5f, RateCardTopLeft.Y + RateCardHeight - NotNowSize.Y - 48f * Scale);
    public Vector2 NotNowCentre => NotNowTopLeft + NotNowSize * 0.5f;

    public bool HitsNotNow(Vector2 p)
    {
        var tl = NotNowTopLeft;
        return p.X >= tl.X && p.Y >= tl.Y && p.X <= tl.X + NotNowSize.X && p.Y <= tl.Y + NotNowSize.Y;
    }
}
