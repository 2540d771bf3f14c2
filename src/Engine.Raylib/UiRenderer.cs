using System.Numerics;
using Engine.Rendering;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// Draws the frame's 2D draw list in a top-left origin pixel space. The whole list goes to the GPU in one
/// vertex and one index upload into a buffer of our own; then each batch of <see cref="DrawBatcher"/> (same
/// texture and clip, nothing overlapping drawn between) is one indexed draw, with raylib's default shader.
/// Untextured commands sample raylib's 1x1 white texture so colours pass through unchanged. A list too big for
/// 16-bit indices is sent through rlgl's immediate mode instead.
/// </summary>
internal sealed unsafe class UiRenderer : IDisposable
{
    const int GlFloat = 0x1406, GlUnsignedByte = 0x1401;
    // Vertices handed to rlgl between batch-limit checks in immediate mode; well under the default batch size.
    const int ChunkVertices = 3 * 1024;

    readonly TextureCache _textures;
    readonly DrawBatcher _batcher = new();
    uint _vao, _vbo, _ebo;
    int _vertexCapacity, _indexCapacity;
    ushort[] _indices16 = new ushort[8192];
    Vertex2D[] _flipped = Array.Empty<Vertex2D>();
    bool[] _flippedMark = Array.Empty<bool>();

    public UiRenderer(TextureCache textures) => _textures = textures;

    /// <summary>Draw calls of the last frame (one per batch).</summary>
    public int LastDrawCalls { get; private set; }

    /// <summary>Draws the list over what is on the bound target.</summary>
    public void Draw(DrawList2D list, int width, int height)
    {
        LastDrawCalls = 0;
        if (list.Commands.Count == 0 || list.IndexCount == 0) return;
        BeginPixelSpace(width, height);
        if (list.VertexCount > ushort.MaxValue) DrawImmediate(list);
        else DrawBuffered(list, height);
    }

    void DrawBuffered(DrawList2D list, int height)
    {
        var vertices = FlipRenderTextureUvs(list);
        _batcher.Build(list);
        var indices = _batcher.Indices;
        if (_indices16.Length < indices.Length) _indices16 = new ushort[Math.Max(indices.Length, _indices16.Length * 2)];
        for (int i = 0; i < indices.Length; i++) _indices16[i] = (ushort)indices[i];
        Upload(vertices, indices.Length);

        var mvp = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        uint shader = Rlgl.GetShaderIdDefault();
        int* locs = Rlgl.GetShaderLocsDefault();
        Rlgl.EnableShader(shader);
        Rlgl.SetUniformMatrix(locs[(int)ShaderLocationIndex.MatrixMvp], mvp);
        var white = Vector4.One;
        Rlgl.SetUniform(locs[(int)ShaderLocationIndex.ColorDiffuse], &white, (int)ShaderUniformDataType.Vec4, 1);
        int sampler = 0;
        Rlgl.SetUniform(locs[(int)ShaderLocationIndex.MapAlbedo], &sampler, (int)ShaderUniformDataType.Int, 1);
        Rlgl.EnableVertexArray(_vao);
        Rlgl.ActiveTextureSlot(0);

        var clip = RectI.None;
        bool scissor = false;
        for (int b = 0; b < _batcher.Count; b++)
        {
            ref readonly var cmd = ref _batcher[b];
            uint texture = TextureId(cmd.Texture);
            if (cmd.Clip != clip)
            {
                clip = cmd.Clip;
                if (scissor) Rlgl.DisableScissorTest();
                scissor = !clip.IsNone;
                if (scissor)
                {
                    Rlgl.EnableScissorTest();
                    Rlgl.Scissor(clip.X, height - (clip.Y + clip.Height), clip.Width, clip.Height); // GL counts rows from the bottom
                }
            }
            Rlgl.EnableTexture(texture);
            Rlgl.DrawVertexArrayElements(cmd.IndexStart, cmd.IndexCount, null);
            LastDrawCalls++;
        }
        if (scissor) Rlgl.DisableScissorTest();
        Rlgl.DisableTexture();
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
    }

    uint TextureId(Texture? texture) => texture is null ? Rlgl.GetTextureIdDefault() : _textures.GetSampled(texture, out _).Id;

    /// <summary>
    /// Render textures are stored upside down: the vertices of commands that sample one get flipped V in a copy.
    /// Most frames have none and send the list's own vertices.
    /// </summary>
    ReadOnlySpan<Vertex2D> FlipRenderTextureUvs(DrawList2D list)
    {
        var source = list.Vertices;
        var commands = list.Commands;
        bool copied = false;
        for (int c = 0; c < commands.Count; c++)
        {
            var cmd = commands[c];
            if (cmd.Texture is null || cmd.IndexCount <= 0) continue;
            _textures.GetSampled(cmd.Texture, out bool flipV);
            if (!flipV) continue;
            if (!copied)
            {
                if (_flipped.Length < source.Length)
                {
                    _flipped = new Vertex2D[Math.Max(source.Length, _flipped.Length * 2)];
                    _flippedMark = new bool[_flipped.Length];
                }
                source.CopyTo(_flipped);
                Array.Clear(_flippedMark, 0, source.Length);
                copied = true;
            }
            var indices = list.Indices.Slice(cmd.IndexStart, cmd.IndexCount);
            foreach (int i in indices)
            {
                if (_flippedMark[i]) continue;
                _flippedMark[i] = true;
                _flipped[i].Uv.Y = 1f - _flipped[i].Uv.Y;
            }
        }
        return copied ? _flipped.AsSpan(0, source.Length) : source;
    }

