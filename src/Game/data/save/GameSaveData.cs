using System.Text.Json.Serialization;
using Kestrel;

/// <summary>
/// The player's whole progress: balances, level, gift and ball unlocks, switches, name and a few counters.
/// Stored as one JSON document under "GameSaveData"; sets read from it add to what the constructor put in,
/// so the default ball is always owned.
/// </summary>
public sealed partial class GameSaveData : ZephGameSaveData<GameSaveData>
{
    [JsonInclude] public string PlayerName = "";
    [JsonInclude] public bool IsRateAppShown;
    [JsonInclude] public int LevelIndex;
    [JsonInclude] public int FreeMetaBallsCount = 3;
    [JsonInclude] public int FreeRandomBallCount = 1;
    [JsonInclude] public string CurrentBallID;
    [JsonInclude] public int GiftProgressionIndex;
    [JsonInclude] public int GiftProgressionStep;

    [JsonInclude, JsonObjectCreationHandling(JsonObjectCreationHandling.Populate)]
    HashSet<GiftType> _unlockedGifts = new();

    [JsonInclude, JsonObjectCreationHandling(JsonObjectCreationHandling.Populate)]
    HashSet<GiftType> _reachedGifts = new();

    [JsonInclude, JsonObjectCreationHandling(JsonObjectCreationHandling.Populate)]
    HashSet<string> _unlockedBalls = new();

    [JsonInclude, JsonObjectCreationHandling(JsonObjectCreationHandling.Populate)]
    HashSet<string> _viewedBalls = new();

    [JsonInclude, JsonObjectCreationHandling(JsonObjectCreationHandling.Populate)]
    Dictionary<string, int> _ballAdsCounts = new();

    public GameSaveData()
    {
        CurrentBallID = DefaultBall;
        if (CurrentBallID.Length > 0) _unlockedBalls.Add(CurrentBallID);
    }

    /// <summary>The 1-based number of the current level.</summary>
    [JsonIgnore] public int LevelNumber => LevelIndex + 1;

    [JsonIgnore] public IReadOnlySet<GiftType> UnlockedGifts => _unlockedGifts;
    [JsonIgnore] public IReadOnlySet<GiftType> ReachedGifts => _reachedGifts;
    [JsonIgnore] public IReadOnlySet<string> UnlockedBalls => _unlockedBalls;

    static string DefaultBall => GameSettings.Instance?.DefaultBall ?? "";

    public int GetMoney() => GetCurrency(Currency.Money);
    public bool SetMoney(int value, string placement) => SetCurrency(Currency.Money, value, placement);
    public int ChangeMoney(int diff, string placement) => ChangeCurrency(Currency.Money, diff, placement);

    public override void OnAfterLoad()
    {
        base.OnAfterLoad();
        // A document written by hand (or a future version) may hold nulls; keep the sets usable.
        PlayerName ??= "";
        CurrentBallID ??= DefaultBall;
        _unlockedGifts ??= new();
        _reachedGifts ??= new();
        _viewedBalls ??= new();
        _ballAdsCounts ??= new();
        if (_unlockedBalls is null)
        {
            _unlockedBalls = new();
            if (DefaultBall.Length > 0) _unlockedBalls.Add(DefaultBall);
        }
    }
}
