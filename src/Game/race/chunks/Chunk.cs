using System.Numerics;
using Engine;

namespace Game.Chunks;

/// <summary>Marks a track piece: a ball touching it is on the ground.</summary>
public sealed class Chunk : Component;

public enum ChunkForceMode
{
    Force = 0,
    Velocity = 1,
}

/// <summary>A force volume of a track piece: inside it the piece, not the ball's travel, decides where a push goes.</summary>
public abstract class ChunkPartBase : Component
{
    internal Chunk? _chunk;

    public Chunk? LinkedChunk => _chunk;

    public abstract ChunkForceMode ForceMode { get; }

    public abstract Vector3 GetDirection(Vector3 ballPosition);
}

/// <summary>A booster strip: pushes along a set direction of its piece (mirrored with the level).</summary>
public sealed class ChunkSimplePart : ChunkPartBase
{
    internal Vector3 _direction = -Vector3.UnitZ;
    internal ChunkForceMode _forceMode = ChunkForceMode.Force;

    public override ChunkForceMode ForceMode => _forceMode;

    public override Vector3 GetDirection(Vector3 ballPosition)
        => (_chunk is not null ? _chunk.Transform : Transform).TransformVector(_direction);
}

/// <summary>A hole volume: pulls a pushing ball straight at the hole, by default redirecting its whole velocity.</summary>
public sealed class ChunkHolePart : ChunkPartBase
{
    internal Transform? _holeTransform;
    internal ChunkForceMode _forceMode = ChunkForceMode.Velocity;

    public override ChunkForceMode ForceMode => _forceMode;

    public override Vector3 GetDirection(Vector3 ballPosition)
    {
        var to = (_holeTransform ?? Transform).Position - ballPosition;
        return to.LengthSquared() < 1e-12f ? Vector3.Zero : Vector3.Normalize(to);
    }
}

/// <summary>Marks the stretch before the finish: a ball entering it is about to finish.</summary>
public sealed class FinishAcceleratorTrigger : Component;

/// <summary>Marks a stretch where opponents coast.</summary>
public sealed class PassiveTrigger : Component;
