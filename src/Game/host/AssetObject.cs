using Engine;

namespace Kestrel;

/// <summary>
/// An authored asset of the framework (settings, libraries of clips or templates): registered with the engine's
/// resources by path and loaded from there, or created in code with its defaults.
/// </summary>
public abstract class AssetObject : Asset;
