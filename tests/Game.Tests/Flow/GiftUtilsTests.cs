/*
 * Pins the numbers behind the gift types and the lookups that GiftUtils builds on them: the gift
 * table, resource paths, error messages and the split between balls and machine parts. The numeric
 * values matter because the kind of a gift is read from its range. The tests call static members
 * only and need no engine.
 */
namespace Game.Tests.Flow;

public class GiftUtilsTests
{
    /// <summary>
    /// Balls count from 1 within their range and machine parts from 0: rare_18 is 200 + 18 - 1 =
    /// 217, while meta_part_22 is 1000 + 22 = 1022.
    /// </summary>
    [Theory]
    [InlineData(GiftType.common_1, 0)]
    [InlineData(GiftType.common_18, 17)]
    [InlineData(GiftType.rare_1, 200)]
    [InlineData(GiftType.rare_18, 217)]
    [InlineData(GiftType.epic_1, 400)]
    [InlineData(GiftType.epic_18, 417)]
    [InlineData(GiftType.meta_part_0, 1000)]
    [InlineData(GiftType.meta_part_22, 1022)]
    [InlineData(GiftType.none, -1)]
    public void GiftValuesCarryTheirKind(GiftType gift, int value) => Assert.Equal(value, (int)gift);

    [Fact]
    public void TheTableHoldsTheSeventySevenGiftsBallsFirst()
    {
        var all = GiftUtils.AllGifts;
        // Three ball kinds of 18 make 54, and parts 0 to 22 add 23, which gives 77. The enum has
        // one member more, none, which is not in the table.
        Assert.Equal(77, all.Count);
        Assert.Equal(77, Enum.GetValues<GiftType>().Length - 1);
        Assert.Equal(GiftType.common_1, all[0].GiftType);
        Assert.Equal(GiftType.rare_1, all[18].GiftType);
        Assert.Equal(GiftType.epic_1, all[36].GiftType);
        Assert.Equal(GiftType.meta_part_0, all[54].GiftType);
        Assert.All(all.Take(54), g => Assert.Equal("Ball", g.Title));
        Assert.All(all.Skip(54), g => Assert.Equal("Machine Part", g.Title));
    }

    [Theory]
    [InlineData(GiftType.epic_18, GiftViewType.GiftItem, "Gift/GiftItem_epic_18")]
    [InlineData(GiftType.meta_part_0, GiftViewType.GiftBox, "Gift/GiftBox_meta_part_0")]
    [InlineData(GiftType.rare_3, GiftViewType.GiftItem, "Gift/GiftItem_rare_3")]
    [InlineData(GiftType.rare_3, GiftViewType.GiftBox, "Gift/GiftBox_rare_3")]
    public void ResourcePathsAreBuiltFromTheMemberName(GiftType gift, GiftViewType view, string path)
        => Assert.Equal(path, GiftUtils.GetGiftResourcePath(gift, view));

    /// <summary>
    /// 18 is one past common_18 and 1023 one past meta_part_22, so both edges of the numbering are
    /// covered. An undefined enum value prints as its number, giving "Gift type '18' not found."
    /// </summary>
    [Theory]
    [InlineData(GiftType.none)]
    [InlineData((GiftType)18)]
    [InlineData((GiftType)1023)]
    public void UnknownGiftsAreNotFound(GiftType gift)
    {
        var e = Assert.Throws<KeyNotFoundException>(() => GiftUtils.GetGiftAssetData(gift));
        Assert.Equal($"Gift type '{gift}' not found.", e.Message);
    }

    [Fact]
    public void AnUnknownViewTypeIsNotImplemented()
    {
        // The gift itself is valid, so the failure can come only from the view type.
        var e = Assert.Throws<NotImplementedException>(() => GiftUtils.GetGiftResourcePath(GiftType.rare_1, (GiftViewType)7));
        Assert.Equal("Not implemented for gift type view '7'.", e.Message);
    }

    /// <summary>
    /// epic_18, at 417, is the highest ball and meta_part_0, at 1000, the lowest part, so these
    /// rows stand on both sides of the gap.
    /// </summary>
    [Theory]
    [InlineData(GiftType.epic_18, true)]
    [InlineData(GiftType.common_1, true)]
    [InlineData(GiftType.meta_part_0, false)]
    public void BelowOneThousandIsABall(GiftType gift, bool ball)
    {
        Assert.Equal(ball, GiftUtils.IsBall(gift));
        Assert.Equal(!ball, GiftUtils.IsMachinePart(gift));
    }
}
