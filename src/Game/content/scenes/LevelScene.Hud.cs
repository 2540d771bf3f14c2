using System.Numerics;
using Engine;
using Engine.Rendering;
using Game.UI.Levels;

namespace DownhillRivals.Content.Scenes;

public static partial class LevelScene
{
    static readonly string[] BuiltInNames = { "Pip", "Zuzu", "Marbo", "Tilly", "Rocco", "Bix", "Nori", "Juno", "Pogo", "Skye" };

    /// <summary>The race HUD, laid out on the portrait reference screen (1080 x 1920).</summary>
    static void BuildHud(GameSession session, Transform parent)
    {
        var canvas = Group("RaceCanvas", parent);
        session._canvas = canvas;
        var world = Group("WorldCanvas", parent);
        session._worldUICanvas = world;
        session._ballsNamesController = Element<BallsNamesController>("NameTags", world.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);

        session._level = Label("LevelLabel", canvas.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 190f), 86f, "Level 1");
        var mapGroup = Group("LevelsMapGroup", canvas.Transform);
        var map = Element<LevelsMap>("LevelsMap", mapGroup.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 300f), new Vector2(760f, 90f));
        map._canvas = mapGroup;
        map._levelPointTemplate = SceneManager.BuildTemplate(static () =>
        {
            var point = new SceneObject("Level");
            var lp = point.AddComponent<LevelPoint>();
            lp._levelBackIcon = new SceneObject("Back", point.Transform).Transform;
            lp._unlockedIconColor = Color.Hex("#3BCEAC");
            lp._activeIconColor = Color.Hex("#FFC93C");
            lp._lockedIconColor = Color.Hex("#B8C0D8");
            return point;
        });
        session._levelsMap = map;

        session._timer = Label("Timer", canvas.Transform, new Vector2(0.5f, 0.3f), Vector2.Zero, 260f, "");
        session._timer.Color = Color.Hex("#FFFFFF");
        session._timer.outlineColor = Color.Hex("#FF4D6D").WithAlpha(0.9f);

        session._position = Label("Place", canvas.Transform, new Vector2(0f, 0f), new Vector2(150f, 300f), 96f, "1st");
        session._position.Color = Color.Hex("#FFD23F");

        var progressGroup = Group("ProgressGroup", canvas.Transform);
        session._progressBar = Element<BallsProgressBar>("ProgressBar", progressGroup.Transform, new Vector2(0.5f, 0f), new Vector2(60f, 170f), new Vector2(760f, 44f));
        var staminaGroup = Group("StaminaGroup", canvas.Transform);
        session._staminaBar = Element<StaminaProgressBar>("StaminaBar", staminaGroup.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -470f), new Vector2(620f, 54f));

        var run = Element<HudButton>("RunButton", canvas.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -250f), new Vector2(300f, 300f));
        run.round = true;
        run.label = "RUN";
        run.fontSize = 84f;
        run.hotKey = Key.Space;
        session._runButton = run;
        session._runButtonBase = run;
        var boost = run.SceneObject.AddComponent<BoostButtonComponent>();
        boost._image = run;
        session._boostButtonComponent = boost;

        var startGroup = Group("StartButtonCanvas", canvas.Transform);
        var start = Element<HudButton>("StartButton", startGroup.Transform, new Vector2(0.5f, 0.62f), Vector2.Zero, new Vector2(560f, 170f));
        start.faceColor = Color.Hex("#3BCEAC");
        start.shadowColor = Color.Hex("#1E7F6A");
        start.hotKey = Key.Space;
        session._startButton = start;
        session._startButtonCanvas = startGroup;
        session._startButtonText = Label("StartText", start.Transform, new Vector2(0.5f, 0.62f), Vector2.Zero, 62f, "TAP TO START");

        var waiting = Group("WaitingOpponents", canvas.Transform);
        session._waitingOpponentsCanvas = waiting;
        var waitingLabel = Label("WaitingText", waiting.Transform, new Vector2(0.5f, 0.7f), Vector2.Zero, 58f, GameSession.WaitingText);
        waitingLabel.plateColor = new Color(0.08f, 0.1f, 0.3f, 0.55f);
        waitingLabel.size = new Vector2(900f, 120f);
        session._waitingOpponents = waitingLabel;

        session._finishPlaceItemsHolder = session.SceneObject.AddComponent<FinishPlaceItems>();
    }

    static HudGroup Group(string name, Transform parent) => new SceneObject(name, parent).AddComponent<HudGroup>();

    static T Element<T>(string name, Transform parent, Vector2 anchor, Vector2 offset, Vector2 size) where T : HudElement, new()
    {
        var e = new SceneObject(name, parent).AddComponent<T>();
        e.anchor = anchor;
        e.offset = offset;
        e.size = size;
        return e;
    }

    static HudLabel Label(string name, Transform parent, Vector2 anchor, Vector2 offset, float size, string text)
    {
        var label = Element<HudLabel>(name, parent, anchor, offset, new Vector2(600f, size * 1.3f));
        label.fontSize = size;
        label.text = text;
        return label;
    }
}
