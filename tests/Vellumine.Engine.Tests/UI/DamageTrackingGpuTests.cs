/*
 * Renders scripted scenes on a real graphics device and compares the pixels of economical drawing
 * with those of a plain full drawing. The constructor resets the engine, turns damage tracking on
 * and shrinks the shared window; Dispose puts the window back. The two comparison tests call a
 * scene's Play and then EngineLoop.Step for every frame, and read the targets back afterwards. The
 * other two change a Scene by hand and look at the renderer's damaged regions, draw count and
 * direct drawing. Scene also supplies the helpers with which WholePictureScene builds and paints
 * its objects.
 */
using System.Numerics;
using Vellumine.Engine.Core;
using Vellumine.Engine.Effects;
using Vellumine.Engine.Rendering;
using Vellumine.Engine.Tests.Rendering;
using Vellumine.Engine.Tweening;
using Vellumine.Engine.UI;
using Vellumine.Engine.UI.Widgets;

namespace Vellumine.Engine.Tests.UI;

/// <summary>
/// The screen drawn with damage tracking against the same frame drawn in full, frame after frame, over a scripted
/// run: a camera backdrop with a drifting tween, a scrolled list, a painted render texture, a camera drawing into a
/// picture that moves and then keeps still, a picture re-textured and re-uploaded, images recoloured, re-ordered and
/// hidden, and pop-ups fading in and out.
/// </summary>
[Collection(GpuCollection.Name)]
public sealed class DamageTrackingGpuTests : IDisposable
{
    /// <summary>
    /// Seconds per step, so tween lengths translate into frames: 0.6 seconds is 36 steps.
    /// </summary>
    private const float Frame = 1f / 60f;
    private readonly GpuFixture _gpu;
    private readonly (int Width, int Height) _originalSize;
    /// <summary>
    /// Kept because the long comparison attaches its full-redraw target after construction, and
    /// Dispose can then release it even when an assertion ended the test early.
    /// </summary>
    private readonly RendererOptions _options;

    public DamageTrackingGpuTests(GpuFixture gpu)
    {
        _gpu = gpu;
        EngineLoop.Reset();
        _options = gpu.Use(new RendererOptions { damageTracking = true });
        // Read before the resize below, since afterwards the size to restore would be lost.
        _originalSize = (gpu.window.width, gpu.window.height);
        ResizeWindow(270, 480);
    }

    public void Dispose()
    {
        _options.fullRedrawTarget?.Release();
        EngineLoop.Reset();
        // A test that fails between binding a texture and unbinding it would otherwise leave it
        // active for the next one.
        RenderTexture.active = null;
        ResizeWindow(_originalSize.Width, _originalSize.Height);
    }

    /// <summary>Resizes the shared test window and waits (a few presented frames) until its framebuffer has the size.</summary>
    private void ResizeWindow(int width, int height)
    {
        Raylib_cs.Raylib.SetWindowSize(width, height);
        // The last term forces three presented frames even if the size already fits, and the cap
        // of 60 lets a window that never reaches the size fail at the assertion instead of looping
        // for ever.
        for (int i = 0; i < 60 && (_gpu.window.width != width || _gpu.window.height != height || i < 3); i++)
        {
            Raylib_cs.Raylib.BeginDrawing();
            Raylib_cs.Raylib.EndDrawing();
        }

        Assert.Equal((width, height), (_gpu.window.width, _gpu.window.height));
        _gpu.device.BeginFrame();
        _gpu.Use();
    }

