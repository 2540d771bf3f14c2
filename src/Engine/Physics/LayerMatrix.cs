using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Engine.Physics;

/// <summary>Which of the 32 layers collide with which; every pair does until told otherwise.</summary>
internal sealed class LayerMatrix : IBroadPhaseFilter
{
    readonly uint[] _masks = new uint[32];
    // Until some pair is ignored (the game ignores none) the library's every candidate pair passes untouched.
    bool _anyIgnored;

    public LayerMatrix() => Array.Fill(_masks, uint.MaxValue);

    public void SetIgnore(int a, int b, bool ignore)
    {
        Check(a); Check(b);
        if (ignore) { _masks[a] &= ~(1u << b); _masks[b] &= ~(1u << a); }
        else { _masks[a] |= 1u << b; _masks[b] |= 1u << a; }
        _anyIgnored = false;
        foreach (var m in _masks) _anyIgnored |= m != uint.MaxValue;
    }

    public bool Collides(int a, int b) => (_masks[a & 31] & (1u << (b & 31))) != 0;

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (!_anyIgnored) return true;
        if (proxyA is RigidBodyShape sa && proxyB is RigidBodyShape sb
            && sa.RigidBody?.Tag is PhysicsBody ba && sb.RigidBody?.Tag is PhysicsBody bb)
            return Collides(ba.Layer, bb.Layer);
        return true;
    }

    static void Check(int layer)
    {
        if ((uint)layer > 31) throw new ArgumentOutOfRangeException(nameof(layer), "Layers are 0 to 31.");
    }
}
