/*
 * Copies a scene object with its components and children into a new tree, then wakes it. CloneTree
 * first builds blank counterparts and records each source and clone pair in one map; only then
 * does CopyFields fill them, so a reference resolves whatever the order of the two objects. PlanOf
 * picks the fields to copy and CopyValue decides how each value is carried over. The tree is built
 * as a template, Place links it to a parent or scene, and activation comes last so that it acts on
 * finished data.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// Clones object trees. Each component is newly constructed (its constructor state starts fresh), then the
/// authored fields -- public, internal or marked <see cref="SerializeFieldAttribute"/>, not readonly, not
/// [NonSerialized], not delegates -- are copied. References to objects and components inside the cloned tree
/// point at their clones; references outside it are shared. Lists and arrays are copied; [Serializable]
/// classes are copied deeply; assets and other references are shared. The copy plan is cached per type.
/// </summary>
internal static class Cloner
{
    static readonly ConcurrentDictionary<Type, FieldInfo[]> s_plans = new();

    public static T Instantiate<T>(T original, Transform? parent) where T : EngineObject
    {
        // A component stands for its whole object: passing one clones the object, its other
        // components and its children.
        var sourceRoot = original switch
        {
            SceneObject so => so,
            Component c => c.SceneObject,
            _ => throw new ArgumentException($"Cannot instantiate {original.GetType().Name}."),
        };
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var cloneRoot = CloneTree(sourceRoot, map);
        cloneRoot.Name = sourceRoot.Name + "(Clone)";

        foreach (var (src, dst) in map)
            if (src is Component sc && dst is Component dc) CopyFields(sc, dc, map);
        // A separate pass, so that OnCloned can follow references to other clones and find their
        // fields already filled.
        foreach (var (src, dst) in map)
            if (src is Component sc && dst is Component dc) Lifecycle.Invoke(dc, x => x.OnCloned(sc));

        // Place the inactive clone, then wake the tree as a scene load would.
        bool wasActive = cloneRoot.ActiveSelf;
        Place(cloneRoot, parent);
        // An inactive source gives an inactive clone, which is left asleep here.
        if (wasActive) Lifecycle.RefreshActivation(cloneRoot);

        // The caller gets back the counterpart of what it passed in: the new root for an object,
        // the matching component for a component.
        return original is SceneObject ? (T)(object)cloneRoot : (T)map[original];
    }

    static SceneObject CloneTree(SceneObject src, Dictionary<EngineObject, EngineObject> map)
    {
        // Created from the runtime type, so a subclass of Transform keeps its type.
        var transform = (Transform)Activator.CreateInstance(src.Transform.GetType())!;
        var dst = new SceneObject(src.Name, transform, template: true, false)
        {
            Layer = src.Layer,
            Tag = src.Tag,
        };
        transform.CopyPlacementFrom(src.Transform);
        map[src] = dst;
        map[src.Transform] = transform;
        if (!src.ActiveSelf) dst.SetActive(false);

        // Starts at 1 because slot 0 is the transform, already created and mapped above.
        for (int i = 1; i < src._components.Count; i++)
        {
            var sc = src._components[i];
            if (sc.IsDestroyed) continue;
            var dc = (Component)Activator.CreateInstance(sc.GetType())!;
            // Attached by hand, without going through the lifecycle, so no callback runs while the
            // tree is half built.
            dc._sceneObject = dst;
            dst._components.Add(dc);
            map[sc] = dc;
        }
        foreach (var child in src.Transform._children)
        {
            if (child.IsDestroyed) continue;
            var c = CloneTree(child.SceneObject, map);
            c.Transform._parent = transform;
            transform._children.Add(c.Transform);
        }
        return dst;
    }

    static void Place(SceneObject clone, Transform? parent)
    {
        if (parent is not null)
        {
            // The clone takes over its parent's scene and template flag, so cloning under a
            // template yields more template, not live objects.
            clone.Transform._parent = parent;
            parent._children.Add(clone.Transform);
            Hierarchy.SetScene(clone.Transform, parent.SceneObject._scene, parent.SceneObject._isTemplate);
            parent.OnChildrenChanged();
        }
        else
        {
            var scene = SceneManager.SceneForNewObjects;
            if (scene is not null) { scene.AddRoot(clone); Hierarchy.SetScene(clone.Transform, scene, false); }
        }
        clone.Transform.Invalidate(); // world matrices follow the new parent
    }

    static void CopyFields(object src, object dst, Dictionary<EngineObject, EngineObject> map)
    {
        foreach (var f in PlanOf(src.GetType()))
            f.SetValue(dst, CopyValue(f.GetValue(src), map));
    }

    /// <summary>
    /// Only engine objects are looked up in the map. Two fields that share one list therefore end
    /// up with two separate lists, while a list holding a cloned child and an asset becomes a new
    /// list holding the child's clone and the same asset.
    /// </summary>
    static object? CopyValue(object? value, Dictionary<EngineObject, EngineObject> map)
    {
        switch (value)
        {
            case null: return null;
            case EngineObject eo: return map.TryGetValue(eo, out var mapped) ? mapped : eo;
            case string: return value;
            case ISceneEventCopy ev: return ev.Copy(d => RemapDelegate(d, map));
            case Array array:
            {
                var copy = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
                for (int i = 0; i < array.Length; i++) copy.SetValue(CopyValue(array.GetValue(i), map), i);
                return copy;
            }
        }
        var type = value.GetType();
        if (type.IsValueType) return value;
        // Matches List<> itself only; a class derived from it goes on to the checks below.
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (IList)value;
            var copy = (IList)Activator.CreateInstance(type, list.Count)!;
            foreach (var item in list) copy.Add(CopyValue(item, map));
            return copy;
        }
        if (!typeof(Delegate).IsAssignableFrom(type) && type.GetConstructor(Type.EmptyTypes) is not null
            && type.GetCustomAttribute<SerializableAttribute>() is not null)
        {
            var copy = Activator.CreateInstance(type)!;
            CopyFields(value, copy, map);
            return copy;
        }
        return value; // assets and everything else are shared
    }

    /// <summary>
    /// Rebinds a handler from a source object to its clone, so that the clone's event calls the
    /// clone. Static handlers, targets outside the tree and delegates with several handlers are
    /// returned unchanged.
    /// </summary>
    static Delegate RemapDelegate(Delegate d, Dictionary<EngineObject, EngineObject> map)
    {
        if (d.Target is EngineObject target && map.TryGetValue(target, out var clone) && d.GetInvocationList().Length == 1)
            return Delegate.CreateDelegate(d.GetType(), clone, d.Method);
        return d;
    }

    static FieldInfo[] PlanOf(Type type) => s_plans.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        // Walks up the base types one by one because reflection does not return a base class's
        // private fields from the derived type. Stopping at Component leaves the clone its own
        // owner, lifecycle flags and instance id.
        for (var cur = t; cur is not null && cur != typeof(Component) && cur != typeof(object); cur = cur.BaseType)
        {
            foreach (var f in cur.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly || f.GetCustomAttribute<NonSerializedAttribute>() is not null || f.IsLiteral) continue;
                if (typeof(Delegate).IsAssignableFrom(f.FieldType)) continue;
                // Backing fields of auto-properties are skipped unless the attribute is put on the
                // field itself.
                if (f.GetCustomAttribute<CompilerGeneratedAttribute>() is not null && f.GetCustomAttribute<SerializeFieldAttribute>() is null) continue;
                bool authored = f.IsPublic || f.IsAssembly || f.IsFamilyOrAssembly || f.GetCustomAttribute<SerializeFieldAttribute>() is not null;
                if (authored) fields.Add(f);
            }
        }
        if (t.IsSubclassOf(typeof(Component)))
        {
            // The walk stops before Component, so its private enabled switch is added by hand.
            // Writing the field rather than the property keeps the copy from triggering a
            // lifecycle change.
            var enabled = typeof(Component).GetField("_enabled", BindingFlags.Instance | BindingFlags.NonPublic)!;
            fields.Add(enabled);
        }
        return fields.ToArray();
    });
}
