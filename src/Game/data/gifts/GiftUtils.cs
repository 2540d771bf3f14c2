/*
 * Builds the gift catalogue on the first read of AllGifts and keeps it in a static list until an
 * engine reset clears it. Lookups by gift type scan that list, and the path lookup then picks the
 * item or box view. Build casts consecutive numbers to GiftType, so the enum's numbering and
 * member names decide what the catalogue holds.
 */
using Engine;

/// <summary>Titles and view paths of the 77 gifts: the balls of each rarity in ascending order, then the machine parts.</summary>
public static class GiftUtils
{
    public const int FirstMachinePart = (int)GiftType.meta_part_0;
    /// <summary>
    /// Each rarity needs 18 consecutive enum values: the common balls run from common_1 to common_1
    /// + 17.
    /// </summary>
    const int BallsPerRarity = 18;
    const int MachinePartCount = 23;

    static List<GiftAssetData>? _giftData;

    static GiftUtils() => EngineRuntime.RegisterReset(static () => _giftData = null);

    /// <summary>Every gift in its fixed order.</summary>
    public static IReadOnlyList<GiftAssetData> AllGifts => _giftData ??= Build();

    /// <summary>A value below 1000 is a ball whose id is the member's name.</summary>
    public static bool IsBall(GiftType giftType) => (int)giftType < FirstMachinePart;

    public static bool IsMachinePart(GiftType giftType) => (int)giftType >= FirstMachinePart;

    /// <summary>
    /// Throws for a value outside the catalogue, even one IsMachinePart accepts: FirstMachinePart +
    /// 23 is one past the last part.
    /// </summary>
    public static GiftAssetData GetGiftAssetData(GiftType giftType)
    {
        var all = AllGifts;
        for (int i = 0; i < all.Count; i++)
            if (all[i].GiftType == giftType) return all[i];
        throw new KeyNotFoundException($"Gift type '{giftType}' not found.");
    }

    public static string GetGiftResourcePath(GiftType giftType, GiftViewType giftViewType)
    {
        var data = GetGiftAssetData(giftType);
        return giftViewType switch
        {
            GiftViewType.GiftBox => data.GiftBoxResourcePath,
            GiftViewType.GiftItem => data.GiftItemResourcePath,
            _ => throw new NotImplementedException($"Not implemented for gift type view '{giftViewType}'."),
        };
    }

    static List<GiftAssetData> Build()
    {
        // 3 * 18 + 23 = 77 entries, so the list never grows while it is filled.
        var list = new List<GiftAssetData>(3 * BallsPerRarity + MachinePartCount);
        AddBalls(list, GiftType.common_1);
        AddBalls(list, GiftType.rare_1);
        AddBalls(list, GiftType.epic_1);
        for (int i = 0; i < MachinePartCount; i++)
        {
            var part = (GiftType)(FirstMachinePart + i);
            // The member name becomes the path suffix, so meta_part_0 gives
            // "Gift/GiftItem_meta_part_0"; renaming a member changes both of its paths.
            list.Add(GiftAssetData.Create(part, "Machine Part", part.ToString()));
        }
        return list;
    }

    static void AddBalls(List<GiftAssetData> list, GiftType first)
    {
        for (int i = 0; i < BallsPerRarity; i++)
        {
            var ball = (GiftType)((int)first + i);
            list.Add(GiftAssetData.Create(ball, "Ball", ball.ToString()));
        }
    }
}
