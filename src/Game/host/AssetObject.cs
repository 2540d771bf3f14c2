using Engine;

namespace Kestrel;

/// <summary>
/// An authored asset (settings, libraries of clips or templates): a plain object registered with the engine's
/// resources by path and loaded from there, or created in code with its defaults.
/// </summary>
public abstract class AssetObject : EngineObject
{
    string _name;

    protected AssetObject() => _name = GetType().Name;

    public override string Name { get => _name; set => _name = value ?? ""; }
}
