/*
 * Builds the settings card and connects its controls to a SettingsScreen component. Build lays the
 * shade, then the card, then hangs the title, switch rows and name field from the card's top edge
 * and the buttons and version from its bottom edge. SwitchRow and NameInput create the repeated or
 * compound pieces and return just the parts the screen needs. Texts such as the version and the
 * name message start blank, and the screen receives references to them.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Kestrel.UI;

namespace DownhillRivals.Content.Screens;

/// <summary>
/// The settings card: the title, music and sound rows with their switches, the player's name field with its
/// message line, the consent button (kept only where consent applies), the done button and the version.
/// </summary>
internal static class SettingsScreenScene
{
    public const string MusicToggle = "MusicToggle";
    public const string SoundToggle = "SoundToggle";
    public const string NameField = "PlayerNameField";
    public const string CloseButton = "SettingsCloseButton";
    public const string ConsentButton = "ConsentButton";
    public const float Width = 900, Height = 1340, ConsentRow = 150;

    public static void Register() => SceneManager.Register(nameof(SettingsScreen), _ => Build());

    static void Build()
    {
        var (canvas, group) = ScreenLook.Canvas(nameof(SettingsScreen));
        var shade = ScreenLook.Shade(canvas.Transform);
        var root = ScreenLook.SafeRoot(canvas);

        var panel = UiFactory.Rect(root, "Panel", ScreenLook.Centre, Vector2.Zero, new Vector2(Width, Height));
        // This group covers the card alone, while the canvas's group covers the shade as well, so
        // the two can be faded or blocked separately.
        var panelGroup = panel.SceneObject.AddComponent<CanvasGroup>();
        ScreenLook.CardOn(panel);
        var top = new Vector2(0.5f, 1);
        var title = ScreenLook.Label(panel, "Title", SettingsScreen.SettingsTitle, 84, ScreenLook.Ink, top, new Vector2(0, -110), new Vector2(800, 120));
        var rule = UiFactory.Image(panel, "TitleRule", UiSprites.RoundedRect(8), ScreenLook.Field, top, new Vector2(0, -200), new Vector2(760, 8));
        rule.RaycastTarget = false;

        // Rows are 130 units high and 160 apart, which leaves a gap of 30 between neighbours. A
        // change to the row height in SwitchRow has to be matched by these offsets.
        var music = SwitchRow(panel, "MusicRow", "music", "MUSIC", ScreenLook.Blue, -310, MusicToggle);
        var sound = SwitchRow(panel, "SoundRow", "sound_on", "SOUND", ScreenLook.Orange, -470, SoundToggle);
        var haptic = SwitchRow(panel, "HapticRow", "vibration", "VIBRATION", GameUiFactory.Green, -630, "HapticToggle");

        ScreenLook.Label(panel, "NameCaption", "YOUR NAME", 38, ScreenLook.SoftInk, top, new Vector2(0, -610), new Vector2(760, 60), align: TextAnchor.MiddleLeft);
        var (field, message) = NameInput(panel, top, -720);

        // Offsets from here on count upward from the bottom edge, so changing Height moves these
        // buttons relative to the rows above.
        var bottom = new Vector2(0.5f, 0);
        var consent = GameUiFactory.ScalableButton(panel, ConsentButton, "WITHDRAW CONSENT", ScreenLook.Blue, bottom, new Vector2(0, 400), new Vector2(620, 110), 40);
        var close = GameUiFactory.RaisedButton(panel, CloseButton, "DONE", GameUiFactory.Green, GameUiFactory.GreenSide, bottom, new Vector2(0, 210), new Vector2(600, 170), 14, 62);
        var version = ScreenLook.Label(panel, "Version", "", 34, ScreenLook.SoftInk, bottom, new Vector2(0, 70), new Vector2(600, 60), bold: false);

        var screen = canvas.SceneObject.AddComponent<SettingsScreen>();
        screen._rootCanvasGroup = group;
        screen._shade = shade;
        screen._back = panel;
        screen._title = title;
        screen._closeButton = close;
        // The path depends on the child names inside a raised button. If one of them is renamed,
        // the lookup yields null instead of throwing, and the screen is left without its label.
        screen._closeButtonLabel = close.SceneObject.Transform.Find("Top/LabelHolder/Label")?.SceneObject.GetComponent<Text>();
        screen._contentGroup = panel;
        screen._canvasGroup = panelGroup;
        screen._bgmToggle = music;
        screen._sfxToggle = sound;
        screen._hapticToggle = haptic;
        // SwitchRow returns only the toggle, so the row is reached through its parent. This gives
        // the screen the whole row, badge and caption included, and relies on the toggle sitting
        // directly under it.
        screen._hapticRow = haptic.Transform.Parent!.SceneObject;
        screen._gdprButton = consent;
        screen._gdprRowHeight = ConsentRow;
        screen._version = version;
        screen._formatedVersion = Kestrel.BuildInfo.FormatedVersion;
        screen._playerName = field;
        screen._nameMessage = message;
    }

    static ZephToggle SwitchRow(RectTransform panel, string name, string icon, string caption, Color color, float y, string toggleName)
    {
        var row = UiFactory.Rect(panel, name, new Vector2(0.5f, 1), new Vector2(0, y), new Vector2(760, 130));
        ScreenLook.IconBadge(row, "Badge", icon, color, new Vector2(0, 0.5f), new Vector2(60, 0), 110);
        ScreenLook.Label(row, "Caption", caption, 56, ScreenLook.Ink, new Vector2(0, 0.5f), new Vector2(330, 0), new Vector2(380, 100), align: TextAnchor.MiddleLeft);
        return GameUiFactory.Toggle(row, toggleName, new Vector2(1, 0.5f), new Vector2(-95, 0), new Vector2(190, 100), true);
    }

    static (InputField Field, Text Message) NameInput(RectTransform panel, Vector2 anchor, float y)
    {
        // The box is both the visible field and the object that carries the InputField, so looking
        // up the NameField name finds the input itself.
        var box = GameUiFactory.RoundedPanel(panel, NameField, ScreenLook.Field, anchor, new Vector2(0, y), new Vector2(760, 120), 36);
        var text = UiFactory.Label(box.Transform, "Text", "", 52, ScreenLook.Ink, TextAnchor.MiddleLeft, bold: true);
        text.RectTransform.Stretch(40, 0, 40, 0);
        var placeholder = UiFactory.Label(box.Transform, "Placeholder", "Tap to enter your name", 46, ScreenLook.SoftInk, TextAnchor.MiddleLeft);
        // The same insets as the typed text make the hint start exactly where the player's first
        // letter will appear.
        placeholder.RectTransform.Stretch(40, 0, 40, 0);
        var field = box.SceneObject.AddComponent<InputField>();
        field.TargetGraphic = box;
        field.TextComponent = text;
        field.Placeholder = placeholder;
        field.CharacterLimit = 40;
        // The message sits 95 units below the field's position: with y = -720 it lands at -815. It
        // stays inactive so that no empty line is active before there is something to say.
        var message = ScreenLook.Label(panel, "NameMessage", "", 36, ScreenLook.Warning, anchor, new Vector2(0, y - 95), new Vector2(760, 60), align: TextAnchor.MiddleLeft);
        message.SceneObject.SetActive(false);
        return (field, message);
    }
}
