using Engine;

namespace Kestrel.UI;

/// <summary>A list of items cloned from its first one, which is the template.</summary>
public class DuplicatesList<T> : Component, IEnumerable<T> where T : Component
{
    [SerializeField] internal List<T> _items = new();

    public T this[int n] => _items[n];
    public int Count => _items.Count;

    protected override void Awake()
    {
        if (_items.Count == 0) Log.Error(SceneObject.Name + ": Set at least 1 item for Duplicates List to clone from!");
    }

    /// <summary>
    /// Makes the list <paramref name="total"/> items long (at least 1): clones of the template are added under its
    /// parent, surplus items destroyed. Each item is handed to <paramref name="initItemFunc"/> with its index; the
    /// template first, or last when asked.
    /// </summary>
    protected void Init(int total, Action<T, int>? initItemFunc, bool isFirstItemProcessedLast)
    {
        if (_items.Count == 0) return;
        total = Math.Max(1, total); // the template itself is never removed
        var template = _items[0];
        if (initItemFunc is not null && !isFirstItemProcessedLast) initItemFunc(template, 0);
        for (int i = 1; i < total; i++)
        {
            T item;
            if (i < _items.Count) item = _items[i];
            else
            {
                item = EngineObject.Instantiate(template, template.Transform.Parent);
                _items.Add(item);
            }
            initItemFunc?.Invoke(item, i);
        }
        if (initItemFunc is not null && isFirstItemProcessedLast) initItemFunc(template, 0);
        for (int i = _items.Count - 1; i >= total; i--)
        {
            EngineObject.Destroy(_items[i].SceneObject);
            _items.RemoveAt(i);
        }
    }

    public List<T>.Enumerator GetEnumerator() => _items.GetEnumerator();
    IEnumerator<T> IEnumerable<T>.GetEnumerator() => _items.GetEnumerator();
    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => _items.GetEnumerator();
}
