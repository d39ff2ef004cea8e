/*
 * Drives the immediate-mode calls, texture draws and material blend lookup against a headless
 * device that records vertices and draws instead of rendering. The constructor makes that device
 * current and Dispose clears it, so each test begins with empty lists. Tests issue GL or Graphics
 * calls, then read back what arrived: converted triangle lists, transformed positions, blend
 * states and targets.
 */
using System.Numerics;
using Vellumine.Engine.Rendering;

namespace Vellumine.Engine.Tests.Rendering;

public sealed class ImmediateModeTests : IDisposable
{
    /// <summary>
    /// The 100 x 50 screen size sets the pixel matrix that the projection check below relies on.
    /// </summary>
    private readonly HeadlessGraphicsDevice _device = new(100, 50);

    public ImmediateModeTests() => GraphicsDevice.Current = _device;

    public void Dispose() => GraphicsDevice.Current = null;

    /// <summary>
    /// Eight quad vertices make 2 quads of 6 vertices, and the seventh triangle vertex is dropped
    /// as incomplete. A strip of n vertices gives n - 2 triangles, so 5 become 9 vertices and 2
    /// become none.
    /// </summary>
    [Theory]
    [InlineData(GL.QUADS, 8, 12)]
    [InlineData(GL.TRIANGLES, 7, 6)]
    [InlineData(GL.TRIANGLE_STRIP, 5, 9)]
    [InlineData(GL.TRIANGLE_STRIP, 2, 0)]
    public void Primitives_become_triangle_lists(int mode, int vertexCount, int expectedVertices)
    {
        GL.Begin(mode);
        for (var i = 0; i < vertexCount; i++)
        {
            GL.Vertex3(i, i % 2, 0);
        }

        GL.End();

        // Input too short for one triangle may record no draw at all, which counts as zero
        // vertices.
        var drawn = _device.draws.Count == 0 ? 0 : _device.draws[0].vertexCount;
        Assert.Equal(expectedVertices, drawn);
    }

    [Fact]
    public void Strip_triangles_share_their_two_previous_vertices()
    {
        GL.Begin(GL.TRIANGLE_STRIP);
        for (var i = 0; i < 4; i++)
        {
            GL.Vertex3(i, 0, 0);
        }

        GL.End();

        var xs = new float[6];
        for (var i = 0; i < 6; i++)
        {
            xs[i] = _device.vertices[i].position.X;
        }

        // Triangles 0 1 2 and 1 2 3 keep the strip's order, with no swap on every second one.
        Assert.Equal(new float[] { 0, 1, 2, 1, 2, 3 }, xs);
    }

    [Fact]
    public void Material_pass_blend_colour_and_model_view_reach_the_device()
    {
        var mat = new Material(Shader.defaultShader);
        mat.SetFloat("_BlendSrc", 0);
        mat.SetFloat("_BlendDst", 10);
        GL.PushMatrix();
        GL.LoadPixelMatrix();
        GL.MultMatrix(Matrix4x4.CreateTranslation(5, 0, 0));
        // The pass is chosen before Begin, and the draw recorded at End carries this material and
        // its blend factors.
        mat.SetPass(0);
        GL.Begin(GL.TRIANGLES);
        GL.Color(Color.red);
        GL.TexCoord2(0.5f, 0.5f);
        GL.Vertex3(1, 1, 0);
        GL.Vertex3(2, 1, 0);
        GL.Vertex3(1, 2, 0);
        GL.End();
        GL.PopMatrix();

        var draw = Assert.Single(_device.draws);
        Assert.Same(mat, draw.material);
        // A source factor of Zero also applies to alpha, unlike SrcAlpha, which becomes One there.
        Assert.Equal(new BlendState(BlendMode.Zero, BlendMode.OneMinusSrcAlpha, BlendMode.Zero, BlendMode.OneMinusSrcAlpha), draw.blend);
        // The translation is already applied to the vertex, 1 + 5 = 6, while the projection
        // travels separately with the draw.
        Assert.Equal(new Vector3(6, 1, 0), _device.vertices[0].position);
        Assert.Equal(new Color32(255, 0, 0, 255), _device.vertices[0].color);
        Assert.Equal(new Vector2(0.5f, 0.5f), _device.vertices[0].uv);

        // The pixel matrix of a 100 x 50 screen maps its top-right corner to clip (1, 1).
        var clip = Vector4.Transform(new Vector4(100, 50, 0, 1), draw.projection);
        Assert.Equal(1f, clip.X, 4);
        Assert.Equal(1f, clip.Y, 4);
        // PopMatrix restores the projection as well as the model-view matrix, so the pixel matrix
        // does not outlive the block.
        Assert.Equal(Matrix4x4.Identity, GL.projection);
    }

