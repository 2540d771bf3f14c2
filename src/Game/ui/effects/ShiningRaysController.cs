/*
 * Animates a reward backdrop with two endless routines that live from OnEnable to OnDisable.
 * TurnRays rotates the rays image a little each frame, while Blink moves both spots from one
 * random scale to the next through SetSpots. Images are checked at each use, so any of them may be
 * absent. Speed and scale limits are read as the routines run, so changes made through the
 * properties take effect without a restart.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Kestrel.UI;

namespace Kestrel;

/// <summary>Turning rays behind a reward, with two glow spots that flicker in size, all on real time.</summary>
public class ShiningRaysController : Component
{
    [SerializeField] internal RaysImage? _raysImage;
    [SerializeField] internal Image? _backgroundSpot;
    [SerializeField] internal Image? _foregroundSpot;
    [SerializeField] internal float _spotMinScale = 0.95f;
    [SerializeField] internal float _spotMaxScale = 1.05f;
    [SerializeField] internal float _raysRotationSpeed = 30f;
    [SerializeField] internal bool _raysOnTop;
    [NonSerialized] Routine? _raysRoutine, _bodyRoutine;

    public RaysImage? RaysImage => _raysImage;
    public Color RaysColor { get => _raysImage?.Color ?? Color.White; set { if (_raysImage is not null) _raysImage.Color = value; } }
    public Color BackgroundSpotColor { get => _backgroundSpot?.Color ?? Color.White; set { if (_backgroundSpot is not null) _backgroundSpot.Color = value; } }
    public Color ForegroundSpotColor { get => _foregroundSpot?.Color ?? Color.White; set { if (_foregroundSpot is not null) _foregroundSpot.Color = value; } }
    public float SpotMinScale { get => _spotMinScale; set => _spotMinScale = value; }
    public float SpotMaxScale { get => _spotMaxScale; set => _spotMaxScale = value; }
    public float RaysRotationSpeed { get => _raysRotationSpeed; set => _raysRotationSpeed = value; }

    protected override void OnEnable()
    {
        _raysRoutine = StartRoutine(TurnRays());
        _bodyRoutine = StartRoutine(Blink());
        if (_raysOnTop) MoveRaysOnTop(); else MoveRaysOnBack();
    }

    protected override void OnDisable()
    {
        StopRoutine(_raysRoutine);
        StopRoutine(_bodyRoutine);
        _raysRoutine = _bodyRoutine = null;
    }

    /// <summary>
    /// Sibling order sets what is drawn over what, so this moves the rays only relative to children
    /// of the same parent.
    /// </summary>
    public void MoveRaysOnTop() => _raysImage?.Transform.SetAsLastSibling();
    public void MoveRaysOnBack() => _raysImage?.Transform.SetAsFirstSibling();

    IEnumerator<object?> TurnRays()
    {
        while (true)
        {
            // The step is in degrees, turned into radians: 30 degrees per second over a 0.02 s
            // frame gives 0.6 degrees about Z.
            if (_raysImage is not null)
                _raysImage.Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, _raysRotationSpeed * Time.UnscaledDeltaTime * MathF.PI / 180f);
            yield return null;
        }
    }

    IEnumerator<object?> Blink()
    {
        while (true)
        {
            // Each pass starts from the scale the background spot has now, so the size does not
            // jump between passes or after re-enabling. Without that spot it starts from 1.
            float from = _backgroundSpot?.Transform.LocalScale.X ?? 1f;
            // A draw of 0.5 between 0.95 and 1.05 gives a target of 1.0.
            float to = _spotMinScale + Random.Shared.NextSingle() * (_spotMaxScale - _spotMinScale);
            // The pass lasts from 0.1 s up to 0.3 s. It must stay above zero: the inner loop holds
            // the only yield, and a pass without one would let the outer loop spin inside a single
            // frame.
            float duration = 0.1f + Random.Shared.NextSingle() * 0.2f;
            for (float t = 0f; t < duration; t += Time.UnscaledDeltaTime)
            {
                SetSpots(from + (to - from) * (t / duration));
                yield return null;
            }
            // The loop ends once t reaches the duration, normally short of the exact target, so
            // the final scale is written here.
            SetSpots(to);
        }
    }

    void SetSpots(float scale)
    {
        var s = new Vector3(scale, scale, scale);
        if (_backgroundSpot is not null) _backgroundSpot.Transform.LocalScale = s;
        if (_foregroundSpot is not null) _foregroundSpot.Transform.LocalScale = s;
    }
}
