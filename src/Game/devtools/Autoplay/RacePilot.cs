namespace DownhillRivals.DevTools.Autoplay;

/// <summary>What the bot sees of the race in one frame: the stamina gauge and the stretch of track ahead.</summary>
public readonly record struct PilotView(
    float Stamina,
    float AvailabilityAmount,
    bool StaminaSpending,
    float Speed,
    float TurnAhead,
    bool OnNarrowBridge,
    float Misalignment,
    bool FunnelAhead = false,
    bool GravelTurnAhead = false);

/// <summary>
/// The good player's thumb: keep pushing while stamina lasts, let an empty gauge refill to the amount at
/// which a push may start again, and ease off where extra speed only throws the ball out: a sharp turn coming
/// up fast, a funnel that a fast ball flies out of, a turn with a gravel run-off, or a narrow bridge taken crooked.
/// </summary>
public static class RacePilot
{
    /// <summary>Degrees of turn within the look-ahead that count as sharp.</summary>
    public const float SharpTurn = 40f;

    /// <summary>Below this speed (m/s) a sharp turn is taken with the push on.</summary>
    public const float SafeTurnSpeed = 13f;

    /// <summary>Above this speed (m/s) a ball entering a funnel skims over its rim.</summary>
    public const float SafeFunnelSpeed = 12f;

    /// <summary>
    /// Above this speed (m/s) a ball runs wide in a gravel turn. Speed bleeds off slowly, so the bot stops
    /// pushing a couple of seconds before the turn and through it.
    /// </summary>
    public const float SafeGravelSpeed = 6.5f;

    /// <summary>On a bridge, pushing while travelling more than this many degrees off its line drives the ball over the edge.</summary>
    public const float BridgeMisalignment = 5f;

    /// <summary>Whether the run button should be held this frame, given whether it is held now.</summary>
    public static bool ShouldHold(in PilotView v, bool holding)
    {
        if (!IsGoodSpot(v)) return false;
        if (holding) return v.Stamina > 0f || v.StaminaSpending;
        // Pressing before the gauge reaches the availability amount does nothing: wait for it.
        return v.StaminaSpending || v.Stamina >= v.AvailabilityAmount;
    }

    /// <summary>Straights and slopes are good; a fast run into a sharp turn or a crooked line on a bridge is not.</summary>
    public static bool IsGoodSpot(in PilotView v)
    {
        if (v.TurnAhead >= SharpTurn && v.Speed > SafeTurnSpeed) return false;
        if (v.FunnelAhead && v.Speed > SafeFunnelSpeed) return false;
        if (v.GravelTurnAhead && v.Speed > SafeGravelSpeed) return false;
        if (v.OnNarrowBridge && v.Misalignment > BridgeMisalignment) return false;
        return true;
    }
}
