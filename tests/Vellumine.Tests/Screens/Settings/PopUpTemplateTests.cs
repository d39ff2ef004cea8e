/*
 * Opens the game's settings, gift and leave-look pop-ups from their packaged templates and checks
 * two things: who receives the Esc key, and whether the texts fit. The Esc test feeds scripted key
 * input through the static TextInput.source while stepping the engine frame by frame. The label
 * test lets the layout settle, then gathers the labels by a recursive walk and measures each one.
 * Both start the sound player before showing a view and rely on the base class for the world and
 * its teardown.
 */
using Vellumine.Data;
using Vellumine.Engine.Core;
using Vellumine.Engine.Input;
using Vellumine.Engine.Platform;
using Vellumine.Engine.Rendering;
using Vellumine.Engine.UI;
using Vellumine.Engine.UI.Widgets;
using Vellumine.Foundation;
using Vellumine.Game;
using Vellumine.Screens;
using Vellumine.Screens.Result;
using Vellumine.Tests.Screens.SignIn;

namespace Vellumine.Tests.Screens.Settings;

public sealed class PopUpTemplateTests : PopUpTestBase
{
    // Esc closes the gift (without taking it) and the settings as their close button would; under another
    // view on top, the key is that view's.
    [Theory]
    [InlineData(MuSignView.ViewName, false)]
    [InlineData(MUSettingsView.ViewName, false)]
    [InlineData(MuSignView.ViewName, true)]
    [InlineData(MUSettingsView.ViewName, true)]
    public void Escape_closes_the_pop_up_only_when_it_is_on_top(string viewName, bool covered)
    {
        StartSoundPlayer();
        var keys = new ScriptedTextInput();
        TextInput.source = keys;
        try
        {
            GameObject view = Show(viewName);
            Step(2);
            if (covered)
            {
                // Shown after the pop-up, so the score view lies above it and the pop-up must
                // ignore the key.
                Show(MuScoreView.ViewName);
                Step();
            }

            // Each scripted input frame is paired with an engine frame; the second pair leaves a
            // frame for whatever the key started.
            keys.Back();
            keys.NextFrame();
            Step();
            keys.NextFrame();
            Step();

            Assert.Equal(covered, WindowManagerV2.GetView(viewName, Normal) is not null);
            // A stored sign date would mean that closing had also taken the gift; this must hold
            // in the covered case too.
            Assert.False(PlayerPrefs.HasKey(MUPlayerKeys.kSignDate));
        }
        finally
        {
            // The base class's Dispose does not reset this static source, so it is cleared here
            // even when an assertion throws; otherwise the scripted keys would reach later tests.
            TextInput.source = null;
        }
    }

    [Theory]
    [InlineData(MuSignView.ViewName)]
    [InlineData(MUSettingsView.ViewName)]
    [InlineData(MuLeaveLookView.ViewName)]
    public void Every_label_of_the_pop_up_fits_its_box_with_glyphs_for_all_its_text(string viewName)
    {
        StartSoundPlayer();
        GameObject view = Show(viewName);
        Step(30);

        List<Text> labels = [];
        Collect(view.transform, labels);
        Assert.NotEmpty(labels);
        foreach (Text label in labels)
        {
            // Switch labels show both words in turn.
            string[] texts = label.text is "ON" or "OFF" ? ["ON", "OFF"] : [label.text];
            foreach (string text in texts)
            {
                // The preferred sizes are computed from the label's current text, so each word has
                // to be set before measuring.
                label.text = text;
                Rect box = label.rectTransform.rect;
                string where = label.gameObject.name + " \"" + text + "\"";
                // Best-fit labels scale their text to the box, so only their glyphs are checked.
                if (!label.resizeTextForBestFit)
                {
                    Assert.True(label.preferredHeight <= box.height, where + " is taller than its box");
                    // A wrapping label breaks its lines at the box's width, so text that is too
                    // long shows up as excess height in the check above.
                    Assert.True(label.horizontalOverflow == HorizontalWrapMode.Wrap || label.preferredWidth <= box.width, where + " is wider than its box");
                }

                Font font = label.font!;
                foreach (char c in text)
                {
                    // A glyph may come from the font itself or from its fallback; white space
                    // needs none.
                    Assert.True(char.IsWhiteSpace(c) || font.HasGlyph(c) || (font.fallback?.HasGlyph(c) ?? false), where + $": no glyph for '{c}'");
                }
            }
        }
    }

    /// <summary>
    /// Walks depth first and adds to the caller's list. It does not look at active state, so labels
    /// under hidden objects are not filtered out here.
    /// </summary>
    private static void Collect(Transform t, List<Text> into)
    {
        if (t.GetComponent<Text>() is { } text)
        {
            into.Add(text);
        }

        for (int i = 0; i < t.childCount; i++)
        {
            Collect(t.GetChild(i), into);
        }
    }
}
