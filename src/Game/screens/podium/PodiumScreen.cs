using Kestrel;
using Kestrel.UI;

/// <summary>The podium of a won race, paying the place reward, multiplied after a watched video.</summary>
public class PodiumScreen : UIScreen<PodiumScreen, PodiumScreen.Input>
{
    public sealed record Input
    {
        /// <summary>The HUD currency the reward is paid in.</summary>
        public Currency Currency { get; set; }
        public string? RewardText { get; set; }
        public int Reward { get; set; }
        public int RewardMultiplier { get; set; } = 3;
    }
}
