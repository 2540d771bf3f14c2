namespace Game.Content;

/// <summary>
/// The order gifts are progressed in, each with the won levels that fill its bar. The machine's base comes
/// first and fast, so the meta scene opens after the first race; commons lead the early game, rares the
/// middle and epics the long tail, with a machine part every three or four gifts. The default ball is owned
/// from the start and closes the list.
/// </summary>
internal static class GiftProgressionContent
{
    internal static readonly (GiftType Gift, int WonLevels)[] Steps =
    [
        (GiftType.meta_part_0, 1), (GiftType.common_2, 2), (GiftType.common_3, 2), (GiftType.meta_part_1, 2),
        (GiftType.rare_1, 3), (GiftType.common_4, 3), (GiftType.meta_part_2, 3), (GiftType.rare_2, 3),
        (GiftType.common_5, 3), (GiftType.meta_part_3, 3), (GiftType.common_6, 3), (GiftType.rare_3, 3),
        (GiftType.meta_part_4, 3), (GiftType.common_7, 3), (GiftType.rare_4, 3), (GiftType.common_8, 3),
        (GiftType.meta_part_5, 3), (GiftType.epic_1, 3), (GiftType.rare_5, 3), (GiftType.common_9, 3),
        (GiftType.meta_part_6, 4), (GiftType.epic_2, 4), (GiftType.rare_6, 4), (GiftType.common_10, 3),
        (GiftType.meta_part_7, 4), (GiftType.epic_3, 4), (GiftType.common_11, 3), (GiftType.rare_7, 4),
        (GiftType.meta_part_8, 4), (GiftType.epic_4, 4), (GiftType.common_12, 3), (GiftType.rare_8, 4),
        (GiftType.meta_part_9, 4), (GiftType.common_13, 3), (GiftType.epic_5, 4), (GiftType.rare_9, 4),
        (GiftType.common_14, 3), (GiftType.meta_part_10, 4), (GiftType.epic_6, 4), (GiftType.rare_10, 4),
        (GiftType.common_15, 3), (GiftType.meta_part_11, 4), (GiftType.epic_7, 4), (GiftType.common_16, 3),
        (GiftType.rare_11, 4), (GiftType.meta_part_12, 4), (GiftType.epic_8, 5), (GiftType.common_17, 4),
        (GiftType.rare_12, 4), (GiftType.meta_part_13, 4), (GiftType.epic_9, 5), (GiftType.common_18, 4),
        (GiftType.rare_13, 4), (GiftType.meta_part_14, 4), (GiftType.epic_10, 5), (GiftType.rare_14, 4),
        (GiftType.epic_11, 5), (GiftType.meta_part_15, 4), (GiftType.rare_15, 4), (GiftType.epic_12, 5),
        (GiftType.meta_part_16, 4), (GiftType.rare_16, 4), (GiftType.epic_13, 5), (GiftType.meta_part_17, 4),
        (GiftType.rare_17, 4), (GiftType.epic_14, 5), (GiftType.meta_part_18, 4), (GiftType.rare_18, 4),
        (GiftType.epic_15, 5), (GiftType.meta_part_19, 4), (GiftType.epic_16, 5), (GiftType.meta_part_20, 4),
        (GiftType.epic_17, 5), (GiftType.meta_part_21, 4), (GiftType.epic_18, 5), (GiftType.meta_part_22, 4),
        (GiftType.common_1, 4),
    ];

    public static void Apply(GameSettings settings)
    {
        settings._giftsUnlockingOrder = new List<GiftType>(Steps.Length);
        settings._giftsUnlockingProgression = new List<int>(Steps.Length);
        foreach (var (gift, wonLevels) in Steps)
        {
            settings._giftsUnlockingOrder.Add(gift);
            settings._giftsUnlockingProgression.Add(wonLevels);
        }
    }
}
