/*
 * Drives a button on an overlay canvas with a simulated pointer and checks when its click
 * listeners run, which state it reports and in what colour it is drawn. MakeButton builds a fresh
 * button in the middle of the screen; Tap, or a direct SetPointer call, sets the pointer, and the
 * following Step acts on it. RemovedListenersAreNotCalled needs neither, as it invokes a bare
 * UIEvent.
 */
using System.Numerics;
using Vellumine.Engine.Core;
using Vellumine.Engine.Rendering;
using Vellumine.Engine.UI;

namespace Vellumine.Engine.Tests.UI;

public class ButtonTests : UITestBase
{
    private static readonly Vector2 Centre = new(ScreenW / 2f, ScreenH / 2f);

    /// <summary>Logs the pointer down and up it hears next to a button, as a press effect would.</summary>
    private sealed class PressEffect : Behaviour, IPointerDownHandler, IPointerUpHandler
    {
        public List<string> Log { get; } = [];

        public void OnPointerDown(PointerEventData eventData) => Log.Add("down");

        public void OnPointerUp(PointerEventData eventData) => Log.Add("up");
    }

    private static Button MakeButton(out Canvas canvas)
    {
        canvas = OverlayCanvas("C");
        Image img = Img("Btn", canvas.transform, new Vector2(100, 60));
        return img.gameObject.AddComponent<Button>();
    }

    /// <summary>
    /// Press and release get a step each, because two SetPointer calls before one step would leave
    /// just the released state to act on.
    /// </summary>
    private static void Tap(Vector2 at)
    {
        EventSystem.current.SetPointer(at, true);
        Step();
        EventSystem.current.SetPointer(at, false);
        Step();
    }

    [Theory]
    [InlineData("plain", 1)]
    [InlineData("not interactable", 0)]
    [InlineData("group not interactable", 0)]
    [InlineData("group ignoring a non-interactable parent", 1)]
    [InlineData("disabled", 0)]
    [InlineData("tap beside it", 0)]
    public void ClickRaisesOnClickWhileInteractable(string setting, int clicks)
    {
        Button button = MakeButton(out Canvas canvas);
        int count = 0;
        button.onClick.AddListener(() => count++);
        Vector2 at = Centre;
        switch (setting)
        {
            case "not interactable":
                button.interactable = false;
                break;
            case "group not interactable":
                canvas.gameObject.AddComponent<CanvasGroup>().interactable = false;
                break;
            case "group ignoring a non-interactable parent":
                canvas.gameObject.AddComponent<CanvasGroup>().interactable = false;
                // The button's own group shields it from the canvas group above, which stays
                // non-interactable, so the click still arrives.
                CanvasGroup own = button.gameObject.AddComponent<CanvasGroup>();
                own.ignoreParentGroups = true;
                break;
            case "disabled":
                button.enabled = false;
                break;
            case "tap beside it":
                // The button is 100 wide and centred, so it ends 50 from the middle and a point 60
                // to the right misses it by 10.
                at += new Vector2(60, 0);
                break;
        }

        Tap(at);

        Assert.Equal(clicks, count);
    }

    [Fact]
    public void APressEffectOnTheButtonHearsDownAndUp()
    {
        Button button = MakeButton(out _);
        // The effect shares the button's object, so one press has to reach both handlers; the
        // click count at the end shows that the button still got its share.
        PressEffect effect = button.gameObject.AddComponent<PressEffect>();
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);

        EventSystem.current.SetPointer(Centre, true);
        Step();
        Assert.Equal(["down"], effect.Log);
        Assert.Equal(Selectable.SelectionState.Pressed, button.currentSelectionState);

        EventSystem.current.SetPointer(Centre, false);
        Step();
        Assert.Equal(["down", "up"], effect.Log);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void AFailingListenerDoesNotStopTheOthers()
    {
        Button button = MakeButton(out _);
        var calls = new List<string>();
        // The throwing listener is added first, so "second" is recorded only if the event carries
        // on after the exception, which must not escape from Step either.
        button.onClick.AddListener(() => throw new InvalidOperationException("boom"));
        button.onClick.AddListener(() => calls.Add("second"));

        Tap(Centre);

        Assert.Equal(["second"], calls);
    }

    [Fact]
    public void RemovedListenersAreNotCalled()
    {
        var e = new UIEvent();
        int a = 0, b = 0;
        // A named local function gives equal delegates at both uses, which RemoveListener needs to
        // find it; a lambda written out twice would not match.
        void A() => a++;
        e.AddListener(A);
        e.AddListener(() => b++);
        e.RemoveListener(A);

        e.Invoke();

        Assert.Equal((0, 1), (a, b));
    }

    [Theory]
    [InlineData(Selectable.SelectionState.Pressed, 200)]
    [InlineData(Selectable.SelectionState.Disabled, 200)]
    [InlineData(Selectable.SelectionState.Normal, 255)]
    public void TheTargetGraphicIsTintedForTheState(Selectable.SelectionState state, byte red)
    {
        Button button = MakeButton(out _);
        switch (state)
        {
            case Selectable.SelectionState.Pressed:
                EventSystem.current.SetPointer(Centre, true);
                break;
            case Selectable.SelectionState.Disabled:
                button.interactable = false;
                break;
        }

        Step(2);

        Assert.Equal(state, button.currentSelectionState);
        // The button's image is the one graphic created here, so the last vertex belongs to it.
        // The tint shows in the vertices while the graphic's own colour stays white.
        Assert.Equal(red, Device.vertices[^1].color.r);
        Assert.Equal(Color.white, button.targetGraphic!.color);
    }
}