    /// <summary>One upload of the vertices and indices; the buffers grow (doubling) when the list outgrows them.</summary>
    void Upload(ReadOnlySpan<Vertex2D> vertices, int indexCount)
    {
        if (_vao == 0) _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        fixed (Vertex2D* v = vertices)
        fixed (ushort* ix = _indices16)
        {
            int vertexBytes = vertices.Length * sizeof(Vertex2D), indexBytes = indexCount * sizeof(ushort);
            if (vertices.Length > _vertexCapacity)
            {
                if (_vbo != 0) Rlgl.UnloadVertexBuffer(_vbo);
                _vertexCapacity = Math.Max(4096, NextPowerOfTwo(vertices.Length));
                _vbo = Rlgl.LoadVertexBuffer(null, _vertexCapacity * sizeof(Vertex2D), true);
                BindAttributes();
            }
            if (indexCount > _indexCapacity)
            {
                if (_ebo != 0) Rlgl.UnloadVertexBuffer(_ebo);
                _indexCapacity = Math.Max(8192, NextPowerOfTwo(indexCount));
                _ebo = Rlgl.LoadVertexBufferElement(null, _indexCapacity * sizeof(ushort), true);
            }
            Rlgl.UpdateVertexBuffer(_vbo, v, vertexBytes, 0);
            Rlgl.UpdateVertexBufferElements(_ebo, ix, indexBytes, 0);
        }
        Rlgl.DisableVertexArray();
    }

    /// <summary>Position (2 floats), UV (2 floats) and RGBA bytes, interleaved as <see cref="Vertex2D"/> lays them out.</summary>
    void BindAttributes()
    {
        int* locs = Rlgl.GetShaderLocsDefault();
        int stride = sizeof(Vertex2D);
        uint position = (uint)locs[(int)ShaderLocationIndex.VertexPosition];
        uint uv = (uint)locs[(int)ShaderLocationIndex.VertexTexcoord01];
        uint color = (uint)locs[(int)ShaderLocationIndex.VertexColor];
        Rlgl.SetVertexAttribute(position, 2, GlFloat, false, stride, 0);
        Rlgl.EnableVertexAttribute(position);
        Rlgl.SetVertexAttribute(uv, 2, GlFloat, false, stride, 8);
        Rlgl.EnableVertexAttribute(uv);
        Rlgl.SetVertexAttribute(color, 4, GlUnsignedByte, true, stride, 16);
        Rlgl.EnableVertexAttribute(color);
    }

    static int NextPowerOfTwo(int n) => (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)n);

    /// <summary>The list through rlgl's immediate mode, a draw per command (only lists beyond 16-bit indices).</summary>
    void DrawImmediate(DrawList2D list)
    {
        var vertices = list.Vertices;
        var indices = list.Indices;
        var commands = list.Commands;
        var clip = RectI.None;
        bool scissor = false;
        for (int c = 0; c < commands.Count; c++)
        {
            var cmd = commands[c];
            if (cmd.IndexCount <= 0) continue;
            if (cmd.Clip != clip)
            {
                clip = cmd.Clip;
                if (scissor) Raylib.EndScissorMode();
                scissor = !clip.IsNone;
                if (scissor) Raylib.BeginScissorMode(clip.X, clip.Y, clip.Width, clip.Height);
            }

            uint textureId;
            bool flipV = false;
            if (cmd.Texture is null) textureId = Rlgl.GetTextureIdDefault();
            else textureId = _textures.GetSampled(cmd.Texture, out flipV).Id;

            // rlgl starts a draw with its default texture whenever the mode changes, and a texture change in
            // a draw that holds vertices opens a draw of the wrong mode: so each command starts a fresh batch,
            // sets the mode, then its texture.
            Rlgl.DrawRenderBatchActive();
            int end = cmd.IndexStart + cmd.IndexCount;
            for (int start = cmd.IndexStart; start < end; start += ChunkVertices)
            {
                int stop = Math.Min(end, start + ChunkVertices);
                Rlgl.CheckRenderBatchLimit(stop - start); // keeps the draw's mode and texture when it flushes
                Rlgl.Begin(DrawMode.Triangles);
                Rlgl.SetTexture(textureId);
                for (int i = start; i < stop; i++)
                {
                    ref readonly var v = ref vertices[indices[i]];
                    uint rgba = v.Color;
                    Rlgl.Color4ub((byte)rgba, (byte)(rgba >> 8), (byte)(rgba >> 16), (byte)(rgba >> 24));
                    Rlgl.TexCoord2f(v.Uv.X, flipV ? 1f - v.Uv.Y : v.Uv.Y);
                    Rlgl.Vertex2f(v.Position.X, v.Position.Y);
                }
                Rlgl.End();
                LastDrawCalls++;
            }
        }
        Rlgl.SetTexture(0);
        if (scissor) Raylib.EndScissorMode();
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>Restores the 2D state a 3D pass may have changed: full viewport, pixel ortho, no depth test.</summary>
    static void BeginPixelSpace(int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(0, 0, width, height);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, width, height, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.Alpha);
    }

    public void Dispose()
    {
        if (_vbo != 0) Rlgl.UnloadVertexBuffer(_vbo);
        if (_ebo != 0) Rlgl.UnloadVertexBuffer(_ebo);
        if (_vao != 0) Rlgl.UnloadVertexArray(_vao);
        _vbo = _ebo = _vao = 0;
    }
}
