using System.Text.Json.Serialization;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Game.Balls;

public sealed partial class GameSettings
{
    /// <summary>One ball of the catalogue: its id (the name of its gift), rarity, and what it takes to be had.</summary>
    public sealed class BallSettings
    {
        [JsonInclude] internal string _id = "";
        [JsonInclude] internal BallType _type;
        [JsonInclude] internal int _level;
        [JsonInclude] internal int _adsCount;

        public BallSettings() { }

        internal BallSettings(string id, BallType type, int level, int adsCount)
        {
            _id = id;
            _type = type;
            _level = level;
            _adsCount = adsCount;
        }

        public string Id => _id;
        public BallType Type => _type;
        public int Level => _level;
        public int AdsCount => _adsCount;

        /// <summary>The player's level number has reached the ball's level.</summary>
        public bool IsBallAvailableLevel() => GameSaveData.Instance!.LevelIndex + 1 >= _level;

        /// <summary>Enough adverts were watched for the ball (this records a 0 count when there was none).</summary>
        public bool IsBallAvailableAdsCount() => GameSaveData.Instance!.GetBallAdsCount(_id) >= _adsCount;

        public bool IsBallAvailable() => IsBallAvailableLevel() && IsBallAvailableAdsCount();
    }

    /// <summary>The icon shown for a ball in the HUD and the shop.</summary>
    public sealed class BallVisualSettings
    {
        internal string _id = "";
        internal Sprite? _icon;

        public BallVisualSettings() { }

        internal BallVisualSettings(string id, Sprite icon)
        {
            _id = id;
            _icon = icon;
        }

        public string Id => _id;
        public Sprite? Icon => _icon;
    }

    /// <summary>The look of one location: its sky, fog colour, track material and the icon of its levels.</summary>
    public sealed class LevelVisualSettings
    {
        internal Material? _skyBoxMaterial;
        internal Material? _levelMaterial;
        internal Color _fogColor;
        internal Texture2D? _levelIcon;

        public Material? SkyBoxMaterial => _skyBoxMaterial;
        public Material? LevelMaterial => _levelMaterial;
        public Color FogColor => _fogColor;
        public Texture2D? LevelIcon => _levelIcon;
    }
}
