/// <summary>The title of a gift and the resource paths of its two views.</summary>
public sealed record GiftAssetData(GiftType GiftType, string Title, string GiftItemResourcePath, string GiftBoxResourcePath)
{
    public const string GiftItemPrefix = "Gift/GiftItem_";
    public const string GiftBoxPrefix = "Gift/GiftBox_";

    public static GiftAssetData Create(GiftType giftType, string title, string assetSuffix)
        => new(giftType, title, GiftItemPrefix + assetSuffix, GiftBoxPrefix + assetSuffix);
}
