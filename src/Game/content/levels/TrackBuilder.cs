using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Game.Chunks;

namespace Game.Content.Levels;

/// <summary>
/// Assembles a level template from the authored pieces: walks one centre line (a funnel starts a new one
/// below its spout) and builds each piece as a chunk whose colliders are the meshes it draws. Neighbouring
/// pieces share their seam frame, so their seam vertices are bit-identical.
/// </summary>
internal sealed partial class TrackBuilder
{
    public const float StartPitch = -7f;
    public const float StartLength = 12f;

    readonly SceneObject _root;
    readonly Transform _track;
    TrackPath _path;
    readonly List<Vector3> _dolly = new();
    readonly List<Vector3> _pillarPoints = new();
    int _chunkCount;
    float _lowestY = float.MaxValue;

    public TrackBuilder(SceneObject root, Vector3 start)
    {
        _root = root;
        _track = new SceneObject("Track", root.Transform).Transform;
        _path = new TrackPath(start, 0f, StartPitch);
    }

    public TrackPath Path => _path;
    public float LowestY => _lowestY;

    public void Add(TrackPiece piece)
    {
        switch (piece.Kind)
        {
            case TrackPieceKind.Straight:
                _path.Straight(piece.Length, piece.Pitch);
                Channel("Straight");
                break;
            case TrackPieceKind.Curve:
                _path.Curve(piece.Angle, piece.Radius, piece.Bank, piece.Pitch);
                Channel("Curve");
                break;
            case TrackPieceKind.Jump: Jump(piece.Length, piece.Angle); break;
            case TrackPieceKind.Funnel: Funnel(piece.Radius); break;
            case TrackPieceKind.Bridge: Bridge(piece.Length, piece.Width, piece.Pitch); break;
            case TrackPieceKind.Booster: Booster(piece.Length, piece.Pitch); break;
            case TrackPieceKind.Gate: Gate(piece.Length); break;
            case TrackPieceKind.Passive: Passive(piece.Length, piece.Pitch); break;
            case TrackPieceKind.GravelTurn: GravelTurn(piece.Angle, piece.Radius, piece.Bank, piece.Pitch); break;
            case TrackPieceKind.Finish: Finish(piece.Length); break;
        }
    }

    (int Start, int End) LastPiece => _path.Piece(_path.PieceCount - 1);

    /// <summary>A walled piece over the last added path piece: floor on the "Level" layer, rails in white.</summary>
    SceneObject Channel(string name, float width = TrackLook.Width, float wallHeight = TrackLook.WallHeight)
    {
        var (start, end) = LastPiece;
        var chunk = NewChunk(name);
        Surface(chunk, "Floor", Sweep(TrackLook.ChannelFloor(width), start, end), null, true);
        Surface(chunk, "Rails", Sweep(TrackLook.ChannelRails(width, wallHeight), start, end), TrackLook.Rails, false);
        Remember(start, end);
        return chunk;
    }

    SceneObject NewChunk(string name)
    {
        var chunk = new SceneObject($"{_chunkCount++:00}_{name}", _track);
        chunk.AddComponent<Chunk>();
        return chunk;
    }

    Mesh Sweep(TrackProfile profile, int start, int end)
    {
        var b = new MeshBuilder();
        TrackMeshes.Sweep(b, profile, _path.Frames, start, end, 4f);
        return b.ToMesh("Piece");
    }

    /// <summary>A drawn surface that is also its own collider.</summary>
    internal static SceneObject Surface(SceneObject parent, string name, Mesh mesh, Material? material, bool levelLayer)
    {
        var obj = new SceneObject(name, parent.Transform);
        if (levelLayer) obj.Layer = LevelLayers.Level;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material ?? LevelLayers.PlaceholderFloor;
        obj.AddComponent<MeshCollider>().Mesh = mesh;
        return obj;
    }

    void Remember(int start, int end)
    {
        var frames = _path.Frames;
        for (int i = start; i <= end; i++)
        {
            var f = frames[i];
            _lowestY = MathF.Min(_lowestY, f.Position.Y);
            if (_dolly.Count == 0 || Vector3.Distance(_dolly[^1], f.Position) > 6f) _dolly.Add(f.Position);
            if (_pillarPoints.Count == 0 || Vector3.Distance(_pillarPoints[^1], f.Position) > 14f) _pillarPoints.Add(f.Position);
        }
    }

    /// <summary>A trigger box laid along the track between two distances of the last piece (0 to 1).</summary>
    SceneObject Volume(SceneObject parent, string name, float from, float to, float height = 2f, float widthScale = 1f)
    {
        var (start, end) = LastPiece;
        var a = FrameAt(start, end, from);
        var b = FrameAt(start, end, to);
        var obj = new SceneObject(name, parent.Transform);
        var mid = (a.Position + b.Position) * 0.5f;
        var forward = b.Position - a.Position;
        obj.Transform.SetPositionAndRotation(mid + a.Up * (height * 0.5f), MathUtil.LookRotation(forward, a.Up));
        var box = obj.AddComponent<BoxCollider>();
        box.Size = new Vector3(TrackLook.Width * widthScale, height, forward.Length());
        box.IsTrigger = true;
        return obj;
    }

    /// <summary>
    /// The frame at a share (0 to 1) of a piece's length, interpolated between the path's frames: a straight has
    /// only its two end frames, and picking one of them put every spawn point and trigger at the piece's start.
    /// </summary>
    PathFrame FrameAt(int start, int end, float t)
    {
        var frames = _path.Frames;
        float d0 = frames[start].Distance, d1 = frames[end].Distance;
        float want = d0 + (d1 - d0) * Math.Clamp(t, 0f, 1f);
        int i = start;
        while (i < end - 1 && frames[i + 1].Distance < want) i++;
        if (i >= end) return frames[end];
        var a = frames[i];
        var b = frames[i + 1];
        float span = b.Distance - a.Distance;
        float u = span > 1e-6f ? Math.Clamp((want - a.Distance) / span, 0f, 1f) : 0f;
        if (u <= 0f) return a;
        if (u >= 1f) return b;
        var forward = Vector3.Normalize(Vector3.Lerp(a.Forward, b.Forward, u));
        var right = Vector3.Normalize(Vector3.Lerp(a.Right, b.Right, u));
        var up = Vector3.Normalize(Vector3.Cross(right, forward));
        right = Vector3.Cross(forward, up);
        return new PathFrame(Vector3.Lerp(a.Position, b.Position, u), forward, right, up, want);
    }
}
