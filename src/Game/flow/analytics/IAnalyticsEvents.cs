/// <summary>The analytics operations of the publisher SDK that the game sends to.</summary>
public interface IAnalyticsEvents
{
    void trackLevelStarted(int level);
    void trackLevelCompleted(int level, int score);
    void trackLevelFailed(int level, int score);
    void trackTutorialStep(string tutorialName, string stepName);
    void trackRewardedOffer(string place);
    void trackSoftIncome(int amount, int total, string place);
    void trackSoftOutcome(int amount, int total, string place);
    void trackHardIncome(int amount, int total, string place);
    void trackHardOutcome(int amount, int total, string place);
}
