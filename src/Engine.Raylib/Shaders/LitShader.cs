/*
 * Compiles the lit program once and feeds its uniforms at two rates. TryLoad yields an instance or
 * null, SetPass writes what a whole camera pass shares, and SetItem writes what changes with each
 * drawn item. Scene3DRenderer calls SetPass before its item loop and SetItem before drawing each
 * item's mesh. Fog spans both: SetPass keeps the pass's switch in _fog and SetItem combines it
 * with the material's, so SetPass has to come first.
 */
using System.Numerics;
using Engine.Rendering;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>The compiled lit shader and the locations of its uniforms.</summary>
internal sealed class LitShader : IDisposable
{
    public readonly Shader Shader;
    readonly int _viewPos, _camRight, _camUp, _drawKind, _uvTransform, _lightDir, _lightColor, _ambientSky, _ambientGround,
        _emission, _lerpColor, _lerpValue, _smoothness, _rim, _unlit, _fogOn, _fogColor, _fogRange, _fillRange, _fillColor;
    bool _fog;

    LitShader(Shader shader)
    {
        Shader = shader;
        // Names must match the uniforms in LitShaderSource exactly: an unknown name gives location
        // -1, and GL silently ignores writes to it.
        int L(string name) => Raylib.GetShaderLocation(shader, name);
        _viewPos = L("viewPos"); _camRight = L("camRight"); _camUp = L("camUp"); _drawKind = L("drawKind"); _uvTransform = L("uvTransform");
        _lightDir = L("lightDir"); _lightColor = L("lightColor"); _ambientSky = L("ambientSky"); _ambientGround = L("ambientGround");
        _emission = L("emission"); _lerpColor = L("lerpColor"); _lerpValue = L("lerpValue"); _smoothness = L("smoothness");
        _rim = L("rimStrength"); _unlit = L("unlit"); _fogOn = L("fogOn"); _fogColor = L("fogColor"); _fogRange = L("fogRange");
        _fillRange = L("fillRange"); _fillColor = L("fillColor");
    }

    /// <summary>Compiles the shader; null (with a logged warning) when the driver rejects it.</summary>
    public static LitShader? TryLoad()
    {
        var shader = Raylib.LoadShaderFromMemory(LitShaderSource.Vertex, LitShaderSource.Fragment);
        if (!Raylib.IsShaderValid(shader))
        {
            Log.Warning("The lit 3D shader did not compile; 3D surfaces are drawn unlit.");
            return null;
        }
        return new LitShader(shader);
    }

    public void SetPass(RenderPass3D pass)
    {
        var view = pass.View;
        Set3(_viewPos, pass.CameraPosition);
        // The view matrix is for row vectors, so the camera's world axes are its columns; an
        // identity view gives right (1,0,0) and up (0,1,0).
        Set3(_camRight, new Vector3(view.M11, view.M21, view.M31));
        Set3(_camUp, new Vector3(view.M12, view.M22, view.M32));
        Set3(_lightDir, pass.LightDirection);
        Set3(_lightColor, Rgb(pass.LightColor));
        Set3(_ambientSky, Rgb(pass.AmbientSky));
        Set3(_ambientGround, Rgb(pass.AmbientGround));
        _fog = pass.FogEnabled;
        Set3(_fogColor, Rgb(pass.FogColor));
        Raylib.SetShaderValue(Shader, _fogRange, new Vector2(pass.FogStart, pass.FogEnd), ShaderUniformDataType.Vec2);
    }

    public void SetItem(in DrawItem3D item, Rendering.Material m, bool flipV)
    {
        Raylib.SetShaderValue(Shader, _drawKind, (int)item.Kind, ShaderUniformDataType.Int);
        var scale = m.MainTextureScale;
        var offset = m.MainTextureOffset;
        // The flipped form yields 1 - (v * scale + offset). With scale 2, offset 0.25 and v 0.5,
        // the plain result is 1.25 and the flipped one -1 + 0.75 = -0.25.
        var uv = flipV ? new Vector4(scale.X, -scale.Y, offset.X, 1f - offset.Y) : new Vector4(scale.X, scale.Y, offset.X, offset.Y);
        Raylib.SetShaderValue(Shader, _uvTransform, uv, ShaderUniformDataType.Vec4);
        Set3(_emission, Rgb(m.EmissionColor));
        Raylib.SetShaderValue(Shader, _lerpColor, m.LerpColor.ToVector4(), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, _lerpValue, m.LerpValue, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, _smoothness, Math.Clamp(m.Smoothness, 0f, 1f), ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, _rim, m.RimStrength, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, _unlit, m.Unlit ? 1 : 0, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(Shader, _fogOn, _fog && m.ReceiveFog ? 1 : 0, ShaderUniformDataType.Int);
        // Packed as the fragment stage unpacks it: start height, end height, state, and a switch
        // it tests against 0.5.
        Raylib.SetShaderValue(Shader, _fillRange, new Vector4(m.FillStart, m.FillEnd, m.FillState, m.HasFill ? 1f : 0f), ShaderUniformDataType.Vec4);
        Set3(_fillColor, Rgb(m.FillColor));
    }

    void Set3(int loc, Vector3 v) => Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec3);

    static Vector3 Rgb(Rendering.Color c) => new(c.R, c.G, c.B);

    /// <summary>
    /// Needs the GL context, so RaylibBackend disposes its scene renderer before closing the
    /// window.
    /// </summary>
    public void Dispose() => Raylib.UnloadShader(Shader);
}
