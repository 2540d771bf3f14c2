using System.Numerics;
using Engine.Rendering;

namespace Game.Content.Levels;

/// <summary>The surfaces of a turn with a run-off: each is its own mesh so each wears its own material.</summary>
internal enum RunoffPart { Lane, Kerb, Gravel, Floor, Rails }

/// <summary>The shapes and shared materials of the track pieces: channel and bridge sections, rails, decals.</summary>
internal static class TrackLook
{
    public const float Width = 3.8f;
    public const float WallHeight = 1.2f;
    public const float WallThickness = 0.28f;
    public const float Corner = 0.4f;
    public const float Base = 0.3f;

    /// <summary>The floor between the wall corners: the part that wears the location's material.</summary>
    public static TrackProfile ChannelFloor(float width = Width)
    {
        float hw = width * 0.5f, r = Corner;
        var p = new TrackProfile();
        p.Arc(new Vector2(-hw + r, r), r, 180f, 270f, 4);
        p.Arc(new Vector2(hw - r, r), r, 270f, 360f, 4);
        return p;
    }

    /// <summary>Walls, wall tops and underside: the rest of the closed section, continuing its winding.</summary>
    public static TrackProfile ChannelRails(float width = Width, float wallHeight = WallHeight)
    {
        float hw = width * 0.5f, r = Corner, t = WallThickness;
        var p = new TrackProfile();
        p.Add(hw, r, false);
        p.Add(hw, wallHeight, true);
        p.Add(hw + t, wallHeight, true);
        p.Add(hw + t, -Base, true);
        p.Add(-hw - t, -Base, true);
        p.Add(-hw - t, wallHeight, true);
        p.Add(-hw, wallHeight, true);
        p.Add(-hw, r, false);
        return p;
    }

    /// <summary>A bridge deck: a shallow trough that keeps a rolling ball in the middle; a real knock sideways still throws it off.</summary>
    public static TrackProfile BridgeFloor(float width)
    {
        float hw = width * 0.5f;
        var p = new TrackProfile();
        p.Add(-hw, BridgeLip, true);
        p.Add(-hw + 0.35f, 0f, true);
        p.Add(hw - 0.35f, 0f, true);
        p.Add(hw, BridgeLip, true);
        return p;
    }

    public const float BridgeLip = 0.28f;

    public static TrackProfile BridgeSides(float width)
    {
        float hw = width * 0.5f;
        var p = new TrackProfile();
        p.Add(hw, BridgeLip, true);
        p.Add(hw, -0.35f, true);
        p.Add(-hw, -0.35f, true);
        p.Add(-hw, BridgeLip, true);
        return p;
    }

    /// <summary>How wide the gravel run-off of a turn is, kerb included.</summary>
    public const float RunoffWidth = 2.4f;
    public const float KerbHeight = 0.09f;
    /// <summary>Half the kerb's width, either side of the lane's edge.</summary>
    public const float KerbHalf = 0.22f;

    /// <summary>
    /// A turn's cross-section with the run-off on its outer side (+1 right, -1 left): the lane up to the kerb,
    /// the kerb, the gravel, or the walls. Built for the outside on the right, mirrored for the left.
    /// </summary>
    public static TrackProfile RunoffSection(RunoffPart part, int outer, float runoff = RunoffWidth)
    {
        float hw = Width * 0.5f, r = Corner, t = WallThickness, right = hw + runoff;
        var pts = new List<Vector2>();
        void Arc(Vector2 c, float from, float to)
        {
            for (int i = 0; i <= 4; i++)
            {
                float a = (from + (to - from) * i / 4f) * (MathF.PI / 180f);
                pts.Add(c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r);
            }
        }
        switch (part)
        {
            case RunoffPart.Lane:
                Arc(new Vector2(-hw + r, r), 180f, 270f);
                pts.Add(new Vector2(hw - KerbHalf, 0f));
                break;
            case RunoffPart.Kerb:
                pts.Add(new Vector2(hw - KerbHalf, 0f));
                pts.Add(new Vector2(hw - KerbHalf * 0.35f, KerbHeight));
                pts.Add(new Vector2(hw + KerbHalf * 0.35f, KerbHeight));
                pts.Add(new Vector2(hw + KerbHalf, 0f));
                break;
            case RunoffPart.Gravel:
                pts.Add(new Vector2(hw + KerbHalf, 0f));
                Arc(new Vector2(right - r, r), 270f, 360f);
                break;
            case RunoffPart.Floor:
                Arc(new Vector2(-hw + r, r), 180f, 270f);
                Arc(new Vector2(right - r, r), 270f, 360f);
                break;
            default:
                pts.Add(new Vector2(right, r));
                pts.Add(new Vector2(right, WallHeight));
                pts.Add(new Vector2(right + t, WallHeight));
                pts.Add(new Vector2(right + t, -Base));
                pts.Add(new Vector2(-hw - t, -Base));
                pts.Add(new Vector2(-hw - t, WallHeight));
                pts.Add(new Vector2(-hw, WallHeight));
                pts.Add(new Vector2(-hw, r));
                break;
        }
        // Mirrored, the points run right to left: reverse them so the surface still faces inward.
        if (outer < 0) { pts.Reverse(); for (int i = 0; i < pts.Count; i++) pts[i] = new Vector2(-pts[i].X, pts[i].Y); }
        var p = new TrackProfile();
        bool walls = part == RunoffPart.Rails;
        foreach (var q in pts) p.Add(q, walls);
        return p;
    }

