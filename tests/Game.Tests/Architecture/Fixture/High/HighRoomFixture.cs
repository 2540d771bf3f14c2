namespace Game.Tests.Architecture.Fixture;

/// <summary>The room above; naming the ground is allowed.</summary>
internal static class HighRoomFixture
{
    public static int Value => 1 + LowRoomFixture.Ground;
}
