/*
 * Checks the order in which the UI renderer draws canvases and graphics, and what reaches the
 * recording device: vertices, clipping, colours, targets and batching. The ordering tests call
 * Build to make a scene by name, then either ask UIRenderer for its sorted list or run a frame
 * with Step and read Device. The other tests assemble their own small hierarchy, step a frame and
 * compare pixel coordinates or draw counts. Scenes must be complete before Step, because Device
 * shows only what that frame drew. The expected pixel values rest on a 540 × 960 screen, whose
 * centre is (270, 480).
 */
using System.Numerics;
using Vellumine.Engine.Core;
using Vellumine.Engine.Rendering;
using Vellumine.Engine.UI;

namespace Vellumine.Engine.Tests.UI;

public class DrawOrderTests : UITestBase
{
    /// <summary>
    /// Images given this size and no offset lie exactly on top of one another, so position cannot
    /// tell them apart; the tests tell them apart by name, colour or draw.
    /// </summary>
    private static readonly Vector2 Size = new(50, 50);

    /// <summary>
    /// A null target leaves the camera drawing to the screen; a texture makes it a texture camera,
    /// which the ordering cases treat differently whatever its depth.
    /// </summary>
    private static Camera MakeCamera(string name, float depth, RenderTexture? target = null)
    {
        var go = new GameObject(name);
        go.transform.position = new Vector3(0, 0, -10);
        Camera cam = go.AddComponent<Camera>();
        cam.depth = depth;
        cam.targetTexture = target;
        return cam;
    }

    /// <summary>
    /// Starts from an overlay canvas and switches its mode, so the sorting order passed in is kept
    /// but now competes only with what the same camera draws.
    /// </summary>
    private static Canvas CameraCanvas(string name, Camera cam, int order = 0)
    {
        Canvas c = OverlayCanvas(name, order);
        c.renderMode = RenderMode.ScreenSpaceCamera;
        c.worldCamera = cam;
        return c;
    }

