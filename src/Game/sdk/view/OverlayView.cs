/*
 * Shows the advert screen or the rating pop-up by switching scene objects on and off to match the
 * runtime's sessions. LateUpdate polls the runtime each frame, picks which screen is active and
 * refreshes texts, ring, bar and stars, skipping what has not changed. Taps have two routes: the
 * click listeners added in Awake, and, while input is switched off, Update, which matches raw
 * presses and releases itself and invokes the same OnClick events. Both end in calls on
 * Vornex.StandIn.
 */
using Engine;
using Engine.UI;

namespace DownhillRivals.Sdk.View;

/// <summary>
/// The stand-in's user-interface object: shows the full-screen test advert (countdown ring, progress bar,
/// close button) and the rating pop-up while the runtime has one open, and passes their buttons' taps on.
/// </summary>
public sealed class OverlayView : Component
{
    [SerializeField] internal SceneObject? _advert;
    [SerializeField] internal Image? _backdrop;
    [SerializeField] internal Text? _headline;
    [SerializeField] internal Text? _placement;
    [SerializeField] internal Image? _countdownRing;
    [SerializeField] internal Text? _countdownLabel;
    [SerializeField] internal Image? _progress;
    [SerializeField] internal Button? _close;
    [SerializeField] internal SceneObject? _ratePopup;
    [SerializeField] internal Button[] _stars = [];
    [SerializeField] internal Image[] _starImages = [];
    [SerializeField] internal Button? _notNow;

    AdvertSession? _shown;
    /// <summary>
    /// The button under the last raw press, held until the release; null when the press missed
    /// every button.
    /// </summary>
    Button? _rawPressed;
    /// <summary>
    /// Last values written to the screen; -1 matches no real value, so the first comparison always
    /// writes.
    /// </summary>
    int _secondsShown = -1;
    int _starsLit = -1;

    /// <summary>
    /// Texts for 0 to 99, made once so the countdown label needs no new string each second.
    /// </summary>
    static readonly string[] s_numbers = BuildNumbers(100);

    /// <summary>A view made in code, used when the resources carry no template.</summary>
    public static OverlayView CreateBuiltIn()
    {
        var view = OverlayBuilder.Build();
        EngineObject.DontDestroyOnLoad(view);
        return view;
    }

    protected override void Awake()
    {
        _close?.OnClick.AddListener(OnClose);
        _notNow?.OnClick.AddListener(OnNotNow);
        for (int i = 0; i < _stars.Length; i++)
        {
            // The lambda needs its own copy: capturing i itself would make every star send the
            // value i has after the loop. Index 0 sends 1.
            int stars = i + 1;
            _stars[i].OnClick.AddListener(() => Vornex.StandIn.RatePopup?.Rate(stars));
        }
    }

    static void OnClose() => Vornex.StandIn.CloseAdvert();
    static void OnNotNow() => Vornex.StandIn.RatePopup?.Dismiss();

    /// <summary>
    /// An advert sits above everything, as the SDK's own screen would: while the game has switched input off,
    /// its buttons still take taps, read from the raw pointer events.
    /// </summary>
    protected override void Update()
    {
        // With input on, the click listeners serve the buttons, so handling raw events too could
        // fire a tap twice. Forgetting the press here also keeps it from pairing with a release in
        // a later spell.
        if (Input.Enabled || (_advert is not { ActiveSelf: true } && _ratePopup is not { ActiveSelf: true }))
        {
            _rawPressed = null;
            return;
        }
        var events = Input.Events;
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.Button != 0) continue;
            if (e.Kind == InputEventKind.PointerDown) _rawPressed = ButtonAt(e.Position);
            else if (e.Kind == InputEventKind.PointerUp)
            {
                var pressed = _rawPressed;
                _rawPressed = null;
                // A tap counts only if press and release land on the same button; sliding off
                // before letting go cancels it.
                if (pressed is not null && ReferenceEquals(pressed, ButtonAt(e.Position))) pressed.OnClick.Invoke();
            }
        }
    }

    Button? ButtonAt(System.Numerics.Vector2 screen)
    {
        if (Hit(_close, screen)) return _close;
        if (Hit(_notNow, screen)) return _notNow;
        for (int i = 0; i < _stars.Length; i++) if (Hit(_stars[i], screen)) return _stars[i];
        return null;
    }

    /// <summary>
    /// Testing ActiveInHierarchy keeps buttons of a hidden screen from being hit, even though their
    /// rectangles still exist.
    /// </summary>
    static bool Hit(Button? button, System.Numerics.Vector2 screen)
        => button is not null && button.SceneObject.ActiveInHierarchy
           && button.Transform is RectTransform rt && rt.GetScreenRect().Contains(screen);

    protected override void LateUpdate()
    {
        var runtime = EngineRuntime.FindSystem<SdkStandIn>();
        var advert = runtime?.Advert;
        // An advert takes precedence: the pop-up stays hidden while one is open and comes back
        // afterwards if its session is still there.
        var popup = advert is null ? runtime?.RatePopup : null;
        if (_advert is not null) StandInUi.SetActive(_advert, advert is not null);
        if (_ratePopup is not null) StandInUi.SetActive(_ratePopup, popup is not null);
        if (advert is not null) ShowAdvert(advert, runtime!);
        else _shown = null;
        if (popup is not null) ShowStars(popup.Highlighted);
    }

    void ShowAdvert(AdvertSession advert, SdkStandIn runtime)
    {
        // Texts and backdrop depend only on the session, so they are set once per advert.
        // Resetting the seconds makes the label rewrite too.
        if (!ReferenceEquals(_shown, advert))
        {
            _shown = advert;
            _secondsShown = -1;
            bool rewarded = advert.Kind == AdvertKind.Rewarded;
            if (_backdrop is not null) _backdrop.Sprite = rewarded ? runtime.Sprites.RewardedBackdrop : runtime.Sprites.InterstitialBackdrop;
            if (_headline is not null) _headline.Value = rewarded ? "Watch to the end for your reward" : "Your game continues after this break";
            if (_placement is not null) _placement.Value = "placement: " + advert.Placement;
        }
        // Share of time left, with zero duration counted as finished. With 12 of 30 seconds left
        // the ring is filled to 0.4 and the bar to 0.6.
        float left = advert.Duration > 0f ? advert.Remaining / advert.Duration : 0f;
        if (_countdownRing is not null) _countdownRing.FillAmount = left;
        if (_progress is not null) _progress.FillAmount = 1f - left;
        int seconds = advert.SecondsShown;
        if (seconds != _secondsShown && _countdownLabel is not null)
        {
            _secondsShown = seconds;
            _countdownLabel.Value = seconds < s_numbers.Length ? s_numbers[seconds] : seconds.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    void ShowStars(int lit)
    {
        // Recolours only on a change. A value of 3 turns indices 0 to 2 gold and the rest off.
        if (lit == _starsLit) return;
        _starsLit = lit;
        for (int i = 0; i < _starImages.Length; i++) _starImages[i].Color = i < lit ? OverlayBuilder.Gold : OverlayBuilder.StarOff;
    }

    static string[] BuildNumbers(int count)
    {
        var numbers = new string[count];
        for (int i = 0; i < count; i++) numbers[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return numbers;
    }
}
