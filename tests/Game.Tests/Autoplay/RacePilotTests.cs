using DownhillRivals.DevTools.Autoplay;

namespace Game.Tests.Autoplay;

public class RacePilotTests
{
    // Stamina 100 max, availability 30 in every case.
    [Theory]
    [InlineData(100f, false, 0f, 10f, false, 0f, false, true)]   // full gauge on a straight: press
    [InlineData(29f, false, 0f, 10f, false, 0f, false, false)]   // refilling below the availability amount: wait
    [InlineData(30f, false, 0f, 10f, false, 0f, false, true)]    // back at the availability amount: press
    [InlineData(5f, true, 0f, 10f, false, 0f, true, true)]       // holding while it drains: keep holding
    [InlineData(0f, false, 0f, 10f, false, 0f, true, false)]     // drained: let go so it refills
    [InlineData(100f, false, 60f, 20f, false, 0f, false, false)] // fast into a sharp turn: ease off
    [InlineData(80f, true, 60f, 20f, false, 0f, true, false)]    // ... even mid-push
    [InlineData(100f, false, 60f, 8f, false, 0f, false, true)]   // slow into the same turn: push
    [InlineData(100f, false, 25f, 25f, false, 0f, false, true)]  // a gentle bend at speed: push
    [InlineData(100f, false, 0f, 15f, true, 3f, false, true)]    // on a bridge, straight: push
    [InlineData(100f, false, 0f, 15f, true, 20f, false, false)]  // on a bridge, crooked: do not
    [InlineData(100f, false, 0f, 15f, false, 20f, false, true)]  // crooked off a bridge: walls catch it
    [InlineData(100f, false, 0f, 12f, false, 0f, false, true, true)]   // slow into a funnel: push
    [InlineData(100f, false, 0f, 16f, false, 0f, true, false, true)]   // fast into a funnel: ease off
    [InlineData(100f, false, 0f, 8f, false, 0f, false, false, false, true)]  // quick towards a gravel turn: ease off
    [InlineData(60f, true, 0f, 8f, false, 0f, true, false, false, true)]     // ... even mid-push
    [InlineData(100f, false, 0f, 6f, false, 0f, false, true, false, true)]   // slow enough for it: push
    public void The_pilot_pushes_while_stamina_allows_and_the_spot_is_good(
        float stamina, bool spending, float turn, float speed, bool bridge, float misalignment, bool holding, bool expected, bool funnel = false, bool gravel = false)
    {
        var view = new PilotView(stamina, 30f, spending, speed, turn, bridge, misalignment, funnel, gravel);
        Assert.Equal(expected, RacePilot.ShouldHold(view, holding));
    }
}
