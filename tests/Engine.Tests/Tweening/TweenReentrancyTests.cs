/*
 * Checks that tweens can be changed from inside their own callbacks. One theory completes a tween
 * by id while its OnComplete starts another with the same id, from within the update and from
 * outside it. The other test kills a tween from its own OnUpdate.
 */
using Engine.Tweening;
using TestSupport;

namespace Engine.Tests.Tweening;

/// <summary>Callbacks that kill, complete or start tweens while the tweens run.</summary>
public class TweenReentrancyTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Completing_by_id_keeps_the_tween_a_callback_chains_on_with_the_same_id(bool duringUpdate)
    {
        using var driver = GameDriver.StartEngine();
        var t = new SceneObject("t").Transform;
        var id = new object();
        Tween next = default;
        var first = t.TweenScale(2f, 1f).SetId(id).OnComplete(() => next = t.TweenScale(3f, 0.1f).SetId(id));
        // Both rows kill at 0.05 s, frame 3. The chained tween lasts six frames, so it is still
        // active at the first check, provided the same Kill did not sweep it up, and finished at
        // the second.
        if (duringUpdate) Tween.Sequence().AppendInterval(0.05f).AppendCallback(() => Tween.Kill(id, complete: true));
        else { driver.Frames(3); Tween.Kill(id, complete: true); }
        driver.Frames(4);
        Assert.False(first.IsActive());
        Assert.True(next.IsActive());
        driver.Frames(7);
        Assert.Equal(3f, t.LocalScale.X, 3);
    }

    [Fact]
    public void A_tween_may_kill_itself_from_its_own_update()
    {
        using var driver = GameDriver.StartEngine();
        var t = new SceneObject("t").Transform;
        int updates = 0, kills = 0;
        // Declared before the chain because the callback captures it; the handle is assigned by
        // the time the first frame runs the callback.
        Tween self = default;
        self = t.TweenLocalPositionX(10f, 1f).OnUpdate(() => { if (++updates == 3) self.Kill(); }).OnKill(() => kills++);
        driver.Frames(10);
        Assert.Equal(3, updates);
        Assert.Equal(1, kills);
        Assert.Equal(0, Tween.ActiveCount);
    }
}
