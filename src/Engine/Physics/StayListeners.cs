using System.Reflection;

namespace Engine.Physics;

/// <summary>
/// Which components hear "stay": most never override OnCollisionStay or OnTriggerStay, and a stay for every
/// touching pair every step, offered to every component, cost more than the step's own bookkeeping. Pairs where
/// neither side has a listening enabled component get no stay message at all. A type is inspected once; each
/// component then keeps its type's answer, so the per-step check reads a byte per component.
/// </summary>
internal static class StayListeners
{
    [Flags]
    enum Hears : byte { Known = 1, CollisionStay = 2, TriggerStay = 4 }

    static readonly Dictionary<Type, Hears> s_byType = new();

    static StayListeners() => EngineRuntime.RegisterReset(static () => s_byType.Clear());

    /// <summary>True when an enabled component of either collider's object or rigid body's object overrides the stay message.</summary>
    public static bool AnyListens(Collider a, Collider b, bool trigger)
        => Listens(a, trigger) || Listens(b, trigger);

    static bool Listens(Collider c, bool trigger)
    {
        var obj = c.SceneObject;
        if (Listens(obj, trigger)) return true;
        var rb = c.AttachedRigidbody;
        return rb is not null && rb.SceneObject != obj && Listens(rb.SceneObject, trigger);
    }

    static bool Listens(SceneObject obj, bool trigger)
    {
        var want = trigger ? Hears.TriggerStay : Hears.CollisionStay;
        var comps = obj._components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            var hears = (Hears)c._stayHears;
            if (hears == 0) c._stayHears = (byte)(hears = Of(c.GetType()));
            if ((hears & want) != 0 && c.IsActiveAndEnabled) return true;
        }
        return false;
    }

    static Hears Of(Type type)
    {
        if (s_byType.TryGetValue(type, out var hears)) return hears;
        hears = Hears.Known;
        if (Overrides(type, nameof(Component.OnCollisionStay), typeof(Collision))) hears |= Hears.CollisionStay;
        if (Overrides(type, nameof(Component.OnTriggerStay), typeof(Collider))) hears |= Hears.TriggerStay;
        s_byType[type] = hears;
        return hears;
    }

    static bool Overrides(Type type, string name, Type parameter)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, new[] { parameter }, null);
        return method is not null && method.GetBaseDefinition().DeclaringType == typeof(Component) && method.DeclaringType != typeof(Component);
    }
}
