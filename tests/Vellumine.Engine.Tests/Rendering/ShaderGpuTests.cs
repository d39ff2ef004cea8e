/*
 * Runs shaders built from source on the fixture's GPU device and checks the exact bytes they
 * write. Each test blits a solid texture through a material into a small render texture and reads
 * it back with RenderTargetGpuTests.ReadBack. Point filtering and one pixel per texel keep the
 * results free of blending between neighbours.
 */
using Vellumine.Engine.Rendering;

namespace Vellumine.Engine.Tests.Rendering;

[Collection(GpuCollection.Name)]
public sealed class ShaderGpuTests
{
    /// <summary>
    /// Colour comes from _MainTex times _FactorA and alpha from _MaskTex alone. The value in the
    /// comment behind _FactorA matters: it is the default expected for a material that does not set
    /// it, where plain GLSL would start at 0.
    /// </summary>
    private const string _maskFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D _MainTex;
        uniform sampler2D _MaskTex;
        uniform float _FactorA; // = 1
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(_MainTex, fragTexCoord);
            finalColor = vec4(c.rgb * _FactorA, texture(_MaskTex, fragTexCoord).a);
        }
        """;

    public ShaderGpuTests(GpuFixture gpu) => gpu.Use();

    [Fact]
    public void Shader_reads_two_textures_and_a_float_uniform()
    {
        var shader = Shader.FromSource("Test/Mask", Shader.StandardVertexSource, _maskFragment);
        var main = Solid(2, 1, new Color32(200, 100, 50, 255));
        var mask = new Texture2D(2, 1) { filterMode = FilterMode.Point };
        mask.SetPixels32([new(0, 0, 0, 255), new(0, 0, 0, 0)]);
        mask.Apply();
        var half = new Material(shader);
        half.SetTexture("_MaskTex", mask);
        half.SetFloat("_FactorA", 0.5f);
        // With these two values the output replaces what the target held, so a[1] keeps its colour
        // although its alpha is 0.
        half.SetFloat("_BlendSrc", 1);
        half.SetFloat("_BlendDst", 0);
        // The copy starts with the first material's settings, so the mask is replaced and _FactorA
        // removed to leave it truly unset.
        var full = new Material(half);
        full.SetTexture("_MaskTex", Solid(2, 1, new Color32(0, 0, 0, 128)));
        full.properties.Remove("_FactorA");

        var rtHalf = new RenderTexture(2, 1);
        Graphics.Blit(main, rtHalf, half);
        var rtFull = new RenderTexture(2, 1);
        Graphics.Blit(main, rtFull, full);

        var a = RenderTargetGpuTests.ReadBack(rtHalf);
        var b = RenderTargetGpuTests.ReadBack(rtFull);
        rtHalf.Release();
        rtFull.Release();
        // Half of 200, 100, 50 is 100, 50, 25; the alphas 255 and 0 are those of the two mask
        // pixels.
        Assert.Equal(new Color32(100, 50, 25, 255), a[0]);
        Assert.Equal(new Color32(100, 50, 25, 0), a[1]);

        // The second material leaves _FactorA unset: the declared default applies, not the first material's value.
        Assert.Equal(new Color32(200, 100, 50, 128), b[0]);
    }

    [Fact]
    public void Shader_that_fails_to_compile_draws_with_the_default_shader()
    {
        var broken = Shader.FromSource("Test/Broken", Shader.StandardVertexSource, "#version 330\nthis is not glsl");
        var mat = new Material(broken);
        var rt = new RenderTexture(1, 1);
        Graphics.Blit(Solid(1, 1, new Color32(10, 20, 30, 255)), rt, mat);

        // The source colour arrives unchanged, so a failed compile neither throws nor leaves the
        // target empty.
        Assert.Equal(new Color32(10, 20, 30, 255), RenderTargetGpuTests.ReadBack(rt)[0]);
        rt.Release();
    }

    private static Texture2D Solid(int w, int h, Color32 c)
    {
        var t = new Texture2D(w, h) { filterMode = FilterMode.Point };
        var p = new Color32[w * h];
        Array.Fill(p, c);
        t.SetPixels32(p);
        t.Apply();
        return t;
    }
}
