/*
 * Tests a single-line field from focus to the end of editing, driven by simulated clicks and
 * scripted keys. The constructor installs a ScriptedTextInput as the static text source, Field
 * builds the field with its label and placeholder, and Type plays keys for one frame. Typed text
 * reaches the field after a click at Centre has focused it. The two lists keep the values passed
 * to onValueChanged and onEndEdit in order, so tests also check how often the events fire.
 */
using System.Numerics;
using Vellumine.Engine.Core;
using Vellumine.Engine.Input;
using Vellumine.Engine.UI;
using Vellumine.Engine.UI.Widgets;

namespace Vellumine.Engine.Tests.Widgets;

public class InputFieldTests : WidgetTestBase
{
    private readonly ScriptedTextInput _keys = new();
    private readonly List<string> _changes = [];
    private readonly List<string> _ends = [];

    public InputFieldTests() => TextInput.source = _keys;

    /// <summary>A 300 × 60 field at the screen centre, with its label and placeholder.</summary>
    private InputField Field()
    {
        Canvas canvas = OverlayCanvas("Canvas");
        RectTransform rt = Rect("Field", canvas.transform, new Vector2(300, 60));
        rt.gameObject.AddComponent<Image>();
        Text label = Label("Text", rt, string.Empty, new Vector2(280, 50));
        // Label and placeholder lie over the field's image; taking them out of raycasts lets a
        // click reach the field itself.
        label.raycastTarget = false;
        Text hint = Label("Placeholder", rt, "Name…", new Vector2(280, 50));
        hint.raycastTarget = false;
        InputField field = rt.gameObject.AddComponent<InputField>();
        field.textComponent = label;
        field.placeholder = hint;
        // The listeners are added after the label and placeholder are assigned, so wiring these up
        // leaves no entries.
        field.onValueChanged.AddListener(_changes.Add);
        field.onEndEdit.AddListener(_ends.Add);
        return field;
    }

    /// <summary>
    /// The first NextFrame hands the queued keys over, Step lets the field read them, and the
    /// second NextFrame moves past them so that the frames of a later click do not read them again.
    /// </summary>
    private void Type(string text, int backspaces = 0, bool submit = false)
    {
        _keys.Type(text);
        _keys.Backspace(backspaces);
        if (submit)
        {
            _keys.Submit();
        }

        _keys.NextFrame();
        Step();
        _keys.NextFrame();
    }

    /// <summary>
    /// The middle of the 540 × 960 screen, where Field puts its rectangle; the point (20, 20) used
    /// by other clicks lies outside it.
    /// </summary>
    private static readonly Vector2 Centre = new(270, 480);

    [Fact]
    public void TypingGoesNowhereUntilAClickFocusesTheField()
    {
        InputField field = Field();
        Step();
        // Keys typed without focus are dropped, not saved up: the final text has no "ab" in it.
        Type("ab");
        Assert.Equal(string.Empty, field.text);
        Assert.False(field.isFocused);

        Click(Centre);
        Assert.True(field.isFocused);
        Type("Ann");
        Type("a 模");

        Assert.Equal("Anna 模", field.text);
        Assert.Equal("Anna 模", field.textComponent!.text);
        // One notification for each frame of typing, not for each character.
        Assert.Equal(["Ann", "Anna 模"], _changes);
    }

    [Fact]
    public void BackspaceRemovesWholeCharactersFromTheEnd()
    {
        InputField field = Field();
        field.text = "ab\U0001F600";
        Step();
        Click(Centre);

        // The emoji takes two UTF-16 units, and a single backspace has to remove both; half a pair
        // would be broken text.
        Type(string.Empty, backspaces: 1);
        Assert.Equal("ab", field.text);
        Type(string.Empty, backspaces: 5);
        Assert.Equal(string.Empty, field.text);
        // A backspace on an empty field changes nothing, so it adds no entry to the changes. The
        // first entry comes from the assignment at the start.
        Type(string.Empty, backspaces: 1);
        Assert.Equal(["ab\U0001F600", "ab", string.Empty], _changes);
    }

