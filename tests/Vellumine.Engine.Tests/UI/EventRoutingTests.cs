/*
 * Checks which UI object receives pointer events, and in what order, by building small canvases
 * and driving the current event system frame by frame. Probes attached to the objects write
 * "object:event" entries into one shared list, which the tests compare whole, so a missing, extra
 * or misplaced event fails. Pointer input is set with SetPointer, or supplied by a pointerSource
 * callback, and then Step runs the frame that handles it. The first theory builds a named scene
 * and taps its centre; the later tests cover drag, hover, pointer sources and direct raycast
 * queries.
 */
using System.Numerics;
using Vellumine.Engine.Core;
using Vellumine.Engine.UI;

namespace Vellumine.Engine.Tests.UI;

public class EventRoutingTests : UITestBase
{
    /// <summary>
    /// The tap point. Graphics placed without a position are expected to lie over it, so the
    /// offsets in the scenes below are distances from this point.
    /// </summary>
    private static readonly Vector2 Centre = new(ScreenW / 2f, ScreenH / 2f);
    /// <summary>
    /// Shared by the probes of a test, which makes the order of events across different objects
    /// visible. xUnit creates a new instance of the class for each test case, so the list starts
    /// empty each time.
    /// </summary>
    private readonly List<string> _log = [];

    /// <summary>
    /// Puts the graphic and the probe on one object, so the object that is hit is also the one that
    /// handles the event. The probe's own list is replaced by the shared one before any frame is
    /// stepped. The probe is returned so that a scene can go on to rotate, scale or switch off the
    /// target.
    /// </summary>
    private Probe Target(string name, Transform parent, Vector2 size, Vector2? position = null)
    {
        Image img = Img(name, parent, size, position);
        Probe probe = img.gameObject.AddComponent<Probe>();
        probe.Log = _log;
        return probe;
    }

