using Kestrel.UI;

/// <summary>The finishers of a won race in their order.</summary>
public class LeaderboardScreen : UIScreen<LeaderboardScreen>;
