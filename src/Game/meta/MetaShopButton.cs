using System.Numerics;
using Engine;
using Engine.Tweening;
using Kestrel.UI;

/// <summary>The meta screen's shop button, with a mark when a ball the player can reach has not been seen in the shop.</summary>
public class MetaShopButton : ClickableZephButton2
{
    [SerializeField] internal RectTransform? _notification;

    public bool IsNotificationShown => _notification is not null && _notification.SceneObject.ActiveSelf;

    public void Prepare() => _notification?.SceneObject.SetActive(false);

    public void TryShowNotification()
    {
        if (_notification is null || !ShopBalls.HasNewlyReachableBall()) return;
        _notification.SceneObject.SetActive(true);
        DoShow(_notification, 0.3f, 0f);
    }

    public void DoShow(Transform target, float duration, float delay)
    {
        target.LocalScale = Vector3.Zero;
        target.TweenScale(Vector3.One, duration).SetDelay(delay).SetEase(EaseType.OutBack).SetUnscaled().SetId(this);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        Tween.Kill(this);
    }
}
