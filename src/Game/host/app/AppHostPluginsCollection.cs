/*
 * Groups plugins by the layers they list, so that a host can walk the layers from highest to
 * lowest and the plugins of each in the order added. A plugin listing several layers appears in
 * several groups as the same instance. Groups are created when first needed and sorted only on
 * enumeration.
 */
using System.Collections;
using Tarn.Ioc;

namespace Tarn.ApplicationHost;

public interface IAppHostLayerPluginsCollection : IEnumerable<IAppHostPlugin>
{
    AppHostLayer Layer { get; }
}

/// <summary>The plugins of one layer, in the order they were added.</summary>
public sealed class AppHostLayerPluginsCollection : IAppHostLayerPluginsCollection
{
    readonly List<IAppHostPlugin> _plugins = new();

    public AppHostLayerPluginsCollection(AppHostLayer layer) => Layer = layer;

    public AppHostLayer Layer { get; }
    public int Count => _plugins.Count;

    internal void Add(IAppHostPlugin plugin) => _plugins.Add(plugin);

    public IEnumerator<IAppHostPlugin> GetEnumerator() => _plugins.GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}

/// <summary>Every plugin once (by run-time type), grouped by layer; layers enumerate in descending order.</summary>
public sealed class AppHostPluginsCollection : IEnumerable<AppHostLayerPluginsCollection>
{
    readonly List<AppHostLayerPluginsCollection> _layers = new();
    /// <summary>
    /// Keyed by exact run-time type, so a derived plugin class counts as different from its base.
    /// </summary>
    readonly Dictionary<Type, IAppHostPlugin> _uniquePlugins = new();
    bool _sorted = true;

    public void Add(IAppHostPlugin? plugin)
    {
        if (plugin is null) return;
        var type = plugin.GetType();
        // Checked before anything is stored, so a rejected duplicate leaves the collection
        // unchanged.
        if (_uniquePlugins.ContainsKey(type))
            throw new InvalidOperationException($"Failed to add plugin of type '{TypeNameHelper.GetTypeDisplayName(type)}' because it already exists.");
        _uniquePlugins[type] = plugin;
        // Guards against a layer listed twice: Default and CommonServices are both 10, so a plugin
        // naming both joins that group once.
        var seen = new HashSet<AppHostLayer>();
        foreach (var layer in plugin.Layers)
            if (seen.Add(layer)) GetLayerPlugins(layer, createIfNotExists: true)!.Add(plugin);
    }

    public AppHostLayerPluginsCollection? GetLayerPlugins(AppHostLayer layer) => GetLayerPlugins(layer, false);

    public AppHostLayerPluginsCollection? GetLayerPlugins(AppHostLayer layer, bool createIfNotExists)
    {
        // A linear scan, so the lookup works whether or not the groups are sorted yet.
        foreach (var c in _layers) if (c.Layer == layer) return c;
        if (!createIfNotExists) return null;
        var created = new AppHostLayerPluginsCollection(layer);
        _layers.Add(created);
        // The new group goes at the end, whatever its number, so the order must be restored before
        // the next enumeration.
        _sorted = false;
        return created;
    }

    public void Clear()
    {
        _layers.Clear();
        _uniquePlugins.Clear();
        _sorted = true;
    }

    public IEnumerator<AppHostLayerPluginsCollection> GetEnumerator()
    {
        if (!_sorted)
        {
            // Only the groups move; the plugins inside each keep their order.
            InsertionSort.Descending(_layers, static c => (int)c.Layer);
            _sorted = true;
        }
        return _layers.GetEnumerator();
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