    public static readonly Material Gravel = new("Gravel") { MainTexture = GravelSpeckles(), Smoothness = 0.05f };
    public static readonly Material Kerb = new("Kerb") { MainTexture = KerbStripes(), Smoothness = 0.4f };

    /// <summary>Grey pebbles on pale stone, so the run-off reads as gravel on every location's floor colour.</summary>
    static Texture2D GravelSpeckles()
    {
        var t = new Texture2D(64, 64) { Repeat = true };
        var stone = new Color(0.78f, 0.76f, 0.72f);
        for (int y = 0; y < t.Height; y++)
            for (int x = 0; x < t.Width; x++)
            {
                uint h = (uint)(x * 73856093) ^ (uint)(y * 19349663);
                h ^= h >> 13;
                h *= 0x5bd1e995;
                h ^= h >> 15;
                float n = (h & 0xff) / 255f;
                var c = n < 0.18f ? Color.Lerp(stone, new Color(0.35f, 0.34f, 0.33f), 0.8f)
                    : n > 0.85f ? Color.Lerp(stone, Color.White, 0.6f)
                    : Color.Lerp(stone, new Color(0.6f, 0.58f, 0.55f), n * 0.4f);
                t.SetPixel(x, y, c);
            }
        t.Apply();
        return t;
    }

    static Texture2D KerbStripes()
    {
        var t = new Texture2D(16, 16) { Repeat = true };
        for (int y = 0; y < t.Height; y++)
            for (int x = 0; x < t.Width; x++)
                t.SetPixel(x, y, y < 8 ? new Color(0.93f, 0.2f, 0.22f) : Color.White);
        t.Apply();
        t.Smooth = false;
        return t;
    }

    public static readonly Material Rails = new("TrackRails") { Color = new Color(0.98f, 0.97f, 1f), Smoothness = 0.55f, RimStrength = 0.25f };
    public static readonly Material Accent = new("TrackAccent") { Color = new Color(1f, 0.86f, 0.25f), Smoothness = 0.6f, RimStrength = 0.3f };
    public static readonly Material Pillar = new("TrackPillar") { Color = new Color(0.92f, 0.92f, 1f), Smoothness = 0.3f, RimStrength = 0.15f };
    public static readonly Material Chevron = new("BoosterChevron") { Color = new Color(1f, 0.95f, 0.35f), EmissionColor = new Color(1f, 0.75f, 0.15f), Unlit = true };
    public static readonly Material FinishBanner = new("FinishBanner") { MainTexture = Checker(), Smoothness = 0.2f };
    public static readonly Material Funnel = new("Funnel") { Color = new Color(0.98f, 0.97f, 1f), Smoothness = 0.7f, RimStrength = 0.35f, DoubleSided = true };
    /// <summary>Clear panels over a chute: they keep a bouncing ball in and let the camera above see through.</summary>
    public static readonly Material Canopy = new("Canopy") { Color = new Color(0.85f, 0.95f, 1f, 0.16f), Blend = Blending.Alpha, Smoothness = 0.9f, RimStrength = 0.6f, DoubleSided = true };
    public static readonly Material Gate = new("Gate") { Color = new Color(1f, 0.35f, 0.35f), Smoothness = 0.6f, RimStrength = 0.3f };

    static Texture2D Checker()
    {
        var t = new Texture2D(64, 16);
        for (int y = 0; y < t.Height; y++)
            for (int x = 0; x < t.Width; x++)
                t.SetPixel(x, y, ((x / 8 + y / 8) & 1) == 0 ? new Color(0.08f, 0.08f, 0.12f) : Color.White);
        t.Apply();
        t.Smooth = false;
        return t;
    }

    /// <summary>The track floor texture: soft bands across the lane every few metres and a dashed centre line.</summary>
    public static Texture2D FloorTexture(Color floor, Color band)
    {
        var t = new Texture2D(64, 64) { Repeat = true };
        for (int y = 0; y < t.Height; y++)
            for (int x = 0; x < t.Width; x++)
            {
                float u = x / 64f, v = y / 64f;
                var c = floor;
                if (v < 0.12f) c = band;
                if (MathF.Abs(u - 0.5f) < 0.018f && v > 0.3f && v < 0.75f) c = Color.Lerp(floor, Color.White, 0.75f);
                if (u < 0.05f || u > 0.95f) c = Color.Lerp(floor, band, 0.6f);
                t.SetPixel(x, y, c);
            }
        t.Apply();
        return t;
    }
}
