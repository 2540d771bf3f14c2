/// <summary>How a gift is shown: as its own 3D item or wrapped in a gift box.</summary>
public enum GiftViewType
{
    GiftItem = 0,
    GiftBox = 1,
}
