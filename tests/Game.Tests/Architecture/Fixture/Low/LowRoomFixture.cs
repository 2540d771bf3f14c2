namespace Game.Tests.Architecture.Fixture;

/// <summary>A room on the ground that wrongly names the room above it (the architecture test's fixture).</summary>
internal static class LowRoomFixture
{
    public const int Ground = 1;

    public static int ReachUp() => HighRoomFixture.Value;
}