    [Fact]
    public void Every_frame_drawn_with_damage_tracking_matches_a_full_redraw_pixel_for_pixel()
    {
        IGraphicsDevice device = GraphicsDevice.Current!;
        int w = device.screenWidth, h = device.screenHeight;
        var full = new RenderTexture(w, h) { name = "full redraw" };
        UIRenderer renderer = UIRenderer.current;
        // Nothing in the test draws into this texture: the renderer fills it during each Step, so
        // it has to be set before the first one.
        _options.fullRedrawTarget = full;
        var scene = new Scene(w, h);

        // Counts of frames with no damage, with damage short of the whole screen, with a partly
        // redrawn face picture, and with that partial redraw also kept small on the screen. They
        // are checked after the loop.
        int quiet = 0, partial = 0, facePartial = 0, faceShownInPart = 0;
        var tracked = new Color32[w * h];
        var reference = new Color32[w * h];
        var face = new Color32[Scene.FaceSize * Scene.FaceSize];
        var faceReference = new Color32[Scene.FaceSize * Scene.FaceSize];
        var faceFull = new RenderTexture(Scene.FaceSize, Scene.FaceSize) { name = "face full redraw" };
        // The last scripted event falls on frame 140, so the run ends with some frames after the
        // pop-up has gone.
        for (int frame = 1; frame <= 150; frame++)
        {
            // The changes come before the step so that this frame's drawing already has to show
            // them.
            scene.Play(frame);
            EngineLoop.Step(Frame);

            RenderTexture target = renderer.screenTarget!;
            device.ReadPixels(target.GetDeviceTarget(device), new RectInt(0, 0, w, h), tracked);
            device.ReadPixels(full.GetDeviceTarget(device), new RectInt(0, 0, w, h), reference);
            int at = FirstDifference(tracked, reference);
            // The message is built even when the assertion holds, so the conditionals keep the
            // index −1 away from the arrays.
            Assert.True(at < 0, $"frame {frame}: pixel ({at % w}, {at / w}) is {(at < 0 ? default : tracked[at])}, a full redraw gives {(at < 0 ? default : reference[at])}");

            // The face camera's picture, kept and partly redrawn, against the same camera drawn whole.
            device.ReadPixels(scene.Face.GetDeviceTarget(device), new RectInt(0, 0, Scene.FaceSize, Scene.FaceSize), face);
            // The camera is lent another target for one extra draw and gets its own back at once,
            // because the next step must draw into the picture that the screen shows.
            scene.FaceCamera.targetTexture = faceFull;
            renderer.RenderCamera(scene.FaceCamera);
            scene.FaceCamera.targetTexture = scene.Face;
            device.ReadPixels(faceFull.GetDeviceTarget(device), new RectInt(0, 0, Scene.FaceSize, Scene.FaceSize), faceReference);
            int f = FirstDifference(face, faceReference);
            Assert.True(f < 0, $"frame {frame}: face pixel ({f % Scene.FaceSize}, {f / Scene.FaceSize}) is {(f < 0 ? default : face[f])}, drawn whole it is {(f < 0 ? default : faceReference[f])}");
            List<RectInt> regions = renderer.damagedRegions;
            // Matches exactly one region that is narrower or lower than the 48 × 48 picture. A
            // frame with no region, several regions or a single full-size one is not counted.
            if (scene.FaceCamera.damage?.Regions is [{ } only] && (only.width < Scene.FaceSize || only.height < Scene.FaceSize))
            {
                facePartial++;

                // The screen draws again only the part of the picture that changed, not all of it.
                long damaged = regions.Sum(r => (long)r.width * r.height);
                // The picture is shown as a square a quarter of the screen wide, 67.5 pixels at a
                // width of 270. A damaged area below 67.5², about 4556 pixels, is therefore less
                // than the whole picture; zero is left out because nothing was redrawn.
                if (damaged > 0 && damaged < (long)(w / 4f * (w / 4f)))
                {
                    faceShownInPart++;
                }
            }

            // A single region covering the whole screen counts as neither quiet nor partial, while
            // two or more regions count as partial whatever their size.
            if (regions.Count == 0)
            {
                quiet++;
            }
            else if (regions is not [{ x: 0, y: 0 } r] || r.width != w || r.height != h)
            {
                partial++;
            }
        }

        // The run must have gone through both short cuts, or the comparison proves little.
        Assert.True(quiet >= 10, $"{quiet} frames without damage");
        Assert.True(partial >= 30, $"{partial} frames with partial damage");
        Assert.True(facePartial >= 5, $"{facePartial} frames redrew part of the face camera's picture");
        Assert.True(faceShownInPart >= 5, $"{faceShownInPart} frames redrew on screen only the changed part of the face camera's picture");

        // The target reaches the screen unchanged.
        var screen = new Color32[w * h];
        // Target 0 is the window's framebuffer. It is compared with the tracked pixels left in the
        // array by the final frame, so no step may come in between.
        device.ReadPixels(0, new RectInt(0, 0, w, h), screen);
        for (int i = 0; i < screen.Length; i++)
        {
            Assert.True(SameColour(screen[i], tracked[i]), $"screen pixel ({i % w}, {i / w}) is {screen[i]}, the target holds {tracked[i]}");
        }

        scene.Dispose();
        full.Release();
        faceFull.Release();
    }

