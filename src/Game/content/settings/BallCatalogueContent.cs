using Game.Balls;

namespace Game.Content;

/// <summary>
/// The 54 ball skins, 18 per rarity: the level number from which each can be had and the adverts that buy a
/// chosen one. Commons and rares are won by the shop's random unlocks (a ball waiting for adverts is no
/// random prize), epics only by their own videos. Commons come almost free early, rares open from level 3
/// and epics from level 8, so a visit to the shop always has something new within a few levels.
/// </summary>
internal static class BallCatalogueContent
{
    public const string DefaultBall = "common_1";

    static readonly (string Id, int Level, int AdsCount)[] Common =
    [
        ("common_1", 1, 0), ("common_2", 1, 0), ("common_3", 1, 0), ("common_4", 2, 0), ("common_5", 2, 0), ("common_6", 3, 0),
        ("common_7", 3, 0), ("common_8", 4, 0), ("common_9", 5, 0), ("common_10", 6, 0), ("common_11", 7, 0), ("common_12", 8, 0),
        ("common_13", 9, 0), ("common_14", 10, 0), ("common_15", 12, 0), ("common_16", 14, 0), ("common_17", 16, 0), ("common_18", 18, 0),
    ];

    static readonly (string Id, int Level, int AdsCount)[] Rare =
    [
        ("rare_1", 3, 0), ("rare_2", 4, 0), ("rare_3", 5, 0), ("rare_4", 6, 0), ("rare_5", 8, 0), ("rare_6", 10, 0),
        ("rare_7", 12, 0), ("rare_8", 14, 0), ("rare_9", 16, 0), ("rare_10", 18, 0), ("rare_11", 20, 0), ("rare_12", 22, 0),
        ("rare_13", 25, 0), ("rare_14", 28, 0), ("rare_15", 31, 0), ("rare_16", 34, 0), ("rare_17", 37, 0), ("rare_18", 40, 0),
    ];

    static readonly (string Id, int Level, int AdsCount)[] Epic =
    [
        ("epic_1", 8, 4), ("epic_2", 10, 5), ("epic_3", 13, 5), ("epic_4", 16, 6), ("epic_5", 19, 6), ("epic_6", 22, 7),
        ("epic_7", 25, 7), ("epic_8", 28, 8), ("epic_9", 32, 8), ("epic_10", 36, 9), ("epic_11", 40, 9), ("epic_12", 44, 10),
        ("epic_13", 48, 10), ("epic_14", 52, 11), ("epic_15", 56, 11), ("epic_16", 60, 12), ("epic_17", 65, 12), ("epic_18", 70, 14),
    ];

    public static void Apply(GameSettings settings)
    {
        settings._defaultBall = DefaultBall;
        settings._ballsSettings = new List<GameSettings.BallSettings>(Common.Length + Rare.Length + Epic.Length);
        Add(settings, Common, BallType.Common);
        Add(settings, Rare, BallType.Rare);
        Add(settings, Epic, BallType.Epic);
    }

    static void Add(GameSettings settings, (string Id, int Level, int AdsCount)[] balls, BallType type)
    {
        foreach (var (id, level, adsCount) in balls)
            settings._ballsSettings.Add(new GameSettings.BallSettings(id, type, level, adsCount));
    }
}
