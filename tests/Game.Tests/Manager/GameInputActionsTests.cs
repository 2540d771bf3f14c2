/*
 * Checks the shape of the input asset and that its player map can be switched both through the
 * whole asset and by itself. It needs a running engine, which the class starts per test and
 * disposes afterwards.
 */
using Engine;
using TestSupport;

namespace Game.Tests.Manager;

public sealed class GameInputActionsTests : IDisposable
{
    readonly GameDriver _driver = GameDriver.StartEngine();

    public void Dispose() => _driver.Dispose();

    [Fact]
    public void The_document_holds_one_empty_player_map_that_switches_on_its_own()
    {
        using var input = new GameInputActions();
        Assert.Equal("GameInputActions", input.Asset.Name);
        var map = Assert.Single(input.Asset.ActionMaps);
        Assert.Same(map, input.Player.Get());
        Assert.Equal("Player", map.Name);
        Assert.Equal(Guid.Parse("6f1c2d9a-4b3e-4f7a-9c5d-2e8b1a7f3c40"), map.Id);
        Assert.Empty(map.Actions);
        Assert.Empty(input.controlSchemes);
        Assert.Empty(input);

        input.Enable();
        Assert.True(input.Player.enabled);
        input.Player.Disable();
        Assert.False(input.Player.enabled);
        input.Player.Enable();
        Assert.True(input.Player.enabled);
        // The using declaration disposes the object again at the end, so a second Dispose has to
        // be harmless.
        input.Dispose();
        Assert.True(input.Asset.IsDisposed);
    }
}