    /// <summary>Builds a named scene of canvases and images; each image is named after what the case expects.</summary>
    private static void Build(string scene)
    {
        switch (scene)
        {
            // The canvas created first has the higher order, so creation order alone would give
            // a,b while sorting must give b,a.
            case "sorting order":
                Img("a", OverlayCanvas("A", order: 1).transform, Size);
                Img("b", OverlayCanvas("B", order: 0).transform, Size);
                break;
            // The layer is compared before the order: -5 on Layer1 still draws after 10 on the
            // default layer.
            case "layer before order":
                Img("a", OverlayCanvas("A", order: -5, layer: "Layer1").transform, Size);
                Img("b", OverlayCanvas("B", order: 10).transform, Size);
                break;
            // Both canvases have the same layer and order, so the one that comes first in the
            // hierarchy draws first.
            case "hierarchy breaks ties":
                Img("a", OverlayCanvas("A").transform, Size);
                Img("b", OverlayCanvas("B").transform, Size);
                break;
            // Depth-first order: a parent draws before its child, and the child before the
            // parent's next sibling, giving a,a1,b.
            case "hierarchy inside a canvas":
            {
                Canvas c = OverlayCanvas("A");
                Image a = Img("a", c.transform, Size);
                Img("a1", a.transform, Size);
                Img("b", c.transform, Size);
                break;
            }

            // Without overrideSorting the nested order of 100 is ignored. Image b stays between
            // its siblings a and c, and d on the root canvas of order 1 still comes last.
            case "nested canvas in its parent's place":
            {
                Canvas root = OverlayCanvas("Root");
                Img("a", root.transform, Size);
                Canvas nested = NestedCanvas("Nested", root.transform, overrideSorting: false, order: 100);
                Img("b", nested.transform, Size);
                Img("c", root.transform, Size);
                Img("d", OverlayCanvas("Other", order: 1).transform, Size);
                break;
            }

            // The same hierarchy with overrideSorting on: b leaves its place between a and c and
            // sorts at order 5, after d at order 1, giving a,c,d,b.
            case "override sorting takes its own place":
            {
                Canvas root = OverlayCanvas("Root");
                Img("a", root.transform, Size);
                Canvas nested = NestedCanvas("Nested", root.transform, overrideSorting: true, order: 5);
                Img("b", nested.transform, Size);
                Img("c", root.transform, Size);
                Img("d", OverlayCanvas("Other", order: 1).transform, Size);
                break;
            }

            // An overriding canvas may also go beneath its own parent: order 0 draws before the
            // root's order 3, although it is deeper in the hierarchy.
            case "override sorting below its parent":
            {
                Canvas root = OverlayCanvas("Root", order: 3);
                Img("b", root.transform, Size);
                Canvas nested = NestedCanvas("Nested", root.transform, overrideSorting: true, order: 0);
                Img("a", nested.transform, Size);
                break;
            }

            // Sorting order is not compared between an overlay and a camera canvas: the overlay at
            // -100 still draws after the camera canvas at 100.
            case "overlay after cameras":
                Img("b", OverlayCanvas("Overlay", order: -100).transform, Size);
                Img("a", CameraCanvas("World", MakeCamera("Cam", 0), order: 100).transform, Size);
                break;
            // The camera with depth 1 is created first, so only sorting by depth puts a, at depth
            // 0, in front of b in the list.
            case "cameras by depth":
                Img("b", CameraCanvas("OnB", MakeCamera("B", 1)).transform, Size);
                Img("a", CameraCanvas("OnA", MakeCamera("A", 0)).transform, Size);
                break;
            // Rendering into a texture outranks depth: the texture camera at depth 5 goes before
            // the screen camera at depth -1.
            case "texture cameras first":
                Img("b", CameraCanvas("OnScreen", MakeCamera("Screen", -1)).transform, Size);
                Img("a", CameraCanvas("OnTexture", MakeCamera("Texture", 5, new RenderTexture(64, 64))).transform, Size);
                break;
            case "sorting under one camera":
            {
                Camera cam = MakeCamera("Cam", 0);
                Img("b", CameraCanvas("B", cam, order: 2).transform, Size);
                Img("a", CameraCanvas("A", cam, order: 1).transform, Size);
                break;
            }

            // Disabling the root also hides the nested canvas, even though that one sorts by
            // itself at order 9.
            case "disabled canvas hides nested ones":
            {
                Canvas root = OverlayCanvas("Root");
                Img("hidden1", root.transform, Size);
                Img("hidden2", NestedCanvas("Nested", root.transform, overrideSorting: true, order: 9).transform, Size);
                root.enabled = false;
                Img("a", OverlayCanvas("Shown").transform, Size);
                break;
            }

            // The reverse case: only the nested canvas's content goes, and the root's images on
            // either side of it stay in order.
            case "disabled nested canvas":
            {
                Canvas root = OverlayCanvas("Root");
                Img("a", root.transform, Size);
                Canvas nested = NestedCanvas("Nested", root.transform);
                Img("hidden", nested.transform, Size);
                nested.enabled = false;
                Img("b", root.transform, Size);
                break;
            }

            // Deactivating an object removes its children too, whereas disabling a graphic removes
            // just that graphic.
            case "inactive objects and disabled graphics":
            {
                Canvas root = OverlayCanvas("Root");
                Img("a", root.transform, Size);
                Image off = Img("inactive", root.transform, Size);
                Img("child of inactive", off.transform, Size);
                off.gameObject.SetActive(false);
                Img("disabled", root.transform, Size).enabled = false;
                Img("b", root.transform, Size);
                break;
            }

            // A canvas whose camera is disabled is left out of the list; it does not fall back to
            // being drawn as an overlay.
            case "switched-off camera":
            {
                Camera cam = MakeCamera("Off", 0);
                cam.enabled = false;
                Img("hidden", CameraCanvas("OnOff", cam).transform, Size);
                Img("a", OverlayCanvas("Overlay").transform, Size);
                break;
            }

            // A graphic with its own order leaves the run of its canvas just as an overriding
            // canvas does: p at order 5 ends up after c, whose canvas has order 1.
            case "sorted graphic takes its own place":
            {
                Canvas root = OverlayCanvas("Root");
                Img("a", root.transform, Size);
                SortedQuad.Add("p", root.transform, order: 5);
                Img("b", root.transform, Size);
                Img("c", OverlayCanvas("Other", order: 1).transform, Size);
                break;
            }

            // The quad has no parent and so no canvas, yet it sorts among the camera's canvases: a
            // at order 0, b at order 1, then c, whose Layer1 outweighs its order of -10.
            case "sorted graphic outside canvases":
            {
                Camera cam = MakeCamera("Main", 0);
                SortedQuad.Add("b", null, order: 1, layer: 0);
                Img("a", CameraCanvas("OnMain", cam, order: 0).transform, Size);
                Img("c", CameraCanvas("OnMainLayer1", cam, order: -10).transform, Size).canvas!.sortingLayerName = "Layer1";
                break;
            }

            // Stops a mistyped scene name in the test data from passing as an empty scene.
            default:
                throw new ArgumentException(scene);
        }
    }

