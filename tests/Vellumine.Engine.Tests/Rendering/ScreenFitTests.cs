using Vellumine.Engine.Rendering;

namespace Vellumine.Engine.Tests.Rendering;

public sealed class ScreenFitTests
{
    private const float Portrait = 1080f / 1920f;

    public static TheoryData<int, int, RectInt> Windows => new()
    {
        // The design's own aspect and taller windows use the whole window.
        { 540, 960, new RectInt(0, 0, 540, 960) },
        { 1080, 1920, new RectInt(0, 0, 1080, 1920) },
        { 540, 1170, new RectInt(0, 0, 540, 1170) },

        // Wider ones show the design at full height, centred.
        { 1280, 720, new RectInt(437, 0, 405, 720) },
        { 1920, 1080, new RectInt(656, 0, 608, 1080) },
        { 960, 540, new RectInt(328, 0, 304, 540) },
        { 600, 960, new RectInt(30, 0, 540, 960) },

        // A degenerate window still answers a drawable area.
        { 0, 0, new RectInt(0, 0, 1, 1) },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void TheDesignFitsTheLimitingSideAndIsCentred(int width, int height, RectInt area)
    {
        Assert.Equal(area, ScreenFit.Area(width, height, Portrait));
    }

    [Fact]
    public void WithoutADesignAspectTheScreenIsTheWholeWindow()
    {
        Assert.Equal(new RectInt(0, 0, 1280, 720), ScreenFit.Area(1280, 720, 0f));
    }
}
