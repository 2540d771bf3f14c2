/*
 * Checks that the sample panel, with spinning components added to its objects, allocates nothing
 * per frame once 60 warm-up frames have run; the least of three measurements counts, so a stray
 * allocation in one does not fail it.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Kestrel;
using Kestrel.UI;

namespace Game.Tests.UI;

public class ControlsAllocationTests
{
    [Fact]
    public void The_controls_panel_with_turning_rays_and_spinners_allocates_nothing_per_frame()
    {
        using var game = UiFixture.Start(out _);
        ControlsSample.Build();
        var spot = game.Find("GiftSpot");
        var rays = game.Find("Rays").GetComponent<RaysImage>();
        // Deactivated so that _raysImage is set before the controller wakes.
        spot.SetActive(false);
        var shine = spot.AddComponent<ShiningRaysController>();
        shine._raysImage = rays;
        spot.SetActive(true);
        game.Find("Gift").AddComponent<DiscreteRotator>();
        game.Find("Gift").AddComponent<Kestrel.UI.Rotator>();
        new SceneObject("Spinner").AddComponent<Rotator3D>().StartRotation();

        game.Frames(60);
        Assert.Equal(0, TestSupport.Allocations.LeastOf(3, () => game.Frames(60)));
    }
}
