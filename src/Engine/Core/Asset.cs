namespace Engine;

/// <summary>
/// An authored object that lives outside scenes (settings, groups, value lists, events) and is shared by
/// reference: cloning a scene object that points at an asset points the clone at the same asset.
/// </summary>
public abstract class Asset : EngineObject
{
    string _name;

    protected Asset() => _name = GetType().Name;

    public override string Name { get => _name; set => _name = value ?? ""; }
}
