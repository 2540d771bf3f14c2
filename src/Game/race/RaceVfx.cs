using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game.Core;

/// <summary>One-shot effects: a copy of a particle template that plays and removes itself when its particles are gone.</summary>
public sealed class RaceVfx : Component
{
    ParticleSystem[] _systems = Array.Empty<ParticleSystem>();
    float _age;

    public static RaceVfx PlayOnce(SceneObject template, Vector3 position, Quaternion rotation, Transform? parent, float scale = 1f)
    {
        var copy = EngineObject.Instantiate(template, parent);
        copy.Transform.SetPositionAndRotation(position, rotation);
        if (scale != 1f) copy.Transform.LocalScale = new Vector3(scale);
        copy.SetActive(true);
        var vfx = copy.GetComponent<RaceVfx>() ?? copy.AddComponent<RaceVfx>();
        vfx._systems = copy.GetComponentsInChildren<ParticleSystem>();
        for (int i = 0; i < vfx._systems.Length; i++) vfx._systems[i].Play();
        return vfx;
    }

    protected override void Update()
    {
        _age += Time.DeltaTime;
        if (_age < 0.1f) return;
        for (int i = 0; i < _systems.Length; i++) if (_systems[i].IsAlive()) return;
        Destroy(SceneObject);
    }
}
