using Game.Balls;

namespace Game.Tests.Race;

/// <summary>A good player: taps start, then the autoplay bot of the game drives the run button for the whole race.</summary>
internal static class RaceBot
{
    public sealed record Outcome(bool PlayerFinished, bool PlayerOut, int PlayerPlace, int Finished, int Out, int Stuck, int Racing, float Seconds, string Detail);

    public static bool IsSettled(Ball b) => !b.SceneObject.ActiveSelf || b.DataComponent.IsFinished || b.DataComponent.IsOut || b.DataComponent.IsStuck;

    /// <summary>Races the level and waits until every ball has finished, fallen off or got stuck (or the time runs out).</summary>
    public static Outcome Race(RaceDriver race, bool push = true, float maxSeconds = 150f)
    {
        race.UntilRaceStarts();
        if (push) DownhillRivals.DevTools.Autoplay.Autoplay.Install();
        float t = 0f;
        while (t < maxSeconds)
        {
            race.Seconds(0.5f);
            t += 0.5f;
            bool all = true;
            foreach (var b in race.Balls.AllBalls) all &= IsSettled(b);
            if (all) break;
        }
        race.Frames(2);
        var p = race.Player.DataComponent;
        int racing = 0, stuck = 0;
        var detail = new System.Text.StringBuilder();
        foreach (var b in race.Balls.AllBalls)
        {
            var d = b.DataComponent;
            if (!IsSettled(b)) racing++;
            if (d.IsStuck) stuck++;
            detail.Append($"[{d.Name} fin={d.IsFinished} place={d.Place} out={d.IsOut} stuck={d.IsStuck} at={b.Transform.Position} dist={b.ElapsedDistance:0}] ");
        }
        return new Outcome(p.IsFinished, p.IsOut, p.IsFinished ? p.Place + 1 : 0, race.Balls.FinishedBallsCount, race.Balls.OutBallsCount, stuck, racing, t, detail.ToString());
    }
}
