/*
 * Runs the game host without a window and checks its frame loop, its resizing and its answer to a
 * screenshot request. Creating a host installs its device as GraphicsDevice.Current, which is
 * shared static state, so Dispose clears it after a test.
 */
using Vellumine.Engine.Core;
using Vellumine.Engine.Hosting;
using Vellumine.Engine.Rendering;
using Vellumine.Engine.Tests.Core;

namespace Vellumine.Engine.Tests.Hosting;

public sealed class HeadlessGameHostTests : EngineTestBase, IDisposable
{
    /// <summary>
    /// Naming IDisposable again on the class makes a call through the interface reach this method
    /// instead of the base one it hides.
    /// </summary>
    public new void Dispose()
    {
        GraphicsDevice.Current = null;
        base.Dispose();
    }

    [Fact]
    public void Frames_step_a_fixed_sixtieth_until_told_to_stop_and_each_starts_with_no_draws_recorded()
    {
        using var host = new HeadlessGameHost(540, 960);
        var device = Assert.IsType<HeadlessGraphicsDevice>(GraphicsDevice.Current);
        var steps = new List<float>();
        var drawsAtStart = new List<int>();
        var presented = new List<double>();

        host.Run(
            dt =>
            {
                // Read before this frame draws. As each frame adds a draw, a 0 from the second one
                // on shows that the host cleared the record in between.
                drawsAtStart.Add(device.draws.Count);
                steps.Add(dt);
                EngineLoop.Step(dt);
                Graphics.DrawTexture(new Rect(0, 0, 4, 4), Texture2D.whiteTexture);
                // True asks for another frame. The third call returns false, yet that frame is
                // still presented, so three values arrive.
                return steps.Count < 3;
            },
            presented.Add);

        Assert.Equal([1f / 60f, 1f / 60f, 1f / 60f], steps);
        Assert.Equal([0, 0, 0], drawsAtStart);
        Assert.NotEmpty(device.draws);
        Assert.Equal([0d, 0d, 0d], presented);
        Assert.Equal(3, Time.frameCount);
    }

    [Fact]
    public void A_resize_gives_the_screen_its_new_size_and_nothing_to_save()
    {
        using var host = new HeadlessGameHost(540, 960);

        Assert.True(host.Resize(720, 1280));

        Assert.Equal((720, 1280), host.WindowSize);
        // The device must follow the window size at once, without a frame being run.
        Assert.Equal((720, 1280), (GraphicsDevice.Current!.screenWidth, GraphicsDevice.Current.screenHeight));
        Assert.False(host.HasScreen);
        Assert.False(host.SaveScreenshot(Path.Combine(Path.GetTempPath(), "never.png")));
    }
}
