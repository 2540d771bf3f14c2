using Kestrel.UI;

/// <summary>The ball shop: three tabs of skins, random and per-ball unlocks.</summary>
public class ShopScreen : UIScreen<ShopScreen, ShopScreen.Input, ShopScreen.Output>
{
    public sealed record Input;

    public sealed record Output;
}