    [Fact]
    public void A_camera_picture_shown_whole_is_drawn_straight_onto_the_screen_with_the_same_pixels()
    {
        IGraphicsDevice device = GraphicsDevice.Current!;
        int w = device.screenWidth, h = device.screenHeight;
        (List<Color32[]> frames, Color32[] picture, List<int> spliced) Run(bool splice)
        {
            // Both runs start from a reset engine and play the same script, which leaves the
            // splice option as the one difference between their results.
            EngineLoop.Reset();
            var full = new RenderTexture(w, h) { name = "full redraw" };
            _gpu.Use(new RendererOptions { damageTracking = true, spliceCameraPictures = splice, fullRedrawTarget = full });
            UIRenderer renderer = UIRenderer.current;
            var scene = new WholePictureScene(w, h);
            var frames = new List<Color32[]>();
            var spliced = new List<int>();
            // The script's last change comes at frame 39, so the run covers it and a few still
            // frames.
            for (int frame = 1; frame <= 45; frame++)
            {
                scene.Play(frame);
                EngineLoop.Step(Frame);
                // New arrays for each frame, because the tracked pixels are kept in the list and
                // compared with the other run later.
                var tracked = new Color32[w * h];
                var reference = new Color32[w * h];
                device.ReadPixels(renderer.screenTarget!.GetDeviceTarget(device), new RectInt(0, 0, w, h), tracked);
                device.ReadPixels(full.GetDeviceTarget(device), new RectInt(0, 0, w, h), reference);
                int at = FirstDifference(tracked, reference);
                Assert.True(at < 0, $"splice {splice}, frame {frame}: pixel ({at % w}, {at / w}) is {(at < 0 ? default : tracked[at])}, a full redraw gives {(at < 0 ? default : reference[at])}");
                frames.Add(tracked);
                spliced.Add(renderer.splicedCameraCount);
            }

            // Whoever reads the picture gets it drawn, even when the camera last drew onto the screen.
            var readBack = new Texture2D(w, h);
            // ReadPixels takes its pixels from the active render texture, so the picture is bound
            // first, and all this happens before the scene releases it.
            RenderTexture.active = scene.Picture;
            readBack.ReadPixels(new Rect(0, 0, w, h), 0, 0);
            RenderTexture.active = null;
            Color32[] picture = readBack.GetPixels32();
            full.Release();
            scene.Dispose();
            return (frames, picture, spliced);
        }

        (List<Color32[]> spliceOn, Color32[] pictureOn, List<int> splicedOn) = Run(true);
        (List<Color32[]> spliceOff, Color32[] pictureOff, List<int> splicedOff) = Run(false);

        // Within each run the frames already matched their own full redraw; this sets the two runs
        // against each other, alpha included.
        for (int f = 0; f < spliceOn.Count; f++)
        {
            int at = FirstDifference(spliceOn[f], spliceOff[f]);
            Assert.True(at < 0, $"frame {f + 1}: pixel ({at % w}, {at / w}) is {(at < 0 ? default : spliceOn[f][at])} drawn straight, {(at < 0 ? default : spliceOff[f][at])} through the picture");
        }

        int p = FirstDifference(pictureOn, pictureOff);
        Assert.True(p < 0, $"the picture read back differs at ({p % w}, {p / w})");
        // With the option off no camera may be spliced. With it on, the sequence expected below is
        // 1 for frames 1 to 29, 0 for 30 to 35 and 1 again for 36 to 45.
        Assert.All(splicedOff, n => Assert.Equal(0, n));

        // Spliced while the picture lies in place; drawn through the picture while it is moved aside.
        Assert.Equal(Enumerable.Range(1, 45).Select(f => f is >= WholePictureScene.MovedFrom and < WholePictureScene.MovedBack ? 0 : 1), splicedOn);
    }

    [Fact]
    public void A_frame_in_which_nothing_changed_is_only_the_copy()
    {
        var scene = new Scene(GraphicsDevice.Current!.screenWidth, GraphicsDevice.Current.screenHeight);
        // The first step draws everything for the first time and the second finds nothing changed.
        // Play is not called in this test, so nothing moves by itself.
        EngineLoop.Step(Frame);
        EngineLoop.Step(Frame);

        Assert.Empty(UIRenderer.current.damagedRegions);
        // The one draw left is the kept target being copied to the screen.
        Assert.Equal(1, UIRenderer.current.drawCallCount);

        // One recoloured image damages its own pixels and nothing else.
        scene.Row(0).color = Color.red;
        EngineLoop.Step(Frame);
        RectInt damaged = Assert.Single(UIRenderer.current.damagedRegions);
        // A row is 4 narrower than the list and 2 lower than RowHeight, so the limits leave 8
        // pixels of slack in width and 6 in height. On a 270-pixel screen the row is 131 × 7 and
        // the limits are 139 × 13.
        Assert.InRange(damaged.width, 1, scene.ListWidth + 4);
        Assert.InRange(damaged.height, 1, Scene.RowHeight + 4);

        // A row that comes back in the middle of the order damages its own pixels, not every draw after it.
        scene.Row(1).gameObject.SetActive(false);
        // The hidden state needs a frame of its own; switched off and on before one step, the row
        // would never have been missing from a drawing.
        EngineLoop.Step(Frame);
        scene.Row(1).gameObject.SetActive(true);
        EngineLoop.Step(Frame);
        damaged = Assert.Single(UIRenderer.current.damagedRegions);
        Assert.InRange(damaged.width, 1, scene.ListWidth + 4);
        Assert.InRange(damaged.height, 1, Scene.RowHeight + 4);

        scene.Dispose();
    }

