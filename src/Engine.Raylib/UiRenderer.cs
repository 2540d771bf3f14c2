using Engine.Rendering;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// Draws the frame's 2D draw list with rlgl: indexed triangles in pixels, one texture and clip rectangle per
/// command. Untextured commands sample raylib's 1x1 white texture so colours pass through unchanged.
/// </summary>
internal sealed class UiRenderer
{
    // Vertices handed to rlgl between batch-limit checks; well under the default batch size.
    const int ChunkVertices = 3 * 1024;

    readonly TextureCache _textures;

    public UiRenderer(TextureCache textures) => _textures = textures;

    /// <summary>Draws the list over what is on the bound target, in a top-left origin pixel space.</summary>
    public void Draw(DrawList2D list, int width, int height)
    {
        if (list.Commands.Count == 0) return;
        BeginPixelSpace(width, height);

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
}