    /// <summary>
    /// Builds one scene by name. Where both targets appear, "a" comes in front in drawing order and
    /// "b" covers the centre behind it, so the receiver tells whether "a" was hit or passed over.
    /// </summary>
    private void Build(string scene)
    {
        var size = new Vector2(100, 100);
        switch (scene)
        {
            case "later sibling on top":
            {
                Canvas c = OverlayCanvas("C");
                Target("b", c.transform, size);
                Target("a", c.transform, size);
                break;
            }

            case "higher sorting order on top":
                // "a" is created first and still has to win, so the sorting order decides here and
                // not the order of creation.
                Target("a", OverlayCanvas("A", order: 1).transform, size);
                Target("b", OverlayCanvas("B", order: 0).transform, size);
                break;
            case "layer above order":
                // An order of 50 must lose to an order of 0, because the sorting layer is compared
                // before the order.
                Target("b", OverlayCanvas("B", order: 50).transform, size);
                Target("a", OverlayCanvas("A", order: 0, layer: "Layer1").transform, size);
                break;
            case "raycaster off":
            {
                Canvas top = OverlayCanvas("A", order: 1);
                Target("a", top.transform, size);
                // Only the raycaster is switched off. The canvas itself stays enabled and in
                // front, yet the tap passes through it to "b".
                top.GetComponent<GraphicRaycaster>()!.enabled = false;
                Target("b", OverlayCanvas("B").transform, size);
                break;
            }

            case "nested canvas needs its own raycaster":
            {
                Target("b", OverlayCanvas("B").transform, size);
                Canvas top = OverlayCanvas("A", order: 1);
                Canvas view = NestedCanvas("View", top.transform);
                Target("a", view.transform, size);
                // The raycaster of the outer canvas "A" is left on, but it does not answer for
                // graphics under the nested canvas, so "a" is not hit and "b" gets the tap.
                view.GetComponent<GraphicRaycaster>()!.enabled = false;
                break;
            }

            case "group not blocking":
            {
                Canvas top = OverlayCanvas("A", order: 1);
                top.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
                Target("a", top.transform, size);
                Target("b", OverlayCanvas("B").transform, size);
                break;
            }

            case "group ignoring a non-blocking parent":
            {
                Canvas top = OverlayCanvas("A", order: 1);
                top.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
                RectTransform panel = Rect("Panel", top.transform, size);
                // Ignoring parent groups cuts the panel off from the non-blocking group on the
                // canvas, so "a" can be hit again. Without this line the scene would act like
                // "group not blocking".
                panel.gameObject.AddComponent<CanvasGroup>().ignoreParentGroups = true;
                Target("a", panel, size);
                Target("b", OverlayCanvas("B").transform, size);
                break;
            }

            case "override sorting escapes a non-blocking group":
            {
                Target("b", OverlayCanvas("B").transform, size);
                Canvas window = OverlayCanvas("Window", order: 1);
                window.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
                // With overrideSorting the nested canvas no longer takes the blocksRaycasts
                // setting of the window's group, so "a" is hit. The next case is the same scene
                // without the override, and there the group still applies and "b" is hit.
                Canvas view = NestedCanvas("View", window.transform, overrideSorting: true, order: 1);
                Target("a", view.transform, size);
                break;
            }

            case "plain nested canvas under a non-blocking group":
            {
                Target("b", OverlayCanvas("B").transform, size);
                Canvas window = OverlayCanvas("Window", order: 1);
                window.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
                Canvas view = NestedCanvas("View", window.transform);
                Target("a", view.transform, size);
                break;
            }

            case "not a raycast target":
            {
                Canvas c = OverlayCanvas("C");
                Target("b", c.transform, size);
                // The graphic stays on top and keeps its probe; only its part in raycasts ends, so
                // the tap reaches "b".
                Target("a", c.transform, size).GetComponent<Image>()!.raycastTarget = false;
                break;
            }

            case "handler above the hit graphic":
            {
                Canvas c = OverlayCanvas("C");
                // The parent's own graphic covers only 195 to 205 to the right of the centre, so
                // the tap can't hit it directly. The child, at 200 - 200 = 0, is hit but has no
                // handler, and the event climbs to the parent.
                Probe parent = Target("parent", c.transform, new Vector2(10, 10), new Vector2(200, 0));
                Img("child", parent.transform, size, new Vector2(-200, 0));
                break;
            }

            case "graphic without handler blocks":
            {
                Canvas c = OverlayCanvas("C");
                Target("b", c.transform, size);
                // The cover has no handler, and neither has its canvas. It still takes the hit, so
                // the tap is lost instead of falling through to its sibling "b".
                Img("cover", c.transform, size);
                break;
            }

            case "outside its mask":
            {
                Canvas c = OverlayCanvas("C");
                Target("b", c.transform, size);
                // The viewport spans 80 to 120 right of the centre. "a" sits at 100 - 100 = 0 and
                // so covers the tap point, but that point is outside the mask and the hit on "a"
                // is rejected.
                RectTransform viewport = Rect("Viewport", c.transform, new Vector2(40, 40), new Vector2(100, 0));
                viewport.gameObject.AddComponent<RectMask2D>();
                Target("a", viewport, size, new Vector2(-100, 0));
                break;
            }

            case "disabled canvas":
            {
                Canvas top = OverlayCanvas("A", order: 1);
                Target("a", top.transform, size);
                top.enabled = false;
                Target("b", OverlayCanvas("B").transform, size);
                break;
            }

            case "rotated out of the point":
            {
                Canvas c = OverlayCanvas("C");
                Target("b", c.transform, size);
                // Before the turn "a" spans -40 to 160 across and covers the centre. Turned by 90
                // degrees it is only 20 wide, from 50 to 70, and misses it. A test against the
                // unrotated rectangle would wrongly pick "a".
                Probe a = Target("a", c.transform, new Vector2(200, 20), new Vector2(60, 0));
                a.transform.localEulerAngles = new Vector3(0, 0, 90);
                break;
            }

            case "rotated onto the point":
            {
                Canvas c = OverlayCanvas("C");
                Target("b", c.transform, size);
                // The reverse of the case above: 50 to 70 across before the turn, -40 to 160 after
                // it, so only the rotated shape covers the centre.
                Probe a = Target("a", c.transform, new Vector2(20, 200), new Vector2(60, 0));
                a.transform.localEulerAngles = new Vector3(0, 0, 90);
                break;
            }

            case "scaled onto the point":
            {
                Canvas c = OverlayCanvas("C");
                Target("b", c.transform, size);
                // Unscaled, "a" spans 20 to 40 and misses the centre. Four times as large about
                // its middle at 30, it spans -10 to 70 and covers it.
                Probe a = Target("a", c.transform, new Vector2(20, 20), new Vector2(30, 0));
                a.transform.localScale = new Vector3(4, 4, 1);
                break;
            }

            case "mirrored by a negative scale":
            {
                Canvas c = OverlayCanvas("C");
                Target("b", c.transform, size);
                Probe a = Target("a", c.transform, new Vector2(40, 40), new Vector2(30, 0));
                // With the pivot on its left edge at 30, "a" spans 30 to 70. The negative scale
                // flips it about that pivot to -10 to 30, which covers the centre, so the hit test
                // must cope with a mirrored rectangle.
                a.GetComponent<Image>()!.rectTransform.pivot = new Vector2(0, 0.5f);
                a.transform.localScale = new Vector3(-1, 1, 1);
                break;
            }

            case "overlay above camera canvas":
            {
                var camGo = new GameObject("Cam");
                camGo.transform.position = new Vector3(0, 0, -10);
                Camera cam = camGo.AddComponent<Camera>();
                // The orders are set against the expected result: 100 for the camera canvas and
                // -100 for the overlay. The overlay must win all the same, since the render mode
                // outranks the sorting order.
                Canvas world = OverlayCanvas("World", order: 100);
                world.renderMode = RenderMode.ScreenSpaceCamera;
                world.worldCamera = cam;
                Target("b", world.transform, size);
                Target("a", OverlayCanvas("Overlay", order: -100).transform, size);
                break;
            }

            default:
                // A mistyped scene name has to fail here. Otherwise an empty scene would log
                // nothing and satisfy a row that expects no receiver.
                throw new ArgumentException(scene);
        }
    }

