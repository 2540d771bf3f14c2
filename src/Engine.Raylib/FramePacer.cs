namespace Engine.RaylibBackend;

/// <summary>
/// Holds frames to a target rate against an absolute schedule: each frame starts at the previous frame's deadline
/// plus one period. A wait that oversleeps (a busy machine wakes a sleeper late) shortens the next wait instead of
/// being lost, so the average rate stays the target; a waiting frame sleeps to just before its deadline and spins
/// the last stretch. A frame that ran more than a period late starts a fresh schedule rather than rushing frames to
/// catch up.
/// </summary>
internal sealed class FramePacer(Func<double> now, Action<TimeSpan> sleep)
{
    /// <summary>The last stretch before a deadline that is spun instead of slept (sleeps are whole milliseconds and wake late).</summary>
    public const double SpinSeconds = 0.002;

    double _deadline = double.NaN;

    /// <summary>Waits until this frame may start; <paramref name="targetFps"/> 0 or less: no wait.</summary>
    public void Wait(int targetFps)
    {
        if (targetFps <= 0)
        {
            _deadline = double.NaN;
            return;
        }
        double period = 1.0 / targetFps, t = now();
        if (double.IsNaN(_deadline) || t - _deadline > period) _deadline = t;
        else if (t < _deadline)
        {
            double sleepFor = _deadline - t - SpinSeconds;
            if (sleepFor >= 0.001) sleep(TimeSpan.FromMilliseconds(Math.Floor(sleepFor * 1000)));
            while (now() < _deadline) Thread.SpinWait(64);
        }
        _deadline += period;
    }
}