    [Fact]
    public void A_screen_changing_everywhere_is_drawn_straight_onto_the_screen_until_it_settles_and_then_tracked_again()
    {
        IGraphicsDevice device = GraphicsDevice.Current!;
        int w = device.screenWidth, h = device.screenHeight;
        var scene = new Scene(w, h);
        var washGo = new GameObject("Wash", typeof(RectTransform));
        // The order of 10 puts this canvas above the scene's own overlay, so its opaque picture
        // hides everything else.
        washGo.AddComponent<Canvas>().sortingOrder = 10;
        var picture = new GameObject("Picture", typeof(RectTransform));
        ((RectTransform)picture.transform).SetParent(washGo.transform, false);
        ((RectTransform)picture.transform).sizeDelta = new Vector2(w, h);
        Image wash = picture.AddComponent<Image>();
        var screen = new Color32[w * h];

        // A full-screen picture that changes every frame: from the second frame on, every frame is drawn straight
        // onto the screen for as long as it keeps changing, and what reaches the screen is this frame's picture.
        for (int frame = 0; frame < 100; frame++)
        {
            // Red climbs and blue falls by 0.05 a frame and both start over every 20 frames, so
            // two frames in a row never have the same colour.
            wash.color = new Color(frame % 20 / 20f, 0.5f, 1f - (frame % 20 / 20f), 1f);
            EngineLoop.Step(Frame);
            device.ReadPixels(0, new RectInt(0, 0, w, h), screen);
            Color32 expected = wash.color;
            // The wash is one flat colour over the whole screen, so the middle pixel can speak for
            // all of it.
            Assert.True(SameColour(screen[(h / 2 * w) + (w / 2)], expected), $"frame {frame}: {screen[(h / 2 * w) + (w / 2)]}, not {expected}");
            // Frame 0 still goes through the target: drawing directly starts only once a change of
            // the whole screen follows another.
            Assert.True(UIRenderer.current.drewDirectly == frame > 0, $"frame {frame}: drawn directly {UIRenderer.current.drewDirectly}");
        }

        // Settled: the last change is drawn directly too; the next frame redraws the stale target whole and shows it,
        // and a small change after that goes through the target again, which kept the settled picture.
        wash.color = new Color(0.1f, 0.7f, 0.2f, 1f);
        EngineLoop.Step(Frame);
        Assert.True(UIRenderer.current.drewDirectly);
        EngineLoop.Step(Frame);
        Assert.False(UIRenderer.current.drewDirectly);
        // Nothing changed in this step, yet the region is the full screen, because the target
        // missed the directly drawn frames and has to catch up.
        Assert.Equal(new RectInt(0, 0, w, h), Assert.Single(UIRenderer.current.damagedRegions));
        device.ReadPixels(0, new RectInt(0, 0, w, h), screen);
        Assert.True(SameColour(screen[(h / 2 * w) + (w / 2)], wash.color), $"after settling: {screen[(h / 2 * w) + (w / 2)]}");

        // The row lies beneath the opaque wash. Its recolouring still causes damage, while the
        // middle of the screen must keep the wash's colour.
        scene.Row(0).color = Color.red;
        EngineLoop.Step(Frame);
        Assert.False(UIRenderer.current.drewDirectly);
        Assert.NotEqual(new RectInt(0, 0, w, h), Assert.Single(UIRenderer.current.damagedRegions));
        EngineLoop.Step(Frame);
        Assert.Empty(UIRenderer.current.damagedRegions);
        device.ReadPixels(0, new RectInt(0, 0, w, h), screen);
        Assert.True(SameColour(screen[(h / 2 * w) + (w / 2)], wash.color), $"after a small change: {screen[(h / 2 * w) + (w / 2)]}");
        scene.Dispose();
        // The wash was created outside the scene, so the scene's Dispose does not cover it.
        EngineObject.Destroy(washGo);
    }

    /// <summary>
    /// Gives the index of the first unequal pixel, or −1 if there is none; callers turn it into a
    /// position with % and / by the width. The second array must be at least as long as the first.
    /// </summary>
    private static int FirstDifference(Color32[] a, Color32[] b)
    {
        for (int i = 0; i < a.Length; i++)
        {
            if (a[i] != b[i])
            {
                return i;
            }
        }

        return -1;
    }

    // The window's framebuffer may have no alpha channel: only colour is compared there.
    private static bool SameColour(Color32 a, Color32 b) => a.r == b.r && a.g == b.g && a.b == b.b;

    /// <summary>The scripted screens, built in pixels on a screen of any size.</summary>
    /// <summary>
    /// A camera's picture the size of the screen, shown whole by a picture on a canvas between a background and a
    /// button: a dot that moves, a painted texture, a faded image, and a while with the picture moved aside.
    /// </summary>
    private sealed class WholePictureScene : IDisposable
    {
        /// <summary>
        /// The picture is moved aside in frames 30 to 35, six in all, and is back in place from
        /// frame 36. The test derives its expected splice counts from these two constants, so the
        /// script and the check move together.
        /// </summary>
        public const int MovedFrom = 30;
        public const int MovedBack = 36;

        private readonly RenderTexture _paint = new(16, 16) { name = "paint" };
        private readonly Image _dot;
        private readonly Image _button;
        private readonly RawImage _shown;