    [Theory]
    [InlineData("sorting order", "b,a")]
    [InlineData("layer before order", "b,a")]
    [InlineData("hierarchy breaks ties", "a,b")]
    [InlineData("hierarchy inside a canvas", "a,a1,b")]
    [InlineData("nested canvas in its parent's place", "a,b,c,d")]
    [InlineData("override sorting takes its own place", "a,c,d,b")]
    [InlineData("override sorting below its parent", "a,b")]
    [InlineData("overlay after cameras", "a,b")]
    [InlineData("cameras by depth", "a,b")]
    [InlineData("texture cameras first", "a,b")]
    [InlineData("sorting under one camera", "a,b")]
    [InlineData("disabled canvas hides nested ones", "a")]
    [InlineData("disabled nested canvas", "a,b")]
    [InlineData("inactive objects and disabled graphics", "a,b")]
    [InlineData("switched-off camera", "a")]
    [InlineData("sorted graphic takes its own place", "a,b,c,p")]
    [InlineData("sorted graphic outside canvases", "a,b,c")]
    public void GraphicsDrawInCanvasOrder(string scene, string expected)
    {
        Build(scene);
        var order = new List<Graphic>();

        // Fills the caller's list straight from the scene; no frame has to run first.
        UIRenderer.current.GetDrawOrder(order);

        Assert.Equal(expected, string.Join(",", order.Select(g => g.name)));
    }

    /// <summary>
    /// Ties the list from GetDrawOrder to what is really submitted, by giving each graphic a red
    /// value that marks its vertices.
    /// </summary>
    [Theory]
    [InlineData("sorting order")]
    [InlineData("override sorting takes its own place")]
    [InlineData("cameras by depth")]
    [InlineData("texture cameras first")]
    public void TheRecordedDrawsFollowTheSameOrder(string scene)
    {
        Build(scene);
        var expected = new List<Graphic>();
        UIRenderer.current.GetDrawOrder(expected);
        // One colour per graphic, so a scene used here can hold at most four; the override sorting
        // scene uses all of them.
        Color32[] colours = [new(10, 0, 0, 255), new(20, 0, 0, 255), new(30, 0, 0, 255), new(40, 0, 0, 255)];
        for (int i = 0; i < expected.Count; i++)
        {
            expected[i].color = colours[i];
        }

        Step();

        // Collapses runs of equal red into one entry each, so the six vertices of a quad count
        // once. A graphic whose vertices were split by another's would appear twice and fail the
        // comparison.
        var seen = new List<byte>();
        foreach (GraphicsVertex v in Device.vertices)
        {
            if (seen.Count == 0 || seen[^1] != v.color.r)
            {
                seen.Add(v.color.r);
            }
        }

        Assert.Equal(colours.Take(expected.Count).Select(c => c.r), seen);
    }

    [Fact]
    public void AViewDestroyedByTheFramesCodeIsNotDrawnInThatFrame()
    {
        Canvas canvas = OverlayCanvas("C");
        Image closed = Img("closed", canvas.transform, Size);
        closed.color = new Color32(10, 0, 0, 255);
        Image opened = Img("opened", canvas.transform, Size);
        opened.color = new Color32(20, 0, 0, 255);
        // The destruction happens inside the frame's update, after the scene was built but before
        // rendering, which is the moment under test.
        opened.gameObject.AddComponent<Core.Recorder>().OnUpdate = _ => EngineObject.Destroy(closed.gameObject);

        Step();

        Assert.True(closed.IsDestroyed);
        Assert.DoesNotContain(Device.vertices, v => v.color.r == 10);
        // Proves that the frame did draw, so the missing red of 10 is not just the result of an
        // empty frame.
        Assert.Contains(Device.vertices, v => v.color.r == 20);
    }

