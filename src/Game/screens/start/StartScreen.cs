using Kestrel.UI;

/// <summary>The tap-to-start screen of the first level.</summary>
public class StartScreen : UIScreen<StartScreen, StartScreen.Input>
{
    public sealed record Input
    {
        public int Level { get; set; }
    }
}