        public WholePictureScene(int w, int h)
        {
            // Created before the camera, which takes it as its target.
            Picture = new RenderTexture(w, h) { name = "picture" };
            (_, Transform faceCanvas) = Scene.CameraWithCanvas("FaceCamera", "FaceCanvas", 500f, new Color(0.98f, 0.91f, 0.94f, 1f), Picture);
            _dot = Scene.Img("Dot", faceCanvas, new Vector2(14, 14), new Vector2(-20, 10));
            _dot.color = new Color(0.6f, 0.2f, 0.4f, 0.8f);
            var paintGo = new GameObject("Paint", typeof(RectTransform));
            ((RectTransform)paintGo.transform).SetParent(faceCanvas, false);
            ((RectTransform)paintGo.transform).sizeDelta = new Vector2(w / 3f, w / 3f);
            paintGo.AddComponent<RawImage>().texture = _paint;
            Paint(new Color32(255, 255, 255, 0), new Rect(0, 0, 16, 16));
            Image faded = Scene.Img("Faded", faceCanvas, new Vector2(w / 2f, h / 5f), new Vector2(0, -h / 4f));
            faded.color = new Color(0.2f, 0.5f, 0.9f, 1f);
            // The fade comes from a group rather than the image's own colour, so group alpha
            // inside the camera's canvas is compared too.
            faded.gameObject.AddComponent<CanvasGroup>().alpha = 0.45f;

            // Children are drawn in the order they are added: background, shown picture, button.
            // The picture thus has something below and something above it, and the splice must
            // keep that order.
            var gameGo = new GameObject("Game", typeof(RectTransform));
            gameGo.AddComponent<Canvas>();
            Image background = Scene.Img("Background", gameGo.transform, Vector2.Zero);
            background.rectTransform.anchorMin = Vector2.Zero;
            background.rectTransform.anchorMax = Vector2.One;
            background.color = new Color(0.1f, 0.6f, 0.2f, 1f);
            var shownGo = new GameObject("Shown", typeof(RectTransform));
            var shownRt = (RectTransform)shownGo.transform;
            shownRt.SetParent(gameGo.transform, false);
            shownRt.anchorMin = Vector2.Zero;
            shownRt.anchorMax = Vector2.One;
            // With anchors at opposite corners, a zero size difference makes the picture exactly
            // as large as the canvas.
            shownRt.sizeDelta = Vector2.Zero;
            _shown = shownGo.AddComponent<RawImage>();
            _shown.texture = Picture;
            _button = Scene.Img("Button", gameGo.transform, new Vector2(w / 4f, h / 12f), new Vector2(0, h / 3f));
            _button.color = new Color(0.95f, 0.4f, 0.6f, 1f);
        }

        public RenderTexture Picture { get; }

        public void Play(int frame)
        {
            if (frame is >= 5 and < 15)
            {
                // Ten frames move the dot by (25, −12.5) in all, and the fractional steps put its
                // edges between pixels.
                _dot.rectTransform.anchoredPosition += new Vector2(2.5f, -1.25f);
            }

            switch (frame)
            {
                case 20:
                    Paint(new Color32(200, 40, 90, 180), new Rect(3, 3, 8, 6));
                    break;
                case 25:
                    _button.color = new Color(0.4f, 0.4f, 0.95f, 1f);
                    break;
                case MovedFrom:
                    // Three pixels to the right uncovers a strip of background at the left, so the
                    // picture no longer lies whole over the screen.
                    _shown.rectTransform.anchoredPosition = new Vector2(3f, 0f);
                    break;
                // The dot moves while the picture is aside, so this change has to be drawn into
                // the picture itself.
                case MovedFrom + 2:
                    _dot.rectTransform.anchoredPosition += new Vector2(-6f, 4f);
                    break;
                case MovedBack:
                    _shown.rectTransform.anchoredPosition = Vector2.Zero;
                    break;
                // Painted after the return, so a changed source texture is also tested once
                // splicing has resumed.
                case MovedBack + 3:
                    Paint(new Color32(30, 160, 200, 255), new Rect(9, 8, 5, 5));
                    break;
            }
        }

        public void Dispose()
        {
            _paint.Release();
            Picture.Release();
        }

        private void Paint(Color32 colour, Rect where) => Scene.PaintInto(_paint, colour, where);
    }

    private sealed class Scene : IDisposable
    {
        /// <summary>
        /// Distance between the tops of two rows; each row is drawn 2 lower than this, which leaves
        /// a gap.
        /// </summary>
        public const int RowHeight = 9;

        private readonly int _w;
        private readonly int _h;
        private readonly RectTransform _overlay;
        private readonly ScrollRect _scroll;
        private readonly List<Image> _rows = [];
        private readonly RenderTexture _paint = new(24, 24) { name = "paint" };
        /// <summary>
        /// Side of the face picture in texels. The test sizes its read-back buffers and recognises
        /// partial redraws by it.
        /// </summary>
        public const int FaceSize = 48;
        private readonly RenderTexture _face = new(FaceSize, FaceSize) { name = "face" };
        private readonly Image _faceDot;
        private readonly Texture2D _checker = Checker(8, new Color32(40, 90, 200, 255));
        /// <summary>
        /// Used by the outline's dashes from the start and by the picture from frame 65, so one
        /// upload affects two things on the screen.
        /// </summary>
        private readonly Texture2D _stripes = Checker(2, new Color32(250, 160, 20, 200));
        private readonly RawImage _picture;
        private readonly RawImage _painted;
        private readonly Image _front;
        private readonly Image _back;
        private readonly RectTransform _cloud;
        /// <summary>
        /// Null until frame 90, when OpenPopup sets it together with its group.
        /// </summary>
        private GameObject? _popup;
        private CanvasGroup? _popupGroup;
        private readonly Material _dashes;

