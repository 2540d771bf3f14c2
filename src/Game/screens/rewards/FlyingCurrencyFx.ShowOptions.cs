/*
 * Holds the settings of one currency flight and keeps the particle count in step with them.
 * Setting Currency looks up the HUD counter and overwrites CurrencyControl, and with a counter
 * found also Parent and TargetPosition, so custom values for these must be assigned after it.
 * FlyingCurrencyFx.Show calls Validate before it uses the rest.
 */
using System.Numerics;
using Engine;
using Kestrel;
using Kestrel.UI;

public static partial class FlyingCurrencyFx
{
    /// <summary>One flight: setting the currency finds its HUD counter, which gives the parent and the target by default.</summary>
    public sealed class ShowOptions
    {
        Currency _currency;
        int _currencyAmount;
        int _particlesCount;
        /// <summary>
        /// True while the count follows amount and currency; a positive ParticlesCount turns it
        /// off.
        /// </summary>
        bool _derivedCount = true;

        public Currency Currency
        {
            get => _currency;
            set
            {
                _currency = value;
                var hud = HudManager.Instance;
                // A currency without a counter in the HUD gives null, and Parent and
                // TargetPosition then keep their earlier values.
                CurrencyControl = hud is not null && (int)value < hud._currencyControls.Count ? hud.GetCurrencyControl((int)value) : null;
                if (CurrencyControl is { } control)
                {
                    Parent = control.RectTransform;
                    var icon = control.Image?.Transform ?? control.Transform;
                    TargetPosition = icon.Position;
                }
                DeriveCount();
            }
        }

        public int CurrencyAmount
        {
            get => _currencyAmount;
            set { _currencyAmount = value; DeriveCount(); }
        }

        public Vector3? TargetPosition { get; set; }
        public CurrencyControl? CurrencyControl { get; set; }
        public Transform? Parent { get; set; }

        /// <summary>At or below 0 it follows the amount (see <see cref="GetParticlesCountFor"/>).</summary>
        public int ParticlesCount
        {
            get => _particlesCount;
            // Setting 5 pins the count at 5; setting 0 derives it again, so an amount of 2500 in
            // money gives 25.
            set { _particlesCount = value; _derivedCount = value <= 0; DeriveCount(); }
        }

        public Vector3 SourcePosition { get; set; }
        public float StartingScaleMin { get; set; } = 0.6f;
        public float StartingScaleMax { get; set; } = 1f;
        public bool SetCurrencyControlOnTop { get; set; } = true;
        public Action? Callback { get; set; }
        public Action? FirstHitCallback { get; set; }
        public Action? FlyEndRepeatFx { get; set; }

        /// <summary>
        /// An amount of 0 with a derived count fails here, and Show then only invokes Callback.
        /// </summary>
        public bool Validate() => Parent is not null && TargetPosition.HasValue && _particlesCount > 0;

        void DeriveCount()
        {
            if (_derivedCount) _particlesCount = GetParticlesCountFor(_currencyAmount, _currency);
        }
    }
}
