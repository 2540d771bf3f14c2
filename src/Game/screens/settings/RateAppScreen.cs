using Kestrel.UI;

/// <summary>The one-time prompt to rate the game.</summary>
public class RateAppScreen : UIScreen<RateAppScreen, RateAppScreen.Input>
{
    public sealed record Input
    {
        /// <summary>The plane distance to give the screen's canvas, when set.</summary>
        public float? PlaneDistane { get; set; }
    }
}
