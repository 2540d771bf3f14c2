/*
 * Builds the start screen: a canvas with a safe-area root, a level caption at the top and a START
 * button at the bottom. Register ties the builder to the StartScreen class name, and Build hands
 * the finished pieces to the StartScreen component through its fields. The group, caption and
 * label transforms are stored so the screen can work on them after loading.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Kestrel.UI;

namespace Game.Content.Meta;

/// <summary>The scene "StartScreen": a level caption on a soft pill near the top and a big START near the bottom.</summary>
public static class StartScreenScene
{
    public static void Register() => SceneManager.Register(nameof(StartScreen), Build);

    static void Build(Scene scene)
    {
        var canvas = UiFactory.Canvas(nameof(StartScreen), 0, 0.5f);
        var group = canvas.SceneObject.AddComponent<CanvasGroup>();
        var screen = canvas.SceneObject.AddComponent<StartScreen>();
        screen._rootGroup = group;
        var root = UiFactory.Stretch(canvas.Transform, "Root");
        root.SceneObject.AddComponent<SafeArea>();

        var caption = UiFactory.Rect(root, "Caption", new Vector2(0.5f, 1f), new Vector2(0, -330), new Vector2(560, 140));
        GameUiFactory.SoftShadow(caption, "Shadow", new Vector2(0.5f), Vector2.Zero, new Vector2(560, 140), 0.3f, 10);
        // The radius of 70 is half the height of 140, which makes the pill's ends half circles.
        var pill = GameUiFactory.RoundedPanel(caption, "Pill", new Color(0.06f, 0.09f, 0.22f, 0.7f), new Vector2(0.5f), Vector2.Zero, new Vector2(560, 140), 70);
        pill.RaycastTarget = false;
        var level = UiFactory.Label(pill.Transform, "LevelText", "LEVEL 1", 80, Color.White, bold: true);
        level.RaycastTarget = false;
        screen._caption = caption;
        // "LEVEL 1" is just the initial text; the label is stored so that it can be rewritten.
        screen._level = level;

        var start = GameUiFactory.RaisedButton(root, "TapToStartButton", "START", GameUiFactory.Green, GameUiFactory.GreenSide, new Vector2(0.5f, 0f), new Vector2(0, 330), new Vector2(620, 210), 20, 104);
        screen._startButton = start;
        screen._startButtonText = start.SceneObject.GetComponentInChildren<Text>(true)!.Transform;
    }
}
