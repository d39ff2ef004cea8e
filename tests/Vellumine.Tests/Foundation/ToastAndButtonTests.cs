/*
 * Runs the packaged toast template and the press animation of MUButton through simulated frames of
 * a sixtieth of a second, and checks them at chosen frames. The constructor copies the toast's
 * prefab, atlas and fonts into the test's Resources folder, which the base class leaves empty.
 * Toast tests find their view on top of the pop-up stack of WindowManagerV2. Button tests move a
 * pointer over a button built in code.
 */
using System.Numerics;
using Vellumine.Engine.Core;
using Vellumine.Engine.Rendering;
using Vellumine.Engine.UI;
using Vellumine.Foundation;

namespace Vellumine.Tests.Foundation;

public sealed class ToastAndButtonTests : ShellTestBase
{
    private const int Pop = WindowManagerV2.PopUpWindowDistance;

    public ToastAndButtonTests()
    {
        string packaged = Path.Combine(AppContext.BaseDirectory, "Resources");
        string[] files = ["Prefabs/View/MUToastView.prefab", "Atlas/UI.atlas.json", "Atlas/UI.png", "Fonts/OpenSans-Regular.ttf", "Fonts/Fredoka-SemiBold.ttf", "Fonts/DroidSansFallbackFull.ttf"];
        foreach (string file in files)
        {
            string target = Path.Combine(ResourcesFolder, file);
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            // The files are copied, not read in place, so a test may delete the template without
            // touching the packaged one.
            File.Copy(Path.Combine(packaged, file), target);
        }
    }

    [Fact]
    public void A_two_second_toast_stays_fully_visible_for_two_seconds_and_is_gone_at_two_and_a_half()
    {
        MUToastView.ShowToast("STAY TUNED", 2f);
        GameObject view = WindowManagerV2.GetTopView(Pop)!.View;
        Image bg = view.GetComponent<MUToastView>()!._bgImg!;
        Step();
        // Later alphas are compared with this one, as the background need not start at 1.
        float startAlpha = bg.color.a;
        Assert.True(startAlpha > 0.5f);

        // Frame 119, about 1.98 s: the fade has not begun.
        Step(118);
        Assert.Equal(startAlpha, bg.color.a);
        // Frame 135, 2.25 s: half-way through the half-second fade.
        Step(16);
        Assert.InRange(bg.color.a, 0.3f * startAlpha, 0.7f * startAlpha);
        // Frame 151, about 2.52 s: the fade is over, and the frame's end has destroyed the closed
        // view.
        Step(16);

        Assert.True(view.IsDestroyed);
        Assert.Empty(WindowManagerV2.viewStacks[Pop]);
    }

    [Theory]
    [InlineData("STAY TUNED")]
    [InlineData("Reached Max Level")]
    [InlineData("Debug模式开启")]
    [InlineData("关卡编号输入错误!!")]
    public void A_toast_shows_its_message_on_its_background(string message)
    {
        MUToastView.ShowToast(message, 2f);
        Step();

        MUToastView toast = WindowManagerV2.GetTopView(Pop)!.View.GetComponent<MUToastView>()!;
        Text label = toast._contentLab!;
        Assert.Equal(message, label.text);
        Assert.True(label.isActiveAndEnabled);
        Assert.Same(toast._bgImg!.transform, label.transform.parent);

        // Every character has a glyph in the label's font or its fallback, so nothing shows as a box.
        Font font = label.font!;
        foreach (char c in message)
        {
            Assert.True(font.HasGlyph(c) || (font.fallback?.HasGlyph(c) ?? false), $"no glyph for '{c}'");
        }

        // The message fits inside the pill on one line at the template's size.
        Rect labelRect = label.rectTransform.rect;
        // The lower bound of 1 catches a label that measures as empty, which would fit anywhere.
        Assert.InRange(label.preferredWidth, 1f, labelRect.width);
        Assert.InRange(label.preferredHeight, 1f, labelRect.height);
        Assert.Equal(toast._bgImg.transform.position, label.transform.position);
    }

    [Fact]
    public void A_toast_fades_its_label_with_its_background()
    {
        MUToastView.ShowToast("Lack of Gems", 2f);
        MUToastView toast = WindowManagerV2.GetTopView(Pop)!.View.GetComponent<MUToastView>()!;
        Step();
        Text label = toast._contentLab!;
        float bgStart = toast._bgImg!.color.a;
        Assert.Equal(1f, label.color.a);

        Step(135);

        // Both are a quarter second into the half-second fade.
        Assert.InRange(label.color.a, 0.3f, 0.7f);
        // Dividing by the starting alpha turns the background's fade into a fraction, which can be
        // compared with a label that started at 1.
        Assert.Equal(label.color.a, toast._bgImg.color.a / bgStart, 3);
    }