    [Fact]
    public void LayoutBeforeRenderingIsSeenInTheSameFrame()
    {
        Canvas canvas = OverlayCanvas("C");
        Image img = Img("a", canvas.transform, Size);
        // The handler resizes the image during the frame itself. Vertices spanning 0 to ScreenW
        // show that geometry is built after this event, not before it.
        Canvas.willRenderCanvases += () => img.rectTransform.sizeDelta = new Vector2(canvas.rectTransform.rect.width, 10);

        Step();

        float[] xs = [.. Device.vertices.Select(v => v.position.X)];
        Assert.Equal((0f, ScreenW), (xs.Min(), xs.Max()));
    }

    [Fact]
    public void CanvasOrderListsSortedCanvases()
    {
        Build("override sorting takes its own place");
        var canvases = new List<Canvas>();

        UIRenderer.current.GetCanvasOrder(canvases);

        // Orders 0, 1 and 5: the nested canvas gets an entry of its own, behind the unrelated
        // canvas Other.
        Assert.Equal(["Root", "Other", "Nested"], canvases.Select(c => c.name));
    }

    [Fact]
    public void ATextureCameraDrawsIntoItsTextureAfterClearingIt()
    {
        var rt = new RenderTexture(64, 32);
        Camera cam = MakeCamera("Cam", 0, rt);
        cam.backgroundColor = new Color(0, 0, 1, 1);
        Img("a", CameraCanvas("C", cam).transform, new Vector2(10, 10));

        Step();

        RecordedDraw draw = Assert.Single(Device.draws);
        Assert.Equal(rt.GetDeviceTarget(Device), draw.target);
        var pixel = new Color32[1];
        // The corner pixel lies outside the centred image, so it shows the clear colour: blue,
        // from the camera's background.
        Device.ReadPixels(draw.target, new RectInt(0, 0, 1, 1), pixel);
        Assert.Equal(new Color32(0, 0, 255, 255), pixel[0]);

        // The canvas fills the 64 × 32 texture: the 10 × 10 image sits in its centre, in the texture's pixels.
        float[] xs = Enumerable.Range(draw.firstVertex, draw.vertexCount).Select(i => Device.vertices[i].position.X).ToArray();
        float[] ys = Enumerable.Range(draw.firstVertex, draw.vertexCount).Select(i => Device.vertices[i].position.Y).ToArray();
        Assert.Equal(27f, xs.Min(), 3);
        Assert.Equal(37f, xs.Max(), 3);
        Assert.Equal(11f, ys.Min(), 3);
        Assert.Equal(21f, ys.Max(), 3);
    }

    /// <summary>
    /// A disabled camera is skipped by the normal frame but still draws when Render is called
    /// directly; the check before the call makes sure that the single draw comes from it.
    /// </summary>
    [Fact]
    public void CameraRenderDrawsASwitchedOffCameraOnDemand()
    {
        var rt = new RenderTexture(32, 32);
        Camera cam = MakeCamera("Capture", 0, rt);
        cam.enabled = false;
        Img("a", CameraCanvas("C", cam).transform, new Vector2(10, 10));
        Step();
        Assert.DoesNotContain(Device.draws, d => d.target == rt.GetDeviceTarget(Device));

        cam.Render();

        Assert.Single(Device.draws, d => d.target == rt.GetDeviceTarget(Device));
    }

    [Fact]
    public void OverlayVerticesAreScreenPixels()
    {
        Canvas canvas = OverlayCanvas("C");
        CanvasScaler scaler = canvas.gameObject.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        // The screen is half the reference in both directions, so the scale is 0.5. The 100-unit
        // image becomes 50 pixels wide and its offset of 100 becomes 50: the centre is at x = 270
        // + 50 = 320, with edges at 295 and 345.
        scaler.referenceResolution = new Vector2(1080, 1920);
        Img("a", canvas.transform, new Vector2(100, 100), new Vector2(100, 0));

        Step();

        RecordedDraw draw = Assert.Single(Device.draws);
        Assert.Equal(0, draw.target);
        Assert.Equal(Matrix4x4.CreateOrthographicOffCenter(0, ScreenW, 0, ScreenH, -100, 100), draw.projection);
        float[] xs = Enumerable.Range(draw.firstVertex, draw.vertexCount).Select(i => Device.vertices[i].position.X).ToArray();
        float[] ys = Enumerable.Range(draw.firstVertex, draw.vertexCount).Select(i => Device.vertices[i].position.Y).ToArray();
        // One image is two triangles without shared vertices.
        Assert.Equal(6, draw.vertexCount);
        Assert.Equal(295f, xs.Min(), 3);
        Assert.Equal(345f, xs.Max(), 3);
        Assert.Equal(455f, ys.Min(), 3);
        Assert.Equal(505f, ys.Max(), 3);
    }

