using Engine;

namespace Kestrel;

/// <summary>The build's version facts: the revision and commit stamped at build time, and the four-part version.</summary>
public sealed class BuildInfoData : AssetObject
{
    public const string ResourceName = "BuildInfoData";
    public const string ParseFailedMessage = "Failed to parse the application version.";

    [SerializeField] internal int _revision;
    [SerializeField] internal string CommitId = "";
    Version? _version;

    public string Commit => CommitId;

    /// <summary>Major, minor and build of the application version, and the revision; null (and asked again) when the version text does not parse.</summary>
    public Version? Version => _version ??= Compute();

    Version? Compute()
    {
        if (!System.Version.TryParse(Application.Version, out var parsed))
        {
            Log.Warning(ParseFailedMessage);
            return null;
        }
        return new Version(parsed.Major, Math.Max(0, parsed.Minor), Math.Max(0, parsed.Build), Math.Max(0, _revision));
    }
}

public static class BuildInfo
{
    static BuildInfoData? s_data;

    static BuildInfo() => EngineRuntime.RegisterReset(static () => s_data = null);

    /// <summary>The stamped asset, or an empty one when the build carries none.</summary>
    public static BuildInfoData Data
    {
        get
        {
            if (s_data) return s_data!;
            s_data = Resources.TryLoad<BuildInfoData>(BuildInfoData.ResourceName) ?? new BuildInfoData();
            _ = s_data.Version;
            return s_data;
        }
    }

    public static Version? Version => Data.Version;

    /// <summary>"v" and the four numbers joined by dots; "v" alone when the version is unknown.</summary>
    public static string FormatedVersion => string.Format("v{0}", Version?.ToString(4) ?? "");

    public static string CommitId => Data.Commit;
}
