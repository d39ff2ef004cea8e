/*
 * Checks the geometry that Image and RawImage generate, and how their textures, materials and
 * blend factors reach the recorded draw calls. Most tests set up a sprite image on an overlay
 * canvas, fetch its mesh with GetMesh and compare vertex positions, UVs or counts with values
 * worked out by hand. The last two step a frame instead and inspect what the test device recorded.
 */
using System.Numerics;
using Vellumine.Engine.Rendering;
using Vellumine.Engine.UI;

namespace Vellumine.Engine.Tests.UI;

public class ImageTests : UITestBase
{
    private static Sprite MakeSprite(int w, int h, Vector4 border = default, float ppu = 100f) =>
        Sprite.Create(new Texture2D(w, h), new Vellumine.Engine.Rendering.Rect(0, 0, w, h), new Vector2(0.5f, 0.5f), ppu, 0, border);

    /// <summary>
    /// The limits start inverted, so the first vertex sets both. A mesh with no vertices returns
    /// them unchanged, with the minimum above the maximum.
    /// </summary>
    private static (Vector2 Min, Vector2 Max) Bounds(VertexHelper mesh)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = 0; i < mesh.currentVertCount; i++)
        {
            Vector3 p = mesh.GetVert(i).position;
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }

        return (min, max);
    }

    /// <summary>
    /// The size is the sprite's pixels times canvas units divided by sprite units: 64 × 100 / 50 =
    /// 128 wide in the second row, and 64 × 100 / 200 = 32 in the third.
    /// </summary>
    [Theory]
    [InlineData(100f, 100f, 64f, 32f)]
    [InlineData(50f, 100f, 128f, 64f)]
    [InlineData(200f, 100f, 32f, 16f)]
    public void SetNativeSizeUsesPixelsPerUnitAgainstTheCanvas(float spritePpu, float canvasPpu, float w, float h)
    {
        Canvas canvas = OverlayCanvas("C");
        canvas.referencePixelsPerUnit = canvasPpu;
        Image img = Img("I", canvas.transform, new Vector2(10, 10));
        // The anchors start out stretched, so the test also shows that SetNativeSize brings them
        // together; with stretched anchors the size would still depend on the parent.
        img.rectTransform.anchorMin = Vector2.Zero;
        img.rectTransform.anchorMax = Vector2.One;
        img.sprite = MakeSprite(64, 32, ppu: spritePpu);

        img.SetNativeSize();

        Assert.Equal(img.rectTransform.anchorMin, img.rectTransform.anchorMax);
        AssertVector(new Vector2(w, h), img.rectTransform.rect.size);
    }

    /// <summary>
    /// With the pivot at (0, 0) the rectangle runs from 0 to 100 and the sprite fills the lower
    /// half, 0 to 50. At (1, 1) it runs from -100 to 0 and all 50 spare units go below, leaving -50
    /// to 0.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, -50f, -25f, 50f, 25f)]
    [InlineData(0f, 0f, 0f, 0f, 100f, 50f)]
    [InlineData(1f, 1f, -100f, -50f, 0f, 0f)]
    public void PreserveAspectFitsTheSpriteByThePivot(float px, float py, float x0, float y0, float x1, float y1)
    {
        Canvas canvas = OverlayCanvas("C");
        Image img = Img("I", canvas.transform, new Vector2(100, 100));
        img.rectTransform.pivot = new Vector2(px, py);
        img.sprite = MakeSprite(40, 20);
        img.preserveAspect = true;

        (Vector2 min, Vector2 max) = Bounds(img.GetMesh());

        // A 2:1 sprite in a 100 × 100 rectangle is 100 × 50, its spare height split by the pivot.
        AssertVector(new Vector2(x0, y0), min);
        AssertVector(new Vector2(x1, y1), max);
    }

    [Fact]
    public void SlicedKeepsTheBorderAndStretchesTheMiddle()
    {
        Canvas canvas = OverlayCanvas("C");
        Image img = Img("I", canvas.transform, new Vector2(200, 100));
        img.sprite = MakeSprite(32, 32, new Vector4(8, 8, 8, 8));
        img.type = Image.Type.Sliced;

        VertexHelper mesh = img.GetMesh();

        // Nine patches with four vertices and six indices each; neighbouring patches don't share
        // vertices.
        Assert.Equal(9 * 4, mesh.currentVertCount);
        Assert.Equal(9 * 6, mesh.currentIndexCount);
        // The sets drop equal values, leaving the four cut lines. An 8 pixel border puts the inner
        // cuts at -100 + 8 = -92 and 92, and in the texture at 8 / 32 = 0.25 and 24 / 32 = 0.75.
        // The comparison has no tolerance, so patches must agree exactly on the edges they share.
        var xs = new SortedSet<float>();
        var us = new SortedSet<float>();
        for (int i = 0; i < mesh.currentVertCount; i++)
        {
            xs.Add(mesh.GetVert(i).position.X);
            us.Add(mesh.GetVert(i).uv.X);
        }

        Assert.Equal([-100f, -92f, 92f, 100f], xs);
        Assert.Equal([0f, 0.25f, 0.75f, 1f], us);
    }

    [Fact]
    public void SlicedBordersShrinkToFitASmallRectangle()
    {
        Canvas canvas = OverlayCanvas("C");
        Image img = Img("I", canvas.transform, new Vector2(8, 100));
        img.sprite = MakeSprite(32, 32, new Vector4(8, 8, 8, 8));
        img.type = Image.Type.Sliced;
        img.fillCenter = false;

        VertexHelper mesh = img.GetMesh();

        (Vector2 min, Vector2 max) = Bounds(mesh);
        Assert.Equal(-4f, min.X, 3);
        Assert.Equal(4f, max.X, 3);
        // Borders of 8 + 8 don't fit a width of 8, so each shrinks to 4 and the middle column has
        // no width left. Its three patches yield no quads, which leaves two columns of three rows.
        Assert.Equal(6 * 4, mesh.currentVertCount);
    }

    /// <summary>
    /// The fill crops the sprite and doesn't squeeze it, so the UV range shrinks with the position
    /// range. A quarter from origin 0 keeps -50 to -25 with UV 0 to 0.25; from origin 1 it keeps
    /// the opposite end, 25 to 50 with 0.75 to 1.
    /// </summary>
    [Theory]
    [InlineData(Image.FillMethod.Horizontal, 0, 0.25f, -50f, -25f, 0f, 0.25f)]
    [InlineData(Image.FillMethod.Horizontal, 1, 0.25f, 25f, 50f, 0.75f, 1f)]
    [InlineData(Image.FillMethod.Vertical, 0, 0.5f, -50f, 0f, 0f, 0.5f)]
    public void FilledShowsThePartGivenByFillAmount(Image.FillMethod method, int origin, float amount, float lo, float hi, float uvLo, float uvHi)
    {
        Canvas canvas = OverlayCanvas("C");
        Image img = Img("I", canvas.transform, new Vector2(100, 100));
        img.sprite = MakeSprite(16, 16);
        img.type = Image.Type.Filled;
        img.fillMethod = method;
        img.fillOrigin = origin;
        img.fillAmount = amount;

        VertexHelper mesh = img.GetMesh();

        // Picks the axis along which the fill cuts; the other axis isn't checked.
        bool h = method == Image.FillMethod.Horizontal;
        float[] ps = [.. Enumerable.Range(0, mesh.currentVertCount).Select(i => h ? mesh.GetVert(i).position.X : mesh.GetVert(i).position.Y)];
        float[] uvs = [.. Enumerable.Range(0, mesh.currentVertCount).Select(i => h ? mesh.GetVert(i).uv.X : mesh.GetVert(i).uv.Y)];
        Assert.Equal(lo, ps.Min(), 3);
        Assert.Equal(hi, ps.Max(), 3);
        Assert.Equal(uvLo, uvs.Min(), 3);
        Assert.Equal(uvHi, uvs.Max(), 3);
    }

    [Fact]
    public void TheMeshIsRebuiltWhenTheRectangleOrColourChanges()
    {
        Canvas canvas = OverlayCanvas("C");
        Image img = Img("I", canvas.transform, new Vector2(100, 100));
        // Fetching the mesh before the changes matters: only then could a stale one be returned by
        // the later calls.
        Assert.Equal(50f, Bounds(img.GetMesh()).Max.X, 3);

        img.rectTransform.sizeDelta = new Vector2(40, 40);
        Assert.Equal(20f, Bounds(img.GetMesh()).Max.X, 3);

        img.color = new Color(1, 0, 0, 1);
        Assert.Equal(new Color32(255, 0, 0, 255), img.GetMesh().GetVert(0).color);
    }

    [Fact]
    public void RawImageDrawsItsTextureWithItsUvRectAndMaterial()
    {
        Canvas canvas = OverlayCanvas("C");
        RectTransform rt = Rect("Raw", canvas.transform, new Vector2(10, 10));
        RawImage raw = rt.gameObject.AddComponent<RawImage>();
        var texture = new RenderTexture(1024, 1024);
        var material = new Material(Shader.defaultShader);
        raw.texture = texture;
        raw.material = material;
        raw.uvRect = new Vellumine.Engine.Rendering.Rect(0.25f, 0.5f, 0.5f, 0.5f);

        raw.SetNativeSize();
        Step();

        // The native size counts only the part of the texture that uvRect shows: 1024 × 0.5 = 512
        // on each side.
        AssertVector(new Vector2(512, 512), rt.rect.size);
        RecordedDraw draw = Assert.Single(Device.draws);
        Assert.Same(material, draw.material);
        Assert.Equal(texture.GetDeviceTexture(Device), draw.mainTexture);
        // The device keeps the vertices in one list, so the draw's own range has to be read
        // through firstVertex and vertexCount.
        float[] us = [.. Enumerable.Range(draw.firstVertex, draw.vertexCount).Select(i => Device.vertices[i].uv.X)];
        float[] vs = [.. Enumerable.Range(draw.firstVertex, draw.vertexCount).Select(i => Device.vertices[i].uv.Y)];
        Assert.Equal((0.25f, 0.75f), (us.Min(), us.Max()));
        Assert.Equal((0.5f, 1f), (vs.Min(), vs.Max()));
    }

    [Fact]
    public void AMaterialBlendFactorChoosesTheDrawsBlendState()
    {
        Canvas canvas = OverlayCanvas("C");
        Image img = Img("I", canvas.transform, new Vector2(10, 10));
        var additive = new Material(Shader.defaultShader);
        // The factors are stored on the material as plain floats. The pair 5 and 1 must give the
        // same blend state as SrcAlpha with One.
        additive.SetFloat(Material.BlendSrcProperty, 5);
        additive.SetFloat(Material.BlendDstProperty, 1);
        img.material = additive;

        Step();

        Assert.Equal(BlendState.FromMaterialFactors(BlendMode.SrcAlpha, BlendMode.One), Device.draws[0].blend);
    }
}
