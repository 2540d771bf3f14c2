using Engine;

/// <summary>One page of a shop tab: nine ball cells at most, laid out by its own grid.</summary>
public sealed class ShopCell : Component;
