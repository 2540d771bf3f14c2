public static partial class AnalyticsHelper
{
    /// <summary>Until the SDK is reachable events have nowhere to go.</summary>
    static IAnalyticsEvents DefaultEvents() => NoAnalyticsEvents.Instance;

    /// <summary>
    /// Gives each event of IAnalyticsEvents an empty body, so callers can send without a null
    /// check. What is sent here is dropped, neither stored nor replayed later.
    /// </summary>
    sealed class NoAnalyticsEvents : IAnalyticsEvents
    {
        /// <summary>
        /// One shared instance is enough, since the class holds no state.
        /// </summary>
        public static readonly NoAnalyticsEvents Instance = new();
        public void trackLevelStarted(int level) { }
        public void trackLevelCompleted(int level, int score) { }
        public void trackLevelFailed(int level, int score) { }
        public void trackTutorialStep(string tutorialName, string stepName) { }
        public void trackRewardedOffer(string place) { }
        public void trackSoftIncome(int amount, int total, string place) { }
        public void trackSoftOutcome(int amount, int total, string place) { }
        public void trackHardIncome(int amount, int total, string place) { }
        public void trackHardOutcome(int amount, int total, string place) { }
    }
}
