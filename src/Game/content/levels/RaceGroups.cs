using Engine;
using ToolBox.Groups;

namespace Game.Content.Levels;

/// <summary>The shared groups through which the level scene finds what its templates carry.</summary>
internal static class RaceGroups
{
    public const string FinishPath = "Groups/Finish";
    public const string DollyTrackPath = "Groups/DollyTrack";

    public static void Register()
    {
        Resources.RegisterAsset(FinishPath, static () => new Group { Name = "Finish" });
        Resources.RegisterAsset(DollyTrackPath, static () => new Group { Name = "DollyTrack" });
    }

    public static Group Finish => Resources.Load<Group>(FinishPath)!;
    public static Group DollyTrack => Resources.Load<Group>(DollyTrackPath)!;
}
