namespace Engine;

/// <summary>
/// An authored object that lives outside scenes (settings, groups, value lists, events) and is shared by
/// reference: cloning a scene object that points at an asset points the clone at the same asset.
/// </summary>
public abstract class Asset
{
    public string Name { get; set; } = "";

    public override string ToString() => Name.Length > 0 ? Name : GetType().Name;
}