    /// <summary>
    /// Spends one frame on the press and one on the release. Both are at the same point, so the
    /// object pressed is also the object released on, which a click requires.
    /// </summary>
    private void Tap(Vector2 at)
    {
        EventSystem.current.SetPointer(at, true);
        Step();
        EventSystem.current.SetPointer(at, false);
        Step();
    }

    [Theory]
    [InlineData("later sibling on top", "a")]
    [InlineData("higher sorting order on top", "a")]
    [InlineData("layer above order", "a")]
    [InlineData("raycaster off", "b")]
    [InlineData("nested canvas needs its own raycaster", "b")]
    [InlineData("group not blocking", "b")]
    [InlineData("group ignoring a non-blocking parent", "a")]
    [InlineData("override sorting escapes a non-blocking group", "a")]
    [InlineData("plain nested canvas under a non-blocking group", "b")]
    [InlineData("not a raycast target", "b")]
    [InlineData("handler above the hit graphic", "parent")]
    [InlineData("graphic without handler blocks", "")]
    [InlineData("outside its mask", "b")]
    [InlineData("disabled canvas", "b")]
    [InlineData("rotated out of the point", "b")]
    [InlineData("rotated onto the point", "a")]
    [InlineData("scaled onto the point", "a")]
    [InlineData("mirrored by a negative scale", "a")]
    [InlineData("overlay above camera canvas", "a")]
    public void ATapGoesToTheTopHandlerInDrawingOrder(string scene, string receiver)
    {
        Build(scene);

        Tap(Centre);

        // An empty receiver stands for a tap that nobody handles; joining an empty log also gives
        // an empty string, so the two compare equal.
        string expected = receiver.Length == 0 ? string.Empty : $"{receiver}:down,{receiver}:up,{receiver}:click";
        Assert.Equal(expected, string.Join(",", _log));
    }