    [Fact]
    public void Draw_texture_puts_the_source_top_at_the_rectangle_min_y()
    {
        var tex = new Texture2D(2, 2);
        Graphics.DrawTexture(new Rect(10, 20, 30, 40), tex, new Rect(0, 0, 1, 1));

        var v = _device.vertices;
        Assert.Equal(new Vector3(10, 20, 0), v[0].position);
        // V is 1 at the texture's top row, and that row belongs at the rectangle's smallest y.
        Assert.Equal(new Vector2(0, 1), v[0].uv);
        // The opposite corner is 10 + 30 and 20 + 40.
        Assert.Equal(new Vector3(40, 60, 0), v[2].position);
        Assert.Equal(new Vector2(1, 0), v[2].uv);
        Assert.Equal(BlendState.AlphaBlend, _device.draws[0].blend);
    }

    [Fact]
    public void Blit_without_material_replaces_and_leaves_the_destination_active()
    {
        var rt = new RenderTexture(8, 8);
        Graphics.Blit(Texture2D.whiteTexture, rt);

        Assert.Same(rt, RenderTexture.active);
        Assert.Equal(BlendState.Opaque, _device.draws[0].blend);
        Assert.Equal(_device.currentTarget, _device.draws[0].target);
        // Blit left the texture active, so it is unset before being released.
        RenderTexture.active = null;
        rt.Release();
        Assert.Equal(0, _device.renderTargetCount);
    }

    /// <summary>
    /// The alpha source factor stays One when the colour factor is SrcAlpha, so coverage is not
    /// multiplied by itself. 42 names no factor and comes out as SrcAlpha.
    /// </summary>
    [Theory]
    [InlineData(5f, 10f, BlendMode.SrcAlpha, BlendMode.OneMinusSrcAlpha, BlendMode.One)]
    [InlineData(5f, 1f, BlendMode.SrcAlpha, BlendMode.One, BlendMode.One)]
    [InlineData(1f, 0f, BlendMode.One, BlendMode.Zero, BlendMode.One)]
    [InlineData(42f, 0f, BlendMode.SrcAlpha, BlendMode.Zero, BlendMode.One)]
    public void Material_factor_numbers_map_to_blend_states(float src, float dst, BlendMode colorSrc, BlendMode colorDst, BlendMode alphaSrc)
    {
        var mat = new Material(Shader.defaultShader);
        mat.SetFloat("_BlendSrc", src);
        mat.SetFloat("_BlendDst", dst);
        var state = mat.GetBlendState(BlendState.AlphaBlend);
        Assert.Equal((colorSrc, colorDst, alphaSrc, colorDst), (state.srcColor, state.dstColor, state.srcAlpha, state.dstAlpha));
    }

    [Fact]
    public void Declared_uniforms_count_as_properties_with_their_defaults()
    {
        var mat = new Material(Shader.defaultShader);
        Assert.True(mat.HasProperty("_Color"));
        Assert.False(mat.HasProperty("_Cutoff"));
        Assert.Equal(Color.white, mat.color);
        // Setting an undeclared name creates the property, even when the value equals the usual
        // default of zero.
        mat.SetFloat("_Cutoff", 0);
        Assert.True(mat.HasProperty("_Cutoff"));
        Assert.Equal(0, mat.GetFloat("_Cutoff"));
    }
}
