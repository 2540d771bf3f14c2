/*
 * Adds its scene object to the configured groups on enable and takes it out on disable. Awake must
 * run first, because it stores the object and the group count that both loops use.
 */
using Engine;

namespace ToolBox.Groups;

/// <summary>Enrols its object in its groups while enabled.</summary>
public class Member : Component
{
    internal Group[] groups = Array.Empty<Group>();
    int _groupsCount;
    SceneObject? _self;

    protected override void Awake()
    {
        _self = SceneObject;
        _groupsCount = groups.Length;
        // Without groups the component logs an error and turns itself off.
        if (_groupsCount == 0)
        {
            Log.Error("I have 0 groups" + $" ({SceneObject.Name})");
            Enabled = false;
        }
    }

    protected override void OnEnable()
    {
        for (int i = 0; i < _groupsCount; i++) groups[i].AddMember(_self!);
    }

    protected override void OnDisable()
    {
        for (int i = 0; i < _groupsCount; i++) groups[i].RemoveMember(_self!);
    }
}
