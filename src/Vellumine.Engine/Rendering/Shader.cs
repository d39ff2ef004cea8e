using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Vellumine.Engine.Core;
using Vellumine.Engine.Platform;

namespace Vellumine.Engine.Rendering;

/// <summary>
/// A GLSL 330 vertex and fragment program. Vertex inputs are <c>vertexPosition</c> (vec3), <c>vertexTexCoord</c>
/// (vec2) and <c>vertexColor</c> (vec4); the matrix is <c>uniform mat4 mvp</c>; the texture being drawn is
/// <c>uniform sampler2D _MainTex</c>. Any other uniform is set from the material property of the same name. A
/// uniform may give its default after a trailing comment, e.g. <c>uniform vec4 _Color; // = 1 1 1 1</c>; the default
/// is used while the material leaves the property unset.
/// </summary>
public sealed partial class Shader : EngineObject
{
    private static readonly Dictionary<string, Shader> _byName = new(StringComparer.Ordinal);
    private static Shader? _default;

    private readonly Dictionary<string, UniformInfo> _uniforms = new(StringComparer.Ordinal);

    private Shader(string name, string vertexSource, string fragmentSource)
    {
        this.name = name;
        this.vertexSource = vertexSource;
        this.fragmentSource = fragmentSource;
        ParseUniforms(vertexSource);
        ParseUniforms(fragmentSource);
    }

    /// <summary>Looks a shader up by name when it is not registered yet: the Resources loader plugs in here.</summary>
    public static Func<string, Shader?>? loader { get; set; }


    public string vertexSource { get; }

    public string fragmentSource { get; }

    /// <summary>Uniforms declared in either stage, by name.</summary>
    public IReadOnlyDictionary<string, UniformInfo> uniforms => _uniforms;

    /// <summary>Texture times vertex colour times <c>_Color</c>; registered as "Sprites/Default" and "UI/Default".</summary>
    public static Shader defaultShader => _default ??= CreateDefault();

    public static Shader FromSource(string name, string vertexSource, string fragmentSource) =>
        new(name, vertexSource, fragmentSource);

    /// <summary>A registered shader, else one the loader finds (which is then registered), else null.</summary>
    public static Shader? Find(string name)
    {
        _ = defaultShader;
        if (_byName.TryGetValue(name, out var shader))
        {
            return shader;
        }

        shader = loader?.Invoke(name);
        if (shader != null)
        {
            _byName[name] = shader;
        }
        else
        {
            Debug.LogWarning($"Shader not found: {name}");
        }

        return shader;
    }

    public static void Register(Shader shader) => _byName[shader.name] = shader;

    public static void Register(string name, Shader shader) => _byName[name] = shader;

    public bool HasUniform(string uniformName) => _uniforms.ContainsKey(uniformName);

    internal const string StandardVertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string _defaultFragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D _MainTex;
        uniform vec4 _Color; // = 1 1 1 1
        out vec4 finalColor;
        void main()
        {
            finalColor = texture(_MainTex, fragTexCoord) * fragColor * _Color;
        }
        """;

    private static Shader CreateDefault()
    {
        var shader = new Shader("Sprites/Default", StandardVertexSource, _defaultFragmentSource);
        _byName[shader.name] = shader;
        _byName["UI/Default"] = shader;
        return shader;
    }

    private void ParseUniforms(string source)
    {
        foreach (Match m in UniformPattern().Matches(source))
        {
            var type = m.Groups["type"].Value;
            var uniformName = m.Groups["name"].Value;
            Vector4? defaultValue = null;
            if (m.Groups["def"].Success)
            {
                var parts = m.Groups["def"].Value.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                var v = Vector4.Zero;
                for (var i = 0; i < parts.Length && i < 4; i++)
                {
                    if (float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out var f))
                    {
                        v[i] = f;
                    }
                }

                defaultValue = v;
            }

            _uniforms[uniformName] = new UniformInfo(uniformName, type, defaultValue);
        }
    }

    [GeneratedRegex(@"uniform\s+(?<type>\w+)\s+(?<name>\w+)\s*;[ \t]*(//[ \t]*=[ \t]*(?<def>[-+0-9.eE \t]+))?")]
    private static partial Regex UniformPattern();
}
