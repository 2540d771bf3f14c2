/*
 * Stores tuning records in two maps, one for attributes and one for components, and returns them
 * by the type they tune. Reads are strict: a missing entry throws, so HasComponentConfig lets a
 * caller test for a component's entry first.
 */
namespace Game.Balls.Configs;

/// <summary>One ball's configuration for a race: records keyed by the attribute or component type they tune.</summary>
public sealed class BallConfig
{
    readonly Dictionary<Type, IBallAttribute> attributeConfigsByType = new();
    readonly Dictionary<Type, IBallComponent> componentConfigsByType = new();

    /// <summary>
    /// Registering the same type twice throws instead of replacing the first record.
    /// </summary>
    public void AddAttributeConfig(Type attributeType, IBallAttribute config) => attributeConfigsByType.Add(attributeType, config);

    public void AddComponentConfig(Type componentType, IBallComponent config) => componentConfigsByType.Add(componentType, config);

    public T GetAttributeConfig<T>(Type attributeType) where T : IBallAttribute
    {
        if (!attributeConfigsByType.TryGetValue(attributeType, out var config))
            throw new KeyNotFoundException($"The ball configuration has no entry for {attributeType.Name}.");
        // The cast throws if the stored record is not a T; nothing checks that when it is added.
        return (T)config;
    }

    public T GetComponentConfig<T>(Type componentType) where T : IBallComponent
    {
        if (!componentConfigsByType.TryGetValue(componentType, out var config))
            throw new KeyNotFoundException($"The ball configuration has no entry for {componentType.Name}.");
        return (T)config;
    }

    public bool HasComponentConfig(Type componentType) => componentConfigsByType.ContainsKey(componentType);
}
