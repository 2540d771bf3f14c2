namespace Engine.Rendering;

/// <summary>
/// Regroups a draw list's commands into as few draws as keep its picture: a command joins an earlier one of the
/// same texture and clip when nothing drawn between them overlaps it, so a list of labels on panels (panel,
/// text, panel, text...) is two draws, not one per switch. Overlap is judged on bounding boxes, so what may
/// touch keeps its order. Reused every frame; it allocates only while its buffers grow.
/// </summary>
public sealed class DrawBatcher
{
    /// <summary>Triangles sharing a texture and clip: <see cref="IndexCount"/> indices of <see cref="Indices"/> from <see cref="IndexStart"/>.</summary>
    public struct Batch
    {
        public Texture? Texture;
        public RectI Clip;
        public int IndexStart;
        public int IndexCount;
        internal float MinX, MinY, MaxX, MaxY;
    }

    // How far back a command looks for a batch to join: bounds the work on long lists.
    const int Lookback = 64;

    Batch[] _batches = new Batch[64];
    int[] _batchOfCommand = new int[64];
    int[] _indices = new int[8192];
    int _batchCount, _indexCount;

    public int Count => _batchCount;
    public ref readonly Batch this[int index] => ref _batches[index];

    /// <summary>The list's indices, batch after batch, each batch's commands in their order in the list.</summary>
    public ReadOnlySpan<int> Indices => _indices.AsSpan(0, _indexCount);

    public void Build(DrawList2D list)
    {
        var commands = list.Commands;
        var vertices = list.Vertices;
        var indices = list.Indices;
        _batchCount = 0;
        if (_batchOfCommand.Length < commands.Count) Array.Resize(ref _batchOfCommand, Math.Max(commands.Count, _batchOfCommand.Length * 2));

        for (int c = 0; c < commands.Count; c++)
        {
            var cmd = commands[c];
            _batchOfCommand[c] = -1;
            if (cmd.IndexCount <= 0) continue;
            Bounds(vertices, indices.Slice(cmd.IndexStart, cmd.IndexCount), out float minX, out float minY, out float maxX, out float maxY);
            int join = -1;
            for (int b = _batchCount - 1; b >= 0 && b >= _batchCount - Lookback; b--)
            {
                ref var batch = ref _batches[b];
                if (ReferenceEquals(batch.Texture, cmd.Texture) && batch.Clip == cmd.Clip) { join = b; break; }
                if (batch.MinX < maxX && minX < batch.MaxX && batch.MinY < maxY && minY < batch.MaxY) break; // drawn under it, so it stays after
            }
            if (join < 0)
            {
                if (_batchCount == _batches.Length) Array.Resize(ref _batches, _batches.Length * 2);
                join = _batchCount++;
                _batches[join] = new Batch { Texture = cmd.Texture, Clip = cmd.Clip, MinX = minX, MinY = minY, MaxX = maxX, MaxY = maxY };
            }
            else
            {
                ref var batch = ref _batches[join];
                batch.MinX = Math.Min(batch.MinX, minX);
                batch.MinY = Math.Min(batch.MinY, minY);
                batch.MaxX = Math.Max(batch.MaxX, maxX);
                batch.MaxY = Math.Max(batch.MaxY, maxY);
            }
            _batches[join].IndexCount += cmd.IndexCount;
            _batchOfCommand[c] = join;
        }

        // Each batch's place in the index array, then every command's indices copied into its batch's place.
        int at = 0;
        for (int b = 0; b < _batchCount; b++)
        {
            _batches[b].IndexStart = at;
            at += _batches[b].IndexCount;
            _batches[b].IndexCount = 0;
        }
        _indexCount = at;
        if (_indices.Length < at) _indices = new int[Math.Max(at, _indices.Length * 2)];
        for (int c = 0; c < commands.Count; c++)
        {
            int b = _batchOfCommand[c];
            if (b < 0) continue;
            var cmd = commands[c];
            ref var batch = ref _batches[b];
            indices.Slice(cmd.IndexStart, cmd.IndexCount).CopyTo(_indices.AsSpan(batch.IndexStart + batch.IndexCount));
            batch.IndexCount += cmd.IndexCount;
        }
    }

    static void Bounds(ReadOnlySpan<Vertex2D> vertices, ReadOnlySpan<int> indices, out float minX, out float minY, out float maxX, out float maxY)
    {
        minX = minY = float.MaxValue;
        maxX = maxY = float.MinValue;
        foreach (int i in indices)
        {
            var p = vertices[i].Position;
            if (p.X < minX) minX = p.X;
            if (p.X > maxX) maxX = p.X;
            if (p.Y < minY) minY = p.Y;
            if (p.Y > maxY) maxY = p.Y;
        }
    }
}
