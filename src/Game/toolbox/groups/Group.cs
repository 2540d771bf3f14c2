using Engine;

namespace ToolBox.Groups;

public enum CheckType
{
    AllGroups = 0,
    OneGroup = 1,
}

/// <summary>
/// The live set of scene objects enrolled by their <see cref="Member"/> component, in the order they
/// enrolled. Lets objects in different scenes find each other; the asset itself stores no member.
/// </summary>
public class Group : Asset
{
    internal int membersCount;
    internal readonly List<SceneObject> listMembers = new();
    internal readonly HashSet<SceneObject> hashMebmers = new();

    public IReadOnlyList<SceneObject> Members => listMembers;
    public int MembersCount => membersCount;

    public void AddMember(SceneObject target)
    {
        if (!hashMebmers.Add(target)) return;
        listMembers.Add(target);
        membersCount++;
    }

    public void RemoveMember(SceneObject target)
    {
        if (!hashMebmers.Remove(target)) return;
        listMembers.Remove(target);
        membersCount--;
    }

    public bool HasMember(SceneObject target) => hashMebmers.Contains(target);

    public void ClearGroup()
    {
        listMembers.Clear();
        hashMebmers.Clear();
        membersCount = 0;
    }

    /// <summary>With <see cref="CheckType.OneGroup"/>: a member of at least one; with <see cref="CheckType.AllGroups"/>: of every one.</summary>
    public static bool IsTargetInGroups(SceneObject target, Group[] groups, CheckType checkType)
    {
        if (checkType == CheckType.OneGroup)
        {
            foreach (var g in groups) if (g.HasMember(target)) return true;
            return false;
        }
        foreach (var g in groups) if (!g.HasMember(target)) return false;
        return true;
    }
}
