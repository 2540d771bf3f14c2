using Kestrel.UI;

/// <summary>The screen between levels over the machine scene: play, shop and the machine's gifts.</summary>
public class MetaGameScreen : UIScreen<MetaGameScreen, MetaGameScreen.Input>
{
    public sealed record Input
    {
        /// <summary>The gift just unlocked, whose unlock the machine plays; none by default.</summary>
        public GiftType UnlockedPart { get; set; } = GiftType.none;
    }
}
