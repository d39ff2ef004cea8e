/*
 * Checks the game view on a real GPU window, where the size comes from the window. The constructor
 * makes the fixture's device current and sizes the window before a test opens a game through the
 * PlayTestBase helpers. One test resizes mid-game and follows the new size through to the canvas
 * scale; the other plays to the photo and compares the saved artwork with the face texture.
 * Dispose shrinks the window again, since the fixture outlives each test.
 */
using Vellumine.Engine.Rendering;
using Vellumine.Engine.UI;
using Vellumine.Game;
using Vellumine.Paint;
using Vellumine.Tests.Paint;

namespace Vellumine.Tests.Game.Play;

/// <summary>The game view in the real window, resized the way a player drags its border.</summary>
[Collection(GpuCollection.Name)]
public sealed class GameViewResizeGpuTests : PlayTestBase
{
    private readonly GpuFixture _gpu;

    public GameViewResizeGpuTests(GpuFixture gpu)
    {
        _gpu = gpu;
        gpu.Use();
        Assert.True(gpu.window.Resize(360, 640), "the test window did not take its first size");
    }

    public override void Dispose()
    {
        base.Dispose();
        _gpu.window.Resize(64, 64);
    }

    [Fact]
    public void The_window_size_reaches_the_face_picture_the_layout_and_the_tools_on_the_next_frame()
    {
        WriteLook("mu01", [Node("leftbrow.8-2.0-6b4a3a"), Node("rightbrow.8-2.0-6b4a3a")]);
        MUGameView game = Play(0);
        StepToFirstStep(game);
        Assert.Equal((360, 640), (game._renderTexture!.width, game._renderTexture.height));

        Assert.True(_gpu.window.Resize(450, 800), "the window did not take the new size");
        // A single frame is allowed for the new size to arrive, so a consumer that lags by one
        // more frame fails here.
        Step();

        Assert.Equal((450, 800), (MUUtils.ScreenWidth, MUUtils.ScreenHeight));
        Assert.Equal(1f, MUUtils.PointerScale);
        Assert.Equal((450, 800), (game._renderTexture!.width, game._renderTexture.height));
        Assert.Same(game._renderTexture, game._preview!._camera!.targetTexture);
        // The scale follows the width against a 1080 reference: 450 / 1080 is about 0.417,
        // compared to three decimals.
        Assert.Equal(450f / 1080f, game.GetComponentInParent<Canvas>()!.rootCanvas.scaleFactor, 3);
    }

    [Fact]
    public void The_artwork_is_the_face_the_player_saw_when_pressing_Shot()
    {
        WriteLook("mu01", [Node("leftbrow.8-2.0-6b4a3a"), Node("rightbrow.8-2.0-6b4a3a")]);
        MUGameView game = Play(0);
        StepToFirstStep(game);
        // The stop condition repeats the one under which PlayOn presses Shot itself. The loop
        // tests it before its body, so PlayOn returns with the button ready but not pressed.
        PlayOn(game, stop: () => game._shotBtn!.gameObject.activeSelf && game._shotBtn.interactable && game._shotBtn.transform.localScale.X >= 1f, dwellFrames: 60);
        Assert.True(game._shotBtn!.gameObject.activeSelf, "the face never got to the photo");
        Step();
        RenderTexture face = game._renderTexture!;
        // Read before the press, because the comparison needs the face as it stood at that moment,
        // not after the flash.
        Color32[] seen = RenderTargetShots.Read(face);
        int w = face.width;

        // The flash, the button's exit, then the capture a frame later and the next screen a frame after that.
        game.ShotBtnOnClick();
        Step(60);
        // The picture may still be being written after the frames have run, so wait before reading
        // it from disk.
        MUUtils.WaitForSavedPictures();
        var artwork = new Texture2D(2, 2);
        Assert.True(artwork.LoadImage(File.ReadAllBytes(Path.Combine(DataFolder, "mu01.png"))));
        Assert.Equal((MUGameView.ArtworkWidth, MUGameView.ArtworkHeight), (artwork.width, artwork.height));
        RectInt crop = MUGameView.CaptureCrop(w, face.height);
        ReadOnlySpan<Color32> shot = artwork.GetPixelSpan();
        float k = crop.width / (float)MUGameView.ArtworkWidth;
        int differing = 0, sampled = 0;
        var colours = new HashSet<Color32>();
        for (int y = 20; y < MUGameView.ArtworkHeight; y += 37)
        {
            for (int x = 20; x < MUGameView.ArtworkWidth; x += 37)
            {
                Color32 a = shot[(y * MUGameView.ArtworkWidth) + x];
                // Maps an artwork pixel back to the face. With a crop half as wide as the artwork,
                // k is 0.5 and x = 57 reads column crop.x + 28. The same k serves y, which relies
                // on the crop having the artwork's proportions.
                Color32 b = seen[((crop.y + (int)(y * k)) * w) + crop.x + (int)(x * k)];
                colours.Add(b);
                // Channel differences are summed, so 10 in each of the three still passes and a
                // total of 31 counts as differing.
                differing += Math.Abs(a.r - b.r) + Math.Abs(a.g - b.g) + Math.Abs(a.b - b.b) > 30 ? 1 : 0;
                sampled++;
            }
        }

        artwork.Destroy();
        // A flat face would match almost any crop, so enough distinct colours must be sampled
        // first.
        Assert.True(colours.Count > 8, $"the face shows only {colours.Count} colours: nothing to compare");
        Assert.True(differing < sampled / 50, $"{differing} of {sampled} samples differ from the face at the press");
    }
}
