using System.Numerics;

namespace Engine.Rendering;

public enum Blending
{
    Opaque,
    /// <summary>Colour over what is behind by its alpha.</summary>
    Alpha,
    /// <summary>Colour added to what is behind (glows, sparks).</summary>
    Additive,
}

/// <summary>Where a material draws in a pass: opaque first front to back, then transparent back to front.</summary>
public static class RenderQueue
{
    public const int Background = 1000;
    public const int Geometry = 2000;
    public const int AlphaTest = 2450;
    public const int Transparent = 3000;
    public const int Overlay = 4000;
}

/// <summary>
/// How a surface looks: the lit shader's inputs by property name. The look properties that every draw reads
/// ("_Color", "_MainTex", "_EmissionColor", "_LerpValue", "_LerpColor", the fill range) sit in fields; any other
/// name is kept in a table so that game effects can store and read what they like. Materials are shared by
/// default: a renderer makes its own copy when its <c>Material</c> is first read.
/// </summary>
public sealed class Material : Tweening.IMaterialTweenTarget
{
    Color _color = Color.White;
    Color _emission = Color.Black;
    Color _lerpColor = Color.White;
    Color _fillColor = Color.White;
    float _lerpValue, _fillStart, _fillEnd, _fillState = 1f;
    float _smoothness = 0.35f, _rim = 0.35f;
    Texture? _mainTexture;
    Dictionary<string, Color>? _colors;
    Dictionary<string, float>? _floats;
    Dictionary<string, Texture?>? _textures;

    public Material(string name = "Material") => Name = name;

    /// <summary>A copy of every property of <paramref name="source"/>.</summary>
    public Material(Material source)
    {
        Name = source.Name;
        _color = source._color; _emission = source._emission; _lerpColor = source._lerpColor; _fillColor = source._fillColor;
        _lerpValue = source._lerpValue; _fillStart = source._fillStart; _fillEnd = source._fillEnd; _fillState = source._fillState;
        _smoothness = source._smoothness; _rim = source._rim;
        _mainTexture = source._mainTexture;
        MainTextureScale = source.MainTextureScale;
        MainTextureOffset = source.MainTextureOffset;
        Blend = source.Blend;
        RenderQueueValue = source.RenderQueueValue;
        DoubleSided = source.DoubleSided;
        Unlit = source.Unlit;
        ZWrite = source.ZWrite;
        ReceiveFog = source.ReceiveFog;
        if (source._colors is not null) _colors = new(source._colors);
        if (source._floats is not null) _floats = new(source._floats);
        if (source._textures is not null) _textures = new(source._textures);
    }

    public string Name { get; set; }

    /// <summary>Grows with every change; previews compare it.</summary>
    public int Version { get; private set; }

    public Color Color { get => _color; set { _color = value; Version++; } }
    public Texture? MainTexture { get => _mainTexture; set { _mainTexture = value; Version++; } }
    public Vector2 MainTextureScale { get; set; } = Vector2.One;
    public Vector2 MainTextureOffset { get; set; }
    public Color EmissionColor { get => _emission; set { _emission = value; Version++; } }

    /// <summary>How far the surface is pushed towards <see cref="LerpColor"/> (0 none, 1 all): the flash and glow of the level looks.</summary>
    public float LerpValue { get => _lerpValue; set { _lerpValue = value; Version++; } }
    public Color LerpColor { get => _lerpColor; set { _lerpColor = value; Version++; } }

    /// <summary>World heights of the fill range; the part above start + (end - start) × state is tinted by the fill colour.</summary>
    public float FillStart => _fillStart;
    public float FillEnd => _fillEnd;
    public float FillState => _fillState;
    public Color FillColor => _fillColor;
    public bool HasFill => _fillEnd > _fillStart && _fillColor != Color.White;

    /// <summary>0 matte, 1 a tight bright highlight.</summary>
    public float Smoothness { get => _smoothness; set { _smoothness = value; Version++; } }

    /// <summary>Strength of the light rim at grazing angles that gives objects a toy-like edge.</summary>
    public float RimStrength { get => _rim; set { _rim = value; Version++; } }

    public Blending Blend { get; set; } = Blending.Opaque;

    /// <summary>Null follows the blend: opaque materials draw in the geometry queue, blended ones in the transparent queue.</summary>
    public int? RenderQueueValue { get; set; }
    public int RenderQueue => RenderQueueValue ?? (Blend == Blending.Opaque ? Rendering.RenderQueue.Geometry : Rendering.RenderQueue.Transparent);
    public bool IsTransparent => RenderQueue >= Rendering.RenderQueue.Transparent;

