using System.Numerics;
using Vellumine.Engine.Rendering;
using Vellumine.Engine.UI;

namespace Vellumine.Engine.Tests.UI;

public class OutlineTests : UITestBase
{
    // A 100 × 40 image is one quad; an outline of 3 with a shadow of (0, -4) adds nine copies drawn before it.
    [Fact]
    public void CopiesAreDrawnUnderTheGraphicShiftedAndInTheEffectColour()
    {
        Canvas canvas = OverlayCanvas("C");
        Image img = Img("I", canvas.transform, new Vector2(100, 40));
        img.color = new Color(1f, 1f, 1f, 0.5f);
        Outline outline = img.gameObject.AddComponent<Outline>();
        outline.effectColor = new Color(0.72f, 0.19f, 0.37f, 0.5f);
        outline.effectDistance = 3f;
        outline.shadowOffset = new Vector2(0f, -4f);

        VertexHelper mesh = img.GetMesh();

        Assert.Equal(40, mesh.currentVertCount);
        Assert.Equal(60, mesh.currentIndexCount);
        // The graphic's own quad comes last, unmoved, so it is drawn over its rim.
        AssertVector(new Vector3(-50f, -20f, 0f), mesh.GetVert(36).position);
        Assert.Equal(new Color32(255, 255, 255, 128), mesh.GetVert(36).color);
        // The shadow first, then the rim's first direction (right).
        AssertVector(new Vector3(-50f, -24f, 0f), mesh.GetVert(0).position);
        AssertVector(new Vector3(-47f, -20f, 0f), mesh.GetVert(4).position);
        // The rim's own alpha scales the graphic's coverage: half of a half-transparent vertex.
        Assert.Equal(new Color32(184, 48, 94, 64), mesh.GetVert(4).color);
        Assert.Equal(mesh.GetVert(36).uv, mesh.GetVert(4).uv);
    }

    [Fact]
    public void ChangingTheOutlineRebuildsTheMesh()
    {
        Canvas canvas = OverlayCanvas("C");
        Image img = Img("I", canvas.transform, new Vector2(100, 40));
        Outline outline = img.gameObject.AddComponent<Outline>();
        outline.effectDistance = 0f;
        Assert.Equal(4, img.GetMesh().currentVertCount);

        outline.effectDistance = 2f;

        Assert.Equal(36, img.GetMesh().currentVertCount);
    }
}
