/*
 * Checks the conversions between world, screen and rectangle coordinates, for orthographic and
 * perspective cameras, overlay and camera canvases, and the scale that CanvasScaler computes. The
 * expected numbers are worked out by hand for a 540 × 960 screen with the origin at the bottom
 * left. Tests without a canvas convert straight after placing their objects, while those with one
 * call UIRenderer.current.Prepare first, since the canvas rectangle and its children's positions
 * are read afterwards. A null camera stands for an overlay, where world units are screen pixels.
 */
using System.Numerics;
using Vellumine.Engine.Core;
using Vellumine.Engine.UI;

namespace Vellumine.Engine.Tests.UI;

public class ConversionTests : UITestBase
{
    private static Camera OrthoCamera(float size = 5f, Vector3? position = null, float angle = 0f)
    {
        var go = new GameObject("Camera");
        go.transform.position = position ?? new Vector3(0, 0, -10);
        // Turning the camera by 90° makes world up its right-hand direction, so the point (0, 1,
        // 0) lands 96 pixels right of the centre, at 270 + 96 = 366.
        go.transform.localEulerAngles = new Vector3(0, 0, angle);
        Camera cam = go.AddComponent<Camera>();
        cam.orthographicSize = size;
        return cam;
    }

    public static TheoryData<Vector3, float, Vector3, Vector2> OrthoPoints => new()
    {
        // camera position, camera z rotation, world point → screen point (540 × 960, size 5: 96 px per unit)
        { new Vector3(0, 0, -10), 0f, Vector3.Zero, new Vector2(270, 480) },
        { new Vector3(0, 0, -10), 0f, new Vector3(0, 5, 0), new Vector2(270, 960) },
        { new Vector3(0, 0, -10), 0f, new Vector3(-2.8125f, -5, 0), new Vector2(0, 0) },
        { new Vector3(1, 2, -10), 0f, new Vector3(1, 2, 0), new Vector2(270, 480) },
        { new Vector3(0, 0, -10), 90f, new Vector3(0, 1, 0), new Vector2(366, 480) },
    };

    [Theory]
    [MemberData(nameof(OrthoPoints))]
    public void OrthographicCameraMapsWorldToScreenAndBack(Vector3 camPos, float angle, Vector3 world, Vector2 screen)
    {
        Camera cam = OrthoCamera(5f, camPos, angle);

        Vector3 s = cam.WorldToScreenPoint(world);
        AssertVector(screen, new Vector2(s.X, s.Y));
        // The third component is the distance along the view, here 0 − (−10) = 10.
        // ScreenToWorldPoint needs it to find the depth again, so the whole vector is passed back.
        Assert.Equal(world.Z - camPos.Z, s.Z, 3);
        AssertVector(world, cam.ScreenToWorldPoint(s));
    }

    [Fact]
    public void PerspectiveCameraDividesByDistance()
    {
        Camera cam = OrthoCamera();
        cam.orthographic = false;
        cam.fieldOfView = 90f;

        // With a 90° field of view the half height seen equals the distance. At distance 10 a
        // height of 5 is half of it, giving 480 + 240 = 720; at distance 20 it is a quarter,
        // giving 480 + 120 = 600.
        Vector3 near = cam.WorldToScreenPoint(new Vector3(0, 5, 0));
        Vector3 far = cam.WorldToScreenPoint(new Vector3(0, 5, 10));

        Assert.Equal(720f, near.Y, 2);
        Assert.Equal(600f, far.Y, 2);
        AssertVector(new Vector3(0, 5, 10), cam.ScreenToWorldPoint(far));
    }

    [Fact]
    public void CameraOnARenderTextureUsesItsPixels()
    {
        Camera cam = OrthoCamera();
        cam.targetTexture = new Vellumine.Engine.Rendering.RenderTexture(200, 100);

        Assert.Equal(200, cam.pixelWidth);
        Assert.Equal(100, cam.pixelHeight);
        // The texture is 100 pixels high for 10 world units, so a unit is 10 pixels and (10, 5)
        // lies 100 right of and 50 above the middle, in the top right corner.
        AssertVector(new Vector2(200, 100), RectTransformUtility.WorldToScreenPoint(cam, new Vector3(10, 5, 0)));
    }

    public static TheoryData<Vector2, bool, Vector2> OverlayLocalPoints => new()
    {
        // a 40 × 20 rectangle at (100, 100), scale 2, rotated 90°: screen point → inside?, local point
        { new Vector2(100, 100), true, Vector2.Zero },
        { new Vector2(100, 120), true, new Vector2(10, 0) },
        { new Vector2(90, 100), true, new Vector2(0, 5) },
        { new Vector2(100, 139), true, new Vector2(19.5f, 0) },
        { new Vector2(100, 141), false, new Vector2(20.5f, 0) },
        { new Vector2(125, 100), false, new Vector2(0, -12.5f) },
    };

