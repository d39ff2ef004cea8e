/*
 * Checks that an instantiated button shares no click listeners with its source, and that a
 * texture's own Destroy method marks it destroyed, with the engine reset around each test.
 */
using Vellumine.Engine.Core;
using Vellumine.Engine.Rendering;
using Vellumine.Engine.UI;

namespace Vellumine.Engine.Tests.UI;

public sealed class CopiedWidgetTests : IDisposable
{
    public CopiedWidgetTests() => EngineLoop.Reset();

    public void Dispose() => EngineLoop.Reset();

    [Fact]
    public void ACopiedButtonHasItsOwnClickEvent()
    {
        var original = new GameObject("cell");
        Button button = original.AddComponent<Button>();
        int originalClicks = 0;
        button.onClick.AddListener(() => originalClicks++);

        // The copy is made after the first listener was added, so a listener carried over would
        // show as an original click when the copy is invoked.
        Button copy = EngineObject.Instantiate(original).GetComponent<Button>()!;
        int copyClicks = 0;
        copy.onClick.AddListener(() => copyClicks++);

        Assert.NotSame(button.onClick, copy.onClick);
        copy.onClick.Invoke();
        Assert.Equal((0, 1), (originalClicks, copyClicks));
        button.onClick.Invoke();
        Assert.Equal((1, 1), (originalClicks, copyClicks));
    }

    [Fact]
    public void DestroyingATextureByItsOwnMethodMarksItDestroyed()
    {
        var texture = new Texture2D(2, 2);
        texture.Destroy();
        Assert.True(texture.IsDestroyed);
    }
}
