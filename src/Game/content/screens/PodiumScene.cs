/*
 * Builds the podium scene from a flat canvas part and a separate 3D stage. Build creates the
 * picture, asks PodiumStage for stage, camera, ball slots and confetti, and lets the Podium
 * component join camera and picture. NameTag then adds one tag per slot on top of the picture, and
 * RewardCard makes the reward panel with its video button. The PodiumScreen component is filled
 * last, when all these parts exist.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Kestrel.UI;
using UI;

namespace DownhillRivals.Content.Screens;

/// <summary>
/// The podium screen: a title, the podium picture with its name tags, the reward card (plain reward, and the
/// video button multiplying it), the claim button that fades in after 3 s, and the next button of a race
/// without reward.
/// </summary>
internal static class PodiumScene
{
    /// <summary>
    /// Also gives the aspect ratio passed to Podium, 960 / 800 = 1.2, so the frame and the camera
    /// picture change together.
    /// </summary>
    static readonly Vector2 PictureSize = new(960, 800);

    public static void Register() => SceneManager.Register(nameof(PodiumScreen), _ => Build());

    static void Build()
    {
        var s = new ScreenScene<PodiumScreen>(nameof(PodiumScreen), new Color(0.05f, 0.06f, 0.2f, 0.72f));
        var screen = s.Screen;
        ScreenTitles.Ribbon(s.Content, "PODIUM", new Vector2(0.5f, 1f), new Vector2(0, -250));

        var podiumGroupRt = UiFactory.Rect(s.Content, "PodiumGroup", new Vector2(0.5f), new Vector2(0, 200), PictureSize);
        var podiumGroup = podiumGroupRt.SceneObject.AddComponent<CanvasGroup>();
        // A white frame with a soft shadow around the picture, like a photo of the finish.
        GameUiFactory.SoftShadow(podiumGroupRt, "Shadow", new Vector2(0.5f), Vector2.Zero, PictureSize + new Vector2(40, 40), 0.4f, 16);
        // The frame is 40 larger than the picture in both directions, which shows as a white
        // border of 20 on each side. It is created before the picture so that it lies behind it.
        GameUiFactory.RoundedPanel(podiumGroupRt, "Frame", Color.White, new Vector2(0.5f), Vector2.Zero, PictureSize + new Vector2(40, 40), 44).RaycastTarget = false;
        var picture = UiFactory.Rect(podiumGroupRt, "PodiumPicture", new Vector2(0.5f), Vector2.Zero, PictureSize).SceneObject.AddComponent<RawImage>();
        picture.RaycastTarget = false;

        // Without a parent the stage becomes a root object of its own, outside the canvas, so
        // canvas layout and scaling don't touch it.
        var stage = PodiumStage.Build(null);
        var podium = podiumGroupRt.SceneObject.AddComponent<Podium>();
        podium._previewImage = picture;
        podium._previewAspectRatio = PictureSize.X / PictureSize.Y;
        podium._camera = stage.Camera;
        podium._podium = stage.Stage;
        podium._balls = stage.Slots;
        // The tags can only be made now, since they need the picture as parent and the slots to
        // attach to. Tag i belongs to slot i, in the order PodiumStage builds them: first, second,
        // third, player.
        for (int i = 0; i < stage.Slots.Length; i++) stage.Slots[i]._ballDescription = NameTag(picture.RectTransform, i);

        var reward = RewardCard(s.Content);
        // This button spans 335 to 505 above the bottom edge and the video button in the reward
        // card 355 to 525. They take the same place on the screen, so they are alternatives and
        // not meant to be seen together.
        var next = GameUiFactory.RaisedButton(s.Content, "NextButton", "NEXT", RewardWidgets.NextFace, RewardWidgets.NextSide, new Vector2(0.5f, 0f), new Vector2(0, 420), new Vector2(560, 170), 16, 64);
        // Its top edge is at 250 + 55 = 305, below both the next button and the reward card.
        var close = RewardWidgets.TextButton(s.Content, "CloseButton", "CLAIM", new Vector2(0.5f, 0f), new Vector2(0, 250), new Vector2(420, 110));

        screen._rootGroup = s.RootGroup;
        screen._shade = s.Shade;
        screen._safeAreaGroup = s.SafeAreaGroup;
        screen._podiumGroup = podiumGroup;
        screen._confetti = stage.Confetti;
        screen._podium = podium;
        screen._currencyRewardControl = reward;
        screen._nextButton = next;
        screen._closeButton = close;
    }

    static CurrencyRewardControl RewardCard(RectTransform parent)
    {
        var rt = UiFactory.Rect(parent, "RewardControl", new Vector2(0.5f, 0f), new Vector2(0, 560), new Vector2(820, 420));
        // One group over card and video button lets the whole reward part fade together.
        var group = rt.SceneObject.AddComponent<CanvasGroup>();
        var holder = RewardWidgets.CardPanel(rt, "RewardHolder", new Vector2(0.5f, 1f), new Vector2(0, -110), new Vector2(700, 200), 56);
        var caption = UiFactory.Label(holder, "Caption", "REWARD", 40, new Color(0.45f, 0.48f, 0.62f), bold: true);
        // The caption is inset by 120 and 10 vertically, which leaves it 70 of the card's 200 and
        // keeps it apart from the amount.
        caption.RectTransform.Stretch(0, 120, 0, 10);
        var (icon1, value) = RewardWidgets.CoinAmount(holder, "Amount", new Vector2(0, -24), 84, 92, RewardWidgets.CardInk);

        // Only the video module is passed on to the control; the plain button is dropped. Texts
        // and coin go under top, the part of the button meant for its content.
        var (button, video, top) = RewardWidgets.VideoButton(rt, "MultiplyButton", "", new Vector2(0.5f, 0f), new Vector2(0, 90), new Vector2(640, 170));
        var multiplier = ScreenTitles.Heading(top, "X3", 66);
        multiplier.RectTransform.Stretch(120, 0, 330, 0);
        // The second coin and amount belong to the button: icon 2 goes with the multiplied reward,
        // icon 1 with the plain reward on the card.
        var (icon2, multiplied) = RewardWidgets.CoinAmount(top, "Multiplied", new Vector2(110, 0), 60, 60, Color.White);
        _ = button;

        var control = rt.SceneObject.AddComponent<CurrencyRewardControl>();
        control._rootGroup = group;
        control._rewardHolder = holder;
        control._rewardIcon1 = icon1;
        control._rewardIcon2 = icon2;
        control._rewardText = caption;
        control._rewardValueText = value;
        control._multiplierText = multiplier;
        control._multipliedRewardText = multiplied;
        control._button = video;
        return control;
    }

    static PodiumBallDescription NameTag(RectTransform picture, int slot)
    {
        // All tags start in the middle of the picture. The tag component gets its own rectangle
        // and the picture's, which it needs to place itself within the picture.
        var rt = UiFactory.Rect(picture, "NameTag" + slot, new Vector2(0.5f), Vector2.Zero, new Vector2(230, 56));
        var group = rt.SceneObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        var pill = GameUiFactory.RoundedPanel(rt, "Pill", new Color(0.06f, 0.08f, 0.22f, 0.7f), new Vector2(0.5f), Vector2.Zero, new Vector2(226, 52), 26);
        pill.RaycastTarget = false;
        var flag = UiFactory.Rect(pill.Transform, "Flag", new Vector2(0, 0.5f), new Vector2(36, 0), new Vector2(44, 30)).SceneObject.AddComponent<RawImage>();
        flag.RaycastTarget = false;
        var name = UiFactory.Label(pill.Transform, "Name", "", 28, Color.White, TextAnchor.MiddleLeft, bold: true);
        // The flag ends at 36 + 22 = 58, so the name starts at 66 and has 226 - 66 - 10 = 150
        // units before it is cut with an ellipsis.
        name.RectTransform.Stretch(66, 0, 10, 0);
        name.Ellipsis = true;
        var crown = UiFactory.Image(rt, "Crown", UiSprites.Get("crown"), Color.Hex("#FFC93C"), new Vector2(0.5f, 1f), new Vector2(0, 26), new Vector2(56, 56));
        crown.RaycastTarget = false;
        var tag = rt.SceneObject.AddComponent<PodiumBallDescription>();
        tag._canvas = group;
        tag._rectTransform = rt;
        tag._parentRectTransform = picture;
        tag._crown = crown;
        tag._flag = flag;
        tag._name = name;
        tag._playerNameColor = Color.Hex("#FFD23F");
        // A tag stays hidden until it is activated, so a slot without a ball shows no empty pill.
        rt.SceneObject.SetActive(false);
        return tag;
    }
}
