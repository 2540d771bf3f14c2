using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using Kestrel;
using Kestrel.UI;

/// <summary>
/// Coins (or balls) flying from a point of the screen to the HUD counter of their currency: each particle
/// pops out to a random spot around the source, then, one after another, flies along a bent path to the
/// counter's icon, fading in and out and growing to full size on the way.
/// </summary>
public static partial class FlyingCurrencyFx
{
    public const float SpreadDuration = 0.2f;
    public const float FlyDuration = 0.7f;
    public const float StepDelay = 0.03f;

    static readonly Dictionary<Currency, IParticlesPool> _particlesPools = new();
    static readonly Random s_random = new();

    static FlyingCurrencyFx() => EngineRuntime.RegisterReset(static () => _particlesPools.Clear());

    /// <summary>The amount as particles: itself below 15, else a hundredth (money) or a tenth (balls), 15 to 30.</summary>
    public static int GetParticlesCountFor(int value, Currency currency)
    {
        if (value < 15) return value;
        int count = currency == Currency.Balls ? value / 10 : value / 100;
        return Math.Clamp(count, 15, 30);
    }

    public static void Show(ShowOptions options)
    {
        if (!options.Validate())
        {
            options.Callback?.Invoke();
            return;
        }
        if (!_particlesPools.TryGetValue(options.Currency, out var pool))
        {
            pool = new CurrencyDefinitionParticlesPool(options.Currency);
            _particlesPools[options.Currency] = pool;
        }
        int count = options.ParticlesCount;
        var control = options.CurrencyControl;
        bool lifted = false;
        for (int i = 0; i < count; i++)
        {
            var particle = pool.Get(options.Parent!);
            if (particle is null)
            {
                options.Callback?.Invoke();
                return;
            }
            if (options.SetCurrencyControlOnTop && control is not null)
            {
                control.SetOnTop(true);
                lifted = true;
            }
            Fly(particle, i, i == count - 1, options, pool, lifted);
        }
    }

    static void Fly(Image particle, int i, bool last, ShowOptions options, IParticlesPool pool, bool lifted)
    {
        var t = particle.Transform;
        t.Position = options.SourcePosition;
        float distance = 30f + s_random.NextSingle() * 120f;
        float angle = s_random.NextSingle() * MathF.Tau;
        var offset = new Vector3(distance * MathF.Sin(angle), distance * MathF.Cos(angle), 0f);
        float side = offset.X > 0f ? -1f : 1f;
        var target = options.TargetPosition!.Value;
        float wait = i * StepDelay;

        void Arrive()
        {
            Tween.Kill(particle);
            Tween.Kill(t);
            pool.Return(particle);
            options.FlyEndRepeatFx?.Invoke();
            if (!last) return;
            if (lifted) options.CurrencyControl?.SetOnTop(false);
            options.Callback?.Invoke();
        }

        var motion = Tween.Sequence().SetUnscaled().SetId(t)
            .Append(t.TweenPosition(options.SourcePosition + offset, SpreadDuration).SetEase(EaseType.OutExpo))
            .AppendInterval(wait)
            .AppendCallback(() => t.DOFlyTo(target, FlyDuration, side, FlyFlexion(options.SourcePosition + offset, target)).SetEase(EaseType.InOutQuad).SetUnscaled().SetId(t))
            .AppendInterval(FlyDuration);
        if (i == 0 && options.FirstHitCallback is { } hit) motion.AppendCallback(hit);
        motion.AppendCallback(Arrive);

        particle.Color = new Color(1f, 1f, 1f, 0f);
        Tween.Sequence().SetUnscaled().SetId(particle)
            .Append(particle.TweenFade(1f, 0.1f))
            .AppendInterval(wait + 0.75f)
            .Append(particle.TweenFade(0f, 0.1f));

        float scale = options.StartingScaleMin + s_random.NextSingle() * (options.StartingScaleMax - options.StartingScaleMin);
        t.LocalScale = Vector3.One;
        if (MathF.Abs(scale - 1f) > 0.01f)
        {
            t.LocalScale = new Vector3(scale, scale, 1f);
            t.TweenScale(1f, FlyDuration).SetEase(EaseType.InSine).SetDelay(wait + 0.2f).SetUnscaled().SetId(t);
        }
    }

    // The arc bends by a share of the flight's length, so long flights curve as visibly as short ones.
    static float FlyFlexion(Vector3 from, Vector3 to) => Vector3.Distance(from, to) * (0.1f + s_random.NextSingle() * 0.2f);

    /// <summary>Where particles come from and go back to.</summary>
    public interface IParticlesPool
    {
        Image? Get(Transform parent);
        void Return(Image item);
    }

    /// <summary>A new picture of the HUD currency definition's icon per particle, destroyed on return.</summary>
    public sealed class CurrencyDefinitionParticlesPool(Currency currency) : IParticlesPool
    {
        public const float ParticleSize = 84f;
        Sprite? _sprite;

        public Image? Get(Transform parent)
        {
            if (_sprite is null && HudManager.Instance is { } hud && (int)currency < hud._currencyDefinitions.Count
                && hud.GetCurrencyDefinition((int)currency).Icon is { } icon)
                _sprite = Sprite.Create("CurrencyParticle", icon);
            var image = UiFactory.Image(parent, "CurrencyParticle", _sprite, Color.White, new Vector2(0.5f), Vector2.Zero, new Vector2(ParticleSize, ParticleSize));
            image.RaycastTarget = false;
            image.PreserveAspect = true;
            return image;
        }

        public void Return(Image item) => EngineObject.Destroy(item.SceneObject);
    }

    /// <summary>Copies of a picture template loaded once from the resources, destroyed on return.</summary>
    public sealed class CustomImageParticlesPool(string resourcesPath) : IParticlesPool
    {
        Image? _template;
        bool _loaded;

        public Image? Get(Transform parent)
        {
            if (!_loaded)
            {
                _loaded = true;
                _template = Resources.Load<SceneObject>(resourcesPath)?.GetComponent<Image>();
                if (_template is null) Log.Error("Failed to laod resource at path '" + resourcesPath + "'");
            }
            return _template is null ? null : EngineObject.Instantiate(_template, parent);
        }

        public void Return(Image item) => EngineObject.Destroy(item.SceneObject);
    }
}
