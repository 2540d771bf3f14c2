using Engine;

namespace Kestrel.VornexTools;

/// <summary>Settings of the SDK's on-screen objects; loaded from the resources, or made with the defaults.</summary>
public sealed class VornexSettings : AssetObject
{
    public const string AssetName = "VornexSettings";

    static VornexSettings? s_instance;

    static VornexSettings() => EngineRuntime.RegisterReset(static () => s_instance = null);

    internal bool _created;

    public bool AutoCreateVornexUI { get; set; } = true;
    public bool AutoCreateVornexBanner { get; set; } = true;
    public int CanvasSortingOrder { get; set; } = 2000;
    public VornexDebugWrapper.LogLevel LogLevelInEditor { get; set; } = VornexDebugWrapper.LogLevel.Errors;
    public VornexDebugWrapper.LogLevel LogLevelInBuild { get; set; } = VornexDebugWrapper.LogLevel.Errors;

    /// <summary>This instance was made in code because the resources have none.</summary>
    public bool IsCreated => _created;

    public VornexDebugWrapper.LogLevel LogLevel => LogLevelInBuild;

    public static VornexSettings Instance
    {
        get
        {
            if (!s_instance)
                s_instance = Resources.TryLoad<VornexSettings>(AssetName) ?? new VornexSettings { _created = true };
            return s_instance!;
        }
    }
}
