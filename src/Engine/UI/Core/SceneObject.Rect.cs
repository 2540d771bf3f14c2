namespace Engine;

/// <summary>The constructors that can give an object a rect transform, filed with the UI that lays rects out.</summary>
public sealed partial class SceneObject
{
    /// <summary>Creates an object whose transform is a <see cref="RectTransform"/> when <paramref name="rect"/> is set.</summary>
    public SceneObject(string name, bool rect, Transform? parent = null)
        : this(name, rect ? new RectTransform() : new Transform(), parent) { }

    /// <summary>Creates a child object, placed at the parent's origin.</summary>
    public SceneObject(string name, Transform parent, bool rect = false) : this(name, rect, parent) { }
}
