namespace Tarn;

/// <summary>Start-up layers; the host runs them from the highest number to the lowest.</summary>
public enum AppHostLayer
{
    Application = 0,
    CommonServices = 10,
    Default = CommonServices,
    CommonServiceModules = 20,
    Environment = 50,
    Core = 1000,
}

public static class AppHostLayerUtils
{
    public static IEnumerable<AppHostLayer> ToEnumerable(this AppHostLayer layer) => new[] { layer };
}
