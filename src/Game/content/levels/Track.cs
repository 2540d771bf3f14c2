namespace Game.Content.Levels;

/// <summary>What a piece of track is; the builder turns each into meshes, colliders and volumes.</summary>
public enum TrackPieceKind
{
    Straight,
    Curve,
    Jump,
    Funnel,
    Bridge,
    Booster,
    Gate,
    Passive,
    GravelTurn,
    Finish,
}

/// <summary>One authored piece: its kind and its numbers (length or angle, radius, bank, pitch at its end).</summary>
public readonly record struct TrackPiece(TrackPieceKind Kind, float Length = 0f, float Angle = 0f, float Radius = 0f, float Bank = 0f, float? Pitch = null, float Width = 0f);

/// <summary>
/// The level designer's vocabulary: a level is a list of these, from the start pad to the finish and its
/// roulette. Pitches are degrees (negative runs downhill), angles turn right when positive.
/// </summary>
public static class Track
{
    public static TrackPiece Straight(float length, float? pitch = null) => new(TrackPieceKind.Straight, length, Pitch: pitch);

    /// <summary>A banked curve; the bank leans into the turn.</summary>
    public static TrackPiece Curve(float angle, float radius, float bank = 12f, float? pitch = null) => new(TrackPieceKind.Curve, 0f, angle, radius, bank, pitch);

    /// <summary>A kicker, an open gap of <paramref name="gap"/> metres, and a landing.</summary>
    public static TrackPiece Jump(float gap = 3f, float kick = 8f) => new(TrackPieceKind.Jump, gap, Angle: kick);

    /// <summary>The track ends over a funnel; balls spiral down and drop out of its spout onto the track below.</summary>
    public static TrackPiece Funnel(float radius = 3.6f) => new(TrackPieceKind.Funnel, Radius: radius);

    /// <summary>A narrow bridge without walls: a ball knocked sideways falls off.</summary>
    public static TrackPiece Bridge(float length, float width = 1.7f, float? pitch = null) => new(TrackPieceKind.Bridge, length, Pitch: pitch, Width: width);

    /// <summary>
    /// A turn whose outside is a low kerb and a gravel run-off: a ball that enters it too fast runs wide over the
    /// kerb and crawls through the gravel, a careful one holds the lane. The bank sets the speed it forgives.
    /// </summary>
    public static TrackPiece GravelTurn(float angle, float radius, float safeSpeed = GravelSafeSpeed, float? pitch = null)
        => new(TrackPieceKind.GravelTurn, 0f, angle, radius, BankFor(safeSpeed, radius), pitch);

    /// <summary>The speed (m/s) a gravel turn forgives by default: a coasting ball holds its lane, a pushed one runs wide.</summary>
    public const float GravelSafeSpeed = 7.5f;

    /// <summary>The bank (degrees) at which a ball at <paramref name="speed"/> rounds a turn of <paramref name="radius"/> without drifting out.</summary>
    public static float BankFor(float speed, float radius) => MathF.Atan(speed * speed / (9.81f * radius)) * (180f / MathF.PI);

    /// <summary>A booster strip: a push on it follows the strip.</summary>
    public static TrackPiece Booster(float length = 10f, float? pitch = null) => new(TrackPieceKind.Booster, length, Pitch: pitch);

    /// <summary>A straight with a swinging gate across part of it.</summary>
    public static TrackPiece Gate(float length = 12f) => new(TrackPieceKind.Gate, length);

    /// <summary>A straight where the opponents coast.</summary>
    public static TrackPiece Passive(float length = 16f, float? pitch = null) => new(TrackPieceKind.Passive, length, Pitch: pitch);

    /// <summary>The finish straight with the accelerator stretch, the finish line and the roulette behind it.</summary>
    public static TrackPiece Finish() => new(TrackPieceKind.Finish, 16f);
}
