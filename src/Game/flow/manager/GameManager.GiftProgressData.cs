public partial class GameManager
{
    /// <summary>The bar of one gift: its position in the order, the level before this step, one step, the gift.</summary>
    public readonly record struct GiftProgressData(int ProgressionIndex, float Progress, float ProgressDiff, GiftType GiftType);
}