        public Scene(int w, int h)
        {
            (_w, _h) = (w, h);

            // A camera with its own backdrop canvas, under the overlay canvases.
            (_, Transform backdrop) = CameraWithCanvas("Camera", "Backdrop", 0f, new Color(0.95f, 0.85f, 0.9f, 1f), null);
            Image floor = Img("Floor", backdrop, new Vector2(w, h / 3f), new Vector2(0, -h / 3f));
            floor.color = new Color(0.8f, 0.7f, 0.6f, 1f);
            // The cloud is the one object moving in the backdrop, so its drift damages the screen
            // beneath the translucent overlay images.
            _cloud = (RectTransform)Img("Cloud", backdrop, new Vector2(w / 5f, h / 12f), new Vector2(-w / 3f, h / 3f)).transform;
            ((Image)_cloud.GetComponent<Image>()!).color = new Color(1f, 1f, 1f, 0.7f);

            var overlayGo = new GameObject("Home", typeof(RectTransform));
            overlayGo.AddComponent<Canvas>();
            _overlay = (RectTransform)overlayGo.transform;

            // A camera drawing its own canvas into a picture the screen shows, as a game shows its face.
            (FaceCamera, Transform faceCanvas) = CameraWithCanvas("FaceCamera", "FaceCanvas", 500f, new Color(0.3f, 0.2f, 0.4f, 1f), _face);
            _faceDot = Img("Dot", faceCanvas, new Vector2(12, 12), new Vector2(-10, 4));
            _faceDot.color = new Color(1f, 0.8f, 0.2f, 1f);

            // A list of rows in a clipped view.
            ListWidth = w / 2;
            // The view is half the screen wide, rounded down: 135 on a 270-pixel screen.
            var viewGo = new GameObject("List", typeof(RectTransform));
            var view = (RectTransform)viewGo.transform;
            view.SetParent(_overlay, false);
            view.sizeDelta = new Vector2(ListWidth, h / 3f);
            view.anchoredPosition = new Vector2(-w / 5f, 0);
            viewGo.AddComponent<Image>().color = new Color(1f, 1f, 1f, 0.5f);
            viewGo.AddComponent<RectMask2D>();
            var contentGo = new GameObject("Content", typeof(RectTransform));
            var content = (RectTransform)contentGo.transform;
            content.SetParent(view, false);
            // Anchors and pivot at the top left hang the content from the view's top edge, so
            // raising its y scrolls towards later rows.
            content.anchorMin = content.anchorMax = content.pivot = new Vector2(0, 1);
            // Thirty rows make 270 pixels against a view of 160 on a 480-pixel screen, which
            // leaves 110 to scroll.
            content.sizeDelta = new Vector2(ListWidth, RowHeight * 30);
            for (int i = 0; i < 30; i++)
            {
                // Places the row's centre measured from the content's top left corner, which the
                // anchors set below make the reference: row 0 is at −4.5 and row 1 at −13.5.
                Image row = Img("Row" + i, content, new Vector2(ListWidth - 4, RowHeight - 2), new Vector2(ListWidth / 2f, -(RowHeight * i) - (RowHeight / 2f)));
                var rowRt = (RectTransform)row.transform;
                rowRt.anchorMin = rowRt.anchorMax = new Vector2(0, 1);
                // 37 and 255 have no common factor, so all thirty reds differ and rows drawn one
                // place off would show up in the comparison.
                row.color = new Color((i * 37 % 255) / 255f, (i * 91 % 255) / 255f, 0.6f, 1f);
                _rows.Add(row);
            }

            _scroll = viewGo.AddComponent<ScrollRect>();
            _scroll.content = content;
            _scroll.viewport = view;
            _scroll.horizontal = false;

            // A picture, a painted render texture, and two overlapping images.
            _picture = Raw("Picture", _checker, new Vector2(w / 4f, w / 4f), new Vector2(w / 4f, h / 4f));
            // Point filtering keeps the painted texels hard-edged when they are enlarged on the
            // screen.
            _paint.filterMode = FilterMode.Point;
            Paint(new Color32(255, 255, 255, 255), new Rect(0, 0, 24, 24));
            _painted = Raw("Painted", _paint, new Vector2(w / 4f, w / 4f), new Vector2(w / 4f, -h / 4f));
            Raw("Face", _face, new Vector2(w / 4f, w / 4f), new Vector2(-w / 4f, -h / 3f));
            _back = Img("Back", _overlay, new Vector2(w / 5f, w / 5f), new Vector2(w / 5f, h / 8f));
            _back.color = new Color(0.2f, 0.8f, 0.3f, 0.8f);
            // The offset of 7.5 and 6.25 leaves the two images largely overlapping. Both are
            // translucent, so their order shows in the shared pixels, and the fractions put the
            // edges off the pixel grid.
            _front = Img("Front", _overlay, new Vector2(w / 5f, w / 5f), new Vector2((w / 5f) + 7.5f, (h / 8f) + 6.25f));
            _front.color = new Color(0.9f, 0.2f, 0.5f, 0.6f);

            // A dashed outline round most of the screen, over the others, whose dashes march while the frames pass.
            var outlineGo = new GameObject("Outline", typeof(RectTransform));
            outlineGo.transform.SetParent(_overlay, false);
            Outline = outlineGo.AddComponent<LineRenderer>();
            // The stripes go onto a copy, so the material the line started with is not altered.
            // The scene owns the copy and destroys it in Dispose.
            _dashes = new Material(Outline.material) { mainTexture = _stripes };
            Outline.material = _dashes;
            Outline.loop = true;
            Outline.useWorldSpace = false;
            Outline.SetWidth(3f, 3f);
            Outline.textureMode = LineTextureMode.Tile;
            Outline.textureTileLength = 6f;
            var corners = new List<Vector3>();
            float ox = w * 0.4f, oy = h * 0.4f;
            // The four edges run anticlockwise from the bottom left corner.
            foreach ((Vector2 from, Vector2 to) in new[] { (new Vector2(-ox, -oy), new Vector2(ox, -oy)), (new Vector2(ox, -oy), new Vector2(ox, oy)), (new Vector2(ox, oy), new Vector2(-ox, oy)), (new Vector2(-ox, oy), new Vector2(-ox, -oy)) })
            {
                // Each edge gives 16 points at 0/16 to 15/16 and leaves its end to the next edge,
                // so no corner appears twice. That makes 64 points, and the loop setting draws the
                // last stretch back to the start.
                for (int i = 0; i < 16; i++)
                {
                    Vector2 p = Vector2.Lerp(from, to, i / 16f);
                    corners.Add(new Vector3(p.X, p.Y, 0f));
                }
            }

            Outline.SetPositions(corners.ToArray());
        }

