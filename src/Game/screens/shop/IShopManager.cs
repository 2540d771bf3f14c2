/// <summary>What a shop cell tells its shop: the player picked an owned ball.</summary>
public interface IShopManager
{
    void BallWasSelected(string ballId);
}
