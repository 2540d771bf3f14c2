/*
 * Names the choices behind a registration, its bindings, the container and its call sites.
 */
namespace Tarn.Ioc;

public enum ServiceLifetime
{
    Singleton = 0,
    Scoped = 1,
    Transient = 2,
}

[Flags]
public enum ServiceBindingOptions
{
    None = 0,
    /// <summary>The abstraction is reserved for this one registration.</summary>
    Exclusive = 1,
    Default = None,
}

public enum ServiceContainerMode
{
    RuntimeMultiThread = 0,
}

/// <summary>
/// Transient and Singleton have swapped numbers compared with ServiceLifetime, so convert by name,
/// not by cast.
/// </summary>
public enum CallSiteKind
{
    Transient = 0,
    Scope = 1,
    Singleton = 2,
    Activator = 3,
    Constructor = 4,
    Constant = 5,
    Factory = 6,
}
