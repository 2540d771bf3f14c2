namespace Game.UI.Levels;

/// <summary>One finisher as a finish row shows it; the place is 0-based.</summary>
public readonly record struct UIBallData(string BallId, string BallName, string CountryCode, int PlaceNumber, bool IsPlayer);
