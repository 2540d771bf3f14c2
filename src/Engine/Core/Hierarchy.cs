namespace Engine;

internal static class Hierarchy
{
    /// <summary>Moves a subtree into a scene (or into template space), keeping every node's scene in step.</summary>
    public static void SetScene(Transform t, Scene? scene, bool template)
    {
        var so = t.SceneObject;
        so._scene = scene;
        so._isTemplate = template;
        var children = t._children;
        for (int i = 0; i < children.Count; i++) SetScene(children[i], scene, template);
    }

    /// <summary>Visits a subtree depth first, parents before children.</summary>
    public static void Walk(SceneObject root, Action<SceneObject> visit)
    {
        visit(root);
        var children = root.Transform._children;
        for (int i = 0; i < children.Count; i++) Walk(children[i].SceneObject, visit);
    }
}
