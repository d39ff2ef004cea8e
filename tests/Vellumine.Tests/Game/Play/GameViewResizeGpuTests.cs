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
        Step();

        Assert.Equal((450, 800), (MUUtils.ScreenWidth, MUUtils.ScreenHeight));
        Assert.Equal(1f, MUUtils.PointerScale);
        Assert.Equal((450, 800), (game._renderTexture!.width, game._renderTexture.height));
        Assert.Same(game._renderTexture, game._preview!._camera!.targetTexture);
        Assert.Equal(450f / 1080f, game.GetComponentInParent<Canvas>()!.rootCanvas.scaleFactor, 3);
    }
}