    /// <summary>
    /// Draw order limits batching: when b differs from its neighbours, a and c cannot be joined
    /// across it, so one change in the middle costs two extra draws. The first case matches no
    /// branch of the switch and leaves all three alike.
    /// </summary>
    [Theory]
    [InlineData("same texture", 1)]
    [InlineData("texture in between", 3)]
    [InlineData("material in between", 3)]
    [InlineData("clip in between", 3)]
    public void ConsecutiveGraphicsShareADrawWhenTextureMaterialAndClipMatch(string middle, int draws)
    {
        Canvas canvas = OverlayCanvas("C");
        Img("a", canvas.transform, Size);
        RectTransform holder = Rect("Holder", canvas.transform, new Vector2(20, 20));
        Image b = Img("b", holder, Size);
        Img("c", canvas.transform, Size);
        switch (middle)
        {
            case "texture in between":
                b.sprite = Sprite.Create(new Texture2D(4, 4), new Vellumine.Engine.Rendering.Rect(0, 0, 4, 4), new Vector2(0.5f, 0.5f));
                break;
            case "material in between":
                // A separate material instance is enough to break the batch, even with the default
                // shader.
                b.material = new Material(Shader.defaultShader);
                break;
            case "clip in between":
                // The holder is 20 × 20 and b is 50 × 50, so the mask really clips b while a and c
                // stay unclipped.
                holder.gameObject.AddComponent<RectMask2D>();
                break;
        }

        Step();

        Assert.Equal(draws, Device.draws.Count);
        Assert.Equal(draws, UIRenderer.current.drawCallCount);
    }

    [Fact]
    public void RectMaskClipsThroughTheScissorAndDropsHiddenGraphics()
    {
        Canvas canvas = OverlayCanvas("C");
        RectTransform viewport = Rect("Viewport", canvas.transform, new Vector2(100, 40));
        viewport.gameObject.AddComponent<RectMask2D>();
        // Relative to the screen centre this image spans y 485 to 535 and the viewport 460 to 500,
        // so they overlap. The next one starts at 755 and is dropped before it yields any
        // vertices.
        Img("partly", viewport, new Vector2(50, 50), new Vector2(0, 30));
        Img("outside", viewport, new Vector2(50, 50), new Vector2(0, 300));

        Step();

        RecordedDraw draw = Assert.Single(Device.draws);
        Assert.Equal(new RectInt(220, 460, 100, 40), draw.scissor);
        Assert.Equal(6, draw.vertexCount);
    }

    [Fact]
    public void NestedMasksIntersectAndOverrideSortingEscapesThem()
    {
        Canvas canvas = OverlayCanvas("C");
        RectTransform outer = Rect("Outer", canvas.transform, new Vector2(100, 100));
        outer.gameObject.AddComponent<RectMask2D>();
        RectTransform inner = Rect("Inner", outer, new Vector2(100, 100), new Vector2(50, 50));
        inner.gameObject.AddComponent<RectMask2D>();
        Image clipped = Img("clipped", inner, Size);
        clipped.color = new Color(1, 0, 0, 1);
        Canvas free = NestedCanvas("Free", inner, overrideSorting: true, order: 1);
        Img("free", free.transform, Size).sprite = Sprite.Create(new Texture2D(2, 2), new Vellumine.Engine.Rendering.Rect(0, 0, 2, 2), Vector2.Zero);

        Step();

        Assert.Equal(2, Device.draws.Count);
        // The outer mask covers x 220–320 and y 430–530, the inner one x 270–370 and y 480–580;
        // their overlap starts at (270, 480) and is 50 × 50.
        Assert.Equal(new RectInt(270, 480, 50, 50), Device.draws[0].scissor);
        // The overriding canvas sits under both masks in the hierarchy but is drawn without any
        // scissor.
        Assert.Null(Device.draws[1].scissor);
    }