    /// <summary>
    /// Zero means no limit. The limit counts UTF-16 units: "ab" and one emoji make four, so the
    /// second emoji does not fit and is left out whole.
    /// </summary>
    [Theory]
    [InlineData(3, "abcdef", "abc")]
    [InlineData(0, "abcdef", "abcdef")]
    [InlineData(4, "ab\U0001F600\U0001F600", "ab\U0001F600")]
    public void TheCharacterLimitStopsTyping(int limit, string typed, string expected)
    {
        InputField field = Field();
        field.characterLimit = limit;
        Step();
        Click(Centre);
        Type(typed);

        Assert.Equal(expected, field.text);
    }

    [Fact]
    public void APressElsewhereEndsEditingAndReportsTheText()
    {
        InputField field = Field();
        Step();
        Click(Centre);
        Type("Zoe");

        Click(new Vector2(20, 20));

        Assert.False(field.isFocused);
        Assert.Equal(["Zoe"], _ends);
        Type("x");
        Assert.Equal("Zoe", field.text);
    }

    [Fact]
    public void EnterSubmitsAndEndsEditing()
    {
        InputField field = Field();
        string? submitted = null;
        field.onSubmit.AddListener(s => submitted = s);
        Step();
        Click(Centre);
        // Text and Enter arrive in the same frame, so the letters must be taken in before the
        // submit is reported.
        Type("Mo", submit: true);

        Assert.Equal("Mo", submitted);
        Assert.Equal(["Mo"], _ends);
        Assert.False(field.isFocused);
    }

    [Fact]
    public void SettingTheTextNotifiesAndThePlaceholderShowsOnlyWhenEmpty()
    {
        InputField field = Field();
        Step();
        Assert.True(field.placeholder!.enabled);

        field.text = "Stylist";
        Assert.False(field.placeholder.enabled);
        // The silent setter raises no event but must still bring the placeholder back.
        field.SetTextWithoutNotify(string.Empty);
        Assert.True(field.placeholder.enabled);

        Assert.Equal(["Stylist"], _changes);
    }

    [Fact]
    public void TheCaretBlinksOnTheFrameClockAfterTheText()
    {
        InputField field = Field();
        field.caretBlinkRate = 1f;
        field.text = "Hi";
        Step();
        Click(Centre);
        Assert.True(field.caretVisible);

        // One blink a second: shown for half of it, hidden for the other half.
        var states = new List<bool>();
        for (int i = 0; i < 60; i++)
        {
            Step();
            states.Add(field.caretVisible);
        }

        // Half of the 60 frames is 30; three either way are allowed for where in the cycle the
        // click left the blink.
        Assert.InRange(states.Count(s => s), 27, 33);
        // One sample well inside the shown half and one well inside the hidden half, away from the
        // switch.
        Assert.True(states[10] && !states[40]);

        // After the last glyph of the label.
        Transform caret = field.textComponent!.transform.Find("Caret")!;
        var caretRt = (RectTransform)caret;
        // The caret's position counts from the middle of the 280-wide label, so -140 is its left
        // edge, and the width of "Hi" is added to that. The match is to the nearest whole unit.
        Assert.Equal(DefaultFont.MeasureWidth("Hi", 20) - 140f, caretRt.anchoredPosition.X, 0);

        Click(new Vector2(20, 20));
        Step(30);
        Assert.False(field.caretVisible);
    }

    [Fact]
    public void ANonInteractableFieldDoesNotFocus()
    {
        InputField field = Field();
        field.interactable = false;
        Step();
        // The same click focuses an interactable field in the other tests, so the flag is what
        // stops it here.
        Click(Centre);
        Type("x");

        Assert.False(field.isFocused);
        Assert.Equal(string.Empty, field.text);
    }
}
