using System.Numerics;
using Game.Balls;

namespace Game.Content;

/// <summary>
/// Race timing, stamina and opponent presets. A full gauge gives 2.5 s of push and refills in a little over
/// 3 s, so holding the run button all race is never the best plan. The level table blends the easy and the
/// tough rivals along the levels; the custom profile is the loop field.
/// </summary>
internal static class RacePresetsContent
{
    public static readonly BallsSpawnSettings Spawn = new()
    {
        delayerBeforeStartSpawn = 0.6f,
        singleplayerSpawnDuration = 1.2f,
        multiplayerSpawnDuration = 3.5f,
        npcsSpawnDuration = 1.8f,
        countdownDuration = 3f,
    };

    public const float BallsForceMax = 600f;

    public static readonly BallStaminaConfig DefaultStamina = new(amount: 100f, accelerationAvailabilityAmount: 25f, restoreValue: 30f, spendValue: 40f);

    public static readonly BallStaminaConfig EnduranceStamina = new(amount: 120f, accelerationAvailabilityAmount: 20f, restoreValue: 34f, spendValue: 38f);

    /// <summary>
    /// The first levels' rivals: they open late and briefly, let the player get a few metres clear before the
    /// rubber band pulls them back in, and never push to keep a lead, so a player who pushes well wins them.
    /// A finish delay longer than the last straight takes means they hardly ever sprint for the line.
    /// </summary>
    public static readonly BallAIConfig EasyRivals = new()
    {
        startAccelerationDelay = new Vector2(0.5f, 1.2f),
        startAccelerationDuration = new Vector2(0.6f, 1.2f),
        lagDistance = new Vector2(1.5f, 7f),
        advanceDistance = new Vector2(-3f, -1f),
        fakeAccelerationDelay = new Vector2(1.8f, 3.8f),
        fakeAccelerationDuration = new Vector2(0.3f, 0.8f),
        finishAccelerationDelay = new Vector2(1f, 2.5f),
    };

    /// <summary>
    /// The boldest rivals of level 30: they open at once and long, sit on the player's heels and pounce when it
    /// eases off or stalls in a hazard, and sprint a second or so after the player reaches the last straight,
    /// in time only when on its heels. Like every rival they never push to defend a lead: one that surges
    /// ahead coasts, and a player who pushes well passes it back. Rivals that defended a lead held it to the
    /// line, so races were settled early and the lead seldom changed hands.
    /// </summary>
    public static readonly BallAIConfig ToughRivals = new()
    {
        startAccelerationDelay = new Vector2(0f, 0.4f),
        startAccelerationDuration = new Vector2(1.2f, 2f),
        lagDistance = new Vector2(1f, 5f),
        advanceDistance = new Vector2(-2.5f, -0.5f),
        fakeAccelerationDelay = new Vector2(1f, 2.5f),
        fakeAccelerationDuration = new Vector2(0.5f, 1.1f),
        finishAccelerationDelay = new Vector2(1f, 2f),
    };

    /// <summary>The loop field, every rival alike: as tough as level 30's field on average, whose rivals lean
    /// from a little calmer to the tough preset.</summary>
    public static readonly BallAIConfig LoopRivals = RivalsAt(0.8f);

    /// <summary>The rivals of a difficulty between the easy field (0) and the tough one (1).</summary>
    public static BallAIConfig RivalsAt(float difficulty)
    {
        float d = Math.Clamp(difficulty, 0f, 1f);
        Vector2 L(Vector2 a, Vector2 b) => Vector2.Lerp(a, b, d);
        var e = EasyRivals;
        var t = ToughRivals;
        return new BallAIConfig
        {
            startAccelerationDelay = L(e.startAccelerationDelay, t.startAccelerationDelay),
            startAccelerationDuration = L(e.startAccelerationDuration, t.startAccelerationDuration),
            lagDistance = L(e.lagDistance, t.lagDistance),
            advanceDistance = L(e.advanceDistance, t.advanceDistance),
            fakeAccelerationDelay = L(e.fakeAccelerationDelay, t.fakeAccelerationDelay),
            fakeAccelerationDuration = L(e.fakeAccelerationDuration, t.fakeAccelerationDuration),
            finishAccelerationDelay = L(e.finishAccelerationDelay, t.finishAccelerationDelay),
        };
    }

    public static void Apply(GameSettings settings)
    {
        settings.ballsSpawnSettings = Spawn;
        settings._ballsForceMax = BallsForceMax;
        settings._predefinedStaminaConfigs =
        [
            new BallStaminaAttributeConfig(BallStaminaAttributeType.Default, DefaultStamina),
            new BallStaminaAttributeConfig(BallStaminaAttributeType.Custom, EnduranceStamina),
        ];
        settings._predefinedAIConfigs =
        [
            new BallAIComponentConfig(BallAIDifficulty.Ease, EasyRivals),
            new BallAIComponentConfig(BallAIDifficulty.Custom, LoopRivals),
        ];
        settings._playerBallSettings = new Game.Balls.BallSettings(new BallStaminaAttributeConfig(BallStaminaAttributeType.Default));
        settings._loopLevelNPCsCount = 5;
        settings._loopLevelNPCDifficulty = (int)BallAIDifficulty.Custom;
        settings._startLoopLevel = 0;
    }
}