    [Fact]
    public void MaskWithoutItsGraphicClipsButDoesNotDraw()
    {
        Canvas canvas = OverlayCanvas("C");
        Image maskImage = Img("mask", canvas.transform, new Vector2(100, 40));
        maskImage.gameObject.AddComponent<Mask>().showMaskGraphic = false;
        Img("content", maskImage.transform, new Vector2(50, 50));

        Step();

        // The only draw is the content's quad. Its scissor is the mask's 100 × 40 rectangle, so
        // the hidden mask image still defines the clipping area.
        RecordedDraw draw = Assert.Single(Device.draws);
        Assert.Equal(6, draw.vertexCount);
        Assert.Equal(new RectInt(220, 460, 100, 40), draw.scissor);
    }

    /// <summary>
    /// Alphas multiply from parent to child, 0.5 × 0.5 = 0.25, unless the inner group ignores its
    /// parents and keeps its own 0.5. A negative expected alpha marks the case where nothing may be
    /// drawn at all.
    /// </summary>
    [Theory]
    [InlineData(1f, false, 0.5f, 0.5f)]
    [InlineData(0.5f, false, 0.5f, 0.25f)]
    [InlineData(0.5f, true, 0.5f, 0.5f)]
    [InlineData(0f, false, 1f, -1f)]
    public void CanvasGroupAlphaMultipliesDownTheTree(float outerAlpha, bool innerIgnoresParents, float innerAlpha, float expectedAlpha)
    {
        Canvas canvas = OverlayCanvas("C");
        canvas.gameObject.AddComponent<CanvasGroup>().alpha = outerAlpha;
        RectTransform panel = Rect("Panel", canvas.transform, Size);
        CanvasGroup inner = panel.gameObject.AddComponent<CanvasGroup>();
        inner.alpha = innerAlpha;
        inner.ignoreParentGroups = innerIgnoresParents;
        Img("a", panel, Size).color = new Color(1, 1, 1, 1);

        Step();

        if (expectedAlpha < 0f)
        {
            Assert.Empty(Device.draws);
            return;
        }

        // Rounds as the vertex colour must: 255 × 0.25 = 63.75 gives 64, and 127.5 goes to the
        // even 128.
        Assert.Equal((byte)MathF.Round(255 * expectedAlpha), Device.vertices[0].color.a);
    }

    [Fact]
    public void SteadyFramesDoNotAllocate()
    {
        Canvas canvas = OverlayCanvas("C");
        canvas.gameObject.AddComponent<CanvasScaler>().uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        RectTransform viewport = Rect("Viewport", canvas.transform, new Vector2(300, 300));
        viewport.gameObject.AddComponent<RectMask2D>();
        for (int i = 0; i < 50; i++)
        {
            // The offsets grow so that some buttons are inside the viewport and others are clipped
            // away: at i = 24 the image still reaches in, its lower edge at 168 - 25 = 143 against
            // the limit of 150, and later ones do not.
            Img($"i{i}", viewport, Size, new Vector2(i * 3, i * 7)).gameObject.AddComponent<Button>();
        }

        NestedCanvas("Nested", canvas.transform, overrideSorting: true, order: 2).gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        Device.recordDraws = false;
        // Rests the pointer at the screen centre, over the first few buttons, so that the measured
        // frames include a pointer that has something to hit.
        EventSystem.current.SetPointer(new Vector2(270, 480), false);
        // Lets first-time work such as building geometry and growing buffers happen before
        // measuring starts.
        Step(3);

        // A per-frame allocation shows in every window; a one-off (a lazily built type elsewhere) in one at most.
        long least = long.MaxValue;
        for (int window = 0; window < 3; window++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            Step(20);
            // Keeps the smallest window, so a single stray allocation does not fail the test,
            // while one that recurs each frame raises all three.
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, least);
    }

    /// <summary>A graphic sorted on its own layer and order, as a particle renderer is.</summary>
    private sealed class SortedQuad : Graphic, ISortedGraphic
    {
        public int sortingLayerID { get; set; }

        public int sortingOrder { get; set; }

        /// <summary>
        /// A null parent puts the quad outside any canvas. Order and layer are set after the
        /// component is added, so they must be in place before the draw order is asked for.
        /// </summary>
        public static void Add(string name, Transform? parent, int order, int layer = 0)
        {
            RectTransform rt = Rect(name, parent, Size);
            SortedQuad q = rt.gameObject.AddComponent<SortedQuad>();
            q.sortingOrder = order;
            q.sortingLayerID = layer;
        }
    }
}
