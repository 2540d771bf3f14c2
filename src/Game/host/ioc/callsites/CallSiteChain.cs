/*
 * Numbers implementation types as they are added, so adding one that is still present throws with
 * the path that led back to it.
 */
namespace Tarn.Ioc.CallSites;

/// <summary>The types whose constructor call sites are being built right now; a repeat is a cycle.</summary>
public sealed class CallSiteChain
{
    int _order;
    readonly Dictionary<Type, int> _services = new();

    public void Add(Type implementationType)
    {
        if (_services.ContainsKey(implementationType))
            throw new InvalidOperationException(ContainerMessages.CircularDependency(implementationType, Ordered()));
        // Numbers are not reused after a removal: with A=0 and B=1, removing B and adding C gives
        // C=2, so sorting by value keeps insertion order.
        _services[implementationType] = _order++;
    }

    public void Remove(Type implementationType) => _services.Remove(implementationType);

    List<Type> Ordered()
    {
        var list = new List<KeyValuePair<Type, int>>(_services);
        list.Sort(static (a, b) => a.Value.CompareTo(b.Value));
        var types = new List<Type>(list.Count);
        foreach (var pair in list) types.Add(pair.Key);
        return types;
    }
}