        public LineRenderer Outline { get; }

        public int ListWidth { get; }

        public Camera FaceCamera { get; }

        public RenderTexture Face => _face;

        public Image Row(int i) => _rows[i];

        /// <summary>What happens at the start of <paramref name="frame"/>.</summary>
        public void Play(int frame)
        {
            // Frames must be played in rising order, as later cases build on earlier ones: the
            // pop-up opened at 90 is faded at 105 and 125 and destroyed at 140, and the
            // null-forgiving marks rely on that.
            switch (frame)
            {
                case 5:
                    // Takes 36 frames, so it overlaps the dragging of the list from frame 20. The
                    // target is 3.3 off, so the cloud passes through and ends on fractions of a
                    // pixel.
                    _cloud.TweenAnchorPos(new Vector2(_w / 3f, (_h / 3f) - 3.3f), 0.6f);
                    break;
                case 50:
                    // Takes 24 frames, so the list is still gliding while the texture is painted
                    // at 60 and 61 and the picture changes at 65 and 70.
                    _scroll.TweenNormalizedPos(new Vector2(0, 0.35f), 0.4f);
                    break;
                case 60:
                    Paint(new Color32(200, 30, 60, 255), new Rect(3, 4, 9, 7));
                    break;
                case 61:
                    // Half transparent and overlapping the stroke before it in x 10 to 12 and y 8
                    // to 11, so the result depends on what the texture already held.
                    Paint(new Color32(20, 30, 200, 128), new Rect(10, 8, 10, 12));
                    break;
                case 65:
                    _picture.texture = _stripes;
                    break;
                case 70:
                    // The texture object stays the same and just its contents change, so the
                    // upload itself has to cause damage, in the picture and in the dashed outline
                    // alike.
                    _stripes.SetPixel(0, 0, new Color32(0, 255, 0, 255));
                    _stripes.Apply();
                    break;
                case 75:
                    // Only the drawing order changes here; position, size and colour stay as they
                    // were.
                    _front.transform.SetAsFirstSibling();
                    break;
                case 80:
                    _back.color = new Color(0.1f, 0.1f, 0.9f, 0.9f);
                    break;
                case 98:
                    _faceDot.color = new Color(0.2f, 0.9f, 0.9f, 1f);
                    break;
                case 85:
                    _rows[2].gameObject.SetActive(false);
                    break;
                case 90:
                    OpenPopup();
                    break;
                case 105:
                    _popupGroup!.TweenFade(1f, 0.25f).SetEase(Ease.Linear);
                    break;
                case 125:
                    // Twelve frames of fading end before the pop-up is destroyed at frame 140.
                    _popupGroup!.TweenFade(0f, 0.2f).SetEase(Ease.Linear);
                    break;
                case 140:
                    EngineObject.Destroy(_popup!);
                    break;
            }

            if (frame is >= 100 and < 118)
            {
                // Eighteen frames of marching dashes change the outline without moving its points,
                // and they run on into the pop-up's fade that starts at 105.
                Outline.mainTextureOffset += new Vector2(0.3f, 0f);
            }

            // The face camera's dot moves for a few frames and then keeps still.
            if (frame is >= 40 and < 48)
            {
                // Eight small moves, from (−10, 4) to (2, −2). Together with the recolouring at
                // frame 98 they supply the partial face redraws, of which the test demands at
                // least five.
                _faceDot.rectTransform.anchoredPosition += new Vector2(1.5f, -0.75f);
            }

            // The list is dragged by hand for a few frames, by fractions of a pixel.
            if (frame is >= 20 and < 35)
            {
                // Fifteen steps of 1.7 add up to 25.5 pixels, so the rows rest at changing
                // fractions of a pixel while the mask's edge stays put.
                _scroll.content!.anchoredPosition += new Vector2(0, 1.7f);
            }
        }

        public void Dispose()
        {
            _paint.Release();
            _face.Release();
            _checker.Destroy();
            _stripes.Destroy();
            EngineObject.Destroy(_dashes);
        }

