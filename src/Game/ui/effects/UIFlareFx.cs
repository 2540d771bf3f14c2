/*
 * Repeats a flare sweep and a scale pulse through one routine, Cycle, which Restart starts and
 * Release stops. PlayFx and StopFx switch the effect on and off; OnEnable and OnDisable only
 * resume or suspend it. The tweens started by each pass carry this component as their id, so
 * Release can end them along with the routine.
 */
using System.Numerics;
using Engine;
using Engine.Tweening;

namespace Kestrel;

/// <summary>
/// A flare that sweeps over a button again and again, with a small pulse of the button each pass, on real time
/// after a first wait of game time. The flare is a child of the target, anchored at its centre.
/// </summary>
public class UIFlareFx : Component
{
    [SerializeField] internal RectTransform? _targetTransform;
    [SerializeField] internal RectTransform? _flareTransform;
    [SerializeField] internal float _duration = 0.5f;
    [SerializeField] internal float _delay = 2f;
    [SerializeField] internal bool _autoplayEnabled = true;
    [SerializeField] internal float _autoplayPredelay = 1f;
    [SerializeField] internal float _maxScale = 1.1f;
    [NonSerialized] Routine? _effectRoutine;
    /// <summary>
    /// Records that the effect is wanted, not that a routine is alive. OnDisable leaves it set, so
    /// the next OnEnable resumes at once without the first wait; StopFx clears it.
    /// </summary>
    [NonSerialized] bool _running;

    public bool IsRunning => _running;

    protected override void OnEnable()
    {
        if (_running) Restart(0f);
        else if (_autoplayEnabled) { Restart(_autoplayPredelay); _running = true; }
    }

    protected override void OnDisable()
    {
        Release();
        ResetPose();
    }

    /// <summary>Starts the sweeps after <paramref name="preDelay"/> seconds (negative: the autoplay wait).</summary>
    public void PlayFx(float preDelay = -1f)
    {
        if (preDelay < 0f) preDelay = _autoplayPredelay;
        // The old routine and its tweens go first, since two cycles at once would both drive the
        // same flare and target.
        Release();
        Restart(preDelay);
        _running = true;
    }

    public void StopFx()
    {
        Release();
        _running = false;
    }

    void Restart(float preDelay)
    {
        if (_targetTransform is not null) _effectRoutine = StartRoutine(Cycle(preDelay));
    }

    void Release()
    {
        if (_effectRoutine is not null) StopRoutine(_effectRoutine);
        _effectRoutine = null;
        Tween.Kill(this);
    }

    void ResetPose()
    {
        if (_targetTransform is not null && _flareTransform is not null)
        {
            var r = _targetTransform.Rect;
            float left = r.XMin;
            // Puts the flare's right edge on the target's left edge, allowing for its pivot. With
            // a target from -100 to 100 and a flare 40 wide with pivot 0.5, x is -100 - 20 = -120.
            float x = left - (1f - _flareTransform.Pivot.X) * _flareTransform.Rect.Width;
            _flareTransform.AnchoredPosition = _flareTransform.AnchoredPosition with { X = x };
        }
        Transform.LocalScale = Vector3.One;
    }

    IEnumerator<object?> Cycle(float preDelay)
    {
        if (preDelay > 0f) yield return Wait.ForSeconds(preDelay);
        while (true)
        {
            ResetPose();
            if (_flareTransform is not null && _targetTransform is not null)
            {
                var r = _targetTransform.Rect;
                // The mirrored end point, with the flare's left edge on the target's right edge:
                // 100 + 20 = 120 for the same sizes.
                float right = r.XMax + _flareTransform.Pivot.X * _flareTransform.Rect.Width;
                _flareTransform.TweenAnchoredPositionX(right, _duration).SetUnscaled().SetId(this);
                // Growing and shrinking take half the duration each, so the pulse ends together
                // with the sweep.
                Tween.Sequence().SetUnscaled().SetId(this)
                    .Append(_targetTransform.TweenScale(_maxScale, _duration / 2f).SetEase(EaseType.InQuad))
                    .Append(_targetTransform.TweenScale(1f, _duration / 2f).SetEase(EaseType.OutBack));
            }
            // The wait starts along with the tweens, so it covers the sweep plus the pause: 0.5 +
            // 2 = 2.5 s from one sweep to the next. It uses real time to keep step with the
            // unscaled tweens.
            yield return Wait.ForSecondsRealtime(_duration + _delay);
        }
    }
}
