namespace Engine;

/// <summary>Base of everything that lives in a scene or a template: a name, an id, and a destroyed flag.</summary>
/// <remarks>An object that was destroyed converts to false, so game code can write <c>if (ball)</c>.</remarks>
public abstract class EngineObject
{
    static int s_nextId;

    [NonSerialized] int _instanceId = Interlocked.Increment(ref s_nextId);

    public int InstanceId => _instanceId;

    public abstract string Name { get; set; }

    /// <summary>True once the end-of-frame destruction has run.</summary>
    public bool IsDestroyed { get; internal set; }

    internal void RenewInstanceId() => _instanceId = Interlocked.Increment(ref s_nextId);

    public static implicit operator bool(EngineObject? obj) => obj is not null && !obj.IsDestroyed;

    /// <summary>Destroys an object tree or a component at the end of the frame.</summary>
    public static void Destroy(EngineObject? obj)
    {
        if (obj is null || obj.IsDestroyed) return;
        EngineRuntime.Core.Destroyer.Enqueue(obj);
    }

    /// <summary>Destroys at once; for builders and tests, never from a running component's callbacks.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj is null || obj.IsDestroyed) return;
        Destroyer.DestroyNow(obj);
    }

    public static T Instantiate<T>(T original, Transform? parent = null) where T : EngineObject
        => Cloner.Instantiate(original, parent);

    public static T Instantiate<T>(T original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null) where T : EngineObject
    {
        var clone = Cloner.Instantiate(original, parent);
        var t = clone is SceneObject so ? so.Transform : ((Component)(object)clone).Transform;
        t.SetPositionAndRotation(position, rotation);
        return clone;
    }

    /// <summary>Keeps a root object (and its tree) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject obj)
    {
        var so = obj as SceneObject ?? ((Component)obj).SceneObject;
        SceneManager.MoveToPersistent(so.Transform.Root.SceneObject);
    }

    public override string ToString() => Name;
}

/// <summary>Marks a private field as part of the authored state that <c>Instantiate</c> copies.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute;
