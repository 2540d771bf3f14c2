using System.Numerics;
using Engine.Rendering;
using Game.Balls;

namespace Game.UI.Levels;

/// <summary>The race strip: one marker per racing ball at its progress along the track, the player's larger and ringed.</summary>
public sealed class BallsProgressBar : HudElement
{
    internal Color trackColor = new(1f, 1f, 1f, 0.55f);
    internal Color playerColor = new(1f, 0.80f, 0.15f);
    internal Color rivalColor = new(0.35f, 0.55f, 1f);
    BallsHandler? _handler;

    public void Configure(BallsHandler handler) => _handler = handler;

    internal override void Draw(DrawList2D ui, float width, float height)
    {
        if (_handler is null) return;
        float alpha = EffectiveAlpha;
        float s = ScaleFor(width, height) * EffectiveScale;
        var (min, sz) = ScreenRect(width, height);
        float y = min.Y + sz.Y * 0.5f;
        HudDraw.RoundedRect(ui, new Vector2(min.X, y - 6f * s), new Vector2(sz.X, 12f * s), 6f * s, trackColor.WithAlpha(trackColor.A * alpha));
        HudDraw.Disc(ui, new Vector2(min.X + sz.X, y), 16f * s, Color.White.WithAlpha(alpha), Color.White.WithAlpha(alpha));
        var balls = _handler.AllBalls;
        Ball? player = _handler.Player;
        for (int i = 0; i < balls.Count; i++)
        {
            var ball = balls[i];
            if (ball == player || !ball.SceneObject.ActiveSelf || ball.DataComponent.IsOut) continue;
            var at = new Vector2(min.X + sz.X * Math.Clamp(ball.Progress, 0f, 1f), y);
            HudDraw.Disc(ui, at, 13f * s, rivalColor.WithAlpha(alpha), rivalColor.WithAlpha(alpha));
        }
        if (player is not null)
        {
            var at = new Vector2(min.X + sz.X * Math.Clamp(player.Progress, 0f, 1f), y);
            HudDraw.Disc(ui, at, 22f * s, Color.White.WithAlpha(alpha), Color.White.WithAlpha(alpha));
            HudDraw.Disc(ui, at, 17f * s, playerColor.WithAlpha(alpha), playerColor.WithAlpha(alpha));
        }
    }
}
