/*
 * Draws the advert or the rating pop-up in immediate mode and does its own hit testing, both from
 * an AdvertLayout computed afresh from the screen size. The view registers with the runtime while
 * enabled. HandleInput turns pointer events into a remembered press, and a matching release calls
 * CloseAdvert, Rate or Dismiss; Draw reads the same sessions to paint. An open advert comes before
 * the pop-up in both paths, so taps go to the screen that is visible.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Text;
using Kestrel.VornexTools;

namespace VornexSdk.View;

/// <summary>
/// The stand-in's user-interface object: draws the full-screen test advert (countdown ring, progress bar,
/// close button) and the rating pop-up, and turns taps on their buttons into the runtime's operations.
/// </summary>
public sealed class VornexOverlayView : Component, IVornexView, ISortingOrderCanvas
{
    enum Pressed { None, Close, Star, NotNow }

    static readonly Color Backdrop = new(0.02f, 0.03f, 0.06f, 0.97f);
    static readonly Color Ink = new(1f, 1f, 1f, 1f);
    static readonly Color SoftInk = new(1f, 1f, 1f, 0.72f);
    static readonly Color Gold = Color.Hex("#FFC83D");
    static readonly Color RewardedBottom = Color.Hex("#0E8A7E");
    static readonly Color RewardedTop = Color.Hex("#1D2A6B");
    static readonly Color CardInk = Color.Hex("#1E2233");
    static readonly Color InterstitialTop = Color.Hex("#4A1D5E");
    static readonly Color StarOff = Color.Hex("#D9D4C7");
    static readonly Color InterstitialBottom = Color.Hex("#E0683A");
    static readonly Color ButtonFace = Color.Hex("#E9E4D8");
    static readonly Color BallStripe = Color.Hex("#F08A24");
    static readonly Color CardFace = Color.Hex("#FDFBF6");
    static readonly Color Track = new(1f, 1f, 1f, 0.18f);

    /// <summary>
    /// What the current press began on; None between taps and after a press on empty space.
    /// </summary>
    Pressed _pressed;
    /// <summary>
    /// Star number counted from 1, meaningful only while _pressed is Star.
    /// </summary>
    int _pressedStar;
    /// <summary>
    /// The advert for which the placement and headline texts were built; a different session object
    /// makes DrawAdvert rebuild them.
    /// </summary>
    AdvertSession? _textFor;
    string _placementText = "";
    string _headline = "";
    string _rateTitle = "";

    public int SortingOrder { get; set; } = 2000;

    /// <summary>A view made in code, used when the resources carry no template.</summary>
    public static VornexOverlayView CreateBuiltIn()
    {
        var obj = new SceneObject("VornexUI");
        var view = obj.AddComponent<VornexOverlayView>();
        EngineObject.DontDestroyOnLoad(obj);
        return view;
    }

    protected override void OnEnable() => Vornex.StandIn.AddView(this);

    protected override void OnDisable()
    {
        // Looks the runtime up instead of assuming it, so disabling the view when none is found
        // does nothing.
        if (EngineRuntime.FindSystem<VornexRuntime>() is { } runtime) runtime.RemoveView(this);
    }

    public void HandleInput(VornexRuntime runtime)
    {
        if (runtime.Advert is null && runtime.RatePopup is null)
        {
            // With nothing open, a half-finished tap is dropped so that it cannot complete on the
            // next screen.
            _pressed = Pressed.None;
            return;
        }
        var backend = EngineRuntime.Backend;
        // Hit testing takes its size from the backend while Draw is given one; the two must agree
        // for taps to land on what is drawn.
        var layout = new AdvertLayout(backend.Width, backend.Height);
        var events = Input.Events;
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.Button != 0) continue;
            // Events are handled in order, so a press and release within one frame still make a
            // tap. Moves matter only after a press on a star: the highlight then follows the
            // pointer, dropping to what StarAt gives when it leaves the stars.
            if (e.Kind == InputEventKind.PointerDown) Press(runtime, layout, e.Position);
            else if (e.Kind == InputEventKind.PointerUp) Release(runtime, layout, e.Position);
            else if (e.Kind == InputEventKind.PointerMove && runtime.RatePopup is { } popup)
                popup.Highlighted = _pressed == Pressed.Star ? layout.StarAt(e.Position) : popup.Highlighted;
        }
    }

    void Press(VornexRuntime runtime, AdvertLayout layout, Vector2 p)
    {
        // Each press starts afresh, so one that hits nothing also cancels whatever was remembered.
        _pressed = Pressed.None;
        if (runtime.Advert is not null)
        {
            if (layout.HitsClose(p)) _pressed = Pressed.Close;
            // Returning here keeps presses from reaching a pop-up that lies hidden under the
            // advert.
            return;
        }
        if (runtime.RatePopup is { } popup)
        {
            _pressedStar = layout.StarAt(p);
            // The star lights up at once as feedback; the rating is sent only on release.
            if (_pressedStar > 0) { _pressed = Pressed.Star; popup.Highlighted = _pressedStar; }
            else if (layout.HitsNotNow(p)) _pressed = Pressed.NotNow;
        }
    }

    /// <summary>A tap is a press and a release on the same button.</summary>
    void Release(VornexRuntime runtime, AdvertLayout layout, Vector2 p)
    {
        // Taken and cleared before any runtime call, so each press is used at most once.
        var pressed = _pressed;
        _pressed = Pressed.None;
        // The session is checked again because it may have ended between press and release. For
        // stars the number must match too: pressing star 4 and releasing on star 5 sends no
        // rating.
        if (pressed == Pressed.Close && runtime.Advert is not null && layout.HitsClose(p)) runtime.CloseAdvert();
        else if (pressed == Pressed.Star && runtime.RatePopup is { } popup && layout.StarAt(p) == _pressedStar) popup.Rate(_pressedStar);
        else if (pressed == Pressed.NotNow && runtime.RatePopup is { } popup2 && layout.HitsNotNow(p)) popup2.Dismiss();
        // Read anew, since Rate or Dismiss above may have changed the open pop-up. If one remains,
        // the preview is cleared after any release, matched or not.
        if (runtime.RatePopup is { } open) open.Highlighted = 0;
    }

    public void Draw(DrawList2D list, int width, int height, VornexRuntime runtime)
    {
        var layout = new AdvertLayout(width, height);
        if (runtime.Advert is { } advert) DrawAdvert(list, layout, advert);
        else if (runtime.RatePopup is { } popup) DrawRatePopup(list, layout, popup);
    }

    void DrawAdvert(DrawList2D list, AdvertLayout l, AdvertSession advert)
    {
        // Joining strings happens once per session instead of every frame.
        if (!ReferenceEquals(_textFor, advert))
        {
            _textFor = advert;
            _placementText = "placement: " + advert.Placement;
            _headline = advert.Kind == AdvertKind.Rewarded ? "Watch to the end for your reward" : "Your game continues after this break";
        }
        float s = l.Scale, w = l.Width, h = l.Height;
        bool rewarded = advert.Kind == AdvertKind.Rewarded;
        var top = rewarded ? RewardedTop : InterstitialTop;
        var bottom = rewarded ? RewardedBottom : InterstitialBottom;
        OverlayShapes.Rect(list, 0, 0, w, h, Backdrop);
        OverlayShapes.VerticalGradient(list, 0, 0, w, h, top, bottom);

        // The poster: a ball rolling down a slope, in the game's own spirit.
        var ballCentre = new Vector2(w * 0.5f, h * 0.36f);
        float ballR = 190f * s;
        // The slope starts 20 units beyond the left edge and ends 20 beyond the right, hiding its
        // ends. Y grows downwards, so it falls by 210 scaled units from left to right.
        OverlayShapes.Line(list, new Vector2(-20f, h * 0.36f + 120f * s), new Vector2(w + 20f, h * 0.36f + 330f * s), 60f * s, new Color(1f, 1f, 1f, 0.12f));
        // Later shapes cover earlier ones: shadow, ball, stripe, then highlight. Changing the
        // order would hide parts of the ball.
        OverlayShapes.Circle(list, ballCentre + new Vector2(18f, 26f) * s, ballR, new Color(0f, 0f, 0f, 0.25f));
        OverlayShapes.Circle(list, ballCentre, ballR, Gold);
        OverlayShapes.Arc(list, ballCentre, ballR * 0.62f, ballR * 0.78f, 0.3f, 2.2f, BallStripe);
        OverlayShapes.Circle(list, ballCentre + new Vector2(-62f, -70f) * s, 46f * s, new Color(1f, 1f, 1f, 0.55f));

        var bold = Font.DefaultBold;
        var regular = Font.Default;
        OverlayText.Centred(list, bold, "TEST ADVERT", w * 0.5f, h * 0.56f, 96f * s, Ink);
        OverlayText.Centred(list, regular, _headline, w * 0.5f, h * 0.56f + 130f * s, 40f * s, SoftInk);
        OverlayText.Centred(list, regular, "Vornex offline stand-in", w * 0.5f, h * 0.56f + 200f * s, 34f * s, SoftInk);
        OverlayText.Centred(list, regular, _placementText, w * 0.5f, h - 150f * s, 30f * s, SoftInk);

        // Countdown ring with the seconds left.
        float fraction = advert.Duration > 0f ? advert.Remaining / advert.Duration : 0f;
        OverlayShapes.Circle(list, l.CountdownCentre, l.CountdownRadius, new Color(0f, 0f, 0f, 0.35f));
        // The faint full circle goes first, then the bright arc for the time left over it. At 12
        // of 30 seconds left the arc covers 0.4 of a turn.
        OverlayShapes.Arc(list, l.CountdownCentre, l.CountdownRadius - 8f * s, l.CountdownRadius, 0f, MathF.Tau, Track);
        OverlayShapes.Arc(list, l.CountdownCentre, l.CountdownRadius - 8f * s, l.CountdownRadius, 0f, MathF.Tau * fraction, Ink);
        // Room for eight characters on the stack, so drawing the number allocates no string. A
        // longer number would not fit, and Number would return an empty span.
        Span<char> digits = stackalloc char[8];
        OverlayText.CentredAt(list, bold, OverlayText.Number(advert.SecondsShown, digits), l.CountdownCentre, 44f * s, Ink);

        // Close button.
        OverlayShapes.Circle(list, l.CloseCentre, l.CloseRadius, new Color(0f, 0f, 0f, 0.45f));
        OverlayShapes.Arc(list, l.CloseCentre, l.CloseRadius - 4f * s, l.CloseRadius, 0f, MathF.Tau, SoftInk);
        // Half the side of the cross. Its tips lie at about 0.54 of the button's radius (0.38
        // times the root of 2), inside the circle.
        float x = l.CloseRadius * 0.38f;
        OverlayShapes.Line(list, l.CloseCentre + new Vector2(-x, -x), l.CloseCentre + new Vector2(x, x), 7f * s, Ink);
        OverlayShapes.Line(list, l.CloseCentre + new Vector2(-x, x), l.CloseCentre + new Vector2(x, -x), 7f * s, Ink);

        // Progress along the bottom edge.
        float barH = 12f * s;
        OverlayShapes.Rect(list, 0, h - barH, w, barH, Track);
        // Grows as the ring shrinks: a fraction of 0.4 left fills 0.6 of the width.
        OverlayShapes.Rect(list, 0, h - barH, w * (1f - fraction), barH, Gold);
    }

    void DrawRatePopup(DrawList2D list, AdvertLayout l, RatePopupSession popup)
    {
        float s = l.Scale;
        OverlayShapes.Rect(list, 0, 0, l.Width, l.Height, new Color(0f, 0f, 0f, 0.6f));
        var tl = l.RateCardTopLeft;
        // A shadow of the card's own size, set 10 scaled units lower and drawn first so that only
        // its lower rim shows.
        OverlayShapes.RoundedRect(list, tl.X, tl.Y + 10f * s, l.RateCardWidth, l.RateCardHeight, 44f * s, new Color(0f, 0f, 0f, 0.3f));
        OverlayShapes.RoundedRect(list, tl.X, tl.Y, l.RateCardWidth, l.RateCardHeight, 44f * s, CardFace);
        var bold = Font.DefaultBold;
        var regular = Font.Default;
        var dark = CardInk;
        // Made on the first draw and kept, as the product name is not expected to change while the
        // view lives.
        if (_rateTitle.Length == 0) _rateTitle = "Enjoying " + EngineRuntime.Options.ProductName + "?";
        OverlayText.Centred(list, bold, _rateTitle, l.Width * 0.5f, tl.Y + 64f * s, 52f * s, dark);
        OverlayText.Centred(list, regular, "Tap a star to rate the game", l.Width * 0.5f, tl.Y + 150f * s, 36f * s, dark.WithAlpha(0.7f));
        for (int i = 0; i < RatePopupSession.MaxStars; i++)
        {
            var c = l.StarCentre(i);
            OverlayShapes.Star(list, c + new Vector2(0, 5f * s), l.StarRadius, new Color(0f, 0f, 0f, 0.12f));
            // Positions count from 0 but Highlighted is a number of stars, so 3 paints indices 0
            // to 2 gold and 0 paints none.
            OverlayShapes.Star(list, c, l.StarRadius, i < popup.Highlighted ? Gold : StarOff);
        }
        var btn = l.NotNowTopLeft;
        // A corner radius of half the height rounds both ends into a pill shape.
        OverlayShapes.RoundedRect(list, btn.X, btn.Y, l.NotNowSize.X, l.NotNowSize.Y, l.NotNowSize.Y * 0.5f, ButtonFace);
        OverlayText.CentredAt(list, bold, "Not now", l.NotNowCentre, 40f * s, dark);
        OverlayText.Centred(list, regular, "Offline: nothing is sent to a store", l.Width * 0.5f, tl.Y + l.RateCardHeight + 30f * s, 30f * s, Color.White.WithAlpha(0.8f));
    }
}
