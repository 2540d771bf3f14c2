/*
 * Creates a name tag for each ball when the balls handler reports names, then places and orders
 * the tags every frame. Placing comes first because it refreshes the Depth that the sort reads.
 * The sorted list is then copied to the sibling order, where later siblings draw on top.
 */
using Engine;
using Engine.Rendering;
using Game.Balls;

namespace Game.UI.Levels;

/// <summary>The name tags of the race: one <see cref="BallWorldView"/> per ball, made when the balls get their names.</summary>
public sealed class BallsNamesController : Component
{
    internal SceneObject? _ballWorldViewTemplate;
    internal Color _playerNameColor = new(0.134f, 1f, 0f, 1f);
    internal Color _npcNameColor = Color.White;
    BallsHandler? _linkedBallsHandler;
    readonly List<BallWorldView> _ballWorldViews = new();

    public IReadOnlyList<BallWorldView> Views => _ballWorldViews;
    public Color PlayerNameColor => _playerNameColor;

    public void Initialize(BallsHandler ballsHandler)
    {
        // Drops the earlier subscription, so calling this again doesn't create tags twice per
        // event.
        if (_linkedBallsHandler is not null) _linkedBallsHandler.BallsNamesUpdated -= OnBallsNamesUpdated;
        _linkedBallsHandler = ballsHandler;
        ballsHandler.BallsNamesUpdated += OnBallsNamesUpdated;
    }

    void OnBallsNamesUpdated(List<Ball> balls)
    {
        if (_ballWorldViewTemplate is null) return;
        for (int i = 0; i < balls.Count; i++)
        {
            var ball = balls[i];
            var view = Instantiate(_ballWorldViewTemplate, Transform).GetComponent<BallWorldView>()!;
            view.Prepare(ball, ball.DataComponent.IsPlayer ? _playerNameColor : _npcNameColor);
            _ballWorldViews.Add(view);
        }
    }

    /// <summary>Places every tag, then draws the nearer ones over the farther ones.</summary>
    protected override void LateUpdate()
    {
        var views = _ballWorldViews;
        for (int i = 0; i < views.Count; i++) views[i].Place();
        // Insertion sort, farthest first: the order barely changes between frames.
        for (int i = 1; i < views.Count; i++)
        {
            var v = views[i];
            int j = i - 1;
            // Strictly less, so tags of equal depth keep their order and don't flicker. Depths 12,
            // 20, 8 become 20, 12, 8; hidden tags hold float.MaxValue and go to the front.
            while (j >= 0 && views[j].Depth < v.Depth)
            {
                views[j + 1] = views[j];
                j--;
            }
            views[j + 1] = v;
        }
        // Only tags whose index is wrong are moved, so an unchanged order costs no hierarchy
        // changes.
        for (int i = 0; i < views.Count; i++)
            if (views[i].Transform.GetSiblingIndex() != i) views[i].Transform.SetSiblingIndex(i);
    }

    protected override void OnDestroy()
    {
        if (_linkedBallsHandler is not null) _linkedBallsHandler.BallsNamesUpdated -= OnBallsNamesUpdated;
    }
}
