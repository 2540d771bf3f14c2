using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Text;
using Game.Balls;

namespace Game.UI.Levels;

/// <summary>The name tags above the balls: a plate with the name over each visible ball, the player's in gold.</summary>
public sealed class BallsNamesController : HudElement
{
    internal float tagHeight = 1.1f;
    internal Color rivalPlate = new(0.10f, 0.13f, 0.32f, 0.72f);
    internal Color playerPlate = new(1f, 0.72f, 0.10f, 0.92f);
    BallsHandler? _handler;
    readonly List<Ball> _balls = new();

    public IReadOnlyList<Ball> Tagged => _balls;

    public void Initialize(BallsHandler handler)
    {
        _handler = handler;
        handler.BallsNamesUpdated += OnNamesUpdated;
    }

    void OnNamesUpdated(List<Ball> balls)
    {
        _balls.Clear();
        _balls.AddRange(balls);
    }

    protected override void OnDestroy()
    {
        if (_handler is not null) _handler.BallsNamesUpdated -= OnNamesUpdated;
    }

    internal override void Draw(DrawList2D ui, float width, float height)
    {
        var camera = Camera.Main;
        if (camera is null) return;
        float alpha = EffectiveAlpha;
        float s = ScaleFor(width, height);
        var font = Font.DefaultBold;
        float px = MathF.Round(34f * s);
        for (int i = 0; i < _balls.Count; i++)
        {
            var ball = _balls[i];
            if (!ball || !ball.SceneObject.ActiveInHierarchy || ball.Transform.LocalScale.X < 0.5f) continue;
            var p = camera.WorldToScreenPoint(ball.Transform.Position + new Vector3(0f, tagHeight, 0f));
            if (p.Z <= 0.5f || p.Z > 45f) continue;
            string name = ball.DataComponent.Name;
            float w = font.MeasureWidth(name, px);
            var plate = new Vector2(w + 28f * s, px * 1.35f);
            var min = new Vector2(p.X - plate.X * 0.5f, p.Y - plate.Y);
            bool isPlayer = ball.DataComponent.IsPlayer;
            HudDraw.RoundedRect(ui, min, plate, plate.Y * 0.5f, (isPlayer ? playerPlate : rivalPlate).WithAlpha(alpha * (isPlayer ? playerPlate.A : rivalPlate.A)));
            TextDraw.DrawString(ui, font, name, new Vector2(MathF.Round(p.X - w * 0.5f), MathF.Round(min.Y + (plate.Y - font.LineHeight(px)) * 0.5f)), px, Color.White.WithAlpha(alpha));
            ui.SetState(null, RectI.None);
        }
    }
}
