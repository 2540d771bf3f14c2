using System.Collections.ObjectModel;
using System.Numerics;
using Engine;
using Engine.Rendering;

namespace ToolBox.Collections;

/// <summary>An authored, fixed list of values read through a read-only view.</summary>
public abstract class Collection<T> : Asset
{
    internal T[] elements = Array.Empty<T>();

    /// <summary>A fresh read-only view each read: the values cannot be changed through it.</summary>
    public IReadOnlyList<T> Elements => new ReadOnlyCollection<T>(elements);

    public int Count => elements.Length;

    /// <summary>Authoring: sets the values (content builders only).</summary>
    public TSelf With<TSelf>(params T[] values) where TSelf : Collection<T>
    {
        elements = values;
        return (TSelf)this;
    }
}

/// <summary>A 32-bit RGBA colour held as an HDR slot.</summary>
public readonly record struct ColorHDR(Color color)
{
    public Color Value => color;
}

public readonly record struct Vector2Int(int X, int Y);
public readonly record struct Vector3Int(int X, int Y, int Z);

public sealed class BoolCollection : Collection<bool>;
public sealed class ColorCollection : Collection<Color>;
public sealed class ColorHDRCollection : Collection<ColorHDR>;
public sealed class FloatCollection : Collection<float>;
public sealed class SceneObjectCollection : Collection<SceneObject>;
public sealed class IntCollection : Collection<int>;
public sealed class QuaternionCollection : Collection<Quaternion>;
public sealed class StringCollection : Collection<string>;
public sealed class Vector2Collection : Collection<Vector2>;
public sealed class Vector2IntCollection : Collection<Vector2Int>;
public sealed class Vector3Collection : Collection<Vector3>;
public sealed class Vector3IntCollection : Collection<Vector3Int>;