    [Fact]
    public void ThePressedObjectKeepsTheReleaseAndNoOneClicks()
    {
        Canvas c = OverlayCanvas("C");
        Target("a", c.transform, new Vector2(100, 100), new Vector2(-100, 0));
        Target("b", c.transform, new Vector2(100, 100), new Vector2(100, 0));
        EventSystem.current.pixelDragThreshold = 10;

        // "a" spans -150 to -50 and "b" 50 to 150. The press lands on "a", then the pointer moves
        // 200, well past the threshold, and is let go over "b". The up event still goes to "a",
        // and "b" logs nothing because it was never pressed.
        EventSystem.current.SetPointer(Centre - new Vector2(100, 0), true);
        Step();
        EventSystem.current.SetPointer(Centre + new Vector2(100, 0), true);
        Step();
        EventSystem.current.SetPointer(Centre + new Vector2(100, 0), false);
        Step();

        Assert.Equal(["a:down", "a:up"], _log);
    }

    [Fact]
    public void ADragPastTheThresholdTakesThePressFromAButtonInside()
    {
        Canvas c = OverlayCanvas("C");
        Image view = Img("scroll", c.transform, new Vector2(300, 300));
        view.gameObject.AddComponent<DragProbe>().Log = _log;
        Target("cell", view.transform, new Vector2(100, 100));
        EventSystem.current.pixelDragThreshold = 10;

        EventSystem.current.SetPointer(Centre, true);
        Step();
        // A move of 6 is under the threshold of 10, so the press still belongs to the cell and
        // nothing new is logged.
        EventSystem.current.SetPointer(Centre + new Vector2(0, 6), true);
        Step();
        Assert.Equal(["cell:down"], _log);

        // At 12 the threshold is passed. This one frame logs the drag's begin on the ancestor,
        // then the cell's up, then the first drag; the cell gets no click later. The move to 20
        // gives the second drag, and the release, which doesn't move, gives only the end.
        EventSystem.current.SetPointer(Centre + new Vector2(0, 12), true);
        Step();
        EventSystem.current.SetPointer(Centre + new Vector2(0, 20), true);
        Step();
        EventSystem.current.SetPointer(Centre + new Vector2(0, 20), false);
        Step();

        Assert.Equal(["cell:down", "scroll:begin", "cell:up", "scroll:drag", "scroll:drag", "scroll:end"], _log);
    }

    [Fact]
    public void AMoveUnderTheThresholdStillClicks()
    {
        Canvas c = OverlayCanvas("C");
        Image view = Img("scroll", c.transform, new Vector2(300, 300));
        view.gameObject.AddComponent<DragProbe>().Log = _log;
        Target("cell", view.transform, new Vector2(100, 100));

        EventSystem.current.SetPointer(Centre, true);
        Step();
        // This move is about 8.5 long (the root of 72). The test leaves pixelDragThreshold at its
        // default, so it depends on that default still treating such a move as a click.
        EventSystem.current.SetPointer(Centre + new Vector2(6, 6), true);
        Step();
        EventSystem.current.SetPointer(Centre + new Vector2(6, 6), false);
        Step();

        Assert.Equal(["cell:down", "cell:up", "cell:click"], _log);
    }

    [Fact]
    public void TheDragStaysWithItsHandlerWhenThePointerLeavesIt()
    {
        Canvas c = OverlayCanvas("C");
        Image view = Img("scroll", c.transform, new Vector2(100, 100));
        view.gameObject.AddComponent<DragProbe>().Log = _log;
        Target("other", c.transform, new Vector2(100, 100), new Vector2(0, 200));

        EventSystem.current.SetPointer(Centre, true);
        Step();
        // The pointer jumps onto "other", which spans 150 to 250 above the centre. Begin and the
        // first drag arrive in the same frame, and both go to "scroll", where the press began,
        // although it is no longer under the pointer.
        EventSystem.current.SetPointer(Centre + new Vector2(0, 200), true);
        Step();
        EventSystem.current.SetPointer(Centre + new Vector2(0, 210), true);
        Step();
        EventSystem.current.SetPointer(Centre + new Vector2(0, 210), false);
        Step();

        Assert.Equal(["scroll:begin", "scroll:drag", "scroll:drag", "scroll:end"], _log);
    }

    private sealed class HoverProbe : Behaviour, IPointerEnterHandler, IPointerExitHandler
    {
        public List<string> Log { get; set; } = [];

        public void OnPointerEnter(PointerEventData eventData) => Log.Add($"{name}:enter");

        public void OnPointerExit(PointerEventData eventData) => Log.Add($"{name}:exit");
    }

