using Engine;
using Game.Balls;

namespace Game.UI.Levels;

/// <summary>
/// The finishing list: each finisher fills the row of its place, and shown rows appear one by one, every
/// <see cref="ShowPeriod"/> seconds, the first 0.1 s after <see cref="Show"/> (plus its delay). The race session
/// keeps one without rows only to collect the finishers in arrival order.
/// </summary>
public sealed class FinishPlaceItems : Component
{
    public const float ShowPeriod = 0.2f;

    internal float _showPeriod = ShowPeriod;
    internal FinishPlaceItem[] _finishPlaceItems = Array.Empty<FinishPlaceItem>();
    readonly List<FinishPlaceItem> _showList = new();
    readonly List<BallDataComponent> _ballDataList = new();
    bool _isShown;
    float _time;

    /// <summary>Raised as each row appears.</summary>
    public event Action<UIBallData>? BallWasShown;

    public IReadOnlyList<BallDataComponent> BallDataList => _ballDataList;

    public IReadOnlyList<FinishPlaceItem> Rows => _finishPlaceItems;

    public void BallFinished(BallDataComponent ballData)
    {
        int place = ballData.Place;
        if (place >= 0 && place < _finishPlaceItems.Length)
        {
            var row = _finishPlaceItems[place];
            row.Setup(ballData);
            if (!_showList.Contains(row)) _showList.Add(row);
        }
        if (!_ballDataList.Contains(ballData)) _ballDataList.Add(ballData);
    }

    /// <summary>Starts showing the rows, once.</summary>
    public void Show(float delay)
    {
        if (_isShown) return;
        _isShown = true;
        _time = 0.1f - delay;
    }

    public List<BallDataComponent> GetFinishedBallDataList() => new(_ballDataList);

    protected override void Update()
    {
        if (!_isShown) return;
        if (_showList.Count > 0 && _time >= _showPeriod)
        {
            var row = _showList[0];
            _showList.RemoveAt(0);
            row.Show(0f);
            BallWasShown?.Invoke(row.Data);
            _time = 0f;
        }
        _time += Time.DeltaTime;
    }
}
