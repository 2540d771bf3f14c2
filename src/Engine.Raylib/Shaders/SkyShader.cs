/*
 * Paints the sky by running a shader over one quad that covers the viewport. TryLoad builds the
 * instance or returns null when the shader is not valid, so callers need a path without it. Each
 * Draw uploads the pass's colours and light, then draws with depth writes off, so the sky leaves
 * no depth that could hide later geometry.
 */
using System.Numerics;
using Engine.Rendering;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>Draws the sky gradient as a full-screen quad behind everything.</summary>
internal sealed class SkyShader : IDisposable
{
    readonly Shader _shader;
    readonly int _invViewProj, _top, _horizon, _bottom, _sunDir, _sunColor;

    SkyShader(Shader shader)
    {
        _shader = shader;
        _invViewProj = Raylib.GetShaderLocation(shader, "invViewProj");
        _top = Raylib.GetShaderLocation(shader, "skyTop");
        _horizon = Raylib.GetShaderLocation(shader, "skyHorizon");
        _bottom = Raylib.GetShaderLocation(shader, "skyBottom");
        _sunDir = Raylib.GetShaderLocation(shader, "sunDir");
        _sunColor = Raylib.GetShaderLocation(shader, "sunColor");
    }

    public static SkyShader? TryLoad()
    {
        var shader = Raylib.LoadShaderFromMemory(LitShaderSource.SkyVertex, LitShaderSource.SkyFragment);
        if (!Raylib.IsShaderValid(shader))
        {
            Log.Warning("The sky shader did not compile; the sky is its horizon colour.");
            return null;
        }
        return new SkyShader(shader);
    }

    /// <summary>Draws over the whole viewport without touching depth.</summary>
    public void Draw(RenderPass3D pass, Matrix4x4 viewProjGl)
    {
        Matrix4x4.Invert(viewProjGl, out var inv);
        // System.Numerics multiplies row vectors while raylib lays matrices out for column
        // vectors, hence the transpose.
        Raylib.SetShaderValueMatrix(_shader, _invViewProj, Matrix4x4.Transpose(inv));
        Set(_top, pass.SkyTop);
        Set(_horizon, pass.SkyHorizon);
        Set(_bottom, pass.SkyBottom);
        // Negated to point back towards the light: a direction of (0, -1, 0) puts the sun at (0,
        // 1, 0).
        Raylib.SetShaderValue(_shader, _sunDir, -pass.LightDirection, ShaderUniformDataType.Vec3);
        Set(_sunColor, pass.LightColor);

        // Flushes geometry already batched by rlgl, which would otherwise be drawn under the state
        // set below.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginShaderMode(_shader);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.Vertex3f(-1, -1, 0);
        Rlgl.Vertex3f(1, -1, 0);
        Rlgl.Vertex3f(1, 1, 0);
        Rlgl.Vertex3f(-1, 1, 0);
        Rlgl.End();
        Raylib.EndShaderMode(); // flushes the quad with the sky shader
        // Must follow the flush above; re-enabled earlier, the quad would write depth.
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    void Set(int loc, Rendering.Color c) => Raylib.SetShaderValue(_shader, loc, new Vector3(c.R, c.G, c.B), ShaderUniformDataType.Vec3);

    public void Dispose() => Raylib.UnloadShader(_shader);
}
