/*
 * Runs GameRunner inside the test process for a fixed number of headless frames, then checks what
 * is left behind: the frame time file or the draws held by the device. RunHeadless parses the
 * options as a command line, passes on a callback that builds the scene, and requires exit code 0.
 * ShowViewAtFrame opens a view in the middle of a run, so that the recorded top view changes at a
 * known line.
 */
using System.Globalization;
using Vellumine.Engine.Core;
using Vellumine.Engine.Rendering;
using Vellumine.Engine.UI;
using Vellumine.Foundation;
using Vellumine.Startup;
using Vellumine.Tests.Foundation;

namespace Vellumine.Tests.Startup;

public sealed class GameRunnerTests : ShellTestBase
{
    [Fact]
    public void FrameTimesHaveOneLinePerFrameWithTheTopView()
    {
        string times = Path.Combine(Root, "times.txt");
        // The template must be there before frame 6, when ShowView asks for it by this name.
        WriteView("TimedView");
        RunHeadless(12, ["--frame-times", times], () =>
        {
            DrawOneImage();
            new GameObject("asker").AddComponent<ShowViewAtFrame>().frame = 6;
        });

        string[] lines = File.ReadAllLines(times);
        Assert.Equal(FrameTimeRecorder.Header, lines[0]);
        // One header and 12 frames make 13 lines, so index i in the loop is also the frame number.
        Assert.Equal(13, lines.Length);
        for (int i = 1; i < lines.Length; i++)
        {
            string[] parts = lines[i].Split(' ');
            Assert.Equal(5, parts.Length);
            Assert.Equal(i, int.Parse(parts[0], CultureInfo.InvariantCulture));
            for (int column = 1; column <= 3; column++)
            {
                // Durations differ between machines, so they need only parse and not be negative.
                Assert.True(double.Parse(parts[column], CultureInfo.InvariantCulture) >= 0);
            }

            // The view opened during frame 6 is on top from that frame's line on.
            Assert.Equal(i >= 6 ? "TimedView" : "-", parts[4]);
        }
    }

    [Fact]
    public void AHeadlessRunKeepsOnlyTheLastFramesDraws()
    {
        RunHeadless(300, [], DrawOneImage);
        var device = Assert.IsType<HeadlessGraphicsDevice>(GraphicsDevice.Current);
        // Each of the 300 frames draws the one image; a single entry shows that draws do not pile
        // up over a long run.
        Assert.Single(device.draws);
    }

    private void RunHeadless(int frames, string[] extra, Action scene)
    {
        LaunchOptions options = LaunchOptions.Parse(["--headless", "--frames", frames.ToString(CultureInfo.InvariantCulture), .. extra], out string? error)!;
        Assert.Null(error);
        Assert.Equal(0, GameRunner.Run(options, scene));
    }

    private static void DrawOneImage()
    {
        var canvas = new GameObject("Canvas", typeof(RectTransform));
        canvas.AddComponent<Canvas>().renderMode = RenderMode.ScreenSpaceOverlay;
        var image = new GameObject("Image", typeof(RectTransform));
        image.transform.SetParent(canvas.transform, false);
        image.AddComponent<Image>();
    }

    private sealed class ShowViewAtFrame : Behaviour
    {
        public int frame;

        protected override void Update()
        {
            // Comparing for equality opens the view once, not on each later frame.
            if (Time.frameCount == frame)
            {
                WindowManagerV2.ShowView("TimedView", WindowManagerV2.NormalWindowDistance, false, true, true, 0);
            }
        }
    }
}