        private void OpenPopup()
        {
            var go = new GameObject("Popup", typeof(RectTransform));
            Canvas canvas = go.AddComponent<Canvas>();
            // Above the home canvas, so the dimming layer covers the list, the pictures and the
            // outline.
            canvas.sortingOrder = 10;
            _popupGroup = go.AddComponent<CanvasGroup>();
            // Starts faintly visible instead of at zero, so the pop-up affects the pixels from the
            // frame in which it opens.
            _popupGroup.alpha = 0.1f;
            RectTransform dim = Img("Dim", go.transform, Vector2.Zero).rectTransform;
            dim.anchorMin = Vector2.Zero;
            dim.anchorMax = Vector2.One;
            dim.GetComponent<Image>()!.color = new Color(0f, 0f, 0f, 0.5f);
            Image panel = Img("Panel", go.transform, new Vector2(_w * 0.6f, _h * 0.3f));
            panel.color = new Color(1f, 0.97f, 0.95f, 1f);
            // The scale of one half stays while the size grows over 18 frames, so the drawn panel
            // reaches only half the tweened size.
            panel.transform.localScale = new Vector3(0.5f, 0.5f, 1f);
            ((RectTransform)panel.transform).TweenSize(new Vector2(_w * 0.7f, _h * 0.35f), 0.3f);
            // Raw puts the badge under the overlay; moving it without keeping its world position
            // lets its size and centred offset apply within the panel, including the panel's
            // scale.
            Raw("Badge", _checker, new Vector2(_w / 8f, _w / 8f), Vector2.Zero).transform.SetParent(panel.transform, false);
            _popup = go;
        }

        /// <summary>A camera clearing to <paramref name="background"/> (into <paramref name="target"/>, or the screen) and a canvas it draws.</summary>
        internal static (Camera Camera, Transform Canvas) CameraWithCanvas(string cameraName, string canvasName, float x, Color background, RenderTexture? target)
        {
            var camGo = new GameObject(cameraName);
            // Scene sets its two cameras 500 units apart, so that neither has the other's canvas
            // in view.
            camGo.transform.position = new Vector3(x, 0, -10);
            Camera cam = camGo.AddComponent<Camera>();
            // Null leaves the camera drawing to the screen.
            cam.targetTexture = target;
            cam.clearFlags = CameraClearFlags.SolidColor;
            cam.backgroundColor = background;
            var canvasGo = new GameObject(canvasName, typeof(RectTransform));
            Canvas canvas = canvasGo.AddComponent<Canvas>();
            canvas.renderMode = RenderMode.ScreenSpaceCamera;
            canvas.worldCamera = cam;
            return (cam, canvasGo.transform);
        }

        /// <summary>
        /// The new object becomes the overlay's last child, so the order of the calls in the
        /// constructor decides what covers what.
        /// </summary>
        private RawImage Raw(string name, Texture texture, Vector2 size, Vector2 position)
        {
            var go = new GameObject(name, typeof(RectTransform));
            var rt = (RectTransform)go.transform;
            rt.SetParent(_overlay, false);
            rt.sizeDelta = size;
            rt.anchoredPosition = position;
            RawImage raw = go.AddComponent<RawImage>();
            raw.texture = texture;
            return raw;
        }

        private void Paint(Color32 colour, Rect where) => PaintInto(_paint, colour, where);

        /// <summary>Fills a rectangle of a painted texture (in its texels) with a colour, as a brush would.</summary>
        internal static void PaintInto(RenderTexture target, Color32 colour, Rect where)
        {
            // The active target is remembered and restored, and the matrix pushed and popped, so
            // painting leaves the drawing state as it found it.
            RenderTexture? previous = RenderTexture.active;
            RenderTexture.active = target;
            GL.PushMatrix();
            // One unit becomes one texel with the origin at the bottom left, which lets callers
            // give their rectangles in texels.
            GL.LoadPixelMatrix(0, target.width, 0, target.height);
            Graphics.DrawTexture(where, Texture2D.whiteTexture, new Rect(0, 0, 1, 1), null, colour);
            GL.PopMatrix();
            RenderTexture.active = previous;
        }

        internal static Image Img(string name, Transform parent, Vector2 size, Vector2? position = null)
        {
            var go = new GameObject(name, typeof(RectTransform));
            var rt = (RectTransform)go.transform;
            // Parented without keeping the world position, and before the size and offset are set,
            // so those are relative to the parent.
            rt.SetParent(parent, false);
            rt.sizeDelta = size;
            rt.anchoredPosition = position ?? Vector2.Zero;
            return go.AddComponent<Image>();
        }

        private static Texture2D Checker(int cell, Color32 ink)
        {
            var texture = new Texture2D(16, 16) { name = "checker" + cell, filterMode = FilterMode.Bilinear };
            var pixels = new Color32[256];
            for (int i = 0; i < pixels.Length; i++)
            {
                // Column and row are each divided by the cell size, and an even sum gets the ink.
                // With cells of 8, texel 8 gives 1 + 0 and is white, while texel 136, at column 8
                // and row 8, gives 1 + 1 and is inked.
                pixels[i] = ((i % 16 / cell) + (i / 16 / cell)) % 2 == 0 ? ink : new Color32(255, 255, 255, 255);
            }

            texture.SetPixels32(pixels);
            texture.Apply();
            return texture;
        }
    }
}
