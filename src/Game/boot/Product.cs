using Engine;

namespace DownhillRivals;

/// <summary>
/// The product's identity. The engine and the window know no product: whoever starts the game (the executable,
/// the test driver) hands these to them as options.
/// </summary>
public static class Product
{
    public const string Name = "Downhill Rivals";
    public const string ApplicationId = "com.downhillrivals.game";

    /// <summary>The options with the product's name and identifier (and so its default data folder).</summary>
    public static EngineOptions Identify(EngineOptions options) => options with { ProductName = Name, ApplicationId = ApplicationId };
}
