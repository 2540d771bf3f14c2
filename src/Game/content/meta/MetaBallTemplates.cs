/*
 * Registers a template per catalogue skin and lists the ones the player can drop into the machine.
 * Build makes the physics body at the machine's ball size and hangs the race skin under it, scaled
 * to match. ForPlayer loads by the paths that Register sets up, so Register has to run first.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Balls;
using Game.Content.Balls;

namespace Game.Content.Meta;

/// <summary>The machine's balls under "MetaBalls/" + skin id: a small rolling body wearing the race skin of that id.</summary>
internal static class MetaBallTemplates
{
    public const string Folder = "MetaBalls/";
    public const float Radius = 0.32f;

    static readonly PhysicsMaterial s_material = new() { Friction = 0.45f, Bounciness = 0.15f };

    public static void Register()
    {
        foreach (var design in SkinCatalogue.All)
        {
            var id = design.Id;
            Resources.RegisterTemplate(Folder + id, () => Build(id));
        }
    }

    static SceneObject Build(string skinId)
    {
        var root = new SceneObject("MetaBall_" + skinId);
        var rb = root.AddComponent<Rigidbody>();
        rb.Mass = 10f;
        rb.Drag = 0.12f;
        rb.AngularDrag = 0.05f;
        rb.CollisionDetectionMode = CollisionDetectionMode.Continuous;
        var sphere = root.AddComponent<SphereCollider>();
        sphere.Radius = Radius;
        sphere.material = s_material;
        root.AddComponent<MetaBall>()._rigidbody = rb;
        if (Resources.TryLoad<SceneObject>(BallTemplates.SkinFolder + skinId) is { } skinTemplate)
        {
            var skin = SceneObject.Instantiate(skinTemplate, root.Transform);
            // The ratio takes the skin from the race ball's radius to this collider's, so the
            // drawn ball and the physics one agree in size.
            skin.Transform.LocalScale = Vector3.One * (Radius / BallTemplates.Radius);
            if (skin.GetComponent<SkinRotator>() is { } spin) SceneObject.DestroyImmediate(spin);
        }
        return root;
    }

    /// <summary>The player's owned skins, the equipped one first; the list closes with a spare entry that is never drawn.</summary>
    public static List<SceneObject> ForPlayer()
    {
        var list = new List<SceneObject>();
        var save = GameSaveData.Instance;
        string current = save?.CurrentBallID ?? "";
        Add(list, current);
        if (save is not null)
            foreach (var id in save.UnlockedBalls)
                if (id != current) Add(list, id);
        if (list.Count == 0) Add(list, SkinCatalogue.All[0].Id);
        // With A equipped and B also owned the list is A, B, A. It stays empty only if the
        // fallback skin fails to load as well.
        if (list.Count > 0) list.Add(list[0]);
        return list;
    }

    static void Add(List<SceneObject> list, string id)
    {
        // Empty ids and ids without a template are skipped without notice, which is why the caller
        // checks the count.
        if (id.Length > 0 && Resources.TryLoad<SceneObject>(Folder + id) is { } t) list.Add(t);
    }
}
