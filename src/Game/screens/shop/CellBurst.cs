/*
 * Build lays out an inactive object holding a ring and sparks, and Play brings it to life. Play
 * resets the images to their starting look, then starts tweens that all last _duration, with a
 * delayed call of the same length that leads to Finish. They all carry the component as their id,
 * so one Kill cancels a whole run, and they use unscaled time, so a changed time scale does not
 * affect them.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;

/// <summary>
/// A burst drawn by the UI itself over a shop cell (3D particles are not drawn inside a canvas): a ring that
/// swells and fades, and sparks that fly out and fade. Reports once when the last spark has faded.
/// </summary>
public sealed class CellBurst : Component
{
    [SerializeField] internal Image? _ring;
    [SerializeField] internal List<Image> _sparks = new();
    [SerializeField] internal float _reach = 170f;
    [SerializeField] internal float _duration = 0.55f;

    public event Action? ParticleStopped;

    public bool IsPlaying { get; private set; }

    public void Play()
    {
        // Also drops the pending Finish of a run still going, so a replay halfway reports once,
        // when the second run ends.
        Tween.Kill(this);
        SceneObject.SetActive(true);
        IsPlaying = true;
        if (_ring is not null)
        {
            _ring.Transform.LocalScale = new Vector3(0.3f);
            _ring.Color = _ring.Color.WithAlpha(0.9f);
            _ring.Transform.TweenScale(1.5f, _duration).SetEase(EaseType.OutCirc).SetUnscaled().SetId(this);
            _ring.TweenFade(0f, _duration).SetEase(EaseType.InQuad).SetUnscaled().SetId(this);
        }
        for (int i = 0; i < _sparks.Count; i++)
        {
            var spark = _sparks[i];
            // Spreads the sparks evenly from 0.3 rad: with 8 of them the step is 0.785, giving
            // 0.3, 1.085, 1.87 and so on.
            float angle = i * MathF.Tau / _sparks.Count + 0.3f;
            var rt = (RectTransform)spark.Transform;
            rt.AnchoredPosition = Vector2.Zero;
            rt.LocalScale = Vector3.One;
            spark.Color = spark.Color.WithAlpha(1f);
            // Odd sparks fly 70% as far: 119 units against 170 at the default reach.
            float reach = _reach * (i % 2 == 0 ? 1f : 0.7f);
            rt.TweenAnchoredPosition(new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * reach, _duration).SetEase(EaseType.OutCubic).SetUnscaled().SetId(this);
            rt.TweenScale(0.2f, _duration).SetEase(EaseType.InQuad).SetUnscaled().SetId(this);
            spark.TweenFade(0f, _duration).SetEase(EaseType.InQuad).SetUnscaled().SetId(this);
        }
        Tween.DelayedCall(_duration, Finish).SetUnscaled().SetId(this);
    }

    void Finish()
    {
        // The state is settled before the event is raised, so a handler may call Play again
        // without this method hiding the new run.
        IsPlaying = false;
        SceneObject.SetActive(false);
        ParticleStopped?.Invoke();
    }

    protected override void OnDestroy() => Tween.Kill(this);

    /// <summary>Builds a burst of <paramref name="sparks"/> sparks in <paramref name="color"/> under a cell.</summary>
    public static CellBurst Build(Transform parent, string name, Color color, int sparks, string sparkSprite)
    {
        var rt = UiFactory.Rect(parent, name, new Vector2(0.5f), Vector2.Zero, new Vector2(10, 10));
        var burst = rt.SceneObject.AddComponent<CellBurst>();
        var ring = UiFactory.Image(rt, "Ring", UiSprites.Get("circle_outline"), color, new Vector2(0.5f), Vector2.Zero, new Vector2(260, 260));
        ring.RaycastTarget = false;
        burst._ring = ring;
        for (int i = 0; i < sparks; i++)
        {
            var spark = UiFactory.Image(rt, "Spark", UiSprites.Get(sparkSprite), color, new Vector2(0.5f), Vector2.Zero, new Vector2(54, 54));
            spark.RaycastTarget = false;
            burst._sparks.Add(spark);
        }
        rt.SceneObject.SetActive(false);
        return burst;
    }
}
