using System.Numerics;
using Engine;
using Engine.CameraRig;
using Game.Chunks;
using Game.Content.Levels;

namespace DownhillRivals.DevTools.Autoplay;

/// <summary>
/// The bot's reading of the track: the centre line the race camera's dolly runs on, and the stretches of it
/// that are narrow bridges. Built once per race; the per-frame queries allocate nothing.
/// </summary>
public sealed class TrackAhead
{
    const string BridgeSuffix = "_Bridge";
    const string FunnelSuffix = "_Funnel";
    const string GravelTurnSuffix = "_GravelTurn";
    readonly SplinePath _path;
    readonly List<(float From, float To)> _bridges = new();
    readonly List<float> _funnels = new();
    readonly List<(float From, float To)> _gravelTurns = new();

    TrackAhead(SplinePath path) => _path = path;

    public IReadOnlyList<(float From, float To)> Bridges => _bridges;

    /// <summary>The stretches of the centre line that are turns with a gravel run-off.</summary>
    public IReadOnlyList<(float From, float To)> GravelTurns => _gravelTurns;

    /// <summary>Where along the centre line the funnels' mouths are.</summary>
    public IReadOnlyList<float> Funnels => _funnels;
    public float Length => _path.PathLength;

    /// <summary>Reads the loaded level; null when it has no centre line.</summary>
    public static TrackAhead? Read()
    {
        var group = RaceGroups.DollyTrack;
        SplinePath? path = group.MembersCount > 0 ? group.Members[0].GetComponent<SplinePath>() : SceneManager.FindFirst<SplinePath>();
        if (path is null || path.SegmentCount == 0) return null;
        var track = new TrackAhead(path);
        var chunks = new List<Chunk>();
        SceneManager.FindAll(chunks);
        foreach (var chunk in chunks)
        {
            string name = chunk.SceneObject.Name;
            if (name.EndsWith(BridgeSuffix, StringComparison.Ordinal)) track.AddSpan(chunk, track._bridges);
            else if (name.EndsWith(GravelTurnSuffix, StringComparison.Ordinal)) track.AddSpan(chunk, track._gravelTurns);
            else if (name.EndsWith(FunnelSuffix, StringComparison.Ordinal)) track._funnels.Add(track.DistanceAt(chunk.Transform.Position));
        }
        return track;
    }

    /// <summary>The stretch of the centre line a piece's drawn floor covers.</summary>
    void AddSpan(Chunk chunk, List<(float From, float To)> spans)
    {
        var renderer = chunk.SceneObject.GetComponentInChildren<Engine.Rendering.MeshRenderer>();
        if (renderer?.Mesh is not { VertexCount: > 0 } mesh) return;
        var vertices = mesh.Vertices;
        float from = float.MaxValue, to = float.MinValue;
        int step = Math.Max(1, vertices.Length / 16);
        for (int i = 0; i < vertices.Length; i += step)
        {
            float d = _path.FindClosestPoint(renderer.Transform.TransformPoint(vertices[i]), PathUnits.Distance);
            from = MathF.Min(from, d);
            to = MathF.Max(to, d);
        }
        spans.Add((from, to));
    }

    /// <summary>How far along the centre line (metres) a point is.</summary>
    public float DistanceAt(Vector3 position) => _path.FindClosestPoint(position, PathUnits.Distance);

    public Vector3 TangentAt(float distance) => _path.EvaluateTangent(distance, PathUnits.Distance);

    /// <summary>The largest turn (degrees, seen from above) between here and <paramref name="lookAhead"/> metres on.</summary>
    public float TurnAhead(float distance, float lookAhead)
    {
        var here = Flat(TangentAt(distance));
        float worst = 0f;
        for (float s = 3f; s <= lookAhead; s += 3f)
        {
            var there = Flat(TangentAt(distance + s));
            float cos = Math.Clamp(Vector3.Dot(here, there), -1f, 1f);
            worst = MathF.Max(worst, MathF.Acos(cos) * (180f / MathF.PI));
        }
        return worst;
    }

    public bool IsOnBridge(float distance)
    {
        for (int i = 0; i < _bridges.Count; i++)
            if (distance >= _bridges[i].From - 6f && distance <= _bridges[i].To) return true;
        return false;
    }

    /// <summary>Whether a gravel turn starts within <paramref name="lookAhead"/> metres, or the ball is in one.</summary>
    public bool IsGravelTurnAhead(float distance, float lookAhead)
    {
        for (int i = 0; i < _gravelTurns.Count; i++)
            if (distance <= _gravelTurns[i].To && distance + lookAhead >= _gravelTurns[i].From) return true;
        return false;
    }

    /// <summary>Whether a funnel's mouth lies between here and <paramref name="lookAhead"/> metres on (or just behind).</summary>
    public bool IsFunnelAhead(float distance, float lookAhead)
    {
        for (int i = 0; i < _funnels.Count; i++)
            if (_funnels[i] >= distance - 2f && _funnels[i] <= distance + lookAhead) return true;
        return false;
    }

    /// <summary>Degrees between a velocity (seen from above) and the centre line there.</summary>
    public float Misalignment(float distance, Vector3 velocity)
    {
        var v = Flat(velocity);
        if (v == Vector3.Zero) return 0f;
        float cos = Math.Clamp(Vector3.Dot(v, Flat(TangentAt(distance))), -1f, 1f);
        return MathF.Acos(cos) * (180f / MathF.PI);
    }

    static Vector3 Flat(Vector3 v)
    {
        v.Y = 0f;
        float len = v.Length();
        return len < 1e-5f ? Vector3.Zero : v / len;
    }
}