    [Theory]
    [MemberData(nameof(OverlayLocalPoints))]
    public void ScreenPointsConvertIntoRotatedScaledRectangles(Vector2 screen, bool inside, Vector2 local)
    {
        // After the turn local x runs up the screen and local y to the left, and the scale halves
        // distances: 20 pixels up is local x 10, and 10 pixels left is local y 5.
        RectTransform rt = Rect("R", null, new Vector2(40, 20), new Vector2(100, 100));
        rt.localScale = new Vector3(2, 2, 1);
        rt.localEulerAngles = new Vector3(0, 0, 90);

        // The conversion succeeds for points outside the rectangle too; it yields a local point,
        // and containment is asked separately below.
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(rt, screen, null, out Vector2 actual));
        AssertVector(local, actual);
        Assert.Equal(inside, RectTransformUtility.RectangleContainsScreenPoint(rt, screen, null));
    }

    [Fact]
    public void ARectangleWithZeroDepthScaleStillConverts()
    {
        RectTransform rt = Rect("Flat", null, new Vector2(40, 20), new Vector2(100, 100));
        // A zero depth scale makes the full 3D matrix impossible to invert, so the conversion has
        // to manage without that inverse.
        rt.localScale = new Vector3(1, 1, 0);

        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(rt, new Vector2(110, 105), null, out Vector2 local));
        AssertVector(new Vector2(10, 5), local);
    }

    [Fact]
    public void CameraCanvasFillsTheCameraViewAtItsPlaneDistance()
    {
        Camera cam = OrthoCamera();
        var go = new GameObject("Canvas", typeof(RectTransform));
        Canvas canvas = go.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.ScreenSpaceCamera;
        canvas.worldCamera = cam;
        canvas.planeDistance = 50;
        RectTransform child = Rect("Child", go.transform, new Vector2(20, 20), new Vector2(100, -200));
        UIRenderer.current.Prepare();

        var rt = (RectTransform)go.transform;
        Assert.Equal(ScreenW, rt.rect.width, 3);
        Assert.Equal(ScreenH, rt.rect.height, 3);
        // The camera stands at z −10 and the plane lies 50 in front of it, hence 40.
        Assert.Equal(40f, rt.position.Z, 3);
        // Canvas units equal screen pixels here, so the child's centre is at (270 + 100, 480 −
        // 200). It reaches 10 to each side, which puts 379 inside and 381 outside.
        AssertVector(new Vector2(370, 280), RectTransformUtility.WorldToScreenPoint(cam, child.position));
        Assert.True(RectTransformUtility.RectangleContainsScreenPoint(child, new Vector2(379, 289), cam));
        Assert.False(RectTransformUtility.RectangleContainsScreenPoint(child, new Vector2(381, 280), cam));
        Assert.True(RectTransformUtility.ScreenPointToWorldPointInRectangle(child, new Vector2(370, 280), cam, out Vector3 world));
        AssertVector(child.position, world);
    }

    [Fact]
    public void OverlayCanvasUnitsAreScaledPixels()
    {
        Canvas canvas = OverlayCanvas("Canvas");
        CanvasScaler scaler = canvas.gameObject.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = new Vector2(1080, 1920);
        RectTransform child = Rect("Child", canvas.transform, new Vector2(100, 100), new Vector2(200, 0));
        UIRenderer.current.Prepare();

        var rt = canvas.rectTransform;
        Assert.Equal(0.5f, canvas.scaleFactor, 4);
        Assert.Equal(1080, rt.rect.width, 3);
        Assert.Equal(1920, rt.rect.height, 3);
        // The child's offset of 200 units shrinks by the factor 0.5 to 100 pixels, so it sits at
        // 270 + 100 = 370.
        AssertVector(new Vector2(370, 480), RectTransformUtility.WorldToScreenPoint(null, child.position));
    }

    [Theory]
    [InlineData(540, 960, CanvasScaler.ScreenMatchMode.MatchWidthOrHeight, 0f, 0.5f)]
    [InlineData(1080, 1920, CanvasScaler.ScreenMatchMode.MatchWidthOrHeight, 0f, 1f)]
    [InlineData(1080, 2400, CanvasScaler.ScreenMatchMode.MatchWidthOrHeight, 0f, 1f)]
    [InlineData(1080, 2400, CanvasScaler.ScreenMatchMode.MatchWidthOrHeight, 1f, 1.25f)]
    [InlineData(1080, 2400, CanvasScaler.ScreenMatchMode.MatchWidthOrHeight, 0.5f, 1.118034f)]
    [InlineData(540, 1920, CanvasScaler.ScreenMatchMode.MatchWidthOrHeight, 0.5f, 0.7071068f)]
    [InlineData(540, 1920, CanvasScaler.ScreenMatchMode.Expand, 0f, 0.5f)]
    [InlineData(540, 1920, CanvasScaler.ScreenMatchMode.Shrink, 0f, 1f)]
    public void ScalerBlendsWidthAndHeightRatiosInLogSpace(float w, float h, CanvasScaler.ScreenMatchMode mode, float match, float expected)
    {
        var go = new GameObject("Canvas");
        CanvasScaler scaler = go.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = new Vector2(1080, 1920);
        scaler.screenMatchMode = mode;
        scaler.matchWidthOrHeight = match;

        // For 1080 × 2400 the ratios are 1 and 1.25, and a match of 0.5 gives their geometric
        // mean, √1.25 ≈ 1.118, where a plain average would give 1.125. Expand takes the smaller
        // ratio and Shrink the larger, whatever the match value.
        Assert.Equal(expected, scaler.ComputeScaleFactor(w, h), 5);
    }
}
