/*
 * Collects distinct start-up layers and puts off sorting until they are enumerated, so a run of
 * adds costs one sort. The insertion sort is shared with the plugin collection.
 */
using System.Collections;

namespace Tarn.ApplicationHost;

/// <summary>Each layer once; enumerated in descending order (a stable sort, done when something was added).</summary>
public sealed class AppHostLayersCollection : IEnumerable<AppHostLayer>
{
    readonly List<AppHostLayer> _layers = new();
    bool _sorted = true;

    public int Count => _layers.Count;

    public void Add(AppHostLayer layer)
    {
        if (_layers.Contains(layer)) return;
        _layers.Add(layer);
        _sorted = false;
    }

    public void Add(IEnumerable<AppHostLayer>? layers)
    {
        if (layers is null) return;
        foreach (var layer in layers) Add(layer);
    }

    public IEnumerator<AppHostLayer> GetEnumerator()
    {
        // Sorting happens in place before the enumerator is taken; adding a new layer during a
        // loop makes that loop's next step throw.
        if (!_sorted)
        {
            InsertionSort.Descending(_layers, static l => (int)l);
            _sorted = true;
        }
        return _layers.GetEnumerator();
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}

internal static class InsertionSort
{
    /// <summary>Stable: items with equal keys keep the order they were added in.</summary>
    public static void Descending<T>(List<T> items, Func<T, int> key)
    {
        for (int i = 1; i < items.Count; i++)
        {
            var item = items[i];
            int k = key(item);
            int j = i - 1;
            // The strict comparison keeps equal keys in order. With 10, 1000, 50: 1000 moves ahead
            // of 10, then 50 passes 10 and stops behind 1000, giving 1000, 50, 10.
            while (j >= 0 && key(items[j]) < k)
            {
                items[j + 1] = items[j];
                j--;
            }
            items[j + 1] = item;
        }
    }
}