    [Fact]
    public void A_toast_leaves_touches_enabled_everywhere()
    {
        // The normal window has to exist before the toast opens, or there would be no canvas group
        // to look at.
        WindowManagerV2.GetWindow(WindowManagerV2.NormalWindowDistance, true, 0);

        MUToastView.ShowToast("Lack of Gems", 2f);

        Assert.True(WindowManagerV2.windows[WindowManagerV2.NormalWindowDistance].GetComponent<CanvasGroup>()!.blocksRaycasts);
    }

    [Theory]
    [InlineData(2f, false)]
    [InlineData(5f, true)]
    public void A_newer_toast_hides_the_older_one_which_returns_if_still_running(float firstDuration, bool firstReturns)
    {
        MUToastView.ShowToast("one", firstDuration);
        GameObject first = WindowManagerV2.GetTopView(Pop)!.View;
        Step(30);

        MUToastView.ShowToast("two", 2f);
        GameObject second = WindowManagerV2.GetTopView(Pop)!.View;
        Step();
        Assert.False(first.GetComponent<Canvas>()!.enabled);
        Assert.True(second.GetComponent<Canvas>()!.enabled);

        // The first toast is now at frame 182, about 3.03 s, and the second at 152, about 2.53 s.
        // A first toast of 2 s ran out at 2.5 s while hidden, so its time goes on under the newer
        // one; one of 5 s is still running and is drawn again.
        Step(151);

        Assert.True(second.IsDestroyed);
        Assert.Equal(firstReturns, !first.IsDestroyed);
        if (firstReturns)
        {
            Assert.True(first.GetComponent<Canvas>()!.enabled);
            Assert.Same(first, WindowManagerV2.GetTopView(Pop)!.View);
        }
        else
        {
            Assert.Empty(WindowManagerV2.viewStacks[Pop]);
        }
    }

    [Fact]
    public void A_missing_toast_template_shows_nothing()
    {
        File.Delete(Path.Combine(ResourcesFolder, "Prefabs/View/MUToastView.prefab"));

        MUToastView.ShowToast("STAY TUNED", 2f);

        Assert.Null(WindowManagerV2.GetTopView(Pop));
    }

    /// <summary>Held for some frames, then released; the release grows back from the scale the press reached.</summary>
    [Theory]
    [InlineData(1, 0.9833333f)]
    [InlineData(3, 0.95f)]
    [InlineData(6, 0.9f)]
    [InlineData(20, 0.9f)]
    public void A_press_shrinks_for_at_most_a_tenth_of_a_second_and_the_release_grows_back_from_there(int heldFrames, float reached)
    {
        (MUButton button, Vector2 at) = MakeButton();

        EventSystem.current.SetPointer(at, true);
        Step(heldFrames);
        // The scale drops by a sixtieth each frame: 0.9833 after one, 0.95 after three and 0.9
        // after six, where it stays however long the press lasts.
        Assert.Equal(reached, button.transform.localScale.X, 3);

        EventSystem.current.SetPointer(at, false);
        Step();
        // Growing back takes six frames whatever scale was reached, so the step depends on the
        // depth: from 0.9 the first frame gives 0.9167, from 0.95 it gives 0.9583.
        float grownOneFrame = reached + ((1f - reached) * (1f / 6f));
        Assert.Equal(grownOneFrame, button.transform.localScale.Y, 3);
        Step(5);
        Assert.Equal(Vector3.One, Round(button.transform.localScale));
        // Ten more frames show that the growth stops at one and does not overshoot.
        Step(10);
        Assert.Equal(Vector3.One, Round(button.transform.localScale));
    }

    [Fact]
    public void A_button_never_touched_keeps_its_own_scale()
    {
        (MUButton button, _) = MakeButton();
        // A scale other than one is needed here, since a button that wrote one every frame would
        // go unnoticed at the default.
        button.transform.localScale = new Vector3(1.2f, 1.2f, 1f);

        Step(30);

        Assert.Equal(new Vector3(1.2f, 1.2f, 1f), button.transform.localScale);
    }

    /// <summary>
    /// Takes away the float error of the added steps, so the result can be compared with One
    /// exactly.
    /// </summary>
    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 4), MathF.Round(v.Y, 4), MathF.Round(v.Z, 4));

    private static (MUButton Button, Vector2 Centre) MakeButton()
    {
        var canvasObject = new GameObject("Canvas", typeof(RectTransform));
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<GraphicRaycaster>();
        var go = new GameObject("Btn", typeof(RectTransform));
        var rt = (RectTransform)go.transform;
        rt.SetParent(canvasObject.transform, false);
        rt.sizeDelta = new Vector2(200, 100);
        go.AddComponent<Image>();
        go.AddComponent<Button>();
        MUButton button = go.AddComponent<MUButton>();
        // The centre of the 540 by 960 screen from the base class; the button is 200 by 100 and
        // keeps its default place in the middle of the canvas, so the point lies inside it.
        return (button, new Vector2(270, 480));
    }
}
