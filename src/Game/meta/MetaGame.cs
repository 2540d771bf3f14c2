using System.Numerics;
using Engine;
using DownhillRivals.Audio;
using Engine.Tweening;
using Kestrel;
using Kestrel.UI;

/// <summary>
/// The machine scene between levels: it shows the parts the save has unlocked, plays the unlock of a newly
/// won part (camera turn, effects, sound, the part growing in) and drops the player's balls into it.
/// </summary>
public partial class MetaGame : Singleton<MetaGame>
{
    public const float CameraTurnSeconds = 1f;
    public const float UnlockPauseSeconds = 0.3f;
    public const string GatePlacement = "MetaGate";

    [SerializeField] internal MetaRotator? _metaRotator;
    [SerializeField] internal List<SceneObject> _ballTemplates = new();
    [SerializeField] internal List<Transform> _spawnerTransforms = new();
    [SerializeField] internal Transform? _ballsContainer;
    [SerializeField] internal SceneObject? _spawnBallsVfxTemplate;
    [SerializeField] internal SceneObject? _unlockPartVfxTemplate;
    [SerializeField] internal SceneObject? _magicPartVfxTemplate;
    [SerializeField] internal MetaMoneyAnnouncer? _announcer;
    internal readonly List<MetaMachinePartController> _parts = new();
    internal readonly List<MetaMachinePartController> _previewParts = new();
    internal readonly List<SceneObject> _spawnedBalls = new();

    public MetaRotator? Rotator => _metaRotator;
    public IReadOnlyList<SceneObject> SpawnedBalls => _spawnedBalls;
    public IReadOnlyList<MetaMachinePartController> Parts => _parts;
    public IReadOnlyList<MetaMachinePartController> PreviewParts => _previewParts;

    /// <summary>Raised when a part's unlock starts to show (effects and sound), with the part.</summary>
    public event Action<MetaMachinePartController>? PartUnlockShown;

    protected override void Awake()
    {
        // Every part is authored active; the scene is still being woken here, so look at the whole tree.
        var found = new List<MetaMachinePartController>();
        SceneObject.GetComponentsInChildren(found, includeInactive: true);
        for (int i = 0; i < found.Count; i++)
            (found[i].IsPreview ? _previewParts : _parts).Add(found[i]);
    }

    protected override void OnEnable()
    {
        _ballsContainer?.SceneObject.SetActive(true);
        GenerateBalls(GameSaveData.Instance?.GetCurrency(Currency.Balls) ?? 0);
    }

    protected override void OnDestroy() => Tween.Kill(this);

    /// <summary>Every part and ghost takes the visibility the save asks for, except those of the coming unlock.</summary>
    public void UpdateParts(GiftType unlockedPart)
    {
        UpdateStates(_parts, unlockedPart);
        UpdateStates(_previewParts, unlockedPart);
    }

    static void UpdateStates(List<MetaMachinePartController> parts, GiftType unlockedPart)
    {
        for (int i = 0; i < parts.Count; i++)
        {
            var part = parts[i];
            if (unlockedPart != GiftType.none && (part.EnableAfterType == unlockedPart || part.DisableAfterType == unlockedPart)) continue;
            part.UpdateState();
        }
    }

    /// <summary>Before the unlock plays: the part is hidden, its ghost shown, the next part's ghost hidden.</summary>
    public void PreparePart(GiftType unlockedPartType)
    {
        if (unlockedPartType == GiftType.none) return;
        FindRoot(_parts, unlockedPartType, byEnable: true)?.ForceSetActive(false);
        FindRoot(_previewParts, unlockedPartType, byEnable: false)?.ForceSetActive(true);
        FindRoot(_previewParts, unlockedPartType, byEnable: true)?.ForceSetActive(false);
    }

    /// <summary>Turns the camera to the part, pauses, plays the effects and sound, grows the part in, then shows the next ghost.</summary>
    public void UnlockPart(GiftType unlockedPartType, Action? callback)
    {
        _metaRotator?.SetInputLocked(true);
        var part = FindRoot(_parts, unlockedPartType, byEnable: true);
        if (part is null)
        {
            Log.Error($"The machine has no part for '{unlockedPartType}'.");
            _metaRotator?.SetInputLocked(false);
            callback?.Invoke();
            return;
        }
        var sequence = Tween.Sequence().SetId(this);
        if (_metaRotator?.CameraRig is { } rig) sequence.Append(rig.TweenRotation(part.LookAtAngle, CameraTurnSeconds));
        else sequence.AppendInterval(CameraTurnSeconds);
        sequence.AppendInterval(UnlockPauseSeconds);
        sequence.AppendCallback(() =>
        {
            for (int i = 0; i < _parts.Count; i++)
                if (_parts[i].EnableAfterType == unlockedPartType || _parts[i].DisableAfterType == unlockedPartType) _parts[i].UpdateState();
            FindRoot(_previewParts, unlockedPartType, byEnable: false)?.ForceSetActive(false);
            // The part itself grows in from hidden; its state above switched it on for a frame at most.
            part.ForceSetActive(false);
            GameAudioLibrary.Instance?.PlayUnlockMetaPart();
            var at = part.Transform.Position;
            SpawnVFX(_unlockPartVfxTemplate, at, Quaternion.Identity);
            SpawnVFX(_magicPartVfxTemplate, at, Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f));
            PartUnlockShown?.Invoke(part);
        });
        sequence.Append(part.Show());
        sequence.AppendCallback(() =>
        {
            FindRoot(_previewParts, unlockedPartType, byEnable: true)?.ForceSetActive(true);
            _metaRotator?.SetInputLocked(false);
            callback?.Invoke();
        });
    }

    static MetaMachinePartController? FindRoot(List<MetaMachinePartController> parts, GiftType type, bool byEnable)
    {
        for (int i = 0; i < parts.Count; i++)
        {
            var p = parts[i];
            if (!p.IsRootPart) continue;
            if ((byEnable ? p.EnableAfterType : p.DisableAfterType) == type) return p;
        }
        return null;
    }

    /// <summary>Creates an effect under the balls' container, plays it and lets it go when its particles stop.</summary>
    public void SpawnVFX(SceneObject? template, Vector3 position, Quaternion rotation, float scale = 1f)
    {
        if (template is null || _ballsContainer is null) return;
        var obj = Instantiate(template, _ballsContainer);
        obj.Transform.SetPositionAndRotation(position, rotation);
        obj.Transform.LocalScale = Vector3.One * scale;
        var vfx = obj.GetComponent<Vfx>();
        if (vfx is null) return;
        vfx.ParticleStopped += () => { if (obj) Destroy(obj); };
        vfx.Play();
    }

    /// <summary>A ball through a money gate: the rising "+1", one unit of money, and the HUD counter following.</summary>
    public void IncomeGateMoney(Transform ballTransform)
    {
        _announcer?.Announce(ballTransform.Position);
        var save = GameSaveData.Instance!;
        int balance = save.ChangeCurrency(Currency.Money, 1, GatePlacement);
        var hud = HudManager.Instance;
        if (hud && (int)Currency.Money < hud._currencyControls.Count) hud.GetCurrencyControl((int)Currency.Money).SetValueTo(balance, 0.3f);
    }
}
