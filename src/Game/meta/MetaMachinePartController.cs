using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Tweening;

/// <summary>
/// One part of the meta machine, or the preview ghost of one: the gift that switches it on and the gift
/// that switches it off again, and the growth it plays when its gift is won.
/// </summary>
public class MetaMachinePartController : Component
{
    public const string LerpValueProperty = "_LerpValue";
    public const float ShowDuration = 0.4f;
    public const float ShowStartScale = 1.2f;

    [SerializeField] internal bool _isRootPart;
    [SerializeField] internal bool _isPreview;
    [SerializeField] internal GiftType _enabelAfterType = GiftType.none;
    [SerializeField] internal GiftType _disableAfterType = GiftType.none;
    [SerializeField] internal Transform? _lookAtTransform;

    readonly List<MeshRenderer> _renderers = new();

    public bool IsRootPart => _isRootPart;
    public bool IsPreview => _isPreview;
    public GiftType EnableAfterType => _enabelAfterType;
    public GiftType DisableAfterType => _disableAfterType;

    /// <summary>Active exactly when its enabling gift is unlocked (or it has none) and its disabling gift is not.</summary>
    public void UpdateState()
    {
        var save = GameSaveData.Instance!;
        bool on = (_enabelAfterType == GiftType.none || save.IsGiftUnlocked(_enabelAfterType))
                  && (_disableAfterType == GiftType.none || !save.IsGiftUnlocked(_disableAfterType));
        ForceSetActive(on);
    }

    public void ForceSetActive(bool active) => SceneObject.SetActive(active);

    /// <summary>The rig's rotation that faces this part: it looks along the part's flattened position, negated.</summary>
    public Quaternion LookAtAngle
    {
        get
        {
            var p = (_lookAtTransform ?? Transform).Position;
            p.Y = 0f;
            if (p.LengthSquared() < 1e-6f) return Quaternion.Identity;
            return MathUtil.LookRotation(-p, Vector3.UnitY);
        }
    }

    /// <summary>The part grows in from 1.2x its size while its materials' glow fades from 1 to 0.</summary>
    public Sequence Show()
    {
        var scale = Transform.LocalScale;
        var sequence = Tween.Sequence().SetId(this);
        sequence.AppendCallback(() =>
        {
            ForceSetActive(true);
            Transform.LocalScale = scale * ShowStartScale;
            _renderers.Clear();
            SceneObject.GetComponentsInChildren(_renderers, false);
            for (int i = 0; i < _renderers.Count; i++)
            {
                var material = _renderers[i].Material;
                if (material is null) continue;
                material.SetFloat(LerpValueProperty, 1f);
                material.TweenFloat(LerpValueProperty, 0f, ShowDuration).SetId(this);
            }
        });
        sequence.Append(Transform.TweenScale(scale, ShowDuration).SetEase(EaseType.OutCirc));
        return sequence;
    }

    protected override void OnDestroy() => Tween.Kill(this);
}
