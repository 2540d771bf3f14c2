using Engine.RaylibBackend;

namespace Engine.Tests.Backend;

/// <summary>The frame cap on a simulated clock whose sleeps wake late, as on a busy machine.</summary>
public class FramePacerTests
{
    sealed class LateClock(double oversleep)
    {
        public double Now;
        public int Sleeps;
        public double Read() { Now += 0.00001; return Now; } // every reading costs a little, so spinning ends
        public void Sleep(TimeSpan t) { Sleeps++; Now += t.TotalSeconds + oversleep; }
    }

    [Theory]
    [InlineData(0.0, 0.004)]   // an exact sleeper, frames of 4 ms of work
    [InlineData(0.0015, 0.004)] // every sleep 1.5 ms late
    [InlineData(0.0015, 0.0155)] // late sleeps and frames of nearly a whole period
    public void Frames_average_the_target_rate_when_the_work_fits(double oversleep, double work)
    {
        var clock = new LateClock(oversleep);
        var pacer = new FramePacer(clock.Read, clock.Sleep);
        pacer.Wait(60);
        double start = clock.Now;
        for (int f = 0; f < 600; f++)
        {
            clock.Now += work;
            pacer.Wait(60);
        }
        Assert.InRange(600 / (clock.Now - start), 59.5, 60.5);
    }

    [Fact]
    public void A_long_frame_starts_a_new_schedule_instead_of_rushing_the_next_frames()
    {
        var clock = new LateClock(0);
        var pacer = new FramePacer(clock.Read, clock.Sleep);
        pacer.Wait(60);
        clock.Now += 0.5; // a hitch of half a second
        pacer.Wait(60);
        double afterHitch = clock.Now;
        clock.Now += 0.001;
        pacer.Wait(60);
        Assert.InRange(clock.Now - afterHitch, 1 / 60.0 - 0.0005, 1 / 60.0 + 0.0005);
    }

    [Fact]
    public void No_cap_never_waits()
    {
        var clock = new LateClock(0);
        var pacer = new FramePacer(clock.Read, clock.Sleep);
        for (int f = 0; f < 10; f++) pacer.Wait(0);
        Assert.Equal(0, clock.Sleeps);
        Assert.True(clock.Now < 0.001);
    }
}
