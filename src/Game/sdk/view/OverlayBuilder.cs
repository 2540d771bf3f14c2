/*
 * Creates the widget tree for both overlays and stores in OverlayView's fields the parts that the
 * view needs later. Build creates the canvas inactive, adds the view, fills in the advert and then
 * the rating pop-up, and wakes the canvas last. Both screens are left inactive, so nothing is
 * visible until one is activated. Positions are offsets from an anchor with y pointing up, and
 * later siblings draw over earlier ones, so the order of the calls is also the layering.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using static DownhillRivals.Sdk.View.StandInUi;

namespace DownhillRivals.Sdk.View;

/// <summary>Builds the stand-in's user-interface object: one canvas holding the advert screen and the rating pop-up.</summary>
public static class OverlayBuilder
{
    /// <summary>
    /// Shared with BannerView, so changing it recolours the banner's accent and badge as well as
    /// the ball and the progress bar.
    /// </summary>
    internal static readonly Color Gold = Color.Hex("#FFC83D");
    /// <summary>
    /// The colour each star starts with.
    /// </summary>
    internal static readonly Color StarOff = Color.Hex("#D9D4C7");
    static readonly Color SoftInk = new(1f, 1f, 1f, 0.75f);
    static readonly Color CardInk = Color.Hex("#1E2233");

    public static OverlayView Build(int sortingOrder = 2000)
    {
        var canvas = UiFactory.Canvas("VornexUI", sortingOrder);
        // Built asleep, so the view wakes with its parts already wired.
        canvas.SceneObject.SetActive(false);
        var view = canvas.SceneObject.AddComponent<OverlayView>();
        // The pop-up is built after the advert and therefore lies above it if both are active.
        BuildAdvert(canvas.Transform, view);
        BuildRatePopup(canvas.Transform, view);
        canvas.SceneObject.SetActive(true);
        return view;
    }

    static void BuildAdvert(Transform root, OverlayView view)
    {
        var sprites = Vornex.StandIn.Sprites;
        var screen = UiFactory.Stretch(root, "VornexAdvert");
        var t = screen.Transform;
        view._advert = screen.SceneObject;
        // Must be the first child so that the poster and controls draw on top. The rewarded
        // backdrop is the initial sprite, and the image is kept in the view.
        view._backdrop = Blocker(t, "Backdrop", sprites.RewardedBackdrop, Color.White);

        // The poster: a glossy ball in the game's own spirit, over soft glows.
        Decor(t, "GlowLeft", UiSprites.Glow, new Color(1f, 1f, 1f, 0.10f), Centre, new(-300, 420), new(700, 700));
        Decor(t, "GlowRight", UiSprites.Glow, new Color(1f, 1f, 1f, 0.08f), Centre, new(330, -120), new(820, 820));
        // Set 22 units right of and 32 below the ball's centre, and created before the ball so
        // that only its edge shows.
        Decor(t, "BallShadow", UiSprites.Circle, new Color(0f, 0f, 0f, 0.25f), Centre, new(22, 218), new(400, 400));
        Decor(t, "Ball", UiSprites.Circle, Gold, Centre, new(0, 250), new(400, 400));
        var band = Decor(t, "BallBand", sprites.Ring, Color.Hex("#F08A24"), Centre, new(0, 250), new(300, 300));
        // Filling 0.32 of the ring from the right leaves an arc of about 115 degrees, which reads
        // as a stripe on the ball.
        band.Type = ImageType.Filled;
        band.FillMethod = FillMethod.Radial360;
        band.FillOrigin = (int)Origin360.Right;
        band.FillAmount = 0.32f;
        // Offset 70 left and 80 up from the ball's centre, about 106 units away, so the 96-wide
        // highlight stays inside the ball's radius of 200.
        Decor(t, "BallShine", UiSprites.Circle, new Color(1f, 1f, 1f, 0.55f), Centre, new(-70, 330), new(96, 96));

        Line(t, "Title", "TEST ADVERT", Centre, new(0, -120), 1000, 96, Color.White, bold: true);
        // Headline and placement start blank and are kept in the view, because their text depends
        // on the advert.
        view._headline = Line(t, "Headline", "", Centre, new(0, -240), 1000, 42, SoftInk);
        Line(t, "StandIn", "Vornex offline stand-in", Centre, new(0, -310), 1000, 34, SoftInk);
        view._placement = Line(t, "Placement", "", Bottom, new(0, 130), 1000, 30, SoftInk);

        var countdown = Decor(t, "Countdown", UiSprites.Circle, new Color(0f, 0f, 0f, 0.35f), TopLeft, new(100, -110), new(110, 110));
        // A faint full ring of the same size lies under the white one, so the part of the
        // countdown ring that is not filled remains visible as a track.
        Decor(countdown.Transform, "Track", sprites.Ring, new Color(1f, 1f, 1f, 0.2f), Centre, Vector2.Zero, new(110, 110));
        var ring = Decor(countdown.Transform, "Ring", sprites.Ring, Color.White, Centre, Vector2.Zero, new(110, 110));
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        // The fill is measured from twelve o'clock, as on a clock face.
        ring.FillOrigin = (int)Origin360.Top;
        view._countdownRing = ring;
        view._countdownLabel = Line(countdown.Transform, "Seconds", "", Centre, Vector2.Zero, 110, 44, Color.White, bold: true);

        view._close = IconButton(t, "VornexCloseButton", UiSprites.Get("close"), new Color(0f, 0f, 0f, 0.45f), Color.White, TopRight, new(-100, -110), 100);

        // Stretched over the full width at the bottom edge, 14 units high; the fill inside covers
        // the track and is revealed horizontally through its fill amount.
        var track = UiFactory.Rect(t, "ProgressTrack", Bottom, Vector2.Zero, new(0, 14), new Vector2(0.5f, 0f));
        track.AnchorMin = Vector2.Zero;
        track.AnchorMax = new(1f, 0f);
        var trackImage = track.SceneObject.AddComponent<Image>();
        trackImage.Color = new Color(1f, 1f, 1f, 0.18f);
        trackImage.RaycastTarget = false;
        var fill = UiFactory.Stretch(track.Transform, "Progress").SceneObject.AddComponent<Image>();
        fill.Color = Gold;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.RaycastTarget = false;
        view._progress = fill;

        // Hidden before the canvas wakes, so no advert flashes up at start.
        screen.SceneObject.SetActive(false);
    }

    static void BuildRatePopup(Transform root, OverlayView view)
    {
        var popup = UiFactory.Stretch(root, "VornexRatePopup");
        var t = popup.Transform;
        view._ratePopup = popup.SceneObject;
        // A dim layer behind the card, created first so that the card draws over it.
        Blocker(t, "Dim", null, new Color(0f, 0f, 0f, 0.6f));

        // Same size as the card but 12 units lower, so just a thin edge shows beneath it.
        Decor(t, "CardShadow", UiSprites.RoundedRect(48), new Color(0f, 0f, 0f, 0.3f), Centre, new(0, -12), new(900, 620));
        var card = Decor(t, "Card", UiSprites.RoundedRect(48), Color.Hex("#FDFBF6"), Centre, Vector2.Zero, new(900, 620));
        var c = card.Transform;
        Line(c, "Title", "Enjoying " + EngineRuntime.Options.ProductName + "?", Centre, new(0, 210), 860, 52, CardInk, bold: true);
        Line(c, "Subtitle", "Tap a star to rate the game", Centre, new(0, 120), 860, 36, CardInk.WithAlpha(0.7f));

        var star = UiSprites.Get("star");
        // Both arrays share one index: entry i is the button and the picture of star i + 1.
        view._stars = new Button[RatePopupSession.MaxStars];
        view._starImages = new Image[RatePopupSession.MaxStars];
        for (int i = 0; i < RatePopupSession.MaxStars; i++)
        {
            // The 2 is the middle index of a row of five, giving centres at -280, -140, 0, 140 and
            // 280. Each touch area is 130 wide, which leaves 10 units between neighbours. Changing
            // MaxStars would need a new middle index, or the row would sit off centre.
            var hit = UiFactory.Image(c, "VornexStar" + (i + 1), null, Color.Clear, Centre, new((i - 2) * 140, 0), new(130, 130));
            var button = hit.SceneObject.AddComponent<Button>();
            button.Transition = Transition.Scale;
            view._stars[i] = button;
            // The picture is a child of the clear touch area and smaller than it (110 against
            // 130), so a near miss still counts and the star can be recoloured on its own.
            view._starImages[i] = Decor(hit.Transform, "Star", star, StarOff, Centre, Vector2.Zero, new(110, 110));
        }

        // The button's own text is left empty, and the label is added as a child line to give it
        // this size and ink.
        var notNow = UiFactory.Button(c, "VornexNotNow", "", Color.Hex("#E9E4D8"), Centre, new(0, -200), new(380, 104), radius: 48);
        Line(notNow.Transform, "Label", "Not now", Centre, Vector2.Zero, 380, 40, CardInk, bold: true);
        view._notNow = notNow;

        // Attached to the pop-up and not to the card: the card's lower edge is at -310, so -370
        // places the note below it on the dimmed area.
        Line(t, "Footnote", "Offline: nothing is sent to a store", Centre, new(0, -370), 1000, 30, new Color(1f, 1f, 1f, 0.8f));
        popup.SceneObject.SetActive(false);
    }
}
