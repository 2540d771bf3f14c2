using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

/// <summary>
/// Turns the camera rig around the machine: a slow idle spin that follows the last drag's direction, the
/// finger at twice its movement while dragged, and an ease from the fling speed back to the idle spin.
/// </summary>
public class MetaRotator : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    [SerializeField] internal Transform? _machineCenter;
    [SerializeField] internal Transform? _cameraRigTransform;
    [SerializeField] internal float _rotationScaler = 20f;
    [SerializeField] internal float _handRotationScaler = 2f;
    [SerializeField] internal float _maxRotationTime = 1f;
    [SerializeField] internal float _constDelta = 5f;
    internal float delta;
    internal float time;
    internal bool moved;
    internal bool draged;
    bool _isInputLocked;

    public bool IsInputLocked => _isInputLocked;
    public Transform? CameraRig => _cameraRigTransform;

    public void SetInputLocked(bool locked)
    {
        if (locked) time = 0f;
        _isInputLocked = locked;
    }

    /// <summary>Turns the rig to <paramref name="angle"/> over 1 s.</summary>
    public Tween RotateTo(Quaternion angle) => _cameraRigTransform!.TweenRotation(angle, 1f);

    public void OnBeginDrag(PointerEventData e)
    {
        if (_isInputLocked) return;
        delta = 0f;
        time = 0f;
        draged = true;
    }

    public void OnDrag(PointerEventData e)
    {
        // The event system repeats the drag every frame while pressed; only a movement counts.
        if (_isInputLocked || e.Delta == Vector2.Zero) return;
        moved = true;
        delta = e.Delta.X;
        _constDelta = MathF.Abs(_constDelta) * (delta < 0f ? -1f : 1f);
    }

    public void OnEndDrag(PointerEventData e)
    {
        if (_isInputLocked) return;
        moved = false;
        draged = false;
        time = _maxRotationTime;
    }

    protected override void Update()
    {
        if (_isInputLocked || _cameraRigTransform is null) return;
        float d;
        if (draged)
        {
            d = moved ? delta : 0f;
            moved = false;
            d *= _handRotationScaler;
        }
        else
        {
            d = _constDelta;
            if (time > 0f)
            {
                float k = time / _maxRotationTime;
                d = _constDelta + (delta - _constDelta) * k;
                delta *= k;
                time = MathF.Max(0f, time - Time.DeltaTime);
            }
        }
        float width = MathF.Max(1f, Screen.Width);
        _cameraRigTransform.Rotate(new Vector3(0f, d / width * _rotationScaler, 0f));
    }
}
