/*
 * Plays short particle effects from reused copies of a template. PlayOnce takes an idle copy from
 * the pool, or has one created, then places, activates and restarts it. The copy watches its own
 * particles in Update and, once they are gone, deactivates itself and returns to its template's
 * stack for the next call.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game.Core;

/// <summary>
/// One-shot effects: a copy of a particle template that plays and, once its particles are gone, goes back
/// to a pool per template, so the boost bursts of a race allocate nothing after the first few.
/// </summary>
public sealed class RaceVfx : Component
{
    ParticleSystem[] _systems = Array.Empty<ParticleSystem>();
    SceneObject? _template;
    float _age;

    public static RaceVfx PlayOnce(SceneObject template, Vector3 position, Quaternion rotation, Transform? parent, float scale = 1f)
    {
        var pool = EngineRuntime.System<RaceVfxPool>();
        var vfx = pool.Take(template, parent);
        var t = vfx.Transform;
        t.SetPositionAndRotation(position, rotation);
        // Set on each play, since a reused copy still carries the scale of its last use.
        t.LocalScale = new Vector3(scale);
        vfx._age = 0f;
        vfx.SceneObject.SetActive(true);
        for (int i = 0; i < vfx._systems.Length; i++)
        {
            vfx._systems[i].Clear();
            vfx._systems[i].Play();
        }
        return vfx;
    }

    internal static RaceVfx Create(SceneObject template, Transform? parent)
    {
        var copy = Instantiate(template, parent);
        var vfx = copy.GetComponent<RaceVfx>() ?? copy.AddComponent<RaceVfx>();
        vfx._template = template;
        // Found once, inactive children included, so a replay needs no search.
        vfx._systems = copy.GetComponentsInChildren<ParticleSystem>(true);
        return vfx;
    }

    protected override void Update()
    {
        _age += Time.DeltaTime;
        // Liveness is not asked in the first 0.1 s, so an effect that has yet to emit is not put
        // away at once.
        if (_age < 0.1f) return;
        for (int i = 0; i < _systems.Length; i++) if (_systems[i].IsAlive()) return;
        SceneObject.SetActive(false);
        if (_template is not null) EngineRuntime.System<RaceVfxPool>().Return(_template, this);
    }
}

/// <summary>The idle copies of each effect template.</summary>
internal sealed class RaceVfxPool : EngineSystem
{
    readonly Dictionary<SceneObject, Stack<RaceVfx>> _idle = new();

    public RaceVfx Take(SceneObject template, Transform? parent)
    {
        if (_idle.TryGetValue(template, out var stack))
            while (stack.Count > 0)
            {
                var vfx = stack.Pop();
                // A copy destroyed while idle, for instance along with its parent, is dropped and
                // the next one tried.
                if (!vfx) continue;
                if (vfx.Transform.Parent != parent) vfx.Transform.SetParent(parent, false);
                return vfx;
            }
        return RaceVfx.Create(template, parent);
    }

    public void Return(SceneObject template, RaceVfx vfx)
    {
        if (!_idle.TryGetValue(template, out var stack)) _idle[template] = stack = new Stack<RaceVfx>();
        stack.Push(vfx);
    }
}
