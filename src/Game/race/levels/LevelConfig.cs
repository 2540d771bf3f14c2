using Game.Balls.Configs;

namespace Game.Levels;

/// <summary>The race configuration of one level: its push forces, the player's ball and the opponents (absent in a solo run).</summary>
public sealed class LevelConfig
{
    public float ballsForce;
    public float ballsMaxForce;
    public BallConfig playerConfig = new();
    public List<BallConfig>? npcConfigs;
}