    public bool DoubleSided { get; set; }

    /// <summary>Skips lighting: the colour, texture and vertex colour are drawn as they are (sky, particles, glows).</summary>
    public bool Unlit { get; set; }

    /// <summary>Null: opaque materials write depth, blended ones do not.</summary>
    public bool? ZWrite { get; set; }
    public bool WritesDepth => ZWrite ?? Blend == Blending.Opaque;

    public bool ReceiveFog { get; set; } = true;

    public bool HasProperty(string name) => name switch
    {
        "_Color" or "_MainTex" or "_EmissionColor" or "_LerpValue" or "_LerpColor"
            or "_FillStart" or "_FillEnd" or "_FillState" or "_FillColor" or "_Smoothness" or "_Glossiness" or "_RimStrength" => true,
        _ => (_colors?.ContainsKey(name) ?? false) || (_floats?.ContainsKey(name) ?? false) || (_textures?.ContainsKey(name) ?? false),
    };

    public void SetColor(string name, Color value)
    {
        switch (name)
        {
            case "_Color": _color = value; break;
            case "_EmissionColor": _emission = value; break;
            case "_LerpColor": _lerpColor = value; break;
            case "_FillColor": _fillColor = value; break;
            default: (_colors ??= new())[name] = value; break;
        }
        Version++;
    }

    /// <summary>The colour by name; an unknown name reads as transparent black.</summary>
    public Color GetColor(string name) => name switch
    {
        "_Color" => _color,
        "_EmissionColor" => _emission,
        "_LerpColor" => _lerpColor,
        "_FillColor" => _fillColor,
        _ => _colors is not null && _colors.TryGetValue(name, out var c) ? c : Color.Clear,
    };

    public void SetFloat(string name, float value)
    {
        switch (name)
        {
            case "_LerpValue": _lerpValue = value; break;
            case "_FillStart": _fillStart = value; break;
            case "_FillEnd": _fillEnd = value; break;
            case "_FillState": _fillState = value; break;
            case "_Smoothness" or "_Glossiness": _smoothness = value; break;
            case "_RimStrength": _rim = value; break;
            default: (_floats ??= new())[name] = value; break;
        }
        Version++;
    }

    /// <summary>The number by name; an unknown name reads as 0.</summary>
    public float GetFloat(string name) => name switch
    {
        "_LerpValue" => _lerpValue,
        "_FillStart" => _fillStart,
        "_FillEnd" => _fillEnd,
        "_FillState" => _fillState,
        "_Smoothness" or "_Glossiness" => _smoothness,
        "_RimStrength" => _rim,
        _ => _floats is not null && _floats.TryGetValue(name, out var f) ? f : 0f,
    };

    public void SetInt(string name, int value) => SetFloat(name, value);
    public int GetInt(string name) => (int)GetFloat(name);

    public void SetTexture(string name, Texture? texture)
    {
        if (name == "_MainTex") _mainTexture = texture;
        else (_textures ??= new())[name] = texture;
        Version++;
    }

    public Texture? GetTexture(string name)
        => name == "_MainTex" ? _mainTexture : _textures is not null && _textures.TryGetValue(name, out var t) ? t : null;

    /// <summary>Copies every property from another material (the name stays).</summary>
    public void CopyPropertiesFrom(Material other)
    {
        var name = Name;
        var copy = new Material(other);
        _color = copy._color; _emission = copy._emission; _lerpColor = copy._lerpColor; _fillColor = copy._fillColor;
        _lerpValue = copy._lerpValue; _fillStart = copy._fillStart; _fillEnd = copy._fillEnd; _fillState = copy._fillState;
        _smoothness = copy._smoothness; _rim = copy._rim; _mainTexture = copy._mainTexture;
        MainTextureScale = copy.MainTextureScale; MainTextureOffset = copy.MainTextureOffset;
        Blend = copy.Blend; RenderQueueValue = copy.RenderQueueValue; DoubleSided = copy.DoubleSided; Unlit = copy.Unlit;
        ZWrite = copy.ZWrite; ReceiveFog = copy.ReceiveFog;
        _colors = copy._colors; _floats = copy._floats; _textures = copy._textures;
        Name = name;
        Version++;
    }

    public override string ToString() => Name;
}
