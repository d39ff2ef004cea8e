using System.Numerics;
using Vellumine.Engine.Core;

namespace Vellumine.Engine.Rendering;

/// <summary>
/// A shader with named property values. Every property is passed to the shader's uniform of the same name when
/// it declares one; <c>_MainTex</c> is the texture being drawn. <c>_BlendSrc</c>/<c>_BlendDst</c> carry blend-factor
/// numbers (see <see cref="BlendMode"/>) and choose the GPU blend state (see <see cref="BlendState"/>).
/// </summary>
public sealed class Material : EngineObject
{
    public const string MainTexProperty = "_MainTex";
    public const string ColorProperty = "_Color";
    public const string BlendSrcProperty = "_BlendSrc";
    public const string BlendDstProperty = "_BlendDst";
    public const string BlendSrcAlphaProperty = "_BlendSrcAlpha";
    public const string BlendDstAlphaProperty = "_BlendDstAlpha";

    private static Material? _default;

    private readonly Dictionary<string, MaterialProperty> _properties = new(StringComparer.Ordinal);

    public Material(Shader shader)
    {
        this.shader = shader;
        name = shader.name;
    }

    public Material(Material source)
    {
        shader = source.shader;
        name = source.name;
        foreach (var pair in source._properties)
        {
            _properties[pair.Key] = pair.Value;
        }
    }

    /// <summary>The shared material with the default shader, used when a draw names none; do not change it.</summary>
    public static Material defaultMaterial => _default ??= new Material(Shader.defaultShader);


    public Shader shader
    {
        get;
        set
        {
            field = value;
            version++;
        }
    }

    public Texture? mainTexture
    {
        get => GetTexture(MainTexProperty);
        set => SetTexture(MainTexProperty, value);
    }

    public Color color
    {
        get => GetColor(ColorProperty);
        set => SetColor(ColorProperty, value);
    }

    public int passCount => 1;

    /// <summary>Grows at every change, so that a device can tell whether its bound copy is stale.</summary>
    internal int version { get; private set; }

    internal Dictionary<string, MaterialProperty> properties => _properties;

    /// <summary>Whether one of the material's texture properties is <paramref name="texture"/>.</summary>
    internal bool Samples(Texture texture)
    {
        foreach (KeyValuePair<string, MaterialProperty> property in _properties)
        {
            if (ReferenceEquals(property.Value.texture, texture))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Has the pictures the material samples drawn now when they are out of date (a spliced camera's), so that none
    /// is drawn while a draw's state is being set.
    /// </summary>
    internal void DrawOutOfDatePictures()
    {
        foreach (KeyValuePair<string, MaterialProperty> property in _properties)
        {
            if (property.Value.texture is RenderTexture { drawWhenUsed: not null } picture)
            {
                picture.DrawIfOutOfDate();
            }
        }
    }

    /// <summary>True when the property was set or the shader declares a uniform of that name.</summary>
    public bool HasProperty(string propertyName) => _properties.ContainsKey(propertyName) || shader.HasUniform(propertyName);

    public void SetFloat(string propertyName, float value) => Set(propertyName, new(MaterialPropertyKind.Float, new Vector4(value, 0, 0, 0), null));

    public void SetInt(string propertyName, int value) => Set(propertyName, new(MaterialPropertyKind.Int, new Vector4(value, 0, 0, 0), null));

    public void SetColor(string propertyName, Color value) => Set(propertyName, new(MaterialPropertyKind.Color, value, null));

    public void SetVector(string propertyName, Vector4 value) => Set(propertyName, new(MaterialPropertyKind.Vector, value, null));

    public void SetTexture(string propertyName, Texture? value) => Set(propertyName, new(MaterialPropertyKind.Texture, Vector4.Zero, value));

    public float GetFloat(string propertyName) => Lookup(propertyName).X;

    public int GetInt(string propertyName) => (int)MathF.Round(Lookup(propertyName).X);

    public Color GetColor(string propertyName) => Lookup(propertyName);

    public Vector4 GetVector(string propertyName) => Lookup(propertyName);

    public Texture? GetTexture(string propertyName) =>
        _properties.TryGetValue(propertyName, out var p) ? p.texture : null;

    /// <summary>Makes this material the one that the following <see cref="GL"/> immediate-mode drawing uses.</summary>
    public bool SetPass(int pass)
    {
        GL.SetMaterial(this);
        return pass == 0;
    }

    /// <summary>The blend state that <c>_BlendSrc</c>/<c>_BlendDst</c> ask for, or <paramref name="fallback"/> when
    /// the material sets neither.</summary>
    public BlendState GetBlendState(BlendState fallback)
    {
        var hasSrc = _properties.TryGetValue(BlendSrcProperty, out var src);
        var hasDst = _properties.TryGetValue(BlendDstProperty, out var dst);
        if (!hasSrc && !hasDst)
        {
            return fallback;
        }

        var s = hasSrc ? BlendState.ToFactor(src.value.X, fallback.srcColor) : fallback.srcColor;
        var d = hasDst ? BlendState.ToFactor(dst.value.X, fallback.dstColor) : fallback.dstColor;
        var state = BlendState.FromMaterialFactors(s, d);
        if (_properties.TryGetValue(BlendSrcAlphaProperty, out var sa))
        {
            state = state with { srcAlpha = BlendState.ToFactor(sa.value.X, state.srcAlpha) };
        }

        if (_properties.TryGetValue(BlendDstAlphaProperty, out var da))
        {
            state = state with { dstAlpha = BlendState.ToFactor(da.value.X, state.dstAlpha) };
        }

        return state;
    }

    private Vector4 Lookup(string propertyName)
    {
        if (_properties.TryGetValue(propertyName, out var p))
        {
            return p.value;
        }

        return shader.uniforms.TryGetValue(propertyName, out var u) && u.defaultValue is { } d ? d : Vector4.Zero;
    }

    private void Set(string propertyName, MaterialProperty value)
    {
        _properties[propertyName] = value;
        version++;
    }
}