    [Fact]
    public void MovingBetweenSiblingsExitsOneAndEntersTheOtherButNotTheirParent()
    {
        Canvas c = OverlayCanvas("C");
        RectTransform panel = Rect("panel", c.transform, new Vector2(400, 400));
        panel.gameObject.AddComponent<HoverProbe>().Log = _log;
        Img("left", panel, new Vector2(100, 100), new Vector2(-100, 0)).gameObject.AddComponent<HoverProbe>().Log = _log;
        Img("right", panel, new Vector2(100, 100), new Vector2(100, 0)).gameObject.AddComponent<HoverProbe>().Log = _log;

        // Entering runs from the hit object up to its ancestors, so "left" is logged before
        // "panel". Moving to "right" logs nothing for "panel", as it is a parent of both. Leaving
        // again runs from the child upwards.
        EventSystem.current.SetPointer(Centre - new Vector2(100, 0), false);
        Step();
        EventSystem.current.SetPointer(Centre + new Vector2(100, 0), false);
        Step();
        EventSystem.current.SetPointer(new Vector2(5, 5), false);
        Step();

        Assert.Equal(["left:enter", "panel:enter", "left:exit", "right:enter", "right:exit", "panel:exit"], _log);
    }

    [Fact]
    public void APointerSourceIsReadEveryFrame()
    {
        Canvas c = OverlayCanvas("C");
        Target("a", c.transform, new Vector2(100, 100));
        var frames = new Queue<PointerState>([new(Centre, true), new(Centre, false)]);
        // Each call takes one state from the queue: pressed, then released. The third frame gets
        // the idle fallback and must add no event.
        EventSystem.current.pointerSource = () => frames.Count > 0 ? frames.Dequeue() : new PointerState(Centre, false);

        Step(3);

        Assert.Equal(["a:down", "a:up", "a:click"], _log);
    }

    [Fact]
    public void APressAndReleaseWithinOneFrameClicks()
    {
        Canvas c = OverlayCanvas("C");
        Target("a", c.transform, new Vector2(100, 100));
        bool sent = false;
        EventSystem.current.pointerSource = () =>
        {
            bool first = !sent;
            sent = true;
            // The button is never reported as held; only the two flags tell of the press and the
            // release. They are set on the first call alone, so the second frame also checks that
            // the click isn't repeated.
            return new PointerState(Centre, false, pressedThisFrame: first, releasedThisFrame: first);
        };

        Step(2);

        Assert.Equal(["a:down", "a:up", "a:click"], _log);
    }

    /// <summary>
    /// The first point has to fall on the 100 × 100 panel in the middle of the screen, so the row
    /// is tied to the screen size of the base class. The panel has no handler, which shows that any
    /// raycast target counts.
    /// </summary>
    [Theory]
    [InlineData(270, 480, true)]
    [InlineData(10, 10, false)]
    public void IsPointerOverGameObjectAnswersForThePointerAndForAPoint(float x, float y, bool over)
    {
        Canvas c = OverlayCanvas("C");
        Img("panel", c.transform, new Vector2(100, 100));
        EventSystem.current.SetPointer(new Vector2(x, y), false);

        Step();

        Assert.Equal(over, EventSystem.current.IsPointerOverGameObject());
        Assert.Equal(over, EventSystem.current.IsPointerOverGameObject(new Vector2(x, y)));
    }

    [Fact]
    public void RaycastAllListsEveryHitTopFirst()
    {
        Canvas c = OverlayCanvas("C");
        Img("bottom", c.transform, new Vector2(100, 100));
        Img("top", c.transform, new Vector2(100, 100));
        // Spans only 195 to 205 right of the centre, so it must be missing from the results. The
        // index of each hit follows its place in the sorted list, starting at 0 for the topmost.
        Img("elsewhere", c.transform, new Vector2(10, 10), new Vector2(200, 0));
        var hits = new List<RaycastResult>();

        EventSystem.current.RaycastAll(Centre, hits);

        Assert.Equal(["top", "bottom"], hits.Select(h => h.gameObject!.name));
        Assert.Equal([0, 1], hits.Select(h => h.index));
    }
}
