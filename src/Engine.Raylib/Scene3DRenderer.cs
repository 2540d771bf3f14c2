using System.Numerics;
using Engine.Rendering;
using Raylib_cs;
using EngineMaterial = Engine.Rendering.Material;

namespace Engine.RaylibBackend;

/// <summary>
/// Draws the frame's 3D camera passes: the viewport's clear, the sky gradient, then the items in the pass's
/// order with the lit shader (opaque first, blended after without depth writes), with the pass's light,
/// ambient and fog. When the shader does not compile the items are drawn with raylib's plain shader.
/// </summary>
internal sealed class Scene3DRenderer : IDisposable
{
    readonly TextureCache _textures;
    readonly GpuMeshCache _meshes = new();
    readonly LitShader? _lit;
    readonly SkyShader? _sky;
    Raylib_cs.Material _material;
    bool _disposed;

    public Scene3DRenderer(TextureCache textures)
    {
        _textures = textures;
        _lit = LitShader.TryLoad();
        _sky = SkyShader.TryLoad();
        _material = Raylib.LoadMaterialDefault();
    }

    /// <summary>True when the lit shader compiled (otherwise meshes draw flat).</summary>
    public bool HasLitShader => _lit is not null;

    public int CachedMeshes => _meshes.Count;

    /// <summary>Draws one pass into its current target; the caller has bound the target.</summary>
    public unsafe void Draw(RenderPass3D pass, int targetWidth, int targetHeight)
    {
        Rlgl.DrawRenderBatchActive();
        var vp = pass.Viewport;
        int x = (int)MathF.Round(vp.X * targetWidth), w = Math.Max(1, (int)MathF.Round(vp.Z * targetWidth));
        int h = Math.Max(1, (int)MathF.Round(vp.W * targetHeight));
        int y = targetHeight - (int)MathF.Round(vp.Y * targetHeight) - h; // GL counts from the bottom
        Rlgl.Viewport(x, y, w, h);
        Clear(pass, x, y, w, h, targetWidth, targetHeight);

        // System.Numerics depth runs 0..1; GL clips -1..1.
        var proj = pass.Projection * s_depthToGl;
        var viewProj = pass.View * proj;
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(proj));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(pass.View));

        if (pass.Sky == SkyMode.Gradient && pass.ClearColorBuffer && _sky is not null) _sky.Draw(pass, viewProj);

        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        if (_lit is not null) _lit.SetPass(pass);
        var items = pass.Items;
        Blending? blend = null;
        bool depthWrite = true;
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly var item = ref items[i];
            var mat = item.Material;
            bool wantsDepth = mat.WritesDepth;
            if (wantsDepth != depthWrite)
            {
                depthWrite = wantsDepth;
                if (depthWrite) Rlgl.EnableDepthMask(); else Rlgl.DisableDepthMask();
            }
            var wantBlend = mat.Blend;
            if (blend != wantBlend)
            {
                if (blend is not null && blend != Rendering.Blending.Opaque) Raylib.EndBlendMode();
                if (wantBlend == Rendering.Blending.Alpha) Raylib.BeginBlendMode(Raylib_cs.BlendMode.Alpha);
                else if (wantBlend == Rendering.Blending.Additive) Raylib.BeginBlendMode(Raylib_cs.BlendMode.Additive);
                blend = wantBlend;
            }
            bool twoSided = mat.DoubleSided || item.Kind != DrawKind.Mesh;
            if (twoSided) Rlgl.DisableBackfaceCulling(); else Rlgl.EnableBackfaceCulling();
            // A mirroring transform turns the winding around: cull the other side so its fronts still show.
            Rlgl.SetCullFace(item.World.GetDeterminant() < 0f ? 0 : 1);
            DrawItem(item, mat);
        }
        if (blend is not null && blend != Rendering.Blending.Opaque) Raylib.EndBlendMode();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(1);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();

        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.PopMatrix();
        Rlgl.Viewport(0, 0, targetWidth, targetHeight);
        _meshes.EndFrame();
    }

    static readonly Matrix4x4 s_depthToGl = new(
        1, 0, 0, 0,
        0, 1, 0, 0,
        0, 0, 2, 0,
        0, 0, -1, 1);

    static void Clear(RenderPass3D pass, int x, int y, int w, int h, int tw, int th)
    {
        if (!pass.ClearColorBuffer && !pass.ClearDepth) return;
        bool partial = x != 0 || y != 0 || w != tw || h != th;
        if (partial) { Rlgl.EnableScissorTest(); Rlgl.Scissor(x, y, w, h); }
        uint c = pass.ClearColor.ToRgba32();
        // A picture keeps its clear colour's alpha, so a 3D view can stand on a UI card with nothing around it.
        byte alpha = pass.Target is null ? (byte)255 : (byte)(c >> 24);
        Rlgl.ClearColor((byte)c, (byte)(c >> 8), (byte)(c >> 16), alpha);
        // A depth-only clear masks the colour so the view below stays.
        if (!pass.ClearColorBuffer) Rlgl.ColorMask(false, false, false, false);
        Rlgl.ClearScreenBuffers();
        if (!pass.ClearColorBuffer) Rlgl.ColorMask(true, true, true, true);
        if (partial) Rlgl.DisableScissorTest();
    }

    unsafe void DrawItem(in DrawItem3D item, EngineMaterial mat)
    {
        var parts = _meshes.Get(item.Mesh);
        if (parts.Length == 0) return;
        var texture = mat.MainTexture;
        Raylib_cs.Texture2D gpuTexture;
        bool flip = false;
        if (texture is null) gpuTexture = new Raylib_cs.Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        else gpuTexture = _textures.GetSampled(texture, out flip);

        _material.Shader = _lit?.Shader ?? _material.Shader;
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = gpuTexture;
        uint c = mat.Color.ToRgba32();
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = new Raylib_cs.Color((byte)c, (byte)(c >> 8), (byte)(c >> 16), (byte)(c >> 24));
        _lit?.SetItem(item, mat, flip);

        var world = Matrix4x4.Transpose(item.World);
        if (parts.Length == 1 && item.IndexCount >= 0)
        {
            var part = parts[0];
            part.TriangleCount = Math.Min(part.TriangleCount, item.IndexCount / 3);
            if (part.TriangleCount > 0) Raylib.DrawMesh(part, _material, world);
            return;
        }
        for (int i = 0; i < parts.Length; i++) Raylib.DrawMesh(parts[i], _material, world);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _meshes.Dispose();
        _lit?.Dispose();
        _sky?.Dispose();
    }
}
