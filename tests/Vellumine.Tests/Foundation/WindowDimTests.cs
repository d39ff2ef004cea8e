using Vellumine.Engine.Core;
using Vellumine.Engine.Rendering;
using Vellumine.Engine.UI;
using Vellumine.Foundation;

namespace Vellumine.Tests.Foundation;

/// <summary>A pop-up's dim dims the window's sides too, for as long as it shows, the dim shown last on top.</summary>
public sealed class WindowDimTests : ShellTestBase
{
    private static readonly Color Gift = new(0.16f, 0.05f, 0.1f, 0.55f);
    private static readonly Color Settings = new(0f, 0f, 0f, 0.7f);

    [Fact]
    public void The_sides_take_the_shade_of_the_last_dim_shown_and_lose_it_when_every_dim_is_gone()
    {
        GameObject gift = Dim(Gift);
        Step();
        Assert.Equal(Gift, ScreenFit.backdropShade);

        GameObject settings = Dim(Settings);
        Step();
        Assert.Equal(Settings, ScreenFit.backdropShade);

        // The dim below fading does not take the sides from the one on top.
        gift.GetComponent<Image>()!.color = Gift with { a = 0.2f };
        Step();
        Assert.Equal(Settings, ScreenFit.backdropShade);

        settings.SetActive(false);
        Step();
        Assert.Equal(0.2f, ScreenFit.backdropShade.a, 3);

        EngineObject.Destroy(gift);
        Step();
        Assert.Equal(0f, ScreenFit.backdropShade.a);
        Assert.Equal(ScreenFit.backdrop.r, ScreenFit.shadedBackdrop.r, 3);
    }

    private static GameObject Dim(Color colour)
    {
        var go = new GameObject("Dim", typeof(RectTransform), typeof(Image));
        go.GetComponent<Image>()!.color = colour;
        go.AddComponent<WindowDim>();
        return go;
    }
}
