/*
 * Records each finisher once, in the order BallFinished is called; a repeated report keeps the
 * first place.
 */
using Engine;
using Game.Balls;

namespace Game.UI.Levels;

/// <summary>The finishers in arrival order, for the leaderboard.</summary>
public sealed class FinishPlaceItems : Component
{
    readonly List<BallDataComponent> _finished = new();

    public IReadOnlyList<BallDataComponent> Finished => _finished;

    public void BallFinished(BallDataComponent data)
    {
        if (!_finished.Contains(data)) _finished.Add(data);
    }

    /// <summary>
    /// Returns a new list, so callers can reorder it without disturbing the arrival order.
    /// </summary>
    public List<BallDataComponent> GetFinishedBallDataList() => new(_finished);
}
