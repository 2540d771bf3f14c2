using Engine.Tweening;
using TestSupport;

namespace Game.Tests.UI;

/// <summary>
/// Records a value frame by frame and checks it follows one ease from a start to an end over a duration.
/// The first sample may be taken on the frame the tween started or the one after, so a shift of a frame or two is allowed.
/// </summary>
internal static class EaseTrace
{
    public static List<float> Sample(GameDriver game, Func<float> read, int frames)
    {
        var list = new List<float>(frames);
        for (int i = 0; i < frames; i++) { game.Frames(1); list.Add(read()); }
        return list;
    }

    public static void AssertFollows(List<float> samples, float frameTime, float from, float to, float duration, EaseType ease, float delay = 0f, float tolerance = 2e-3f, bool clamp01 = false)
    {
        string worst = "";
        for (int shift = -2; shift <= 1; shift++)
        {
            bool ok = true;
            for (int k = 0; k < samples.Count && ok; k++)
            {
                float t = ((k + 1 + shift) * frameTime - delay) / duration;
                float expected = from + (to - from) * Ease.Evaluate(ease, Math.Clamp(t, 0f, 1f));
                if (clamp01) expected = Math.Clamp(expected, 0f, 1f);
                if (MathF.Abs(samples[k] - expected) > tolerance)
                {
                    ok = false;
                    if (shift == 0) worst = $"shift {shift}: frame {k} read {samples[k]:0.####}, {ease} expects {expected:0.####}";
                }
            }
            if (ok) return;
        }
        Assert.Fail(worst);
    }
}
