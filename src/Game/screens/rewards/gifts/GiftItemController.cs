using System.Numerics;
using DownhillRivals.Audio;
using Engine;
using Engine.Tweening;
using Kestrel;

/// <summary>
/// The gift itself, drawn into a picture and filled from bottom to top with the progression; a full bar blinks
/// it, pops it, throws confetti and sets it spinning.
/// </summary>
public sealed class GiftItemController : BaseGiftController
{
    internal UI3DGiftView? _defaultGift;
    internal Confetti? _confetti;
    UI3DGiftView? _gift;
    string? _giftTitle;
    Routine? _rotation;

    public UI3DGiftView? Gift => _gift;
    public string? GiftTitle => _giftTitle;

    protected override void Start()
    {
        if (_gift is null) SetGift(_defaultGift, null);
    }

    /// <summary>
    /// Turns a bare 3D model found at an item path (a view made elsewhere, such as a machine part's miniature)
    /// into a picture template; the content plugs it in.
    /// </summary>
    public static Func<SceneObject, UI3DGiftView?>? ModelView { get; set; }

    static readonly Dictionary<string, UI3DGiftView?> s_wrapped = new();

    static GiftItemController() => EngineRuntime.RegisterReset(static () => { s_wrapped.Clear(); ModelView = null; });

    public override void SetGift(GiftType giftType)
    {
        var data = GiftUtils.GetGiftAssetData(giftType);
        var view = Resources.TryLoad<UI3DGiftView>(data.GiftItemResourcePath) ?? Wrapped(data.GiftItemResourcePath);
        if (view is null) Log.Warning($"No gift view at path '{data.GiftItemResourcePath}'; the default view stands in.");
        SetGift(view, data.Title);
    }

    static UI3DGiftView? Wrapped(string path)
    {
        if (s_wrapped.TryGetValue(path, out var known)) return known;
        var model = Resources.TryLoad<SceneObject>(path);
        var view = model is null || ModelView is null ? null : ModelView(model);
        s_wrapped[path] = view;
        return view;
    }

    public void SetGift(UI3DGiftView? view, string? title)
    {
        view ??= _defaultGift;
        _giftTitle = title;
        if (_gift is not null)
        {
            Tween.Kill(_gift);
            EngineObject.Destroy(_gift.SceneObject);
            _gift = null;
        }
        StopRoutine(_rotation);
        _rotation = null;
        if (view is null) return;
        _gift = EngineObject.Instantiate(view, Transform);
        _gift.SceneObject.SetActive(true);
        var rt = (Engine.RectTransform)_gift.Transform;
        rt.LocalScale = Vector3.One;
        rt.Stretch(0, 0, 0, 0);
        _gift.Progress = Progress;
    }

    protected override void OnProgressChanged(float value)
    {
        if (_gift is not null) _gift.Progress = value;
    }

    /// <summary>The plain appearance: the title and a slow spin.</summary>
    public void ShowSimpleFx()
    {
        UpdateGiftTitle(_giftTitle);
        StartRotating();
    }

    protected override void ShowCompleteFx()
    {
        ShowGiftTitle(_giftTitle);
        if (_gift is null) return;
        var gift = _gift;
        gift.TopBound = gift._topBound;
        gift.Progress = 1f;
        Blink(() => gift.OverlayIntensity, v => gift.OverlayIntensity = v);
        _confetti?.Show();
        var rt = (Engine.RectTransform)gift.Transform;
        var size = ((Engine.RectTransform)Transform).Rect.Size;
        // The pop runs in game time, as the celebration of a full bar does.
        Tween.Sequence().SetId(this)
            .Append(Grow(rt, size * 0.4f, 0.15f, EaseType.OutExpo))
            .Append(Grow(rt, size * -0.1f, 0.22f, EaseType.InOutQuad))
            .Append(Grow(rt, Vector2.Zero, 0.15f, EaseType.InOutQuad))
            .AppendCallback(StartRotating);
        GameAudioLibrary.Instance?.PlayCheers();
    }

    // Growing the stretched view means widening its offsets around the controller's rectangle.
    static Tween Grow(Engine.RectTransform rt, Vector2 extra, float duration, EaseType ease)
        => Tween.To(() => rt.OffsetMax, v => { rt.OffsetMax = v; rt.OffsetMin = -v; }, extra * 0.5f, duration).SetEase(ease);

    void StartRotating()
    {
        if (_rotation is not null || _gift?.GiftObjectTransform is not { } gift) return;
        _rotation = StartRoutine(RotateFxRoutine(gift));
    }

    public override void OpenGiftBoxWithAnimation(Action? callback) => callback?.Invoke();
}
